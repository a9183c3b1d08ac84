using Sub = Game.MasterData.HeroAbilityEffectSubTypeDirectStatusBoost;

namespace Game.Equipment;

/// <summary>
/// The breakdown tabs of the equipment dialogs: tab 0 is the dialog's own view, tabs 1 to 5 break one battle value
/// down into its status terms (unit attack, fort attack, hit points, move speed, attack interval).
/// </summary>
public static class EquipStatusBreakdown
{
    public const int TabCount = 6;

    static readonly (string TitleKey, Sub Boost)[] Tabs =
    [
        ("text_source_code_57", Sub.UnitAttack),
        ("text_source_code_59", Sub.NodeAttack),
        ("text_source_code_56", Sub.HP),
        ("text_source_code_58", Sub.MoveSpeed),
        (HeroEquipmentDetailStatusPanel.AttackIntervalTitleKey, Sub.AttackInterval),
    ];

    /// <summary>The title key of a breakdown tab; null for tab 0 and unknown tabs.</summary>
    public static string? TitleKey(int tab) => tab is >= 1 and <= 5 ? Tabs[tab - 1].TitleKey : null;

    /// <summary>The hero's parameter that a breakdown tab shows; null for tab 0 and unknown tabs.</summary>
    public static StatusParameter? Parameter(HeroData hero, int tab)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var p = hero.StatusParameter;
        return tab switch
        {
            1 => p.UnitAttack,
            2 => p.NodeAttack,
            3 => p.HP,
            4 => p.MoveSpeed,
            5 => p.AttackInterval,
            _ => null,
        };
    }

    /// <summary>
    /// The base bonus of a breakdown tab from the hero's direct boosts: attacks and hit points truncated, the move speed
    /// as it is, the attack interval negated; 0 without the ability.
    /// </summary>
    public static float Bonus(ResponseData.AbilityParameters? abilities, int tab)
    {
        if (tab is < 1 or > 5 || abilities == null
            || !abilities.TryGetValue(((int)HeroAbilityEffectType.DirectStatusBoost, (int)Tabs[tab - 1].Boost), out var a))
            return 0;
        return tab switch
        {
            4 => a.Value1,
            5 => -a.Value1,
            _ => MathF.Truncate(a.Value1),
        };
    }

    /// <summary>
    /// Shows tab 0's own view or the breakdown of a tab: the default part is shown on tab 0 only, the breakdown panel on
    /// every other tab, filled for tabs 1 to 5.
    /// </summary>
    public static void Open(int tab, Engine.GameObject? defaultPart, HeroEquipmentDetailStatusPanel? detail, HeroData hero, ResponseData.AbilityParameters? abilities)
    {
        defaultPart?.SetActive(tab == 0);
        detail?.gameObject.SetActive(tab != 0);
        if (detail != null && TitleKey(tab) is { } key)
            detail.SetStatusParameter(EquipTexts.Code(key), Parameter(hero, tab), Bonus(abilities, tab));
    }
}
