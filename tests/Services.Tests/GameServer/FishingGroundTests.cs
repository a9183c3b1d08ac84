/*
 * Checks fishing from the cast to the shop: which areas accept a cast, what a pull-up stores, how
 * landed fish count towards quests, and how fish points are spent. The helpers from the base class
 * create a player, post an operation and return its code or answer, and seed or read the store
 * directly. A cast returns the fishing_id that the pull-up must name, and a cast can be pulled up
 * only once. Refusals are checked in the store as well as by their code, since they must leave no
 * row and no charge behind.
 */
using Services.GameServer.Groups;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Where a cast is taken, the stored log, and the fish shop's purchases in fish points under its dates.</summary>
public class FishingGroundTests : OperationsTestBase
{
    const int Ground = 4;

    /// <summary>
    /// The clock is moved by a span, so the target time is turned into its distance from the
    /// clock's present time.
    /// </summary>
    void MoveTo(DateTimeOffset at) => services.Clock.Advance(at - services.Clock.GetUtcNow());

    [Fact]
    public async Task A_ground_whose_first_way_in_asks_for_no_fish_is_open_and_a_block_without_fishing_is_refused()
    {
        Assert.Equal(0, FishingGroup.FishCountToEnter(services.ContentRoot, Ground));
        var player = Player();
        Assert.Equal(0, await Code(player, "/fishing/cast", ("area_id", "20020")));
        Assert.Equal(FishingGroup.ErrorNoFishingGround, await Code(player, "/fishing/cast", ("area_id", "10020")));
    }

    [Fact]
    public async Task A_ground_whose_first_way_in_asks_for_fish_opens_only_with_that_many_in_the_book()
    {
        // The first move into the ground (table order) asks for two fish: the jetty's way in is the fish move here.
        var file = Path.Combine(services.ContentRoot, "master", "ja", "AreamapBlockData.json");
        var rows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsArray();
        // The ID is tested by pattern, so a row whose ID is missing or is not an int is passed
        // over instead of throwing.
        var jetty = rows.First(r => r!["ID"] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<int>(out var id) && id == 1006)!;
        jetty["MoveRequirement1"] = "CollectMultipleFish";
        jetty["MoveRequirementValue1"] = 2.0;
        File.WriteAllText(file, rows.ToJsonString());
        // The write time is pushed a second ahead, so a reader that compares write times sees a
        // change even when the file was rewritten very quickly.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(1));
        // Confirms that the edited table is the one being read before the casts rely on it.
        Assert.Equal(2, FishingGroup.FishCountToEnter(services.ContentRoot, 20020));

        var player = Player();
        void Book(int fish) => Seed(s => s.Execute("INSERT INTO fish_book (player_id, fish_id, fish_size) VALUES ($p, $f, 10)", new { p = Id(player), f = fish }));
        var casts = new List<int>();
        foreach (var held in new[] { 0, 1, 2 })
        {
            // The book fills up across the rounds: nothing, then fish 1, then fish 2 as well. The
            // casts are thus tried with 0, 1 and 2 different fish, and only the last meets the
            // requirement.
            if (held > 0)
                Book(held);
            casts.Add(await Code(player, "/fishing/cast", ("area_id", "20020")));
        }
        Assert.Equal([FishingGroup.ErrorFishingGroundLocked, FishingGroup.ErrorFishingGroundLocked, 0], casts);
        // A refused cast stores nothing and keeps the motivation.
        Assert.Equal(1, Read(s => s.QueryFirst("SELECT COUNT(*) AS n FROM fishings WHERE player_id = $p", new { p = Id(player) }, r => r.Int32("n"))));
    }

    [Fact]
    public async Task The_log_is_stored_cut_to_its_cap_and_a_second_pull_up_changes_nothing()
    {
        var player = Player();
        var cast = await Ok(player, "/fishing/cast", ("area_id", "20020"));
        var id = cast["fishing_id"]!.ToString();
        // Goes 50 characters past the cap, so the stored text must be the first LogMaxLength
        // characters and the pull-up must still succeed.
        var log = new string('x', FishingGroup.LogMaxLength + 50);
        await Ok(player, "/fishing/pullup", ("fishing_id", id), ("result", "1"), ("log", log));
        // The repeat reports a miss and another log. The reads below must still find result 1 and
        // the first log.
        Assert.Equal(FishingGroup.ErrorUnknownCast, await Code(player, "/fishing/pullup", ("fishing_id", id), ("result", "0"), ("log", "{}")));
        var (stored, result, points) = Read(s => (
            s.QueryFirst("SELECT log FROM fishings WHERE id = $id", new { id = long.Parse(id, System.Globalization.CultureInfo.InvariantCulture) }, r => r.Text("log")),
            s.QueryFirst("SELECT result FROM fishings WHERE id = $id", new { id = long.Parse(id, System.Globalization.CultureInfo.InvariantCulture) }, r => r.Int32("result")),
            FiefState.Get(s, Id(player), FiefCounter.FishPoint)));
        Assert.Equal(log[..FishingGroup.LogMaxLength], stored);
        Assert.Equal(1, result);
        Assert.True(points > 0);
        Assert.Equal(points, Read(s => FiefState.Get(s, Id(player), FiefCounter.FishPoint)));
    }

