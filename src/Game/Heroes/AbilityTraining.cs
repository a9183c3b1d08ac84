using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// The arithmetic and checks of ability training, apart from the screen: the trainable list, the next level's row and
/// price, the learn refusals, and the on/off choices made on copies of the hero's abilities.
/// </summary>
public sealed class AbilityTraining
{
    public const string LearnButtonTextId = "text_source_code_1280";
    public const string LevelUpButtonTextId = "text_source_code_1281";
    public const string LearnTitleId = "text_source_code_1282";
    public const string LevelUpTitleId = "text_source_code_1283";
    public const string NotEnoughJobPointsId = "text_source_code_1284";
    public const string RarityTooLowId = "text_source_code_1285";
    public const string NotLearnableId = "text_source_code_1286";
    public const string LearnedId = "text_source_code_1287";
    public const string LevelledId = "text_source_code_1288";
    public const string SettingsTitleId = "text_source_code_1289";
    public const string PassiveLimitId = "text_source_code_1290";
    public const string UnsavedId = "text_source_code_1308";
    public const string SameEffectId = "text_source_code_1317";

    static MasterTable<HeroAbilityData>? Rows => MasterData.MasterData.GetMasterData<HeroAbilityData>();

    public static HeroAbilityData? Row(HeroAbility ability) => Rows.Get(ability.ability_group, ability.ability_level);

    /// <summary>The hero type's common-ability entry for a group, or none.</summary>
    public static UnitCommonAbilityInfo? CommonEntry(HeroData hero, int group) =>
        hero.SkillInfo.CommonAbility.FirstOrDefault(a => a.CommonAbilityID == group && group != 0);

    /// <summary>The row the cell's button reaches: level 1 of a new ability, the next level of a learned one, none at the maximum.</summary>
    public static HeroAbilityData? NextAbility(HeroAbility ability)
    {
        if (ability.IsNewAbility)
            return Rows.Get(ability.ability_group, 1);
        return ability.ability_level >= ability.ability_max_level ? null : Rows.Get(ability.ability_group, ability.ability_level + 1);
    }

    /// <summary>JPCost, times CommonData 380040 Value3 truncated when the group is none of the type's common abilities.</summary>
    public static int Price(HeroData hero, HeroAbilityData next)
    {
        if (hero.CanLearnAbility(next.BaseInfo.Group))
            return next.BaseInfo.JPCost;
        return (int)(next.BaseInfo.JPCost * CommonDataID.InheritAbilityPenaltyJobPoint.GetValue3());
    }

    /// <summary>The hero's abilities followed by a new one per common ability of its type not yet learned; common rows only.</summary>
    public static List<HeroAbility> TrainList(Hero hero, HeroData master)
    {
        var list = new List<HeroAbility>(hero.abilities);
        foreach (var entry in master.SkillInfo.CommonAbility)
        {
            if (entry.CommonAbilityID != 0 && hero.abilities.All(a => a.ability_group != entry.CommonAbilityID))
                list.Add(new HeroAbility { hero_id = hero.id, ability_group = entry.CommonAbilityID, ability_level = 1, ability_max_level = 0 });
        }
        return list.Where(a => Rows.Get(a.ability_group, a.IsNewAbility ? 1 : a.ability_level) is { BaseInfo.Type: HeroAbilityType.Common }).ToList();
    }

    /// <summary>
    /// The text key that refuses learning or raising <paramref name="ability"/> to <paramref name="next"/> before any
    /// request, with the rarity name a rank refusal names; null when it may be sent.
    /// </summary>
    public static (string Key, string? Name)? Refusal(Hero hero, HeroData master, HeroAbility ability, HeroAbilityData next)
    {
        if (ability.IsNewAbility)
        {
            // The entries name ability groups, the rows' ids are per level: the entry is found by the row's group.
            if (CommonEntry(master, next.BaseInfo.Group) is not { } entry)
                return (NotLearnableId, null);
            if (hero.rarity < entry.CommonAbilityRank)
                return (RarityTooLowId, MasterData.MasterData.GetMasterData<HeroRarityData>().Get((byte)entry.CommonAbilityRank)?.BaseInfo.Name ?? "");
        }
        return hero.job_point.Value < Price(master, next) ? (NotEnoughJobPointsId, null) : null;
    }

    /// <summary>Learned abilities first by ascending master id, then new ones by ascending required rank, then id.</summary>
    public static int Order(HeroData master, HeroAbility x, HeroAbilityData? xRow, HeroAbility y, HeroAbilityData? yRow)
    {
        if (x.IsNewAbility != y.IsNewAbility)
            return x.IsNewAbility ? 1 : -1;
        if (x.IsNewAbility)
        {
            var rx = CommonEntry(master, x.ability_group)?.CommonAbilityRank ?? 0;
            var ry = CommonEntry(master, y.ability_group)?.CommonAbilityRank ?? 0;
            if (rx != ry)
                return rx.CompareTo(ry);
        }
        return (xRow?.BaseInfo.ID ?? 0).CompareTo(yRow?.BaseInfo.ID ?? 0);
    }

    readonly Hero hero;
    readonly HeroData master;
    readonly Dictionary<long, HeroAbility> view = [];

    public AbilityTraining(Hero hero, HeroData master)
    {
        this.hero = hero ?? throw new ArgumentNullException(nameof(hero));
        this.master = master ?? throw new ArgumentNullException(nameof(master));
        Rebuild();
    }

    /// <summary>Copies of the hero's abilities, on which the on and off choices are made.</summary>
    public IReadOnlyDictionary<long, HeroAbility> View => view;

    /// <summary>Takes fresh copies of the hero's abilities: every pending choice is dropped.</summary>
    public void Rebuild()
    {
        view.Clear();
        foreach (var a in hero.abilities)
            view[a.UpdateKey] = a.Clone();
    }

    /// <summary>The copies whose state differs from the hero's own, in the order of the hero's list.</summary>
    public List<HeroAbility> Pending() =>
        [.. hero.abilities.Select(a => view.TryGetValue(a.UpdateKey, out var copy) ? copy : null).OfType<HeroAbility>()
            .Where(c => hero.abilities.First(a => a.UpdateKey == c.UpdateKey).enabled != c.enabled)];

    /// <summary>The switched-on copies by ascending group, as the icon row shows them.</summary>
    public List<HeroAbility> Enabled() => [.. view.Values.Where(a => a.enabled).OrderBy(a => a.ability_group)];

    /// <summary>
    /// Flips a common ability's copy; switching on is refused at the passive limit or beside an ability of the same
    /// effect group (the refusal's text key). Unique abilities do not react (null, nothing changed).
    /// </summary>
    public (bool Changed, string? RefusalKey) Toggle(int group)
    {
        if (!view.TryGetValue(group, out var copy) || Row(copy) is not { } row || row.BaseInfo.Type != HeroAbilityType.Common)
            return (false, null);
        if (!copy.enabled)
        {
            var on = view.Values.Where(a => a.enabled).ToList();
            if (on.Count >= master.BaseInfo.PassiveLimit)
                return (false, PassiveLimitId);
            if (on.Any(a => Row(a)?.Parameter.EffectGroup == row.Parameter.EffectGroup))
                return (false, SameEffectId);
        }
        copy.enabled = !copy.enabled;
        return (true, null);
    }
}
