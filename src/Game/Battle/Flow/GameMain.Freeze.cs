namespace Game.Battle;

public sealed partial class GameMain
{
    /// <summary>Every unit holds still: the soldiers' batched movement stops and each hero stops.</summary>
    public void StopAllUnits()
    {
        if (UnitCtlr.System is { } soldiers)
            soldiers.enabled = false;
        foreach (var hero in UnitHeroManager.Heroes.ToList())
            hero.Stop();
    }

    /// <summary>Every unit moves again (the units restart on the timer's move notice).</summary>
    public void MoveAllUnits()
    {
        if (UnitCtlr.System is { } soldiers)
            soldiers.enabled = true;
        MoveTimer();
    }
}
