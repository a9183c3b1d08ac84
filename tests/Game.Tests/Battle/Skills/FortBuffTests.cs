/*
 * Checks buffs on forts and buffs given to a whole side by starting them in an offline battle,
 * stepping time, and comparing hit points, production time and the units' buffs. Fort buffs go
 * through the fort's own provider, which holds one buff of a kind. Side-wide buffs go through the
 * game's EntireBuff, which returns an id for ending them and also reaches units that join later.
 * Changes are read after a step, so a test that asserts straight after a start or end may see the
 * old state.
 */
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle.Skills;

/// <summary>Fort buffs (rebuild, wall, signal smoke) and side-wide buffs in an offline battle.</summary>
[Collection(EngineCollection.Name)]
public sealed class FortBuffTests
{
    static DateTime Now => GameMain.GameJstNow;

    [Theory]
    // factor, seconds, whether the fort changes owner at 1 s
    [InlineData(2f, 3f, false)]
    [InlineData(2f, 3f, true)]
    public void A_rebuild_multiplies_hit_points_until_its_time_or_an_owner_change_then_caps_them(float factor, float seconds, bool captured)
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var fort = f.Node("Fort_A");
        var max = fort.MaxHP;
        // At 0.6 of the maximum, doubling gives 1.2 times the old maximum, more than the fort can
        // hold afterwards. The end must therefore cut the hit points to the maximum; it does not
        // divide them back to 0.6.
        fort.SetHp(MapNodeChangeHpReason.HitEnemyUnit, max * 0.6f);
        fort.BuffProvider.StartBuff(0, BuffType.Rebuild, factor, seconds, 0, 0, 0);
        f.Step();
        Assert.Equal((max * 2, max * 1.2f), (fort.MaxHP, fort.HP));
        Assert.Equal([BuffText.Get("text_source_code_412")], fort.BeginBuffStack);
        f.StepSeconds(1);
        // A capture at about 1 s ends the buff long before its 3 s are over. Otherwise the waits
        // add up to 1 + 1.7 = 2.7 s, when it must still run, and then to 3.3 s, when it must be
        // gone.
        if (captured)
        {
            fort.SetOwner(BattleFixture.Player2, null);
            f.Step(2);
        }
        else
        {
            f.StepSeconds(seconds - 1.3);
            Assert.True(fort.HaveBuff(BuffType.Rebuild));
            f.StepSeconds(0.6);
        }
        Assert.False(fort.HaveBuff(BuffType.Rebuild));
        Assert.Equal((max, max), (fort.MaxHP, fort.HP));
    }

    [Fact]
    public void A_wall_raises_both_hit_point_figures_and_never_ends()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var fort = f.Node("Fort_A");
        var max = fort.MaxHP;
        // The fraction of 300.9 is dropped, so both figures rise by 300. The duration is 0, and
        // neither five seconds nor a new owner ends the wall, unlike a rebuild.
        fort.BuffProvider.StartBuff(0, BuffType.Wall, 300.9f, 0, 0, 0, 0);
        f.Step();
        f.StepSeconds(5);
        fort.SetOwner(BattleFixture.Player1, null);
        f.Step(2);
        Assert.Equal((max + 300, max + 300), (fort.MaxHP, fort.HP));
        Assert.True(fort.HaveBuff(BuffType.Wall));
    }

    [Fact]
    public void A_signal_smoke_speeds_production_up_by_its_percentage_until_it_ends()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var fort = f.Node("Home_P1");
        var period = fort.CalcUnitRecoveryTime();
        var changes = 0;
        // Counts the notifications for this buff type; one for the start and one for the end make
        // the 2 expected below.
        fort.OnChangeSignalSmokeBuff += (_, type, _) => changes += type == BuffType.ProsperitySignalSmoke ? 1 : 0;
        fort.BuffProvider.StartBuff(0, BuffType.ProsperitySignalSmoke, 50, 2, 0, 0, 0);
        f.Step();
        // A value of 50 means 50 percent more speed, so the time is divided by 1.5: a period of 30
        // s would become 20 s.
        Assert.Equal(period / 1.5f, fort.CalcUnitRecoveryTime(), 4);
        f.StepSeconds(2.3);
        Assert.False(fort.HaveBuff(BuffType.ProsperitySignalSmoke));
        Assert.Equal(period, fort.CalcUnitRecoveryTime(), 4);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_second_fort_buff_of_a_kind_replaces_the_first_and_an_end_for_none_does_nothing()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var fort = f.Node("Fort_A");
        var max = fort.MaxHP;
        // Nothing runs yet, so this end must pass without an error and without touching the fort.
        fort.BuffProvider.EndBuff(BuffType.Rebuild);
        fort.BuffProvider.StartBuff(0, BuffType.Rebuild, 2, 10, 0, 0, 0);
        fort.BuffProvider.StartBuff(0, BuffType.Rebuild, 3, 10, 0, 0, 0);
        f.Step();
        Assert.Single(fort.Buffs);
        // Three times the original maximum, not six: the first rebuild is undone before the second
        // applies.
        Assert.Equal(max * 3, fort.MaxHP, 2);
    }

    [Fact]
    public void A_side_wide_buff_reaches_the_sides_units_present_and_joining_while_it_runs()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var home = f.Node("Home_P1");
        var one = HeroFixture.Player(f, 1);
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var enemy = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2");
        // Three soldiers cover the cases: one present before the buff starts, one joining while it
        // runs, and one joining after its end, who must not receive it.
        var before = SoldierFixture.Spawn(f, one, home, f.Node("Fort_A"), home.transform.position, 1);
        var events = new List<(BuffType, bool)>();
        var entire = f.Game!.EntireBuff;
        entire.OnChangeBuff += (t, on) => events.Add((t, on));
        var id = entire.StartBuff(hero, BuffType.ExaltationFast, 0.3f, 0, 0, true, false, true, true);
        var during = SoldierFixture.Spawn(f, one, home, f.Node("Fort_A"), home.transform.position, 2);
        f.Step();
        // The units of the side each hold a real speed buff of their own, including the soldier
        // who joined after the start; the enemy hero stays untouched.
        Assert.All(new Unit[] { hero, before, during }, u => Assert.IsType<FastBuff>(u.FindBuff(BuffType.ExaltationFast, 0)));
        Assert.False(enemy.HaveBuff(BuffType.ExaltationFast));
        entire.EndBuff(id);
        var after = SoldierFixture.Spawn(f, one, home, f.Node("Fort_A"), home.transform.position, 3);
        f.Step();
        Assert.All(new Unit[] { hero, before, during, after }, u => Assert.False(u.HaveBuff(BuffType.ExaltationFast)));
        // No entry is running any more, so this id matches none. The change event is still raised,
        // with type 0 and false, which is the third entry expected below.
        entire.EndBuff(99);
        Assert.Equal([(BuffType.ExaltationFast, true), (BuffType.ExaltationFast, false), ((BuffType)0, false)], events);
        Assert.Empty(entire.Running);
    }

    [Fact]
    public void Two_side_wide_entries_of_one_type_end_it_on_the_units_together_and_joiners_still_get_the_other()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var home = f.Node("Home_P1");
        var one = HeroFixture.Player(f, 1);
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var entire = f.Game!.EntireBuff;
        var first = entire.StartBuff(hero, BuffType.ExaltationFast, 0.3f, 0, 0, true, false, true, true);
        // The second entry has the same type but a different ratio, so the ratio found later tells
        // which entry a unit got it from.
        entire.StartBuff(hero, BuffType.ExaltationFast, 0.2f, 0, 0, true, false, true, true);
        var soldier = SoldierFixture.Spawn(f, one, home, f.Node("Fort_A"), home.transform.position, 1);
        f.Step();
        // Ending one entry removes the type from the units present, although the other entry is
        // still registered.
        entire.EndBuff(first);
        f.Step();
        Assert.False(soldier.HaveBuff(BuffType.ExaltationFast));
        var joiner = SoldierFixture.Spawn(f, one, home, f.Node("Fort_A"), home.transform.position, 2);
        f.Step();
        // The joiner gets 0.2 from the remaining entry; 0.3 would mean that the ended one was
        // still handed out.
        Assert.Equal(0.2f, ((FastBuff)joiner.FindBuff(BuffType.ExaltationFast, 0)!).SpeedRatio, 4);
    }
}
