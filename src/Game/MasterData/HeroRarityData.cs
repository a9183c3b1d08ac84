/*
 * Holds master rows for hero rarities and for the two ways of paying for hero rank-ups, one by
 * equipment ids and one by job points, silver and counted items. Each record is filled from one
 * row and then reports its key through GetKey, so the key is meaningful once a read has succeeded.
 * The rank-up records turn numbered columns into nested lists, outer by step and inner by item
 * slot, where an id below 1 ends the slots of that step. The job-point record can be filled from a
 * JSON token or from a flat row, and both paths must keep yielding the same lists.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public sealed class HeroRarityBaseInfo
{
    public int ID { get; set; }
    public string? Name { get; set; }
    public int Rarity { get; set; }
}

public sealed class HeroRaritySettings
{
    public float PersuasionGoldsRate { get; set; }
    public float PersuasionRate { get; set; }
    public int TrainingJP { get; set; }
    public int TrainingSilver { get; set; }
}

/// <summary>One hero rarity: its name, persuasion factors and training yields.</summary>
public sealed class HeroRarityData : IMasterData
{
    public HeroRarityBaseInfo BaseInfo { get; } = new();
    public HeroRaritySettings Settings { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => Columns.TryRead(token, "HeroRarityData", row =>
    {
        BaseInfo.ID = JsonConverterUtil.Parse(row, "ID", false, 0);
        BaseInfo.Name = JsonConverterUtil.ParseString(row, "Name", false);
        BaseInfo.Rarity = JsonConverterUtil.Parse(row, "Rarity", false, 0);
        Settings.PersuasionGoldsRate = JsonConverterUtil.Parse(row, "PersuasionGoldsRate", false, 0f);
        Settings.PersuasionRate = JsonConverterUtil.Parse(row, "PersuasionRate", false, 0f);
        Settings.TrainingJP = JsonConverterUtil.Parse(row, "TrainingJP", true, 0);
        Settings.TrainingSilver = JsonConverterUtil.Parse(row, "TrainingSilver", true, 0);
        return true;
    });
}

/// <summary>
/// Rows are keyed by ID, not by rarity number, so the lookup scans the table's values; a null table
/// gives null.
/// </summary>
public static class HeroRarityDataExtends
{
    /// <summary>The first rarity row of that rarity number, or none.</summary>
    public static HeroRarityData? Get(this MasterTable<HeroRarityData>? table, byte rarity) =>
        table?.Values.FirstOrDefault(r => r.BaseInfo.Rarity == rarity);
}

public sealed class HeroRarityRankUpBaseInfo
{
    public int ID { get; set; }
}

public sealed class HeroRarityRankUpRequestInfo
{
    public List<int> Ids { get; } = new(HeroRarityRankUp.RequestIdMax);
}

/// <summary>The equipment each rank-up step of one hero consumes; the key is the hero's master id.</summary>
public sealed class HeroRarityRankUp : IMasterData
{
    /// <summary>
    /// These bounds generate the column names, P1ItemID1 up to P7ItemID5, so changing one changes
    /// which columns are read as well as the list capacities.
    /// </summary>
    public const int RequestInfoMax = 7;
    public const int RequestIdMax = 5;

    public HeroRarityRankUpBaseInfo BaseInfo { get; } = new();
    public List<HeroRarityRankUpRequestInfo> RequestInfo { get; } = new(RequestInfoMax);

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => Columns.TryRead(token, "HeroRarityRankUp", row =>
    {
        BaseInfo.ID = Columns.Int(row, "ID");
        // The list is get-only and reused, so without this a second Parse would append seven more
        // steps behind the old ones.
        RequestInfo.Clear();
        for (var s = 1; s <= RequestInfoMax; s++)
        {
            var step = new HeroRarityRankUpRequestInfo();
            for (var k = 1; k <= RequestIdMax; k++)
            {
                var id = Columns.Int(row, string.Format(CultureInfo.InvariantCulture, "P{0}ItemID{1}", s, k));
                // The first id below 1 ends the step: with ids 40, 0, 52 only 40 is kept and the
                // third column is never read.
                if (id < 1)
                    break;
                step.Ids.Add(id);
            }
            // Added even when it has no ids, so step s stays at index s - 1.
            RequestInfo.Add(step);
        }
        return true;
    });
}

public sealed class HeroRarityRankUpJpItemInfo
{
#pragma warning disable CA1051 // public fields of the record
    public int ItemID;
    public int ItemCount;
#pragma warning restore CA1051
}

public sealed class RankUpInfo
{
#pragma warning disable CA1051
    /// <summary>
    /// One-based: rank 1 sits at index 0 of the record's list.
    /// </summary>
    public int Rank;
    /// <summary>
    /// This and the silver cost have to stay fields, because the flat-row reader passes them as out
    /// arguments, which C# does not allow for properties.
    /// </summary>
    public int RequiredJP;
    public int RequiredSilver;
    public List<HeroRarityRankUpJpItemInfo> ItemInfo = [];
#pragma warning restore CA1051
}

/// <summary>The job points, silver and items each rank-up step of one hero costs on the job-point route.</summary>
public sealed class HeroRarityRankUpJP : IMasterData, IFlatRowRecord
{
    public const int rankInfoNum = 7;
    public const int itemInfoNum = 5;

#pragma warning disable CA1051
    public int HeroMasterID;
    public List<RankUpInfo> RankUpInfo = [];
#pragma warning restore CA1051

    public int GetKey() => HeroMasterID;

    public bool Parse(JToken? token) => Columns.TryRead(token, "HeroRarityRankUpJP", row =>
    {
        HeroMasterID = Columns.Int(row, "HeroMasterID");
        RankUpInfo.Clear();
        for (var r = 1; r <= rankInfoNum; r++)
        {
            var info = new RankUpInfo { Rank = r };
            for (var k = 1; k <= itemInfoNum; k++)
            {
                var key = string.Format(CultureInfo.InvariantCulture, "R{0}ItemID{1}", r, k);
                var id = Columns.Int(row, key);
                var count = Columns.Int(row, key + "Count");
                if (id < 1)
                    break;
                info.ItemInfo.Add(new HeroRarityRankUpJpItemInfo { ItemID = id, ItemCount = count });
            }
            info.RequiredJP = Columns.Int(row, "R" + r.ToString(CultureInfo.InvariantCulture) + "RequiredJP");
            info.RequiredSilver = Columns.Int(row, "R" + r.ToString(CultureInfo.InvariantCulture) + "RequiredSilver");
            RankUpInfo.Add(info);
        }
        return true;
    });

    /// <summary>Per rank: the item id and count columns of each item, then the job-point and silver columns.</summary>
    static readonly (string[] Item, string[] Count, string JP, string Silver)[] RankColumns = Enumerable.Range(1, rankInfoNum)
        .Select(r => (
            Enumerable.Range(1, itemInfoNum).Select(k => string.Format(CultureInfo.InvariantCulture, "R{0}ItemID{1}", r, k)).ToArray(),
            Enumerable.Range(1, itemInfoNum).Select(k => string.Format(CultureInfo.InvariantCulture, "R{0}ItemID{1}Count", r, k)).ToArray(),
            "R" + r.ToString(CultureInfo.InvariantCulture) + "RequiredJP",
            "R" + r.ToString(CultureInfo.InvariantCulture) + "RequiredSilver"))
        .ToArray();

    /// <summary>
    /// Reads the same columns as Parse but collects everything in locals first, so a false return
    /// leaves the record's previous key and ranks untouched.
    /// </summary>
    bool IFlatRowRecord.TryRead(FlatRow row)
    {
        if (!row.TryGetRequiredInt("HeroMasterID", out var heroId))
            return false;
        var infos = new List<RankUpInfo>(rankInfoNum);
        for (var r = 1; r <= rankInfoNum; r++)
        {
            // Ranks count from 1 and the prepared column names from 0, so rank 1 uses entry 0.
            var columns = RankColumns[r - 1];
            var info = new RankUpInfo { Rank = r };
            for (var k = 0; k < itemInfoNum; k++)
            {
                // The count is demanded before the id is tested, so even the slot that ends the
                // list needs a readable count; slots after it are not looked at.
                if (!row.TryGetRequiredInt(columns.Item[k], out var id) || !row.TryGetRequiredInt(columns.Count[k], out var count))
                    return false;
                if (id < 1)
                    break;
                info.ItemInfo.Add(new HeroRarityRankUpJpItemInfo { ItemID = id, ItemCount = count });
            }
            if (!row.TryGetRequiredInt(columns.JP, out info.RequiredJP) || !row.TryGetRequiredInt(columns.Silver, out info.RequiredSilver))
                return false;
            infos.Add(info);
        }
        // From here nothing can reject the row, so the key and the ranks change together.
        HeroMasterID = heroId;
        RankUpInfo.Clear();
        RankUpInfo.AddRange(infos);
        return true;
    }
}
