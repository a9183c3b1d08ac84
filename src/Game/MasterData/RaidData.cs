using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>A raid stage; it reuses the stage records, of which only the name, times of day and map are read.</summary>
public sealed class RaidStageData : IMasterData
{
    public StageBaseInfo BaseInfo { get; } = new();
    public StageAssetInfo AssetInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(RaidStageData), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.Name = MasterRow.Str(row, "Name");
        BaseInfo.Period = 0;
        BaseInfo.Order = 0;
        BaseInfo.IsTutorial = 0;
        BaseInfo.FieldType = FieldType.None;
        BaseInfo.FieldTypeName = "";
        BaseInfo.TimeZone = JsonConverterUtil.Parse(row, "TimeZone", true, 1);
        AssetInfo.Description = "";
        AssetInfo.MapName = MasterRow.Str(row, "MapName");
        AssetInfo.BannerPath = "";
    });
}

public sealed class RaidBossTypeDataBaseInfo
{
    public int ID;
    public string? Name;
    public int Chance;
    public string? StartDate;
    public string? EndDate;
}

public sealed class RaidBossTypeDataAssetInfo
{
    public string? ImageResourcePath;
    public string? ImageBigResourcePath;
    public string? ImageHpBarResourcePath;

    public string AddressablesImageResourcePath => "cmn/UI/RaidIcon/" + ImageResourcePath + ".png";
    public string AddressablesImageBigResourcePath => "cmn/UI/RaidIcon/" + ImageBigResourcePath + ".png";
    public string AddressablesImageHpBarResourcePath => "cmn/UI/RaidIcon/" + ImageHpBarResourcePath + ".png";
}

/// <summary>A kind of raid boss with its name and pictures.</summary>
public sealed class RaidBossTypeData : IMasterData
{
    public RaidBossTypeDataBaseInfo BaseInfo { get; } = new();
    public RaidBossTypeDataAssetInfo AssetInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(RaidBossTypeData), false, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.Name = MasterRow.Str(row, "Name");
        BaseInfo.Chance = MasterRow.Int(row, "Chance");
        BaseInfo.StartDate = MasterRow.Str(row, "StartDate");
        BaseInfo.EndDate = MasterRow.Str(row, "EndDate");
        AssetInfo.ImageResourcePath = MasterRow.Str(row, "ImageResourcePath");
        AssetInfo.ImageBigResourcePath = MasterRow.Str(row, "ImageBigResourcePath");
        AssetInfo.ImageHpBarResourcePath = MasterRow.Str(row, "ImageHpBarResourcePath");
    });
}

/// <summary>A boss kind's hit points at one level. A value that does not convert throws out of Parse (a failed row).</summary>
public sealed class RaidBossStatusData : IMasterData
{
    public int ID;
    public int RaidBossTypeID;
    public int Level;
    public int HP;

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Unguarded(token, row =>
    {
        ID = MasterRow.Int(row, "ID");
        RaidBossTypeID = MasterRow.Int(row, "RaidBossTypeID");
        Level = MasterRow.Int(row, "Level");
        HP = MasterRow.Int(row, "HP");
    });
}

/// <summary>The hero level of a raid from a boss level on. A value that does not convert throws out of Parse.</summary>
public sealed class RaidBossHeroLevel : IMasterData
{
    public int ID;
    public int RaidBossTypeID;
    public int RaidBossLevel;
    public int HeroLevel;

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Unguarded(token, row =>
    {
        ID = MasterRow.Int(row, "ID");
        RaidBossTypeID = MasterRow.Int(row, "RaidBossTypeID");
        RaidBossLevel = MasterRow.Int(row, "RaidBossLevel");
        HeroLevel = MasterRow.Int(row, "HeroLevel");
    });
}

/// <summary>Computer heroes a raid side brings. A value that does not convert throws out of Parse.</summary>
public sealed class RaidBattleNpcHeroCount : IMasterData
{
    public int ID;
    public bool IsRaidBoss;
    public int RaidBossTypeID;
    public int AllyPlayerNo;
    public int HeroID;
    public int HeroCount;

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Unguarded(token, row =>
    {
        ID = MasterRow.Int(row, "ID");
        IsRaidBoss = MasterRow.Flag(row, "IsRaidBoss");
        RaidBossTypeID = MasterRow.Int(row, "RaidBossTypeID");
        AllyPlayerNo = MasterRow.Int(row, "AllyPlayerNo");
        HeroID = MasterRow.Int(row, "HeroID");
        HeroCount = MasterRow.Int(row, "HeroCount");
    });
}

public sealed class RaidMapNodeBaseInfo
{
    public int ID;
    public string? MapName;
    public string? NodeName;
    public bool IsRaidBossInitNode;
    public int SoldierValue;
    public bool IsKeepOwner;
    public int SoldierIncrementLevelRate;
    public float SoldierIncrementMultiplication;
}

/// <summary>The starting state of one fort of a raid map.</summary>
public sealed class RaidMapNodeData : IMasterData
{
    public const string RaidBossNodeName = "RaidBossNode";

    /// <summary>Soldiers of a restored fort that has no row.</summary>
    public const int DefaultRestoredSoldiers = 10;

