using Game.Battle;

namespace Game.Raids;

/// <summary>
/// The hero counts of a raid's computer seats: a computer ally's rows by its seat, the boss's by its kind, in table
/// order. Every client builds the decks from them alike (<see cref="PlayerManager.CreateDeckRaid"/>), so a card played
/// on the master is known by its id everywhere.
/// </summary>
public static class RaidDecks
{
    /// <summary>The (hero, count) rows of computer ally seat <paramref name="playerNo"/>, in table order.</summary>
    public static IReadOnlyList<(int HeroId, int Count)> AllyRows(int playerNo) =>
        Rows(r => !r.IsRaidBoss && r.AllyPlayerNo == playerNo);

    /// <summary>The (hero, count) rows of the boss of kind <paramref name="raidBossId"/>, in table order.</summary>
    public static IReadOnlyList<(int HeroId, int Count)> BossRows(int raidBossId) =>
        Rows(r => r.IsRaidBoss && r.RaidBossTypeID == raidBossId);

    static List<(int, int)> Rows(Func<RaidBattleNpcHeroCount, bool> match) =>
        MasterData.MasterData.GetMasterData<RaidBattleNpcHeroCount>() is { } table
            ? [.. table.Values.Where(match).OrderBy(r => r.ID).Select(r => (r.HeroID, r.HeroCount))]
            : [];
}
