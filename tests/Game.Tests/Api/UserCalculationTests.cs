/*
 * Checks the calculations made on a user record (payment split, time zone, force, capacities,
 * battle entry, date text, age) against table rows small enough to work out by hand. The
 * constructor fills the shared table store and save data, and Dispose empties them again, because
 * both are singletons that would otherwise carry rows or a user into the next test. Tests build
 * their user with Account and put it in SaveData where the calculation may look it up there. Two
 * tests swap the headless host for one with another clock or time offset.
 */
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Tests.MasterData;
using R3;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Api;

/// <summary>The calculations over an account record, against small tunable tables.</summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class UserCalculationTests : IDisposable
{
    /// <summary>
    /// Not readonly: the time zone and age tests dispose this host and assign another, and Dispose
    /// then ends whichever one is current. As a field initialiser it runs before the constructor
    /// body, so a host exists when the tables are loaded.
    /// </summary>
    HeadlessHost host = new(new HeadlessOptions());
    readonly Game.Tests.MasterData.LogCapture log = new();

    /// <summary>
    /// Both singletons are reset before the rows go in, so the results rest on these rows alone.
    /// Change a value here and the expected numbers in the tests below must be worked out again.
    /// </summary>
    public UserCalculationTests()
    {
        Store.Inst.Initialize();
        SaveData.Inst.Initialize();
        MasterRows.Load<CommonData>(
            """{"ID":60050,"Type":"ID","Value1":50,"Value2":0,"Value3":0}""",
            """{"ID":60060,"Type":"ID","Value1":40,"Value2":0,"Value3":0}""",
            """{"ID":210020,"Type":"ID","Value1":2,"Value2":3,"Value3":1.5}""",
            """{"ID":210021,"Type":"ID","Value1":100,"Value2":4,"Value3":10.0}""",
            """{"ID":510010,"Type":"ID","Value1":1000,"Value2":5000,"Value3":0}""");
        MasterRows.Load<DominionData>(
            """{"ID":1,"Level":1,"HeroMax":12,"Productivity":1,"RequiredGolds":1,"BeforeMessageId":"b","AfterMessageId":"a","IconPath":"i"}""",
            """{"ID":2,"Level":2,"HeroMax":14,"Productivity":1,"RequiredGolds":1,"BeforeMessageId":"b","AfterMessageId":"a","IconPath":"i"}""");
    }

    public void Dispose()
    {
        log.Dispose();
        Store.Inst.Initialize();
        SaveData.Inst.Initialize();
        host.Dispose();
    }

    static ResponseData.User Account(int diamondFree = 0, int dominionLevel = 1, int fameMax = 0, int forceMax = 0, int language = 2)
    {
        var user = new ResponseData.User { language = language };
        user.diamond_free.Value = diamondFree;
        user.dominion_level.Value = dominionLevel;
        user.fame_max.Value = fameMax;
        user.force_max.Value = forceMax;
        return user;
    }

    /// <summary>
    /// The free part is the price capped by the free balance, and not below zero; the paid part is
    /// what remains. With 20 free and a price of 50, that is 20 free and 30 paid. A negative price
    /// costs nothing on either side, which is why the sum is compared with the price only from zero
    /// up.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 30, 0)]
    [InlineData(20, 50, 20, 30)]
    [InlineData(0, 10, 0, 10)]
    [InlineData(50, 50, 50, 0)]
    [InlineData(50, 0, 0, 0)]
    [InlineData(10, -5, 0, 0)]
    public void A_payment_takes_free_diamonds_first_and_the_rest_from_paid_ones(int free, int price, int usedFree, int usedPaid)
    {
        var user = Account(diamondFree: free);
        Assert.Equal(usedFree, user.CalcUseDiamondFree(price));
        Assert.Equal(usedPaid, user.CalcUseDiamond(price));
        if (price >= 0)
            Assert.Equal(price, user.CalcUseDiamondFree(price) + user.CalcUseDiamond(price));
    }

    /// <summary>
    /// A stored value of -99 stands for no choice and takes the device's offset, cut toward zero to
    /// whole hours: 5.5 gives 5 and -3.5 gives -3. Zero is a real choice, so it wins over a device
    /// at 9.
    /// </summary>
    [Theory]
    [InlineData(-99, 5.5, 5)]
    [InlineData(-99, -3.5, -3)]
    [InlineData(0, 9, 0)]
    [InlineData(7, -5, 7)]
    public void The_time_zone_follows_the_device_only_while_none_is_chosen(int timezone, double deviceHours, int expected)
    {
        host.Dispose();
        host = new HeadlessHost(new HeadlessOptions { UtcOffset = TimeSpan.FromHours(deviceHours) });
        var user = Account();
        user.timezone = timezone;
        Assert.Equal(expected, user.TimeZone());
    }

    /// <summary>
    /// The rows 210020 and 210021 give 2 * force / 100, 3 * level / 4 and 1.5 * fame / 10. The
    /// second case is the one that proves the cut is made per term: summed first, 0.8 + 0.75 + 0.75
    /// would give 2, not 0.
    /// </summary>
    [Theory]
    [InlineData(250, 6, 75, 20)] // 5 + 4 (4.5) + 11 (11.25)
    [InlineData(40, 1, 5, 0)] // 0.8, 0.75 and 0.75 are each cut to 0
    [InlineData(0, 0, 0, 0)]
    public void Dominion_force_sums_the_three_weighted_terms_each_cut_toward_zero(int totalForce, int level, int fameMax, int expected)
    {
        Assert.Equal(expected, UserUtil.CalcDominionForce(totalForce, level, fameMax));
        Assert.Equal(expected, Account(dominionLevel: level, fameMax: fameMax).CalcDominionForce(totalForce));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("CalcDominionForce. " + expected + " = (int)(2 * (" + totalForce + " / 100))", StringComparison.Ordinal));
    }

    [Fact]
    public void Capacities_add_the_bought_extensions_to_the_base_and_the_sortie_maximum_is_the_dominion_rows()
    {
        var user = Account(dominionLevel: 2);
        user.hero_inventory_extension.Value = 3;
        user.equip_inventory_extension.Value = 5;
        user.item_inventory_extension.Value = 7;
        SaveData.Inst.User = user;
        // Dominion row 2 allows 14 heroes, and the 3 bought places make 17; the sortie maximum
        // stays at 14. The equipment and item bases are the 50 and 40 of rows 60050 and 60060.
        Assert.Equal(17, user.HeroMax());
        Assert.Equal(14, user.HeroSortieMax());
        Assert.Equal(55, user.EquipSlotMax());
        Assert.Equal(47, user.ItemSlotMax());
        // Level 9 has no dominion row: the maximum is then 0 and an error naming the level is
        // logged, with no exception.
        user.dominion_level.Value = 9;
        Assert.Equal(0, user.HeroSortieMax());
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("level 9", StringComparison.Ordinal));
    }

    /// <summary>
    /// Row 510010 sets the limits, 1000 for fame and 5000 for force. Both are inclusive, and
    /// missing either one by a single point refuses entry.
    /// </summary>
    [Theory]
    [InlineData(999, 5000, false)]
    [InlineData(1000, 4999, false)]
    [InlineData(1000, 5000, true)]
    [InlineData(3000, 9000, true)]
    public void The_unlimited_battle_needs_both_the_fame_and_the_force_maximum(int fameMax, int forceMax, bool may) =>
        Assert.Equal(may, Account(fameMax: fameMax, forceMax: forceMax).CanJoinUnlimitedBattle());

    [Theory]
    [InlineData(2, "2024/5/6(月) 7:08")]
    [InlineData(1, "2024/5/6(Mon) 7:08")]
    public void Dates_are_written_in_the_account_languages_culture(int language, string expected)
    {
        var user = Account(language: language);
        SaveData.Inst.User = user;
        Assert.Equal(expected, user.DateTimeCultureFormat(new DateTime(2024, 5, 6, 7, 8, 0)));
        Assert.Equal("", user.DateTimeCultureFormat(null));
        // Works on a null user because the method is an extension, so the call itself does not
        // throw.
        Assert.Equal("", ((ResponseData.User?)null).DateTimeCultureFormat(DateTime.Now));
    }

    [Fact]
    public void The_total_force_sums_the_held_heroes_and_updating_sets_it_on_the_account()
    {
        var user = Account();
        // With no heroes saved yet the sum is 0. The later 350 is 100 + 250 + 0, written by
        // UpdateForce to the user it is called on.
        Assert.Equal(0, UserExtends.CalcTotalForce());
        var heroes = new ResponseData.Heroes();
        foreach (var force in new[] { 100, 250, 0 })
        {
            var hero = new ResponseData.Hero();
            hero.BattleHero.force.Value = force;
            heroes.List.Add(new ReactiveProperty<ResponseData.Hero>(hero));
        }
        SaveData.SetSaveData(heroes);
        user.UpdateForce();
        Assert.Equal(350, user.force.Value);
    }

    /// <summary>
    /// Japan is nine hours ahead of UTC, so 14:59Z is still 23:59 on 6 May there, and one minute
    /// later the birthday begins. The device offset is held at zero so that a calculation using the
    /// device's date would fail the second case.
    /// </summary>
    [Theory]
    [InlineData("2025-05-06T14:59:00Z", 24)]
    [InlineData("2025-05-06T15:00:00Z", 25)] // midnight of the birthday in Japan
    public void Age_counts_whole_years_to_todays_japan_date(string utcNow, int age)
    {
        host.Dispose();
        host = new HeadlessHost(new HeadlessOptions { StartUtc = DateTimeOffset.Parse(utcNow, System.Globalization.CultureInfo.InvariantCulture), UtcOffset = TimeSpan.Zero });
        var user = Account();
        user.birthday = "2000-05-07";
        Assert.Equal(age, user.Age());
    }
}
