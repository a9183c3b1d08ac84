/*
 * Lets the player pay for the shown step of a ruined site and then runs a chain of follow-ups.
 * Init checks the parameter and hands the first step to UpdateUI, which stores it in step;
 * Reconstruct checks the stock against that step, locks the button and sends the request. A good
 * answer goes through the reward display to AfterRewards, which updates the block record, may show
 * the next step, and passes control from dialog to dialog until the coins start and the button is
 * unlocked. The stock texts follow the user's values by subscription, while the cost texts change
 * only through UpdateUI.
 */
using Game.Shop;
using static Game.Api.ResponseData;

using AreamapReconstruction = Game.MasterData.AreamapReconstruction;

namespace Game.Area;

/// <summary>
/// The window of a ruined site: the current step's picture, text, costs (red where the player has too little) and
/// rewards; the rebuild pays, shows the rewards, moves the block on to its next step, tells of a rare enemy and of
/// new areas, in that order, and lets the coins fly.
/// </summary>
public sealed class ReconstructionWindow : WindowBase
{
    public static readonly Engine.Rendering.Color BadColor = new(254, 113, 97, 255);
    public static readonly string PrefabPath = "UI/Window/ReconstructionWindow";
    public const string GoldCoinObjectName = AreaCoinProduct.GoldCoinObjectName;
    public const string SilverCoinObjectName = AreaCoinProduct.SilverCoinObjectName;

    public sealed class Param
    {
        /// <summary>
        /// May be null; AfterRewards then works with the block from the answer. When set, the
        /// object is updated in place, so its other holders see the new state.
        /// </summary>
        public AreamapBlock? UserBlockData { get; set; }
        public AreamapBlockData? MasterBlockData { get; set; }
        public AreamapReconstruction? MasterReconstructionData { get; set; }
        /// <summary>
        /// Is given the updated record and returns the step to show next, or null to keep the
        /// present one on display.
        /// </summary>
        public Func<AreamapBlock, AreamapReconstruction?>? OnUpdateUserData { get; set; }
    }

    public sealed class HierarchyUI : Behaviour
    {
        public Text? lumberText, stoneText, foodText, silverText, goldText;
        public Image? illustration;
        public Text? text;
        public GameObject? rewardSection;
        public List<CompensationButton> rewardObjects = [];
        public GameObject? receivedIconPrefab;
        public GameObject? buttonSection;
        public Button? okButton;
        public Text? useLumberText, useStoneText, useFoodText;
        public SuckedUI? suckUIPrefab;
        public Image? goldCoinSprite, silverCoinSprite;
        public RectTransform? panel;
    }

    public HierarchyUI? hierarchy;

    [NonSerialized] Param? windowParam;
    /// <summary>
    /// The step on display and the one Reconstruct pays for; UpdateUI replaces it, also in the
    /// middle of the follow-ups.
    /// </summary>
    [NonSerialized] AreamapReconstruction? step;
    [NonSerialized] readonly CompositeDisposable subscriptions = new();

    public HierarchyUI ui => hierarchy ?? throw new InvalidOperationException("the reconstruction window has no display elements");
    public AreamapReconstruction? Step => step;

    /// <summary>The follow-ups after a rebuild, in order, for tests: "rare", "areas", "coins".</summary>
    public List<string> FollowUps { get; } = [];

    protected override void Start()
    {
        if (SaveData.Inst.User is { } user)
        {
            Bind(ui.lumberText, user.lumber);
            Bind(ui.stoneText, user.stone);
            Bind(ui.foodText, user.food);
            Bind(ui.silverText, user.golds);
            if (ui.goldText is { } gold)
            {
                gold.text = Format(user.DiamondTotal());
                user.diamond.CombineLatest(user.diamond_free, (a, b) => a + b).Subscribe(v => gold.text = Format(v)).AddTo(subscriptions);
            }
        }
        ui.okButton?.onClick.AddListener(Reconstruct);
        base.Start();
    }

