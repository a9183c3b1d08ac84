namespace Services.Chat;

/// <summary>A player as the chat service knows it: name and current guild, from the game server's store.</summary>
public sealed record ChatAccount(int PlayerId, string Name, string? SubName, ChatGuild? Guild);

public sealed record ChatGuild(int Id, string Token);

/// <summary>
/// Checks chat connections against the game server's accounts. The chat service never trusts a self-declared user
/// id: a connection must present the account's game token, and channels follow the account's current guild.
/// </summary>
public interface IChatAuthenticator
{
    /// <summary>The account when the token is the player's current game token; null refuses the connection.</summary>
    Task<ChatAccount?> AuthenticateAsync(int playerId, string token, CancellationToken cancellationToken);

    /// <summary>The account as it stands now (name and guild may have changed since connecting); null when gone.</summary>
    Task<ChatAccount?> FindAsync(int playerId, CancellationToken cancellationToken);
}

/// <summary>Receives messages published with forwarding on, for the game server to keep (its chat log).</summary>
public interface IChatForwarder
{
    Task ForwardAsync(string channel, ChatAccount sender, string payload, CancellationToken cancellationToken);
}

/// <summary>Settings of the chat service (configuration section "Chat").</summary>
public sealed class ChatOptions
{
    public const string Section = "Chat";

    /// <summary>Messages kept per channel for late subscribers and counts.</summary>
    public int HistoryPerChannel { get; set; } = 100;

    /// <summary>Largest payload in UTF-8 bytes.</summary>
    public int MaxPayloadBytes { get; set; } = 4096;

    public int MaxChannelsPerClient { get; set; } = 10;

    public int MaxQueuedPerConnection { get; set; } = 5000;

    public int ClientTimeoutSeconds { get; set; } = 30;
}
