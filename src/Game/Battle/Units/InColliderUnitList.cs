using Engine.Physics;

namespace Game.Battle;

/// <summary>A range list over the circle trigger area on its own object.</summary>
public sealed class InColliderUnitList : InColliderUnitListBase
{
    [NonSerialized] CircleCollider2D? circle;

    public CircleCollider2D? CircleCollider => circle ??= gameObject.GetComponent<CircleCollider2D>();

    public override Collider2D? Collider => CircleCollider;
}
