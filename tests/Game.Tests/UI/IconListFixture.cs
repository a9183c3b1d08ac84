/*
 * Supplies the records, icons and ready-made panel that list tests run on. Create builds the
 * canvas, scroll view, loop list and panel, wires them together and hands the panel a row template
 * holding one or more IdIcon components. Records and Range make the data to pass to the panel's
 * CreateList, and Ids turns a list back into plain numbers for comparison. Because records compare
 * by id, a test can look up a shown icon with a freshly made record.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>A record shown by id; two records of the same id are equal.</summary>
public sealed class IdRecord(int id, int value = 0) : ListIconData, IItemIdDisplayData
{
    public int Id { get; } = id;

    /// <summary>
    /// Plays no part in equality or the hash code, so it can change without altering which record
    /// this is.
    /// </summary>
    public int Value { get; set; } = value;

    public long ItemId => Id;

    public override bool Equals(object? obj) => obj is IdRecord r && r.Id == Id;

    public override int GetHashCode() => Id;

    public override string ToString() => "#" + Id;
}

public sealed class IdIcon : ListIconBase
{
    /// <summary>
    /// Goes up on each Init, so an icon reused for another record shows a count above 1.
    /// </summary>
    [NonSerialized] public int InitCount;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        InitCount++;
    }

    /// <summary>
    /// An icon without data matches nothing, not even null; otherwise the record's own equality
    /// decides, which for IdRecord means the id.
    /// </summary>
    public override bool Equals(ListIconData? data) => Data != null && Data.Equals(data);
}

/// <summary>A list panel on a 1920×1080 canvas with a viewport of <c>viewHeight</c> and rows of 100 units.</summary>
public static class IconListFixture
{
    public const float RowHeight = 100;

    public static GameObject RowTemplate(int iconsPerRow)
    {
        var row = DefaultControls.NewUI("Row" + iconsPerRow, null, new Vector2(900, RowHeight));
        // For one icon per row the row object is itself the icon, 900 units wide. For more, the
        // row is only a parent and each child is a 100 by 100 icon.
        if (iconsPerRow == 1)
        {
            row.gameObject.AddComponent<IdIcon>();
            return row.gameObject;
        }
        for (var i = 0; i < iconsPerRow; i++)
        {
            var icon = DefaultControls.NewUI("Icon" + i, row, new Vector2(RowHeight, RowHeight));
            icon.gameObject.AddComponent<IdIcon>();
        }
        return row.gameObject;
    }

    public static T Create<T>(int iconsPerRow = 1, float viewHeight = 500, bool withDisplayButton = false) where T : IconListScrollPanel2
    {
        var canvas = DefaultControls.CreateCanvas("ListCanvas", 0, "UI");
        var scroll = DefaultControls.CreateScrollView(canvas.transform, new Vector2(900, viewHeight + 12));
        var view = scroll.gameObject.AddComponent<LoopListView2>();
        view.scrollRect = scroll;
        var panel = scroll.gameObject.AddComponent<T>();
        panel.loopListView = view;
        var highlight = DefaultControls.NewUI("SelectImage", scroll.transform, new Vector2(RowHeight, RowHeight));
        panel.selectImage = highlight;
        panel.sortText = DefaultControls.CreateText(scroll.transform, "", name: "SortText");
        if (withDisplayButton)
            panel.displayButton = DefaultControls.CreateButton(scroll.transform, "Sort", Engine.Theme.Styles.Info, new Vector2(200, 60), "Display");
        // The path carries the icon count, so templates of different widths never share an entry.
        // Registration outlives a single call, hence the check before registering the same path
        // again.
        var path = "Test/IconListRow" + iconsPerRow;
        if (!Templates.Contains(path))
            Templates.Register(path, () => RowTemplate(iconsPerRow));
        panel.SetIconPrefab(Templates.Load(path)!);
        return panel;
    }

    /// <summary>
    /// Id and Value are set to the same number, so sorting by either gives the same order.
    /// </summary>
    public static List<ListIconData> Records(params int[] ids) => [.. ids.Select(i => (ListIconData)new IdRecord(i, i))];

    /// <summary>
    /// Ids start at 0, so a record's id equals its index for as long as the list is not reordered.
    /// </summary>
    public static List<ListIconData> Range(int count) => [.. Enumerable.Range(0, count).Select(i => (ListIconData)new IdRecord(i, i))];

    public static int[] Ids(IEnumerable<ListIconData> list) => [.. list.Cast<IdRecord>().Select(r => r.Id)];
}
