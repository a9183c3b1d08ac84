/*
 * Reads the tables that describe computer opponents. A CpuBotList row points through CpuID to a
 * CpuList row, whose deck lists CpuHero ids, and each CpuHero points through UnitID to the hero it
 * plays. AgentModelData stands apart from that chain and is looked up by map name and level
 * through Find. These rows store plain ids and do not check that the target exists, so code
 * following a link must handle a miss.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public sealed class CpuListBaseInfo
{
    public int ID;
    public string? Name;
    public int Difficulty;
    public int RecommendForce;
    public int DominionLv;
    public int Title;

    /// <summary>1 or less: the scripted CPU alone; 2 and above adds the neural-network agent of that level.</summary>
    public int AIStrength;
}

public sealed class CpuListDeckInfo
{
    /// <summary>
    /// Bounds the hero columns that Parse reads and presizes the list; a deck may well hold fewer.
    /// </summary>
    public const int MaxHeroes = 30;

    /// <summary>The <see cref="CpuHero"/> ids of the deck, in column order.</summary>
    public List<int> Heroes { get; } = new(MaxHeroes);
}

public sealed class CpuListAssetInfo
{
    public string? FaceIconImagepath;

    /// <summary>
    /// Computed on each read; a null image path still gives an address, "cmn/UI/EnemyIcon/.png".
    /// </summary>
    public string FaceIconAddress => "cmn/UI/EnemyIcon/" + FaceIconImagepath + ".png";
}

/// <summary>A computer player: name, title, strength, deck of CPU heroes and rewards.</summary>
public sealed class CpuList : IMasterData
{
    public const int MaxReward = 3;

    public CpuListBaseInfo BaseInfo { get; } = new();
    public CpuListDeckInfo DeckInfo { get; } = new();
    public List<QuestReward> Reward { get; } = new(MaxReward);
    public CpuListAssetInfo AssetInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(CpuList), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.Name = MasterRow.Str(row, "Name");
        BaseInfo.Difficulty = MasterRow.Int(row, "Difficulty");
        BaseInfo.RecommendForce = MasterRow.Int(row, "RecommendForce");
        BaseInfo.DominionLv = MasterRow.Int(row, "DominionLv");
        BaseInfo.Title = MasterRow.Int(row, "Title");
        BaseInfo.AIStrength = MasterRow.Int(row, "AIStrength");
        // Parse refills lists that belong to the instance, so both this one and Reward are emptied
        // first to keep a repeated Parse from doubling them.
        DeckInfo.Heroes.Clear();
        for (var n = 1; n <= CpuListDeckInfo.MaxHeroes; n++)
        {
            var hero = MasterRow.Int(row, "Hero" + MasterRow.Num(n));
            // 0 means an empty slot. Columns holding 5, 0 and 9 give a deck of 5 and 9, so order
            // is kept but the index does not tell the column. Repeated ids stay in.
            if (hero != 0)
                DeckInfo.Heroes.Add(hero);
        }
        Reward.Clear();
        for (var n = 1; n <= MaxReward; n++)
        {
            var reward = QuestReward.ReadRequired<QuestReward>(row, n);
            // Empty rewards are dropped, so the list has from zero to three entries; the guild
            // reward bands, by contrast, keep theirs.
            if (reward.Type != QuestRewardType.None)
                Reward.Add(reward);
        }
        AssetInfo.FaceIconImagepath = MasterRow.Str(row, "FaceIconImagepath");
    });
}

public sealed class CpuHeroBaseInfo
{
        public int ID;
    public string? Name;

    /// <summary>The <c>HeroData</c> id of the hero.</summary>
    public int UnitID;

    /// <summary>Status levels indexed by <see cref="EquipStatusType"/>.</summary>
    public List<int> StatusLevels { get; } = [0, 1, 2, 3, 4];
}

/// <summary>One hero of CPU decks: which hero, its name and five status levels.</summary>
public sealed class CpuHero : IMasterData
{
    public CpuHeroBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(CpuHero), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.Name = MasterRow.Str(row, "Name");
        BaseInfo.UnitID = MasterRow.Int(row, "UnitID");
        // Writes by index, which needs the list to have its five entries already, as the setter
        // cannot grow it. The start values in StatusLevels are there to be overwritten, and each
        // EquipStatusType used here must lie between 0 and 4.
        BaseInfo.StatusLevels[(int)EquipStatusType.OFE] = MasterRow.Int(row, "OFELv");
        BaseInfo.StatusLevels[(int)EquipStatusType.DEF] = MasterRow.Int(row, "DEFLv");
        BaseInfo.StatusLevels[(int)EquipStatusType.INT] = MasterRow.Int(row, "INTLv");
        BaseInfo.StatusLevels[(int)EquipStatusType.TEC] = MasterRow.Int(row, "TECLv");
        BaseInfo.StatusLevels[(int)EquipStatusType.SPD] = MasterRow.Int(row, "SPDLv");
    });
}

public sealed class CpuBotListBaseInfo
{
    public int ID;
    public string? Name;
    /// <summary>
    /// GetKey returns the bot's own ID, so use this field, not the key, to reach the CpuList row.
    /// </summary>
    public int CpuID;
    public int Fame;
    public int FameMin;
    public int FameMax;
    public int Title;
}

/// <summary>A matchmaking bot, played by the <see cref="CpuList"/> row <see cref="CpuBotListBaseInfo.CpuID"/>.</summary>
public sealed class CpuBotList : IMasterData
{
    public CpuBotListBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(CpuBotList), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.Name = MasterRow.Str(row, "Name");
        BaseInfo.CpuID = MasterRow.Int(row, "CpuID");
        BaseInfo.Fame = MasterRow.Int(row, "Fame");
        BaseInfo.FameMin = MasterRow.Int(row, "FameMin");
        BaseInfo.FameMax = MasterRow.Int(row, "FameMax");
        BaseInfo.Title = MasterRow.Int(row, "Title");
    });
}

public sealed class AgentModelBaseInfo
{
    public int ID;
    public string? MapName;
    public int Level;
    public string? Player1ModelName;
    public string? Player2ModelName;

    /// <summary>
    /// Static and given the name because a row has two models, one for each player side. A null
    /// name still gives an address, "cmn/MLAgent/.nn".
    /// </summary>
    public static string ModelAddress(string? name) => "cmn/MLAgent/" + name + ".nn";
}

/// <summary>The two neural-network models that play one map at one strength.</summary>
public sealed class AgentModelData : IMasterData
{
    public AgentModelBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(AgentModelData), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.MapName = MasterRow.Str(row, "MapName");
        BaseInfo.Level = MasterRow.Int(row, "Level");
        BaseInfo.Player1ModelName = MasterRow.Str(row, "Player1ModelName");
        BaseInfo.Player2ModelName = MasterRow.Str(row, "Player2ModelName");
    });
}

/// <summary>
/// The table is keyed by ID, so a model is found by scanning for its map and level together.
/// </summary>
public static class AgentModelDataExtends
{
    /// <summary>The first row of the map at the strength (0 counts as 1), or none with a log line.</summary>
    public static AgentModelData? Find(this MasterTable<AgentModelData>? self, string? mapName, int strength)
    {
        // Only 0 is mapped to 1; other strengths, negative ones included, are looked up as they
        // are, with no fall back to a nearby level.
        var level = strength == 0 ? 1 : strength;
        // The map name must match exactly, including case. A null table also ends as a null row
        // and so reaches the log line below.
        var row = self?.Values.FirstOrDefault(a => a.BaseInfo.MapName == mapName && a.BaseInfo.Level == level);
        if (row == null)
            Engine.Debug.Log($"AgentModelData. no model. MapName:{mapName} Level:{level}");
        return row;
    }
}
