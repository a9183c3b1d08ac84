/*
 * Plays the result of an inheritance from the heroes and rows handed over in Param. Init shows
 * both heroes and builds the final list while Awake's settings keep it invisible; OnOpened then
 * starts the Play coroutine. Play pulses the effect, sends the rows in one by one through FlyIn,
 * fades them out and reveals the list with its caption and button. The whole run lasts 0.45
 * seconds, plus 0.45 per row, plus 0.4, so three rows take 2.2 seconds.
 */
namespace Game.HeroRoster;

/// <summary>
/// The result of an inheritance: both heroes, an opening, the passed rows flying in one after another, a closing, then
/// the full list and a button that closes every open dialog. The back key does not close it.
/// </summary>
public sealed class HeroInheritEffectDialog : NonAnimationWindowBase
{
    public static readonly string PrefabPath = "UI/Window/HeroInheritEffectDialog";

    /// <summary>The length of the opening and of each row's flight, and of the closing.</summary>
    public const float Animation1Seconds = 0.45f;
    public const float Animation2Seconds = 0.4f;

    /// <summary>How far each earlier flying row moves on when the next one comes in.</summary>
    public const float RowStep = 96;

    public sealed class Param : HeroChangeParam
    {
        /// <summary>
        /// The destination panel's own row objects, read in Init for the final list and again in
        /// Play for the flights, so they must outlive the animation.
        /// </summary>
        public List<InheritDestinationAbilityListIcon> ListIconList { get; set; } = [];
    }

    public RectTransform? effectRoot;
    public HeroInheritUnitSection? unitLeft;
    public HeroInheritUnitSection? unitRight;
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public CanvasGroup? listCanvasGroup;
    public InheritDestinationAbilityListIcon? listIconPrefab;
    public Text? captionText;
    public Button? nextButton;
    public RectTransform? listIconAnimationRootSection;
    public RectTransform? listIconAnimationFirstPositionSection;
    public InheritDestinationAbilityListIcon? listIconAnimationPrefab;

    [NonSerialized] Param dialogParam = new();
    /// <summary>
    /// Rows still waiting to fly; filled at the start of the flights and empty when they end.
    /// </summary>
    [NonSerialized] readonly Queue<InheritDestinationAbilityListIcon> listIconList = new();
    /// <summary>
    /// Rows that have flown in, oldest first. FlyIn works out each one's place from its index, so
    /// the order matters.
    /// </summary>
    [NonSerialized] readonly List<InheritDestinationAbilityListIcon> animationListIconList = [];
    [NonSerialized] readonly List<InheritDestinationAbilityListIcon> finalRows = [];

    public IReadOnlyList<InheritDestinationAbilityListIcon> FlyingRows => animationListIconList;
    public IReadOnlyList<InheritDestinationAbilityListIcon> FinalRows => finalRows;