    void Bind(Text? text, ReadOnlyReactiveProperty<int> value)
    {
        if (text != null)
            value.Subscribe(v => text.text = Format(v)).AddTo(subscriptions);
    }

    static string Format(int v) => v.ToString("#,0", CultureInfo.InvariantCulture);

    public override void Init(object? param)
    {
        windowParam = param as Param;
        if (windowParam?.MasterBlockData == null || windowParam.MasterReconstructionData == null)
        {
            // Both master records are required; step stays null on this path, so a call to
            // Reconstruct would return at once.
            InitSuccess = false;
            return;
        }
        UpdateUI(windowParam.MasterReconstructionData);
    }

    /// <summary>The cost colour: white when the stock pays it, red when one unit or more is missing.</summary>
    public static Engine.Rendering.Color CostColor(int cost, int stock) => stock < cost ? BadColor : Engine.Rendering.Color.White;

    public void UpdateUI(AreamapReconstruction data)
    {
        ArgumentNullException.ThrowIfNull(data);
        step = data;
        var user = SaveData.Inst.User;
        if (ui.text != null)
            ui.text.text = Game.MasterData.MasterData.TextPairData.Get(data.BaseInfo.Text ?? "");
        Cost(ui.useFoodText, data.BaseInfo.Food, user?.food.Value ?? 0);
        Cost(ui.useLumberText, data.BaseInfo.Lumber, user?.lumber.Value ?? 0);
        Cost(ui.useStoneText, data.BaseInfo.Stone, user?.stone.Value ?? 0);
        if (ui.illustration is { } picture)
            Loader.AddressablesLoadAssetCoroutine<Sprite>(data.BaseInfo.ImageAddress, (sprite, failed) =>
            {
                // The load may end later, when the picture can be gone; a failed load leaves the
                // earlier sprite in place.
                if (picture != null && !failed && sprite != null)
                    picture.sprite = sprite;
            });
        // Status 2 hides the button and the rewards but leaves picture, text and costs; the reward
        // icons are then not refilled.
        var open = data.BaseInfo.Status != 2;
        if (open)
            QuestListIcon.SetupReward(data.Reward, ui.rewardObjects, ui.rewardObjects.Count);
        ui.buttonSection?.SetActive(open);
        ui.rewardSection?.SetActive(open);
    }

    static void Cost(Text? text, int cost, int stock)
    {
        if (text == null)
            return;
        text.text = Format(cost);
        text.color = CostColor(cost, stock);
    }

    public void Reconstruct()
    {
        if (step == null || windowParam?.MasterBlockData == null)
            return;
        var user = SaveData.Inst.User;
        // Follows the same rule as the red costs: one short material is enough to refuse, while an
        // exact match passes, as with 50 food for a cost of 50.
        if (user == null || user.food.Value < step.BaseInfo.Food || user.stone.Value < step.BaseInfo.Stone || user.lumber.Value < step.BaseInfo.Lumber)
        {
            var text = Game.MasterData.MasterData.TextSourceCode;
            CommonDialog.Open(new CommonDialogParam { Title = text.Get("text_source_code_1233"), Message = text.Get("text_source_code_1101") });
            return;
        }
        // Blocks a second payment while the request and its follow-ups run; Coins unlocks the
        // button at the end of the chain.
        if (ui.okButton != null)
            ui.okButton.interactable = false;
        var beforeGoldCoin = user.DiamondTotal();
        var beforeSilverCoin = user.golds.Value;
        // Captured now because UpdateUI can replace step in AfterRewards before NewAreas compares
        // this ID.
        var stepId = step.BaseInfo.ID;
        var reward = step.Reward.ToList();
        MyAdventure.ReconstructAsObservable(windowParam.MasterBlockData.BaseInfo.AreaID, stepId, (answer, error) =>
        {
            if (this == null || error != null || answer == null)
                return;
            UISound.PlaySESingle(SEType.Reconstruct);
            var gained = answer.get_item_info;
            // Only a gained currency has its text set back to the old balance; one that did not
            // grow keeps showing its live value.
            if (gained != null && gained.DiamondTotal > 0 && ui.goldText != null)
                ui.goldText.text = Format(beforeGoldCoin);
            if (gained != null && gained.golds > 0 && ui.silverText != null)
                ui.silverText.text = Format(beforeSilverCoin);
            LocalArea.ShowReceiveRewards("text_source_code_1237", reward, gained, ui.receivedIconPrefab, () => AfterRewards(answer, stepId, beforeGoldCoin, beforeSilverCoin));
        });
    }