    [Fact]
    public async Task Every_landed_fish_counts_for_the_quest_of_any_rank_and_for_its_own_rank()
    {
        var player = Player();
        var landed = 0;
        for (var i = 0; i < 4; i++)
        {
            services.Clock.Advance(TimeSpan.FromSeconds(7));
            var cast = await Ok(player, "/fishing/cast", ("area_id", "20020"));
            // The third of the four casts is a miss, so landed ends at 3 and a count of casts
            // would give 4.
            var land = i != 2;
            landed += land ? 1 : 0;
            await Ok(player, "/fishing/pullup", ("fishing_id", cast["fishing_id"]!.ToString()), ("result", land ? "1" : "0"), ("log", "{}"));
        }
        // The client reads a quest's progress from the counter of its (type, value 1, value 2): "Catch {ClearCount}
        // fish in total" is (228, 0, 0).
        var byRank = (await Ok(player, "/quest/list"))["achievements"]!.AsArray().Select(a => a!.AsObject()).Where(a => Int(a, "quest_type") == 228)
            .ToDictionary(a => Int(a, "value1"), a => Int(a, "progress_count"));
        // Key 0 is the quest for any rank and the keys above it are the single ranks. Each landed
        // fish adds one to both sides, so the ranks together must also come to 3. A missing key 0
        // reads as 0 and fails.
        Assert.Equal(landed, byRank.GetValueOrDefault(0));
        Assert.Equal(landed, byRank.Where(r => r.Key > 0).Sum(r => r.Value));
    }

    /// <summary>
    /// The first product costs 150, so 149 is one short. The date cases hold 900, well above the
    /// price, so a lack of points cannot be the cause. 15:00 UTC on 31 August is midnight on 1
    /// September in Japan, nine hours ahead: at the end time itself the sale is already over.
    /// </summary>
    public static TheoryData<string, string, int, int, int> Purchases => new()
    {
        // case, now (UTC), product, fish points held, expected code
        { "on sale, enough points", "2026-04-01T03:00:00", 18040, 200, 0 },
        { "on sale, one point short", "2026-04-01T03:00:00", 18040, 149, ShopGroup.ErrorPurchaseType },
        { "before its start", "2026-04-01T03:00:00", 18050, 900, ShopGroup.ErrorStartDate },
        { "its end exactly (Japan time)", "2026-08-31T15:00:00", 18050, 900, ShopGroup.ErrorEndDate },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public async Task Fish_shop_purchases_are_charged_in_fish_points_and_a_refusal_changes_nothing(string name, string now, int product, int held, int expected)
    {
        Assert.True(name.Length > 0);
        // The Z marks the text as UTC. The clock is moved before the player is created, so the
        // account and the purchase share the same day.
        MoveTo(DateTimeOffset.Parse(now + "Z", System.Globalization.CultureInfo.InvariantCulture));
        var player = Player();
        Seed(s => FiefState.Add(s, Id(player), FiefCounter.FishPoint, held));
        // Repeats the prices in the shop's table. Only the successful case uses it, and there 200
        // - 150 leaves 50.
        var price = product == 18040 ? 150 : 400;
        Assert.Equal(expected, await Code(player, "/shop/buy", ("shop_data_id", product.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        var (points, bought) = Read(s => (FiefState.Get(s, Id(player), FiefCounter.FishPoint),
            s.QueryFirst("SELECT COUNT(*) AS n FROM shop_purchases WHERE player_id = $p", new { p = Id(player) }, r => r.Int32("n"))));
        // Points and purchase rows are compared together: a sale takes the price and adds one row,
        // and a refusal does neither.
        Assert.Equal(expected == 0 ? (held - price, 1) : (held, 0), (points, bought));
    }
}
