namespace Game.HeroRoster;

/// <summary>What the hero screens do for the ability lesson while it runs: let its stopped step go on, take its tap down.</summary>
internal static class AbilityLesson
{
    public static bool Running => GameWWW.Tutorial is { IsInAbilityTutorial: true };

    /// <summary>The lesson's stopped step goes on.</summary>
    public static void Resume()
    {
        if (Running && TutorialManager.Inst is { } tutorial)
            tutorial.IsStop = false;
    }

    /// <summary>The taught tap has been made: its cursor and frame go.</summary>
    public static void TakeDownTap()
    {
        if (Running && TutorialManager.Inst is { } tutorial)
        {
            tutorial.DoneInstractTap();
            tutorial.DeleteAttention2D();
        }
    }
}
