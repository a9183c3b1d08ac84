using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public enum EquipmentType
{
    Dagger = 1, Sword = 2, Lance = 3, Axe = 4, Wand = 5, Bow = 6, LightArmor = 7, HeavyArmor = 8, Accessories = 9, Ore = 10,
}

public enum EquipmentRank
{
    None = 0, Rank1 = 1, Rank2 = 2, Rank3 = 3, Rank4 = 4, Rank5 = 5,
#pragma warning disable CA1069 // two names for the highest rank
    Max = 5,
#pragma warning restore CA1069
}

public sealed class EquipBaseInfo
{
    public int ID { get; set; }
    public string? Name { get; set; }
    public short Cost { get; set; }
    public byte Rarity { get; set; }
    public EquipmentType Type { get; set; }

    /// <summary>The key into the enhancement tables: the rarity, plus 90 for ore.</summary>
    public byte KyoukaRarity => unchecked((byte)(Type == EquipmentType.Ore ? Rarity + Core.Constants.EquipmentTypeOreRarity : Rarity));
}

public sealed class EquipStatus
{
    public int OFEMin { get; set; }
    public int OFEMax { get; set; }
    public int DEFMin { get; set; }
    public int DEFMax { get; set; }
    public int INTMin { get; set; }
    public int INTMax { get; set; }
    public int TECMin { get; set; }
    public int TECMax { get; set; }
    public int SPDMin { get; set; }
    public int SPDMax { get; set; }
}

public sealed class EquipAssetInfo
{
    public const string EquipIconAtlas = "cmn/UI/SpriteAtlas/EquipIcon_SpriteAtlas.spriteatlas";

    public string? Description { get; set; }
    public string? ImageResorcePath { get; set; }
}

/// <summary>One kind of equipment; file "Item_EquipList".</summary>
public sealed class EquipData : IMasterData
{
    public EquipBaseInfo BaseInfo { get; } = new();
    public EquipStatus Status { get; } = new();
    public EquipAssetInfo AssetInfo { get; } = new();
    EquipKyoukaLimit? maxLevelData;

    public int GetKey() => BaseInfo.ID;

    public bool IsRare => BaseInfo.Rarity > 2;

    /// <summary>The highest enhancement level, 0 while the enhancement rarity has no limit row.</summary>
    public short MaxLevel
    {
        get
        {
            maxLevelData ??= MasterData.GetMasterData<EquipKyoukaLimit>().GetMaxLevelData(BaseInfo.KyoukaRarity);
            return maxLevelData?.MaxLevel ?? 0;
        }
    }

    /// <summary>The sprite of the rarity frame in the rarity-frame atlas.</summary>
    public string FrameSpriteName => FrameSprite(BaseInfo.Rarity);

    public const string DefaultFrameSpriteName = "icon_common_armes_reality_001";

    public static string FrameSprite(int rarity) => IconLoader.RarityBackgroundSprite(rarity);

    public bool Parse(JToken? token) => Columns.TryRead(token, null, row =>
    {
        BaseInfo.ID = Columns.Int(row, "ID");
        BaseInfo.Name = Columns.Text(row, "Name");
        BaseInfo.Cost = Columns.Get(row, "Cost").ToObject<byte>();
        BaseInfo.Rarity = Columns.Get(row, "Rarity").ToObject<byte>();
        BaseInfo.Type = Columns.Enum<EquipmentType>(row, "Type");
        if (!Enum.IsDefined(BaseInfo.Type))
            return false;
        Status.OFEMin = Columns.Int(row, "OFEMin");
        Status.OFEMax = Columns.Int(row, "OFEMax");
        Status.DEFMin = Columns.Int(row, "DEFMin");
        Status.DEFMax = Columns.Int(row, "DEFMax");
        Status.INTMin = Columns.Int(row, "INTMin");
        Status.INTMax = Columns.Int(row, "INTMax");
        Status.TECMin = Columns.Int(row, "TECMin");
        Status.TECMax = Columns.Int(row, "TECMax");
        Status.SPDMin = Columns.Int(row, "SPDMin");
        Status.SPDMax = Columns.Int(row, "SPDMax");
        AssetInfo.Description = Columns.Text(row, "Description");
        AssetInfo.ImageResorcePath = Columns.Text(row, "ImageResorcePath");
        return true;
    });
}

