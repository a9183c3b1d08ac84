/*
 * Turns the raw tunable table into named values. Extensions on CommonDataID fetch the store's
 * table and pass it to the extensions on the table itself, which accept a null table. Single
 * constants are read in two ways: the GetValue methods quietly give 0 or null for an absent row,
 * while Required also logs an error and supplies a row of zeros. Typed lists start from OfType and
 * are then sorted or searched with Greatest. Nothing is cached here, so each call reads the table
 * again.
 */
namespace Game.MasterData;

/// <summary>Reads tunables of the store's table by id; 0 or none when the row is absent.</summary>
public static class CommonDataIdExtends
{
    /// <summary>
    /// Asks the store on each access, so callers see the table it holds at that moment. In
    /// expressions inside this class the name CommonData means this property; in type positions it
    /// still means the row class.
    /// </summary>
    public static MasterTable<CommonData>? CommonData => MasterData.GetMasterData<CommonData>();

    /// <summary>
    /// Works even when the store has no table, since the called method is an extension that checks
    /// its receiver for null.
    /// </summary>
    public static CommonData? GetData(this CommonDataID id) => CommonData.GetData(id);

    public static int GetValue1(this CommonDataID id) => CommonData.GetValue1(id);

    public static int GetValue2(this CommonDataID id) => CommonData.GetValue2(id);

    public static float GetValue3(this CommonDataID id) => CommonData.GetValue3(id);

    public static string? GetValue4(this CommonDataID id) => CommonData.GetValue4(id);

    public static string? GetValue5(this CommonDataID id) => CommonData.GetValue5(id);
}

/// <summary>The named tunables and the typed lists of the tunable table.</summary>
public static class CommonDataExtends
{
    /// <summary>
    /// A null table and a missing row both give null, so callers cannot tell them apart. The
    /// methods below rest on this one lookup.
    /// </summary>
    public static CommonData? GetData(this MasterTable<CommonData>? table, CommonDataID id) =>
        table != null && table.TryGetValue((int)id, out var row) ? row : null;

    /// <summary>
    /// An absent row looks the same as a stored 0. Where the difference matters, use GetData and
    /// test for null, or Required to have it logged.
    /// </summary>
    public static int GetValue1(this MasterTable<CommonData>? table, CommonDataID id) => table.GetData(id)?.Value1 ?? 0;

    public static int GetValue2(this MasterTable<CommonData>? table, CommonDataID id) => table.GetData(id)?.Value2 ?? 0;

    public static float GetValue3(this MasterTable<CommonData>? table, CommonDataID id) => table.GetData(id)?.Value3 ?? 0;

    public static string? GetValue4(this MasterTable<CommonData>? table, CommonDataID id) => table.GetData(id)?.Value4;

    public static string? GetValue5(this MasterTable<CommonData>? table, CommonDataID id) => table.GetData(id)?.Value5;

    /// <summary>A row the game cannot do without: when it is absent the fault is logged and an all-zero row stands in.</summary>
    static CommonData Required(MasterTable<CommonData>? table, CommonDataID id)
    {
        // Matches when a row was found. A null table falls through to the error just like a
        // missing row.
        if (table.GetData(id) is { } row)
            return row;
        // Logged on each call, as the miss is not remembered; a tunable read in a loop repeats the
        // message.
        Engine.Debug.LogError(string.Format(CultureInfo.InvariantCulture, "CommonData. required row {0} ({1}) is missing", (int)id, id));
        // The substitute is not put into the table. Its numbers are 0 and its strings null, so
        // callers must cope with a limit or a time of 0.
        return new CommonData { ID = (int)id };
    }

    /// <summary>
    /// Value1 is an integer that is widened to float here, so the battle time is a whole number of
    /// seconds.
    /// </summary>
    public static float BattleTimeSec(this MasterTable<CommonData>? table) => Required(table, CommonDataID.BattleTimeSec).Value1;

