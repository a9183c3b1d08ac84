/*
 * Takes a click on a start button through its checks, then hands heroes, game type and stage over
 * in static fields and loads the matching scene. The ranked path runs from StartButton_OnClick,
 * which stops at the first failed check, through CheckSeason, which waits for an answer, to
 * GoToBattle. The local paths skip the period, force, season and tarot checks; the static one
 * takes the saved sortie instead of a window's selection. In all of them ConnectNet.HeroList, the
 * game type and GameMain.StageInfo are set before LoadMatching runs.
 */
using Game.Battle;
using Game.HeroRoster;
using Game.Online;

namespace Game.BattleEntry;

/// <summary>The start and local-battle buttons: the checks in their fixed order, then the battle context and "Matching".</summary>
public sealed partial class BattleInfoWindow
{
    public const string MatchingSceneName = "Matching";
    public const string MatchingPassWindowPath = "UI/Window/MatchingPassWindow";
    /// <summary>
    /// CheckSeason treats a response error with this code like a negative answer and shows the
    /// aggregation notice; other errors end the start without a dialog.
    /// </summary>
    public const int SeasonAggregationResultCode = 128;

    public void StartButton_OnClick()
    {
        // Disabled before the checks so that a second click cannot begin another start while a
        // dialog or the season request is pending.
        if (ui.startButton != null)
            ui.startButton.interactable = false;
        if (TutorialManager.Inst is { IsActiveBattleStartTutorial: true } tutorial)
            tutorial.IsStop = false;
        GameProgress.SendIfQuestProgressEqual(1200, (int)QuestType.BattleJoin_Total, 0);

        // The flag is false at fame rank 1, where the stage's end_date is today's midnight and
        // would otherwise count as already over.
        if (stageInfo.end_date < TimeUtil.JstNow && needCheckOpeningPeriod)
        {
            StopCountDown();
            var name = Game.MasterData.MasterData.Find<StageData>(stageInfo.stage_id, noError: true)?.BaseInfo.Name ?? "";
            CommonDialog.Open(new CommonDialogParam
            {
                Title = Code("text_source_code_357"),
                Message = Code("text_source_code_358").Replace("{Stage}", name, StringComparison.Ordinal),
                YesButtonText = Code("text_source_code_8"),
                YesButton_OnClick = UpdateStageInfo,
            });
            return;
        }
        // The call opens the refusal dialog and enables the button again itself, so returning is
        // enough here.
        if (OverSortieMax("text_source_code_1421"))
            return;
        // A null limit skips the check, and a total equal to the limit passes: with a limit of
        // 500, 500 goes on and 501 is refused.
        if (ForceLimit() is { } limit && GetSelectedHeroForce() > limit)
        {
            CommonDialog.Open(Refusal(Code("text_source_code_1420"), Code("text_source_code_1526").Replace("{Number}", Num(limit), StringComparison.Ordinal)));
            if (ui.startButton != null)
                ui.startButton.interactable = true;
            return;
        }
        if (Game.MasterData.MasterData.GetMasterData<BattleSeasonScheduleData>().IsAggregationSpan())
        {
            ShowAggregationDialog();
            return;
        }
        if (CheckTarot())
        {
            CheckSeason();
            return;
        }
        CommonDialog.Open(new CommonDialogParam
        {
            Title = Code("text_source_code_2"),
            Message = Code("text_source_code_3"),
            YesButtonText = Code("text_source_code_4"),
            YesButtonColor = CommonDialogButtonColor.Good,
            YesButton_OnClick = CheckSeason,
            NoButtonText = Code("text_source_code_5"),
            NoButtonColor = CommonDialogButtonColor.Bad,
            NoButton_OnClick = () => UIManager.Inst?.OpenWindow(PossessionWindow.PrefabPath, new PossessionWindowParam { FirstSelectTab = PossessionWindowTabType.Item }),
            AllowCloseButton = true,
            CancelButton_OnClick = () =>
            {
                if (ui.startButton != null)
                    ui.startButton.interactable = true;
            },
            OkButtonSe = SEType.GoToBattleField,
        });
    }

    static void ShowAggregationDialog() => CommonDialog.Open(Refusal(Code("text_source_code_1527"), Game.MasterData.MasterData.TextPrefab.Get("text_prefab_1280")));

