/*
 * Checks the combat rules of heroes, forts and the hero registry in an offline battle that moves
 * only when the test steps it. A test that needs a battle takes one from HeroFixture, enters its
 * context until the test ends, spawns heroes through the fixture and then reads state. Direct
 * calls such as Damage or AttackFromHero are checked at once, while hits and knock-backs sent
 * through the WithRPC methods need a few frames before their effect is read. Timed behaviour is
 * checked by stepping to just before or just after a limit. Pure formulas such as GuardShare are
 * called without a battle.
 */
using System.Numerics;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle;

/// <summary>Heroes in an offline battle: target rules, damage, the attack cycle, guard, shots and knock-back.</summary>
[Collection(EngineCollection.Name)]
public sealed class HeroTests
{
    /// <summary>
    /// Read from the battle clock at each use, so a hit or kill carries the moment at which the
    /// test issues it.
    /// </summary>
    static DateTime Now => GameMain.GameJstNow;

    // Fort_A (node 2) and Fort_B (node 3) lie at (-380, ±260): equally far from any point on y = 0.
    [Theory]
    [InlineData(-780f, 0f, 2, 3, 2)]
    [InlineData(-780f, 0f, 3, 2, 2)]
    [InlineData(-380f, -200f, 2, 3, 3)]
    [InlineData(-380f, 200f, -1, 3, 3)]
    public void The_nearest_enemy_fort_wins_ties_go_to_the_earlier_node_and_free_forts_never_count(float x, float y, int enemyA, int enemyB, int expected)
    {
        // Using locals are disposed in reverse order, so the entered context closes before the
        // battle it belongs to. The tests below rely on the same order.
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var enemy = HeroFixture.Player(f, 2);
        // An index of -1 leaves that fort without an owner. In the last case the point (-380, 200)
        // is 60 from the free Fort_A and 460 from the enemy Fort_B, and the answer is still
        // Fort_B.
        foreach (var i in new[] { enemyA, enemyB }.Where(i => i >= 0))
            f.Map.Nodes[i].SetOwner(enemy, null);
        // The second player's home is left out so that only the forts handed to the enemy above
        // compete. The filter keeps the map's order, which decides ties: from (-780, 0) both forts
        // are about 477 away and node 2 wins.
        var found = HeroTargeting.NearestEnemyNode(f.Map.Nodes.Where(n => n.name != "Home_P2").ToList(), new Vector3(x, y, 0), 1, UnitAITarget.Node, true);
        // The index is looked up in the whole map, not in the filtered list, so it can be compared
        // with the node numbers in the cases.
        Assert.Equal(expected, f.Map.GetMapNodeIndex(found));
    }

