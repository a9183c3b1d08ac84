/*
 * Buys one product for fish points through the shop window and checks that the store, the client's
 * save data and the window text agree. The balance is put into both the server's store and the
 * client before the window opens; the purchase then runs through the row's button and the
 * confirming dialog. Store reads go through short sessions of their own.
 */
using Game.Api;
using Game.Core;
using Game.UI;
using Game.Tests.Api;
using Services.GameServer.Groups;

namespace Game.Tests.Shop;

/// <summary>A purchase in fish points from the fish shop's window, against the local services.</summary>
[Collection(Core.EngineCollection.Name)]
public sealed class FishShopBuyTests(LocalServerFixture fixture) : ShopTest(fixture)
{
    /// <summary>
    /// FishDye is the shop product whose row is pressed; FishDyeItem is the master id under which
    /// the bought item is stored.
    /// </summary>
    const int FishDye = 18020, FishDyeItem = 1060090, FishDyePrice = 500;

    T Read<T>(Func<Services.Store.IStoreSession, T> read)
    {
        using var s = Server.Store.Begin();
        return read(s);
    }

    int StoreFishPoints() => Read(s => FiefState.Get(s, Player, FiefCounter.FishPoint));

    /// <summary>
    /// SUM over no rows is null in SQL, so COALESCE turns a player without the item into 0.
    /// </summary>
    int StoreItems(int master) => Read(s => s.QueryFirst("SELECT COALESCE(SUM(num), 0) AS n FROM items WHERE player_id = $p AND master_id = $m",
        new { p = Player, m = master }, r => r.Int32("n")));

    [Fact]
    public async Task Buying_in_fish_points_pays_them_gives_the_item_and_shows_the_balance_the_store_holds()
    {
        StartPlayer(seed: (s, p) => FiefState.Add(s, p, FiefCounter.FishPoint, 700));
        SaveData.Inst.User!.fish_point.Value = 700;
        await LoadOffer();
        var window = Open<Game.Shop.FishShopWindow>(Game.Shop.FishShopWindow.PrefabPath, new Game.Shop.FishShopWindow.Param());
        Assert.Equal("700", window.fishPointText!.text);
        Press(Row(window.shopListPanel!, FishDye).buyButton);
        Press(TopDialog().yesButton);
        // The store and the client's copy change at different moments, so both are awaited,
        // together with an idle UI, before the window text is read.
        await Until(() => StoreFishPoints() == 700 - FishDyePrice && SaveData.Inst.User!.fish_point.Value == 700 - FishDyePrice
            && Manager is { uiChanging: false } && EventSystemGetter.Inst!.DisableCount == 0);
        Assert.Equal(1, StoreItems(FishDyeItem));
        Assert.Equal((700 - FishDyePrice).ToString(System.Globalization.CultureInfo.InvariantCulture), window.fishPointText.text);
    }
}
