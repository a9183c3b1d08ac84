using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Who may cast where, and the fish shop's purchases in fish points under its dates.</summary>
public class FishingGroundTests : OperationsTestBase
{
    const int Ground = 4;

    void MoveTo(DateTimeOffset at) => services.Clock.Advance(at - services.Clock.GetUtcNow());

    // The first move into the ground asks for three fish in the book.
    void LockGroundBehindFish(int count)
    {
        var path = Path.Combine(services.ContentRoot, "master", "ja", "AreamapBlockData.json");
        var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        var gate = rows.First(r => r!["ID"]!.GetValue<int>() == 2006)!.DeepClone();
        gate["ID"] = 999;
        gate["MoveLocation1"] = Ground;
        gate["MoveRequirement1"] = "CollectMultipleFish";
        gate["MoveRequirementValue1"] = (double)count;
        rows.Insert(0, gate);
        File.WriteAllText(path, rows.ToJsonString());
    }

    void SeedBook(TestClient player, int entries) => Seed(s =>
    {
        for (var fish = 1; fish <= entries; fish++)
            s.Execute("INSERT INTO fish_book (player_id, fish_id, fish_size) VALUES ($p, $fish, 10)", new { p = Id(player), fish });
    });

    (int Casts, int Motivation) CastState(TestClient player) => Read(s => (
        s.QueryFirst("SELECT COUNT(*) AS n FROM fishings WHERE player_id = $p", new { p = Id(player) }, r => r.Int32("n")),
        Holdings.Player(s, Id(player)).FishingMotivationPoint));

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public async Task A_ground_behind_a_fish_count_takes_casts_only_from_a_book_that_holds_as_many(int bookEntries, bool allowed)
    {
        LockGroundBehindFish(3);
        Assert.Equal(3, FishingGroup.FishCountToEnter(services.ContentRoot, Ground));
        var player = Player();
        SeedBook(player, bookEntries);
        Seed(s => Holdings.SetCounter(s, Id(player), "fishing_motivation_point", 4));
        var code = await Code(player, "/fishing/cast", ("area_id", "4"));
        Assert.Equal(allowed ? 0 : FishingGroup.ErrorFishingGroundLocked, code);
        // A refused cast takes no motivation and leaves no cast to pull up.
        Assert.Equal(allowed ? (1, 3) : (0, 4), CastState(player));
    }

    [Fact]
    public async Task A_ground_whose_first_way_in_asks_for_no_fish_is_open_and_a_block_without_fishing_is_refused()
    {
        Assert.Equal(0, FishingGroup.FishCountToEnter(services.ContentRoot, Ground));
        var player = Player();
        Assert.Equal(0, await Code(player, "/fishing/cast", ("area_id", "4")));
        Assert.Equal(FishingGroup.ErrorNoFishingGround, await Code(player, "/fishing/cast", ("area_id", "1")));
    }

    [Fact]
    public async Task The_log_is_stored_cut_to_its_cap_and_a_second_pull_up_changes_nothing()
    {
        var player = Player();
        var cast = await Ok(player, "/fishing/cast", ("area_id", "4"));
        var id = cast["fishing_id"]!.ToString();
        var log = new string('x', FishingGroup.LogMaxLength + 50);
        await Ok(player, "/fishing/pullup", ("fishing_id", id), ("result", "1"), ("log", log));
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

    public static TheoryData<string, string, int, int, int> Purchases => new()
    {
        // case, now (UTC), product, fish points held, expected code
        { "on sale, enough points", "2026-04-01T03:00:00", 18040, 200, 0 },
        { "on sale, one point short", "2026-04-01T03:00:00", 18040, 149, ShopGroup.ErrorPurchaseType },
        { "before its start", "2026-04-01T03:00:00", 18050, 900, ShopGroup.ErrorStartDate },
        { "its start exactly (Japan time)", "2026-05-31T15:00:00", 18050, 900, 0 },
        { "its end exactly (Japan time)", "2026-08-31T15:00:00", 18050, 900, ShopGroup.ErrorEndDate },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public async Task Fish_shop_purchases_are_charged_in_fish_points_and_a_refusal_changes_nothing(string name, string now, int product, int held, int expected)
    {
        Assert.True(name.Length > 0);
        MoveTo(DateTimeOffset.Parse(now + "Z", System.Globalization.CultureInfo.InvariantCulture));
        var player = Player();
        Seed(s => FiefState.Add(s, Id(player), FiefCounter.FishPoint, held));
        var price = product == 18040 ? 150 : 400;
        Assert.Equal(expected, await Code(player, "/shop/buy", ("shop_data_id", product.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        var (points, bought) = Read(s => (FiefState.Get(s, Id(player), FiefCounter.FishPoint),
            s.QueryFirst("SELECT COUNT(*) AS n FROM shop_purchases WHERE player_id = $p", new { p = Id(player) }, r => r.Int32("n"))));
        Assert.Equal(expected == 0 ? (held - price, 1) : (held, 0), (points, bought));
    }
}
