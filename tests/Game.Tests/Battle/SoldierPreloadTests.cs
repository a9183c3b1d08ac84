/*
 * Checks how soldier pools are filled ahead of use, first on a bare SoldierPool and then in whole
 * battles that take count and threshold from BattleParameter. BeginPreload only sets the goal; the
 * soldiers are built while frames are stepped, separately for each player number. Preloaded counts
 * the soldiers still waiting and falls when one is spawned, whereas the pool's child soldiers
 * include those in use. Comparing the two shows whether a spawn reused a soldier or built a new
 * one.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.Core;
using Game.Api;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>Each player's soldier pool filled in advance a few soldiers a frame, and each player's own soldier class.</summary>
[Collection(EngineCollection.Name)]
public sealed class SoldierPreloadTests
{
    // The pool grows by at most the threshold a frame from the frame after the start; done once the count is reached.
    [Theory]
    [InlineData(25, 10, new[] { 10, 20, 25 })]
    [InlineData(7, 10, new[] { 7 })]
    [InlineData(3, 1, new[] { 1, 2, 3 })]
    [InlineData(5, 0, new[] { 1, 2, 3, 4, 5 })]
    public void A_pool_builds_at_most_the_threshold_a_frame_and_logs_its_end(int count, int threshold, int[] perFrame)
    {
        // With 25 soldiers and a threshold of 10 the frames end at 10, 20 and 25, the last adding
        // only the 5 left. A threshold of 0 works as 1, so the pool still fills.
        using var f = new BattleFixture(mapName: null);
        using var log = Engine.LogCapture.Start();
        using var entered = f.Enter();
        var pool = new GameObject("pool").AddComponent<SoldierPool>();
        pool.BeginPreload(3, count, threshold);
        // The call itself builds nothing; the first soldiers come with the next frame.
        Assert.Equal(0, pool.Preloaded(3));
        var seen = new List<int>();
        for (var frame = 0; frame < perFrame.Length; frame++)
        {
            // Checked before each step, the last included, so the pool may report done only in the
            // frame that reaches the count.
            Assert.False(pool.PreloadIsDone(3));
            f.Step();
            seen.Add(pool.Preloaded(3));
        }
        Assert.Equal(perFrame, seen);
        Assert.True(pool.PreloadIsDone(3));
        // Further frames must neither build beyond the count nor log the end again.
        f.Step(3);
        Assert.Equal(count, pool.Preloaded(3));
        // Player 1 was never started: a pool without a preload is empty and also not done, unlike
        // one started with a count of zero.
        Assert.Equal(0, pool.Preloaded(1));
        Assert.False(pool.PreloadIsDone(1));
        Assert.Single(log.Entries, l => l.Type == LogType.Log && l.Message == $"Preload Finished. preloadCount:{count} threshold:{Math.Max(1, threshold)}");
        // The argument true includes inactive objects; without it the search would skip the
        // waiting soldiers and the check would pass on an empty list.
        Assert.All(pool.GetComponentsInChildren<UnitSoldier>(true), s => Assert.False(s.gameObject.activeSelf));
    }

    [Fact]
    public void A_count_of_zero_is_done_at_once_and_a_bad_player_number_is_refused()
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var pool = new GameObject("pool").AddComponent<SoldierPool>();
        // A goal of zero is already met, so it counts as done before any frame.
        pool.BeginPreload(2, 0, 10);
        Assert.True(pool.PreloadIsDone(2));
        f.Step();
        Assert.Equal(0, pool.Preloaded(2));
        // Starting a preload for player 5 throws, while asking about that player simply answers
        // false.
        Assert.Throws<ArgumentOutOfRangeException>(() => pool.BeginPreload(5, 1, 1));
        Assert.False(pool.PreloadIsDone(5));
    }

    // In a battle every player's pool fills; a sortie's soldiers then come from it without building new ones, and
    // each player's soldiers are of that player's class.
    [Fact]
    public void A_battle_preloads_every_players_pool_and_sorties_use_those_soldiers()
    {
        // At 10 a frame, 60 soldiers need six frames, well inside the limit of 100 used for the
        // wait.
        const int expected = 60;
        using var f = new BattleFixture(mapName: null);
        GameMain game;
        using (f.Enter())
        {
            game = BattleStage.Create(new BattleStageOptions("BattleMap_01", GamePlayType.VS, [BattleFixture.Player1, BattleFixture.Player2], 1)
            {
                Parameter = new BattleParameter { SoldierPreloadCount = expected, SoldierPreloadThreshold = 10 },
            });
            game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
        }
        var pool = game.UnitCtlr.Pool!;
        for (var i = 0; i < 100 && !(pool.PreloadIsDone(1) && pool.PreloadIsDone(2)); i++)
            f.Step();
        Assert.True(pool.PreloadIsDone(1) && pool.PreloadIsDone(2));
        Assert.Equal(expected, pool.Preloaded(1));
        Assert.Equal(expected, pool.Preloaded(2));
        // Nobody plays as number 3 in this battle, so no preload was started for it.
        Assert.False(pool.PreloadIsDone(3));
        using var entered = f.Enter();
        MapNode Node(string name) => game.Map!.Nodes.Single(n => n.name == name);
        var one = Spawn(f, game, BattleFixture.Player1, Node("Home_P1"), Node("Fort_A"));
        var two = Spawn(f, game, BattleFixture.Player2, Node("Home_P2"), Node("Fort_A"));
        // Exact types: each player number has its own soldier class, and a shared base class would
        // fail here.
        Assert.IsType<UnitSoldierPlayer1>(one);
        Assert.IsType<UnitSoldierPlayer2>(two);
        Assert.Equal(expected - 1, pool.Preloaded(1));
        Assert.Equal(expected - 1, pool.Preloaded(2));
        // One soldier of each player has left the waiting ones, but the total is still 2 × 60 =
        // 120, so both were reused and none was built.
        Assert.Equal(expected * 2, pool.GetComponentsInChildren<UnitSoldier>(true).Length);
    }

    /// <summary>
    /// Spawns straight through the player spawner with the nodes given as map indices, and the
    /// player number doubling as group number. It steps no frame, so the counts read afterwards
    /// show the spawns alone.
    /// </summary>
    static UnitSoldier Spawn(BattleFixture f, GameMain game, GamePlayerData player, MapNode from, MapNode to)
    {
        var data = new SoldierSpawnData(TimeUtil.GetUnixTimeMilli(GameMain.GameJstNow), player.PlayerNo, player.PlayerNo,
            game.Map!.GetMapNodeIndex(from), game.Map.GetMapNodeIndex(to));
        return UnitSoldierPlayerSpawner.Spawn(player.PlayerNo, from.transform.position, System.Numerics.Quaternion.Identity, data.ToArray())!.GetComponent<UnitSoldier>()!;
    }

    [Fact]
    public void The_battle_tutorial_preloads_nothing_and_builds_its_soldiers_on_demand()
    {
        using var f = new BattleFixture(mapName: null);
        GameMain game;
        using (f.Enter())
        {
            // Set before the battle is created, so that the tutorial is known when preloading
            // would be set up.
            new GameObject("Tutorial").AddComponent<Game.Core.TutorialManager>().IsInBattleTutorial = true;
            game = BattleStage.Create(new BattleStageOptions("BattleMap_01", GamePlayType.VS, [BattleFixture.Player1, BattleFixture.Player2], 1)
            {
                Parameter = new BattleParameter { SoldierPreloadCount = 60, SoldierPreloadThreshold = 10 },
            });
        }
        f.Step(5);
        var pool = game.UnitCtlr.Pool!;
        // Done with nothing built, although the parameter asks for 60: the tutorial counts as
        // finished at once, so nothing waits for it.
        Assert.True(pool.PreloadIsDone(1));
        Assert.Equal(0, pool.Preloaded(1));
        using (f.Enter())
        {
            game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
            game.StartNode(game.Map!.Nodes[0], game.Map.Nodes[2], 0.5f, false);
        }
        // Waits until the 15 soldiers of this sortie are out, 600 frames at most.
        for (var i = 0; i < 600 && pool.List(1).Count < 15; i++)
            f.Step();
        Assert.Equal(15, pool.List(1).Count);
        // Inactive soldiers are counted too, so 15 in total means one built for each soldier sent
        // and no spare.
        Assert.Equal(15, pool.GetComponentsInChildren<UnitSoldier>(true).Length);
    }
}
