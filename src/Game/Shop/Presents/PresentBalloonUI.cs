using Engine.Animation;

namespace Game.Shop;

/// <summary>
/// The balloon over a home-room hero that carries a present: the present's picture and, once taken, its count (the
/// lucky mark for a double present) and a glow while the receive animation plays once; then the balloon goes.
/// </summary>
public sealed class PresentBalloonUI : Behaviour
{
    public const int LuckyDoubleStatus = 2;

    /// <summary>The animator state of the receive animation.</summary>
    public const string ReceiveState = "Receive";

    // Template references: copied and remapped when the template is cloned.
    public CanvasGroup? canvasGroup;
    public Image? balloonBgImage;
    public Image? brightImage;
    public Image? presentIconImage;
    public Text? presentNumText;
    public Text? presentLackyNumText;
    public Image? luckyDoubleImage;
    public Text? friendLevelText;
    public Animator? animator;

    [NonSerialized] ResponseData.Hero? hero;
    [NonSerialized] bool receiving;

    public CanvasGroup? CanvasGroup => canvasGroup;

    public ResponseData.Hero? Hero => hero;

    /// <summary>True from the tap until the balloon goes.</summary>
    public bool Receiving => receiving;

    protected override void Awake()
    {
        luckyDoubleImage?.gameObject.SetActive(false);
        brightImage?.gameObject.SetActive(false);
        presentNumText?.gameObject.SetActive(false);
        presentLackyNumText?.gameObject.SetActive(false);
    }

    public void Init(ResponseData.Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        this.hero = hero;
        var type = (QuestRewardType)hero.present_type;
        var runner = Main.Inst is { isActiveAndEnabled: true } main ? (Behaviour)main : this;
        var icon = presentIconImage;
        if (icon != null)
            runner.StartCoroutine(QuestData.GetIconImageResource(type, 0, 0, sprite =>
            {
                if (icon != null)
                    Game.Shop.RewardIconFallback.Show(icon, type, sprite);
            }));
        var count = string.Format(CultureInfo.InvariantCulture, "x{0}", hero.present_num);
        if (presentNumText != null)
            presentNumText.text = count;
        if (presentLackyNumText != null)
            presentLackyNumText.text = count;
        if (friendLevelText != null)
            friendLevelText.text = Game.HeroRoster.HeroFriendPointDataExtends.HeroFriendLevel(hero.friend_point).ToString(CultureInfo.InvariantCulture);
    }

    public void StartRecieveEffect()
    {
        var lucky = hero?.present_status == LuckyDoubleStatus;
        luckyDoubleImage?.gameObject.SetActive(lucky);
        presentLackyNumText?.gameObject.SetActive(lucky);
        presentNumText?.gameObject.SetActive(!lucky);
        brightImage?.gameObject.SetActive(true);
        if (animator != null)
        {
            animator.enabled = true;
            animator.Play(ReceiveState, 0, 0f);
        }
        receiving = true;
    }

    protected override void Update()
    {
        if (!receiving)
            return;
        if (animator == null || animator.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f)
        {
            receiving = false;
            Destroy(gameObject);
        }
    }
}
