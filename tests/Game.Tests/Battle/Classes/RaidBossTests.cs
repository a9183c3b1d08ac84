/*
 * Checks the raid boss in two ways: as bare arithmetic on hand-made level tables, and as a unit
 * spawned into a running raid battle. The table tests go through Tables and need no game. The
 * others call Raid for a started battle, enter it, and then call Boss, which spawns the unit and
 * runs a frame before handing it over. Hits go in through the boss's Damage method, and their
 * effect is read from its level, hit points, events and per-player damage. Tests of cards build
 * them with Card, whose status levels fix the hero level a card starts from.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle.Classes;

/// <summary>The raid boss: its level tables, hit points carried over the levels, its whole-area strike and the result freeze.</summary>
[Collection(EngineCollection.Name)]
public sealed class RaidBossTests
{
    static readonly DateTime Now = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The hit points vary by test, but the hero-level rows are fixed: boss level 1 gives hero
    /// level 1, level 5 gives 3 and level 10 gives 6. Both tables are for boss type 1.
    /// </summary>
    static RaidBossStatusCalculator Tables(params (int Level, int Hp)[] levels) =>
        new(levels.Select(l => new RaidBossStatusData { RaidBossTypeID = 1, Level = l.Level, HP = l.Hp }),
            new[] { (1, 1), (5, 3), (10, 6) }.Select(r => new RaidBossHeroLevel { RaidBossTypeID = 1, RaidBossLevel = r.Item1, HeroLevel = r.Item2 }));

    // Hit points at level 1 are 100, level 2 500, level 3 800; a missing level 4 takes the highest's.
    [Theory]
    [InlineData(100, 150, 450, 500, 2, new[] { 1 }, "0/100/1 500/500/2 450/500/2")]
    [InlineData(100, 60, 40, 100, 1, new int[0], "40/100/1")]
    [InlineData(100, 100, 500, 500, 2, new[] { 1 }, "0/100/1 500/500/2 500/500/2")]
    [InlineData(100, 700, 700, 800, 3, new[] { 1, 2 }, "0/100/1 500/500/2 0/500/2 800/800/3 700/800/3")]
    public void A_hit_past_the_levels_hit_points_carries_its_excess_into_the_next_levels(int hp, int damage, int endHp, int endMax, int endLevel,
        int[] defeated, string steps)
    {
        // Traced for 700 damage: 100 − 700 leaves −600, so level 1 ends at 0. Level 2 opens at
        // 500, and 500 − 600 leaves −100, so it ends at 0 too. Level 3 opens at 800 and keeps 700.
        var tables = Tables((1, 100), (2, 500), (3, 800));
        var seen = new List<RaidBossStatus>();
        var levels = new List<int>();
        // The first argument is what the hit leaves and may be negative. Exactly 0 also counts as
        // a defeat, and the next level then starts untouched at 500. Carry fills both lists: a
        // status for each stage passed, and the number of each level beaten.
        var end = tables.Carry(hp - damage, 100, 1, seen, levels);
        Assert.Equal(new RaidBossStatus(endHp, endMax, endLevel), end);
        Assert.Equal(defeated, levels);
        Assert.Equal(steps, string.Join(' ', seen.Select(s => $"{s.Hp}/{s.MaxHp}/{s.Level}")));
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(3, 800)]
    [InlineData(9, 800)] // above the table: the highest level's
    public void A_level_without_its_row_takes_the_highest_levels_hit_points(int level, int hp) =>
        Assert.Equal(hp, Tables((1, 100), (2, 500), (3, 800)).Hp(level));

    /// <summary>
    /// A row holds from its own level up to the next row, so 4 still gives 1 and 7 still gives 3.
    /// Past the last row, 14 keeps 6, and 0, which lies below the first row, gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 3)]
    [InlineData(7, 3)]
    [InlineData(10, 6)]
    [InlineData(14, 6)]
    public void The_raids_hero_level_is_the_last_row_reached(int bossLevel, int heroLevel) =>
        Assert.Equal(heroLevel, Tables((1, 100)).HeroLevel(bossLevel));

    /// <summary>
    /// Three players of group 1 face player 4, alone in group 11. The scope entered here closes
    /// before the return, so a caller has to enter the fixture again, and also dispose of it.
    /// </summary>
    static BattleFixture Raid()
    {
        var players = new List<GamePlayerData>
        {
            new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "one", PlayerId = 1 },
            new() { PlayerNo = 2, GroupNo = 1, ColorNo = 2, Name = "two", PlayerId = 2, IsCpuPlayer = true },
            new() { PlayerNo = 3, GroupNo = 1, ColorNo = 3, Name = "three", PlayerId = 3, IsCpuPlayer = true },
            new() { PlayerNo = 4, GroupNo = 11, ColorNo = 4, Name = "boss", PlayerId = 4, IsCpuPlayer = true },
        };
        // The start is held back because the decks have to be dealt before GameStart runs.
        var f = new BattleFixture("RaidMap_01", GamePlayType.Raid, players: players, start: false);
        using (f.Enter())
        {
            // Player 4 begins with an empty deck; a test that needs cards there puts in its own
            // before the boss is hit.
            foreach (var p in f.Game!.PlayerManager!.Players)
                p.Deck = p.PlayerNo == 4 ? new Deck() : BattleSim.SimDecks.For(p);
            f.Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
        }
        f.Step();
        return f;
    }

    /// <summary>
    /// Validity is checked only after a frame has run, so a test never goes on with a boss that is
    /// not set up. The caller must already have entered the fixture.
    /// </summary>
    static UnitRaidBoss Boss(BattleFixture f, int kind)
    {
        var boss = UnitRaidBoss.Spawn(kind);
        f.Step();
        Assert.NotNull(boss);
        Assert.True(boss!.IsValid, "the boss was not set up");
        return boss;
    }

    // Hero level L spreads L − 1 status levels over the five statuses, the first ones taking the extra levels.
    [Theory]
    [InlineData(1, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(7, new[] { 2, 1, 1, 1, 1 })]
    [InlineData(5, new[] { 1, 1, 1, 1, 0 })]
    [InlineData(20, new[] { 4, 4, 4, 4, 3 })]
    public void Every_card_of_a_deck_is_recomputed_at_the_hero_level(int heroLevel, int[] levels)
    {
        using var f = Raid();
        using var entered = f.Enter();
        // With five statuses at 3 the first card starts at hero level 1 + 5 × 3 = 16, the second
        // at 1.
        var deck = new Deck([Card(4000, 3), Card(4001, 0)]);
        // ToList reads the forces now. A lazy query would be read only after the change and would
        // show the new values.
        var forces = deck.HeroList.Values.Select(c => c.UserHeroData.Value.BattleHero.force.Value).ToList();
        deck.ChangeAllHeroesStatus(heroLevel);
        foreach (var card in deck.HeroList.Values)
        {
            var battle = card.UserHeroData.Value.BattleHero;
            Assert.Equal(levels, battle.status_levels);
            Assert.Equal([0, 0, 0, 0, 0], battle.status_list);
            // The level is one more than the sum of the status levels, for example 1 + (2 + 1 + 1
            // + 1 + 1) = 7.
            Assert.Equal(heroLevel, battle.level.Value);
        }
        // The force follows: the two cards started at different levels and now stand alike.
        var after = deck.HeroList.Values.Select(c => c.UserHeroData.Value.BattleHero.force.Value).ToList();
        // Had the forces been equal from the start, their being equal afterwards would prove
        // nothing.
        Assert.NotEqual(forces[0], forces[1]);
        Assert.Equal(after[0], after[1]);
    }

    [Fact]
    public void A_hero_level_below_one_is_logged_and_changes_no_card()
    {
        using var f = Raid();
        using var entered = f.Enter();
        // The capture has to be running before the call whose error it is to catch.
        using var log = Engine.LogCapture.Start();
        var deck = new Deck([Card(4000, 3)]);
        deck.ChangeAllHeroesStatus(0);
        // 16 is the level the card was made with: five statuses at 3, plus 1.
        Assert.Equal(16, deck.GetHero(4000)!.UserHeroData.Value.BattleHero.level.Value);
        Assert.Contains(log.Errors, e => e.Message == "heroLevel:0");
    }

    // Boss level 3 of kind 1 reaches the hero-level row of level 3: hero level 5.
    [Fact]
    public void The_boss_players_cards_follow_the_bosss_level()
    {
        using var f = Raid();
        using var entered = f.Enter();
        var bossPlayer = GameMain.GetGamePlayerData(UnitRaidBoss.RaidBossPlayerNo)!;
        bossPlayer.Deck = new Deck([Card(4000, 3), Card(4001, 3)]);
        var boss = Boss(f, 1);
        var calculator = new RaidBossStatusCalculator(1);
        // One hit empties levels 1 and 2 and takes 10 from level 3, so the cards must follow a
        // climb of two levels at once.
        boss.Damage(calculator.Hp(1) + calculator.Hp(2) + 10, DamageType.SkillDamage, AttackWeaponType.Melee, Now, 1);
        Assert.Equal(3, boss.RaidBossLevel);
        // Pins the table value behind the next check: hero level 5 spreads 4 levels, which leaves
        // the fifth status at 0.
        Assert.Equal(5, calculator.HeroLevel(3));
        Assert.All(bossPlayer.Deck.HeroList.Values, c => Assert.Equal([1, 1, 1, 1, 0], c.UserHeroData.Value.BattleHero.status_levels));
    }

    /// <summary>
    /// The same status level goes to all five statuses, so the card's hero level is 1 + 5 ×
    /// statusLevel. The id only tells the cards of a deck apart; all share the master record of
    /// boss kind 1.
    /// </summary>
    static SelectedHeroData Card(long id, int statusLevel) =>
        EnemyAI.CreateHero(4, id, UnitRaidBoss.BossRecord(1)!.BaseInfo.ID, "card", [0, 0, 0, 0, 0], Enumerable.Repeat(statusLevel, 5).ToList());

    [Theory]
    [InlineData(1, typeof(UnitRaidBossTreant), typeof(RaidSkillWholeAttack), 100010)]
    [InlineData(2, typeof(UnitRaidBossGolem), typeof(RaidSkillWholeAttackGolem), 100020)]
    public void A_boss_comes_at_level_one_with_its_kinds_hit_points_and_strike(int kind, Type boss, Type skill, int skillId)
    {
        using var f = Raid();
        using var entered = f.Enter();
        var b = Boss(f, kind);
        Assert.IsType(boss, b);
        Assert.Equal(UnitType.RaidBoss, b.UnitType);
        Assert.Equal(1, b.RaidBossLevel);
        Assert.Equal(new RaidBossStatusCalculator(kind).Hp(1), b.MaxHP);
        Assert.Equal(b.MaxHP, b.HP);
        Assert.Same(b, f.Game!.UnitHeroManager.GetPlayerHero(b.HeroID));
        // The golem's strike is a kind of RaidSkillWholeAttack, so the cast accepts both; the
        // exact type is checked next.
        var strike = Assert.IsAssignableFrom<RaidSkillWholeAttack>(b.Skill);
        Assert.IsType(skill, strike);
        Assert.Equal(skillId, strike.SkillId);
        Assert.Equal(global::Game.MasterData.MasterData.Find<SkillData>(skillId)!.StatusParameter.Value1.Base, strike.Parameters!.Value1.Base);
        // The row's cast time is the strike's cool-down: without one the boss would strike every frame.
        Assert.InRange(strike.CoolTime, 1f, 60f);
    }

    [Fact]
    public void A_hit_past_level_one_dies_once_comes_back_and_is_credited_to_its_player()
    {
        using var f = Raid();
        using var entered = f.Enter();
        var boss = Boss(f, 1);
        var statuses = new List<RaidBossStatus>();
        var defeated = new List<int>();
        var heroLevels = new List<int>();
        // The handlers are added after the spawn, so the lists hold only what the hits cause.
        boss.OnStatusChanged += statuses.Add;
        boss.OnDefeatedLevel += defeated.Add;
        boss.OnHeroLevelChanged += heroLevels.Add;
        // Read before the hit, since MaxHP then changes to level 2's.
        var one = boss.MaxHP;
        var two = new RaidBossStatusCalculator(1).Hp(2);

        boss.Damage(one + 150, DamageType.SkillDamage, AttackWeaponType.Melee, Now, 2);
        Assert.Equal((2, two - 150, two), (boss.RaidBossLevel, boss.HP, boss.MaxHP));
        // Three reports for one hit: level 1 emptied, level 2 opened full, then level 2 less the
        // 150 left over.
        Assert.Equal([new(0, one, 1), new(two, two, 2), new(two - 150, two, 2)], statuses);
        Assert.Equal([1], defeated);
        Assert.Equal([new RaidBossStatusCalculator(1).HeroLevel(2)], heroLevels);
        // The boss plays its death although its hit points already belong to level 2.
        Assert.Equal(UnitActionState.Dead, boss.ActionState);
        // The slot is the player number less one, and the whole hit is credited, excess included.
        Assert.Equal([0, one + 150, 0, 0], boss.PlayerDamages);

        // A second hit while dead climbs on without starting the death over; the boss then comes back.
        boss.Damage(50, DamageType.SkillDamage, AttackWeaponType.Melee, Now, 1);
        Assert.Equal(UnitActionState.Dead, boss.ActionState);
        // Waits out the death clip with 0.8 seconds to spare.
        f.StepSeconds(UnitHero.DeadClipSeconds + 0.8);
        Assert.NotEqual(UnitActionState.Dead, boss.ActionState);
        Assert.True(boss.IsValid);

        // An owner id of no player is dropped; 0 is applied and credited to nobody.
        var hp = boss.HP;
        // A copy, so that the later comparison is against the values of this moment.
        var credited = boss.PlayerDamages.ToArray();
        boss.Damage(10, DamageType.SkillDamage, AttackWeaponType.Melee, Now, 7);
        Assert.Equal(hp, boss.HP);
        boss.Damage(10, DamageType.SkillDamage, AttackWeaponType.Melee, Now, 0);
        Assert.Equal(hp - 10, boss.HP);
        Assert.Equal(credited, boss.PlayerDamages);
    }
}
