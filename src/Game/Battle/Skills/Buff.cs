namespace Game.Battle;

/// <summary>
/// A modifier on a unit or fort from its start to its end. A start of a type the holder already holds ends the held
/// buff first (<see cref="BuffOverlappingType.Override"/>) or only counts up the held buff
/// (<see cref="BuffOverlappingType.ReferenceCounting"/>); an end of a counting buff only removes it when its count
/// reaches 0. Subclasses call the base first and apply or undo their effect only when it returned true.
/// </summary>
public class Buff
{
    public int BuffSubType { get; protected set; }

    /// <summary>Raised when the buff really ends.</summary>
    public event Action? OnEndBuff;

    public object? EffectPrefab { get; set; }
    public IBuffHolder? BuffGiver { get; private set; }
    public IBuffHolder? BuffHolder { get; private set; }
    public BuffData? BuffData { get; private set; }
    public int ReferenceCount { get; private set; }

    public virtual BuffType BuffType => BuffData?.EffectType ?? BuffType.Undefined;

    public virtual string Name => BuffData?.Name ?? "";

    public virtual BuffOverlappingType OverlappingType => BuffData?.OverlappingType ?? BuffOverlappingType.Override;

    public virtual void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        BuffGiver = buffGiver;
        BuffHolder = buffHolder;
    }

    public virtual void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, BuffData buffData)
    {
        ArgumentNullException.ThrowIfNull(buffData);
        BuffData = buffData;
        Init(buffGiver, buffHolder, buffData.Value1, buffData.Value2, buffData.Value3, 0, 0);
    }

    public virtual bool StartBuff()
    {
        if (BuffHolder == null)
            return false;
        if (BuffHolder.FindBuff(BuffType, 0) is { } held)
        {
            if (OverlappingType == BuffOverlappingType.ReferenceCounting)
            {
                held.UpCountReferenceCount();
                return true;
            }
            held.EndBuff();
        }
        UpCountReferenceCount();
        if (BuffHolder is Unit { UnitType: UnitType.Hero or UnitType.RaidBoss } hero)
            hero.CallOnChangeBuff(BuffType, BuffSubType, true);
        return BuffHolder.AddBuff(this);
    }

    public virtual bool EndBuff()
    {
        if (BuffHolder == null)
            return false;
        if (OverlappingType == BuffOverlappingType.ReferenceCounting)
        {
            DownCountReferenceCount();
            if (ReferenceCount > 0)
                return true;
        }
        if (BuffHolder is Unit { UnitType: UnitType.Hero or UnitType.RaidBoss } hero)
            hero.CallOnChangeBuff(BuffType, BuffSubType, false);
        OnEndBuff?.Invoke();
        return BuffHolder.RemoveBuff(this);
    }

    public virtual void OnComplete_StartInvisible(bool isMine)
    {
    }

    public virtual void OnStart_EndInvisible(bool isMine)
    {
    }

    public void UpCountReferenceCount() => ReferenceCount++;

    public void DownCountReferenceCount() => ReferenceCount--;

    public void ForceReferenceCountReset() => ReferenceCount = 0;
}
