using Game.HeroRoster;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// Plays a raid ally no person controls (a free seat, or a member who left): as the scripted CPU, without the
/// surrender test, every cool time + 5..10 s; only the master moves, sending soldiers to forts of the other side
/// (free ones too) that are not broken, and walking its heroes to the first such fort in map order.
/// </summary>
public sealed class RaidCPUAI : EnemyAI
{
    protected override void Update()
    {
        if (!Enable || Player == null || BattleMain is not { isOnPlay.Value: true })
            return;
        if (WaitOver(Time.deltaTime))
            ThinkOnce();
    }

    /// <summary>One think step: on the master a card half the time, else a sortie; on every client the next wait.</summary>
    public void ThinkOnce()
    {
        if (!RealtimeNetwork.HasClient || RealtimeNetwork.IsMasterClient)
        {
            if (!RandomStartHero(HeroAttemptPercent))
                RandomStartUnit();
        }
        WaitNext(CoolTime + GameRandom.Range(WaitMinSec, WaitMaxSec));
    }

    public override void RandomStartUnit()
    {
        if (BattleMain?.Map is not { } map || Player == null)
            return;
        var sources = map.Nodes.Where(n => n.IsOwner(Player)).ToList();
        var targets = map.Nodes.Where(n => n.OwnerPlayer?.GroupNo != Player.GroupNo && !n.IsBreak).ToList();
        if (sources.Count == 0 || targets.Count == 0)
            return;
        var source = sources[GameRandom.Range(0, sources.Count)];
        var target = targets[GameRandom.Range(0, targets.Count)];
        BattleMain.StartNode(source, target, SortieRatio, false);
    }

    public override bool RandomStartHero(int par)
    {
        if (par < GameRandom.Range(0, 100) || BattleMain?.Map is not { } map || Player == null)
            return false;
        var player = Player;
        var summon = map.Nodes.Where(n => n.IsOwner(player)).OrderByDescending(n => n.UnitNum).FirstOrDefault();
        return PlayCard(summon, (_, master) =>
        {
            switch (master.GetSummonType())
            {
                case UnitHeroSummonType.NeedsMoveTarget or UnitHeroSummonType.NeedsSkillTarget:
                    if (map.Nodes.FirstOrDefault(n => n.OwnerPlayer == null || n.OwnerPlayer.GroupNo != player.GroupNo) is not { } target)
                        return null;
                    Debug.Log($"_myPlayer:{player} targetNode.OwnerPlayer:{target.OwnerPlayer}");
                    return (target, Vector3.Zero);
                case UnitHeroSummonType.NeedsTargetArea or UnitHeroSummonType.NeedsTargetHeroOrArea:
                    var from = summon!.transform.position;
                    var nearest = map.FindNotOwnerNodes(player, false).OrderBy(n => Vector3.DistanceSquared(n.transform.position, from)).FirstOrDefault();
                    return (null, nearest?.transform.position ?? Vector3.Zero);
                default:
                    return (null, Vector3.Zero);
            }
        });
    }
}
