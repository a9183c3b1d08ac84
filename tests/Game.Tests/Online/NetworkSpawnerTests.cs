/*
 * Exercises spawners that hand out networked objects from a pool and take them back when their
 * view is destroyed. The constructor puts an offline client into a room; each test then makes an
 * inactive template with Template and a live spawner around it with Spawner. Spawning and
 * destroying go through static calls on the spawner type, while the spawner instance shows which
 * components are live. The spawners' pools gather in an ObjectPoolManager, which the client holds
 * as its PrefabPool.
 */
using System.Numerics;
using Engine;
using Engine.Hosts;
using Game.Online;
using Game.Tests.Core;
using Platform.Realtime;

namespace Game.Tests.Online;

public class PooledSoldier : Behaviour;

/// <summary>
/// A captain is also a PooledSoldier, which lets the refusal test tell an exact type check from a
/// plain inheritance check.
/// </summary>
public sealed class PooledCaptain : PooledSoldier;

public sealed class PooledFlag : Behaviour;

public sealed class PooledSoldierSpawner : NetworkSpawner<PooledSoldier>
{
    /// <summary>
    /// Opens the adapter to the tests, so that Return can be called directly without a network
    /// destroy.
    /// </summary>
    public ObjectPoolAdapter Adapter => objectPoolAdapter;

    protected override ObjectPoolAdapter CreateObjectPoolAdapter() => new(new ObjectPool(Prefab!, UsePool));
}

public sealed class PooledFlagSpawner : NetworkSpawner<PooledFlag>
{
    protected override ObjectPoolAdapter CreateObjectPoolAdapter() => new(new ObjectPool(Prefab!, UsePool));
}

/// <summary>Networked instantiation through the pool hook and the spawners' pools, on an offline client.</summary>
[Collection(EngineCollection.Name)]
public sealed class NetworkSpawnerTests : EnteredRuntimeTest
{
    readonly RealtimeClient client;

    public NetworkSpawnerTests()
    {
        client = new RealtimeClient(new RealtimeSettings(), Host.Runtime.Post) { OfflineMode = true };
        RealtimeNetwork.Client = client;
        client.JoinOrCreateRoom("spawn");
        Host.Step(1, 0f);
        // The tests spawn networked objects in this room, so a failed join should show here and
        // not later as a missing instance.
        Assert.True(client.InRoom);
    }

    static GameObject Template<T>(string name) where T : Behaviour
    {
        var template = new GameObject(name);
        template.AddComponent<T>();
        // The template stays inactive so that it does not act as a live object; spawned instances
        // still come out active, as the reuse test checks.
        template.SetActive(false);
        return template;
    }

    // The spawner's template is set before its set-up runs, as a scene sets it.
    static TSpawner Spawner<TSpawner>(GameObject template, bool usePool = true) where TSpawner : Behaviour
    {
        var holder = new GameObject(typeof(TSpawner).Name);
        holder.SetActive(false);
        // The type parameter is known only as a Behaviour, so Prefab and UsePool are bound at run
        // time; a spawner type without them fails when the test runs, not when it compiles.
        dynamic spawner = holder.AddComponent<TSpawner>();
        spawner.Prefab = template;
        spawner.UsePool = usePool;
        holder.SetActive(true);
        return (TSpawner)spawner;
    }

    static NetworkView ViewOf(Component c) => c.GetComponent<NetworkObject>()!.View;

    [Fact]
    public void A_destroyed_instance_goes_back_to_the_pool_and_the_next_spawn_reuses_it()
    {
        var spawner = Spawner<PooledSoldierSpawner>(Template<PooledSoldier>("Soldier"));
        var first = PooledSoldierSpawner.Spawn(new Vector3(3, 4, 0))!;
        Assert.True(first.gameObject.activeSelf);
        Assert.Equal(new Vector3(3, 4, 0), first.transform.position);
        Assert.Equal([first], spawner.ComponentCollection);
        var firstView = ViewOf(first);
        var firstId = firstView.ViewId;

        PooledSoldierSpawner.Destroy(firstView);
        Assert.False(first.gameObject.activeSelf);
        Assert.Empty(spawner.ComponentCollection);
        Assert.False(client.Views.ContainsKey(firstId));

        var second = PooledSoldierSpawner.Spawn(new Vector3(-1, 2, 0))!;
        Assert.Same(first, second);
        Assert.True(second.gameObject.activeSelf);
        Assert.Equal(new Vector3(-1, 2, 0), second.transform.position);
        Assert.Equal([second], spawner.ComponentCollection);
        // The client's view table must lead to the reused object again, under whatever id the
        // second spawn received.
        Assert.Same(second.gameObject, client.Views[ViewOf(second).ViewId].Tag);
        // The template carries a PooledSoldier too and is filtered out; the single object left
        // shows that the second spawn created nothing.
        Assert.Single(EngineObject.FindObjectsOfType<PooledSoldier>(includeInactive: true), s => s != null && s.gameObject != spawner.Prefab);
    }

