/*
 * Runs as a coroutine that tries the pending items in a fixed order of priority. Most steps open
 * something, record that it was shown and end the pass with yield break, so what comes later waits
 * for another pass. The records live in the account file or on the user object, and they keep an
 * item from coming back. Two steps wait for a server answer, and a failed answer ends the pass
 * there. The settable delegates let other code supply the tutorials, the letter and the clean-up
 * of expired items.
 */
using static Game.Api.ResponseData;

namespace Game.Home;

/// <summary>
/// One pass of the home screen's pending items: the first item that applies opens and the pass ends (a new title's
/// announcement is the one that lets the pass go on). Closing it makes the home screen top again, which starts the
/// next pass. Passes are not serialised: a pass started while another waits for an answer runs on its own.
/// </summary>
public static class HomePopupChain
{
    public const string PopupInfoWindowTag = "PopupInfoWindowHomeScreen";
    public const string NotifiedPlayerTitleListTag = "NotifiedPlayerTitleListTag";
    public const string CanParticipateTopBattleTag = "CanParticipateTopBattle";
    public const string ShowRaidAppearanceTag = "ShowRaidAppearance";
    public const string CreditRankingRewardNoticeNodeWindowPath = "UI/Window/CreditRewardNoticeDialog";
    public const string RaidAppearanceWindowPath = "UI/Window/RaidAppearanceWindow";
    public const string NewPlayerTitleNotificationDialogPath = "UI/Dialog/NewPlayerTitleNotificationDialog";

    /// <summary>The menu tutorials (equipment, disassembly, first battle, dominion level); true when one started.</summary>
    public static Func<User, bool> PlayMenuTutorial { get; set; } = _ => false;

    /// <summary>The invitation letter to the unlimited battle: message font size, footer, message and button text.</summary>
    public static Action<int, string, string, string> OpenLetterEffectWindow { get; set; } = (fontSize, footer, message, yes) =>
        UIManager.Inst?.OpenWindow(Living.LetterEffectWindow.PrefabPath, new Living.LetterEffectWindowParam
        {
            MessageFontSize = fontSize,
            FooterText = footer,
            MessageText = message,
            YesButtonText = yes,
        });

