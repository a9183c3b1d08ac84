using Game.Core;
using Services.Store;

namespace Game.Tests.Api;

/// <summary>State-layer tests against the local game server, with direct seeding of the server's store.</summary>
public abstract class ServerStateTest(LocalServerFixture fixture) : ApiTest(fixture)
{
    /// <summary>The signed-in account's id (also its player id).</summary>
    protected long Player { get; private set; }

    protected void Sign()
    {
        Player = SignIn().UserId;
        SaveData.Inst.User!.player_id = (int)Player;
    }

    protected void Seed(Action<IStoreSession> write)
    {
        using var s = Server.Store.Begin();
        write(s);
        s.Commit();
    }

    /// <summary>Sends one operation and waits for its callback.</summary>
    protected async Task<(T? Answer, Exception? Error)> Call<T>(Action<Action<T?, Exception?>> send) where T : class
    {
        var reply = new Reply<T>();
        send(reply.Callback);
        await Settle(() => reply.Calls.Count == 1);
        return reply.Single;
    }
}
