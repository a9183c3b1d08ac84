namespace Game.Battle;

/// <summary>Multiplies a fort's maximum and current hit points for a time; the end lowers hit points above the restored maximum.</summary>
public sealed class MapNodeRebuildBuff : MapNodeBuff
{
    public override BuffType BuffType => BuffType.Rebuild;
    public override string Name => BuffText.Get("text_source_code_412");

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        Node?.IncreaseMaxHpByRatio(MapNodeChangeHpReason.BuffRebuild, Value);
        StartTimed();
        return true;
    }

    protected override void OnEnd() => Node?.DecreaseMaxHpByRatio(MapNodeChangeHpReason.BuffRebuild, Value);
}
