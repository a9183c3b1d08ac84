using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The battle's state messages: the start, and the three ways a battle ends. Every client registers the same scene
/// view, so the messages reach the same object everywhere; each is applied when the relay delivers it, the sender's
/// copy too. Only the first end of a battle is passed on; later ones (every client announces what it sees) are
/// dropped.
/// </summary>
public sealed class GameMainState
{
    /// <summary>The scene view of the state object; far above the forts' views.</summary>
    public const int SceneViewId = 30_000;

    readonly GameMain main;
    bool started;
    bool ended;

    public GameMainState(GameMain main)
    {
        this.main = main;
        View.AddTarget(this);
        if (RealtimeNetwork.HasClient)
            RealtimeNetwork.Client.RegisterSceneView(View, SceneViewId);
    }

    public NetworkView View { get; } = new();

    bool Accept(string method, MessageInfo info, int playerNo = 0) =>
        BattleMessageRules.Accept(nameof(GameMainState), method, info, playerNo);

    [NetworkRpc]
    void RPC_GameStart(long sendDate, long battleId, long startDate, long endDate, int timeZone, int weather, int gameSubType,
        string subTypeParam, int senderPlayerId, MessageInfo info)
    {
        if (!Accept(nameof(RPC_GameStart), info))
            return;
        if (started)
        {
            Debug.LogWarning($"GameMainState.RPC_GameStart. already started, dropped. battleId:{battleId}");
            return;
        }
        if (endDate <= startDate)
        {
            Debug.LogWarning($"GameMainState.RPC_GameStart. end before start, dropped. start:{startDate} end:{endDate}");
            return;
        }
        if (!Enum.IsDefined((GameMain.TimeZoneType)timeZone))
            timeZone = 0;
        started = true;
        // Offline the sub-type and the explicit-computer flag stay this client's own.
        if (!RealtimeNetwork.OfflineMode)
            GameMain.SetGameType(GameMain.GameType, gameSubType, false);
        if (GameMain.IsSpecialBattle && !string.IsNullOrEmpty(subTypeParam))
            main.ApplySpecialBattleBonuses(subTypeParam);
        main.DecideMapSituation((GameMain.TimeZoneType)timeZone, weather);
        main.EndPrepareGame(battleId, TimeUtil.ToDateTimeFromMilli(startDate), TimeUtil.ToDateTimeFromMilli(endDate));
    }

    [NetworkRpc]
    void RPC_GameTimeup(long sendDate, MessageInfo info)
    {
        if (Accept(nameof(RPC_GameTimeup), info) && FirstEnd(nameof(RPC_GameTimeup)))
            main.GameTimeup();
    }

    [NetworkRpc]
    void RPC_GameSeized(long sendDate, int seizedPlayerNo, MessageInfo info)
    {
        if (RaidIgnores(nameof(RPC_GameSeized)))
            return;
        if (Accept(nameof(RPC_GameSeized), info) && KnownPlayer(nameof(RPC_GameSeized), seizedPlayerNo) && FirstEnd(nameof(RPC_GameSeized)))
            main.GameSeized(seizedPlayerNo);
    }

    [NetworkRpc]
    void RPC_GameSurrender(long sendDate, int surrenderPlayerNo, MessageInfo info)
    {
        if (RaidIgnores(nameof(RPC_GameSurrender)))
            return;
        if (Accept(nameof(RPC_GameSurrender), info, surrenderPlayerNo) && KnownPlayer(nameof(RPC_GameSurrender), surrenderPlayerNo)
            && FirstEnd(nameof(RPC_GameSurrender)))
            main.GameSurrender(surrenderPlayerNo);
    }

