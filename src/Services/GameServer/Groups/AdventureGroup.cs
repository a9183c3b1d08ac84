/*
 * Tracks each player's progress on area-map blocks in one table and the reconstruction steps
 * already paid for in another. Block rows are made on demand: the listing, the random-pop check
 * and a reconstruction first run Ensure over the area's master rows, while ReceiveReward,
 * HasOpenBattle and BattleWon work with rows that already exist. Battles are driven by the
 * flexible event, which goes from open to won in BattleWon and is settled in ReceiveReward, back
 * to open or to none. Reconstruction is driven by the fixed event, whose value is the RequestID of
 * the current step.
 */
namespace Services.GameServer.Groups;

/// <summary>
/// "/adventure/...": the player's area-map blocks (master AreamapBlockData) with a fixed event (first battle or the
/// current reconstruction step) and a changing event (free and rare battles), rare battles settled on the random-pop
/// check, the rewards of won battles (the CPU list's reward rows, once) and reconstruction steps paid in materials.
/// A site's steps carry consecutive RequestIDs: a reconstruction moves the block on to the next one.
/// The battle group checks area battle starts with <see cref="HasOpenBattle"/> and reports won ones with <see cref="BattleWon"/>.
/// </summary>
public sealed class AdventureGroup : IOperationGroup
{
    /// <summary>
    /// These numbers are stored in fixed_type and flex_type and sent out as event_type. The SQL
    /// below repeats them as literals (1, 2, 4 for battles, 3 for reconstruction), so a changed
    /// value must be changed in the queries and in stored rows too.
    /// </summary>
    public const int EventNone = 0, EventForcedBattle = 1, EventFreeBattle = 2, EventReconstruction = 3, EventRareBattle = 4;
    /// <summary>
    /// Shared by both events of a block. On the flexible event 2 means won with the reward still
    /// waiting; on the fixed event it means finished, set when a forced battle's reward is taken or
    /// a site has no further step.
    /// </summary>
    public const int StatusNone = 0, StatusOpen = 1, StatusWon = 2;
    /// <summary>
    /// Compared with the Status column of an AreamapReconstruction row, not with a block's stored
    /// status, although StatusWon has the same number.
    /// </summary>
    public const int RebuiltStatus = 2;
    public const int ErrorNotFound = 101, ErrorNoReward = 102, ErrorNotEnoughMaterial = 103, ErrorStep = 104;

    /// <summary>
    /// area_id is copied into the block row so that queries can filter by area without the master
    /// table. The primary key of the second table allows one record per player and step, which
    /// backs up the rule that a step is paid once.
    /// </summary>
    public SchemaArea Schema { get; } = new("adventure",
    [
        """
        CREATE TABLE areamap_blocks (
            player_id INTEGER NOT NULL REFERENCES accounts(id), block_id INTEGER NOT NULL, area_id INTEGER NOT NULL,
            fixed_type INTEGER NOT NULL, fixed_value INTEGER NOT NULL, fixed_status INTEGER NOT NULL,
            flex_type INTEGER NOT NULL, flex_value INTEGER NOT NULL, flex_status INTEGER NOT NULL,
            PRIMARY KEY (player_id, block_id)
        )
        """,
        """
        CREATE TABLE areamap_reconstructions (
            player_id INTEGER NOT NULL REFERENCES accounts(id), reconstruction_data_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, reconstruction_data_id)
        )
        """,
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/adventure/areamap_block_info", BlockInfo);
        operations.Add("/adventure/areamap_reconstruction_info", ReconstructionInfo);
        operations.Add("/adventure/receive_areamap_block_reward", ReceiveReward);
        operations.Add("/adventure/check_areamap_random_pop", CheckRandomPop);
        operations.Add("/adventure/reconstruct", Reconstruct);
    }

    /// <summary>Marks the open battle of the player's block as won; its reward then waits. False when none was open.</summary>
    public static bool BattleWon(IStoreSession store, long player, int blockId)
    {
        ArgumentNullException.ThrowIfNull(store);
        // The flex_status = 1 condition makes a repeated report harmless: the second one changes
        // no row and returns false. The primary key limits the update to one row, hence the
        // comparison with 1. The fixed event is left alone here and is finished when the reward is
        // taken.
        return store.Execute("UPDATE areamap_blocks SET flex_status = 2 WHERE player_id = $player AND block_id = $blockId AND flex_status = 1",
            new { player, blockId }) == 1;
    }

    /// <summary>Whether the caller's block holds an open battle against that CPU list (the start of an area battle).</summary>
    public static bool HasOpenBattle(GameRequest request, int blockId, int cpuId)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Looks at the flexible event alone, so a battle must be stored there to be startable. A
        // won battle whose reward is still waiting has status 2 and does not match.
        return request.Store.Scalar(
            "SELECT 1 FROM areamap_blocks WHERE player_id = $player AND block_id = $blockId AND flex_status = 1 AND flex_type IN (1, 2, 4) AND flex_value = $cpuId",
            new { player = request.Account, blockId, cpuId }) is not null;
    }

