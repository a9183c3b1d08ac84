using Game.Home.StandIns;

namespace Game.Notices;

/// <summary>
/// The operator's notices of one type, downloaded afresh at each opening. Opening a type marks all its notices
/// read at their versions in the account file; the home screen's badges compare against those versions.
/// </summary>
public sealed class NotifyDialog : WindowBase
{
    public static readonly string PrefabPath = Home.HomeScreen.NotifyDialogPath;

    public IconListScrollPanel2? scrollPanel;
    public GameObject? iconPrefab;
    public Button? okButton;
    public Button? timelineButton;
    public Text? captionText;
    public GameObject? infoErrorText;

    [NonSerialized] NotifyDialogParam? _dialogParam;

    /// <summary>The caption key of a notice type; null for types outside the table.</summary>
    public static string? CaptionKey(int type, int subType) => type switch
    {
        0 => "text_source_code_32",
        1 => "text_source_code_33",
        2 => "text_source_code_34",
        3 => subType == 1 ? "text_source_code_1024" : "text_source_code_35",
        4 => "text_source_code_1024",
        _ => null,
    };

    public override IEnumerator PreInit(object? param)
    {
        InitEnd = false;
        _dialogParam = param as NotifyDialogParam ?? new NotifyDialogParam { ShowWindowSubType = -1 };
        // A failed download leaves the table the store holds.
        yield return MasterData.MasterData.Inst.LoadObject<TextAdminMessage>(_ => { });
        okButton?.onClick.AddListener(OnClickClose);
        timelineButton?.onClick.AddListener(Feed.FeedTimelineView.Show);
        if (iconPrefab != null)
            scrollPanel?.SetIconPrefab(iconPrefab);
        CreateList(_dialogParam.ShowWindowType, _dialogParam.ShowWindowSubType, _dialogParam.FocusId, () => InitEnd = true);
    }

    public void CreateList(int type, int subType, int focusId, Action? onCreated)
    {
        if (CaptionKey(type, subType) is { } caption && captionText != null)
            captionText.text = MasterData.MasterData.TextSourceCode.Get(caption);
        var table = MasterData.MasterData.GetMasterData<TextAdminMessage>();
        var shown = table.GetDisplayList(type, subType);
        infoErrorText?.SetActive(shown.Count == 0);
        var cells = shown.Select(p => (ListIconData)new NotifyDialogData { TextAdminMessage = p.Value }).ToList();
        table.UpdateSaveData(type);
        GameObject.Find("HomeScreen")?.GetComponent<Home.HomeScreen>()?.UpdateNewInfoIcon();
        scrollPanel?.CreateList(cells, -1, false);
        onCreated?.Invoke();
    }

    public void OnClickClose() => UIManager.Inst?.CloseDialog(true);
}
