namespace Game.Battle;

/// <summary>What a fort's panel shows in a settled state: which panel, and whether the soldier count and hit points are on.</summary>
public readonly record struct NodePanelState(NodePanel Panel, bool PointEnable, bool HpEnable)
{
    /// <summary>
    /// The user's team sees its own forts' soldiers and hit points; the other team's forts show hit points only while
    /// burning; a free fort shows them while in the user's sight or burning.
    /// </summary>
    public static NodePanelState For(MapNodeType type, bool isFree, bool isMineTeam, bool isBurning, bool isInSight)
    {
        var home = type == MapNodeType.Home;
        if (isFree)
            return new(NodePanel.FortRelayEmpty, false, isInSight || isBurning);
        if (isMineTeam)
            return new(home ? NodePanel.FortPlayer : NodePanel.FortRelayPlayer, true, true);
        return new(home ? NodePanel.FortEnemy : NodePanel.FortRelayEnemy, false, isBurning);
    }
}
