namespace Game.Battle;

/// <summary>The phases of a spell.</summary>
public enum SpellSkillState { Prepare = 0, Casting = 1, Invoke = 2 }
