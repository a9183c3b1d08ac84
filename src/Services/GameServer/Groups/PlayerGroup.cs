using System.Security.Cryptography;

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

    // The balances, current scene and heroes live in the shared tables of Holdings and FiefState; this group keeps
    // the account's own settings.
    public SchemaArea Schema { get; } = new("player",
    [
        """
        CREATE TABLE player_profiles (
            player_id INTEGER PRIMARY KEY REFERENCES accounts(id),
            player_name TEXT NOT NULL,
            player_sub_name TEXT NOT NULL DEFAULT '',
            is_adult INTEGER NOT NULL,
            platform TEXT NOT NULL,
            version TEXT NOT NULL,
            language INTEGER NOT NULL,
            timezone INTEGER NOT NULL DEFAULT -99,
            end_tutorial INTEGER NOT NULL DEFAULT 0,
            login_at INTEGER NOT NULL,
            created_at INTEGER NOT NULL
        )
        """,
    ]);

    /// <summary>Balances a new player starts with.</summary>
    public const int StartingGolds = 1000;
    public const int StartingDiamondFree = 100;
    /// <summary>Lumber, stone and food a new player starts with, enough for the first facility levels.</summary>
    public const int StartingMaterials = 500;

    /// <summary>Heroes of the starting roster that go into battle.</summary>
    public const int StartingBattleHeroes = 3;

    public void Register(OperationRegistry operations)
    {
        GuildGroup.Profile = Profile;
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
        operations.Add("/player/player_title_id/list", TitleList);
    }

    GameAnswer SignUp(GameRequest request)
    {
        var name = request.Text("player_name");
        var isAdult = request.Bool("is_adult");
        var platform = request.Text("platform");
        var version = request.Text("version");
        var language = request.Int("language");
        var root = request.Control.ContentRoot;
        if (!signUps.Allows(request.RemoteAddress, request.Now))
            throw new TooManyRequestsException("Too many sign-ups from this address; try again later.");
        // Every sign-up counts against the address, refused or not: the limit is on sign-ups, not on failures.
        signUps.Failed(request.RemoteAddress, request.Now);
        if (PlayerMaster.CheckName(root, name) is not null || language is not (1 or 2) || !IsPlatform(platform) || !IsVersion(version))
            return GameAnswer.Fail(GameAnswer.Error);
        var account = Accounts.Create(request.Store, request.Now);
        var store = request.Store;
        store.Execute(
            """
            INSERT INTO player_profiles (player_id, player_name, is_adult, platform, version, language, login_at, created_at)
            VALUES ($id, $name, $isAdult, $platform, $version, $language, $now, $now)
            """,
            new { id = account.UserId, name, isAdult, platform, version, language, now = request.Now });
        Holdings.Gain(store, account.UserId, Currency.Golds, StartingGolds);
        Holdings.Gain(store, account.UserId, Currency.DiamondFree, StartingDiamondFree);
        foreach (var material in new[] { Currency.Lumber, Currency.Stone, Currency.Food })
            Holdings.Gain(store, account.UserId, material, StartingMaterials);
        var heroes = PlayerMaster.StartingHeroes(root);
        for (var i = 0; i < heroes.Count; i++)
        {
            var id = Holdings.AddNamedHero(request, account.UserId, heroes[i], 1);
            store.Execute("UPDATE heroes SET is_firster = $firster, in_battle = $inBattle WHERE id = $id",
                new { firster = i == 0, inBattle = i < StartingBattleHeroes, id });
        }
        GrantStarterEquipment(store, root, account.UserId);
        HomeMuboGroup.StartDay(store, root, account.UserId, request.Now);
        PresentGroup.GiveWelcome(request, account.UserId, language);
        ItemGroup.GrantStarterSet(store, root, account.UserId, request.Now);
        if (request.Control.StarterTreasureId > 0)
            Holdings.AddTreasure(store, account.UserId, request.Control.StarterTreasureId);
        return GameAnswer.Ok(UserRecord(request.Store, account.UserId, account.Token, root)!);
    }

    /// <summary>Sign-ups one address may make in <see cref="SignUpWindow"/>: far above what players and test runs
    /// sharing an address do, far below a flood.</summary>
    public const int MaxSignUps = 60;
    public static readonly TimeSpan SignUpWindow = TimeSpan.FromSeconds(10);

    readonly AttemptThrottle signUps = new(MaxSignUps, SignUpWindow);

    /// <summary>The longest platform name stored; the client sends a short store name ("GooglePlay").</summary>
    public const int PlatformLimit = 32;

    /// <summary>A store name: letters, digits and a few joiners, no control character.</summary>
    static bool IsPlatform(string text) =>
        text.Length is > 0 and <= PlatformLimit && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    /// <summary>The client's version: three decimal numbers joined by ".".</summary>
    static bool IsVersion(string text) =>
        text.Length <= 32 && System.Text.RegularExpressions.Regex.IsMatch(text, @"^[0-9]{1,5}\.[0-9]{1,5}\.[0-9]{1,5}\z", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>CommonData rows of this list type each give a new player one piece: Value1 the kind, Value2 its level.</summary>
    public const string StarterEquipmentType = "StarterEquipment";

    /// <summary>CommonData row of the reinforce points a new player starts with (Value1).</summary>
    public const int StarterReinforcePointRow = 900100;

    static void GrantStarterEquipment(IStoreSession store, string root, long player)
    {
        var kinds = MasterTables.Rows(root, "Item_EquipList").Select(r => r.Id).ToHashSet();
        foreach (var row in MasterTables.Rows(root, "CommonData").Where(r => r.Text("Type") == StarterEquipmentType && kinds.Contains(r.Int("Value1"))))
        {
            var id = Holdings.AddEquipment(store, player, row.Int("Value1"));
            store.Execute("UPDATE equipment SET level = $level WHERE id = $id", new { level = Math.Max(1, row.Int("Value2")), id });
        }
        Holdings.Gain(store, player, Currency.ReinforcePoint, Math.Max(0, (int)MasterTables.Common(root, StarterReinforcePointRow)));
    }

    static GameAnswer Login(GameRequest request)
    {
        request.Store.Execute("UPDATE player_profiles SET login_at = $now WHERE player_id = $id", new { now = request.Now, id = request.Account });
        if (HasProfile(request.Store, request.Account))
            HomeMuboGroup.StartDay(request.Store, request.Control.ContentRoot, request.Account, request.Now);
        QuestGroup.CountLogin(request);
        TreasureGroup.StartVictoryDay(request);
        return UserAnswer(request.Store, request.Account, request.Control.ContentRoot);
    }

    static GameAnswer Player(GameRequest request) => UserAnswer(request.Store, request.Account, request.Control.ContentRoot);

    /// <summary>Quest rewards of this kind grant a title.</summary>
    public const int RewardPlayerTitle = 11;

    // The titles the player was granted, in the order they were gained.
    static GameAnswer TitleList(GameRequest request) =>
        GameAnswer.Ok(new { player_title_id_list = OwnedTitles(request.Store, request.Account) });

    /// <summary>The titles the player gained, in the order they were gained.</summary>
    public static List<int> OwnedTitles(IStoreSession store, long account)
    {
        ArgumentNullException.ThrowIfNull(store);
        return [.. QuestGroup.Owned(store, account, RewardPlayerTitle).Concat(PlayerTitleGroup.Granted(store, account)).Distinct()];
    }

    static GameAnswer UpdateCurrentScene(GameRequest request)
    {
        var scene = request.Int("next_scene");
        if (scene is < 0 or > 6 || !HasProfile(request.Store, request.Account))
            return GameAnswer.Fail(GameAnswer.Error);
        Holdings.Player(request.Store, request.Account);
        request.Store.Execute("UPDATE players SET current_scene = $scene WHERE player_id = $id", new { scene, id = request.Account });
        return GameAnswer.Ok();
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
        return request.Store.Execute("UPDATE player_profiles SET end_tutorial = end_tutorial | 1 WHERE player_id = $id", new { id = request.Account }) == 1
            ? GameAnswer.Ok()
            : GameAnswer.Fail(GameAnswer.Error);
    }

    static GameAnswer EndTutorial(GameRequest request)
    {
        var bit = request.Int("end_type");
        if (bit <= 0 || (bit & (bit - 1)) != 0)
            return GameAnswer.Fail(GameAnswer.Error);
        return request.Store.Execute("UPDATE player_profiles SET end_tutorial = end_tutorial | $bit WHERE player_id = $id", new { bit, id = request.Account }) == 1
            ? GameAnswer.Ok()
            : GameAnswer.Fail(GameAnswer.Error);
    }

    // Column names come from the constants above, never from the form.
    static GameAnswer Set(GameRequest request, string column, object value) =>
        request.Store.Execute($"UPDATE player_profiles SET {column} = $value WHERE player_id = $id", new { value, id = request.Account }) == 1
            ? GameAnswer.Ok()
            : GameAnswer.Fail(GameAnswer.Error);

    static GameAnswer UserAnswer(IStoreSession store, long account, string contentRoot) =>
        UserRecord(store, account, null, contentRoot) is { } user ? GameAnswer.Ok(user) : GameAnswer.Fail(GameAnswer.Error);

    /// <summary>
    /// The account record as the client reads it; the token only when one was just issued (sign-up, take-over), so a
    /// login never sends it back. Without the content folder the advert removal reads as not bought. Null for an
    /// account without a player.
    /// </summary>
    public static Dictionary<string, object?>? UserRecord(IStoreSession store, long account, string? issuedToken, string? contentRoot = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        var profile = store.QueryFirst("SELECT * FROM player_profiles WHERE player_id = $id", new { id = account }, r => new
        {
            Name = r.Text("player_name"),
            SubName = r.Text("player_sub_name"),
            Language = r.Int32("language"),
            Timezone = r.Int32("timezone"),
            EndTutorial = r.Int32("end_tutorial"),
            LoginAt = r.Int64("login_at"),
            CreatedAt = r.Int64("created_at"),
        });
        if (profile == null)
            return null;
        var p = Holdings.Player(store, account);
        var (force, forceMax) = Holdings.Force(store, account, contentRoot);
        var user = new Dictionary<string, object?>
        {
            ["id"] = account,
            ["player_id"] = account,
            ["linked_player_id"] = 0,
            ["player_name"] = profile.Name,
            ["player_sub_name"] = profile.SubName,
            ["player_title_id"] = PlayerLooksGroup.TitleId(store, account),
            ["victory_treasure_count"] = p.VictoryTreasureCount,
            ["victory_treasure_open_count"] = p.VictoryTreasureOpenCount,
            ["treasure_retry_count"] = p.TreasureRetryCount,
            ["hero_inventory_extension"] = FiefState.Get(store, account, FiefCounter.HeroInventoryExtension),
            ["equip_inventory_extension"] = FiefState.Get(store, account, FiefCounter.EquipInventoryExtension),
            ["item_inventory_extension"] = FiefState.Get(store, account, FiefCounter.ItemInventoryExtension),
            ["golds"] = p.Golds,
            ["reinforce_point"] = p.ReinforcePoint,
            ["fame"] = p.Fame,
            ["fame_max"] = p.FameMax,
            ["fame_rank"] = p.FameRank,
            ["dominion_level"] = FiefState.Get(store, account, FiefCounter.DominionLevel),
            ["diamond"] = p.Diamond,
            ["diamond_free"] = p.DiamondFree,
            ["force"] = force,
            ["force_max"] = forceMax,
            ["luck"] = p.Luck,
            ["tarot_id"] = p.TarotId,
            ["current_scene"] = p.CurrentScene,
            ["is_end_battle_tutorial"] = profile.EndTutorial,
            ["inquiry_key"] = InquiryKey(account),
            ["birthday"] = "",
            ["login_date"] = WireTime.ToText(DateTimeOffset.FromUnixTimeMilliseconds(profile.LoginAt)),
            ["created_at"] = WireTime.ToText(DateTimeOffset.FromUnixTimeMilliseconds(profile.CreatedAt)),
            ["soldier_custom_skin_id"] = PlayerLooksGroup.SkinId(store, account),
            ["battle_fame_penalty"] = null,
            ["unlimited_battle_encampment_penalty"] = null,
            ["language"] = profile.Language,
            ["timezone"] = profile.Timezone,
            ["lumber"] = p.Lumber,
            ["stone"] = p.Stone,
            ["food"] = p.Food,
            ["mubo_removed_ads"] = ShopGroup.RemovedAds(store, account) == 1 || QuestGroup.Owns(store, account, QuestGroup.RewardRemoveAd) ? 1 : 0,
            ["mubo_friend_point"] = 0,
            ["mubo_daily_tap_count"] = 0,
            ["mubo_daily_reward_table"] = Array.Empty<int>(),
            ["mubo_state"] = 0,
            ["fish_point"] = FiefState.Get(store, account, FiefCounter.FishPoint),
            ["fishing_motivation_point"] = p.FishingMotivationPoint,
            ["reservation_unlock_treasure_active"] = ShopGroup.ReservationActive(store, account) == 1
                || QuestGroup.Owns(store, account, QuestGroup.RewardReservationOpenTreasureSystem) ? 1 : 0,
            ["medals"] = RaidGroup.Medals(store, account),
        };
        HomeMuboGroup.Fill(store, contentRoot, account, user);
        if (issuedToken != null)
            user["token"] = issuedToken;
        return user;
    }

    static bool HasProfile(IStoreSession store, long account) =>
        store.QueryFirst("SELECT player_id FROM player_profiles WHERE player_id = $id", new { id = account }, r => r.Int64("player_id")) != 0;

    /// <summary>The name, sub-name and title other players see.</summary>
    public static (string Name, string? SubName, int TitleId) Profile(IStoreSession store, long account)
    {
        ArgumentNullException.ThrowIfNull(store);
        var row = store.QueryFirst("SELECT player_name, player_sub_name FROM player_profiles WHERE player_id = $id", new { id = account },
            r => (Name: r.Text("player_name"), SubName: r.Text("player_sub_name")));
        return (row.Name ?? "", row.Name == null ? null : row.SubName, PlayerLooksGroup.TitleId(store, account));
    }

    // The key of the inquiry form: derived from the id, tells nothing about the token.
    static string InquiryKey(long account) =>
        Convert.ToHexString(SHA256.HashData(BitConverter.GetBytes(account)), 0, 4);
}
