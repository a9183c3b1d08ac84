using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// Asks the processor to bring an object's first cache lines in ahead of use. A walk over thousands of objects
/// spread through the heap waits on memory at each one; hinting the object a few places ahead overlaps those waits.
/// A hint never faults and changes no value: an object moved or gone only wastes it.
/// </summary>
public static class CacheHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o)
    {
        if (Sse.IsSupported && o is not null)
        {
            var p = (byte*)Unsafe.As<object, nint>(ref o);
            Sse.Prefetch0(p);
            Sse.Prefetch0(p + 64);
        }
    }

    /// <summary>Hints the object at <paramref name="index"/> of the first <paramref name="end"/> items, if there is one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Prefetch<T>(T?[] items, int index, int end) where T : class
    {
        if (index < end)
            Prefetch(items[index]);
    }
}
