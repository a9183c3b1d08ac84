/*
 * Exposes the room service as a SignalR hub, passing calls on to the shared server under the
 * caller's connection id. SignalR creates a hub instance per call, so nothing may be kept in
 * fields here; lasting state belongs in the server or the connection's context. Connecting runs
 * through admission, and Hello checks that same context for a refusal before it replies.
 */
using Microsoft.AspNetCore.SignalR;
using Platform.Realtime.Protocol;

namespace Services.Realtime;

/// <summary>The hub clients of the room service talk to; every call goes to <see cref="RealtimeServer"/>.</summary>
internal sealed class RealtimeHub(RealtimeServer server) : Hub
{
    public override Task OnConnectedAsync()
    {
        var q = Context.GetHttpContext()?.Request.Query;
        // A missing query key and a missing HTTP context both end up as an empty string, so
        // ConnectAsync gets no nulls for these four values.
        return HubAdmission.AdmitAsync(Context, () => server.ConnectAsync(Context, q?["app"].ToString() ?? "", q?["ver"].ToString() ?? "",
            q?["user"].ToString() ?? "", q?["region"].ToString() ?? "", HubAdmission.BearerToken(Context)));
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        server.Disconnect(Context.ConnectionId);
        return Task.CompletedTask;
    }

    public HelloReply Hello()
    {
        HubAdmission.ThrowIfRefused(Context);
        return server.Hello(Context.ConnectionId);
    }

    public async Task<bool> Ping(string region)
    {
        var delay = server.PingDelay(region);
        // Task.Delay would wait forever on -1, so only positive delays reach it; a disconnect
        // cancels the wait.
        if (delay > 0)
        {
            await Task.Delay(delay, Context.ConnectionAborted);
        }
        return true;
    }

    public JoinReply JoinLobby(string name, byte kind) => server.JoinLobby(Context.ConnectionId, name ?? "", kind);

    public JoinReply LeaveLobby() => server.LeaveLobby(Context.ConnectionId);

    public JoinReply Join(JoinRequestDto request) => server.Join(Context.ConnectionId, request);

    public JoinReply Leave() => server.Leave(Context.ConnectionId);

    /// <summary>
    /// Null props become an empty array, while a null expected is passed on as null.
    /// </summary>
    public JoinReply SetRoomProps(byte[] props, byte[]? expected) => server.SetRoomProps(Context.ConnectionId, props ?? [], expected);

    public JoinReply SetPlayerProps(byte[] props, byte[]? expected) => server.SetPlayerProps(Context.ConnectionId, props ?? [], expected);

    public JoinReply SetRoomState(bool? open, bool? visible, int? maxPlayers) => server.SetRoomState(Context.ConnectionId, open, visible, maxPlayers);

    public JoinReply SetMaster(int actor) => server.SetMaster(Context.ConnectionId, actor);

    public JoinReply Kick(int actor) => server.Kick(Context.ConnectionId, actor);

    public void Beat() => server.Beat(Context.ConnectionId);

    public void Relay(byte[] frame) => server.Relay(Context.ConnectionId, frame ?? []);
}
