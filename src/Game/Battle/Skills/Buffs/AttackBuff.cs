namespace Game.Battle;

/// <summary>
/// Raises a hero's attack magnification (the Samurai's attack buff and the vigor ability's). Its sub-type is the size
/// class of the raise: L from 2, M from 1, S below.
/// </summary>
public sealed class AttackBuff(BuffType buffType) : HeldValueBuff
{
    int addAttack;

    public override BuffType BuffType => buffType;
    public override string Name => BuffText.Get("text_source_code_1238").Replace("{Number}", addAttack.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    public int AddAttack => addAttack;

    public float AttackMagnification => Value;

    public static BuffSubTypeAddAttack SubTypeOf(float magnification) =>
        magnification >= 2 ? BuffSubTypeAddAttack.L : magnification >= 1 ? BuffSubTypeAddAttack.M : BuffSubTypeAddAttack.S;

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        addAttack = HolderHero is { } hero ? (int)(hero.StatusEffect.attack * value1) : 0;
        BuffSubType = (int)SubTypeOf(value1);
    }

    protected override void Apply(float value) => HolderHero?.IncreaseAttackMagnification(value);

    protected override void Remove(float value) => HolderHero?.DecreaseAttackMagnification(value);
}
