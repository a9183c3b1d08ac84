namespace Game.Battle;

/// <summary>
/// The Aero Dust trigger-zone skill: hit capsules (one straight ahead and two turned aside) open it; a strike hits
/// every hero target inside the attack capsules for <c>value1</c> and kills every soldier there, each unit once,
/// stealthed ones included. The capsules turn with the hero's facing; the attack capsules never close.
/// </summary>
public sealed class SkillAeroDust : SkillTriggerZone
{
    /// <summary>The turn of the side hit capsules, radians.</summary>
    public const float SideTurn = MathF.PI / 6;

    // Local placement: (offset along the facing, offset sideways, own turn).
    readonly List<(SkillArea Area, Vector2 Local, float Turn)> hitColliders = [];
    readonly List<(SkillArea Area, Vector2 Local)> attackColliders = [];

    public IEnumerable<SkillArea> HitColliders => hitColliders.Select(h => h.Area);

    public IEnumerable<SkillArea> AttackColliders => attackColliders.Select(a => a.Area);

    public override void Init(UnitHero ownerHero)
    {
        base.Init(ownerHero);
        zone.Enabled = false;
        var s = Scale;
        var d = SkillData;
        hitColliders.Clear();
        foreach (var turn in new[] { 0f, SideTurn, -SideTurn })
        {
            var area = new SkillArea { Size = new Vector2(d.radius, d.value5) * s, FilterTriggerEnter = ZoneFilter };
            area.OnEnterUnit += OnEnterUnitInSkillAttackRange;
            var y = turn == 0 ? 0 : d.value2 * MathF.Sign(turn);
            hitColliders.Add((area, new Vector2(d.radius * 0.5f, y) * s, turn));
        }
        attackColliders.Clear();
        foreach (var y in new[] { 0.25f, -0.25f })
            attackColliders.Add((new SkillArea { Size = new Vector2(d.value4, d.value5) * s, FilterTriggerEnter = EnemyFilter },
                new Vector2((d.value4 - d.radius) * 0.5f, d.value5 * y) * s));
        UpdatePosition();
    }

    /// <summary>The facing's angle from the right axis, radians.</summary>
    public float FacingAngle => MathF.Atan2(ForwardPlane.Y, ForwardPlane.X);

    public override void UpdatePosition()
    {
        var a = FacingAngle;
        var (sin, cos) = MathF.SinCos(a);
        Vector2 Turn(Vector2 v) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
        foreach (var (area, local, turn) in hitColliders)
        {
            area.Center = HeroPlane + Turn(local);
            area.Rotation = a + turn;
        }
        foreach (var (area, local) in attackColliders)
        {
            area.Center = HeroPlane + Turn(local);
            area.Rotation = a;
        }
        zone.Center = HeroPlane;
    }

    protected override bool ZoneOpen => hitColliders.All(h => h.Area.Enabled);

    public override bool CanStartSkill() => CoolDownTimer == 0 && hitColliders.Any(h => h.Area.UnitList.Count > 0);

    protected override void CloseZone()
    {
        foreach (var (area, _, _) in hitColliders)
            area.Enabled = false;
    }

    protected override void OpenZone()
    {
        foreach (var (area, _, _) in hitColliders)
            area.Enabled = true;
        UpdatePosition();
    }

    protected override void RefreshZones()
    {
        foreach (var (area, _, _) in hitColliders)
            area.Refresh();
        foreach (var (area, _) in attackColliders)
            area.Refresh();
    }

    /// <summary>Every unit of every attack capsule, each once.</summary>
    public List<Unit> GetAttackUnitList()
    {
        var seen = new HashSet<Unit>();
        var list = new List<Unit>();
        foreach (var (area, _) in attackColliders)
            foreach (var u in area.UnitList)
                if (seen.Add(u))
                    list.Add(u);
        return list;
    }

    protected override void Strike()
    {
        HitAllAndKillSoldiers(GetAttackUnitList(), (int)SkillData.value1, AttackWeaponType.Melee);
        Engine.Debug.Log("Start AeroDust Skill ok");
    }
}
