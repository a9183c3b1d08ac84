namespace Services.GameServer.Groups;

/// <summary>
/// "/item/...": the player's stacks. Using one takes one from the stack and applies its type: a training book adds its
/// Value1 job points to the named hero (capped by CommonData 60020), a meeting tarot becomes the player's tarot once a
/// battle was won (105 before), a hero select ticket becomes the chosen hero's tarot of its group and rarity, an
/// equipment select ticket the chosen piece of its group at the row's level, and the broken tickets their exchange
/// goods (item Value2 × Value3 of group Value1, equipment Value1 × Value3); ticket goods go to the present box, and a choice outside
/// the stack's group (value1) is refused. Selling gives Price × count golds, refused when
/// the golds would pass the cap. Expired stacks are emptied.
/// </summary>
public sealed class ItemGroup : IOperationGroup
{
    public const int ErrorUse = 101;
    public const int ErrorGetItem = 102;
    public const int ErrorNotEnoughItem = 103;
    public const int ErrorSell = 104;
    public const int ErrorFirstWinYet = 105;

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
        var group = stack["value1"]!.GetValue<int>();
        long value1 = 0, value2 = 0;
        switch (row.Text("Type"))
        {
            case "TrainBook":
                if (Holdings.Hero(request.Store, request.Account, value) is not { } hero)
                    return GameAnswer.Fail(ErrorUse);
                var jobPoint = (int)Math.Min((long)hero["job_point"]!.GetValue<int>() + row.Int("Value1"), Holdings.GoldsMax(request));
                request.Store.Execute("UPDATE heroes SET job_point = $jobPoint WHERE id = $value", new { jobPoint, value });
                (value1, value2) = (value, jobPoint);
                // Reading a training book to a hero is training it, as the daily "train heroes" quest counts.
                QuestGroup.CountAction(request, QuestGroup.HeroKyouka, 0);
                break;
            case "TarotMeeting":
                if (!HasWon(request))
                    return GameAnswer.Fail(ErrorFirstWinYet);
                Holdings.SetCounter(request.Store, request.Account, "tarot_id", itemId);
                break;
            case "SelectTicket":
                if (TicketTarot(root, row, group, value) is not { } tarot)
                    return GameAnswer.Fail(ErrorUse);
                Send(request, row, FiefState.Reward.Item, tarot, 1);
                value1 = tarot;
                break;
            case "EquipSelectTicket":
                if (TicketEquipment(root, group, value) is not { } offer)
                    return GameAnswer.Fail(ErrorUse);
                Send(request, row, FiefState.Reward.Equip, offer.EquipId, 1, offer.Level);
                value1 = offer.EquipId;
                break;
            case "BrokenSelectTicket":
                if (MasterTables.Find(root, "Item_DouguList", row.Int("Value2")) is null || (int)row.Real("Value3") < 1)
                    return GameAnswer.Fail(ErrorUse);
                Send(request, row, FiefState.Reward.Item, row.Int("Value2"), (int)row.Real("Value3"), row.Int("Value1"));
                break;
            case "BrokenEquipSelectTicket":
                if (MasterTables.Find(root, "Item_EquipList", row.Int("Value1")) is null || (int)row.Real("Value3") < 1)
                    return GameAnswer.Fail(ErrorUse);
                Send(request, row, FiefState.Reward.Equip, row.Int("Value1"), (int)row.Real("Value3"));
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

    // Tarots are usable once the lasting battle-win counter has progress.
    static bool HasWon(GameRequest request) =>
        request.Store.Scalar("SELECT progress_count FROM quest_achievements WHERE player_id = $player AND quest_type = $type AND day = 0 ORDER BY id LIMIT 1",
            new { player = request.Account, type = BattleWinTotal }) is long progress && progress > 0;

    /// <summary>The tarot row a hero select ticket of <paramref name="group"/> turns into for the chosen hero, or null when the hero is not offered.</summary>
    public static int? TicketTarot(string root, MasterRow ticket, int group, long heroId)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        if (!MasterTables.Rows(root, "SelectTicketData").Any(r => r.Int("GroupID") == group && r.Int("HeroID") == heroId))
            return null;
        return MasterTables.Rows(root, "Item_DouguList").FirstOrDefault(r => r.Int("TimeLimit") == 0 && r.Int("Value1") == heroId
            && r.Int("Value2") == ticket.Int("Value1") && r.Real("Value4") == 100)?.Id;
    }

    /// <summary>The piece and level an equipment select ticket of <paramref name="group"/> gives for the chosen equipment, or null when it is not offered.</summary>
    public static (int EquipId, int Level)? TicketEquipment(string root, int group, long equipId) =>
        MasterTables.Rows(root, "SelectTicketEquipData").FirstOrDefault(r => r.Int("GroupID") == group && r.Int("EquipID") == equipId) is { } offer
            ? (offer.Int("EquipID"), Math.Max(1, offer.Int("Level")))
            : null;

    // The goods of a ticket wait in the present box; value1 is a piece's level or a ticket stack's group.
    static void Send(GameRequest request, MasterRow ticket, int rewardType, int rewardId, int num, int value1 = 0) =>
        PresentGroup.Give(request.Store, request.Account, rewardType, rewardId, num, ticket.Text("Name"), request.Now, value1: value1);

    public const int BattleWinTotal = 203;

    /// <summary>
    /// A new account's items: one stack of every kind the item list can use, the tarot limited to its time. The ticket
    /// stacks name their group in value1.
    /// </summary>
    public static void GrantStarterSet(IStoreSession store, string root, long player, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var (masterId, num, group) in StarterSet)
        {
            var limit = MasterTables.Find(root, "Item_DouguList", masterId)?.Int("TimeLimit") ?? 0;
            store.Insert("INSERT INTO items (player_id, master_id, value1, num, limited_at) VALUES ($player, $masterId, $group, $num, $limitedAt)",
                new { player, masterId, group, num, limitedAt = limit > 0 ? now.AddMinutes(limit).ToUnixTimeMilliseconds() : (long?)null });
        }
    }

    static readonly (int MasterId, int Num, int Group)[] StarterSet =
    [
        (1010010, 1, 0), (1090010, 3, 0), (1060010, 1, 0), (1100010, 1, 1), (1110010, 2, 0), (1120010, 1, 1), (1130010, 2, 0),
    ];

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
