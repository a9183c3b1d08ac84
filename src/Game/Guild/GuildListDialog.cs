namespace Game.Guild;

/// <summary>A guild dialog with one list: the active section holds it, the inactive one says that it is empty.</summary>
public abstract class GuildListDialog : WindowBase
{
    public GameObject? activeSection, inactiveSection, iconPrefab;
    public IconListScrollPanel2? scrollPanel;

    /// <summary>Whether a press on the dimmed back image closes the dialog.</summary>
    protected virtual bool CloseOnBackImage => true;

    protected override void Awake()
    {
        base.Awake();
        if (CloseOnBackImage)
            backImage?.GetComponent<Engine.UI.Button>()?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
    }

    /// <summary>Shows the list of <paramref name="data"/>, or the inactive section when it is empty.</summary>
    protected void Show(List<ListIconData> data)
    {
        activeSection?.SetActive(data.Count > 0);
        inactiveSection?.SetActive(data.Count == 0);
        if (data.Count > 0)
            scrollPanel?.CreateList(data, -1);
    }
}