/// <summary>The highest enhancement level of one enhancement rarity.</summary>
public sealed class EquipKyoukaLimit : IMasterData
{
    public int ID { get; set; }
    public byte Rarity { get; set; }
    public short MaxLevel { get; set; }

    public int GetKey() => ID;

    public bool Parse(JToken? token) => Columns.TryRead(token, null, row =>
    {
        ID = Columns.IntText(row, "ID");
        Rarity = Columns.ByteText(row, "Rarity");
        MaxLevel = Columns.ShortText(row, "MaxLevel");
        return true;
    });
}

/// <summary>The cost of one enhancement level of one enhancement rarity.</summary>
public sealed class EquipKyoukaPrice : IMasterData
{
    public int ID { get; set; }
    public byte Rarity { get; set; }
    public short Level { get; set; }
    public int RequiredReinforcePoint { get; set; }
    public int TotalReinforcePoint { get; set; }
    public int RequiredGolds { get; set; }
    public float DisassemblyMagnification { get; set; }

    public int GetKey() => ID;

    /// <summary>The reinforcement points returned when an equipment at this level is disassembled.</summary>
    public int DisassemblyPoint => (int)MathF.Floor(DisassemblyMagnification * TotalReinforcePoint);

    public bool Parse(JToken? token) => Columns.TryRead(token, null, row =>
    {
        ID = Columns.IntText(row, "ID");
        Rarity = Columns.ByteText(row, "Rarity");
        Level = Columns.ShortText(row, "Level");
        RequiredReinforcePoint = Columns.IntText(row, "RequiredReinforcePoint");
        TotalReinforcePoint = Columns.IntText(row, "TotalReinforcePoint");
        RequiredGolds = Columns.IntText(row, "RequiredGolds");
        DisassemblyMagnification = Columns.FloatText(row, "DisassemblyMagnification");
        return true;
    });
}

/// <summary>One level of one status: reached by a status total greater than <see cref="Request"/>.</summary>
public sealed class EquipStatusLevel : IMasterData
{
    public int ID { get; set; }
    public EquipStatusType EquipStatusType { get; set; }
    public int Level { get; set; }
    public int Request { get; set; }
    public int BattlePowerValue { get; set; }

    public int GetKey() => ID;

    public bool Parse(JToken? token) => Columns.TryRead(token, null, row =>
    {
        ID = Columns.Int(row, "ID");
        EquipStatusType = (EquipStatusType)Columns.Int(row, "EquipStatusType");
        Level = Columns.Int(row, "Level");
        Request = Columns.Int(row, "Request");
        BattlePowerValue = Columns.Int(row, "BattlePowerValue");
        return true;
    });

    /// <summary>For each status total (indexed by <see cref="EquipStatusType"/>) the row of the level it reaches; a zero row below every threshold.</summary>
    public static List<EquipStatusLevel> CalcHeroStatusLevelReturnMasterData(IReadOnlyList<int> statusList)
    {
        ArgumentNullException.ThrowIfNull(statusList);
        var table = MasterData.GetMasterData<EquipStatusLevel>();
        var result = new List<EquipStatusLevel>(statusList.Count);
        for (var i = 0; i < statusList.Count; i++)
            result.Add(table.GetWithTypeAndRequestValue((EquipStatusType)i, statusList[i]));
        return result;
    }

    /// <summary>The status level of each total.</summary>
    public static List<int> CalcHeroStatusLevel(IReadOnlyList<int> statusList) =>
        CalcHeroStatusLevelReturnMasterData(statusList).Select(r => r?.Level ?? 0).ToList();
}

