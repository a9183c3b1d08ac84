namespace Game.Battle;

/// <summary>The sub-type of a versus battle, kept in <see cref="GameMain.GameSubType"/> as its number.</summary>
public enum GamePlayVsSubType
{
    Normal = 0,
    Special = 1,
    CPU = 2,
}
