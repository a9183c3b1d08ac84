using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// After a battle: up to five of the heroes used, in random order, with their friend levels; the first is picked at
/// the start. "Next" works once: it sends the compliment for the picked hero and plays its badge before going on.
/// </summary>
public sealed class HeroComplimentWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/HeroComplimentWindow";

    public const int MaxHeroes = 5;
    public const float CellSpacing = 20;
    public const float CellDelaySeconds = 0.2f;
    public const float BadgeSize = 48;

    public GameObject? uniNode;
    public RectTransform? unitIconSection;
    public RectTransform? iconCursor;

    const float CursorMargin = 8;
    public Button? nextButton;
    public GameObject? iconEffect;
    public GameObject? errorText;

    [NonSerialized] HeroComplimentWindowParam param = new();
    [NonSerialized] readonly List<HeroListIcon> cells = [];
    [NonSerialized] float? buildAt;
    [NonSerialized] public Random Shuffle = new();

    public HeroListIcon? Selected { get; private set; }

    public IReadOnlyList<HeroListIcon> Cells => cells;

    public ReactiveProperty<int> SelectedCategory { get; } = new();

    /// <summary>Creates the window under the parent without the UI manager.</summary>
    public static HeroComplimentWindow? Create(Transform parent, HeroComplimentWindowParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        // The battle scene has no menus' manager: the window is then made from its template directly.
        var ui = UIManager.Inst is { } manager
            ? manager.CreateUI(PrefabPath, parent, UIType.Child) as HeroComplimentWindow
            : Templates.Contains(PrefabPath) && Templates.Load(PrefabPath) is { } template
                ? Instantiate(template, parent).GetComponent<HeroComplimentWindow>()
                : null;
        if (ui != null)
            ui.StartCoroutine(Prepare(ui, param));
        return ui;
    }

    static IEnumerator Prepare(HeroComplimentWindow ui, HeroComplimentWindowParam param)
    {
        yield return ui.PreInit(param);
        ui.Init(param);
    }

    public override IEnumerator PreInit(object? p)
    {
        InitEnd = false;
        param = p as HeroComplimentWindowParam ?? new HeroComplimentWindowParam();
        nextButton?.onClick.RemoveAllListeners();
        nextButton?.onClick.AddListener(() =>
        {
            nextButton.interactable = false;
            param.onTapNext?.Invoke(this);
        });
        CreateHeroIconList();
        InitEnd = true;
        yield break;
    }

    public void CreateHeroIconList()
    {
        if (param.UsedHeroes.Count == 0)
        {
            errorText?.SetActive(true);
            return;
        }
        errorText?.SetActive(false);
        buildAt = Time.time + CellDelaySeconds;
    }

    protected override void Update()
    {
        base.Update();
        if (buildAt is { } at && Time.time >= at)
        {
            buildAt = null;
            BuildCells();
        }
    }

    void BuildCells()
    {
        if (uniNode == null || unitIconSection == null)
            return;
        // Ids that match no held hero are left out.
        var heroes = param.UsedHeroes.OrderBy(_ => Shuffle.Next()).Take(MaxHeroes)
            .Select(HeldState.FindHero).OfType<ReactiveProperty<Hero>>().ToList();
        var w = ((RectTransform)uniNode.transform).sizeDelta.X;
        var n = heroes.Count;
        var first = w * 0.5f - (w * n * 0.5f + (n - 1) * 0.5f * CellSpacing);
        for (var k = 0; k < n; k++)
        {
            var go = Instantiate(uniNode, unitIconSection, false);
            go.SetActive(true);
            var rt = (RectTransform)go.transform;
            rt.anchorMin = rt.anchorMax = rt.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new System.Numerics.Vector2(first + k * (w + CellSpacing), 0);
            var cell = go.GetComponent<HeroListIcon>()!;
            cell.Init(new HeroDisplayData
            {
                UserData = heroes[k],
                MasterData = MasterData.MasterData.Find<HeroData>(heroes[k].Value.master_id),
                SelectedCategory = SelectedCategory,
                ShowNewestMark = false,
            });
            cell.OnSelect += OnSelectIcon;
            if (iconEffect != null)
            {
                var badge = Instantiate(iconEffect, go.transform, false);
                badge.name = iconEffect.name;
                badge.SetActive(true);
                ((RectTransform)badge.transform).anchoredPosition = new System.Numerics.Vector2(120 - w * 0.5f, 20);
                if (badge.GetComponent<HeroFriendPoint>() is { } friend)
                {
                    friend.SetSizeEffect(BadgeSize);
                    friend.Init(heroes[k].Value);
                }
            }
            cells.Add(cell);
        }
        if (cells.Count > 0)
            cells[0].Selected();
    }

    public void OnSelectIcon(ListIconBase listIcon)
    {
        if (listIcon is not HeroListIcon cell)
            return;
        if (iconCursor != null)
        {
            iconCursor.gameObject.SetActive(true);
            iconCursor.SetParent(cell.transform, false);
            iconCursor.SetSiblingIndex(1);
            // The ring stretches over the picked cell with a small margin, whatever size the list gives its cells.
            iconCursor.anchorMin = System.Numerics.Vector2.Zero;
            iconCursor.anchorMax = System.Numerics.Vector2.One;
            iconCursor.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            iconCursor.sizeDelta = new System.Numerics.Vector2(CursorMargin * 2, CursorMargin * 2);
            iconCursor.anchoredPosition = System.Numerics.Vector2.Zero;
        }
        if (Selected != null && Selected != cell)
            Selected.UnSelected();
        Selected = cell;
    }

    /// <summary>
    /// Sends the compliment for the picked hero and runs <paramref name="onCompleteEffect"/> once its badge has played;
    /// without a pick, or when the request fails, it runs at once so that the result screen goes on.
    /// </summary>
    public void ComplimentHero(Action? onCompleteEffect)
    {
        if (Selected?.Data?.UserData?.Value is not { } hero)
        {
            onCompleteEffect?.Invoke();
            return;
        }
        // Input waits for the answer; a failure's error dialog gives the lock back itself.
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        MyHero.ComplimentHeroAsObservable(param.BattleId, hero.id, (answer, error) =>
        {
            if (!GameWWW.FailureReleasedInput(error))
                inputLock?.Enable();
            if (answer == null || error != null || this == null || Selected == null)
            {
                onCompleteEffect?.Invoke();
                return;
            }
            if (Selected.transform.Find(iconEffect?.name ?? "")?.GetComponent<HeroFriendPoint>() is { } badge)
            {
                badge.Init(Selected.Data.UserData.Value);
                badge.StartIconEffect(onCompleteEffect);
            }
            else
                onCompleteEffect?.Invoke();
        });
    }
}
