/*
 * Grants presents to a player through the receipt endpoints and checks both the answers and the
 * stored holdings. A test seeds presents straight into the store with Present, then posts their
 * ids to /present/receive_reward or its bundle form. For refusals, Snapshot renders the player's
 * holdings as text before and after, so one string comparison shows that nothing moved. The
 * player, the seeding and the posting helpers come from OperationsTestBase.
 */
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>What a present receipt grants, what it refuses, and that a refusal leaves the store as it was.</summary>
public sealed class PresentReceiptTests : OperationsTestBase
{
    /// <summary>
    /// Medal is used twice over: as the reward type handed to Give and as the medal_type expected
    /// in the answer. The other four are ids that go with a separate reward type.
    /// </summary>
    const int Book = 1090010, Piece = 4001010, Cape = 4000302, Title = 100020, Medal = 101;

    long Present(TestClient player, int type, int id, int num) => SeedId(s => PresentGroup.Give(s, Id(player), type, id, num, "", TestServices.Start));

    /// <summary>
    /// Seed hands nothing back here, so the new id leaves the delegate through a captured local.
    /// That works because Seed has run the delegate by the time it returns.
    /// </summary>
    long SeedId(Func<IStoreSession, long> write)
    {
        long id = 0;
        Seed(s => id = write(s));
        return id;
    }

    // Each case fills one place to its limit and names a present that no longer fits.
    public static TheoryData<string, Action<IStoreSession, long>, int, int, int> Full => new()
    {
        { "silver at the cap", (s, p) => Holdings.Gain(s, p, Currency.Golds, 99_999_950, 99_999_999), FiefState.Reward.SilverCoin, 0, 100 },
        { "a full stack", (s, p) => Holdings.AddItem(s, p, Book, 9_999), FiefState.Reward.Item, Book, 1 },
        { "no item slot for a new stack", (s, p) => { for (var i = 0; i < 200; i++) Holdings.AddItem(s, p, 2_000_000 + i, 1); }, FiefState.Reward.Item, Book, 1 },
        { "no equipment slot", (s, p) => { for (var i = 0; i < 200; i++) Holdings.AddEquipment(s, p, Piece); }, FiefState.Reward.Equip, Piece, 1 },
        { "heroes at the dominion's maximum", (s, p) => { for (var i = 0; i < 12; i++) Holdings.AddHero(s, p, 3010010, 1); }, FiefState.Reward.Hero, 3010010, 1 },
    };

    [Theory]
    [MemberData(nameof(Full))]
    public async Task A_present_that_does_not_fit_is_refused_alone_and_in_a_bundle_and_nothing_changes(string why, Action<IStoreSession, long> fill, int type, int id, int num)
    {
        var player = Player();
        Seed(s => fill(s, Id(player)));
        var food = Present(player, FiefState.Reward.Food, 0, 50);
        // The misfit passes a limit by design: silver stands at 99,999,950, and 100 more would
        // make 100,000,050, above 99,999,999. The food present fits in every case.
        var misfit = Present(player, type, id, num);
        var before = Read(s => Snapshot(s, Id(player)));

        Assert.Equal(PresentGroup.ErrorCreateReward, await Code(player, "/present/receive_reward", ("present_id", misfit.ToString())));
        // Food stands first in the bundle, so a receipt that granted in order and merely stopped
        // at the misfit would leave 50 more food and fail the comparison below.
        Assert.Equal(PresentGroup.ErrorCreateReward, await Code(player, "/present/receive_reward_bundle", ("present_ids", $"[{food},{misfit}]")));
        Assert.True(before == Read(s => Snapshot(s, Id(player))), why);
        Assert.Equal(2, (await Ok(player, "/present/list"))["presents"]!.AsArray().Count);

        // The food present can still be received alone, which shows that the refused bundle did
        // not use it up.
        Assert.Equal(50, Int(await Ok(player, "/present/receive_reward", ("present_id", food.ToString())), "food"));
    }

    [Fact]
    public async Task A_bundle_over_the_cap_is_refused()
    {
        var player = Player();
        // ToList is needed because the ids are read twice below; a lazy sequence would seed a
        // fresh set of presents on the second pass.
        var ids = Enumerable.Range(0, 101).Select(_ => Present(player, FiefState.Reward.SilverCoin, 0, 1)).ToList();
        Assert.Equal(100, await Code(player, "/present/receive_reward_bundle", ("present_ids", $"[{string.Join(",", ids)}]")));
        // The first 100 of the refused ids now succeed and give 100 x 1 silver, so the limit is
        // exactly 100 and the refusal consumed none of them.
        var answer = await Ok(player, "/present/receive_reward_bundle", ("present_ids", $"[{string.Join(",", ids.Take(100))}]"));
        Assert.Equal(100, Int(answer, "golds"));
    }

    [Fact]
    public async Task Medals_titles_and_avatar_parts_are_granted_and_a_part_owned_already_turns_into_medals()
    {
        var player = Player();
        var medals = Present(player, Medal, 0, 20);
        var title = Present(player, 11, Title, 1);
        var cape = Present(player, QuestGroup.RewardAvatarParts, Cape, 1);
        var first = await Ok(player, "/present/receive_reward_bundle", ("present_ids", $"[{medals},{title},{cape}]"));
        Assert.False(first["is_avatar_to_medal"]!.GetValue<bool>());
        Assert.Equal((Medal, 20), (Int(first["medals"]![0], "medal_type"), Int(first["medals"]![0], "num")));
        Assert.Equal([medals, title, cape], first["presents"]!.AsArray().Select(p => Long(p, "id")));
        Assert.Contains(Title, (await Ok(player, "/player/player_title_id/list"))["player_title_id_list"]!.AsArray().Select(t => t!.GetValue<int>()));
        // The default outfits are owned from the start; the gained cape comes after them.
        Assert.Equal(Cape, (await Ok(player, "/player/get_player_avatar", ("player_id", Id(player).ToString())))["avatar_ids"]!.AsArray().Select(a => a!.GetValue<int>()).Last());

        // This step relies on the first bundle: the cape becomes medals because that receipt
        // already made it the player's own.
        var again = await Ok(player, "/present/receive_reward", ("present_id", Present(player, QuestGroup.RewardAvatarParts, Cape, 1).ToString()));
        Assert.True(again["is_avatar_to_medal"]!.GetValue<bool>());
        Assert.Equal(30, Int(again["medals"]![0], "num"));
    }

    /// <summary>
    /// Rows of items are ordered by id so that equal holdings give equal text. Medals, titles and
    /// avatar parts are not part of the text, so a refusal case for such a reward needs its table
    /// added here.
    /// </summary>
    static string Snapshot(IStoreSession s, long player) => string.Join("|",
        s.Query("SELECT golds, diamond_free, food FROM players WHERE player_id = $player", new { player }, r => $"{r.Int32("golds")},{r.Int32("diamond_free")},{r.Int32("food")}")
            .Concat(s.Query("SELECT master_id, num FROM items WHERE player_id = $player ORDER BY id", new { player }, r => $"i{r.Int32("master_id")}:{r.Int32("num")}"))
            .Append(s.Scalar("SELECT COUNT(*) FROM equipment WHERE player_id = $player", new { player })!.ToString()!)
            .Append(s.Scalar("SELECT COUNT(*) FROM heroes WHERE player_id = $player", new { player })!.ToString()!)
            .Append(s.Scalar("SELECT COUNT(*) FROM presents WHERE player_id = $player AND received_at IS NOT NULL", new { player })!.ToString()!));
}
