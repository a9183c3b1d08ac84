namespace Game.Raids;

/// <summary>The raid a waiting room opens for, with the player's place and bonus from the join answer.</summary>
public sealed class RaidBattleInfoWindowParam
{
    public GuildRaidNodeInfo RaidInfo = new();
    public long RaidID;
    public int PlayerIndex;
    public bool PlayerRewardBonus;
}
