/*
 * Records each raid request in its list, then runs onAnswer before the method returns, so no frame
 * or network wait lies between. Simulation gives one instance to all clients of a raid, so the
 * lists mix their requests in call order.
 */
using Game.Api;
using Game.Raids;

namespace BattleSim;

/// <summary>The raid's game server operations for the simulated clients: answers at once and keeps what each client sent.</summary>
public sealed class SimRaidRequests : IRaidBattleRequests
{
    public List<RequestData.StartRaidBattle> Starts { get; } = [];

    public List<RequestData.EndRaidBattle> Ends { get; } = [];

    public List<long> RewardRequests { get; } = [];

    public void Start(RequestData.StartRaidBattle request, Action<ResponseData.StartBattle> onAnswer)
    {
        Starts.Add(request);
        // Echoes the raid id as the battle id, so clients of one raid id share it, where
        // SimBattleRequests counts up per call.
        onAnswer(new ResponseData.StartBattle { battle_id = request.raidId });
    }

    public void End(RequestData.EndRaidBattle request, Action<ResponseData.EndRaidBattle> onAnswer)
    {
        Ends.Add(request);
        onAnswer(new ResponseData.EndRaidBattle { is_end = true });
    }

    public void RewardInfo(long raidId, Action<ResponseData.RaidBattleRewardInfo> onAnswer)
    {
        RewardRequests.Add(raidId);
        onAnswer(new ResponseData.RaidBattleRewardInfo { raid_id = raidId, clear_level = 0 });
    }
}
