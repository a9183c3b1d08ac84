using Game.Api;
using Game.Battle;

namespace BattleSim;

/// <summary>
/// The game server's battle operations for the simulated clients: answers at once, with battle ids counted from 1,
/// and keeps what each client sent.
/// </summary>
public sealed class SimBattleRequests : IBattleRequests
{
    long nextBattleId = 1;

    public List<RequestData.StartBattle> Starts { get; } = [];

    public List<RequestData.EndBattle> Ends { get; } = [];

    public List<long> RewardRequests { get; } = [];

    public void Start(RequestData.StartBattle request, Action<ResponseData.StartBattle> onAnswer)
    {
        Starts.Add(request);
        onAnswer(new ResponseData.StartBattle { battle_id = nextBattleId++ });
    }

    public void End(RequestData.EndBattle request, Action<ResponseData.EndBattle> onAnswer)
    {
        Ends.Add(request);
        onAnswer(new ResponseData.EndBattle { is_end = true });
    }

    public void RewardInfo(long battleId, List<long> usedHeroes, Action<ResponseData.BattleRewardInfo> onAnswer)
    {
        RewardRequests.Add(battleId);
        onAnswer(new ResponseData.BattleRewardInfo { battle_id = battleId });
    }
}
