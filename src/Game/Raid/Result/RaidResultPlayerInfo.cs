namespace Game.Raids;

/// <summary>One player as the raid end screen shows him.</summary>
public readonly record struct RaidResultPlayerInfo(
    string ClanName,
    string Title,
    string Name,
    string SubName,
    int Damage,
    int BreakCount,
    int PlayerIndex,
    int UseItemID,
    bool PlayerRewardBonus,
    bool IsMine,
    bool IsDisconnected);
