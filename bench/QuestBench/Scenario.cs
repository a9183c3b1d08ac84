/*
 * Generates quest master rows together with the player's matching progress, loads both into the
 * client without starting any services, and times the quest window's tab changes. A row and its
 * player quest are joined by the master ID, so both are built in the same loop. The table and the
 * save data must be in place before the window opens, because its tabs list from them. One
 * measured opening of 100 ms or more makes the exit code 1.
 */
using Engine;
using Engine.UI;
using Game.Shop;
using Newtonsoft.Json;

namespace QuestBench;

// The quest window over 500 generated quests (100 a tab, every third complete, every fifth received), the five tabs
// opened in turn on the headless host. A tab's time is its opening (rules, rows, list) and the frame that lays it out.
// Release: dotnet run -c Release --project bench -- quest
static partial class Scenario
{
    public static int Run(string[] args)
    {
        const int PerTab = 100;
        const int Passes = 20;
        using var host = new HeadlessHost();

        var loader = BenchHost.LoadTables("en", MasterTableOrder.EntryOf<TextPairData>(), MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<TextPrefab>(),
            MasterTableOrder.EntryOf<CommonData>());

        // The bands keep the master IDs apart: Daily takes 1000001 to 1000100, Achievement starts
        // at 2000001. The order here is the order of the printed names below.
        var categories = new[] { ("Daily", 1_000_000, "BattleJoin"), ("Achievement", 2_000_000, "BattleJoin_Total"), ("Beginner", 3_000_000, "HeroTotalGet"),
            ("World", 4_000_000, "World_BattleJoin_Total"), ("Clan", 5_000_000, "Clan_BattleJoin_Total") };
        var rows = new List<string> { "{}", "{}" };
        var quests = new ResponseData.Quests();
        var id = 0L;
        foreach (var (category, band, type) in categories)
        {
            for (var i = 1; i <= PerTab; i++)
            {
                var masterId = band + i;
                rows.Add(JsonConvert.SerializeObject(new Dictionary<string, object>
                {
                    ["ID"] = masterId, ["Name"] = "Quest {ClearCount}", ["Category"] = category, ["AccountCreateLimitAfter"] = "0", ["StartDate"] = "0", ["EndDate"] = "0",
                    ["RequestQuestID"] = 0, ["RequestForce"] = 0, ["Type"] = type, ["CountValue1"] = 0, ["CountValue2"] = i, ["Value1"] = 0, ["Value2"] = i,
                    ["ClearCount"] = 10, ["Reward1Type"] = "SilverCoin", ["Reward1ID"] = 0, ["Reward1Num"] = 100 * i, ["Reward1Value1"] = 0, ["Reward1Value2"] = 0,
                    ["Reward1Value3"] = 0, ["Reward2Type"] = "GoldCoin", ["Reward2ID"] = 0, ["Reward2Num"] = i, ["Reward2Value1"] = 0, ["Reward2Value2"] = 0,
                    ["Reward2Value3"] = 0, ["Reward3Type"] = "None", ["Reward3ID"] = 0, ["Reward3Num"] = 0, ["Reward3Value1"] = 0, ["Reward3Value2"] = 0, ["Reward3Value3"] = 0,
                }));
                // Complete means 10, the row's ClearCount. Every other quest gets i % 10, which
                // stays below it: i = 13 has 3, i = 20 has 0, i = 30 has 10.
                var progress = i % 3 == 0 ? 10 : i % 10;
                // Received is set independently of progress: i = 15 is complete and received, i =
                // 5 is received at 5 of 10. Each tab has 33 complete, 20 received and 6 that are
                // both.
                quests.quests.Add(new ReactiveProperty<ResponseData.Quest>(new ResponseData.Quest { id = ++id, master_id = masterId, progress_count = progress, is_received = i % 5 == 0 }));
                // World and Clan keep their counters in lists of their own. Daily falls to the
                // default list too, but the condition below adds no counter for it.
                var counters = category switch { "World" => quests.world_achievements, "Clan" => quests.clan_achievements, _ => quests.achievements };
                if (category != "Daily")
                    counters.Add(new ReactiveProperty<ResponseData.Achievement>(new ResponseData.Achievement { id = id, quest_type = QuestTypeOf(type), value1 = 0, value2 = i, progress_count = progress }));
            }
        }
        var report = loader.Parse<QuestData>("[" + string.Join(",", rows) + "]");
        // A rejected row would leave a tab short, so the run stops before anything is timed.
        if (report.FailedRows != 0)
            throw new InvalidOperationException(report.ToString());
        SaveData.Inst.User = new ResponseData.User { player_id = 1, created_at = "2026-01-01 00:00:00" };
        SaveData.SetSaveData(quests);

        ShopTemplates.RegisterAll();
        BenchScreen.Open(host);
        var window = BenchScreen.OpenWindow<QuestWindow>(host, QuestWindow.PrefabPath);

        var times = new List<double>[5];
        for (var t = 0; t < 5; t++)
            times[t] = [];
        var clock = new Stopwatch();
        // Going through the tabs inside each pass means two calls in a row never name the same
        // tab, so each one is a real change once the first pass has begun.
        for (var pass = 0; pass < Passes; pass++)
        {
            for (var tab = 0; tab < 5; tab++)
            {
                clock.Restart();
                window.tab!.ChangeTab(tab);
                host.Step(1);
                clock.Stop();
                if (window.scrollPanel!.DataList.Count != PerTab)
                    throw new InvalidOperationException($"tab {tab} lists {window.scrollPanel.DataList.Count} quests");
                // The first two passes are warm-up, which leaves 18 samples a tab.
                if (pass >= 2)
                    times[tab].Add(clock.Elapsed.TotalMilliseconds);
            }
        }
        var names = new[] { "Daily", "Achievement", "Beginner", "World", "Clan" };
        Console.WriteLine($"Quest window, {PerTab * 5} quests, {Passes - 2} measured passes (ms per tab opening, median / max; goal < 100):");
        for (var tab = 0; tab < 5; tab++)
        {
            // With 18 samples the median printed is index 9, the upper of the two middle values.
            var sorted = times[tab].Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {names[tab],-12} {sorted[sorted.Count / 2],7:0.00} / {sorted[^1],7:0.00}"));
        }
        // Judged by the slowest of the 90 samples, not by the medians.
        return times.All(t => t.Max() < 100) ? 0 : 1;

        // Enum.Parse throws on an unknown name, so a mistyped counter type stops the run while the
        // data is built.
        static int QuestTypeOf(string name) => (int)Enum.Parse<QuestType>(name);

    }
}

