/*
 * Starts buffs on units in an offline battle and checks the numbers they change, how long they
 * last and what ends them. Most tests spawn a unit, note its attack or speed, send a start through
 * the Start helper, step a frame so that it takes effect, and then compare. Ends come from a
 * timer, an EndBuff call, or an event such as an attack or a hit, and the noted value must then be
 * back. Timed checks look shortly before and after the expected moment, because time moves in
 * whole frames. Two tests need no battle: one walks the buff factory, the other the type
 * classification.
 */
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle.Skills;

/// <summary>The unit buff kinds, started and ended through their messages in an offline battle.</summary>
[Collection(EngineCollection.Name)]
public sealed class BuffTests
{
    static DateTime Now => GameMain.GameJstNow;

    /// <summary>
    /// Sends the start with giver 0, and the tests look the buff up with FindBuff(type, 0). What
    /// value1 to value4 mean depends on the type: value2 is seconds for a slow but added attack for
    /// a magic resistance. Callers step a frame before they read the result.
    /// </summary>
    static void Start(Unit unit, BuffType type, float value1, float value2 = 0, float value3 = 0, float value4 = 0)
    {
        unit.BuffProvider!.StartBuff(0, type, value1, value2, value3, value4, 0);
    }

    [Theory]
    // value1, seconds (0: no timer) → speed magnification lost while held
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0.2f, 0f, 0.8f)]
    [InlineData(0.7f, 1.5f, 0.3f)]
    public void A_slow_lowers_the_speed_by_one_minus_its_value_and_its_end_gives_it_back(float value1, float seconds, float lost)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var before = hero.StatusEffect.speedMagnification;
        Start(hero, BuffType.Slow, value1, seconds);
        f.Step();
        Assert.IsType<SlowBuff>(hero.FindBuff(BuffType.Slow, 0));
        Assert.Equal(before - lost, hero.StatusEffect.speedMagnification, 4);
        if (seconds > 0)
        {
            // For the 1.5 s row this looks at about 1.3 s, where the slow must still hold, and
            // then at about 1.7 s, where it must be gone.
            f.StepSeconds(seconds - 0.2);
            Assert.True(hero.HaveBuff(BuffType.Slow));
            f.StepSeconds(0.4);
        }
        else
        {
            // With value2 at 0 there is no timer, so after 3 s the slow is still there and EndBuff
            // has to remove it.
            f.StepSeconds(3);
            Assert.True(hero.HaveBuff(BuffType.Slow), "a slow without time lasts until it is ended");
            hero.BuffProvider!.EndBuff(BuffType.Slow);
            f.Step();
        }
        Assert.False(hero.HaveBuff(BuffType.Slow));
        Assert.Equal(before, hero.StatusEffect.speedMagnification, 4);
    }

    [Fact]
    public void A_second_slow_restores_the_first_before_it_applies()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var before = hero.StatusEffect.speedMagnification;
        Start(hero, BuffType.Slow, 0.5f);
        // Both starts are sent before a frame runs. The second keeps 0.9 of the speed, a loss of
        // 0.1; if the first were not given back, the loss would be 0.5 + 0.1 = 0.6.
        Start(hero, BuffType.Slow, 0.9f);
        f.Step();
        Assert.Equal(before - 0.1f, hero.StatusEffect.speedMagnification, 4);
    }

    /// <summary>
    /// Names what is meant to end the stealth. Timer has no branch in the test: nothing is done to
    /// the hero and time alone decides.
    /// </summary>
    public enum StealthEnd { Timer, Attack, Damage }

    [Theory]
    // a stealth of 2.9 lasts 2 whole seconds, unless the hero attacks or is hit first
    [InlineData(StealthEnd.Timer, 1.8, true)]
    [InlineData(StealthEnd.Timer, 2.2, false)]
    [InlineData(StealthEnd.Attack, 0.5, false)]
    [InlineData(StealthEnd.Damage, 0.5, false)]
    public void A_stealth_lasts_whole_seconds_and_ends_at_the_first_attack_or_hit(StealthEnd end, double at, bool heldAfter)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        Start(hero, BuffType.Stealth, 2.9f);
        f.Step();
        // The fraction is cut off, not rounded: 2.9 becomes 2, which is why the timer rows expect
        // it held at 1.8 s and gone at 2.2 s.
        Assert.Equal(2f, ((StealthBuff)hero.FindBuff(BuffType.Stealth, 0)!).Time);
        Assert.True(hero.IsInvisibleFromOpponent);
        f.StepSeconds(at);
        // The attack and damage rows act at 0.5 s, well inside the 2 s, so the timer cannot be
        // what ended the stealth.
        if (end == StealthEnd.Attack)
            hero.CallOnAttacked();
        else if (end == StealthEnd.Damage)
            hero.Damage(1, DamageType.NormalMeleeDamage, Now, 2);
        f.Step(2);
        Assert.Equal(heldAfter, hero.HaveBuff(BuffType.Stealth));
        Assert.Equal(heldAfter, hero.IsInvisibleFromOpponent);
    }

    [Fact]
    public void An_avoidance_of_two_avoids_exactly_two_hits_that_are_not_skills()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        Start(hero, BuffType.Avoidance, 2.7f);
        f.Step();
        Assert.Equal(2, ((AvoidanceBuff)hero.FindBuff(BuffType.Avoidance, 0)!).Count);
        // AvoidBuff is not a plain query: each hit it avoids uses up one of the count. The skill
        // attack is refused and costs nothing, so both avoidances are left for the melee and
        // ranged hits that follow.
        Assert.False(hero.AvoidBuff(UnitHero.AttackType.SkillAttack));
        Assert.True(hero.AvoidBuff(UnitHero.AttackType.NormalMeleeAttack));
        Assert.True(hero.HaveBuff(BuffType.Avoidance));
        Assert.True(hero.AvoidBuff(UnitHero.AttackType.NormalRangedAttack));
        // The second avoided hit uses up the count, and a frame passes before the buff is checked
        // as gone.
        f.Step();
        Assert.False(hero.HaveBuff(BuffType.Avoidance));
        Assert.False(hero.AvoidBuff(UnitHero.AttackType.NormalMeleeAttack));
    }

    [Theory]
    // duration 5 s, 3 s added per kill: no kill ends at 5 s; a kill at 4 s ends at 8 s; kills at 1 and 4 s at 11 s
    [InlineData(new double[0], 5.0)]
    [InlineData(new[] { 4.0 }, 8.0)]
    [InlineData(new[] { 1.0, 4.0 }, 11.0)]
    public void An_invincibility_restarts_for_the_time_its_kills_added(double[] kills, double endsAt)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Gladiator, "Home_P1");
        // value1 is the time added per kill and value2 the basic duration, the reverse of what one
        // might expect. With kills at 1 and 4 s the end moves to 5 + 3 + 3 = 11 s.
        Start(hero, BuffType.Invincible, 3, 5);
        f.Step();
        var start = UnityEngineTime();
        // One victim per kill, so a row can have at most two kill times unless this array grows.
        int[] victims = [HeroFixture.Knight, HeroFixture.Archer];
        for (var i = 0; i < kills.Length; i++)
        {
            // Waits are worked out from the start time and not from the previous kill, so the
            // frames already spent do not add up to a drift.
            f.StepSeconds(kills[i] - (UnityEngineTime() - start));
            var victim = HeroFixture.Spawn(f, 2, victims[i], "Home_P2");
            // The damage is far above a hero's hit points, so that the blow kills; a mere hit
            // would add no time.
            hero.AttackToHero(victim, 1_000_000, UnitHero.AttackType.NormalMeleeAttack, AttackWeaponType.Melee, global::Game.Core.TimeUtil.GetUnixTimeMilli(Now));
        }
        Assert.True(hero.CheckInvincibleBuff(null), "hits are cancelled while it lasts");
        // Checks a quarter of a second either side of the end: for 8.0 s the buff must hold at
        // 7.75 s and be gone at 8.25 s.
        f.StepSeconds(endsAt - 0.25 - (UnityEngineTime() - start));
        Assert.True(hero.HaveBuff(BuffType.Invincible));
        f.StepSeconds(0.5);
        Assert.False(hero.HaveBuff(BuffType.Invincible));
        Assert.False(hero.CheckInvincibleBuff(null));
    }

    static double UnityEngineTime() => Engine.Time.time;

    /// <summary>
    /// The rows mark the class borders: 0.99 is still S while 1.0 is already M, and 2.0 counts as
    /// L. Both buff types use the same classes.
    /// </summary>
    [Theory]
    [InlineData(BuffType.AddAttack, 1.0f, BuffSubTypeAddAttack.M)]
    [InlineData(BuffType.AddAttack, 0.5f, BuffSubTypeAddAttack.S)]
    [InlineData(BuffType.Vigor, 2.0f, BuffSubTypeAddAttack.L)]
    [InlineData(BuffType.Vigor, 0.99f, BuffSubTypeAddAttack.S)]
    public void An_attack_buff_reports_its_size_class_and_raises_the_attack_until_its_end(BuffType type, float value1, BuffSubTypeAddAttack expected)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var attack = hero.BattleHero.unit_attack.Value;
        var changes = new List<(BuffType, int, bool)>();
        // Subscribed before the start so that both changes are caught. The final check wants
        // exactly one switch on and one off, both with the same size class.
        hero.OnChangeBuff += (t, sub, on) => changes.Add((t, sub, on));
        Start(hero, type, value1);
        f.Step();
        // Both results are cut to whole numbers. With a status attack of 101 and a value of 0.5,
        // the attack is 151 (from 151.5) and the part added is 50 (from 50.5).
        Assert.Equal((int)(hero.StatusEffect.attack * (1 + value1)), hero.BattleHero.unit_attack.Value);
        Assert.Equal((int)(hero.StatusEffect.attack * value1), ((AttackBuff)hero.FindBuff(type, 0)!).AddAttack);
        hero.BuffProvider!.EndBuff(type);
        f.Step();
        Assert.Equal(attack, hero.BattleHero.unit_attack.Value);
        Assert.Equal([(type, (int)expected, true), (type, (int)expected, false)], changes);
    }

    [Fact]
    public void An_idaten_buff_raised_while_it_runs_takes_the_whole_raise_away_at_its_end()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var before = hero.StatusEffect.speedMagnification;
        Start(hero, BuffType.IdatenFast, 0.3f, 2);
        f.Step();
        ((FastBuff)hero.FindBuff(BuffType.IdatenFast, 0)!).SpeedUp(0.2f);
        // The start gave 0.3 and SpeedUp another 0.2. The end must take off the full 0.5; removing
        // just the starting value would leave 0.2 behind for good.
        Assert.Equal(before + 0.5f, hero.StatusEffect.speedMagnification, 4);
        f.StepSeconds(2.2);
        Assert.False(hero.HaveBuff(BuffType.IdatenFast));
        Assert.Equal(before, hero.StatusEffect.speedMagnification, 4);
    }

    [Fact]
    public void An_idaten_soldier_reused_from_its_pool_before_the_timer_keeps_its_new_buff()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        // An opponent's soldier: its sight circle is closed here, so it is back in its pool on the next frame.
        var home = f.Node("Home_P2");
        var fort = f.Node("Fort_A");
        fort.SetOwner(BattleFixture.Player2, null);
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player2, home, fort, home.transform.position, 1);
        Start(soldier, BuffType.IdatenFast, 0.4f, 1);
        f.Step();
        Assert.True(soldier.HaveBuff(BuffType.IdatenFast));
        // Taken off the field: the store is cleared without running the ends, so the first use's timer still runs.
        soldier.Destroy();
        // Gives the soldier time to return to its pool, which the next spawn relies on.
        f.Step(2);
        var reused = SoldierFixture.Spawn(f, BattleFixture.Player2, home, f.Node("Fort_B"), home.transform.position, 2);
        // Guards the premise: with a different object the first timer could not touch the second
        // buff, and the test would prove nothing.
        Assert.Same(soldier, reused);
        Start(reused, BuffType.IdatenFast, 0.25f);
        f.Step();
        // The first use's timer was set to 1 s, so it falls due within this wait, while the new
        // buff was started without a time.
        f.StepSeconds(1.5);
        Assert.True(reused.HaveBuff(BuffType.IdatenFast), "the first use's timer ended the buff of the second");
        // Exactly 0.25 also shows that the first use's 0.4 was dropped with the store; otherwise
        // the sum would be 0.65.
        Assert.Equal(0.25f, reused.StatusEffect.speedMagnification, 4);
    }

    [Theory]
    // seconds between magic hits (0: none) → whether the buff still runs after 14 s
    [InlineData(0.0, false)]
    [InlineData(3.0, true)]
    [InlineData(6.0, false)]
    public void A_magic_resistance_lasts_while_magic_keeps_hitting_within_its_time(double every, bool heldAfter)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Gladiator, "Home_P1");
        var attack = hero.BattleHero.unit_attack.Value;
        var speed = hero.StatusEffect.speedMagnification;
        Start(hero, BuffType.MagicResistance, 5, 40, 7, 0.5f);
        f.Step();
        Assert.Equal(attack + 40, hero.BattleHero.unit_attack.Value);
        Assert.Equal(speed + 0.5f, hero.StatusEffect.speedMagnification, 4);
        // Each magic hit restarts the 5 s. Hits every 3 s arrive in time, up to the last one at 15
        // s; at every 6 s the buff has run out at 5 s, before the first hit. With 0 the loop makes
        // a single pass of 14 s without a hit.
        for (var t = 0.0; t < 14; t += every > 0 ? every : 14)
        {
            f.StepSeconds(every > 0 ? every : 14);
            if (every > 0)
                hero.Damage(1, DamageType.SkillDamage, AttackWeaponType.Magic, Now, 2);
        }
        f.Step();
        Assert.Equal(heldAfter, hero.HaveBuff(BuffType.MagicResistance));
        if (!heldAfter)
        {
            Assert.Equal(attack, hero.BattleHero.unit_attack.Value);
            Assert.Equal(speed, hero.StatusEffect.speedMagnification, 4);
        }
    }

    [Fact]
    public void A_held_magic_resistance_started_again_in_place_counts_up_and_still_ends_at_once()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Gladiator, "Home_P1");
        var attack = hero.BattleHero.unit_attack.Value;
        Start(hero, BuffType.MagicResistance, 2, 40, 0, 0);
        f.Step();
        var held = hero.FindBuff(BuffType.MagicResistance, 0)!;
        // Starting the held buff directly returns false and raises the count, but the attack bonus
        // stays at 40 and does not become 80.
        Assert.False(held.StartBuff());
        Assert.Equal(2, held.ReferenceCount);
        Assert.Equal(attack + 40, hero.BattleHero.unit_attack.Value);
        // The 2 s timer ends the buff in one go although the count stands at 2, unlike an
        // attention, which needs one end per start.
        f.StepSeconds(2.3);
        Assert.False(hero.HaveBuff(BuffType.MagicResistance));
        Assert.Equal(attack, hero.BattleHero.unit_attack.Value);
    }

    [Fact]
    public void Buffs_of_a_row_take_its_type_values_and_overlap_and_the_stun_ends_itself()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var stun = global::Game.MasterData.MasterData.Find<BuffData>((int)1090)!;
        hero.BuffProvider!.StartBuff(0, 1090);
        hero.BuffProvider.StartBuff(0, 1100);
        f.Step();
        Assert.Equal(stun.Value1, ((StunBuff)hero.FindBuff(BuffType.Stun, 0)!).Duration);
        var down = global::Game.MasterData.MasterData.Find<BuffData>((int)1100)!;
        // Value2 is a percentage taken off the defence: a row value of 20 would give -0.2.
        Assert.Equal(-down.Value2 * 0.01f, hero.Weapon.weaponDefenseMagnification[2], 4);
        Assert.Contains(hero.BeginBuffStack, n => n.Contains('%', StringComparison.Ordinal));
        // Waiting for the longer of the two durations lets a single wait cover both ends,
        // whichever row lasts longer.
        f.StepSeconds(Math.Max(stun.Value1, down.Value1) + 0.3);
        Assert.False(hero.HaveBuff(BuffType.Stun));
        Assert.False(hero.HaveBuff(BuffType.DecreaseMeleeDefense));
        Assert.Equal(0, hero.Weapon.weaponDefenseMagnification[2], 4);
    }

    [Fact]
    public void Attention_starts_are_counted_and_keep_a_hero_out_of_woods_until_the_last_end()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 2, HeroFixture.Swordsman, "Home_P2");
        Start(hero, BuffType.Attention, 0);
        Start(hero, BuffType.Attention, 0);
        f.Step();
        Assert.Equal(2, hero.FindBuff(BuffType.Attention, 0)!.ReferenceCount);
        // Two starts share one buff with a count of 2. The first end lowers the count and the buff
        // stays; the second removes it.
        hero.BuffProvider!.EndBuff(BuffType.Attention);
        f.Step();
        Assert.True(hero.HaveBuff(BuffType.Attention));
        hero.BuffProvider.EndBuff(BuffType.Attention);
        f.Step();
        Assert.False(hero.HaveBuff(BuffType.Attention));
    }

    [Fact]
    public void Every_buff_type_with_a_kind_has_one_and_terrain_types_have_none()
    {
        // A type added below Max fails here until the factory can create a buff for it. Forest and
        // Shallows must give null, and for Stun and IncreaseMeleeDefense the reported type is not
        // compared.
        foreach (var type in Enum.GetValues<BuffType>().Where(t => t < BuffType.Max))
        {
            var buff = BuffFactory.Create(type);
            if (type is BuffType.Forest or BuffType.Shallows)
                Assert.Null(buff);
            else if (type is not (BuffType.Stun or BuffType.IncreaseMeleeDefense))
                Assert.Equal(type, buff!.BuffType);
            else
                Assert.NotNull(buff);
        }
    }

    [Fact]
    public void A_concentration_raises_the_attack_until_the_heros_next_normal_attack()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var attack = hero.BattleHero.unit_attack.Value;
        Start(hero, BuffType.Concentration, 1.5f);
        f.Step();
        // The value is the whole factor here, not an addition as with AddAttack: 1.5 gives one and
        // a half times the attack, where AddAttack would need 0.5.
        Assert.Equal((int)(hero.StatusEffect.attack * 1.5f), hero.BattleHero.unit_attack.Value);
        // No time was given, so 3 s must pass without effect; the attack that follows is what ends
        // the buff.
        f.StepSeconds(3);
        Assert.True(hero.HaveBuff(BuffType.Concentration));
        hero.CallOnAttacked();
        f.Step();
        Assert.False(hero.HaveBuff(BuffType.Concentration));
        Assert.Equal(attack, hero.BattleHero.unit_attack.Value);
    }

    [Fact]
    public void Maximum_motivation_holds_a_soldiers_fort_power_at_its_maximum_until_it_ends()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var home = f.Node("Home_P1");
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player1, home, f.Node("Fort_A"), home.transform.position, 1);
        SoldierFixture.Hold(soldier);
        Start(soldier, BuffType.MaxMotivation, 0);
        f.Step();
        f.StepSeconds(20);
        // The two calculations must have drifted apart after 20 s, or the comparisons with
        // NodePower could not tell a held maximum from the ordinary value.
        Assert.NotEqual(soldier.Power.CalcNodePower(true), soldier.Power.CalcNodePower(false));
        Assert.Equal(soldier.Power.CalcNodePower(true), soldier.NodePower);
        soldier.BuffProvider!.EndBuff(BuffType.MaxMotivation);
        f.Step();
        Assert.Equal(soldier.Power.CalcNodePower(false), soldier.NodePower);
    }

    [Theory]
    [InlineData(BuffType.ExaltationFast, true, false)]
    [InlineData(BuffType.KeepMotivation, true, false)]
    [InlineData(BuffType.IdatenFast, false, false)]
    [InlineData(BuffType.ProsperitySignalSmoke, false, true)]
    public void Side_wide_and_fort_types_are_told_apart_for_the_hud(BuffType type, bool all, bool mapNode) =>
        Assert.Equal((all, mapNode), (BuffTypeExtend.IsAll(type), BuffTypeExtend.IsMapNode(type)));
}