    /// <summary>
    /// The filter is lazy and runs again on each enumeration; an area id without master rows gives
    /// an empty sequence.
    /// </summary>
    static IEnumerable<MasterRow> AreaRows(GameRequest request, int areaId) =>
        MasterTables.Rows(request.Control.ContentRoot, "AreamapBlockData").Where(r => r.Int("AreaID") == areaId);

    /// <summary>
    /// An unknown name becomes EventNone, which Ensure stores as a block with nothing to do.
    /// </summary>
    static int EventOf(string name) => name switch
    {
        "ForcedBattle" => EventForcedBattle,
        "FreeBattle" => EventFreeBattle,
        "ReconstructionProgress" => EventReconstruction,
        "RareBattle" => EventRareBattle,
        _ => EventNone,
    };

    // A block's first record: its first battle open, or its first reconstruction step current.
    static void Ensure(GameRequest request, MasterRow block)
    {
        var first = EventOf(block.Text("FirstEvent"));
        // A first battle is written to both events: "ForcedBattle" with CpuID 12 gives (1, 12, 1)
        // twice. The flexible copy is what gets fought and won, the fixed copy remembers the
        // block's own event. A reconstruction leaves the flexible event at status 0, which leaves
        // room for a rare battle.
        var (fixedType, fixedValue, fixedStatus, flexType, flexValue, flexStatus) = first switch
        {
            EventForcedBattle or EventFreeBattle => (first, block.Int("CpuID"), StatusOpen, first, block.Int("CpuID"), StatusOpen),
            EventReconstruction => (first, FirstStep(request, block), StatusOpen, EventNone, 0, StatusNone),
            _ => (EventNone, 0, StatusNone, EventNone, 0, StatusNone),
        };
        // OR IGNORE keeps an existing row and its progress, so Ensure can run on each request. It
        // also means that later changes to a block's first event in the master data do not reach
        // players who already have the row.
        request.Store.Execute(
            """
            INSERT OR IGNORE INTO areamap_blocks (player_id, block_id, area_id, fixed_type, fixed_value, fixed_status, flex_type, flex_value, flex_status)
            VALUES ($player, $blockId, $areaId, $fixedType, $fixedValue, $fixedStatus, $flexType, $flexValue, $flexStatus)
            """,
            new { player = request.Account, blockId = block.Id, areaId = block.Int("AreaID"), fixedType, fixedValue, fixedStatus, flexType, flexValue, flexStatus });
    }

    /// <summary>
    /// BlockValueID names a reconstruction row by its id, but the value stored is that row's
    /// RequestID, the number Reconstruct matches on and counts up. A missing row gives 0.
    /// </summary>
    static int FirstStep(GameRequest request, MasterRow block) =>
        MasterTables.Find(request.Control.ContentRoot, "AreamapReconstruction", block.Int("BlockValueID"))?.Int("RequestID") ?? 0;

    /// <summary>
    /// Reads the columns of both events by name, so a query that uses this mapper has to select all
    /// of them.
    /// </summary>
    static JsonObject Block(IStoreRow r) => new()
    {
        ["player_id"] = r.Int64("player_id"),
        ["block_id"] = r.Int32("block_id"),
        ["fiexd_event_data"] = new JsonObject
        {
            ["event_type"] = r.Int32("fixed_type"), ["event_value"] = r.Int32("fixed_value"), ["event_status"] = r.Int32("fixed_status"),
        },
        ["flexible_event_data"] = new JsonObject
        {
            ["event_type"] = r.Int32("flex_type"), ["event_value"] = r.Int32("flex_value"), ["event_status"] = r.Int32("flex_status"),
        },
    };

    static JsonObject? BlockJson(GameRequest request, int blockId) =>
        request.Store.QueryFirst("SELECT * FROM areamap_blocks WHERE player_id = $player AND block_id = $blockId",
            new { player = request.Account, blockId }, Block);

    static GameAnswer BlockInfo(GameRequest request)
    {
        var areaId = request.Int("area_id");
        // This read also writes: the first look at an area creates its blocks, otherwise the list
        // below would be empty for a new player.
        foreach (var block in AreaRows(request, areaId))
            Ensure(request, block);
        return GameAnswer.Ok(new JsonObject
        {
            ["areamap_block_list"] = new JsonArray(request.Store.Query(
                "SELECT * FROM areamap_blocks WHERE player_id = $player AND area_id = $areaId ORDER BY block_id",
                new { player = request.Account, areaId }, r => (JsonNode)Block(r)).ToArray()),
        });
    }

