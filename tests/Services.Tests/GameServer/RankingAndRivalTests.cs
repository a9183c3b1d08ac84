using System.Globalization;
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Fame seasons with guild lines and ranking periods, rivalries settled by battle credit, and the daily guild rewards.</summary>
public sealed class RankingAndRivalTests : OperationsTestBase
{
    const string BattleStart = "2026-04-01 12:00:00.000";
    const string BattleEnd = "2026-04-01 12:05:00.000";

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        var from = Path.Combine(LocalServices.FindContentRoot(), "master", "ja");
        var to = Path.Combine(services.ContentRoot, "master", "ja");
        foreach (var table in new[] { "BattleSeasonScheduleData", "ClanRankingRewardData", "QuestData", "FameRankData" })
            File.Copy(Path.Combine(from, table + ".json"), Path.Combine(to, table + ".json"), overwrite: true);
    }

    static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    async Task<(long GuildId, TestClient Leader)> Found(string name, int leaderFame)
    {
        var leader = Player();
        SetDominion(leader, 5);
        var guild = await Ok(leader, "/guild/create", ("name", name), ("language", "2"), ("policy", "1"), ("condition", "1"),
            ("approval_system", "1"), ("comment", ""));
        SetFame(leader, leaderFame);
        return (Long(guild, "id"), leader);
    }

    async Task<TestClient> Join(long guildId, int fame = 0)
    {
        var player = Player();
        SetDominion(player, 3);
        await Ok(player, "/guild/join", ("guild_id", Text(guildId)));
        SetFame(player, fame);
        return player;
    }

    void SetFame(TestClient player, int fame) => Seed(s => s.Execute("UPDATE players SET fame = $fame WHERE player_id = $id", new { fame, id = Id(player) }));

    async Task Battle(TestClient player, int result)
    {
        var reply = await player.PostAsync("/battle/start", ("stage_guid", "3"), ("room_id", "0"), ("start_date", BattleStart),
            ("end_date", BattleEnd), ("players", $"[{Id(player)}]"),
            ("info_list", """[{"name":"one","fame":10,"fame_rank":1,"dominion_level":2,"dominion_force":30}]"""),
            ("game_play_type", "0"), ("game_play_sub_type", "2"), ("game_play_type_value1", "0"), ("game_play_type_value2", "0"));
        Assert.True(reply.Status == 200, reply.Body);
        var battle = Long(reply.Answer, "battle_id");
        // Fought to the registered end, as a draw must be.
        services.Clock.Advance(TimeSpan.FromMinutes(5));
        await Ok(player, "/battle/end", ("battle_id", Text(battle)), ("result_type", Text(result)));
    }

    async Task<int[]> ChatKinds(TestClient member) => (await ChatMessages(member)).Select(m => Int(m, "message_type")).ToArray();

    async Task<JsonNode?[]> ChatMessages(TestClient member)
    {
        var guild = Long(await Ok(member, "/guild/info"), "id");
        var log = await Ok(member, "/chat/log", ("target_type", "2"), ("target_id", Text(guild)));
        return log["messages"]!.AsArray().ToArray();
    }

    // The integer a system message of that kind carries under the key, or null when it carries none.
    async Task<int?> ChatParameter(TestClient member, int kind, string key)
    {
        var m = (await ChatMessages(member)).Single(m => Int(m, "message_type") == kind);
        var json = m!["parameter_json"]?.GetValue<string>();
        return json == null || JsonNode.Parse(json)![key] is not { } value ? null : int.Parse(value.GetValue<string>(), CultureInfo.InvariantCulture);
    }

    // Highest fame first: five at a half, five at 0.3, five at 0.15, five at 0.05, none after twenty; terms truncated.
    // A row's first fame is repeated the given number of times more.
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 101 }, 50)]
    [InlineData(new[] { 50, 60, 50, 50, 50, 50 }, 145, 0)]
    [InlineData(new[] { 100 }, 250 + 150 + 75 + 25, 20)]
    [InlineData(new[] { 9 }, 20 + 10 + 5 + 0, 19)]
    public void A_guilds_fame_weights_its_members_by_their_place(int[] fames, int expected, int copies = 0) =>
        Assert.Equal(expected, FameSeasonGroup.GuildFame([.. fames, .. fames.Take(1).SelectMany(f => Enumerable.Repeat(f, copies))]));

    [Fact]
    public async Task The_guild_ranking_orders_by_the_weighted_fame_not_the_plain_sum()
    {
        var (single, singleLeader) = await Found("Single", 300);
        var (many, _) = await Found("Many", 60);
        for (var i = 0; i < 5; i++)
            await Join(many, 50);
        // 310 in all, but the sixth member counts 0.3: 30 + 4 × 25 + 15 = 145 against 150.
        var lists = await Ok(singleLeader, "/fame_ranking/list");
        var top = lists["guild_top_list"]!.AsArray();
        Assert.Equal([(single, 150), (many, 145)], top.Select(g => (Long(g, "guild_id"), Int(g, "fame"))).ToArray());
        Assert.Equal(150, Int(await Ok(singleLeader, "/guild/info"), "fame"));
    }

    [Fact]
    public async Task Guilds_rank_by_member_fame_and_a_closed_season_keeps_its_lines_periods_and_rewards()
    {
        var (small, smallLeader) = await Found("Small", 100);
        var (big, bigLeader) = await Found("Big", 300);
        await Join(small, 50);
        var loner = Player();

        var now = await Ok(smallLeader, "/fame_ranking/list");
        Assert.Equal([big, small], now["guild_top_list"]!.AsArray().Select(g => Long(g, "guild_id")).ToArray());
        // Fame 100 and 50, each weighted a half.
        Assert.Equal((2, 75, 2), (Int(now["guild_mine"], "rank"), Int(now["guild_mine"], "fame"), Int(now["guild_mine"], "member_count")));
        Assert.Equal([big, small], now["guild_mine_list"]!.AsArray().Select(g => Long(g, "guild_id")).ToArray());
        var lonerLists = await Ok(loner, "/fame_ranking/list");
        Assert.Null(lonerLists["guild_mine"]);
        Assert.Empty(lonerLists["guild_mine_list"]!.AsArray());

        async Task<int> RankingPresents() =>
            (await Ok(smallLeader, "/present/list"))["presents"]!.AsArray().Count(p => p!["description"]!.GetValue<string>() == "guild_ranking_reward");
        var beforeClose = await RankingPresents();

        // April ends: its standing is kept, the first guild's members get the first band, the rank shows in the periods.
        SetFame(smallLeader, 1000);
        services.Clock.Advance(TimeSpan.FromDays(31));
        var last = await Ok(bigLeader, "/fame_ranking/last_time_list");
        Assert.Equal([small, big], last["guild_top_list"]!.AsArray().Select(g => Long(g, "guild_id")).ToArray());
        Assert.Equal((2, false), (Int(last["mine"], "rank"), last["mine"]!["is_out_of_rank"]!.GetValue<bool>()));
        Assert.Equal(1000, Int(last["top_list"]![0], "fame"));
        Assert.Equal(beforeClose + 3, await RankingPresents());
        Assert.Contains(ChatGroup.GuildReceiveRankingReward, await ChatKinds(smallLeader));

        var histories = (await Ok(smallLeader, "/guild/ranking_histories"))["histories"]!.AsArray();
        Assert.Equal(new[] { 1, 1, 2 }, histories.Select(h => Int(h, "rank")).ToArray());
        // Each announcement names the rank of a closed period it rewarded, April's first place among them.
        var smallLog = await Ok(smallLeader, "/chat/log", ("target_type", "2"), ("target_id", Text(small)));
        var announced = smallLog["messages"]!.AsArray().Where(m => Int(m, "message_type") == ChatGroup.GuildReceiveRankingReward)
            .Select(m => int.Parse(JsonNode.Parse(m!["parameter_json"]!.GetValue<string>())!["rank"]!.GetValue<string>(), CultureInfo.InvariantCulture)).ToList();
        Assert.Contains(1, announced);
        Assert.All(announced, rank => Assert.Contains(rank, histories.Skip(1).Select(h => Int(h, "rank"))));
        var (_, lateLeader) = await Found("Late", 1);
        var late = (await Ok(lateLeader, "/guild/ranking_histories"))["histories"]!.AsArray();
        Assert.Equal(new[] { 3, -1, -1 }, late.Select(h => Int(h, "rank")).ToArray());
        Assert.True(string.CompareOrdinal(histories[0]!["end_date"]!.GetValue<string>(), histories[1]!["end_date"]!.GetValue<string>()) > 0);
        // A second request closes nothing again.
        await Ok(bigLeader, "/fame_ranking/last_time_list");
        Assert.Equal(beforeClose + 3, await RankingPresents());
        var record = await Ok(bigLeader, "/battle_record/list");
        Assert.Equal([2, 1], record["season_battle_record_list"]!.AsArray().Select(s => Int(s, "rank")).ToArray());
    }

    // The computer has no account: its side of the record is what the start listed for its seat.
    [Fact]
    public async Task A_battle_against_the_computer_seated_as_player_0_is_listed_with_the_seat_the_start_named()
    {
        var (_, player) = await Found("Solo", 1);
        var reply = await player.PostAsync("/battle/start", ("stage_guid", "3"), ("room_id", "0"), ("start_date", BattleStart),
            ("end_date", BattleEnd), ("players", $"[0,{Id(player)}]"),
            ("info_list", """[{"name":"Bandit Chief","fame":7,"fame_rank":3,"dominion_level":4,"dominion_force":900},{"name":"one","fame":10,"fame_rank":1,"dominion_level":2,"dominion_force":30}]"""),
            ("game_play_type", "0"), ("game_play_sub_type", "2"), ("game_play_type_value1", "0"), ("game_play_type_value2", "0"));
        Assert.True(reply.Status == 200, reply.Body);
        services.Clock.Advance(BattleGroup.ShortestWin);
        await Ok(player, "/battle/end", ("battle_id", Text(Long(reply.Answer, "battle_id"))), ("result_type", "2"));
        var played = (await Ok(player, "/battle_record/list"))["nomal_battle_record_list"]!.AsArray().Single();
        Assert.Equal((2, "Bandit Chief", "", 7, 3, 4, 900),
            (Int(played, "result_type"), played!["player_name2"]!.GetValue<string>(), played["player_sub_name2"]!.GetValue<string>(),
                Int(played, "fame2"), Int(played, "fame_rank2"), Int(played, "dominion_level2"), Int(played, "dominion_force2")));
        // The player's own side stays the account's.
        Assert.NotEqual("Bandit Chief", played["player_name1"]!.GetValue<string>());
        Assert.Equal(5, Int(played, "dominion_level1"));
    }

    // Members' battle credit adds to their side while the rivalry runs; at the end the side with more credit wins,
    // a tie names -1, both chats are told once, and the declaring guild takes its reward once after a win or a tie.
    [Theory]
    [InlineData(1, 2, true)]  // declarer wins, rival loses
    [InlineData(2, 1, false)] // rival wins
    [InlineData(5, 5, true)]  // both draw: a tie
    public async Task Rivalries_count_battle_credit_and_name_the_winner(int declarerResult, int rivalResult, bool declarerRewarded)
    {
        var (ownId, leader) = await Found("Own", 10);
        var member = await Join(ownId);
        var (rivalId, rivalLeader) = await Found("Rival", 10);
        Seed(s => s.Execute("UPDATE guilds SET guild_point = 600 WHERE id = $ownId", new { ownId }));
        var declaration = await Ok(leader, "/guild/declare_rival", ("rival_guild_id", Text(rivalId)), ("rival_guild_rank", "1"));
        var id = Text(Long(declaration, "id"));

        await Battle(member, declarerResult);
        await Battle(rivalLeader, rivalResult);
        // The member's record lists the battle with its result and the battle's sub-type (a battle against the computer).
        var played = (await Ok(member, "/battle_record/list"))["nomal_battle_record_list"]!.AsArray().Single();
        Assert.Equal((declarerResult, 2), (Int(played, "result_type"), Int(played, "game_sub_type")));
        var running = (await Ok(leader, "/guild/declarations"))["declarations"]!.AsArray().Single();
        Assert.Equal((BattleGroup.CreditOf(declarerResult), BattleGroup.CreditOf(rivalResult), 0L),
            (Int(running, "guild_credit"), Int(running, "rival_guild_credit"), Long(running, "winner_guild_id")));
        Assert.Equal(GuildGroup.ErrorCanNotRecieveReward, await Code(leader, "/guild/recieve_declare_rival_reward", ("guild_rival_id", id)));

        services.Clock.Advance(TimeSpan.FromDays(8));
        await Battle(member, 1); // after the end nothing counts
        var ended = (await Ok(leader, "/guild/declarations"))["declarations"]!.AsArray().Single();
        var expectedWinner = declarerResult == rivalResult ? -1 : declarerRewarded ? ownId : rivalId;
        Assert.Equal((BattleGroup.CreditOf(declarerResult), expectedWinner), (Int(ended, "guild_credit"), Long(ended, "winner_guild_id")));
        await Ok(rivalLeader, "/guild/declarations");
        Assert.Single(await ChatKinds(leader), k => k is ChatGroup.GuildWinDeclareRival or ChatGroup.GuildLoseDeclareRival);
        Assert.Contains(declarerRewarded ? ChatGroup.GuildWinDeclareRival : ChatGroup.GuildLoseDeclareRival, await ChatKinds(leader));
        Assert.Contains(declarerRewarded && declarerResult != rivalResult ? ChatGroup.GuildLoseDeclareRival : ChatGroup.GuildWinDeclareRival,
            await ChatKinds(rivalLeader));
        // The declaration names the other guild's rank in each chat; a win names the credit its side earned.
        Assert.Equal(1, await ChatParameter(leader, ChatGroup.GuildDeclareRival, "rank"));
        Assert.Equal(Int(running, "guild_rank"), await ChatParameter(rivalLeader, ChatGroup.GuildDeclaredRival, "rank"));
        var (winnerLeader, winnerCredit) = declarerRewarded ? (leader, BattleGroup.CreditOf(declarerResult)) : (rivalLeader, BattleGroup.CreditOf(rivalResult));
        Assert.Equal(winnerCredit, await ChatParameter(winnerLeader, ChatGroup.GuildWinDeclareRival, "number"));

        Assert.Equal(GuildGroup.ErrorCanNotRecieveReward, await Code(rivalLeader, "/guild/recieve_declare_rival_reward", ("guild_rival_id", id)));
        if (!declarerRewarded)
        {
            Assert.Equal(GuildGroup.ErrorCanNotRecieveReward, await Code(leader, "/guild/recieve_declare_rival_reward", ("guild_rival_id", id)));
            return;
        }
        var reward = await Ok(member, "/guild/recieve_declare_rival_reward", ("guild_rival_id", id));
        Assert.True(Int(reward["get_item_info"], "guild_point") > 0);
        Assert.Equal(GuildGroup.ErrorCanNotRecieveReward, await Code(member, "/guild/recieve_declare_rival_reward", ("guild_rival_id", id)));
        Assert.Equal(1, Int((await Ok(member, "/guild/declarations"))["declarations"]!.AsArray().Single(), "recieved_reward"));
    }

    const int MemberTierLow = 5910001, MemberTierTen = 5910002, LeaderReward = 5910101;

    // The member tier follows the leader's dominion level; one tier a day; the leader's reward for the leader only;
    // a member who joined after today's 00:00 UTC waits for the next day.
    [Fact]
    public async Task The_daily_guild_reward_is_taken_once_per_UTC_day_by_members_who_joined_before_it()
    {
        var (guildId, leader) = await Found("Daily", 0);
        SetDominion(leader, 12);
        var member = await Join(guildId);
        Assert.Equal(QuestGroup.ResultEnd, await Code(member, "/quest/receive_guild_reward", ("master_id", Text(MemberTierTen))));

        // 2026-04-01 03:00 → 2026-04-02 00:30 UTC: the member joined yesterday.
        services.Clock.Advance(TimeSpan.FromHours(21.5));
        Assert.Equal(QuestGroup.ResultIncorrectQuestData, await Code(member, "/quest/receive_guild_reward", ("master_id", Text(MemberTierLow))));
        var before = Balance(member, Currency.Golds);
        await Ok(member, "/quest/receive_guild_reward", ("master_id", Text(MemberTierTen)));
        Assert.Equal(before + 600, Balance(member, Currency.Golds));
        Assert.Equal(QuestGroup.ResultAlreadyReceived, await Code(member, "/quest/receive_guild_reward", ("master_id", Text(MemberTierTen))));
        Assert.Equal(QuestGroup.ResultIncorrectQuestData, await Code(member, "/quest/receive_guild_reward", ("master_id", Text(LeaderReward))));
        await Ok(leader, "/quest/receive_guild_reward", ("master_id", Text(LeaderReward)));
        Assert.Equal(QuestGroup.ResultAlreadyReceived, await Code(leader, "/quest/receive_guild_reward", ("master_id", Text(LeaderReward))));

        // The next UTC day opens both again.
        services.Clock.Advance(TimeSpan.FromHours(23.6));
        await Ok(member, "/quest/receive_guild_reward", ("master_id", Text(MemberTierTen)));
        await Ok(leader, "/quest/receive_guild_reward", ("master_id", Text(LeaderReward)));
    }

    // The daily guild rewards keep their rules on every route: the quest receipts (one or a bundle) never pay them (a
    // member would take the leader's reward, a member who joined today would be paid, a second tier would follow the first).
    [Theory]
    [InlineData(false, false, LeaderReward)]
    [InlineData(true, false, LeaderReward)]
    [InlineData(true, true, LeaderReward)]
    [InlineData(true, true, MemberTierLow)]
    [InlineData(true, true, MemberTierTen)]
    public async Task The_quest_receipts_never_pay_a_daily_guild_reward(bool nextDay, bool afterOwnReceipt, int masterId)
    {
        var (guildId, leader) = await Found("Bundle", 0);
        SetDominion(leader, 12);
        var member = await Join(guildId);
        if (nextDay)
            services.Clock.Advance(TimeSpan.FromHours(21.5));
        if (afterOwnReceipt)
        {
            await Ok(member, "/quest/receive_guild_reward", ("master_id", Text(MemberTierTen)));
            await Ok(leader, "/quest/receive_guild_reward", ("master_id", Text(LeaderReward)));
        }
        foreach (var player in new[] { member, leader })
        {
            var before = Balance(player, Currency.Golds);
            Assert.NotEqual(0, await Code(player, "/quest/receive_reward_bundle", ("quest_ids", "[]"), ("master_ids", $"[{masterId}]")));
            Assert.NotEqual(0, await Code(player, "/quest/receive_reward", ("quest_id", "0"), ("master_id", Text(masterId))));
            Assert.Equal(before, Balance(player, Currency.Golds));
        }
    }

    [Theory]
    [InlineData(0, MemberTierLow)]
    [InlineData(1, MemberTierLow)]
    [InlineData(19, MemberTierTen)]
    [InlineData(99, 5910004)]
    public void The_member_tier_is_the_highest_tier_the_leader_level_reaches(int level, int tier)
    {
        var rows = Read(_ => QuestMaster.Load(services.ContentRoot).Values.ToList());
        Assert.Equal(tier, QuestGroup.GuildRewardTier(rows, level)?.Id);
    }
}
