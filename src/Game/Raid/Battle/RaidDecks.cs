using Game.Battle;
using Game.MasterData;

namespace Game.Raids;

/// <summary>
/// The decks of a raid's computer seats from the raid's hero counts: a computer ally's from the rows of its seat, the
/// boss's from the rows of its kind. Every client builds them alike, so a card played on the master is known by its id
/// everywhere: seat n's cards are n × 1000, n × 1000 + 1, … in table order.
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

    /// <summary>
    /// A deck of <paramref name="rows"/>' cards for <paramref name="playerId"/>: each row adds its count of cards of
    /// its hero (none below 1) with the next ids from <paramref name="playerId"/> × 1000, base values, a drawn name.
    /// </summary>
    public static Deck Create(int playerId, IEnumerable<(int HeroId, int Count)> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var cards = new List<SelectedHeroData>();
        var k = 0;
        foreach (var (heroId, count) in rows)
        {
            for (var i = 0; i < count; i++, k++)
                cards.Add(EnemyAI.CreateHero(playerId, playerId * 1000L + k, heroId, "", [0, 0, 0, 0, 0],
                    EquipStatusLevel.CalcHeroStatusLevel([0, 0, 0, 0, 0])));
        }
        return new Deck(cards);
    }
}