    static GameAnswer ReconstructionInfo(GameRequest request) => GameAnswer.Ok(new JsonObject
    {
        ["areamap_reconstruction_list"] = new JsonArray(request.Store.Query(
            "SELECT * FROM areamap_reconstructions WHERE player_id = $player ORDER BY reconstruction_data_id",
            new { player = request.Account }, r => (JsonNode)new JsonObject
            {
                ["player_id"] = r.Int64("player_id"), ["reconstruction_data_id"] = r.Int32("reconstruction_data_id"),
            }).ToArray()),
    });

    // Rare battles appear on blocks whose requirement is met, with the row's chance, while the block has no battle open.
    static GameAnswer CheckRandomPop(GameRequest request)
    {
        var areaId = request.Int("area_id");
        var draws = Holdings.Draws(request);
        // Must come before the query and the updates below: a block without a row would neither
        // count as a reconstruction site nor be able to take a rare battle.
        foreach (var block in AreaRows(request, areaId))
            Ensure(request, block);
        // A Reconstructed requirement is met once one of the player's sites stands at the step of that RequestID.
        var requests = request.Store.Query("SELECT fixed_value FROM areamap_blocks WHERE player_id = $player AND fixed_type = 3",
            new { player = request.Account }, r => r.Int32("fixed_value")).ToHashSet();
        foreach (var block in AreaRows(request, areaId))
        {
            if (block.Int("RareCpuID") == 0 || block.Real("RareCpuRate") <= 0)
                continue;
            // The match is exact: a site at RequestID 5 meets a requirement of 5, but not 4 or 6.
            // The set covers the player's sites in all areas and ignores fixed_status, so a
            // finished site still counts at its last step. An unknown requirement name is treated
            // as unmet.
            var met = block.Text("RareCpuRequirement") switch
            {
                "Reconstructed" => requests.Contains(block.Int("RareCpuRequirementValue1")),
                "None" or "" => true,
                _ => false,
            };
            // The rate is a fraction: with 0.25 a draw of 0.1 passes and 0.25 does not. An unmet
            // requirement uses up no draw. The flex_status = 0 condition in the update protects
            // both an open battle and a won one whose reward is waiting; a free battle returns to
            // open after its reward, so its block takes no rare one.
            if (met && draws.NextDouble() < block.Real("RareCpuRate"))
                request.Store.Execute(
                    "UPDATE areamap_blocks SET flex_type = 4, flex_value = $cpu, flex_status = 1 WHERE player_id = $player AND block_id = $blockId AND flex_status = 0",
                    new { cpu = block.Int("RareCpuID"), player = request.Account, blockId = block.Id });
        }
        // Asks the table rather than this call's draws, so a rare battle left open by an earlier
        // check is still reported.
        var rare = request.Store.Scalar("SELECT 1 FROM areamap_blocks WHERE player_id = $player AND area_id = $areaId AND flex_type = 4 AND flex_status = 1",
            new { player = request.Account, areaId }) is not null;
        return GameAnswer.Ok(new { exist_rare_random_pop = rare ? 1 : 0 });
    }

    // A won battle's reward is the CPU list's reward rows, taken once; the block's battle is then settled.
    static GameAnswer ReceiveReward(GameRequest request)
    {
        var blockId = request.Int("block_id");
        // Type and CPU id are read before the update below overwrites them; they decide the reward
        // row and the next state.
        var block = request.Store.QueryFirst("SELECT flex_type, flex_value, flex_status FROM areamap_blocks WHERE player_id = $player AND block_id = $blockId",
            new { player = request.Account, blockId }, r => (Type: r.Int32("flex_type"), Cpu: r.Int32("flex_value"), Status: r.Int32("flex_status")));
        if (block.Status != StatusWon)
            return GameAnswer.Fail(ErrorNoReward);
        var gain = Holdings.EmptyGain();
        // Without a CpuList row nothing is gained, but the battle is still settled.
        if (MasterTables.Find(request.Control.ContentRoot, "CpuList", block.Cpu) is { } cpu)
        {
            for (var n = 1; n <= 3; n++)
            {
                // A refused grant returns before the update below, so the block stays won.
                if (!FiefState.Grant(request, gain, cpu.Int($"Reward{n}Type"), cpu.Int($"Reward{n}ID"), cpu.Int($"Reward{n}Num")))
                    return GameAnswer.Fail(ErrorNoReward);
            }
        }
        // A free battle can be fought again; forced and rare battles are done.
        var next = block.Type == EventFreeBattle ? (EventFreeBattle, block.Cpu, StatusOpen) : (EventNone, 0, StatusNone);
        // A won free battle (2, 40) becomes (2, 40, open); a forced or rare one becomes (0, 0,
        // none), after which a rare battle may appear. The CASE finishes a forced fixed event and
        // leaves the others as they are, so a rare battle won on a reconstruction site does not
        // end the reconstruction.
        request.Store.Execute(
            """
            UPDATE areamap_blocks SET flex_type = $type, flex_value = $value, flex_status = $status,
                fixed_status = CASE WHEN fixed_type = 1 THEN 2 ELSE fixed_status END
            WHERE player_id = $player AND block_id = $blockId
            """,
            new { type = next.Item1, value = next.Item2, status = next.Item3, player = request.Account, blockId });
        return GameAnswer.Ok(new JsonObject
        {
            ["blockId"] = blockId,
            ["updated_player_info"] = FiefState.PlayerInfo(request.Store, request.Account),
            ["get_item_info"] = gain,
        });
    }

