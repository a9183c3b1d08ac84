/*
 * Runs fishing as two linked calls over two tables. A cast settles the whole outcome at once and
 * stores it in fishings with a null result; the pull-up finds that open row, closes it and only
 * then pays out. The client therefore reports success or failure but never names the fish or its
 * size. The number of entries in fish_book feeds back into the cast, because some areas open only
 * to a player who has caught enough kinds of fish. Fish points are kept by FiefState and quest
 * progress by QuestGroup.
 */
namespace Services.GameServer.Groups;

/// <summary>
/// "/fishing/...": a cast at an area with a fishing ground draws the fish (master FishList, by rarity) and its size
/// (one of the fish's three size bands) and takes one motivation point when the player has one; the pull-up of that
/// cast, once, counts a landed fish: its fish points, the quest counters and the fish book, which keeps one entry
/// per fish with the largest size caught.
/// </summary>
public sealed class FishingGroup : IOperationGroup
{
    /// <summary>
    /// The numbers are read per operation: 101 to 104 mean other errors in FortGroup and
    /// GuildGroup. Pullup answers only ErrorUnknownCast; the other three come from Cast.
    /// </summary>
    public const int ErrorNoFishingGround = 101, ErrorUnknownCast = 102, ErrorNoFish = 103, ErrorFishingGroundLocked = 104;
    public const int LogMaxLength = 4000;

    const int QuestFishBookTotal = 226, QuestCatchFishSpecificRank = 228, QuestCatchFishSpecificFish = 229, AnyRank = 0;

    /// <summary>
    /// The weight belongs to each fish, not to the rarity as a whole, so ten N fish weigh 500
    /// together. A fish whose rarity has no entry here is left out of the draw.
    /// </summary>
    static readonly Dictionary<string, (int Rank, int Weight)> Rarities = new(StringComparer.Ordinal)
    {
        ["N"] = (1, 50), ["R"] = (2, 30), ["SR"] = (3, 13), ["SSR"] = (4, 5), ["UR"] = (5, 2),
    };

