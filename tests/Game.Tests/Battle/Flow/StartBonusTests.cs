/*
 * Checks the special-battle bonus from its decision to its effect on the map. DecideSpecialBattle
 * settles the sub-type and returns a bonus text, which ParseSpecialBattleBonuses reads and
 * ApplySpecialBattleBonuses turns into forts and soldiers. The tests take an unstarted two-player
 * battle from the Battle helper and enter its fixture before they touch the game, because the game
 * type and sub-type are static state. The date check and the sharing out of soldiers are tested
 * directly, without a battle.
 */
using System.Globalization;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.Battle.Flow;

/// <summary>Who gets bonus soldiers and forts when a battle starts, and what every client applies from the start message.</summary>
[Collection(EngineCollection.Name)]
public sealed class StartBonusTests
{
    /// <summary>
    /// Must lie inside the period the content sets for special battles, or the rows that expect
    /// sub-type 1 with a bonus would get none.
    /// </summary>
    static readonly DateTime InPeriod = new(2027, 6, 1, 12, 0, 0);

    /// <summary>
    /// The battle is left unstarted so that a test can decide or apply the bonus itself. The game
    /// type is set inside the entered fixture, and the caller must dispose the fixture it receives.
    /// Only the second player can be a bot.
    /// </summary>
    static (BattleFixture Fixture, GamePlayerData Me, GamePlayerData Other) Battle(GamePlayType type, int subType, bool bot, int myForce, int otherForce,
        int myFame = 0, int otherFame = 0)
    {
        var me = new GamePlayerData { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "me", DominionForce = myForce, FameMax = myFame };
        var other = new GamePlayerData { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "other", DominionForce = otherForce, FameMax = otherFame, IsBot = bot };
        var fixture = new BattleFixture("BattleMap_01", type, start: false, players: [me, other]);
        using (fixture.Enter())
            GameMain.SetGameType(type, subType, false);
        return (fixture, me, other);
    }

    // The content's CommonData conditions, strongest first: higher ≥ 2.0, 1.5, 1.2 × lower; their bonuses (soldiers, spread
    // soldiers, forts) 30/20/200, 20/10/100, 10/5/50. The weaker side (the sender on equal forces) gets it.
    [Theory]
    [InlineData("VS", 0, false, 100, 250, 0, 0, 1, "[1,30,20,200],[2,0,0,0]")]
    [InlineData("VS", 0, false, 250, 100, 0, 0, 1, "[1,0,0,0],[2,30,20,200]")]
    [InlineData("VS", 0, false, 100, 130, 0, 0, 1, "[1,10,5,50],[2,0,0,0]")]
    [InlineData("VS", 0, false, 100, 160, 0, 0, 1, "[1,20,10,100],[2,0,0,0]")]
    [InlineData("VS", 1, false, 100, 110, 0, 0, 0, "")]
    [InlineData("Solo", 0, true, 100, 250, 0, 0, 1, "[1,30,20,200],[2,0,0,0]")]
    [InlineData("Solo", 0, false, 100, 250, 0, 0, 0, "")]
    [InlineData("VS", 2, false, 100, 250, 0, 0, 2, "")]
    // Both of fame rank 8 or more: never special, the sub-type reset; one of them below keeps the decision.
    [InlineData("VS", 1, false, 100, 250, 3000, 4000, 0, "")]
    [InlineData("VS", 0, false, 100, 250, 2999, 4000, 1, "[1,30,20,200],[2,0,0,0]")]
    public void The_deciding_client_gives_the_weaker_side_the_bonus_of_the_first_condition_met(string type, int subType, bool bot,
        int myForce, int otherForce, int myFame, int otherFame, int expectedSubType, string expected)
    {
        // Forces 100 and 160 give a ratio of 1.6, which misses 2.0 but meets 1.5, hence 20/10/100.
        // Forces 100 and 110 give 1.1, which meets no condition, so even a requested sub-type 1
        // ends as 0.
        var (fixture, _, _) = Battle(Enum.Parse<GamePlayType>(type), subType, bot, myForce, otherForce, myFame, otherFame);
        using (fixture)
        using (fixture.Enter())
        {
            var text = fixture.Game!.DecideSpecialBattle(InPeriod);
            Assert.Equal(expectedSubType, GameMain.GameSubType);
            // An empty text stands for no bonus and is not parsed; it becomes an empty list, which
            // joins to the empty string those rows expect.
            var bonuses = text.Length == 0 ? [] : GameMain.ParseSpecialBattleBonuses(text)!;
            Assert.Equal(expected, string.Join(",", bonuses.Select(b => $"[{b.PlayerNo},{b.SolderBonus},{b.SubSolderBonus},{b.NodeBonus}]")));
        }
    }

    /// <summary>
    /// The first three rows probe the edges: one second before the start is closed, the start
    /// itself is open, and one second past the end is closed.
    /// </summary>
    [Theory]
    [InlineData("20270101T000000", "20271231T235959", "2026-12-31 23:59:59", false)]
    [InlineData("20270101T000000", "20271231T235959", "2027-01-01 00:00:00", true)]
    [InlineData("20270101T000000", "20271231T235959", "2028-01-01 00:00:00", false)]
    [InlineData("bad", "20271231T235959", "2000-01-01 00:00:00", true)]
    [InlineData("20270101T000000", "", "2099-01-01 00:00:00", true)]
    [InlineData(null, null, "2000-01-01 00:00:00", true)]
    public void The_period_is_open_between_its_dates_and_an_unreadable_date_does_not_close_it(string? from, string? to, string now, bool open) =>
        Assert.Equal(open, GameMain.IsPeriodOpen(from, to, DateTime.Parse(now, CultureInfo.InvariantCulture)));

