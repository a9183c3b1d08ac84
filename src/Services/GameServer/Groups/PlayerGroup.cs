using System.Security.Cryptography;
using Services.Store;

namespace Services.GameServer.Groups;

/// <summary>
/// Sign-up and login, the player's record and the settings the server keeps for it (language, time zone, sub-name,
/// current scene, tutorials). A sign-up creates the account, the player and the starting roster; a name is checked
/// for its length and the forbidden words here as well as in the client.
/// </summary>
public sealed class PlayerGroup : IOperationGroup
{
    public const int TimezoneNotSet = -99;
    public const int MaxTimezone = 23;
    public const int MinTimezone = -23;

    public SchemaArea Schema { get; } = new("player",
    [
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY REFERENCES accounts(id),
            player_name TEXT NOT NULL,
            player_sub_name TEXT NOT NULL DEFAULT '',
            is_adult INTEGER NOT NULL,
            platform TEXT NOT NULL,
            version TEXT NOT NULL,
            language INTEGER NOT NULL,
            timezone INTEGER NOT NULL DEFAULT -99,
            current_scene INTEGER NOT NULL DEFAULT 0,
            end_tutorial INTEGER NOT NULL DEFAULT 0,
            golds INTEGER NOT NULL DEFAULT 0,
            diamond INTEGER NOT NULL DEFAULT 0,
            diamond_free INTEGER NOT NULL DEFAULT 0,
            dominion_level INTEGER NOT NULL DEFAULT 1,
            fame INTEGER NOT NULL DEFAULT 0,
            fame_max INTEGER NOT NULL DEFAULT 0,
            login_at INTEGER NOT NULL,
            created_at INTEGER NOT NULL
        )
        """,
        """
        CREATE TABLE player_heroes (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES accounts(id),
            master_id INTEGER NOT NULL,
            is_firster INTEGER NOT NULL DEFAULT 0,
            in_battle INTEGER NOT NULL DEFAULT 0,
            created_at INTEGER NOT NULL
        )
        """,
        "CREATE INDEX player_heroes_player ON player_heroes (player_id)",
    ]);

    /// <summary>Balances a new player starts with.</summary>
    public const int StartingGolds = 1000;
    public const int StartingDiamondFree = 100;

    /// <summary>Heroes of the starting roster that go into battle.</summary>
    public const int StartingBattleHeroes = 3;

    public void Register(OperationRegistry operations)
    {
        operations.Add("/signup", SignUp, Access.Open);
        operations.Add("/login", Login);
        operations.Add("/player", Player);
        operations.Add("/player/update_current_scene", UpdateCurrentScene);
        operations.Add("/player/update_language", UpdateLanguage);
        operations.Add("/player/update_timezone", UpdateTimezone);
        operations.Add("/player/update_player_sub_name", UpdateSubName);
        operations.Add("/player/end_battle_tutorial", EndBattleTutorial);
        operations.Add("/player/end_tutorial", EndTutorial);
        operations.Add("/player/update_firebase_token", _ => GameAnswer.Ok());
    }

    static GameAnswer SignUp(GameRequest request)
    {
        var name = request.Text("player_name");
        var isAdult = request.Bool("is_adult");
        var platform = request.Text("platform");
        var version = request.Text("version");
        var language = request.Int("language");
        var root = request.Control.ContentRoot;
        if (PlayerMaster.CheckName(root, name) is not null || language is not (1 or 2))
            return GameAnswer.Fail(GameAnswer.Error);
        var account = Accounts.Create(request.Store, request.Now);
        request.Store.Execute(
            """
            INSERT INTO players (id, player_name, is_adult, platform, version, language, golds, diamond_free, login_at, created_at)
            VALUES ($id, $name, $isAdult, $platform, $version, $language, $golds, $diamondFree, $now, $now)
            """,
            new { id = account.UserId, name, isAdult, platform, version, language, golds = StartingGolds, diamondFree = StartingDiamondFree, now = request.Now });
        var heroes = PlayerMaster.StartingHeroes(root);
        for (var i = 0; i < heroes.Count; i++)
        {
            request.Store.Execute(
                "INSERT INTO player_heroes (player_id, master_id, is_firster, in_battle, created_at) VALUES ($player, $master, $firster, $inBattle, $now)",
                new { player = account.UserId, master = heroes[i], firster = i == 0, inBattle = i < StartingBattleHeroes, now = request.Now });
        }
        return GameAnswer.Ok(UserRecord(request.Store, account.UserId, account.Token)!);
    }

    static GameAnswer Login(GameRequest request)
    {
        request.Store.Execute("UPDATE players SET login_at = $now WHERE id = $id", new { now = request.Now, id = request.Account });
        return UserAnswer(request.Store, request.Account);
    }

    static GameAnswer Player(GameRequest request) => UserAnswer(request.Store, request.Account);

    static GameAnswer UpdateCurrentScene(GameRequest request)
    {
        var scene = request.Int("next_scene");
        return scene is < 0 or > 6 ? GameAnswer.Fail(GameAnswer.Error) : Set(request, "current_scene", scene);
    }

    static GameAnswer UpdateLanguage(GameRequest request)
    {
        var language = request.Int("language");
        return language is 1 or 2 ? Set(request, "language", language) : GameAnswer.Fail(GameAnswer.Error);
    }

    static GameAnswer UpdateTimezone(GameRequest request)
    {
        var timezone = request.Int("timezone");
        return timezone == TimezoneNotSet || timezone is >= MinTimezone and <= MaxTimezone
            ? Set(request, "timezone", timezone)
            : GameAnswer.Fail(GameAnswer.Error);
    }

    static GameAnswer UpdateSubName(GameRequest request)
    {
        var subName = request.Text("player_sub_name");
        if (subName.Length > 0 && PlayerMaster.CheckName(request.Control.ContentRoot, subName) is not null)
            return GameAnswer.Fail(GameAnswer.Error);
        return Set(request, "player_sub_name", subName);
    }

    static GameAnswer EndBattleTutorial(GameRequest request)
    {
        request.Store.Execute("UPDATE players SET end_tutorial = end_tutorial | 1 WHERE id = $id", new { id = request.Account });
        return GameAnswer.Ok();
    }

    static GameAnswer EndTutorial(GameRequest request)
    {
        var bit = request.Int("end_type");
        if (bit <= 0 || (bit & (bit - 1)) != 0)
            return GameAnswer.Fail(GameAnswer.Error);
        request.Store.Execute("UPDATE players SET end_tutorial = end_tutorial | $bit WHERE id = $id", new { bit, id = request.Account });
        return GameAnswer.Ok();
    }

    // Column names come from the constants above, never from the form.
    static GameAnswer Set(GameRequest request, string column, object value) =>
        request.Store.Execute($"UPDATE players SET {column} = $value WHERE id = $id", new { value, id = request.Account }) == 1
            ? GameAnswer.Ok()
            : GameAnswer.Fail(GameAnswer.Error);

    static GameAnswer UserAnswer(IStoreSession store, long account) =>
        UserRecord(store, account, null) is { } user ? GameAnswer.Ok(user) : GameAnswer.Fail(GameAnswer.Error);

    /// <summary>
    /// The account record as the client reads it; the token only when one was just issued (sign-up, take-over), so a
    /// login never sends it back. Null for an account without a player.
    /// </summary>
    public static Dictionary<string, object?>? UserRecord(IStoreSession store, long account, string? issuedToken)
    {
        ArgumentNullException.ThrowIfNull(store);
        var user = store.QueryFirst("SELECT * FROM players WHERE id = $id", new { id = account }, r => new Dictionary<string, object?>
        {
            ["id"] = account,
            ["player_id"] = account,
            ["linked_player_id"] = 0,
            ["player_name"] = r.Text("player_name"),
            ["player_sub_name"] = r.Text("player_sub_name"),
            ["player_title_id"] = 0,
            ["victory_treasure_count"] = 0,
            ["victory_treasure_open_count"] = 0,
            ["treasure_retry_count"] = 0,
            ["hero_inventory_extension"] = 0,
            ["equip_inventory_extension"] = 0,
            ["item_inventory_extension"] = 0,
            ["golds"] = r.Int32("golds"),
            ["reinforce_point"] = 0,
            ["fame"] = r.Int32("fame"),
            ["fame_max"] = r.Int32("fame_max"),
            ["fame_rank"] = 0,
            ["dominion_level"] = r.Int32("dominion_level"),
            ["diamond"] = r.Int32("diamond"),
            ["diamond_free"] = r.Int32("diamond_free"),
            ["force"] = 0,
            ["force_max"] = 0,
            ["luck"] = 0,
            ["tarot_id"] = 0,
            ["current_scene"] = r.Int32("current_scene"),
            ["is_end_battle_tutorial"] = r.Int32("end_tutorial"),
            ["inquiry_key"] = InquiryKey(account),
            ["birthday"] = "",
            ["login_date"] = WireTime.ToText(DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("login_at"))),
            ["created_at"] = WireTime.ToText(DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("created_at"))),
            ["soldier_custom_skin_id"] = 0,
            ["battle_fame_penalty"] = null,
            ["unlimited_battle_encampment_penalty"] = null,
            ["language"] = r.Int32("language"),
            ["timezone"] = r.Int32("timezone"),
            ["lumber"] = 0,
            ["stone"] = 0,
            ["food"] = 0,
            ["mubo_removed_ads"] = 0,
            ["mubo_friend_point"] = 0,
            ["mubo_daily_tap_count"] = 0,
            ["mubo_daily_reward_table"] = Array.Empty<int>(),
            ["mubo_state"] = 0,
            ["fish_point"] = 0,
            ["fishing_motivation_point"] = 0,
            ["reservation_unlock_treasure_active"] = 0,
            ["medals"] = Array.Empty<object>(),
        });
        if (user != null && issuedToken != null)
            user["token"] = issuedToken;
        return user;
    }

    // The key of the inquiry form: derived from the id, tells nothing about the token.
    static string InquiryKey(long account) =>
        Convert.ToHexString(SHA256.HashData(BitConverter.GetBytes(account)), 0, 4);
}
