using Game.Battle;
using Game.Online;
using Game.MasterData;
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
        ArgumentNullException.ThrowIfNull(members);
        var ordered = members.OrderBy(m => m.ActorNumber).Take(GameMainRaid.RaidAllyPlayerAndNpcCount).ToList();
        var players = new List<GamePlayerData>();
        var userNo = 0;
        for (var i = 0; i < ordered.Count; i++)
        {
            var no = i + 1;
            if (ordered[i].ActorNumber == localActor)
                userNo = no;
            // Raids read the guild name, not the encampment or force.
            var player = RoomBattlePlayers.FromMember(ordered[i], no, GameMainRaid.AllyGroupNo, PlayerManager.RaidPlayerNoToColorNo(no));
            player.Encampment = 0;
            player.Force = 0;
            players.Add(player);
        }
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
