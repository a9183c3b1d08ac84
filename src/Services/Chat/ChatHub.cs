/*
 * Passes client calls to the shared ChatServer under the caller's connection id. SignalR creates a
 * hub object per call, so lasting state sits in the server's session, made on connecting; without
 * it, calls other than the disconnect fail with "Not connected."
 */
using Platform.Chat.Protocol;
using Services.Realtime;

namespace Services.Chat;

/// <summary>The hub chat clients talk to; the token comes in the Authorization header, never in the address.</summary>
internal sealed class ChatHub(ChatServer server) : Hub
{
    public override Task OnConnectedAsync()
    {
        var user = Context.GetHttpContext()?.Request.Headers[ChatWire.UserHeader].ToString() ?? "";
        return HubAdmission.AdmitAsync(Context, () => server.ConnectAsync(Context, user, HubAdmission.BearerToken(Context)));
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        // Does nothing if the session is already gone, as when the server ended it over a replaced
        // token.
        server.Disconnect(Context.ConnectionId);
        return Task.CompletedTask;
    }

    public string Hello()
    {
        HubAdmission.ThrowIfRefused(Context);
        return server.Hello(Context.ConnectionId);
    }

    /// <summary>
    /// A client can send null despite the declared type, and the server reads the array's length.
    /// </summary>
    public Task Subscribe(string[] channels, int history) => server.SubscribeAsync(Context.ConnectionId, channels ?? [], history, Context.ConnectionAborted);

    public void Unsubscribe(string[] channels) => server.Unsubscribe(Context.ConnectionId, channels ?? []);

    public Task<string> Publish(string channel, string payload, bool forward) =>
        server.PublishAsync(Context.ConnectionId, channel ?? "", payload ?? "", forward, Context.ConnectionAborted);

    /// <summary>
    /// Answers -1 when the caller is not a member of the channel's guild.
    /// </summary>
    public Task<int> CountNew(string channel, string? since) => server.CountNewAsync(Context.ConnectionId, channel ?? "", since, Context.ConnectionAborted);
}
