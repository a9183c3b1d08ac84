/*
 * Checks that messages sent from inside an instance's own set-up reach another client only after
 * that client has built its copy. The test puts two clients in one room, gives each a prefab pool
 * whose template carries a Greeter tied to that client's log, and lets the first client
 * instantiate it. The Greeter then sends two messages, and the two logs show the order on each
 * side.
 */
using System.Numerics;
using Platform.Realtime;

namespace Platform.Tests.Realtime;

/// <summary>An instance whose set-up sends a message on its creator (a hero starting its buffs when it is deployed).</summary>
public sealed class Greeter(List<string> log) : INetworkInstantiated
{
    [NetworkRpc]
    public void RPC_Hello(long sendDate, int n) => log.Add($"Hello{n}");

    public void OnNetworkInstantiate(MessageInfo info)
    {
        log.Add("Instantiated");
        if (info.View is { IsMine: true } view)
        {
            view.Rpc(nameof(RPC_Hello), MessageTarget.AllViaServer, 1);
            view.Rpc(nameof(RPC_Hello), MessageTarget.Others, 2);
        }
    }
}

public sealed class InstantiationOrderTests
{
    [Fact]
    public async Task Messages_an_instance_sends_from_its_set_up_reach_the_other_clients_after_the_instance()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = (await f.RoomAsync("r", 2)).Select(x => x.Client).ToList();
        var logs = clients.Select(_ => new List<string>()).ToList();
        for (var i = 0; i < clients.Count; i++)
        {
            // The factory runs later, during instantiation, so it captures this per-pass local;
            // capturing i would read the loop's final value.
            var log = logs[i];
            clients[i].PrefabPool = new TestPrefabPool().Add("Hero", () => new NetworkView().AddTarget(new Greeter(log)));
        }
        var view = clients[0].Instantiate("Hero", Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(view);
        // The creator stops at two entries because Others skips the sender, while the second
        // client gets all three.
        await f.Main.UntilAsync(() => logs[1].Count == 3 && logs[0].Count == 2);
        Assert.Equal(["Instantiated", "Hello1", "Hello2"], logs[1]);
        Assert.Equal(["Instantiated", "Hello1"], logs[0]);
    }
}
