/*
 * Sets up the process-wide state that quest tests run against. QuestRowSpec turns a few named
 * values into a full master row in JSON, and QuestFixture loads such rows beside real English
 * content, then creates player 7 with an empty quest record. Tests add to that state through the
 * static Record and Counter helpers, so a QuestFixture must have been constructed before Held,
 * User or Master is read. JstClock is separate and is needed only where the tested code reads the
 * current time itself.
 */
using System.Globalization;
using Engine;
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Tests.MasterData;
using Newtonsoft.Json;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Shop;

/// <summary>A quest master row as the content files write it; unset columns are empty.</summary>
public sealed record QuestRowSpec(int Id, string Category, string Type = "BattleJoin", int ClearCount = 1)
{
    public string Start { get; init; } = "0";
    public string End { get; init; } = "0";
    public string CreatedAfter { get; init; } = "0";
    public int RequestQuestId { get; init; }
    public int RequestForce { get; init; }
    public int Value1 { get; init; }
    public int Value2 { get; init; }
    /// <summary>
    /// A quest that names no rewards pays 100 silver. Json writes the first three entries and
    /// ignores further ones.
    /// </summary>
    public (string Type, int Id, int Num, int Value1)[] Rewards { get; init; } = [("SilverCoin", 0, 100, 0)];

    /// <summary>
    /// Writes every column, so a test states only what matters to it. The braces in the name are
    /// plain text, not interpolation, and reach the row as a literal {ClearCount} placeholder.
    /// </summary>
    public string Json()
    {
        var row = new Dictionary<string, object>
        {
            ["ID"] = Id, ["Name"] = "Quest " + Id + " ({ClearCount})", ["Category"] = Category, ["AccountCreateLimitAfter"] = CreatedAfter,
            ["StartDate"] = Start, ["EndDate"] = End, ["RequestQuestID"] = RequestQuestId, ["RequestForce"] = RequestForce, ["Type"] = Type,
            ["CountValue1"] = 0, ["CountValue2"] = 0, ["Value1"] = Value1, ["Value2"] = Value2, ["ClearCount"] = ClearCount,
        };
        for (var n = 1; n <= 3; n++)
        {
            // Slots past the given rewards are filled with an explicit None reward, so all three
            // column groups exist.
            var r = n <= Rewards.Length ? Rewards[n - 1] : ("None", 0, 0, 0);
            row[$"Reward{n}Type"] = r.Item1;
            row[$"Reward{n}ID"] = r.Item2;
            row[$"Reward{n}Num"] = r.Item3;
            row[$"Reward{n}Value1"] = r.Item4;
            row[$"Reward{n}Value2"] = 0;
            row[$"Reward{n}Value3"] = 0;
        }
        return JsonConvert.SerializeObject(row);
    }
}

/// <summary>The master store, held records and clock of quest tests: English texts, a quest table, one account.</summary>
public sealed class QuestFixture : IDisposable
{
    /// <summary>
    /// The numbers are Japan wall-clock time even though the kind is Utc; no nine hours are
    /// subtracted. The year and month are fixed at June 2026.
    /// </summary>
    public static DateTime Jst(int day, int hour, int minute = 0) => new(2026, 6, day, hour, minute, 0, DateTimeKind.Utc);

    readonly LoaderSandbox sandbox = new();

    /// <summary>
    /// Both stores are emptied before they are filled, as they may hold rows from an earlier test.
    /// The quest table comes from the specs, not from the content files.
    /// </summary>
    public QuestFixture(params QuestRowSpec[] quests)
    {
        Store.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextPrefab>(), MasterTableOrder.EntryOf<CommonData>(), MasterTableOrder.EntryOf<ItemData>(),
            MasterTableOrder.EntryOf<EquipData>(), MasterTableOrder.EntryOf<HeroData>(), MasterTableOrder.EntryOf<PlayerTitleData>(),
            MasterTableOrder.EntryOf<MedalData>(), MasterTableOrder.EntryOf<LordAvatarPartsData>(), MasterTableOrder.EntryOf<TreasureData>());
        SetQuests(quests);
        SaveData.Inst.Initialize();
        SaveData.Inst.User = new ResponseData.User { player_id = 7, created_at = "2026-01-01 00:00:00" };
        SaveData.SetSaveData(new ResponseData.Quests());
    }

    public static void SetQuests(params QuestRowSpec[] quests)
    {
        // A row the loader rejects would leave a test with an unnoticed gap, so any failed row
        // stops the test at its setup.
        var report = MasterRows.Load<QuestData>(quests.Select(q => q.Json()).ToArray());
        Assert.Equal(0, report.FailedRows);
    }

    public static IEnumerable<QuestData> Master => Store.GetMasterData<QuestData>()!.Values;

    public static ResponseData.User User => SaveData.Inst.User!;

    public static ResponseData.Quests Held => SaveData.GetSaveData<ResponseData.Quests>()!;

    /// <summary>
    /// Adds a held record without checking that the master id exists, which lets tests build
    /// records whose quest is unknown.
    /// </summary>
    public static ResponseData.Quest Record(long id, int masterId, int progress = 0, bool received = false)
    {
        var q = new ResponseData.Quest { id = id, player_id = 7, master_id = masterId, progress_count = progress, is_received = received };
        Held.quests.Add(new R3.ReactiveProperty<ResponseData.Quest>(q));
        return q;
    }

    /// <summary>
    /// Any list name other than "world" or "clan" lands in the personal achievements, so a misspelt
    /// name fails silently.
    /// </summary>
    public static void Counter(int type, int progress, int value1 = 0, int value2 = 0, string list = "achievements")
    {
        var a = new ResponseData.Achievement { id = type, quest_type = type, value1 = value1, value2 = value2, progress_count = progress };
        var target = list switch { "world" => Held.world_achievements, "clan" => Held.clan_achievements, _ => Held.achievements };
        target.Add(new R3.ReactiveProperty<ResponseData.Achievement>(a));
    }

    /// <summary>
    /// Gives the form the master date columns use: Jst(10, 12) becomes 20260610T120000.
    /// </summary>
    public static string Date(DateTime jst) => jst.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        SaveData.Inst.Initialize();
        sandbox.Dispose();
    }
}

/// <summary>An engine runtime whose device clock reads the given Japan time.</summary>
public sealed class JstClock : IDisposable
{
    readonly EngineRuntime runtime;

    /// <summary>
    /// The kind is cleared because DateTimeOffset throws when a Utc DateTime is paired with a
    /// nonzero offset. Noon in Japan becomes 03:00 UTC. TimeUtil is reset before and after, so no
    /// time state passes between tests.
    /// </summary>
    public JstClock(DateTime jst)
    {
        TimeUtil.ResetState();
        runtime = new EngineRuntime(new EngineOptions
        {
            DeviceClock = new SteppedDeviceClock(new DateTimeOffset(DateTime.SpecifyKind(jst, DateTimeKind.Unspecified), TimeSpan.FromHours(9)), TimeSpan.Zero),
        });
    }

    public void Dispose()
    {
        runtime.Dispose();
        TimeUtil.ResetState();
    }
}
