/*
 * Sets up the letter window from its LetterEffectWindowParam and hands the opening to
 * EffectWindowShow.Begin. Texts, button handlers and the opened callback are in place before that
 * call, so the opening starts on a finished window.
 */
namespace Game.Home.Living;

/// <summary>A message that opens into a letter when tapped; its yes button closes it.</summary>
public sealed class LetterEffectWindow : NonAnimationWindowBase
{
    public static readonly string PrefabPath = "UI/Window/LetterEffectWindow";

    public GameObject? content;
    public LetterEffectWindowAnimation? animationEvents;
    public Text? messageText;
    public Text? footerText;
    public Button? nextButton;
    public CanvasGroup? nextButtonImage;
    public Button? yesButton;
    public Text? yesButtonText;
    public GameObject? letter;

    public override IEnumerator PreInit(object? param)
    {
        // Null or another parameter type marks the set-up as failed and leaves the window
        // untouched.
        if (param is not LetterEffectWindowParam p)
        {
            InitSuccess = false;
            yield break;
        }
        EffectWindowShow.SetTexts(messageText, p.MessageText, p.MessageFontSize, footerText, p.FooterText);
        nextButton?.onClick.AddListener(() =>
        {
            letter?.SetActive(true);
            p.OnClick_NextButton?.Invoke();
            // Hidden after the first tap, so the letter opens and the caller's callback runs once
            // per window.
            if (nextButton != null)
                nextButton.gameObject.SetActive(false);
            footerText?.gameObject.SetActive(false);
        });
        if (yesButtonText != null)
            yesButtonText.text = p.YesButtonText;
        yesButton?.onClick.AddListener(Close);
        content?.SetActive(false);
        if (animationEvents != null && p.OnOpendMessage != null)
            animationEvents.OnOpendMessageEvent += p.OnOpendMessage;
        EffectWindowShow.Begin(this, p.EnableBlur, p.AnimationSpeed, nextButtonImage, content, animationEvents);
    }
}
