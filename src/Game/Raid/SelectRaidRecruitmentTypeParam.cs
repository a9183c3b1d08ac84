namespace Game.Raids;

/// <summary>The raid row a recruitment choice is made for.</summary>
public sealed record SelectRaidRecruitmentTypeParam(GuildRaidNodeInfo GuildRaidNodeInfo);
