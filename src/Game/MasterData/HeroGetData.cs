using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>One hero's acquisition settings: the force that unlocks it, its expected fame, base chance and gold cost.</summary>
public sealed class HeroGetData : IMasterData
{
    public int ID { get; set; }
    public int HeroID { get; set; }
    public int RequestForce { get; set; }
    public int RequestHonor { get; set; }
    public float LotteryValue { get; set; }
    public int RequestGolds { get; set; }

    public int GetKey() => ID;

    public bool Parse(JToken? token) => Columns.TryRead(token, "HeroGetData", row =>
    {
        ID = Columns.IntText(row, "ID");
        HeroID = Columns.IntText(row, "HeroID");
        RequestForce = Columns.IntText(row, "RequestForce");
        RequestHonor = Columns.IntText(row, "RequestHonor");
        LotteryValue = Columns.FloatText(row, "LotteryValue");
        RequestGolds = Columns.IntText(row, "RequestGolds");
        return true;
    });
}

/// <summary>The chance and cost factors of one persuasion attempt number.</summary>
public sealed class HeroGetChallenge : IMasterData
{
    public int ID { get; set; }
    public int Count { get; set; }
    public float Rate { get; set; }
    public float GoldsRate { get; set; }

    public int GetKey() => ID;

    public bool Parse(JToken? token) => Columns.TryRead(token, "HeroGetChallenge", row =>
    {
        ID = Columns.IntText(row, "ID");
        Count = Columns.IntText(row, "Count");
        Rate = Columns.FloatText(row, "Rate");
        GoldsRate = Columns.FloatText(row, "GoldsRate");
        return true;
    });
}

/// <summary>The chance factor from a fame difference upward; among applicable rows the highest id wins.</summary>
public sealed class HeroGetHonorValueData : IMasterData
{
    public int ID { get; set; }
    public float DiffValue { get; set; }
    public float Rate { get; set; }

    public int GetKey() => ID;

    public bool Parse(JToken? token) => Columns.TryRead(token, "HeroGetHonorValueData", row =>
    {
        ID = Columns.IntText(row, "ID");
        DiffValue = Columns.IntText(row, "DiffValue");
        Rate = Columns.FloatText(row, "Rate");
        return true;
    });
}

public sealed class HeroGetNameLotteryBaseInfo
{
    public int ID { get; set; }
    public int LotteryID { get; set; }
    public string? Name { get; set; }
}

/// <summary>A name of the pool drawn for unnamed opponents and their heroes.</summary>
public sealed class HeroGetNameLottery : IMasterData
{
    public HeroGetNameLotteryBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => Columns.TryRead(token, "HeroGetNameLottery", row =>
    {
        BaseInfo.ID = Columns.Int(row, "ID");
        BaseInfo.LotteryID = Columns.Int(row, "LotteryID");
        BaseInfo.Name = Columns.Text(row, "Name");
        return true;
    });
}

public static class HeroGetDataExtends
{
    /// <summary>Per hero its row of lowest unlock force (the first on ties), forces above 0 only, by ascending force.</summary>
    public static List<HeroGetData> UnlockLineList(this MasterTable<HeroGetData>? table)
    {
        if (table == null)
            return [];
        return table.Values
            .GroupBy(r => r.HeroID)
            .Select(g => g.Aggregate((best, r) => r.RequestForce < best.RequestForce ? r : best))
            .Where(r => r.RequestForce > 0)
            .OrderBy(r => r.RequestForce)
            .ToList();
    }
}
