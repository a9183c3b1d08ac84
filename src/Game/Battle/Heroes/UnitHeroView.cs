namespace Game.Battle;

/// <summary>
/// The picture of one hero as the battle view draws it: whether the sprite, shadow, dust and hit-point bar are shown,
/// the sprite's opacity, and the fades of a hero that turns invisible (the user's own fades to half, any other to
/// nothing and is hidden when the fade ends). The bar may be held hidden for all heroes at once.
/// </summary>
public sealed class UnitHeroView
{
    UnitHero? unitHero;
    float alphaFrom = 1, alphaTo = 1, fadeTime, fadeElapsed = -1;
    Action? onFadeEnd;

    public bool ShowSprite { get; private set; } = true;
    public bool ShowShadow { get; private set; } = true;
    public bool ShowSmoke { get; private set; } = true;
    public bool ShowHPUI { get; private set; } = true;
    public bool IsVisibleHPUI { get; private set; } = true;
    public float Alpha { get; private set; } = 1;
    public int SortingOrder { get; private set; }
    public int ShadowSortingOrder => SortingOrder - 10;

    public event Action<bool>? OnComplete_StartInvisible;
    public event Action<bool>? OnStart_EndInvisible;

    public void Init(UnitHero unit)
    {
        unitHero = unit;
        Alpha = 1;
        ShowSprite = ShowShadow = ShowSmoke = ShowHPUI = true;
        fadeElapsed = -1;
    }

    bool IsMine => GameMain.IsOwnPlayerData(unitHero?.MasterPlayer);

    /// <summary>Shows or hides the sprite, the shadow and the bar (the bar only while it may be shown).</summary>
    public void SetActiveUI(bool value)
    {
        ShowHPUI = value && IsVisibleHPUI;
        ShowSprite = value;
        ShowShadow = value;
    }

    public void SetVisibleHPUI(bool value)
    {
        IsVisibleHPUI = value;
        if (ShowSprite)
            ShowHPUI = value;
        if (value)
            SetActiveUI(true);
    }

    public void SetLayer(int layerNo, int sortingLayerID, int sortingOrder)
    {
        Debug.Log($"SetLayer. layerNo:{layerNo} sortingLayerID:{sortingLayerID} sortingOrder:{sortingOrder}");
        SortingOrder = sortingOrder;
    }

    public void StartInvisible(float time)
    {
        if (unitHero == null || !unitHero.IsValid)
            return;
        var mine = IsMine;
        if (!mine)
        {
            ShowShadow = false;
            ShowSmoke = false;
        }
        void Complete()
        {
            if (!mine)
                ShowSprite = !unitHero.IsInvisibleFromOpponent;
            OnComplete_StartInvisible?.Invoke(mine);
        }
        if (time <= 0)
            Complete();
        else
            Fade(mine ? 0.5f : 0, time, Complete);
        if (unitHero.SightListener is { InSight: true })
            ShowHPUI = false;
    }

    public void EndInvisible(float time)
    {
        if (unitHero == null)
            return;
        var mine = IsMine;
        if (GameMain.IsOfAlliesPlayerData(unitHero.MasterPlayer) || unitHero.SightListener is { InSight: true })
        {
            Fade(1, time, null);
            if (!mine)
                ShowSprite = !unitHero.IsInvisibleFromOpponent;
            OnStart_EndInvisible?.Invoke(mine);
            ShowShadow = true;
            ShowHPUI = IsVisibleHPUI;
        }
        ShowSmoke = true;
    }

    void Fade(float to, float time, Action? done)
    {
        alphaFrom = Alpha;
        alphaTo = to;
        fadeTime = time;
        fadeElapsed = 0;
        onFadeEnd = done;
        if (time <= 0)
            Step(0);
    }

    public void Step(float delta)
    {
        if (fadeElapsed < 0)
            return;
        fadeElapsed += delta;
        var t = fadeTime <= 0 ? 1 : Math.Clamp(fadeElapsed / fadeTime, 0, 1);
        Alpha = alphaFrom + (alphaTo - alphaFrom) * t;
        if (t < 1)
            return;
        fadeElapsed = -1;
        var done = onFadeEnd;
        onFadeEnd = null;
        done?.Invoke();
    }
}
