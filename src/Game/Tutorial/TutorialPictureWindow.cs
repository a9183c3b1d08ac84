/*
 * Fills the window from one help row in a coroutine started by Init, which loads the first picture
 * before it sets InitEnd; the failure paths set InitEnd too. A page turn goes from an arrow
 * through ChangePage to DoAnimChangePage, where the sub image carries the new picture in while the
 * main image slides out; the main image then takes over that picture and returns to the centre.
 * The steps of a turn share currentPageIdx, which names the old page until the takeover, and
 * animSequence, which holds off further arrow taps while it is set.
 */
namespace Game.Tutorial;

/// <summary>
/// A picture help: the pages of one help row, turned with the arrows (the next picture slides in from the side), page
/// indicators for more than one page, and the OK button from the last page on.
/// </summary>
public sealed class TutorialPictureWindow : WindowBase
{
    public static readonly string PrefabPath = "Tutorial/TutorialPictureWindow";

    // Layout settings.
    public int pictureStandbyPos = 1400;
    public float pictureAnimDuration = 0.3f;
    public int pageIconMarginX = 10;
    public int pageIconInitialPosY = -400;

    public Text? windowTitle;
    public Text? captionText;
    public Image? pagePictureMain;
    public Image? pagePictureSub;
    public Button? left;
    public Button? right;
    public Button? okButton;
    public Button? closeButton;
    /// <summary>
    /// Read only for the indicator width; the indicators themselves are cloned from
    /// currentPageIconPre.
    /// </summary>
    public RectTransform? currentPageIcon;
    public Image? currentPageIconPre;
    /// <summary>The indicator looks: element 0 for other pages, element 1 for the current page.</summary>
    public Color[] pageIconTex = [Palette.PanelBorder, Palette.Accent];

    int pageNum;
    TutorialHelpData? pictureInfo;
    /// <summary>
    /// Zero-based, and changed only once the main image has the new picture, so during a slide it
    /// still names the page being left.
    /// </summary>
    int currentPageIdx;
    readonly List<Image> pageIcons = [];
    Sequence? animSequence;

    public int PageNum => pageNum;

    public int CurrentPageIdx => currentPageIdx;

    public IReadOnlyList<Image> PageIcons => pageIcons;

    /// <summary>True while a page turn runs (from the tap until the new main picture has loaded).</summary>
    public bool IsTurning => animSequence != null;

    public override void Init(object? param)
    {
        InitEnd = false;
        var p = param as TutorialPictureWindowParam;
        right?.onClick.AddListener(ChangePageRight_OnClick);
        left?.onClick.AddListener(ChangePageLeft_OnClick);
        okButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
        closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
        StartCoroutine(InitRoutine(p?.TutorialHelpData));
    }

    IEnumerator InitRoutine(TutorialHelpData? help)
    {
        pictureInfo = help;
        pageNum = help?.PicturePathList.Count ?? 0;
        if (windowTitle != null)
            windowTitle.text = help?.CategoryNameS ?? "";
        if (captionText != null)
            captionText.text = help?.TextMessage ?? "";
        // The pattern rejects a null row as well as another display type, so the code below can
        // rely on pictureInfo.
        if (help is not { DisplayID: Constants.TutorialHelpDispType.TutorialHelpDispTypePicture })
        {
            Fail();
            yield break;
        }
        if (pageNum == 0)
        {
            Engine.Debug.Log("Invalid setting. picture path list is empty.");
            Fail();
            yield break;
        }
        var done = false;
        Sprite? first = null;
        var failed = false;
        yield return Loader.AddressablesLoadLocalizeAsset<Sprite>(PictureAddress(0), (sprite, error) =>
        {
            first = sprite;
            failed = error;
            done = true;
        });
        // The callback may come after the yielded routine has ended, so the done flag decides when
        // first and failed can be read.
        while (!done)
            yield return null;
        if (failed || first == null)
        {
            Fail();
            yield break;
        }
        if (pagePictureMain != null)
            pagePictureMain.sprite = first;
        // Page 0 has no page to its left. A single page has none to its right either, and its OK
        // button is left alone because no turn would ever bring it back.
        left?.gameObject.SetActive(false);
        if (pageNum == 1)
            right?.gameObject.SetActive(false);
        if (pageNum > 1)
        {
            MakePageIcons();
            okButton?.gameObject.SetActive(false);
        }
        InitEnd = true;
    }

    /// <summary>
    /// Hides the arrows and pictures but leaves the OK and close buttons alone, so a window without
    /// a picture can still be closed. InitEnd is set here too, so a wait for it ends.
    /// </summary>
    void Fail()
    {
        left?.gameObject.SetActive(false);
        right?.gameObject.SetActive(false);
        pagePictureMain?.gameObject.SetActive(false);
        pagePictureSub?.gameObject.SetActive(false);
        InitEnd = true;
    }

    /// <summary>
    /// Needs a non-null pictureInfo, which both users check beforehand, and a page from 0 to
    /// pageNum - 1.
    /// </summary>
    string PictureAddress(int page) => pictureInfo!.PicturePathList[page] + ".png";

    /// <summary>x of page <paramref name="i"/>'s indicator: the row of <paramref name="n"/> indicators of width w and gap m centred on 0.</summary>
    public static float PageIconX(float w, int n, float m, int i) => w / 2 - (w * n / 2f + (n - 1) / 2f * m) + i * (w + m);

