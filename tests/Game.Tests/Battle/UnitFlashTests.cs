using Engine;
using Engine.Rendering;
using Game.Battle;
using Game.Core;
using Game.Tests.Core;
using Game.UI;

namespace Game.Tests.Battle;

/// <summary>The damage and heal flashes of units and the hit and death sounds.</summary>
[Collection(EngineCollection.Name)]
public sealed class UnitFlashTests
{
    sealed class PlainUnit : Unit;

    static Unit Make(GamePlayerData owner, UnitType type, int hp = 100)
    {
        var u = new GameObject("U") { layer = LayerNo.UNIT_HERO }.AddComponent<PlainUnit>();
        u.UnitType = type;
        u.Init(0, owner, null, 100);
        u.SetInitialHP(hp);
        return u;
    }

    sealed class Sounds : IDisposable
    {
        public readonly List<SEType> Played = [];
        public Sounds() => UISound.Played += Played.Add;
        public void Dispose() => UISound.Played -= Played.Add;
    }

    // Player 1 is the user: a hit on his unit flashes in the ally colour, any other in the enemy colour. Soldier
    // contacts and damage over time do not squeeze; only heroes and raid bosses sound a hit, and not for damage over time.
    [Theory]
    [InlineData(1, UnitType.Hero, DamageType.NormalMeleeDamage, 5, true, true, true)]
    [InlineData(2, UnitType.Hero, DamageType.SkillDamage, 5, false, true, true)]
    [InlineData(2, UnitType.Hero, DamageType.DotDamage, 5, false, false, false)]
    [InlineData(2, UnitType.RaidBoss, DamageType.FixedDamage, 5, false, true, true)]
    [InlineData(2, UnitType.Soldier, DamageType.UnitSoldierHit, 5, false, false, false)]
    [InlineData(1, UnitType.Soldier, DamageType.Kill, 5, true, true, false)]
    public void A_hit_flashes_by_owner_and_kind_and_sounds_on_heroes(int ownerNo, UnitType type, DamageType damageType, int damage, bool ally, bool squeeze, bool sound)
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        using var sounds = new Sounds();
        var u = Make(ownerNo == 1 ? BattleFixture.Player1 : BattleFixture.Player2, type);
        u.Damage(damage, damageType, GameMain.GameJstNow, 3 - ownerNo);
        Assert.Equal((ally ? Unit.AllyDamageColor : Unit.EnemyDamageColor, squeeze), u.Flash);
        Assert.Equal(ally ? Unit.AllyDamageColor : Unit.EnemyDamageColor, u.FlashTint);
        Assert.Equal(sound ? 1 : 0, sounds.Played.Count(s => s == SEType.UnitHeroDamage));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_hit_of_nothing_neither_flashes_nor_sounds(int damage)
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        using var sounds = new Sounds();
        var u = Make(BattleFixture.Player2, UnitType.Hero);
        u.Damage(damage, DamageType.FixedDamage, GameMain.GameJstNow, 1);
        Assert.Null(u.Flash);
        Assert.Equal(Color.White, u.FlashTint);
        Assert.Empty(sounds.Played);
    }

    // The colour fades linearly to white over 1.5 s; the squeeze reaches 0.9 at 0.1 s and is back at 0.2 s.
    [Fact]
    public void The_flash_fades_to_white_and_the_squeeze_returns()
    {
        using var f = new BattleFixture();
        Unit u;
        float start;
        using (f.Enter())
        {
            u = Make(BattleFixture.Player2, UnitType.Hero);
            u.Damage(5, DamageType.SkillDamage, GameMain.GameJstNow, 1);
            start = Time.time;
        }
        var samples = new List<(float t, float scale, Color tint)>();
        for (var t = 0f; t < 1.6f;)
        {
            f.Step();
            using (f.Enter())
            {
                t = Time.time - start;
                samples.Add((t, u.FlashScale, u.FlashTint));
            }
        }
        Assert.All(samples, s => Assert.InRange(s.scale, Unit.SqueezeScale - 1e-4f, 1));
        Assert.Contains(samples, s => s.t <= 0.2f && s.scale < 0.95f);
        Assert.All(samples.Where(s => s.t >= 0.2f), s => Assert.Equal(1, s.scale));
        var mid = samples.First(s => s.t >= 0.75f);
        var k = mid.t / Unit.FlashSeconds;
        Assert.Equal(Unit.EnemyDamageColor.G + (255 - Unit.EnemyDamageColor.G) * k, mid.tint.G, 1.5);
        // Green rises steadily from the flash colour to white.
        Assert.True(samples.Zip(samples.Skip(1)).All(p => p.First.tint.G <= p.Second.tint.G));
        Assert.Equal(Color.White, samples[^1].tint);
    }

    // Units under steady fire flash all the time: the user's own, hit by a melee blow, a skill or a soldier, never
    // take a red cast at any point of the fade, so they never read as the enemy's.
    [Theory]
    [InlineData(UnitType.Hero, DamageType.NormalMeleeDamage)]
    [InlineData(UnitType.Hero, DamageType.SkillDamage)]
    [InlineData(UnitType.Soldier, DamageType.UnitSoldierHit)]
    public void A_hit_on_the_users_own_unit_never_tints_it_red(UnitType type, DamageType damageType)
    {
        using var f = new BattleFixture();
        Unit u;
        float start;
        using (f.Enter())
        {
            u = Make(BattleFixture.Player1, type);
            u.Damage(5, damageType, GameMain.GameJstNow, 2);
            start = Time.time;
        }
        var tints = new List<Color>();
        for (var t = 0f; t < Unit.FlashSeconds;)
        {
            using (f.Enter())
            {
                t = Time.time - start;
                tints.Add(u.FlashTint);
            }
            f.Step();
        }
        Assert.NotEqual(Color.White, tints[0]);
        Assert.All(tints, c => Assert.True(c.R <= c.B, $"tint {c.R},{c.G},{c.B} has a red cast"));
    }

    [Fact]
    public void A_heal_flashes_green_without_a_squeeze_and_replaces_a_hit_flash()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var u = Make(BattleFixture.Player2, UnitType.Hero);
        u.Damage(30, DamageType.SkillDamage, GameMain.GameJstNow, 1);
        u.RecoveryHP(10, GameMain.GameJstNow);
        Assert.Equal((Unit.RecoveryHPColor, false), u.Flash);
        u.ReinforceHP(10, GameMain.GameJstNow);
        Assert.Equal((Unit.RecoveryHPColor, false), u.Flash);
        Assert.Equal(1, u.FlashScale);
    }

    // A hero hidden from the opponent shows no hit or heal flash, but its hit is still heard.
    [Fact]
    public void A_hero_hidden_from_the_opponent_shows_no_flash()
    {
        using var f = HeroFixture.Create();
        UnitHero hero;
        using (f.Enter())
            hero = HeroFixture.Spawn(f, 2, 0, "Home_P2");
        f.Step();
        using var sounds = new Sounds();
        using (f.Enter())
        {
            hero.StartInvisible();
            hero.Damage(5, DamageType.SkillDamage, GameMain.GameJstNow, 1);
            Assert.Null(hero.Flash);
            hero.RecoveryHP(5, GameMain.GameJstNow);
            Assert.Null(hero.Flash);
        }
        Assert.Contains(SEType.UnitHeroDamage, sounds.Played);
    }

    [Fact]
    public void A_soldier_blown_away_in_sight_sounds_its_death_and_one_out_of_sight_does_not()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        using var sounds = new Sounds();
        var home = f.Node("Home_P1");
        var seen = SoldierFixture.Spawn(f, BattleFixture.Player1, home, f.Node("Fort_A"), home.transform.position, 1);
        var unseen = SoldierFixture.Spawn(f, BattleFixture.Player1, home, f.Node("Fort_A"), home.transform.position, 2);
        unseen.SetSight(false);
        seen.Blow(UnitType.Soldier, System.Numerics.Vector3.UnitX);
        unseen.Blow(UnitType.Soldier, System.Numerics.Vector3.UnitX);
        Assert.Single(sounds.Played, s => s == SEType.UnitDead);
    }
}
