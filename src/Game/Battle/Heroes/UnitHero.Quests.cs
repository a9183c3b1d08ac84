namespace Game.Battle;

// The battle's quest counts for heroes: soldiers killed by a given hero (kind 221) and enemy forts a given hero
// reached (kind 222), on the client of the hero's user only.
public partial class UnitHero
{
    public const int QuestDefeatSoldier = 221;
    public const int QuestReachNode = 222;

    /// <summary>Counts one for each row of the kind whose hero is this one, whose force the user has, and that <paramref name="matches"/>.</summary>
    void CountQuest(int kind, Func<Game.Shop.QuestDataUtil.CountKeyData, bool> matches, Func<Game.Shop.QuestDataUtil.CountKeyData, int> value2)
    {
        if (!GameMain.IsOwnPlayerData(MasterPlayer) || GameMain.instance is not { } game || Data is not { } data)
            return;
        if (!Game.Shop.QuestDataUtil.CountKeyDictionary.TryGetValue(kind, out var rows))
            return;
        var force = SaveData.Inst.User?.force.Value ?? 0;
        foreach (var row in rows)
            if (force >= row.RequestForce && row.CountValue1 == data.BaseInfo.ID && matches(row))
                game.CountBattleAchievement(row.Type, row.CountValue1, value2(row), 1, true);
    }

    /// <summary>A soldier of another group killed by this hero.</summary>
    void CountSoldierKilled(UnitSoldier soldier)
    {
        if (!soldier.MasterPlayer.IsSameGroup(MasterPlayer))
            CountQuest(QuestDefeatSoldier, _ => true, _ => 0);
    }

    /// <summary>A fort reached that another player than the user holds.</summary>
    void CountNodeReached(MapNode node)
    {
        if (node.OwnerPlayer is not { } owner || GameMain.IsOwnPlayerData(owner))
            return;
        var nodeId = node.Data?.BaseInfo.ID ?? 0;
        CountQuest(QuestReachNode, row => row.CountValue2 == 0 || row.CountValue2 == nodeId, row => row.CountValue2);
    }
}
