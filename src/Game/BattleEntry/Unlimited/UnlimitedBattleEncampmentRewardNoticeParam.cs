namespace Game.BattleEntry.Unlimited;

/// <summary>What a gold collection of the encampment came to.</summary>
public sealed class UnlimitedBattleEncampmentRewardNoticeParam
{
    public int elapsed_hours { get; set; }
    public int reward_golds { get; set; }
}
