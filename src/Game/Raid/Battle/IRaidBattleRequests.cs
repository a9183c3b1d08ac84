namespace Game.Raids;

/// <summary>
/// The raid battle's game server operations ("/raid/start", "/raid/end", "/raid/reward_info"). Each callback runs
/// only on a successful answer; a failure is the request layer's (its dialog) and the battle waits.
/// </summary>
public interface IRaidBattleRequests
{
    void Start(RequestData.StartRaidBattle request, Action<ResponseData.StartBattle> onAnswer);

    void End(RequestData.EndRaidBattle request, Action<ResponseData.EndRaidBattle> onAnswer);

    void RewardInfo(long raidId, Action<ResponseData.RaidBattleRewardInfo> onAnswer);
}
