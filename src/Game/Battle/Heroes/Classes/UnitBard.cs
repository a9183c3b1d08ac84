using Game.HeroRoster;

namespace Game.Battle;

/// <summary>
/// The Bard: Disrupting onto its target fort, its Healing Performance, and with its Ensemble (ability 10076) a
/// raise of every running Idaten speed-up on its side while it lives, unless another Bard of the side plays already.
/// </summary>
public sealed class UnitBard : UnitSpellHero
{
    public const int abilityIdDataHealing = 10075;
    public const int abilityIdSession = 10076;

    [NonSerialized] HeroAbilityData? abilityDataSession;

    /// <summary>The Ensemble's first value × 0.01; 0 without it.</summary>
    public float AbilitySessionSpeedRatio => abilityDataSession?.Parameter.Value is { Count: > 0 } v ? v[0] * 0.01f : 0;

    protected override void SetupUniqueAbility()
    {
        AddAbility(AreaAbility.Create<AbilityHealingPerformance>(this));
        abilityDataSession = AbilityUtility.HasAbility(Data, abilityIdSession) ? MasterData.MasterData.Find<HeroAbilityData>(abilityIdSession) : null;
        UpdateIdatenFast(AbilitySessionSpeedRatio);
    }

    /// <summary>Raises (or lowers) the running Idaten speed-ups of the Bard's soldiers and side's heroes; nothing while another Bard of the side is there.</summary>
    public void UpdateIdatenFast(float speedRatio)
    {
        if (speedRatio == 0 || GameMain.instance is not { } game)
            return;
        var team = game.UnitHeroManager.FindTeamPlayerHeros(MasterPlayer).ToList();
        if (team.Any(h => h != this && h.Data?.BaseInfo.ID == Game.HeroRoster.HeroType.Bard.HeroMasterId()))
            return;
        IEnumerable<Unit> units = (game.UnitCtlr.FindPlayerSoldier(MasterPlayer) ?? []).Cast<Unit>().Concat(team);
        foreach (var unit in units.ToList())
            if (unit.Buffs.TryGetValue(BuffType.IdatenFast, out var buff) && buff is FastBuff fast)
                fast.SpeedUp(speedRatio);
    }

    public override void ToDeadActionState()
    {
        UpdateIdatenFast(-AbilitySessionSpeedRatio);
        abilityDataSession = null;
        base.ToDeadActionState();
    }
}
