using Game.HeroRoster;
using Services.GameServer.Groups;

namespace GrowthBench;

// Ability training and hero presets headless against in-process services, each on two sides:
// 1. the training dialog opened until both lists are filled, and one ability switched and applied until the answer
//    has been merged, for a hero with a few abilities and for one holding every ability of the content set;
// 2. the preset dialog opened with no slot saved and with every slot saved, and a saved deck loaded with its leader.
// 3. with --frames: the frames of the ability training and the hero training, each opened as the game opens it (a
//    dialog over the roster, over the item list), against the roster's own frames, drawn in a window.
// Usage: Bench growth [--runs N] | Bench growth --frames
static partial class Scenario
{
    public static int Run(string[] args)
    {
        if (args is ["--frames"])
            return TrainingFrames.Run();
        var runs = 10;
        if (!BenchHost.TryCount(args, "--runs", "Bench growth [--runs N] | Bench growth --frames", ref runs))
            return 64;

        using var signedUp = SignedUpPlayer.Start("growth");
        var services = signedUp.Services;
        var client = signedUp.Client;

        var abilityRows = Game.MasterData.MasterData.GetMasterData<HeroAbilityData>()!.Values;
        var groups = abilityRows.Select(r => r.BaseInfo.Group).Distinct().ToList();
        var commonGroup = abilityRows.First(r => r.BaseInfo.Type == HeroAbilityType.Common).BaseInfo.Group;
        var first = HeldState.Heroes![0].Value.id;
        var second = HeldState.Heroes![1].Value.id;
        long player;
        using (var s = services.Store.Begin())
            player = s.QueryFirst("SELECT player_id FROM heroes WHERE id = $id", new { id = first }, r => r.Int64("player_id"));

        // One side: a hero with its own abilities and one common one; the other: a hero holding every ability of the content set.
        Learn(second, [commonGroup]);
        Learn(first, groups);
        Relist();
        var few = Training(second);
        var all = Training(first);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "ability training, {0} abilities, {1} cells: open first {2:F1} ms, median {3:F1} ms; apply median {4:F1} ms, max {5:F1} ms ({6} runs)",
            few.Abilities, few.Cells, few.OpenFirst, few.OpenMedian, few.ApplyMedian, few.ApplyMax, runs));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "ability training, {0} abilities, {1} cells: open first {2:F1} ms, median {3:F1} ms; apply median {4:F1} ms, max {5:F1} ms ({6} runs)",
            all.Abilities, all.Cells, all.OpenFirst, all.OpenMedian, all.ApplyMedian, all.ApplyMax, runs));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "ability training, every ability against a few: open median x{0:F2}, apply median x{1:F2}",
            all.OpenMedian / Math.Max(0.001, few.OpenMedian), all.ApplyMedian / Math.Max(0.001, few.ApplyMedian)));

        // The preset dialog: one side with no slot saved; the other with every slot saved with the whole roster and a leader.
        var slotCount = CommonDataID.HeroPresetMaxCount.GetValue1();
        var empty = Presets(load: false);
        var heroIds = "[" + string.Join(",", HeldState.Heroes!.Select(h => h.Value.id.ToString(CultureInfo.InvariantCulture))) + "]";
        using (var s = services.Store.Begin())
        {
            for (var i = 0; i < slotCount; i++)
                s.Execute("INSERT OR REPLACE INTO presets (player_id, preset_index, preset_name, hero_ids, firster_hero_id) VALUES ($player, $i, $name, $ids, $firster)",
                    new { player, i, name = "Bench " + i.ToString(CultureInfo.InvariantCulture), ids = heroIds, firster = first });
            s.Commit();
        }
        var full = Presets(load: true);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "preset dialog, {0} slots, none saved: open first {1:F1} ms, median {2:F1} ms ({3} runs)", slotCount, empty.OpenFirst, empty.OpenMedian, runs));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "preset dialog, {0} slots, all saved with {1} heroes: open first {2:F1} ms, median {3:F1} ms; load median {4:F1} ms, max {5:F1} ms ({6} runs)",
            slotCount, HeldState.Heroes!.Count, full.OpenFirst, full.OpenMedian, full.LoadMedian, full.LoadMax, runs));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "preset dialog, all saved against none: open median x{0:F2}", full.OpenMedian / Math.Max(0.001, empty.OpenMedian)));
        return 0;

        void Learn(long heroId, IEnumerable<int> learned) => Scenario.Learn(services, heroId, learned);

        void Relist() => Scenario.Relist(client);

        (int Abilities, int Cells, double OpenFirst, double OpenMedian, double ApplyMedian, double ApplyMax) Training(long heroId)
        {
            var hero = HeldState.FindHero(heroId)!;
            var master = Game.MasterData.MasterData.Find<HeroData>(hero.Value.master_id)!;
            var openTimes = new List<double>();
            var applyTimes = new List<double>();
            var cells = 0;
            for (var i = 0; i < runs; i++)
            {
                var clock = Stopwatch.StartNew();
                UIManager.Inst!.OpenDialog(HeroTrainAbilityDialog.PrefabPath, new HeroTrainAbilityDialog.Param { UserHeroData = hero, MasterHeroData = master });
                HeroTrainAbilityDialog? dialog = null;
                client.StepUntil(() => (dialog = client.Find<HeroTrainAbilityDialog>()) is { AvailableCells.Count: > 0 } && UIManager.Inst is { uiChanging: false }, "the training dialog", 60);
                openTimes.Add(clock.Elapsed.TotalMilliseconds);
                cells = dialog!.AvailableCells.Count + dialog.TrainCells.Count;

                // Switch the first common ability over and apply.
                var group = dialog.AvailableCells.First(c => c.AbilityData?.BaseInfo.Type == HeroAbilityType.Common).Ability!.ability_group;
                var before = hero.Value.abilities.Single(a => a.ability_group == group).enabled;
                dialog.AvailableCells.First(c => c.Ability!.ability_group == group).bgButton!.onClick.Invoke();
                clock.Restart();
                dialog.applyButton!.onClick.Invoke();
                client.StepUntil(() => hero.Value.abilities.Single(a => a.ability_group == group).enabled != before, "the apply answer", 60);
                applyTimes.Add(clock.Elapsed.TotalMilliseconds);
                UIManager.Inst.CloseDialog();
                client.StepUntil(() => client.Find<HeroTrainAbilityDialog>() == null && UIManager.Inst is { uiChanging: false }, "closed", 60);
            }
            return (hero.Value.abilities.Count, cells, openTimes[0], Median(openTimes.Skip(1)), Median(applyTimes), applyTimes.Max());
        }

        (double OpenFirst, double OpenMedian, double LoadMedian, double LoadMax) Presets(bool load)
        {
            Relist();
            var openTimes = new List<double>();
            var loadTimes = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var loaded = 0;
                var clock = Stopwatch.StartNew();
                UIManager.Inst!.OpenDialog(HeroPresetDialog.PrefabPath, new HeroPresetDialog.Param { LoadPreset_OnClick = _ => loaded++ });
                HeroPresetDialog? dialog = null;
                client.StepUntil(() => (dialog = client.Find<HeroPresetDialog>()) is { Slots.Count: > 0 } && UIManager.Inst is { uiChanging: false }, "the preset dialog", 60);
                openTimes.Add(clock.Elapsed.TotalMilliseconds);
                if (load)
                {
                    // The last slot: its figures are asked, the question answered, the leader set, the deck handed on.
                    clock.Restart();
                    dialog!.Slots[^1].LoadPreset_OnClick();
                    client.StepUntil(() => UIManager.Inst!.Top is CommonDialog && UIManager.Inst is { uiChanging: false }, "the load question", 60);
                    ((CommonDialog)UIManager.Inst!.Top!).yesButton!.onClick.Invoke();
                    client.StepUntil(() => loaded == 1, "the loaded deck", 60);
                    loadTimes.Add(clock.Elapsed.TotalMilliseconds);
                    client.StepUntil(() => UIManager.Inst!.Top is CommonDialog && UIManager.Inst is { uiChanging: false }, "the loaded message", 60);
                    UIManager.Inst!.CloseDialog();
                    client.StepUntil(() => UIManager.Inst!.Top is HeroPresetDialog && UIManager.Inst is { uiChanging: false }, "back at the presets", 60);
                }
                UIManager.Inst!.CloseDialog();
                client.StepUntil(() => client.Find<HeroPresetDialog>() == null && UIManager.Inst is { uiChanging: false }, "closed", 60);
            }
            return (openTimes[0], Median(openTimes.Skip(1)), loadTimes.Count == 0 ? 0 : Median(loadTimes), loadTimes.Count == 0 ? 0 : loadTimes.Max());
        }

    }

    /// <summary>Gives the hero the ability groups in the store (level 1 of 3, switched off); the client reads them at its next list.</summary>
    public static void Learn(LocalServicesHost services, long heroId, IEnumerable<int> learned)
    {
        using var s = services.Store.Begin();
        foreach (var group in learned)
            s.Execute("INSERT OR IGNORE INTO hero_abilities (hero_id, ability_group, ability_level, ability_max_level, enabled) VALUES ($id, $group, 1, 3, 0)",
                new { id = heroId, group });
        s.Commit();
    }

    /// <summary>The hero list and the preset list asked again and merged.</summary>
    public static void Relist(LoginClient client)
    {
        var listed = false;
        MyHero.GetListAsObservable((_, _) => listed = true);
        client.StepUntil(() => listed, "the hero list", 60);
        var presets = false;
        MyHero.PresetListAsObservable((_, _) => presets = true);
        client.StepUntil(() => presets, "the preset list", 60);
    }
}
