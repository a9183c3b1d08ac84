using System.Collections.Concurrent;

namespace Services.GameServer.Groups;

/// <summary>One reward of a quest row: its kind, the id of the rewarded thing and the count.</summary>
public sealed record QuestRewardRow(int Type, int Id, int Num);

/// <summary>The columns of a quest master row that the server uses.</summary>
public sealed record QuestRow(
    int Id,
    int Category,
    int Type,
    int Value1,
    int Value2,
    int ClearCount,
    int RequestQuestId,
    DateTimeOffset? Start,
    DateTimeOffset? End,
    IReadOnlyList<QuestRewardRow> Rewards)
{
    /// <summary>The progress counter the quest reads: (type, value 1, value 2).</summary>
    public (int Type, int Value1, int Value2) Key => (Type, Value1, Value2);

    /// <summary>Guild quests count the guild members' progress and need a guild to be received.</summary>
    public bool IsGuildQuest => Category is QuestMaster.CategoryClan or QuestMaster.CategoryClanDaily;

    /// <summary>World quests count every player's progress.</summary>
    public bool IsWorldQuest => Category == QuestMaster.CategoryWorld;

    /// <summary>Daily quests and their counters start again every day at 00:00 UTC.</summary>
    public bool IsDaily => Category is QuestMaster.CategoryDaily or QuestMaster.CategoryClanDaily;

    public bool RunsAt(DateTimeOffset now) => (Start is null || Start <= now) && (End is null || now < End);

    /// <summary>Whether the reward may still be taken: while the quest runs, and for World and Clan quests for <paramref name="delay"/> after the end.</summary>
    public bool ReceivableAt(DateTimeOffset now, TimeSpan delay) =>
        (Start is null || Start <= now) && (End is null || now < End + (IsWorldQuest || Category == QuestMaster.CategoryClan ? delay : TimeSpan.Zero));
}

/// <summary>
/// The quest table as the content folder holds it (master/ja/QuestData.json): a JSON array whose rows without a
/// numeric "ID" (the two header rows) are skipped. Enumerations are read by name or number; dates are
/// "yyyyMMddTHHmmss" in Japan time, "0" for none. A file is read again when it changes; a missing or unreadable file
/// is an empty table.
/// </summary>
public static class QuestMaster
{
    public const string File = "master/ja/QuestData.json";

    public const int CategoryDaily = 1;
    public const int CategoryWorld = 5;
    public const int CategoryClan = 6;
    public const int CategoryClanDaily = 7;

    static readonly ConcurrentDictionary<string, (DateTime Written, IReadOnlyDictionary<int, QuestRow> Rows)> cache = new();

