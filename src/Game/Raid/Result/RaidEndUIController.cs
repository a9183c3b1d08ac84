using Game.Battle;
using Game.Home;
using Game.Shop;

namespace Game.Raids;

/// <summary>
/// The raid end screen's starter on "RaidEndUI": pairs the battle's players with the raid's participants, runs the
/// result on the client's routine runner, fetches the reward on the button's first tap, opens the chest inside the
/// battle scene and, when the chest window ends, returns to the home screen.
/// </summary>
public sealed class RaidEndUIController : Behaviour
{
    public const string ObjectName = "RaidEndUI";

    public RaidResultUI? raidResultUI;

    /// <summary>Stands in for the reward request (tests); null asks the server.</summary>
    public static Func<long, Action<ResponseData.OpenTreasure?, Exception?>, IDisposable?>? RewardRequest { get; set; }

    public RaidResultUIParam? Param { get; private set; }

    public UIBase? ChestWindow { get; private set; }

    public ChestOpenWindowParam? ChestParam { get; private set; }

    public bool LeftForHome { get; private set; }

    public void StartUIAnimation(RaidEndInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var infos = PlayerInfos(input);
        var ratio = input.BossMaxHp > 0 ? (float)input.BossHp / input.BossMaxHp : 0f;
        var routine = Core(infos, ratio, input.BossLevel - 1, input.RaidId, input.BossId);
        if (Main.Inst is { } main)
            main.StartCoroutine(routine);
        else
            StartCoroutine(routine);
    }

    /// <summary>
    /// One info per battle player that is a raid participant, in battle order. A card is disconnected when no room
    /// member carries its player's id (player numbers are not the room's actor numbers).
    /// </summary>
    public static IEnumerable<RaidResultPlayerInfo> PlayerInfos(RaidEndInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var player in input.Players)
        {
            if (input.Participants.FirstOrDefault(p => p.player_id == player.PlayerId) is not { } member)
                continue;
            var n = player.PlayerNo;
            yield return new RaidResultPlayerInfo(
                ClanName: player.GuildName,
                Title: player.PlayerTitle,
                Name: member.player_name ?? "",
                SubName: member.player_sub_name ?? "",
                Damage: At(input.Damage, n - 1),
                BreakCount: At(input.Breaks, n - 1),
                PlayerIndex: n,
                UseItemID: member.use_item_id,
                PlayerRewardBonus: member.has_reward_bonus,
                IsMine: n == input.UserPlayerNo,
                IsDisconnected: !input.RoomPlayerIds.Contains(player.PlayerId));
        }
    }

    static int At(IReadOnlyList<int> list, int index) => index >= 0 && index < list.Count ? list[index] : 0;

    IEnumerator Core(IEnumerable<RaidResultPlayerInfo> infos, float hpRatio, int clearLevel, long raidId, int bossId)
    {
        Param = new RaidResultUIParam([.. infos], hpRatio, clearLevel, raidId, bossId, () => RequestReward(raidId));
        if (raidResultUI == null)
            yield break;
        raidResultUI.gameObject.SetActive(true);
        yield return raidResultUI.RaidResultPhase(Param);
    }

    void RequestReward(long raidId)
    {
        (RewardRequest ?? ((id, cb) => MyRaid.GetRewardAsObservable(id, cb)))(raidId, (answer, error) =>
        {
            if (error != null)
                return; // the request layer's dialog returns to the menus
            if (answer == null)
            {
                ServerBattleRequests.OpenNoAnswerDialog();
                return;
            }
            var canvas = GameObject.Find(HudTemplates.FrontCanvasName)?.transform;
            ChestParam = new ChestOpenWindowParam { OpenTreasure = answer, RootCanvas = canvas, OnOpenEnd = TreasureToNext };
            ChestWindow = UIBase.Create(ChestOpenWindowParam.PrefabPath, canvas, ChestParam);
        });
    }

    void TreasureToNext()
    {
        if (LeftForHome)
            return;
        LeftForHome = true;
        UIManager.SetFirstScreen(HomeScreen.PrefabPath, new HomeScreenParam { Sender = GameMain.Sender });
        GameMain.StageInfo = null;
        GameMain.SetGameType(GamePlayType.Solo, 0, false);
        GameMain.Sender = null;
        GameMain.AreamapBlockData = null;
        GameMain.CpuData = null;
        SceneManager.LoadScene("UI");
        SoundManager.Inst?.StopAudio();
    }
}
