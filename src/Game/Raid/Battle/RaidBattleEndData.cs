namespace Game.Raids;

/// <summary>
/// What a raid battle leaves for its end screens, read-only: the raid and its boss, the local player's number, the
/// counts per player number (entry = number − 1) as this client held them when the reward information arrived, the
/// highest defeated boss level and the server's reward information.
/// </summary>
public sealed record RaidBattleEndData(
    long RaidID,
    int RaidBossID,
    int UserPlayerNo,
    int MaxDefeatedRaidBossLevel,
    IReadOnlyList<int> Damages,
    IReadOnlyList<int> BreakCounts,
    ResponseData.RaidBattleRewardInfo RewardInfo)
{
    public int OwnDamage => UserPlayerNo >= 1 && UserPlayerNo <= Damages.Count ? Damages[UserPlayerNo - 1] : 0;

    public int OwnBreakCount => UserPlayerNo >= 1 && UserPlayerNo <= BreakCounts.Count ? BreakCounts[UserPlayerNo - 1] : 0;
}
