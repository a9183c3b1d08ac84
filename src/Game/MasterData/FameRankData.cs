using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public sealed class FameRankBaseInfo
{
    public int ID;
    public string Name = "";
}

public sealed class FameRankSettingInfo
{
    public int RankUpFame;
    public int RankDownFame;
    public int ResetFameValue;
    public float GetHeroLotteryBuff;

    /// <summary>Cap on the total force of a battle deck at this rank; none unless the column holds an integer above 0
    /// (0 is no cap).</summary>
    public int? ForceMax;
}

public sealed class FameRankAssetInfo
{
    public string IconPath = "";

    public IconSource IconSource => IconSource.Content("cmn/UI/HonorBadgeIcon/" + IconPath + ".png");

    /// <summary>Loads the rank's badge and hands it to the callback (null when the load failed).</summary>
    public IEnumerator IconImage(Action<Sprite?>? callback) => IconLoader.Load(IconSource, callback);
}

/// <summary>One fame rank; its key is the rank number the game server sends.</summary>
public sealed class FameRankData : IMasterData
{
    public FameRankBaseInfo BaseInfo = new();
    public FameRankSettingInfo SettingInfo = new();
    public FameRankAssetInfo AssetInfo = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(FameRankData), true, row =>
    {
        BaseInfo.ID = MasterRow.ReqInt(row, "ID");
        BaseInfo.Name = MasterRow.ReqStr(row, "Name");
        SettingInfo.RankUpFame = MasterRow.ReqInt(row, "RankUpFame");
        SettingInfo.RankDownFame = MasterRow.ReqInt(row, "RankDownFame");
        SettingInfo.ResetFameValue = MasterRow.ReqInt(row, "ResetFameValue");
        SettingInfo.GetHeroLotteryBuff = MasterRow.ReqFloat(row, "GetHeroLotteryBuff");
        SettingInfo.ForceMax = null;
        if (int.TryParse(MasterRow.ReqStr(row, "ForceMax"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var cap) && cap > 0)
            SettingInfo.ForceMax = cap;
        AssetInfo.IconPath = MasterRow.ReqStr(row, "IconPath");
    });
}

public static class FameRankDataExtends
{
    /// <summary>The row of the rank and of the rank after it (null at the top); false, with both null, when the rank has no row.</summary>
    public static bool GetFameRankData(this MasterTable<FameRankData>? table, int fameRank, out FameRankData? current, out FameRankData? next)
    {
        current = null;
        next = null;
        if (table == null || !table.TryGetValue(fameRank, out current))
            return false;
        next = table.TryGetValue(fameRank + 1, out var after) ? after : null;
        return true;
    }

    /// <summary>The rank reached with the fame: the highest rank-up fame not above it (the first of equals); null below every rank.</summary>
    public static FameRankData? FindRankDataFromFameValue(this MasterTable<FameRankData>? table, int fame)
    {
        FameRankData? best = null;
        if (table == null)
            return null;
        foreach (var row in table.Values)
            if (row.SettingInfo.RankUpFame <= fame && (best == null || row.SettingInfo.RankUpFame > best.SettingInfo.RankUpFame))
                best = row;
        return best;
    }
}

public sealed class PlayerTitleBaseInfo
{
    public int ID;
    public string TitleName = "";
    public string Condition = "";
}

/// <summary>One title a player can carry, with the text that says how it is earned.</summary>
public sealed class PlayerTitleData : IMasterData
{
    public PlayerTitleBaseInfo BaseInfo = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(PlayerTitleData), true, row =>
    {
        BaseInfo.ID = MasterRow.ReqInt(row, "ID");
        BaseInfo.TitleName = MasterRow.ReqStr(row, "TitleName");
        BaseInfo.Condition = MasterRow.ReqStr(row, "Condition");
    });
}

public static class PlayerTitleDataExtends
{
    /// <summary>The title of the id, else the default title of the tunables, else null.</summary>
    public static PlayerTitleData? ElementAtOrDefault(this MasterTable<PlayerTitleData>? table, int titleId)
    {
        if (table == null)
            return null;
        if (table.TryGetValue(titleId, out var title))
            return title;
        return table.TryGetValue(CommonDataID.DefaultPlayerTitleId.GetValue1(), out var fallback) ? fallback : null;
    }
}

/// <summary>A band of total force with its name.</summary>
public sealed class BattlePowerRank : IMasterData
{
    public int ID;
    public string Name = "";
    public int TotalPowerRequirement;

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(BattlePowerRank), false, row =>
    {
        ID = MasterRow.ReqInt(row, "ID");
        Name = MasterRow.ReqStr(row, "Name");
        TotalPowerRequirement = MasterRow.ReqInt(row, "TotalPowerRequirement");
    });
}

public static class BattlePowerRankExtends
{
    /// <summary>The name of the band whose requirement is the highest strictly below the force (the first of equals); null when none is.</summary>
    public static string? GetRank(this MasterTable<BattlePowerRank>? table, int force)
    {
        BattlePowerRank? best = null;
        if (table == null)
            return null;
        foreach (var row in table.Values)
            if (row.TotalPowerRequirement < force && (best == null || row.TotalPowerRequirement > best.TotalPowerRequirement))
                best = row;
        return best?.Name;
    }
}
