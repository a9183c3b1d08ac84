/*
 * Fills the master tables and save data, opens the real item window and ticket dialog on them, and
 * times each against a reduced twin. Scroll and Detail collect the times, drop the early passes as
 * warm-up and hand the rest to Report, which prints median, maximum and the ratio of medians. The
 * two scenes share the static stores, so order matters: the hero table is replaced only after the
 * item list has been timed, and emptied only after the run with figures. BareData and BareCell
 * make up the reduced list.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.HeroRoster;
using Game.Inventory;
using Store = Game.MasterData.MasterData;

namespace ItemBench;

// Two item scenes on the headless host, each against a bare side doing the same with the least work:
//  1. the item list over 300 stacks scrolled from top to bottom a row a frame (bare: the same list with a one-text cell);
//  2. the equipment ticket detail choosing a piece that 20 heroes may wear, with a figure each (bare: the same panel with no wearers).
// Release: dotnet run -c Release --project bench -- item
static partial class Scenario
{
    public static int Run(string[] args)
    {
        const int Stacks = 300;
        const int Passes = 12;
        using var host = new HeadlessHost();

        // The rows read through Store further down come from the tables named here, so a scene
        // that needs another table must add it.
        var loader = BenchHost.LoadTables("en", MasterTableOrder.EntryOf<TextPairData>(), MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<TextPrefab>(),
            MasterTableOrder.EntryOf<CommonData>(), MasterTableOrder.EntryOf<ItemData>(), MasterTableOrder.EntryOf<EquipKyoukaLimit>(), MasterTableOrder.EntryOf<EquipData>(),
            MasterTableOrder.EntryOf<HeroData>(), MasterTableOrder.EntryOf<SelectTicketEquipData>());

        // The remaining rows are reused in turn when there are fewer than 300, so stacks may share
        // a master_id while their ids 1 to 300 stay distinct. Counts run from 1 to 40 and start
        // again: stack 39 holds 40, stack 40 holds 1.
        var rows = Store.GetMasterData<ItemData>()!.Values.Where(r => r.Effect.Type != ItemType.RankUpMaterial).ToList();
        var items = new ResponseData.Items();
        for (var i = 0; i < Stacks; i++)
            items.List.Add(new ReactiveProperty<ResponseData.Item>(new ResponseData.Item { id = i + 1, master_id = rows[i % rows.Count].BaseInfo.ID, num = 1 + i % 40 }));
        SaveData.Inst.User = new ResponseData.User { player_id = 1 };
        // The window is opened without being passed any items, so the stacks must be in SaveData
        // first.
        SaveData.SetSaveData(items);

        HeroTrainTemplates.RegisterAll();
        Templates.Register("Bench/BareRow", BareRow);
        BenchScreen.Open(host, name: "BenchScreen");
        var window = BenchScreen.OpenWindow<ItemListWindow>(host, ItemTemplates.ItemListWindowPath);
        var list = window.scrollPanel!;
        // Stops the run if the window leaves out or merges stacks, since a shorter list would give
        // figures that do not fit the title.
        if (list.DataList.Count != Stacks)
            throw new InvalidOperationException($"the list holds {list.DataList.Count} stacks");

        var itemFrames = Scroll(list, host);
        // The bare side: the same list with a cell that only writes a text.
        list.gameObject.SetActive(false);
        var bareList = ScrollPanelDialog2.CreateListPanel((RectTransform)list.transform.parent!, new Vector2(940, 720), 220);
        bareList.SetIconPrefab(Templates.Load("Bench/BareRow")!);
        bareList.CreateList([.. Enumerable.Range(0, Stacks).Select(i => (ListIconData)new BareData(i))], 0, true, null, 0, false);
        host.Step(3);
        var bareFrames = Scroll(bareList, host);
        Report($"Item list, {Stacks} stacks scrolled a row a frame ({Passes - 2} passes, ms per frame)", itemFrames, bareFrames);

        // The equipment ticket detail: 20 heroes that may wear a dagger.
        var heroes = new MasterTable<HeroData>();
        // Take may yield fewer than 20 heroes; the figure count checked below then fails the run.
        foreach (var h in Store.GetMasterData<HeroData>()!.Values.Where(h => h.BaseInfo.CharacterID > 1).Take(20))
        {
            // Adds the dagger to what the hero may already wear, changing the loaded row itself.
            h.AllowEquipment |= AllowEquipment.Dagger;
            heroes.TryAdd(h.GetKey(), h);
        }
        // Swapped in before the dialog opens, so that only the chosen heroes can be found as
        // wearers.
        Store.Inst.masterDataDictionary[typeof(HeroData)] = heroes;
        var ticket = new ReactiveProperty<ResponseData.Item>(new ResponseData.Item { id = 999, master_id = 1120010, num = 1, value1 = 1 });
        UIManager.Inst!.OpenDialog(UsedSelectTicketEquipDialog.PrefabPath, new UsedSelectTicketEquipDialog.Param { GroupID = 1, usedItemData = ticket });
        host.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: UsedSelectTicketEquipDialog }, 300);
        var dialog = (UsedSelectTicketEquipDialog)UIManager.Inst.Top!;
        var dagger = (SelectTicketEquipDisplayData)dialog.scrollPanel!.DataList.First(d => ((SelectTicketEquipDisplayData)d).equipData!.BaseInfo.Type == EquipmentType.Dagger);
        // Holds the same ticket row and piece as the dagger entry but sets nothing else, so the
        // bare run differs only in its wearers.
        var none = new SelectTicketEquipDisplayData { selectTicketEquipData = dagger.selectTicketEquipData, equipData = dagger.equipData };
        var figureTimes = Detail(dialog.detailPanel!, ticket, dagger, host);
        // Only active figures count, as the panel may hold hidden ones as well.
        if (dialog.detailPanel!.figures.Count(f => f.gameObject.activeSelf) != 20)
            throw new InvalidOperationException("the detail does not show 20 figures");
        // Emptied after the run with figures and before the bare one, so that no hero can be found
        // for the piece.
        Store.Inst.masterDataDictionary[typeof(HeroData)] = new MasterTable<HeroData>();
        var bareTimes = Detail(dialog.detailPanel, ticket, none, host);
        Report("Equipment ticket detail, a piece with 20 wearers (ms per choice: panel and its next frame)", figureTimes, bareTimes);
        return 0;

        // Each pass returns to the first row and lets a frame go by before the clock starts, so
        // the long jump back is not timed. Passes 0 and 1 are dropped, which leaves ten times per
        // row.
        static List<double> Scroll(IconListScrollPanel2 list, HeadlessHost host)
        {
            var times = new List<double>();
            var clock = new Stopwatch();
            for (var pass = 0; pass < Passes; pass++)
            {
                list.MoveTo(0);
                host.Step(1);
                for (var row = 0; row < list.RowCount; row++)
                {
                    clock.Restart();
                    list.MoveTo(row);
                    host.Step(1);
                    clock.Stop();
                    if (pass >= 2)
                        times.Add(clock.Elapsed.TotalMilliseconds);
                }
            }
            return times;
        }

        // Chooses the same piece 60 times and drops the first 10, leaving 50 times.
        static List<double> Detail(SelectTicketEquipDetailPanel panel, ReactiveProperty<ResponseData.Item> ticket, SelectTicketEquipDisplayData data, HeadlessHost host)
        {
            var times = new List<double>();
            var clock = new Stopwatch();
            for (var pass = 0; pass < Passes * 5; pass++)
            {
                clock.Restart();
                panel.Init(ticket, data);
                host.Step(1);
                clock.Stop();
                // These two frames run off the clock, so work left over from one choice does not
                // fall into the next one's time.
                host.Step(2);
                if (pass >= 10)
                    times.Add(clock.Elapsed.TotalMilliseconds);
            }
            return times;
        }

        static void Report(string title, List<double> ours, List<double> bare)
        {
            // Sorts a copy, so the caller's list keeps its order. The list must not be empty, and
            // with an even count the upper middle value is the median: entry 25 of 50.
            static (double Median, double Max) Stat(List<double> t)
            {
                var s = t.Order().ToList();
                return (s[s.Count / 2], s[^1]);
            }
            var (om, ox) = Stat(ours);
            var (bm, bx) = Stat(bare);
            Console.WriteLine(title + ":");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  items  median {om,7:0.000}  max {ox,7:0.000}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare   median {bm,7:0.000}  max {bx,7:0.000}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio (medians) {om / bm:0.00}"));
        }

        // Five cells to a row, so the 300 bare entries fill 60 rows. Each cell is handed its label
        // here, which spares Init a search for it.
        static GameObject BareRow()
        {
            var row = DefaultControls.NewUI("BareRow", null, new Vector2(900, 230));
            for (var i = 0; i < 5; i++)
            {
                var cell = DefaultControls.NewUI("Cell" + i, row, new Vector2(168, 220));
                var icon = cell.gameObject.AddComponent<BareCell>();
                icon.text = DefaultControls.CreateText(cell, "", name: "Text");
            }
            return row.gameObject;
        }

    }
}


sealed class BareData(int id) : ListIconData
{
    public int Id { get; } = id;
}

sealed class BareCell : ListIconBase
{
    public Text? text;

    /// <summary>
    /// The cast requires a list made up of BareData only; the null check covers a cell that has no
    /// label.
    /// </summary>
    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (text != null)
            text.text = ((BareData)data).Id.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Compares by reference, so two entries with the same Id still count as different data.
    /// </summary>
    public override bool Equals(ListIconData? data) => ReferenceEquals(data, Data);
}
