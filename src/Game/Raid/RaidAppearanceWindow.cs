namespace Game.Raids;

/// <summary>
/// The banner of an appeared raid boss: a band with the message, the boss's picture and name between coloured lines.
/// Its content plays in (the message, then the boss), then either waits for the next button or closes by itself; both
/// fade the window out over half a second and then run the next action, which closes it.
/// </summary>
public sealed class RaidAppearanceWindow : NonAnimationWindowBase
{
    public const string PrefabPath = "UI/Window/RaidAppearanceWindow";
    public const float FadeOutSeconds = 0.5f;
    public const float BlurDelaySeconds = 0.1f;

    // Lengths of the content's two steps at speed 1: the band opens to the message, then the boss comes in.
    public const float MessageSeconds = 0.35f;
    public const float BossSeconds = 0.55f;

    public RectTransform? content;
    public CanvasGroup? rootGroup;
    public Text? messageText;
    public Text? footerText;
    public Button? nextButton;
    public CanvasGroup? nextButtonImage;
    public Image? topLine;
    public Image? underLine;
    public Image? raidBossImage;
    public Text? raidBossNameText;
    public RectTransform? band;
    public RectTransform? bossSection;
    public List<Color> colors = [];

    [NonSerialized] RaidAppearanceWindowParam param = new();
    [NonSerialized] bool fading;

    public bool MessageShown { get; private set; }

    public bool AnimationEnded { get; private set; }

    public bool FadingOut => fading;

    public RaidAppearanceWindowParam Param => param;

    public override IEnumerator PreInit(object? p)
    {
        if (p is not RaidAppearanceWindowParam given)
        {
            InitSuccess = false;
            yield break;
        }
        param = given;
        IsEnableCloseSE = false;
        IsEnableShowSE = param.ColorType == Home.Living.BandEffectColorType.Good;
        ShowWindowSE = SEType.BigFanFare;
        Home.Living.EffectWindowShow.SetTexts(messageText, param.MessageText, param.MessageFontSize, footerText, param.FooterText);
        Home.Living.EffectWindowShow.ColourLines(colors, param.ColorType, topLine, underLine);
        if (param.AutoClose)
        {
            if (nextButton != null)
                nextButton.transform.localScale = Vector3.Zero;
        }
        else
        {
            footerText?.gameObject.SetActive(param.GiveUpButtonText == null);
            if (nextButton != null)
            {
                nextButton.interactable = param.GiveUpButtonText == null;
                nextButton.onClick.AddListener(() => { if (param.GiveUpButtonText == null) StartCoroutine(FadeOutThenNext()); });
            }
        }
        content?.gameObject.SetActive(false);
        if (Game.MasterData.MasterData.Find<RaidBossTypeData>(b => b.BaseInfo.ID == param.RaidBossType) is { } boss)
        {
            if (raidBossNameText != null)
                raidBossNameText.text = boss.BaseInfo.Name ?? "";
            yield return IconLoader.Load(IconSource.Content(boss.AssetInfo.AddressablesImageResourcePath), sprite =>
            {
                if (raidBossImage != null && sprite != null)
                    raidBossImage.sprite = sprite;
            });
        }
    }

    public override void OnOpened()
    {
        base.OnOpened();
        StartCoroutine(Begin());
    }

    IEnumerator Begin()
    {
        if (param.EnableBlur)
        {
            yield return new WaitForSeconds(BlurDelaySeconds);
            yield return null;
        }
        if (IsEnableShowSE)
            UISound.PlaySESingle(ShowWindowSE);
        if (nextButtonImage != null)
            DOTween.To(() => nextButtonImage.alpha, a => nextButtonImage.alpha = a, 0.6f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(this);
        content?.gameObject.SetActive(true);
        yield return PlayContent();
    }

    // The content's own animation: the band opens to the message, then the boss slides in; then its end.
    IEnumerator PlayContent()
    {
        var speed = param.AnimationSpeed > 0 ? param.AnimationSpeed : 1f;
        if (band != null)
        {
            band.localScale = new Vector3(1, 0, 1);
            yield return band.DOScaleY(1, MessageSeconds / speed).SetEase(Ease.OutBack).SetLink(this).WaitForCompletion();
        }
        MessageShown = true;
        param.OnOpendMessage?.Invoke();
        if (bossSection != null)
        {
            var end = bossSection.anchoredPosition;
            bossSection.anchoredPosition = end + new Vector2(600, 0);
            yield return DOTween.To(() => bossSection.anchoredPosition, v => bossSection.anchoredPosition = v, end, BossSeconds / speed)
                .SetEase(Ease.OutCubic).SetLink(this).WaitForCompletion();
        }
        AnimationEnded = true;
        if (param.AutoClose)
        {
            yield return new WaitForSeconds(param.AutoCloseTime);
            yield return FadeOutThenNext();
        }
    }

    IEnumerator FadeOutThenNext()
    {
        if (fading || rootGroup == null)
            yield break;
        fading = true;
        yield return DOTween.To(() => rootGroup.alpha, a => rootGroup.alpha = a, 0f, FadeOutSeconds).SetEase(Ease.Linear).SetLink(this).WaitForCompletion();
        param.OnClick_NextButton?.Invoke();
    }
}