    /// <summary>
    /// A null result marks a cast still waiting for its pull-up. The unique pair in fish_book is
    /// what lets Pullup tell a first catch from a repeat.
    /// </summary>
    public SchemaArea Schema { get; } = new("fishing",
    [
        """
        CREATE TABLE fishings (
            id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES accounts(id), area_id INTEGER NOT NULL, fish_id INTEGER NOT NULL,
            fish_size INTEGER NOT NULL, cast_at INTEGER NOT NULL, result INTEGER, log TEXT
        )
        """,
        """
        CREATE TABLE fish_book (
            id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES accounts(id), fish_id INTEGER NOT NULL, fish_size INTEGER NOT NULL,
            UNIQUE (player_id, fish_id)
        )
        """,
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/fishing/cast", Cast);
        operations.Add("/fishing/pullup", Pullup);
        operations.Add("/fishing/book_list", BookList);
    }

    static GameAnswer Cast(GameRequest request)
    {
        var areaId = request.Int("area_id");
        var root = request.Control.ContentRoot;
        if (!MasterTables.Rows(root, "AreamapBlockData").Any(r => r.Int("AreaID") == areaId && r.Text("BlockType") == "Fishing"))
            return GameAnswer.Fail(ErrorNoFishingGround);
        // All refusals come before the motivation point is taken and the cast is stored, so a
        // refused cast costs nothing.
        if (BookCount(request.Store, request.Account) < FishCountToEnter(root, areaId))
            return GameAnswer.Fail(ErrorFishingGroundLocked);
        var fishes = MasterTables.Rows(root, "FishList").Where(r => Rarities.ContainsKey(r.Text("Rarity"))).ToList();
        if (fishes.Count == 0)
            return GameAnswer.Fail(ErrorNoFish);
        var draws = Holdings.Draws(request);
        var pick = draws.Next(fishes.Sum(f => Rarities[f.Text("Rarity")].Weight));
        // Walks the list and subtracts weights until the draw falls below zero. With two N fish
        // and one UR the total is 102: a draw of 100 goes to 50, then 0, then -2, and picks the
        // UR. The list must keep the order and content that the sum was taken from.
        var fish = fishes.First(f => (pick -= Rarities[f.Text("Rarity")].Weight) < 0);
        // Band 1 comes up in 70% of casts, band 2 in 25% and band 3 in 5%; the number completes
        // the column names MinSize and MaxSize.
        var band = draws.NextDouble() switch { < 0.7 => 1, < 0.95 => 2, _ => 3 };
        var (min, max) = (fish.Int($"MinSize{band}"), fish.Int($"MaxSize{band}"));
        // Ordering the two bounds accepts a row that has them swapped, and the added 1 lets the
        // largest size be drawn.
        var size = draws.Next(Math.Min(min, max), Math.Max(min, max) + 1);
        var motivation = Holdings.Player(request.Store, request.Account).FishingMotivationPoint;
        // A player with no points may still cast: use is then 0 and the counter stays where it is.
        var use = motivation > 0 ? 1 : 0;
        Holdings.SetCounter(request.Store, request.Account, "fishing_motivation_point", motivation - use);
        var id = request.Store.Insert(
            "INSERT INTO fishings (player_id, area_id, fish_id, fish_size, cast_at) VALUES ($player, $areaId, $fishId, $size, $now)",
            new { player = request.Account, areaId, fishId = fish.Id, size, now = request.Now });
        return GameAnswer.Ok(new
        {
            fishing_id = id,
            fish_id = fish.Id,
            fish_size = size,
            fishing_motivation_point = motivation - use,
            use_motivation_point = use,
        });
    }

    static GameAnswer Pullup(GameRequest request)
    {
        var fishingId = request.Long("fishing_id");
        var landed = request.Int("result") == 1;
        var log = request.OptionalText("log") ?? "";
        var cast = request.Store.QueryFirst("SELECT fish_id, fish_size FROM fishings WHERE id = $fishingId AND player_id = $player AND result IS NULL",
            new { fishingId, player = request.Account }, r => (Fish: r.Int32("fish_id"), Size: r.Int32("fish_size")));
        // No matching row yields the default tuple, so fish id 0 covers an unknown id, another
        // player's cast and one already pulled up.
        if (cast.Fish == 0)
            return GameAnswer.Fail(ErrorUnknownCast);
        // Filling in the result closes the cast even when the fish got away, so a second pull-up
        // of the same id no longer finds it.
        request.Store.Execute("UPDATE fishings SET result = $result, log = $log WHERE id = $fishingId",
            new { result = landed ? 1 : 0, log = log.Length > LogMaxLength ? log[..LogMaxLength] : log, fishingId });
        var answer = new JsonObject { ["add_fish_point"] = 0 };
        if (landed)
        {
            var row = MasterTables.Find(request.Control.ContentRoot, "FishList", cast.Fish);
            // Add returns what was really credited after its cap, which can be less than the
            // fish's FishPoint. A fish missing from the master table gives 0.
            var points = FiefState.Add(request.Store, request.Account, FiefCounter.FishPoint, row?.Int("FishPoint") ?? 0);
            answer["add_fish_point"] = points;
            var isNew = request.Store.Execute("INSERT OR IGNORE INTO fish_book (player_id, fish_id, fish_size) VALUES ($player, $fish, $size)",
                new { player = request.Account, fish = cast.Fish, size = cast.Size }) == 1;
            // Does nothing for an entry just inserted; for a repeat it keeps the larger size: 40
            // in the book and 55 caught gives 55, while 30 caught leaves 40.
            request.Store.Execute("UPDATE fish_book SET fish_size = MAX(fish_size, $size) WHERE player_id = $player AND fish_id = $fish",
                new { player = request.Account, fish = cast.Fish, size = cast.Size });
            answer["book_content"] = request.Store.QueryFirst("SELECT * FROM fish_book WHERE player_id = $player AND fish_id = $fish",
                new { player = request.Account, fish = cast.Fish }, Entry);
            QuestGroup.Count(request.Store, request.Account, QuestCatchFishSpecificFish, cast.Fish, 0, 1);
            // An SR fish counts here under rank 3 and again below under rank 0. Without a known
            // rarity only the rank 0 count happens.
            if (row != null && Rarities.TryGetValue(row.Text("Rarity"), out var rarity))
                QuestGroup.Count(request.Store, request.Account, QuestCatchFishSpecificRank, rarity.Rank, 0, 1);
            // Rank 0 stands for any rank: the quests that count every fish caught.
            QuestGroup.Count(request.Store, request.Account, QuestCatchFishSpecificRank, AnyRank, 0, 1);
            if (isNew)
                QuestGroup.Count(request.Store, request.Account, QuestFishBookTotal, 0, 0, 1);
        }
        answer["updated_player_info"] = FiefState.PlayerInfo(request.Store, request.Account);
        return GameAnswer.Ok(answer);
    }

    /// <summary>
    /// The fish the book must hold to enter an area, as the client unlocks it: the first move into the area (blocks in
    /// table order, moves 1 to 3) decides; its value when it asks for a number of fish, else 0.
    /// </summary>
    public static int FishCountToEnter(string contentRoot, int areaId)
    {
        // The first matching move ends the search, even if its requirement is of another kind and
        // a later block asks for fish.
        foreach (var block in MasterTables.Rows(contentRoot, "AreamapBlockData"))
            for (var i = 1; i <= 3; i++)
                if (block.Int($"MoveLocation{i}") == areaId)
                    return block.Text($"MoveRequirement{i}") == "CollectMultipleFish" ? block.Int($"MoveRequirementValue{i}") : 0;
        return 0;
    }

    static int BookCount(IStoreSession store, long player) =>
        store.QueryFirst("SELECT COUNT(*) AS n FROM fish_book WHERE player_id = $player", new { player }, r => r.Int32("n"));

    /// <summary>
    /// Shared by the pull-up and the book list, so both send an entry in the same shape.
    /// </summary>
    static JsonObject Entry(IStoreRow r) => new() { ["id"] = r.Int64("id"), ["fish_id"] = r.Int32("fish_id"), ["fish_size"] = r.Int32("fish_size") };

    static GameAnswer BookList(GameRequest request) => GameAnswer.Ok(new JsonObject
    {
        ["contents"] = new JsonArray(request.Store.Query("SELECT * FROM fish_book WHERE player_id = $player ORDER BY id",
            new { player = request.Account }, r => (JsonNode)Entry(r)).ToArray()),
    });
}
