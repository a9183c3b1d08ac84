/*
 * Draws the user's saved values into labels, pictures and buttons, and sends the title, sub-name
 * and level-up requests that start here. Awake wires the buttons that keep one handler for the
 * panel's life; Init drops earlier subscriptions, draws the page for the current user and
 * subscribes again, so it can run repeatedly. After that, a new dominion level redraws the level
 * figures, and a change of level or golds re-checks the level-up button. The level-up answer
 * itself opens a dialog; the new figures come through the level subscription.
 */
using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.Home.Fief;

/// <summary>
/// The fiefdom tab: the player's profile (support code, title, names, fame, force, luck) and the dominion level with
/// the next level's capacities and its level-up.
/// </summary>
public sealed class TerritoryPanel : FiefPage
{
    public const string PrefabPath = "UI/Prefab/FortManagement/TerritoryPanel";
    public const string AnalyticsEvent = "level_up_dominion";
    public const string ReviewImagePath = "UI/Common/CH_pop_vanguard_001";

    public Text? powerPointInfoText, silverInfoText, goldInfoText;
    public Button? lordButton, playerNameEditButton, playerSubNameEditButton, changePlayerTitleButton, combatPowerHelpButton, luckHelpButton, playerIdCopyButton;
    public Text? playerTitleText, playerNameText, playerSubNameText, fameRankingInfoText, fameInfoText, fameRankText, fameNextRankText;
    public Text? combatPowerRankText, combatPowerInfoText, luckInfoText, playerIdInfoText;
    public Image? territoryImage, fameRankImage;
    public Text? territorylevelInfoText, currentTerritorylevelInfoText, nextTerritorylevelInfoText, currentHeroMaxInfoText, nextHeroMaxInfoText;
    public Text? currentHeroInventoryInfoText, nextHeroInventoryInfoText, messageInfoText, levelupRequestInfoText;
    public Button? levelupButton;

    /// <summary>The player's own avatar on the lord button; it follows the saved look (the default outfit until one is made).</summary>
    public Game.Avatar.ImageAvatarView? lordAvatarView;

    /// <summary>
    /// Negative infinity lets the first tap through whatever the clock says; starting at 0 would
    /// refuse a tap during the clock's first second.
    /// </summary>
    [NonSerialized] float lastLordTap = float.NegativeInfinity;

    /// <summary>Opens the application's store page; the platform sets it.</summary>
    public static Action? RequestReview { get; set; }

    static string Text(int id) => Store.TextSourceCode.Get("text_source_code_" + id);

    protected override void Awake()
    {
        base.Awake();
        playerIdCopyButton?.onClick.AddListener(() =>
        {
            // Copies what the label shows, which InitStatusPanel fills from the user's token; a
            // missing label copies an empty text.
            Application.clipboard = playerIdInfoText?.text ?? "";
            CommonDialog.Open(Text(6), Text(7), Text(8));
        });
        levelupButton?.onClick.AddListener(DominionLevelUpButton_OnClick);
        changePlayerTitleButton?.onClick.AddListener(OpenTitleDialog);
        playerSubNameEditButton?.onClick.AddListener(OpenSubNameDialog);
        lordAvatarView?.Init(new Game.Avatar.AvatarViewParam(Game.Avatar.AvatarRoot.Default, Game.Avatar.DrawType.MultiTexture));
        lordButton?.onClick.AddListener(() =>
        {
            // A tap within one second of the last accepted one is dropped, so a double tap opens
            // one window. Refused taps do not move the stamp: of taps at 10.0, 10.6 and 11.1
            // seconds, the first and third open it. Unscaled time keeps this working while game
            // time is slowed or stopped.
            if (Time.unscaledTime - lastLordTap < 1f)
                return;
            lastLordTap = Time.unscaledTime;
            UIManager.Inst?.OpenWindow(FortManagementWindow.AvatarMakeWindowPath, new Game.Avatar.AvatarMakeWindow.Param { FirstCategory = Game.MasterData.AvatarPartsCategory.Hair });
        });
    }

