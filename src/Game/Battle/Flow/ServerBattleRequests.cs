namespace Game.Battle;

/// <summary>The battle operations over the game server's API.</summary>
public sealed class ServerBattleRequests : IBattleRequests
{
    public static readonly ServerBattleRequests Instance = new();

    public void Start(RequestData.StartBattle request, Action<ResponseData.StartBattle> onAnswer) =>
        Game.Api.Endpoints.Battle.StartAsObservable(request, (answer, error) =>
        {
            if (error == null && answer != null)
                onAnswer(answer);
        });

    public void End(RequestData.EndBattle request, Action<ResponseData.EndBattle> onAnswer) =>
        Game.Api.Endpoints.Battle.EndAsObservable(request, (answer, error) =>
        {
            if (error != null || answer == null)
                return;
            // A found raid boss is announced by the home screen.
            if (answer.is_raid > 0)
                Game.Core.SaveData.Inst.SaveToAccountFile(Game.Core.Constants.SaveTag.ShowRaidAppearance, answer.is_raid);
            onAnswer(answer);
        });

    public void RewardInfo(long battleId, List<long> usedHeroes, Action<ResponseData.BattleRewardInfo> onAnswer) =>
        MyBattle.RewardInfoAsObservable(battleId, usedHeroes, (answer, error) =>
        {
            if (error == null && answer != null)
                onAnswer(answer);
            else if (error == null)
                OpenNoAnswerDialog();
        });

    /// <summary>
    /// A wait that got neither an answer nor a failure (result code 0), or a silent "not found" (404), would stall
    /// the battle without a dialog: the generic dialog's button returns to the login screen.
    /// </summary>
    public static void OpenNoAnswerDialog(int resultCode = 0) =>
        GameWWW.OpenCommonDialog(Text("text_builtin_28"),
            string.Format(CultureInfo.InvariantCulture, "{0} resultCode:{1}", Text("text_builtin_8"), resultCode),
            true, null, null, null, null, true, null);

    static string Text(string key) => Game.MasterData.MasterData.GetMasterData<Game.MasterData.TextBuiltin>().Get(key);
}
