namespace Game.HeroRoster;

/// <summary>
/// The tabbed window of what the player owns: heroes (the hero list), equipment and items. The equipment and item
/// pages are filled by the builders registered in <see cref="PossessionPages"/>, made on their first showing.
/// </summary>
public sealed class PossessionWindow : WindowBase, Game.Tutorial.ITaughtTapTarget
{
    public static readonly string PrefabPath = "UI/Window/PossessionWindow";

    public PossesionTabUI? tabUI;
    public HeroListWindow? heroList;
    public RectTransform? equipPageRoot;
    public RectTransform? itemPageRoot;
    public GameObject? equipComingNote;
    public GameObject? itemComingNote;
    public Button? closeButton;

    [NonSerialized] bool heroListMade;
    [NonSerialized] readonly Dictionary<PossessionWindowTabType, GameObject?> pages = [];

    public HeroListWindow? HeroList => heroList;

    /// <summary>The ability lesson ends its stay here by closing the window.</summary>
    public RectTransform? TaughtTapTarget => AbilityLesson.Running
        ? new[] { closeButton, heroList?.closeButton }.FirstOrDefault(b => b is { gameObject.activeInHierarchy: true })?.transform as RectTransform
        : null;

    /// <summary>The page content a registered builder made, per tab.</summary>
    public GameObject? PageContent(PossessionWindowTabType tab) => pages.GetValueOrDefault(tab);

    public override void Init(object? param)
    {
        var first = param is PossessionWindowParam p ? p.FirstSelectTab : PossessionWindowTabType.Hero;
        closeButton?.onClick.AddListener(Close);
        if (tabUI != null)
        {
            tabUI.OnChangeTab += ShowPage;
            tabUI.SelectTab((int)first);
        }
    }

    void ShowPage(int index)
    {
        switch ((PossessionWindowTabType)index)
        {
            case PossessionWindowTabType.Hero when !heroListMade && heroList != null:
                heroListMade = true;
                heroList.UIType = UIType.Child;
                heroList.ParentUI = this;
                heroList.Init(new HeroListWindow.Param());
                break;
            case PossessionWindowTabType.Equip:
                Fill(PossessionWindowTabType.Equip, equipPageRoot, equipComingNote);
                break;
            case PossessionWindowTabType.Item:
                Fill(PossessionWindowTabType.Item, itemPageRoot, itemComingNote);
                break;
        }
    }

    void Fill(PossessionWindowTabType tab, RectTransform? root, GameObject? comingNote)
    {
        if (pages.ContainsKey(tab) || root == null)
            return;
        var made = PossessionPages.Build(tab, root, this);
        pages[tab] = made;
        comingNote?.SetActive(made == null);
    }

    public override void OnTop()
    {
        if (tabUI?.SelectedIndex == (int)PossessionWindowTabType.Hero)
            heroList?.OnTop();
    }

    public override void OnNotTop() => heroList?.OnNotTop();
}
