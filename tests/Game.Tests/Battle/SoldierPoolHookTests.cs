using Engine;
using Game.Api;
using Game.Battle;
using Game.Online;
using Game.Tests.Core;
using Game.Tests.Online;
using Platform.Realtime;

namespace Game.Tests.Battle;

/// <summary>The soldiers' pools and the spawners' pools behind the one pool hook of the networking client.</summary>
[Collection(EngineCollection.Name)]
public sealed class SoldierPoolHookTests
{
    static PooledFlagSpawner FlagSpawner()
    {
        var template = new GameObject("Flag");
        template.AddComponent<PooledFlag>();
        template.SetActive(false);
        var holder = new GameObject(nameof(PooledFlagSpawner));
        holder.SetActive(false);
        var spawner = holder.AddComponent<PooledFlagSpawner>();
        spawner.Prefab = template;
        holder.SetActive(true);
        return spawner;
    }

    // Whichever comes first, the battle's soldiers or another spawner, both are served by the pool manager: soldiers
    // march out of their player's pool and go back to it, the spawner's objects come from its own.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Soldiers_and_a_spawner_share_the_pool_hook_in_either_order(bool spawnerFirst)
    {
        using var fixture = new BattleFixture(null);
        using (fixture.Enter())
        {
            if (spawnerFirst)
                FlagSpawner();
            var game = BattleStage.Create(new BattleStageOptions("BattleMap_01", GamePlayType.VS, [BattleFixture.Player1, BattleFixture.Player2], 1));
            if (!spawnerFirst)
                FlagSpawner();
            game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
            var manager = Assert.IsType<ObjectPoolManager>(RealtimeNetwork.Client.PrefabPool);
            // The four players' soldier pools, the heroes' and the spawner's.
            Assert.Equal(SoldierPool.MaxPlayers + 2, manager.Pools.Count);
            Assert.True(PooledFlagSpawner.Spawn()!.gameObject.activeSelf);
            var home = game.Map!.Nodes[0];
            game.StartNode(home, game.Map.Nodes[2], 0.5f, false);
        }
        fixture.StepSeconds(3);
        using (fixture.Enter())
        {
            var game = GameMain.instance!;
            var soldiers = game.UnitCtlr.FindPlayerSoldier(BattleFixture.Player1)!;
            Assert.Equal(15, soldiers.Count);
            Assert.Equal(15, game.UnitCtlr.Pool!.List(1).Count);
            var first = soldiers[0];
            RealtimeNetwork.Client.Destroy(first.PooledView!);
        }
        fixture.Step(2);
        using (fixture.Enter())
        {
            var pool = GameMain.instance!.UnitCtlr.Pool!;
            Assert.Equal((14, 1), (pool.List(1).Count, pool.Waiting(1)));
        }
    }
    // The client outlives a battle: a finished battle's pools leave the hook, so the next battle's soldiers and heroes
    // come from its own pools, under its own battle object.
    [Fact]
    public void A_destroyed_battle_leaves_the_pool_hook_to_the_next_battle()
    {
        using var fixture = new BattleFixture(null);
        GameMain first;
        using (fixture.Enter())
            first = BattleStage.Create(new BattleStageOptions("BattleMap_01", GamePlayType.VS, [BattleFixture.Player1, BattleFixture.Player2], 1));
        fixture.Step();
        using (fixture.Enter())
            EngineObject.Destroy(first.gameObject);
        fixture.Step();
        using var log = new Game.Tests.MasterData.LogCapture();
        GameMain second;
        using (fixture.Enter())
        {
            var manager = Assert.IsType<ObjectPoolManager>(RealtimeNetwork.Client.PrefabPool);
            Assert.Empty(manager.Pools);
            second = BattleStage.Create(new BattleStageOptions("BattleMap_01", GamePlayType.VS, [BattleFixture.Player1, BattleFixture.Player2], 1));
            Assert.Equal(SoldierPool.MaxPlayers + 1, manager.Pools.Count);
            second.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
            second.StartNode(second.Map!.Nodes[0], second.Map.Nodes[2], 0.5f, false);
        }
        fixture.StepSeconds(3);
        using (fixture.Enter())
        {
            var soldiers = second.UnitCtlr.FindPlayerSoldier(BattleFixture.Player1)!;
            Assert.NotEmpty(soldiers);
            Assert.All(soldiers, s => Assert.True(second.UnitCtlr.Pool!.IsLive(1, s)));
            Assert.All(soldiers, s => Assert.True(s.transform.IsChildOf(second.transform)));
        }
        Assert.DoesNotContain(log.Of(LogType.Error), m => m.Contains("cannot be parented", StringComparison.Ordinal));
    }
}
