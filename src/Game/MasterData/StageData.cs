using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>The kind of terrain that names a stage in lists.</summary>
public enum FieldType { None = 0, Plain = 1, Fort = 2, Lake = 3, Hill = 4, Forest = 5, Scars = 6, Map07 = 7, Ruins = 8 }

public sealed class StageBaseInfo
{
    public int ID;
    public string? Name;
    public int Period;
    public int Order;
    public int IsTutorial;
    public FieldType FieldType;
    public string? FieldTypeName;

    /// <summary>Bit set of the times of day: 1 afternoon, 2 evening, 4 night.</summary>
    public int TimeZone = 1;
}

public sealed class StageAssetInfo
{
    public string? Description;
    public string? MapName;
    public string? BannerPath;

    /// <summary>Content address of the map scene (without the scene-file extension).</summary>
    public string MapSceneAddress => "cmn/Stages/" + MapName + "/" + MapName;

    public string BannerAddress => "cmn/" + BannerPath + ".png";
}

/// <summary>A battle stage: its name, field type, times of day and map scene.</summary>
public sealed class StageData : IMasterData
{
    public const int TimeZoneAfternoon = 1;
    public const int TimeZoneEvening = 2;
    public const int TimeZoneNight = 4;

    public StageBaseInfo BaseInfo { get; } = new();
    public StageAssetInfo AssetInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(StageData), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.Name = MasterRow.Str(row, "Name");
        BaseInfo.Period = MasterRow.Int(row, "Period");
        BaseInfo.Order = MasterRow.Int(row, "Order");
        BaseInfo.IsTutorial = MasterRow.Int(row, "IsTutorial");
        BaseInfo.FieldType = MasterRow.Enum<FieldType>(row, "FieldType");
        BaseInfo.FieldTypeName = MasterRow.Str(row, "FieldTypeName");
        BaseInfo.TimeZone = JsonConverterUtil.Parse(row, "TimeZone", true, 1);
        AssetInfo.Description = MasterRow.Str(row, "Description");
        AssetInfo.MapName = MasterRow.Str(row, "MapName");
        AssetInfo.BannerPath = MasterRow.Str(row, "BannerPath");
    });
}

public static class StageDataExtends
{
    /// <summary>One playable stage (positive period) per field type, ascending by field type, the first of each in table order.</summary>
    public static IEnumerable<StageData> GetBattleStageEveryFieldType(this MasterTable<StageData>? self)
    {
        var table = self ?? MasterData.GetMasterData<StageData>();
        if (table == null)
            return [];
        return table.Values.Where(s => s.BaseInfo.Period > 0).GroupBy(s => s.BaseInfo.FieldType).OrderBy(g => (int)g.Key).Select(g => g.First());
    }
}

/// <summary>A matchmaking level of one fame rank; key fame rank × 10000 + level × 10.</summary>
public sealed class MatchingData : IMasterData
{
    public int ID;
    public int MatchingFameWidth;
    public int MatchingFameRankWidth;
    public int TotalForceWidth;
    public int FameRank;
    public float SearchTime;
    public int PingBorder;
    public float BotRate;
    public int ConsecutiveMatching;
    public int GetFameWinHigherRank;
    public int GetFameWinLowerRank;
    public int LostFameLoseHigherRank;
    public int LostFameLoseLowerRank;

    public static int KeyOf(int fameRank, int level) => fameRank * 10000 + level * 10;

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(MatchingData), false, row =>
    {
        ID = row["ID"]!.ToObject<int>();
        MatchingFameWidth = MasterRow.Int(row, "MatchingFameWidth");
        MatchingFameRankWidth = MasterRow.Int(row, "MatchingFameRankWidth");
        TotalForceWidth = MasterRow.Int(row, "TotalForceWidth");
        FameRank = MasterRow.Int(row, "FameRank");
        SearchTime = MasterRow.Float(row, "SearchTime");
        PingBorder = MasterRow.Int(row, "PingBorder");
        BotRate = MasterRow.Float(row, "BotRate");
        ConsecutiveMatching = MasterRow.Int(row, "ConsecutiveMatching");
        GetFameWinHigherRank = MasterRow.Int(row, "GetFameWinHigherRank");
        GetFameWinLowerRank = MasterRow.Int(row, "GetFameWinLowerRank");
        LostFameLoseHigherRank = MasterRow.Int(row, "LostFameLoseHigherRank");
        LostFameLoseLowerRank = MasterRow.Int(row, "LostFameLoseLowerRank");
    });

    public void SetForUnlimitedBattle(int totalForceWidth, float searchTime, int pingBorder, int consecutiveMatching)
    {
        TotalForceWidth = totalForceWidth;
        SearchTime = searchTime;
        PingBorder = pingBorder;
        ConsecutiveMatching = consecutiveMatching;
    }
}

public static class MatchingDataExtends
{
    /// <summary>The number of matchmaking levels of a fame rank: its rows in the table.</summary>
    public static int LevelCount(this MasterTable<MatchingData>? self, int fameRank) => self?.Values.Count(m => m.FameRank == fameRank) ?? 0;

    /// <summary>The row of a fame rank's level, or null.</summary>
    public static MatchingData? Get(this MasterTable<MatchingData>? self, int fameRank, int matchingLevel) =>
        self != null && self.TryGetValue(MatchingData.KeyOf(fameRank, matchingLevel), out var row) ? row : null;

    /// <summary>
    /// The rows matchmaking cannot reach: for each fame rank, every level from 1 to its row count that has no row
    /// (a gap, or rows keyed off their rank), as (fame rank, level).
    /// </summary>
    public static List<(int FameRank, int Level)> MissingLevels(this MasterTable<MatchingData>? self)
    {
        var missing = new List<(int, int)>();
        if (self == null)
            return missing;
        foreach (var rank in self.Values.Select(m => m.FameRank).Distinct().Order())
            for (var level = 1; level <= self.LevelCount(rank); level++)
                if (self.Get(rank, level) is not { } row || row.FameRank != rank)
                    missing.Add((rank, level));
        return missing;
    }
}
