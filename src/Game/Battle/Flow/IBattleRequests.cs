namespace Game.Battle;

/// <summary>
/// The game server's battle operations as the battle flow calls them. Each callback runs only on a successful
/// answer; a failure is the request layer's (its dialog), so the caller keeps waiting.
/// </summary>
public interface IBattleRequests
{
    void Start(RequestData.StartBattle request, Action<ResponseData.StartBattle> onAnswer);

    void End(RequestData.EndBattle request, Action<ResponseData.EndBattle> onAnswer);

    void RewardInfo(long battleId, List<long> usedHeroes, Action<ResponseData.BattleRewardInfo> onAnswer);
}
