using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The White Knight: Aero Dust in its zone and the White Drive around it. It does not attack the forts it reaches:
/// at a fort of its team it goes back to its own target choice, at any other it stops to think.
/// </summary>
public sealed class UnitWhiteKnight : UnitSkillAttackHero
{
    protected override string? StartSkillLine => "Start AeroDust Skill";

    protected override void SetupUniqueAbility() => AddAbility(AreaAbility.Create<AbilityWhiteDrive>(this));

    public override void UnitHeroIntoAttackRange(UnitHero hero)
    {
        Debug.Log("In Attack Range for Any Unit or Soldier");
        base.UnitHeroIntoAttackRange(hero);
    }

    protected override void HitToMapNodeWithRPC(MapNode node, int ownerId) => StopAtFortWithRPC(node, ownerId, nameof(RPC_HitNodeByWhiteKnight));

    [NetworkRpc]
    void RPC_HitNodeByWhiteKnight(long sendDate, int nodeIndex, int ownerId, MessageInfo info) => StoppedAtFort(nameof(UnitWhiteKnight), nameof(RPC_HitNodeByWhiteKnight), nodeIndex, info);
}
