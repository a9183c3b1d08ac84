using Game.MasterData;

namespace Game.Battle;

/// <summary>
/// The Samurai: takes every soldier of the fort he is played on and turns them into added attack (ability 10080's
/// first value in percent per soldier), and starts invincible. His buffs are sent by the clients of his side.
/// </summary>
public sealed class UnitSamurai : UnitHero
{
    public const int abilityId = 10080;

    /// <summary>The soldiers he took from his fort.</summary>
    public int TakenSoldiers { get; private set; }

    protected override void SetupUniqueAbility()
    {
        TakenSoldiers = 0;
        var own = GameMain.instance?.UserPlayerCtrl?.UserPlayer is { } user && user.IsSameGroup(MasterPlayer);
        if (own && BattleHero.hero_skill is { } skill)
            BuffProvider?.StartBuff(HeroID, BuffType.Invincible, skill.value1, skill.duration, skill.value3, 0, 0);
        var abilityData = MasterData.MasterData.Find<HeroAbilityData>(abilityId);
        if (SummonedNode is not { } fort)
            return;
        var n = fort.UnitNum;
        fort.UpdateUnitNum(MapNodeChangeUnitNumReason.SortieHero, -n);
        TakenSoldiers = n;
        if (n <= 0)
            return;
        if (own && abilityData?.Parameter.Value is { Count: > 0 } values)
            BuffProvider?.StartBuff(HeroID, BuffType.AddAttack, values[0] * 0.01f * n, 0, 0, 0, 0);
    }
}
