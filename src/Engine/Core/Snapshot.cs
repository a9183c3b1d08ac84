using System.Buffers;

namespace Engine;

/// <summary>A pooled copy of a list, so callbacks can change the list while it is walked.</summary>
internal readonly struct Snapshot<T> : IDisposable
{
    readonly T[] array;
    readonly int count;

    public Snapshot(List<T> list)
    {
        count = list.Count;
        array = count == 0 ? [] : ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(array, 0);
    }

    public ReadOnlySpan<T> Span => array.AsSpan(0, count);

    public void Dispose()
    {
        if (array.Length > 0)
            ArrayPool<T>.Shared.Return(array, clearArray: true);
    }
}

internal static class Snapshot
{
    public static Snapshot<T> Of<T>(List<T> list) => new(list);
}
