namespace Game.Raids;

/// <summary>One participant of the raid result dialog.</summary>
public sealed record RaidResultDialogInfo(int PlayerIndex, int UseItemID, bool PlayerRewardBonus, PlayerDataSlim PlayerData)
{
    public RaidResultDialogInfo() : this(0, 0, false, new PlayerDataSlim("", "", 0, 0))
    {
    }
}
