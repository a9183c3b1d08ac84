/*
 * Prepares a test in two steps: the base class starts the services, then the tables go into their
 * content folder. A test calls SignIn before Player or Post, since client is null until then.
 * Seeding and reading use their own store sessions, while Post goes over HTTP.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Store;

namespace Services.Tests.Support;

/// <summary>A group test over fixture master tables: one signed-in player, the store, and posts checked for their result code.</summary>
public abstract class TableGroupTest(IReadOnlyDictionary<string, string> tables) : ServicesTest
{
    protected TestClient client = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        await MasterFixtures.WriteAsync(services, tables);
    }

    protected long Player => client.Account!.UserId;

    protected long SignIn(Action<IStoreSession, long>? seed = null)
    {
        client = services.SignedIn();
        using var s = services.Host.Store.Begin();
        Holdings.Player(s, Player);
        // The seed shares the session with the player's holdings, so one commit stores both and a
        // throwing seed commits neither.
        seed?.Invoke(s, Player);
        s.Commit();
        return Player;
    }

    protected T Read<T>(Func<IStoreSession, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        using var s = services.Host.Store.Begin();
        return read(s);
    }

    protected async Task<JsonObject> Post(string path, int code, params (string, string)[] fields)
    {
        var reply = await client.PostAsync(path, fields);
        // Checked first because Answer is null for any status but 200, and ResultCode would then
        // throw.
        Assert.Equal(200, reply.Status);
        Assert.True(reply.ResultCode == code, reply.Body);
        return reply.Answer!;
    }
}
