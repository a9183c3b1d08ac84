namespace Game.Battle;

public sealed partial class UnitAgent
{
    /// <summary>Adds |<paramref name="rewardTimes"/>| × the kind's value to the step's reward; nothing before
    /// initialisation or after the end, for a zero value, or for an infinite or undefined product (logged).</summary>
    public void AddReward(UnitAgentEvaluation evaluation, float rewardTimes)
    {
        if (!initialized)
            return;
        var value = evaluation.Value();
        if (value == 0)
            return;
        var times = MathF.Abs(rewardTimes);
        var reward = times * value;
        if (float.IsInfinity(reward))
        {
            Debug.LogError($"rewardValue is IsInfinity. evaluation:{evaluation} value:{value} rewardTimes:{times}");
            return;
        }
        if (float.IsNaN(reward))
        {
            Debug.LogError($"rewardValue is IsNaN. evaluation:{evaluation} value:{value} rewardTimes:{times}");
            return;
        }
        StepReward += reward;
        OnReward?.Invoke(evaluation, reward);
    }

    /// <summary>The battle's result seen from this agent's side.</summary>
    public void AddResultReward(GameEndResult userResult)
    {
        var inUserGroup = game.UserPlayerCtrl?.UserPlayer is not { } user || user.GroupNo == MyPlayer.GroupNo;
        var result = inUserGroup ? userResult : userResult.OtherSide(false, false);
        if (result is >= GameEndResult.SeizeWin and <= GameEndResult.Draw)
            AddReward((UnitAgentEvaluation)((int)result + 1), 1);
    }

    /// <summary>A fort taken: forts and villages only, and only with an attacking unit.</summary>
    public void Node_OnChangeOwner(MapNode node, Unit? attackUnit, GamePlayerData? oldOwner)
    {
        if (attackUnit == null || node.MapNodeType is not (MapNodeType.Fort or MapNodeType.Village))
            return;
        var mine = attackUnit.MasterPlayer?.PlayerNo == MyPlayer.PlayerNo;
        var fromNeutral = oldOwner == null;
        var evaluation = (node.MapNodeType, mine, fromNeutral) switch
        {
            (MapNodeType.Fort, true, true) => UnitAgentEvaluation.GetNeutralFortNode,
            (MapNodeType.Fort, true, false) => UnitAgentEvaluation.GetEnemyFortNode,
            (MapNodeType.Fort, false, true) => UnitAgentEvaluation.LostNeutralFortNode,
            (MapNodeType.Fort, false, false) => UnitAgentEvaluation.LostOwnFortNode,
            (_, true, true) => UnitAgentEvaluation.GetNeutralVillageNode,
            (_, true, false) => UnitAgentEvaluation.GetEnemyVillageNode,
            (_, false, true) => UnitAgentEvaluation.LostNeutralVillageNode,
            _ => UnitAgentEvaluation.LostOwnVillageNode,
        };
        AddReward(evaluation, 1);
    }

    /// <summary>A fort's soldier count changed by <paramref name="change"/> for <paramref name="reason"/>.</summary>
    public void OnNodeUnitNumChanged(MapNodeChangeUnitNumReason reason, GamePlayerData? owner, int change, bool battleStarted)
    {
        if (battleStarted ? reason is MapNodeChangeUnitNumReason.HitGroupUnit or MapNodeChangeUnitNumReason.SortieSoldier : reason != MapNodeChangeUnitNumReason.Start)
            return;
        var own = owner != null && owner.GroupNo == MyPlayer.GroupNo;
        AddReward(own
            ? change >= 1 ? UnitAgentEvaluation.IncreaseOwnSoldier : UnitAgentEvaluation.DecreaseOwnSoldier
            : change >= 1 ? UnitAgentEvaluation.IncreaseEnemySoldier : UnitAgentEvaluation.DecreaseEnemySoldier, change);
    }

    /// <summary>A fort's hit points were requested from <paramref name="oldHp"/> to <paramref name="requestedHp"/>.</summary>
    public void OnNodeHpSet(GamePlayerData? owner, float oldHp, float requestedHp)
    {
        var d = (int)(requestedHp - oldHp);
        if (d == 0)
            return;
        var own = owner != null && owner.GroupNo == MyPlayer.GroupNo;
        AddReward(own
            ? d > 0 ? UnitAgentEvaluation.HealOwnNode : UnitAgentEvaluation.TakeNodeDamage
            : d > 0 ? UnitAgentEvaluation.HealEnemyNode : UnitAgentEvaluation.GiveNodeDamage, d);
    }

    /// <summary>A hero was created on the clients by a player of <paramref name="deployerGroupNo"/>.</summary>
    public void OnHeroCreated(int deployerGroupNo, int deployCost) =>
        AddReward(deployerGroupNo == MyPlayer.GroupNo ? UnitAgentEvaluation.HealOwnHero : UnitAgentEvaluation.HealEnemyHero, deployCost);

    /// <summary>A hero of <paramref name="heroGroupNo"/> took <paramref name="damage"/> (below 1: a heal).</summary>
    public void OnHeroHpChanged(int heroGroupNo, int hp, int maxHp, int deployCost, int damage)
    {
        var a = damage >= 1 ? Math.Min(hp, damage) : Math.Max(hp - maxHp, damage);
        if (a == 0 || maxHp == 0)
            return;
        var own = heroGroupNo == MyPlayer.GroupNo;
        var heal = a < 1;
        var evaluation = own
            ? heal ? UnitAgentEvaluation.HealOwnHero : UnitAgentEvaluation.TakeHeroDamage
            : heal ? UnitAgentEvaluation.HealEnemyHero : UnitAgentEvaluation.GiveHeroDamage;
        AddReward(evaluation, (float)deployCost / maxHp * a * (heal ? 2 : 1));
    }
}
