namespace Game.Battle;

/// <summary>Lets a hero avoid a number of hits that are not skill attacks; the last avoidance sends the end.</summary>
public sealed class AvoidanceBuff : UnitBuff, IAvoidanceBuff
{
    int count;

    public override BuffType BuffType => BuffType.Avoidance;
    public override string Name => BuffText.Get("text_source_code_411");
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    public int Count => count;

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        count = (int)value1;
    }

    // Every client that applies the hit uses one up on its copy and sends the end; the first end wins.
    public void Avoid()
    {
        var before = count--;
        if (before <= 1)
            HolderUnit?.BuffProvider?.EndBuff(BuffType);
    }

    protected override void OnEnd()
    {
    }
}
