/*
 * Keeps the state of one hand slot and turns pointer calls into events that carry the slot itself.
 * DeckUI creates the slots, steps them from its Update, calls the pointer methods and relays four
 * of the events as its own. Selecting hides the card's info, and unselecting either shows it again
 * or empties the slot until Init gives it a new card.
 */
namespace Game.Battle;

/// <summary>One hand slot: a card or none, selected or not; its picture and texts hide while it is selected.</summary>
public sealed class DeckHeroIconUI
{
    /// <summary>
    /// A negative scaleElapsed means no scaling is running.
    /// </summary>
    float scale = 1, scaleFrom = 1, scaleTo = 1, scaleElapsed = -1;

    public SelectedHeroData? HeroData { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>Seconds since the slot was selected.</summary>
    public float ElapsedTime { get; private set; }

    /// <summary>Whether the picture, cost, level and name are shown.</summary>
    public bool DispHeroInfo { get; private set; }

    /// <summary>
    /// DeckUI also clears this directly when a drag is released, then raises its own end-drag
    /// event.
    /// </summary>
    public bool IsDrag { get; internal set; }

    public float Scale => scale;

    public string CostText => HeroData == null ? "" : HeroData.UserHeroData.Value.GetCost().ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string LevelText => HeroData == null ? "" : "Lv." + HeroData.UserHeroData.Value.BattleHero.level.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string NameText => HeroData?.UserHeroData.Value.name.Value ?? "";

    public event Action<DeckHeroIconUI>? OnDownDeckIcon;
    public event Action<DeckHeroIconUI>? OnUpDeckIcon;
    public event Action<DeckHeroIconUI>? OnClickDeckIcon;
    public event Action<DeckHeroIconUI>? OnBeginDragDeckIcon;
    public event Action<DeckHeroIconUI>? OnDragDeckIcon;
    public event Action<DeckHeroIconUI>? OnEndDragDeckIcon;

    /// <summary>Holds <paramref name="card"/>, or empties the slot.</summary>
    public void Init(SelectedHeroData? card)
    {
        // Selection, scale and subscribers stay as they were.
        HeroData = card;
        DispHeroInfo = card != null;
    }

    public void Select()
    {
        IsSelected = true;
        ElapsedTime = 0;
        SetDispHeroInfo(false);
    }

    /// <summary>Not played: the card shows again; played: the slot forgets it.</summary>
    public void Unselect(bool summoned)
    {
        // A slot that is not selected keeps its card, even when summoned is true.
        if (!IsSelected)
            return;
        IsSelected = false;
        if (summoned)
            HeroData = null;
        else
            SetDispHeroInfo(true);
    }

    /// <summary>
    /// An empty slot stays hidden even when asked to show.
    /// </summary>
    public void SetDispHeroInfo(bool value) => DispHeroInfo = value && HeroData != null;

    public void DownIcon() => ScaleTo(0.9f);

    public void UpIcon() => ScaleTo(1f);

    void ScaleTo(float target)
    {
        // Starting from the current scale avoids a jump: released 0.15 s into a press, the slot
        // grows from 0.95 back to 1.
        scaleFrom = scale;
        scaleTo = target;
        scaleElapsed = 0;
    }

    public void Step(float delta)
    {
        if (IsSelected)
            ElapsedTime += delta;
        if (scaleElapsed < 0)
            return;
        scaleElapsed += delta;
        // The clamp makes a long frame land exactly on the target.
        var t = Math.Clamp(scaleElapsed / 0.3f, 0, 1);
        scale = scaleFrom + (scaleTo - scaleFrom) * t;
        if (t >= 1)
            scaleElapsed = -1;
    }

    public void OnDownEvent() => OnDownDeckIcon?.Invoke(this);

    public void OnUpEvent()
    {
        // A release that ends a drag is not reported as an up.
        if (!IsDrag)
            OnUpDeckIcon?.Invoke(this);
    }

    public void OnClick_Button() => OnClickDeckIcon?.Invoke(this);

    public void OnBeginDragEvent()
    {
        IsDrag = true;
        OnBeginDragDeckIcon?.Invoke(this);
    }

    public void OnDragEvent() => OnDragDeckIcon?.Invoke(this);

    public void OnEndDragEvent()
    {
        IsDrag = false;
        OnEndDragDeckIcon?.Invoke(this);
    }

    internal void ClearSubscribers()
    {
        // DeckUI.Init calls this before subscribing again; otherwise each refill would add another
        // relay and one press would be reported several times.
        OnDownDeckIcon = OnUpDeckIcon = OnClickDeckIcon = OnBeginDragDeckIcon = OnDragDeckIcon = OnEndDragDeckIcon = null;
    }
}