    // The step must be a block's current one in this area; its materials are paid, its rewards granted and the block is rebuilt.
    static GameAnswer Reconstruct(GameRequest request)
    {
        var areaId = request.Int("area_id");
        var stepId = request.Int("reconstruction_data_id");
        var steps = MasterTables.Rows(request.Control.ContentRoot, "AreamapReconstruction");
        // The request names the step by its row id, while the block stores the RequestID, so the
        // row is needed to get from one to the other.
        if (steps.FirstOrDefault(r => r.Id == stepId) is not { } step)
            return GameAnswer.Fail(ErrorNotFound);
        foreach (var row in AreaRows(request, areaId))
            Ensure(request, row);
        // The lookup ties the step to the caller, the area and an unfinished site. SQLite integers
        // arrive as long, and no match leaves null.
        var blockId = request.Store.Scalar(
            "SELECT block_id FROM areamap_blocks WHERE player_id = $player AND area_id = $areaId AND fixed_type = 3 AND fixed_status = 1 AND fixed_value = $requestId",
            new { player = request.Account, areaId, requestId = step.Int("RequestID") }) as long?;
        if (blockId is null || step.Int("Status") == RebuiltStatus || request.Store.Scalar("SELECT 1 FROM areamap_reconstructions WHERE player_id = $player AND reconstruction_data_id = $stepId",
                new { player = request.Account, stepId }) is not null)
            return GameAnswer.Fail(ErrorStep);
        var store = request.Store;
        var player = request.Account;
        // All three balances are checked before the first payment, so a player short of stone
        // alone loses no food or lumber. A balance equal to the price is enough.
        if (Holdings.Balance(store, player, Currency.Food) < step.Int("Food") || Holdings.Balance(store, player, Currency.Lumber) < step.Int("Lumber")
            || Holdings.Balance(store, player, Currency.Stone) < step.Int("Stone"))
            return GameAnswer.Fail(ErrorNotEnoughMaterial);
        Holdings.Pay(store, player, Currency.Food, step.Int("Food"));
        Holdings.Pay(store, player, Currency.Lumber, step.Int("Lumber"));
        Holdings.Pay(store, player, Currency.Stone, step.Int("Stone"));
        var gain = Holdings.EmptyGain();
        for (var n = 1; n <= 3; n++)
        {
            if (!FiefState.Grant(request, gain, step.Int($"Reward{n}Type"), step.Int($"Reward{n}ID"), step.Int($"Reward{n}Num")))
                return GameAnswer.Fail(ErrorNotFound);
        }
        // A plain INSERT, so a duplicate would fail on the primary key; the check above turns a
        // repeated step away first. After step 7 the site goes to 8 and stays open. If there is no
        // 8, fixed_value stays 7 with status 2, which keeps a rare battle's requirement of 7 met.
        store.Execute("INSERT INTO areamap_reconstructions (player_id, reconstruction_data_id) VALUES ($player, $stepId)", new { player, stepId });
        // The site moves on to its next step (the following RequestID); without one it is done.
        if (steps.FirstOrDefault(r => r.Int("RequestID") == step.Int("RequestID") + 1) is { } next)
            store.Execute("UPDATE areamap_blocks SET fixed_value = $value WHERE player_id = $player AND block_id = $blockId",
                new { value = next.Int("RequestID"), player, blockId });
        else
            store.Execute("UPDATE areamap_blocks SET fixed_status = 2 WHERE player_id = $player AND block_id = $blockId", new { player, blockId });
        // Block and player info are read again after the updates, so the answer shows the new step
        // and the balances after payment and rewards.
        return GameAnswer.Ok(new JsonObject
        {
            ["areamap_block"] = BlockJson(request, (int)blockId.Value),
            ["reconstruction"] = new JsonObject { ["player_id"] = player, ["reconstruction_data_id"] = stepId },
            ["updated_player_info"] = FiefState.PlayerInfo(store, player),
            ["get_item_info"] = gain,
        });
    }
}