    /// <summary>
    /// Soldiers a home fort starts with. In a normal battle of a player above fame rank 1, each event bonus
    /// <see cref="BattleBuffEventData.StartUnitNumId"/> the player holds multiplies it (truncated toward zero).
    /// </summary>
    public static int StartUnitNum(this MasterTable<CommonData>? table, bool isNormalBattle, int fameRank, IEnumerable<int>? battleBuffIds)
    {
        // Read before the checks below, so a missing row is logged even when no bonus can apply.
        var n = Required(table, CommonDataID.StartUnitNum).Value1;
        if (!isNormalBattle || fameRank == 1)
            return n;
        // A null list counts as holding nothing, and the set folds duplicates, so holding the same
        // bonus id twice does not apply it twice.
        var held = battleBuffIds?.ToHashSet() ?? [];
        // The events come from the store and not from the table passed in, so the result depends
        // on both.
        if (MasterData.GetMasterData<BattleBuffEventData>() is not { } events)
            return n;
        foreach (var row in events.Values)
        {
            // Two conditions must hold: the row is the start-unit bonus, and the player holds it.
            // Other held bonuses have no effect on this number.
            if (row.ID != BattleBuffEventData.StartUnitNumId || !held.Contains(row.ID))
                continue;
            // The cast drops the fraction after each multiplication, so a further matching row
            // would work on the truncated number. With 15 soldiers and a rate of 1.5, the product
            // 22.5 becomes 22.
            n = (int)(n * row.BuffRate);
            Engine.Debug.Log(string.Format(CultureInfo.InvariantCulture, "returnValue:{0}", n));
        }
        return n;
    }

    /// <summary>
    /// Taken from Value3 rather than Value1, so the cooldown can be a fraction of a second.
    /// </summary>
    public static float ActionCoolTimeSec(this MasterTable<CommonData>? table) => Required(table, CommonDataID.ActionCoolTimeSec).Value3;

    public static float DotDamageTimeToHero(this MasterTable<CommonData>? table) => Required(table, CommonDataID.DotDamageTimeToHero).Value3;

    /// <summary>
    /// Shares the row of DotDamageTimeToHero, which takes Value3; there is no separate id for the
    /// damage. A missing row makes both 0.
    /// </summary>
    public static int DotDamageDamageToHero(this MasterTable<CommonData>? table) => Required(table, CommonDataID.DotDamageTimeToHero).Value1;

    public static int SoldierPerDownMotivation(this MasterTable<CommonData>? table) => Required(table, CommonDataID.SoldierPerDownMotivation).Value1;

    public static int SoldierMotivationMax(this MasterTable<CommonData>? table) => Required(table, CommonDataID.SoldierMotivationMax).Value1;

    public static int SoldierMotivationMin(this MasterTable<CommonData>? table) => Required(table, CommonDataID.SoldierMotivationMin).Value1;

    public static int DragableAttackRangeTime(this MasterTable<CommonData>? table) => Required(table, CommonDataID.DragableAttackRangeTime).Value1;

    public static int HomeSoldierLimit(this MasterTable<CommonData>? table) => Required(table, CommonDataID.HomeSoldierLimit).Value1;

    /// <summary>
    /// Comes from the same row as HomeSoldierLimit, but from its float column. NodeSoldierLimitRate
    /// is read likewise.
    /// </summary>
    public static float HomeSoldierLimitRate(this MasterTable<CommonData>? table) => Required(table, CommonDataID.HomeSoldierLimit).Value3;

    public static int NodeSoldierLimit(this MasterTable<CommonData>? table) => Required(table, CommonDataID.NodeSoldierLimit).Value1;

    public static float NodeSoldierLimitRate(this MasterTable<CommonData>? table) => Required(table, CommonDataID.NodeSoldierLimit).Value3;

    /// <summary>
    /// Goes through GetValue1, so an absent row gives 0 without a log line, unlike the accessors
    /// built on Required.
    /// </summary>
    public static int VictoryTreasureRequestNum(this MasterTable<CommonData>? table) => table.GetValue1(CommonDataID.VictoryTreasureRequestNum);

    public static int VictoryTreasureId(this MasterTable<CommonData>? table) => table.GetValue1(CommonDataID.VictoryTreasureId);

    /// <summary>
    /// Despite the Id ending of the enum member, the value returned is Value1 of that row, used as
    /// the limit itself.
    /// </summary>
    public static int VictoryTreasureOpenLimit(this MasterTable<CommonData>? table) => table.GetValue1(CommonDataID.VictoryTreasureOpenLimitId);

    public static int PassportVictoryTreasureId(this MasterTable<CommonData>? table) => table.GetValue1(CommonDataID.PassportVictoryTreasureId);

    public static int TreasureRetryNum(this MasterTable<CommonData>? table) => Required(table, CommonDataID.TreasureRetryNum).Value1;

    public static int TreasureRetryGolds(this MasterTable<CommonData>? table) => Required(table, CommonDataID.TreasureRetryGolds).Value1;

    public static int GoldsMax(this MasterTable<CommonData>? table) => Required(table, CommonDataID.GoldsMax).Value1;

    public static int ReceivePresentRewardMax(this MasterTable<CommonData>? table) => Required(table, CommonDataID.ReceivePresentRewardMax).Value1;

