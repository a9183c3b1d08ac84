namespace Game.Api.Endpoints;

public static partial class User
{
    /// <summary>The home badge counts, for the chat and raid news after the dates sent.</summary>
    public static IDisposable? OnTopHomeAsObservable(RequestData.OnTopHome request, Action<ResponseData.OnTopHome?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(GameWWW.Path(PlayerGroup, "on_top_home"), new Dictionary<string, string>
        {
            ["guild_chat_last_received_date"] = request.guildChatLastReceivedDate ?? "",
            ["guild_raid_last_received_date"] = request.guildRaidLastReceivedDate ?? "",
        }, callback);
    }
}
