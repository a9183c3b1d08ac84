/*
 * Fills the room once and then answers taps on its figures. Start, or a caller when autoInitialize
 * is off, runs Initialize as a coroutine: it orders the heroes, finds a free spot for each,
 * creates the figure with its balloon and emotion bubble, and finally sorts the drawing order.
 * Later taps reach UnitSortie_OnPointerClick, which either starts a talk or collects the present.
 * Hero order and spot choice share one Random from Draws, so the order of the draws matters for a
 * seeded run.
 */
using Game.Shop;

namespace Game.Home.Living;

/// <summary>
/// The home room: puts a random choice of the owned heroes on its spots (heroes with a present first), at most
/// <c>RoomPlaceMax</c> of them and at least one try; a tap makes a figure talk or collects its present.
/// </summary>
public sealed class Room : Behaviour
{
    public const string ReactionAddress = "cmn/UI/Reaction/ReactionController";

    public bool autoInitialize = true;
    /// <summary>
    /// Within this class it affects only the order of the heroes; the balloon depends on the hero's
    /// present_status.
    /// </summary>
    public bool enablePresent = true;
    public HomeUnitTalkController? talkController;
    public PresentBalloonUI? presentBalloonPrefab;
    public UnitSortie? unitPrefab;
    public float unitScale = 1;

    [NonSerialized] Transform? unitRoot;
    [NonSerialized] readonly List<UnitSortie> units = [];

    /// <summary>The draws of the hero order and the spot order; tests seed it.</summary>
    public static Func<Random> Draws { get; set; } = () => Random.Shared;

    /// <summary>The heroes to place; the saved list by default.</summary>
    public static Func<IEnumerable<ResponseData.Hero>> HeroSource { get; set; } =
        () => HeldState.Heroes?.Select(h => h.Value) ?? [];

    public bool EnablePresent => enablePresent;
    public IReadOnlyList<UnitSortie> Units => units;
    public bool Initialized { get; private set; }

    protected override void Start()
    {
        if (autoInitialize)
            StartCoroutine(Initialize());
    }

    public IEnumerator Initialize(Action? callback = null)
    {
        var random = Draws();
        // OrderBy computes each key once per hero, so random keys give a proper shuffle.
        var heroes = HeroSource().OrderBy(_ => random.Next()).ToList();
        if (enablePresent)
            heroes = [.. heroes.OrderByDescending(h => h.present_status)];
        // Inactive spots are included. The list is a copy that shrinks as spots are taken.
        var free = GetComponentsInChildren<RoomSpot>(true).ToList();
        var placed = 0;
        var limit = MasterData.MasterData.GetMasterData<CommonData>().GetValue1(CommonDataID.RoomPlaceMax);
        var holder = DefaultControlsNewRoot();
        GameObject? bubble = null;
        if (Templates.Contains(ReactionAddress))
            bubble = Templates.Load(ReactionAddress);
        if (bubble == null)
            Debug.LogWarning("Room. no emotion bubble at " + ReactionAddress);
        // The figures appear only after this frame break, so callers must wait for the callback or
        // for Initialized before they use Units.
        yield return null;
        var heroTable = MasterData.MasterData.GetMasterData<HeroData>();
        foreach (var hero in heroes)
        {
            // A hero without a master row, or one that no free spot accepts, is passed over and
            // does not count towards the limit.
            if (heroTable == null || !heroTable.TryGetValue(hero.master_id, out var heroData))
            {
                Debug.LogWarning("Room. no hero row for " + hero.master_id);
            }
            else if (free.OrderBy(_ => random.Next()).FirstOrDefault(s => s.ValidateHero(this, hero, heroData)) is { } spot && unitPrefab != null)
            {
                var unit = EngineObject.Instantiate(unitPrefab, holder);
                var rt = (RectTransform)unit.transform;
                rt.anchoredPosition = ((RectTransform)spot.transform).anchoredPosition;
                rt.localScale = new Vector3(unitScale);
                units.Add(unit);
                // The spot's Place call is handed over as a callback, so the unit's own Init
                // decides when it runs.
                StartCoroutine(unit.Init(hero, spot.SelectAct(), () => spot.Place(unit), spot.IsRight, spot.IsBack));
                if (talkController != null)
                {
                    // Without a talk controller a figure gets neither the click handler nor a
                    // balloon, so a present is never offered that a tap could not collect.
                    unit.OnClick += UnitSortie_OnPointerClick;
                    if (hero.present_status != 0 && presentBalloonPrefab != null)
                    {
                        var balloon = EngineObject.Instantiate(presentBalloonPrefab, unit.transform);
                        ((RectTransform)balloon.transform).anchoredPosition = new Vector2(0, LivingTemplates.FigureBox * 0.86f);
                        balloon.Init(hero);
                    }
                }
                if (bubble != null)
                    EngineObject.Instantiate(bubble, unit.transform).GetComponent<ReactionController>()?.Init(unit);
                placed++;
                // Each spot holds one figure, so it leaves the list before the next hero is tried.
                free.Remove(spot);
            }
            // Tested after the attempt: with a limit of 3 the loop ends at the third placed
            // figure, and with 0 it ends after the first hero, placed or not.
            if (placed >= limit)
                break;
        }
        // Lower figures are drawn over higher ones.
        foreach (var unit in units.OrderByDescending(u => ((RectTransform)u.transform).anchoredPosition.Y))
            unit.transform.SetAsLastSibling();
        Initialized = true;
        callback?.Invoke();
    }

    /// <summary>
    /// The root is made on the first call and returned unchanged afterwards.
    /// </summary>
    Transform DefaultControlsNewRoot()
    {
        if (unitRoot != null)
            return unitRoot;
        var rt = Engine.UI.DefaultControls.NewUI("UnitRoot", transform);
        rt.localPosition = Vector3.Zero;
        rt.localScale = Vector3.One;
        unitRoot = rt;
        // Talk balloons stay over the figures.
        talkController?.transform.SetAsLastSibling();
        return rt;
    }

    public void UnitSortie_OnPointerClick(UnitSortie unitSortie)
    {
        ArgumentNullException.ThrowIfNull(unitSortie);
        if (unitSortie.Hero is not { } hero)
            return;
        if (hero.present_status == 0)
        {
            talkController?.StartTalk(unitSortie);
            return;
        }
        // Input stays locked from the tap until the answer, so the same present cannot be tapped
        // twice meanwhile. The callback ignores both arguments and unlocks on an error as well.
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        if (unitSortie.GetComponentInChildren<PresentBalloonUI>() is { } balloon)
        {
            if (balloon.canvasGroup != null)
            {
                // The balloon stops taking input at once, while it is still fading out.
                balloon.canvasGroup.interactable = false;
                balloon.canvasGroup.blocksRaycasts = false;
            }
            balloon.StartRecieveEffect();
        }
        UISound.PlaySESingle(SEType.RecieveHeroPresent);
        MyHero.RecievePresentAsObservable(hero.id, (_, _) => inputLock?.Enable());
    }
}