    /// <summary>Another player's application went to the background: this client becomes the master and plays
    /// that player's units on; a resume changes nothing.</summary>
    [NetworkRpc]
    void RPC_OnApplicationPause(long sendDate, int playerNo, bool pauseStatus, MessageInfo info)
    {
        if (!Accept(nameof(RPC_OnApplicationPause), info, playerNo) || !KnownPlayer(nameof(RPC_OnApplicationPause), playerNo))
            return;
        if (!pauseStatus || playerNo == main.UserPlayerCtrl?.UserPlayer?.PlayerNo)
            return;
        main.TakeOverPausedPlayer(playerNo);
    }

    [NetworkRpc]
    void RPC_PrepareToSummonHero(long sendDate, int ownerPlayerNo, long heroId, int nodeIndex, MessageInfo info)
    {
        if (Accept(nameof(RPC_PrepareToSummonHero), info, ownerPlayerNo) && KnownPlayer(nameof(RPC_PrepareToSummonHero), ownerPlayerNo))
            main.UserPlayerCtrl?.PrepareToSummonHero(sendDate, ownerPlayerNo, heroId, nodeIndex);
    }

    // A raid ends only by time-up: seize and surrender messages are logged and ignored.
    static bool RaidIgnores(string method)
    {
        if (!GameMain.IsRaid)
            return false;
        Debug.LogError(method);
        return true;
    }

    bool KnownPlayer(string method, int playerNo)
    {
        if (main.PlayerManager?.FindPlayer(playerNo) != null)
            return true;
        Debug.LogWarning($"GameMainState.{method}. unknown player, dropped. playerNo:{playerNo}");
        return false;
    }

    bool FirstEnd(string method)
    {
        if (!started || ended)
        {
            Debug.Log($"GameMainState.{method}. {(started ? "battle already ended" : "battle not started")}, dropped.");
            return false;
        }
        ended = true;
        return true;
    }

    public void SendGameStart(long battleId, DateTime startDate, DateTime endDate, int timeZone, int weather, int gameSubType,
        string subTypeParam, int senderPlayerId) =>
        View.Rpc(nameof(RPC_GameStart), MessageTarget.AllViaServer, battleId, TimeUtil.GetUnixTimeMilli(startDate),
            TimeUtil.GetUnixTimeMilli(endDate), timeZone, weather, gameSubType, subTypeParam, senderPlayerId);

    /// <summary>Announces a played card on a fort to every client, this one included.</summary>
    public void SendPrepareToSummonHero(int ownerPlayerNo, long heroId, int nodeIndex) =>
        View.Rpc(nameof(RPC_PrepareToSummonHero), MessageTarget.AllViaServer, ownerPlayerNo, heroId, nodeIndex);

    public void SendGameTimeup() => View.Rpc(nameof(RPC_GameTimeup), MessageTarget.AllViaServer);

    public void SendGameSeized(int seizedPlayerNo) => View.Rpc(nameof(RPC_GameSeized), MessageTarget.AllViaServer, seizedPlayerNo);

    /// <summary>A preset battle message of the local player to all (this client shows it at once).</summary>
    public void SendMessage(string messageId, int playerId) => View.Rpc(nameof(RPC_SendMessage), MessageTarget.All, messageId, playerId);

    // The sender must play the player of the account it names.
    [NetworkRpc]
    void RPC_SendMessage(long sendDate, string messageId, int playerId, MessageInfo info)
    {
        var player = main.PlayerManager?.Players.FirstOrDefault(p => p.PlayerId == playerId);
        if (player == null || !Accept(nameof(RPC_SendMessage), info, player.PlayerNo))
            return;
        Debug.Log("RPC_SendMessage");
        foreach (var node in main.Map?.Nodes ?? [])
            node.SendBattleMessage(messageId, playerId);
    }

    public void SendApplicationPause(int playerNo, bool pauseStatus) =>
        View.Rpc(nameof(RPC_OnApplicationPause), MessageTarget.AllViaServer, playerNo, pauseStatus);

    public void SendGameSurrender(int surrenderPlayerNo) => View.Rpc(nameof(RPC_GameSurrender), MessageTarget.AllViaServer, surrenderPlayerNo);
}
