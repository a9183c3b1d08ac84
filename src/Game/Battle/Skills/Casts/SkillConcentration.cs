namespace Game.Battle;

/// <summary>
/// The Archer's concentration: after <c>cast_time</c> seconds without a shot he concentrates, and his owner sends him
/// the concentration buff (<c>value1</c> as the attack factor) until his next shot, which starts the count again.
/// Each arrow shot while counting restarts the count.
/// </summary>
public sealed class SkillConcentration : ISkill
{
    float counter;

    public UnitHero? OwnerHero { get; private set; }

    public ResponseData.HeroSkill SkillData { get; private set; } = new();

    /// <summary>Seconds left until the Archer concentrates.</summary>
    public float Counter => counter;

    /// <summary>The Archer is concentrated.</summary>
    public bool IsEnable { get; private set; }

    public float CastTime => SkillData.cast_time;

    public void Init(UnitHero ownerHero)
    {
        ArgumentNullException.ThrowIfNull(ownerHero);
        if (OwnerHero != null)
            OwnerHero.OnAttacked -= EndSkill;
        OwnerHero = ownerHero;
        SkillData = ownerHero.BattleHero.hero_skill ?? new ResponseData.HeroSkill();
        IsEnable = false;
        counter = CastTime;
    }

    /// <summary>The per-frame step: counting down while not concentrated; at 0 the concentration starts.</summary>
    public void Update(float deltaTime)
    {
        if (IsEnable)
            return;
        if (counter <= 0)
        {
            StartSkill();
            counter = CastTime;
        }
        counter -= deltaTime;
    }

    public void ResetTimer() => counter = CastTime;

    public void StartSkill()
    {
        IsEnable = true;
        if (OwnerHero is not { } hero)
            return;
        if (hero.IsMine)
            hero.BuffProvider?.StartBuff(hero.HeroID, BuffType.Concentration, SkillData.value1, 0, 0, 0, 0);
        hero.OnAttacked += EndSkill;
    }

    void EndSkill(Unit unit)
    {
        unit.OnAttacked -= EndSkill;
        EndSkill();
    }

    public void EndSkill()
    {
        IsEnable = false;
        counter = CastTime;
    }

    public void DestroySkill()
    {
        if (OwnerHero != null)
            OwnerHero.OnAttacked -= EndSkill;
    }
}
