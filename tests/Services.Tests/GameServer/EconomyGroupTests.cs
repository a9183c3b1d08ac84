/*
 * Drives the shop, facility, expansion, adventure, battle and fishing routes as a client would and
 * checks the replies, result codes and balances they leave. Each test creates its own player,
 * funds it through Give, then posts requests whose order matters, because later expectations build
 * on what earlier steps spent or unlocked. Seed reaches the group classes or the store directly
 * where playing up to a state would take too long. Time passes only when a test advances
 * services.Clock, which decides sale periods and whether a battle result may stand. Refused
 * requests are mixed in with accepted ones, so a later balance or list also shows that a refusal
 * changed nothing.
 */
using Services.GameServer;
using Services.GameServer.Groups;

namespace Services.Tests.GameServer;

public class EconomyGroupTests : OperationsTestBase
{
    [Fact]
    public async Task Diamond_purchases_take_free_diamonds_first_and_a_short_balance_changes_nothing()
    {
        // The price of 10 equals the 6 free and 4 paid diamonds together, so one purchase empties
        // both balances and the next one must fail.
        var player = Player();
        Give(player, Currency.DiamondFree, 6);
        Give(player, Currency.Diamond, 4);
        // Row 10010: 10 diamonds for 1000 silver coins.
        var bought = await Ok(player, "/shop/buy", ("shop_data_id", "10010"));
        Assert.Equal((1000, 0, 0), (Int(bought["updated_player_info"], "golds"), Int(bought["updated_player_info"], "diamond_free"),
            Int(bought["updated_player_info"], "diamond")));
        Assert.Equal(1000, Int(bought["get_item_info"], "golds"));

        Assert.Equal(ShopGroup.ErrorNotEnoughDiamond, await Code(player, "/shop/buy", ("shop_data_id", "10010")));
        Assert.Equal(ShopGroup.ErrorNotFoundShopMaster, await Code(player, "/shop/buy", ("shop_data_id", "1")));
        // Still the 1000 silver of the single successful purchase: neither the unaffordable
        // product nor the unknown id 1 paid anything out.
        Assert.Equal(1000, Balance(player, Currency.Golds));
        // A product not bought yet still gets a successful reply; its created_at may be missing or
        // empty, and both count as no purchase.
        Assert.Equal("", (await Ok(player, "/shop/shop_history", ("shop_id", "10020")))["created_at"]?.GetValue<string>() ?? "");
        Assert.Equal(10010, Int(await Ok(player, "/shop/shop_history", ("shop_id", "10010")), "shop_id"));
    }

    [Fact]
    public async Task Stock_periods_and_conditions_come_from_the_shop_table()
    {
        var player = Player();
        Give(player, Currency.DiamondFree, 10_000);
        Give(player, Currency.Golds, 100_000);
        // 10110 needs dominion level 5 and sells once; 11010 and 11020 sell from September; 17010 sells once.
        Assert.Equal(ShopGroup.ErrorNotEnoughCondition, await Code(player, "/shop/buy", ("shop_data_id", "10110")));
        // The condition reads the achievement counter of its key (dominion level reach, 0, 0).
        Seed(s => QuestGroup.Count(s, Id(player), 214, 0, 0, 5));
        // Accepted now only because the seeded counter stands at 5. This purchase also uses up the
        // product's single sale, which the next request relies on.
        await Ok(player, "/shop/buy", ("shop_data_id", "10110"));
        Assert.Equal(ShopGroup.ErrorInvalidProduct, await Code(player, "/shop/buy", ("shop_data_id", "10110")));
        Assert.Equal(ShopGroup.ErrorStartDate, await Code(player, "/shop/buy", ("shop_data_id", "11020")));

        // ToDictionary throws on a repeated key, so this also requires each master_id to be listed
        // once.
        var offered = (await Ok(player, "/shop/valid_product_list"))["valid_product_list"]!.AsArray()
            .ToDictionary(p => Int(p, "master_id"), p => Int(p, "stock"));
        // A sold-out product and one whose period has not begun are both left out of the list, not
        // shown as unavailable.
        Assert.DoesNotContain(10110, offered.Keys);
        Assert.DoesNotContain(11020, offered.Keys);
        // Stock 0 does not mean sold out: 10010 is on offer with 0, while the sold-out 10110 is
        // absent. 17010 has its one sale left.
        Assert.Equal((0, 1), (offered[10010], offered[17010]));

        // Carries the clock into the sale period of 11020, so the purchase refused above with
        // ErrorStartDate now succeeds.
        services.Clock.Advance(TimeSpan.FromDays(160));
        var golds = Balance(player, Currency.Golds);
        await Ok(player, "/shop/buy", ("shop_data_id", "11020"));
        Assert.Equal(golds - 3000, Balance(player, Currency.Golds));
        Assert.Equal(2, (await Ok(player, "/shop/valid_product_list"))["valid_product_list"]!.AsArray().Single(p => Int(p, "master_id") == 11020)!["stock"]!.GetValue<int>());
    }

