using Microsoft.AspNetCore.SignalR;
using Platform.Chat.Protocol;

namespace Services.Chat;

/// <summary>The hub chat clients talk to; the token comes in the Authorization header, never in the address.</summary>
internal sealed class ChatHub(ChatServer server) : Hub
{
    private const string RefusedKey = "refused";

    public override async Task OnConnectedAsync()
    {
        var request = Context.GetHttpContext()?.Request;
        var user = request?.Headers[ChatWire.UserHeader].ToString() ?? "";
        var auth = request?.Headers.Authorization.ToString() ?? "";
        var token = auth.StartsWith("Bearer ", StringComparison.Ordinal) ? auth["Bearer ".Length..] : "";
        try
        {
            await server.ConnectAsync(Context, user, token);
        }
        catch (HubException ex)
        {
            // Told in the answer to the client's first call, then the connection is closed.
            Context.Items[RefusedKey] = ex.Message;
        }
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        server.Disconnect(Context.ConnectionId);
        return Task.CompletedTask;
    }

    public string Hello()
    {
        if (Context.Items.TryGetValue(RefusedKey, out var why))
        {
            // The client closes on this answer; a client that does not is closed shortly after.
            var context = Context;
            _ = Task.Delay(TimeSpan.FromSeconds(2)).ContinueWith(_ => context.Abort(), TaskScheduler.Default);
            throw new HubException((string)why!);
        }
        return server.Hello(Context.ConnectionId);
    }

    public Task Subscribe(string[] channels, int history) => server.SubscribeAsync(Context.ConnectionId, channels ?? [], history, Context.ConnectionAborted);

    public void Unsubscribe(string[] channels) => server.Unsubscribe(Context.ConnectionId, channels ?? []);

    public Task<string> Publish(string channel, string payload, bool forward) =>
        server.PublishAsync(Context.ConnectionId, channel ?? "", payload ?? "", forward, Context.ConnectionAborted);

    public Task<int> CountNew(string channel, string? since) => server.CountNewAsync(Context.ConnectionId, channel ?? "", since, Context.ConnectionAborted);
}
