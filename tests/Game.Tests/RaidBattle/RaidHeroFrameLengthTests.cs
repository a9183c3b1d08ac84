using Engine;
using BattleSim;
using Game.Raids;
using Game.Tests.MasterData;

namespace Game.Tests.RaidBattle;

/// <summary>
/// A walking hero's card dragged from the home fort onto the boss's fort in a solo raid (the computer plays the boss
/// and the free seats), the battle stepped with frames of one length: the hero walks up to the boss and hits it as
/// soon with long frames as with short ones, and the hits are credited to the player.
/// </summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class RaidHeroFrameLengthTests
{
    // The simulator's deck: the swordsman (whose skill can hit on the way) deals into the first hand slot, the knight
    // (who hits only with his normal attack) into the second.
    const int Swordsman = 0;
    const int Knight = 1;

    // Game seconds a run covers: the walk from the home to the boss takes about 25.
    const float RunSeconds = 60;

    sealed record Run(float? Spawned, float? FirstHit, int Damage, int BossLost);

    static Run Play(int framesPerSecond, float timeScale, int slot)
    {
        using var sim = Simulation.Create(new SimOptions
        {
            Raid = true,
            Clients = 1,
            Seconds = (int)RunSeconds + 5,
            BattleSeconds = 150,
            FramesPerSecond = framesPerSecond,
            Seed = 3,
            ContentRoot = ContentPaths.Repository,
            RaidCpu = true,
            // What the client sends (the card's hero, its moves) applies when its echo comes back from the relay: drained
            // after every frame that sent, it applies at the same frame on every run, whatever the load makes of the latency.
            Lockstep = true,
            BeforeStart = (_, c) =>
            {
                RaidBattleLink.Attach(c.Raid!);
                Time.timeScale = timeScale;
            },
        });
        var c = sim.Clients[0];
        using (c.Enter())
        {
            var nodes = c.Game!.Map!.Nodes;
            c.Plan(new InputStep(0, 1, InputKind.Card, slot, nodes.FindIndex(n => n.name == "Home_P1"), nodes.FindIndex(n => n.name == "RaidBossNode")), 2);
        }
        float? spawned = null, firstHit = null;
        while (!sim.Finished)
        {
            sim.StepFrame();
            using var entered = c.Enter();
            if (Time.time >= RunSeconds)
                break;
            spawned ??= c.Game!.UnitHeroManager.Heroes.Any(h => h.MasterPlayer?.PlayerNo == 1) ? Time.time : null;
            firstHit ??= c.Raid!.PlayerDamageData.GetDamage(1) > 0 ? Time.time : null;
        }
        using (c.Enter())
        {
            var boss = c.Raid!.GetComponent<RaidBattleLink>()!.Boss;
            Assert.NotNull(boss);
            Assert.Equal(1, boss.RaidBossLevel);
            return new Run(spawned, firstHit, c.Raid.PlayerDamageData.GetDamage(1), boss.MaxHP - boss.HP);
        }
    }

    [Theory]
    [InlineData(10, 1f, Swordsman)]
    [InlineData(4, 1f, Swordsman)]
    [InlineData(2, 1f, Swordsman)]
    [InlineData(10, 1f, Knight)]
    [InlineData(4, 1f, Knight)]
    [InlineData(2, 1f, Knight)]
    // A quarter second of game time a frame from frames of 1/16 s at four times the speed.
    [InlineData(16, 4f, Swordsman)]
    [InlineData(16, 4f, Knight)]
    public void A_hero_sent_at_the_boss_fort_hits_the_boss_as_soon_with_long_frames_as_with_short(int framesPerSecond, float timeScale, int slot)
    {
        var shortFrames = Play(60, 1, slot);
        var run = Play(framesPerSecond, timeScale, slot);
        foreach (var r in new[] { shortFrames, run })
        {
            Assert.NotNull(r.Spawned);
            Assert.True(r.FirstHit != null, $"no hit on the boss in {RunSeconds} s: {r}");
            Assert.True(r.Damage > 0);
            // Only the player's hero hits the boss, and all it takes off is his.
            Assert.Equal(r.BossLost, r.Damage);
        }
        // From the hero's arrival on the field to its first hit: each change of its state (out, walking, a skill on
        // the way, the attack's wind-up and hit) may begin up to a frame late, and the card's drag lands a frame apart.
        var frame = timeScale / framesPerSecond;
        var walk = run.FirstHit!.Value - run.Spawned!.Value;
        var shortWalk = shortFrames.FirstHit!.Value - shortFrames.Spawned!.Value;
        Assert.InRange(walk, shortWalk - 2 - 8 * frame, shortWalk + 2 + 8 * frame);
    }
}
