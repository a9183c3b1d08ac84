namespace Game.Battle;

/// <summary>
/// The next-card slot: a card arrives with a drop-in animation (0.5 s and 0.1 s), then flies into a hand slot
/// (0.2 s, then a 0.4 s hold) and shows in that slot only when the flight arrives. The slot empties when its card
/// starts to fly.
/// </summary>
public sealed class NextDeckHeroIconUI
{
    float dealRemaining = -1, dealDuration, dealTotal;
    float flightElapsed = -1, flightDuration, flightWait;
    DeckHeroIconUI? destination;

    public SelectedHeroData? HeroData { get; private set; }

    /// <summary>The card flying into the hand.</summary>
    public SelectedHeroData? WorkHeroData { get; private set; }

    public bool IsOnDealFromDeck => dealRemaining >= 0;

    public bool IsOnIntoHandCard => flightElapsed >= 0;

    /// <summary>0 to 1 along the flight's move; 1 during the hold.</summary>
    public float FlightProgress => flightElapsed < 0 ? 0 : Math.Clamp(flightElapsed / flightDuration, 0, 1);

    /// <summary>0 to 1 along the arrival's fade-in and rise.</summary>
    public float DealProgress => dealRemaining < 0 || dealDuration <= 0 ? 1 : Math.Clamp((dealTotal - dealRemaining) / dealDuration, 0, 1);

    public DeckHeroIconUI? FlightDestination => IsOnIntoHandCard ? destination : null;

    public event Action<SelectedHeroData, DeckHeroIconUI>? OnIntoHandCard;

    public void Init(SelectedHeroData? card)
    {
        HeroData = card;
        if (card != null)
            SetDeckAnimation(0.5f, 0.1f);
    }

    public void SetDeckAnimation(float animationDuration, float waitDuration)
    {
        dealDuration = animationDuration;
        dealTotal = dealRemaining = animationDuration + waitDuration;
    }

    public void MoveToHandCard(DeckHeroIconUI? destinationUI, float animationDuration, float waitDuration)
    {
        if (HeroData == null)
        {
            Debug.LogWarning(destinationUI == null ? "MoveToHandCard. HeroData and destinationUI is null." : "MoveToHandCard. HeroData is null.");
            return;
        }
        if (destinationUI == null)
            return;
        if (IsOnIntoHandCard)
            CompleteFlight();
        WorkHeroData = HeroData;
        HeroData = null;
        dealRemaining = -1;
        destination = destinationUI;
        flightDuration = animationDuration;
        flightWait = waitDuration;
        flightElapsed = 0;
    }

    void CompleteFlight()
    {
        if (destination != null && WorkHeroData != null && flightElapsed < flightDuration)
            OnIntoHandCard?.Invoke(WorkHeroData, destination);
        flightElapsed = -1;
    }

    public void Step(float delta)
    {
        if (dealRemaining >= 0)
        {
            dealRemaining -= delta;
            if (dealRemaining < 0)
                dealRemaining = -1;
        }
        if (flightElapsed < 0)
            return;
        var before = flightElapsed;
        flightElapsed += delta;
        if (before < flightDuration && flightElapsed >= flightDuration && destination != null && WorkHeroData != null)
            OnIntoHandCard?.Invoke(WorkHeroData, destination);
        if (flightElapsed >= flightDuration + flightWait)
            flightElapsed = -1;
    }

    internal void ClearSubscribers() => OnIntoHandCard = null;
}
