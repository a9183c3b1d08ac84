/*
 * Adds a fixed amount to a fort's hit points at the start and takes the same amount off at the
 * end. It derives from Buff directly, so it has no timer and no owner-change handler, and its end
 * has to be requested from elsewhere.
 */
namespace Game.Battle;

/// <summary>Raises a fort's maximum and current hit points by a fixed amount for as long as the fort stands.</summary>
public sealed class MapNodeWallBuff : Buff
{
    int maxHPValue;

    public override BuffType BuffType => BuffType.Wall;
    public override string Name => BuffText.Get("text_source_code_412");
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.Override;

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        // Truncated once here, so start and end use the same whole number.
        maxHPValue = (int)value1;
    }

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        (BuffHolder as MapNode)?.IncreaseMaxHpByValue(MapNodeChangeHpReason.BuffWall, maxHPValue);
        return true;
    }

    public override bool EndBuff()
    {
        // A refused end must leave the bonus in place.
        if (!base.EndBuff())
            return false;
        (BuffHolder as MapNode)?.DecreaseMaxHpByValue(MapNodeChangeHpReason.BuffWall, maxHPValue);
        return true;
    }
}
