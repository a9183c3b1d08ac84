namespace Game.Battle;

/// <summary>A player's battle deck: the cards by user-hero id and the queue they are dealt from.</summary>
public sealed class Deck
{
    readonly List<long> queue = [];
    int queueIndex;

    public Dictionary<long, SelectedHeroData> HeroList { get; } = [];

    /// <summary>The card at the queue index (which then advances), or none when the queue is used up.</summary>
    public SelectedHeroData? DealNextCard()
    {
        while (queueIndex < queue.Count)
        {
            var id = queue[queueIndex++];
            if (HeroList.TryGetValue(id, out var card))
                return card;
        }
        return null;
    }

    /// <summary>Merges the cards into the deck and queues them next (<paramref name="toTop"/>) or last.</summary>
    public void AddHeroes(IEnumerable<SelectedHeroData> cards, bool toTop)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var ids = new List<long>();
        foreach (var card in cards)
        {
            HeroList[card.Id] = card;
            ids.Add(card.Id);
        }
        if (toTop)
            queue.InsertRange(queueIndex, ids);
        else
            queue.AddRange(ids);
    }

    public SelectedHeroData? GetHero(long heroId) => HeroList.GetValueOrDefault(heroId);

    /// <summary>Removes the queued cards with that id that are still to be dealt.</summary>
    public void RemoveHero(long heroId)
    {
        for (var i = queue.Count - 1; i >= queueIndex; i--)
            if (queue[i] == heroId)
                queue.RemoveAt(i);
    }

    /// <summary>The cards not yet dealt, never below 0.</summary>
    public int GetRemainingCardNum() => Math.Max(0, queue.Count - queueIndex);

    /// <summary>The ids still to be dealt, in dealing order.</summary>
    public IEnumerable<long> QueuedIds => queue.Skip(queueIndex);
}