    public RaidMapNodeBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(RaidMapNodeData), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.MapName = MasterRow.Str(row, "MapName");
        BaseInfo.NodeName = MasterRow.Str(row, "NodeName");
        BaseInfo.IsRaidBossInitNode = MasterRow.Flag(row, "IsRaidBossInitNode");
        BaseInfo.SoldierValue = MasterRow.Int(row, "SoldierValue");
        BaseInfo.IsKeepOwner = MasterRow.Flag(row, "IsKeepOwner");
        BaseInfo.SoldierIncrementLevelRate = MasterRow.Int(row, "SoldierIncrementLevelRate");
        BaseInfo.SoldierIncrementMultiplication = MasterRow.Float(row, "SoldierIncrementMultiplication");
    });

    /// <summary>
    /// Soldiers of the fort when restored at a boss level: floor((multiplication × floor(level / rate) + 1) × value).
    /// A rate of 0 or less gives no bonus steps.
    /// </summary>
    public int RestoredSoldierCount(int bossLevel)
    {
        var rate = BaseInfo.SoldierIncrementLevelRate;
        var steps = rate > 0 ? bossLevel / rate : 0;
        return (int)Math.Floor((BaseInfo.SoldierIncrementMultiplication * steps + 1f) * BaseInfo.SoldierValue);
    }

    public static int RestoredSoldierCount(RaidMapNodeData? row, int bossLevel) => row?.RestoredSoldierCount(bossLevel) ?? DefaultRestoredSoldiers;
}

public enum RaidGrade { E = 0, D = 1, C = 2, B = 3, A = 4 }

/// <summary>The grade reached against a boss kind from a level on.</summary>
public sealed class RaidGradeData : IMasterData
{
    public int ID;
    public int Grade;
    public int RaidBossId;
    public int Level;

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(RaidGradeData), false, row =>
    {
        ID = MasterRow.Int(row, "ID");
        Grade = MasterRow.Int(row, "Grade");
        RaidBossId = MasterRow.Int(row, "RaidBossId");
        Level = MasterRow.Int(row, "Level");
    });
}

public sealed class RaidRewardDataBaseInfo
{
    public int ID;
    public int RaidBossID;
    public int Level;
}

public sealed class RaidRewardDataAssetInfo
{
    public int ImageResourceTreasureID;
}

/// <summary>The reward for defeating a boss kind up to a level.</summary>
public sealed class RaidRewardData : IMasterData
{
    public const int MaxReward = 4;

    public RaidRewardDataBaseInfo BaseInfo { get; } = new();
    public TreasureBaseReward BaseReward { get; } = new();
    public List<QuestReward> Reward { get; } = new(MaxReward);
    public RaidRewardDataAssetInfo AssetInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(RaidRewardData), false, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.RaidBossID = MasterRow.Int(row, "RaidBossID");
        BaseInfo.Level = MasterRow.Int(row, "Level");
        BaseReward.BronzeMin = MasterRow.Int(row, "BronzeMin");
        BaseReward.BronzeMax = MasterRow.Int(row, "BronzeMax");
        BaseReward.LuckMin = MasterRow.Int(row, "LuckMin");
        BaseReward.LuckMax = MasterRow.Int(row, "LuckMax");
        BaseReward.GoldMin = MasterRow.Int(row, "GoldMin");
        BaseReward.GoldMax = MasterRow.Int(row, "GoldMax");
        Reward.Clear();
        for (var n = 1; n <= MaxReward; n++)
            Reward.Add(QuestReward.ReadOptional<QuestReward>(row, n, withValues: true));
        AssetInfo.ImageResourceTreasureID = MasterRow.Int(row, "ImageResourceTreasureID");
    });

    /// <summary>The letter of the highest grade of this boss reached at or below this row's level; none when no grade row qualifies.</summary>
    public string? GradeName
    {
        get
        {
            var grades = MasterData.GetMasterData<RaidGradeData>()?.Values
                .Where(g => g.RaidBossId == BaseInfo.RaidBossID && g.Level <= BaseInfo.Level).ToList();
            if (grades == null || grades.Count == 0)
            {
                Engine.Debug.LogWarning($"RaidRewardData.GradeName. no grade. RaidBossID:{BaseInfo.RaidBossID} Level:{BaseInfo.Level}");
                return null;
            }
            return ((RaidGrade)grades.Max(g => g.Grade)).ToString();
        }
    }
}

public static class RaidDataExtends
{
    /// <summary>The boss's hit points at a level; a level without a row uses the highest level listed; 0 without rows.</summary>
    public static int BossHp(this MasterTable<RaidBossStatusData>? self, int bossTypeId, int level)
    {
        var rows = self?.Values.Where(r => r.RaidBossTypeID == bossTypeId).ToList() ?? [];
        if (rows.Count == 0)
            return 0;
        return (rows.FirstOrDefault(r => r.Level == level) ?? rows.MaxBy(r => r.Level)!).HP;
    }

    /// <summary>The hero level of the last step (ascending boss level) at or below the boss level; 1 when none.</summary>
    public static int HeroLevel(this MasterTable<RaidBossHeroLevel>? self, int bossTypeId, int bossLevel) =>
        self?.Values.Where(r => r.RaidBossTypeID == bossTypeId && r.RaidBossLevel <= bossLevel)
            .OrderBy(r => r.RaidBossLevel).LastOrDefault()?.HeroLevel ?? 1;

    /// <summary>The reward row of a boss kind for a clear level, or none.</summary>
    public static RaidRewardData? Find(this MasterTable<RaidRewardData>? self, int bossId, int clearLevel) =>
        self?.Values.FirstOrDefault(r => r.BaseInfo.RaidBossID == bossId && r.BaseInfo.Level == clearLevel);
}
