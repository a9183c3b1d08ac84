namespace Game.Raids;

/// <summary>The raid the start dialog waits in, the player's place, bonus and item, and the leader's start action.</summary>
public sealed class RaidStartDialogParam
{
    public long RaidId;
    public int PlayerIndex;
    public bool PlayerRewardBonus;
    public int UseItemID;
    public Action? RaidStart;
}
