/*
 * Tests which products the shop lists and how it counts the new ones. Offer stores a product list
 * as if the server had sent it, and OpenShop opens the window on it, so the offer, and the clock
 * where it matters, must be set first. A row needs both a master row that is on sale and an entry
 * in the offer. The badge tests also use the list of seen products that the window writes to the
 * account's files, which later counts are compared with.
 */
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Shop;
using Game.Tests.Api;

namespace Game.Tests.Shop;

/// <summary>Which products a tab lists, the empty-tab note, the first tab, and the new-product badges.</summary>
[Collection(ShopCollection.Name)]
public sealed class ShopListingTests(LocalServerFixture fixture) : ShopTest(fixture)
{
    static void Offer(params (int Id, int Stock)[] products) =>
        SaveData.SetSaveData(new ResponseData.ShopValidProductList { valid_product_list = [.. products.Select(p => new ResponseData.ShopValidProduct { master_id = p.Id, stock = p.Stock })] }, true);

    /// <summary>
    /// Offers every master product with stock 0, which does not keep a product off the list.
    /// </summary>
    static (int, int)[] All() =>
        [.. Game.MasterData.MasterData.GetMasterData<ShopData>()!.Values.Select(s => (s.BaseInfo.ID, 0))];

    static int[] Ids(ShopWindow shop) => [.. shop.Rows.Select(r => r.ShopData.BaseInfo.ID)];

    ShopWindow OpenShop(ShopTabType first = ShopTabType.Normal, List<ShopTabType>? locked = null, Action<ShopTabType>? onSave = null) =>
        Open<ShopWindow>(ShopWindow.PrefabPath, new ShopWindow.Param { Sender = "HomeScreen", FirstTab = first, LockTab = locked, OnSaveNewPurchaseNum = onSave });

    // The event products sell from 1 September 00:00 to 31 December 23:59:59, Japan time.
    public static TheoryData<string, string, bool> SaleClocks => new()
    {
        { "a second before the start", "2026-08-31T14:59:59", false },
        { "at the start", "2026-08-31T15:00:00", true },
        { "a second before the end", "2026-12-31T14:59:58", true },
        { "at the end", "2026-12-31T14:59:59", false },
    };

    /// <summary>
    /// Japan is nine hours ahead of UTC, so 15:00 on 31 August is midnight on 1 September there.
    /// The end is exclusive: 14:59:59 UTC on 31 December is 23:59:59 in Japan, and the products are
    /// already gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaleClocks))]
    public void A_product_is_listed_from_its_start_and_not_at_its_end(string name, string utc, bool listed)
    {
        StartPlayer();
        // Skip takes a distance, so the current device time is subtracted from the target. The
        // added "Z" makes the text parse as UTC, whatever the time zone of the machine.
        Host.DeviceClock.Skip(DateTimeOffset.Parse(utc + "Z", System.Globalization.CultureInfo.InvariantCulture) - Host.DeviceClock.UtcNow);
        Offer(All());
        var shop = OpenShop(ShopTabType.Event);
        // The name only labels the case in the test report.
        Assert.True(name.Length > 0);
        Assert.Equal(listed ? [11010, 11020] : Array.Empty<int>(), Ids(shop));
        Assert.Equal(!listed, shop.noteText!.gameObject.activeSelf);
        if (!listed)
            Assert.Equal(Game.MasterData.MasterData.TextPrefab.Get(ShopWindow.NoteTextKey), shop.noteText.text);
    }

    [Fact]
    public void Rows_keep_master_order_and_are_joined_with_the_offer_one_row_per_entry()
    {
        StartPlayer();
        // Out of order on purpose, with 10010 twice and 99999 unknown to the master table. The
        // result follows master order, keeps both 10010 entries in the order offered (stock 2,
        // then 5) and drops 99999.
        Offer((10060, 0), (10010, 2), (10030, 0), (10010, 5), (99999, 1));
        var shop = OpenShop();
        Assert.Equal([(10010, 2), (10010, 5), (10030, 0), (10060, 0)], shop.Rows.Select(r => (r.ShopData.BaseInfo.ID, r.Stock)));
        Assert.False(shop.noteText!.gameObject.activeSelf);
    }

