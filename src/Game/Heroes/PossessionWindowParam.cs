namespace Game.HeroRoster;

/// <summary>The first tab of the possession window, stored as the open-tab index.</summary>
public sealed class PossessionWindowParam : TabWindowParam
{
    public PossessionWindowTabType FirstSelectTab
    {
        get => (PossessionWindowTabType)OpenTabIndex;
        set => OpenTabIndex = (int)value;
    }
}
