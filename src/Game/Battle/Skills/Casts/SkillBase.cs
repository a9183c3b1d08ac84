namespace Game.Battle;

/// <summary>A skill without a cast: a plain object bound to its hero and the hero's skill values.</summary>
public abstract class SkillBase : ISkill
{
    public UnitHero? OwnerHero { get; protected set; }

    public ResponseData.HeroSkill SkillData { get; protected set; } = new();

    public virtual void Init(UnitHero ownerHero)
    {
        ArgumentNullException.ThrowIfNull(ownerHero);
        OwnerHero = ownerHero;
        SkillData = ownerHero.BattleHero.hero_skill ?? new ResponseData.HeroSkill();
    }

    public abstract void StartSkill();

    public abstract void EndSkill();

    public abstract void DestroySkill();
}
