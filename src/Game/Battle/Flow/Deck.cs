namespace Game.Battle;

/// <summary>A player's battle deck: the cards by user-hero id and the queue they are dealt from.</summary>
public sealed class Deck
{
    readonly List<SelectedHeroData> queue = [];
    int queueIndex;

    public Deck()
    {
    }

    /// <summary>
    /// A deck of the cards: in the battle tutorial in the given order, otherwise shuffled (not with the battle's seeded
    /// generator); then the first leader card is moved to the front. A repeated id keeps its first card and is logged.
    /// </summary>
    public Deck(IEnumerable<SelectedHeroData> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var unique = new List<SelectedHeroData>();
        foreach (var card in cards)
        {
            if (HeroList.TryAdd(card.Id, card))
                unique.Add(card);
            else
                Debug.LogWarning($"Deck. repeated hero id {card.Id}; the first card is kept.");
        }
        if (TutorialManager.Inst is { IsInBattleTutorial: true })
            queue.AddRange(unique);
        else
            queue.AddRange(unique.OrderBy(_ => Guid.NewGuid()));
        var leader = queue.FindIndex(c => c.UserHeroData.Value.is_firster.Value > 0);
        if (leader > 0)
        {
            var card = queue[leader];
            queue.RemoveAt(leader);
            queue.Insert(0, card);
        }
    }

    public Dictionary<long, SelectedHeroData> HeroList { get; } = [];

    /// <summary>The card at the queue index (which then advances), or none when the queue is used up.</summary>
    public SelectedHeroData? DealNextCard() => queueIndex < queue.Count ? queue[queueIndex++] : null;

    /// <summary>Merges the cards into the deck and queues them next (<paramref name="toTop"/>) or last.</summary>
    public void AddHeroes(IEnumerable<SelectedHeroData> cards, bool toTop)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var added = new List<SelectedHeroData>();
        foreach (var card in cards)
        {
            HeroList[card.Id] = card;
            added.Add(card);
        }
        if (toTop)
            queue.InsertRange(queueIndex, added);
        else
            queue.AddRange(added);
    }

    public SelectedHeroData? GetHero(long heroId) => HeroList.GetValueOrDefault(heroId);

    /// <summary>
    /// Recomputes every card at hero level <paramref name="heroLevel"/>: no status values, and the level − 1 status
    /// levels spread as evenly as they go, the first statuses taking the extra ones. A level below 1 is logged and changes nothing.
    /// </summary>
    public void ChangeAllHeroesStatus(int heroLevel)
    {
        if (heroLevel < 1)
        {
            Debug.LogError($"heroLevel:{heroLevel}");
            return;
        }
        var l = heroLevel;
        foreach (var card in HeroList.Values)
            HeroRoster.HeroUtil.CalcBattleHero(card.UserHeroData.Value, [0, 0, 0, 0, 0], [(l + 3) / 5, (l + 2) / 5, (l + 1) / 5, l / 5, (l - 1) / 5], true);
    }

    /// <summary>The summed force of <paramref name="cards"/>: a player's force as the battle's panels show it.</summary>
    public static int ForceOf(IEnumerable<SelectedHeroData> cards) => cards.Sum(c => c.UserHeroData.Value.BattleHero.force.Value);

    /// <summary>
    /// Takes every card with that id out of the queue, dealt or not; the index moves back over each dealt one taken,
    /// so the next undealt card stays next. The card stays in <see cref="HeroList"/>. True when any was taken.
    /// </summary>
    public bool RemoveHero(long heroId)
    {
        var removed = false;
        for (var i = queue.Count - 1; i >= 0; i--)
        {
            if (queue[i].Id != heroId)
                continue;
            queue.RemoveAt(i);
            if (i < queueIndex)
                queueIndex--;
            removed = true;
        }
        return removed;
    }

    /// <summary>The cards whose hero has been deployed, by id.</summary>
    public IReadOnlySet<long> Played => played;

    readonly HashSet<long> played = [];

    /// <summary>Notes that the card's hero was deployed (on every client alike).</summary>
    public void MarkPlayed(long heroId) => played.Add(heroId);

    /// <summary>The cards not yet dealt, never below 0.</summary>
    public int GetRemainingCardNum() => Math.Max(0, queue.Count - queueIndex);

    /// <summary>The cards not yet dealt, in dealing order (a new list).</summary>
    public List<SelectedHeroData> GetRemainingCardList() => queue.Skip(queueIndex).ToList();

    /// <summary>The ids still to be dealt, in dealing order.</summary>
    public IEnumerable<long> QueuedIds => queue.Skip(queueIndex).Select(c => c.Id);
}
