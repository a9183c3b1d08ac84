namespace Services.GameServer.Groups;

/// <summary>
/// "/player/get_player_title": the hidden titles a player takes by tapping, each once. 140050 (the mascot's letter)
/// only when the stored mascot points reach the highest friend level; 140040 (the operation room's book) on request.
/// Every other id, and a title already held, is refused.
/// </summary>
public sealed class PlayerTitleGroup : IOperationGroup
{
    public const int MuboLetterTitle = 140050;
    public const int BookTitle = 140040;
    public const int ErrorTitle = 100;

    public SchemaArea Schema { get; } = new("player_title",
    [
        """
        CREATE TABLE player_titles (
            player_id INTEGER NOT NULL REFERENCES accounts(id),
            title_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, title_id)
        )
        """,
    ]);

    public void Register(OperationRegistry operations) => operations.Add("/player/get_player_title", GetTitle);

    /// <summary>The titles granted here, in id order.</summary>
    public static List<int> Granted(IStoreSession store, long player)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Query("SELECT title_id FROM player_titles WHERE player_id = $player ORDER BY title_id", new { player }, r => r.Int32("title_id"));
    }

    static GameAnswer GetTitle(GameRequest request)
    {
        var title = request.Int("title_id");
        var allowed = title switch
        {
            MuboLetterTitle => AtTopMuboLevel(request),
            BookTitle => true,
            _ => false,
        };
        if (!allowed || PlayerGroup.OwnedTitles(request.Store, request.Account).Contains(title))
            return GameAnswer.Fail(ErrorTitle);
        request.Store.Execute("INSERT INTO player_titles (player_id, title_id) VALUES ($player, $title)", new { player = request.Account, title });
        return GameAnswer.Ok(new JsonObject { ["player_title_id_list"] = new JsonArray(PlayerGroup.OwnedTitles(request.Store, request.Account).Select(t => (JsonNode)t).ToArray()) });
    }

    static bool AtTopMuboLevel(GameRequest request)
    {
        var root = request.Control.ContentRoot;
        var levels = MasterTables.Rows(root, "MuboFriendPoint").Select(r => r.Int("Level")).ToList();
        return levels.Count > 0 && HomeMuboGroup.FriendLevel(root, HomeMuboGroup.Row(request.Store, request.Account).FriendPoint) == levels.Max();
    }
}