    void AfterRewards(ResponseData.Reconstruct answer, int stepId, int beforeGoldCoin, int beforeSilverCoin)
    {
        var text = Game.MasterData.MasterData.TextSourceCode;
        var rows = Game.MasterData.MasterData.GetMasterData<AreamapBlockData>()?.Values.ToList() ?? [];
        // a. the block moves on
        AreamapBlock? record = windowParam!.UserBlockData;
        // Updating in place needs both records. With either missing the answer's block is used,
        // and if that is null the callback is skipped and the display stays as it is.
        if (record != null && answer.areamap_block != null)
            record.Update(answer.areamap_block);
        else
            record = answer.areamap_block;
        if (record != null && windowParam.OnUpdateUserData?.Invoke(record) is { } next)
            UpdateUI(next);
        void Coins()
        {
            FollowUps.Add("coins");
            if (ui.okButton != null)
                ui.okButton.interactable = true;
            StartItemGetProduct(beforeGoldCoin, beforeSilverCoin, answer.get_item_info);
        }
        void NewAreas()
        {
            // Finds the moves this rebuild opens: with a paid step ID of 7, a move needs the
            // Reconstructed requirement and the value 7. A missing table leaves rows empty, which
            // leads straight to Coins.
            var moves = rows.SelectMany(r => r.MoveInfo)
                .Where(m => m.MoveRequirement == AreamapBlockDataRequirement.Reconstructed && m.MoveRequirementValue == stepId).ToList();
            if (moves.Count == 0)
            {
                Coins();
                return;
            }
            FollowUps.Add("areas");
            CommonDialog.Open(LocalAreaScreen.NewAreasDialog(moves, Coins));
        }
        // Read after UpdateUI, so once a next step is shown this is that step's RequestID, while
        // stepId still names the paid one.
        var requestId = step?.BaseInfo.RequestID ?? 0;
        if (rows.Any(r => r.RareCPU.RareCpuRequirement == AreamapBlockDataRequirement.Reconstructed && r.RareCPU.RareCpuRequirementValue1 == requestId))
        {
            // The yes button carries the chain on, so new areas and coins wait for it. A rare
            // match with new areas adds rare, areas, coins to FollowUps; with neither, only coins
            // is added.
            FollowUps.Add("rare");
            CommonDialog.Open(new CommonDialogParam { HideTitle = true, Message = text.Get("text_source_code_1239"), YesButtonText = text.Get("text_source_code_4"), YesButton_OnClick = NewAreas });
        }
        else
        {
            NewAreas();
        }
    }

    public void StartItemGetProduct(int beforeGoldCoin, int beforeSilverCoin, GetItemInfo? getItemInfo) =>
        AreaCoinProduct.Start(ui.suckUIPrefab, ui.panel, ui.goldCoinSprite?.sprite, ui.silverCoinSprite?.sprite, beforeGoldCoin, beforeSilverCoin, getItemInfo);

    public void StartGoldCoinSucked(SuckUIRule rule, int baseValue) =>
        AreaCoinProduct.Suck(ui.suckUIPrefab, ui.panel, GoldCoinObjectName, ui.goldCoinSprite?.sprite, SEType.SuckedGoldCoin, rule, baseValue);

    public void StartSilverCoinSucked(SuckUIRule rule, int baseValue) =>
        AreaCoinProduct.Suck(ui.suckUIPrefab, ui.panel, SilverCoinObjectName, ui.silverCoinSprite?.sprite, SEType.SuckedSilverCoin, rule, baseValue);

    protected override void OnDestroy()
    {
        // The subscriptions write to texts of this window, so they have to end with it.
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