    [Fact]
    public async Task Facilities_rise_by_their_steps_for_the_price_and_materials_of_every_level_passed_and_a_reset_returns_the_materials()
    {
        var player = Player();
        Give(player, Currency.Golds, 60_000);
        Give(player, Currency.Lumber, 40_000);
        Give(player, Currency.Food, 20_000);
        // Give adds to the balance, so lumber stands at 40,500 and food at 20,500 after these
        // lines. The totals below depend on both gifts.
        Give(player, Currency.Lumber, 500);
        Give(player, Currency.Stone, 500);
        Give(player, Currency.Food, 500);
        // The reply is a bare array of levels with the facility id as its position. Six entries
        // make 0 to 5 the valid ids, which is why id 6 is refused below.
        Assert.Equal([1, 1, 1, 1, 1, 1], (await Ok(player, "/facility/list"))["facilities"]!.AsArray().Select(l => l!.GetValue<int>()));

        // Only 1, 10 or 100 levels at once, each level with its row, and only a facility that exists.
        foreach (var (id, target) in new[] { ("3", "3"), ("3", "1"), ("6", "2"), ("2", "101") })
            Assert.Equal(FacilityGroup.ErrorLevel, await Code(player, "/facility/level_up", ("facility_id", id), ("facility_level", target)));
        // The inn takes lumber and stone: 100 and 50 for level 2; silver 1000 with no level gained yet.
        var up = await Ok(player, "/facility/level_up", ("facility_id", "3"), ("facility_level", "2"));
        // From 60,000 silver, 40,500 lumber and 500 stone, the step took 1000, 100 and 50.
        Assert.Equal((2, 59_000, 40_400, 450), (Int(up, "new_facility_level"), Int(up, "new_golds"), Int(up, "new_lumber"), Int(up, "new_stone")));
        // Ten levels of the fortune house with one level gained: 10 × 1000 + 500 × (10 × 1 + 45) silver, the lumber and
        // food of rows 2 to 11 (100 × (1 + 4 + … + 100) and half of it).
        var ten = await Ok(player, "/facility/level_up", ("facility_id", "1"), ("facility_level", "11"));
        // The price counts levels gained across facilities: the inn's one level makes the fortune
        // house start at 1500 silver, not 1000. Its ten levels then cost 1500, 2000, up to 6000,
        // together 37,500.
        Assert.Equal((11, 59_000 - 37_500, 40_400 - 38_500, 20_500 - 19_250),
            (Int(ten, "new_facility_level"), Int(ten, "new_golds"), Int(ten, "new_lumber"), Int(ten, "new_food")));
        // The treasury takes stone and food: ten levels need far more stone than is left.
        Assert.Equal(FacilityGroup.ErrorNotEnoughMaterial, await Code(player, "/facility/level_up", ("facility_id", "2"), ("facility_level", "11")));
        Assert.Equal(59_000 - 37_500, Balance(player, Currency.Golds));

        // A reset costs diamonds and the player has none yet. The levels must survive this
        // refusal, or the refunds checked below would come out wrong.
        Assert.Equal(FacilityGroup.ErrorNotEnoughDiamond, await Code(player, "/facility/reset"));
        Give(player, Currency.DiamondFree, 50);
        var reset = await Ok(player, "/facility/reset");
        Assert.Equal([1, 1, 1, 1, 1, 1], reset["facilities"]!["facilities"]!.AsArray().Select(l => l!.GetValue<int>()));
        // The materials come back as presents, not straight into the balance. The filter drops
        // other kinds of present, and ToDictionary needs a single present for each material.
        var refunds = (await Ok(player, "/present/list"))["presents"]!.AsArray()
            .Where(p => Int(p, "reward_type") is FiefState.Reward.Lumber or FiefState.Reward.Stone or FiefState.Reward.Food)
            .ToDictionary(p => Int(p, "reward_type"), p => Int(p, "reward_num"));
        // The sums cover both level-ups that went through, 38,600 lumber in all; the refused
        // treasury step adds no stone.
        Assert.Equal(new Dictionary<int, int> { [FiefState.Reward.Lumber] = 100 + 38_500, [FiefState.Reward.Stone] = 50, [FiefState.Reward.Food] = 19_250 }, refunds);
    }

