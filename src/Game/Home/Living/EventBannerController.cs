/*
 * Shows the event rows of the master data in a two-view carousel. Start fills the first view,
 * parks the second and builds a page dot per row; Update then counts time and calls SwitchBanner.
 * That method loads the next row into the view not in use and, once the picture callback has come,
 * slides the two views past each other and swaps their roles. CurrentIndex names the row and
 * current names the view, and the two change at different moments: the index when a switch begins,
 * the view when its slide ends.
 */
using Game.Home.StandIns;

namespace Game.Home.Living;

/// <summary>
/// The rotating event banner: the CommonData banner rows in order, one shown at a time, sliding to the next every
/// <c>EventBannerParameter</c> seconds (one row: no rotation); a tap opens the notices on the current row's notice.
/// </summary>
public sealed class EventBannerController : Behaviour
{
    public const float SlideSeconds = 1f;
    public const float FadeSeconds = 0.2f;

    /// <summary>One of the two views used in turn.</summary>
    public sealed record Banner(Button? button, Image? image, CanvasGroup? group);

    public Button? banner1Button;
    public Image? banner1Image;
    public CanvasGroup? banner1Group;
    public Button? banner2Button;
    public Image? banner2Image;
    public CanvasGroup? banner2Group;
    public Transform? pagingSection;
    public Image? pageObject;
    public Sprite? currentPageSprite;
    public Sprite? otherPageSprite;
    public Color currentPageColor = Color.White;
    public Color otherPageColor = new(255, 255, 255, 90);

    [NonSerialized] Banner banner1 = new(null, null, null);
    [NonSerialized] Banner banner2 = new(null, null, null);
    [NonSerialized] List<CommonData> rows = [];
    [NonSerialized] readonly List<Image> dots = [];
    [NonSerialized] Banner? current;
    /// <summary>
    /// Local X of the second view as laid out, read before anything slides; a leaving view is sent
    /// there.
    /// </summary>
    [NonSerialized] float hideX;
    /// <summary>
    /// Stays 0, which keeps Update idle, until the first picture callback has run and there is more
    /// than one row.
    /// </summary>
    [NonSerialized] float interval;
    [NonSerialized] float clock;

    /// <summary>Loads a banner picture by localized address; null when it cannot be had. Tests replace it.</summary>
    public static Action<string, Action<Sprite?>> LoadPicture { get; set; } =
        (address, done) => HomePictures.Load(IconSource.LocalizedContent(address), done);

    public int CurrentIndex { get; private set; }
    public IReadOnlyList<CommonData> Rows => rows;
    public Banner? Current => current;
    public bool Rotating => interval > 0;

    protected override void Start()
    {
        banner1 = new Banner(banner1Button, banner1Image, banner1Group);
        banner2 = new Banner(banner2Button, banner2Image, banner2Group);
        hideX = banner2.button != null ? ((RectTransform)banner2.button.transform).localPosition.X : 0;
        var table = MasterData.MasterData.GetMasterData<CommonData>();
        rows = table.EventBanner();
        if (rows.Count == 0)
        {
            // With no rows, current stays null and interval stays 0, so neither Update nor
            // SwitchBanner goes further.
            banner1.button?.gameObject.SetActive(false);
            banner2.button?.gameObject.SetActive(false);
            return;
        }
        current = banner1;
        SetGroupAlpha(banner2, 0);
        Load(banner1, 0, () =>
        {
            if (rows.Count > 1)
                interval = table.EventBannerParameter()?.Value3 ?? 0;
        });
        for (var i = 0; i < rows.Count && pageObject != null && pagingSection != null; i++)
        {
            var dot = Instantiate(pageObject, pagingSection);
            dot.gameObject.SetActive(true);
            // Added before Page is called, because Page ignores an index that has no dot yet.
            dots.Add(dot);
            Page(i, i == 0);
        }
    }

    void Page(int index, bool on)
    {
        if (index < 0 || index >= dots.Count)
            return;
        // A sprite left unset keeps the dot's own picture, and just the colour tells the pages
        // apart.
        if ((on ? currentPageSprite : otherPageSprite) is { } sprite)
            dots[index].sprite = sprite;
        dots[index].color = on ? currentPageColor : otherPageColor;
    }

    void Load(Banner view, int index, Action arrived)
    {
        LoadPicture(rows[index].Value4 ?? "", sprite =>
        {
            if (view.image == null)
                return;
            view.image.sprite = sprite;
            // A missing picture makes the view clear instead of a white box; the tap and the
            // arrived callback still follow, so rotation goes on.
            view.image.color = sprite == null ? Color.Clear : Color.White;
            // The views are reused for row after row, so the old listener goes first; otherwise
            // one tap would open the notices several times.
            view.button?.onClick.RemoveAllListeners();
            view.button?.onClick.AddListener(Tap);
            arrived();
        });
    }

    /// <summary>Opens the notices on the notice of the banner current at the moment of the tap.</summary>
    public void Tap() => OpenNotice(new NotifyDialogParam { ShowWindowType = 4, ShowWindowSubType = 0, FocusId = rows[CurrentIndex].Value2 });

    /// <summary>Opens the notices; tests record it.</summary>
    public static Action<NotifyDialogParam> OpenNotice { get; set; } = p => UIManager.Inst?.OpenDialog(HomeScreen.NotifyDialogPath, p);

    protected override void Update()
    {
        if (interval <= 0)
            return;
        clock += Time.deltaTime;
        if (clock < interval)
            return;
        // Subtracting keeps the overshoot: with an interval of 5, a clock of 5.02 goes on from
        // 0.02.
        clock -= interval;
        SwitchBanner();
    }

    public void SwitchBanner()
    {
        if (rows.Count == 0 || current == null)
            return;
        var old = CurrentIndex;
        // Wraps at the end: with three rows the index runs 0, 1, 2, 0.
        var next = (CurrentIndex + 1) % rows.Count;
        CurrentIndex = next;
        // Banner is a record, so this compares the button, image and group held, not the record
        // instance.
        var view = current == banner1 ? banner2 : banner1;
        var leaving = current;
        Load(view, next, () =>
        {
            Page(old, false);
            Page(next, true);
            if (view.button == null || leaving.button == null)
                return;
            view.button.transform.SetAsLastSibling();
            var from = (RectTransform)leaving.button.transform;
            var to = (RectTransform)view.button.transform;
            // The target is read before the leaving view moves. If that view is at 0 and hideX is
            // 600, the new one ends at 0 and the old one at 600, ready for the next switch.
            to.DOLocalMoveX(from.localPosition.X, SlideSeconds).SetLink(gameObject).OnComplete(() => current = view);
            if (view.group != null)
                view.group.DOFade(1, FadeSeconds).SetEase(Ease.OutCubic).SetLink(gameObject);
            from.DOLocalMoveX(hideX, SlideSeconds).SetLink(gameObject);
            if (leaving.group != null)
                leaving.group.DOFade(0, FadeSeconds).SetEase(Ease.OutCubic).SetLink(gameObject);
        });
    }

    static void SetGroupAlpha(Banner b, float alpha)
    {
        if (b.group != null)
            b.group.alpha = alpha;
    }
}
