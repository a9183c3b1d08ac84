/*
 * Models the fief's expansion buildings: what each one is, what each level gives and costs, and
 * the texts describing its effect. The two row classes fill themselves from master rows through
 * MasterRow.Try, and a level row keeps one parameter set per building, reached by casting
 * TerritoryExpansionType to an index. The extension methods build display text from
 * MasterData.TextSourceCode, so until that table is loaded its lookups yield empty text.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>
/// Values 1 to 3 must stay consecutive, since Lookup adds them to a first text number. A fourth
/// effect would not fit as is: its description would land on 1410 + 3 = 1413, which is already the
/// first type text.
/// </summary>
public enum TerritoryExpansionEffectType { None = 0, HeroPossessionRestrictionsUp = 1, EquipFrameUp = 2, ItemFrameUp = 3 }

/// <summary>
/// Member names are part of the data format, because CreateRequire uses them as column prefixes;
/// renaming one breaks parsing. Num is the list size and loop bound, so it must stay last and one
/// above the highest building.
/// </summary>
public enum TerritoryExpansionType { None = 0, TrainingCenter = 1, Armory = 2, Warehouse = 3, Num = 4 }

/// <summary>An expansion building of the fief; its id is its <see cref="TerritoryExpansionType"/>.</summary>
public sealed class TerritoryExpansionData : IMasterData
{
    public const string LvImageAddress = "UI/Facility/Font_Level_nrd.png";

    public int ID;
    public string? Name;
    public TerritoryExpansionEffectType Type;
    public string? ImageResourcePath;

    /// <summary>
    /// The path is rebuilt on each read; a null ImageResourcePath joins as nothing and leaves
    /// "cmn/UI/FacilityIcon/.png".
    /// </summary>
    public string IconAddress => "cmn/UI/FacilityIcon/" + ImageResourcePath + ".png";
    public string IconEffectAddress => "cmn/UI/FacilityIcon/" + ImageResourcePath + "_effect.png";
    public string NameImageAddress => "UI/Facility/" + ImageResourcePath + "_name.png";

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(TerritoryExpansionData), false, row =>
    {
        ID = MasterRow.Int(row, "ID");
        Name = MasterRow.Str(row, "Name");
        Type = MasterRow.Enum<TerritoryExpansionEffectType>(row, "Type");
        ImageResourcePath = MasterRow.Str(row, "ImageResourcePath");
    });
}

public sealed class TerritoryExpansionStatusLevelBaseInfo
{
    public int ID;
    public int TerritoryExpansionLevel;
}

/// <summary>A building's effect amount at a level, the dominion level it demands and the cost of the next step (silver 0: top level).</summary>
public sealed class TerritoryExpansionStatusLevelParameter
{
    public int Level;
    public int TerritoryLevelRequire;
    public int LumberRequire;
    public int StoneRequire;
    public int FoodRequire;
    public int SilverRequire;
}

/// <summary>One expansion level (the id is the level), indexed by <see cref="TerritoryExpansionType"/>.</summary>
public sealed class TerritoryExpansionStatusLevel : IMasterData
{
    public TerritoryExpansionStatusLevelBaseInfo BaseInfo { get; } = new();

    /// <summary>Four entries; entry 0 (None) stays empty.</summary>
    public List<TerritoryExpansionStatusLevelParameter?> RequireList { get; } = [.. new TerritoryExpansionStatusLevelParameter?[(int)TerritoryExpansionType.Num]];

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(TerritoryExpansionStatusLevel), false, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.TerritoryExpansionLevel = MasterRow.Int(row, "TerritoryExpansionLevel");
        // Starts at 1, so slot 0 keeps its null and callers indexing by None must expect it. The
        // slots already exist, which lets the indexer replace them and a repeated parse not grow
        // the list.
        for (var type = TerritoryExpansionType.TrainingCenter; type < TerritoryExpansionType.Num; type++)
            RequireList[(int)type] = CreateRequire(row, type);
    });

    public static TerritoryExpansionStatusLevelParameter CreateRequire(JObject row, TerritoryExpansionType type)
    {
        // The enum name selects the building's group of columns: Armory reads "ArmoryLevel",
        // "ArmorySilverRequire" and so on from the same row.
        var name = type.ToString();
        return new TerritoryExpansionStatusLevelParameter
        {
            Level = MasterRow.Int(row, name + "Level"),
            TerritoryLevelRequire = MasterRow.Int(row, name + "TerritoryLevelRequire"),
            LumberRequire = MasterRow.Int(row, name + "LumberRequire"),
            StoneRequire = MasterRow.Int(row, name + "StoneRequire"),
            FoodRequire = MasterRow.Int(row, name + "FoodRequire"),
            SilverRequire = MasterRow.Int(row, name + "SilverRequire"),
        };
    }
}

public static class TerritoryExpansionTypeEx
{
    public static string ToDescription(this TerritoryExpansionEffectType self) => Lookup(self, 1410);

    public static string ToTypeString(this TerritoryExpansionEffectType self) => Lookup(self, 1413);

    /// <summary>
    /// Maps effects 1 to 3 onto three consecutive text ids: with first = 1410, EquipFrameUp (2)
    /// gives 1410 + 2 - 1 = 1411. None and undefined values skip the table and return their enum
    /// name or number.
    /// </summary>
    static string Lookup(TerritoryExpansionEffectType self, int first) =>
        self is >= TerritoryExpansionEffectType.HeroPossessionRestrictionsUp and <= TerritoryExpansionEffectType.ItemFrameUp
            ? MasterData.TextSourceCode.Get("text_source_code_" + MasterRow.Num(first + (int)self - 1))
            : self.ToString();

    /// <summary>The effect line of a building: current and next amount, or the current amount at the top level.</summary>
    public static string ToEffection(this TerritoryExpansionEffectType self, TerritoryExpansionStatusLevelParameter current,
        TerritoryExpansionStatusLevelParameter? next)
    {
        // Checked before the effect type, so a null current throws even for None, which otherwise
        // yields an empty line.
        ArgumentNullException.ThrowIfNull(current);
        if (self is < TerritoryExpansionEffectType.HeroPossessionRestrictionsUp or > TerritoryExpansionEffectType.ItemFrameUp)
            return "";
        var heroes = self == TerritoryExpansionEffectType.HeroPossessionRestrictionsUp;
        // The hero limit has its own wording, while both frame effects share one. Levels 5 and 10
        // fill the placeholders as "+5" and "+10".
        if (next != null)
            return MasterData.TextSourceCode.Get(heroes ? "text_source_code_1416" : "text_source_code_1417")
                .Replace("{Number1}", "+" + MasterRow.Num(current.Level), StringComparison.Ordinal)
                .Replace("{Number2}", "+" + MasterRow.Num(next.Level), StringComparison.Ordinal);
        return "+" + MasterData.TextSourceCode.Get(heroes ? "text_source_code_1422" : "text_source_code_1423").ReplaceNumber(current.Level);
    }
}

public static class TerritoryExpansionTypeExtends
{
    public static string GetNameText(this TerritoryExpansionType self) =>
        self is >= TerritoryExpansionType.TrainingCenter and <= TerritoryExpansionType.Warehouse
            ? MasterData.TextSourceCode.Get("text_source_code_343")
            : self.ToString();
}
