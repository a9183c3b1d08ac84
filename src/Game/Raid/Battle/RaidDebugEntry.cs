using Game.Battle;

namespace Game.Raids;

/// <summary>
/// Fills the raid context as the raid start dialog and the raid matching would, for tests and debug runs: the
/// matching record of the raid, the battle record with its boss and participants, and the game type Raid.
/// </summary>
public static class RaidDebugEntry
{
    public static void Fill(long raidId, int stageId, int raidBossId, IReadOnlyList<ResponseData.RaidBattlePlayer> participants, bool isRoomMaster = true)
    {
        ArgumentNullException.ThrowIfNull(participants);
        ConnectNetRaid.PassToMatchingRaidInst = new PassToMatchingRaid(RaidRoomNames.MatchingRoom(raidId), raidId, stageId, isRoomMaster);
        GameMainRaid.PassToBattleRaidInst = new PassToBattleRaid { RaidID = raidId, RaidBossID = raidBossId, raidPlayerList = participants };
        GameMain.SetGameType(GamePlayType.Raid, 0, false);
    }
}
