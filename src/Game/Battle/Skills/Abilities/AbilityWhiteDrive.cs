using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The WhiteKnight's: every interval it gains hit points and power, a fixed number of times; its effect steps up
/// halfway and at the last reinforcement.
/// </summary>
public sealed class AbilityWhiteDrive : AreaAbility
{
    public const int abilityIdWhiteDrive = HeroAbilityDataExtends.WhiteDriveAbilityId;

    [NonSerialized] readonly List<GameObject> _effectObjects = [];
    float reinforceInterval;
    int increaseValue;
    float gradation;
    float elapsedTime;
    int reinforceCount;
    int effectPowerUpCount;

    protected override bool FollowsHero => false;

    public float ReinforceInterval => reinforceInterval;
    public int IncreaseValue => increaseValue;
    public float Gradation => gradation;
    public int ReinforceCount => reinforceCount;
    public int EffectPowerUpCount => effectPowerUpCount;

    /// <summary>The effect's stages, switched on one after the other.</summary>
    public List<GameObject> EffectObjects => _effectObjects;

    protected override void Setup(UnitHero hero, HeroAbilityData? record)
    {
        var listed = AbilityUtility.HasAbility(hero.Data, abilityIdWhiteDrive);
        record ??= listed ? MasterData.MasterData.Find<HeroAbilityData>(abilityIdWhiteDrive) : null;
        base.Setup(hero, record);
        (reinforceInterval, increaseValue, gradation) = Numbers(record, listed, hero.UserData?.AbilityParameters);
        elapsedTime = 0;
        reinforceCount = effectPowerUpCount = 0;
    }

    protected override void Step(float deltaTime)
    {
        elapsedTime += deltaTime;
        if (!(gradation > reinforceCount) || elapsedTime < reinforceInterval || OwnerHero is not { } hero)
            return;
        if (hero is { IsMine: true, photonView: { } view })
        {
            view.Rpc("RPC_ReinforceHP", MessageTarget.AllViaServer, hero.HeroID, increaseValue);
            view.Rpc("RPC_ReinforcePower", MessageTarget.AllViaServer, hero.HeroID, increaseValue);
            Debug.Log($"AbilityWhiteDrive. reinforce. viewID:{view.ViewId}");
        }
        elapsedTime -= reinforceInterval;
        reinforceCount++;
        var last = reinforceCount == (int)gradation;
        if (reinforceCount != (int)MathF.Ceiling(gradation * 0.5f) && !last)
            return;
        SetEffect(effectPowerUpCount, false);
        SetEffect(effectPowerUpCount + 1, true);
        if (last)
        {
            SetEffect(effectPowerUpCount + 2, true);
            SetEffect(effectPowerUpCount + 3, true);
        }
        effectPowerUpCount++;
    }

    /// <summary>
    /// Interval, gain and number of reinforcements: from the record with the hero's boosts; 10 s, 7 and 10 when the
    /// hero type lists the ability but no record is found; nothing at all when it does not list it.
    /// </summary>
    public static (float Interval, int Increase, float Gradation) Numbers(HeroAbilityData? record, bool listed, Api.ResponseData.AbilityParameters? boosts)
    {
        if (record != null)
        {
            var v = record.CalcAbilityData(boosts);
            return (v[0], (int)v[1], v[2]);
        }
        return listed ? (10, 7, 10) : (0, 0, 0);
    }

    void SetEffect(int index, bool active)
    {
        if (index < _effectObjects.Count)
            _effectObjects[index].SetActive(active);
    }
}
