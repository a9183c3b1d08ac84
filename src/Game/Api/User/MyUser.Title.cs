namespace Game.Api;

public static partial class MyUser
{
    public const string GetPlayerTitleUrl = "/player/get_player_title";

    /// <summary>Takes a hidden title ("title_id"); the answer's owned titles are united with the held ones.</summary>
    public static IDisposable? GetPlayerTitleAsObservable(int titleId, Action<ResponseData.PlayerTitleIdList?, Exception?>? callback) =>
        GameWWW.PostApi<ResponseData.PlayerTitleIdList>(GetPlayerTitleUrl, new Dictionary<string, string> { ["title_id"] = GameWWW.FieldValue(titleId) }, (res, e) =>
        {
            if (e == null && res != null)
                SaveData.SetSaveData(res);
            callback?.Invoke(res, e);
        });
}