    [Fact]
    public void A_locked_first_tab_opens_all_the_same_and_a_tab_without_button_opens_normal()
    {
        StartPlayer();
        Offer(All());
        // The lock marks the tab's button but does not stop the tab from being the first one
        // opened.
        var shop = OpenShop(ShopTabType.HeroSkin, [ShopTabType.HeroSkin]);
        Assert.Equal(ShopTabType.HeroSkin, shop.CurrentTab);
        Assert.Equal([13010, 13020, 13030], Ids(shop));
        Assert.True(shop.shopInnerTab!.TabButtons[2].IsLock);
        Assert.True(shop.shopFooters[2]!.activeSelf);

        // This type has no button in the window, so Normal is opened in its place and one log
        // entry reports it.
        var fish = OpenShop(ShopTabType.FishShop);
        Assert.Equal(ShopTabType.Normal, fish.CurrentTab);
        Assert.Single(Log.Entries, e => e.Message.Contains("has no tab FishShop", StringComparison.Ordinal));
        Assert.False(fish.shopFooters[2]!.activeSelf);
    }

    [Fact]
    public void A_tab_never_cleared_counts_every_product_on_sale_and_opening_it_stores_them_once()
    {
        StartPlayer();
        // 10020 sells but the server does not offer it: neither counted nor stored.
        Offer([.. All().Where(p => p.Item1 != 10020)]);
        var normal = ShopProducts.OnSale(ShopTabType.Normal).Select(p => p.Data.BaseInfo.ID).ToList();
        Assert.DoesNotContain(10020, normal);
        var counts = ShopWindow.CreateNewPurchaseNumList(ShopWindow.WindowTabs);
        // One count for each window tab, in tab order; the 3 at index 2 is the three hero skins.
        // With nothing stored yet, every product on sale counts as new.
        Assert.Equal([normal.Count, 0, 3, 6], counts);

        var cleared = new List<ShopTabType>();
        var shop = OpenShop(onSave: cleared.Add);
        Assert.Equal([ShopTabType.Normal], cleared);
        // Opening a tab stores the IDs it had on sale, which is what clears its badge; the other
        // tabs keep theirs until they are opened.
        Assert.Equal(normal, SaveData.Inst.LoadFromAccountFileList<int>("ShopDataPrev0", null));
        Assert.False(shop.newPurchase[0]!.activeSelf);
        Assert.False(shop.newPurchase[1]!.activeSelf);
        Assert.True(shop.newPurchase[2]!.activeSelf);
        Assert.Equal("3", shop.newPurchaseNumText[2]!.text);
        Assert.Equal([0, 0, 3, 6], shop.NewPurchaseNum);
        // Recounted from the stored list, so the cleared state is shown to be saved and not just
        // held by the window.
        Assert.Equal([0, 0, 3, 6], ShopWindow.CreateNewPurchaseNumList(ShopWindow.WindowTabs));

        // A product that appears later is new; reopening a tab without new products writes nothing.
        Offer(All());
        // Only 10020 is missing from the stored IDs, so the count is 1 and not the whole tab.
        Assert.Equal(1, ShopWindow.CreateNewPurchaseNum(ShopTabType.Normal));
        // Withdrawn again before reopening, so the tab holds nothing new; neither the callback nor
        // the stored list may change.
        Offer([.. All().Where(p => p.Item1 != 10020)]);
        cleared.Clear();
        OpenShop(onSave: cleared.Add);
        Assert.Empty(cleared);
        Assert.Equal(normal, SaveData.Inst.LoadFromAccountFileList<int>("ShopDataPrev0", null));
    }
}
