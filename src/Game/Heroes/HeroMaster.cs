using Game.Equipment;
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>The master-data side of a hero's derived values, behind the server layer's <see cref="IHeroMaster"/> seam.</summary>
public sealed class HeroMaster : IHeroMaster
{
    /// <summary>Installs the hero calculations, the equipment calculations and the account force.</summary>
    public static void Install()
    {
        HeroExtends.Master = new HeroMaster();
        EquipmentStatus.Install();
        HeldState.ForceUpdater = UpdateForce;
    }

    /// <summary>The account's force: the sum of the held heroes' force.</summary>
    public static void UpdateForce(User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var force = 0;
        foreach (var hero in HeldState.Heroes ?? [])
            force += hero.Value?.BattleHero.force.Value ?? 0;
        user.force.Value = force;
    }

    public AbilityRow? FindAbility(int group, int level) => AbilityRow.FromMasterData(group, level);

    /// <summary>Status list from the pieces with the hero's boosts, then the battle record with the skill.</summary>
    public void CalcStatus(Hero hero, IReadOnlyList<ResponseData.Equipment> equipments)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var statusList = EquipDataUtil.CalcHeroStatus(equipments, hero.AbilityParameters);
        HeroUtil.CalcBattleHero(hero, statusList, EquipStatusLevel.CalcHeroStatusLevel(statusList), true);
    }
}