    /// <summary>
    /// The price is 1000 per step plus 500 for each level already gained when that step is taken.
    /// With 4 gained and 100 steps, the earlier levels add up to 4 × 100 + (0 + 1 + … + 99) = 400 +
    /// 4950, giving 2,775,000. Zero steps cost nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1000L)]
    [InlineData(0, 10, 10 * 1000L + 45 * 500)]
    [InlineData(4, 1, 1000L + 4 * 500)]
    [InlineData(4, 100, 100 * 1000L + 500 * (400 + 4950))]
    [InlineData(3, 0, 0L)]
    public void The_silver_of_a_step_adds_each_level_over_the_levels_gained_before_it(int gained, int steps, long price) =>
        Assert.Equal(price, FacilityGroup.Price(services.ContentRoot, gained, steps));

    [Fact]
    public async Task Expansions_and_the_dominion_level_pay_their_rows_and_raise_the_limits()
    {
        var player = Player();
        Give(player, Currency.Golds, 20_000);
        foreach (var c in new[] { Currency.Lumber, Currency.Stone, Currency.Food })
            Give(player, c, 1000);
        // Refused at the starting dominion level; the same request is accepted further down, once
        // the dominion has reached level 3.
        Assert.Equal(TerritoryExpansionGroup.ErrorDominionLevel,
            await Code(player, "/territory_expansion/level_up", ("territory_expansion_id", "2"), ("territory_expansion_level", "1")));
        for (var level = 1; level < 3; level++)
        {
            var dominion = await Ok(player, "/level_up_dominion");
            Assert.Equal(level + 1, Int(dominion, "dominion_level"));
        }
        // A row holds the price of leaving its level, so going from 1 to 3 pays rows 1 and 2.
        var paid = MasterTables.Rows(services.ContentRoot, "DominionData").Where(r => r.Int("Level") < 3).Sum(r => r.Int("RequiredGolds"));
        // Keeps the balance check meaningful: a sum of 0 would pass without any payment, and one
        // above 19,999 would not fit the silver given.
        Assert.InRange(paid, 1, 19_999);
        Assert.Equal(20_000 - paid, Balance(player, Currency.Golds));
        // Unlike a facility request, this one names the current level, not the target. The
        // expansion is at 1, so sending 2 is refused, and sending 1 below raises it to 2.
        Assert.Equal(TerritoryExpansionGroup.ErrorLevel,
            await Code(player, "/territory_expansion/level_up", ("territory_expansion_id", "2"), ("territory_expansion_level", "2")));
        var up = await Ok(player, "/territory_expansion/level_up", ("territory_expansion_id", "2"), ("territory_expansion_level", "1"));
        Assert.Equal((2, 10, 700), (Int(up, "new_territory_expansion_level"), Int(up["updated_player_info"], "equip_inventory_extension"),
            Int(up["updated_player_info"], "lumber")));
        // The list is indexed by expansion id: only entry 2 has been raised here.
        Assert.Equal([0, 1, 2, 1], (await Ok(player, "/territory_expansion/list"))["territory_expansion_list"]!.AsArray().Select(l => l!.GetValue<int>()));
    }

