/*
 * Shows the stages as a column of cells and reports the chosen id through the parameter's
 * callback. PreInit stores the parameter, wires the dismissing buttons and builds the cells, each
 * of which calls back with itself when tapped. Both ways out set BackCount before Close, because
 * the two differ in how many dialogs they close.
 */
namespace Game.BattleEntry;

/// <summary>The stage list of a password room: one stage per field type, then the random entry (a stage drawn when
/// the list is built). A choice closes only the list; a dismissal closes the parameter's number of dialogs.</summary>
public sealed class MatchingPassWindowEx : WindowBase
{
    public const string PrefabPath = "UI/Window/MatchingPassWindowEx";

    public RectTransform? listRoot;
    public GameObject? iconPrefab;
    public Button? okButton;
    public Button? closeButton;
    public Button? bgButton;

    [NonSerialized] MatchingPassWindowExParam? _windowParam;
    [NonSerialized] readonly List<MatchingPassIcon> icons = [];

    public IReadOnlyList<MatchingPassIcon> Icons => icons;

    public override IEnumerator PreInit(object? param)
    {
        _windowParam = param as MatchingPassWindowExParam ?? new MatchingPassWindowExParam();
        foreach (var b in new[] { okButton, closeButton, bgButton })
            b?.onClick.AddListener(Dismiss);
        CreateList();
        yield break;
    }

    void Dismiss()
    {
        // A preconfigured owner's list carries 2 here, so the matching window behind it closes as
        // well.
        BackCount = _windowParam?.BackCount ?? 1;
        Close();
    }

    public void CreateList()
    {
        static string T(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);
        if (listRoot == null || iconPrefab == null)
            return;
        // Old cells go first, so a repeated call replaces the list instead of stacking a second
        // one over it.
        foreach (var icon in icons)
            Destroy(icon.gameObject);
        icons.Clear();
        var entries = LocalMatchingRules.StageList(n => GameRandom.Local.Range(0, n), T);
        for (var i = 0; i < entries.Count; i++)
        {
            var go = Instantiate(iconPrefab, listRoot);
            go.SetActive(true);
            var rt = (RectTransform)go.transform;
            // Cells run downwards with a gap of 12: at a height of 84 they stand at 0, -96, -192.
            rt.anchoredPosition = new System.Numerics.Vector2(rt.anchoredPosition.X, -i * (rt.sizeDelta.Y + 12));
            var icon = go.GetComponent<MatchingPassIcon>()!;
            icon.Init(new MatchingPassWindowExData { StageId = entries[i].StageId, StageName = entries[i].StageName }, ListIcon_OnSelect);
            icons.Add(icon);
        }
    }

    public void ListIcon_OnSelect(MatchingPassIcon icon)
    {
        if (icon.Data is not { } data)
            return;
        // Runs before the close; the matching window's callback stores the stage and shows the
        // room settings.
        _windowParam?.OnSelect?.Invoke(data.StageId);
        BackCount = 1;
        Close();
    }
}