    /// <summary>True when the battle may start without the tarot reminder.</summary>
    public static bool CheckTarot()
    {
        if (SaveData.Inst.User is not { } user)
            return true;
        if (user.dominion_level.Value > 5 || !Game.Inventory.ItemListWindow.CanUseTarot())
            return true;
        // A null or empty item store also passes, because All is true for an empty sequence.
        if ((HeldState.Items ?? []).All(i => i.Value == null || i.Value.num < 1))
            return true;
        if ((HeldState.Heroes?.Count ?? 0) >= user.HeroMax())
            return true;
        // Reached only at dominion level 5 or below, with usable tarot, an item in stock and room
        // for more heroes. The reminder then depends on whether a tarot is set: id 0 gives false.
        return user.tarot_id.Value != 0;
    }

    /// <summary>
    /// The local schedule was checked before; this asks again through the API, so both must agree
    /// before the battle starts.
    /// </summary>
    void CheckSeason() => Game.Api.Endpoints.Battle.SeasonEndCheckAsObservable((answer, error) =>
    {
        // The answer can arrive after the window has been destroyed.
        if (this == null)
            return;
        if (error != null)
        {
            if (error is GameWWW.ResponseErrorException { ResultCode: SeasonAggregationResultCode })
                ShowAggregationDialog();
            return;
        }
        if (answer == null)
            return;
        if (!answer.value)
        {
            ShowAggregationDialog();
            return;
        }
        GoToBattle();
    });

    void GoToBattle()
    {
        // Stopped first, so the countdown cannot run out and raise the stage-ended dialog during
        // the change of scene.
        StopCountDown();
        SendOut(SelectedRecords(), GamePlayType.VS);
        GameMain.StageInfo = stageInfo;
        LoadMatching();
    }

    /// <summary>The chosen heroes go out: the sound stops, they are saved as the sortie and carried into a battle of <paramref name="type"/>.</summary>
    internal static void SendOut(List<ResponseData.Hero> heroes, GamePlayType type)
    {
        SoundManager.Inst?.StopAudio();
        // Updates the in_battle flags in the held heroes at once and sends only the ids that
        // changed.
        SaveInOutBattleHeroes(heroes);
        ConnectNet.HeroList = heroes;
        GameMain.SetGameType(type, 0, false);
    }

    internal static void LoadMatching()
    {
        if (SceneLoader.Inst is { } loader)
            loader.StartLoadScene(MatchingSceneName);
        else
            SceneManager.LoadScene(MatchingSceneName);
    }

    public void LocalBattle_OnClick()
    {
        if (OverSortieMax("text_source_code_1421"))
            return;
        UIManager.Inst?.OpenDialog(MatchingPassWindowPath, new MatchingPassWindowParam { BattleInfo = this });
        GameMain.Sender = nameof(BattleInfoWindow);
    }

    /// <summary>A local match with this window's selection, on the stage of |<paramref name="stageId"/>|.</summary>
    public void StartButton_OnClick_LocalMatching(int stageId)
    {
        if (ui.startButton != null)
            ui.startButton.interactable = false;
        if (OverSortieMax("text_source_code_1421"))
            return;
        StopCountDown();
        SendOut(SelectedRecords(), GamePlayType.LocalMatching);
        var today = DeviceClock.Now.Date;
        // Keeps the current stage's id but swaps the stage itself; Abs makes -12 and 12 both
        // select stage 12.
        var local = new ResponseData.StageInfo { id = stageInfo.id, stage_id = Math.Abs(stageId), start_date = today, end_date = today };
        stageInfo = local;
        GameMain.StageInfo = local;
        LoadMatching();
    }

    /// <summary>A local match with the saved sortie, from a window other than this one.</summary>
    public static void StartButton_OnClick_LocalMatching_Static(int stageId)
    {
        SoundManager.Inst?.StopAudio();
        // These heroes already carry the in_battle flag, so unlike SendOut nothing is saved here.
        ConnectNet.HeroList = [.. (HeldState.Heroes ?? []).Select(h => h.Value).Where(h => h is { in_battle: true })];
        GameMain.SetGameType(GamePlayType.LocalMatching, 0, false);
        var stage = Math.Abs(stageId);
        // The scene loads only once the request has called back; both arguments are ignored, so an
        // error leads to the match as well.
        MyBattle.StageInfoAsObservable(null, (_, _) =>
        {
            var today = DeviceClock.Now.Date;
            var info = new ResponseData.StageInfo { stage_id = stage, start_date = today, end_date = today };
            // Read inside the callback, so it takes the stage info held at that moment, or 0 when
            // there is none.
            info.id.Value = SaveData.GetSaveData<ResponseData.StageInfo>()?.id.Value ?? 0;
            GameMain.StageInfo = info;
            LoadMatching();
        });
    }
}
