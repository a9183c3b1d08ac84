using Game.Api;
using Game.Inventory;
using Game.MasterData;
using Game.Tests.MasterData;
using R3;

namespace Game.Tests.Equipment.Items;

/// <summary>The look-ups over item stacks: a deleted stack (count below 1) is never found, and a chest's ticket is its first ticket row.</summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class ItemLookupTests
{
    public ItemLookupTests()
    {
        Game.MasterData.MasterData.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<ItemData>());
    }

    static ReactiveProperty<ResponseData.Item> Stack(long id, int masterId, int num) =>
        new(new ResponseData.Item { id = id, master_id = masterId, num = num });

    static ItemData FirstTicket => Game.MasterData.MasterData.GetMasterData<ItemData>()!.Values.First(r => r.Effect.Type == ItemType.TicketTreasure);

    [Theory]
    [InlineData(new[] { 0, 3 }, 2L)]   // the emptied stack still in the list is skipped
    [InlineData(new[] { 2, 5 }, 1L)]   // the first live stack wins
    [InlineData(new[] { 0, 0 }, 0L)]
    [InlineData(new int[0], 0L)]
    public void A_valid_item_is_the_first_stack_with_a_count(int[] counts, long found)
    {
        var stacks = counts.Select((num, i) => Stack(i + 1, 1090010, num)).Append(Stack(99, 1090020, 4)).ToList();
        Assert.Equal(found, ItemExtends.GetValidItem(stacks, 1090010)?.Value.id ?? 0);
        Assert.Null(ItemExtends.GetValidItem(null, 1090010));
        // Train books by their index in the book list: out of range finds nothing.
        Assert.Equal(99, ItemExtends.GetValidTrainBook(stacks, 1)?.Value.id);
        Assert.Null(ItemExtends.GetValidTrainBook(stacks, -1));
        Assert.Null(ItemExtends.GetValidTrainBook(stacks, Game.Core.Constants.TrainBookIds.Count));
    }

    [Fact]
    public void A_chest_ticket_is_found_by_the_row_naming_the_chest_held_or_not()
    {
        var row = FirstTicket;
        var chest = row.Effect.Value1;
        Assert.Null(ItemExtends.GetTreasureTicket([], chest, out var none));
        Assert.Same(row, none);

        var stacks = new List<ReactiveProperty<ResponseData.Item>> { Stack(1, row.BaseInfo.ID, 0), Stack(2, row.BaseInfo.ID, 1) };
        Assert.Equal(2, ItemExtends.GetTreasureTicket(stacks, chest, out var data)?.Value.id);
        Assert.Same(row, data);

        // A chest that no ticket row names: nothing, and no row.
        var unnamed = Game.MasterData.MasterData.GetMasterData<ItemData>()!.Values.Where(r => r.Effect.Type == ItemType.TicketTreasure).Max(r => r.Effect.Value1) + 1;
        Assert.Null(ItemExtends.GetTreasureTicket(stacks, unnamed, out var missing));
        Assert.Null(missing);
    }
}