    public override void Init(object? param)
    {
        base.Init(param);
        // Must come before the Follow calls below: subscriptions left from an earlier Init would
        // handle each change twice, and a chosen title would be sent twice. It also runs when
        // there is no user, in which case the page is left undrawn.
        EndSubscriptions();
        if (SaveData.Inst.User is not { } user)
            return;
        // The current level is delivered on subscribing, so this handler does the first draw as
        // well as later ones.
        Follow(user.dominion_level.Subscribe(level =>
        {
            var row = Store.GetMasterData<DominionData>().GetFrom(level);
            if (row != null && territoryImage != null)
                HomePictures.Load(row.BaseInfo.IconAddress, sprite =>
                {
                    // The picture may arrive after the panel is gone, hence the second check of
                    // the image. A null sprite leaves the present picture in place.
                    if (sprite != null && territoryImage != null)
                        territoryImage.sprite = sprite;
                });
            Set(territorylevelInfoText, "Lv." + N(level));
            InitDominionPanel(level);
        }));
        Follow(user.player_title_id.Subscribe(id => Set(playerTitleText, Store.Find<PlayerTitleData>(id, true)?.BaseInfo.TitleName ?? "")));
        // Skip(1) drops the value delivered on subscribing; without it, opening the tab would send
        // the unchanged title to the server. Any later write to the title id is sent, whoever
        // makes it.
        Follow(user.player_title_id.Skip(1).Subscribe(id => Game.Api.Endpoints.User.UpdatePlayerTitleIdAsObservable(new RequestData.UpdatePlayerTitleId { playerTitleId = id }, null)));
        Set(playerNameText, user.player_name ?? "");
        Set(playerSubNameText, user.player_sub_name ?? "");
        FollowCurrencies(user, null, null, null, () => silverInfoText, () => goldInfoText);
        InitStatusPanel();
        // Init can run again on the same panel, and listeners add up: without the removal, a
        // second Init would make one tap open the help twice.
        combatPowerHelpButton?.onClick.RemoveAllListeners();
        combatPowerHelpButton?.onClick.AddListener(() => OpenDetail("detail_window_title_combatpower", "detail_window_text_combatpower"));
        luckHelpButton?.onClick.RemoveAllListeners();
        luckHelpButton?.onClick.AddListener(() => OpenDetail("detail_window_title_luck", "detail_window_text_luck"));
        // Sets the button for the present values, which is why the two subscriptions at the end of
        // this method skip their first one.
        CheckDominionLevelUp(user.golds.Value, user.dominion_level.Value);
        var mine = SaveData.GetSaveData<FameRankingList>()?.mine;
        // With no saved ranking, or one without the player's own entry, the label falls back to a
        // fixed text instead of a rank.
        Set(fameRankingInfoText, mine != null ? Text(12).Replace("{Number}", mine.rank.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) : Text(11));
        // Either value changing re-checks the button with both current values.
        Follow(user.golds.Skip(1).Subscribe(g => CheckDominionLevelUp(g, user.dominion_level.Value)));
        Follow(user.dominion_level.Skip(1).Subscribe(l => CheckDominionLevelUp(user.golds.Value, l)));
    }

    /// <summary>The owned titles (by id) to choose from; the choice is written to the user's title, which sends it.</summary>
    public static SelectSortCategoryWithItemDescriptionDialogParam TitleChoice(ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var owned = SaveData.GetSaveData<PlayerTitleIdList>()?.player_title_id_list ?? [];
        // Keeps the titles that are both owned and present in the master table, so an owned id
        // without a row is left out. A missing table or list gives an empty choice.
        var rows = Store.GetMasterData<PlayerTitleData>()?.Values.Where(r => owned.Contains(r.BaseInfo.ID)).OrderBy(r => r.BaseInfo.ID).ToList() ?? [];
        // SelectedCategory receives the observable property itself, not its value, so the dialog
        // can write the choice into it; the title subscriptions made in Init then redraw the label
        // and send the id.
        return new SelectSortCategoryWithItemDescriptionDialogParam
        {
            Caption = Text(9),
            Description = Text(10),
            IndexToNameList = [.. rows.Select(r => (r.BaseInfo.ID, r.BaseInfo.TitleName ?? ""))],
            SelectedCategory = user.player_title_id,
            ChangeDescription = id => "<size=40>" + Text(1529) + "</size>\n<size=29>" + (Store.Find<PlayerTitleData>(id, true)?.BaseInfo.Condition ?? "") + "</size>",
        };
    }

