namespace Game.HeroRoster;

/// <summary>
/// Plays a skin change: the hero before and after. Input stays blocked (from the change request on) until the clip has
/// played; then the caption and the next button, which closes every open dialog. The back key does not close it.
/// </summary>
public sealed class HeroChangeSkinEffectDialog : NonAnimationWindowBase
{
    public static readonly string PrefabPath = "UI/Window/HeroChangeSkinEffectDialog";

    /// <summary>The length of the change's clip.</summary>
    public const float AnimationSeconds = 1.2f;

    public sealed class Param : HeroChangeParam;

    public RectTransform? effectRoot;
    public Image? flash;
    public HeroSkinUnitSection? unitLeft;
    public HeroSkinUnitSection? unitRight;
    public Text? captionText;
    public Button? nextButton;

    public bool Finished { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        nextButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialogAll(true));
        captionText?.gameObject.SetActive(false);
        nextButton?.gameObject.SetActive(false);
    }

    public override void Init(object? param)
    {
        base.Init(param);
        var p = param as Param ?? new Param();
        unitLeft?.Show(p.FromUserHeroData, p.FromMasterHeroData);
        unitRight?.Show(p.ToUserHeroData, p.ToMasterHeroData);
    }

    public override void OnOpened()
    {
        base.OnOpened();
        StartCoroutine(Play());
    }

    public override bool OnBack() => false;

    IEnumerator Play()
    {
        if (unitRight != null)
        {
            unitRight.transform.localScale = new Vector3(0.6f, 0.6f, 1);
            unitRight.transform.DOScale(Vector3.One, AnimationSeconds * 0.6f).SetEase(Ease.OutBack).SetLink(unitRight.gameObject);
        }
        if (flash != null)
        {
            flash.color = flash.color.WithAlpha(230);
            flash.DOFade(0, AnimationSeconds).SetLink(flash.gameObject);
        }
        yield return new WaitForSeconds(AnimationSeconds);
        EventSystemGetter.Inst?.Enable();
        captionText?.gameObject.SetActive(true);
        nextButton?.gameObject.SetActive(true);
        Finished = true;
    }
}
