namespace Game.Battle;

/// <summary>
/// A raid boss's whole-area strike: a zone around the boss that never moves; it strikes once enough enemy heroes
/// stand in it, hitting each hero target for a fixed damage and killing every soldier there. Its numbers are the
/// master skill row of <see cref="SkillId"/> (radius, cast time as cool-down, value1 damage, value2 least heroes).
/// </summary>
public class RaidSkillWholeAttack : SkillTriggerZone
{
    public const int DefaultSkillId = 100010;

    public RaidSkillWholeAttack() => SkillId = DefaultSkillId;

    /// <summary>The master skill row the strike reads; a template may set another before <see cref="Init"/>.</summary>
    public int SkillId { get; set; }

    /// <summary>The master row's values; none when the row is missing.</summary>
    public SkillStatusParameter? Parameters { get; private set; }

    public UnitRaidBoss? OwnerBoss => OwnerHero as UnitRaidBoss;

    public override void Init(UnitHero ownerHero)
    {
        base.Init(ownerHero);
        Parameters = MasterData.MasterData.GetMasterData<SkillData>()?.Values.FirstOrDefault(r => r.BaseInfo.ID == SkillId)?.StatusParameter;
        if (Parameters == null)
            Engine.Debug.LogError($"RaidSkillWholeAttack.Init. skill row missing. skill_ID:{SkillId}");
        zone.SetSize((Parameters?.Radius.Base ?? 0) * Scale, 0, 0.6667f);
        CoolTime = Parameters?.CastTime.Base ?? 0;
        CoolDownTimer = 0;
        zone.Clear(raise: false);
        UpdatePosition();
    }

    /// <summary>The zone stays around the boss.</summary>
    public override void UpdatePosition() => zone.Center = HeroPlane;

    /// <summary>Cooled down and at least value2 enemy heroes in the zone (soldiers do not count).</summary>
    public override bool CanStartSkill() =>
        CoolDownTimer == 0 && Parameters != null && zone.UnitList.Count(u => u.UnitType == UnitType.Hero) >= Parameters.Value2.Base;

    protected override void Strike()
    {
        if (Parameters != null)
            HitAllAndKillSoldiers(zone.UnitList.ToList(), (int)Parameters.Value1.Base, AttackWeaponType.Arrow);
    }

    public override void StartSkill()
    {
        Engine.Debug.Log("StartSkill");
        base.StartSkill();
    }
}
