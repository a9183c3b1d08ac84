namespace Game.Battle;

/// <summary>
/// The heal skill: an area around its hero watching the allied moving heroes; a cast heals the most wounded of them
/// (lowest share of maximum hit points, the first inside on ties) by <c>value1</c> of his maximum, then cools down
/// for <c>cast_time</c>. The first cast needs no waiting.
/// </summary>
public sealed class SkillHeal : Behaviour, ISkill
{
    [NonSerialized] readonly SkillArea inRangeUnitList = new();
    [NonSerialized] readonly List<(Vector3 At, float Time)> casts = [];
    [NonSerialized] UnitHero? needHelpHero;

    public UnitHero? OwnerHero { get; private set; }

    public ResponseData.HeroSkill SkillData { get; private set; } = new();

    public float CoolDownTimer { get; private set; }

    public float CoolTime { get; private set; }

    public SkillArea InRangeUnitList => inRangeUnitList;

    /// <summary>The heals cast so far (healed hero's place, frame time), for the drawing.</summary>
    public IReadOnlyList<(Vector3 At, float Time)> Casts => casts;

    public void Init(UnitHero ownerHero)
    {
        ArgumentNullException.ThrowIfNull(ownerHero);
        OwnerHero = ownerHero;
        SkillData = ownerHero.BattleHero.hero_skill ?? new ResponseData.HeroSkill();
        CoolTime = SkillData.cast_time;
        inRangeUnitList.SetSize(SkillData.radius * ownerHero.WorldScale, 0, DragableAttackRange.HeightRatio);
        inRangeUnitList.FilterTriggerEnter = u => !ReferenceEquals(u, OwnerHero) && u.MasterPlayer.IsSameGroup(OwnerHero.MasterPlayer)
            && u.UnitType == UnitType.Hero && u is UnitHero { IsStayHero: false } && u.IsValid;
        Place();
    }

    void Place() => inRangeUnitList.Center = OwnerHero is { } h ? new Vector2(h.transform.position.X, h.transform.position.Y) : Vector2.Zero;

    public void FindTarget() => needHelpHero = FindNeedHelpHero();

    public UnitHero? FindNeedHelpHero() =>
        inRangeUnitList.UnitList.OrderBy(u => u.MaxHP > 0 ? (float)u.HP / u.MaxHP : 0).FirstOrDefault() as UnitHero;

    public bool CanStartSkill() => CoolDownTimer == 0 && inRangeUnitList.UnitList.Count > 0;

    public void StartSkill()
    {
        if (OwnerHero is not { IsMine: true })
            return;
        CoolDownTimer = CoolTime;
        RecoveryUnitHero(SkillData.value1);
    }

    public void RecoveryUnitHero(float recoveryRatio)
    {
        var target = needHelpHero is { IsValid: true } chosen ? chosen : FindNeedHelpHero();
        if (target == null)
            return;
        casts.Add((target.transform.position, Time.time));
        target.RecoveryHPRatioWithRPC(recoveryRatio);
    }

    public void EndSkill()
    {
    }

    public void DestroySkill() => Destroy(this);

    protected override void Update()
    {
        Place();
        if (CoolDownTimer > 0)
            CoolDownTimer = MathF.Max(0, CoolDownTimer - Time.deltaTime);
        inRangeUnitList.Refresh();
    }
}
