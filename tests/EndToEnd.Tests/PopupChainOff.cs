using System.Runtime.CompilerServices;

namespace EndToEnd.Tests;

/// <summary>The in-process window tests look at other screens: the home screen's pop-up chain stays off for them.</summary>
static class PopupChainOff
{
    [ModuleInitializer]
    internal static void Init() => Game.Home.HomeScreen.PopupChainEnabled = false;
}
