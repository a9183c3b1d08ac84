using Game.Online;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// A network battle that loses a player: the opponent who left is played on by the computer (local fame below
/// CommonData 200020) or surrenders; a lost local connection during play shows the connection error and leads to the
/// login screen; error lines of network battles are reported (<see cref="BattleErrorLog"/>).
/// </summary>
public sealed partial class GameMain
{
    BattleErrorLog? errorLog;

    /// <summary>The computer player that took over a departed opponent, if any.</summary>
    public EnemyAI? TakenOverBy { get; private set; }

    /// <summary>Raised once the battle has its id and times from the start message (after the takeover check).</summary>
    public event Action? OnStartMessage;

    /// <summary>The error lines this battle reports, once subscribed.</summary>
    public BattleErrorLog? ErrorLog => errorLog;

    /// <summary>Listens to the engine log for error reports in network play (CommonData 600020).</summary>
    public void SubscribeLogEvent()
    {
        errorLog ??= new BattleErrorLog(() => BattleId, () => (int)GameType);
        errorLog.Subscribe(IsNetworkPlay);
    }

    void EndLogEvent()
    {
        errorLog?.Dispose();
        errorLog = null;
    }

    /// <summary>Another player left the room: a computer player takes the opponent over when the local player's fame
    /// is below CommonData 200020, else the opponent surrenders here (nothing is sent). The leaving player's record is
    /// not consulted.</summary>
    public void OnDisconnectPlayer(NetworkPlayer? player)
    {
        if (Variant != null)
        {
            Variant.OnDisconnectPlayer(player);
            return;
        }
        if (UserPlayerCtrl?.UserPlayer is not { } user)
        {
            Debug.Log("UserPlayer is null.");
            return;
        }
        if (PlayerManager?.FindPlayerExceptFor(user.PlayerNo) is not { } opponent)
        {
            Debug.Log("enemyPlayer is null.");
            return;
        }
        // A player leaving the result screen changes nothing of a decided battle.
        if (IsEnd)
            return;
        if (user.Fame < CommonDataID.OnDisconnectedPlayerFame.GetValue1())
            TakeOver(opponent);
        else
            GameSurrender(opponent.PlayerNo);
        UserPlayerCtrl.GameMainUI?.GameStateUI?.DisconnectEnemyPlayer();
    }

    // The computer plays on for the opponent; its messages now come from the master, as a computer player's do.
    void TakeOver(GamePlayerData opponent)
    {
        if (TakenOverBy != null)
            return;
        opponent.IsCpuPlayer = true;
        var ai = new GameObject(nameof(EnemyAI)).AddComponent<EnemyAI>();
        ai.transform.SetParent(transform);
        ai.Init(opponent);
        TakenOverBy = ai;
        Debug.Log($"OnDisconnectPlayer. the CPU takes over player {opponent.PlayerNo}.");
    }

    /// <summary>A paused player's soldiers and every hero of the battle that another client owns pass to this
    /// client, which becomes the master first; each unit takes over its own duties.</summary>
    public void TakeOverPausedPlayer(int playerNo)
    {
        if (!RealtimeNetwork.HasClient || RealtimeNetwork.Client is not { } client)
            return;
        if (!client.IsMasterClient && client.LocalPlayer is { } me)
            client.SetMasterClient(me);
        var soldiers = UnitCtlr.FindPlayerSoldier(GetGamePlayerData(playerNo)) ?? [];
        var units = soldiers.Cast<Unit>().Concat(UnitHeroManager.Heroes).Where(u => u != null && u.IsValid && u.photonView is { IsMine: false }).ToList();
        foreach (var unit in units)
        {
            unit.photonView!.TransferOwnership(client.LocalActorNumber);
            unit.TransferOwnership();
        }
        Debug.Log($"OnApplicationPause. player {playerNo} paused; {units.Count} units taken over.");
    }

    // At the start message: a network battle that already lacks a member has the opponent taken over at once.
    void TakeOverMissingOpponent()
    {
        if (!IsNetworkPlay || !RealtimeNetwork.HasClient || RealtimeNetwork.CurrentRoom is not { } room || room.PlayerCount >= ConnectNet.MaxPlayerCount)
            return;
        if (UserPlayerCtrl?.UserPlayer is not { } user || PlayerManager?.FindPlayerExceptFor(user.PlayerNo) is not { } opponent)
            return;
        TakeOver(opponent);
        UserPlayerCtrl.GameMainUI?.GameStateUI?.DisconnectEnemyPlayer();
    }

    /// <summary>The local connection was lost: the error dialog while matching or during the battle; nothing once
    /// the battle is over. A raid, whose matching scene stays under its battle, shows it until the raid has ended
    /// (its clock stops at time-up before the time-up message has come back).</summary>
    public void PhotonLauncher_OnDisconnected()
    {
        // The connection error's dialog needs the input the found opponent locked.
        ConnectNet.ReleaseFoundLock();
        if (GameObject.Find(ConnectNet.ObjectName) is { } connect && connect.GetComponent<ConnectNet>() != null)
            Debug.Log("PhotonLauncher_OnDisconnected. state: connectNet != null");
        else if (Variant != null ? IsEnd : !isStart && !isOnPlay.Value)
            return;
        else
            Debug.Log($"PhotonLauncher_OnDisconnected. state: IsStart({isStart}) IsOnPlay({isOnPlay.Value})");
        IsConnectionErrorShown = true;
        var texts = MasterData.MasterData.TextSourceCode;
        GameWWW.OpenCommonDialog(texts.Get("text_source_code_86"), texts.Get("text_source_code_87"), true, null, null, null, null, true, null);
    }

    /// <summary>The connection error has been shown.</summary>
    public bool IsConnectionErrorShown { get; private set; }
}
