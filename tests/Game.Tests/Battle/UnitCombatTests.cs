/*
 * Pins down how units lose and regain HP and how buffs start, overlap and end. Most tests make a
 * hero of player 1 with Make and call it directly inside an entered battle, reading results from
 * return values, HP and the recorded events. SpeedBuff stands in for real buffs: its static
 * counters and the holder's speedMagnification show how often an effect was put on and taken off.
 * The last test goes through a soldier's BuffProvider instead, where a request takes effect only
 * after a step.
 */
using System.Numerics;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>The base damage rules, heals and reinforcements, and the buff start and end rules on units.</summary>
[Collection(EngineCollection.Name)]
public sealed class UnitCombatTests
{
    /// <summary>A hero with fixed decay and defence reductions.</summary>
    sealed class ArmouredUnit : Unit
    {
        /// <summary>
        /// Returned for whatever weapon type is asked, so a test row's decay does not depend on the
        /// weapon.
        /// </summary>
        public float Decay;
        public override float GetDecayDamage(AttackWeaponType weaponType) => Decay;
    }

    static Unit Make(BattleFixture f, int hp, float decay = 0)
    {
        var go = new Engine.GameObject("U") { layer = LayerNo.UNIT_HERO };
        var u = go.AddComponent<ArmouredUnit>();
        u.Decay = decay;
        u.UnitType = UnitType.Hero;
        u.Init(0, BattleFixture.Player1, null, 100);
        u.SetInitialHP(hp);
        return u;
    }

