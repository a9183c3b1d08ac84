/*
 * Draws one hero for the skin windows: Show records the colour, writes name and job, and starts
 * the figure's own Init coroutine. The overload taking a property unwraps it and forwards to the
 * first.
 */
using Game.Home.Living;

namespace Game.HeroRoster;

/// <summary>One hero of the skin windows in its colour: the animated figure over its job and name.</summary>
public sealed class HeroSkinUnitSection : Behaviour
{
    public UnitSortie? unitSortie;
    public Text? nameText;
    public Text? jobText;

    /// <summary>The colour shown last.</summary>
    public int ShownColor { get; private set; } = -1;

    public void Show(ResponseData.Hero hero, HeroData? master)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ShownColor = hero.color.Value;
        if (nameText != null)
            nameText.text = master != null ? HeroUtil.GetFullName(hero, master) : "";
        if (jobText != null)
            jobText.text = master?.BaseInfo.Job ?? "";
        // The coroutine runs on the figure itself, so an inactive figure is skipped while the
        // texts still change.
        if (unitSortie != null && unitSortie.isActiveAndEnabled)
            unitSortie.StartCoroutine(unitSortie.Init(hero, RoomActionType.StandPut));
    }

    /// <summary>
    /// A null property or value leaves the previous hero on display.
    /// </summary>
    public void Show(ReactiveProperty<ResponseData.Hero>? hero, HeroData? master)
    {
        if (hero?.Value is { } h)
            Show(h, master);
    }

    public void SetFigureShown(bool shown) => unitSortie?.gameObject.SetActive(shown);
}
