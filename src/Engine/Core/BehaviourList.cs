namespace Engine;

/// <summary>
/// An ordered list of behaviours with O(1) removal: a removed entry leaves a hole that is compacted
/// after the walk, so removals during a walk are safe and additions during a walk wait for the next one.
/// </summary>
internal sealed class BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
{
    Behaviour?[] items = new Behaviour?[64];
    int count;
    int holes;

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0)
            return;
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        setSlot(b, count);
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        var slot = getSlot(b);
        if (slot < 0)
            return;
        items[slot] = null;
        setSlot(b, -1);
        holes++;
    }

    /// <summary>Slots in use, holes included: walk 0..End taken once before the walk; entries may be null.</summary>
    public int End => count;

    public Behaviour? this[int slot] => items[slot];

    public void Compact()
    {
        if (holes == 0)
            return;
        // Through a span: a store into it needs no array type check.
        var span = items.AsSpan(0, count);
        var w = 0;
        for (var r = 0; r < span.Length; r++)
        {
            var b = span[r];
            if (b is null)
                continue;
            if (w != r)
            {
                span[w] = b;
                setSlot(b, w);
            }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
