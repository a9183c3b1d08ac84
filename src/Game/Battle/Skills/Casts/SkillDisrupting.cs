using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Disrupting spell: aimed at a fort, it makes that fort send <c>value1</c> percent of its soldiers, split evenly,
/// to the other forts its owner holds at the end of the cast. A target fort without an owner then does nothing.
/// </summary>
public sealed class SkillDisrupting : SpellSkillDragableAttackRange
{
    [NonSerialized] UnitHero? ownerHero;
    [NonSerialized] bool reportedNoOwner;

    public override UnitHero? OwnerHero => ownerHero;

    public MapNode? TargetNode { get; private set; }

    public float SortieRatio { get; private set; }

    public List<int> SortieTargetMapIdList { get; } = [];

    /// <summary>When the disruption was invoked (engine time), −1 before.</summary>
    public float InvokedAt { get; private set; } = -1;

    public void SetTarget(MapNode? target) => TargetNode = target;

    public override void Init(UnitHero ownerHero)
    {
        this.ownerHero = ownerHero;
        base.Init(ownerHero);
        SortieRatio = skillData.value1 * 0.01f;
    }

    // The range has no area to wire.
    public override void StartSkill()
    {
    }

    /// <summary>The other forts of the target fort's present owner, in the owner list's order.</summary>
    public List<MapNode> FindSortieNode() =>
        TargetNode?.OwnerPlayer is { } owner && GameMain.instance?.Map is { } map
            ? map.FindOwnerNodes(owner).Where(n => !ReferenceEquals(n, TargetNode)).ToList()
            : [];

    public override void EndCasting()
    {
        if (TargetNode?.OwnerPlayer == null)
        {
            if (!reportedNoOwner)
                Debug.Log($"SkillDisrupting.EndCasting. target fort has no owner, nothing done. node:{TargetNode?.name}");
            reportedNoOwner = true;
            return;
        }
        if (GameMain.instance?.Map is not { } map)
            return;
        ownerHero?.photonView?.Rpc(nameof(UnitHero.RPC_StartDisrupting), MessageTarget.All, FindSortieNode().Select(map.GetMapNodeIndex).ToArray());
    }

    public override void InvokeSpellSkill()
    {
        base.InvokeSpellSkill();
        InvokedAt = Time.time;
        ownerHero?.ChangeActionState(UnitActionState.Magic, Time.time);
        if (!IsOwnerClient || TargetNode == null || GameMain.instance is not { Map: { } map } game)
            return;
        var targets = SortieTargetMapIdList.Select(map.GetMapNode).OfType<MapNode>().ToList();
        if (targets.Count > 0)
            game.StartNode(TargetNode, targets, SortieRatio, false);
    }

    public override void UpdateSpellSkill()
    {
    }
}