    /// <summary>The rows by id, in file order, of the table under <paramref name="contentRoot"/>.</summary>
    public static IReadOnlyDictionary<int, QuestRow> Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, File);
        if (contentRoot.Length == 0 || !System.IO.File.Exists(path))
            return new Dictionary<int, QuestRow>();
        var written = System.IO.File.GetLastWriteTimeUtc(path);
        if (cache.TryGetValue(path, out var held) && held.Written == written)
            return held.Rows;
        var rows = Parse(System.IO.File.ReadAllText(path));
        cache[path] = (written, rows);
        return rows;
    }

    /// <summary>Reads the table's JSON text; rows that cannot be read are left out.</summary>
    public static IReadOnlyDictionary<int, QuestRow> Parse(string json)
    {
        var rows = new Dictionary<int, QuestRow>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            return rows;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
                return rows;
            foreach (var row in document.RootElement.EnumerateArray())
            {
                if (row.ValueKind == JsonValueKind.Object && TryRow(row, out var quest))
                    rows.TryAdd(quest.Id, quest);
            }
        }
        return rows;
    }

    static bool TryRow(JsonElement row, out QuestRow quest)
    {
        quest = null!;
        if (!row.TryGetProperty("ID", out var idValue) || idValue.ValueKind != JsonValueKind.Number || !idValue.TryGetInt32(out var id))
            return false;
        if (!TryDate(row, "StartDate", out var start) || !TryDate(row, "EndDate", out var end))
            return false;
        var rewards = new List<QuestRewardRow>();
        for (var n = 1; n <= 3; n++)
        {
            var type = Enum(row, $"Reward{n}Type", RewardTypes);
            if (type != 0)
                rewards.Add(new QuestRewardRow(type, Int(row, $"Reward{n}ID"), Int(row, $"Reward{n}Num")));
        }
        quest = new QuestRow(id, Enum(row, "Category", Categories), Enum(row, "Type", QuestTypes), Int(row, "Value1"),
            Int(row, "Value2"), Int(row, "ClearCount"), Int(row, "RequestQuestID"), start, end, rewards);
        return true;
    }

    static int Int(JsonElement row, string key) =>
        row.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : 0;

    static int Enum(JsonElement row, string key, IReadOnlyDictionary<string, int> names)
    {
        if (!row.TryGetProperty(key, out var v))
            return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
            return i;
        if (v.ValueKind != JsonValueKind.String)
            return 0;
        var text = v.GetString() ?? "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out i))
            return i;
        return names.GetValueOrDefault(text);
    }

    static bool TryDate(JsonElement row, string key, out DateTimeOffset? value)
    {
        value = null;
        if (!row.TryGetProperty(key, out var v))
            return false;
        var text = v.ValueKind == JsonValueKind.Number ? v.GetRawText() : v.GetString();
        if (text is null or "0")
            return true;
        if (!DateTime.TryParseExact(text, "yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
            return false;
        value = new DateTimeOffset(local, WireTime.JapanOffset);
        return true;
    }

    static readonly Dictionary<string, int> Categories = new(StringComparer.Ordinal)
    {
        ["Daily"] = 1, ["Achievement"] = 2, ["Event"] = 3, ["Beginner"] = 4, ["World"] = 5, ["Clan"] = 6, ["ClanDaily"] = 7,
    };

    internal static readonly Dictionary<string, int> RewardTypes = new(StringComparer.Ordinal)
    {
        ["None"] = 0, ["GoldCoin"] = 1, ["SilverCoin"] = 2, ["Item"] = 3, ["Equip"] = 4, ["Hero"] = 5, ["Luck"] = 6,
        ["Treasure"] = 7, ["JumpBar"] = 8, ["PurchaseGoldCoin"] = 9, ["PurchaseSilverCoin"] = 10, ["PlayerTitle"] = 11,
        ["EquipInventoryExtension"] = 12, ["SoldierCustomSkin"] = 13, ["Lumber"] = 14, ["Stone"] = 15, ["Food"] = 16,
        ["UnlockHero"] = 17, ["ClanPoint"] = 18, ["ClanInviteNotice"] = 19, ["RemoveAd"] = 20, ["FishPoint"] = 21,
        ["HeroInventoryExtension"] = 22, ["ReservationOpenTreasureSystem"] = 23, ["AvatarParts"] = 24, ["Raidmedal"] = 100,
        ["Raidmedal_01"] = 101, ["Raidmedal_02"] = 102, ["Raidmedal_03"] = 103, ["Raidmedal_04"] = 104, ["Raidmedal_05"] = 105,
        ["Raidmedal_06"] = 106, ["Raidmedal_07"] = 107, ["Raidmedal_08"] = 108, ["Raidmedal_09"] = 109, ["Raidmedal_10"] = 110,
    };

    /// <summary>A quest type by its name or number; -1 for an unknown name.</summary>
    public static int QuestType(string name) =>
        int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : QuestTypes.GetValueOrDefault(name ?? "", -1);

    static readonly Dictionary<string, int> QuestTypes = new(StringComparer.Ordinal)
    {
        ["None"] = 0, ["BattleJoin"] = 101, ["BattleWin"] = 102, ["TreasureOpen"] = 103, ["HeroKyouka"] = 104,
        ["WeaponKyouka"] = 105, ["GoldBuy"] = 106, ["ItemBuy"] = 107, ["LoginTime"] = 108, ["CustomBattleJoin"] = 109,
        ["ClanMasterDominionLevelBonus"] = 110, ["ClanMasterBonus"] = 111, ["TutorialClear"] = 201, ["BattleJoin_Total"] = 202,
        ["BattleWin_Total"] = 203, ["BattleJoin_Total_SpecificField"] = 204, ["TreasureOpen_Total"] = 205,
        ["HeroTotalGet_SpecificRarity"] = 206, ["HeroTotalGet"] = 207, ["HeroClassChange_Total"] = 208,
        ["EquipEquip_Total_SpecificRarity"] = 209, ["FacilityLevelup_Total_SpecificFacility"] = 210,
        ["ScenarioClear_Total_SpecificScenario"] = 211, ["ForceReach"] = 212, ["FameReach"] = 213, ["DominionLevelReach"] = 214,
        ["LoginTotal"] = 215, ["FacilityLevelUp_Total"] = 216, ["HeldPoint_Total"] = 217, ["GrandVictory_Total"] = 218,
        ["DeployHero_Total"] = 219, ["DefeatHero_Total"] = 220, ["DefeatSoldier_Total"] = 221, ["ReachEnemyPoint_Total"] = 222,
        ["TakePoint_Total"] = 223, ["AreamapBattle_Total"] = 224, ["FishBook_Total"] = 226, ["CatchFish_Total_SpecificRank"] = 228,
        ["CatchFish_Total_SpecificFish"] = 229, ["CreditTotalGet"] = 231, ["ShowHelp"] = 239, ["ShowHelpCategory"] = 240,
        ["ShowHelpName"] = 241, ["BattleJoin_SpecificField"] = 301, ["WorldBegin"] = 400, ["World_BattleJoin_Total"] = 402,
        ["World_BattleWin_Total"] = 403, ["World_TreasureOpen_Total"] = 405, ["World_CatchFish_Total_SpecificRank"] = 428,
        ["World_CatchFish_Total_SpecificFish"] = 429, ["World_CreditTotalGet"] = 431, ["WorldEnd"] = 500, ["ClanBegin"] = 500,
        ["Clan_BattleJoin_Total"] = 502, ["Clan_BattleWin_Total"] = 503, ["Clan_TreasureOpen_Total"] = 505,
        ["Clan_LoginTotal"] = 515, ["Clan_CatchFish_Total_SpecificRank"] = 528, ["Clan_CatchFish_Total_SpecificFish"] = 529,
        ["Clan_CreditTotalGet"] = 531, ["ClanEnd"] = 600,
    };
}
