using Engine;
using Game.Battle;

namespace Game.Tests.Online;

/// <summary>
/// A player of the battle against the computer that sends waves at one target after the other: the node not held that
/// is weakest (its soldiers and its walls), once the soldiers to spare outnumber it, all from every held node at once
/// so that they break the walls together. The home keeps a guard of twelve, each fort three. A beginner's computer
/// falls to it within the battle's time; the battle's seed decides the rest.
/// </summary>
public sealed class WavePlayer
{
    const int HomeGuard = 12;
    const int FortGuard = 3;
    const float WallPerSoldier = 8;
    MapNode? target;
    double lastSortie = double.MinValue;

    public int Sorties { get; private set; }
    public bool Taken { get; private set; }

    public void Play(GameMain game)
    {
        var user = game.UserPlayerCtrl?.UserPlayer;
        if (game.Map is not { } map || user == null || map.Nodes.FirstOrDefault(n => n.MapNodeType == MapNodeType.Home && n.IsOwner(user)) is not { } home)
            return;
        var held = map.Nodes.Where(n => n.IsOwner(user)).ToList();
        Taken |= held.Any(n => n.MapNodeType != MapNodeType.Home);
        // The weakest node not held: its walls and its soldiers together.
        if (target == null || target.IsOwner(user))
            target = map.Nodes.Where(n => !n.IsOwner(user)).OrderBy(Strength).FirstOrDefault();
        if (target == null || Time.time - lastSortie < 3)
            return;
        var spare = held.Select(n => (Node: n, Sent: n == home ? n.UnitNum - HomeGuard : n.UnitNum - FortGuard)).Where(s => s.Sent >= 4).ToList();
        if (spare.Sum(s => s.Sent) < Strength(target) * 1.2f + 5)
            return;
        lastSortie = Time.time;
        Sorties++;
        foreach (var (node, sent) in spare)
            game.StartNode(node, target, (float)sent / node.UnitNum, true);
        target = null;
    }

    // Soldiers it takes: one a soldier inside, one for each few points of wall.
    static float Strength(MapNode n) => n.UnitNum + n.HP / WallPerSoldier;
}