    /// <summary>
    /// 7 over 3 forts is 2 each with 1 left over, so the first fort gets 3. No forts gives an empty
    /// array instead of a division by zero, while no soldiers still gives one zero per fort.
    /// </summary>
    [Theory]
    [InlineData(7, 3, new[] { 3, 2, 2 })]
    [InlineData(6, 3, new[] { 2, 2, 2 })]
    [InlineData(7, 0, new int[0])]
    [InlineData(0, 2, new[] { 0, 0 })]
    public void Spread_soldiers_go_in_equal_shares_the_first_forts_one_more(int total, int count, int[] shares) =>
        Assert.Equal(shares, GameMain.SpreadSubSolderBonus(total, count));

    // The whole road offline: the deciding client's start message carries the bonus, and the start gives the weaker
    // side its two bonus forts (Fort_A and Fort_B, its 20 spread soldiers 10 each) and the home fort's 30 extra.
    [Fact]
    public void A_special_battle_start_gives_the_weaker_side_its_bonus_forts_and_home_soldiers()
    {
        // A solo battle is special only against a bot, and 250 against 100 is a ratio of 2.5, so
        // player 1 gets the strongest bonus.
        var (fixture, me, other) = Battle(GamePlayType.Solo, 0, bot: true, 100, 250);
        using (fixture)
        {
            var requests = new RecordingBattleRequests();
            int homeBefore;
            using (fixture.Enter())
            {
                var game = fixture.Game!;
                game.Requests = requests;
                // Read before the start, which adds the bonus, so that the check below measures
                // the gain and not the map's own garrison.
                homeBefore = Home(fixture, 1).UnitNum;
                // Into the special-battle period; the start resets the clock from the device clock.
                TimeUtil.TimeOffsetMillisecond += (long)(TimeUtil.JstNow - InPeriod).TotalMilliseconds;
                game.BeginStart();
            }
            fixture.Step(2);
            using (fixture.Enter())
            {
                Assert.True(fixture.Game!.isStart);
                Assert.Equal(1, requests.Starts.Single().gamePlaySubType);
                Assert.True(GameMain.IsSpecialBattle);
                Assert.Equal((30, 20, 200), (me.SolderBonus, me.SubSolderBonus, me.NodeBonus));
                Assert.Equal((0, 0, 0), (other.SolderBonus, other.SubSolderBonus, other.NodeBonus));
                Assert.Equal((me, 10), (fixture.Node("Fort_A").OwnerPlayer, fixture.Node("Fort_A").UnitNum));
                Assert.Equal((me, 10), (fixture.Node("Fort_B").OwnerPlayer, fixture.Node("Fort_B").UnitNum));
                // Fort_D is the fort player 2 receives when the bonus is his, so its being free
                // shows that the stronger side was given none.
                Assert.True(fixture.Node("Fort_D").IsFree);
                Assert.Equal(homeBefore + 30, Home(fixture, 1).UnitNum);
                // The offset is static and outlives the fixture, so it is put back for the tests
                // that follow.
                TimeUtil.TimeOffsetMillisecond = 0;
            }
        }
    }

    // Bonus forts and home soldiers come only with a positive fort bonus; a text that is not a bonus list changes nothing.
    [Theory]
    [InlineData("""[{"PlayerNo":2,"SolderBonus":5,"SubSolderBonus":7,"NodeBonus":2}]""", 5, 4, 3)]
    [InlineData("""[{"PlayerNo":2,"SolderBonus":5,"SubSolderBonus":7,"NodeBonus":0}]""", 0, 0, 0)]
    [InlineData("""[{"PlayerNo":9,"SolderBonus":5,"SubSolderBonus":7,"NodeBonus":2}]""", 0, 0, 0)]
    [InlineData("""{"PlayerNo":2}""", 0, 0, 0)]
    [InlineData("""[{"PlayerNo":2}]""", 0, 0, 0)]
    [InlineData("not json", 0, 0, 0)]
    public void The_start_message_bonus_gives_forts_spread_soldiers_and_home_soldiers(string text, int home, int fortD, int fortE)
    {
        // In the first row 7 spread soldiers over 2 forts make 4 and 3, and the home gets 5. The
        // third row names a player who is not in the battle, and the fifth leaves the fort bonus
        // out, which counts as none.
        var (fixture, _, other) = Battle(GamePlayType.VS, 1, bot: false, 100, 100);
        using (fixture)
        using (fixture.Enter())
        {
            var before = Home(fixture, 2).UnitNum;
            fixture.Game!.ApplySpecialBattleBonuses(text);
            Assert.Equal(before + home, Home(fixture, 2).UnitNum);
            Assert.Equal(fortD, fixture.Node("Fort_D").UnitNum);
            Assert.Equal(fortE, fixture.Node("Fort_E").UnitNum);
            // Ownership must go together with the soldiers: player 2 holds Fort_D exactly in the
            // rows that put soldiers there.
            Assert.Equal(fortD > 0, fixture.Node("Fort_D").OwnerPlayer == other);
        }
    }

    /// <summary>
    /// Finds the home by the player number that starts there, not by its present owner; First
    /// throws if the map has no such home.
    /// </summary>
    static MapNode Home(BattleFixture fixture, int playerNo) =>
        fixture.Map.Nodes.First(n => n.MapNodeType == MapNodeType.Home && n.StartPlayerNo == playerNo);
}
