using Game.Battle;

namespace Game.Raids;

/// <summary>
/// What the raid battle hands the end screen when it has ended: its players in battle order, the raid's
/// participants, the damage and fort breaks per player number (index = number − 1), the boss's end state, the user's
/// player number and the "PlayerId" of every member still in the real-time room.
/// </summary>
public sealed class RaidEndInput
{
    public IReadOnlyList<GamePlayerData> Players { get; init; } = [];
    public IReadOnlyList<ResponseData.RaidBattleWaitingPlayerInfo> Participants { get; init; } = [];
    public IReadOnlyList<int> Damage { get; init; } = [];
    public IReadOnlyList<int> Breaks { get; init; } = [];
    public int BossHp { get; init; }
    public int BossMaxHp { get; init; }
    public int BossLevel { get; init; } = 1;
    public long RaidId { get; init; }
    public int BossId { get; init; }
    public int UserPlayerNo { get; init; }
    public IReadOnlyCollection<long> RoomPlayerIds { get; init; } = [];
}
