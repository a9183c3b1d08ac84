/*
 * Defines the row type of the tunable table and the enums that name its contents. A row is either
 * a single constant, found by its CommonDataID number, or a member of a list, found by its
 * CommonDataType. The five value columns have no fixed meaning: which of them matters, and for
 * what, is decided by the accessors in CommonDataExtends. Parse fills the row, and GetKey then
 * returns its ID.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>The list a tunable row belongs to; <see cref="ID"/> for single constants.</summary>
public enum CommonDataType
{
    /// <summary>
    /// Zero, and so also the Type of a CommonData that was never parsed, such as the substitute row
    /// built by CommonDataExtends.Required.
    /// </summary>
    ID = 0,
    /// <summary>
    /// Value1 is the threshold in seconds that NextTimeBonus compares with the remaining time.
    /// </summary>
    TimeBonus = 1,
    BattleFamePenalty = 2,
    /// <summary>
    /// Paired by position with the SpecialBattleCondition rows, both lists being sorted by
    /// descending ID.
    /// </summary>
    DominionForceBonus = 3,
    /// <summary>
    /// Value2 is the level at which the rank starts; HeroLevelRank searches on it.
    /// </summary>
    HeroLevelRank = 4,
    SpecialBattleCondition = 6,
    HeroUnlockQuestId = 7,
    ProbToBarWhenLose = 8,
    LostFameDate = 9,
    EventBanner = 10,
    /// <summary>
    /// Value1 is the length of the losing streak and Value3 the factor that applies from that
    /// length on.
    /// </summary>
    SafetyNetBattleLoseCountAdjustments = 11,
    StarterEquipment = 12,
}

/// <summary>The row ids of the single tunables.</summary>
#pragma warning disable CA1707, IDE1006 // one id keeps its lower-case name
public enum CommonDataID
{
    /// <summary>
    /// Each number is a key in the table: GetData casts the member to int and looks it up. A number
    /// changed here without the data would make the lookup miss its row.
    /// </summary>
    BattleTimeSec = 10010,
    SurrenderTimeSec = 10040,
    StartUnitNum = 20010,
    ActionCoolTimeSec = 20020,
    MapNodeBurningTimeByKnightAttack = 20030,
    /// <summary>
    /// One row with two tunables: Value3 is read as the time and Value1 as the damage.
    /// </summary>
    DotDamageTimeToHero = 20040,
    SoldierPerDownMotivation = 20060,
    SoldierMotivationMax = 20070,
    SoldierMotivationMin = 20080,
    DragableAttackRangeTime = 20090,
    /// <summary>
    /// Value1 holds the limit and Value3 a rate; NodeSoldierLimit is laid out the same way.
    /// </summary>
    HomeSoldierLimit = 20100,
    NodeSoldierLimit = 20110,
    VictoryTreasureRequestNum = 30010,
    VictoryTreasureId = 30011,
    VictoryTreasureOpenLimitId = 30012,
    PassportVictoryTreasureId = 30013,
    TreasureRetryNum = 30020,
    TreasureRetryGolds = 30030,
    ItemStockMax = 60010,
    GoldsMax = 60020,
    AccountCodeIssueMax = 60030,
    ReceivePresentRewardMax = 60040,
    EquipSlotMax = 60050,
    ItemSlotMax = 60060,
    DefaultPlayerTitleId = 60070,
    RoomPlaceMax = 70010,
    TreasureOpenDiamondPrice = 90010,
    TreasureOpenBonusClanPoint = 90021,
    MaxEquipStatus = 100010,
    MaxEquipTotalStatus = 100020,
    HeroForceBase = 110010,
    HeroForceExpressionValue = 110020,
    /// <summary>
    /// The number is only the row's key. The chest's own master id is in Value1, which
    /// IsFirstOrSecondTreasure compares.
    /// </summary>
    FirstTreasureId = 120010,
    SecondTreasureId = 120020,
    SearchTimeLimitForCpuMatchingId = 130010,
    SearchTimeLimitForFameRankNoNameId = 130011,
    SearchTimeLimitForExplicitCpuMatchingId = 130012,
    FameRankUseCpuMatchingOnOff = 130013,
    UnlimitedBattleSearchTimeLimit = 130014,
    FameLimitForCpuMatchingId = 130020,
    NoBotFameRank = 130021,
    OpponentPlayerLimitPerDay = 130030,
    OpponentPlayerLimitForConsecutiveLose = 130040,
    UnlimitedBattleOpponentPlayerLimitPerDay = 130050,
    BattleLoseCountLimit = 140000,
    NPCBattleNumForBeginner = 140001,
    BattleFieldIDForNoName = 140002,
    CPUNerfForBeginner = 140003,
    DisassemblyTutorialOpenTreasure = 140004,
    DominionLevelUpTutorialJoinBattle = 140005,
    HeroEquipMaxCost = 150000,
    DominionLevelLimitToShowBeginnerQuestButton = 170010,
    LocalMatchingHeroNumLimit = 180000,
    LocalMatchingForceLimit = 180010,
    LocalMatchingErrorTime = 180020,
    LocalMatchingRoomHoldTime = 180021,
    AccountTakeOverCodeHoldPeriod = 190000,
    OnDisconnectedPlayerFame = 200020,
    SpecialBattleRequirement = 210010,
    DominionForceExpressionValue1 = 210020,
    DominionForceExpressionValue2 = 210021,
    SpecialBattleGoldsBonus = 210030,
    SpecialBattleCreditBonus = 210031,
    SpecialBattleWeakWinGoldsBonus = 210032,
    SpecialBattleWeakWinCreditBonus = 210033,
    IsEnableSpecialBattle = 210040,
    /// <summary>
    /// A flag kept as a number: Value1 above 0 means shown, and an absent row means hidden.
    /// </summary>
    ShowShopNewIcon = 240010,
    ShowShopLimitedIcon = 240020,
    FacilityBasePrice = 270010,
    FacilityResetPrice = 270050,
    GuildMemberMax = 310010,
    GuildCreateRequestDominionLevel = 310020,
    GuildJoinRequestDominionLevel = 310030,
    GuildSubLeaderMax = 310050,
    GuildGetLeaderDateBySubLeader = 310060,
    GuildGetLeaderDateByMember = 310070,
    GuildInviteLimitDate = 310080,
    GuildInviteDailyLimitNum = 310090,
    GuildBuffExtentionLimit = 310100,
    EventBannerParameter = 330010,
    ShopBeginnerProductDue = 340010,
    ShopBeginnerProductSaleDate = 340020,
    GuildDeclareRivalClanPointCost = 350010,
    GuildDeclareRivalPeriod = 350020,
    GuildDeclareRivalRewardTableId = 350030,
    GuildDeclareRivalRewardPeriod = 350040,
    GuildDeclareRivalDeclaredInfo = 350050,
    BotFameAdjustments = 360010,
    OnlineBotMagnification = 360020,
    BotUnderpopulationAdjustments = 360030,
    BotSafetyNet = 360040,
    LocalAreaReleaseDominionLevel = 370010,
    DeployJobPointBonus = 380010,
    TrainSameHeroBonus = 380020,
    DominionLevelToUnlockAbilityTraining = 380030,
    InheritAbilityPenaltyJobPoint = 380040,
    AbilityForce = 380050,
    WatchAdsFriendPointReward = 390010,
    AdsCoolTimeMinutes = 390020,
    DailyAdsLimitCount = 390030,
    HeroPresetMaxCount = 400010,
    LimitHeroTarotRankMin = 420010,
    ReceiveGroupQuestDelayEndMins = 440010,
    RaidStockGuildMax = 450010,
    RaidRewardBonus = 450040,
    MatchingSecLimitForRaidBattle = 450050,
    RaidBattleEnemyBreakSecAndAttackTimes = 450060,
    RaidBattleAllyBreakSec = 450061,
    RaidBattleAllySoldierBonusForBreak = 450062,
    ShortenBreakTimePerSoldier = 450063,
    RaidBattleTimeSec = 450090,
    fameLimitOnStartBattleSeason = 460010,
    AppsFlyerGameProgressSendEventSince = 500000,
    UnlimitedBattleParticipationRequirements = 510010,
    UnlimitedBattleRankingAvatarCount = 510070,
    SurveyPeriod = 600010,
    IsSendBattleError = 600020,
    /// <summary>
    /// Value4 holds the regions as one text separated by '&amp;', each given by CloudRegionCode
    /// name or by number.
    /// </summary>
    InvalidPhotonRegions = 601000,
}
#pragma warning restore CA1707, IDE1006

/// <summary>Region codes of the real-time service.</summary>
#pragma warning disable CA1707, IDE1006 // the service's own codes
public enum CloudRegionCode
{
    /// <summary>
    /// GetInvalidRegions matches data against these names case-sensitively, so renaming a member
    /// changes which texts are recognised. The @ only escapes the keyword; the name at run time is
    /// "in". The default value of the enum is eu, not none, which is 4.
    /// </summary>
    eu = 0, us = 1, asia = 2, jp = 3, none = 4, au = 5, usw = 6, sa = 7, cae = 8, kr = 9, @in = 10, ru = 11, rue = 12,
}
#pragma warning restore CA1707, IDE1006

/// <summary>One game tunable, or one member of a typed list of tunables.</summary>
public sealed class CommonData : IMasterData
{
    public int ID { get; set; }
    /// <summary>
    /// Decides how the values below are to be read: in a TimeBonus row Value1 is a threshold, while
    /// in a HeroLevelRank row the searched number is Value2.
    /// </summary>
    public CommonDataType Type { get; set; }
    public int Value1 { get; set; }
    public int Value2 { get; set; }
    /// <summary>
    /// The one fractional column, used for rates, factors and some times.
    /// </summary>
    public float Value3 { get; set; }
    public string? Value4 { get; set; }
    public string? Value5 { get; set; }

    public int GetKey() => ID;

    /// <summary>
    /// Columns are assigned to this instance one after another, so if a read throws midway the
    /// earlier ones keep their new values. ID must be read before GetKey is of use.
    /// </summary>
    public bool Parse(JToken? token) => Columns.TryRead(token, null, row =>
    {
        ID = JsonConverterUtil.Parse(row, "ID", false, 0);
        Type = JsonConverterUtil.ParseEnum<CommonDataType>(row, "Type", false);
        Value1 = JsonConverterUtil.Parse(row, "Value1", false, 0);
        Value2 = JsonConverterUtil.Parse(row, "Value2", false, 0);
        // The 0f makes this a float read, unlike the integer reads above; keep the suffix so that
        // fractions survive.
        Value3 = JsonConverterUtil.Parse(row, "Value3", false, 0f);
        Value4 = JsonConverterUtil.ParseString(row, "Value4", false);
        Value5 = JsonConverterUtil.ParseString(row, "Value5", false);
        return true;
    });
}
