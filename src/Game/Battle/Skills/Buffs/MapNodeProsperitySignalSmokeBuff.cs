/*
 * Starts the production boost on the fort, then the inherited timer; expiry or a change of owner
 * makes the master client request the end, which runs OnEnd.
 */
namespace Game.Battle;

/// <summary>Speeds a fort's soldier production up by a percentage for a time.</summary>
public sealed class MapNodeProsperitySignalSmokeBuff : MapNodeBuff
{
    public override BuffType BuffType => BuffType.ProsperitySignalSmoke;
    public override string Name => BuffText.Get("text_source_code_413");

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        // The cast drops any fraction, so 12.7 becomes 12.
        Node?.StartProsperitySignalSmoke((int)MapNodeChangeUnitNumReason.BuffProsperitySignalSmoke, (int)Value);
        StartTimed();
        return true;
    }

    protected override void OnEnd() => Node?.EndProsperitySignalSmoke((int)MapNodeChangeUnitNumReason.BuffProsperitySignalSmoke, 1);
}
