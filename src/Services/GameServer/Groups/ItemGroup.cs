using System.Text.Json.Nodes;

namespace Services.GameServer.Groups;

/// <summary>
/// "/item/...": the player's stacks. Using one takes one from the stack and applies its type: a training book adds its
/// Value1 job points to the named hero (capped by CommonData 60020), a meeting tarot becomes the player's tarot, a hero
/// or equipment select ticket gives the chosen master hero or piece. Selling gives Price × count golds, refused when
/// the golds would pass the cap. Expired stacks are emptied.
/// </summary>
public sealed class ItemGroup : IOperationGroup
{
    public const int ErrorUse = 101;
    public const int ErrorGetItem = 102;
    public const int ErrorNotEnoughItem = 103;
    public const int ErrorSell = 104;

    public void Register(OperationRegistry operations)
    {
        operations.Add("/item/list", request => GameAnswer.Ok(new JsonObject { ["items"] = Holdings.Items(request.Store, request.Account) }));
        operations.Add("/item/use", Use);
        operations.Add("/item/sell", Sell);
        operations.Add("/item/limit_delete", LimitDelete);
    }

    static GameAnswer Use(GameRequest request)
    {
        var itemId = request.Long("item_id");
        var value = request.Long("value");
        var root = request.Control.ContentRoot;
        if (Holdings.Item(request.Store, request.Account, itemId) is not { } stack)
            return GameAnswer.Fail(ErrorGetItem);
        if (stack["num"]!.GetValue<int>() < 1)
            return GameAnswer.Fail(ErrorNotEnoughItem);
        if (MasterTables.Find(root, "Item_DouguList", stack["master_id"]!.GetValue<int>()) is not { } row)
            return GameAnswer.Fail(ErrorUse);
        long value1 = 0, value2 = 0;
        switch (row.Text("Type"))
        {
            case "TrainBook":
                if (Holdings.Hero(request.Store, request.Account, value) is not { } hero)
                    return GameAnswer.Fail(ErrorUse);
                var jobPoint = (int)Math.Min((long)hero["job_point"]!.GetValue<int>() + row.Int("Value1"), Holdings.GoldsMax(request));
                request.Store.Execute("UPDATE heroes SET job_point = $jobPoint WHERE id = $value", new { jobPoint, value });
                (value1, value2) = (value, jobPoint);
                break;
            case "TarotMeeting":
                Holdings.SetCounter(request.Store, request.Account, "tarot_id", itemId);
                break;
            case "SelectTicket":
                if (value > int.MaxValue || MasterTables.Find(root, "Item_UnitList", (int)value) is null)
                    return GameAnswer.Fail(ErrorUse);
                value1 = Holdings.AddHero(request.Store, request.Account, (int)value, BarGroup.BaseRarity(root, (int)value));
                break;
            case "EquipSelectTicket":
                if (value > int.MaxValue || MasterTables.Find(root, "Item_EquipList", (int)value) is null)
                    return GameAnswer.Fail(ErrorUse);
                value1 = Holdings.AddEquipment(request.Store, request.Account, (int)value);
                break;
            default:
                return GameAnswer.Fail(ErrorUse);
        }
        request.Store.Execute("UPDATE items SET num = num - 1 WHERE id = $itemId", new { itemId });
        return GameAnswer.Ok(new JsonObject
        {
            ["item"] = Holdings.Item(request.Store, request.Account, itemId),
            ["value1"] = value1,
            ["value2"] = value2,
        });
    }

    static GameAnswer Sell(GameRequest request)
    {
        var itemId = request.Long("item_id");
        var count = request.Int("sell_num");
        if (Holdings.Item(request.Store, request.Account, itemId) is not { } stack)
            return GameAnswer.Fail(ErrorGetItem);
        if (count < 1 || stack["num"]!.GetValue<int>() < count)
            return GameAnswer.Fail(ErrorNotEnoughItem);
        var price = (long)(MasterTables.Find(request.Control.ContentRoot, "Item_DouguList", stack["master_id"]!.GetValue<int>())?.Int("Price") ?? 0) * count;
        if (price + Holdings.Balance(request.Store, request.Account, Currency.Golds) > Holdings.GoldsMax(request))
            return GameAnswer.Fail(ErrorSell);
        request.Store.Execute("UPDATE items SET num = num - $count WHERE id = $itemId", new { count, itemId });
        Holdings.Gain(request.Store, request.Account, Currency.Golds, (int)price, Holdings.GoldsMax(request));
        return GameAnswer.Ok(new JsonObject
        {
            ["golds"] = Holdings.Balance(request.Store, request.Account, Currency.Golds),
            ["item"] = Holdings.Item(request.Store, request.Account, itemId),
        });
    }

    // Only the caller's stacks whose limit has passed are emptied; the others are answered as they are.
    static GameAnswer LimitDelete(GameRequest request)
    {
        var items = new JsonArray();
        foreach (var id in request.LongList("item_ids").Distinct())
        {
            request.Store.Execute("UPDATE items SET num = 0 WHERE id = $id AND player_id = $player AND limited_at IS NOT NULL AND limited_at <= $now",
                new { id, player = request.Account, now = request.Now });
            if (Holdings.Item(request.Store, request.Account, id) is { } stack)
                items.Add(stack);
        }
        return GameAnswer.Ok(new JsonObject { ["items"] = items });
    }
}
