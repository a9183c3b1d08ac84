/*
 * Benchmarks the equipment list window, then the dialog that equips a hero, in one headless host.
 * Run builds the held pieces from the master tables, times scrolling and filtering, closes
 * everything down to BenchScreen and calls Equipping twice, with all the pieces and with ten, to
 * compare how the cost grows. Equipping replaces the saved equipment with the pieces it is given,
 * and it both starts from and returns to BenchScreen. Stat formats the sample lists, and the exit
 * code comes from two medians.
 */
using Engine;
using Engine.UI;
using Game.Equipment;
using Game.HeroRoster;
using Store = Game.MasterData.MasterData;

namespace EquipBench;

// The equipment list over 1,000 held pieces on the headless host: the list scrolled row by row from top to bottom
// (one frame per row, drawn) and the bundle dialog's select-all filter over the same pieces. Then equipping one hero
// with 1,000 and with 10 held pieces: a try-on in the equipment dialog (the pick, the projection and one drawn frame)
// and auto-equip's choice (the candidate list and the greedy pick).
// Release: dotnet run -c Release --project bench -- equip
static partial class Scenario
{
    public static int Run(string[] args)
    {
        const int Pieces = 1000;
        const int FilterRuns = 50;
        using var host = new HeadlessHost();

        var loader = BenchHost.LoadTables("en");
        var kinds = Store.GetMasterData<EquipData>()!.Values.ToList();
        var held = new ResponseData.Equipments();
        for (var i = 0; i < Pieces; i++)
        {
            var kind = kinds[i % kinds.Count];
            // The level wraps at the kind's maximum: with a maximum of 30, i = 29 gives 30 and i =
            // 30 gives 1 again. Math.Max keeps the divisor at 1 or more.
            var piece = new ResponseData.Equipment { id = i + 1, master_id = kind.BaseInfo.ID, level = (short)(1 + i % Math.Max(1, (int)kind.MaxLevel)) };
            piece.is_lock.Value = i % 17 == 0 ? 1 : 0;
            // A null status leaves StatusList as constructed; otherwise the values are copied in
            // by index, so StatusList must have room for them.
            if (kind.GetEquipStatus(piece.level, null) is { } status)
                for (var s = 0; s < status.Count; s++)
                    piece.StatusList[s] = status[s];
            held.List.Add(new ReactiveProperty<ResponseData.Equipment>(piece));
        }
        SaveData.Inst.User = new ResponseData.User { player_id = 1, reinforce_point = { Value = 500 } };
        SaveData.SetSaveData(held);

        EquipmentTemplates.RegisterAll();
        BenchScreen.Open(host);
        var open = Stopwatch.StartNew();
        var window = BenchScreen.OpenWindow<EquipListWindow>(host, EquipListWindow.PrefabPath);
        open.Stop();
        if (window.ItemCount != Pieces)
            throw new InvalidOperationException($"the list holds {window.ItemCount} pieces");
        host.Step(3);

        var rows = window.scrollPanel!.RowCount;
        var frames = new List<double>();
        var clock = new Stopwatch();
        for (var pass = 0; pass < 2; pass++)
            for (var row = 0; row < rows; row++)
            {
                clock.Restart();
                window.scrollPanel.MoveTo(row);
                host.Step(1);
                clock.Stop();
                // Pass 0 visits each row once as warm-up, so first-time costs stay out of the
                // samples.
                if (pass == 1)
                    frames.Add(clock.Elapsed.TotalMilliseconds);
            }

        window.detailPanel!.allDisassemblyButton!.onClick.Invoke();
        // The host is stepped until the dialog is on top and no UI change is under way; only then
        // does the cast below hold.
        host.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: EquipBundleDisassembleDialog }, 300);
        var bundle = (EquipBundleDisassembleDialog)UIManager.Inst!.Top!;
        var ranks = new Dictionary<EquipmentRank, bool> { [EquipmentRank.Rank1] = true, [EquipmentRank.Rank2] = true, [EquipmentRank.Rank3] = true };
        var filters = new List<double>();
        for (var run = 0; run < FilterRuns; run++)
        {
            clock.Restart();
            bundle.FiltterSelectAll(ranks, run % 2 == 0, true, false);
            clock.Stop();
            // Leaves out five warm-up runs and keeps 45.
            if (run >= 5)
                filters.Add(clock.Elapsed.TotalMilliseconds);
        }
        host.Step(1);

        static string Stat(List<double> values)
        {
            var sorted = values.Order().ToList();
            return string.Create(CultureInfo.InvariantCulture, $"median {sorted[sorted.Count / 2]:0.00} ms, p95 {sorted[(int)(sorted.Count * 0.95)]:0.00} ms, max {sorted[^1]:0.00} ms");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Equipment list, {Pieces} pieces in {rows} rows; opened in {open.Elapsed.TotalMilliseconds:0} ms (with the frames to settle)."));
        Console.WriteLine($"  scroll frame (row by row, end to end): {Stat(frames)}");
        Console.WriteLine($"  select-all filter over {bundle.DataList.Count} listed pieces ({bundle.SelectedList.Count} ticked): {Stat(filters)}");
        // Dialogs are closed before the window beneath them, and the wait ends on BenchScreen, the
        // state from which Equipping opens its own dialog.
        while (UIManager.Inst.OpenDialogs.Count > 0)
            UIManager.Inst.CloseDialog(true);
        UIManager.Inst.CloseWindow();
        host.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: BenchScreen }, 300);

        // The hero who may wear the most kinds of piece.
        var heroKind = Store.GetMasterData<HeroData>()!.Values.OrderByDescending(h => System.Numerics.BitOperations.PopCount((uint)h.AllowEquipment)).First();
        // This one reactive hero goes into the saved hero list and also into the dialog's
        // parameter.
        var wearer = new ReactiveProperty<ResponseData.Hero>(new ResponseData.Hero { id = 1, master_id = heroKind.BaseInfo.ID, rarity = 1 });
        var heroes = new ResponseData.Heroes();
        heroes.List.Add(wearer);
        SaveData.SetSaveData(heroes);
        var large = Equipping(held.List.ToList());
        // The small run uses the first ten pieces of the large one; both calls get list copies, so
        // held.List keeps its entries.
        var small = Equipping(held.List.Take(10).ToList());
        Console.WriteLine($"Equipping hero {heroKind.BaseInfo.ID} ({heroKind.AllowEquipment}):");
        Console.WriteLine($"  try-on frame, {large.Listed} listed of {Pieces} held: {Stat(large.TryOn)}");
        Console.WriteLine($"  try-on frame, {small.Listed} listed of 10 held: {Stat(small.TryOn)}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  try-on ratio (1,000 / 10, medians): {Median(large.TryOn) / Median(small.TryOn):0.0}x"));
        Console.WriteLine($"  auto-equip choice over {Pieces} held: {Stat(large.Auto)}");
        Console.WriteLine($"  auto-equip choice over 10 held: {Stat(small.Auto)}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  auto-equip ratio (1,000 / 10, medians): {Median(large.Auto) / Median(small.Auto):0.0}x"));
        // The list scroll and the try-on with 1,000 pieces must both stay under 16.7 ms at the
        // median; the other figures are only reported.
        return Median(frames) < 16.7 && Median(large.TryOn) < 16.7 ? 0 : 1;


        // Opens the equipment dialog on the wearer's first slot over those held pieces, tries on each listed piece in turn
        // (one drawn frame each), and times auto-equip's choice over the same pieces.
        (int Listed, List<double> TryOn, List<double> Auto) Equipping(List<ReactiveProperty<ResponseData.Equipment>> pieces)
        {
            var set = new ResponseData.Equipments();
            // The new container holds the same piece objects, not copies of them.
            foreach (var p in pieces)
                set.List.Add(p);
            SaveData.SetSaveData(set, true);
            UIManager.Inst!.OpenDialog(HeroEquipmentDialog.PrefabPath, new HeroEquipmentDialogParam { UserHeroData = wearer, MasterHeroData = heroKind, IconIndex = 0, isCostOverGrauOut = true });
            host.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: HeroEquipmentDialog { InitEnd: true } }, 300);
            var dialog = (HeroEquipmentDialog)UIManager.Inst.Top!;
            var entries = dialog.scrollPanel!.DataList.Cast<HeroEquipDisplayData>().ToList();
            var tryOn = new List<double>();
            var watch = new Stopwatch();
            for (var run = 0; run < 60; run++)
            {
                // Strides by seven and wraps round: ten entries give 0, 7, 4, 1, 8 and so on,
                // reaching all ten in ten runs.
                var entry = entries[run * 7 % entries.Count];
                dialog.scrollPanel.MoveTo(dialog.scrollPanel.DataList.IndexOf(entry) / Math.Max(1, dialog.scrollPanel.ItemCountPerRow));
                host.Step(1);
                // The scroll and the step above come before the timing, to let the row's icon
                // appear; a run whose entry has no icon is skipped and adds no sample.
                if (dialog.scrollPanel.GetIcon(entry) is not { } icon)
                    continue;
                watch.Restart();
                dialog.ListIcon_OnSelect(icon);
                host.Step(1);
                watch.Stop();
                if (run >= 5)
                    tryOn.Add(watch.Elapsed.TotalMilliseconds);
            }
            UIManager.Inst.CloseDialog(true);
            host.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: BenchScreen }, 300);
            var limit = heroKind.GetEquipMaxCost(1);
            var auto = new List<double>();
            for (var run = 0; run < 60; run++)
            {
                watch.Restart();
                // The candidates are built afresh in each run, inside the timing; ToList carries
                // out the cast here instead of leaving it to the pick.
                var candidates = HeroEquipmentDialog.CreateDataList(null, 1, heroKind, HeroEquipmentDialog.NoCostLimit, -1).Cast<HeroEquipDisplayData>().ToList();
                var picks = HeroDetailEquipPanel.PickAutoEquip(candidates, limit);
                watch.Stop();
                // Reported on the first run only, and after the watch has stopped, so the printing
                // is not timed.
                if (picks[0] is null && candidates.Count > 0 && run == 0)
                    Console.WriteLine("  (no candidate fits the limit)");
                if (run >= 5)
                    auto.Add(watch.Elapsed.TotalMilliseconds);
            }
            return (entries.Count, tryOn, auto);
        }

    }
}

