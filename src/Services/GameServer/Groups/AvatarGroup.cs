namespace Services.GameServer.Groups;

/// <summary>
/// The lord avatar: the parts a player owns (both default outfits from the start, parts gained from rewards and parts bought),
/// the body type and the parts worn. A fetch answers any player's outfit; a save takes only owned parts, each in its
/// own category's field and fitting the body, and refuses anything else (112) without changing what is stored.
/// </summary>
public sealed class AvatarGroup : IOperationGroup
{
    public const int ErrorSetAvatar = 112;
    const int Hair = 1, Jacket = 2, Cape = 3, Hat = 4, Cosmetics = 5;
    const int Type1 = 1, Type2 = 2, Common = 3;

    public SchemaArea Schema { get; } = new("avatar",
    [
        """
        CREATE TABLE player_avatars (
            player_id INTEGER PRIMARY KEY REFERENCES accounts(id),
            avatar_type INTEGER NOT NULL,
            worn_ids TEXT NOT NULL
        )
        """,
    ]);

    static readonly (string Field, int Category)[] Fields =
        [("hair_id", Hair), ("jacket_id", Jacket), ("cape_id", Cape), ("hat_id", Hat), ("cosmetics_id", Cosmetics)];

    public void Register(OperationRegistry operations)
    {
        operations.Add("/player/get_player_avatar", Get);
        operations.Add("/player/set_player_avatar", Set);
    }

    /// <summary>The ids of the default outfits of both bodies, in table order.</summary>
    public static List<int> DefaultIds(string contentRoot) =>
        [.. MasterTables.Rows(contentRoot, "LoadAvatarPresetData").Where(r => r.Int("PresetType") == 1).Select(r => r.Int("LoadAvatarPartsID")).Distinct()];

    public static List<int> Owned(GameRequest request, long player)
    {
        ArgumentNullException.ThrowIfNull(request);
        var root = request.Control.ContentRoot;
        return [.. DefaultIds(root).Concat(QuestGroup.Owned(request.Store, player, QuestGroup.RewardAvatarParts))
            .Concat(ShopGroup.BoughtGoods(request.Store, root, player, "AvatarParts")).Distinct()];
    }

    // Another player's id answers that player's worn outfit; the owned list is only ever the caller's.
    static GameAnswer Get(GameRequest request)
    {
        var player = request.Long("player_id");
        var exists = request.Store.Scalar("SELECT 1 FROM accounts WHERE id = $player", new { player }) != null;
        if (!exists)
            return GameAnswer.Fail(GameAnswer.Error);
        var (ids, type) = Worn(request.Store, player);
        var owned = player == request.Account ? Owned(request, player) : [];
        return GameAnswer.Ok(new { avatar_ids = owned, current_avatar_ids = ids, current_avatar_type = type });
    }

    /// <summary>The player's worn part ids and body type; none and type 1 for a player who never chose.</summary>
    public static (int[] Ids, int Type) Worn(IStoreSession store, long player)
    {
        ArgumentNullException.ThrowIfNull(store);
        var worn = store.QueryFirst("SELECT avatar_type, worn_ids FROM player_avatars WHERE player_id = $player",
            new { player }, r => (Type: r.Int32("avatar_type"), Ids: r.Text("worn_ids")));
        var ids = worn.Ids is { Length: > 0 } text ? text.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray() : [];
        return (ids, worn.Ids == null ? 1 : worn.Type);
    }

    static GameAnswer Set(GameRequest request)
    {
        if (!int.TryParse(request.OptionalText("avatar_type"), NumberStyles.None, CultureInfo.InvariantCulture, out var type) || type is not (Type1 or Type2))
            return GameAnswer.Fail(ErrorSetAvatar);
        var owned = Owned(request, request.Account);
        var parts = MasterTables.Rows(request.Control.ContentRoot, "Item_LordAvatarPartsList");
        var worn = new List<int>();
        foreach (var (field, category) in Fields)
        {
            var text = request.OptionalText(field);
            if (string.IsNullOrEmpty(text))
                continue;
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !owned.Contains(id)
                || parts.FirstOrDefault(r => r.Id == id) is not { } row || row.Int("Category") != category
                || row.Int("AvatarType") is var fits && fits != Common && fits != type)
                return GameAnswer.Fail(ErrorSetAvatar);
            worn.Add(id);
        }
        var ids = string.Join(",", worn.Select(i => i.ToString(CultureInfo.InvariantCulture)));
        request.Store.Execute(
            """
            INSERT INTO player_avatars (player_id, avatar_type, worn_ids) VALUES ($player, $type, $ids)
            ON CONFLICT(player_id) DO UPDATE SET avatar_type = excluded.avatar_type, worn_ids = excluded.worn_ids
            """, new { player = request.Account, type, ids });
        return GameAnswer.Ok(new { result = 0 });
    }
}
