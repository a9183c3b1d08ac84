/*
 * Follows the hero animation controllers from JSON text to the hero that uses them.
 * HeroAnimatorFile turns text into a controller, the battle's preparation puts one controller per
 * character and colour into the HeroAnimatorControllers table, and a spawned hero looks up its
 * pair there and copies its timings. The table therefore has to be filled, or altered by a test,
 * before the hero is spawned. The parsing tests need no battle; the others run on a fixture stage.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;
using Game.UI;

namespace Game.Tests.Battle;

/// <summary>The heroes' animation controllers: the content files, the battle's table and the timings heroes take from them.</summary>
[Collection(EngineCollection.Name)]
public sealed class HeroAnimatorTests
{
    /// <summary>
    /// Four states with lengths of their own, so a time read from the wrong clip shows up. Attack
    /// and Skill carry one event each and there is no magic clip, which gives the lookups something
    /// to miss. A later test swaps the ch0007 prefix for that of a real character.
    /// </summary>
    const string Small = """
        {"states": [
          {"state": "StandDraw", "clip": "ch0007_standdraw", "length": 0.25, "loop": true},
          {"state": "Attack", "clip": "ch0007_attack", "length": 0.8, "events": [{"time": 0.6, "function": "NormalAttackAnimationEvent"}]},
          {"state": "Skill", "clip": "ch0007_skill", "length": 0.7, "events": [{"time": 0.3, "function": "SkillAttackAnimationEvent"}]},
          {"state": "Dead", "clip": "ch0007_dead", "length": 1.0}
        ]}
        """;

    [Fact]
    public void A_controller_file_gives_its_clips_lengths_and_event_times()
    {
        var controller = HeroAnimatorFile.Parse("small", Small)!;
        Assert.NotNull(controller);
        Assert.Equal(0.8f, controller.GetAnimationClipTime("ch0007_attack"));
        Assert.Equal(1.0f, controller.GetAnimationClipTime("ch0007_dead"));
        // A clip that the controller lacks gives -1 instead of an exception. An event function
        // missing from an existing clip does the same below.
        Assert.Equal(-1f, controller.GetAnimationClipTime("ch0007_magic"));
        Assert.Equal(0.6f, HeroAnimatorFile.EventTime(controller, "ch0007_attack", nameof(UnitAnimationController.NormalAttackAnimationEvent)));
        Assert.Equal(-1f, HeroAnimatorFile.EventTime(controller, "ch0007_attack", nameof(UnitAnimationController.SkillAttackAnimationEvent)));
        Assert.True(controller.animationClips.Single(c => c.name == "ch0007_standdraw").isLooping);
        // The states keep the order of the file.
        Assert.Equal(["StandDraw", "Attack", "Skill", "Dead"], controller.layers[0].states.Select(s => s.name));
    }

    /// <summary>
    /// Each text breaks one rule: not JSON, no states at all, a clip without a length, the same
    /// state twice, and an event at 0.9 s in a clip of only 0.5 s. Parse answers null and does not
    /// throw, and no partly filled controller comes out.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"states": []}""")]
    [InlineData("""{"states": [{"state": "Dead", "clip": "ch0001_dead"}]}""")]
    [InlineData("""{"states": [{"state": "Dead", "clip": "ch0001_dead", "length": 0.5}, {"state": "Dead", "clip": "ch0001_dead2", "length": 0.5}]}""")]
    [InlineData("""{"states": [{"state": "Attack", "clip": "ch0001_attack", "length": 0.5, "events": [{"time": 0.9, "function": "NormalAttackAnimationEvent"}]}]}""")]
    public void Text_that_is_not_a_whole_controller_gives_none(string json) => Assert.Null(HeroAnimatorFile.Parse("bad", json));

    [Fact]
    public void The_written_file_reads_back_as_the_same_clips()
    {
        // One clip with an event and no loop, one looping without events, so both forms pass
        // through Write and Parse.
        var clips = new[]
        {
            new HeroAnimatorFile.Clip("Attack", "ch0003_attack", 0.5f, false, [new HeroAnimatorFile.Event(0.25f, "NormalAttackAnimationEvent")]),
            new HeroAnimatorFile.Clip("RunDraw", "ch0003_rundraw", 0.5f, true, []),
        };
        var controller = HeroAnimatorFile.Parse("x", HeroAnimatorFile.Write(clips))!;
        Assert.Equal(clips.Select(c => (c.Name, c.Length, c.Loop)), controller.animationClips.Select(c => (c.name, c.length, c.isLooping)));
        Assert.Equal(0.25f, HeroAnimatorFile.EventTime(controller, "ch0003_attack", "NormalAttackAnimationEvent"));
    }

    // The committed controllers carry the timings the simulator and the battle view were tuned to.
    [Fact]
    public void Preparing_a_battle_fills_the_table_for_every_character_and_colour_with_the_drawn_timings()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        // Several heroes may share a character, hence the Distinct; the table is keyed by
        // character and colour, not by hero.
        var characters = Game.MasterData.MasterData.GetMasterData<HeroData>()!.Values.Select(h => h.BaseInfo.CharacterID).Distinct().ToList();
        var table = f.Game!.HeroAnimatorControllers;
        Assert.Equal(characters.Count * HeroAnimatorFile.Colors, table.Count);
        foreach (var character in characters)
            for (var color = 0; color < HeroAnimatorFile.Colors; color++)
            {
                // The indexer throws if the pair is missing, so this line also proves that each
                // combination is present, which the count alone would not.
                var controller = table[(character, color)];
                // The constants in UnitHero must equal the lengths in the content files exactly;
                // changing one side alone fails here.
                Assert.Equal(UnitHero.AttackClipSeconds, controller.GetAnimationClipTime(HeroAnimatorFile.ClipName(character, "Attack")));
                Assert.Equal(UnitHero.DeadClipSeconds, controller.GetAnimationClipTime(HeroAnimatorFile.ClipName(character, "Dead")));
                Assert.Equal(UnitHero.AttackHitSeconds, HeroAnimatorFile.EventTime(controller, HeroAnimatorFile.ClipName(character, "Attack"), "NormalAttackAnimationEvent"));
            }
    }

    // The program keeps one content system across battles: the first battle reads the controllers, the next ones
    // reuse them without reading any file again.
    [Fact]
    public void A_second_battle_reads_no_controller_file_again_and_still_has_every_pair()
    {
        // The fixture is made without a map because the stage must not be built until the
        // recording loader is in place.
        using var f = new BattleFixture(null);
        var reads = new List<string>();
        GameMain first;
        using (f.Enter())
        {
            // Takes over the loading of text assets for this content system: each address is
            // noted, then the asset is built as usual. Registered after the stage was created, it
            // would miss the first reads.
            Engine.Content.ContentSystem.Current!.RegisterType((a, b) =>
            {
                reads.Add(a);
                return new Engine.Content.TextAsset(Path.GetFileNameWithoutExtension(a), b);
            });
            first = BattleStage.Create(new BattleStageOptions("BattleMap_01", Game.Api.GamePlayType.VS, [BattleFixture.Player1, BattleFixture.Player2], 1));
        }
        f.Step(2);
        var characters = Game.MasterData.MasterData.GetMasterData<HeroData>()!.Values.Select(h => h.BaseInfo.CharacterID).Distinct().ToList();
        var pairs = characters.SelectMany(c => Enumerable.Range(0, HeroAnimatorFile.Colors).Select(color => (c, color))).ToHashSet();
        var addresses = pairs.Select(p => HeroAnimatorFile.Address(p.c, p.color)).ToHashSet();
        Assert.Equal(pairs, first.HeroAnimatorControllers.Keys.ToHashSet());
        // The set comparison shows that every controller was read, the count below that none was
        // read twice. Reads of other text assets are filtered out.
        Assert.Equal(addresses, reads.Where(addresses.Contains).ToHashSet());
        Assert.Equal(addresses.Count, reads.Count(addresses.Contains));

        // From here on the list holds only what the second battle reads.
        reads.Clear();
        GameMain second;
        using (f.Enter())
        {
            // The first stage goes before the second is created, inside the same content system,
            // as when one battle follows another.
            Engine.EngineObject.Destroy(first.gameObject);
            second = BattleStage.Create(new BattleStageOptions("BattleMap_01", Game.Api.GamePlayType.VS, [BattleFixture.Player1, BattleFixture.Player2], 1));
        }
        f.Step(2);
        Assert.NotSame(first, second);
        Assert.DoesNotContain(reads, addresses.Contains);
        Assert.Equal(pairs, second.HeroAnimatorControllers.Keys.ToHashSet());
        // The same instances, not equal copies: the second table is filled from what was already
        // loaded.
        foreach (var pair in pairs)
            Assert.Same(first.HeroAnimatorControllers[pair], second.HeroAnimatorControllers[pair]);
    }

    /// <summary>
    /// Gives the card with the two halves of its table key: the character comes from the master
    /// data, the colour from the user's own hero.
    /// </summary>
    static (SelectedHeroData Card, int Character, int Color) SwordsmanCard(BattleFixture f)
    {
        var card = HeroFixture.Card(f, 1, HeroFixture.Swordsman);
        return (card, card.MasterHeroData!.BaseInfo.CharacterID, card.UserHeroData.Value.color.Value);
    }

    [Fact]
    public void A_hero_takes_its_death_attack_and_hit_times_from_its_controller()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var (_, character, color) = SwordsmanCard(f);
        // ClipName with an empty state leaves the character's prefix and an underscore; without
        // the underscore it replaces ch0007, so the hero finds its clips by name in the altered
        // text.
        var small = Small.Replace("ch0007", HeroAnimatorFile.ClipName(character, "").TrimEnd('_'), StringComparison.Ordinal);
        // Must happen before the spawn, since the hero takes its times from the table while it is
        // being set up.
        f.Game!.HeroAnimatorControllers[(character, color)] = HeroAnimatorFile.Parse("small", small)!;
        using var log = new Game.Tests.MasterData.LogCapture();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        Assert.Equal(0.8f, hero.attackAnimTime);
        // The death time is half a second longer than the clip: 1.0 + 0.5 = 1.5.
        Assert.Equal(1.5f, hero.deathAnimTime);
        Assert.Equal(1.0f, hero.DeadClipTime);
        Assert.Equal(0.6f, hero.AttackHitTime);
        Assert.Equal(0.3f, hero.SkillHitTime);
        Assert.Contains($"AnimationClipName {HeroAnimatorFile.ClipName(character, "attack")} Attack AnimTime 0.8sec", log.Of(LogType.Log));
    }

    [Fact]
    public void A_hero_without_a_controller_logs_the_pair_and_its_instance_is_destroyed()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var (card, character, color) = SwordsmanCard(f);
        // Only this pair is removed; the assertion makes sure that it was there, otherwise the
        // test would prove nothing.
        Assert.True(f.Game!.HeroAnimatorControllers.Remove((character, color)));
        var node = f.Node("Home_P1");
        if (!node.IsOwner(HeroFixture.Player(f, 1)))
            node.SetOwner(HeroFixture.Player(f, 1), null);
        // Gives the home plenty of soldiers, so the missing controller is what stops the hero.
        node.SetUnitNum(MapNodeChangeUnitNumReason.Start, 40);
        using var log = new Game.Tests.MasterData.LogCapture();
        var hero = f.Game.UnitHeroManager.SpawnHeroWithPhoton(card.Id, card.MasterHeroData!, node, 1, null, Vector3.Zero, 0, false);
        // The instance need not be gone when the spawn call returns, so two frames pass before it
        // is checked.
        f.Step(2);
        Assert.Contains($"GetHeroAnimatorControllers error. CharacterID:{character} color:{color}", log.Of(LogType.Error));
        // A destroyed object may compare equal to null or merely be invalid; either will do. The
        // manager must also have forgotten the hero, or later lookups would return a dead one.
        Assert.True(hero == null || !hero.IsValid);
        Assert.DoesNotContain(f.Game.UnitHeroManager.Heroes, h => h != null && h.HeroID == card.Id && h.IsValid);
        Assert.Null(f.Game.UnitHeroManager.GetPlayerHero(card.Id));
    }
}
