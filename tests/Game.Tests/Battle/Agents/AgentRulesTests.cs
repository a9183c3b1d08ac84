/*
 * Pins the numbers and rules a UnitAgent plays by: reward values and when they are given, the
 * three-stage action protocol, the mapping between hero actions and master ids, and the points
 * that area aims stand for. The helper Agent builds an agent for player 2 and records its OnReward
 * stream, but leaves MyInitialize to the test, since rewards before that call are dropped.
 * Decisions are fed in one stage at a time and read back through Pending.
 */
using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle.Agents;

/// <summary>The agent's reward stream, its hero mappings and aims, and the None action.</summary>
[Collection(EngineCollection.Name)]
public sealed class AgentRulesTests
{
    /// <summary>
    /// The last two rows cast numbers to the enum to show that such kinds give 0 and do not throw.
    /// </summary>
    [Theory]
    [InlineData(UnitAgentEvaluation.Timer, -0.00099999993f)]
    [InlineData(UnitAgentEvaluation.LostOwnFortNode, -0.16f)]
    [InlineData(UnitAgentEvaluation.Draw, -1f)]
    [InlineData(UnitAgentEvaluation.SeizeWin, 1.2f)]
    [InlineData(UnitAgentEvaluation.NoAction, 0f)]
    [InlineData((UnitAgentEvaluation)35, 0f)]
    [InlineData((UnitAgentEvaluation)(-1), 0f)]
    public void Each_kind_has_its_value(UnitAgentEvaluation kind, float value) => Assert.Equal(value, kind.Value());

    [Fact]
    public void Timer_is_the_float_just_above_minus_a_thousandth() =>
        Assert.Equal(MathF.BitIncrement(-0.001f), UnitAgentEvaluation.Timer.Value());

    static (UnitAgent Agent, List<(UnitAgentEvaluation, float)> Stream) Agent(BattleFixture f)
    {
        var agent = new UnitAgent(f.Game!, f.Game!.PlayerManager!.FindPlayer(2)!, null);
        var stream = new List<(UnitAgentEvaluation, float)>();
        // Subscribed before initialisation, so a reward wrongly let through early would also show
        // up in the stream.
        agent.OnReward += (e, r) => stream.Add((e, r));
        return (agent, stream);
    }

    [Fact]
    public void A_scripted_event_list_gives_its_reward_stream_from_the_agents_side()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var (agent, stream) = Agent(f);
        var me = agent.MyPlayer;
        var other = agent.EnemyPlayer!;
        agent.AddReward(UnitAgentEvaluation.Timer, 1);       // before initialisation: ignored
        agent.MyInitialize();
        var fort = f.Map.Nodes.First(n => n.MapNodeType == MapNodeType.Fort);
        var mine = new TestUnitOf(me);
        var theirs = new TestUnitOf(other);

        agent.AddReward(UnitAgentEvaluation.Timer, 1);
        // The last argument is the former owner: null makes the fort neutral, and the reward is
        // 0.08. Losing it on the next line costs twice that, 0.16.
        agent.Node_OnChangeOwner(fort, mine.Unit, null);                 // neutral fort taken
        agent.Node_OnChangeOwner(fort, theirs.Unit, me);                 // lost to the enemy
        agent.Node_OnChangeOwner(fort, null, me);                        // no attacker: nothing
        // Three recovered soldiers give 3 * 0.0005 = 0.0015.
        agent.OnNodeUnitNumChanged(MapNodeChangeUnitNumReason.UnitRecovery, me, 3, battleStarted: true);
        agent.OnNodeUnitNumChanged(MapNodeChangeUnitNumReason.SortieSoldier, me, -5, battleStarted: true);   // not rewarded
        // An enemy loss counts in the agent's favour: the change of -2 becomes +2 * 0.0005 =
        // 0.001.
        agent.OnNodeUnitNumChanged(MapNodeChangeUnitNumReason.DeadSoldier, other, -2, battleStarted: true);
        // The difference of 0.7 is what gets truncated. Cutting each value first would give 40 and
        // 41, a change of one point, and a reward would appear.
        agent.OnNodeHpSet(me, 40.5f, 41.2f);                             // truncated change 0: nothing
        agent.OnNodeHpSet(other, 100, 90);
        // The cost share is 20 / 100 = 0.2 and the damage that counts is 50, so the reward is 0.2
        // * 50 * -0.001 = -0.01.
        agent.OnHeroHpChanged(me.GroupNo, hp: 50, maxHp: 100, deployCost: 20, damage: 80);   // clamped to the 50 left
        agent.AddResultReward(GameEndResult.TimeupWin);                  // the user's win is the agent's loss
        // An infinite factor would spoil the running sum that TakeReward returns below.
        agent.AddReward(UnitAgentEvaluation.Timer, float.PositiveInfinity);   // refused
        agent.Final();
        agent.AddReward(UnitAgentEvaluation.Timer, 1);                   // after the end: ignored

