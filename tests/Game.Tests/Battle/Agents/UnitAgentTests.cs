/*
 * Drives a UnitAgent for player 2 through fixture battles and checks what it sees, what it may
 * choose and what its choices do. An order is built over successive OnActionReceived calls: the
 * action first, then the source fort, then the target, with Pending holding the unfinished order
 * in between. Fort choices are fort indexes plus one, because 0 stands for no fort. Tests enter
 * the fixture before touching the battle, and step it wherever play must have begun.
 */
using Engine;
using Game.Api;
using Game.Battle;
using Game.Tests.Core;
using Platform.Agents;

namespace Game.Tests.Battle.Agents;

/// <summary>The neural-network player's observations, masks, staged decisions and rewards on fixture battles.</summary>
[Collection(EngineCollection.Name)]
public sealed class UnitAgentTests
{
    /// <summary>
    /// Needs a fixture that already has its game and player manager. A test that gives the player a
    /// deck must do so before calling this, since the hand is expected to be dealt by the time it
    /// returns.
    /// </summary>
    static UnitAgent Agent(BattleFixture f, int playerNo = 2)
    {
        var player = f.Game!.PlayerManager!.FindPlayer(playerNo)!;
        var agent = new UnitAgent(f.Game, player, null);
        agent.MyInitialize();
        return agent;
    }

    [Fact]
    public void Outside_play_the_observation_is_all_zeros()
    {
        using var f = new BattleFixture(start: false);
        using var entered = f.Enter();
        var obs = Agent(f).CollectObservations();
        Assert.Equal(598, obs.Length);
        Assert.All(obs, v => Assert.Equal(0f, v));
    }

    [Theory]
    [InlineData("BattleMap_00")]
    [InlineData("BattleMap_01")]
    [InlineData("BattleMap_04")]
    public void The_fort_rows_fill_seven_values_per_fort_signed_by_owner_and_the_rest_of_the_segment_stays_zero(string map)
    {
        using var f = new BattleFixture(map);
        using var entered = f.Enter();
        // One step brings the battle into play; before that the observation would be all zeros and
        // the rows below could not match.
        f.Step();
        Assert.True(f.Game!.isOnPlay.Value);
        var agent = Agent(f);
        var obs = agent.CollectObservations();
        var nodes = f.Map.Nodes;
        var rect = f.Map.NodeRect;
        for (var i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            // Ten values come before the fort rows, so fort 2, for instance, fills 24 to 30. The
            // segment ends at 80, which leaves room for ten forts.
            var row = obs.AsSpan(10 + 7 * i, 7).ToArray();
            var mine = n.IsOwner(agent.MyPlayer);
            // A neutral fort gets the minus sign as well, so one holding 5 units reads owner 0 and
            // count -5. Only the owner value tells neutral from enemy.
            var sign = mine ? 1 : -1;
            Assert.Equal(mine ? 1 : n.IsOwner(agent.EnemyPlayer) ? -1 : 0, row[0]);
            Assert.Equal(n.IsFree || n.IsBurning ? 0 : sign * n.UnitRecoveryTimeProgressRatio(), row[1], 5);
            Assert.Equal((int)n.MapNodeType, row[2]);
            Assert.Equal(sign * n.HP, row[3]);
            Assert.Equal(sign * n.UnitNum, row[4]);
            Assert.Equal(n.transform.position.X / MathF.Abs(rect[2]), row[5], 5);
            Assert.Equal(n.transform.position.Y / MathF.Abs(rect[3]), row[6], 5);
            Assert.True(MathF.Abs(row[5]) <= 1 && MathF.Abs(row[6]) <= 1);
        }
        Assert.All(obs[(10 + 7 * nodes.Count)..80], v => Assert.Equal(0f, v));
        // Both homes are held: one +1 and one −1 owner, and the neutral forts' counts are negative.
        Assert.Contains(nodes, n => n.IsOwner(agent.MyPlayer));
        Assert.Equal(f.Map.FindGroupNodes(agent.MyPlayer.GroupNo).Count, obs[1]);
        // Own plus free minus all forts is the negated number held by others: with 5 forts, 1 own
        // and 3 free it gives -1.
        Assert.Equal(f.Map.FindGroupNodes(agent.MyPlayer.GroupNo).Count + nodes.Count(n => n.IsFree) - nodes.Count, obs[2]);
        Assert.True(obs[0] > 0, "the remaining time");
        Assert.All(obs[8..10], v => Assert.Equal(0f, v));
    }

