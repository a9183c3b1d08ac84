namespace Game.Battle;

/// <summary>A unit's state; one at a time, as bit flags so that a state can be tested against <see cref="Busy"/>.</summary>
[Flags]
public enum UnitActionState
{
    None = 0,
    Think = 1,
    Sortie = 2,
    Move = 4,
    Dead = 8,
    InDead = 16,
    PreAttack = 32,
    Attack = 64,
    Skill = 128,
    WaitRPC = 256,
    Cast = 512,
    Magic = 1024,

    /// <summary>Dead to Magic: a unit whose state shares a bit with this does not start a new action.</summary>
    Busy = 2040,
}
