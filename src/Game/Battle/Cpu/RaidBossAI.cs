using Game.HeroRoster;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// Plays the raid boss's side, on the master client only: every cool time + 2..5 s it plays a card (on a random
/// fort of its own, forts by soldiers), and when that fails it sends soldiers from a random non-boss fort of its own
/// to one of the two nearest forts of the other side (free ones too) that are not broken, and thinks again after one
/// cool time. It never surrenders.
/// </summary>
public sealed class RaidBossAI : EnemyAI
{
    public const float BossWaitMinSec = 2;
    public const float BossWaitMaxSec = 5;

    protected override void Update()
    {
        if (!Enable || Player == null || BattleMain is not { isOnPlay.Value: true })
            return;
        if (RealtimeNetwork.HasClient && !RealtimeNetwork.IsMasterClient)
            return;
        if (WaitOver(Time.deltaTime))
            ThinkOnce();
    }

    /// <summary>One think step (the per-frame step calls it when the wait is over).</summary>
    public void ThinkOnce()
    {
        var wait = CoolTime + GameRandom.Range(BossWaitMinSec, BossWaitMaxSec);
        if (!RandomStartHero(100))
        {
            RandomStartUnit();
            wait = CoolTime;
        }
        WaitNext(wait);
    }

    public override void RandomStartUnit()
    {
        if (BattleMain?.Map is not { } map || Player == null)
            return;
        var sources = map.Nodes.Where(n => n.IsOwner(Player) && n.MapNodeType != MapNodeType.RaidBoss).ToList();
        var targets = map.Nodes.Where(n => n.OwnerPlayer?.GroupNo != Player.GroupNo && !n.IsBreak).ToList();
        if (sources.Count == 0 || targets.Count == 0)
            return;
        var source = sources[GameRandom.Range(0, sources.Count)];
        var from = source.transform.position;
        var nearest = targets.OrderBy(n => Vector3.DistanceSquared(n.transform.position, from)).Take(2).ToList();
        var target = nearest[GameRandom.Range(0, nearest.Count)];
        BattleMain.StartNode(source, target, SortieRatio, false);
    }

    public override bool RandomStartHero(int par)
    {
        if (par < GameRandom.Range(0, 100) || BattleMain?.Map is not { } map || Player == null)
            return false;
        var own = map.Nodes.Where(n => n.IsOwner(Player)).OrderByDescending(n => n.UnitNum).ToList();
        if (own.Count == 0)
            return false;
        var summon = own[GameRandom.Range(0, own.Count)];
        var player = Player;
        return PlayCard(summon, (_, master) =>
        {
            var from = summon.transform.position;
            var candidates = map.FindNotOwnerNodes(player, true).OrderBy(n => Vector3.DistanceSquared(n.transform.position, from)).ToList();
            // Without a fort of the other side there is nothing to aim at: the card is kept.
            if (candidates.Count == 0)
                return null;
            switch (master.GetSummonType())
            {
                case UnitHeroSummonType.NeedsMoveTarget or UnitHeroSummonType.NeedsSkillTarget:
                    Debug.Log($"_myPlayer:{player} targetNode.OwnerPlayer:{candidates[0].OwnerPlayer}");
                    return (candidates[0], Vector3.Zero);
                case UnitHeroSummonType.NeedsTargetArea or UnitHeroSummonType.NeedsTargetHeroOrArea:
                    var two = candidates.Take(2).ToList();
                    return (null, two[GameRandom.Range(0, two.Count)].transform.position);
                default:
                    return (null, Vector3.Zero);
            }
        });
    }
}
