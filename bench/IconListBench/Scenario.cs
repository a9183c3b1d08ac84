/*
 * Builds a scroll view with an icon list of 2,000 records, moves its content by hand a little each
 * frame and prints the spread of the engine's own update times. Run registers the row template
 * first, since the panel takes its prefab from it, and then gives the panel the records.
 * HeroRecord carries the data and HeroCell shows it, so the cost per cell is small and the figures
 * mostly reflect the list. The printed row count lets a reader check that rows are reused and not
 * made for all the data.
 */
using System.Numerics;
using Engine;
using Engine.Theme;
using Engine.UI;

namespace IconListBench;

// A recycling list of 2,000 hero cells (five per row) scrolled from the top to the bottom and back, one step per
// frame on the headless host. Reports the update-and-layout time of each frame and the rows made.
static partial class Scenario
{
    public static int Run(string[] args)
    {
        const int Cells = 2000;
        const int PerRow = 5;
        using var host = new HeadlessHost();
        SceneManager.Register("Bench", _ => { });
        SceneManager.LoadScene("Bench");
        host.Step(1);

        Templates.Register("Bench/HeroRow", () =>
        {
            var row = DefaultControls.NewUI("HeroRow", null, new Vector2(1400, UILayout.ListRowHeight));
            var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = 12;
            layout.childControlWidth = false;
            layout.childForceExpandWidth = false;
            for (var i = 0; i < PerRow; i++)
            {
                var cell = DefaultControls.CreatePanel(row, Styles.Panel, new Vector2(UILayout.ListIconSize, UILayout.ListIconSize), "Hero" + i);
                DefaultControls.CreateText(cell.transform, "", FontSizes.Small, Palette.Text, name: "Name");
                cell.gameObject.AddComponent<HeroCell>();
            }
            return row.gameObject;
        });

        var canvas = DefaultControls.CreateCanvas("Bench", 0, "UI");
        var scroll = DefaultControls.CreateScrollView(canvas.transform, new Vector2(1440, 900));
        var view = scroll.gameObject.AddComponent<LoopListView2>();
        view.scrollRect = scroll;
        var panel = scroll.gameObject.AddComponent<IconListScrollPanel2>();
        panel.loopListView = view;
        panel.SetIconPrefab(Templates.Load("Bench/HeroRow")!);
        panel.SortComparison = (a, b) => ((HeroRecord)a).Power.CompareTo(((HeroRecord)b).Power);
        // The factor spreads the powers out of order, so the list has real sorting to do: records
        // 0, 1 and 2 get 0, 2919 and 838. It shares no divisor with 5000, so no two of the 2,000
        // powers are equal.
        var records = Enumerable.Range(0, Cells).Select(i => (ListIconData)new HeroRecord(i, (i * 7919) % 5000)).ToList();
        panel.CreateList(records, 0);
        host.Step(3);

        // Rounds up so a part-filled last row counts: here (2000 + 4) / 5 gives 400.
        var rows = (Cells + PerRow - 1) / PerRow;
        var frames = new List<double>();
        var step = 0;
        var content = scroll.content!;
        // The furthest the content can move before its end reaches the viewport's lower edge.
        var maxY = content.rect.Height - scroll.viewport!.rect.Height;
        for (var pass = 0; pass < 4; pass++)
        {
            // Passes 0 and 1, one down and one back, only warm up; passes 2 and 3 are recorded.
            var warmUp = pass < 2;
            for (var y = 0f; y <= maxY; y += 37f)
            {
                // Even passes run from the top down; odd ones start at maxY and come back up.
                content.anchoredPosition = content.anchoredPosition with { Y = pass % 2 == 0 ? y : maxY - y };
                host.Step(1);
                if (warmUp)
                    continue;
                frames.Add(EngineRuntime.Current!.LastFrame.UpdateMilliseconds);
                step++;
            }
        }
        frames.Sort();
        Console.WriteLine($"IconListScrollPanel2: {Cells:N0} hero cells in {rows} rows, scrolled end to end and back after a warm-up pass ({step} frames, headless)");
        Console.WriteLine($"  frame update+layout: median {frames[frames.Count / 2]:F3} ms, p99 {frames[(int)(frames.Count * 0.99)]:F3} ms, max {frames[^1]:F3} ms");
        Console.WriteLine($"  rows made: {view.CreatedItemCount} (viewport fits {Math.Ceiling(scroll.viewport.rect.Height / view.RowStep)} rows)");
        return 0;
    }
}

sealed class HeroRecord(int id, int power) : ListIconData
{
    public int Id { get; } = id;
    public int Power { get; } = power;
    /// <summary>
    /// Two records are equal when their ids match, whatever their power, and the hash uses the id
    /// alone to agree with that.
    /// </summary>
    public override bool Equals(object? obj) => obj is HeroRecord h && h.Id == Id;
    public override int GetHashCode() => Id;
}

sealed class HeroCell : ListIconBase
{
    public override void Init(ListIconData data)
    {
        base.Init(data);
        // The label is written on every Init, so a cell reused for another record does not keep
        // the earlier number.
        if (GetComponentInChildren<Text>() is { } label)
            label.text = ((HeroRecord)data).Power.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A cell without data equals nothing, not even null.
    /// </summary>
    public override bool Equals(ListIconData? data) => Data != null && Data.Equals(data);
}
