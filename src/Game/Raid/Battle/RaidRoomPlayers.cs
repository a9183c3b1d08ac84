using Game.Battle;
using Game.Online;
using Platform.Realtime;

namespace Game.Raids;

/// <summary>
/// The players of a raid battle room as every client builds them alike: the members by actor number as players 1
/// to n of the allies (group 12, raid colours) with what each published, computer allies in the free seats up to
/// three, then the boss side (player 4, group 11).
/// </summary>
public static class RaidRoomPlayers
{
    /// <summary>The players and the local player's number (0 when the local player is not among the members).</summary>
    public static (List<GamePlayerData> Players, int UserPlayerNo) Build(IReadOnlyList<NetworkPlayer> members, int localActor)
    {
        var (players, userNo) = RoomBattlePlayers.Seat(members, localActor, GameMainRaid.RaidAllyPlayerAndNpcCount, (member, no) =>
        {
            // Raids read the guild name, not the encampment or force.
            var player = RoomBattlePlayers.FromMember(member, no, GameMainRaid.AllyGroupNo, PlayerManager.RaidPlayerNoToColorNo(no));
            player.Encampment = 0;
            player.Force = 0;
            return player;
        });
        for (var no = players.Count + 1; no <= GameMainRaid.RaidAllyPlayerAndNpcCount; no++)
            players.Add(CpuAlly(no));
        players.Add(Boss());
        return (players, userNo);
    }

    /// <summary>A computer ally in seat <paramref name="no"/>, with the seat's deck.</summary>
    public static GamePlayerData CpuAlly(int no) => PlayerManager.CreateRaidAllyPlayer(no);

    /// <summary>The boss side, with the deck of boss kind <paramref name="raidBossId"/> (the raid being fought's when not given).</summary>
    public static GamePlayerData Boss(int? raidBossId = null) =>
        PlayerManager.CreateRaidEnemyPlayer(UnitRaidBoss.RaidBossPlayerNo, raidBossId ?? GameMainRaid.PassToBattleRaidInst.RaidBossID);
}
