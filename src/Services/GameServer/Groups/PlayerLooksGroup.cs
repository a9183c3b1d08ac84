namespace Services.GameServer.Groups;

/// <summary>
/// What other players see of the player besides the name: the chosen title and the custom soldier skin. A title must
/// be one the player owns (the default title or one gained); a skin must be owned (a free skin, a bought one or one
/// gained); a skin not held, or the skin already worn, answers 102 and changes nothing.
/// </summary>
public sealed class PlayerLooksGroup : IOperationGroup
{
    public const int ErrorNotChangedSoldierSkinID = 102;

    /// <summary>Quest and other reward kinds that grant a soldier skin.</summary>
    public const int RewardSoldierCustomSkin = 13;

    public SchemaArea Schema { get; } = new("player_looks",
    [
        """
        CREATE TABLE player_looks (
            player_id INTEGER PRIMARY KEY REFERENCES accounts(id),
            player_title_id INTEGER NOT NULL DEFAULT 0,
            soldier_custom_skin_id INTEGER NOT NULL DEFAULT 0
        )
        """,
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/player/player_title_id/update", UpdateTitle);
        operations.Add("/player/player_custom_skin/update", UpdateSkin);
        operations.Add("/player/player_custom_skin/get_list", r => GameAnswer.Ok(new { custom_soldier_skin_list = OwnedSkins(r) }));
    }

    /// <summary>The chosen title; 0 while the player wears the default one.</summary>
    public static int TitleId(IStoreSession store, long player) => Looks(store, player).Title;

    /// <summary>The worn soldier skin; 0 for the standard soldiers.</summary>
    public static int SkinId(IStoreSession store, long player) => Looks(store, player).Skin;

    static (int Title, int Skin) Looks(IStoreSession store, long player)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.QueryFirst("SELECT player_title_id, soldier_custom_skin_id FROM player_looks WHERE player_id = $player", new { player },
            r => (r.Int32("player_title_id"), r.Int32("soldier_custom_skin_id")));
    }

    static GameAnswer UpdateTitle(GameRequest request)
    {
        var title = request.Int("player_title_id");
        var defaultTitle = (int)MasterTables.Common(request.Control.ContentRoot, 60070);
        if (title != defaultTitle && !PlayerGroup.OwnedTitles(request.Store, request.Account).Contains(title))
            return GameAnswer.Fail(GameAnswer.Error);
        Set(request, "player_title_id", title == defaultTitle ? 0 : title);
        return GameAnswer.Ok();
    }

    static GameAnswer UpdateSkin(GameRequest request)
    {
        var skin = request.Int("soldier_skin_id");
        if ((skin != 0 && !OwnedSkins(request).Contains(skin)) || skin == SkinId(request.Store, request.Account))
            return GameAnswer.Fail(ErrorNotChangedSoldierSkinID);
        Set(request, "soldier_custom_skin_id", skin);
        return GameAnswer.Ok();
    }

    // Column names are the fixed texts of the callers above.
    static void Set(GameRequest request, string column, int value)
    {
        request.Store.Execute("INSERT OR IGNORE INTO player_looks (player_id) VALUES ($player)", new { player = request.Account });
        request.Store.Execute($"UPDATE player_looks SET {column} = $value WHERE player_id = $player", new { value, player = request.Account });
    }

    /// <summary>The skins the caller owns, in table order: free ones, bought ones and gained ones.</summary>
    internal static List<int> OwnedSkins(GameRequest request)
    {
        var root = request.Control.ContentRoot;
        var bought = ShopGroup.BoughtGoods(request.Store, root, request.Account, "CustomSoldierSkin");
        var gained = QuestGroup.Owned(request.Store, request.Account, RewardSoldierCustomSkin).ToHashSet();
        return [.. MasterTables.Rows(root, "SoldierSkinData")
            .Where(s => s.Int("shop_id") == 0 || bought.Contains(s.Id) || gained.Contains(s.Id))
            .Select(s => s.Id)];
    }
}