    public static int EquipSlotMax(this MasterTable<CommonData>? table) => Required(table, CommonDataID.EquipSlotMax).Value1;

    public static int ItemSlotMax(this MasterTable<CommonData>? table) => Required(table, CommonDataID.ItemSlotMax).Value1;

    public static int TreasureOpenDiamondPrice(this MasterTable<CommonData>? table) => table.GetValue1(CommonDataID.TreasureOpenDiamondPrice);

    public static int TreasureOpenBonusClanPoint(this MasterTable<CommonData>? table) => table.GetValue1(CommonDataID.TreasureOpenBonusClanPoint);

    public static int MaxEquipStatus(this MasterTable<CommonData>? table) => Required(table, CommonDataID.MaxEquipStatus).Value1;

    public static int MaxEquipTotalStatus(this MasterTable<CommonData>? table) => Required(table, CommonDataID.MaxEquipTotalStatus).Value1;

    /// <summary>Whether the chest is one of the two chests a new player gets first.</summary>
    public static bool IsFirstOrSecondTreasure(this MasterTable<CommonData>? table, int treasure_master_id) =>
        treasure_master_id == Required(table, CommonDataID.FirstTreasureId).Value1
        || treasure_master_id == Required(table, CommonDataID.SecondTreasureId).Value1;

    public static int NPCBattleNumForBeginner(this MasterTable<CommonData>? table) => Required(table, CommonDataID.NPCBattleNumForBeginner).Value1;

    public static int BattleFieldIDForNoName(this MasterTable<CommonData>? table) => Required(table, CommonDataID.BattleFieldIDForNoName).Value1;

    public static int DominionLevelLimitToShowBeginnerQuestButton(this MasterTable<CommonData>? table) =>
        Required(table, CommonDataID.DominionLevelLimitToShowBeginnerQuestButton).Value1;

    public static int LocalMatchingHeroNumLimit(this MasterTable<CommonData>? table) => Required(table, CommonDataID.LocalMatchingHeroNumLimit).Value1;

    public static int LocalMatchingForceLimit(this MasterTable<CommonData>? table) => Required(table, CommonDataID.LocalMatchingForceLimit).Value1;

    public static int LocalMatchingErrorTime(this MasterTable<CommonData>? table) => Required(table, CommonDataID.LocalMatchingErrorTime).Value1;

    public static int LocalMatchingRoomHoldTime(this MasterTable<CommonData>? table) => Required(table, CommonDataID.LocalMatchingRoomHoldTime).Value1;

    /// <summary>
    /// Absent row, null table, 0 and negative values all come out as false.
    /// </summary>
    public static bool ShowShopNewIcon(this MasterTable<CommonData>? table) => table.GetValue1(CommonDataID.ShowShopNewIcon) > 0;

    public static bool ShowShopLimitedIcon(this MasterTable<CommonData>? table) => table.GetValue1(CommonDataID.ShowShopLimitedIcon) > 0;

    /// <summary>
    /// Hands out the whole row because callers may need several of its columns; null when the row
    /// is absent, with nothing logged.
    /// </summary>
    public static CommonData? FacilityBasePrice(this MasterTable<CommonData>? table) => table.GetData(CommonDataID.FacilityBasePrice);

    public static int GuildCreateRequestDominionLevel(this MasterTable<CommonData>? table) => table.GetValue1(CommonDataID.GuildCreateRequestDominionLevel);

    public static int GuildJoinRequestDominionLevel(this MasterTable<CommonData>? table) => table.GetValue1(CommonDataID.GuildJoinRequestDominionLevel);

    public static CommonData? EventBannerParameter(this MasterTable<CommonData>? table) => table.GetData(CommonDataID.EventBannerParameter);

    public static int GuildDeclareRivalClanPointCost(this MasterTable<CommonData>? table) => table.GetValue1(CommonDataID.GuildDeclareRivalClanPointCost);

    public static CommonData? GuildDeclareRivalDeclaredInfo(this MasterTable<CommonData>? table) => table.GetData(CommonDataID.GuildDeclareRivalDeclaredInfo);

