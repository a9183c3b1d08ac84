namespace Game.Shop;

/// <summary>The received presents, with the present box's row and no actions; asked of the server only when the held history is older than the box.</summary>
public sealed class HistoryPresentBoxDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/HistoryPresentBoxDialog";

    public IconListScrollPanel2? scrollPanel;
    public GameObject? iconPrefab;
    public GameObject? emptyText;

    public bool IsReady { get; private set; }

    /// <summary>Whether the held history can be shown without asking: read once and not older than the box's last change.</summary>
    public static bool IsFresh(ResponseData.HistoryPresentBox? history, ResponseData.PresentBox? box) =>
        history is { update_time: not 0 } h && h.update_time >= (box?.update_time ?? 0);

    public override IEnumerator PreInit(object? param)
    {
        IsReady = false;
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        if (IsFresh(SaveData.GetSaveData<ResponseData.HistoryPresentBox>(), SaveData.GetSaveData<ResponseData.PresentBox>()))
            Fill();
        else
        {
            var answered = false;
            MyPresentBox.GetHistoryListAsObservable((_, error) =>
            {
                answered = true;
                if (error != null || this == null)
                    return;
                if (SaveData.GetSaveData<ResponseData.HistoryPresentBox>() is { } held)
                    held.update_time = TimeUtil.GetUnixTimeMilliJstNow();
                Fill();
            });
            while (!answered)
                yield return null;
        }
        yield return base.PreInit(param);
    }

    void Fill()
    {
        var rows = (SaveData.GetSaveData<ResponseData.HistoryPresentBox>()?.presents ?? [])
            .Select(p => (ListIconData)new PresentBoxDisplayData(p)).ToList();
        scrollPanel?.CreateList(rows, -1, false, iconPrefab != null ? new ItemPrefabConfData(iconPrefab, 8, 1) : null, 0, true);
        emptyText?.SetActive(rows.Count == 0);
        IsReady = true;
    }
}
