/*
 * Checks how the medal exchange derives its tabs from the offered products, and that a purchase
 * leaves the chosen tab in place. The tab test loads a small, hand-ordered selection of real shop
 * rows through Fixture, which fills both the master table and the client's list of valid products
 * before the window opens. The purchase test takes its offer from the local server instead, and
 * follows the medal count from the window to the save data.
 */
using System.Text.Json.Nodes;
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Shop;
using Game.Tests.Api;
using Game.Tests.MasterData;
using Game.UI;

namespace Game.Tests.Shop;

/// <summary>The medal exchange's tabs, labels, listed products and held counts, and a purchase in a later tab.</summary>
[Collection(ShopCollection.Name)]
public sealed class MedalExchangeTests(LocalServerFixture fixture) : ShopTest(fixture)
{
    static readonly string ShopFile = Path.Combine(ContentPaths.Repository, "master", "ja", "ShopData.json");

    // Master rows in the given order; a row given with a price type is a copy of the row under a new id.
    static void Fixture(params (int Id, int CopyAs, string? PurchaseType)[] rows)
    {
        var table = JsonNode.Parse(File.ReadAllText(ShopFile))!.AsArray();
        var picked = rows.Select(r =>
        {
            // The kind is tested first because GetValue would throw on an ID that is not a number.
            // Single fails on a missing or repeated ID, and the clone keeps the edits below out of
            // the parsed table, so one row can be picked both as itself and as a copy.
            var row = table.Single(t => t?["ID"]?.GetValueKind() == System.Text.Json.JsonValueKind.Number && t["ID"]!.GetValue<int>() == r.Id)!.DeepClone();
            if (r.PurchaseType != null)
            {
                row["ID"] = r.CopyAs;
                row["PurchaseType"] = r.PurchaseType;
            }
            return row.ToJsonString();
        }).ToArray();
        var report = MasterRows.Load<ShopData>(picked);
        // A row the loader rejects would otherwise only show up later as a missing tab or product.
        Assert.Equal(0, report.FailedRows);
        // The valid list must name the same ids as the loaded rows, so a copied row is listed
        // under CopyAs; for a plain row CopyAs is ignored and passed as 0.
        SaveData.SetSaveData(new ResponseData.ShopValidProductList
        {
            valid_product_list = [.. rows.Select(r => new ResponseData.ShopValidProduct { master_id = r.PurchaseType != null ? r.CopyAs : r.Id })],
        }, true);
    }

    MedalExchangeShopWindow OpenExchange() => Open<MedalExchangeShopWindow>(MedalExchangeShopWindow.PrefabPath, null);

    [Fact]
    public void Tabs_follow_the_first_product_of_each_medal_and_are_labelled_without_the_word_medal()
    {
        StartPlayer(medals: [(101, 1234)]);
        // The order is deliberately not by medal: 21310 comes first, so Medal_03 leads, followed
        // by Medal_01 and Medal_02. 21120 comes last and has to join the existing Medal_01 tab
        // without opening another.
        Fixture((21310, 0, null), (21110, 0, null), (21210, 0, null), (21220, 29220, "GoldCoin"), (21120, 0, null));
        var exchange = OpenExchange();
        Assert.Equal([ShopTabType.Medal_03, ShopTabType.Medal_01, ShopTabType.Medal_02], exchange.TabList);
        Assert.Equal(["岩巨人", "炎竜", "大樹"], exchange.tabObjct.Take(3).Select(t => t!.text!.text));
        Assert.All(exchange.tabObjct.Skip(3), t => Assert.False(t!.gameObject.activeSelf));
        // The player holds only medal 101, so the first tab, for 103, shows "0".
        Assert.Equal((0, 103, "0"), (exchange.SelectedTabIndex, exchange.GetTabCategory(0), exchange.fishPointText!.text));
        Assert.Equal([21310], exchange.Rows.Select(r => r.ShopData.BaseInfo.ID));

        exchange.tab!.ChangeTab(1);
        Assert.Equal((1, "1,234"), (exchange.SelectedTabIndex, exchange.fishPointText.text));
        Assert.Equal([21110, 21120], exchange.Rows.Select(r => r.ShopData.BaseInfo.ID));

        // The copy of 21220 in the Medal_02 tab is priced in diamonds and is not listed there.
        exchange.tab.ChangeTab(2);
        Assert.Equal([21210], exchange.Rows.Select(r => r.ShopData.BaseInfo.ID));
    }

    /// <summary>
    /// Values from the medal range map to themselves, as 101 and 110 do; 111 and 7 lie outside it
    /// and fall back to 101. Both enums use the same numbers, so one expected value serves both.
    /// </summary>
    [Theory]
    [InlineData(101, 101)]
    [InlineData(110, 110)]
    [InlineData(111, 101)]
    [InlineData(7, 101)]
    public void A_value_maps_to_its_medal_type_or_the_first(int value, int medal)
    {
        Assert.Equal((PurchaseType)medal, MedalExchangeShopWindow.GetPurchaseType(value));
        Assert.Equal((QuestRewardType)medal, MedalExchangeShopWindow.GetQuestRewardType(value));
    }

    [Fact]
    public async Task Buying_in_the_second_tab_keeps_it_open_and_shows_the_new_count()
    {
        StartPlayer(medals: [(101, 3), (102, 20)]);
        await LoadOffer();
        var exchange = OpenExchange();
        // The tab order follows the server's offer here, so the index is looked up rather than
        // assumed.
        var index = exchange.TabList.ToList().IndexOf(ShopTabType.Medal_02);
        exchange.tab!.ChangeTab(index);
        Assert.Equal("20", exchange.fishPointText!.text);
        Press(Row(exchange.shopListPanel!, 21220).buyButton);
        Press(TopDialog().yesButton);
        await Until(() => Server.RequestLog.Paths.Contains("/shop/valid_product_list") && Manager is { uiChanging: false } && EventSystemGetter.Inst!.DisableCount == 0);
        Assert.IsType<CommonDialog>(Manager.Top);
        // The product costs 5 medals: 20 held become 15, and the tab picked before the purchase is
        // still selected.
        Assert.Equal((index, "15"), (exchange.SelectedTabIndex, exchange.fishPointText.text));
        Assert.True(exchange.Interactable.Value);
        // The save data is checked too, so the window's number is not merely a changed label.
        Assert.Equal(15, SaveData.Inst.User!.medals.Single(m => m.medal_type == 102).num);
    }
}
