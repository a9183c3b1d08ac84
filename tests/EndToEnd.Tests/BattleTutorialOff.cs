using System.Runtime.CompilerServices;

namespace EndToEnd.Tests;

/// <summary>The window tests of other screens sign up new players who land on the home screen, not in the battle tutorial.</summary>
static class BattleTutorialOff
{
    [ModuleInitializer]
    internal static void Init() => Game.Core.TutorialManager.BattleTutorialOnLogin = false;
}
