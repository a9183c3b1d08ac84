/*
 * Checks which effect pictures the battle field would draw, by collecting them from the running
 * game at the current engine time and filtering them by sprite name. The tests put heroes or forts
 * into a cast fixture, start a buff or skill, step the battle, and compare the pictures' layer,
 * place, opacity and frame with the state of the unit, fort or skill. Since pictures are derived
 * at the moment of asking, they must be collected while the fixture is entered and after the step
 * that changes the state. Many tests also look once more after the end, so that a picture that
 * lingers fails. The last test compares the picture names with the sprites in the atlas.
 */
using System.Numerics;
using Engine;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle.Skills;

/// <summary>What the field shows of running buffs and skills, and when: pictures start and end with what they show.</summary>
[Collection(EngineCollection.Name)]
public sealed class EffectPictureTests
{
    /// <summary>
    /// Collected anew at each call, so a list taken before a step says nothing about the field
    /// after it.
    /// </summary>
    static List<EffectPicture> Shown(BattleFixture f) => BattleEffectPictures.Collect(f.Game, Time.time);

    /// <summary>
    /// The underscore closes the name before the frame number, so a name that merely begins another
    /// one does not match: "fxb_guard" would not find "fxb_guardup_0".
    /// </summary>
    static List<EffectPicture> Of(BattleFixture f, string name) => Shown(f).Where(p => p.Sprite.StartsWith(name + "_", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Drops the depth, since pictures are placed in the plane; the heights expected in these tests
    /// are counted from this point.
    /// </summary>
    static Vector2 Feet(Component c) => new(c.transform.position.X, c.transform.position.Y);

    [Theory]
    // buff, value1, value2, value3, then a buff row (its values instead) or value4 → picture, layer, height above the feet
    [InlineData(BuffType.Slow, 0.5f, 0f, 0f, 0f, "fxb_slow", EffectLayer.Ground, 0f)]
    [InlineData(BuffType.IdatenFast, 0.3f, 20f, 0f, 0f, "fxb_fast", EffectLayer.Ground, 0f)]
    [InlineData(BuffType.Avoidance, 5f, 0f, 0f, 0f, "fxb_avoid", EffectLayer.Over, 45f)]
    [InlineData(BuffType.Invincible, 3f, 30f, 0f, 0f, "fxb_invincible", EffectLayer.Over, 45f)]
    [InlineData(BuffType.MagicResistance, 30f, 40f, 7f, 0.5f, "fxb_magicguard", EffectLayer.Over, 45f)]
    [InlineData(BuffType.Stun, 0f, 0f, 0f, 1090f, "fxb_stun", EffectLayer.Over, 130f)]
    [InlineData(BuffType.AddAttack, 1f, 20f, 0f, 0f, "fxb_attack", EffectLayer.Over, 130f)]
    [InlineData(BuffType.IncreaseMeleeDefense, 0f, 0f, 0f, 1120f, "fxb_guardup", EffectLayer.Over, 130f)]
    [InlineData(BuffType.DecreaseMeleeDefenseSkillPenetrate, 0f, 0f, 0f, 1110f, "fxb_guarddown", EffectLayer.Over, 130f)]
    public void A_heros_buff_shows_its_picture_at_its_place_while_it_runs_and_not_after_its_end(BuffType type, float v1, float v2, float v3, float v4,
        string picture, EffectLayer layer, float height)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var hero = CastFixture.Spawn(f, 1, CastFixture.Swordsman, "Home_P1");
        // The baseline: a freshly spawned hero has no buff picture, so what is found later comes
        // from the buff under test.
        Assert.DoesNotContain(Shown(f), p => p.Sprite.StartsWith("fxb_", StringComparison.Ordinal));
        // A fourth value of 1000 or more is taken as the id of a buff row, which brings its own
        // values; a smaller one is passed on as value4. So 1090 starts a row, while the 0.5 of the
        // magic resistance case stays a plain value.
        if (v4 >= 1000)
            hero.BuffProvider!.StartBuff(0, (int)v4);
        else
            hero.BuffProvider!.StartBuff(0, type, v1, v2, v3, v4, 0);
        f.Step();
        Assert.True(hero.HaveBuff(type));
        var shown = Assert.Single(Of(f, picture));
        Assert.Equal(layer, shown.Layer);
        // The picture moves with the hero's shake, so the offset is added before the height. A
        // body picture with height 45 is expected at the feet's Y plus the shake's Y plus 45.
        Assert.Equal(Feet(hero).X + hero.ShakeOffset.X, shown.At.X, 1);
        Assert.Equal(Feet(hero).Y + hero.ShakeOffset.Y + height, shown.At.Y, 1);
        Assert.Equal(1, shown.Alpha, 2);
        // Ended explicitly, so the picture's end is tested without depending on how long the buff
        // would have run.
        hero.BuffProvider!.EndBuff(type);
        f.Step();
        Assert.False(hero.HaveBuff(type));
        Assert.Empty(Of(f, picture));
    }

    [Fact]
    public void Head_marks_stand_side_by_side_and_the_picture_frames_turn_over_time()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var hero = CastFixture.Spawn(f, 1, CastFixture.Swordsman, "Home_P1");
        hero.BuffProvider!.StartBuff(0, 1091);
        hero.BuffProvider.StartBuff(0, BuffType.AddAttack, 1, 20, 0, 0, 0);
        hero.BuffProvider.StartBuff(0, BuffType.Vigor, 1, 20, 0, 0, 0);
        f.Step();
        // Marks above the head stand 130 over the feet and body pictures 45, so a limit of 100
        // keeps the head marks alone.
        var heads = Shown(f).Where(p => p.At.Y > Feet(hero).Y + 100).ToList();
        // The attack and vigor buffs share one mark.
        Assert.Equal(2, heads.Count);
        Assert.Equal(heads[0].At.Y, heads[1].At.Y, 2);
        // Neighbouring marks may touch slightly: their centres must lie at least nine tenths of a
        // mark's size apart.
        Assert.True(MathF.Abs(heads[0].At.X - heads[1].At.X) >= heads[0].Size * 0.9f, "the marks overlap");
        var frames = new HashSet<string>();
        // Stops as soon as three different frames were seen, and gives up after 60 steps so that a
        // picture that does not move fails instead of looping forever.
        for (var i = 0; i < 60 && frames.Count < 3; i++)
        {
            frames.Add(Of(f, "fxb_stun").Single().Sprite);
            f.Step();
        }
        // Sorted before comparing, because the set has no order and the sampling may begin at any
        // frame of the turn.
        Assert.Equal(["fxb_stun_0", "fxb_stun_1", "fxb_stun_2"], frames.Order());
    }

