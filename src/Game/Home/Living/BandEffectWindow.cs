/*
 * Turns a BandEffectWindowParam into a filled band. PreInit sets the texts, colours, icons and
 * coin counters, hooks up the buttons and animation events, and then hands over to
 * EffectWindowShow.Begin, which makes the content visible. The next action is reached by a tap or,
 * with AutoClose, through the end of the animation. The hooks come before Begin because without
 * blur it shows the content at once.
 */
using Game.Shop;

namespace Game.Home.Living;

/// <summary>
/// A band across the screen with a message and lines in the mood's colour; it waits for the next button, or with
/// <see cref="BandEffectWindowParam.AutoClose"/> fades out at the end of its animation and runs the next action.
/// It never closes itself: its caller does.
/// </summary>
public sealed class BandEffectWindow : NonAnimationWindowBase
{
    public static readonly string PrefabPath = "UI/Window/BandEffectWindow";
    public const float FadeSeconds = 0.5f;
    public const float BlurDelay = 0.1f;

    public GameObject? content;
    public BandEffectWindowAnimation? animationEvents;
    public Text? messageText;
    public Text? footerText;
    public Button? nextButton;
    public CanvasGroup? nextButtonImage;
    public Image? topLine;
    public Image? underLine;
    public Button? noButton;
    public ShopItemListIcon? SpecialTarot;
    public ShopItemListIcon? SpecialTarot2;
    public GameObject? silverCoinInfo;
    public Text? silverCoinNum;
    public GameObject? goldCoinInfo;
    public Text? goldCoinNum;
    public CanvasGroup? canvasGroup;
    /// <summary>
    /// Indexed by BandEffectColorType: Bad is 1 and takes the second entry, #D8504A. An index
    /// outside the list gives white lines.
    /// </summary>
    public List<Color> colors = [Color.FromHex("#F2C14E"), Color.FromHex("#D8504A"), Color.FromHex("#4A90D8")];

    public BandEffectWindowParam? Param { get; private set; }
    /// <summary>
    /// Stays false through the blur delay, since PreInit hides the content and the showing step
    /// turns it on.
    /// </summary>
    public bool Shown => content != null && content.activeSelf;

    public override IEnumerator PreInit(object? param)
    {
        if (param is not BandEffectWindowParam p)
        {
            // Any other argument, null included, marks the opening as failed and leaves Param
            // unset.
            InitSuccess = false;
            yield break;
        }
        Param = p;
        IsEnableCloseSE = false;
        IsEnableShowSE = p.ColorType == BandEffectColorType.Good;
        ShowWindowSE = SEType.BigFanFare;
        EffectWindowShow.SetTexts(messageText, p.MessageText, p.MessageFontSize, footerText, p.FooterText);
        EffectWindowShow.ColourLines(colors, p.ColorType, topLine, underLine);
        noButton?.onClick.AddListener(() => p.OnClick_GiveUpButton?.Invoke());
        SpecialTarot?.gameObject.SetActive(p.Icon != null);
        SpecialTarot2?.gameObject.SetActive(p.Icon2 != null);
        noButton?.gameObject.SetActive(p.GiveUpButtonText != null);
        if (noButton?.GetComponentInChildren<Text>() is { } giveUp && p.GiveUpButtonText != null)
            giveUp.text = p.GiveUpButtonText;
        var icons = p.Icon != null || p.Icon2 != null;
        silverCoinInfo?.SetActive(icons);
        goldCoinInfo?.SetActive(icons);
        if (p.Icon != null)
            SpecialTarot?.Init(p.Icon);
        if (p.Icon2 != null)
            SpecialTarot2?.Init(p.Icon2);
        if (SaveData.Inst?.User is { } user)
        {
            // The silver counter shows golds and the gold one the diamond total; 12345 reads
            // 12,345 in any culture.
            if (silverCoinNum != null)
                silverCoinNum.text = user.golds.Value.ToString("#,0", CultureInfo.InvariantCulture);
            if (goldCoinNum != null)
                goldCoinNum.text = user.DiamondTotal().ToString("#,0", CultureInfo.InvariantCulture);
        }
        if (p.AutoClose)
        {
            // Shrunk to nothing and given no listener, so a tap cannot run the next action early.
            if (nextButton != null)
                nextButton.transform.localScale = Vector3.Zero;
        }
        else
        {
            footerText?.gameObject.SetActive(true);
            if (nextButton != null)
            {
                // With a give-up caption the next button ignores taps.
                nextButton.interactable = p.GiveUpButtonText == null;
                nextButton.onClick.AddListener(() => p.OnClick_NextButton?.Invoke());
            }
        }
        // Hidden first so that turning it on runs the animation's OnEnable, which restarts its
        // clock.
        content?.SetActive(false);
        if (animationEvents != null)
        {
            if (p.OnOpendMessage != null)
                animationEvents.OnOpendMessageEvent += p.OnOpendMessage;
            if (p.AutoClose)
                animationEvents.OnEndAnimationEvent += () =>
                {
                    // At speed 1 the action runs 2.2 + 0.5 = 2.7 seconds after the content
                    // appears; speed 2 halves only the first part, giving 1.6. Without a canvas
                    // group there is no fade to wait for.
                    if (canvasGroup != null)
                        canvasGroup.DOFade(0, FadeSeconds).SetLink(gameObject).OnComplete(() => p.OnClick_NextButton?.Invoke());
                    else
                        p.OnClick_NextButton?.Invoke();
                };
        }
        EffectWindowShow.Begin(this, p.EnableBlur, p.AnimationSpeed, nextButtonImage, content, animationEvents);
    }
}
