namespace Game.Battle;

/// <summary>What every hero skill offers its hero.</summary>
public interface ISkill
{
    UnitHero? OwnerHero { get; }

    ResponseData.HeroSkill SkillData { get; }

    void Init(UnitHero ownerHero);

    void StartSkill();

    void EndSkill();

    void DestroySkill();
}
