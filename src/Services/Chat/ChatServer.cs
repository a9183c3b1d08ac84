using System.Collections.Concurrent;
using System.Text;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Chat.Protocol;
using Services.Realtime;
using JsonException = Newtonsoft.Json.JsonException;

namespace Services.Chat;

/// <summary>
/// The chat service: authenticated connections, guild channels open only to the guild's members, one order of
/// messages per channel, the sender filled in from the account, and a bounded history per channel. Access is checked
/// again on every publish and every delivery: a subscriber who is no longer in the guild loses the channel, and a
/// connection whose token has been replaced (an account take-over) is closed. Clients publish only the kinds a
/// player sends; the kinds the game server writes never come from a connection.
/// </summary>
public sealed class ChatServer
{
    private readonly ConcurrentDictionary<string, ChatSession> _sessions = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, ChatChannelState> _channels = new(StringComparer.Ordinal);
    private readonly IHubContext<ChatHub> _hub;
    private readonly IServiceProvider _services;
    private readonly ILogger<ChatServer> _log;

    internal ChatServer(IOptions<ChatOptions> options, IHubContext<ChatHub> hub, IServiceProvider services, ILogger<ChatServer> log)
    {
        Options = options.Value;
        _hub = hub;
        _services = services;
        _log = log;
    }

    public ChatOptions Options { get; }

    private IChatAuthenticator Authenticator =>
        _services.GetService<IChatAuthenticator>() ?? throw new HubException("Refused: the chat service has no account store.");

    /// <summary>The stored payloads of a channel, oldest first.</summary>
    public IReadOnlyList<string> History(string channel)
    {
        if (!_channels.TryGetValue(channel, out var ch))
        {
            return [];
        }
        lock (ch.Lock)
        {
            return ch.History.Select(m => m.Payload).ToList();
        }
    }

    /// <summary>Stored messages of a channel sent after the given "yyyy-MM-dd HH:mm:ss" date; all of them when it is empty.</summary>
    public int CountNewMessages(string channel, string? since)
    {
        if (!_channels.TryGetValue(channel, out var ch))
        {
            return 0;
        }
        lock (ch.Lock)
        {
            return string.IsNullOrEmpty(since) ? ch.History.Count : ch.History.Count(m => string.CompareOrdinal(m.SendDate, since) > 0);
        }
    }

    internal static string ChannelOf(ChatGuild guild) => ChatWire.GuildChannelPrefix + guild.Token;

    /// <summary>Message kinds a player's client publishes: a user line and the three password-room notices.</summary>
    public static readonly IReadOnlySet<int> ClientKinds = new HashSet<int> { 0, 6, 7, 8 };

