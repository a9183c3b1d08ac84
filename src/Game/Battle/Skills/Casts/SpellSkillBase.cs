namespace Game.Battle;

/// <summary>
/// The component base of every spell: Prepare (the owner sends the hero's Cast state), Casting for the cast time (the
/// owner then calls <see cref="EndCasting"/>, which sends the start message) and Invoke (the spell's own per-frame
/// work, once every client has applied the start message). Every client runs the cycle; only the owner sends.
/// </summary>
public abstract class SpellSkillBase : Behaviour, ISkill, ISpellSkill
{
    [NonSerialized] protected ResponseData.HeroSkill skillData = new();
    [NonSerialized] protected SpellSkillState skillState;
    [NonSerialized] protected float castTime;

    /// <summary>Seconds in the present phase; the spells also use it as their own timer while invoked.</summary>
    [NonSerialized] protected float elapsedTime;

    [NonSerialized] bool castingEffectAllowed = true;

    public abstract UnitHero? OwnerHero { get; }

    public ResponseData.HeroSkill SkillData => skillData;

    public SpellSkillState SkillState => skillState;

    public float CastTime => castTime;

    public float ElapsedTime => elapsedTime;

    /// <summary>Whether the casting effect shows (only for the local user's own hero, never for a CPU player's).</summary>
    public bool CastingEffectShown { get; private set; }

    /// <summary>Whether this client owns the hero's network view.</summary>
    protected bool IsOwnerClient => OwnerHero is { } hero && hero.IsMine;

    public virtual void Init(UnitHero ownerHero)
    {
        ArgumentNullException.ThrowIfNull(ownerHero);
        skillData = ownerHero.BattleHero.hero_skill ?? new ResponseData.HeroSkill();
        skillState = SpellSkillState.Prepare;
        castTime = skillData.cast_time;
        castingEffectAllowed = ownerHero.MasterPlayer?.IsCpu != true;
    }

    protected override void Update() => StepCycle(Time.deltaTime);

    /// <summary>One frame of the cycle.</summary>
    protected void StepCycle(float deltaTime)
    {
        switch (skillState)
        {
            case SpellSkillState.Invoke:
                UpdateSpellSkill();
                break;
            case SpellSkillState.Casting:
                if (castTime < elapsedTime)
                {
                    elapsedTime = 0;
                    if (IsOwnerClient)
                        EndCasting();
                }
                else
                {
                    UpdateCasting();
                }
                break;
            case SpellSkillState.Prepare:
                if (IsOwnerClient && OwnerHero is { } hero)
                {
                    // A hero already in Cast (a cast restarted by the tutorial) gets no state change from the message.
                    if (hero.ActionState == UnitActionState.Cast)
                        ChangeActionStateToCast(Time.time);
                    else
                        hero.ChangeActionStateWithRPC(UnitActionState.Cast);
                }
                break;
        }
        elapsedTime += deltaTime;
    }

    public abstract void StartSkill();

    public abstract void EndSkill();

    public virtual void DestroySkill()
    {
        if (gameObject != null)
            Destroy(gameObject);
    }

    /// <summary>The hero's action state became Cast: the cast starts.</summary>
    public void ChangeActionStateToCast(float time)
    {
        elapsedTime = 0;
        StartCasting();
        skillState = SpellSkillState.Casting;
    }

    public virtual void StartCasting() =>
        CastingEffectShown = castingEffectAllowed && OwnerHero is { } hero && GameMain.IsOwnPlayerData(hero.MasterPlayer);

    protected virtual void UpdateCasting()
    {
    }

    public abstract void EndCasting();

    public virtual void InvokeSpellSkill() => DestroyCastingEffect();

    public abstract void UpdateSpellSkill();

    /// <summary>Moves the cast on by a share of the record's cast time; only while casting.</summary>
    public void AdvanceCastTime(float advancePercentage)
    {
        if (skillState == SpellSkillState.Casting)
            OnAdvanceCastTime(advancePercentage);
    }

    protected virtual void OnAdvanceCastTime(float percentage) => elapsedTime += skillData.cast_time * percentage;

    /// <summary>The tutorial's cast: back to Prepare, then a cast of 5 seconds.</summary>
    public void TutorialSetCastTime(UnitHero ownerHero)
    {
        DestroyCastingEffect();
        Init(ownerHero);
        castTime = 5;
        StartCasting();
    }

    public void DestroyCastingEffect() => CastingEffectShown = false;

    public virtual void Stop() => enabled = false;

    public virtual void Restart() => enabled = true;
}
