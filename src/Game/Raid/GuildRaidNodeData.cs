namespace Game.Raids;

/// <summary>The row record of a raid list: the raid, how it shows and who found it.</summary>
public sealed class GuildRaidNodeData : ListIconData
{
    public long RaidID;
    public string CaptionText = "";
    public DateTime LimitTime;
    public string RaidBossImagePath = "";
    public bool IsEntry = true;
    public RaidResultType RaidStatus;
    public RaidRecruitStatus RecruitStatus;
    public string RaidJoinStatus = "";
    public string rewardChestImagePath = "";
    public string DiscovererPlayerName = "";
    public string DiscovererPlayerSubName = "";
}