    /// <summary>
    /// Decay is taken off melee damage, but a hit above zero still does at least 1: 3 against decay
    /// 10 takes 1 and leaves 9. The Kill type is reduced in the same way, so 10 against decay 10
    /// also leaves 9. FixedDamage ignores decay. A deadly hit lets HP fall below zero, 5 - 7 = -2,
    /// and reports the full 7, yet returns only the 5 that were there. Zero damage and damage over
    /// time raise no OnDamageHP.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 5, DamageType.NormalMeleeDamage, false, 5, 5, 5, true)]
    [InlineData(10, 10, 3, DamageType.NormalMeleeDamage, false, 1, 9, 1, true)]
    [InlineData(10, 0, 0, DamageType.NormalMeleeDamage, false, 0, 10, 0, false)]
    [InlineData(5, 0, 7, DamageType.DotDamage, true, 5, -2, 7, false)]
    [InlineData(5, 10, 7, DamageType.FixedDamage, true, 5, -2, 7, true)]
    [InlineData(10, 10, 10, DamageType.Kill, false, 1, 9, 1, true)]
    public void Damage_follows_the_base_rules(int hp, float decay, int damage, DamageType type, bool killed, int removed, int hpAfter, int reported, bool damageEvent)
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var u = Make(f, hp, decay);
        var changes = new List<int>();
        var damageEvents = 0;
        u.OnChangedHP += (_, d, _, _, _) => changes.Add(d);
        u.OnDamageHP += (_, _) => damageEvents++;
        var result = u.Damage(damage, type, AttackWeaponType.Melee, GameMain.GameJstNow, 2);
        Assert.Equal((killed, removed), result);
        Assert.Equal(hpAfter, u.HP);
        // Exactly one change is reported per hit, even when the amount is 0.
        Assert.Equal([reported], changes);
        Assert.Equal(damageEvent ? 1 : 0, damageEvents);
        Assert.Equal(killed, u.ActionState == UnitActionState.Dead);
    }

    [Fact]
    public void A_dead_unit_takes_no_more_damage_and_no_damage_lands_before_the_start()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var u = Make(f, 3);
        Assert.Equal(3, u.Kill(GameMain.GameJstNow, 2));
        // A hit on a dead unit still answers that it is killed, but removes 0, and HP stays at 0
        // instead of going to -4.
        Assert.Equal((true, 0), u.Damage(4, DamageType.NormalMeleeDamage, GameMain.GameJstNow, 2));
        Assert.Equal(0, u.HP);
        // Final takes the game out of its running state, so the next hit on a living unit must be
        // refused with (false, 0).
        f.Game!.Final();
        var v = Make(f, 3);
        Assert.Equal((false, 0), v.Damage(4, DamageType.NormalMeleeDamage, GameMain.GameJstNow, 2));
        Assert.Equal(3, v.HP);
    }

    [Fact]
    public void Heals_stop_at_the_maximum_and_reinforcements_raise_it()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var u = Make(f, 100);
        u.Damage(10, DamageType.NormalMeleeDamage, GameMain.GameJstNow, 2);
        var changes = new List<int>();
        // Subscribed after the first hit, so that hit is missing from the list.
        u.OnChangedHP += (_, d, _, _, _) => changes.Add(d);
        u.RecoveryHP(50, GameMain.GameJstNow);
        Assert.Equal(100, u.HP);
        u.Damage(10, DamageType.NormalMeleeDamage, GameMain.GameJstNow, 2);
        // From 90 of 100, both HP and the maximum rise by 20, giving 110 of 120.
        u.ReinforceHP(20, GameMain.GameJstNow);
        Assert.Equal((110, 120), (u.HP, u.MaxHP));
        // Heals are reported as negative amounts. The first shows the 50 asked for, though only 10
        // fitted under the maximum.
        Assert.Equal([-50, 10, -20], changes);
    }

    /// <summary>A buff that counts its effect on the holder's speed.</summary>
    sealed class SpeedBuff(BuffType type, BuffOverlappingType overlapping, float amount) : Buff
    {
        /// <summary>
        /// Shared by all instances, so a test that reads them must set them to zero first. Tests of
        /// one collection do not run side by side, which keeps the counts apart.
        /// </summary>
        public static int Starts, Ends;
        public override BuffType BuffType => type;
        public override BuffOverlappingType OverlappingType => overlapping;
        public override string Name => "speed";

        public override bool StartBuff()
        {
            // When the base refuses the start, neither the count nor the speed may change, or a
            // later end would take off speed that was never added.
            if (!base.StartBuff())
                return false;
            Starts++;
            ((Unit)BuffHolder!).SpeedUp(amount);
            return true;
        }

        public override bool EndBuff()
        {
            // The same guard for the end: speed is taken back only when the base accepts it.
            if (!base.EndBuff())
                return false;
            Ends++;
            ((Unit)BuffHolder!).SpeedDown(amount);
            return true;
        }
    }

    [Fact]
    public void A_second_override_buff_ends_the_first_and_only_its_values_hold()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var u = Make(f, 100);
        var changes = new List<(BuffType, bool)>();
        u.OnChangeBuff += (t, _, on) => changes.Add((t, on));
        SpeedBuff.Starts = SpeedBuff.Ends = 0;
        var first = new SpeedBuff(BuffType.Slow, BuffOverlappingType.Override, 0.5f);
        first.Init(null, u, 0, 0, 0, 0, 0);
        Assert.True(first.StartBuff());
        var second = new SpeedBuff(BuffType.Slow, BuffOverlappingType.Override, 0.2f);
        second.Init(null, u, 0, 0, 0, 0, 0);
        Assert.True(second.StartBuff());
        Assert.Same(second, u.FindBuff(BuffType.Slow, 0));
        // The speed is 0.2 and not 0.7, because starting the second buff ended the first and took
        // its 0.5 back. That also gives two starts with one end, and the on, off, on order of the
        // events.
        Assert.Equal(0.2f, u.StatusEffect.speedMagnification, 5);
        Assert.Equal((2, 1), (SpeedBuff.Starts, SpeedBuff.Ends));
        Assert.Equal([(BuffType.Slow, true), (BuffType.Slow, false), (BuffType.Slow, true)], changes);
        // Both names stay listed, so ending the first buff does not take its name off this stack.
        Assert.Equal(["speed", "speed"], u.BeginBuffStack);
        // The older buff ending later removes the entry, whichever buff it holds.
        Assert.True(first.EndBuff());
        Assert.False(u.HaveBuff(BuffType.Slow));
    }

    [Fact]
    public void A_counting_buff_is_held_until_as_many_ends_as_starts()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var u = Make(f, 100);
        var a = new SpeedBuff(BuffType.Attention, BuffOverlappingType.ReferenceCounting, 0);
        a.Init(null, u, 0, 0, 0, 0, 0);
        a.StartBuff();
        var b = new SpeedBuff(BuffType.Attention, BuffOverlappingType.ReferenceCounting, 0);
        b.Init(null, u, 0, 0, 0, 0, 0);
        b.StartBuff();
        // The second start only raises the count on the buff already held: a goes to 2, while b is
        // not stored and stays at 0.
        Assert.Same(a, u.FindBuff(BuffType.Attention, 0));
        Assert.Equal((2, 0), (a.ReferenceCount, b.ReferenceCount));
        // Ends go through the buff that is found on the unit, since that one carries the count. It
        // falls from 2 to 1 and the buff stays; the next end removes it.
        u.FindBuff(BuffType.Attention, 0)!.EndBuff();
        Assert.Same(a, u.FindBuff(BuffType.Attention, 0));
        Assert.Equal(1, a.ReferenceCount);
        u.FindBuff(BuffType.Attention, 0)!.EndBuff();
        Assert.False(u.HaveBuff(BuffType.Attention));
    }

    [Fact]
    public void Dying_ends_every_buff_and_an_unknown_buff_type_makes_none()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var u = Make(f, 10);
        SpeedBuff.Starts = SpeedBuff.Ends = 0;
        var buff = new SpeedBuff(BuffType.IdatenFast, BuffOverlappingType.Override, 0.5f);
        buff.Init(null, u, 0, 0, 0, 0, 0);
        buff.StartBuff();
        u.Kill(GameMain.GameJstNow, 2);
        // Death must run the buff's own EndBuff and not merely empty the list, or the 0.5 speed
        // would remain on the unit.
        Assert.Equal(1, SpeedBuff.Ends);
        Assert.Empty(u.Buffs);
        Assert.Equal(0, u.StatusEffect.speedMagnification, 5);
        // Create answers null for a type it has no maker for, and a buff that was not given a
        // holder through Init refuses to start.
        Assert.Null(BuffFactory.Create(BuffType.Forest));
        Assert.False(new Buff().StartBuff());
    }

    [Fact]
    public void Buff_messages_start_and_end_buffs_on_every_copy_and_skip_a_dead_unit()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        // Replaces the maker for Vigor in a table shared by all tests, so the 0.25 speed checked
        // later can be traced to this buff.
        BuffFactory.Register(BuffType.Vigor, () => new SpeedBuff(BuffType.Vigor, BuffOverlappingType.Override, 0.25f));
        try
        {
            SendAndApply(f);
        }
        finally
        {
            // Runs even when a check fails, so that the test's own maker does not stay registered
            // for later tests.
            BuffKinds.RegisterAll();
        }
    }

    static void SendAndApply(BattleFixture f)
    {
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), f.Node("Fort_A"), f.Node("Home_P1").transform.position);
        soldier.BuffProvider!.StartBuff(0, BuffType.Vigor, 1, 0, 0, 0, 0);
        // The provider only sends the request; the buff is on the soldier once a frame has been
        // stepped, so the checks follow a step.
        f.Step();
        Assert.True(soldier.HaveBuff(BuffType.Vigor));
        Assert.Equal(0.25f, soldier.StatusEffect.speedMagnification, 5);
        soldier.BuffProvider.EndBuff(BuffType.Vigor, 3);
        f.Step();
        Assert.False(soldier.HaveBuff(BuffType.Vigor));
        soldier.Kill(GameMain.GameJstNow, 2);
        // The provider can still be called after the soldier's death, but the request must be
        // dropped when it is applied.
        soldier.BuffProvider.StartBuff(0, BuffType.Vigor, 1, 0, 0, 0, 0);
        f.Step();
        Assert.False(soldier.HaveBuff(BuffType.Vigor));
    }
}
