using Game.HeroRoster;

namespace Game.Battle;

/// <summary>The hero component each character's template is built with: its class, or the plain hero.</summary>
public static class HeroClasses
{
    static readonly Dictionary<HeroType, Type> Classes = new()
    {
        [HeroType.SwordMan] = typeof(UnitSwordMan),
        [HeroType.BlackSmith] = typeof(UnitBlackSmith),
        [HeroType.Hunter] = typeof(UnitHunter),
        [HeroType.WhiteKnight] = typeof(UnitWhiteKnight),
        [HeroType.ArchWizard] = typeof(UnitArchMage),
        [HeroType.Wizard] = typeof(UnitMage),
        [HeroType.BtohShi] = typeof(UnitButohShi),
        [HeroType.Bard] = typeof(UnitBard),
        [HeroType.Gladiator] = typeof(UnitGladiator),
        [HeroType.Beast] = typeof(UnitBeast),
        [HeroType.Samurai] = typeof(UnitSamurai),
        [HeroType.SteelKnight] = typeof(UnitSteelKnight),
        [HeroType.Vanguard] = typeof(UnitVanguard),
        [HeroType.Bishop] = typeof(UnitBishop),
        [HeroType.Archer] = typeof(UnitArcher),
        [HeroType.Scout] = typeof(UnitScout),
        [HeroType.Knight] = typeof(UnitKnight),
        [HeroType.Dragoon] = typeof(UnitDragoon),
        [HeroType.Rogue] = typeof(UnitRogue),
    };

    /// <summary>The hero type whose rows use <paramref name="characterId"/>; null for none (raid bosses, unknown ids).</summary>
    public static HeroType? TypeOf(int characterId)
    {
        for (var t = HeroType.SwordMan; t <= HeroType.SteelKnight; t++)
            if (t.CharacterId() == characterId)
                return t;
        return null;
    }

    /// <summary>The raid bosses' components by their template's character id (the boss kind + 1000).</summary>
    static readonly Dictionary<int, Type> RaidBosses = new()
    {
        [1001] = typeof(UnitRaidBossTreant),
        [1002] = typeof(UnitRaidBossGolem),
    };

    public static Type ComponentFor(HeroType? type) => type is { } t && Classes.TryGetValue(t, out var c) ? c : typeof(UnitHero);

    /// <summary>The component of the template "Charas/Unit{characterId:D4}".</summary>
    public static Type ComponentForPrefab(string prefabId) =>
        int.TryParse(prefabId.AsSpan(prefabId.Length - 4), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            ? RaidBosses.GetValueOrDefault(id) ?? ComponentFor(TypeOf(id))
            : typeof(UnitHero);
}
