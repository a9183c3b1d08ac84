/*
 * Checks how quest lists and quest rewards end up in the records held by SaveData. Most tests feed
 * parsed JSON to SetSaveData or call the MyQuest reward methods directly; the last two send real
 * requests to the local server. Order matters throughout: the first SetSaveData of a type stores
 * the record, and later ones merge into that same object, which is why tests keep references to
 * held entries and compare them afterwards. The constructor points the server at a temporary
 * content folder holding one quest, and Dispose points it back.
 */
using Engine;
using Game.Api;
using Game.Core;
using Newtonsoft.Json;
using R3;
using static Game.Api.ResponseData;

namespace Game.Tests.Api;

/// <summary>
/// IDisposable is listed again so that the interface maps to the Dispose declared here with new.
/// Without it, a call through the interface would not reach that method, and the server would keep
/// the temporary content root.
/// </summary>
public sealed class QuestStateTests : ApiTest, IDisposable
{
    /// <summary>
    /// Two unreceived quests and one counter in each of two achievement arrays. There is no
    /// clan_achievements array, which lets the read test show that a missing array becomes an empty
    /// list.
    /// </summary>
    const string HeldList = """
    {"result_code":0,"quests":[{"id":1,"player_id":4,"master_id":10,"progress_count":1,"is_received":false},
                               {"id":2,"player_id":4,"master_id":11,"progress_count":0,"is_received":false}],
     "achievements":[{"id":7,"quest_type":239,"value1":0,"value2":0,"progress_count":1}],
     "world_achievements":[{"id":8,"quest_type":402,"value1":0,"value2":0,"progress_count":50}]}
    """;

    // A help quest (two views, 300 silver coins and 2 of item 7) for the end-to-end receipt.
    const string QuestTable = """
    [{"ID":1,"Category":"Achievement","StartDate":"0","EndDate":"0","Type":"ShowHelp","ClearCount":2,
      "Reward1Type":"SilverCoin","Reward1Num":300,"Reward2Type":"Item","Reward2ID":7,"Reward2Num":2}]
    """;

    /// <summary>
    /// The root the server had before this test. The server comes from the shared fixture, so it
    /// has to be restored for whatever runs next.
    /// </summary>
    readonly string serverContent;
    /// <summary>
    /// xUnit creates a new instance for each test, and the Guid gives every instance its own
    /// folder, so leftovers of one test cannot reach another.
    /// </summary>
    readonly string contentRoot = Path.Combine(Path.GetTempPath(), "quest-content-" + Guid.NewGuid().ToString("N"));

    public QuestStateTests(LocalServerFixture fixture) : base(fixture)
    {
        serverContent = Server.GameServer.ContentRoot;
        Directory.CreateDirectory(Path.Combine(contentRoot, "master", "ja"));
        File.WriteAllText(Path.Combine(contentRoot, "master", "ja", "QuestData.json"), QuestTable);
        // Switched after the table is written, so the server is not pointed at a folder that lacks
        // the quest data.
        Server.GameServer.ContentRoot = contentRoot;
    }

    public new void Dispose()
    {
        // The root goes back before the folder is deleted, so the server does not point at a
        // folder that is gone.
        Server.GameServer.ContentRoot = serverContent;
        // A folder that cannot be deleted, for example because a file in it is still open, is left
        // in the temp directory and does not fail the test.
        try { Directory.Delete(contentRoot, recursive: true); }
        catch (IOException) { }
        base.Dispose();
    }

    static Quests ReadQuests(string json) => JsonConvert.DeserializeObject<Quests>(json)!;

    /// <summary>
    /// The balances from golds to force all have different values, so a reward written to the wrong
    /// one shows up in the asserts.
    /// </summary>
    static User Account() => new()
    {
        id = 4,
        golds = new(10), diamond = new(1), diamond_free = new(2), lumber = new(3), stone = new(4), food = new(5),
        fish_point = new(6), luck = new(7), fame = new(8), force = new(9), equip_inventory_extension = new(1),
        hero_inventory_extension = new(2), item_inventory_extension = new(3),
    };

