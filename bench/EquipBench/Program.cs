/*
 * Fills the save data with generated equipment, opens the equipment window on it and times the
 * opening, one frame per scrolled row, and the bundle dialog's filter. The statements depend on
 * their order: master tables first, since the pieces are built from them, then save data,
 * templates and scene, then the window, and last the dialog opened from it. Stat condenses the
 * samples, and the exit code depends on the scroll median alone.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Equipment;
using Game.MasterData;
using Game.UI;
using R3;
using Store = Game.MasterData.MasterData;

// The equipment list over 1,000 held pieces on the headless host: the list scrolled row by row from top to bottom
// (one frame per row, drawn) and the bundle dialog's select-all filter over the same pieces.
// Release: dotnet run -c Release --project bench/EquipBench
const int Pieces = 1000;
const int FilterRuns = 50;
var content = FindContent();
using var host = new HeadlessHost();

var loader = new Store.Loader();
loader.Init(Store.Inst.masterDataDictionary, null);
foreach (var entry in MasterTableOrder.Tables)
{
    var file = Path.Combine(content, "master", "en", entry.FileName + ".json");
    // A table with no file in the English folder is skipped without an error.
    if (File.Exists(file))
        entry.Parse(loader, File.ReadAllText(file));
}
var kinds = Store.GetMasterData<EquipData>()!.Values.ToList();
var held = new ResponseData.Equipments();
for (var i = 0; i < Pieces; i++)
{
    var kind = kinds[i % kinds.Count];
    // Keeps the level between 1 and the kind's maximum: i = 60 with a maximum of 50 gives 11.
    // Math.Max prevents a division by zero when the maximum is 0.
    var piece = new ResponseData.Equipment { id = i + 1, master_id = kind.BaseInfo.ID, level = (short)(1 + i % Math.Max(1, (int)kind.MaxLevel)) };
    // Locks every 17th piece, 59 of the 1,000, starting with the first.
    piece.is_lock.Value = i % 17 == 0 ? 1 : 0;
    if (kind.GetEquipStatus(piece.level, null) is { } status)
        for (var s = 0; s < status.Count; s++)
            piece.StatusList[s] = status[s];
    held.List.Add(new ReactiveProperty<ResponseData.Equipment>(piece));
}
SaveData.Inst.User = new ResponseData.User { player_id = 1, reinforce_point = { Value = 500 } };
SaveData.SetSaveData(held);

EquipmentTemplates.RegisterAll();
Templates.Register("Bench/Screen", () => DefaultControls.NewUI("HomeScreen", null).gameObject.AddComponent<BenchScreen>().gameObject);
SceneManager.Register("UI", _ => UIScene.Build("Bench/Screen"));
SceneManager.LoadScene("UI");
host.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: BenchScreen }, 300);
var open = Stopwatch.StartNew();
UIManager.Inst!.OpenWindow(EquipListWindow.PrefabPath);
host.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: EquipListWindow }, 300);
open.Stop();
var window = (EquipListWindow)UIManager.Inst.Top!;
if (window.ItemCount != Pieces)
    throw new InvalidOperationException($"the list holds {window.ItemCount} pieces");
host.Step(3);

var rows = window.scrollPanel!.RowCount;
var frames = new List<double>();
var clock = new Stopwatch();
// The first pass only warms up; samples are kept from the second, one for each row.
for (var pass = 0; pass < 2; pass++)
    for (var row = 0; row < rows; row++)
    {
        clock.Restart();
        window.scrollPanel.MoveTo(row);
        host.Step(1);
        clock.Stop();
        if (pass == 1)
            frames.Add(clock.Elapsed.TotalMilliseconds);
    }

window.detailPanel!.allDisassemblyButton!.onClick.Invoke();
host.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: EquipBundleDisassembleDialog }, 300);
var bundle = (EquipBundleDisassembleDialog)UIManager.Inst.Top!;
var ranks = new Dictionary<EquipmentRank, bool> { [EquipmentRank.Rank1] = true, [EquipmentRank.Rank2] = true, [EquipmentRank.Rank3] = true };
var filters = new List<double>();
// Runs 0 to 4 are dropped as warm-up, which leaves 45 samples; the second argument alternates, so
// successive runs do not repeat the same call.
for (var run = 0; run < FilterRuns; run++)
{
    clock.Restart();
    bundle.FiltterSelectAll(ranks, run % 2 == 0, true, false);
    clock.Stop();
    if (run >= 5)
        filters.Add(clock.Elapsed.TotalMilliseconds);
}
host.Step(1);

static string Stat(List<double> values)
{
    var sorted = values.Order().ToList();
    // Indexes into a sorted copy: of 45 values the median is index 22 and the p95 index 42. The
    // list must hold at least one value.
    return string.Create(CultureInfo.InvariantCulture, $"median {sorted[sorted.Count / 2]:0.00} ms, p95 {sorted[(int)(sorted.Count * 0.95)]:0.00} ms, max {sorted[^1]:0.00} ms");
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Equipment list, {Pieces} pieces in {rows} rows; opened in {open.Elapsed.TotalMilliseconds:0} ms (with the frames to settle)."));
Console.WriteLine($"  scroll frame (row by row, end to end): {Stat(frames)}");
Console.WriteLine($"  select-all filter over {bundle.DataList.Count} listed pieces ({bundle.SelectedList.Count} ticked): {Stat(filters)}");
// Returns 0 when the median scroll frame is under 16.7 ms, about a frame at 60 per second, and 1
// otherwise.
return frames.Order().ElementAt(frames.Count / 2) < 16.7 ? 0 : 1;

static string FindContent()
{
    // Climbs from the program's directory towards the root; a content folder that has no source
    // folder inside is passed over.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "content", "source")))
            return Path.Combine(dir.FullName, "content");
    throw new DirectoryNotFoundException("content/ not found");
}

sealed class BenchScreen : UIBase;