public static class EquipReinforceLimitDataExtends
{
    /// <summary>The first limit row of that enhancement rarity, or none.</summary>
    public static EquipKyoukaLimit? GetMaxLevelData(this MasterTable<EquipKyoukaLimit>? table, byte rarity) =>
        table?.Values.FirstOrDefault(r => r.Rarity == rarity);
}

/// <summary>The status-level rows of each status type, highest level first; dropped with the master tables.</summary>
public static class EquipStatusLevelExtends
{
    static readonly Dictionary<EquipStatusType, List<EquipStatusLevel>> byType = [];

    static EquipStatusLevelExtends() => MasterData.RegisterDerivedCache(Clear);

    /// <summary>Drops the per-type lists; they are built again from the table on the next request.</summary>
    public static void Clear() => byType.Clear();

    static List<EquipStatusLevel> Levels(MasterTable<EquipStatusLevel>? table, EquipStatusType type)
    {
        if (!byType.TryGetValue(type, out var list))
        {
            list = table == null ? [] : table.Values.Where(r => r.EquipStatusType == type).OrderByDescending(r => r.Level).ToList();
            if (table != null)
                byType[type] = list;
        }
        return list;
    }

    /// <summary>The row of that type with the highest level whose threshold is below the value; a zero row when none is.</summary>
    public static EquipStatusLevel GetWithTypeAndRequestValue(this MasterTable<EquipStatusLevel>? table, EquipStatusType type, int value)
    {
        foreach (var row in Levels(table, type))
            if (row.Request < value)
                return row;
        return new EquipStatusLevel { EquipStatusType = type };
    }

    /// <summary>The row of that type and level, or none.</summary>
    public static EquipStatusLevel? GetWithLevel(this MasterTable<EquipStatusLevel>? table, EquipStatusType type, int level) =>
        Levels(table, type).FirstOrDefault(r => r.Level == level);

    /// <summary>The highest level of that type; 0 with one log line when the type has no rows.</summary>
    public static int GetMaxLevel(this MasterTable<EquipStatusLevel>? table, EquipStatusType type)
    {
        var levels = Levels(table, type);
        if (levels.Count > 0)
            return levels[0].Level;
        Engine.Debug.LogWarning("EquipStatusLevel. no rows of status type " + type);
        return 0;
    }
}

public static class EquipmentRankEx
{
    public static string ToName(this EquipmentRank self) => MasterData.TextSourceCode.Get(self switch
    {
        EquipmentRank.Rank1 => "text_source_code_256",
        EquipmentRank.Rank2 => "text_source_code_257",
        EquipmentRank.Rank3 => "text_source_code_258",
        EquipmentRank.Rank4 => "text_source_code_259",
        EquipmentRank.Rank5 => "text_source_code_260",
        _ => "text_source_code_261",
    });

    /// <summary>The rank's colour as red, green, blue and alpha from 0 to 1; white for the first rank and unknown values.</summary>
    public static Vector4 ToColor(this EquipmentRank self) => self switch
    {
        EquipmentRank.Rank2 => Rgb(73, 186, 29),
        EquipmentRank.Rank3 => Rgb(25, 118, 223),
        EquipmentRank.Rank4 => Rgb(206, 22, 208),
        EquipmentRank.Rank5 => Rgb(252, 166, 1),
        _ => Vector4.One,
    };

    static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}

public static class EquipmentTypeEx
{
    public static string ToName(this EquipmentType self) => self is >= EquipmentType.Dagger and <= EquipmentType.Ore
        ? MasterData.TextSourceCode.Get("text_source_code_" + (245 + (int)self).ToString(CultureInfo.InvariantCulture))
        : "unknown";

    /// <summary>The allow flag of a weapon or armour type; accessories and ore give bits no hero allows.</summary>
    public static AllowEquipment ToAllowEquipment(this EquipmentType self) => (AllowEquipment)(1 << (((int)self - 1) & 31));
}
