using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.Shop;

namespace ShopBench;

// The shop window headless with a tab of 200 products: the list scrolled from the top to the bottom and back, one
// step per frame, and the switch to a second tab and back. Reports each frame's update-and-layout time and the
// time of a tab switch (the tap and the frame that draws the new list). Then the scroll's frames drawn in a window (a
// display, or an Xvfb of its own): their own work before the present against bare raylib drawing the same draws.
// Release: dotnet run -c Release --project bench -- shop
static partial class Scenario
{
    public static int Run(string[] args)
    {
        const int Products = 200;
        var content = BenchHost.Content();
        using var host = new HeadlessHost();
        var loader = BenchHost.LoadTables("ja", MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<TextPrefab>(), MasterTableOrder.EntryOf<TextPairData>());

        // 200 Normal products cycling through the real rows' kinds and prices, and 20 Event products.
        var source = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "master", "ja", "ShopData.json")))!.AsArray()
            .Where(r => r?["ID"]?.GetValueKind() == System.Text.Json.JsonValueKind.Number && r["TabNo"]!.GetValue<string>() is "Normal" or "Event" or "HeroSkin").ToList();
        var rows = new List<string> { "{}", "{}" };
        for (var i = 0; i < Products + 20; i++)
        {
            var row = source[i % source.Count]!.DeepClone();
            row["ID"] = 900_000 + i;
            row["TabNo"] = i < Products ? "Normal" : "Event";
            row["StartDate"] = "0";
            row["EndDate"] = i % 7 == 0 ? "20991231T000000" : "0";
            row["Type"] = "None";
            rows.Add(row.ToJsonString());
        }
        loader.Parse<ShopData>("[" + string.Join(",", rows) + "]");
        SaveData.Inst.User = new ResponseData.User { id = 1 };
        SaveData.SetSaveData(new ResponseData.ShopValidProductList
        {
            valid_product_list = [.. Enumerable.Range(0, Products + 20).Select(i => new ResponseData.ShopValidProduct { master_id = 900_000 + i, stock = i % 3 })],
        });

        BenchScreen.Open(host, name: "Screen", stretch: true, templates: () =>
        {
            ShopTemplates.RegisterAll();
            ShopWindowTemplates.RegisterAll();
        });
        var shop = BenchScreen.OpenWindow<ShopWindow>(host, ShopWindow.PrefabPath, new ShopWindow.Param { Sender = "Bench" });
        host.Step(5);

        var scroll = shop.shopScrollView!;
        var view = shop.shopListPanel!.loopListView!;
        var list = scroll.content!;
        var maxY = list.rect.Height - scroll.viewport!.rect.Height;
        var frames = new List<double>();
        for (var pass = 0; pass < 4; pass++)
        {
            for (var y = 0f; y <= maxY; y += 37f)
            {
                list.anchoredPosition = list.anchoredPosition with { Y = pass % 2 == 0 ? y : maxY - y };
                host.Step(1);
                if (pass >= 2)
                    frames.Add(EngineRuntime.Current!.LastFrame.UpdateMilliseconds);
            }
        }
        frames.Sort();

        var tabs = shop.shopInnerTab!.TabButtons;
        var switches = new List<double>();
        for (var i = 0; i < 40; i++)
        {
            var watch = Stopwatch.StartNew();
            tabs[i % 2 == 0 ? 1 : 0].button!.onClick.Invoke();
            host.Step(1);
            watch.Stop();
            if (i >= 10)
                switches.Add(watch.Elapsed.TotalMilliseconds);
        }
        switches.Sort();
        Console.WriteLine($"ShopWindow: {Products} products in one tab, scrolled end to end and back after a warm-up pass ({frames.Count} frames, headless)");
        Console.WriteLine($"  frame update+layout: median {frames[frames.Count / 2]:F3} ms, p99 {frames[(int)(frames.Count * 0.99)]:F3} ms, max {frames[^1]:F3} ms (budget 4 ms)");
        Console.WriteLine($"  rows made: {view.CreatedItemCount}");
        Console.WriteLine($"  tab switch {Products} <-> 20 products (tap + one frame): median {switches[switches.Count / 2]:F3} ms, max {switches[^1]:F3} ms (budget 50 ms)");
        // The long tab scrolled once more, its frames drawn in a window beside bare raylib drawing the same.
        tabs[0].button!.onClick.Invoke();
        host.Step(5);
        maxY = list.rect.Height - scroll.viewport!.rect.Height;
        Console.WriteLine(FrameBaseline.Compare("shop", host, 12, i => list.anchoredPosition = list.anchoredPosition with { Y = maxY * i / 11 }));
        return 0;

    }
}

