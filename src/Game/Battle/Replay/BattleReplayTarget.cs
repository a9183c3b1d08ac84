/*
 * Carries recorded creations and messages into the running battle, answering a creation with the
 * new view id so that later messages can be sent from that object. Without a networking client, no
 * id is given and no message is sent.
 */
using Platform.Realtime;

namespace Game.Battle;

/// <summary>Playback into the running battle: soldiers through their player's spawner, heroes and messages
/// through the networking client.</summary>
public sealed class BattleReplayTarget : IReplayTarget
{
    public int? SpawnSoldier(int playerNo, Vector3 position, object?[] data) =>
        UnitSoldierPlayerSpawner.Spawn(playerNo, position, Quaternion.Identity, data)?.GetComponent<UnitSoldier>() is { } s ? ViewOf(s.gameObject) : null;

    public int? SpawnHero(string prefabName, Vector3 position, object?[] data) =>
        RealtimeNetwork.HasClient ? RealtimeNetwork.Instantiate(prefabName, position, Quaternion.Identity, 0, data)?.ViewId : null;

    public bool SendRpc(int viewId, string rpcName, int targets, object?[] parameters)
    {
        if (!RealtimeNetwork.HasClient || !RealtimeNetwork.Client.Views.TryGetValue(viewId, out var view))
            return false;
        view.Rpc(rpcName, (MessageTarget)targets, parameters);
        return true;
    }

    /// <summary>
    /// The soldier spawner hands back no view id, so the client's views are scanned for one whose
    /// Tag is the object or a component on it.
    /// </summary>
    static int? ViewOf(Engine.GameObject go) =>
        RealtimeNetwork.HasClient ? RealtimeNetwork.Client.Views.Values.FirstOrDefault(v => ReferenceEquals(v.Tag, go) || v.Tag is Engine.Component c && ReferenceEquals(c.gameObject, go))?.ViewId : null;
}
