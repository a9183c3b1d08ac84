using Game.HeroRoster;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Idaten spell: once invoked, the caster's allies inside its circle move faster by <c>value1</c> percent (plus the
/// session speed-up of a Bard on the same side) for as long as they stay inside one Idaten circle. Every client on
/// which a unit enters or leaves sends the start or end.
/// </summary>
public sealed class SkillSpeedUpIdaten : SpellSkillDragableAttackRange
{
    [NonSerialized] UnitHero? ownerHero;

    public override UnitHero? OwnerHero => ownerHero;

    /// <summary>The session speed-up a Bard of the team gives, by hero: his Ensemble's ratio.</summary>
    public static Func<UnitHero, float> SessionSpeedRatio { get; set; } = static hero => hero is UnitBard bard ? bard.AbilitySessionSpeedRatio : 0;

    public override void Init(UnitHero ownerHero)
    {
        this.ownerHero = ownerHero;
        base.Init(ownerHero);
    }

    public override void EndCasting() => ownerHero?.photonView?.Rpc(nameof(UnitHero.RPC_StartIdaten), MessageTarget.All);

    public override void InvokeSpellSkill()
    {
        base.InvokeSpellSkill();
        ownerHero?.ChangeActionState(UnitActionState.Magic, Time.time);
    }

    public override void UpdateSpellSkill()
    {
    }

    public override bool AttackRangeFilter(Unit unit) => base.AttackRangeFilter(unit) && unit.MasterPlayer.IsSameGroup(ownerHero?.MasterPlayer);

    /// <summary>The speed-up: <c>value1</c> × 0.01 plus the first Bard of the team's session ratio.</summary>
    public float SpeedUp()
    {
        var ratio = skillData.value1 * 0.01f;
        if (ownerHero != null && GameMain.instance is { } game
            && game.UnitHeroManager.FindTeamPlayerHeros(ownerHero.MasterPlayer).FirstOrDefault(h => h.HeroType == HeroType.Bard) is { } bard)
            ratio += SessionSpeedRatio(bard);
        return ratio;
    }

    bool Applies(Unit unit) =>
        skillState == SpellSkillState.Invoke && ownerHero != null && unit is { IsValid: true } && unit.MasterPlayer.IsSameGroup(ownerHero.MasterPlayer);

    public override void OnEnterUnit(Unit unit)
    {
        base.OnEnterUnit(unit);
        if (Applies(unit))
            unit.BuffProvider?.StartBuff(ownerHero!.HeroID, BuffType.IdatenFast, SpeedUp(), 0, 0, 0, 0);
    }

    public override void OnExitUnit(Unit unit)
    {
        base.OnExitUnit(unit);
        if (Applies(unit) && !unit.InDragableAttackRangeList.OfType<SkillSpeedUpIdaten>().Any())
            unit.BuffProvider?.EndBuff(BuffType.IdatenFast);
    }
}
