/*
 * Checks that facilities, shop, presents, dominion and territory expansions keep the client's held
 * state in step with the game server. Each test signs in, seeds the server's store with what the
 * scenario needs, sends client requests through Call, and reads the result from SaveData. Refused
 * or failed requests are checked as closely as successful ones, since they must leave lists and
 * balances as they were. Costs are mostly shown by the balances left over, so the seeded amounts
 * and the expected numbers have to be changed together.
 */
using Game.Api;
using Game.Core;
using Services.GameServer.Groups;
using Services.GameServer.Testing;
using Services.Store;
using static Game.Api.ResponseData;

namespace Game.Tests.Api;

public sealed class FiefShopPresentStateTests(LocalServerFixture fixture) : ServerStateTest(fixture)
{
    // Loads a held list, then answers the next load with nothing, then with a failure: the held list stays, same
    // object and same entries; a later list answer replaces it.
    [Theory]
    [InlineData("/facility/list")]
    [InlineData("/shop/valid_product_list")]
    [InlineData("/present/list")]
    public async Task Only_an_answer_carrying_a_list_replaces_the_held_list(string path)
    {
        Sign();
        // A present is given up front so that the present list is not empty, as the check on the
        // first load requires.
        Seed(s => PresentGroup.Give(s, Player, FiefState.Reward.SilverCoin, 0, 10, "gift", TimeProvider.System.GetUtcNow()));
        async Task Load()
        {
            // Call's results are dropped on purpose: the faulted loads go through here too, and
            // the test judges the held state and not the answers.
            switch (path)
            {
                case "/facility/list": await Call<Facilities>(MyFacility.GetListAsObservable); break;
                case "/shop/valid_product_list": await Call<ShopValidProductList>(MyShop.ValidProductListAsObservable); break;
                default: await Call<ResponseData.PresentBox>(MyPresentBox.GetListAsObservable); break;
            }
        }
        (object Held, int[] Entries) Held() => path switch
        {
            "/facility/list" => (SaveData.GetSaveData<Facilities>()!, SaveData.GetSaveData<Facilities>()!.facilities.ToArray()),
            "/shop/valid_product_list" => (SaveData.GetSaveData<ShopValidProductList>()!,
                SaveData.GetSaveData<ShopValidProductList>()!.valid_product_list.Select(p => p.master_id).ToArray()),
            _ => (SaveData.GetSaveData<ResponseData.PresentBox>()!, SaveData.GetSaveData<ResponseData.PresentBox>()!.presents.Select(p => (int)p.Value.id).ToArray()),
        };

        await Load();
        // The entries are a copy taken as an array. The held object is updated in place, so
        // comparing it with itself later would show no difference.
        var (held, entries) = Held();
        Assert.NotEmpty(entries);
        // Each fault lasts for one request, so it is set right before the load it is meant for.
        // The held list is compared once, after both.
        Server.Faults.Set(path, Fault.NullAnswer(), times: 1);
        await Load();
        Server.Faults.Set(path, Fault.Status(503, "down"), times: 1);
        await Load();
        Assert.Same(held, Held().Held);
        Assert.Equal(entries, Held().Entries);

        // Changes the source of all three lists whichever path is under test, so that the reload
        // below brings different entries in every row.
        Seed(s =>
        {
            PresentGroup.Give(s, Player, FiefState.Reward.Stone, 0, 1, "gift", TimeProvider.System.GetUtcNow());
            s.Execute("INSERT INTO facility_levels (player_id, facility_id, level) VALUES ($player, 2, 4)", new { player = Player });
            s.Execute("INSERT INTO shop_purchases (player_id, shop_id, created_at) VALUES ($player, 17010, 0)", new { player = Player });
        });
        await Load();
        // Replacing means new entries inside the same object, so code that keeps a reference to
        // the held list sees the update.
        Assert.Same(held, Held().Held);
        Assert.NotEqual(entries, Held().Entries);
    }