    internal async Task ConnectAsync(HubCallerContext context, string userId, string token)
    {
        if (!userId.StartsWith(ChatWire.UserPrefix, StringComparison.Ordinal)
            || !int.TryParse(userId.AsSpan(ChatWire.UserPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var playerId)
            || string.IsNullOrEmpty(token))
        {
            throw new HubException("Refused: a chat user id and a token are required.");
        }
        var account = await Authenticator.AuthenticateAsync(playerId, token, context.ConnectionAborted);
        if (account is null || account.PlayerId != playerId)
        {
            _log.LogWarning("ChatServer.Connect. refused user:{UserId}", userId);
            throw new HubException("Refused: the token does not match the user.");
        }
        var id = context.ConnectionId;
        var session = new ChatSession(id, userId, playerId, token, context.Abort,
            new ConnectionOutbox(id, _hub.Clients.Client(id), context.Abort, Options.MaxQueuedPerConnection, _log));
        _sessions[id] = session;
    }

    internal void Disconnect(string connectionId)
    {
        if (!_sessions.TryRemove(connectionId, out var s))
        {
            return;
        }
        foreach (var name in s.Channels.Keys)
        {
            if (_channels.TryGetValue(name, out var ch))
            {
                lock (ch.Lock)
                {
                    ch.Subscribers.Remove(s);
                    foreach (var other in ch.Subscribers)
                    {
                        other.Outbox.Post(ChatWire.OnUserLeft, name, s.UserId);
                    }
                }
            }
        }
        s.Outbox.Complete();
    }

    internal string Hello(string connectionId) => Session(connectionId).UserId;

    private ChatSession Session(string connectionId) =>
        _sessions.TryGetValue(connectionId, out var s) ? s : throw new HubException("Not connected.");

    /// <summary>
    /// The account while the connection's token is still its current one; otherwise the connection is ended and
    /// the answer is null.
    /// </summary>
    private async Task<ChatAccount?> CurrentAsync(ChatSession s, CancellationToken ct)
    {
        var account = await Authenticator.AuthenticateAsync(s.PlayerId, s.Token, ct);
        if (account is null || account.PlayerId != s.PlayerId)
        {
            _log.LogWarning("ChatServer. the token of user:{UserId} is no longer valid, closing connection:{ConnectionId}", s.UserId, s.ConnectionId);
            Disconnect(s.ConnectionId);
            s.Abort();
            return null;
        }
        return account;
    }

    /// <summary>The channel is the account's own guild channel (and the connection's token is still valid).</summary>
    private async Task<ChatAccount?> MemberOfAsync(ChatSession s, string channel, CancellationToken ct)
    {
        var account = await CurrentAsync(s, ct);
        return account?.Guild is { } g && ChannelOf(g) == channel ? account : null;
    }

    /// <summary>Takes a subscriber off a channel it may no longer read, telling it the channel was left.</summary>
    private void DropSubscription(ChatSession s, string channel, ChatChannelState ch)
    {
        if (!s.Channels.TryRemove(channel, out _))
        {
            return;
        }
        _log.LogWarning("ChatServer. user:{UserId} is no longer a member, leaving channel:{Channel}", s.UserId, channel);
        lock (ch.Lock)
        {
            ch.Subscribers.Remove(s);
            foreach (var other in ch.Subscribers)
            {
                other.Outbox.Post(ChatWire.OnUserLeft, channel, s.UserId);
            }
        }
        s.Outbox.Post(ChatWire.OnUnsubscribed, (object)new[] { channel });
    }

    internal async Task SubscribeAsync(string connectionId, string[] channels, int history, CancellationToken ct)
    {
        var s = Session(connectionId);
        var results = new bool[channels.Length];
        var granted = new List<string>();
        for (var i = 0; i < channels.Length; i++)
        {
            var name = channels[i] ?? "";
            if (s.Channels.Count + granted.Count >= Options.MaxChannelsPerClient || await MemberOfAsync(s, name, ct) is null)
            {
                _log.LogWarning("ChatServer.Subscribe. refused user:{UserId} channel:{Channel}", s.UserId, name);
                continue;
            }
            results[i] = true;
            granted.Add(name);
        }
        s.Outbox.Post(ChatWire.OnSubscribed, channels, results);
        foreach (var name in granted)
        {
            var ch = _channels.GetOrAdd(name, _ => new ChatChannelState());
            lock (ch.Lock)
            {
                if (!ch.Subscribers.Add(s))
                {
                    continue;
                }
                s.Channels[name] = true;
                var past = ch.History.Skip(Math.Max(0, ch.History.Count - Math.Max(0, history))).ToList();
                if (past.Count > 0)
                {
                    s.Outbox.Post(ChatWire.OnMessages, name, past.Select(m => m.Sender).ToArray(), past.Select(m => m.Payload).ToArray());
                }
                foreach (var other in ch.Subscribers.Where(o => o != s))
                {
                    other.Outbox.Post(ChatWire.OnUserJoined, name, s.UserId);
                }
            }
        }
    }

    internal void Unsubscribe(string connectionId, string[] channels)
    {
        var s = Session(connectionId);
        var left = new List<string>();
        foreach (var name in channels)
        {
            if (name is not null && s.Channels.TryRemove(name, out _) && _channels.TryGetValue(name, out var ch))
            {
                lock (ch.Lock)
                {
                    ch.Subscribers.Remove(s);
                    foreach (var other in ch.Subscribers)
                    {
                        other.Outbox.Post(ChatWire.OnUserLeft, name, s.UserId);
                    }
                }
                left.Add(name);
            }
        }
        s.Outbox.Post(ChatWire.OnUnsubscribed, (object)left.ToArray());
    }

    /// <summary>Publishes a JSON object on a channel; returns an empty text, or why it was refused.</summary>
    internal async Task<string> PublishAsync(string connectionId, string channel, string payload, bool forward, CancellationToken ct)
    {
        var s = Session(connectionId);
        if (Encoding.UTF8.GetByteCount(payload) > Options.MaxPayloadBytes)
        {
            return Refuse(s, channel, $"the message is over {Options.MaxPayloadBytes} bytes");
        }
        if (!s.Channels.ContainsKey(channel) || !_channels.TryGetValue(channel, out var ch))
        {
            return Refuse(s, channel, "not subscribed to the channel");
        }
        var account = await CurrentAsync(s, ct);
        if (account is null)
        {
            return Refuse(s, channel, "the token is no longer valid");
        }
        if (account.Guild is not { } guild || ChannelOf(guild) != channel)
        {
            DropSubscription(s, channel, ch);
            return Refuse(s, channel, "not a member of the channel's guild");
        }
        JObject message;
        try
        {
            message = JToken.Parse(payload) as JObject ?? throw new JsonException("not an object");
        }
        catch (JsonException)
        {
            return Refuse(s, channel, "the message is not a JSON object");
        }
        // The kind is the exact integer: a number beyond 64 bits (read as a big integer) or one that a 32-bit cast
        // would turn into a sent kind is refused like any other.
        if (message["message_type"] is not JValue { Type: JTokenType.Integer, Value: long kind } || kind is < int.MinValue or > int.MaxValue
            || !ClientKinds.Contains((int)kind))
        {
            return Refuse(s, channel, "the message kind is not one a player sends");
        }
        // Every subscriber is checked before it receives the message: members who left lose the channel, replaced
        // tokens lose the connection.
        List<ChatSession> subscribers;
        lock (ch.Lock)
        {
            subscribers = [.. ch.Subscribers];
        }
        var readers = new HashSet<ChatSession>();
        foreach (var sub in subscribers)
        {
            if (sub == s || await MemberOfAsync(sub, channel, ct) is not null)
            {
                readers.Add(sub);
            }
            else if (_sessions.ContainsKey(sub.ConnectionId))
            {
                DropSubscription(sub, channel, ch);
            }
        }
        // The sender is the authenticated account, whatever the payload claims.
        message["sender_id"] = account.PlayerId;
        message["sender_name"] = account.Name;
        message["sender_sub_name"] = account.SubName;
        var stamped = message.ToString(Formatting.None);
        var sendDate = message["send_date"]?.Type == JTokenType.String ? (string?)message["send_date"] ?? "" : "";
        lock (ch.Lock)
        {
            ch.History.Add(new StoredMessage(s.UserId, stamped, sendDate));
            if (ch.History.Count > Math.Max(0, Options.HistoryPerChannel))
            {
                ch.History.RemoveRange(0, ch.History.Count - Math.Max(0, Options.HistoryPerChannel));
            }
            var senders = new[] { s.UserId };
            var payloads = new[] { stamped };
            foreach (var sub in ch.Subscribers)
            {
                if (readers.Contains(sub))
                {
                    sub.Outbox.Post(ChatWire.OnMessages, channel, senders, payloads);
                }
            }
        }
        if (forward && _services.GetService<IChatForwarder>() is { } forwarder)
        {
            await forwarder.ForwardAsync(channel, account, stamped, ct);
        }
        return "";
    }

    /// <summary>
    /// Publishes a message the game server wrote (its own kinds) on a channel: kept in the channel's history and
    /// delivered to the subscribers that are still members, under the sender the message names.
    /// </summary>
    public void PublishFromServer(string channel, string payload) => _ = Task.Run(() => PublishFromServerAsync(channel, payload));

    internal async Task PublishFromServerAsync(string channel, string payload)
    {
        try
        {
            var ch = _channels.GetOrAdd(channel, _ => new ChatChannelState());
            var message = JToken.Parse(payload) as JObject;
            var sender = message?["sender_id"] is JValue { Type: JTokenType.Integer } id ? ChatWire.UserPrefix + (long)id.Value! : "";
            var sendDate = message?["send_date"]?.Type == JTokenType.String ? (string?)message["send_date"] ?? "" : "";
            List<ChatSession> subscribers;
            lock (ch.Lock)
            {
                subscribers = [.. ch.Subscribers];
            }
            var readers = new HashSet<ChatSession>();
            foreach (var sub in subscribers)
            {
                if (await MemberOfAsync(sub, channel, CancellationToken.None) is not null)
                    readers.Add(sub);
                else if (_sessions.ContainsKey(sub.ConnectionId))
                    DropSubscription(sub, channel, ch);
            }
            lock (ch.Lock)
            {
                ch.History.Add(new StoredMessage(sender, payload, sendDate));
                if (ch.History.Count > Math.Max(0, Options.HistoryPerChannel))
                    ch.History.RemoveRange(0, ch.History.Count - Math.Max(0, Options.HistoryPerChannel));
                foreach (var sub in ch.Subscribers.Where(readers.Contains))
                    sub.Outbox.Post(ChatWire.OnMessages, channel, new[] { sender }, new[] { payload });
            }
        }
        catch (Exception e) when (e is JsonException or HubException or ObjectDisposedException or InvalidOperationException)
        {
            _log.LogWarning("ChatServer. a server message on channel:{Channel} was not delivered: {Error}", channel, e.Message);
        }
    }

    internal async Task<int> CountNewAsync(string connectionId, string channel, string? since, CancellationToken ct)
    {
        var s = Session(connectionId);
        return await MemberOfAsync(s, channel, ct) is null ? -1 : CountNewMessages(channel, since);
    }

    private string Refuse(ChatSession s, string channel, string why)
    {
        _log.LogWarning("ChatServer.Publish. refused user:{UserId} channel:{Channel} reason:{Reason}", s.UserId, channel, why);
        return why;
    }

    private sealed record StoredMessage(string Sender, string Payload, string SendDate);

    private sealed class ChatChannelState
    {
        public object Lock { get; } = new();
        public HashSet<ChatSession> Subscribers { get; } = [];
        public List<StoredMessage> History { get; } = [];
    }

    private sealed class ChatSession(string connectionId, string userId, int playerId, string token, Action abort, ConnectionOutbox outbox)
    {
        public string ConnectionId { get; } = connectionId;
        public string UserId { get; } = userId;
        public int PlayerId { get; } = playerId;

        /// <summary>The game token the connection proved itself with; checked again on every access, never logged.</summary>
        public string Token { get; } = token;

        public void Abort() => abort();
        public ConnectionOutbox Outbox { get; } = outbox;
        public ConcurrentDictionary<string, bool> Channels { get; } = new(StringComparer.Ordinal);
    }
}
