/*
 * Holds one quest row of the master data and turns its name template into display text. Parse
 * reads a JSON row into BaseInfo, Condition and Reward, sends the dates through MasterDate, and
 * returns false when a cell makes a reader throw. Its last step gives the name a delegate that
 * calls FormatName with this quest's condition, so placeholders are filled from the values held
 * when the delegate runs. QuestCondition builds its two progress keys on first read, so the
 * condition has to be filled before then.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>The list a quest belongs to.</summary>
public enum QuestCategory
{
    Daily = 1,
    Achievement = 2,
    Event = 3,
    Beginner = 4,
    World = 5,
    Clan = 6,
    ClanDaily = 7,
}

/// <summary>What a quest counts; the world and guild kinds are the total kinds plus 200 and 300.</summary>
public enum QuestType
{
    None = 0,
    BattleJoin = 101,
    BattleWin = 102,
    TreasureOpen = 103,
    HeroKyouka = 104,
    WeaponKyouka = 105,
    GoldBuy = 106,
    ItemBuy = 107,
    LoginTime = 108,
    CustomBattleJoin = 109,
    ClanMasterDominionLevelBonus = 110,
    ClanMasterBonus = 111,
    TutorialClear = 201,
    BattleJoin_Total = 202,
    BattleWin_Total = 203,
    BattleJoin_Total_SpecificField = 204,
    TreasureOpen_Total = 205,
    HeroTotalGet_SpecificRarity = 206,
    HeroTotalGet = 207,
    HeroClassChange_Total = 208,
    EquipEquip_Total_SpecificRarity = 209,
    FacilityLevelup_Total_SpecificFacility = 210,
    ScenarioClear_Total_SpecificScenario = 211,
    ForceReach = 212,
    FameReach = 213,
    DominionLevelReach = 214,
    LoginTotal = 215,
    FacilityLevelUp_Total = 216,
    HeldPoint_Total = 217,
    GrandVictory_Total = 218,
    DeployHero_Total = 219,
    DefeatHero_Total = 220,
    DefeatSoldier_Total = 221,
    ReachEnemyPoint_Total = 222,
    TakePoint_Total = 223,
    AreamapBattle_Total = 224,
    FishBook_Total = 226,
    CatchFish_Total_SpecificRank = 228,
    CatchFish_Total_SpecificFish = 229,
    CreditTotalGet = 231,
    ShowHelp = 239,
    ShowHelpCategory = 240,
    ShowHelpName = 241,
    BattleJoin_SpecificField = 301,
    WorldBegin = 400,
    World_BattleJoin_Total = 402,
    World_BattleWin_Total = 403,
    World_TreasureOpen_Total = 405,
    World_CatchFish_Total_SpecificRank = 428,
    World_CatchFish_Total_SpecificFish = 429,
    World_CreditTotalGet = 431,
    /// <summary>
    /// Equal to ClanBegin, so the two names are one value. A range test has to exclude the end (400
    /// &lt;= type &lt; 500), or 500 would count as both world and guild.
    /// </summary>
    WorldEnd = 500,
#pragma warning disable CA1069 // the world range ends where the guild range begins
    ClanBegin = 500,
#pragma warning restore CA1069
    Clan_BattleJoin_Total = 502,
    Clan_BattleWin_Total = 503,
    Clan_TreasureOpen_Total = 505,
    Clan_LoginTotal = 515,
    Clan_CatchFish_Total_SpecificRank = 528,
    Clan_CatchFish_Total_SpecificFish = 529,
    Clan_CreditTotalGet = 531,
    ClanEnd = 600,
}

/// <summary>The point counter a coin reward flies to.</summary>
public enum SuckPointType
{
    None = 0,
    SilverCoin = 1,
    GoldCoin = 2,
    ReinforcePoint = 3,
}

/// <summary>The achievement a condition is looked up under: the condition type and its two values.</summary>
public sealed record QuestConditionKey(QuestType Type, int Value1, int Value2);

public sealed class QuestBaseInfo
{
    public int ID;
    public FormatString Name = new();
    public QuestCategory Category;
    /// <summary>
    /// Null in any of the three dates means that the cell held "0", so no date is set.
    /// </summary>
    public DateTime? AccountCreateLimitAfter;
    public DateTime? StartDate;
    public DateTime? EndDate;
}

public sealed class QuestCondition
{
    public int RequestQuestID;
    public int RequestForce;
    public QuestType Type;
    /// <summary>
    /// The count values feed only CountKey, while Value1 and Value2 feed Key and the name text. Two
    /// quests of one type with equal count values but different Value1 therefore have equal
    /// CountKeys and different Keys.
    /// </summary>
    public int CountValue1;
    public int CountValue2;
    public int Value1;
    public int Value2;
    public int ClearCount;

    /// <summary>
    /// Both keys are kept after their first read, so a later change to Type or the values does not
    /// reach them. As records they compare by content, and keys built by different quests match
    /// when type and values are equal.
    /// </summary>
    QuestConditionKey? key;
    QuestConditionKey? countKey;

    /// <summary>The key of the player's achievement progress for this condition.</summary>
    public QuestConditionKey Key => key ??= new QuestConditionKey(Type, Value1, Value2);

    /// <summary>The key shared by quests that count with one progress counter.</summary>
    public QuestConditionKey CountKey => countKey ??= new QuestConditionKey(Type, CountValue1, CountValue2);
}

/// <summary>One quest: its name template, list, dates, condition and three rewards.</summary>
public sealed partial class QuestData : IMasterData
{
    /// <summary>
    /// A successful Parse leaves exactly this many entries in Reward, with columns "Reward1..." at
    /// index 0 and "Reward3..." at index 2.
    /// </summary>
    public const int RewardCount = 3;

    public QuestBaseInfo BaseInfo = new();
    public QuestCondition Condition = new();
    public List<QuestReward> Reward = new(RewardCount);

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token)
    {
        // A null token fails this test too; both cases return false without a log line.
        if (token is not JObject row)
            return false;
        try
        {
            // Cells go straight into the fields, so a failure further down leaves the earlier ones
            // already overwritten. After false the object is only partly filled.
            BaseInfo.ID = MasterRow.Int(row, "ID");
            BaseInfo.Name.original = MasterRow.Str(row, "Name");
            BaseInfo.Category = MasterRow.Enum<QuestCategory>(row, "Category");
            BaseInfo.AccountCreateLimitAfter = MasterDate.Optional(row, "AccountCreateLimitAfter");
            BaseInfo.StartDate = MasterDate.Optional(row, "StartDate");
            BaseInfo.EndDate = MasterDate.Optional(row, "EndDate");
            Condition.RequestQuestID = MasterRow.Int(row, "RequestQuestID");
            Condition.RequestForce = MasterRow.Int(row, "RequestForce");
            Condition.Type = MasterRow.Enum<QuestType>(row, "Type");
            Condition.CountValue1 = MasterRow.Int(row, "CountValue1");
            Condition.CountValue2 = MasterRow.Int(row, "CountValue2");
            Condition.Value1 = MasterRow.Int(row, "Value1");
            Condition.Value2 = MasterRow.Int(row, "Value2");
            Condition.ClearCount = MasterRow.Int(row, "ClearCount");
            // Without this, parsing into the same object again would append three more rewards and
            // leave six.
            Reward.Clear();
            for (var n = 1; n <= RewardCount; n++)
                Reward.Add(QuestReward.ReadOptional<QuestReward>(row, n, withValues: true));
            // The delegate captures this condition object, not a copy of its numbers: later edits
            // to its fields show in the name, but assigning another object to Condition does not.
            var condition = Condition;
            BaseInfo.Name.FormatFunc = text => FormatName(text, condition);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Reader errors end here, including the FormatException of MasterDate, so one bad cell
            // fails this row and not the caller's loop.
            Engine.Debug.LogError(e.Message);
            return false;
        }
    }

    /// <summary>Fills "{Value1}", "{Value2}" and "{ClearCount}" of a quest name from the condition.</summary>
    public static string FormatName(string? name, QuestCondition condition)
    {
        // A null condition throws, whereas a null name gives an empty string.
        ArgumentNullException.ThrowIfNull(condition);
        var text = name ?? "";
        if (condition.Type == QuestType.HeroTotalGet_SpecificRarity)
        {
            // The rarity's name has to go in before the general replacement below, which would
            // otherwise put the number there. When no row matches, "{Value1}" stays and that
            // replacement does fill in the number.
            var rarity = MasterData.Find<HeroRarityData>(r => r.BaseInfo.Rarity == condition.Value1);
            if (rarity != null)
                text = text.Replace("{Value1}", rarity.BaseInfo.Name, StringComparison.Ordinal);
        }
        else if (condition.Type == QuestType.LoginTime)
        {
            // With values 930 and 2400, "{Value1}-{Value2}" becomes "09:30-00:00", which leaves no
            // value placeholder for the plain numbers below.
            text = text.Replace("{Value1}", ClockText(condition.Value1), StringComparison.Ordinal)
                .Replace("{Value2}", ClockText(condition.Value2), StringComparison.Ordinal);
        }
        // Fills whatever the special cases left; a placeholder that is absent from the text
        // changes nothing.
        return text.Replace("{ClearCount}", Plain(condition.ClearCount), StringComparison.Ordinal)
            .Replace("{Value1}", Plain(condition.Value1), StringComparison.Ordinal)
            .Replace("{Value2}", Plain(condition.Value2), StringComparison.Ordinal);
    }

    /// <summary>A time of day written as hhmm (930, 2400) as "09:30", "00:00".</summary>
    static string ClockText(int hhmm)
    {
        // The remainder turns 2400 into 0 and 2430 into 30; padding to four digits gives "0000"
        // and "0030", so the colon can go in at index 2. Expects a value of zero or more.
        var digits = (hhmm % 2400).ToString(CultureInfo.InvariantCulture).PadLeft(4, '0');
        return digits.Insert(2, ":");
    }

    static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Master dates: "0" for none, otherwise Japan wall-clock time in the exact form "yyyyMMddTHHmmss".</summary>
static class MasterDate
{
    /// <summary>The column's date; a missing column or text of another form throws.</summary>
    public static DateTime? Optional(JObject row, string key)
    {
        // Throwing keeps a missing column apart from "0", which is a valid way to say no date.
        var text = JsonConverterUtil.ParseString(row, key, false) ?? throw new FormatException("The date column '" + key + "' is missing.");
        if (text == "0")
            return null;
        // The result has an unspecified kind and no zone conversion, so compare it with Japan
        // time, not directly with UTC.
        return DateTime.ParseExact(text, MasterRow.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None);
    }
}
