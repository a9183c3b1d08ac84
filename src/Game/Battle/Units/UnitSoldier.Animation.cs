namespace Game.Battle;

public partial class UnitSoldier
{
    /// <summary>The state the soldier's picture plays (view only; no battle rule reads it).</summary>
    public AnimationState AnimationState { get; private set; } = AnimationState.RunDraw;

    /// <summary>The frame clock's time when <see cref="AnimationState"/> began.</summary>
    public float AnimationStart { get; private set; }

    // Soldiers share one controller per skin and colour, so a state change only notes what to show from when.
    void PlayAnimation(AnimationState state)
    {
        AnimationState = state;
        AnimationStart = Time.time;
    }

    public override void ChangeActionStateToThink(float time)
    {
        base.ChangeActionStateToThink(time);
        PlayAnimation(AnimationState.StandDraw);
    }

    public override void ChangeActionStateToMove(float time)
    {
        base.ChangeActionStateToMove(time);
        PlayAnimation(AnimationState.RunDraw);
    }

    public override void ChangeActionStateToAttack(float time)
    {
        base.ChangeActionStateToAttack(time);
        PlayAnimation(AnimationState.Attack);
    }

    public override void ChangeActionStateToDead(float time)
    {
        base.ChangeActionStateToDead(time);
        PlayAnimation(AnimationState.Dead);
    }
}
