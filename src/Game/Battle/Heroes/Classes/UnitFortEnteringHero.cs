using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// A hero class that ends its life by walking into a fort: at the fort it waits for the relay of its class's fort
/// message (also sent for the raid boss's fort when it attacks the boss), then fades out of play, and once its skill
/// has been applied it leaves the battle.
/// </summary>
public abstract class UnitFortEnteringHero : UnitHero
{
    [NonSerialized] bool left;

    /// <summary>The class's fort message (the fort's index and the player number it is credited to).</summary>
    protected abstract string FortMessage { get; }

    /// <summary>The margin beyond a fort's radius at which the hero has reached it, in map tiles.</summary>
    protected virtual float ArrivalMargin(MapNode node) => 0;

    /// <summary>The hero has left the battle on this client.</summary>
    protected bool Left => left;

    protected override void SetupUniqueAbility()
    {
        base.SetupUniqueAbility();
        left = false;
    }

    public override bool CheckArriveMoveTargetDestination()
    {
        if (MoveTarget is null)
            return false;
        if (MoveTarget is MapNode node)
            return Vector3.Distance(node.transform.position, transform.position) <= node.Radius + ArrivalMargin(node) * WorldScale;
        return base.CheckArriveMoveTargetDestination();
    }

    protected override void HitToMapNodeWithRPC(MapNode node, int ownerId)
    {
        ArgumentNullException.ThrowIfNull(node);
        ChangeActionState(UnitActionState.WaitRPC, Time.time);
        if (IsMine && GameMain.instance?.Map is { } map)
            photonView?.Rpc(FortMessage, MessageTarget.AllViaServer, map.GetMapNodeIndex(node), ownerId);
    }

    protected override void StartNormalAttack()
    {
        if (GameMain.IsRaid && attackTarget is UnitHero { UnitType: UnitType.RaidBoss } && IsMine
            && GameMain.instance?.Map?.Nodes.FirstOrDefault(n => n.MapNodeType == MapNodeType.RaidBoss) is { } bossNode)
        {
            // Waiting for the relay, so that the attack cycle does not send it again each frame.
            HitToMapNodeWithRPC(bossNode, MasterPlayer?.PlayerNo ?? 0);
            return;
        }
        base.StartNormalAttack();
    }

    /// <summary>Fades out of play: no state, untargetable at once, invisible after the fade.</summary>
    public void IntoMapNode(MapNode mapNode, float time)
    {
        ArgumentNullException.ThrowIfNull(mapNode);
        ChangeActionState(UnitActionState.None, time);
        NeedFindingTarget = false;
        StartInvisible();
    }

    protected void LeaveBattle()
    {
        left = true;
        Unregister();
        DestroyAbilities();
        Destroy();
    }
}
