using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public enum AreamapDataMapType { None = 0, LocalArea = 1, Home = 2, Fishing = 3 }

public enum AreamapBlockDataBlockType { None = 0, Normal = 1, Home = 2, Fishing = 3, Reconstruction = 4, Move = 5 }

public enum AreamapBlockDataEvent { None = 0, ForcedBattle = 1, FreeBattle = 2, ReconstructionProgress = 3, RareBattle = 4 }

public enum AreamapBlockDataRequirement { None = 0, Reconstructed = 1, ForcedBattle = 2, CollectMultipleFish = 3 }

public sealed class AreamapDataBaseInfo
{
    public int ID;
    public string? Name;
    public AreamapDataMapType MapType;
    public string? SceneName;

    public string SceneAddress => "cmn/LocalArea/" + SceneName + "/" + SceneName;
}

/// <summary>An area map of the local-area mode and the scene that shows it.</summary>
public sealed class AreamapData : IMasterData
{
    public AreamapDataBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(AreamapData), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.Name = MasterRow.Str(row, "Name");
        BaseInfo.MapType = MasterRow.Enum<AreamapDataMapType>(row, "MapType");
        BaseInfo.SceneName = MasterRow.Str(row, "SceneName");
    });
}

public sealed class AreamapBlockDataBaseInfo
{
    public int ID;
    public int AreaID;
    public AreamapBlockDataBlockType BlockType;
    public int BlockValueID;
    public FieldType BattlemapType;
    public string? BattlemapTypeName;
    public string? ImageResorcePath;
}

public sealed class AreamapBlockDataFirstEventInfo
{
    public AreamapBlockDataEvent FirstEvent;
    public int CpuID;
}

public sealed class AreamapBlockDataMoveInfo
{
    public int MoveLocation;
    public int MoveBlockID;
    public AreamapBlockDataRequirement MoveRequirement;
    public float MoveRequirementValue;
}

public sealed class AreamapBlockDataRareCPU
{
    public float RareCpuRate;
    public AreamapBlockDataRequirement RareCpuRequirement;
    public float RareCpuRequirementValue1;
    public int RareCpuLimit;
    public int RareCpuID;
}

public sealed class AreamapBlockDataRandomPopInfo
{
    public int RandomPopMin;
    public int RandomPopMax;
}

/// <summary>A block of an area map: what it is, its first event, the moves leading on and its rare-CPU settings.</summary>
public sealed class AreamapBlockData : IMasterData
{
    public const int MaxMoves = 3;

    public AreamapBlockDataBaseInfo BaseInfo { get; } = new();
    public AreamapBlockDataFirstEventInfo FirstEventInfo { get; } = new();
    public List<AreamapBlockDataMoveInfo> MoveInfo { get; } = new(MaxMoves);
    public AreamapBlockDataRareCPU RareCPU { get; } = new();
    public AreamapBlockDataRandomPopInfo RandomPopInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(AreamapBlockData), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.AreaID = JsonConverterUtil.Parse(row, "AreaID", true, 0);
        BaseInfo.BlockType = MasterRow.Enum<AreamapBlockDataBlockType>(row, "BlockType");
        BaseInfo.BlockValueID = MasterRow.Int(row, "BlockValueID");
        BaseInfo.BattlemapType = MasterRow.Enum<FieldType>(row, "BattlemapType");
        BaseInfo.BattlemapTypeName = MasterRow.Str(row, "BattlemapTypeName");
        BaseInfo.ImageResorcePath = MasterRow.Str(row, "ImageResorcePath");
        FirstEventInfo.FirstEvent = MasterRow.Enum<AreamapBlockDataEvent>(row, "FirstEvent");
        FirstEventInfo.CpuID = MasterRow.Int(row, "CpuID");
        MoveInfo.Clear();
        for (var i = 1; i <= MaxMoves; i++)
        {
            var n = MasterRow.Num(i);
            var move = new AreamapBlockDataMoveInfo
            {
                MoveLocation = JsonConverterUtil.Parse(row, "MoveLocation" + n, true, 0),
                MoveBlockID = JsonConverterUtil.Parse(row, "MoveBlockID" + n, true, 0),
                MoveRequirement = JsonConverterUtil.ParseEnum<AreamapBlockDataRequirement>(row, "MoveRequirement" + n, true),
                MoveRequirementValue = JsonConverterUtil.Parse(row, "MoveRequirementValue" + n, true, 0f),
            };
            if (move.MoveLocation >= 1)
                MoveInfo.Add(move);
        }
        RareCPU.RareCpuRate = MasterRow.Float(row, "RareCpuRate");
        RareCPU.RareCpuRequirement = MasterRow.Enum<AreamapBlockDataRequirement>(row, "RareCpuRequirement");
        RareCPU.RareCpuRequirementValue1 = MasterRow.Float(row, "RareCpuRequirementValue1");
        RareCPU.RareCpuLimit = MasterRow.Int(row, "RareCpuLimit");
        RareCPU.RareCpuID = MasterRow.Int(row, "RareCpuID");
        RandomPopInfo.RandomPopMin = MasterRow.Int(row, "RandomPopMin");
        RandomPopInfo.RandomPopMax = MasterRow.Int(row, "RandomPopMax");
    });
}

public static class AreamapBlockDataEventExtends
{
    public static bool IsBattleEvent(this AreamapBlockDataEvent self) =>
        self is AreamapBlockDataEvent.ForcedBattle or AreamapBlockDataEvent.FreeBattle or AreamapBlockDataEvent.RareBattle;
}

public sealed class AreamapReconstructionBaseInfo
{
    public int ID;
    public int RequestID;
    public int Status;
    public int Food;
    public int Lumber;
    public int Stone;
    public string? Text;
    public string? ImagePath;

    public string ImageAddress => "cmn/UI/AreamapBlockIcon/" + ImagePath + ".png";
}

/// <summary>A site the player can rebuild with materials, and its rewards.</summary>
public sealed class AreamapReconstruction : IMasterData
{
    public const int MaxReward = 3;

    public AreamapReconstructionBaseInfo BaseInfo { get; } = new();
    public List<QuestReward> Reward { get; } = new(MaxReward);

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(AreamapReconstruction), false, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.RequestID = MasterRow.Int(row, "RequestID");
        BaseInfo.Status = MasterRow.Int(row, "Status");
        BaseInfo.Food = MasterRow.Int(row, "Food");
        BaseInfo.Lumber = MasterRow.Int(row, "Lumber");
        BaseInfo.Stone = MasterRow.Int(row, "Stone");
        BaseInfo.Text = MasterRow.Str(row, "Text");
        BaseInfo.ImagePath = MasterRow.Str(row, "ImagePath");
        Reward.Clear();
        for (var i = 1; i <= MaxReward; i++)
        {
            var reward = QuestReward.ReadRequired<QuestReward>(row, i);
            if (reward.Type != QuestRewardType.None)
                Reward.Add(reward);
        }
    });
}