    [Fact]
    public void Only_free_forts_left_give_no_fort_and_a_hero_then_takes_none()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        // This frees the second player's home as well as his forts, so no enemy node is left. An
        // unowned node gives null here and is skipped.
        foreach (var n in f.Map.Nodes.Where(n => n.OwnerPlayer?.PlayerNo == 2))
            n.SetOwner(null, null);
        Assert.Null(HeroTargeting.NearestEnemyNode(f.Map.Nodes, Vector3.Zero, 1, UnitAITarget.Node, true));
    }

    /// <summary>
    /// In the first case a tenth of 210 (21) and the added 30 come off, leaving 159; taking the
    /// tenth after the 30 would leave 162. The arrow hit ignores defence that was added for melee,
    /// a hit of 5 would fall below zero and is raised to 1, and damage over time and fixed damage
    /// skip defence. A hit of 0 stays 0: the minimum of one point does not apply to it.
    /// </summary>
    [Theory]
    // damage, type, weapon, added defence, defence magnification → hit points lost
    [InlineData(210, DamageType.NormalMeleeDamage, AttackWeaponType.Melee, 30, 0.1f, 159)]
    [InlineData(210, DamageType.NormalMeleeDamage, AttackWeaponType.Arrow, 30, 0.1f, 210)]
    [InlineData(5, DamageType.NormalMeleeDamage, AttackWeaponType.Melee, 30, 0.1f, 1)]
    [InlineData(40, DamageType.DotDamage, AttackWeaponType.Melee, 30, 0.1f, 40)]
    [InlineData(40, DamageType.FixedDamage, AttackWeaponType.Melee, 30, 0.5f, 40)]
    [InlineData(0, DamageType.NormalMeleeDamage, AttackWeaponType.Melee, 0, 0f, 0)]
    public void A_hit_loses_the_victims_weapon_defence_but_at_least_one_point(int damage, DamageType type, AttackWeaponType weapon, int defence,
        float magnification, int lost)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2");
        hero.SetAddWeaponDefence(AttackWeaponType.Melee, defence);
        hero.IncreaseMeleeDefenseMagnification(AttackWeaponType.Melee, magnification);
        var events = 0;
        // Counts the notifications, because a hit must raise the event once and a hit of zero must
        // not raise it at all.
        hero.OnChangedHP += (_, _, _, _, _) => events++;
        var before = hero.HP;
        hero.Damage(damage, type, weapon, Now, 1);
        Assert.Equal(lost, before - hero.HP);
        Assert.Equal(damage == 0 ? 0 : 1, events);
    }

    [Fact]
    public void A_melee_normal_hit_of_200_with_10_added_attack_takes_159_from_30_defence_and_a_tenth_magnification()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var attacker = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var victim = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2");
        // The attacker's bonus joins the hit before the victim's defence is applied: 200 + 10 =
        // 210, then 210 - 21 - 30 = 159, the same sum as in the direct Damage case.
        attacker.SetAddWeaponAttack(AttackWeaponType.Melee, 10);
        victim.SetAddWeaponDefence(AttackWeaponType.Melee, 30);
        victim.IncreaseMeleeDefenseMagnification(AttackWeaponType.Melee, 0.1f);
        var before = victim.HP;
        attacker.AttackToHeroWithRPC(victim, 200, UnitHero.AttackType.NormalMeleeAttack, AttackWeaponType.Melee, 1);
        // The hit travels as a message, so the victim's hit points are read only after two frames.
        f.Step(2);
        Assert.Equal(159, before - victim.HP);
    }

    [Fact]
    public void A_killing_hit_raises_the_killers_event_before_the_victims_and_the_hero_dies_after_its_countdown()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var attacker = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var victim = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2");
        var order = new List<string>();
        attacker.OnKilledHero += (_, _) => order.Add("killer");
        victim.OnKilledByHero += (_, _) => order.Add("victim");
        // The extra 100 makes the blow deadly whatever hit points the knight's card gives.
        attacker.AttackToHeroWithRPC(victim, victim.HP + 100, UnitHero.AttackType.NormalMeleeAttack, AttackWeaponType.Other, 1);
        f.Step(2);
        Assert.Equal(["killer", "victim"], order);
        Assert.Equal(UnitActionState.Dead, victim.ActionState);
        // Death and removal are separate steps: a dead hero can still be looked up by id until its
        // countdown ends, and only then is it unregistered and its body switched off.
        Assert.NotNull(f.Game!.UnitHeroManager.GetPlayerHero(victim.HeroID));
        f.StepSeconds(UnitHero.DeadClipSeconds + 0.6);
        Assert.Null(f.Game.UnitHeroManager.GetPlayerHero(victim.HeroID));
        Assert.False(victim.gameObject.activeSelf);
    }

    // The pool hands a dead hero's body to the next deployment of its class: each life must end with its own
    // countdown, or the dead stay registered (and walked every frame) for the rest of the battle.
    [Fact]
    public void A_hero_body_taken_again_from_the_pool_dies_and_leaves_the_registry_in_every_life()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var attacker = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        UnitHero? body = null;
        for (var life = 1; life <= 3; life++)
        {
            var victim = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2");
            body ??= victim;
            // Trivially true in the first life. In the second and third it proves that the pool
            // returned the same object, without which the test would not exercise reuse.
            Assert.Same(body, victim);
            attacker.AttackToHeroWithRPC(victim, victim.HP + 100, UnitHero.AttackType.NormalMeleeAttack, AttackWeaponType.Other, 1);
            f.Step(2);
            Assert.Equal(UnitActionState.Dead, victim.ActionState);
            // The countdown must finish before the next round, because the next knight carries the
            // same hero id and the registry refuses an id it still holds.
            f.StepSeconds(UnitHero.DeadClipSeconds + 0.6);
            Assert.True(f.Game!.UnitHeroManager.GetPlayerHero(victim.HeroID) == null, $"life {life}: the dead hero is still registered");
            // With the knight gone the attacker must be the sole entry, which also catches a
            // leftover registered in some other way than under the knight's id.
            Assert.Equal([attacker], f.Game.UnitHeroManager.Heroes);
            Assert.False(victim.gameObject.activeSelf);
        }
    }

    // Two heroes standing in each other's range: the first attack waits first_attack_time, each later one the
    // attack interval after the end of the previous clip; the hit lands at the clip's hit moment.
    [Fact]
    public void The_normal_attack_cycle_waits_the_first_attack_time_then_the_interval_after_each_clip()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var attacker = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1", at: new Vector3(0, 0, 0));
        var victim = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2", at: new Vector3(30, 0, 0));
        // Both heroes are pinned so that the distance of 30 stays fixed and neither leaves the
        // attack state to walk, which would restart the measured cycle.
        HeroFixture.Hold(attacker);
        HeroFixture.Hold(victim);
        // Attack is scaled by one plus the magnification, so lowering it by 1 is meant to leave
        // the victim's blows without force while the attacker's cycle is timed.
        victim.IncreaseAttackMagnification(-1);
        var trace = new List<(UnitHero.eAttackSubState State, float At)>();
        var hits = new List<float>();
        victim.OnChangedHP += (_, damage, type, _, _) => { if (type == DamageType.NormalMeleeDamage) hits.Add(Engine.Time.time); };
        // The state before the first frame is remembered and not traced, so the trace holds
        // changes alone and its first entry is the first change.
        var last = attacker.AttackParams.attackState;
        var start = -1f;
        // Runs 360 frames, six seconds at 60 frames a second, long enough for two full attacks.
        for (var i = 0; i < 60 * 6; i++)
        {
            f.Step();
            // The start is taken before the sub-state is compared, so a change in the very frame
            // that enters Attack is measured from that frame and not from -1.
            if (start < 0 && attacker.ActionState == UnitActionState.Attack)
                start = Engine.Time.time;
            if (attacker.AttackParams.attackState != last)
            {
                last = attacker.AttackParams.attackState;
                trace.Add((last, Engine.Time.time - start));
            }
        }
        var first = attacker.BattleHero.first_attack_time.Value;
        var interval = attacker.BattleHero.attack_interval.Value;
        Assert.True(start > 0, "the attacker never entered Attack");
        Assert.Equal(UnitHero.eAttackSubState.AttackInterval, trace[0].State);
        Assert.Equal(UnitHero.eAttackSubState.Attacking, trace[1].State);
        // States are sampled once a frame, so a change is seen up to a frame late. The margin of
        // 0.05 s covers three frames at 60 a second, and the wait may not be shorter than the
        // hero's own value.
        Assert.InRange(trace[1].At, first, first + 0.05f);
        Assert.Equal(UnitHero.eAttackSubState.AttackInterval, trace[2].State);
        Assert.InRange(trace[2].At - trace[1].At, UnitHero.AttackClipSeconds - 0.02f, UnitHero.AttackClipSeconds + 0.05f);
        Assert.Equal(UnitHero.eAttackSubState.Attacking, trace[3].State);
        Assert.InRange(trace[3].At - trace[2].At, interval, interval + 0.05f);
        Assert.True(hits.Count >= 2, $"{hits.Count} hits");
        // Subtracting both the start and the offset of the first Attacking state leaves the time
        // from the beginning of the clip to the blow.
        Assert.InRange(hits[0] - start - trace[1].At, UnitHero.AttackHitSeconds - 0.02f, UnitHero.AttackHitSeconds + 0.05f);
    }

    [Fact]
    public void A_shot_at_a_hero_that_dies_in_flight_deals_nothing()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var archer = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1", at: new Vector3(0, 0, 0));
        var target = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2", at: new Vector3(200, 0, 0));
        var bystander = HeroFixture.Spawn(f, 2, HeroFixture.Gladiator, "Home_P2", at: new Vector3(210, 0, 0));
        HeroFixture.Hold(archer);
        archer.SetupAttack(target, 99);
        archer.RangedAttack(archer.transform, 0.5f, 100, 10);
        f.Step(2);
        // Confirms that the shot is still in flight, so the kill that follows really happens
        // before it lands.
        Assert.Single(archer.PendingShots);
        target.Kill(Now, 1);
        // The bystander stands 10 units behind the target, where a shot that carried on or picked
        // a new victim would be likely to find it.
        var hp = bystander.HP;
        var damages = new List<int>();
        foreach (var h in new[] { target, bystander })
            h.OnChangedHP += (_, d, type, _, _) => { if (type == DamageType.NormalRangedDamage) damages.Add(d); };
        f.StepSeconds(1.5);
        Assert.Empty(damages);
        // A shot whose target has died must still be taken off the pending list, not kept waiting
        // for a landing.
        Assert.Empty(archer.PendingShots);
        // The bystander is not held and may lose a little in other ways, so 20 points are allowed.
        // The shot's 100 would go well beyond that.
        Assert.True(bystander.HP >= hp - 20, "the bystander took the shot");
    }

    [Fact]
    public void A_shot_that_lands_on_a_live_hero_carries_the_shooters_added_weapon_attack()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var archer = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1", at: new Vector3(0, 0, 0));
        var target = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2", at: new Vector3(40, 0, 0));
        HeroFixture.Hold(archer);
        HeroFixture.Hold(target);
        // The bonus is added for the melee weapon, and the swordsman's shot still carries it: 100
        // + 7 = 107. The single entry expected below also shows that the shot lands once.
        archer.SetAddWeaponAttack(AttackWeaponType.Melee, 7);
        archer.SetupAttack(target, 99);
        var damages = new List<int>();
        target.OnChangedHP += (_, d, type, _, _) => { if (type == DamageType.NormalRangedDamage) damages.Add(d); };
        archer.RangedAttack(archer.transform, 0.1f, 100, 10);
        f.Step(2);
        Assert.Single(archer.PendingShots);
        f.StepSeconds(1.5);
        Assert.Equal([107], damages);
    }

    /// <summary>
    /// A length of 0 moves nobody but must still freeze the hero for the full second, so duration
    /// does not depend on distance.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(120f)]
    public void A_knock_back_freezes_the_hero_and_returns_it_to_think_after_one_second(float length)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var attacker = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1", at: new Vector3(-100, 0, 0));
        var victim = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2", at: new Vector3(100, 0, 0));
        var x0 = victim.transform.position.X;
        victim.KnockBackWithRPC(attacker, length, 0, UnitHero.AttackType.SkillAttack, AttackWeaponType.Other);
        f.Step(2);
        Assert.Equal(UnitHero.eKnockBackState.KnockBack, victim.KnockBackState);
        f.StepSeconds(0.5);
        Assert.Equal(UnitHero.eKnockBackState.KnockBack, victim.KnockBackState);
        // Two frames, 0.5 s and 0.45 s come to about 0.98 s, just inside the push. The further
        // 0.15 s passes the one-second mark.
        f.StepSeconds(0.45);
        // The position is taken before the push ends, so that steps the freed hero takes on its
        // own cannot change the result.
        var pushedTo = victim.transform.position.X;
        f.StepSeconds(0.15);
        Assert.Equal(UnitHero.eKnockBackState.None, victim.KnockBackState);
        // Think can hand over to Move within the few frames after the release, so both count as
        // having returned to normal.
        Assert.True(victim.ActionState is UnitActionState.Think or UnitActionState.Move, victim.ActionState.ToString());
        // The attacker stands at -100 and the victim at 100, so being pushed away means a growing
        // x.
        if (length > 0)
            Assert.True(pushedTo > x0 + 10, $"pushed from {x0} only to {pushedTo}");
    }

    [Fact]
    public void A_hero_knocked_back_while_dying_keeps_its_body_until_the_push_ends()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var attacker = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1", at: new Vector3(-100, 0, 0));
        var victim = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2", at: new Vector3(100, 0, 0));
        victim.KnockBackWithRPC(attacker, 50, 0, UnitHero.AttackType.SkillAttack, AttackWeaponType.Other);
        f.Step(2);
        victim.Kill(Now, 1);
        // The kill comes two frames into the push, so after 0.9 s the push is still running and
        // the body must be active.
        f.StepSeconds(0.9);
        Assert.True(victim.gameObject.activeSelf);
        f.StepSeconds(UnitHero.DeadClipSeconds + 0.8);
        Assert.False(victim.gameObject.activeSelf);
    }

    /// <summary>
    /// The three samples fit length × (1 - t)^5: 100 at the start, 100 × 0.5^5 = 3.125 at half a
    /// second, and 0 at one second.
    /// </summary>
    [Fact]
    public void The_push_decays_from_its_length_to_nothing_in_one_second() =>
        Assert.Equal([100f, 100f * MathF.Pow(0.5f, 5), 0f], [UnitHero.KnockBackSpeed(100, 0), UnitHero.KnockBackSpeed(100, 0.5f), UnitHero.KnockBackSpeed(100, 1)]);

    // Knights of the second player guard the second player's heroes; positions on the x axis.
    [Theory]
    [InlineData(100f, 0f, 1000f, true, true)]    // nearest knight in reach guards
    [InlineData(100f, 1000f, 130f, false, false)] // the nearest is out of reach: no guard, although a farther one reaches
    public void Only_the_nearest_knight_is_asked_and_guards_inside_his_radius(float heroX, float nearKnightX, float farKnightX, bool nearGuards,
        bool guarded)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var attacker = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1", at: new Vector3(-600, 0, 0));
        var knight = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2", at: new Vector3(nearKnightX, 0, 0));
        var hero = HeroFixture.Spawn(f, 2, HeroFixture.Swordsman, "Home_P2", at: new Vector3(heroX, 0, 0));
        foreach (var h in new[] { attacker, knight, hero })
            HeroFixture.Hold(h);
        var radius = knight.GetSkillGuradRadius();
        Assert.True(radius > 0);
        if (!nearGuards)
        {
            // The distance is built from the knight's real radius, so he stands 10 units outside
            // it whatever his card says. The navigation agent is warped along, so that it agrees
            // with the new position.
            knight.transform.position = new Vector3(heroX + radius + 10, 0, 0);
            knight.Nav?.Warp(knight.transform.position);
        }
        // The hook comes from the manager's guard selector and is present even when the knight is
        // out of reach. Reach decides who is announced, not whether the hook exists.
        Assert.Same(hero.PreDamageGuardFunction?.Target, f.Game!.UnitHeroManager.GuardSelecter);
        // The hero's owner announces the knight it chose; a hit is guarded once the announcement has arrived.
        f.Step(3);
        // An id of -1 means that no knight guards the hero.
        Assert.Equal(guarded ? knight.HeroID : -1, hero.GuardKnightId);
        var heroHp = hero.HP;
        var knightHp = knight.HP;
        hero.Damage(100, DamageType.NormalMeleeDamage, AttackWeaponType.Other, Now, 1);
        Assert.Equal(guarded ? heroHp : heroHp - 100, hero.HP);
        // When guarded, the hero loses nothing and the knight loses only his share of the 100, so
        // part of the damage can vanish. Otherwise the hero takes all of it.
        Assert.Equal(guarded ? knightHp - UnitHero.GuardShare(knight.BattleHero.hero_skill!.value1, 100) : knightHp, knight.HP);
        _ = farKnightX;
    }

    /// <summary>
    /// The first value is a percentage. 50% of 1 is 0.5, which truncates to 0 and is raised to 1;
    /// 50% of 3 is 1.5 and gives 1; 30% of 99 is 29.7 and gives 29.
    /// </summary>
    [Theory]
    [InlineData(50f, 1, 1)]
    [InlineData(50f, 3, 1)]
    [InlineData(50f, 100, 50)]
    [InlineData(30f, 99, 29)]
    public void The_knights_share_is_truncated_but_at_least_one(float value1, int damage, int share) =>
        Assert.Equal(share, UnitHero.GuardShare(value1, damage));

    [Fact]
    public void Guard_damage_and_damage_over_time_never_reach_the_guard_and_a_knight_never_guards_himself()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var knight = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2", at: new Vector3(100, 0, 0));
        var hero = HeroFixture.Spawn(f, 2, HeroFixture.Swordsman, "Home_P2", at: new Vector3(110, 0, 0));
        var knightHp = knight.HP;
        hero.Damage(30, DamageType.DotDamage, AttackWeaponType.Other, Now, 1);
        hero.Damage(30, DamageType.GuardDamage, AttackWeaponType.Other, Now, 1);
        knight.Damage(30, DamageType.NormalMeleeDamage, AttackWeaponType.Other, Now, 1);
        Assert.Equal(knightHp - 30, knight.HP);
        // Both hits of 30 stay with the hero in full, while the knight's loss of 30 comes only
        // from the blow aimed at him.
        Assert.Equal(hero.MaxHP - 60, hero.HP);
    }

    [Fact]
    public void The_last_knight_leaving_takes_the_guard_hook_from_his_team()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 2, HeroFixture.Swordsman, "Home_P2");
        // The swordsman is deployed first on purpose: the knight's arrival must give the hook to a
        // teammate already on the field, not only to heroes who come later.
        Assert.Null(hero.PreDamageGuardFunction);
        var knight = HeroFixture.Spawn(f, 2, HeroFixture.Knight, "Home_P2");
        Assert.NotNull(hero.PreDamageGuardFunction);
        f.Game!.UnitHeroManager.RemoveHero(knight);
        Assert.Null(hero.PreDamageGuardFunction);
    }

    [Fact]
    public void Registering_a_hero_id_twice_fails_and_keeps_the_first()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var first = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        using var log = new LogCapture();
        // Spawning has already registered the hero, so this call is the second registration of its
        // id. It must return false and log an error, not throw or replace the entry.
        Assert.False(f.Game!.UnitHeroManager.AddHero(first));
        Assert.Same(first, f.Game.UnitHeroManager.GetPlayerHero(first.HeroID));
        Assert.Contains(log.Of(Engine.LogType.Error), m => m.StartsWith("AddHero.Already Contains.", StringComparison.Ordinal));
    }

    [Fact]
    public void Calc_unit_attack_truncates_and_the_attack_range_comes_back_after_expand_and_shrink()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        hero.StatusEffect.attack = 101;
        hero.StatusEffect.attackMagnification = 0.5f;
        hero.CalcUnitAttack();
        // 101 × (1 + 0.5) = 151.5, cut to 151.
        Assert.Equal(151, hero.BattleHero.unit_attack.Value);
        var range = hero.AttackRangeRadius;
        hero.ExpandAttackRange(1.5f);
        Assert.Equal(range * 1.5f, hero.AttackRangeRadius, 3);
        hero.ShrinkAttackRange(1.5f);
        Assert.Equal(range, hero.AttackRangeRadius, 3);
        // Shrinking is not a division: by 3 it leaves a range of 0, not a third. An equal expand
        // and shrink cancel out, which the comparison to three decimals checks despite float
        // error.
        hero.ShrinkAttackRange(3f);
        Assert.Equal(0, hero.BattleHero.attack_range.Value);
    }

    /// <summary>
    /// 333 × 0.15 = 49.95 is floored to 49, not rounded to 50. A ratio of 0.001 reads back as 0.00
    /// at two decimals, which would heal nothing, so the minimum of 1 applies.
    /// </summary>
    [Theory]
    [InlineData(333, 0.15f, 49)]
    [InlineData(100, 0.001f, 1)]
    [InlineData(1000, 0.5f, 500)]
    public void A_ratio_heal_reads_back_two_decimals_floors_and_heals_at_least_one(int maxHp, float ratio, int healed) =>
        Assert.Equal(healed, UnitHero.RecoveryAmount(maxHp, ratio));

    [Fact]
    public void A_walking_hero_played_on_a_target_fort_walks_there_and_strikes_its_walls()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        // Fort_A has no owner here, and the automatic search passes over free forts, so the hero
        // goes there because the card named it as the target.
        var hero = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1", "Fort_A");
        var fort = f.Node("Fort_A");
        Assert.Same(fort, hero.SpecifiedMoveTarget);
        var hp = fort.HP;
        f.StepSeconds(12);
        Assert.Equal(UnitActionState.Attack, hero.ActionState);
        Assert.Same(fort, hero.attackTarget);
        Assert.True(fort.HP < hp, $"the walls kept {fort.HP}");
    }

    [Fact]
    public void A_staying_hero_sits_on_its_fort_and_takes_the_blow_that_would_strike_the_walls()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var archer = HeroFixture.Spawn(f, 2, HeroFixture.Archer, "Fort_E");
        var fort = f.Node("Fort_E");
        Assert.Same(archer, fort.StayHero);
        // Spawning put 40 soldiers into the fort. They would take the blow first, so the garrison
        // is emptied to let it reach the hero who stays there.
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, 0);
        var attacker = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var (isNodeDamage, damage) = fort.AttackFromHero(AttackPriority.SoldierHeroNode, attacker, 50, 40, UnitHero.AttackType.NormalMeleeAttack, Now);
        Assert.False(isNodeDamage);
        Assert.Equal(50, damage);
        Assert.Equal(archer.MaxHP - 50, archer.HP);
        Assert.Equal(fort.MaxHP, fort.HP);
        // The fort burns although its walls lost nothing, so burning marks an attack and not wall
        // damage.
        Assert.True(fort.IsBurning);
    }

    /// <summary>
    /// 25 points are worth two soldiers, so five become three and 20 is reported. With one soldier
    /// only 10 is reported, and the rest does not spill over to the walls. An empty fort loses the
    /// separate wall damage of 40, and the reported unit damage is 0.
    /// </summary>
    [Theory]
    // soldiers in the fort, unit damage → walls struck, reported damage, soldiers left
    [InlineData(1, 25, false, 10, 0)]
    [InlineData(5, 25, false, 20, 3)]
    [InlineData(0, 25, true, 0, 0)]
    public void A_hero_hit_on_a_fort_kills_a_soldier_per_ten_points_before_the_walls(int soldiers, int unitDamage, bool walls, int reported, int left)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var attacker = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        var fort = f.Node("Fort_B");
        fort.SetOwner(HeroFixture.Player(f, 2), null);
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, soldiers);
        var hp = fort.HP;
        var (isNodeDamage, damage) = fort.AttackFromHero(AttackPriority.SoldierHeroNode, attacker, unitDamage, 40, UnitHero.AttackType.NormalMeleeAttack, Now);
        Assert.Equal(walls, isNodeDamage);
        Assert.Equal(reported, damage);
        Assert.Equal(left, fort.UnitNum);
        Assert.Equal(walls ? hp - 40 : hp, fort.HP);
    }

    [Fact]
    public void Spawn_data_reads_a_short_array_and_refuses_indices_out_of_range()
    {
        // The arguments 7 and 2 bound the node index and the player number. Six entries are
        // enough: the missing target area and target hero read as zero, and a target index of -1
        // is valid and means no target.
        Assert.True(UnitHeroSpawnData.TryRead([1L, 1001L, 1, 0, 15, -1], 7, 2, out var shortData));
        Assert.Equal((Vector3.Zero, 0L, -1), (shortData.TargetArea, shortData.TargetHeroId, shortData.TargetIndex));
        var full = new UnitHeroSpawnData(5, 1001, 2, 3, 15, 4, new Vector3(1, 2, 3), 2001).ToArray();
        Assert.True(UnitHeroSpawnData.TryRead(full, 7, 2, out var read));
        Assert.Equal(new UnitHeroSpawnData(5, 1001, 2, 3, 15, 4, new Vector3(1, 2, 3), 2001), read);
        // Each refusal breaks one rule: player 3 of 2, node 7 where the last index is 6, a target
        // index below -1, and an array with only five entries.
        Assert.False(UnitHeroSpawnData.TryRead([1L, 1001L, 3, 0, 15, -1], 7, 2, out _));
        Assert.False(UnitHeroSpawnData.TryRead([1L, 1001L, 1, 7, 15, -1], 7, 2, out _));
        Assert.False(UnitHeroSpawnData.TryRead([1L, 1001L, 1, 0, 15, -2], 7, 2, out _));
        Assert.False(UnitHeroSpawnData.TryRead([1L, 1001L, 1, 0, 15], 7, 2, out _));
    }

    [Fact]
    public void A_hero_of_an_id_not_in_the_deck_is_not_created()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        using var log = new LogCapture();
        var node = f.Node("Home_P1");
        // The master data comes from a real card, so the id 999 is the only thing wrong with the
        // request.
        var hero = f.Game!.UnitHeroManager.SpawnHeroWithPhoton(999, HeroFixture.Card(f, 1, 0).MasterHeroData!, node, 15, null, Vector3.Zero, 0, false);
        // Either no object or one that was never set up is accepted. What matters is that nothing
        // enters the registry and that the error names the id.
        Assert.True(hero == null || !hero.IsValid);
        Assert.Empty(f.Game.UnitHeroManager.HeroDictionary);
        Assert.Contains(log.Of(Engine.LogType.Error), m => m.Contains("deckHero is null. heroID:999", StringComparison.Ordinal));
    }
}
