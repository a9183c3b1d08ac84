using Tables = Game.MasterData.MasterData;

namespace Game.Raids;

/// <summary>The texts and game constants the raid screens read.</summary>
public static class RaidText
{
    public static string Source(string key) => Tables.TextSourceCode.Get(key);

    public static string Prefab(string key) => Tables.TextPrefab.Get(key);

    /// <summary>A label of the raid screens (named text "raid_label_{name}").</summary>
    public static string Label(string name) => Tables.TextPairData.Get("raid_label_" + name);

    /// <summary>The sub name between hyphens; nothing for an empty one.</summary>
    public static string SubName(string? subName) => string.IsNullOrEmpty(subName) ? "" : "-" + subName + "-";

    /// <summary>
    /// "{HH}"/"{MM}" of the remaining time: whole hours (a day counts 24, truncated toward zero) and the minutes
    /// component; past the limit both read negative (30 minutes past shows 0 and -30).
    /// </summary>
    public static string Timer(TimeSpan left)
    {
        var hours = (long)left.TotalHours;
        var minutes = left.Minutes;
        return Source("text_source_code_401").Replace("{HH}", hours.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{MM}", minutes.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>"{0}  {1}  /  {2}": the caption of the held raids, their number and the maximum.</summary>
    public static string StackText(int count, int max) =>
        string.Format(CultureInfo.InvariantCulture, "{0}  {1}  /  {2}", Prefab("text_prefab_1260"), count, max);

    /// <summary>"{0} / {1}": joined players out of the raid's places.</summary>
    public static string JoinStatus(int players, int max) => string.Format(CultureInfo.InvariantCulture, "{0} / {1}", players, max);

    static CommonData? Common(CommonDataID id) => Tables.Find<CommonData>((int)id, noError: true);

    /// <summary>The reward bonus in percent.</summary>
    public static int RewardBonusPercent => Common(CommonDataID.RaidRewardBonus)?.Value2 ?? 0;

    /// <summary>The reward bonus badge text.</summary>
    public static string RewardBonusText => Source("text_source_code_1502").ReplaceNumber(RewardBonusPercent);

    /// <summary>Seconds between two keep-alives of the waiting room.</summary>
    public static int KeepAliveSeconds => Common(CommonDataID.MatchingSecLimitForRaidBattle)?.Value1 ?? 60;

    /// <summary>The length of a raid battle in seconds.</summary>
    public static int BattleSeconds => Common(CommonDataID.RaidBattleTimeSec)?.Value1 ?? 0;

    /// <summary>"{0} +{1}%": the raid item's name and its effect's first value; null without the item's row.</summary>
    public static string? ItemBonus(int itemId)
    {
        if (Tables.Find<ItemData>(itemId, noError: true) is not { } item)
            return null;
        return string.Format(CultureInfo.InvariantCulture, "{0} +{1}%", item.BaseInfo.Name, item.Effect.Value1);
    }
}
