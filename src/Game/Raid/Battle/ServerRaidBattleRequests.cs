using Game.Battle;


namespace Game.Raids;

/// <summary>The raid battle's operations over the game server's API.</summary>
public sealed class ServerRaidBattleRequests : IRaidBattleRequests
{
    public static readonly ServerRaidBattleRequests Instance = new();

    public void Start(RequestData.StartRaidBattle request, Action<ResponseData.StartBattle> onAnswer) =>
        Api.Endpoints.Raid.StartAsObservable(request, (answer, error) =>
        {
            if (error != null)
                Debug.LogError("err:" + error.Message);
            else if (answer != null)
                onAnswer(answer);
        });

    // The answer's item (a raid item used up) replaces the held stack before the caller goes on.
    public void End(RequestData.EndRaidBattle request, Action<ResponseData.EndRaidBattle> onAnswer) =>
        Api.Endpoints.Raid.EndAsObservable(request, (answer, error) =>
        {
            if (error != null || answer == null)
                return;
            if (answer.item != null)
                HeldState.Replace(HeldState.Items, answer.item, i => i.id, appendWhenMissing: true);
            onAnswer(answer);
        });

    // The end routine waits on this answer: one that brings neither answer nor failure opens the generic dialog.
    public void RewardInfo(long raidId, Action<ResponseData.RaidBattleRewardInfo> onAnswer) =>
        Api.Endpoints.Raid.RewardInfoAsObservable(new RequestData.RaidId { raidId = raidId }, (answer, error) =>
        {
            if (error == null && answer != null)
                onAnswer(answer);
            else if (error == null)
                ServerBattleRequests.OpenNoAnswerDialog();
        });
}