    /// <summary>The sub-name entry on the current sub name; the accepted name is sent and shown.</summary>
    public void OpenSubNameDialog() =>
        UIManager.Inst?.OpenDialog(Game.PlayerTitles.PlayerSubNameRegistDialog.PrefabPath, new Game.PlayerTitles.PlayerSubNameRegistDialogParam
        {
            PlayerSubName = SaveData.Inst.User?.player_sub_name ?? "",
            RegisteredAction = name => MyUser.UpdatePlayerSubNameAsObservable((string)name, (_, error) =>
            {
                // The answer may come after the panel was destroyed, so the panel is checked
                // before its label is touched. The label is read back from the user data rather
                // than from the typed name; an error leaves the old text.
                if (error == null && this != null)
                    Set(playerSubNameText, SaveData.Inst.User?.player_sub_name ?? "");
            }),
        });

    public void OpenTitleDialog()
    {
        if (SaveData.Inst.User is { } user)
            UIManager.Inst?.OpenDialog(SelectSortCategoryWithItemDescriptionDialog.PrefabPath, TitleChoice(user));
    }

    static void OpenDetail(string title, string text) =>
        CommonDialog.Open(Store.TextPairData.Get(title), Store.TextPairData.Get(text));

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    public void InitStatusPanel()
    {
        if (SaveData.Inst.User is not { } user)
            return;
        // The names cross here: golds is the amount shown as silver, while the gold label shows
        // the diamond total.
        Set(silverInfoText, N(user.golds.Value));
        Set(goldInfoText, N(user.DiamondTotal()));
        // The values from here down to the player id are read once, without a subscription in this
        // method, so fame, force and luck stay as drawn until it runs again.
        Set(fameInfoText, N(user.fame.Value));
        Set(combatPowerInfoText, N(user.force.Value));
        Set(luckInfoText, N(user.luck.Value));
        Set(powerPointInfoText, N(user.reinforce_point.Value));
        Set(combatPowerRankText, Store.GetMasterData<BattlePowerRank>().GetRank(user.force.Value) ?? "");
        if (Store.GetMasterData<FameRankData>().GetFameRankData(user.fame_rank.Value, out var current, out var next) && current != null)
        {
            fameRankImage?.gameObject.SetActive(true);
            if (fameRankImage != null)
                HomePictures.Load(current.AssetInfo.IconSource, sprite =>
                {
                    if (sprite == null || fameRankImage == null)
                        return;
                    fameRankImage.sprite = sprite;
                    fameRankImage.color = Engine.Rendering.Color.White;
                });
            Set(fameRankText, current.BaseInfo.Name ?? "");
            // Fame still missing for the next rank: with 5000 required and 4200 held it reads 800.
            // At the highest rank there is no next row and it reads 0.
            Set(fameNextRankText, string.Format(CultureInfo.InvariantCulture, "{0}", next != null ? next.SettingInfo.RankUpFame - user.fame.Value : 0));
        }
        else
        {
            // Clears what an earlier draw may have left, so no old rank stays visible when the
            // current one has no row.
            fameRankImage?.gameObject.SetActive(false);
            Set(fameRankText, "");
            Set(fameNextRankText, "");
        }
        Set(playerIdInfoText, FiefProfile.PlayerIdText(user.token));
    }

