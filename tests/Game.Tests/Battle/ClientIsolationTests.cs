/*
 * Puts two isolated runtimes in one process and checks that static entry points such as
 * GameMain.instance, SaveData.Inst and Store.Inst resolve to the runtime entered at that moment.
 * Each test fills or reads state inside one Enter scope, then looks from the other. Object
 * references taken in the first scope are kept in locals for comparison in the second.
 */
using Engine;
using Engine.Hosts;
using Game.Battle;
using Game.Core;
using Game.Tests.Core;
using Platform.Realtime;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Battle;

/// <summary>Two clients in one process each read their own stores, network client, battle and single instances.</summary>
[Collection(EngineCollection.Name)]
public sealed class ClientIsolationTests
{
    [Fact]
    public void The_process_wide_stores_resolve_through_the_current_isolated_runtime()
    {
        using var a = new BattleFixture();
        using var b = new BattleFixture("BattleMap_00");
        GameMain gameA, gameB;
        SaveData saveA;
        RealtimeClient netA;
        TutorialManager tutorialA;
        using (a.Enter())
        {
            gameA = GameMain.instance!;
            saveA = SaveData.Inst;
            netA = RealtimeNetwork.Client;
            tutorialA = new GameObject("T").AddComponent<TutorialManager>();
            Assert.Same(tutorialA, TutorialManager.Inst);
        }
        // Only the runtime entered here decides what the statics return. The tutorial manager made
        // in the first is absent, and the node count is that of BattleMap_00.
        using (b.Enter())
        {
            gameB = GameMain.instance!;
            Assert.NotSame(gameA, gameB);
            Assert.NotSame(saveA, SaveData.Inst);
            Assert.NotSame(netA, RealtimeNetwork.Client);
            Assert.Null(TutorialManager.Inst);
            Assert.Equal(4, gameB.Map!.Nodes.Count);
        }
        // Only the first battle is stepped. Its first node then holds 32 units while the other's
        // stays at 30, so time does not leak across either.
        a.StepSeconds(2.1);
        using (a.Enter())
            Assert.Equal(32, gameA.Map!.Nodes[0].UnitNum);
        using (b.Enter())
            Assert.Equal(30, gameB.Map!.Nodes[0].UnitNum);
    }

    [Fact]
    public void A_store_filled_in_one_isolated_runtime_is_not_seen_from_another_until_shared()
    {
        using var a = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        using var b = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        Store storeA;
        using (a.Runtime.Enter())
        {
            // The row goes into the store of the runtime entered now, so the load has to sit
            // inside this scope.
            global::Game.Tests.MasterData.WorldRows.Load<global::Game.MasterData.NodeData>("""{"ID":5,"HP":1,"RecoveryPerSec":1,"UnitCreatePerSec":1,"HitRadius":1,"SightRadius":1,"AttackRadius":0,"ConditionNum1":0,"AttackInterval1":1,"AttackSpeed1":1,"ConditionNum2":0,"AttackInterval2":1,"AttackSpeed2":1,"ConditionNum3":0,"AttackInterval3":1,"AttackSpeed3":1,"ConditionNum4":0,"AttackInterval4":1,"AttackSpeed4":1,"ConditionNum5":0,"AttackInterval5":1,"AttackSpeed5":1}""");
            storeA = Store.Inst;
            Assert.NotNull(Store.Find<global::Game.MasterData.NodeData>(5));
        }
        using (b.Runtime.Enter())
        {
            Assert.Null(Store.Find<global::Game.MasterData.NodeData>(5));
            // Sharing is explicit: the same lookup that gave null a line earlier finds row 5 once
            // the first store is passed in.
            Store.ShareWith(storeA);
            Assert.NotNull(Store.Find<global::Game.MasterData.NodeData>(5));
        }
    }
}