    [Fact]
    public void Two_live_instances_are_two_objects_and_both_return()
    {
        var spawner = Spawner<PooledSoldierSpawner>(Template<PooledSoldier>("Soldier"));
        var a = PooledSoldierSpawner.Spawn()!;
        var b = PooledSoldierSpawner.Spawn()!;
        Assert.NotSame(a, b);
        Assert.Equal(2, spawner.ComponentCollection.Count);
        PooledSoldierSpawner.Destroy(ViewOf(a));
        PooledSoldierSpawner.Destroy(ViewOf(b));
        var reused = new[] { PooledSoldierSpawner.Spawn()!, PooledSoldierSpawner.Spawn()! };
        // Compared as sets because the order in which the pool hands objects out is not part of
        // the rule, only that no third object appears.
        Assert.Equal(new HashSet<PooledSoldier> { a, b }, reused.ToHashSet());
    }

    [Fact]
    public void Without_pooling_a_returned_instance_is_destroyed_and_the_next_spawn_is_new()
    {
        Spawner<PooledSoldierSpawner>(Template<PooledSoldier>("Soldier"), usePool: false);
        var first = PooledSoldierSpawner.Spawn()!;
        PooledSoldierSpawner.Destroy(ViewOf(first));
        // The destruction is checked after a frame step. The engine's null comparison then reports
        // the object as gone, although the C# reference still exists and can be compared below.
        Host.Step(1, 0f);
        Assert.True(first == null);
        var second = PooledSoldierSpawner.Spawn()!;
        Assert.NotSame(first, second);
    }

    [Fact]
    public void The_spawner_registered_first_serves_a_shared_template_name()
    {
        Spawner<PooledFlagSpawner>(Template<PooledFlag>("Shared"));
        Spawner<PooledSoldierSpawner>(Template<PooledSoldier>("Shared"));
        // Both templates share one name and the flag spawner registered first, so the name is
        // served by the flag pool and the soldier spawner gets null.
        Assert.Null(PooledSoldierSpawner.Spawn());
        Assert.NotNull(PooledFlagSpawner.Spawn());
    }

    [Fact]
    public void The_base_type_pool_refuses_an_instance_of_a_derived_type()
    {
        var spawner = Spawner<PooledSoldierSpawner>(Template<PooledSoldier>("Soldier"));
        var captain = new GameObject("Captain");
        captain.AddComponent<PooledCaptain>();
        var plain = new GameObject("Plain");
        plain.AddComponent<PooledSoldier>();
        Assert.False(spawner.Adapter.Return(captain));
        Assert.False(spawner.Adapter.Return(new GameObject("Nothing")));
        // A soldier that the pool did not create is accepted because its type matches exactly, and
        // it is deactivated; the captain and the object without a soldier were refused.
        Assert.True(spawner.Adapter.Return(plain));
        Assert.False(plain.activeSelf);
        var manager = (ObjectPoolManager)client.PrefabPool!;
        // When no pool accepts an object, the manager destroys it instead of keeping it.
        manager.Destroy(NetworkObject.ViewOf(captain));
        Host.Step(1, 0f);
        Assert.True(captain == null);
    }

    [Fact]
    public void Destroying_a_view_this_spawner_did_not_make_only_warns()
    {
        Spawner<PooledSoldierSpawner>(Template<PooledSoldier>("Soldier"));
        Spawner<PooledFlagSpawner>(Template<PooledFlag>("Flag"));
        var flag = PooledFlagSpawner.Spawn()!;
        // Two warnings are expected, one for the other spawner's view and one for null; neither
        // call throws, and the flag stays active.
        using var log = LogCapture.Start();
        PooledSoldierSpawner.Destroy(ViewOf(flag));
        PooledSoldierSpawner.Destroy(null);
        Assert.True(flag.gameObject.activeSelf);
        Assert.Equal(2, log.Warnings.Count(w => w.Message.StartsWith("NetworkSpawner.Destroy. an invalid network view", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_destroyed_spawner_takes_its_pool_out_of_the_hook()
    {
        var spawner = Spawner<PooledSoldierSpawner>(Template<PooledSoldier>("Soldier"));
        var manager = (ObjectPoolManager)client.PrefabPool!;
        Assert.Single(manager.Pools);
        // The immediate form acts within the call, so the pool list can be checked without a frame
        // step. The manager itself stays installed on the client.
        EngineObject.DestroyImmediate(spawner.gameObject);
        Assert.Empty(manager.Pools);
        Assert.Same(manager, client.PrefabPool);
    }
}
