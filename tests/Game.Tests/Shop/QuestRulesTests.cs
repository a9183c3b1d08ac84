/*
 * Checks the quest rules below the window: which quests are current, how progress is worked out,
 * and which ids receive-all names. Most tests follow one path: SetQuests loads the master rows,
 * Record, Counter or a User value supplies the player's state, and a query is compared with
 * literal ids or counts. List queries take the time as an argument, while the receive-all test
 * needs a JstClock because its methods take none. The last test covers the counter keys cached
 * from the master table.
 */
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Shop;
using Game.Tests.MasterData;
using static Game.Tests.Shop.QuestFixture;

namespace Game.Tests.Shop;

/// <summary>
/// Runs in the master data collection because xUnit does not run tests of one collection in
/// parallel, and these tests rewrite the shared stores.
/// </summary>
[Collection(MasterDataCollection.Name)]
public sealed class QuestRulesTests : IDisposable
{
    readonly QuestFixture fixture = new();
    /// <summary>
    /// Captures the engine log so that a test can check an error that was reported without an
    /// exception.
    /// </summary>
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        fixture.Dispose();
    }

    /// <summary>
    /// 10 June 2026, 12:00 Japan time, the moment used wherever the exact time does not matter.
    /// </summary>
    static readonly DateTime Now = Jst(10, 12);

    [Theory]
    [InlineData("Daily", 999_999, false)]
    [InlineData("Daily", 1_000_000, true)]
    [InlineData("Daily", 1_999_999, true)]
    [InlineData("Daily", 2_000_000, false)]
    [InlineData("Achievement", 2_000_000, true)]
    [InlineData("Achievement", 3_000_000, false)]
    [InlineData("Beginner", 3_000_000, true)]
    [InlineData("Beginner", 2_999_999, false)]
    [InlineData("World", 4_999_999, true)]
    [InlineData("World", 5_000_000, false)]
    [InlineData("Clan", 5_000_000, true)]
    [InlineData("Clan", 6_000_000, false)]
    [InlineData("Event", 1_000_000, true)]
    [InlineData("Event", 5_999_999, true)]
    [InlineData("Event", 6_000_000, false)]
    [InlineData("ClanDaily", 1_000_000, true)]
    [InlineData("ClanDaily", 999_999, false)]
    public void A_quest_is_current_only_inside_its_category_band(string category, int id, bool current)
    {
        // A category claims a range of ids whose lower end is included and upper end is not.
        // Achievement accepts 2,000,000 but not 3,000,000. Event accepts ids from 1,000,000 up to
        // 5,999,999, so its range overlaps those of other categories.
        SetQuests(new QuestRowSpec(id, category));
        var list = Master.GetListWithCategory(Enum.Parse<QuestCategory>(category), User, Now);
        Assert.Equal(current ? [id] : [], list.Select(q => q.BaseInfo.ID));
    }

    // A World quest from the 10th 00:00 to the 20th 00:00 (Japan time); the content's receive delay is 60 minutes.
    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(0, true, false)]
    [InlineData(60 * 24 * 10 - 1, true, false)]
    [InlineData(60 * 24 * 10, false, true)]
    [InlineData(60 * 24 * 10 + 59, false, true)]
    [InlineData(60 * 24 * 10 + 60, false, false)]
    public void A_group_quest_is_current_from_its_start_and_receivable_until_its_end_plus_the_delay(int minutesFromStart, bool current, bool inReceivePeriod)
    {
        var start = Jst(10, 0);
        SetQuests(new QuestRowSpec(4_000_001, "World") { Start = Date(start), End = Date(start.AddDays(10)) });
        // Ten days are 14,400 minutes. The quest is current from minute 0 to 14,399, receivable
        // from 14,400 to 14,459, and neither from 14,460 on, so the two periods do not overlap.
        var now = start.AddMinutes(minutesFromStart);
        // Guards the content value that the case data was worked out from; if it changes, this
        // line fails first and explains the rest.
        Assert.Equal(TimeSpan.FromMinutes(60), QuestDataExtends.ReceiveDelay);
        Assert.Equal(current, Master.GetListWithCategory(QuestCategory.World, User, now).Count == 1);
        Assert.Equal(inReceivePeriod, Master.GetListReceivedPeriodWithCategoryWorldClan(QuestCategory.World, User, now, QuestDataExtends.ReceiveDelay).Count == 1);
    }

    [Fact]
    public void Only_group_quests_have_a_receive_period_and_the_account_date_limits_every_list()
    {
        var end = Jst(10, 0);
        // The first quest ends at the very moment queried below and is therefore no longer
        // current. The other two differ by one day in the account date they ask for.
        SetQuests(new QuestRowSpec(1_000_001, "Daily") { End = Date(end) }, new QuestRowSpec(1_000_002, "Daily") { CreatedAfter = "20260102T000000" },
            new QuestRowSpec(1_000_003, "Daily") { CreatedAfter = "20260101T000000" });
        // One minute after the end would lie within the hour's delay for a World quest, yet a
        // Daily quest gets no such period.
        Assert.Empty(Master.GetListReceivedPeriodWithCategoryWorldClan(QuestCategory.Daily, User, end.AddMinutes(1), TimeSpan.FromHours(1)));
        // The account was made on 2026-01-01 00:00: a quest for accounts from the 2nd on is not its quest.
        Assert.Equal([1_000_003], Master.GetListWithCategory(QuestCategory.Daily, User, end).Select(q => q.BaseInfo.ID));
        // Without a creation date the account limit cannot be judged, and the result is an empty
        // list, not an exception.
        User.created_at = null;
        Assert.Empty(Master.GetListWithCategory(QuestCategory.Daily, User, end));
    }

    /// <summary>
    /// Names the one piece of player state a progress case sets up, because attribute arguments
    /// must be constants and cannot carry records or actions.
    /// </summary>
    public enum Setup
    {
        None,
        Record12,
        Fame800,
        Force2999,
        Dominion7,
        FishBook,
    }

    [Theory]
    [InlineData("BattleJoin", 10, Setup.Record12, 10, true)]
    [InlineData("BattleJoin", 10, Setup.None, 0, false)]
    [InlineData("ClanMasterBonus", 5, Setup.None, 5, true)]
    [InlineData("ClanMasterDominionLevelBonus", 4, Setup.None, 4, true)]
    [InlineData("FameReach", 500, Setup.Fame800, 500, true)]
    [InlineData("ForceReach", 3000, Setup.Force2999, 2999, false)]
    [InlineData("DominionLevelReach", 5, Setup.Dominion7, 5, true)]
    [InlineData("FishBook_Total", 3, Setup.None, 0, false)]
    [InlineData("FishBook_Total", 3, Setup.FishBook, 3, true)]
    [InlineData("None", 1, Setup.Record12, 1, false)]
    public void Progress_is_chosen_by_the_condition_kind_and_capped_at_the_clear_count(string type, int clear, Setup setup, int progress, bool canReceiveCount)
    {
        // Each case is a single quest, so Master.Single() below is the quest under test.
        SetQuests(new QuestRowSpec(2_000_001, "Achievement", type, clear));
        ResponseData.Quest? record = null;
        switch (setup)
        {
            case Setup.Record12: record = Record(1, 2_000_001, 12); break;
            case Setup.Fame800: User.fame.Value = 800; break;
            case Setup.Force2999: User.force.Value = 2999; break;
            case Setup.Dominion7: User.dominion_level.Value = 7; break;
            case Setup.FishBook:
                // Three entries with different fish make 3 of 3. The quest sets no size class, so
                // no size is needed.
                SaveData.SetSaveData(new ResponseData.FishBook { contents = [new() { id = 1, fish_id = 1 }, new() { id = 2, fish_id = 2 }, new() { id = 3, fish_id = 9 }] });
                break;
        }
        var data = new QuestDisplayData(record, Master.Single());
        // The bonus kinds are complete with no record at all, and the reach kinds read the
        // player's values, 800 capped to 500. Kind None shows 1 of 1 from its record but still
        // cannot be received.
        Assert.Equal((progress, canReceiveCount), (data.ProgressCount, data.CanReceiveCount));
        // No record here is marked received, so whether the count is met decides the result alone.
        Assert.Equal(canReceiveCount, data.CanReceive);
    }

    [Fact]
    public void A_fish_book_quest_with_a_size_class_counts_only_fish_of_that_class_or_larger()
    {
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<FishList>());
        var fish = Game.MasterData.MasterData.GetMasterData<FishList>()!.Values.First();
        // The first size is the upper limit of class 1; the second is one above the limit of class
        // 2 and so falls into class 3.
        var (small, large) = (fish.SizeList[0].max, fish.SizeList[1].max + 1);
        SaveData.SetSaveData(new ResponseData.FishBook
        {
            contents = [new() { id = 1, fish_id = fish.BaseInfo.ID, fish_size = small }, new() { id = 2, fish_id = fish.BaseInfo.ID, fish_size = large },
                new() { id = 3, fish_id = 999_999, fish_size = large }],
        });
        // Class 0 means no size condition and counts all three entries, even the one whose fish
        // has no master row. For classes 2 and 3 only the large known fish counts, and for class 4
        // nothing does.
        Assert.Equal((3, 1, 1, 0), (QuestDisplayData.FishBookCount(0), QuestDisplayData.FishBookCount(2), QuestDisplayData.FishBookCount(3), QuestDisplayData.FishBookCount(4)));
    }

    [Fact]
    public void Received_quests_count_in_the_band_of_their_master_id_only()
    {
        // The ids sit on and just outside the edges: 999,999 and 6,000,000 belong to no category,
        // and 1,500,000 is in the Daily range but not received.
        Record(1, 999_999, received: true);
        Record(2, 1_000_000, received: true);
        Record(3, 1_500_000, received: false);
        Record(4, 2_500_000, received: true);
        Record(5, 4_000_000, received: true);
        Record(6, 5_999_999, received: true);
        Record(7, 6_000_000, received: true);
        var counts = new[] { QuestCategory.Daily, QuestCategory.Achievement, QuestCategory.Beginner, QuestCategory.World, QuestCategory.Clan }
            .Select(c => QuestWindow.GetRecievedCount(c, Held));
        Assert.Equal([1, 1, 0, 1, 1], counts);
        // Event has no range in this count, so the method logs an error and returns 0 instead of
        // throwing.
        Assert.Equal(0, QuestWindow.GetRecievedCount(QuestCategory.Event, Held));
        Assert.Contains("GetRecievedCount. categoryFilter is default.", log.Of(Engine.LogType.Error));
    }

    [Fact]
    public void Receive_all_names_daily_server_ids_and_the_master_ids_of_the_other_tabs()
    {
        // The receive-all methods take no time argument, so the device clock is fixed to the
        // moment the dates below are built from.
        using var clock = new JstClock(Now);
        var ended = Now.AddMinutes(-30);
        // Each tab gets quests that must be left out beside those that must be named: received
        // ones, incomplete ones, and one of kind None whose count of 0 is met from the start.
        SetQuests(
            new QuestRowSpec(1_000_001, "Daily", "BattleJoin", 2),
            new QuestRowSpec(1_000_002, "Daily", "ClanMasterBonus", 1),
            new QuestRowSpec(1_000_003, "Daily", "BattleWin", 1),
            new QuestRowSpec(2_000_001, "Achievement", "BattleJoin_Total", 5),
            new QuestRowSpec(2_000_002, "Achievement", "None", 0),
            new QuestRowSpec(2_000_003, "Achievement", "BattleWin_Total", 1),
            new QuestRowSpec(3_000_001, "Beginner", "ShowHelp", 1) { RequestForce = 3000 },
            new QuestRowSpec(4_000_001, "World", "World_BattleJoin_Total", 50) { Start = Date(Now.AddDays(-5)), End = Date(ended) },
            new QuestRowSpec(4_000_002, "World", "World_BattleWin_Total", 50) { Start = Date(Now.AddDays(-5)), End = Date(ended) },
            new QuestRowSpec(5_000_001, "Clan", "Clan_BattleJoin_Total", 10));
        Record(11, 1_000_001, 2);
        Record(12, 1_000_003, 1, received: true);
        Record(13, 2_000_003, 1, received: true);
        // Personal progress is 9 of 5 for the first achievement and 1 of 1 for the help quest. In
        // the World tab 60 of 50 is complete and 10 of 50 is not, and the guild quest stands at 3
        // of 10.
        Counter(202, 9);
        Counter(203, 1);
        Counter(239, 1);
        Counter(402, 60, list: "world");
        Counter(403, 10, list: "world");
        Counter(502, 3, list: "clan");
        User.force.Value = 100;

        // The guild-bonus daily quest has no record, so it is not receivable; the received daily quest is not either.
        Assert.Equal([11L], QuestWindow.GetIdsOfReceivableDailyQuest());
        // The complete but already received achievement and the one of kind None are both missing.
        Assert.Equal([2_000_001], QuestWindow.GetIdsOfReceivableAchievementQuest());
        // The force requirement hides the row in the window, but receive-all still names it: the server decides.
        Assert.Equal([3_000_001], QuestWindow.GetIdsOfReceivableBeginnerQuest());
        // Ended 30 minutes ago, within the hour's delay: only the complete one.
        Assert.Equal([4_000_001], QuestWindow.GetIdsOfReceivableWorldQuest());
        // A complete count is needed here as well; 3 of 10 names nothing.
        Assert.Empty(QuestWindow.GetIdsOfReceivableClanQuest());
        // Four quests are named by the lists above but three are expected here, so the badge is
        // not simply the sum of all five lists.
        Assert.Equal(1 + 1 + 1, QuestHomeEntry.BadgeCount());
    }

    [Fact]
    public void The_counter_keys_are_grouped_by_type_and_rebuilt_after_a_master_reload()
    {
        SetQuests(new QuestRowSpec(1_000_001, "Daily", "BattleJoin"), new QuestRowSpec(1_000_002, "Daily", "BattleJoin"),
            new QuestRowSpec(1_000_003, "Daily", "BattleJoin") { RequestForce = 500 }, new QuestRowSpec(1_000_004, "Daily", "BattleWin"));
        // Reading the dictionary before the reload makes sure it has been built once, so a stale
        // copy would show up below.
        var first = QuestDataUtil.CountKeyDictionary;
        // Three quests share type 101 but give two keys: the first two are identical and collapse
        // into one, while the force requirement of 500 makes the third distinct.
        Assert.Equal([new QuestDataUtil.CountKeyData(101, 0, 0, 0), new QuestDataUtil.CountKeyData(101, 0, 0, 500)], first[101]);
        Assert.Single(first[102]);

        Game.MasterData.MasterData.Inst.Initialize();
        SetQuests(new QuestRowSpec(1_000_001, "Daily", "TreasureOpen"));
        // Only the new quest's type remains; 101 and 102 from the earlier table must be gone.
        Assert.Equal([103], QuestDataUtil.CountKeyDictionary.Keys);
    }
}
