using Platform.Realtime;

namespace Game.Raids;

/// <summary>
/// The raid's own battle messages, on a scene view every client registers: a fort's fall (from any member, every
/// client that sees the fort fall sends it; a broken fort ignores the rest), its restore and the end-of-battle
/// counts (master client only, checked against the relay's sender stamp). The start and time-up travel on the
/// battle's <see cref="Game.Battle.GameMainState"/>. A fort index, player number or array that does not fit the
/// battle is dropped with a log line.
/// </summary>
public sealed class GameMainStateRaid
{
    /// <summary>The scene view of the raid messages; next to the battle's state view.</summary>
    public const int SceneViewId = 30_001;

    public const string BattleSceneName = "BattleRaid";
    public const string GameMainObjectName = "GameMainRaid";
    public const string ConnectNetObjectName = "ConnectNet";

    readonly GameMainRaid raid;

    public GameMainStateRaid(GameMainRaid raid)
    {
        this.raid = raid;
        View.AddTarget(this);
        if (RealtimeNetwork.HasClient)
            RealtimeNetwork.Client.RegisterSceneView(View, SceneViewId);
    }

    public NetworkView View { get; } = new();

    static bool Accept(string method, MessageInfo info) => Game.Battle.BattleMessageRules.Accept(nameof(GameMainStateRaid), method, info);

    public void SendMapNodeFall(int nodeIndex, int ownerId) =>
        View.Rpc(nameof(RPC_RaidBattleMapNodeFall), MessageTarget.AllViaServer, nodeIndex, ownerId);

    public void SendMapNodeRestored(int nodeIndex) =>
        View.Rpc(nameof(RPC_RaidBattleMapNodeRestored), MessageTarget.AllViaServer, nodeIndex);

    public void SendResultData(int[] damages, int[] breakCounts, int bossHp, int bossLevel) =>
        View.Rpc(nameof(RPC_SendResultData), MessageTarget.Others, damages, breakCounts, bossHp, bossLevel);

    [NetworkRpc]
    void RPC_RaidBattleMapNodeFall(long sendDate, int nodeIndex, int ownerId, MessageInfo info)
    {
        if (Accept(nameof(RPC_RaidBattleMapNodeFall), info))
            raid.RaidBattleMapNodeFall(nodeIndex, ownerId);
    }

    [NetworkRpc]
    void RPC_RaidBattleMapNodeRestored(long sendDate, int nodeIndex, MessageInfo info)
    {
        if (Accept(nameof(RPC_RaidBattleMapNodeRestored), info))
            raid.RaidBattleMapNodeRestored(nodeIndex);
    }

    [NetworkRpc]
    void RPC_SendResultData(long sendDate, int[] damages, int[] breakCounts, int bossHp, int bossLevel, MessageInfo info)
    {
        if (!Accept(nameof(RPC_SendResultData), info))
            return;
        Debug.Log($"RPC_SendResultData. bossHp:{bossHp} bossLevel:{bossLevel}");
        raid.ReceiveResultData(damages, breakCounts, bossHp, bossLevel);
    }
}
