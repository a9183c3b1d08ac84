namespace Game.Battle;

public static class GamePlayerDataExtends
{
    /// <summary>True when <paramref name="b"/> is set and in the same group as <paramref name="a"/>.</summary>
    public static bool IsSameGroup(this GamePlayerData? a, GamePlayerData? b) => a != null && b != null && a.GroupNo == b.GroupNo;
}
