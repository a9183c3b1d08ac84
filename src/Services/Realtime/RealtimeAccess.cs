namespace Services.Realtime;

/// <summary>
/// Optional check of who connects to the room service. Registered, it makes a connection prove its user id with the
/// account's game token; without it user ids are taken as the client states them.
/// </summary>
public interface IRealtimeAuthenticator
{
    Task<bool> AuthenticateAsync(string userId, string token, CancellationToken cancellationToken);
}

/// <summary>Optional rule of who may enter a room by name (for example only a raid's participants).</summary>
public interface IRealtimeRoomAdmission
{
    bool MayEnter(string appId, string region, string roomName, string userId);
}

/// <summary>The room service's user id is the game account's id; the token must be the account's current one.</summary>
public sealed class StoreRealtimeAuthenticator(IGameStore store) : IRealtimeAuthenticator
{
    public async Task<bool> AuthenticateAsync(string userId, string token, CancellationToken cancellationToken)
    {
        using var session = await store.BeginAsync(cancellationToken);
        return Accounts.Verify(session, userId, token);
    }
}
