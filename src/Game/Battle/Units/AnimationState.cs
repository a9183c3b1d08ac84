namespace Game.Battle;

/// <summary>A unit's animation states; each name is also the state's name in the unit's state machine.</summary>
public enum AnimationState { StandDraw = 0, RunDraw = 1, Attack = 2, Skill = 3, Dead = 4, Sortie = 5, Cast = 6, Magic = 7, Max = 8 }
