/*
 * Checks whether rewards still fit into a player's inventory and wallet. Most tests build an
 * InventoryTotal with small capacities and pass it repeatedly to the static
 * CheckInventoryOverflow, which adds an accepted reward to that total, so the order of calls
 * within a test matters. The last tests go through the SaveData instance, which obtains its total
 * from an IInventorySource or from the held records. Limits come from master data rows loaded in
 * the constructor, and Dispose puts the shared stores back.
 */
using Game.Core;
using Game.MasterData;
using Game.Tests.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Core;

[Collection(MasterDataCollection.Name)]
public sealed class RewardFitTests : IDisposable
{
    /// <summary>
    /// These values are written into the master data rows below, so the expected sums can be worked
    /// out from them.
    /// </summary>
    const int Limit = 1000, StackMax = 50;
    const int Gold = 1, Silver = 2, Item = 3, Equip = 4, Hero = 5, Lumber = 14, Avatar = 24, Medal3 = 103, Unknown = 7;

    readonly LogCapture log = new();

    public RewardFitTests()
    {
        // The master data store is shared by the process, so it is reset before the rows are
        // loaded. In the raw strings, double braces insert a constant and single braces are plain
        // JSON.
        Store.Inst.Initialize();
        MasterRows.Load<CommonData>(
            $$"""{"ID":60020,"Type":"ID","Value1":{{Limit}},"Value2":0,"Value3":0}""",
            $$"""{"ID":60010,"Type":"ID","Value1":{{StackMax}},"Value2":0,"Value3":0}""");
    }

    public void Dispose()
    {
        log.Dispose();
        Store.Inst.Initialize();
        // One test swaps the static source, so the standard one is put back before the next test
        // runs.
        SaveData.InventorySource = new HeldInventorySource();
        SaveData.Inst.Initialize();
    }

    /// <summary>
    /// Starts with 900 silver, 600 medals of one type, and room for three items, two pieces of
    /// equipment and two heroes. Items are numbered from 100 and hold 40 each, except that 101
    /// holds 0 and stands for a used-up stack.
    /// </summary>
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
        // Gold is tallied in TotalFreeDiamond. The sum 400 + 600 reaches the limit exactly, which
        // still fits, and the refused reward of 1 leaves the total as it was.
        Assert.Equal(Limit, t.TotalFreeDiamond);
    }

    /// <summary>
    /// Silver starts at 900, so 100 more reaches 1000 and fits while 101 does not. Lumber starts at
    /// zero. Avatar has no such limit, and an unknown type is refused.
    /// </summary>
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
        // 600 + 300 = 900 was accepted, so another 300 would make 1200. The next medal type has
        // its own tally from zero, where 900 fits and a further 101 would make 1001.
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
        // The empty stack still occupies a slot but is absent from the stack counts.
        Assert.False(t.TotalItemStackCount.ContainsKey(101));

        // 40 + 10 reaches the stack limit of 50, so one more is refused. Item 999 is new and finds
        // no free slot. Item 101 is treated as new too, because its stack is empty.
        Assert.True(SaveData.CheckInventoryOverflow(t, Item, 100, 10));
        Assert.False(SaveData.CheckInventoryOverflow(t, Item, 100, 1));
        Assert.False(SaveData.CheckInventoryOverflow(t, Item, 999, 1));
        Assert.False(SaveData.CheckInventoryOverflow(t, Item, 101, 1));
    }

    [Fact]
    public void Two_rewards_of_a_new_item_share_one_new_slot()
    {
        // Two of three slots are taken. The first reward of item 500 takes the last slot, the
        // second only raises its stack to 10, and item 501 then has nowhere to go.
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
        // One hero of two is held, so a single hero fits. Equipment starts at none, so two pieces
        // fit and the third is refused.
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
        // FixedSource calls Totals anew for each request. With a shared total, the second reward
        // would start at 1000 silver and be refused. The delegate type drops the optional
        // defaults, so the source passes 0, 0 itself.
        SaveData.InventorySource = new FixedSource(Totals);
        var store = SaveData.Inst;
        Assert.True(store.CheckInventoryOverflow(Silver, 0, 100));
        Assert.True(store.CheckInventoryOverflow(Silver, 0, 100));
    }

    [Fact]
    public void The_working_copy_comes_from_the_held_records_and_never_changes_them()
    {
        MasterRows.Load<CommonData>(
            $$"""{"ID":60020,"Type":"ID","Value1":{{Limit}},"Value2":0,"Value3":0}""",
            """{"ID":60060,"Type":"ID","Value1":10,"Value2":0,"Value3":0}""",
            """{"ID":60050,"Type":"ID","Value1":20,"Value2":0,"Value3":0}""");
        MasterRows.Load<DominionData>(
            """{"ID":1,"Level":3,"HeroMax":30,"Productivity":0,"RequiredGolds":0,"BeforeMessageId":null,"AfterMessageId":null,"IconPath":null}""");
        var store = SaveData.Inst;
        store.Initialize();
        // Without a user there is nothing to build a total from, and the call throws instead of
        // returning an empty one.
        Assert.Throws<InvalidOperationException>(() => store.CreateInventoryTotal());

        var user = new Game.Api.ResponseData.User { medals = [new() { medal_type = Medal3, num = 600 }] };
        user.golds.Value = 5;
        user.dominion_level.Value = 3;
        user.item_inventory_extension.Value = 2;
        user.hero_inventory_extension.Value = 1;
        store.User = user;
        var items = new Game.Api.ResponseData.Items();
        // Two records share master id 7, one of them empty. All three records count as used slots,
        // while the stack counts hold only 4 and 2.
        items.List.AddRange(new Game.Api.ResponseData.Item[] { new() { id = 1, master_id = 7, num = 0 }, new() { id = 2, master_id = 7, num = 4 }, new() { id = 3, master_id = 8, num = 2 } });
        SaveData.SetSaveData(items);
        SaveData.SetSaveData(new Game.Api.ResponseData.Equipments());
        SaveData.SetSaveData(new Game.Api.ResponseData.Heroes());

        var t = store.CreateInventoryTotal();
        // The user's golds become TotalSilver. Item slots are 10 + 2 = 12, equipment slots stay at
        // 20, and heroes are 30 from the dominion level 3 row plus 1, which is 31.
        Assert.Equal((5, 3, 12, 20, 31), (t.TotalSilver, t.TotalItemCount, t.ItemSlotMax, t.EquipSlotMax, t.HeroMax));
        Assert.Equal(new Dictionary<int, int> { [7] = 4, [8] = 2 }, t.TotalItemStackCount);
        Assert.True(SaveData.CheckInventoryOverflow(t, Medal3, 0, 100));
        // The accepted 100 medals were added to the working copy only; the user's record still
        // holds 600.
        Assert.Equal(600, user.medals[0].num);
    }

    sealed class FixedSource(Func<int, int, SaveData.InventoryTotal> create) : IInventorySource
    {
        public SaveData.InventoryTotal CreateInventoryTotal() => create(0, 0);
    }
}
