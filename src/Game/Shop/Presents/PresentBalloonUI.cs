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

    public sealed class HierarchyUI
    {
        public CanvasGroup? canvasGroup;
        public Image? balloonBgImage;
        public Image? brightImage;
        public Image? presentIconImage;
        public Text? presentNumText;
        public Text? presentLackyNumText;
        public Image? luckyDoubleImage;
        public Text? friendLevelText;
        public Animator? animator;
    }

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

    [NonSerialized] HierarchyUI? hierarchy;

    public HierarchyUI ui => hierarchy ??= new HierarchyUI
    {
        canvasGroup = canvasGroup, balloonBgImage = balloonBgImage, brightImage = brightImage, presentIconImage = presentIconImage,
        presentNumText = presentNumText, presentLackyNumText = presentLackyNumText, luckyDoubleImage = luckyDoubleImage,
        friendLevelText = friendLevelText, animator = animator,
    };

    [NonSerialized] ResponseData.Hero? hero;
    [NonSerialized] bool receiving;

    public CanvasGroup? CanvasGroup => ui.canvasGroup;

    public ResponseData.Hero? Hero => hero;

    /// <summary>True from the tap until the balloon goes.</summary>
    public bool Receiving => receiving;

    protected override void Awake()
    {
        ui.luckyDoubleImage?.gameObject.SetActive(false);
        ui.brightImage?.gameObject.SetActive(false);
        ui.presentNumText?.gameObject.SetActive(false);
        ui.presentLackyNumText?.gameObject.SetActive(false);
    }

    public void Init(ResponseData.Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        this.hero = hero;
        var type = (QuestRewardType)hero.present_type;
        var runner = Main.Inst is { isActiveAndEnabled: true } main ? (Behaviour)main : this;
        var icon = ui.presentIconImage;
        if (icon != null)
            runner.StartCoroutine(QuestData.GetIconImageResource(type, 0, 0, sprite =>
            {
                if (icon != null)
                    Game.Shop.RewardIconFallback.Show(icon, type, sprite);
            }));
        var count = string.Format(CultureInfo.InvariantCulture, "x{0}", hero.present_num);
        if (ui.presentNumText != null)
            ui.presentNumText.text = count;
        if (ui.presentLackyNumText != null)
            ui.presentLackyNumText.text = count;
        if (ui.friendLevelText != null)
            ui.friendLevelText.text = Game.HeroRoster.HeroFriendPointDataExtends.HeroFriendLevel(hero.friend_point).ToString(CultureInfo.InvariantCulture);
    }

    public void StartRecieveEffect()
    {
        var lucky = hero?.present_status == LuckyDoubleStatus;
        ui.luckyDoubleImage?.gameObject.SetActive(lucky);
        ui.presentLackyNumText?.gameObject.SetActive(lucky);
        ui.presentNumText?.gameObject.SetActive(!lucky);
        ui.brightImage?.gameObject.SetActive(true);
        if (ui.animator != null)
        {
            ui.animator.enabled = true;
            ui.animator.Play(ReceiveState, 0, 0f);
        }
        receiving = true;
    }

    protected override void Update()
    {
        if (!receiving)
            return;
        if (ui.animator == null || ui.animator.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f)
        {
            receiving = false;
            Destroy(gameObject);
        }
    }
}
