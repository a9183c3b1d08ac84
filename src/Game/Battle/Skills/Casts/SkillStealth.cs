namespace Game.Battle;

/// <summary>
/// The Scout's stealth, cast once as he is deployed: he and every allied moving hero standing in the area around him
/// at that moment get the stealth buff for the skill's duration. Only the owner client sends the buffs.
/// </summary>
public sealed class SkillStealth : Behaviour, ISkill
{
    [NonSerialized] readonly SkillArea inRangeUnitList = new();
    [NonSerialized] readonly List<UnitHero> hitUnitHeroList = [];
    [NonSerialized] bool isEnterMine;
    [NonSerialized] bool searching;

    public UnitHero? OwnerHero { get; private set; }

    public ResponseData.HeroSkill SkillData { get; private set; } = new();

    public float BuffDuration { get; private set; }

    /// <summary>The allied heroes found around the Scout.</summary>
    public IReadOnlyList<UnitHero> HitUnitHeroList => hitUnitHeroList;

    public SkillArea Area => inRangeUnitList;

    /// <summary>When the Scout turned invisible on his owner's client (engine time), −1 before.</summary>
    public float StartedAt { get; private set; } = -1;

    public void Init(UnitHero ownerHero)
    {
        ArgumentNullException.ThrowIfNull(ownerHero);
        OwnerHero = ownerHero;
        SkillData = ownerHero.BattleHero.hero_skill ?? new ResponseData.HeroSkill();
        inRangeUnitList.SetSize(SkillData.radius * ownerHero.WorldScale, 0, DragableAttackRange.HeightRatio);
        inRangeUnitList.FilterTriggerEnter = Accepts;
        inRangeUnitList.OnEnterUnit += OnEnterUnit;
        inRangeUnitList.Enabled = false;
        BuffDuration = SkillData.duration;
    }

    bool Accepts(Unit unit) =>
        unit is UnitHero { IsValid: true } hero && hero.UnitType == UnitType.Hero && hero.MasterPlayer.IsSameGroup(OwnerHero?.MasterPlayer)
        && hero.MoveType != UnitMoveType.Stay;

    void OnEnterUnit(Unit unit)
    {
        if (ReferenceEquals(unit, OwnerHero))
            isEnterMine = true;
        else if (unit is UnitHero hero)
            hitUnitHeroList.Add(hero);
    }

    /// <summary>The Scout turns invisible; on his owner's client the allies around him follow once the area has reported him.</summary>
    public void StartSkill()
    {
        if (OwnerHero is not { IsMine: true } scout)
            return;
        StartedAt = Time.time;
        scout.BuffProvider?.StartBuff(scout.HeroID, BuffType.Stealth, BuffDuration, 0, 0, 0, 0);
        hitUnitHeroList.Clear();
        inRangeUnitList.Enabled = true;
        searching = true;
        Search();
    }

    public void EndSkill()
    {
    }

    public void DestroySkill() => Destroy(gameObject);

    protected override void Update()
    {
        if (searching)
            Search();
    }

    void Search()
    {
        if (OwnerHero is not { } scout)
            return;
        var at = scout.transform.position;
        inRangeUnitList.Center = new Vector2(at.X, at.Y);
        inRangeUnitList.Refresh();
        if (!isEnterMine)
            return;
        searching = false;
        inRangeUnitList.Enabled = false;
        foreach (var hero in hitUnitHeroList)
            hero.BuffProvider?.StartBuff(scout.HeroID, BuffType.Stealth, BuffDuration, 0, 0, 0, 0);
    }
}