        (UnitAgentEvaluation, float)[] expected =
        [
            (UnitAgentEvaluation.Timer, -0.00099999993f),
            (UnitAgentEvaluation.GetNeutralFortNode, 0.08f),
            (UnitAgentEvaluation.LostOwnFortNode, -0.16f),
            (UnitAgentEvaluation.IncreaseOwnSoldier, 3 * 0.0005f),
            (UnitAgentEvaluation.DecreaseEnemySoldier, 2 * 0.0005f),
            (UnitAgentEvaluation.GiveNodeDamage, 10 * 0.000004f),
            (UnitAgentEvaluation.TakeHeroDamage, 20f / 100 * 50 * -0.001f),
            (UnitAgentEvaluation.TimeupLose, -1f),
        ];
        // Comparing the kinds first also fixes their number, which Zip would not do, as it stops
        // at the shorter list.
        Assert.Equal(expected.Select(e => e.Item1), stream.Select(s => s.Item1));
        foreach (var (e, s) in expected.Zip(stream))
            Assert.Equal(e.Item2, s.Item2, 6);
        // The sum, about -1.08846, can still be collected after Final, and taking it resets it, so
        // the second call gives 0.
        Assert.Equal(expected.Sum(e => e.Item2), agent.TakeReward(), 5);
        Assert.Equal(0, agent.TakeReward());
    }

    [Fact]
    public void None_takes_three_decisions_and_is_valid_only_as_one_one()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        f.Step();
        var (agent, _) = Agent(f);
        agent.MyInitialize();
        // None carries no forts, so both fort stages must hold 1; any other pair is invalid.
        Assert.True(agent.ValidateAction(UnitAction.None, 1, 1));
        Assert.False(agent.ValidateAction(UnitAction.None, 1, 2));
        Assert.False(agent.ValidateAction(UnitAction.None, 0, 1));
        Assert.False(agent.ValidateAction(UnitAction.DeployHeroDragoon));
        // Each call settles the next open stage and reads that stage's own slot: first the action,
        // then the two fort choices.
        agent.OnActionReceived([1, 0, 0]);
        agent.OnActionReceived([0, 0, 0]);   // a zero waits at the stage
        Assert.Equal(new UnitActionParameter(UnitAction.None), agent.Pending);
        agent.OnActionReceived([0, 1, 0]);
        agent.OnActionReceived([0, 0, 1]);
        // The third stage completes the action, and Pending returns to its default, ready for the
        // next one.
        Assert.Equal(UnitActionParameter.Default, agent.Pending);
    }

    [Fact]
    public void A_reserved_gesture_is_played_by_the_three_stages_and_cleared_by_the_first()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        f.Step();
        var (agent, _) = Agent(f);
        agent.UseHeuristic = true;
        agent.MyInitialize();
        Assert.Empty(agent.HandCards);
        agent.ReserveGesture(UnitAction.DeploySoldier, fromNodeIndex: 0, toNodeIndex: 3);
        // Fort indexes are shifted up by one, 0 to 1 and 3 to 4, which leaves 0 free to mean
        // undecided.
        Assert.Equal([2f, 1f, 4f], agent.Heuristic());
        // One decision settles the action stage alone: the reservation is gone already, while
        // Pending holds the action without its forts.
        agent.RequestDecision();
        Assert.False(agent.ExistReserveAction);
        Assert.Equal(new UnitActionParameter(UnitAction.DeploySoldier), agent.Pending);
        agent.ReserveGesture(UnitAction.DeployHeroSwordman, 2, null);
        Assert.Equal([3f, 3f, 0f], agent.Heuristic());   // no target fort stays 0, undecided
    }

    [Theory]
    [InlineData(UnitAction.DeployHeroSwordman, 3020070)]
    [InlineData(UnitAction.DeployHeroMage, 3020110)]
    [InlineData(UnitAction.DeployHeroRogue, 3020180)]
    [InlineData(UnitAction.DeployHeroSamurai, 3020210)]
    [InlineData(UnitAction.DeployHeroHunter, 3020220)]
    [InlineData(UnitAction.DeployHeroSteelKnight, 3020260)]
    [InlineData(UnitAction.DeploySoldier, 0)]
    public void Hero_actions_map_to_master_ids_and_back(UnitAction action, int masterId)
    {
        Assert.Equal(masterId, action.ToHeroMasterId());
        // The way back is checked up to DeployHeroHunter in enum order, so DeployHeroSteelKnight
        // is tested in one direction. DeploySoldier has no hero, and its id 0 is skipped.
        if (masterId != 0 && action <= UnitAction.DeployHeroHunter)
            Assert.Equal(action, UnitActionExtends.ToUnitAction(masterId));
    }

    [Theory]
    [InlineData(3020190)]   // Beast
    [InlineData(3020230)]   // ArchWizard
    [InlineData(3020240)]   // Dragoon
    public void Hero_types_without_an_action_give_none(int masterId) => Assert.Equal(UnitAction.None, UnitActionExtends.ToUnitAction(masterId));

    /// <summary>
    /// Values 1 to 4 lie at distance 2 in quarter turns, and those from 5 on at distance 3 in steps
    /// of 60 degrees. For 6 the angle is 90 + 60 = 150 degrees, giving x = 3 * cos 150 = -2.598 and
    /// y = 1.5. The values 0 and 11 fall outside both rings and give the centre.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 2f)]
    [InlineData(2, -2f, 0f)]
    [InlineData(3, 0f, -2f)]
    [InlineData(4, 2f, 0f)]
    [InlineData(5, 0f, 3f)]
    [InlineData(6, -2.598f, 1.5f)]
    [InlineData(9, 2.598f, -1.5f)]
    [InlineData(0, 0f, 0f)]
    [InlineData(11, 0f, 0f)]
    public void Area_aims_turn_counter_clockwise_from_up(int param2, float x, float y)
    {
        var p = UnitAgent.AreaPosition(Vector3.Zero, 3, param2);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    /// <summary>A bare unit owned by a player, as the attacker of a fort.</summary>
    sealed class TestUnitOf
    {
        public TestUnitOf(GamePlayerData owner)
        {
            // The unit gets its own GameObject, and Init sets the owner, which is what the fort
            // events need to tell the two sides apart.
            Unit = new Engine.GameObject("u").AddComponent<TestUnit>();
            Unit.Init(0, owner, null, 1);
        }

        public TestUnit Unit { get; }
    }
}
