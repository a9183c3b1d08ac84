using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Platform.Chat.Protocol;
using Services.Tests.GameServer;

namespace Services.Tests.Chat;

/// <summary>What a guild member's client may publish on its guild's channel, by the kind the message names.</summary>
public sealed class ChatKindTests : OperationsTestBase
{
    [Fact]
    public async Task A_kind_is_read_as_the_exact_integer_and_any_other_is_refused_with_a_reason_never_an_exception()
    {
        var leader = Player();
        SetDominion(leader, 5);
        var guild = Long(await Ok(leader, "/guild/create", ("name", "Iron Fort"), ("language", "2"), ("policy", "1"), ("condition", "1"),
            ("approval_system", "1"), ("comment", "")), "id");
        var channel = ChatWire.GuildChannelPrefix + Read(s => (string)s.Scalar("SELECT token FROM guilds WHERE id = $guild", new { guild })!);
        var account = leader.Account!;
        await using var hub = new HubConnectionBuilder().WithUrl($"{services.Host.Urls.Chat}?app=test&ver=1", o =>
        {
            o.Transports = HttpTransportType.WebSockets;
            o.SkipNegotiation = true;
            o.Headers[ChatWire.UserHeader] = ChatWire.UserPrefix + account.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            o.AccessTokenProvider = () => Task.FromResult<string?>(account.Token);
        }).Build();
        var subscribed = new TaskCompletionSource<bool[]>();
        hub.On<string[], bool[]>(ChatWire.OnSubscribed, (_, results) => subscribed.TrySetResult(results));
        await hub.StartAsync();
        await hub.InvokeAsync<string>(ChatWire.Hello);
        await hub.InvokeAsync(ChatWire.Subscribe, new[] { channel }, 0);
        var granted = await subscribed.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(new[] { true }, granted);

        foreach (var kind in new[] { "4294967296", "18446744073709551616", "-4294967296", "4", "\"0\"", "0.0", "null" })
        {
            var why = await hub.InvokeAsync<string>(ChatWire.Publish, channel, $$"""{"message_type":{{kind}},"message":"hi"}""", false);
            Assert.True(why.Contains("kind", StringComparison.Ordinal), kind + ": " + why);
        }
        Assert.Equal("", await hub.InvokeAsync<string>(ChatWire.Publish, channel, """{"message_type":0,"message":"hi"}""", false));
        Assert.Equal(HubConnectionState.Connected, hub.State);
    }
}
