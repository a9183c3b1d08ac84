namespace Game.Raids;

/// <summary>What the raid matching scene is handed: the real-time room, the raid, its stage and whether this player opens the room.</summary>
public sealed record PassToMatchingRaid(int RaidPhotonRoomName, long RaidID, int StageId, bool IsRoomMaster);
