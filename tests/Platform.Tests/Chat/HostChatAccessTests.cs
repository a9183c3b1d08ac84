/*
 * Exercises chat on a running local host, checking which message kinds a player may publish, that
 * a removed guild member loses the channel, and that a renewed account token closes older
 * connections. A test first calls StartAsync, which starts the host, fills a guild and sets the
 * guild and channel fields that the other helpers read. Member then connects and subscribes one
 * account, and the tests publish through its ChatClient and read the outcome from its ChatRecorder
 * or, through Logged, from the store. Waiting goes through UntilAsync, which needs the shared
 * client list and semaphore.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Platform.Chat;
using Platform.Tests.Support;
using Services;
using Services.GameServer.Groups;
using Services.Store;

namespace Platform.Tests.Chat;

/// <summary>Chat access on the running local host, with real accounts and guilds: kinds, membership and tokens.</summary>
public sealed class HostChatAccessTests : IAsyncDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own directory, guild
    /// and client list.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), $"chat-access-{Guid.NewGuid():N}");
    readonly List<ChatClient> clients = [];
    /// <summary>
    /// Released once for each callback a client queues, and handed to ChatPump along with the
    /// clients.
    /// </summary>
    readonly SemaphoreSlim queued = new(0);
    LocalServicesHost host = null!;
    long guild;
    string channel = "";

    /// <summary>
    /// Must run before Member, Message or Logged, which read host, guild and channel. The first
    /// account becomes the guild's leader and the others plain members; the rows are committed
    /// before any client connects.
    /// </summary>
    async Task<AccountCredentials[]> StartAsync(int members)
    {
        host = await LocalServices.StartAsync(new LocalServicesOptions { DataDirectory = data });
        var accounts = Enumerable.Range(0, members).Select(_ => host.CreateAccount()).ToArray();
        using var s = host.Store.Begin();
        guild = s.Insert("INSERT INTO guilds (token, name, language, policy, condition, approval_system, created_at) VALUES ('LIONS', 'Lions', 0, 0, 1, 1, 0)");
        foreach (var a in accounts)
            s.Execute("INSERT INTO guild_players (guild_id, player_id, status, join_date, updated_at) VALUES ($guild, $player, $status, 0, 0)",
                new { guild, player = a.UserId, status = a == accounts[0] ? GuildGroup.Leader : GuildGroup.Member });
        s.Commit();
        channel = "guild_chat_LIONS";
        return accounts;
    }

    Task UntilAsync(Func<bool> condition, string what) => ChatPump.UntilAsync(clients, queued, condition, what);

    /// <summary>
    /// Returns once the subscription is confirmed, so a message published afterwards by any client
    /// finds this one already listening. Subscribing waits for the Connected event, as the channel
    /// is asked for over that connection.
    /// </summary>
    async Task<(ChatClient Client, ChatRecorder Events)> Member(AccountCredentials account)
    {
        var rec = new ChatRecorder();
        var c = new ChatClient(rec, ChatConnectionProtocol.Udp) { ServerAddress = host.Urls.GameServer, UseBackgroundWorkerForSending = true };
        // Must be set before Connect, or callbacks queued early would release nothing.
        c.CallbackQueued = () => queued.Release();
        clients.Add(c);
        Assert.True(c.Connect("local-chat", "1.0", new ChatAuthValues("player_id_" + account.UserId.ToString(CultureInfo.InvariantCulture), account.Token)));
        await UntilAsync(() => rec.Events.Contains("Connected"), "connected");
        c.Subscribe([channel]);
        await UntilAsync(() => rec.Events.Contains($"Subscribed:{channel}:True"), "subscribed");
        return (c, rec);
    }

    /// <summary>
    /// The kind is an object so that its JSON type survives: 4 is written as a number and "4" as a
    /// string, which lets a test send a kind of the wrong type. The sender fields are left at 0 or
    /// empty, so the payload itself claims no sender.
    /// </summary>
    string Message(object kind, string text) => new JObject
    {
        ["id"] = 0, ["target_type"] = 2, ["target_id"] = guild, ["message_type"] = JToken.FromObject(kind), ["sender_id"] = 0,
        ["sender_name"] = "", ["sender_sub_name"] = null, ["message"] = text, ["parameter_json"] = null, ["send_date"] = "2026-04-01 12:00:00",
    }.ToString(Newtonsoft.Json.Formatting.None);

    /// <summary>
    /// Opens a new store session per call, so a polling wait sees rows committed since the last
    /// look. Ordering by id gives the order of insertion.
    /// </summary>
    List<string> Logged()
    {
        using var s = host.Store.Begin();
        return s.Query("SELECT message FROM chat_messages WHERE target_id = $guild ORDER BY id", new { guild }, r => r.NullableText("message") ?? "");
    }

    static List<string?> Texts(ChatRecorder r) => r.Received.Select(m => (string?)m.Message["message"]).ToList();

    [Theory]
    [InlineData(0, true)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    [InlineData(8, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(9, false)]
    [InlineData(17, false)]
    [InlineData("4", false)]
    public async Task Members_publish_only_the_kinds_a_player_sends(object kind, bool accepted)
    {
        var accounts = await StartAsync(2);
        var (a, ra) = await Member(accounts[0]);
        var (_, rb) = await Member(accounts[1]);

        // The message under test goes out before the marker on the same channel, so once the
        // marker has arrived a missing first message means refusal and not delay.
        a.PublishMessage(channel, Message(kind, "forged?"), forwardAsWebhook: true);
        a.PublishMessage(channel, Message(0, "marker"), forwardAsWebhook: true);
        // The refusal reaches the sender on its own callback and the guild log is written on its own: either may come
        // after the marker's delivery.
        await UntilAsync(() => Texts(rb).Contains("marker") && Texts(ra).Contains("marker") && Logged().Contains("marker")
            && (accepted || ra.Debug.Any(d => d.Contains("kind", StringComparison.Ordinal))), "the marker");

        // Kind 6 must give "forged?" then "marker" to the other member and in the log; kind 4 must
        // give "marker" alone, plus a debug line about the kind at the sender.
        var expected = accepted ? new[] { "forged?", "marker" } : ["marker"];
        Assert.Equal(expected, Texts(rb));
        Assert.Equal(expected, Logged());
        Assert.Equal(accepted, !ra.Debug.Any(d => d.Contains("kind", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_member_who_left_stops_reading_the_channel_at_once()
    {
        var accounts = await StartAsync(3);
        var (a, _) = await Member(accounts[0]);
        var (_, rb) = await Member(accounts[1]);
        var (c, rc) = await Member(accounts[2]);

        // The row is changed straight in the store, with no call to the chat service, and
        // committed before the next publish so that the service can see it.
        using (var s = host.Store.Begin())
        {
            s.Execute("UPDATE guild_players SET status = $kicked WHERE player_id = $player", new { kicked = GuildGroup.Kick, player = accounts[2].UserId });
            s.Commit();
        }
        a.PublishMessage(channel, Message(0, "after the kick"));
        await UntilAsync(() => Texts(rb).Contains("after the kick") && rc.Events.Contains($"Left:{channel}"), "delivery and the leave");

        Assert.Empty(rc.Received);
        // Losing the channel makes the client refuse the publish itself, while the connection
        // stays up.
        Assert.False(c.PublishMessage(channel, Message(0, "still here")));
        Assert.Equal(ChatState.ConnectedToFrontEnd, c.State);
    }

    [Fact]
    public async Task A_connection_opened_before_a_take_over_is_closed_when_the_token_changes()
    {
        var accounts = await StartAsync(3);
        var (a, ra) = await Member(accounts[0]);
        var (b, rb) = await Member(accounts[1]);
        var (_, rc) = await Member(accounts[2]);

        // Accounts 1 and 2 get new tokens while their connections, opened with the old ones, are
        // still up. The first then publishes and the second stays silent, so both an active and an
        // idle connection are covered.
        using (var s = host.Store.Begin())
        {
            Accounts.RenewToken(s, accounts[1].UserId);
            Accounts.RenewToken(s, accounts[2].UserId);
            s.Commit();
        }
        b.PublishMessage(channel, Message(0, "from the old device"), forwardAsWebhook: true);
        await UntilAsync(() => rb.Events.Contains("Disconnected"), "the old device closed");
        // Sent without the webhook flag, unlike the message from the old device, so the empty log
        // below speaks for that earlier message.
        a.PublishMessage(channel, Message(0, "after the take-over"));
        await UntilAsync(() => Texts(ra).Contains("after the take-over") && rc.Events.Contains("Disconnected"), "delivery and the second close");

        Assert.Empty(rb.Received);
        Assert.Empty(rc.Received);
        Assert.Empty(Logged());
        Assert.Equal(["after the take-over"], Texts(ra));
    }

    /// <summary>
    /// Clients go first, then the host, and the directory last, since the host keeps its data there
    /// while it runs. The host is still null if starting it failed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        foreach (var c in clients)
            c.Disconnect();
        if (host != null)
            await host.DisposeAsync();
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }
}
