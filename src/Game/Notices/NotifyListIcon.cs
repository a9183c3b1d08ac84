/*
 * Shows one notice in a list cell that can be filled more than once. Awake attaches a single tap
 * listener, and Init then writes the texts and colour, decides whether the jump button and banner
 * appear, and starts loading the banner picture. The two meet in onTap: Init sets or clears it,
 * and the listener consumes it.
 */
namespace Game.Notices;

/// <summary>A notice: the coloured caption, the body, the banner when it has one and the jump button.</summary>
public sealed class NotifyListIcon : ListIconBase
{
    public Image? captionBGImage;
    public Text? captionText;
    public Button? toButton;
    public Text? toButtonText;
    public GameObject? bannerButton;
    public Image? bannerImage;
    public Text? infoText;

    [NonSerialized] Action? onTap;

    public NotifyDialogData? NotifyData => Data as NotifyDialogData;

    protected override void Awake()
    {
        base.Awake();
        // One listener; filling the cell again replaces what a tap does, and only the first tap acts.
        toButton?.onClick.AddListener(() =>
        {
            // Cleared before it is invoked, so a further tap, even one arriving during the jump,
            // finds null and does nothing until Init runs again.
            var tap = onTap;
            onTap = null;
            tap?.Invoke();
        });
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not NotifyDialogData { TextAdminMessage: var notice })
            return;
        // A missing or unreadable colour leaves the caption background as it is.
        if (captionBGImage != null && Engine.Fonts.NamedColors.TryParseHtml(notice.TitleColor ?? "", out var colour))
            captionBGImage.color = colour;
        if (captionText != null)
            captionText.text = notice.Caption ?? "";
        if (infoText != null)
            infoText.text = notice.Text;
        var label = NoticeJump.LabelKey(notice.DisplayButton);
        toButton?.gameObject.SetActive(label != null);
        if (label != null)
        {
            if (toButtonText != null)
                toButtonText.text = MasterData.MasterData.TextSourceCode.Get(label);
            var kind = notice.DisplayButton;
            onTap = () => NoticeJump.Go(kind);
        }
        else
            onTap = null;
        // A null or empty path and the path "0" all mean no banner.
        bannerButton?.SetActive(notice.BannerPath is { Length: > 0 } path && path != "0");
        // The picture stays hidden until its sprite arrives, so a refilled cell does not show the
        // previous notice's banner meanwhile.
        bannerImage?.gameObject.SetActive(false);
        // A coroutine cannot start on an inactive object, hence the activeInHierarchy check.
        if (notice.BannerPath is { Length: > 0 } banner && banner != "0" && gameObject.activeInHierarchy)
            StartCoroutine(Core.Loader.AddressablesLoadLocalizeAsset<Sprite>(banner, (sprite, failed) =>
            {
                if (failed || sprite == null || bannerImage == null)
                    return;
                bannerImage.sprite = sprite;
                bannerImage.gameObject.SetActive(true);
            }));
    }

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("notice cells are not compared");
}
