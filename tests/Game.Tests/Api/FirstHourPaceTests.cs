using System.Globalization;
using System.Text.Json.Nodes;
using Game.Tests.RaidRoad;
using Services.GameServer.Groups;
using Xunit.Abstractions;

namespace Game.Tests.Api;

/// <summary>
/// A new player's first hour against the local services, on their hand-moved clock, played as the window's pace player
/// plays it: signed up and through the tutorial, he wins beginner CPU battles and after each one opens his chests as
/// their timers allow, takes his quest rewards and presents, raises the dominion whenever the silver allows and founds a
/// guild once he may. The clock moves as the window player's did: the sign-up and the tutorial before the first battle,
/// then each battle with its matching and result screens, then the menus. The area map, fishing, a guild and a found
/// raid must each open within the hour.
/// </summary>
public sealed class FirstHourPaceTests(ClockedServerFixture clocked, ITestOutputHelper output) : IClassFixture<ClockedServerFixture>
{
    // The window player's game time: his first battle ended 6.4-6.8 min after the program's start, and battle followed
    // battle every 4.06 min on average in both languages.
    static readonly TimeSpan Tutorial = TimeSpan.FromMinutes(3);
    static readonly TimeSpan Battle = TimeSpan.FromSeconds(210);
    static readonly TimeSpan Menus = TimeSpan.FromSeconds(30);
    static readonly TimeSpan Hour = TimeSpan.FromHours(1);
    const int FirstArea = 10010, FishingArea = 20020, WayToFishing = 1003;

    readonly Services.LocalServicesHost services = clocked.Services;
    TimeSpan played;
    int battles;
    readonly Dictionary<string, (TimeSpan At, int Battles)> opened = [];

    T Read<T>(long player, Func<Services.Store.IStoreSession, long, T> read)
    {
        using var s = services.Store.Begin();
        return read(s, player);
    }

    void Spend(TimeSpan time)
    {
        played += time;
        clocked.Clock.Advance(time);
    }

    void Opens(string feature, bool open)
    {
        if (open && !opened.ContainsKey(feature))
            opened[feature] = (played, battles);
    }

    static string Date(DateTimeOffset at) => at.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    /// <summary>Fights one battle to a seize win, as the client posts its start and its end.</summary>
    void Win(ServerPlayer player, int type = 0, int block = 0, int cpu = 0)
    {
        var now = clocked.Clock.GetUtcNow();
        var start = player.Ok("/battle/start", ("stage_guid", $"{BattleGroup.FirstRankStageGuid}"), ("room_id", "0"), ("start_date", Date(now)),
            ("end_date", Date(now + TimeSpan.FromMinutes(5))), ("players", $"[{player.Id}]"), ("game_play_type", $"{type}"),
            ("game_play_sub_type", "0"), ("game_play_type_value1", $"{block}"), ("game_play_type_value2", $"{cpu}"));
        var battle = start["battle_id"]!.GetValue<long>();
        Spend(Battle);
        player.Ok("/battle/end", ("battle_id", $"{battle}"), ("result_type", "1"), ("end_date", Date(clocked.Clock.GetUtcNow())),
            ("player_fort_num", "3"), ("opponent_fort_num", "0"));
        player.Ok("/battle/reward_info", ("battle_id", $"{battle}"));
        battles++;
    }

    bool firstChestOpened;

    /// <summary>
    /// The window player's chests: the first chest won is unlocked and opened at once with the free gold coins; after it, a
    /// chest whose unlock has run out is opened, the victory chest once its wins are counted, and the next chest is
    /// unlocked while none is.
    /// </summary>
    void Chests(ServerPlayer player)
    {
        var chests = Read(player.Id, (s, p) => Holdings.Treasures(s, p));
        if (!firstChestOpened && chests.FirstOrDefault(c => c.UnlockedAt is null) is { } first)
        {
            firstChestOpened = true;
            player.Ok("/treasure/unlock", ("treasure_id", $"{first.Id}"));
            player.Ok("/treasure/pay_open", ("treasure_id", $"{first.Id}"));
            return;
        }
        var now = clocked.Clock.GetUtcNow();
        if (chests.FirstOrDefault(c => c.IsOpenable(now)) is { } ready)
            player.Ok("/treasure/open", ("treasure_id", $"{ready.Id}"));
        var counted = Read(player.Id, (s, p) => Holdings.Player(s, p));
        if (counted.VictoryTreasureCount >= (int)Services.GameServer.MasterTables.Common(services.GameServer.ContentRoot, 30010, fallback: 3))
            player.Post("/treasure/open_victory");
        chests = Read(player.Id, (s, p) => Holdings.Treasures(s, p));
        if (!chests.Any(c => c.UnlockedAt is not null && !c.IsOpenable(now)) && chests.FirstOrDefault(c => c.UnlockedAt is null) is { } locked)
            player.Post("/treasure/unlock", ("treasure_id", $"{locked.Id}"));
    }

    // The quest window's tabs in their order.
    static readonly string[] QuestTabs = ["Daily", "Achievement", "Beginner", "World", "Clan"];

