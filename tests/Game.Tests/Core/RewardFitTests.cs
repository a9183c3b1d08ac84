using Game.Core;
using Game.MasterData;
using Game.Tests.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Core;

[Collection(MasterDataCollection.Name)]
public sealed class RewardFitTests : IDisposable
{
    const int Limit = 1000, StackMax = 50;
    const int Gold = 1, Silver = 2, Item = 3, Equip = 4, Hero = 5, Lumber = 14, Avatar = 24, Medal3 = 103, Unknown = 7;

    readonly LogCapture log = new();

    public RewardFitTests()
    {
        Store.Inst.Initialize();
        MasterRows.Load<CommonData>(
            $$"""{"ID":60020,"Type":"ID","Value1":{{Limit}},"Value2":0,"Value3":0}""",
            $$"""{"ID":60010,"Type":"ID","Value1":{{StackMax}},"Value2":0,"Value3":0}""");
    }

    public void Dispose()
    {
        log.Dispose();
        Store.Inst.Initialize();
        SaveData.InventorySource = null;
    }

    static SaveData.InventoryTotal Totals(int items = 0, int heroes = 0)
    {
        var t = new SaveData.InventoryTotal { ItemSlotMax = 3, EquipSlotMax = 2, HeroMax = 2, TotalHeroCount = heroes, TotalSilver = 900 };
        t.SetItems(Enumerable.Range(0, items).Select(i => (MasterId: 100 + i, Num: i == 1 ? 0 : 40)));
        t.SetMedals([(Medal3, 600)]);
        return t;
    }

    [Fact]
    public void Gold_rewards_fit_until_the_sum_would_pass_the_limit()
    {
        var t = Totals();
        Assert.True(SaveData.CheckInventoryOverflow(t, Gold, 0, 400));
        Assert.True(SaveData.CheckInventoryOverflow(t, Gold, 0, 600));
        Assert.False(SaveData.CheckInventoryOverflow(t, Gold, 0, 1));
        Assert.Equal(Limit, t.TotalFreeDiamond);
    }

    [Theory]
    [InlineData(Silver, 100, true)]
    [InlineData(Silver, 101, false)]
    [InlineData(Lumber, 1000, true)]
    [InlineData(Avatar, 999999, true)]
    [InlineData(Unknown, 1, false)]
    public void Wallet_rewards_fit_within_the_currency_limit(int type, int num, bool fits) =>
        Assert.Equal(fits, SaveData.CheckInventoryOverflow(Totals(), type, 0, num));

    [Fact]
    public void Medals_of_one_type_count_together_against_the_limit()
    {
        var t = Totals();
        Assert.True(SaveData.CheckInventoryOverflow(t, Medal3, 0, 300));
        Assert.False(SaveData.CheckInventoryOverflow(t, Medal3, 0, 300));
        Assert.True(SaveData.CheckInventoryOverflow(t, Medal3 + 1, 0, 900));
        Assert.False(SaveData.CheckInventoryOverflow(t, Medal3 + 1, 0, 101));
    }

    [Fact]
    public void Item_rewards_stack_up_to_the_stock_limit_and_new_items_need_a_slot()
    {
        // Three entries (one of them a deleted stack) fill the three slots.
        var t = Totals(items: 3);
        Assert.Equal(3, t.TotalItemCount);
        Assert.False(t.TotalItemStackCount.ContainsKey(101));

        Assert.True(SaveData.CheckInventoryOverflow(t, Item, 100, 10));
        Assert.False(SaveData.CheckInventoryOverflow(t, Item, 100, 1));
        Assert.False(SaveData.CheckInventoryOverflow(t, Item, 999, 1));
        Assert.False(SaveData.CheckInventoryOverflow(t, Item, 101, 1));
    }

    [Fact]
    public void Two_rewards_of_a_new_item_share_one_new_slot()
    {
        var t = Totals(items: 2);
        Assert.True(SaveData.CheckInventoryOverflow(t, Item, 500, 5));
        Assert.True(SaveData.CheckInventoryOverflow(t, Item, 500, 5));
        Assert.Equal(3, t.TotalItemCount);
        Assert.Equal(10, t.TotalItemStackCount[500]);
        Assert.False(SaveData.CheckInventoryOverflow(t, Item, 501, 1));
    }

    [Fact]
    public void Heroes_and_equipment_fit_while_their_counts_are_below_the_capacity()
    {
        var t = Totals(heroes: 1);
        Assert.True(SaveData.CheckInventoryOverflow(t, Hero, 1, 1));
        Assert.False(SaveData.CheckInventoryOverflow(t, Hero, 1, 1));
        Assert.True(SaveData.CheckInventoryOverflow(t, Equip, 1, 1));
        Assert.True(SaveData.CheckInventoryOverflow(t, Equip, 1, 1));
        Assert.False(SaveData.CheckInventoryOverflow(t, Equip, 1, 1));
    }

    [Fact]
    public void The_single_check_works_on_a_fresh_copy_each_time()
    {
        SaveData.InventorySource = new FixedSource(Totals);
        var store = SaveData.Inst;
        Assert.True(store.CheckInventoryOverflow(Silver, 0, 100));
        Assert.True(store.CheckInventoryOverflow(Silver, 0, 100));
        SaveData.InventorySource = null;
        Assert.Throws<InvalidOperationException>(() => store.CreateInventoryTotal());
    }

    sealed class FixedSource(Func<int, int, SaveData.InventoryTotal> create) : IInventorySource
    {
        public SaveData.InventoryTotal CreateInventoryTotal() => create(0, 0);
    }
}
