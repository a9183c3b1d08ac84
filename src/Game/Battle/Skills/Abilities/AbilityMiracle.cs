/*
 * Hooks its hero's death at set-up and then, on the owner's client, sends a fixed heal to the
 * other heroes, looked up by player and not by group.
 */
namespace Game.Battle;

/// <summary>The Bishop's: at its death every other hero of its player heals.</summary>
public sealed class AbilityMiracle : UniqueAbility
{
    int recoveryHp;

    public override void Init(UnitHero ownerHero)
    {
        base.Init(ownerHero);
        // The base call has already run Read if a record exists; without one the heal stays 0.
        Subscribe(() => ownerHero.OnDead += OnDead, () => ownerHero.OnDead -= OnDead);
    }

    void OnDead(Unit _) => StartAbility();

    protected override void Read(HeroAbilityParameterInfo parameter) => recoveryHp = (int)Value(parameter, 0);

    public override void StartAbility()
    {
        if (!IsOwner || GameMain.instance is not { } game)
            return;
        foreach (var h in game.UnitHeroManager.FindPlayerHeros(OwnerHero!.MasterPlayer).Where(h => h != OwnerHero).ToList())
            h.RecoveryHPWithRPC(recoveryHp);
    }
}