    [Fact]
    public void The_hand_and_the_deck_are_observed_in_deal_order_and_the_agent_deals_four_cards()
    {
        var cpu = new GamePlayerData { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "cpu" };
        using var f = new BattleFixture(players: [BattleFixture.Player1, cpu]);
        using var entered = f.Enter();
        // The six hero IDs rise by ten from 3020070, so any change in the order of the cards would
        // show in the observed values.
        cpu.Deck = new Deck(Enumerable.Range(0, 6).Select(i => EnemyAI.CreateHero(0, 10 + i, 3020070 + 10 * i, "h", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1])));
        f.Step();
        var agent = Agent(f);
        Assert.Equal(4, agent.HandCards.Count);
        var obs = agent.CollectObservations();
        // Each card takes two values, hero ID then level, so four hand cards fill 350 to 357 and
        // the two still in the deck fill 358 to 361.
        var hand = agent.HandCards.SelectMany(c => new float[] { c.MasterHeroData!.BaseInfo.ID, c.UserHeroData.Value.BattleHero.level.Value });
        Assert.Equal(hand, obs[350..358]);
        var rest = agent.MyPlayer.Deck.GetRemainingCardList();
        Assert.Equal(2, rest.Count);
        Assert.Equal(rest.SelectMany(c => new float[] { c.MasterHeroData!.BaseInfo.ID, c.UserHeroData.Value.BattleHero.level.Value }), obs[358..362]);
        Assert.All(obs[362..438], v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Dropping_the_pending_action_keeps_the_hand_while_ending_the_battle_clears_both()
    {
        var cpu = new GamePlayerData { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "cpu" };
        using var f = new BattleFixture(players: [BattleFixture.Player1, cpu]);
        using var entered = f.Enter();
        cpu.Deck = new Deck(Enumerable.Range(0, 6).Select(i => EnemyAI.CreateHero(0, 10 + i, 3020070 + 10 * i, "h", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1])));
        f.Step();
        var agent = Agent(f);
        agent.OnActionReceived([(int)UnitAction.DeploySoldier, 0, 0]);
        Assert.Equal(UnitAction.DeploySoldier, agent.Pending.unitAction);
        // The hand is copied here so that the later comparison does not depend on the agent's own
        // list, which Final empties.
        var hand = agent.HandCards.ToArray();

        agent.DropPendingAction();
        Assert.Equal(UnitActionParameter.Default, agent.Pending);
        Assert.Equal(hand, agent.HandCards);
        Assert.True(agent.Initialized);

        agent.OnActionReceived([(int)UnitAction.DeploySoldier, 0, 0]);
        agent.Final();
        Assert.Equal(UnitActionParameter.Default, agent.Pending);
        Assert.Empty(agent.HandCards);
        Assert.False(agent.Initialized);
    }

    /// <summary>
    /// Lists the unmasked values of a branch in ascending order, so the tests can compare them with
    /// an expected sequence directly.
    /// </summary>
    static int[] Allowed(ActionMasks masks, int branch) => [.. Enumerable.Range(0, masks.BranchSize(branch)).Where(v => !masks.IsMasked(branch, v))];

    [Fact]
    public void The_masks_follow_the_three_stages_of_a_sortie()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        f.Step();
        var agent = Agent(f);
        // Only own forts that hold units count as sources, each given as its index plus one to
        // match the values of branch 1.
        var own = f.Map.Nodes.Select((n, i) => (n, i)).Where(x => x.n.IsOwner(agent.MyPlayer) && x.n.UnitNum > 0).Select(x => x.i + 1).ToArray();
        Assert.NotEmpty(own);

        // Stage 1: no cards, so only None and DeploySoldier; the other branches may only be 0.
        var m = agent.CollectDiscreteActionMasks();
        Assert.Equal([(int)UnitAction.None, (int)UnitAction.DeploySoldier], Allowed(m, 0));
        Assert.Equal([0], Allowed(m, 1));
        Assert.Equal([0], Allowed(m, 2));

        agent.OnActionReceived([(int)UnitAction.DeploySoldier, 0, 0]);
        m = agent.CollectDiscreteActionMasks();
        Assert.Equal([(int)UnitAction.DeploySoldier], Allowed(m, 0));
        Assert.Equal(own, Allowed(m, 1));
        Assert.Equal([0], Allowed(m, 2));

