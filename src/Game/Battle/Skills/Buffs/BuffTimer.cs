namespace Game.Battle;

/// <summary>
/// The timers of timed buffs: a one-shot on the engine clock, and the check that a firing timer still speaks for the
/// unit it was started on (still valid, owned here and, for pooled soldiers, not handed out again since).
/// </summary>
public static class BuffTimer
{
    public static IDisposable After(float seconds, Action fire) =>
        Observable.Timer(TimeSpan.FromSeconds(Math.Max(0, seconds))).Subscribe(_ => fire());

    /// <summary>The pool generation of a unit; units that are not pooled stay at 0.</summary>
    public static int GenerationOf(Unit? unit) => unit is UnitSoldier soldier ? soldier.Generation : 0;

    /// <summary>True when <paramref name="unit"/> exists, is valid, is the same use as at <paramref name="generation"/> and belongs to this client.</summary>
    public static bool Owns(Unit? unit, int generation) =>
        unit != null && unit.IsAlive && unit.IsValid && GenerationOf(unit) == generation && unit.IsMine;
}
