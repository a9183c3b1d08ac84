namespace Services.GameServer.Groups;

/// <summary>
/// "/facility/...": the five facilities (master FacilityData), each from level 1 to the top row of
/// FacilityStatusLevel. A level-up goes 1, 10 or 100 levels up and costs the materials of every row passed and the
/// silver of CommonData 270010 over the levels already gained; a reset (CommonData 270050 diamonds) brings every facility back
/// to level 1 and returns the materials spent as presents.
/// </summary>
public sealed class FacilityGroup : IOperationGroup
{
    public const int FacilityCount = 5;
    public const int ErrorLevel = 101, ErrorNotEnoughMaterial = 102, ErrorNotEnoughGolds = 103, ErrorNotEnoughDiamond = 104, ErrorNothingToReset = 105;

    public SchemaArea Schema { get; } = new("facility",
    [
        """
        CREATE TABLE facility_levels (
            player_id INTEGER NOT NULL REFERENCES accounts(id), facility_id INTEGER NOT NULL, level INTEGER NOT NULL,
            PRIMARY KEY (player_id, facility_id)
        )
        """,
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/facility/list", r => GameAnswer.Ok(new JsonObject { ["facilities"] = LevelList(r) }));
        operations.Add("/facility/level_up", LevelUp);
        operations.Add("/facility/reset", Reset);
    }

    /// <summary>Levels by facility id; entry 0 is no facility and reads 1, so it adds nothing to the price sum.</summary>
    public static int[] Levels(IStoreSession store, long player)
    {
        ArgumentNullException.ThrowIfNull(store);
        var levels = Enumerable.Repeat(1, FacilityCount + 1).ToArray();
        foreach (var (id, level) in store.Query("SELECT facility_id, level FROM facility_levels WHERE player_id = $player", new { player },
                     r => (r.Int32("facility_id"), r.Int32("level"))))
        {
            if (id is >= 1 and <= FacilityCount)
                levels[id] = level;
        }
        return levels;
    }

    static JsonArray LevelList(GameRequest request) => new(Levels(request.Store, request.Account).Select(l => (JsonNode)l).ToArray());

    // The column prefix of a facility in FacilityStatusLevel, from its picture name ("facility_inn" -> "Inn").
    static string? Prefix(GameRequest request, int facilityId) =>
        MasterTables.Find(request.Control.ContentRoot, "FacilityData", facilityId)?.Text("ImageResourcePath") is { } path
        && path.StartsWith("facility_", StringComparison.Ordinal) && path.Length > 9
            ? char.ToUpperInvariant(path[9]) + path[10..]
            : null;

    static MasterRow? LevelRow(GameRequest request, int level) =>
        MasterTables.Rows(request.Control.ContentRoot, "FacilityStatusLevel").FirstOrDefault(r => r.Int("FacilityLevel") == level);

    /// <summary>The level steps one request may take.</summary>
    public static readonly int[] Steps = [1, 10, 100];

    /// <summary>
    /// The silver of <paramref name="steps"/> level-ups in a row when the facilities hold <paramref name="gained"/>
    /// levels above 1 in total: each level costs Value1 plus Value2 per level gained before it.
    /// </summary>
    public static long Price(string contentRoot, int gained, int steps = 1)
    {
        if (steps < 1)
            return 0;
        var basePrice = (long)MasterTables.Common(contentRoot, 270010, fallback: 1000);
        var perLevel = (long)MasterTables.Common(contentRoot, 270010, "Value2", 500);
        return steps * basePrice + perLevel * (steps * (long)gained + steps * (steps - 1L) / 2);
    }

    // The target is the current level plus one of the steps; every level passed needs its row, whose materials add up.
    static GameAnswer LevelUp(GameRequest request)
    {
        var facilityId = request.Int("facility_id");
        var target = request.Int("facility_level");
        var store = request.Store;
        var player = request.Account;
        var levels = Levels(store, player);
        if (facilityId is < 1 or > FacilityCount || Prefix(request, facilityId) is not { } prefix)
            return GameAnswer.Fail(ErrorLevel);
        var steps = target - levels[facilityId];
        if (!Steps.Contains(steps))
            return GameAnswer.Fail(ErrorLevel);
        var (lumber, stone, food) = (0L, 0L, 0L);
        for (var level = levels[facilityId] + 1; level <= target; level++)
        {
            if (LevelRow(request, level) is not { } row)
                return GameAnswer.Fail(ErrorLevel);
            lumber += row.Int(prefix + "LumberRequire");
            stone += row.Int(prefix + "StoneRequire");
            food += row.Int(prefix + "FoodRequire");
        }
        var price = Price(request.Control.ContentRoot, levels.Sum(l => l - 1), steps);
        if (Holdings.Balance(store, player, Currency.Lumber) < lumber || Holdings.Balance(store, player, Currency.Stone) < stone
            || Holdings.Balance(store, player, Currency.Food) < food)
            return GameAnswer.Fail(ErrorNotEnoughMaterial);
        if (price > int.MaxValue || !Holdings.Pay(store, player, Currency.Golds, (int)price))
            return GameAnswer.Fail(ErrorNotEnoughGolds);
        Holdings.Pay(store, player, Currency.Lumber, (int)lumber);
        Holdings.Pay(store, player, Currency.Stone, (int)stone);
        Holdings.Pay(store, player, Currency.Food, (int)food);
        store.Execute(
            "INSERT INTO facility_levels (player_id, facility_id, level) VALUES ($player, $facilityId, $target) ON CONFLICT (player_id, facility_id) DO UPDATE SET level = $target",
            new { player, facilityId, target });
        QuestGroup.Count(store, player, 210, facilityId, 0, steps);
        QuestGroup.Count(store, player, 216, 0, 0, steps);
        var p = Holdings.Player(store, player);
        return GameAnswer.Ok(new
        {
            facility_id = facilityId,
            new_facility_level = target,
            new_golds = p.Golds,
            new_lumber = p.Lumber,
            new_stone = p.Stone,
            new_food = p.Food,
        });
    }

    /// <summary>The fief's bonus of one effect type: the effect amounts of the facilities of that type at their levels.</summary>
    public static float Bonus(GameRequest request, string effectType)
    {
        ArgumentNullException.ThrowIfNull(request);
        var levels = Levels(request.Store, request.Account);
        var sum = 0f;
        foreach (var facility in MasterTables.Rows(request.Control.ContentRoot, "FacilityData").Where(r => r.Text("Type") == effectType))
        {
            if (facility.Id is >= 1 and <= FacilityCount && Prefix(request, facility.Id) is { } prefix && LevelRow(request, levels[facility.Id]) is { } row)
                sum += (float)row.Real(prefix + "Level");
        }
        return sum;
    }

    static GameAnswer Reset(GameRequest request)
    {
        var store = request.Store;
        var player = request.Account;
        var levels = Levels(store, player);
        if (levels.All(l => l <= 1))
            return GameAnswer.Fail(ErrorNothingToReset);
        var price = (int)MasterTables.Common(request.Control.ContentRoot, 270050, fallback: 50);
        var free = Holdings.Balance(store, player, Currency.DiamondFree);
        if (free + Holdings.Balance(store, player, Currency.Diamond) < price)
            return GameAnswer.Fail(ErrorNotEnoughDiamond);
        Holdings.Pay(store, player, Currency.DiamondFree, Math.Min(free, price));
        Holdings.Pay(store, player, Currency.Diamond, price - Math.Min(free, price));
        var refunds = new Dictionary<int, int> { [FiefState.Reward.Lumber] = 0, [FiefState.Reward.Stone] = 0, [FiefState.Reward.Food] = 0 };
        for (var id = 1; id <= FacilityCount; id++)
        {
            if (Prefix(request, id) is not { } prefix)
                continue;
            for (var level = 2; level <= levels[id]; level++)
            {
                if (LevelRow(request, level) is not { } row)
                    continue;
                refunds[FiefState.Reward.Lumber] += row.Int(prefix + "LumberRequire");
                refunds[FiefState.Reward.Stone] += row.Int(prefix + "StoneRequire");
                refunds[FiefState.Reward.Food] += row.Int(prefix + "FoodRequire");
            }
        }
        store.Execute("DELETE FROM facility_levels WHERE player_id = $player", new { player });
        var gain = Holdings.EmptyGain();
        var presents = new JsonArray();
        foreach (var (type, num) in refunds.Where(r => r.Value > 0))
        {
            var id = PresentGroup.Give(store, player, type, 0, num, "facility reset", request.Now);
            presents.Add(new JsonObject { ["id"] = id, ["player_id"] = player, ["reward_type"] = type, ["reward_num"] = num });
        }
        gain["presents"] = new JsonObject { ["presents"] = presents };
        var p = Holdings.Player(store, player);
        return GameAnswer.Ok(new JsonObject
        {
            ["facilities"] = new JsonObject { ["facilities"] = LevelList(request) },
            ["golds"] = p.Golds, ["diamond_free"] = p.DiamondFree, ["diamond"] = p.Diamond,
            ["lumber"] = p.Lumber, ["stone"] = p.Stone, ["food"] = p.Food,
            ["get_item_info"] = gain,
        });
    }
}
