using System.Runtime;

namespace Desktop;

/// <summary>
/// Keeps the collector out of the start: from before the window opens until the home screen takes input, the heap
/// grows into room set aside at once instead of collecting. A collection stops every thread, and on a busy machine
/// the stop alone costs a frame its budget; the start allocates well under the room, so the loading frames run
/// without one. Should the start allocate more, the runtime collects as usual from there on.
/// </summary>
public static class LoadingWithoutCollections
{
    /// <summary>The room set aside: what a start allocates until the home screen, with a margin.</summary>
    public const long Room = 192L * 1024 * 1024;

    /// <summary>Sets the room aside (one collection of the still small heap, before any frame); false when the runtime refuses.</summary>
    public static bool Begin()
    {
        try
        {
            return GC.TryStartNoGCRegion(Room);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Lets the collector work again; nothing when the room was not set aside or already ran out.</summary>
    public static void End()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
            return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
        }
    }
}
