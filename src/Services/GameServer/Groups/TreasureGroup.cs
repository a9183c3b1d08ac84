namespace Services.GameServer.Groups;

/// <summary>
/// "/treasure/...": the chest slots. A chest unlocks over its table's minutes, one at a time, the next one can be
/// reserved behind it; it opens into its coins, luck and lottery prizes once the unlock is over, at
/// once for diamonds or with a matching ticket. The victory chest opens when enough wins were counted. Refusals
/// answer 100 and change nothing.
/// </summary>
public sealed class TreasureGroup : IOperationGroup
{
    public const int Refused = 100;

    /// <summary>The victory chest's master row.</summary>
    public const int VictoryTreasureId = 110;

    /// <summary>CommonData row of the most victory chests opened a Japan day.</summary>
    public const int VictoryOpenLimitRow = 30012;

    public SchemaArea Schema { get; } = new("treasure",
    [
        """
        CREATE TABLE victory_open_days (
            player_id INTEGER PRIMARY KEY,
            day INTEGER NOT NULL
        )
        """,
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/treasure/list", List);
        operations.Add("/treasure/unlock", Unlock);
        operations.Add("/treasure/unlock_reservation", Reserve);
        operations.Add("/treasure/cancel_reservation", CancelReservation);
        operations.Add("/treasure/open", Open);
        operations.Add("/treasure/pay_open", PayOpen);
        operations.Add("/treasure/ticket_open", TicketOpen);
        operations.Add("/treasure/open_victory", OpenVictory);
        operations.Add("/treasure/retry", Retry);
    }

    static GameAnswer List(GameRequest request) => GameAnswer.Ok(new JsonObject
    {
        ["treasures"] = new JsonArray(Holdings.Treasures(request.Store, request.Account).Select(t => (JsonNode)t.ToJson()).ToArray()),
    });

    static int Minutes(GameRequest request, int masterId) =>
        MasterTables.Find(request.Control.ContentRoot, "TreasureData", masterId)?.Int("RequestMinutes") ?? 0;

    /// <summary>
    /// A chest's unlock time as the client shows it: the table's minutes less the TreasureTimeDown facility percentage,
    /// the factor taken in single precision.
    /// </summary>
    public static TimeSpan Duration(GameRequest request, int masterId)
    {
        ArgumentNullException.ThrowIfNull(request);
        var duration = TimeSpan.FromMinutes(Minutes(request, masterId));
        var percent = FacilityGroup.Bonus(request, "TreasureTimeDown");
        return percent > 0 ? duration - TimeSpan.FromMilliseconds(duration.TotalMilliseconds * (percent * 0.01f)) : duration;
    }

    // The chest whose unlock runs now, if any.
    static TreasureRow? Unlocking(GameRequest request) =>
        Holdings.Treasures(request.Store, request.Account).FirstOrDefault(t => t.UnlockedAt is { } u && u <= request.Now && t.OpenAt > request.Now);

    static TreasureRow? Reserved(GameRequest request) =>
        Holdings.Treasures(request.Store, request.Account).FirstOrDefault(t => t.UnlockedAt > request.Now);

    static GameAnswer Unlock(GameRequest request)
    {
        if (Holdings.Treasure(request.Store, request.Account, request.Long("treasure_id")) is not { UnlockedAt: null } chest || Unlocking(request) is not null)
            return GameAnswer.Fail(Refused);
        return GameAnswer.Ok(SetTimes(request, chest, request.Now));
    }

    // Only with the bought queue feature, behind the running timer, one chest at a time.
    static GameAnswer Reserve(GameRequest request)
    {
        if (!ReservationBought(request)
            || Holdings.Treasure(request.Store, request.Account, request.Long("treasure_id")) is not { UnlockedAt: null } chest
            || Unlocking(request) is not { OpenAt: { } begins } || Reserved(request) is not null)
            return GameAnswer.Fail(Refused);
        return GameAnswer.Ok(SetTimes(request, chest, begins));
    }

    static GameAnswer CancelReservation(GameRequest request)
    {
        if (Holdings.Treasure(request.Store, request.Account, request.Long("treasure_id")) is not { } chest || !(chest.UnlockedAt > request.Now))
            return GameAnswer.Fail(Refused);
        request.Store.Execute("UPDATE treasures SET unlocked_at = NULL, open_at = NULL WHERE id = $id", new { id = chest.Id });
        return GameAnswer.Ok((chest with { UnlockedAt = null, OpenAt = null }).ToJson());
    }

    static bool ReservationBought(GameRequest request) =>
        ShopGroup.ReservationActive(request.Store, request.Account) == 1 || QuestGroup.Owns(request.Store, request.Account, QuestGroup.RewardReservationOpenTreasureSystem);

    // Kept to the whole second the answer tells: a client that opens the chest when the told time comes is not early.
    static JsonObject SetTimes(GameRequest request, TreasureRow chest, DateTimeOffset begins)
    {
        begins = WireTime.WholeSecond(begins);
        var ends = WireTime.WholeSecond(begins + Duration(request, chest.MasterId));
        request.Store.Execute("UPDATE treasures SET unlocked_at = $begins, open_at = $ends WHERE id = $id", new { begins, ends, id = chest.Id });
        return (chest with { UnlockedAt = begins, OpenAt = ends }).ToJson();
    }

    static GameAnswer Open(GameRequest request)
    {
        if (Holdings.Treasure(request.Store, request.Account, request.Long("treasure_id")) is not { } chest || !chest.IsOpenable(request.Now))
            return GameAnswer.Fail(Refused);
        return GameAnswer.Ok(OpenChest(request, chest));
    }

    /// <summary>The minutes one diamond buys (CommonData 90010); 0 when the row is missing, and then nothing is sold.</summary>
    public static int MinutesPerDiamond(GameRequest request) =>
        (int)MasterTables.Common(Checked(request).Control.ContentRoot, 90010, fallback: 0);

    /// <summary>
    /// The diamonds that open a chest now, as the client prices it: a locked or queued chest its whole unlock time, a
    /// running one the rest rounded up to whole seconds; then whole minutes over CommonData 90010, rounded up.
    /// </summary>
    public static int OpenPrice(GameRequest request, TreasureRow chest)
    {
        ArgumentNullException.ThrowIfNull(chest);
        var perDiamond = MinutesPerDiamond(request);
        if (perDiamond <= 0)
            return 0;
        var left = chest.OpenAt is { } o && chest.UnlockedAt <= request.Now ? o - request.Now : Duration(request, chest.MasterId);
        return (int)Math.Ceiling(Math.Ceiling(Math.Max(0, left.TotalSeconds)) / 60.0 / perDiamond);
    }

    static GameRequest Checked(GameRequest request) => request ?? throw new ArgumentNullException(nameof(request));

    static GameAnswer PayOpen(GameRequest request)
    {
        if (Holdings.Treasure(request.Store, request.Account, request.Long("treasure_id")) is not { } chest || MinutesPerDiamond(request) <= 0)
            return GameAnswer.Fail(Refused);
        var price = OpenPrice(request, chest);
        if (!PayDiamonds(request.Store, request.Account, price))
            return GameAnswer.Fail(Refused);
        var answer = OpenChest(request, chest);
        var points = price * (int)MasterTables.Common(request.Control.ContentRoot, 90021, fallback: 0);
        if (points > 0)
            answer["get_item_info"]!["guild_point"] = GuildGroup.AddPoints(request.Store, request.Account, points);
        return GameAnswer.Ok(answer);
    }

    /// <summary>Takes free diamonds first, then paid ones; false (nothing taken) when both together are short.</summary>
    public static bool PayDiamonds(IStoreSession store, long player, int price)
    {
        var p = Holdings.Player(store, player);
        if (price < 0 || p.DiamondFree + p.Diamond < price)
            return false;
        var free = Math.Min(price, p.DiamondFree);
        return Holdings.Pay(store, player, Currency.DiamondFree, free) && Holdings.Pay(store, player, Currency.Diamond, price - free);
    }

    static GameAnswer TicketOpen(GameRequest request)
    {
        var chest = Holdings.Treasure(request.Store, request.Account, request.Long("treasure_id"));
        var ticketId = request.Long("ticket_item_id");
        if (chest is null || Holdings.Item(request.Store, request.Account, ticketId) is not { } ticket || ticket["num"]!.GetValue<int>() < 1)
            return GameAnswer.Fail(Refused);
        var row = MasterTables.Find(request.Control.ContentRoot, "Item_DouguList", ticket["master_id"]!.GetValue<int>());
        if (row is null || row.Text("Type") != "TicketTreasure" || row.Int("Value1") != chest.MasterId)
            return GameAnswer.Fail(Refused);
        request.Store.Execute("UPDATE items SET num = num - 1 WHERE id = $ticketId", new { ticketId });
        var answer = OpenChest(request, chest);
        answer["ticket_item"] = Holdings.Item(request.Store, request.Account, ticketId);
        return GameAnswer.Ok(answer);
    }

    static int JapanDay(DateTimeOffset now) =>
        int.Parse(now.ToOffset(WireTime.JapanOffset).ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>On a new Japan day the victory openings count from 0 again.</summary>
    public static void StartVictoryDay(GameRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var day = JapanDay(request.Now);
        var counted = request.Store.Scalar("SELECT day FROM victory_open_days WHERE player_id = $player", new { player = request.Account });
        if (counted is long d && d == day)
            return;
        request.Store.Execute("INSERT INTO victory_open_days (player_id, day) VALUES ($player, $day) ON CONFLICT(player_id) DO UPDATE SET day = $day",
            new { player = request.Account, day });
        if (counted is not null)
            Holdings.SetCounter(request.Store, request.Account, "victory_treasure_open_count", 0);
    }

    // Refused before the stars are complete and at the day's limit of openings.
    static GameAnswer OpenVictory(GameRequest request)
    {
        StartVictoryDay(request);
        var root = request.Control.ContentRoot;
        var needed = (int)MasterTables.Common(root, 30010, fallback: 3);
        var limit = (int)MasterTables.Common(root, VictoryOpenLimitRow, fallback: int.MaxValue);
        var player = Holdings.Player(request.Store, request.Account);
        if (player.VictoryTreasureCount < needed || player.VictoryTreasureOpenCount >= limit)
            return GameAnswer.Fail(Refused);
        Holdings.SetCounter(request.Store, request.Account, "victory_treasure_count", 0);
        Holdings.SetCounter(request.Store, request.Account, "victory_treasure_open_count", player.VictoryTreasureOpenCount + 1);
        // The victory answer's balances reach the client as golds and free diamonds only: it gives no luck. Nor is it
        // a chest opening for the quests: the client refreshes its quests after every chest operation but this one.
        var gain = GrantContents(request, VictoryTreasureId, luck: false);
        return GameAnswer.Ok(new JsonObject
        {
            ["updated_player_info"] = Holdings.PlayerInfo(request.Store, request.Account),
            ["get_item_info"] = gain,
            ["treasure"] = new JsonObject { ["id"] = 0, ["player_id"] = request.Account, ["master_id"] = VictoryTreasureId },
        });
    }

    // A chest just won (locked, not reserved) is exchanged for another drawn chest in the same slot, for golds.
    static GameAnswer Retry(GameRequest request)
    {
        var root = request.Control.ContentRoot;
        var allowed = (int)MasterTables.Common(root, 30020, fallback: 3);
        var price = (int)MasterTables.Common(root, 30030, fallback: 100);
        var player = Holdings.Player(request.Store, request.Account);
        if (Holdings.Treasure(request.Store, request.Account, request.Long("treasure_id")) is not { UnlockedAt: null } chest
            || player.TreasureRetryCount >= allowed || !Holdings.Pay(request.Store, request.Account, Currency.Golds, price))
            return GameAnswer.Fail(Refused);
        Holdings.SetCounter(request.Store, request.Account, "treasure_retry_count", player.TreasureRetryCount + 1);
        request.Store.Execute("UPDATE treasures SET opened = 1 WHERE id = $id", new { id = chest.Id });
        var masterId = DrawBattleChest(request, Holdings.Draws(request));
        var newId = request.Store.Insert("INSERT INTO treasures (player_id, master_id, position) VALUES ($player, $masterId, $position)",
            new { player = request.Account, masterId, position = chest.Position });
        return GameAnswer.Ok(new JsonObject
        {
            ["golds"] = Holdings.Balance(request.Store, request.Account, Currency.Golds),
            ["treasure_retry_count"] = player.TreasureRetryCount + 1,
            ["old_treasure_id"] = chest.Id,
            ["new_treasure"] = Holdings.Treasure(request.Store, request.Account, newId)!.ToJson(),
        });
    }

    static JsonObject OpenChest(GameRequest request, TreasureRow chest)
    {
        request.Store.Execute("UPDATE treasures SET opened = 1 WHERE id = $id", new { id = chest.Id });
        QuestGroup.CountAction(request, QuestGroup.TreasureOpen, QuestGroup.TreasureOpenTotal);
        var gain = GrantContents(request, chest.MasterId);
        return new JsonObject
        {
            ["updated_player_info"] = Holdings.PlayerInfo(request.Store, request.Account),
            ["get_item_info"] = gain,
            ["treasure"] = chest.ToJson(),
        };
    }

    /// <summary>
    /// Grants a chest's contents from its table row: golds between BronzeMin and BronzeMax, free diamonds between
    /// GoldMin and GoldMax, luck between LuckMin and LuckMax, and NormalNum plus every RankNum prizes drawn from the
    /// lottery rows of its Table by their Chance. Returns "get_item_info". The Kyouka columns are not granted: no
    /// opening answer carries reinforce points, so the client could not follow them.
    /// </summary>
    public static JsonObject GrantContents(GameRequest request, int masterId, bool luck = true)
    {
        ArgumentNullException.ThrowIfNull(request);
        var root = request.Control.ContentRoot;
        var gain = Holdings.EmptyGain();
        if (MasterTables.Find(root, "TreasureData", masterId) is not { } row)
            return gain;
        var draws = Holdings.Draws(request);
        var cap = Holdings.GoldsMax(request);
        int Between(string min, string max) => draws.Next(row.Int(min), Math.Max(row.Int(min), row.Int(max)) + 1);
        var silverFactor = row.Int("IgnoreFacilityEffect") != 0 ? 1f : 1 + FacilityGroup.Bonus(request, "TreasureSilverUp") * 0.01f;
        gain["golds"] = Holdings.Gain(request.Store, request.Account, Currency.Golds, (int)Math.Floor(silverFactor * Between("BronzeMin", "BronzeMax")), cap);
        gain["diamond_free"] = Holdings.Gain(request.Store, request.Account, Currency.DiamondFree, Between("GoldMin", "GoldMax"), cap);
        if (luck)
            gain["luck"] = Holdings.Gain(request.Store, request.Account, Currency.Luck, Between("LuckMin", "LuckMax"), cap);
        var lottery = MasterTables.Rows(root, "TreasureLottery").Where(r => r.Int("LotteryID") == row.Int("Table") && r.Int("Chance") > 0).ToList();
        var equipments = gain["equipments"]!["equipments"]!.AsArray();
        var items = new Dictionary<long, JsonObject>();
        // Normal prizes come from the whole table, a rank's prizes from the rows of that rank (the whole table when it has none).
        var pools = new List<(int Count, List<MasterRow> Rows)> { (row.Int("NormalNum"), lottery) };
        for (var rank = 1; rank <= 5; rank++)
        {
            var r = rank;
            var ofRank = lottery.Where(l => PrizeRank(root, l.Int("ItemId")) == r).ToList();
            pools.Add((row.Int($"Rank{rank}Num"), ofRank.Count > 0 ? ofRank : lottery));
        }
        foreach (var (count, rows) in pools)
            for (var i = 0; i < count && rows.Count > 0; i++)
                GrantThing(request, Weighted(rows, l => l.Int("Chance"), draws).Int("ItemId"), 1, equipments, items);
        gain["items"]!["items"] = new JsonArray(items.Values.Cast<JsonNode>().ToArray());
        return gain;
    }

    /// <summary>The rank of a lottery prize: an equipment row's rarity; items and unknown ids have none (0).</summary>
    public static int PrizeRank(string contentRoot, int masterId) =>
        MasterTables.Find(contentRoot, "Item_EquipList", masterId) is { } equip ? equip.Int("Rarity") : 0;

    /// <summary>
    /// Grants <paramref name="count"/> of a master thing: an equipment row gives new pieces, an item row adds to the
    /// stack; other ids give nothing. Gained stacks are listed with the gained count.
    /// </summary>
    public static void GrantThing(GameRequest request, int masterId, int count, JsonArray equipments, Dictionary<long, JsonObject> items)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(equipments);
        ArgumentNullException.ThrowIfNull(items);
        var root = request.Control.ContentRoot;
        if (MasterTables.Find(root, "Item_EquipList", masterId) is not null)
        {
            for (var n = 0; n < count; n++)
                equipments.Add(Holdings.Equipment(request.Store, request.Account, Holdings.AddEquipment(request.Store, request.Account, masterId)));
        }
        else if (MasterTables.Find(root, "Item_DouguList", masterId) is not null)
        {
            var id = Holdings.AddItem(request.Store, request.Account, masterId, count);
            if (items.TryGetValue(id, out var listed))
                listed["num"] = listed["num"]!.GetValue<int>() + count;
            else
            {
                var stack = Holdings.Item(request.Store, request.Account, id)!;
                stack["num"] = count;
                items[id] = stack;
            }
        }
    }

    /// <summary>The chest a battle win gives: the first and the second win give CommonData 120010 and 120020, later
    /// wins one of the timed chests other than those and the victory chests, drawn evenly.</summary>
    public static int DrawBattleChest(GameRequest request, Random draws, int winCount = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(draws);
        var root = request.Control.ContentRoot;
        var first = (int)MasterTables.Common(root, 120010, fallback: 10);
        var second = (int)MasterTables.Common(root, 120020, fallback: 20);
        if (winCount == 1)
            return first;
        if (winCount == 2)
            return second;
        var pool = MasterTables.Rows(root, "TreasureData")
            .Where(r => r.Int("RequestMinutes") > 0 && r.Id != first && r.Id != second && r.Id / 100 != VictoryTreasureId / 100).ToList();
        return pool.Count == 0 ? first : pool[draws.Next(pool.Count)].Id;
    }

    /// <summary>One row drawn by its weight.</summary>
    public static T Weighted<T>(IReadOnlyList<T> rows, Func<T, double> weight, Random draws)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(weight);
        ArgumentNullException.ThrowIfNull(draws);
        var total = rows.Sum(weight);
        var pick = draws.NextDouble() * total;
        foreach (var row in rows)
        {
            pick -= weight(row);
            if (pick < 0)
                return row;
        }
        return rows[^1];
    }
}
