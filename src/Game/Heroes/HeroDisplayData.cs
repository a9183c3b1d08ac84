using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// One cell of a hero list: the owned hero (none for an empty cell), its row, the list's shared sort category (none:
/// the cell shows no name or value and cannot be pressed) and whether it may mark the newest hero. Two cells are
/// equal when both hold the same hero record.
/// </summary>
public class HeroDisplayData : ListIconData
{
    public ReactiveProperty<Hero>? UserData { get; set; }
    public HeroData? MasterData { get; set; }
    public ReadOnlyReactiveProperty<int>? SelectedCategory { get; set; }
    public bool ShowNewestMark { get; set; }

    Hero? H => UserData?.Value;

    static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);

    public virtual string Level => "Lv " + Plain(H?.BattleHero.level.Value ?? 0);
    public virtual string Rarity => "";
    public virtual string EquipCost => H is { } h && MasterData != null ? Plain(MasterData.GetEquipMaxCost(h.rarity)) : "";
    public virtual string HeroCost => H is { } h ? Plain(h.GetCost()) : "";
    public virtual string Id => "";
    public virtual string Force => Plain(H?.BattleHero.force.Value ?? 0);
    public virtual string HP => Plain(H?.BattleHero.hp.Value ?? 0);
    public virtual string UnitAttack => Plain(H?.BattleHero.unit_attack.Value ?? 0);
    public virtual string MoveSpeed => Plain(H?.BattleHero.move_speed.Value ?? 0f);
    public virtual string NodeAttack => Plain(H?.BattleHero.node_attack.Value ?? 0);
    public virtual string AttackInterval => Plain(H?.BattleHero.attack_interval.Value ?? 0f);
    public virtual string Name => "";
    public virtual string Job => "";
    public virtual string JobPoint => Plain(H?.job_point.Value ?? 0);

    /// <summary>The value text of a category: the getter of the same name; the empty text for an unknown one.</summary>
    public string ValueText(int category) => (HeroListSortCategory)category switch
    {
        HeroListSortCategory.Level => Level,
        HeroListSortCategory.Rarity => Rarity,
        HeroListSortCategory.Id => Id,
        HeroListSortCategory.EquipCost => EquipCost,
        HeroListSortCategory.HeroCost => HeroCost,
        HeroListSortCategory.Force => Force,
        HeroListSortCategory.HP => HP,
        HeroListSortCategory.UnitAttack => UnitAttack,
        HeroListSortCategory.MoveSpeed => MoveSpeed,
        HeroListSortCategory.NodeAttack => NodeAttack,
        HeroListSortCategory.AttackInterval => AttackInterval,
        HeroListSortCategory.Name => Name,
        HeroListSortCategory.Job => Job,
        HeroListSortCategory.JobPoint => JobPoint,
        _ => "",
    };

    public override bool Equals(object? obj) =>
        obj is HeroDisplayData other && UserData?.Value is { } mine && other.UserData?.Value is { } theirs && ReferenceEquals(mine, theirs);

    public override int GetHashCode() => HashCode.Combine(UserData, MasterData, SelectedCategory, ShowNewestMark);
}
