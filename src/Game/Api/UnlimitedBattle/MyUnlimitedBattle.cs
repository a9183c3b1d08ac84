/*
 * Fetches the top-battle ranking and saves it before the optional callback runs.
 */
using Endpoint = Game.Api.Endpoints.UnlimitedBattle;

namespace Game.Api;

/// <summary>The held top-battle ranking.</summary>
public static class MyUnlimitedBattle
{
    public static IDisposable? GetTopBattleRankingAsObservable(Action<ResponseData.TopBattleRankingList?, Exception?>? callback = null) =>
        Endpoint.GetTopBattleRankingAsObservable((answer, error) =>
        {
            // A null answer without an error saves an empty ranking; a failure leaves the saved
            // one alone.
            if (error == null)
                SaveData.SetSaveData(answer ?? new ResponseData.TopBattleRankingList());
            callback?.Invoke(answer, error);
        });
}
