namespace Game.Battle;

/// <summary>The players of one battle and which of them this client's user plays.</summary>
public sealed partial class PlayerManager
{
    readonly List<GamePlayerData> players = [];

    public PlayerManager(IEnumerable<GamePlayerData> players, int userPlayerNo)
    {
        this.players.AddRange(players);
        UserPlayerNo = userPlayerNo;
    }

    public IReadOnlyList<GamePlayerData> Players => players;

    public int UserPlayerNo { get; }

    /// <summary>The first player with that number, or none (also for 0).</summary>
    public GamePlayerData? FindPlayer(int playerNo) => playerNo == 0 ? null : players.FirstOrDefault(p => p.PlayerNo == playerNo);

    /// <summary>The first player whose number differs.</summary>
    public GamePlayerData? FindPlayerExceptFor(int playerNo) => players.FirstOrDefault(p => p.PlayerNo != playerNo);

    public static int OneVsOnePlayerNoToColorNo(int playerNo) => playerNo;

    public static int RaidPlayerNoToColorNo(int playerNo) => playerNo == 1 ? 1 : playerNo + 1;
}