    /// <summary>True once the closing has played and the next button shows.</summary>
    public bool Finished { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        // Closes the whole stack of dialogs, not just this one, so the player does not return to
        // the receiver step.
        nextButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialogAll(true));
        // The list is hidden by alpha and its object stays active, so Init can fill it before it
        // is seen.
        if (listCanvasGroup != null)
            listCanvasGroup.alpha = 0;
        nextButton?.gameObject.SetActive(false);
        captionText?.gameObject.SetActive(false);
    }

    public override void Init(object? param)
    {
        base.Init(param);
        dialogParam = param as Param ?? new Param();
        unitLeft?.Show(this, dialogParam.FromUserHeroData, dialogParam.FromMasterHeroData);
        unitRight?.Show(this, dialogParam.ToUserHeroData, dialogParam.ToMasterHeroData);
        InitAbilityList();
    }

    void InitAbilityList()
    {
        if (listIconPrefab == null || content == null)
            return;
        // The appended null adds one last row initialised without a source, so FinalRows is one
        // longer than the passed list: three abilities give four rows.
        foreach (var source in dialogParam.ListIconList.Append(null))
        {
            var row = Instantiate(listIconPrefab, content);
            row.gameObject.SetActive(true);
            row.Init(source);
            finalRows.Add(row);
        }
    }

    /// <summary>
    /// The animation waits for this call, so none of it is spent while the dialog is still opening.
    /// </summary>
    public override void OnOpened()
    {
        base.OnOpened();
        StartCoroutine(Play());
    }

    public override bool OnBack() => false;

    IEnumerator Play()
    {
        Pulse(effectRoot, Animation1Seconds);
        yield return new WaitForSeconds(Animation1Seconds);
        foreach (var row in dialogParam.ListIconList)
            listIconList.Enqueue(row);
        while (listIconList.Count > 0)
        {
            // A flight takes 0.36 seconds and the earlier rows' shift 0.27, so both are over
            // before the 0.45 second wait ends and the next row starts.
            FlyIn(listIconList.Dequeue());
            yield return new WaitForSeconds(Animation1Seconds);
        }
        // A flying row without a CanvasGroup is skipped here and vanishes when the section is
        // switched off below.
        foreach (var flying in animationListIconList)
            flying.GetComponent<CanvasGroup>()?.DOFade(0, Animation2Seconds).SetLink(flying.gameObject);
        // Lasts as long as the fade; switching the section off sooner would cut it short.
        yield return new WaitForSeconds(Animation2Seconds);
        listIconAnimationRootSection?.gameObject.SetActive(false);
        if (listCanvasGroup != null)
            listCanvasGroup.alpha = 1;
        // Zero is the bottom end of the scroll range, so the list first appears scrolled to its
        // end.
        if (scrollRect != null)
            scrollRect.verticalNormalizedPosition = 0;
        captionText?.gameObject.SetActive(true);
        nextButton?.gameObject.SetActive(true);
        // Set last, so whoever sees it true can rely on the list and button being shown.
        Finished = true;
    }

    void FlyIn(InheritDestinationAbilityListIcon source)
    {
        if (listIconAnimationPrefab == null || listIconAnimationRootSection == null)
            return;
        var flying = Instantiate(listIconAnimationPrefab, listIconAnimationRootSection);
        flying.gameObject.SetActive(true);
        flying.Init(source);
        var rt = (RectTransform)flying.transform;
        var start = listIconAnimationFirstPositionSection?.anchoredPosition ?? Vector2.Zero;
        // anchoredPosition is measured from the anchors and pivot, so these are copied first;
        // otherwise the same numbers would put the row somewhere else.
        if (listIconAnimationFirstPositionSection is { } first)
            (rt.anchorMin, rt.anchorMax, rt.pivot) = (first.anchorMin, first.anchorMax, first.pivot);
        // Starts 600 units left of the resting place; the OutBack ease carries it slightly past
        // that place and back.
        rt.anchoredPosition = start + new Vector2(-600, 0);
        rt.DOAnchorPos(start, Animation1Seconds * 0.8f).SetEase(Ease.OutBack).SetLink(flying.gameObject);
        // The new row is not in the list yet, so the count covers earlier rows only. With two of
        // them, index 0 moves to 192 below the start and index 1 to 96 below, leaving the start
        // free for the newcomer.
        foreach (var earlier in animationListIconList)
        {
            var e = (RectTransform)earlier.transform;
            e.DOAnchorPosY(start.Y - RowStep * (animationListIconList.Count - animationListIconList.IndexOf(earlier)), Animation1Seconds * 0.6f)
                .SetEase(Ease.OutSine).SetLink(earlier.gameObject);
        }
        // Added after the loop; adding it earlier would push every row one step too far and move
        // the new one as well.
        animationListIconList.Add(flying);
    }

    static void Pulse(RectTransform? target, float seconds)
    {
        if (target == null)
            return;
        target.localScale = new Vector3(0.85f, 0.85f, 1);
        // SetLink ties the tween to the object, so it ends if the dialog is destroyed midway.
        target.DOScale(Vector3.One, seconds).SetEase(Ease.OutBack).SetLink(target.gameObject);
    }
}
