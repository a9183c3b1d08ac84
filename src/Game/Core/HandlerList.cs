namespace Game.Core;

/// <summary>
/// The handlers of an event that thousands subscribe to and leave one at a time (every unit of a battle), in
/// subscription order, with a removal that costs the same however many there are. It behaves as a delegate field:
/// removal takes out the last subscription of an equal handler, and a raise calls the handlers subscribed when it
/// began, in order, even those that leave while it runs.
/// </summary>
public sealed class HandlerList
{
    struct Slot
    {
        public Action? Handler;
        // The slot of the previous subscription of an equal handler, or -1.
        public int PreviousEqual;
    }

    Slot[] slots = new Slot[16];
    int used;
    int live;
    // The last subscription's slot of each handler.
    readonly Dictionary<Action, int> last = [];

    /// <summary>How many subscriptions are held.</summary>
    public int Count => live;

    public void Add(Action? handler)
    {
        if (handler == null)
            return;
        foreach (var single in handler.GetInvocationList())
            AddOne((Action)single);
    }

    public void Remove(Action? handler)
    {
        if (handler == null)
            return;
        var list = handler.GetInvocationList();
        for (var i = list.Length - 1; i >= 0; i--)
            RemoveOne((Action)list[i]);
    }

    /// <summary>Calls every handler held now, in subscription order; an exception stops the raise.</summary>
    public void Invoke()
    {
        if (live == 0)
            return;
        var snapshot = new Action[live];
        var n = 0;
        for (var i = 0; i < used; i++)
            if (slots[i].Handler is { } h)
                snapshot[n++] = h;
        foreach (var h in snapshot)
            h();
    }

    void AddOne(Action handler)
    {
        if (used == slots.Length)
        {
            if (live * 2 <= used)
                Compact();
            else
                Array.Resize(ref slots, slots.Length * 2);
        }
        slots[used] = new Slot { Handler = handler, PreviousEqual = last.TryGetValue(handler, out var prev) ? prev : -1 };
        last[handler] = used++;
        live++;
    }

    void RemoveOne(Action handler)
    {
        if (!last.TryGetValue(handler, out var at))
            return;
        ref var slot = ref slots[at];
        if (slot.PreviousEqual >= 0)
            last[handler] = slot.PreviousEqual;
        else
            last.Remove(handler);
        slot = default;
        live--;
        if (live == 0)
            used = 0;
    }

    // Drops the emptied slots, keeping the order and each handler's chain of earlier subscriptions.
    void Compact()
    {
        var n = 0;
        last.Clear();
        for (var i = 0; i < used; i++)
        {
            if (slots[i].Handler is not { } h)
                continue;
            slots[n] = new Slot { Handler = h, PreviousEqual = last.TryGetValue(h, out var prev) ? prev : -1 };
            last[h] = n++;
        }
        Array.Clear(slots, n, used - n);
        used = n;
    }
}
