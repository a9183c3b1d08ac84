/*
 * Reads the fishing tunables and the list of fish from JSON rows and answers lookups on them.
 * Parse fills a row's fields, and GetKey returns the ID it read. Tunables are reached either as a
 * list by type or singly by id, where the GetValue helpers all go through GetData and replace a
 * missing row with a default. A fish keeps its size classes in its base info, which sorts a caught
 * size into a class and turns a class into a drawing scale.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public enum FishCommonDataType { ID = 0, TrueBiteProbPerBiteCount = 1, BiteTimePerSize = 2, BiteTimePerRarity = 3 }

public enum FishListFishRarity { None = 0, N = 1, R = 2, SR = 3, SSR = 4, UR = 5 }

/// <summary>A fishing tunable: a value set under an id, grouped by type.</summary>
public sealed class FishCommonData : IMasterData
{
    /// <summary>
    /// The GetValue helpers expect this row id, not a FishCommonDataType; several rows may share
    /// one type.
    /// </summary>
    public int ID;
    public FishCommonDataType Type;
    public int Value1;
    public int Value2;
    public float Value3;
    public string? Value4;
    public string? Value5;

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(FishCommonData), false, row =>
    {
        ID = MasterRow.Int(row, "ID");
        Type = MasterRow.Enum<FishCommonDataType>(row, "Type");
        Value1 = MasterRow.Int(row, "Value1");
        Value2 = MasterRow.Int(row, "Value2");
        Value3 = MasterRow.Float(row, "Value3");
        Value4 = MasterRow.Str(row, "Value4");
        Value5 = MasterRow.Str(row, "Value5");
    });
}

public static class FishCommonDataExtends
{
    /// <summary>Every row of one type, in table order.</summary>
    public static List<FishCommonData> OfType(this MasterTable<FishCommonData>? self, FishCommonDataType type) =>
        self?.Values.Where(f => f.Type == type).ToList() ?? [];

    /// <summary>The rows of one type, in table order, as a new list.</summary>
    public static List<FishCommonData> GetDataList(this MasterTable<FishCommonData>? self, FishCommonDataType type) => self.OfType(type);

    /// <summary>The row with that id, or none.</summary>
    public static FishCommonData? GetData(this MasterTable<FishCommonData>? self, int id) =>
        self != null && self.TryGetValue(id, out var row) ? row : null;

    /// <summary>
    /// A missing table or row also gives 0, so the result cannot be told from a stored 0; use
    /// GetData where that matters.
    /// </summary>
    public static int GetValue1(this MasterTable<FishCommonData>? self, int id) => self.GetData(id)?.Value1 ?? 0;

    public static int GetValue2(this MasterTable<FishCommonData>? self, int id) => self.GetData(id)?.Value2 ?? 0;

    public static float GetValue3(this MasterTable<FishCommonData>? self, int id) => self.GetData(id)?.Value3 ?? 0f;

    /// <summary>
    /// Null can mean either a missing row or a row without this text.
    /// </summary>
    public static string? GetValue4(this MasterTable<FishCommonData>? self, int id) => self.GetData(id)?.Value4;

    public static string? GetValue5(this MasterTable<FishCommonData>? self, int id) => self.GetData(id)?.Value5;
}

public sealed class FishListBaseInfo
{
    /// <summary>
    /// Also sets how many MinSize and MaxSize column pairs Parse reads; CalcSizeType relies on at
    /// least two.
    /// </summary>
    public const int SizeClassCount = 3;

    public record struct SizePair(int min, int max);

    public int ID;
    public int BookID;
    public string? Name;
    public FishListFishRarity Rarity;
    public float BiteTime;
    public int FishPoint;
    /// <summary>
    /// Empty until Parse has run, and CalcSizeType throws on an empty list. Classes must be in
    /// ascending order: with maximums 10 and 20 for the first two, size 10 is class 1, 20 is class
    /// 2 and 21 is class 3. The third maximum is not consulted, so larger sizes stay in class 3.
    /// </summary>
    public List<SizePair> SizeList { get; } = new(SizeClassCount);

    /// <summary>1 up to the first class's maximum, 3 above the second's, else 2; the minimums are not looked at.</summary>
    public int CalcSizeType(int fishSize) => fishSize <= SizeList[0].max ? 1 : fishSize > SizeList[1].max ? 3 : 2;

    /// <summary>
    /// Classes 1, 2 and 3 give about 0.8, 0.9 and 1.0; the argument is not range-checked.
    /// </summary>
    public static float CalcFishScale(int sizeType) => 0.7f + 0.1f * sizeType;
}

public sealed class FishListAssetInfo
{
    public const string AtlasAddress = "cmn/UI/SpriteAtlas/FishIcon_SpriteAtlas.spriteatlas";

    public string? FishIcon;
}

/// <summary>A kind of fish: book number, rarity, size classes, bite time, points and icon.</summary>
public sealed class FishList : IMasterData
{
    public FishListBaseInfo BaseInfo { get; } = new();
    public FishListAssetInfo AssetInfo { get; } = new();

    /// <summary>
    /// The same list as in BaseInfo, not a copy, so a later Parse shows through it.
    /// </summary>
    public IReadOnlyList<FishListBaseInfo.SizePair> SizeList => BaseInfo.SizeList;

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(FishList), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.BookID = MasterRow.Int(row, "BookID");
        BaseInfo.Name = MasterRow.Str(row, "Name");
        BaseInfo.Rarity = MasterRow.Enum<FishListFishRarity>(row, "Rarity");
        // Without this a second Parse would add three more pairs behind the old ones, and
        // CalcSizeType would go on using the old limits.
        BaseInfo.SizeList.Clear();
        // Columns count from 1 and the list from 0: MinSize1 and MaxSize1 become entry 0.
        for (var i = 1; i <= FishListBaseInfo.SizeClassCount; i++)
            BaseInfo.SizeList.Add(new FishListBaseInfo.SizePair(MasterRow.Int(row, "MinSize" + MasterRow.Num(i)), MasterRow.Int(row, "MaxSize" + MasterRow.Num(i))));
        BaseInfo.BiteTime = MasterRow.Float(row, "BiteTime");
        BaseInfo.FishPoint = MasterRow.Int(row, "FishPoint");
        BaseInfo.Name = MasterRow.Str(row, "Name");
        AssetInfo.FishIcon = MasterRow.Str(row, "FishIcon");
    });
}
