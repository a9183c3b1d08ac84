namespace Game.Battle;

// A raid fort that keeps its owner is broken for a while instead of being taken, and restored afterwards.
public sealed partial class MapNode
{
    /// <summary>Raised by <see cref="BreakNode"/> with the attacker's player number (the raid counts the break).</summary>
    public event Action<MapNode, int>? OnBreakNode;

    /// <summary>
    /// Marks the fort broken for <paramref name="breakTime"/> from now: the break is counted for
    /// <paramref name="ownerId"/>, the fort burns until the break ends and loses its soldiers and hit points.
    /// </summary>
    public void BreakNode(TimeSpan breakTime, int ownerId)
    {
        var now = GameMain.GameJstNow;
        IsBreak = true;
        MapNodeBreakStartDate = now;
        MapNodeBreakEndDate = now + breakTime;
        OnBreakNode?.Invoke(this, ownerId);
        StartBurning(now, now + breakTime);
        SetUnitNum(MapNodeChangeUnitNumReason.RaidMapNodeFallSync, 0);
        SetHp(MapNodeChangeHpReason.RaidMapNodeFallSync, 0, now);
    }

    /// <summary>Ends a break: touchable again, full hit points, <paramref name="soldiers"/> soldiers, no burning.</summary>
    public void RestoreNode(int soldiers)
    {
        if (ui.touchCollider != null)
            ui.touchCollider.SetActive(true);
        SetHp(MapNodeChangeHpReason.HpRecovery, MaxHP);
        SetUnitNum(MapNodeChangeUnitNumReason.UnitRecovery, soldiers);
        EndBurning();
        IsBreak = false;
    }
}
