namespace Game.HeroRoster;

/// <summary>
/// Switches the pages under its page group by index: exactly one page active. Selecting the selected page again does
/// nothing; the first selection always switches (the index starts at −1).
/// </summary>
public sealed class PossesionTabUI : Behaviour
{
    public Transform? pageGroup;

    [NonSerialized] List<TabActiveObject> pages = [];
    [NonSerialized] int selectedIndex = -1;

    public int SelectedIndex => selectedIndex;

    public IReadOnlyList<TabActiveObject> Pages => pages;

    public event Action<int>? OnChangeTab;

    protected override void Awake()
    {
        var group = pageGroup != null ? pageGroup : transform;
        pages = [.. group.GetComponentsInChildren<TabActiveObject>(true)];
        foreach (var button in group.GetComponentsInChildren<PossesionTabButton>(true))
        {
            button.Init(button.activeObject != null ? pages.IndexOf(button.activeObject) : -1);
            button.OnClick += TabButton_OnClick;
        }
    }

    public void SelectTab(int index) => TabButton_OnClick(index);

    public void TabButton_OnClick(int index)
    {
        if (index == selectedIndex)
            return;
        selectedIndex = index;
        for (var i = 0; i < pages.Count; i++)
            pages[i].SetTabActive(i == index);
        OnChangeTab?.Invoke(index);
    }
}
