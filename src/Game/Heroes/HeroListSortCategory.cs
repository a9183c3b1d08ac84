namespace Game.HeroRoster;

/// <summary>The sort categories of hero lists, stored per account under "SortCategoryHero".</summary>
public enum HeroListSortCategory
{
    Level = 0,
    Rarity = 1,
    Id = 2,
    EquipCost = 3,
    HeroCost = 4,
    Force = 5,
    HP = 6,
    UnitAttack = 7,
    MoveSpeed = 8,
    NodeAttack = 9,
    AttackInterval = 10,
    Name = 11,
    Job = 12,
    JobPoint = 13,
}
