using Platform.Realtime;

namespace Game.Battle;

/// <summary>Sends the buff messages of one unit or fort to all through the relay; every client applies them on arrival.</summary>
public sealed class BuffProvider(NetworkView? view)
{
    readonly NetworkView? _view = view;

    public void StartBuff(long buffGiverHeroId, Game.MasterData.BuffType buffType, float value1, float value2, float value3, float value4, float value5) =>
        _view?.Rpc("RPC_StartBuff", MessageTarget.AllViaServer, buffGiverHeroId, (int)buffType, value1, value2, value3, value4, value5);

    public void StartBuff(long buffGiverHeroId, int buffDataID) =>
        _view?.Rpc("RPC_StartBuffWithBuffDataID", MessageTarget.AllViaServer, buffGiverHeroId, buffDataID);

    public void EndBuff(Game.MasterData.BuffType buffType) => _view?.Rpc("RPC_EndBuff", MessageTarget.AllViaServer, (int)buffType);

    public void EndBuff(Game.MasterData.BuffType buffType, int group) =>
        _view?.Rpc("RPC_EndBuffWithGroup", MessageTarget.AllViaServer, (int)buffType, group);
}
