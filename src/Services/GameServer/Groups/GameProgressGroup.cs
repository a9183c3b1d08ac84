namespace Services.GameServer.Groups;

/// <summary>
/// The progress milestones of a player ("/player/achieve_game_progress" and the list of reached ones): each id is
/// kept once per account; a repeated report answers is_success false and changes nothing.
/// </summary>
public sealed class GameProgressGroup : IOperationGroup
{
    /// <summary>A milestone id that names no milestone.</summary>
    public const int InvalidProgressId = 101;

    public SchemaArea Schema { get; } = new("game_progress",
    [
        "CREATE TABLE player_game_progress (player_id INTEGER NOT NULL REFERENCES accounts(id), progress_id INTEGER NOT NULL, achieved_at INTEGER NOT NULL, PRIMARY KEY (player_id, progress_id))",
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/player/achieve_game_progress", Achieve);
        operations.Add("/player/get_player_game_progress_ids", List);
    }

    static GameAnswer Achieve(GameRequest request)
    {
        var progressId = request.Int("progress_id");
        if (progressId < 1)
            return GameAnswer.Fail(InvalidProgressId);
        var added = request.Store.Execute(
            "INSERT OR IGNORE INTO player_game_progress (player_id, progress_id, achieved_at) VALUES ($player, $progressId, $now)",
            new { player = request.Account, progressId, now = request.Now });
        return GameAnswer.Ok(new { is_success = added == 1, player_game_progress_id_list = Ids(request) });
    }

    static GameAnswer List(GameRequest request) => GameAnswer.Ok(new { player_game_progress_id_list = Ids(request) });

    static List<int> Ids(GameRequest request) => request.Store.Query(
        "SELECT progress_id FROM player_game_progress WHERE player_id = $player ORDER BY achieved_at, progress_id",
        new { player = request.Account }, row => row.Int32("progress_id"));
}