    /// <summary>The window player's quests: one receive-all a visit, on the first tab that has a reward to receive.</summary>
    void Quests(ServerPlayer player)
    {
        var open = player.Ok("/quest/list")["quests"]!.AsArray().Where(q => q!["is_received"]!.GetValue<bool>() is false)
            .Select(q => (Id: q!["id"]!.GetValue<long>(), Tab: Services.GameServer.MasterTables.Find(services.GameServer.ContentRoot, "QuestData", q["master_id"]!.GetValue<int>())?.Text("Category")))
            .ToList();
        foreach (var tab in QuestTabs)
        {
            var ids = open.Where(q => q.Tab == tab).Select(q => q.Id).ToList();
            if (ids.Count > 0 && player.Post("/quest/receive_reward_bundle", ("quest_ids", "[" + string.Join(",", ids) + "]"), ("master_ids", "[]")).Code == 0)
                return;
        }
    }

    /// <summary>What the menus after a battle give, in the window player's order: chests, quest rewards, presents, dominion levels, a guild.</summary>
    void Menu(ServerPlayer player)
    {
        Chests(player);
        Quests(player);
        var presents = player.Ok("/present/list")["presents"]!.AsArray().Select(p => p!["id"]!.GetValue<long>()).ToList();
        if (presents.Count > 0)
            player.Post("/present/receive_reward_bundle", ("present_ids", "[" + string.Join(",", presents) + "]"));
        while (player.Post("/level_up_dominion").Code == 0)
        {
        }
        if (Read(player.Id, (s, p) => GuildGroup.Current(s, p)) is null)
            player.Post("/guild/create", ("name", "First Hour"), ("language", "0"), ("policy", "0"), ("condition", "0"), ("approval_system", "1"));
        Spend(Menus);
    }

    int Dominion(long player) => Read(player, (s, p) => FiefState.Get(s, p, FiefCounter.DominionLevel));

    [Fact]
    public void A_new_player_who_plays_ordinarily_opens_the_area_fishing_a_guild_and_a_raid_within_the_first_hour()
    {
        var player = ServerPlayer.SignUp(services, "Pacer");
        player.Ok("/player/end_battle_tutorial");
        var areaLevel = (int)Services.GameServer.MasterTables.Common(services.GameServer.ContentRoot, 370010, fallback: 5);
        Spend(Tutorial);
        // The way to the fishing ground is held by the first area's forced battles, fought in turn.
        var way = Services.GameServer.MasterTables.Rows(services.GameServer.ContentRoot, "AreamapBlockData")
            .Where(r => r.Int("AreaID") == FirstArea && r.Text("FirstEvent") == "ForcedBattle").Select(r => r.Id).Order().ToList();
        Assert.Contains(WayToFishing, way);
        while (opened.Count < 4 && played < 3 * Hour)
        {
            // A round as the window player's: a battle, the menus, the area map once it opens, the raids once in a guild.
            Win(player);
            Menu(player);
            var inGuild = Read(player.Id, (s, p) => GuildGroup.Current(s, p)) is not null;
            Opens("guild", inGuild);
            if (Dominion(player.Id) >= areaLevel && !opened.ContainsKey("fishing"))
            {
                Opens("area map", true);
                player.Ok("/adventure/areamap_block_info", ("area_id", $"{FirstArea}"));
                var held = way.Select(b => Read(player.Id, (s, p) => s.QueryFirst("SELECT flex_value, flex_status FROM areamap_blocks WHERE player_id = $p AND block_id = $b",
                    new { p, b }, r => (Block: b, Cpu: r.Int32("flex_value"), Open: r.Int32("flex_status") == 1)))).FirstOrDefault(b => b.Open);
                if (held.Open)
                {
                    Win(player, (int)Game.Api.GamePlayType.Adventure, held.Block, held.Cpu);
                    player.Ok("/adventure/receive_areamap_block_reward", ("block_id", $"{held.Block}"));
                }
                else
                    Opens("fishing", player.Post("/fishing/cast", ("area_id", $"{FishingArea}")).Code == 0);
            }
            Opens("raid", inGuild && Read(player.Id, (s, p) => RaidGroup.HeldRaids(s, p, clocked.Clock.GetUtcNow())) > 0);
        }
        foreach (var (feature, (at, count)) in opened.OrderBy(o => o.Value.At))
            output.WriteLine($"{feature}: {at.TotalMinutes:0.#} min, {count} battles");
        output.WriteLine($"dominion level {Dominion(player.Id)} after {played.TotalMinutes:0.#} min and {battles} battles");
        Assert.All(new[] { "area map", "fishing", "guild", "raid" }, f =>
            Assert.True(opened.TryGetValue(f, out var o) && o.At <= Hour, $"{f} opened at {(opened.TryGetValue(f, out var x) ? x.At.TotalMinutes.ToString("0.#", CultureInfo.InvariantCulture) + " min" : "never")}"));
        player.Dispose();
    }
}
