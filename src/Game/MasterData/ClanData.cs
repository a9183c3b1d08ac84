/*
 * Reads the guild master tables from JSON rows: VIP levels, activatable buffs, and the reward
 * bands of the rival contest and of the ranking. Each row class creates its BaseInfo once with the
 * instance, Parse refills it column by column through MasterRow, and GetKey returns the ID that
 * Parse stored, so the key is 0 until a row has been read. Numbered columns are gathered into
 * lists; buff effects drop their empty slots, while reward bands keep a slot for each column set.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public enum ClanBuffGroup { None = 0, VIP = 1, GeneralPurpose1 = 2, GeneralPurpose2 = 3, GeneralPurpose3 = 4 }

/// <summary>
/// None marks an unused effect slot; ClanBuffData.Parse tests for it and leaves such slots out of
/// BuffInfos.
/// </summary>
public enum ClanBuffType { None = 0, BattleSilverUp = 1, HeroMeetProbUp = 2, JPGetRateUp = 3, HeroFavoRateUp = 4, PresentFrequencyUp = 5 }

public sealed class ClanVIPBaseInfo
{
    public int ID;
    public int VIPLevel;
    public int RequestTotalClanPoint;
    public int BuffId;
}

/// <summary>A guild VIP level: the guild points it needs and the buff it grants.</summary>
public sealed class ClanVIPData : IMasterData
{
    public ClanVIPBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(ClanVIPData), false, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.VIPLevel = MasterRow.Int(row, "VIPLevel");
        BaseInfo.RequestTotalClanPoint = MasterRow.Int(row, "RequestTotalClanPoint");
        BaseInfo.BuffId = MasterRow.Int(row, "BuffId");
    });
}

/// <summary>
/// GetKey returns ID and not VIPLevel, so finding a level means scanning the values. A null table
/// gives null, and if two rows share a level the first in table order wins.
/// </summary>
public static class ClanVIPDataExtends
{
    /// <summary>The row of a guild's VIP level, or none.</summary>
    public static ClanVIPData? FindLevel(this MasterTable<ClanVIPData>? self, int vipLevel) =>
        self?.Values.FirstOrDefault(v => v.BaseInfo.VIPLevel == vipLevel);
}

public sealed class ClanBuffInfo
{
    public ClanBuffType BuffType;
    public float BuffValue;
}

public sealed class ClanBuffBaseInfo
{
    /// <summary>
    /// Sets both the number of effect columns Parse reads and the starting capacity of BuffInfos;
    /// the capacity alone would not stop the list from growing.
    /// </summary>
    public const int MaxEffects = 3;

    public int ID;
    public ClanBuffGroup Group;
    public string? BuffName;
    public int ClanPointCost;
    public int Duration;
    public List<ClanBuffInfo> BuffInfos { get; } = new(MaxEffects);
    public string? IconPath;

    /// <summary>
    /// Built anew on each read, so it follows IconPath. A null IconPath adds nothing and still
    /// yields an address, "cmn/UI/BuffIcon/.png".
    /// </summary>
    public string IconAddress => "cmn/UI/BuffIcon/" + IconPath + ".png";
}

/// <summary>A buff a guild can activate: group, cost, duration and up to three effects.</summary>
public sealed class ClanBuffData : IMasterData
{
    public ClanBuffBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(ClanBuffData), false, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.Group = MasterRow.Enum<ClanBuffGroup>(row, "Group");
        BaseInfo.BuffName = MasterRow.Str(row, "BuffName");
        BaseInfo.ClanPointCost = MasterRow.Int(row, "ClanPointCost");
        BaseInfo.Duration = MasterRow.Int(row, "Duration");
        // The list lives as long as the instance, so without this a second Parse would append its
        // effects to the earlier ones.
        BaseInfo.BuffInfos.Clear();
        // Column names count from 1, not 0.
        for (var i = 1; i <= ClanBuffBaseInfo.MaxEffects; i++)
        {
            var type = MasterRow.Enum<ClanBuffType>(row, "BuffType" + MasterRow.Num(i));
            var value = MasterRow.Float(row, "BuffValue" + MasterRow.Num(i));
            // Skipping empty slots closes the gaps: with None in slot 1 and HeroMeetProbUp in slot
            // 2, the effect lands at index 0. An index in BuffInfos is therefore not a slot
            // number.
            if (type != ClanBuffType.None)
                BaseInfo.BuffInfos.Add(new ClanBuffInfo { BuffType = type, BuffValue = value });
        }
        BaseInfo.IconPath = MasterRow.Str(row, "IconPath");
    });
}

public sealed class ClanRivalRewardBaseInfo
{
    public const int MaxReward = 3;

    public int ID;
    public int RewardTableId;
    public int From;
    public int To;
    public List<QuestReward> Reward { get; } = new(MaxReward);
}

/// <summary>A band of places of one reward table of the guild rival contest.</summary>
public sealed class ClanRivalRewardData : IMasterData
{
    public ClanRivalRewardBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(ClanRivalRewardData), false, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.RewardTableId = MasterRow.Int(row, "RewardTableId");
        BaseInfo.From = MasterRow.Int(row, "From");
        BaseInfo.To = MasterRow.Int(row, "To");
        BaseInfo.Reward.Clear();
        // Adds each slot without looking at its type, so the finished list has three entries and
        // slot i sits at index i - 1.
        for (var i = 1; i <= ClanRivalRewardBaseInfo.MaxReward; i++)
            BaseInfo.Reward.Add(QuestReward.ReadRequired<QuestReward>(row, i));
    });
}

public sealed class ClanRankingRewardDataBaseInfo
{
    public const int MaxReward = 3;

    public int ID;
    public int From;
    public int To;
    public List<QuestReward> Reward { get; } = new(MaxReward);
}

/// <summary>A band of places of the guild ranking: rank r is in it when From ≤ r ≤ To.</summary>
public sealed class ClanRankingRewardData : IMasterData
{
    public ClanRankingRewardDataBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(ClanRankingRewardData), false, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.From = MasterRow.Int(row, "From");
        BaseInfo.To = MasterRow.Int(row, "To");
        BaseInfo.Reward.Clear();
        // As in the rival bands, slots are kept whatever they hold, so position in the list
        // matches the column number.
        for (var i = 1; i <= ClanRankingRewardDataBaseInfo.MaxReward; i++)
            BaseInfo.Reward.Add(QuestReward.ReadRequired<QuestReward>(row, i));
    });
}