    [Fact]
    public async Task Area_battles_reward_once_and_a_reconstruction_step_is_paid_once()
    {
        var player = Player();
        var blocks = (await Ok(player, "/adventure/areamap_block_info", ("area_id", "10010")))["areamap_block_list"]!.AsArray()
            .ToDictionary(b => Int(b, "block_id"), b => b!.AsObject());
        Assert.Equal(8, blocks.Count);
        Assert.Equal((AdventureGroup.EventForcedBattle, 1, AdventureGroup.StatusOpen),
            (Int(blocks[1002]["flexible_event_data"], "event_type"), Int(blocks[1002]["flexible_event_data"], "event_value"),
             Int(blocks[1002]["flexible_event_data"], "event_status")));
        Assert.Equal((AdventureGroup.EventReconstruction, 101), (Int(blocks[1005]["fiexd_event_data"], "event_type"), Int(blocks[1005]["fiexd_event_data"], "event_value")));

        Assert.Equal(AdventureGroup.ErrorNoReward, await Code(player, "/adventure/receive_areamap_block_reward", ("block_id", "1002")));
        // Records the win directly in the store, so no battle has to be played. That is what turns
        // the refusal above into a reward that can be collected.
        Seed(s => Assert.True(AdventureGroup.BattleWon(s, Id(player), 1002)));
        Seed(s => Assert.False(AdventureGroup.BattleWon(s, Id(player), 1003 + 1000)));
        var reward = await Ok(player, "/adventure/receive_areamap_block_reward", ("block_id", "1002"));
        Assert.Equal((1002, 200, 200), (Int(reward, "blockId"), Int(reward["updated_player_info"], "golds"), Int(reward["updated_player_info"], "food")));
        Assert.Equal(AdventureGroup.ErrorNoReward, await Code(player, "/adventure/receive_areamap_block_reward", ("block_id", "1002")));

        // The player holds only the block's 200 silver and 200 food at this point, with no lumber
        // or stone.
        Assert.Equal(AdventureGroup.ErrorNotEnoughMaterial, await Code(player, "/adventure/reconstruct", ("area_id", "10010"), ("reconstruction_data_id", "1")));
        Give(player, Currency.Food, 200);
        Give(player, Currency.Lumber, 300);
        Give(player, Currency.Stone, 100);
        // Rebuilding both takes and pays: lumber falls from 300 to 100 and food from 400 to 200,
        // while silver rises from 200 to 2200.
        var rebuilt = await Ok(player, "/adventure/reconstruct", ("area_id", "10010"), ("reconstruction_data_id", "1"));
        // The block's food reward stays after the rebuild took the 200 given for it.
        Assert.Equal((2200, 100, 200), (Int(rebuilt["updated_player_info"], "golds"), Int(rebuilt["updated_player_info"], "lumber"),
            Int(rebuilt["updated_player_info"], "food")));
        // The site moved on to its rebuilt step, which cannot be rebuilt again.
        Assert.Equal((1005, 102, 1), (Int(rebuilt["areamap_block"], "block_id"), Int(rebuilt["areamap_block"]!["fiexd_event_data"], "event_value"),
            Int(rebuilt["areamap_block"]!["fiexd_event_data"], "event_status")));
        Assert.Equal(AdventureGroup.ErrorStep, await Code(player, "/adventure/reconstruct", ("area_id", "10010"), ("reconstruction_data_id", "1")));
        Assert.Equal(AdventureGroup.ErrorStep, await Code(player, "/adventure/reconstruct", ("area_id", "10010"), ("reconstruction_data_id", "2")));
        // The refused repeats left no entry behind; only the step that was paid for is listed.
        Assert.Equal([1], (await Ok(player, "/adventure/areamap_reconstruction_info"))["areamap_reconstruction_list"]!.AsArray()
            .Select(r => Int(r, "reconstruction_data_id")));
    }

