/*
 * Carries the player through one area map in stages that share screenParam, areamapBlockList and
 * localArea. PreInit has to finish first: it fetches the block list and keeps yielding until the
 * base class has loaded the scene and the callback has stored its LocalArea. Init then binds the
 * currency texts, and OnOpened searches the list for a battle block with event status 2 to claim,
 * or just places the figure. A claim goes through RewardFlow, where callbacks chain the reward
 * display, the new-area list, the fog and the coins. Gold coin names go with DiamondTotal here,
 * silver coin names with golds.
 */
using static Game.Api.ResponseData;
using BlockEvent = Game.MasterData.AreamapBlockDataEvent;

namespace Game.Area;

/// <summary>
/// The screen of one area map: it asks for the area's random-pop check and then its blocks (never while an old area
/// scene is still loaded), loads the area scene, places the figure and, after a won adventure battle, hands out the
/// block's reward, lists the areas it opened and lifts its fog while the coins fly.
/// </summary>
public sealed class LocalAreaScreen : LocalAreaScreenBase, IAreaEventHost
{
    public static readonly string PrefabPath = "UI/Screen/LocalAreaScreen";
    public const string GoldCoinObjectName = AreaCoinProduct.GoldCoinObjectName;
    public const string SilverCoinObjectName = AreaCoinProduct.SilverCoinObjectName;
    public const int WinConditionAreaId = 10020;
    public const int FishingGroundAreaId = 20020;
    public const string UnlockFishingAreaTag = "UnlockFishingAreaID";

    /// <summary>The screen's open parameter: keep the music that plays (a move from a neighbouring area).</summary>
    public sealed class Param
    {
        public bool ContinueBGM { get; set; }
    }

    public sealed class HierarchyUI : Behaviour
    {
        public RectTransform? uiRoot;
        public LocalAreaHeader? header;
        public Text? goldsText;
        public Text? diamondText;
        public GameObject? receivedIconPrefab;
        public SuckedUI? suckUIPrefab;
        public Image? goldCoinSprite;
        public Image? silverCoinSprite;
        public Button? homeButton;
    }

    public HierarchyUI? hierarchy;

    [NonSerialized] Param? screenParam;
    /// <summary>
    /// Null until both requests have answered. LocalArea.Init receives this same object, and
    /// OnOpened looks in it for a reward to claim.
    /// </summary>
    [NonSerialized] AreamapBlockList? areamapBlockList;
    [NonSerialized] LocalArea? localArea;
    [NonSerialized] readonly CompositeDisposable subscriptions = new();

    public HierarchyUI ui => hierarchy ?? throw new InvalidOperationException("the area screen has no display elements");
    public LocalArea? Map => localArea;
    public AreamapBlockList? BlockList => areamapBlockList;
    public Param? ScreenParam => screenParam;

    /// <summary>Set when the random-pop check or the block list failed: the generic dialog leads back to the login.</summary>
    public bool RequestFailed { get; private set; }

    /// <summary>The reward flow's progress, for tests: the block handled on this opening, and whether its flow ended.</summary>
    public int RewardBlockId { get; private set; }
    /// <summary>
    /// Turns true once the coins have been started, not when they land, and stays false when
    /// OnOpened finds no block to claim.
    /// </summary>
    public bool RewardFlowDone { get; private set; }

