/*
 * Runs single heroes in a small headless battle and checks what their classes add: the SwordMan's
 * bash on a fort and its zone skill, the Hunter's first-hit buff, and how a White Knight behaves
 * at a fort. Most tests place a slowed hero with Held, far from the forts, and an enemy-owned fort
 * with EnemyFort. They then call an attack directly or let frames run. Attack results are read
 * only after stepping the fixture, so hit points are noted before the attack and compared
 * afterwards. Every test creates and enters its own fixture, and the battle state is valid only
 * while it is entered.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Battle.Skills;
using Game.Tests.Core;

namespace Game.Tests.Battle.Classes;

/// <summary>The SwordMan, BlackSmith, Hunter and White Knight: their skill cycle and what each adds.</summary>
[Collection(EngineCollection.Name)]
public sealed class ZoneClassTests
{
    // Away from every fort's reach.
    static readonly Vector3 Field = new(0, 330, 0);

    /// <summary>
    /// Spawns a hero of player 1, at Field unless a position is given, prepared so that a test can
    /// predict where its skill zone lies. A null skill is passed straight on to the spawn helper.
    /// </summary>
    static UnitHero Held(BattleFixture f, int masterId, ResponseData.HeroSkill? skill = null, Vector3? at = null)
    {
        var hero = CastFixture.Spawn(f, 1, masterId, "Home_P1", skill: skill, at: at ?? Field);
        // The magnification has to be set before SetupSpeed, which works the speed out again from
        // it.
        hero.StatusEffect.speedMagnification = -1;
        hero.SetupSpeed(false);
        // The facing is fixed along +X first and the zone moved afterwards. In the other order the
        // zone would still lie where the old facing put it, and tests that place a target at its
        // centre would miss.
        hero.Forward = new Vector3(1, 0, 0);
        (hero.Skill as SkillTriggerZone)?.UpdatePosition();
        return hero;
    }

    /// <summary>
    /// Gives Fort_C to player 2 with an exact garrison. The owner is set first, then the count, so
    /// the soldiers belong to the new owner.
    /// </summary>
    static MapNode EnemyFort(BattleFixture f, int soldiers)
    {
        var fort = f.Node("Fort_C");
        fort.SetOwner(CastFixture.Player(f, 2), null);
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, soldiers);
        return fort;
    }

    [Theory]
    // master id → the class its template is built with
    [InlineData(CastFixture.Swordsman, typeof(UnitSwordMan))]
    [InlineData(CastFixture.Hunter, typeof(UnitHunter))]
    [InlineData(CastFixture.WhiteKnight, typeof(UnitWhiteKnight))]
    [InlineData(CastFixture.Mage, typeof(UnitMage))]
    [InlineData(CastFixture.Archmage, typeof(UnitArchMage))]
    [InlineData(CastFixture.Dancer, typeof(UnitButohShi))]
    [InlineData(CastFixture.Bard, typeof(UnitBard))]
    [InlineData(CastFixture.Bishop, typeof(UnitBishop))]
    public void A_deployed_hero_is_built_as_its_class(int masterId, Type expected)
    {
        // The exact runtime type is compared, so a hero built as a subclass or as plain UnitHero
        // fails here.
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        Assert.Equal(expected, CastFixture.Spawn(f, 1, masterId, "Home_P1", at: Field).GetType());
    }

    /// <summary>
    /// With value1 100 the bash can kill 100 / 10 = 10 soldiers: 25 become 15 and the SwordMan pays
    /// 10 x 10 = 100. With only 4 inside it kills 4 and pays 40. In an empty fort the staying hero
    /// takes 100 x 1.5 = 150. A value1 of 9 is too little for one soldier, so the 5 remain and the
    /// hero takes 9 x 2 = 18. With neither soldiers nor hero, nothing changes.
    /// </summary>
    [Theory]
    // value1, value2, soldiers in the fort, staying hero → soldiers left, damage to the SwordMan, damage to the staying hero
    [InlineData(100f, 1.5f, 25, false, 15, 100, 0)]
    [InlineData(100f, 1.5f, 4, false, 0, 40, 0)]
    [InlineData(100f, 1.5f, 0, true, 0, 0, 150)]
    [InlineData(9f, 2f, 5, true, 5, 0, 18)]
    [InlineData(100f, 1.5f, 0, false, 0, 0, 0)]
    public void A_bash_on_a_fort_kills_one_soldier_per_10_for_10_each_or_else_strikes_its_staying_hero(
        float value1, float value2, int soldiers, bool staying, int soldiersLeft, int swordDamage, int stayDamage)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var sword = Assert.IsType<UnitSwordMan>(Held(f, CastFixture.Swordsman));
        var fort = EnemyFort(f, soldiers);
        UnitHero? stay = null;
        if (staying)
        {
            // The staying hero stands on the far side of the map, so its loss can come only from
            // being set into the fort.
            stay = CastFixture.StandingBishop(f, 2, new Vector3(0, -330, 0));
            fort.SetHero(stay, Game.Core.TimeUtil.GetUnixTimeMilli(GameMain.GameJstNow));
        }
        var swordHp = sword.HP;
        var stayHp = stay?.HP ?? 0;
        sword.AttackToMapNodeByBash(fort, new ResponseData.HeroSkill { value1 = value1, value2 = value2 });
        // The bash is not settled at the call; a few frames must pass before the counts are read.
        f.Step(3);
        Assert.Equal(soldiersLeft, fort.UnitNum);
        Assert.Equal(swordDamage, swordHp - sword.HP);
        // Without a staying hero both sides fall back to 0, which matches the expected 0 of those
        // rows.
        Assert.Equal(stayDamage, stayHp - (stay?.HP ?? 0));
    }

    [Fact]
    public void A_bash_that_arrives_after_the_swordman_fell_changes_nothing()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var sword = Assert.IsType<UnitSwordMan>(Held(f, CastFixture.Swordsman));
        var fort = EnemyFort(f, 25);
        sword.AttackToMapNodeByBash(fort, new ResponseData.HeroSkill { value1 = 100, value2 = 1 });
        // The SwordMan takes its whole HP as damage after the bash was sent but before a frame has
        // run. The fort keeping 25 soldiers shows that the attacker is checked again when the bash
        // arrives.
        sword.Damage(sword.HP, DamageType.FixedDamage, AttackWeaponType.Other, GameMain.GameJstNow, 2);
        f.Step(3);
        Assert.Equal(25, fort.UnitNum);
    }

    [Fact]
    public void Only_the_hunters_first_hit_on_a_fort_starts_its_attention_and_each_kills_one_soldier_without_a_counter()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var hunter = Assert.IsType<UnitHunter>(Held(f, CastFixture.Hunter));
        // The spy has to be in place before the first hit, or the single start message would be
        // missed.
        var buffs = CastFixture.SpyBuffs(hunter);
        var fort = EnemyFort(f, 30);
        var hp = hunter.HP;
        // Three hits of damage 1, each given two frames to land, take the fort from 30 to 27. One
        // start message in all shows that the second and third hits do not restart Attention.
        for (var i = 0; i < 3; i++)
        {
            hunter.AttackToMapNodeWithRPC(fort, UnitHero.AttackType.NormalRangedAttack, AttackWeaponType.Arrow, 1);
            f.Step(2);
        }
        Assert.Equal([new CastFixture.BuffMessage("start", hunter.HeroID, (int)BuffType.Attention, 0)], buffs);
        Assert.Equal(27, fort.UnitNum);
        Assert.Equal(hp, hunter.HP);
        Assert.Equal(AttackWeaponType.Arrow, hunter.NormalAttackWeaponType);
    }

    [Theory]
    // class, fort of its own team → attacks the fort it reached, leaves its played-on target
    [InlineData(CastFixture.WhiteKnight, false, false, true)]
    [InlineData(CastFixture.WhiteKnight, true, false, false)]
    [InlineData(CastFixture.Swordsman, false, true, true)]
    public void A_white_knight_reaching_a_fort_never_attacks_it_and_goes_back_to_its_own_choice_at_one_of_its_team(
        int masterId, bool ownTeam, bool attacks, bool keepsTarget)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node("Fort_A");
        fort.SetOwner(CastFixture.Player(f, ownTeam ? 1 : 2), null);
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, 50);
        // Spawned 10 units from the fort with the fort as its chosen target, so that it arrives
        // well within the 120 frames watched.
        var hero = CastFixture.Spawn(f, 1, masterId, "Home_P1", targetFort: fort, at: fort.transform.position + new Vector3(-10, 0, 0));
        var attacked = false;
        for (var i = 0; i < 120; i++)
        {
            f.Step();
            // The attack may be over before the loop ends, so one frame of it is remembered. The
            // target is compared as well, because an attack on something else must not count.
            attacked |= hero.ActionState == UnitActionState.Attack && ReferenceEquals(hero.attackTarget, fort);
        }
        Assert.Equal(attacks, attacked);
        Assert.Equal(keepsTarget, ReferenceEquals(hero.SpecifiedMoveTarget, fort));
    }

    [Fact]
    public void An_enemy_in_the_zone_puts_the_swordman_into_its_skill_for_the_clip_and_the_strike_lands_inside_it()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        // A real skill row is needed here, since this test lets the cycle run by itself instead of
        // calling the bash.
        var sword = Assert.IsType<UnitSwordMan>(Held(f, CastFixture.Swordsman, new ResponseData.HeroSkill { cast_time = 6, value1 = 3, value2 = 1, value3 = 1.2f }));
        var bash = sword.SkillBash!;
        // The soldier stands in the middle of the zone, where the skill is bound to find it.
        var soldier = CastFixture.Soldiers(f, [new Vector3(bash.Zone.Center, 0)])[0];
        float? skillFrom = null, skillTo = null, killedAt = null;
        // Leaves at the first frame after the skill state ends. Each time is taken once with ??=,
        // so later frames cannot overwrite the first sighting.
        for (var i = 0; i < 120 && skillTo == null; i++)
        {
            f.Step();
            if (sword.ActionState == UnitActionState.Skill)
                skillFrom ??= Engine.Time.time;
            else if (skillFrom != null)
                skillTo = Engine.Time.time;
            if (!soldier.IsValid)
                killedAt ??= Engine.Time.time;
        }
        Assert.NotNull(skillFrom);
        Assert.NotNull(skillTo);
        // State changes are seen only once per frame, hence the 0.05 s of slack above the clip
        // length.
        Assert.InRange(skillTo!.Value - skillFrom!.Value, UnitHero.AttackClipSeconds, UnitHero.AttackClipSeconds + 0.05f);
        Assert.NotNull(killedAt);
        // The kill has to fall between entering and leaving the skill state, not before the clip
        // or after it.
        Assert.InRange(killedAt!.Value, skillFrom.Value, skillTo.Value);
        Assert.False(sword.AttackParams.isReserveSkillAttack);
        Assert.NotEqual(UnitActionState.PreAttack, sword.ActionState);
    }

    [Fact]
    public void Start_attack_with_a_fallen_unit_does_nothing_even_with_the_skill_ready()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var sword = Assert.IsType<UnitSwordMan>(Held(f, CastFixture.Swordsman, new ResponseData.HeroSkill { cast_time = 6, value1 = 3, value2 = 1, value3 = 1.2f }));
        // The bishop waits in the zone centre, so the skill has a target before it falls.
        var bishop = CastFixture.StandingBishop(f, 2, new Vector3(sword.SkillBash!.Zone.Center, 0));
        f.Step();
        bishop.Damage(bishop.HP, DamageType.FixedDamage, AttackWeaponType.Other, GameMain.GameJstNow, 1);
        // Read after the bishop's death, so that the comparison covers StartAttack alone and not
        // what the earlier frame did.
        var state = sword.ActionState;
        sword.StartAttack(bishop);
        Assert.Equal(state, sword.ActionState);
    }
}
