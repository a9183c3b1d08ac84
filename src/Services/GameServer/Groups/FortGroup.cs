/*
 * Raises a player's dominion level through FiefState, with the price taken from the DominionData
 * row of the level being left and paid through Holdings before the level is written.
 */
namespace Services.GameServer.Groups;

/// <summary>"/level_up_dominion": raises the dominion level by one for the current level's silver (master DominionData).</summary>
public sealed class FortGroup : IOperationGroup
{
    public const int ErrorTopLevel = 101, ErrorNotEnoughGolds = 102;

    public void Register(OperationRegistry operations) => operations.Add("/level_up_dominion", LevelUp);

    static GameAnswer LevelUp(GameRequest request)
    {
        var store = request.Store;
        var player = request.Account;
        var level = FiefState.Get(store, player, FiefCounter.DominionLevel);
        var rows = MasterTables.Rows(request.Control.ContentRoot, "DominionData");
        // Both the current and the next level need a row. If the table ends at 30, a player at 30
        // has a price but no row 31, and is refused before paying.
        if (rows.FirstOrDefault(r => r.Int("Level") == level) is not { } current || !rows.Any(r => r.Int("Level") == level + 1))
            return GameAnswer.Fail(ErrorTopLevel);
        if (!Holdings.Pay(store, player, Currency.Golds, current.Int("RequiredGolds")))
            return GameAnswer.Fail(ErrorNotEnoughGolds);
        FiefState.Set(store, player, FiefCounter.DominionLevel, level + 1);
        return GameAnswer.Ok(new { golds = Holdings.Balance(store, player, Currency.Golds), dominion_level = level + 1 });
    }
}