        // The 0 in branch 0 does not cancel the order, because the second stage reads only the
        // source from branch 1.
        agent.OnActionReceived([0, own[0], 0]);
        m = agent.CollectDiscreteActionMasks();
        Assert.Equal([own[0]], Allowed(m, 1));
        // Every fort but the source is a legal target, whoever owns it, so sending units to
        // another own fort is allowed.
        Assert.Equal(Enumerable.Range(1, f.Map.Nodes.Count).Where(v => v != own[0]), Allowed(m, 2));
    }

    [Fact]
    public void Three_decisions_issue_exactly_one_sortie_and_every_own_fort_cools_down()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        f.Step();
        var agent = Agent(f);
        var rewards = new List<UnitAgentEvaluation>();
        agent.OnReward += (e, _) => rewards.Add(e);
        var sourceIndex = f.Map.Nodes.FindIndex(n => n.IsOwner(agent.MyPlayer));
        var source = f.Map.Nodes[sourceIndex];
        var targetIndex = sourceIndex == 0 ? 1 : 0;
        // The squad size is read before the order, while the source still has its full garrison;
        // afterwards the fort's count would give another number.
        var sent = source.SortieUnitNum(0.5f);
        Assert.True(sent >= 1);
        int OnField() => f.Game!.UnitCtlr.FindPlayerSoldier(agent.MyPlayer)?.Count ?? 0;
        var onFieldBefore = OnField();

        agent.OnActionReceived([(int)UnitAction.DeploySoldier, 5, 5]);   // stage 1 takes branch 0 only
        agent.OnActionReceived([9, sourceIndex + 1, 5]);                    // stage 2 takes branch 1 only
        // Half a second of play with only two stages decided shows that an order without a target
        // sends nobody out.
        f.StepSeconds(0.5);
        Assert.Equal(onFieldBefore, OnField());
        Assert.Equal(new UnitActionParameter(UnitAction.DeploySoldier, sourceIndex + 1, 0), agent.Pending);
        agent.OnActionReceived([9, 9, targetIndex + 1]);
        Assert.Equal(UnitActionParameter.Default, agent.Pending);
        // The soldiers need not all appear in one frame, so the loop waits up to 600 frames and
        // stops once the expected number is out.
        for (var frame = 0; frame < 600 && OnField() < onFieldBefore + sent; frame++)
            f.Step();
        Assert.Equal(onFieldBefore + sent, OnField());
        // Distinct lets the same reward be reported more than once, while any other kind would
        // fail the test.
        Assert.Equal([UnitAgentEvaluation.DeploySoldier], rewards.Distinct());
        // The cooldown covers all forts of the player, not just the one that sent the squad.
        Assert.True(f.Map.Nodes.Where(n => n.IsOwner(agent.MyPlayer)).All(n => n.IsWaiting));
        // A second order from a cooling fort is refused.
        Assert.False(agent.DeploySoldier(sourceIndex + 1, targetIndex + 1, onlyValidate: true));
    }

    [Fact]
    public void Once_its_hero_is_created_the_agent_may_summon_again_and_hears_of_the_hero()
    {
        var cpu = new GamePlayerData { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "cpu", IsCpuPlayer = true, AIStrength = 2 };
        using var f = new BattleFixture(players: [BattleFixture.Player1, cpu]);
        using var entered = f.Enter();
        // Four cards make the whole deck the opening hand, and all are the same hero, so the cost
        // read from the first card holds for whichever is played.
        cpu.Deck = new Deck(Enumerable.Range(0, 4).Select(i => EnemyAI.CreateHero(0, 10 + i, 3020070, "h", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1])));
        f.Step();
        var ai = new GameObject(nameof(EnemyAI)).AddComponent<EnemyAI>();
        ai.transform.SetParent(f.Game!.transform);
        ai.Init(cpu);
        var agent = Agent(f);
        ai.AttachAgent(agent);
        var home = f.Map.Nodes.FindIndex(n => n.IsOwner(cpu)) + 1;
        var target = f.Map.Nodes.FindIndex(n => !n.IsOwner(cpu)) + 1;
        var cost = agent.HandCards[0].UserHeroData.Value.GetCost();
        // Waits up to 60 seconds of battle time for the home to gather three times the hero's
        // cost, so that a shortage of units does not stop the second summon.
        for (var i = 0; i < 120 && f.Map.Nodes[home - 1].UnitNum < 3 * cost; i++)
            f.StepSeconds(0.5);
        Assert.True(f.Map.Nodes[home - 1].UnitNum >= 3 * cost);
        var rewards = new List<UnitAgentEvaluation>();
        agent.OnReward += (e, _) => rewards.Add(e);

        // Gives one full hero order in three decisions: action, source, target. Values in branches
        // that a stage does not read are left at 0.
        void Summon()
        {
            agent.OnActionReceived([(int)UnitAction.DeployHeroSwordman, 0, 0]);
            agent.OnActionReceived([0, home, 0]);
            agent.OnActionReceived([0, 0, target]);
        }
        var heroes = f.Game.UnitHeroManager;
        int Heroes() => heroes.Heroes.Count(h => h != null && h.MasterPlayer?.PlayerNo == 2 && h.IsValid);
        // Offline the hero is created within the summon; over the relay a few frames later.
        Summon();
        // Passes straight through if the hero already exists, and otherwise allows 120 frames for
        // DeployingHero to clear.
        for (var i = 0; i < 120 && agent.DeployingHero; i++)
            f.Step();
        Assert.False(agent.DeployingHero);
        Assert.Equal(1, Heroes());
        Assert.Contains(UnitAgentEvaluation.HealOwnHero, rewards);

        // Validating first separates the two failures: if the agent still counted itself as
        // deploying, this line would fail rather than the hero count at the end.
        Assert.True(agent.ValidateAction(UnitAction.DeployHeroSwordman, home, target));
        Summon();
        for (var i = 0; i < 120 && agent.DeployingHero; i++)
            f.Step();
        // The count takes only valid heroes of player 2, so the first hero must still be standing
        // when the second arrives.
        Assert.Equal(2, Heroes());
    }
}