    [Fact]
    public void A_stealthed_enemy_hides_his_buff_pictures_while_the_users_own_stealthed_hero_keeps_them_faded_with_him()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var mine = CastFixture.Spawn(f, 1, CastFixture.Swordsman, "Home_P1");
        var enemy = CastFixture.Spawn(f, 2, CastFixture.Swordsman, "Home_P2");
        // Both heroes receive the same two buffs, so the side they belong to is what makes the
        // difference in the result.
        foreach (var hero in new[] { mine, enemy })
        {
            hero.BuffProvider!.StartBuff(0, 1092);
            hero.BuffProvider.StartBuff(0, BuffType.Stealth, 10, 0, 0, 0, 0);
        }
        // Gives the stealth time to take effect on the heroes; the check after it confirms that
        // both still have the buff, so a missing picture cannot be blamed on an expired one.
        f.StepSeconds(1.5);
        Assert.True(enemy.HaveBuff(BuffType.Stealth) && mine.HaveBuff(BuffType.Stealth));
        var stuns = Of(f, "fxb_stun");
        // A single stun picture is left although two heroes have the buff. Its X shows that it
        // belongs to the user's hero, and its opacity must equal that hero's own, strictly between
        // hidden and full.
        var own = Assert.Single(stuns);
        Assert.Equal(Feet(mine).X, own.At.X, 1);
        Assert.Equal(mine.HeroView.Alpha, own.Alpha, 2);
        Assert.InRange(own.Alpha, 0.01f, 0.99f);
    }

    [Theory]
    // fort buff, value1, value2 → picture, layer
    [InlineData(BuffType.Rebuild, 2f, 10f, "fxb_rebuild", EffectLayer.Over)]
    [InlineData(BuffType.Wall, 300.9f, 0f, "fxb_wall", EffectLayer.Ground)]
    [InlineData(BuffType.ProsperitySignalSmoke, 50f, 10f, "fxb_smoke", EffectLayer.Over)]
    public void A_forts_buff_shows_over_or_around_the_fort_until_it_ends(BuffType type, float v1, float v2, string picture, EffectLayer layer)
    {
        // The same course as for a hero's buff, but on a fort. The exact place differs by buff, so
        // the check accepts a picture within one fort size of the fort's position.
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node("Home_P1");
        fort.BuffProvider.StartBuff(0, type, v1, v2, 0, 0, 0);
        f.Step();
        Assert.True(fort.HaveBuff(type));
        var shown = Assert.Single(Of(f, picture));
        Assert.Equal(layer, shown.Layer);
        Assert.InRange(Vector2.Distance(shown.At, Feet(fort)), 0, BattleEffectPictures.FortSize(fort));
        fort.BuffProvider.EndBuff(type);
        f.Step();
        Assert.False(fort.HaveBuff(type));
        Assert.Empty(Of(f, picture));
    }

    [Fact]
    public void A_free_fort_out_of_sight_shows_no_buff_picture()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        // Needs a fort that has no owner and is out of sight; First throws if the map offers none.
        var fort = f.Map.Nodes.First(n => n.OwnerPlayer == null && !n.IsInSight);
        fort.BuffProvider.StartBuff(0, BuffType.Wall, 300.9f, 0, 0, 0, 0);
        f.Step();
        // Confirms that the wall really runs and the fort is still unseen, so the empty result
        // comes from the sight rule and not from a buff that failed to start.
        Assert.True(fort.HaveBuff(BuffType.Wall));
        Assert.False(fort.IsInSight);
        Assert.Empty(Of(f, "fxb_wall"));
    }

    /// <summary>
    /// Fixes the other skill values so that the tests vary the cast time alone.
    /// </summary>
    static ResponseData.HeroSkill Blizzard(float castTime) => new() { cast_time = castTime, duration = 30, radius = 1, value1 = 2, value2 = 1, value3 = 10 };

    [Fact]
    public void The_casting_circle_shows_under_the_users_caster_for_the_cast_only_and_never_under_a_computers()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var mage = CastFixture.Spawn(f, 1, CastFixture.Mage, "Fort_C", skill: Blizzard(2));
        var cpuMage = CastFixture.Spawn(f, 2, CastFixture.Mage, "Home_P2", skill: Blizzard(2));
        var spell = (SkillBlizzard)mage.Skill!;
        var cpuSpell = (SkillBlizzard)cpuMage.Skill!;
        f.Step();
        // Both mages must be casting at this moment. The single circle below then proves that the
        // computer's cast is left out, not that it had yet to begin.
        Assert.Equal(SpellSkillState.Casting, spell.SkillState);
        Assert.Equal(SpellSkillState.Casting, cpuSpell.SkillState);
        var circle = Assert.Single(Of(f, "fxs_cast_frost"));
        Assert.Equal(EffectLayer.Ground, circle.Layer);
        Assert.Equal(Feet(mage), circle.At);
        // The circle belongs to the casting state: once the spell is invoked it must be gone, even
        // though the spell itself goes on.
        CastFixture.StepUntil(f, () => spell.SkillState == SpellSkillState.Invoke, 3);
        Assert.Empty(Of(f, "fxs_cast_frost"));
    }

    [Fact]
    public void The_knights_shield_shows_on_the_hero_he_guards_for_a_moment_after_he_takes_the_share()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var knight = CastFixture.Spawn(f, 1, CastFixture.Knight, "Home_P1");
        var guarded = CastFixture.Spawn(f, 1, CastFixture.Swordsman, "Fort_C");
        Assert.Empty(Of(f, "fxs_guard"));
        // The guard is triggered directly with a damage record, which spares the test a real
        // fight. The picture must appear at the guarded hero, not at the knight.
        knight.StartSkillGuard(guarded, new Unit.DamageData(10, DamageType.NormalMeleeDamage, GameMain.GameJstNow));
        var shield = Assert.Single(Of(f, "fxs_guard"));
        Assert.Equal(Feet(guarded).X, shield.At.X, 1);
        Assert.True(shield.At.Y > Feet(guarded).Y, "the shield is drawn at the guarded hero's body");
        // Half the strike time leaves the shield visible; another 0.6 makes 1.1 times the strike
        // time, just past its end.
        f.StepSeconds(BattleEffectPictures.StrikeSeconds * 0.5);
        Assert.Single(Of(f, "fxs_guard"));
        f.StepSeconds(BattleEffectPictures.StrikeSeconds * 0.6);
        Assert.Empty(Of(f, "fxs_guard"));
    }

    /// <summary>
    /// Each case spawns a hero with a zone skill, places an enemy where the zone strikes, and
    /// follows the picture from the strike to its end.
    /// </summary>
    [Theory]
    // zone skill's hero → its strike picture
    [InlineData(CastFixture.Swordsman, "fxs_bash")]
    [InlineData(CastFixture.Hunter, "fxs_arrows")]
    [InlineData(CastFixture.WhiteKnight, "fxs_dust")]
    public void A_zone_skills_strike_shows_its_own_picture_where_it_struck_and_plays_once_over_its_life(int masterId, string picture)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var skill = new ResponseData.HeroSkill { cast_time = 8, radius = 1.6f, value1 = 5, value2 = 0.4f, value3 = 1.2f, value4 = 2.2f, value5 = 0.6f };
        var hero = CastFixture.Spawn(f, 1, masterId, "Home_P1", skill: skill, at: new Vector3(0, 330, 0));
        hero.StatusEffect.speedMagnification = -1;
        hero.SetupSpeed(false);
        // The facing is set before UpdatePosition so that the zone is placed for it; the target
        // point below is read from the zone afterwards.
        hero.Forward = new Vector3(1, 0, 0);
        var zone = Assert.IsAssignableFrom<SkillTriggerZone>(hero.Skill);
        zone.UpdatePosition();
        // The zone's kind is the picture name without its prefix: "fxs_bash" must give "bash".
        Assert.Equal(picture.Replace("fxs_", "", StringComparison.Ordinal), BattleEffectPictures.ZoneKind(zone));
        // The dust skill strikes through several colliders, so its target is the midpoint of the
        // first two centres; the other zones use the centre of their one zone.
        var target = zone is SkillAeroDust dust ? dust.AttackColliders.Take(2).Aggregate(Vector2.Zero, (sum, c) => sum + c.Center) / 2 : zone.Zone.Center;
        CastFixture.StandingBishop(f, 2, new Vector3(target.X, target.Y, 0));
        CastFixture.StepUntil(f, () => zone.Strikes.Count > 0, 1);
        var struck = zone.Strikes[^1];
        var shown = Of(f, picture);
        Assert.NotEmpty(shown);
        // One strike may draw several pictures, so it is enough that one of them lies within 1 of
        // the recorded strike point.
        Assert.Contains(shown, p => Vector2.Distance(p.At, new Vector2(struck.At.X, struck.At.Y)) < 1);
        Assert.All(shown, p => Assert.Equal(EffectLayer.Over, p.Layer));
        var frames = new List<string>();
        // Samples the sprites at every step of the strike's life, measured from its recorded time;
        // the limit of 200 entries keeps the loop finite should time not advance.
        while (Time.time - struck.Time < BattleEffectPictures.StrikeSeconds && frames.Count < 200)
        {
            frames.AddRange(Of(f, picture).Select(p => p.Sprite));
            f.Step();
        }
        Assert.Equal([picture + "_0", picture + "_1", picture + "_2"], frames.Distinct().Order());
        // Together with the three frames found above, ending on the last one shows that the
        // animation is spread over the strike's life rather than starting again.
        Assert.Equal(picture + "_2", frames[^1]);
        f.StepSeconds(BattleEffectPictures.StrikeSeconds);
        // The hero may strike again during the wait, and that strike would rightly show a picture.
        // The field must be empty only if the latest strike is still the one followed here.
        if (zone.Strikes[^1].Time == struck.Time)
            Assert.Empty(Of(f, picture));
    }

    [Fact]
    public void The_disruption_shows_at_its_fort_once_invoked_and_not_before()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node("Fort_A");
        // The fort is given to the other player before the hero is spawned, because it is the
        // skill's target.
        fort.SetOwner(CastFixture.Player(f, 2), null);
        var hero = CastFixture.Spawn(f, 1, CastFixture.Bard, "Fort_C", area: fort.transform.position, targetFort: fort,
            skill: new ResponseData.HeroSkill { cast_time = 1, radius = 1, value1 = 50 });
        var disrupting = Assert.IsType<SkillDisrupting>(hero.Skill);
        disrupting.SetTarget(fort);
        Assert.Empty(Of(f, "fxs_chaos"));
        // Two pictures follow each other: the casting circle while the spell is cast, then the
        // disruption over the fort from the invocation until the show time has passed.
        CastFixture.StepUntil(f, () => disrupting.SkillState == SpellSkillState.Casting, 1);
        Assert.Single(Of(f, "fxs_cast_chaos"));
        CastFixture.StepUntil(f, () => disrupting.SkillState == SpellSkillState.Invoke, 3);
        var chaos = Assert.Single(Of(f, "fxs_chaos"));
        Assert.True(chaos.At.Y > fort.transform.position.Y, "drawn over the fort");
        f.StepSeconds(BattleEffectPictures.ShowSeconds + 0.1);
        Assert.Empty(Of(f, "fxs_chaos"));
    }

    [Fact]
    public void The_rogues_show_runs_over_the_fort_from_his_entry_until_the_cards_are_robbed()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node("Fort_C");
        fort.SetOwner(CastFixture.Player(f, 2), null);
        // Starts 60 to the left of the target fort, so that he reaches it after a short walk.
        var rogue = Assert.IsType<UnitRogue>(CastFixture.Spawn(f, 1, CastFixture.Rogue, "Home_P1",
            skill: new ResponseData.HeroSkill { value1 = 2, value2 = 2, value3 = 1.2f }, targetFort: fort, at: fort.transform.position + new Vector3(-60, 0, 0)));
        Assert.Empty(Of(f, "fxs_rob"));
        CastFixture.StepUntil(f, () => rogue.Hitted, 5);
        var entry = Time.time;
        var show = Assert.Single(Of(f, "fxs_rob"));
        Assert.Equal(fort.transform.position.X, show.At.X, 1);
        Assert.True(show.At.Y > fort.transform.position.Y, "drawn over the fort");
        CastFixture.StepUntil(f, () => rogue.ShownChanges.Count > 0, 3);
        // Measures from the rogue's entry to the first shown card change. It must match his show
        // time with a little room for step length, 0.1 below and 0.2 above, and the picture must
        // vanish at that same change.
        Assert.InRange(Time.time - entry, UnitRogue.ShowSeconds - 0.1f, UnitRogue.ShowSeconds + 0.2f);
        Assert.Empty(Of(f, "fxs_rob"));
    }

    [Fact]
    public void The_scouts_veil_spreads_at_his_deployment_on_his_owners_client_and_fades_while_his_stealth_keeps_its_picture()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var scout = Assert.IsType<UnitScout>(CastFixture.Spawn(f, 1, CastFixture.Scout, "Home_P1"));
        // The veil is tied to the start of the stealth, so the test waits for the buff before
        // looking for both pictures.
        CastFixture.StepUntil(f, () => scout.HaveBuff(BuffType.Stealth), 2);
        var veil = Assert.Single(Of(f, "fxs_veil"));
        Assert.Equal(EffectLayer.Ground, veil.Layer);
        Assert.Equal(Feet(scout).X, veil.At.X, 1);
        Assert.Single(Of(f, "fxb_stealth"));
        f.StepSeconds(BattleEffectPictures.ShowSeconds + 0.1);
        Assert.Empty(Of(f, "fxs_veil"));
        // Compares the picture with the buff instead of demanding either, so the check holds
        // whether or not the stealth has run out by now.
        Assert.Equal(scout.HaveBuff(BuffType.Stealth), Of(f, "fxb_stealth").Count == 1);
    }

    [Fact]
    public void Every_skill_and_buff_picture_named_by_the_battle_is_in_the_field_atlas()
    {
        // Reads the atlas as JSON from the repository's assets, so a picture missing from the
        // content fails here without drawing anything.
        var atlas = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Game.Tests.MasterData.ContentPaths.Repository, "assets", "cmn", "Battle", "Field_SpriteAtlas.spriteatlas")));
        var names = atlas.RootElement.GetProperty("sprites").EnumerateArray().Select(s => s.GetProperty("name").GetString()).ToHashSet();
        // Buff types for which no picture is defined yield null, and OfType drops them. A newly
        // added type with a picture is therefore checked without changing this test, while skill
        // pictures must be added to the list by hand.
        var wanted = Enum.GetValues<BuffType>().Select(BuffPicture.For).OfType<BuffPicture>().Select(p => "fxb_" + p.Name)
            .Concat(["fxs_cast_storm", "fxs_cast_frost", "fxs_cast_wind", "fxs_cast_chaos", "fxs_bash", "fxs_arrows", "fxs_dust", "fxs_shout", "fxs_chaos", "fxs_veil", "fxs_guard", "fxs_rob", CardBreakEffect.Picture]);
        // Every name needs the frames 0, 1 and 2, for example "fxs_bash_0" to "fxs_bash_2".
        foreach (var name in wanted)
            for (var frame = 0; frame < 3; frame++)
                Assert.Contains($"{name}_{frame}", names);
    }
}
