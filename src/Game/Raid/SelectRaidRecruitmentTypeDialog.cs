using RaidEndpoint = Game.Api.Endpoints.Raid;

namespace Game.Raids;

/// <summary>
/// How a raid is manned: recruited in the guild, among all players, or fought alone. A choice is confirmed, then the
/// dialogs and the list window close and a routine that outlives them sends the recruitment (not for solo), joins and
/// opens the waiting room. While one choice runs, all three buttons wait.
/// </summary>
public sealed class SelectRaidRecruitmentTypeDialog : WindowBase
{
    public const string PrefabPath = "UI/Dialog/SelectRaidRecruitmentTypeDialog";

    public Button? ClanRecruitmentButton;
    public Button? WorldRecruitmentButton;
    public Button? SoloButton;

    [NonSerialized] bool gate = true;

    /// <summary>Whether the buttons may start a choice (false while one runs).</summary>
    public bool Gate => gate;

    public override IEnumerator PreInit(object? param)
    {
        if (param is SelectRaidRecruitmentTypeParam p)
        {
            Bind(ClanRecruitmentButton, p.GuildRaidNodeInfo, RaidRecruitStatus.Clan);
            Bind(WorldRecruitmentButton, p.GuildRaidNodeInfo, RaidRecruitStatus.World);
            Bind(SoloButton, p.GuildRaidNodeInfo, RaidRecruitStatus.Solo);
        }
        backImage?.GetComponent<Button>()?.onClick.AddListener(() => { if (gate) UIManager.Inst?.CloseDialog(true); });
        yield break;
    }

    void Bind(Button? button, GuildRaidNodeInfo info, RaidRecruitStatus status) => button?.onClick.AddListener(() =>
    {
        if (!gate)
            return;
        SetGate(false);
        ChangeRecruitmentTypeAndJoin(info, status, () => SetGate(true));
    });

    void SetGate(bool open)
    {
        gate = open;
        foreach (var b in new[] { ClanRecruitmentButton, WorldRecruitmentButton, SoloButton })
            if (b != null)
                b.interactable = open;
    }

    /// <summary>Asks for confirmation; <paramref name="declined"/> runs when the player says no.</summary>
    public static void ChangeRecruitmentTypeAndJoin(GuildRaidNodeInfo info, RaidRecruitStatus status, Action? declined = null)
    {
        ArgumentNullException.ThrowIfNull(info);
        CommonDialog.Open(new CommonDialogParam
        {
            Title = RaidText.Source("text_source_code_1524"),
            Message = status.ToMessage(),
            NoButtonText = "No",
            NoButton_OnClick = declined,
            YesButton_OnClick = () =>
            {
                Main.Inst?.StartCoroutine(ChangeRecruitmentTypeAndJoinCore(info, status));
                UIManager.Inst?.CloseDialogAll(true);
                UIManager.Inst?.CloseWindow(true);
            },
        });
    }

    /// <summary>Sends the recruitment (not for solo), joins, and opens the waiting room with the join's answer.</summary>
    public static IEnumerator ChangeRecruitmentTypeAndJoinCore(GuildRaidNodeInfo info, RaidRecruitStatus status)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (status == RaidRecruitStatus.None)
            yield break;
        var node = info.nodeData;
        node.RecruitStatus = status;
        if (status != RaidRecruitStatus.Solo)
        {
            var done = false;
            var failed = false;
            RaidEndpoint.RaidRecruitAsObservable(new RequestData.SetRecruitmentStatus { raid_id = node.RaidID, recruit_status = status }, (_, error) =>
            {
                failed = error != null;
                done = true;
            });
            yield return new WaitUntil(() => done);
            if (failed)
                yield break;
        }
        else
        {
            node.RaidJoinStatus = RaidText.JoinStatus(1, 1);
            info.raidJoinStatus = node.RaidJoinStatus;
        }
        MyRaid.JoinAsObservable(node.RaidID, (answer, error) =>
        {
            if (answer != null && error == null)
                RaidBattleInfoWindow.Open(info, answer);
        });
    }
}
