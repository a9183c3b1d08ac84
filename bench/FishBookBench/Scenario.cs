/*
 * Times opening the fish book window and then scrolling it. Run makes its own fish table by
 * cloning source rows under new ids, records half of them as caught in the save data, and only
 * then opens the screen. The window is opened and closed repeatedly, and the last one is left up
 * for the scroll passes. Opening is timed by stopwatch, scrolling by the engine's own figure for
 * each frame; both lists are sorted in place before their statistics are read by index.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.Area.Fishing;

namespace FishBookBench;

// The fish book headless with 200 fish (half of them caught): the time from the tap that opens the window to the
// frame in which it stands open, then the list scrolled from the top to the bottom and back, one step per frame.
// Release: dotnet run -c Release --project bench -- fishbook
static partial class Scenario
{
    public static int Run(string[] args)
    {
        const int Fishes = 200;
        var content = BenchHost.Content();
        using var host = new HeadlessHost();
        var loader = BenchHost.LoadTables("ja", MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<TextPrefab>());

        var source = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "master", "ja", "FishList.json")))!.AsArray();
        var rows = new List<string>();
        for (var i = 0; i < Fishes; i++)
        {
            // Works on a clone, because a source row is used again when the table has fewer than
            // 200 rows; ID and BookID are then made unique.
            var row = source[i % source.Count]!.DeepClone();
            row["ID"] = 1000 + i;
            row["BookID"] = i + 1;
            rows.Add(row.ToJsonString());
        }
        loader.Parse<FishList>("[" + string.Join(",", rows) + "]");
        SaveData.Inst.User = new ResponseData.User { id = 1 };
        // Catches every second fish: fish_id runs 1000, 1002 and so on up to 1198, matching the
        // IDs given to the rows above.
        SaveData.SetSaveData(new ResponseData.FishBook
        {
            contents = [.. Enumerable.Range(0, Fishes / 2).Select(i => new ResponseData.FishBookContent { id = i + 1, fish_id = 1000 + i * 2, fish_size = 10 + i % 60 })],
        });

        BenchScreen.Open(host, name: "Screen", stretch: true, templates: FishingTemplates.RegisterAll);

        var opens = new List<double>();
        FishBookWindow? book = null;
        for (var i = 0; i < 12; i++)
        {
            var watch = Stopwatch.StartNew();
            book = BenchScreen.OpenWindow<FishBookWindow>(host, FishBookWindow.PrefabPath, new FishBookWindow.Param());
            watch.Stop();
            // The first two opens are warm-up, leaving ten samples.
            if (i >= 2)
                opens.Add(watch.Elapsed.TotalMilliseconds);
            if (i < 11)
            {
                UIManager.Inst!.CloseWindow(true);
                host.StepUntil(() => UIManager.Inst is { uiChanging: false } && UIManager.Inst.Top is BenchScreen, 600);
            }
        }
        opens.Sort();
        host.Step(5);

        var panel = book!.scrollPanel!;
        // Rounds up so that a part-filled last row counts: with 3 cells to a row, 200 fish would
        // give 67 rows.
        var rowCount = (Fishes + FishingTemplates.CellsPerRow - 1) / FishingTemplates.CellsPerRow;
        var frames = new List<double>();
        for (var pass = 0; pass < 4; pass++)
        {
            // A third of a row per frame, top to bottom and back.
            for (var step = 0; step < rowCount * 3; step++)
            {
                // Odd passes take the same positions in reverse, from the last one back to 0.
                var at = pass % 2 == 0 ? step : rowCount * 3 - 1 - step;
                // Splits the position into a row and thirds of a cell: at = 7 is row 2 with an
                // offset of minus one third of the cell height.
                panel.MoveTo(at / 3, -(at % 3) * FishingTemplates.CellHeight / 3);
                host.Step(1);
                // The first trip down and back is warm-up; only the second is sampled.
                if (pass >= 2)
                    frames.Add(EngineRuntime.Current!.LastFrame.UpdateMilliseconds);
            }
        }
        frames.Sort();
        Console.WriteLine($"FishBookWindow: {Fishes} fish, {Fishes / 2} caught (headless)");
        Console.WriteLine($"  open (call to the frame it stands open, {opens.Count} runs after warm-up): median {opens[opens.Count / 2]:F1} ms, max {opens[^1]:F1} ms (budget 100 ms)");
        Console.WriteLine($"  scroll frame update+layout ({frames.Count} frames): median {frames[frames.Count / 2]:F3} ms, p99 {frames[(int)(frames.Count * 0.99)]:F3} ms, max {frames[^1]:F3} ms (budget 16.7 ms)");
        return 0;

    }
}

