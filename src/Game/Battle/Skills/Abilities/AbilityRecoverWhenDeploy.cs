namespace Game.Battle;

/// <summary>On its first frame after the hero's deployment the owner heals the other walking heroes of its team inside the circle, then it goes.</summary>
public sealed class AbilityRecoverWhenDeploy : AreaAbility
{
    int recoveryHp;
    bool calledAbility;

    protected override bool FollowsHero => false;

    public override HeroAbilityData? UniqueAbilityData
    {
        get => throw new NotImplementedException();
        protected set { }
    }

    protected override void Setup(UnitHero hero, HeroAbilityData? record)
    {
        base.Setup(hero, record);
        SetRadius(Value(record, 0) * hero.WorldScale);
        recoveryHp = (int)Value(record, 1);
        SetFilter(u => u is UnitHero { IsStayHero: false } h && h != hero && h.MasterPlayer.IsSameGroup(hero.MasterPlayer));
    }

    protected override void Step(float deltaTime)
    {
        if (calledAbility)
            return;
        StartAbility();
        DestroyAbility();
        calledAbility = true;
    }

    public override void StartAbility()
    {
        if (OwnerHero is not { IsMine: true })
            return;
        foreach (var u in Inside.OfType<UnitHero>().ToList())
            u.RecoveryHPWithRPC(recoveryHp);
    }
}
