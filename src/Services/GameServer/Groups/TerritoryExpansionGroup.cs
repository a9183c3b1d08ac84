/*
 * Keeps a level per player and expansion in its own table and turns each level-up into a capacity
 * counter in the fief state. Both operations start from Levels, which fills in level 1 where the
 * player has no stored row. LevelUp then reads two master rows: the current level's for the
 * requirements and price, the next level's for the new capacity. Checks come first, then the
 * payments, then the stored level and the counter, which have to change together because nothing
 * here recomputes one from the other.
 */
namespace Services.GameServer.Groups;

/// <summary>
/// "/territory_expansion/...": the three expansions (training centre: heroes, armory: equipment, warehouse: items),
/// each from level 1. A level-up from the current level needs that row's dominion level and costs its silver and
/// materials; the new level's capacity becomes the matching inventory extension.
/// </summary>
public sealed class TerritoryExpansionGroup : IOperationGroup
{
    public const int ExpansionCount = 3;
    public const int ErrorLevel = 101, ErrorDominionLevel = 102, ErrorNotEnoughMaterial = 103, ErrorNotEnoughGolds = 104;

    /// <summary>
    /// Column prefixes of the master table, indexed by expansion id: id 2 with "SilverRequire"
    /// reads "ArmorySilverRequire". Entry 0 is filler, and the order must match Extensions, with
    /// ExpansionCount + 1 entries in both.
    /// </summary>
    static readonly string[] Names = ["", "TrainingCenter", "Armory", "Warehouse"];
    static readonly FiefCounter[] Extensions = [default, FiefCounter.HeroInventoryExtension, FiefCounter.EquipInventoryExtension, FiefCounter.ItemInventoryExtension];

    public SchemaArea Schema { get; } = new("territory_expansion",
    [
        """
        CREATE TABLE territory_expansion_levels (
            player_id INTEGER NOT NULL REFERENCES accounts(id), expansion_id INTEGER NOT NULL, level INTEGER NOT NULL,
            PRIMARY KEY (player_id, expansion_id)
        )
        """,
    ]);

    public void Register(OperationRegistry operations)
    {
        // The list goes out with entry 0 included, so a position in it equals the expansion id.
        operations.Add("/territory_expansion/list", r => GameAnswer.Ok(new JsonObject
        {
            ["territory_expansion_list"] = new JsonArray(Levels(r.Store, r.Account).Select(l => (JsonNode)l).ToArray()),
        }));
        operations.Add("/territory_expansion/level_up", LevelUp);
    }

    /// <summary>Levels by expansion id (entry 0 is no expansion).</summary>
    public static int[] Levels(IStoreSession store, long player)
    {
        ArgumentNullException.ThrowIfNull(store);
        // Starts as [0, 1, 1, 1] once entry 0 is cleared; a stored level 5 for id 2 makes it [0,
        // 1, 5, 1].
        var levels = Enumerable.Repeat(1, ExpansionCount + 1).ToArray();
        levels[0] = 0;
        foreach (var (id, level) in store.Query("SELECT expansion_id, level FROM territory_expansion_levels WHERE player_id = $player", new { player },
                     r => (r.Int32("expansion_id"), r.Int32("level"))))
        {
            if (id is >= 1 and <= ExpansionCount)
                levels[id] = level;
        }
        return levels;
    }

    /// <summary>
    /// Matches the level column, not the row's id; null means the table has no such level, which is
    /// how LevelUp recognises the top.
    /// </summary>
    static MasterRow? Row(GameRequest request, int level) =>
        MasterTables.Rows(request.Control.ContentRoot, "TerritoryExpansionStatusLevel").FirstOrDefault(r => r.Int("TerritoryExpansionLevel") == level);

    // The form's level must be the current one: a stale window cannot pay for a level twice.
    static GameAnswer LevelUp(GameRequest request)
    {
        var id = request.Int("territory_expansion_id");
        var current = request.Int("territory_expansion_level");
        var store = request.Store;
        var player = request.Account;
        if (id is < 1 or > ExpansionCount)
            return GameAnswer.Fail(ErrorLevel);
        var levels = Levels(store, player);
        var name = Names[id];
        // A silver price of zero or less also closes the level, even when a next row exists.
        if (current != levels[id] || Row(request, current) is not { } row || row.Int(name + "SilverRequire") <= 0 || Row(request, current + 1) is not { } next)
            return GameAnswer.Fail(ErrorLevel);
        if (FiefState.Get(store, player, FiefCounter.DominionLevel) < row.Int(name + "TerritoryLevelRequire"))
            return GameAnswer.Fail(ErrorDominionLevel);
        var (lumber, stone, food) = (row.Int(name + "LumberRequire"), row.Int(name + "StoneRequire"), row.Int(name + "FoodRequire"));
        // All three materials are checked before any silver is taken, so the silver payment below
        // is the last step that can refuse and the material payments' results need no check.
        if (Holdings.Balance(store, player, Currency.Lumber) < lumber || Holdings.Balance(store, player, Currency.Stone) < stone
            || Holdings.Balance(store, player, Currency.Food) < food)
            return GameAnswer.Fail(ErrorNotEnoughMaterial);
        if (!Holdings.Pay(store, player, Currency.Golds, row.Int(name + "SilverRequire")))
            return GameAnswer.Fail(ErrorNotEnoughGolds);
        Holdings.Pay(store, player, Currency.Lumber, lumber);
        Holdings.Pay(store, player, Currency.Stone, stone);
        Holdings.Pay(store, player, Currency.Food, food);
        // The first level-up inserts level 2, since level 1 has no row; later ones overwrite it.
        store.Execute(
            """
            INSERT INTO territory_expansion_levels (player_id, expansion_id, level) VALUES ($player, $id, $level)
            ON CONFLICT (player_id, expansion_id) DO UPDATE SET level = $level
            """, new { player, id, level = current + 1 });
        // Going from 3 to 4 in the armory pays by row 3 but takes the capacity from "ArmoryLevel"
        // in row 4.
        FiefState.Set(store, player, Extensions[id], next.Int(name + "Level"));
        return GameAnswer.Ok(new JsonObject
        {
            ["territory_expansion_id"] = id,
            ["new_territory_expansion_level"] = current + 1,
            ["updated_player_info"] = FiefState.PlayerInfo(store, player),
        });
    }
}
