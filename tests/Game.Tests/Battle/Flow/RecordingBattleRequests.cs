using Game.Api;
using Game.Battle;

namespace Game.Tests.Battle.Flow;

/// <summary>The battle operations answered at once (or held back), keeping what was asked.</summary>
public sealed class RecordingBattleRequests(long battleId = 77) : IBattleRequests
{
    public List<RequestData.StartBattle> Starts { get; } = [];

    public List<RequestData.EndBattle> Ends { get; } = [];

    public List<long> Rewards { get; } = [];

    /// <summary>When false the end request never answers (a failure whose dialog the request layer shows).</summary>
    public bool AnswerEnd { get; set; } = true;

    public void Start(RequestData.StartBattle request, Action<ResponseData.StartBattle> onAnswer)
    {
        Starts.Add(request);
        onAnswer(new ResponseData.StartBattle { battle_id = battleId });
    }

    public void End(RequestData.EndBattle request, Action<ResponseData.EndBattle> onAnswer)
    {
        Ends.Add(request);
        if (AnswerEnd)
            onAnswer(new ResponseData.EndBattle { is_end = true });
    }

    public void RewardInfo(long battleId, List<long> usedHeroes, Action<ResponseData.BattleRewardInfo> onAnswer)
    {
        Rewards.Add(battleId);
        onAnswer(new ResponseData.BattleRewardInfo { battle_id = battleId, get_golds = 5 });
    }
}