    public void InitDominionPanel(int dominionLevel)
    {
        var table = Store.GetMasterData<DominionData>();
        if (table.GetFrom(dominionLevel) is not { } cur || SaveData.Inst.User is not { } user)
            return;
        // At the last level there is no following row, so the current one stands in and both
        // columns show the same figures.
        var next = table.GetFrom(dominionLevel + 1) ?? cur;
        var extension = user.hero_inventory_extension.Value;
        Set(currentTerritorylevelInfoText, cur.BaseInfo.Level.ToString(CultureInfo.InvariantCulture));
        Set(nextTerritorylevelInfoText, next.BaseInfo.Level.ToString(CultureInfo.InvariantCulture));
        Set(currentHeroMaxInfoText, cur.BaseInfo.HeroMax.ToString(CultureInfo.InvariantCulture));
        Set(nextHeroMaxInfoText, next.BaseInfo.HeroMax.ToString(CultureInfo.InvariantCulture));
        // The bought or granted extension is added to both columns alike: with HeroMax 100 now,
        // 110 next and an extension of 20, they read 120 and 130. The two HeroMax labels above
        // leave it out.
        Set(currentHeroInventoryInfoText, (cur.BaseInfo.HeroMax + extension).ToString(CultureInfo.InvariantCulture));
        Set(nextHeroInventoryInfoText, (next.BaseInfo.HeroMax + extension).ToString(CultureInfo.InvariantCulture));
        // The cost and the message belong to the row of the level being left, not to the one being
        // reached.
        Set(levelupRequestInfoText, N(cur.BaseInfo.RequiredGolds));
        Set(messageInfoText, Store.TextPairData.Get(cur.BaseInfo.BeforeMessageId ?? "", false));
    }

    public void CheckDominionLevelUp(int golds, int dominionLevel)
    {
        // A null answer from the check gives no verdict and leaves the button as it was.
        if (FiefProfile.CanLevelUpDominion(golds, dominionLevel) is { } can && levelupButton != null)
            levelupButton.interactable = can;
    }

    public void DominionLevelUpButton_OnClick()
    {
        // Locked before the request goes out, so a second tap cannot send another. The next change
        // of golds or level runs CheckDominionLevelUp, which sets the button anew.
        if (levelupButton != null)
            levelupButton.interactable = false;
        if (SaveData.Inst.User is not { } user || Store.GetMasterData<DominionData>().GetFrom(user.dominion_level.Value) is not { } row)
            return;
        // Logged before the request, so the event counts attempts, including those the server
        // refuses, and carries the row of the level being left.
        GameWWW.Analytics?.LogEvent(AnalyticsEvent,
        [
            new("ID", row.BaseInfo.ID), new("Level", (int)row.BaseInfo.Level), new("HeroMax", row.BaseInfo.HeroMax), new("RequiredGolds", row.BaseInfo.RequiredGolds),
        ]);
        MyFort.LevelUpDominionAsObservable((answer, error) =>
        {
            if (answer == null || error != null)
                return;
            UISound.PlaySESingle(SEType.FanFare);
            var level = answer.dominion_level;
            // The closing message is stored with the level just left: an answer of level 7 reads
            // the row of level 6, the same row whose opening message the panel showed before.
            var before = Store.GetMasterData<DominionData>().GetFrom(level - 1);
            // The store question is handed over as the dialog's callback, so it does not cover the
            // level-up message.
            CommonDialog.Open(Text(13) + " " + level, Store.TextPairData.Get(before?.BaseInfo.AfterMessageId ?? "", false), Text(8), () => CheckDominionLevel(level));
        });
    }

    /// <summary>From level 12, once per account: the question whose yes opens the store page.</summary>
    public static void CheckDominionLevel(int level)
    {
        if (!FiefProfile.TakeReviewPrompt(level))
            return;
        // Yes does nothing further when the platform has set no RequestReview.
        UIManager.Inst?.OpenDialog(CommonDialog.PrefabPath, new CommonDialogParam
        {
            Title = Text(14),
            Message = Text(15),
            YesButtonText = Text(16),
            YesButtonColor = CommonDialogButtonColor.Good,
            YesButton_OnClick = () => RequestReview?.Invoke(),
            NoButtonText = Text(17),
            NoButtonColor = CommonDialogButtonColor.Bad,
        });
    }
}
