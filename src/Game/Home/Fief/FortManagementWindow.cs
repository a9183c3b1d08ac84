namespace Game.Home.Fief;

/// <summary>The fief's tab window: fiefdom, facilities, territory expansions and the territory exchange, each page made on its first visit.</summary>
public sealed class FortManagementWindow : TabWindowChangeContent
{
    public const string PrefabPath = HomeScreen.FortManagementWindowPath;
    public const string AvatarMakeWindowPath = "UI/Window/AvatarMakeWindow";
}
