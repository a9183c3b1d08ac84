/*
 * Drives the quest endpoints against a small quest table of its own and checks progress, rewards
 * and refusals. Setup writes Table as QuestData.json under the services' content root, and the ids
 * and amounts in the tests refer to its rows. Posts to /quest/show_help raise counters,
 * /quest/list shows them as quest progress, and the receive endpoints pay out once a quest's
 * ClearCount is reached. Requests run as the account that services.Client holds, which SignedIn
 * replaces. The last test calls QuestMaster.Parse directly, without a request.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>
/// The posted quest_type numbers pair with type names in the table: 239 is ShowHelp, 240
/// ShowHelpCategory and 241 ShowHelpName. For 240 the category_id, and for 241 the master_id, has
/// to equal the quest's Value2 for the view to count towards it.
/// </summary>
public class QuestGroupTests : ServicesTest
{
    // Two header rows as the content build writes them, then: help quest (2 views, 300 silver + item 7 x2 + title 5),
    // a follow-up needing quest 1, a category help quest, a guild quest, an ended and a future quest.
    const string Table = """
    [
      {"ID":"ID","Category":"Category","StartDate":"StartDate","EndDate":"EndDate","Type":"Type","Value1":"Value1","ClearCount":"ClearCount"},
      {"ID":"int","Category":"string","StartDate":"string","EndDate":"string","Type":"string","Value1":"int","ClearCount":"int"},
      {"ID":1,"Category":"Achievement","StartDate":"0","EndDate":"0","Type":"ShowHelp","Value1":0,"Value2":0,"ClearCount":2,
       "Reward1Type":"SilverCoin","Reward1ID":0,"Reward1Num":300,"Reward2Type":3,"Reward2ID":7,"Reward2Num":2,"Reward3Type":"PlayerTitle","Reward3ID":5,"Reward3Num":1},
      {"ID":2,"Category":2,"StartDate":"0","EndDate":"0","RequestQuestID":1,"Type":239,"ClearCount":3,
       "Reward1Type":"GoldCoin","Reward1ID":0,"Reward1Num":10},
      {"ID":3,"Category":"Event","StartDate":"0","EndDate":"0","Type":"ShowHelpCategory","Value2":4,"ClearCount":1,
       "Reward1Type":"SilverCoin","Reward1ID":0,"Reward1Num":50,"Reward2Type":"Lumber","Reward2ID":0,"Reward2Num":8},
      {"ID":4,"Category":"Clan","StartDate":"0","EndDate":"0","Type":"ShowHelp","ClearCount":1,"Reward1Type":"ClanPoint","Reward1Num":5},
      {"ID":5,"Category":"Event","StartDate":"20200101T000000","EndDate":"20260101T000000","Type":"ShowHelp","ClearCount":1},
      {"ID":6,"Category":"Event","StartDate":"20300101T000000","EndDate":"0","Type":"ShowHelp","ClearCount":1},
      {"ID":7,"Category":"Event","EndDate":"0","Type":"ShowHelp","ClearCount":1}
    ]
    """;

    public override async Task InitializeAsync()
    {
        // The base setup has to come first, since the path below is built from
        // services.ContentRoot.
        await base.InitializeAsync();
        var dir = Path.Combine(services.ContentRoot, "master", "ja");
        Directory.CreateDirectory(dir);
        await File.WriteAllTextAsync(Path.Combine(dir, "QuestData.json"), Table);
    }

    /// <summary>
    /// Checks the HTTP status before the result code, and shows the reply body when the code is not
    /// 0, so a failing test names the server's answer.
    /// </summary>
    async Task<JsonObject> Ok(string path, params (string, string)[] fields)
    {
        var reply = await services.Client.PostAsync(path, fields);
        Assert.Equal(200, reply.Status);
        Assert.True(reply.ResultCode == 0, reply.Body);
        return reply.Answer!;
    }

    /// <summary>
    /// Leaves the HTTP status unchecked and hands back the result code, which is where the quest
    /// operations report a refusal.
    /// </summary>
    async Task<int> Code(string path, params (string, string)[] fields) => (await services.Client.PostAsync(path, fields)).ResultCode;

    /// <summary>
    /// ToDictionary throws on a repeated key, so a list that held the same master id twice would
    /// fail the test here.
    /// </summary>
    static Dictionary<int, JsonObject> QuestsByMaster(JsonObject list) =>
        list["quests"]!.AsArray().Select(q => q!.AsObject()).ToDictionary(q => q["master_id"]!.GetValue<int>());

    [Fact]
    public async Task The_list_holds_the_running_quests_with_the_progress_of_their_counters()
    {
        services.SignedIn();
        var first = QuestsByMaster(await Ok("/quest/list", ("player_id", "0")));
        // Quest 2 waits for quest 1; the guild quest, the ended, the future and the undated rows are not listed.
        Assert.Equal([1, 3], first.Keys.Order());
        Assert.All(first.Values, q => Assert.Equal(0, q["progress_count"]!.GetValue<int>()));

        // One ShowHelp view and one view of category 4 move quests 1 and 3 to progress 1 each.
        // Quest 1 stays incomplete, as its ClearCount is 2.
        await Ok("/quest/show_help", ("quest_type", "239"));
        var afterHelp = await Ok("/quest/show_help", ("quest_type", "240"), ("category_id", "4"));
        var quests = QuestsByMaster(afterHelp);
        Assert.Equal(1, quests[1]["progress_count"]!.GetValue<int>());
        Assert.Equal(1, quests[3]["progress_count"]!.GetValue<int>());
        // The quest keeps the id it had in the first list; receipts name quests by this id, so it
        // must not change as progress grows.
        Assert.Equal(first[1]["id"]!.GetValue<long>(), quests[1]["id"]!.GetValue<long>());
        var counters = afterHelp["achievements"]!.AsArray()
            .Select(a => (a!["quest_type"]!.GetValue<int>(), a["value1"]!.GetValue<int>(), a["value2"]!.GetValue<int>(), a["progress_count"]!.GetValue<int>()));
        // A counter is keyed by type, value1 and value2. The category arrives as value2, hence
        // (240, 0, 4), and the last number is the count.
        Assert.Equal([(239, 0, 0, 1), (240, 0, 4, 1)], counters);
    }

    [Fact]
    public async Task A_complete_quest_grants_its_rewards_exactly_once()
    {
        services.SignedIn();
        var questId = QuestsByMaster(await Ok("/quest/list"))[1]["id"]!.GetValue<long>();
        var receive = new[] { ("quest_id", questId.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("master_id", "1") };

        // One view of the two needed: the receipt is refused as incorrect quest data, and the
        // second view below makes the same request succeed.
        await Ok("/quest/show_help", ("quest_type", "239"));
        Assert.Equal(QuestGroup.ResultIncorrectQuestData, await Code("/quest/receive_reward", receive));

        await Ok("/quest/show_help", ("quest_type", "239"));
        var answer = await Ok("/quest/receive_reward", receive);
        Assert.Equal([questId], answer["quest_ids"]!.AsArray().Select(i => i!.GetValue<long>()));
        // updated_player_info carries the balance after the receipt, while get_item_info carries
        // what was gained. Both read 300 here because the player had no golds before; the test
        // with seeded holdings tells them apart.
        Assert.Equal(300, answer["updated_player_info"]!["golds"]!.GetValue<int>());
        var gained = answer["get_item_info"]!.AsObject();
        Assert.Equal(300, gained["golds"]!.GetValue<int>());
        var item = gained["items"]!["items"]!.AsArray().Single()!;
        Assert.Equal((7, 2), (item["master_id"]!.GetValue<int>(), item["num"]!.GetValue<int>()));
        Assert.Equal([5], gained["player_title_ids"]!["player_title_id_list"]!.AsArray().Select(t => t!.GetValue<int>()));

        Assert.Equal(QuestGroup.ResultAlreadyReceived, await Code("/quest/receive_reward", receive));
        var list = QuestsByMaster(await Ok("/quest/list"));
        Assert.True(list[1]["is_received"]!.GetValue<bool>());
        Assert.True(list.ContainsKey(2), "the follow-up is listed once its required quest was received");

        // The balance grows with later rewards only.
        await Ok("/quest/show_help", ("quest_type", "240"), ("category_id", "4"));
        // With quest_id 0 the quest is found by its master id. The balance becomes 300 + 50 = 350,
        // and lumber goes from nothing to 8.
        var next = await Ok("/quest/receive_reward", ("quest_id", "0"), ("master_id", "3"));
        Assert.Equal(350, next["updated_player_info"]!["golds"]!.GetValue<int>());
        Assert.Equal(8, next["updated_player_info"]!["lumber"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_reward_adds_to_what_the_player_owns_and_answers_the_balances_afterwards()
    {
        // A chest quest beside the others; the player already owns golds, lumber, a stack of item 7 and four chests.
        await File.WriteAllTextAsync(Path.Combine(services.ContentRoot, "master", "ja", "QuestData.json"), Table.TrimEnd().TrimEnd(']')
            + """,{"ID":8,"Category":"Event","StartDate":"0","EndDate":"0","Type":"ShowHelpName","Value2":9,"ClearCount":1,"Reward1Type":"Treasure","Reward1ID":10,"Reward1Num":1}]""");
        // The table was rewritten above with quest 8 added, by cutting the closing bracket off
        // Table and appending one more object. The user id is kept so that the store can be seeded
        // and read for this player directly.
        var player = services.SignedIn().Account!.UserId;
        long stack;
        using (var s = services.Host.Store.Begin())
        {
            Holdings.Gain(s, player, Currency.Golds, 1000);
            Holdings.Gain(s, player, Currency.Lumber, 2);
            stack = Holdings.AddItem(s, player, 7, 1);
            // Filling every chest slot forces the chest reward of quest 8 to go elsewhere, which
            // the last assertions look for.
            for (var i = 0; i < Holdings.TreasureSlots; i++)
                Holdings.AddTreasure(s, player, 20);
            // The commit must come before the posts below, which work on the store through
            // sessions of their own.
            s.Commit();
        }

        await Ok("/quest/show_help", ("quest_type", "239"));
        await Ok("/quest/show_help", ("quest_type", "239"));
        var answer = await Ok("/quest/receive_reward", ("quest_id", "0"), ("master_id", "1"));
        // 1000 seeded golds plus the 300 of quest 1. Lumber is answered too and stays at the
        // seeded 2, as quest 1 grants none.
        Assert.Equal(1300, answer["updated_player_info"]!["golds"]!.GetValue<int>());
        Assert.Equal(2, answer["updated_player_info"]!["lumber"]!.GetValue<int>());
        var item = answer["get_item_info"]!["items"]!["items"]!.AsArray().Single()!;
        // The id is that of the stack seeded earlier, so the reward joined it instead of opening a
        // new one. The num of 2 is the gain, not the stack's size, which is 1 + 2 = 3 as read from
        // the store further down.
        Assert.Equal((stack, 7, 2), (item["id"]!.GetValue<long>(), item["master_id"]!.GetValue<int>(), item["num"]!.GetValue<int>()));

        await Ok("/quest/show_help", ("quest_type", "240"), ("category_id", "4"));
        await Ok("/quest/show_help", ("quest_type", "241"), ("master_id", "9"));
        // Quest 3 gives 50 silver and 8 lumber, so 1300 becomes 1350 and 2 becomes 10. Quest 8
        // gives the chest.
        var bundle = await Ok("/quest/receive_reward_bundle", ("quest_ids", "[]"), ("master_ids", "[3,8]"));
        Assert.Equal((1350, 10), (bundle["updated_player_info"]!["golds"]!.GetValue<int>(), bundle["updated_player_info"]!["lumber"]!.GetValue<int>()));

        using var read = services.Host.Store.Begin();
        Assert.Equal((1350, 10), (Holdings.Balance(read, player, Currency.Golds), Holdings.Balance(read, player, Currency.Lumber)));
        Assert.Equal(3, Holdings.Item(read, player, stack)!["num"]!.GetValue<int>());
        // No slot was free: the chest waits in the present box.
        Assert.Equal(Holdings.TreasureSlots, Holdings.Treasures(read, player).Count);
        // The stored present names the reward as type 7 with id 10, the Reward1ID of quest 8.
        Assert.Equal((7L, 10L), read.QueryFirst("SELECT reward_type, reward_id FROM presents WHERE player_id = $player", new { player },
            r => (r.Int64("reward_type"), r.Int64("reward_id"))));
    }

    [Theory]
    [InlineData("99", "0", QuestGroup.ResultGetQuestData)]        // no such quest row
    [InlineData("4", "0", QuestGroup.ResultNotJoiningInTheGuild)]  // a guild quest without a guild
    [InlineData("1", "123456", QuestGroup.ResultIncorrectQuestData)] // an id that is not the caller's quest
    [InlineData("5", "0", QuestGroup.ResultEnd)]                    // ended
    public async Task Receipts_that_do_not_fit_are_refused(string masterId, string questId, int code)
    {
        services.SignedIn();
        // A single ShowHelp view equals the ClearCount of 1 that quests 4 and 5 ask for, so
        // missing progress is not what refuses those two.
        await Ok("/quest/show_help", ("quest_type", "239"));
        Assert.Equal(code, await Code("/quest/receive_reward", ("quest_id", questId), ("master_id", masterId)));
    }

    [Fact]
    public async Task Another_players_quest_cannot_be_received()
    {
        // Keeps the first account, because the next SignedIn call puts another one on the client.
        var owner = services.SignedIn().Account;
        await Ok("/quest/show_help", ("quest_type", "240"), ("category_id", "4"));
        var questId = QuestsByMaster(await Ok("/quest/list"))[3]["id"]!.ToString();

        services.SignedIn();
        // The second player completes quest 3 as well, so the refusal below comes from the foreign
        // quest id and not from missing progress.
        await Ok("/quest/show_help", ("quest_type", "240"), ("category_id", "4"));
        Assert.Equal(QuestGroup.ResultIncorrectQuestData, await Code("/quest/receive_reward", ("quest_id", questId), ("master_id", "3")));

        // Back as the owner, the same id is received with code 0, which also shows that the other
        // player's attempt did not use the quest up.
        services.Client.Account = owner;
        Assert.Equal(0, await Code("/quest/receive_reward", ("quest_id", questId), ("master_id", "3")));
    }

    [Fact]
    public async Task A_bundle_receives_the_complete_quests_and_skips_the_others()
    {
        services.SignedIn();
        await Ok("/quest/show_help", ("quest_type", "239"));
        await Ok("/quest/show_help", ("quest_type", "239"));
        var quest1 = QuestsByMaster(await Ok("/quest/list"))[1]["id"]!.GetValue<long>();

        // Quest 1 by id (twice), quest 3 by master id (not complete), an unknown master id.
        var answer = await Ok("/quest/receive_reward_bundle", ("quest_ids", $"[{quest1},{quest1}]"), ("master_ids", "[3,99]"));
        // The repeated id pays once: 300 golds and not 600. Quest 3 stands at 0 of 1 and master id
        // 99 has no row; neither makes the bundle fail.
        Assert.Equal([quest1], answer["quest_ids"]!.AsArray().Select(i => i!.GetValue<long>()));
        Assert.Equal(300, answer["get_item_info"]!["golds"]!.GetValue<int>());

        // A bundle in which nothing is left to receive is refused as already received. This
        // differs from the mixed bundle above, which succeeds on the strength of one complete
        // quest.
        Assert.Equal(QuestGroup.ResultAlreadyReceived,
            await Code("/quest/receive_reward_bundle", ("quest_ids", $"[{quest1}]"), ("master_ids", "[]")));
        // A list that cannot be parsed ends in HTTP status 400 and not in a result code, so the
        // reply is read directly instead of through Code.
        Assert.Equal(400, (await services.Client.PostAsync("/quest/receive_reward_bundle", ("quest_ids", "x"), ("master_ids", "[]"))).Status);
    }

    [Theory]
    [InlineData("/quest/receive_guild_reward", "4", QuestGroup.ResultNotJoiningInTheGuild)]
    [InlineData("/quest/receive_guild_reward", "1", QuestGroup.ResultIncorrectQuestCategory)]
    [InlineData("/quest/show_help", "", QuestGroup.ResultIncorrectQuestType)]
    public async Task Guild_rewards_without_a_guild_and_unknown_help_kinds_fail(string path, string masterId, int code)
    {
        services.SignedIn();
        // The show_help case ignores masterId and posts type 238, which lies just below the
        // accepted 239 to 241. The guild cases post the master id: quest 4 is a guild quest, quest
        // 1 an achievement and so the wrong category.
        var fields = path == "/quest/show_help" ? new[] { ("quest_type", "238") } : [("master_id", masterId)];
        Assert.Equal(code, await Code(path, fields));
    }

    [Fact]
    public void The_table_reader_takes_names_and_numbers_and_rejects_rows_without_dates()
    {
        var rows = QuestMaster.Parse(Table);
        // Of the nine rows in Table, the two header rows and row 7, which has no StartDate, are
        // left out. Ended and future rows stay, since the reader does not judge the period.
        Assert.Equal([1, 2, 3, 4, 5, 6], rows.Keys);
        Assert.Equal((239, 0, 0), rows[1].Key);
        Assert.Equal((2, 239, 1), (rows[2].Category, rows[2].Type, rows[2].RequestQuestId));
        // Reward types may be given by name or number and end as numbers: SilverCoin becomes 2,
        // the plain 3 stays 3 and PlayerTitle becomes 11.
        Assert.Equal([(2, 0, 300), (3, 7, 2), (11, 5, 1)], rows[1].Rewards.Select(r => (r.Type, r.Id, r.Num)));
        // Dates in the table are Japan time. 20260101T000000 is therefore 15:00 UTC on 31 December
        // 2025, and reading it as UTC would shift the end by nine hours.
        Assert.Equal(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.FromHours(9)), rows[5].End);
        // Text that is not JSON, and JSON that is not an array, both give an empty table instead
        // of an exception.
        Assert.Empty(QuestMaster.Parse("not json"));
        Assert.Empty(QuestMaster.Parse("{\"ID\":1}"));
    }
}
