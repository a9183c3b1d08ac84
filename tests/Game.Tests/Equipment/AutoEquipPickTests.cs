/*
 * Runs the hero panel's auto-equip choice on plain candidate lists, without a scene. Each case
 * gives a cost limit and the candidates in order, and names the ids expected in the three slots. A
 * pick lowers the limit left for the next, and an empty slot reads as 0.
 */
using Game.Api;
using Game.Equipment;
using Game.MasterData;
using R3;

namespace Game.Tests.Equipment;

/// <summary>The greedy choice of auto-equip over candidates of (cost, status sum), in the store's order.</summary>
public sealed class AutoEquipPickTests
{
    static HeroEquipDisplayData Candidate(long id, int cost, int sum)
    {
        var piece = new ResponseData.Equipment { id = id };
        piece.StatusList[0] = (short)sum;
        var master = new EquipData();
        master.BaseInfo.Cost = (short)cost;
        return new HeroEquipDisplayData { UserData = new ReactiveProperty<ResponseData.Equipment>(piece), MasterData = master };
    }

    /// <summary>
    /// A null pick becomes 0, which no candidate can have because their ids start at 1.
    /// </summary>
    static long[] Ids(HeroEquipDisplayData?[] picks) => [.. picks.Select(p => p?.UserData?.Value.id ?? 0)];

    public static TheoryData<string, int, (int Cost, int Sum)[], long[]> Cases => new()
    {
        // The 100 piece (cost 20), then only the 50 piece fits the 10 left, then nothing fits 0.
        { "the worked case", 30, [(20, 100), (15, 90), (15, 80), (10, 50)], [1, 4, 0] },
        { "equal sums and costs: the earlier first", 10, [(5, 70), (5, 70), (5, 70)], [1, 2, 0] },
        { "three fit", 30, [(10, 10), (10, 30), (10, 20)], [2, 3, 1] },
        { "nothing fits the limit", 4, [(5, 70), (9, 90)], [0, 0, 0] },
        { "no second means no third", 12, [(10, 90), (5, 80), (3, 10)], [1, 0, 0] },
        { "no candidates", 30, [], [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Picks_the_strongest_piece_that_fits_what_is_left(string name, int limit, (int Cost, int Sum)[] candidates, long[] expected)
    {
        // The id is the place in the list plus one, so the expected ids show which of two equal
        // pieces was taken.
        var list = candidates.Select((c, i) => Candidate(i + 1, c.Cost, c.Sum)).ToList();
        Assert.True(expected.SequenceEqual(Ids(HeroDetailEquipPanel.PickAutoEquip(list, limit))), name);
    }
}
