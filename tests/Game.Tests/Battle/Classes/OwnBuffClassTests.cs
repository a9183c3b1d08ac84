/*
 * Covers two classes whose buffs act on themselves: the Beast, who resists magic, softens arrows
 * and strikes back, and the Samurai, who trades his fort's soldiers for attack. The Beast tests
 * measure hit points lost, once through a real attack by an enemy mage and once through direct
 * Damage calls. The Samurai test reads the emptied fort, the count he took and his buffs a few
 * steps after the spawn.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Battle.Skills;
using Game.Tests.Core;

namespace Game.Tests.Battle.Classes;

/// <summary>The Beast's resistance and counter-blow, and the Samurai who turns his fort's soldiers into attack.</summary>
[Collection(EngineCollection.Name)]
public sealed class OwnBuffClassTests
{
    static readonly Vector3 Field = new(0, 330, 0);

    static ResponseData.HeroSkill Berserk => new() { value1 = 40, value2 = 20, value3 = 30, value4 = 50, value5 = 33, duration = 5 };

    [Fact]
    public void A_magic_hit_of_10_costs_the_beast_6_starts_his_resistance_and_is_struck_back_for_value5()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var beast = Assert.IsType<UnitBeast>(CastFixture.Spawn(f, 1, CastFixture.Beast, "Home_P1", skill: Berserk, at: Field));
        CastFixture.Hold(beast);
        Assert.True(beast.InValidMagicEffect);
        // A cast time of 100 keeps the mage's own skill out of the half second this test runs.
        var mage = CastFixture.Spawn(f, 2, CastFixture.Mage, "Fort_E", skill: new ResponseData.HeroSkill { cast_time = 100, radius = 1 });
        // The mage's added magic attack is set to 0, so the hit arrives as the plain 10.
        mage.SetAddWeaponAttack(AttackWeaponType.Magic, 0);
        var (beastHp, mageHp) = (beast.HP, mage.HP);
        mage.AttackToHeroWithRPC(beast, 10, UnitHero.AttackType.SkillAttack, AttackWeaponType.Magic, 2);
        // The wait is for the mage's loss, because the counter-blow follows the Beast's own loss;
        // both can then be checked.
        CastFixture.StepUntil(f, () => mage.HP < mageHp, 0.5);
        Assert.Equal(6, beastHp - beast.HP);
        Assert.Equal(33, mageHp - mage.HP);
        Assert.True(beast.HaveBuff(BuffType.MagicResistance));
    }

    /// <summary>
    /// An arrow of 10 costs 4, and an arrow of 1 would leave 0.4, which is rounded up to 1. The cut
    /// that makes a magic hit of 10 cost 6 would leave 0.6 of a hit of 1, but at least 1 is lost.
    /// </summary>
    [Theory]
    // weapon, hit → hit points lost (ability 10160 at 40)
    [InlineData(AttackWeaponType.Magic, 1, 1)]
    [InlineData(AttackWeaponType.Arrow, 10, 4)]
    [InlineData(AttackWeaponType.Arrow, 1, 1)]
    [InlineData(AttackWeaponType.Melee, 10, 10)]
    public void The_beast_resists_magic_to_at_least_1_and_softens_arrows_rounding_up(AttackWeaponType weapon, int hit, int lost)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var beast = Assert.IsType<UnitBeast>(CastFixture.Spawn(f, 1, CastFixture.Beast, "Home_P1", skill: Berserk, at: Field));
        var hp = beast.HP;
        beast.Damage(hit, DamageType.NormalMeleeDamage, weapon, GameMain.GameJstNow, 2);
        Assert.Equal(lost, hp - beast.HP);
    }

    /// <summary>
    /// At 2 % a soldier, 30 soldiers add 0.6 and 45 add 0.9. Player 2's samurai empties his fort as
    /// well but gets neither buff here.
    /// </summary>
    [Theory]
    // player, soldiers on the fort → added attack (ability 10080 at 2 % a soldier), invincible
    [InlineData(1, 30, 0.6f, true)]
    [InlineData(1, 45, 0.9f, true)]
    [InlineData(2, 30, 0f, false)]
    public void A_samurai_empties_his_fort_into_added_attack_and_starts_invincible_from_his_sides_clients(
        int playerNo, int soldiers, float addAttack, bool invincible)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node(playerNo == 1 ? "Fort_B" : "Fort_E");
        var samurai = Assert.IsType<UnitSamurai>(CastFixture.Spawn(f, playerNo, CastFixture.Samurai, fort.name, at: Field, soldiers: soldiers,
            skill: new ResponseData.HeroSkill { value1 = 0, duration = 3, value3 = 0 }));
        f.Step(3);
        // The cost comes out of the emptied fort.
        Assert.Equal(0, fort.UnitNum);
        Assert.Equal(soldiers, samurai.TakenSoldiers);
        Assert.Equal(invincible, samurai.HaveBuff(BuffType.Invincible));
        Assert.Equal(addAttack > 0, samurai.HaveBuff(BuffType.AddAttack));
        // The buff is read only where one is expected, since the player 2 row has none to look up.
        if (addAttack > 0)
            Assert.Equal(addAttack, Assert.IsType<AttackBuff>(samurai.Buffs[BuffType.AddAttack]).AttackMagnification, 4);
    }
}
