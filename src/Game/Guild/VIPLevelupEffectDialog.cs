/*
 * Plays the title first and reveals the level comparison after it. PreInit checks the parameter,
 * hides the content, waits for the title, then fills both levels through InitAux and shows them.
 * InitEnd turns true once the content is visible.
 */
namespace Game.Guild;

/// <summary>The celebration of a changed VIP level: the title picture, then the level seen last and the level now, each with its buffs.</summary>
public sealed class VIPLevelupEffectDialog : NonAnimationWindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/VIPLevelupEffectDialog";
    public const string TitleImagePath = "Effects/vipLevelUpText.png";

    public CanvasGroup? content;
    public Image? levelupImage;
    public Image? levelupEffectImage;
    public Text? levelText;
    public CanvasGroup? nextButtonImage;
    public VipLevelView? vipBeforeNode;
    public VipLevelView? vipAfterNode;

    [NonSerialized] VIPLevelupEffectDialogParam? dialogParam;

    public VIPLevelupEffectDialogParam? DialogParam => dialogParam;

    public override IEnumerator PreInit(object? param)
    {
        if (param is not VIPLevelupEffectDialogParam p)
        {
            // A wrong parameter ends the opening here, before anything is hidden or played.
            InitSuccess = false;
            yield break;
        }
        dialogParam = p;
        InitEnd = false;
        content?.gameObject.SetActive(false);
        yield return CelebrationTitle.Show(this, TitleImagePath, levelupImage, levelupEffectImage);
        yield return null;
        UISound.PlaySESingle(SEType.FanFare);
        // Filled while still hidden, so the levels never appear with old contents.
        InitAux();
        content?.gameObject.SetActive(true);
        InitEnd = true;
    }

    public void InitAux()
    {
        // Pulses without end; the link stops the tween when the dialog's object is destroyed.
        nextButtonImage?.DOFade(0.6f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(gameObject);
        vipBeforeNode?.Show(dialogParam?.BeforeData);
        vipAfterNode?.Show(dialogParam?.AfterData);
    }
}
