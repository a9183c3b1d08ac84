/*
 * Writes the battle into one fixed-length vector, segment after segment. Add appends at the
 * cursor, and Fill moves the cursor to a segment's end, so a segment starts at the same index
 * however few forts, soldiers or cards there are. Values of the own side are mostly positive and
 * those of others negative. The heroes array lives on between calls, so a hero keeps its slot
 * while it is valid.
 */
namespace Game.Battle;

public sealed partial class UnitAgent
{
    /// <summary>
    /// The index the next Add writes to; CollectObservations restarts it at 0.
    /// </summary>
    int cursor;

    /// <summary>The last observation (598 values).</summary>
    public ReadOnlySpan<float> Observation => observation;

    /// <summary>Fills the observation vector from the battle as seen from this agent's side.</summary>
    public float[] CollectObservations()
    {
        // Fill only skips entries, so its zeros depend on this clearing. The array is reused: the
        // next call overwrites what this one returned.
        Array.Clear(observation);
        cursor = 0;
        if (game is not { isOnPlay.Value: true, Map: { } map })
            return observation;
        var counters = game.UserPlayerCtrl;
        // The counters are kept from the user's point of view, so they swap when this agent plays
        // against the user's group.
        var inUserGroup = counters?.UserPlayer is { } user && user.GroupNo == MyPlayer.GroupNo;
        var ownCounter = counters == null ? 0 : inUserGroup ? counters.PlayerUnitNum : counters.EnemyUnitNum;
        var otherCounter = counters == null ? 0 : inUserGroup ? counters.EnemyUnitNum : counters.PlayerUnitNum;
        var ownGroupForts = map.FindGroupNodes(MyPlayer.GroupNo).Count;
        var neutral = map.Nodes.Count(n => n.OwnerPlayer == null);
        Add((float)(game.GameTimer?.LimitTime.TotalSeconds ?? 0));
        Add(ownGroupForts);
        // Minus the number of forts the other side holds: 4 own and 3 neutral of 10 give 4 + 3 -
        // 10 = -3.
        Add(ownGroupForts + neutral - map.Nodes.Count);
        Add(ownCounter);
        Add(SoldierCount(MyPlayer));
        Add(-otherCounter);
        Add(EnemyPlayer == null ? 0 : -SoldierCount(EnemyPlayer));
        var home = map.Nodes.FirstOrDefault(n => n.MapNodeType == MapNodeType.Home && n.StartPlayerNo == MyPlayer.PlayerNo);
        Add(home?.CoolTimeUI?.CoolTime ?? 0);
        Fill(VectorOpsSegmentation.EnvironmentData);

        var rect = map.NodeRect;
        // Positions are divided by the right and top edges of the map, so a fort on those edges
        // reads 1 when they are positive.
        var xScale = MathF.Abs(rect[2]);
        var yScale = MathF.Abs(rect[3]);
        foreach (var node in map.Nodes.Take(NodeNum))
        {
            var mine = node.IsOwner(MyPlayer);
            // Neutral forts take the negative sign too: one with 5 units reads owner 0 and units
            // -5.
            var sign = mine ? 1 : -1;
            Add(mine ? 1 : node.IsOwner(EnemyPlayer) ? -1 : 0);
            Add(node.IsFree || node.IsBurning ? 0 : sign * node.UnitRecoveryTimeProgressRatio());
            Add((int)node.MapNodeType);
            Add(sign * node.HP);
            Add(sign * node.UnitNum);
            var p = node.transform.position;
            Add(Scale(p.X, xScale));
            Add(Scale(p.Y, yScale));
        }
        Fill(VectorOpsSegmentation.NodeData);

        AddRoutes(MyPlayer, 1);
        // Ends the own half of the route segment, so the enemy's counts start at a fixed index
        // even if the own ones are missing.
        Fill(VectorOpsSegmentation.NodeToNodeSoldierNum - NodeRouteNum);
        AddRoutes(EnemyPlayer, -1);
        Fill(VectorOpsSegmentation.NodeToNodeSoldierNum);

        var pool = game.UnitCtlr.Pool;
        // The pool lists are numbered 1 and 2, so 3 - ownNo is the other side.
        var ownNo = MyPlayer.PlayerNo == 1 ? 1 : 2;
        AddSoldierInfo(pool?.List(ownNo), VectorOpsSegmentation.OwnSoldierOnField, 1);
        AddSoldierInfo(pool?.List(3 - ownNo), VectorOpsSegmentation.EnemySoldierOnField, -1);

        foreach (var card in handCards.Take(4))
        {
            Add(card.MasterHeroData?.BaseInfo.ID ?? 0);
            Add(card.UserHeroData.Value.BattleHero.level.Value);
        }
        Fill(VectorOpsSegmentation.HeroHands);
        foreach (var card in MyPlayer.Deck.GetRemainingCardList().Take(40))
        {
            Add(card.MasterHeroData?.BaseInfo.ID ?? 0);
            Add(card.UserHeroData.Value.BattleHero.level.Value);
        }
        Fill(VectorOpsSegmentation.HeroDeck);

        // Must run before the slots are read, or heroes already gone would still be observed.
        RefreshHeroSlots();
        foreach (var hero in heroes)
        {
            if (hero == null)
            {
                // An empty slot still takes its 8 values, which keeps the later heroes in place.
                Fill(cursor + 8);
                continue;
            }
            var side = ReferenceEquals(hero.MasterPlayer, MyPlayer) || hero.MasterPlayer?.PlayerNo == MyPlayer.PlayerNo ? 1 : -1;
            var p = hero.transform.position;
            Add(hero.Data?.BaseInfo.ID ?? 0);
            Add(hero.BattleHero.level.Value);
            Add(Scale(p.X, xScale));
            Add(Scale(p.Y, yScale));
            Add(side * hero.HP);
            Add(side * hero.BattleHero.unit_attack.Value);
            Add(side * hero.BattleHero.node_attack.Value);
            Add(side * hero.CurrentSpeed);
        }
        Fill(VectorOpsSegmentation.HeroOnField);
        return observation;
    }