    /// <summary>The regions matchmaking must not use, read from the store's table each time the sequence is walked.</summary>
    public static IEnumerable<CloudRegionCode> GetInvalidRegions()
    {
        // With no row or no text the list is empty, so no region is excluded.
        var text = CommonDataID.InvalidPhotonRegions.GetValue4() ?? "";
        // Names are tried first, then numbers, and the rest is skipped without a log line. For
        // "jp&&7&JP" the empty piece is dropped, "jp" gives jp, 7 gives sa, and "JP" fails both
        // tests. Checking the names beforehand keeps Enum.Parse from throwing. Pieces are not
        // trimmed, so " jp" is skipped too, while a number outside the enum is still returned as a
        // cast value.
        foreach (var piece in text.Split('&', StringSplitOptions.RemoveEmptyEntries))
            if (Enum.GetNames<CloudRegionCode>().Contains(piece, StringComparer.Ordinal))
                yield return Enum.Parse<CloudRegionCode>(piece);
            else if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                yield return (CloudRegionCode)number;
    }

    /// <summary>
    /// Filters lazily in table order, and turns a null table into an empty sequence so that the
    /// callers need no null check.
    /// </summary>
    static IEnumerable<CommonData> OfType(MasterTable<CommonData>? table, CommonDataType type) =>
        table?.Values.Where(r => r.Type == type) ?? [];

    /// <summary>The first row in table order with the greatest key among the rows that pass.</summary>
    static CommonData? Greatest(IEnumerable<CommonData> rows, Func<CommonData, int> key)
    {
        CommonData? best = null;
        // The strict comparison keeps the earlier row on a tie. Starting from null instead of a
        // minimum number lets negative keys win, and gives null when no row passes.
        foreach (var row in rows)
            if (best == null || key(row) > key(best))
                best = row;
        return best;
    }

    /// <summary>The time-bonus step with the greatest threshold below the remaining seconds (truncated).</summary>
    public static CommonData? NextTimeBonus(this MasterTable<CommonData>? table, float limitTime)
    {
        // Truncating first matters at the edge. With steps at 30, 20 and 10 and 30.9 seconds left,
        // the limit is 30; since the comparison is strict, the step at 30 is passed over and the
        // one at 20 is returned. Null means no step is left.
        var limit = (int)limitTime;
        return Greatest(OfType(table, CommonDataType.TimeBonus).Where(r => r.Value1 < limit), r => r.Value1);
    }

    /// <summary>The level-rank row with the greatest starting level not above the level.</summary>
    public static CommonData? HeroLevelRank(this MasterTable<CommonData>? table, int level) =>
        Greatest(OfType(table, CommonDataType.HeroLevelRank).Where(r => r.Value2 <= level), r => r.Value2);

    /// <summary>The factor of the longest losing streak not above the count; 1 when none applies.</summary>
    public static float SafetyNetBattleLoseCountAdjustments(this MasterTable<CommonData>? table, int battleLoseCount) =>
        Greatest(OfType(table, CommonDataType.SafetyNetBattleLoseCountAdjustments).Where(r => r.Value1 <= battleLoseCount), r => r.Value1)?.Value3 ?? 1f;

    /// <summary>
    /// Descending ID is also the order used in SpecialBattleBonus, and the position in this list is
    /// the index to pass there. Changing one sort without the other would pair conditions with the
    /// wrong bonuses.
    /// </summary>
    public static List<CommonData> SpecialBattleCondition(this MasterTable<CommonData>? table) =>
        OfType(table, CommonDataType.SpecialBattleCondition).OrderByDescending(r => r.ID).ToList();

    /// <summary>The bonus paired with the condition at that position; none (with a log line) when the index is out of range.</summary>
    public static CommonData? SpecialBattleBonus(this MasterTable<CommonData>? table, int index)
    {
        // The list is filtered and sorted again on each call. With IDs 5, 9 and 7 the order is 9,
        // 7, 5, so index 0 means the row with ID 9.
        var list = OfType(table, CommonDataType.DominionForceBonus).OrderByDescending(r => r.ID).ToList();
        if (index >= 0 && index < list.Count)
            return list[index];
        // Reached for a negative index, one past the end, or a null table, where the count shown
        // is 0.
        Engine.Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "CommonData.SpecialBattleBonus. no bonus at index {0} of {1}", index, list.Count));
        return null;
    }

    /// <summary>
    /// Returns a new list, highest ID first, which the caller may change without touching the
    /// table; it is empty when there are no such rows.
    /// </summary>
    public static List<CommonData> ProbToBarWhenLose(this MasterTable<CommonData>? table) =>
        OfType(table, CommonDataType.ProbToBarWhenLose).OrderByDescending(r => r.ID).ToList();

    /// <summary>
    /// Here Value1 is the display order, lowest first. The sort is stable, so banners with equal
    /// values stay in table order.
    /// </summary>
    public static List<CommonData> EventBanner(this MasterTable<CommonData>? table) =>
        OfType(table, CommonDataType.EventBanner).OrderBy(r => r.Value1).ToList();
}