    [Fact]
    public void The_quest_list_reads_its_arrays_and_fails_on_a_bad_element()
    {
        var q = ReadQuests(HeldList);
        Assert.Equal([1L, 2L], q.quests.Select(e => e.Value.id));
        // A counter's key is its quest type with value1 and value2, not its id 7. The merge test
        // below depends on this.
        Assert.Equal((239, 0, 0), q.achievements.Single().Value.Key);
        Assert.Single(q.world_achievements);
        Assert.Empty(q.clan_achievements);
        Assert.Empty(ReadQuests("{\"result_code\":0}").quests);
        Assert.Null(JsonConvert.DeserializeObject<Quests>("null"));
        Assert.Throws<NotImplementedException>(() => JsonConvert.SerializeObject(q));

        // An id that is not a number fails the whole read and logs the error. The bad element is
        // not skipped.
        Assert.ThrowsAny<Exception>(() => ReadQuests("{\"quests\":[{\"id\":\"one\"}]}"));
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("ParseList error.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_newer_list_merges_quests_by_id_and_counters_by_their_triple()
    {
        SaveData.SetSaveData(ReadQuests(HeldList));
        var held = SaveData.GetSaveData<Quests>()!;
        var quest2 = held.quests[1].Value;
        var counter = held.achievements[0];
        var merges = 0;
        // Counts the notifications for the quest record. The merge below touches several entries
        // and must still notify once.
        using var stream = SaveData.Inst.AddUpdateEvent(typeof(Quests), _ => merges++);

        // Quest 1 is updated in place, quest 3 is appended, and quest 2 is missing here but stays.
        // The first counter has the held triple (239, 0, 0), so the held entry takes over its new
        // id 70 and count 2. The second has (239, 1, 0) and is appended. With no
        // world_achievements array, the held one is kept.
        SaveData.SetSaveData(ReadQuests("""
        {"quests":[{"id":1,"master_id":10,"progress_count":2,"is_received":true},{"id":3,"master_id":12}],
         "achievements":[{"id":70,"quest_type":239,"value1":0,"value2":0,"progress_count":2},{"id":9,"quest_type":239,"value1":1,"value2":0,"progress_count":1}]}
        """));

        Assert.Equal([1L, 2L, 3L], held.quests.Select(e => e.Value.id));
        Assert.Equal((2, true), (held.quests[0].Value.progress_count, held.quests[0].Value.is_received));
        Assert.Same(quest2, held.quests[1].Value);
        Assert.Equal(0, quest2.progress_count);
        Assert.Same(counter, held.achievements[0]);
        Assert.Equal((70L, 2), (counter.Value.id, counter.Value.progress_count));
        Assert.Equal([(239, 0, 0), (239, 1, 0)], held.achievements.Select(a => a.Value.Key));
        Assert.Single(held.world_achievements);
        Assert.Equal(1, merges);

        // Merging an empty list removes nothing; an entry's absence from a newer list does not
        // delete it.
        SaveData.SetSaveData(new Quests());
        Assert.Equal(3, held.quests.Count);
    }

    [Fact]
    public void A_reward_applies_exactly_the_listed_balances_and_gains()
    {
        var user = Account();
        SaveData.Inst.User = user;
        SaveData.SetSaveData(JsonConvert.DeserializeObject<Equipments>("{\"equipments\":[{\"id\":1,\"level\":1}]}"));
        SaveData.SetSaveData(JsonConvert.DeserializeObject<Items>("{\"items\":[{\"id\":5,\"num\":1}]}"));
        SaveData.SetSaveData(new PlayerTitleIdList { player_title_id_list = [1] });
        SaveData.SetSaveData(JsonConvert.DeserializeObject<Heroes>("{\"heroes\":[]}"));
        var medals = new List<Medal> { new() { medal_type = 101, num = 3 } };
        var golds = new List<int>();
        using var watch = user.golds.Subscribe(golds.Add);
        // Every field gets a value unlike the held one, including the four that ReceiveReward must
        // leave alone.
        var info = new PlayerInfo
        {
            golds = 110, diamond = 101, diamond_free = 102, lumber = 103, stone = 104, food = 105, fish_point = 106,
            luck = 107, fame = 108, force = 109, equip_inventory_extension = 11, hero_inventory_extension = 12,
            item_inventory_extension = 13, medals = medals,
        };
        var gain = JsonConvert.DeserializeObject<GetItemInfo>("""
        {"equipments":{"equipments":[{"id":1,"level":4},{"id":2}]},"items":{"items":[{"id":5,"num":2},{"id":6,"num":1}]},
         "heroes":{"heroes":[{"id":9}]},"player_title_ids":{"player_title_id_list":[1,4]}}
        """)!;

        MyQuest.ReceiveReward(info, gain);

        Assert.Equal((110, 101, 102, 103, 104, 105, 106, 11, 12),
            (user.golds.Value, user.diamond.Value, user.diamond_free.Value, user.lumber.Value, user.stone.Value, user.food.Value,
             user.fish_point.Value, user.equip_inventory_extension.Value, user.hero_inventory_extension.Value));
        // The answer carries 107, 108, 109 and 13 for these, yet the held values stay. Only the
        // balances in the assert above are taken over.
        Assert.Equal((7, 8, 9, 3), (user.luck.Value, user.fame.Value, user.force.Value, user.item_inventory_extension.Value));
        Assert.Same(medals, user.medals);
        // Subscribing emits the current value 10 at once, and the reward then causes exactly one
        // change, to 110.
        Assert.Equal([10, 110], golds);
        var pieces = SaveData.GetSaveData<Equipments>()!.List;
        // Equipment takes the level from the answer, so piece 1 goes from 1 to 4, and the new
        // piece 2 has level 0 because none was sent.
        Assert.Equal([(1L, (short)4), (2L, (short)0)], pieces.Select(e => (e.Value.id, e.Value.level)));
        // Item numbers are added and not replaced: 1 held plus 2 gained gives 3. Item 6 was not
        // held and is appended with its own number.
        Assert.Equal([(5L, 3), (6L, 1)], SaveData.GetSaveData<Items>()!.List.Select(e => (e.Value.id, e.Value.num)));
        // Title 1 was already held and is not listed twice.
        Assert.Equal([1, 4], SaveData.GetSaveData<PlayerTitleIdList>()!.player_title_id_list);
        // Hero 9 is in the gains, but ReceiveReward does not put it into the held heroes.
        Assert.Empty(SaveData.GetSaveData<Heroes>()!.List);
        Assert.Contains(Log.Entries, e => e.Message == "Speed check ReceiveReward");
    }

    /// <summary>
    /// Guild id 0 means no guild, so nothing is earned. With guild 12 the two gains of 5 make 10,
    /// which takes the points from 1 to 11 and the total from 2 to 12, and the account file's tag
    /// to 10. The last gain of 0 changes nothing. A null player info is accepted throughout.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(12, 10)]
    public void Guild_points_grow_the_held_guild_and_the_earned_tag_only_with_a_guild(int guildId, int earned)
    {
        SaveData.SetSaveData(new ResponseData.Guild { id = guildId, guild_point = 1, guild_point_total = 2 });
        var gain = new GetItemInfo { guild_point = 5 };
        MyQuest.ReceiveReward(null, gain);
        MyQuest.ReceiveReward(null, gain);
        MyQuest.ReceiveReward(null, new GetItemInfo { guild_point = 0 });

        var guild = SaveData.GetSaveData<ResponseData.Guild>()!;
        Assert.Equal((1 + earned, 2 + earned), (guild.guild_point, guild.guild_point_total));
        Assert.Equal(earned, SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.EarnBonusClanPoint, 0));
    }

    [Fact]
    public void Unlocked_heroes_are_appended_to_the_account_file_with_repeats()
    {
        MyQuest.ReceiveReward(null, new GetItemInfo { unlock_heroes = [1201] });
        MyQuest.ReceiveReward(null, new GetItemInfo { unlock_heroes = [1201, 1305] });
        MyQuest.ReceiveReward(null, new GetItemInfo());
        // The second gain is appended to the first as it is, so 1201 appears twice. A gain without
        // unlocked heroes leaves the list alone.
        Assert.Equal([1201, 1201, 1305], SaveData.Inst.LoadFromAccountFileList<int>(Constants.SaveTag.UnlockHeroes, null));
    }

    [Fact]
    public void A_receipt_merges_changed_quests_or_else_marks_the_received_ones()
    {
        SaveData.SetSaveData(ReadQuests(HeldList));
        var held = SaveData.GetSaveData<Quests>()!;

        // With an error the answer is ignored, even though it names quests. The call below has
        // neither answer nor error and must not change anything either.
        MyQuest.ReceiveRewardCallback(new ReceiveQuestReward { quest_ids = [1, 2] }, new InvalidOperationException());
        MyQuest.ReceiveRewardCallback(null, null);
        Assert.All(held.quests, q => Assert.False(q.Value.is_received));

        // The changed quests decide here: 1 becomes received and 4 is added. Quest 2 stays
        // unreceived although quest_ids names it, because those ids count only when no changed
        // quests come along.
        MyQuest.ReceiveRewardCallback(new ReceiveQuestReward
        {
            quest_ids = [2],
            ended_achievement_quests = ReadQuests("{\"quests\":[{\"id\":1,\"master_id\":10,\"is_received\":true},{\"id\":4}]}"),
        }, null);
        Assert.Equal([(1L, true), (2L, false), (4L, false)], held.quests.Select(q => (q.Value.id, q.Value.is_received)));

        // The list of changed quests is empty, so the ids are used and quest 2 is marked.
        MyQuest.ReceiveRewardCallback(new ReceiveQuestReward { quest_ids = [2], ended_achievement_quests = new Quests() }, null);
        Assert.True(held.quests[1].Value.is_received);
    }

    [Fact]
    public async Task Quests_progress_on_the_server_and_a_reward_is_received_once()
    {
        // The player owns golds before the quest: the reward adds to them.
        var account = SignIn();
        using (var session = Server.Store.Begin())
        {
            Services.GameServer.Groups.Holdings.Gain(session, account.UserId, Services.GameServer.Groups.Currency.Golds, 1000);
            session.Commit();
        }
        // The gain above was written on the server without a client call, so the held balance is
        // set to match it.
        SaveData.Inst.User!.golds.Value = 1000;
        var list = new Reply<Quests>();
        // The list is loaded first, so that the progress in later answers merges into this held
        // quest and the reference taken below stays current.
        MyQuest.GetListAsObservable(callback: list.Callback);
        await Settle(() => list.Calls.Count == 1);
        var held = SaveData.GetSaveData<Quests>()!;
        var quest = Assert.Single(held.quests).Value;

        var help = new Reply<Quests>();
        // One after the other: two requests in flight may be answered in either order.
        MyQuest.ShowHelpAsObservable(help.Callback);
        await Settle(() => help.Calls.Count == 1);
        MyQuest.ShowHelpAsObservable(help.Callback);
        await Settle(() => help.Calls.Count == 2);
        Assert.Same(quest, held.quests.Single().Value);
        // Two views reach the table's ClearCount of 2, which makes the quest ready for its reward.
        Assert.Equal(2, quest.progress_count);
        Assert.Equal((239, 2), (held.achievements.Single().Value.quest_type, held.achievements.Single().Value.progress_count));

        var first = new Reply<ReceiveQuestReward>();
        MyQuest.ReceiveRewardAsObservable(quest.id, quest.master_id, first.Callback);
        await Settle(() => first.Calls.Count == 1);
        Assert.Null(first.Single.Error);
        Assert.True(quest.is_received);
        // The 1000 golds owned before plus the quest's 300.
        Assert.Equal(1300, SaveData.Inst.User.golds.Value);
        Assert.Equal((7, 2), (SaveData.GetSaveData<Items>()!.List.Single().Value.master_id, SaveData.GetSaveData<Items>()!.List.Single().Value.num));

        // Asking again is refused with 102. Golds and items must keep their values, which shows
        // that the reward is not paid twice.
        var again = new Reply<ReceiveQuestReward>();
        MyQuest.ReceiveRewardAsObservable(quest.id, quest.master_id, again.Callback);
        await Settle(() => again.Calls.Count == 1);
        var error = Assert.IsType<GameWWW.ResponseErrorException>(again.Single.Error);
        Assert.Equal(102, error.ResultCode);
        Assert.Equal(1300, SaveData.Inst.User.golds.Value);
        Assert.Equal(2, SaveData.GetSaveData<Items>()!.List.Single().Value.num);
        Assert.Empty(Presenter.Dialogs);
    }

    /// <summary>
    /// Each row holds the path, the call to make and the fields expected in order. The id
    /// 9000000001 is above the int range and shows that quest ids are sent as 64-bit numbers. Lists
    /// are sent in brackets, and an empty one as []. The callbacks ignore answer and error, since
    /// only the request is checked.
    /// </summary>
    public static TheoryData<string, Func<Action, IDisposable?>, string> Forms => new()
    {
        { "/quest/list", done => MyQuest.GetListAsObservable(GameWWW.SkipMasterAuthHeaders(), (_, _) => done()), "player_id=4" },
        { "/quest/show_help", done => MyQuest.ShowHelpAsObservable((_, _) => done()), "quest_type=239" },
        { "/quest/show_help", done => MyQuest.ShowHelpCategoryAsObservable(3, (_, _) => done()), "quest_type=240&category_id=3" },
        { "/quest/show_help", done => MyQuest.ShowHelpNameAsObservable(55, (_, _) => done()), "quest_type=241&master_id=55" },
        { "/quest/receive_reward", done => MyQuest.ReceiveRewardAsObservable(9000000001, 1, (_, _) => done()), "quest_id=9000000001&master_id=1" },
        { "/quest/receive_reward_bundle", done => MyQuest.ReceiveRewardBundleAsObservable([5, 6], [], (_, _) => done()), "quest_ids=[5,6]&master_ids=[]" },
        { "/quest/receive_guild_reward", done => MyQuest.ReceiveGuildRewardAsObservable(8, (_, _) => done()), "master_id=8" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public async Task Each_operation_sends_its_form(string path, Func<Action, IDisposable?> send, string form)
    {
        SignIn();
        // The list request sends the held player_id, so it is set to the 4 that its row expects.
        SaveData.Inst.User!.player_id = 4;
        var done = false;
        send(() => done = true);
        await Settle(() => done);
        // The operation's request must be the first one logged; any that follow are not looked at.
        var call = Server.RequestLog.Entries.First();
        Assert.Equal(path, call.Path);
        Assert.Equal(form, string.Join("&", call.Fields.Select(f => f.Key + "=" + f.Value)));
    }
}