    /// <summary>Deletes the expired items on the server and tells the player which went.</summary>
    public static Action CheckAndDeleteLimitedItem { get; set; } = () => Game.Inventory.ItemListWindow.ChecAndDeleteLimitedItem();

    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    public static IEnumerator Pass(HomeNextUnlock? nextUnlock)
    {
        if (SaveData.Inst.User is not { } user)
            yield break;
        // Found by object name; when it is absent, the credit notice, the home screen's own
        // requests and the clean-up of expired items are skipped, while the other steps still run.
        var home = GameObject.Find(nameof(HomeScreen))?.GetComponent<HomeScreen>();

        // 1. Heroes just unlocked.
        if (nextUnlock != null && nextUnlock.OpenUnlockedHeroWindow())
            yield break;

        // 2. Picture helps.
        if (ShowPictureHelps(user))
            yield break;

        // 3. The daily notice (by UTC day).
        var today = DeviceClock.UtcNow.Date;
        // The default of DateTime.MinValue differs from any present day, so an account without a
        // record gets the notice at once. The test is for a different day, not a later one.
        if (SaveData.Inst.LoadFromAccountFile(PopupInfoWindowTag, DateTime.MinValue).Date != today)
        {
            home?.InfoButton?.onClick.Invoke();
            SaveData.Inst.SaveToAccountFile(PopupInfoWindowTag, today);
            yield break;
        }

        // 4. Penalties, the battle's first.
        if (user.battle_fame_penalty is { } fame)
        {
            // Null means nothing is pending, while 0 is a real result with a text of its own.
            ShowPenalty(fame == 0 ? "battle_fame_penalty_zero" : "battle_fame_penalty", fame);
            // Cleared so that the pass started by closing this dialog does not show the penalty
            // again.
            user.battle_fame_penalty = null;
            yield break;
        }
        if (user.unlimited_battle_encampment_penalty is { } unlimited)
        {
            ShowPenalty(unlimited == 0 ? "unlimited_battle_fame_penalty_zero" : "unlimited_battle_fame_penalty", unlimited);
            user.unlimited_battle_encampment_penalty = null;
            yield break;
        }

        // 5. The credit-ranking notice of a past stage.
        if (home != null && user.dominion_level.Value >= 6 && SaveData.GetSaveData<StageInfo>() is { } stage
            && SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.ShowedLastStageID, 0L) != stage.id.Value)
        {
            // The callback request is turned into a wait: the callback stores the answer and
            // raises the flag, and the coroutine looks at the flag once a frame. Other passes may
            // run in the meantime.
            var arrived = false;
            PastStageInfo? past = null;
            Exception? failure = null;
            MyBattle.GetPastStageInfoAsObservable((answer, error) =>
            {
                past = answer;
                failure = error;
                arrived = true;
            });
            while (!arrived)
                yield return null;
            // Nothing is saved on failure, so a later pass asks again.
            if (failure != null || past == null)
                yield break;
            if (past.id != SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.LastPlayStageID, 0L))
            {
                UIManager.Inst?.OpenWindow(CreditRankingRewardNoticeNodeWindowPath, new Game.BattleEntry.CreditRankingRewardNoticeParam { stageInfo = past });
                // Two records with different jobs: the past id keeps the same stage from being
                // announced twice, and the current id spares later passes the request. With stage
                // 12 running and 11 past, 11 and 12 are saved, and this step rests until the
                // current stage is no longer 12.
                SaveData.Inst.SaveToAccountFile(Constants.SaveTag.LastPlayStageID, past.id);
                SaveData.Inst.SaveToAccountFile(Constants.SaveTag.ShowedLastStageID, stage.id.Value);
                yield break;
            }
        }

        // 6. What the home screen asked for.
        if (home != null)
        {
            if (home.RequestShowCreditRewardWindow)
            {
                // Each request flag is cleared before its window opens, so the pass that follows
                // the closing does not open it again.
                home.RequestShowCreditRewardWindow = false;
                UIManager.Inst?.OpenDialog(HomeScreen.CreditRewardWindowPath);
                yield break;
            }
            if (home.RequestShowUnlockHeroDialog)
            {
                home.RequestShowUnlockHeroDialog = false;
                HomeNextUnlock.OpenNextHeroDialog();
                yield break;
            }
            if (home.RequestShowRaidAppearanceDialog)
            {
                home.RequestShowRaidAppearanceDialog = false;
                // The stored boss is read before it is reset to 0; in the other order the window
                // would receive 0.
                var boss = SaveData.Inst.LoadFromAccountFile(ShowRaidAppearanceTag, 0);
                SaveData.Inst.SaveToAccountFile(ShowRaidAppearanceTag, 0);
                UIManager.Inst?.OpenDialog(RaidAppearanceWindowPath, new Raids.RaidAppearanceWindowParam
                {
                    MessageText = MasterData.MasterData.TextSourceCode.Get("text_source_code_1495"),
                    OnClick_NextButton = () => UIManager.Inst?.CloseDialog(true),
                    EnableBlur = false,
                    AutoClose = true,
                    AutoCloseTime = 1.5f,
                    ColorType = Living.BandEffectColorType.Bad,
                    AnimationSpeed = 1.2f,
                    RaidBossType = boss,
                });
                yield break;
            }
        }

        // 7. The menu tutorials.
        if (PlayMenuTutorial(user))
            yield break;

        // 8. New player titles, one per pass; the pass goes on.
        {
            // The separate block is required: declared at method level, these names would clash
            // with those inside step 5, and the code would not compile.
            var arrived = false;
            PlayerTitleIdList? titles = null;
            Exception? failure = null;
            MyUser.PlayerTitleIdListAsObservable((answer, error) =>
            {
                titles = answer;
                failure = error;
                arrived = true;
            });
            while (!arrived)
                yield return null;
            // Ends the whole pass, so the invitation and the expired items wait for the next one.
            if (failure != null)
                yield break;
            var notified = SaveData.Inst.LoadFromAccountFileList<int>(NotifiedPlayerTitleListTag, null) ?? [];
            foreach (var id in titles?.player_title_id_list ?? [])
            {
                if (notified.Contains(id))
                    continue;
                // Recorded before the dialog opens, and the loop stops after one. With titles 3, 5
                // and 8 owned and 3 already notified, this pass announces 5 and the next one 8.
                notified.Add(id);
                SaveData.Inst.SaveToAccountFile(NotifiedPlayerTitleListTag, notified);
                UIManager.Inst?.OpenDialog(NewPlayerTitleNotificationDialogPath, id);
                break;
            }
        }

        // 9. The unlimited-battle invitation, once per account file.
        if (!SaveData.Inst.LoadFromAccountFile(CanParticipateTopBattleTag, false) && user.CanJoinUnlimitedBattle())
        {
            OpenLetterEffectWindow(40, Text("text_source_code_1546"),
                Text("text_source_code_1547").Replace("{Name}", user.player_name ?? "", StringComparison.Ordinal), Text("text_source_code_1548"));
            // Saved as soon as the letter is opened, not when it is answered, so closing it
            // without joining does not bring it back.
            SaveData.Inst.SaveToAccountFile(CanParticipateTopBattleTag, true);
            yield break;
        }

        // 10. Expired items.
        if (home != null)
            CheckAndDeleteLimitedItem();
    }

    /// <summary>
    /// This call shows the picture as well as reporting it, so callers must test their own
    /// condition first and call it last. Without a tutorial manager nothing is shown and the answer
    /// is false.
    /// </summary>
    static bool Picture(int id) => TutorialManager.Inst?.CheckAndShowTutorialPicture(id, false) ?? false;

    static bool ShowPictureHelps(User user)
    {
        var level = user.dominion_level.Value;
        if (Picture(10010))
            return true;
        if (Game.Online.ConnectNet.IsPlaySpNumbers(1) && Picture(10030))
            return true;
        if (Game.Online.ConnectNet.IsPlaySpNumbers(3) && Picture(10040))
            return true;
        // Applies from dominion level 6 on.
        if (level > 5 && Picture(10050))
            return true;
        // Applies when the hero roster is full; an unloaded roster counts as 0 heroes.
        if ((HeldState.Heroes?.Count ?? 0) >= user.HeroMax() && Picture(10060))
            return true;
        if (user.fame_rank.Value > 1 && Picture(10070))
            return true;
        // The picture id is worked out at run time; 0 stands for no picture and skips the call.
        if ((int)(TutorialManager.Inst?.GetNewHeroPictureInfo() ?? Game.Tutorial.PictureTutorialId.None) is var id and not 0 && Picture(id))
            return true;
        // From level 8 on there are two pictures: the second is tried when the first did not open,
        // so a player due both sees them in separate passes.
        if (level > 7 && (Picture(10090) || Picture(10120)))
            return true;
        // The release level comes from the master data, and reaching it exactly is enough.
        var localArea = MasterData.MasterData.GetMasterData<CommonData>().GetValue1(CommonDataID.LocalAreaReleaseDominionLevel);
        return level >= localArea && Picture(10100);
    }

    /// <summary>
    /// The number goes in where the text has {Value}; a text without that mark is shown unchanged.
    /// </summary>
    static void ShowPenalty(string key, int value) => CommonDialog.Open(new CommonDialogParam
    {
        Title = Text("text_source_code_1031"),
        Message = MasterData.MasterData.TextPairData.Get(key).Replace("{Value}", value.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
        YesButtonText = Text("text_source_code_8"),
        AutoCloseType = CommonDialogAutoCloseType.LateClose,
    });
}