    [Theory]
    [InlineData(BattleGroup.AdventureType, 1, true)]   // a won area battle
    [InlineData(BattleGroup.AdventureType, 3, true)]   // won at time-up
    [InlineData(BattleGroup.AdventureType, 2, false)]  // lost
    [InlineData(0, 1, false)]                          // a won battle of another type naming the block
    public async Task The_end_of_a_won_area_battle_leaves_its_block_reward_waiting(int type, int result, bool rewarded)
    {
        var player = Player();
        await Ok(player, "/adventure/areamap_block_info", ("area_id", "10010"));
        // game_play_type_value1 carries the block id, and the type decides whether a win counts
        // for that block. No end date is sent, so the time-up result 3 is also expected to stand
        // after the shortest win time.
        var battle = Long(await Ok(player, "/battle/start", ("stage_guid", "1"), ("game_play_type", $"{type}"),
            ("game_play_type_value1", "1002"), ("game_play_type_value2", "1")), "battle_id");
        services.Clock.Advance(BattleGroup.ShortestWin);
        await Ok(player, "/battle/end", ("battle_id", $"{battle}"), ("result_type", $"{result}"));
        var reward = await player.PostAsync("/adventure/receive_areamap_block_reward", ("block_id", "1002"));
        Assert.Equal(rewarded ? 0 : AdventureGroup.ErrorNoReward, reward.ResultCode);
    }

    [Fact]
    public async Task A_cast_is_pulled_up_once_and_the_book_keeps_the_largest_size_per_fish()
    {
        var player = Player();
        Assert.Equal(FishingGroup.ErrorNoFishingGround, await Code(player, "/fishing/cast", ("area_id", "10020")));
        // The test's own copy of the book, largest size by fish id, kept beside the running point
        // total and compared with the replies.
        var sizes = new Dictionary<int, int>();
        var points = 0;
        for (var i = 0; i < 12; i++)
        {
            services.Clock.Advance(TimeSpan.FromSeconds(7));
            var cast = await Ok(player, "/fishing/cast", ("area_id", "20020"));
            var (fish, size) = (Int(cast, "fish_id"), Int(cast, "fish_size"));
            // Rounds 0, 3, 6 and 9 lose the fish, leaving eight landed casts out of twelve.
            var landed = i % 3 != 0;
            var pulled = await Ok(player, "/fishing/pullup", ("fishing_id", cast["fishing_id"]!.ToString()), ("result", landed ? "1" : "0"), ("log", "{}"));
            // A cast is used up by its first pull-up, landed or not, so claiming success
            // afterwards cannot turn a lost fish into points.
            Assert.Equal(FishingGroup.ErrorUnknownCast, await Code(player, "/fishing/pullup", ("fishing_id", cast["fishing_id"]!.ToString()), ("result", "1"), ("log", "")));
            if (!landed)
            {
                Assert.Equal(0, Int(pulled, "add_fish_point"));
                continue;
            }
            // The first catch of a fish compares with 0. After sizes 30 and then 25 the entry
            // stays 30, and the reply must show that kept size, not the latest one.
            sizes[fish] = Math.Max(sizes.GetValueOrDefault(fish), size);
            points += Int(pulled, "add_fish_point");
            Assert.Equal((fish, sizes[fish]), (Int(pulled["book_content"], "fish_id"), Int(pulled["book_content"], "fish_size")));
            Assert.Equal(points, Int(pulled["updated_player_info"], "fish_point"));
        }
        var book = (await Ok(player, "/fishing/book_list"))["contents"]!.AsArray();
        // Both sides are sorted by fish id because the comparison is by position and the book's
        // own order is not being tested.
        Assert.Equal(sizes.OrderBy(s => s.Key), book.Select(e => KeyValuePair.Create(Int(e, "fish_id"), Int(e, "fish_size"))).OrderBy(s => s.Key));
        // A player who has never fished gets a successful reply, not an error.
        Assert.Equal(0, Int(await Ok(Player(), "/fishing/book_list"), "result_code"));
    }
}