    int SoldierCount(GamePlayerData player) => game.UnitCtlr.FindPlayerSoldier(player)?.Count ?? 0;

    /// <summary>
    /// A map edge at 0 would divide by zero; the position then reads 0.
    /// </summary>
    static float Scale(float value, float scale) => scale == 0 ? 0 : value / scale;

    void AddRoutes(GamePlayerData? player, int sign)
    {
        // Adds nothing without a player or routes; the caller's Fill covers the gap.
        if (player == null || !game.UnitCtlr.UnitSoldierNodeToNode.TryGetValue(player, out var routes))
            return;
        foreach (var count in routes.Take(NodeRouteNum))
            Add(sign * count);
    }

    void AddSoldierInfo(IReadOnlyCollection<UnitSoldier>? soldiers, int segmentEnd, float sign)
    {
        foreach (var s in (soldiers ?? []).Take(SoldierObsCount))
        {
            // An inactive soldier keeps its 3 values as zeros, so those after it do not shift.
            if (!s.gameObject.activeInHierarchy)
            {
                Fill(cursor + 3);
                continue;
            }
            Add(sign * s.HP);
            Add(s.MaxPower == 0 ? 0 : sign * s.NodePower / s.MaxPower);
            Add(sign * s.CurrentSpeed);
        }
        Fill(segmentEnd);
    }

    /// <summary>Empties the slots of heroes gone or no longer valid, then puts new heroes into the first empty slots.</summary>
    void RefreshHeroSlots()
    {
        // Emptied first, so a new hero can take a freed slot in the same call.
        for (var i = 0; i < heroes.Length; i++)
            if (heroes[i] is { } h && (!h.IsAlive || !h.IsValid))
                heroes[i] = null;
        foreach (var hero in game.UnitHeroManager.Heroes)
        {
            if (Array.IndexOf(heroes, hero) >= 0)
                continue;
            var empty = Array.IndexOf(heroes, null);
            // With all slots taken, further heroes go unobserved until one is freed.
            if (empty < 0)
                break;
            heroes[empty] = hero;
        }
    }

    void Add(float value)
    {
        // Values past the end are dropped, but the cursor still counts them.
        if (cursor < observation.Length)
            observation[cursor] = value;
        cursor++;
    }

    /// <summary>Zeros up to <paramref name="segmentation"/>; nothing when the vector already holds as many.</summary>
    void Fill(int segmentation)
    {
        // Never moves back: from 5, Fill(8) leaves entries 5 to 7 at zero, while from 9 it changes
        // nothing.
        if (cursor < segmentation)
            cursor = segmentation;
    }
}