    [Fact]
    public async Task A_facility_level_up_sets_the_held_level_and_balances_then_refreshes_quests()
    {
        Sign();
        Seed(s => Holdings.Gain(s, Player, Currency.Golds, 5000));
        Seed(s => Holdings.Gain(s, Player, Currency.Lumber, 100));
        // The inn's level 2 takes 100 lumber and 50 stone.
        Seed(s => Holdings.Gain(s, Player, Currency.Stone, 50));
        await Call<Facilities>(MyFacility.GetListAsObservable);
        // Drops the list request so that the level-up is the first entry, and a quest refresh
        // found later must come after it.
        Server.RequestLog.Clear();
        var (answer, error) = await Call<LevelUpFacility>(cb => MyFacility.LevelUpAsObservable(3, 2, cb));
        Assert.Null(error);
        await Settle(() => Server.RequestLog.Paths.Contains("/quest/list"));
        // The list is indexed by facility id: raising facility 3 to level 2 changes index 3.
        Assert.Equal([1, 1, 1, 2, 1, 1], SaveData.GetSaveData<Facilities>()!.facilities);
        // The level also costs 1000 golds, from 5000 to 4000, and uses up the seeded lumber and
        // stone exactly.
        Assert.Equal((4000, 0, 0), (SaveData.Inst.User!.golds.Value, SaveData.Inst.User.lumber.Value, SaveData.Inst.User.stone.Value));
        Assert.Equal(["facility_id", "facility_level"], Server.RequestLog.Entries.First().Fields.Select(f => f.Key));

        // The same level again is refused by the server: nothing held changes and no quest refresh follows.
        Server.RequestLog.Clear();
        var refused = await Call<LevelUpFacility>(cb => MyFacility.LevelUpAsObservable(3, 2, cb));
        Assert.IsType<GameWWW.ResponseErrorException>(refused.Error);
        Assert.Equal([1, 1, 1, 2, 1, 1], SaveData.GetSaveData<Facilities>()!.facilities);
        Assert.Equal(4000, SaveData.Inst.User.golds.Value);
        Assert.DoesNotContain("/quest/list", Server.RequestLog.Paths);
    }

    [Fact]
    public async Task A_dominion_level_up_reports_its_milestone_and_expansions_raise_the_held_limits()
    {
        Sign();
        Seed(s => Holdings.Gain(s, Player, Currency.Golds, 20_000));
        foreach (var c in new[] { Currency.Lumber, Currency.Stone, Currency.Food })
            Seed(s => Holdings.Gain(s, Player, c, 500));
        var milestones = new List<int>();
        // The hook is static, so the finally block clears it even when a call fails. Otherwise
        // later level-ups would still report into this test's list.
        MyFort.SendGameProgress = milestones.Add;
        try
        {
            await Call<LevelUpDominion>(MyFort.LevelUpDominionAsObservable);
            await Call<LevelUpDominion>(MyFort.LevelUpDominionAsObservable);
        }
        finally
        {
            MyFort.SendGameProgress = null;
        }
        // Two level-ups take the dominion from 1 to 3 and report one milestone each, 3001 and then
        // 3002. Together they cost 1500 of the 20,000 golds.
        Assert.Equal([3001, 3002], milestones);
        Assert.Equal((3, 18_500), (SaveData.Inst.User!.dominion_level.Value, SaveData.Inst.User.golds.Value));

        await Call<TerritoryExpansionList>(MyTerritoryExpansion.GetListAsObservable);
        await Call<LevelUpTerritoryExpansion>(cb => MyTerritoryExpansion.LevelUpAsObservable(1, 1, cb));
        // Index 1 has gone up to 2 and the others stay. The expansion takes 2000 golds, from
        // 18,500 to 16,500, and the raised limit appears on the user as hero_inventory_extension.
        Assert.Equal([0, 2, 1, 1], SaveData.GetSaveData<TerritoryExpansionList>()!.territory_expansion_list);
        Assert.Equal((2, 200, 16_500), (SaveData.Inst.User.hero_inventory_extension.Value, SaveData.Inst.User.lumber.Value, SaveData.Inst.User.golds.Value));
    }

