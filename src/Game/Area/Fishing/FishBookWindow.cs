namespace Game.Area.Fishing;

/// <summary>The fish book: one cell (rows of several) per row of the fish table in table order, with the held book's entry where the fish was caught.</summary>
public sealed class FishBookWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/FishBookWindow";

    public const float RowPadding = 16;

    public sealed class Param;

    public IconListScrollPanel2? scrollPanel;
    public Engine.GameObject? iconPrefab;

    public override IEnumerator PreInit(object? param)
    {
        yield return base.PreInit(param);
        if (param is not Param)
        {
            InitSuccess = false;
            yield break;
        }
        if (scrollPanel == null || iconPrefab == null)
            yield break;
        scrollPanel.SetIconPrefab(iconPrefab);
        scrollPanel.SortComparison = null;
        scrollPanel.CreateList(CreateDataList(), -1, true, new ItemPrefabConfData(iconPrefab, RowPadding, 1), 0, true);
    }

    /// <summary>Every fish in table order; the book is mapped by fish id, the first entry of a fish wins.</summary>
    public static List<ListIconData> CreateDataList()
    {
        var entries = new Dictionary<int, ResponseData.FishBookContent>();
        foreach (var c in SaveData.GetSaveData<ResponseData.FishBook>()?.contents ?? [])
            entries.TryAdd(c.fish_id, c);
        var rows = MasterData.MasterData.GetMasterData<FishList>()?.Values ?? [];
        return [.. rows.Select(f => (ListIconData)new FishBookDisplayData(entries.GetValueOrDefault(f.BaseInfo.ID), f))];
    }
}
