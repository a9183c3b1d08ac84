using Engine.Physics;

namespace Game.Battle;

/// <summary>A range list over the capsule trigger area on its own object.</summary>
public sealed class InCapsuleColliderUnitList : InColliderUnitListBase
{
    [NonSerialized] CapsuleCollider2D? capsule;

    public CapsuleCollider2D? CapsuleCollider => capsule ??= gameObject.GetComponent<CapsuleCollider2D>();

    public override Collider2D? Collider => CapsuleCollider;
}
