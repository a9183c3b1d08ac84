namespace Game.Home.Fief;

/// <summary>The fort window's first tab (and, through the tab window's parameter, its locked tabs).</summary>
public sealed class FortManagementWindowParam : TabWindowParam
{
    public FortManagementWindowTabType FirstSelectTab
    {
        get => (FortManagementWindowTabType)OpenTabIndex;
        set => OpenTabIndex = (int)value;
    }
}
