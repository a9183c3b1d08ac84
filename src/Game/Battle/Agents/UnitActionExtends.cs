using Game.HeroRoster;

namespace Game.Battle;

/// <summary>Between hero actions and hero master ids.</summary>
public static class UnitActionExtends
{
    static readonly HeroType[] Types =
    [
        HeroType.SwordMan, HeroType.Archer, HeroType.Bishop, HeroType.BlackSmith, HeroType.Wizard, HeroType.Scout,
        HeroType.Knight, HeroType.Vanguard, HeroType.BtohShi, HeroType.Gladiator, HeroType.Bard, HeroType.Rogue,
        HeroType.Samurai, HeroType.Hunter, HeroType.Dragoon, HeroType.WhiteKnight, HeroType.SteelKnight,
    ];

    /// <summary>The master id of a hero action's type; 0 with an error log for any other action.</summary>
    public static int ToHeroMasterId(this UnitAction action)
    {
        var index = action - UnitAction.DeployHeroSwordman;
        if (index >= 0 && index < Types.Length)
            return Types[index].HeroMasterId();
        Debug.LogError($"{action} is unknown");
        return 0;
    }

    /// <summary>The hero action of a master id's type; <see cref="UnitAction.None"/> with an error log for types without one.</summary>
    public static UnitAction ToUnitAction(int heroMasterId)
    {
        var type = HeroTypeUtil.ConvertFrom(heroMasterId);
        var index = Array.IndexOf(Types, type);
        if (index < 0 || index > Array.IndexOf(Types, HeroType.Hunter))
        {
            Debug.LogError($"{heroMasterId} is unknown");
            return UnitAction.None;
        }
        return UnitAction.DeployHeroSwordman + index;
    }
}