    public override IEnumerator PreInit(object? param)
    {
        screenParam = param as Param;
        var user = SaveData.Inst.User;
        var areaId = user?.LastAreaId ?? 0;
        var area = Game.MasterData.MasterData.Find<AreamapData>(areaId, noError: true);
        var sceneName = "";
        var header = ui.header?.UI;
        if (area != null)
        {
            sceneName = area.BaseInfo.SceneName ?? "";
            if (header?.mapNameText != null)
                header.mapNameText.text = area.BaseInfo.Name ?? "";
            var showCondition = areaId == WinConditionAreaId;
            header?.winConditionCaptionText?.gameObject.SetActive(showCondition);
            header?.winConditionText?.gameObject.SetActive(showCondition);
            if (showCondition && header?.winConditionText != null)
                header.winConditionText.text = Game.MasterData.MasterData.TextPairData.Get(
                    string.Format(CultureInfo.InvariantCulture, "areamap_win_condition_{0}", areaId));
        }
        else
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "areamapData is default. areaId:{0}", areaId));
            header?.winConditionCaptionText?.gameObject.SetActive(false);
            header?.winConditionText?.gameObject.SetActive(false);
        }
        // An old area scene (of the screen this one replaces) is still being unloaded.
        while (SceneManager.sceneCount > 1 + PersistentScenes())
            yield return null;
        // Cleared just before the requests; Load in the base class sets it after the scene
        // callback has run, so the loop below ends with localArea already assigned.
        PreInitEnd = false;
        Adventure.CheckAreamapRandomPopAsObservable(new RequestData.CheckAreamapRandomPop { area_id = areaId }, (pop, popError) =>
        {
            // The screen can be destroyed while a request runs; a destroyed object compares equal
            // to null, so a late answer is dropped.
            if (this == null)
                return;
            if (popError != null || pop == null)
            {
                Fail(popError);
                return;
            }
            // Sent from within the first answer, so a failed random-pop check means no block
            // request and no scene load.
            Adventure.AreamapBlockInfoAsObservable(new RequestData.AreamapBlockList { area_id = areaId }, (list, listError) =>
            {
                if (this == null)
                    return;
                if (listError != null || list == null)
                {
                    Fail(listError);
                    return;
                }
                areamapBlockList = list;
                LoadArea(sceneName, (scene, _) =>
                {
                    localArea = scene.GetRootGameObjects().Select(g => g.GetComponentInChildren<LocalArea>(true)).FirstOrDefault(a => a != null);
                    localArea?.Init(areamapBlockList);
                });
            });
        });
        while (!PreInitEnd)
            yield return null;
    }

    /// <summary>
    /// Keeps PreInit from taking the persistent scene for an old area. With it loaded the limit is
    /// 2: a main scene, the persistent one and an old area make 3, so PreInit waits.
    /// </summary>
    static int PersistentScenes() => SceneManager.GetSceneByName("DontDestroyOnLoad") is { isLoaded: true } ? 1 : 0;

    // A failure with an error has had the server layer's dialog; one with neither error nor answer opens the generic
    // dialog, whose button returns to the login screen.
    void Fail(Exception? error)
    {
        RequestFailed = true;
        if (error == null)
            Game.Battle.ServerBattleRequests.OpenNoAnswerDialog();
    }

    public override void Init(object? param)
    {
        if (SaveData.Inst.User is { } user)
        {
            // The text gets thousands separators, 1234567 showing as 1,234,567. The subscription
            // ends with the screen, so a destroyed text is not written to.
            if (ui.goldsText is { } golds)
                user.golds.Subscribe(v => golds.text = v.ToString("#,0", CultureInfo.InvariantCulture)).AddTo(subscriptions);
            if (ui.diamondText is { } diamonds)
            {
                diamonds.text = user.DiamondTotal().ToString("#,0", CultureInfo.InvariantCulture);
                user.diamond.CombineLatest(user.diamond_free, (a, b) => a + b)
                    .Subscribe(v => diamonds.text = v.ToString("#,0", CultureInfo.InvariantCulture)).AddTo(subscriptions);
            }
        }
        ui.homeButton?.onClick.AddListener(GoToHome);
        // The pattern needs a Param: with screenParam null nothing here touches volume or music,
        // the same as with ContinueBGM true.
        if (screenParam is { ContinueBGM: false })
        {
            SoundManager.Inst?.ResetVolumeSE();
            SoundManager.Inst?.PlayBGM(BGMType.LocalArea);
        }
    }

    public override void OnOpened()
    {
        ShowScreenUI();
        var block = areamapBlockList?.areamap_block_list.FirstOrDefault(b =>
            ((BlockEvent)b.flexible_event_data.event_type).IsBattleEvent() && b.flexible_event_data.event_status == 2);
        if (block != null)
        {
            var user = SaveData.Inst.User;
            // Both balances are read before the request, since RewardFlow needs the figures from
            // before the reward to set the texts back and to hand to the coin call.
            var beforeGoldCoin = user?.DiamondTotal() ?? 0;
            var beforeSilverCoin = user?.golds.Value ?? 0;
            RewardBlockId = block.block_id;
            var cpuId = block.flexible_event_data.event_value;
            var forced = (BlockEvent)block.flexible_event_data.event_type == BlockEvent.ForcedBattle;
            MyAdventure.ReceiveAreamapBlockRewardAsObservable(block.block_id, (answer, error) =>
            {
                if (this == null || error != null || answer == null)
                    return;
                RewardFlow(block, cpuId, forced, answer, beforeGoldCoin, beforeSilverCoin);
            });
        }
        else
        {
            // With nothing to claim the figure goes to the last saved block, or block 0 without a
            // user; otherwise RewardFlow places it on the rewarded block.
            localArea?.InitCharacter(SaveData.Inst.User?.LastAreaBlockId ?? 0);
        }
        UnlockFishingGround(FishingGroundAreaId);
    }

    void RewardFlow(AreamapBlock block, int cpuId, bool forced, ReceiveAreamapBlockReward answer, int beforeGoldCoin, int beforeSilverCoin)
    {
        var gained = answer.get_item_info;
        // Puts the old balance back on display for a currency that was gained: with 300 before and
        // 50 gained the text shows 300, so the gain does not appear ahead of the coins.
        if (gained != null && gained.DiamondTotal > 0 && ui.diamondText != null)
            ui.diamondText.text = beforeGoldCoin.ToString("#,0", CultureInfo.InvariantCulture);
        if (gained != null && gained.golds > 0 && ui.goldsText != null)
            ui.goldsText.text = beforeSilverCoin.ToString("#,0", CultureInfo.InvariantCulture);
        localArea?.InitCharacter(block.block_id);
        var reward = Game.MasterData.MasterData.Find<CpuList>(cpuId, noError: true)?.Reward ?? [];
        LocalArea.ShowReceiveRewards("text_source_code_1231", reward, gained, ui.receivedIconPrefab, () =>
        {
            var row = Game.MasterData.MasterData.Find<AreamapBlockData>(block.block_id, noError: true);
            // Built before ResetBlock below clears the record, because the move requirements are
            // tested against this block. A battle that was not forced, or a block without a table
            // row, opens no areas.
            var moves = row != null && forced ? GetClearedForcedBattleMoveInfos(block, row) : [];
            void FogAndCoins()
            {
                // Remove both finds the fog and takes it off the list, so the same block's fog
                // cannot be faded a second time from here.
                if (localArea != null && localArea.FogList.Remove(block.block_id, out var fog))
                    fog.FadeOut();
                StartItemGetProduct(beforeGoldCoin, beforeSilverCoin, gained);
                RewardFlowDone = true;
            }
            // The held record is cleared before the list of new areas closes.
            if (moves.Count > 0)
                CommonDialog.Open(NewAreasDialog(moves, FogAndCoins));
            // Runs after the dialog has been opened, without waiting for its button. FogAndCoins
            // then follows from that button or, with no new areas, directly below, but not from
            // both.
            localArea?.ResetBlock(block.block_id);
            if (moves.Count == 0)
                FogAndCoins();
        });
    }

    /// <summary>A message dialog with one "{Name}" line per move's destination area.</summary>
    public static CommonDialogParam NewAreasDialog(IEnumerable<AreamapBlockDataMoveInfo> moves, Action onYes)
    {
        // The text is a template for one line: moves to two areas give two lines, two moves to the
        // same area repeat its name, and an area without a master row leaves the name blank.
        var line = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1319");
        var body = string.Join("\n", moves.Select(m => line.Replace("{Name}",
            Game.MasterData.MasterData.Find<AreamapData>(m.MoveLocation, noError: true)?.BaseInfo.Name ?? "", StringComparison.Ordinal)));
        return new CommonDialogParam { HideTitle = true, Message = body, YesButton_OnClick = onYes };
    }

    /// <summary>Every move of every block row (table order) that the won forced battle of <paramref name="block"/> opens.</summary>
    public static List<AreamapBlockDataMoveInfo> GetClearedForcedBattleMoveInfos(AreamapBlock block, AreamapBlockData blockData)
    {
        ArgumentNullException.ThrowIfNull(block);
        return [.. (Game.MasterData.MasterData.GetMasterData<AreamapBlockData>()?.Values ?? [])
            .SelectMany(r => r.MoveInfo)
            .Where(m => AreamapBlockUtil.IsClearedForcedBattle(block, m.MoveRequirement, (int)m.MoveRequirementValue))];
    }

    /// <summary>Announces the fishing ground once the fish book holds as many entries as the first move to it needs.</summary>
    public static bool UnlockFishingGround(int fishingAreaMapID)
    {
        // The stored id is compared by size: the default 0 is below 20020 and goes on, while 20020
        // after the announcement returns false. A lower id than the stored one counts as announced
        // too.
        if (SaveData.Inst.LoadFromAccountFile(UnlockFishingAreaTag, 0) >= fishingAreaMapID)
            return false;
        // Takes the first move in table order that leads to the ground; its requirement value is
        // read as a fish count without looking at the requirement kind.
        var move = (Game.MasterData.MasterData.GetMasterData<AreamapBlockData>()?.Values ?? [])
            .SelectMany(r => r.MoveInfo).FirstOrDefault(m => m.MoveLocation == fishingAreaMapID);
        if (move == null || AreamapBlockUtil.FishBookCount() < move.MoveRequirementValue)
            return false;
        // Saved before the dialog opens, so the next opening stays silent even if the dialog is
        // never confirmed.
        SaveData.Inst.SaveToAccountFile(UnlockFishingAreaTag, fishingAreaMapID);
        CommonDialog.Open(NewAreasDialog([move], () => { }));
        return true;
    }

    public void ShowScreenUI()
    {
        if (ui.uiRoot == null)
            return;
        for (var i = 0; i < ui.uiRoot.childCount; i++)
            ui.uiRoot.GetChild(i).GetComponent<ScreenUIHider>()?.Show();
    }

    /// <summary>
    /// The before values are the balances read ahead of the claim, diamonds first and golds second;
    /// both are plain integers, so the compiler would not notice a swap.
    /// </summary>
    public void StartItemGetProduct(int beforeGoldCoin, int beforeSilverCoin, GetItemInfo? getItemInfo) =>
        AreaCoinProduct.Start(ui.suckUIPrefab, ui.uiRoot, ui.goldCoinSprite?.sprite, ui.silverCoinSprite?.sprite, beforeGoldCoin, beforeSilverCoin, getItemInfo);

    public void StartGoldCoinSucked(SuckUIRule rule, int baseValue) =>
        AreaCoinProduct.Suck(ui.suckUIPrefab, ui.uiRoot, GoldCoinObjectName, ui.goldCoinSprite?.sprite, SEType.SuckedGoldCoin, rule, baseValue);

    public void StartSilverCoinSucked(SuckUIRule rule, int baseValue) =>
        AreaCoinProduct.Suck(ui.suckUIPrefab, ui.uiRoot, SilverCoinObjectName, ui.silverCoinSprite?.sprite, SEType.SuckedSilverCoin, rule, baseValue);

    public void OpenAdventureBattle(AdventureBattleInfoWindowParam param) => UIManager.Inst?.OpenWindow(AdventureBattleInfoWindow.PrefabPath, param);

    public void OpenReconstruction(ReconstructionWindow.Param param) => UIManager.Inst?.OpenWindow(ReconstructionWindow.PrefabPath, param);

    public void OpenMoveDialog(AreamapMoveDialog.Param param) => UIManager.Inst?.OpenWindow(AreamapMoveDialog.PrefabPath, param);

    protected override void OnDestroy()
    {
        // Ends the text subscriptions first; the base method then unloads the area scene.
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
