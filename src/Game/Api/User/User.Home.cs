namespace Game.Api.Endpoints;

public static partial class User
{
    public const string GoldCountStopUrl = "/player/gold_count_stop";

    /// <summary>Reports that the silver reached its cap.</summary>
    public static IDisposable? GoldCountStopAsObservable(Action<ResponseData.Result?, Exception?>? callback) =>
        GameWWW.PostApi(GoldCountStopUrl, callback);
}
