using Services.GameServer;
using Services.GameServer.Groups;

namespace Services.Chat;

/// <summary>The chat's view of a player: the account's shown names and its current guild from the guild tables.</summary>
public sealed class GuildChatDirectory : IChatDirectory
{
    public ChatAccount? Find(IStoreSession session, long playerId)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (session.Scalar("SELECT 1 FROM accounts WHERE id = $playerId", new { playerId }) is null)
            return null;
        var profile = GuildGroup.Profile(session, playerId);
        var guild = GuildGroup.CurrentGuild(session, playerId);
        return new ChatAccount((int)playerId, profile.Name, profile.SubName, guild is { } g ? new ChatGuild((int)g.Id, g.Token) : null);
    }
}

/// <summary>
/// Keeps the messages that guild members publish with forwarding on in the guild's chat log (served by "/chat/log"):
/// the guild is the sender's current one, the sender as the chat service stamped it, the kind and texts from the
/// payload; a payload that is not a message of that guild's channel is dropped.
/// </summary>
public sealed class GuildChatForwarder(IGameStore store, TimeProvider clock) : IChatForwarder
{
    public async Task ForwardAsync(string channel, ChatAccount sender, string payload, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentNullException.ThrowIfNull(sender);
        if (sender.Guild is not { } guild || channel != "guild_chat_" + guild.Token)
            return;
        string? Text(JsonElement m, string key) => m.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        using var document = JsonDocument.Parse(payload);
        var message = document.RootElement;
        var kind = message.TryGetProperty("message_type", out var k) && k.TryGetInt32(out var n) ? n : 0;
        using var session = await store.BeginAsync(cancellationToken);
        ChatGroup.Store(session, guild.Id, kind, sender.PlayerId, sender.Name, sender.SubName, Text(message, "message"), Text(message, "parameter_json"),
            clock.GetUtcNow());
        session.Commit();
    }
}
