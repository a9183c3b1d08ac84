namespace Game.Raids;

/// <summary>The reward row a raid's cleared level earns, the same row the server pays.</summary>
public static class RaidRewardRows
{
    /// <summary>
    /// The boss's row at <paramref name="clearLevel"/>; a level without its own row takes the highest row below it
    /// (above the table: the boss's highest row). A raid fought below the first rewarded level takes the lowest row, so
    /// every fought raid pays something.
    /// </summary>
    public static RaidRewardData? For(int bossId, int clearLevel)
    {
        var rows = MasterData.MasterData.GetMasterData<RaidRewardData>()?.Values.Where(r => r.BaseInfo.RaidBossID == bossId).ToList() ?? [];
        return rows.FirstOrDefault(r => r.BaseInfo.Level == clearLevel)
            ?? rows.Where(r => r.BaseInfo.Level <= clearLevel).OrderByDescending(r => r.BaseInfo.Level).FirstOrDefault()
            ?? rows.OrderBy(r => r.BaseInfo.Level).FirstOrDefault();
    }

}
