/*
 * Runs the chat service on a test host and talks to it with real clients, checking who may
 * connect, subscribe and publish, and what the server does to a message. FakeAccounts answers the
 * server's questions about players, RecordingForwarder keeps what the server forwards, and
 * ChatRecorder keeps what a client is told. Client callbacks are queued until the client is
 * pumped, so tests wait with UntilAsync, which pumps the given clients until a condition holds.
 * The host starts on first use and is shared by the clients of one test.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Newtonsoft.Json.Linq;
using Platform.Chat;
using Platform.Tests.Support;
using Services.Chat;

namespace Platform.Tests.Chat;

/// <summary>Accounts of the game server, as far as the chat needs them.</summary>
public sealed class FakeAccounts : IChatAuthenticator
{
    public ConcurrentDictionary<int, (string Token, ChatAccount Account)> Players { get; } = new();

    /// <summary>
    /// Adding an id again replaces its entry, which is how a test moves a player to another guild
    /// while connected.
    /// </summary>
    public FakeAccounts Add(int id, string token, string name, ChatGuild? guild)
    {
        Players[id] = (token, new ChatAccount(id, name, name + "-sub", guild));
        return this;
    }

    /// <summary>
    /// Gives the account only when the id is known and the token is that player's own; otherwise
    /// null, which the server takes as a refusal.
    /// </summary>
    public Task<ChatAccount?> AuthenticateAsync(int playerId, string token, CancellationToken cancellationToken) =>
        Task.FromResult(Players.TryGetValue(playerId, out var p) && p.Token == token ? p.Account : null);

    /// <summary>
    /// Looks up by id alone, without a token, so it returns the account as it is now and not as it
    /// was at connect time.
    /// </summary>
    public Task<ChatAccount?> FindAsync(int playerId, CancellationToken cancellationToken) =>
        Task.FromResult(Players.TryGetValue(playerId, out var p) ? p.Account : null);
}

/// <summary>The game server's side of forwarding: keeps what it was handed.</summary>
public sealed class RecordingForwarder : IChatForwarder
{
    /// <summary>
    /// A concurrent queue, since the server adds to it from its own work while the test runs.
    /// </summary>
    public ConcurrentQueue<(string Channel, int Sender, string Payload)> Forwarded { get; } = new();

    public Task ForwardAsync(string channel, ChatAccount sender, string payload, CancellationToken cancellationToken)
    {
        Forwarded.Enqueue((channel, sender.PlayerId, payload));
        return Task.CompletedTask;
    }
}

public sealed class ChatRecorder : IChatListener
{
    public List<string> Events { get; } = [];
    public List<(string Sender, JObject Message)> Received { get; } = [];
    public List<string> Debug { get; } = [];
    public Dictionary<string, int> Counts { get; } = [];

    public void OnChatConnected() => Events.Add("Connected");
    public void OnChatDisconnected() => Events.Add("Disconnected");
    public void OnChatDebug(ChatDebugLevel level, string message) => Debug.Add(message);
    /// <summary>
    /// The two arrays run in parallel: senders[i] wrote messages[i]. Parsing as a JObject makes the
    /// test fail if the server ever passes on something that is not a JSON object.
    /// </summary>
    public void OnChannelMessages(string channelName, string[] senders, string[] messages)
    {
        for (var i = 0; i < messages.Length; i++)
        {
            Received.Add((senders[i], JObject.Parse(messages[i])));
        }
    }
    /// <summary>
    /// Writes one entry per channel with its result, for example
    /// "Subscribed:guild_chat_LIONS:False", so tests can count the answers.
    /// </summary>
    public void OnChannelsSubscribed(string[] channels, bool[] results) =>
        Events.AddRange(channels.Select((c, i) => $"Subscribed:{c}:{results[i]}"));
    public void OnChannelsLeft(string[] channels) => Events.Add($"Left:{string.Join(",", channels)}");
    public void OnUserJoinedChannel(string channel, string user) => Events.Add($"UserJoined:{user}");
    /// <summary>
    /// Keeps the latest count per channel. The number of keys therefore tells how many channels
    /// have been answered.
    /// </summary>
    public void OnNewMessageCount(string channel, int count) => Counts[channel] = count;
}

public sealed class ChatTests : IAsyncDisposable
{
    /// <summary>
    /// The second value is the guild's token, which forms the channel name: "guild_chat_" followed
    /// by LIONS.
    /// </summary>
    private static readonly ChatGuild Lions = new(11, "LIONS");
    private static readonly ChatGuild Wolves = new(12, "WOLVES");
    private readonly FakeAccounts _accounts = new FakeAccounts()
        .Add(5, "tok5", "Five", Lions)
        .Add(6, "tok6", "Six", Lions)
        .Add(7, "tok7", "Seven", Wolves);
    private readonly List<ChatClient> _clients = [];
    private readonly RecordingForwarder _forwarder = new();
    /// <summary>
    /// Released whenever a client queues a callback, so UntilAsync can wait for an arrival instead
    /// of polling.
    /// </summary>
    private readonly SemaphoreSlim _queued = new(0);
    private ServicesTestHost? _host;

    /// <summary>
    /// Starts the host once and returns the same one afterwards. Options count only on the first
    /// call, so a test that needs its own must call this before ConnectAsync.
    /// </summary>
    private async Task<ServicesTestHost> HostAsync(Action<ChatOptions>? chat = null) =>
        _host ??= await ServicesTestHost.StartAsync(services: s => s.AddSingleton<IChatAuthenticator>(_accounts).AddSingleton<IChatForwarder>(_forwarder), chat: chat);

    /// <summary>Pumps the clients as the frame loop would, awaiting the next arrival between pumps.</summary>
    private Task UntilAsync(IEnumerable<ChatClient> clients, Func<bool> condition, string what) => ChatPump.UntilAsync(clients, _queued, condition, what);

    /// <summary>
    /// Connects a client and, unless told otherwise, subscribes it to its own guild's channel.
    /// Subscribing needs a user id of the form "player_id_5" that belongs to a known account with a
    /// guild.
    /// </summary>
    private async Task<(ChatClient Client, ChatRecorder Events)> ConnectAsync(string userId, string token, bool subscribe = true)
    {
        var host = await HostAsync();
        var rec = new ChatRecorder();
        var c = new ChatClient(rec, ChatConnectionProtocol.Udp) { ServerAddress = host.Address, UseBackgroundWorkerForSending = true };
        c.CallbackQueued = () => _queued.Release();
        _clients.Add(c);
        Assert.True(c.Connect("chat-app", "1.0", new ChatAuthValues(userId, token)));
        // Waits for any first event, not for "Connected", because a refused connection answers
        // with "Disconnected" instead.
        await UntilAsync([c], () => rec.Events.Count > 0, $"{userId} connected");
        // A refused client cannot chat, so it skips the subscription and never waits for an answer
        // that would not come.
        if (subscribe && c.CanChat)
        {
            var guild = _accounts.Players[int.Parse(userId["player_id_".Length..], System.Globalization.CultureInfo.InvariantCulture)].Account.Guild!;
            c.Subscribe(["guild_chat_" + guild.Token]);
            await UntilAsync([c], () => rec.Events.Any(e => e.StartsWith("Subscribed", StringComparison.Ordinal)), "subscribed");
        }
        return (c, rec);
    }

    /// <summary>
    /// Builds a payload as a client would send it. The sender name is deliberately false, and tests
    /// pass a false sender id too, to show that the server replaces both.
    /// </summary>
    private static string Message(int senderId, string text, string date = "2024-05-01 10:00:00") =>
        new JObject
        {
            ["id"] = 0,
            ["target_type"] = 2,
            ["target_id"] = 11,
            ["message_type"] = 0,
            ["sender_id"] = senderId,
            ["sender_name"] = "someone else",
            ["sender_sub_name"] = null,
            ["message"] = text,
            ["parameter_json"] = null,
            ["send_date"] = date,
        }.ToString(Newtonsoft.Json.Formatting.None);

    /// <summary>
    /// The rows include a wrong token, another player's valid token, and a user id that names no
    /// player.
    /// </summary>
    [Theory]
    [InlineData("player_id_5", "wrong")]
    [InlineData("player_id_6", "tok5")]
    [InlineData("someone", "tok5")]
    [InlineData("player_id_5", "")]
    public async Task A_connection_without_the_players_own_game_token_is_refused(string userId, string token)
    {
        var (c, rec) = await ConnectAsync(userId, token, subscribe: false);

        Assert.Equal(["Disconnected"], rec.Events);
        Assert.Equal(ChatState.Disconnected, c.State);
        // The client learns the reason only through its debug messages, so they are printed if the
        // check fails.
        Assert.True(rec.Debug.Any(d => d.Contains("Refused", StringComparison.Ordinal)), string.Join(" | ", rec.Debug));
    }

    [Fact]
    public async Task Only_members_may_subscribe_to_or_publish_on_a_guild_channel()
    {
        var (wolf, wrec) = await ConnectAsync("player_id_7", "tok7", subscribe: false);
        var (lion, lrec) = await ConnectAsync("player_id_5", "tok5");

        wolf.Subscribe(["guild_chat_LIONS", "guild_chat_WOLVES"]);
        // The server answers for each channel, so two entries are awaited before comparing.
        await UntilAsync([wolf], () => wrec.Events.Count(e => e.StartsWith("Subscribed", StringComparison.Ordinal)) == 2, "answers");
        // The first event is "Connected", which is skipped.
        Assert.Equal(["Subscribed:guild_chat_LIONS:False", "Subscribed:guild_chat_WOLVES:True"], wrec.Events.Skip(1));
        // The client is not subscribed to this channel, so the call itself returns false and there
        // is no server answer to wait for.
        Assert.False(wolf.PublishMessage("guild_chat_LIONS", Message(7, "let me in")));

        // The guild changes on the game server: the old channel stops accepting the player's messages.
        _accounts.Add(5, "tok5", "Five", Wolves);
        // The client is still subscribed and sends the message. The server checks membership again
        // at publish time, refuses it, and keeps it out of the history.
        lion.PublishMessage("guild_chat_LIONS", Message(5, "still here?"));
        await UntilAsync([lion], () => lrec.Debug.Any(d => d.Contains("not a member", StringComparison.Ordinal)), "refusal");
        Assert.Empty(_host!.Chat.History("guild_chat_LIONS"));
    }

    [Fact]
    public async Task The_sender_is_filled_in_from_the_account_and_every_subscriber_sees_one_order()
    {
        var (five, r5) = await ConnectAsync("player_id_5", "tok5");
        var (six, r6) = await ConnectAsync("player_id_6", "tok6");
        var all = new[] { five, six };

        for (var n = 0; n < 10; n++)
        {
            // Five claims to be 7 and Six claims to be 5, so a server that trusted the payload
            // would show the wrong sender below.
            five.PublishMessage("guild_chat_LIONS", Message(7, $"five {n}"), forwardAsWebhook: true);
            six.PublishMessage("guild_chat_LIONS", Message(5, $"six {n}"));
        }
        // Answered after every earlier publish of this client has been handled, forwarding included.
        five.RequestNewMessageCount("guild_chat_LIONS", "");
        // Ten messages from each client make 20 for both. The count answer comes after Five's
        // publishes, so the forwarded messages are complete too.
        await UntilAsync(all, () => r5.Received.Count == 20 && r6.Received.Count == 20 && r5.Counts.Count == 1, "every message");

        // Both clients must see the same sequence, although the two senders publish side by side.
        Assert.Equal(r5.Received.Select(m => (string?)m.Message["message"]), r6.Received.Select(m => (string?)m.Message["message"]));
        var fromFive = r6.Received.First(m => ((string?)m.Message["message"])!.StartsWith("five", StringComparison.Ordinal));
        Assert.Equal("player_id_5", fromFive.Sender);
        Assert.Equal(5, (int)fromFive.Message["sender_id"]!);
        Assert.Equal("Five", (string?)fromFive.Message["sender_name"]);
        Assert.Equal("Five-sub", (string?)fromFive.Message["sender_sub_name"]);
        Assert.All(r5.Received.Where(m => ((string?)m.Message["message"])!.StartsWith("six", StringComparison.Ordinal)), m => Assert.Equal(6, (int)m.Message["sender_id"]!));
        // Only the sender fields are replaced; the other fields pass through as sent.
        Assert.Equal(2, (int)fromFive.Message["target_type"]!);

        // Only the messages published with forwarding reach the game server, with the stamped sender.
        Assert.Equal(10, _forwarder.Forwarded.Count);
        Assert.All(_forwarder.Forwarded, f => Assert.Equal((5, 5), (f.Sender, (int)JObject.Parse(f.Payload)["sender_id"]!)));
    }

    [Fact]
    public async Task Payloads_that_are_not_a_json_object_or_too_large_are_refused()
    {
        // Starts the host with the small limit before the first connection, since later options
        // would be ignored.
        await HostAsync(o => o.MaxPayloadBytes = 512);
        var (five, r5) = await ConnectAsync("player_id_5", "tok5");

        // Three payloads are refused: broken JSON, valid JSON that is an array, and text of 600
        // characters that exceeds the 512 bytes. The fourth is accepted, which shows that refusals
        // do not end the connection.
        five.PublishMessage("guild_chat_LIONS", "[1,");
        five.PublishMessage("guild_chat_LIONS", "[1,2]");
        five.PublishMessage("guild_chat_LIONS", Message(5, new string('x', 600)));
        five.PublishMessage("guild_chat_LIONS", Message(5, "fine"));
        await UntilAsync([five], () => r5.Received.Count == 1 && r5.Debug.Count(d => d.Contains("refused", StringComparison.Ordinal)) == 3, "refusals");

        Assert.Equal("fine", (string?)r5.Received[0].Message["message"]);
    }

    [Fact]
    public async Task History_is_bounded_per_channel_and_new_message_counts_follow_the_send_date()
    {
        await HostAsync(o => o.HistoryPerChannel = 3);
        var (five, r5) = await ConnectAsync("player_id_5", "tok5");
        for (var n = 1; n <= 5; n++)
        {
            // The send date's last digit is the message number, so the count by date below can be
            // worked out: m4 and m5 are later than 10:00:03.
            five.PublishMessage("guild_chat_LIONS", Message(5, $"m{n}", $"2024-05-01 10:00:0{n}"));
        }
        // All five must be handled before the second client joins, or it could receive some as
        // live messages instead of history.
        await UntilAsync([five], () => r5.Received.Count == 5, "published");

        var (six, r6) = await ConnectAsync("player_id_6", "tok6", subscribe: false);
        // Ten are asked for, but only the latest three are kept, so m3 to m5 arrive in order.
        six.Subscribe(["guild_chat_LIONS"], messagesFromHistory: 10);
        six.RequestNewMessageCount("guild_chat_LIONS", "2024-05-01 10:00:03");
        six.RequestNewMessageCount("guild_chat_WOLVES", "");
        await UntilAsync([six], () => r6.Received.Count == 3 && r6.Counts.Count == 2, "history and counts");

        Assert.Equal(["m3", "m4", "m5"], r6.Received.Select(m => (string?)m.Message["message"]));
        // The message sent exactly at 10:00:03 is not counted, which leaves m4 and m5.
        Assert.Equal(2, r6.Counts["guild_chat_LIONS"]);
        // Player 6 belongs to LIONS, and a count for another guild's channel is answered with -1.
        Assert.Equal(-1, r6.Counts["guild_chat_WOLVES"]);
        Assert.Equal(3, _host!.Chat.CountNewMessages("guild_chat_LIONS", ""));
        // The member already in the channel hears of the join on its own connection, in its own time.
        await UntilAsync([five], () => r5.Events.Contains("UserJoined:player_id_6"), "the join told to the member");
    }

    [Fact]
    public async Task Leaving_a_channel_is_confirmed_and_stops_its_messages()
    {
        var (five, r5) = await ConnectAsync("player_id_5", "tok5");
        var (six, r6) = await ConnectAsync("player_id_6", "tok6");

        six.Unsubscribe(["guild_chat_LIONS"]);
        await UntilAsync([six], () => r6.Events.Contains("Left:guild_chat_LIONS"), "left");
        five.PublishMessage("guild_chat_LIONS", Message(5, "after"));
        // Once Five sees its own message, the server has handed it out. One more pump of Six would
        // deliver a copy if it were still subscribed.
        await UntilAsync([five], () => r5.Received.Count == 1, "own echo");
        six.Service();

        Assert.Empty(r6.Received);
        Assert.Empty(six.PublicChannels);
        Assert.False(six.PublishMessage("guild_chat_LIONS", Message(6, "gone")));
    }

    /// <summary>
    /// Disconnects the clients before stopping the host. The host is null if a test failed before
    /// starting it.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        foreach (var c in _clients)
        {
            c.Disconnect();
        }
        if (_host is not null)
        {
            await _host.DisposeAsync();
        }
    }
}
