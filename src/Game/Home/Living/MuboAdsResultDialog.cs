/*
 * Shows the outcome that MuboAdsDialog passes in through Param. Init alone decides what is
 * visible, from CloseType and Reward, while Awake only wires the buttons; the friendship icon, the
 * animation and the letter come from MuboFriendship, as in the offer.
 */
using Game.Shop;

namespace Game.Home.Living;

/// <summary>The mascot's thanks: the reward that was granted, or a word that nothing was.</summary>
public sealed class MuboAdsResultDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/MuboAdsResultDialog";

    public sealed class Param
    {
        public CloseHomeMuboAdsType CloseType { get; set; }
        public QuestReward? Reward { get; set; }
    }

    public GameObject? talkBalloon;
    public Text? talkText;
    public Image? friendPointIconImage;
    public List<Engine.Rendering.Sprite?> friendPointSprites = [];
    public FigureAnimator? animator;
    public Text? bodyText;
    public CompensationButton? compensationButton;
    public Button? closeButton;
    public Button? okButton;
    public Button? letterButton;
    public GameObject? letter;

    protected override void Awake()
    {
        base.Awake();
        closeButton?.onClick.AddListener(Close);
        okButton?.onClick.AddListener(Close);
        letterButton?.onClick.AddListener(() => MuboFriendship.OpenLetter(letterButton, letter));
    }

    public override void Init(object? param)
    {
        if (param is not Param p)
        {
            InitSuccess = false;
            return;
        }
        MuboFriendship.ShowFriendship(friendPointIconImage, friendPointSprites, animator);
        // Done and Removed both count as granted; another CloseType hides the balloon and selects
        // the other body text.
        var granted = p.CloseType is CloseHomeMuboAdsType.Done or CloseHomeMuboAdsType.Removed;
        talkBalloon?.SetActive(granted);
        // Hidden first, so that the slot stays empty when nothing was granted or when Reward is
        // null.
        compensationButton?.gameObject.SetActive(false);
        if (granted)
        {
            // The key ends in the friend level, so level 3 reads "mubo_thanks_3"; the invariant
            // culture keeps the key the same on every device.
            if (talkText != null)
                talkText.text = MasterData.MasterData.GetMasterData<TextPairData>().Get("mubo_thanks_" + MuboFriendship.Level.ToString(CultureInfo.InvariantCulture));
            if (p.Reward != null)
                compensationButton?.SetupReward(p.Reward);
        }
        if (bodyText != null)
            bodyText.text = MasterData.MasterData.TextSourceCode.Get(granted ? "text_source_code_1314" : "text_source_code_1316");
        MuboFriendship.SetupLetter(letterButton, letter);
    }
}
