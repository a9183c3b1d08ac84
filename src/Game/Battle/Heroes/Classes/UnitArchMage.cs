namespace Game.Battle;

/// <summary>The ArchMage: Lightning, aimed at an area or at an enemy hero; no normal hits.</summary>
public sealed class UnitArchMage : UnitSpellHero
{
    protected override bool SpellFollowsStop => true;

    public override void NormalAttack()
    {
    }
}
