namespace Game.Api.Endpoints;

public static partial class User
{
    public const string OnTopHomeUrl = "/player/on_top_home";
    public const string GoldCountStopUrl = "/player/gold_count_stop";

    /// <summary>The home screen's badge counts since the guild chat and raid dates the client last read.</summary>
    public static IDisposable? OnTopHomeAsObservable(RequestData.OnTopHome request, Action<ResponseData.OnTopHome?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(OnTopHomeUrl, new Dictionary<string, string>
        {
            ["guild_chat_last_received_date"] = request.guildChatLastReceivedDate ?? "",
            ["guild_raid_last_received_date"] = request.guildRaidLastReceivedDate ?? "",
        }, callback);
    }

    /// <summary>Reports that the silver reached its cap.</summary>
    public static IDisposable? GoldCountStopAsObservable(Action<ResponseData.Result?, Exception?>? callback) =>
        GameWWW.PostApi(GoldCountStopUrl, callback);
}
