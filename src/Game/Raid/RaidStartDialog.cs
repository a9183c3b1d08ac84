using Game.Battle;
using Game.Online;

namespace Game.Raids;

/// <summary>
/// The last step before a raid's matching: the raid's players in their places with ready state and bonuses. The leader
/// starts (confirming when a member is not ready) or goes back; the others wait. When the raid turns to matching, every
/// player's dialog hands the raid to the matching scene.
/// </summary>
public sealed class RaidStartDialog : WindowBase
{
    public const string PrefabPath = "UI/Dialog/RaidStartDialog";
    public const float MatchingIntervalSec = RaidWaitingPoll.IntervalSec;
    public const int RaidMemberStateLeader = 1;
    public const int RaidStageId = 110011;

    /// <summary>The bonus texts of one place.</summary>
    public sealed class BonusText : Behaviour
    {
        public Text? rewardBonus;
        public Text? itemBonus;
    }

    public List<PlayerListIcon> members = [];
    public List<BonusText> member_bonus = [];
    public Button? startButton;
    public Button? backButton;
    public GameObject? leaderPreparationText;

    [NonSerialized] RaidStartDialogParam param = new();
    [NonSerialized] long raidId;
    [NonSerialized] int playerIndex;
    [NonSerialized] bool isAllPlayerReady = true;
    [NonSerialized] bool polling;

    public bool IsAllPlayerReady => isAllPlayerReady;

    public bool Polling => polling;

    public override IEnumerator PreInit(object? p)
    {
        if (p is not RaidStartDialogParam given)
        {
            InitSuccess = false;
            yield break;
        }
        param = given;
        startButton?.onClick.AddListener(StartMatching);
        backButton?.onClick.AddListener(Back);
        // The placeholder texts first: the member setup writes the own item's bonus over them.
        foreach (var bonus in member_bonus)
        {
            if (bonus.rewardBonus != null)
                bonus.rewardBonus.text = RaidText.RewardBonusText;
            if (bonus.itemBonus != null)
                bonus.itemBonus.text = RaidText.RewardBonusText;
        }
        SetupMembers();
        var leader = param.PlayerIndex == RaidMemberStateLeader;
        startButton?.gameObject.SetActive(leader);
        backButton?.gameObject.SetActive(leader);
        leaderPreparationText?.SetActive(!leader);
        raidId = param.RaidId;
        playerIndex = param.PlayerIndex;
        StartCoroutine(MemberPoll());
    }

    void SetupMembers()
    {
        var own = new PlayerData(SaveData.Inst.User);
        foreach (var cell in members)
        {
            cell.Init(own);
            cell.gameObject.SetActive(false);
        }
        foreach (var bonus in member_bonus)
        {
            bonus.rewardBonus?.gameObject.SetActive(false);
            bonus.itemBonus?.gameObject.SetActive(false);
        }
        var at = param.PlayerIndex - 1;
        if (at >= 0 && at < members.Count)
        {
            members[at].gameObject.SetActive(true);
            members[at].SetReadyStatusText(true);
        }
        ShowBonus(at, param.PlayerRewardBonus, param.UseItemID);
    }

    void ShowBonus(int at, bool reward, int itemId)
    {
        if (at < 0 || at >= member_bonus.Count)
            return;
        var bonus = member_bonus[at];
        bonus.rewardBonus?.gameObject.SetActive(reward);
        // A raid item without its row shows no bonus text.
        var text = itemId == 0 ? null : RaidText.ItemBonus(itemId);
        bonus.itemBonus?.gameObject.SetActive(text != null);
        if (text != null && bonus.itemBonus != null)
            bonus.itemBonus.text = text;
    }

    IEnumerator MemberPoll()
    {
        polling = true;
        var self = SaveData.Inst.User?.player_id ?? 0;
        yield return RaidWaitingPoll.Run(raidId, answer => OnMembers(answer, self), () => this != null);
        polling = false;
    }

    void OnMembers(ResponseData.RaidBattleWaitingPlayerInfoList answer, int self)
    {
        SetupMembers();
        foreach (var entry in answer.waiting_raid_players)
        {
            var at = entry.player_index - 1;
            if (at < 0 || at >= members.Count)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "player.player_index:{0}", entry.player_index));
                continue;
            }
            var cell = members[at];
            cell.gameObject.SetActive(true);
            cell.Init(entry.player_name, entry.player_sub_name, entry.fame, entry.dominion_level);
            cell.SetReadyStatusText(entry.is_ready || entry.player_id == self);
            ShowBonus(at, entry.has_reward_bonus, entry.use_item_id);
        }
        isAllPlayerReady = answer.waiting_raid_players.Where(e => e.player_id != self).All(e => e.is_ready);
        if (answer.raid_battle.result_type == (int)RaidResultType.Matching)
            TransitionRaidMatching(raidId, playerIndex == RaidMemberStateLeader, RaidStageId);
    }

    /// <summary>The leader's start: confirmed when a member is not ready, then the raid is set to matching.</summary>
    public void StartMatching()
    {
        if (isAllPlayerReady)
        {
            GoOn();
            return;
        }
        CommonDialog.Open(new CommonDialogParam
        {
            Title = RaidText.Source("text_source_code_1508"),
            Message = RaidText.Source("text_source_code_1509"),
            YesButtonText = RaidText.Source("text_source_code_1507"),
            YesButton_OnClick = GoOn,
            NoButtonText = RaidText.Source("text_source_code_31"),
        });
    }

    void GoOn() => MyRaid.SetRaidResultTypeAsObservable(param.RaidId, RaidResultType.Matching, (answer, error) =>
    {
        if (error != null)
        {
            Debug.Log("err:" + error.Message);
            return;
        }
        param.RaidStart?.Invoke();
        TransitionRaidMatching(raidId, playerIndex == RaidMemberStateLeader, RaidStageId);
    });

    void Back()
    {
        MyRaid.StatusIsReadyChangeAsObservable(raidId, false);
        UIManager.Inst?.CloseDialog(true);
    }

    /// <summary>Hands the raid to the matching scene: its context, the heroes in battle, the game type, then the scene load.</summary>
    public static void TransitionRaidMatching(long raidId, bool isLeader, int stageId)
    {
        ConnectNetRaid.PassToMatchingRaidInst = new PassToMatchingRaid(RoomName(raidId), raidId, stageId, isLeader);
        SoundManager.Inst?.StopAudio();
        ConnectNet.HeroList = [.. (HeldState.Heroes ?? []).Select(h => h.Value).Where(h => h is { in_battle: true }).Select(h => h!)];
        GameMain.SetGameType(GamePlayType.Raid, 0, false);
        if (SceneLoader.Inst is { } loader)
            loader.StartLoadScene(ConnectNetRaid.SceneName);
        else
            SceneManager.LoadScene(ConnectNetRaid.SceneName);
    }

    /// <summary>The real-time room of a raid: the id's remainder by 10,000,000, plus 10,000,000.</summary>
    public static int RoomName(long raidId) => Constants.CreateRoomIDRaid((int)(raidId % Constants.PHOTON_RAID_ROOM_ID_MIN));
}
