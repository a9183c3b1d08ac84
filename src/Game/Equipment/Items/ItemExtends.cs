namespace Game.Inventory;

/// <summary>Look-ups over the player's item stacks; deleted stacks (count below 1) are never found.</summary>
public static class ItemExtends
{
    /// <summary>The first held ticket that opens the chest kind; <paramref name="ticketData"/> is the first ticket row naming it.</summary>
    public static ReactiveProperty<ResponseData.Item>? GetTreasureTicket(IEnumerable<ReactiveProperty<ResponseData.Item>>? items, int treasureMasterId, out ItemData? ticketData)
    {
        ticketData = Game.MasterData.MasterData.GetMasterData<ItemData>()?.Values
            .FirstOrDefault(r => r.Effect.Type == ItemType.TicketTreasure && r.Effect.Value1 == treasureMasterId);
        return ticketData == null ? null : GetValidItem(items, ticketData.BaseInfo.ID);
    }

    public static ReactiveProperty<ResponseData.Item>? GetValidItem(IEnumerable<ReactiveProperty<ResponseData.Item>>? items, int masterId) =>
        items?.FirstOrDefault(i => i.Value is { IsDeleted: false } v && v.master_id == masterId);

    public static ReactiveProperty<ResponseData.Item>? GetValidTrainBook(IEnumerable<ReactiveProperty<ResponseData.Item>>? items, int index) =>
        index < 0 || index >= Constants.TrainBookIds.Count ? null : GetValidItem(items, Constants.TrainBookIds[index]);
}
