namespace Services.Chat;

/// <summary>Where the chat reads a player's name and current guild; the guild tables answer it once they exist.</summary>
public interface IChatDirectory
{
    /// <summary>The player's name and guild, or null when the store knows no such player.</summary>
    ChatAccount? Find(IStoreSession session, long playerId);
}

/// <summary>
/// Checks chat connections against the game server's accounts: the chat user's number is the account id and the
/// token must be the account's current game token (compared by hash in constant time, as the game server does).
/// </summary>
public sealed class StoreChatAuthenticator(IGameStore store, IChatDirectory? directory = null) : IChatAuthenticator
{
    public async Task<ChatAccount?> AuthenticateAsync(int playerId, string token, CancellationToken cancellationToken)
    {
        using var session = await store.BeginAsync(cancellationToken);
        if (!Accounts.Verify(session, playerId.ToString(System.Globalization.CultureInfo.InvariantCulture), token))
        {
            return null;
        }
        return Lookup(session, playerId);
    }

    public async Task<ChatAccount?> FindAsync(int playerId, CancellationToken cancellationToken)
    {
        using var session = await store.BeginAsync(cancellationToken);
        return Lookup(session, playerId);
    }

    private ChatAccount? Lookup(IStoreSession session, int playerId)
    {
        if (directory is not null)
        {
            return directory.Find(session, playerId);
        }
        // Without a directory every account may connect, under no name and in no guild (so in no channel).
        var exists = session.Scalar("SELECT 1 FROM accounts WHERE id = $id", new { id = playerId }) is not null;
        return exists ? new ChatAccount(playerId, "", null, null) : null;
    }
}
