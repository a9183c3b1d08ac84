namespace Game.Inventory;

/// <summary>The exchange of a select ticket for the chosen goods: a question, then one use and the result over the ticket dialog.</summary>
static class SelectTicketExchange
{
    public static void Ask(ReactiveProperty<ResponseData.Item> ticket, string? chosenName, long value)
    {
        var ticketRow = Game.MasterData.MasterData.Find<ItemData>(ticket.Value.master_id);
        ItemListWindow.Ask(ItemListWindow.ExchangeQuestion(ticketRow?.BaseInfo.Name, chosenName), () => Send(ticket, value));
    }

    static void Send(ReactiveProperty<ResponseData.Item> ticket, long value)
    {
        var oldNum = ticket.Value.num;
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        MyItem.UseAsObservable(ticket.Value.id, value, (answer, error) =>
        {
            if (error != null || answer == null)
                return;
            var held = HeldState.FindItem(ticket.Value.id) ?? ticket;
            ItemListWindow.OpenResult(held, Game.MasterData.MasterData.Find<ItemData>(held.Value.master_id), oldNum, 2, null);
            inputLock?.Enable();
        });
    }
}
