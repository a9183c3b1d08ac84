/*
 * Checks the title and hero present endpoints for players whose mascot points and heroes are
 * seeded straight into the store. The title tests compare the result code with the titles the
 * store then lists. The present test follows the present fields of twenty heroes through a first
 * check, one collection, a repeated check and the next day. The draw is not fixed, so it relies on
 * ranges and on comparisons with an earlier snapshot.
 */
using Services.GameServer.Groups;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>The hidden titles taken by tap, and the presents heroes bring once a Japan day.</summary>
public sealed class PlayerTitleAndPresentTests : OperationsTestBase
{
    public override async Task InitializeAsync()
    {
        // The base creates the target folder and copies its own tables, which do not include the
        // mascot points.
        await base.InitializeAsync();
        var from = Path.Combine(LocalServices.FindContentRoot(), "master", "ja");
        File.Copy(Path.Combine(from, "MuboFriendPoint.json"), Path.Combine(services.ContentRoot, "master", "ja", "MuboFriendPoint.json"));
    }

    void SetMuboPoints(TestClient client, int points) => Seed(s =>
    {
        // A fresh player may have no row yet. The insert makes one if needed and the update then
        // sets the points in either case.
        s.Execute("INSERT OR IGNORE INTO home_mubo (player_id) VALUES ($player)", new { player = Id(client) });
        s.Execute("UPDATE home_mubo SET friend_point = $points WHERE player_id = $player", new { points, player = Id(client) });
    });

    List<int> Titles(TestClient client) => Read(s => PlayerGroup.OwnedTitles(s, Id(client)));

    /// <summary>
    /// 849 points fall short and 1200 are enough; going far beyond, as with 5000, does not lose the
    /// title.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(849, false)]
    [InlineData(1200, true)]
    [InlineData(5000, true)]
    public async Task The_letter_title_needs_the_highest_mascot_level(int points, bool granted)
    {
        var client = Player();
        SetMuboPoints(client, points);
        var code = await Code(client, "/player/get_player_title", ("title_id", "140050"));
        Assert.Equal(granted ? 0 : PlayerTitleGroup.ErrorTitle, code);
        Assert.Equal(granted, Titles(client).Contains(PlayerTitleGroup.MuboLetterTitle));
    }

    [Fact]
    public async Task A_title_is_taken_once_and_other_ids_are_refused()
    {
        var client = Player();
        // This title needs no seeded points: a fresh player gets it at the first request.
        var answer = await Ok(client, "/player/get_player_title", ("title_id", "140040"));
        Assert.Contains(140040, answer["player_title_id_list"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Equal(PlayerTitleGroup.ErrorTitle, await Code(client, "/player/get_player_title", ("title_id", "140040")));
        Assert.Equal(PlayerTitleGroup.ErrorTitle, await Code(client, "/player/get_player_title", ("title_id", "102010")));
        // Neither the repeated request nor the foreign id added anything to the store.
        Assert.Equal([140040], Titles(client));
        var listed = await Ok(client, "/player/player_title_id/list");
        Assert.Contains(140040, listed["player_title_id_list"]!.AsArray().Select(n => n!.GetValue<int>()));
    }

    (int Status, int Kind, int Num) Present(long hero) => Read(s => s.QueryFirst("SELECT present_status, present_type, present_num FROM heroes WHERE id = $hero",
        new { hero }, r => (r.Int32("present_status"), r.Int32("present_type"), r.Int32("present_num"))));

    [Fact]
    public async Task Heroes_draw_presents_once_a_day_and_a_collected_one_credits_its_amount()
    {
        var client = Player();
        var heroes = new List<long>();
        Seed(s =>
        {
            for (var i = 0; i < 20; i++)
                heroes.Add(Holdings.AddHero(s, Id(client), 3020070, 1));
        });
        await Ok(client, "/hero/check_present");
        // ToList takes a snapshot now; a lazy query would read the later state when it is compared
        // below.
        var first = heroes.Select(Present).ToList();
        // About two in five heroes bring one; the amounts are multiples of the base amount, the kinds lumber, stone or food.
        Assert.InRange(first.Count(p => p.Status > 0), 2, 16);
        // 14, 15 and 16 stand for lumber, stone and food, as the switch below maps them to
        // currencies.
        Assert.All(first.Where(p => p.Status > 0), p => Assert.True(p.Kind is 14 or 15 or 16 && p.Num % 50 == 0 && p.Num > 0, p.ToString()));

        // Asking again the same day draws nothing new, even for a hero that collected its present.
        var gifted = heroes[first.FindIndex(p => p.Status > 0)];
        var (status, kind, num) = Present(gifted);
        var before = Balance(client, kind switch { 14 => Currency.Lumber, 15 => Currency.Stone, _ => Currency.Food });
        await Ok(client, "/hero/recieve_present", ("hero_id", gifted.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var after = Balance(client, kind switch { 14 => Currency.Lumber, 15 => Currency.Stone, _ => Currency.Food });
        // Status 2 pays double: a present_num of 100 credits 200, while with another status it
        // credits 100.
        Assert.Equal(num * (status == 2 ? 2 : 1), after - before);
        await Ok(client, "/hero/check_present");
        Assert.Equal(0, Present(gifted).Status);
        // The second check must leave the other nineteen heroes exactly as they were, presents and
        // empty hands alike.
        Assert.Equal(first.Where((_, i) => heroes[i] != gifted), heroes.Where(h => h != gifted).Select(Present));

        // The next Japan day the heroes without one draw again.
        services.Clock.Advance(TimeSpan.FromDays(1));
        await Ok(client, "/hero/check_present");
        // Uncollected presents stay over the night, so at most the collected one can be missing
        // from the count.
        Assert.True(heroes.Select(Present).Count(p => p.Status > 0) >= first.Count(p => p.Status > 0) - 1);
        // An equal list would need the collected hero to draw the very same present again and no
        // empty-handed hero to draw one.
        Assert.NotEqual(first, heroes.Select(Present).ToList());
    }
}
