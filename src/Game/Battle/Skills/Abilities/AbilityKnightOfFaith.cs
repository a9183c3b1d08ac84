/*
 * Listens to three events of its hero and answers the first with one heal for the team, sent from
 * the owner's client; a flag then turns later events away.
 */
namespace Game.Battle;

/// <summary>At the hero's death, agitation or pillage the owner heals every walking hero of the hero's team, once.</summary>
public sealed class AbilityKnightOfFaith : AbilityBase
{
    int healHp;
    bool calledAbility;

    protected override void Read(HeroAbilityParameterInfo parameter)
    {
        // Rounds up, so 12.1 heals 13.
        healHp = (int)MathF.Ceiling(Value(parameter, 0));
        Debug.Log("AbilityKnightOfFaith");
        var hero = OwnerHero!;
        Subscribe(() => hero.OnDead += OnDead, () => hero.OnDead -= OnDead);
        Subscribe(() => hero.OnNextSkillAgitate += OnSkill, () => hero.OnNextSkillAgitate -= OnSkill);
        Subscribe(() => hero.OnNextSkillPillage += OnSkill, () => hero.OnNextSkillPillage -= OnSkill);
    }

    void OnDead(Unit _) => StartAbility();

    void OnSkill(UnitHero _) => StartAbility();

    public override void StartAbility()
    {
        if (!IsOwner || calledAbility || GameMain.instance is not { } game)
            return;
        // Set only past the owner and game checks, so a call turned away there does not use up the
        // heal.
        calledAbility = true;
        foreach (var h in game.UnitHeroManager.Heroes.Where(h => h.MasterPlayer != null && h.MasterPlayer.IsSameGroup(OwnerHero!.MasterPlayer) && !h.IsStayHero).ToList())
            h.RecoveryHPWithRPC(healHp);
    }
}
