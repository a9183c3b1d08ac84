/*
 * Turns JSON rows into typed settings for the home room, the dominion levels and the facilities,
 * and offers lookups and text helpers over them. Each row class copies its columns into its own
 * fields inside Parse, and GetKey returns the ID read there, so a row has a meaningful key only
 * after Parse has run. Extension methods then search the filled tables by level or turn enum
 * values into display texts and animation names. Several enums act as data here: their numbers
 * serve as list indexes or text offsets, and their member names as column prefixes or animation
 * names.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public enum RoomSpotType { Chair = 1000, Pillar = 2000, Practice = 3000, Road = 4000, SitDrink = 5000, StandDrink = 5010 }

/// <summary>
/// The member names are used at run time: ToAnimName returns many of them unchanged and the
/// Is...Action tests search them for a word, so renaming a member can change its animation or its
/// group.
/// </summary>
public enum RoomActionType
{
    None = 0, StandPut = 1, StandPutLookRight = 2, StandDraw = 3, StandDrawLookRight = 4, RunPut = 5, RunDraw = 6, Sortie = 7,
    Attack = 8, Cast = 9, SkillUse = 10, Dead = 11, Sit = 12, SitLookRight = 13, SitTalk = 14, SitWithDrink = 15,
    SitWithDrinkLookRight = 16, SitDrink = 17, SitCheers = 18, StandPutTalk = 19, StandPutWithDrink = 20,
    StandPutDrinkLookRight = 21, StandPutDrink = 22, StandPutCheers = 23, StandPutWall = 24, SortieReady = 25,
    IngameAttack = 26, FishingStand = 27, FishingCast = 28, FishingWait = 29, FishingPullupMiss = 30,
    FishingPullupSuccess = 31, FishingGet = 32, SelectTicketEquipStand = 33,
}

/// <summary>
/// Values 1 to 5 must stay contiguous and in this order, because Lookup adds them to a first text
/// number.
/// </summary>
public enum FacilityEffectType
{
    None = 0, HeroPersuadeProbUp = 1, HeroMeetProbUp = 2, TreasureTimeDown = 3, TreasureSilverUp = 4, TreasureRarityUp = 5,
}

/// <summary>
/// The values index FacilityStatusLevel.RequireList and Num gives its size, so a new facility takes
/// the next number and Num moves up. The names are also column prefixes in CreateRequire.
/// </summary>
public enum FacilityType { None = 0, Fortune = 1, Treasure = 2, Inn = 3, Church = 4, Guild = 5, Num = 6 }

/// <summary>The actions a hero figure may perform at one kind of spot of the home room.</summary>
public sealed class HomeData : IMasterData
{
    public int ID;
    public RoomSpotType Type;
    /// <summary>
    /// Holds at most three actions in column order and never None; an action named in two columns
    /// appears twice.
    /// </summary>
    public List<RoomActionType> Act { get; } = [];

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(HomeData), false, row =>
    {
        ID = MasterRow.ReqInt(row, "ID");
        Type = MasterRow.ReqEnum<RoomSpotType>(row, "Type");
        // The list belongs to the object and outlives a Parse, so without this a second Parse
        // would append to the old actions.
        Act.Clear();
        foreach (var key in new[] { "Act1", "Act2", "Act3" })
        {
            // None marks an unused column and leaves no gap: StandPut, None, Sit gives a list of
            // two, StandPut and Sit.
            var act = MasterRow.ReqEnum<RoomActionType>(row, key);
            if (act != RoomActionType.None)
                Act.Add(act);
        }
    });
}

public sealed class DominionBaseInfo
{
    public int ID;
    public short Level;
    public int HeroMax;
    public int Productivity;
    public int RequiredGolds;
    public string? BeforeMessageId;
    public string? AfterMessageId;
    public string? IconPath;

    /// <summary>
    /// Built on each read from IconPath; a null path counts as empty text and gives
    /// "cmn/UI/FortIcon/.png", not null.
    /// </summary>
    public string IconAddress => "cmn/UI/FortIcon/" + IconPath + ".png";
}

/// <summary>One dominion level: hero capacity, the silver cost of the next level and the fort icon.</summary>
public sealed class DominionData : IMasterData
{
    /// <summary>
    /// Parse refills this same object, so a reference kept from before a second Parse shows the new
    /// values.
    /// </summary>
    public DominionBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(DominionData), false, row =>
    {
        BaseInfo.ID = MasterRow.ReqInt(row, "ID");
        BaseInfo.Level = MasterRow.ReqShort(row, "Level");
        BaseInfo.HeroMax = MasterRow.ReqInt(row, "HeroMax");
        BaseInfo.Productivity = MasterRow.ReqInt(row, "Productivity");
        BaseInfo.RequiredGolds = MasterRow.ReqInt(row, "RequiredGolds");
        BaseInfo.BeforeMessageId = MasterRow.ReqStrOrNull(row, "BeforeMessageId");
        BaseInfo.AfterMessageId = MasterRow.ReqStrOrNull(row, "AfterMessageId");
        BaseInfo.IconPath = MasterRow.ReqStrOrNull(row, "IconPath");
    });
}

public static class DominionDataExtends
{
    /// <summary>
    /// Searches by the Level column, not by the table key, so it walks the rows and takes the first
    /// match in table order. Gives null for a null table or a level without a row.
    /// </summary>
    public static DominionData? GetFrom(this MasterTable<DominionData>? self, int level) =>
        self?.Values.FirstOrDefault(d => d.BaseInfo.Level == level);

    /// <summary>The row of the highest level, the first of equal levels; none for an empty table.</summary>
    public static DominionData? GetMaxData(this MasterTable<DominionData>? self)
    {
        DominionData? best = null;
        // A null table is walked as an empty one, so the result is null there too.
        foreach (var d in self?.Values ?? [])
            if (best == null || d.BaseInfo.Level > best.BaseInfo.Level)
                best = d;
        return best;
    }
}

/// <summary>
/// One ImageResourcePath yields three addresses: the icon, its "_effect" variant and the name
/// picture, which sits under another folder. All three files must therefore share the same stem.
/// </summary>
public sealed class FacilityBaseInfo
{
    public int ID;
    public string? Name;
    public FacilityEffectType Type;
    public string? ImageResourcePath;

    public string IconAddress => "cmn/UI/FacilityIcon/" + ImageResourcePath + ".png";
    public string IconEffectAddress => "cmn/UI/FacilityIcon/" + ImageResourcePath + "_effect.png";

    /// <summary>Localized address of the name picture.</summary>
    public string NameImageAddress => "UI/Facility/" + ImageResourcePath + "_name.png";

    /// <summary>
    /// A constant because the level lettering does not depend on the facility, unlike the addresses
    /// above.
    /// </summary>
    public const string LvImageAddress = "UI/Facility/Font_Level_nrd.png";
}

/// <summary>One of the five facilities; its id is its <see cref="FacilityType"/>.</summary>
public sealed class FacilityData : IMasterData
{
    public FacilityBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(FacilityData), false, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.Name = MasterRow.Str(row, "Name");
        BaseInfo.Type = MasterRow.Enum<FacilityEffectType>(row, "Type");
        BaseInfo.ImageResourcePath = MasterRow.Str(row, "ImageResourcePath");
    });
}

public sealed class FacilityStatusLevelBaseInfo
{
    public int ID;
    public int FacilityLevel;
}

/// <summary>A facility's effect in percent at a level and the materials reaching that level costs (0: not asked).</summary>
public sealed class FacilityStatusLevelParameter
{
    public float Level;
    public int LumberRequire;
    public int StoneRequire;
    public int FoodRequire;
}

/// <summary>One facility level (the id is the level): every facility's effect and cost at it, indexed by <see cref="FacilityType"/>.</summary>
public sealed class FacilityStatusLevel : IMasterData
{
    /// <summary>
    /// The order affects only which columns are read first, since each result is stored at its enum
    /// value. A facility left out of this array keeps a null entry in RequireList.
    /// </summary>
    static readonly FacilityType[] ReadOrder = [FacilityType.Inn, FacilityType.Fortune, FacilityType.Treasure, FacilityType.Guild, FacilityType.Church];

    public FacilityStatusLevelBaseInfo BaseInfo { get; } = new();

    /// <summary>Six entries; entry 0 (None) stays empty.</summary>
    public List<FacilityStatusLevelParameter?> RequireList { get; } = [.. new FacilityStatusLevelParameter?[(int)FacilityType.Num]];

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(FacilityStatusLevel), false, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.FacilityLevel = MasterRow.Int(row, "FacilityLevel");
        // Entries are replaced by index, not added, so the list keeps its six places when a row is
        // parsed again. Before the first Parse all of them are null.
        foreach (var type in ReadOrder)
            RequireList[(int)type] = CreateRequire(row, type);
    });

    public static FacilityStatusLevelParameter CreateRequire(JObject row, FacilityType type)
    {
        // The member name is the column prefix: Inn reads InnLevel, InnLumberRequire,
        // InnStoneRequire and InnFoodRequire. Renaming a FacilityType member would make this look
        // for other columns.
        var name = type.ToString();
        return new FacilityStatusLevelParameter
        {
            Level = MasterRow.Float(row, name + "Level"),
            LumberRequire = MasterRow.Int(row, name + "LumberRequire"),
            StoneRequire = MasterRow.Int(row, name + "StoneRequire"),
            FoodRequire = MasterRow.Int(row, name + "FoodRequire"),
        };
    }
}

public static class FacilityTypeEx
{
    /// <summary>
    /// Texts 236 to 240, for the effect values 1 to 5.
    /// </summary>
    public static string ToDescription(this FacilityEffectType self) => Lookup(self, 236);

    /// <summary>
    /// Texts 241 to 245, directly after the descriptions.
    /// </summary>
    public static string ToTypeString(this FacilityEffectType self) => Lookup(self, 241);

    /// <summary>
    /// The parameter first is the text number of effect value 1, hence the minus 1:
    /// TreasureTimeDown is 3, so 236 + 3 - 1 gives text 238. None and undefined values have no text
    /// and return their enum string.
    /// </summary>
    static string Lookup(FacilityEffectType self, int first) =>
        self is >= FacilityEffectType.HeroPersuadeProbUp and <= FacilityEffectType.TreasureRarityUp
            ? MasterData.TextSourceCode.Get("text_source_code_" + MasterRow.Num(first + (int)self - 1))
            : self.ToString();
}

public static class FacilityTypeExtends
{
    /// <summary>
    /// The text numbers do not follow the enum order (Treasure is 339, Inn 337), so they are listed
    /// one by one instead of computed as in Lookup. None, Num and undefined values return their
    /// enum string.
    /// </summary>
    public static string GetNameText(this FacilityType self) => self switch
    {
        FacilityType.Fortune => MasterData.TextSourceCode.Get("text_source_code_336"),
        FacilityType.Treasure => MasterData.TextSourceCode.Get("text_source_code_339"),
        FacilityType.Inn => MasterData.TextSourceCode.Get("text_source_code_337"),
        FacilityType.Church => MasterData.TextSourceCode.Get("text_source_code_343"),
        FacilityType.Guild => MasterData.TextSourceCode.Get("text_source_code_341"),
        _ => self.ToString(),
    };
}

public static class RoomActionTypeEx
{
    /// <summary>
    /// Variants that share a pose collapse to one animation, and other defined actions use their
    /// own name. Attack plays "Practice" while IngameAttack plays "Attack", so the enum name cannot
    /// be used directly. None gives an empty string and an undefined value gives null, which
    /// callers have to tell apart.
    /// </summary>
    public static string? ToAnimName(this RoomActionType self) => self switch
    {
        RoomActionType.None => "",
        RoomActionType.StandPutLookRight or RoomActionType.StandPutTalk or RoomActionType.StandPutWithDrink
            or RoomActionType.StandPutDrinkLookRight or RoomActionType.StandPutDrink or RoomActionType.StandPutCheers
            or RoomActionType.StandPutWall => "StandPut",
        RoomActionType.StandDrawLookRight => "StandDraw",
        RoomActionType.Attack => "Practice",
        RoomActionType.SitLookRight or RoomActionType.SitTalk or RoomActionType.SitWithDrinkLookRight or RoomActionType.SitCheers => "Sit",
        RoomActionType.IngameAttack => "Attack",
        _ => Enum.IsDefined(self) ? self.ToString() : null,
    };

    /// <summary>
    /// Matching is case-sensitive on the member name; an undefined value is false.
    /// </summary>
    static bool NameHas(RoomActionType self, string part) => Enum.IsDefined(self) && self.ToString().Contains(part, StringComparison.Ordinal);

    /// <summary>
    /// True for StandDraw, StandDrawLookRight and RunDraw.
    /// </summary>
    public static bool IsDrawAction(this RoomActionType self) => NameHas(self, "Draw");

    /// <summary>
    /// Overlaps with IsDrinkAction: SitWithDrink, SitWithDrinkLookRight and SitDrink satisfy both.
    /// </summary>
    public static bool IsSitAction(this RoomActionType self) => NameHas(self, "Sit");

    /// <summary>
    /// Covers sitting and standing actions alike, but not SitCheers or StandPutCheers, whose names
    /// lack the word.
    /// </summary>
    public static bool IsDrinkAction(this RoomActionType self) => NameHas(self, "Drink");
}