    void MakePageIcons()
    {
        if (currentPageIconPre == null)
            return;
        var w = currentPageIcon != null ? currentPageIcon.sizeDelta.X : ((RectTransform)currentPageIconPre.transform).sizeDelta.X;
        for (var i = 0; i < pageNum; i++)
        {
            var icon = Instantiate(currentPageIconPre.gameObject, transform).GetComponent<Image>()!;
            icon.name = "PageIcon" + i;
            // Hidden until the timer below shows the whole row at once after 0.2 seconds.
            icon.gameObject.SetActive(false);
            var rt = icon.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            // With width 20, margin 10 and 3 pages, page 0 gets x = 10 - (30 + 10) = -30, and
            // pages 1 and 2 get 0 and 30.
            rt.anchoredPosition = new Vector2(PageIconX(w, pageNum, pageIconMarginX, i), pageIconInitialPosY);
            icon.color = pageIconTex[i == 0 ? 1 : 0];
            pageIcons.Add(icon);
        }
        // AddTo ends the subscription with the window, so the timer does not fire into a destroyed
        // one.
        Observable.Timer(TimeSpan.FromSeconds(0.2)).Subscribe(_ =>
        {
            foreach (var icon in pageIcons)
            {
                if (icon != null)
                    icon.gameObject.SetActive(true);
            }
        }).AddTo(this);
    }

    /// <summary>True when the indicator of <paramref name="page"/> shows the current-page look.</summary>
    public bool IsCurrentPageIcon(int page) => page >= 0 && page < pageIcons.Count && pageIcons[page].color == pageIconTex[1];

    public void ChangePageRight_OnClick() => ChangePage(+1);

    public void ChangePageLeft_OnClick() => ChangePage(-1);

    void ChangePage(int direction)
    {
        if (animSequence != null)
            return;
        // Past either end the clamp gives the current page and the turn is dropped: on page 2 of
        // 3, right gives 2 again. The inner Max keeps the upper bound at 0 for an empty row, since
        // Math.Clamp throws when max is below min.
        var next = Math.Clamp(currentPageIdx + direction, 0, Math.Max(0, pageNum - 1));
        if (next == currentPageIdx)
            return;
        if (direction > 0)
            DoAnimChangePageRight(next);
        else
            DoAnimChangePageLeft(next);
    }

    /// <summary>
    /// Called directly, this skips ChangePage's checks: next must be a valid page and no turn may
    /// be running.
    /// </summary>
    public void DoAnimChangePageRight(int next) => DoAnimChangePage(next, +1);

    public void DoAnimChangePageLeft(int next) => DoAnimChangePage(next, -1);

    void DoAnimChangePage(int next, int direction)
    {
        if (pagePictureMain == null || pagePictureSub == null || pictureInfo == null)
            return;
        var main = pagePictureMain.rectTransform;
        var sub = pagePictureSub.rectTransform;
        // The new picture waits on the side it comes from: with the default 1400, a right turn
        // starts it at 1400 and sends the main image to -1400; a left turn swaps the signs.
        sub.anchoredPosition = new Vector2(pictureStandbyPos * direction, 0);
        StartCoroutine(Loader.AddressablesLoadLocalizeAsset<Sprite>(PictureAddress(next), (sprite, error) =>
        {
            if (!error && sprite != null && pagePictureSub != null)
                pagePictureSub.sprite = sprite;
        }));
        // The arrows and indicators change first, then both slides run together, and SetLink ties
        // the sequence to the window's life. The main image moves back to the centre only in the
        // second load's callback, after it has its new sprite; until then the sub image covers the
        // centre, so the old page does not flash up.
        animSequence = DOTween.Sequence()
            .AppendCallback(() => UpdatePageInfo(next))
            .Append(DOTween.To(() => main.anchoredPosition.X, x => main.anchoredPosition = new Vector2(x, 0), -(pictureStandbyPos * direction), pictureAnimDuration))
            .Join(DOTween.To(() => sub.anchoredPosition.X, x => sub.anchoredPosition = new Vector2(x, 0), 0f, pictureAnimDuration))
            .SetLink(gameObject)
            .OnComplete(() => StartCoroutine(Loader.AddressablesLoadLocalizeAsset<Sprite>(PictureAddress(next), (sprite, error) =>
            {
                if (error || sprite == null || pagePictureMain == null || pagePictureSub == null)
                    return;
                pagePictureMain.sprite = sprite;
                main.anchoredPosition = Vector2.Zero;
                sub.anchoredPosition = new Vector2(pictureStandbyPos, 0);
                currentPageIdx = next;
                animSequence = null;
            })));
    }

    void UpdatePageInfo(int next)
    {
        if (pageIcons.Count > 0)
        {
            // currentPageIdx still holds the old page here, so this clears the old indicator
            // before the new one is lit.
            pageIcons[currentPageIdx].color = pageIconTex[0];
            pageIcons[next].color = pageIconTex[1];
        }
        if (next == pageNum - 1)
        {
            // Nothing hides the button again, so it stays when the player pages back from the last
            // page.
            okButton?.gameObject.SetActive(true);
            right?.gameObject.SetActive(false);
        }
        else
        {
            right?.gameObject.SetActive(true);
        }
        left?.gameObject.SetActive(next > 0);
    }
}
