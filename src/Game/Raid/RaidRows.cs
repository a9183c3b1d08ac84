using Tables = Game.MasterData.MasterData;

namespace Game.Raids;

/// <summary>Turns the server's raid records into raid rows.</summary>
public static class RaidRows
{
    /// <summary>Extra seconds a raid may stay in battle past its length before it counts as stale.</summary>
    public const int StaleGraceSeconds = 60;

    /// <summary>
    /// A raid that no longer leads anywhere: one left in matching (a matching that never reached the battle), or one in
    /// battle whose start lies more than the battle length plus the grace in the past.
    /// </summary>
    public static bool IsStale(ResponseData.RaidData raid, DateTime jstNow, int battleSeconds)
    {
        ArgumentNullException.ThrowIfNull(raid);
        if (raid.result_type == (int)RaidResultType.Matching)
            return true;
        return raid.result_type == (int)RaidResultType.Incombat && raid.battle_start_date is { } start
            && start.AddSeconds(battleSeconds + StaleGraceSeconds) < jstNow;
    }

    /// <summary>Loads a picture into <paramref name="image"/> on the long-lived main component while <paramref name="current"/> holds.</summary>
    public static void LoadPicture(Engine.UI.Image? image, IconSource source, Func<bool> current)
    {
        if (image == null || Main.Inst is not { } main)
            return;
        main.StartCoroutine(IconLoader.Load(source, sprite =>
        {
            if (image != null && sprite != null && current())
                image.sprite = sprite;
        }));
    }

    /// <summary>The reward row of a boss at a level; without one, the first row of the boss's highest level.</summary>
    public static RaidRewardData? Reward(int bossId, int level)
    {
        if (Tables.Find<RaidRewardData>(r => r.BaseInfo.RaidBossID == bossId && r.BaseInfo.Level == level) is { } exact)
            return exact;
        var rows = Tables.GetMasterData<RaidRewardData>()?.Values.Where(r => r.BaseInfo.RaidBossID == bossId).ToList() ?? [];
        if (rows.Count == 0)
            return null;
        var top = rows.Max(r => r.BaseInfo.Level);
        return rows.First(r => r.BaseInfo.Level == top);
    }

    /// <summary>One row of a raid, entry or reward, with the join status given.</summary>
    public static GuildRaidNodeData Row(ResponseData.RaidData raid, bool isEntry, string joinStatus)
    {
        ArgumentNullException.ThrowIfNull(raid);
        var boss = Tables.Find<RaidBossTypeData>(raid.raid_boss_id, noError: true);
        var reward = Reward(raid.raid_boss_id, raid.clear_level);
        var treasure = reward == null ? null : Tables.Find<TreasureData>(reward.AssetInfo.ImageResourceTreasureID, noError: true);
        return new GuildRaidNodeData
        {
            RaidID = raid.id,
            CaptionText = boss?.BaseInfo.Name ?? "",
            LimitTime = isEntry ? raid.join_end_date : raid.reward_end_date ?? raid.join_end_date,
            RaidBossImagePath = boss?.AssetInfo.AddressablesImageResourcePath ?? "",
            IsEntry = isEntry,
            RaidStatus = (RaidResultType)raid.result_type,
            RecruitStatus = (RaidRecruitStatus)raid.recruit_status,
            RaidJoinStatus = joinStatus,
            rewardChestImagePath = treasure?.AssetInfo.ImageResorcePath ?? "",
            DiscovererPlayerName = raid.discoverer_player_name ?? "",
            DiscovererPlayerSubName = raid.discoverer_player_sub_name ?? "",
        };
    }
}
