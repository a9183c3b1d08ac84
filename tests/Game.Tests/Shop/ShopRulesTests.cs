/*
 * Checks the shop's calculations directly, without a server or a window: how a price is split over
 * diamonds, which balance a price type reads, which products switch an account flag, and when
 * stock is refilled. The inputs are plain user and product records built in each test.
 */
using Game.Api;
using Game.MasterData;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The rules a purchase and a row decide by, on plain records.</summary>
public sealed class ShopRulesTests
{
    /// <summary>
    /// The medal list is replaced in every call, so a user made without medals has an empty list,
    /// not a missing one.
    /// </summary>
    static ResponseData.User User(int free, int paid, int golds = 0, params (int Type, int Num)[] medals)
    {
        var user = new ResponseData.User();
        user.diamond_free.Value = free;
        user.diamond.Value = paid;
        user.golds.Value = golds;
        user.medals = [.. medals.Select(m => new ResponseData.Medal { medal_type = m.Type, num = m.Num })];
        return user;
    }

    /// <summary>
    /// A price of 50 with 30 free diamonds is reported as 30 free and 20 paid. The paid-price case
    /// reports 50 although 10 are held, so the split does not check whether the balance is enough.
    /// </summary>
    public static TheoryData<PurchaseType, int, int, int, int, int> Splits => new()
    {
        // price type, price, free, paid, reported free, reported paid
        { PurchaseType.GoldCoin, 50, 30, 100, 30, 20 },
        { PurchaseType.GoldCoin, 50, 80, 0, 50, 0 },
        { PurchaseType.GoldCoin, 50, 50, 0, 50, 0 },
        { PurchaseType.PaidGoldCoin, 50, 1000, 10, 0, 50 },
        { PurchaseType.SilverCoin, 50, 30, 100, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void A_diamond_price_is_reported_free_first_and_a_paid_price_from_paid_only(PurchaseType type, int price, int free, int paid, int reportedFree, int reportedPaid) =>
        Assert.Equal((reportedFree, reportedPaid), ShopProducts.DiamondSplit(User(free, paid), type, price));

    /// <summary>
    /// GoldCoin adds free and paid, 30 + 100 = 130. Medal type 102 is entered twice and the first
    /// entry counts, giving 4. A type without an entry reads as 0.
    /// </summary>
    [Theory]
    [InlineData(PurchaseType.GoldCoin, 130)]
    [InlineData(PurchaseType.PaidGoldCoin, 100)]
    [InlineData(PurchaseType.SilverCoin, 7)]
    [InlineData(PurchaseType.Medal_02, 4)]
    [InlineData(PurchaseType.Medal_03, 0)]
    [InlineData(PurchaseType.PaidSilverCoin, 0)]
    public void A_balance_is_read_in_the_price_currency(PurchaseType type, int balance) =>
        Assert.Equal(balance, ShopProducts.Balance(User(30, 100, 7, (102, 4), (102, 9)), type));

    /// <summary>
    /// The product id decides, not the type alone: 12011 is also an ad removal product but leaves
    /// the flag as it was. The second call repeats this for the reservation flag with 14010 and
    /// 14011.
    /// </summary>
    [Theory]
    [InlineData(12010, ProductType.RemoveAd, 0, 1)]
    [InlineData(12011, ProductType.RemoveAd, 1, 1)]
    [InlineData(12011, ProductType.RemoveAd, 0, 0)]
    public void Only_the_ad_removal_product_switches_its_flag_and_another_leaves_it(int id, ProductType type, int before, int after)
    {
        var user = User(0, 0);
        user.mubo_removed_ads = before;
        user.reservation_unlock_treasure_active = before;
        ShopWindow.ApplyFlags(new ShopBaseInfo { ID = id, ProductType = type }, user);
        Assert.Equal((after, before), (user.mubo_removed_ads, user.reservation_unlock_treasure_active));
        ShopWindow.ApplyFlags(new ShopBaseInfo { ID = id == 12010 ? 14010 : 14011, ProductType = ProductType.ReservationOpenTreasureSystem }, user);
        Assert.Equal(after, user.reservation_unlock_treasure_active);
    }

    /// <summary>
    /// Day 31 becomes 30 in June, and on 30 June at 08:00 that midnight has passed, so 31 July
    /// follows. The refill moment itself counts as passed: midnight on 15 April gives 15 May. A day
    /// of 0 stands for a daily refill.
    /// </summary>
    [Theory]
    [InlineData(31, "2026-06-10T08:00:00", "2026-06-30T00:00:00")]
    [InlineData(31, "2026-06-30T08:00:00", "2026-07-31T00:00:00")]
    [InlineData(30, "2026-02-27T08:00:00", "2026-02-28T00:00:00")]
    [InlineData(15, "2026-04-15T00:00:00", "2026-05-15T00:00:00")]
    [InlineData(0, "2026-04-15T23:59:59", "2026-04-16T00:00:00")]
    public void The_next_refill_is_midnight_utc_of_the_next_day_or_of_the_refill_day_clamped_to_the_month(int monthDay, string now, string next)
    {
        // SpecifyKind marks the time as UTC without shifting its hours.
        static DateTime At(string t) => DateTime.SpecifyKind(DateTime.Parse(t, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(At(next), ShopRowRules.NextRestock(new ShopBaseInfo { DailyStockReset = monthDay == 0 ? 1 : 0, MonthStockReset = monthDay }, At(now)));
    }
}