    [Fact]
    public async Task A_receipt_applies_the_totals_and_keeps_a_guild_invitation_in_the_box()
    {
        Sign();
        long silver = 0, item = 0, notice = 0;
        var now = TimeProvider.System.GetUtcNow();
        // The ids are assigned inside the callback and used below, so this relies on Seed running
        // it before returning.
        Seed(s =>
        {
            silver = PresentGroup.Give(s, Player, FiefState.Reward.SilverCoin, 0, 250, "gift", now);
            item = PresentGroup.Give(s, Player, FiefState.Reward.Item, 1060030, 3, "gift", now);
            notice = PresentGroup.Give(s, Player, FiefState.Reward.ClanInviteNotice, 5, 1, "guild", now);
        });
        await Call<ResponseData.PresentBox>(MyPresentBox.GetListAsObservable);
        var box = SaveData.GetSaveData<ResponseData.PresentBox>()!;
        Assert.Equal(3, box.presents.Count);

        // A bundle naming a present that is not the caller's is refused whole.
        var refused = await Call<ReceivePresentReward>(cb => MyPresentBox.ReceiveRewardBundleAsObservable([silver, item, notice, 999_999], cb));
        Assert.Equal(101, Assert.IsType<GameWWW.ResponseErrorException>(refused.Error).ResultCode);
        // Three of the four ids were valid, yet the box still has three presents and the golds are
        // 0: nothing is received in part.
        Assert.Equal((3, 0), (box.presents.Count, SaveData.Inst.User!.golds.Value));

        var (answer, error) = await Call<ReceivePresentReward>(cb => MyPresentBox.ReceiveRewardBundleAsObservable([silver, item, notice], cb));
        Assert.Null(error);
        // The answer lists the presents in the reverse of the order in which they were given.
        Assert.Equal([notice, item, silver], answer!.presents.Select(p => p.id));
        // The silver and the item leave the box when received, while the invitation stays and now
        // carries a reward date.
        var kept = Assert.Single(box.presents).Value;
        Assert.Equal(notice, kept.id);
        Assert.False(string.IsNullOrEmpty(kept.reward_date));
        Assert.Equal(250, SaveData.Inst.User!.golds.Value);
        Assert.Equal(3, SaveData.GetSaveData<Items>()!.List.Single().Value.num);

        // The silver is already received, so asking again gives code 101. The golds must stay at
        // 250 and not become 500, and no dialog opens for either refusal.
        var again = await Call<ReceivePresentReward>(cb => MyPresentBox.ReceiveRewardAsObservable(silver, cb));
        Assert.Equal(101, Assert.IsType<GameWWW.ResponseErrorException>(again.Error).ResultCode);
        Assert.Empty(Presenter.Dialogs);
        Assert.Equal(250, SaveData.Inst.User.golds.Value);
    }

    [Fact]
    public async Task A_purchase_applies_its_reward_and_a_refused_one_applies_nothing()
    {
        Sign();
        // The product costs 10 free diamonds and gives 1000 golds. Starting with 15 leaves 5, too
        // few for a second purchase, which is what makes the repeat fail with code 103.
        Seed(s => Holdings.Gain(s, Player, Currency.DiamondFree, 15));
        var (answer, error) = await Call<BuyShopItem>(cb => MyShop.BuyAsObservable(10010, cb));
        Assert.Null(error);
        Assert.Equal((1000, 5), (SaveData.Inst.User!.golds.Value, SaveData.Inst.User.diamond_free.Value));
        var refused = await Call<BuyShopItem>(cb => MyShop.BuyAsObservable(10010, cb));
        Assert.Equal(103, Assert.IsType<GameWWW.ResponseErrorException>(refused.Error).ResultCode);
        // The same pair as after the first purchase: the refusal neither takes the last 5 diamonds
        // nor adds golds.
        Assert.Equal((1000, 5), (SaveData.Inst.User.golds.Value, SaveData.Inst.User.diamond_free.Value));
    }
}
