/*
 * Models two kinds of master rows, the chest and the single lottery prize. Parse copies the named
 * columns of a JSON row into the fields through MasterRow and returns what MasterRow.Try reports,
 * while GetKey gives the row's own ID. A chest spreads its columns over four nested objects, and
 * its picture names become icon sources or load routines only on request. The rank and Kyouka
 * lists are empty until Parse has run, so the prize total is meaningful only afterwards.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public sealed class TreasureBaseInfo
{
    public int ID;
    public string? Name;
    public int RequestMinutes;
}

public sealed class TreasureLotteryInfo
{
    /// <summary>
    /// Parse loops up to this number, so changing it changes which rank columns are read as well as
    /// the reserved capacity.
    /// </summary>
    public const int RankCount = 5;
    public const int KyoukaCount = 3;

    public int Table;
    public int NormalNum;
    /// <summary>
    /// The constant only reserves capacity; the list has no elements until Parse adds them, and
    /// indexing it earlier throws.
    /// </summary>
    public List<int> RankNum = new(RankCount);
    public List<float> Kyouka = new(KyoukaCount);
}

public sealed class TreasureAssetInfo
{
    public const string NoBanner = "0";

    public string? ImageResorcePath;
    public string? BigImageResorcePath;
    public string? BannerImageResorcePath;

    /// <summary>The small chest picture of slots, reward icons and result screens.</summary>
    public IconSource ImageSource => IconSource.LocalizedContent("UI/ChestIconS/" + ImageResorcePath + ".png");

    /// <summary>The large picture of the chest detail window.</summary>
    public IconSource BigImageSource => IconSource.Content("cmn/UI/ChestIcon/" + BigImageResorcePath + ".png");

    /// <summary>The event banner; none for "0".</summary>
    public IconSource BannerImageSource =>
        BannerImageResorcePath == NoBanner ? IconSource.None : IconSource.LocalizedContent("UI/EventBanner/" + BannerImageResorcePath + ".png");

    public IEnumerator ImageResource(Action<Sprite?>? callback) => IconLoader.Load(ImageSource, callback);

    /// <summary>Loads the large picture into the image, hidden while it loads.</summary>
    public IEnumerator BigImageResource(Image image) => IconLoader.LoadInto(BigImageSource, image, null);

    /// <summary>Loads the banner; for the banner "0" it ends without calling back.</summary>
    public IEnumerator BannerImageResource(Action<Sprite?>? callback)
    {
        Engine.Debug.Log("TreasureAssetInfo/BannerImageResorcePath " + BannerImageResorcePath);
        // Returning an empty enumerator instead of null gives the caller a routine to run in both
        // cases; this one ends at its first step.
        return BannerImageResorcePath == NoBanner ? Enumerable.Empty<object>().GetEnumerator() : IconLoader.Load(BannerImageSource, callback);
    }
}

/// <summary>One chest kind: its unlock time, coin and luck ranges, lottery and pictures.</summary>
public sealed class TreasureData : IMasterData
{
    public TreasureBaseInfo BaseInfo = new();
    public TreasureBaseReward BaseReward = new();
    public TreasureLotteryInfo LotteryInfo = new();
    public TreasureAssetInfo AssetInfo = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(TreasureData), false, row =>
    {
        BaseInfo.ID = MasterRow.ReqInt(row, "ID");
        BaseInfo.Name = MasterRow.ReqStr(row, "Name");
        BaseInfo.RequestMinutes = MasterRow.ReqInt(row, "RequestMinutes");
        BaseReward.BronzeMin = MasterRow.ReqInt(row, "BronzeMin");
        BaseReward.BronzeMax = MasterRow.ReqInt(row, "BronzeMax");
        // The column is numeric, and any value other than 0 turns the flag on.
        BaseReward.IgnoreFacilityEffect = MasterRow.ReqInt(row, "IgnoreFacilityEffect") != 0;
        BaseReward.LuckMin = MasterRow.ReqInt(row, "LuckMin");
        BaseReward.LuckMax = MasterRow.ReqInt(row, "LuckMax");
        BaseReward.GoldMin = MasterRow.ReqInt(row, "GoldMin");
        BaseReward.GoldMax = MasterRow.ReqInt(row, "GoldMax");
        LotteryInfo.Table = MasterRow.ReqInt(row, "Table");
        LotteryInfo.NormalNum = MasterRow.ReqInt(row, "NormalNum");
        // Parse appends to lists that live as long as this object, so they are emptied first; a
        // second parse would otherwise leave ten rank counts instead of five.
        LotteryInfo.RankNum.Clear();
        // Ranks count from 1 but the list from 0, so the count of rank 3 lands at index 2.
        for (var n = 1; n <= TreasureLotteryInfo.RankCount; n++)
            LotteryInfo.RankNum.Add(MasterRow.ReqInt(row, "Rank" + MasterRow.Num(n) + "Num"));
        LotteryInfo.Kyouka.Clear();
        // This order fixes the indexes: 0 for Kyouka25, 1 for Kyouka50, 2 for Kyouka100.
        // Reordering the names would silently shift the values.
        foreach (var key in (string[])["Kyouka25", "Kyouka50", "Kyouka100"])
            LotteryInfo.Kyouka.Add(MasterRow.Float(row, key));
        AssetInfo.ImageResorcePath = MasterRow.ReqStr(row, "ImageResorcePath");
        AssetInfo.BigImageResorcePath = MasterRow.ReqStr(row, "BigImageResorcePath");
        AssetInfo.BannerImageResorcePath = MasterRow.ReqStr(row, "BannerImageResorcePath");
    });
}

/// <summary>One prize of a lottery table with its weight.</summary>
public sealed class TreasureLottery : IMasterData
{
    public int ID;
    public int LotteryID;
    public int ItemId;
    public int Chance;

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(TreasureLottery), false, row =>
    {
        ID = MasterRow.ReqInt(row, "ID");
        LotteryID = MasterRow.ReqInt(row, "LotteryID");
        ItemId = MasterRow.ReqInt(row, "ItemId");
        Chance = MasterRow.ReqInt(row, "Chance");
    });
}

public static class TreasureDataExtends
{
    /// <summary>The number of random prizes the chest holds: normal prizes and those of every rank.</summary>
    public static int LotteryTotalNum(this TreasureData self)
    {
        ArgumentNullException.ThrowIfNull(self);
        // With NormalNum 3 and rank counts 0, 1, 0, 0, 1 the result is 5. Before Parse the rank
        // sum is 0.
        return self.LotteryInfo.NormalNum + self.LotteryInfo.RankNum.Sum();
    }
}
