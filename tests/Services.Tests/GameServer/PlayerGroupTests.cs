/*
 * Exercises sign-up, login, settings and account transfer against small hand-written master
 * tables, so the expected heroes, pieces and points can be worked out from the rows in
 * InitializeAsync. SignUp stores the new credentials on the shared client, and later requests act
 * for that account until a test replaces or clears it. Where an answer does not show enough, the
 * tests open a store session and query the rows. A test that needs different content writes it
 * before signing up, since sign-up is what grants from it.
 */
using System.Text.Json.Nodes;
using Services.GameServer;
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

public class PlayerGroupTests : ServicesTest
{
    /// <summary>
    /// Two leading rows that carry names and types instead of data. The trailing comma lets the
    /// data rows follow directly.
    /// </summary>
    const string Header = """{"ID":"ID"},{"ID":"int"},""";

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        var dir = Path.Combine(services.ContentRoot, "master", "ja");
        Directory.CreateDirectory(dir);
        // The hero table knows four ids. 3010010 is not named in HeroGetData below, so a new
        // player does not get it.
        await File.WriteAllTextAsync(Path.Combine(dir, "Item_UnitList.json"), $"[{Header}{{\"ID\":3010010}},{{\"ID\":3020070}},{{\"ID\":3020080}},{{\"ID\":3020100}}]");
        // 3020080 costs force, 9999999 is not in the hero table, 3020070 repeats.
        await File.WriteAllTextAsync(Path.Combine(dir, "HeroGetData.json"), $$"""
            [{{Header}}
             {"ID":1,"HeroID":3020070,"RequestForce":0,"RequestHonor":0},
             {"ID":2,"HeroID":3020080,"RequestForce":2500,"RequestHonor":0},
             {"ID":3,"HeroID":9999999,"RequestForce":0,"RequestHonor":0},
             {"ID":4,"HeroID":3020100,"RequestForce":0,"RequestHonor":0},
             {"ID":5,"HeroID":3020070,"RequestForce":0,"RequestHonor":0}]
            """);
        await File.WriteAllTextAsync(Path.Combine(dir, "NgWord.json"), $"[{Header}{{\"ID\":1,\"Word\":\"badword\",\"Language\":\"English\"}},{{\"ID\":2,\"Word\":\"死ね\",\"Language\":\"Japanese\"}}]");
        // 4999999 names no kind of piece and is left out.
        await File.WriteAllTextAsync(Path.Combine(dir, "CommonData.json"), $$"""
            [{{Header}}{"ID":190000,"Value1":7,"Value2":0,"Value3":0.0},{"ID":900100,"Value1":600},
             {"ID":900101,"Type":"StarterEquipment","Value1":4001010,"Value2":1},{"ID":900102,"Type":"StarterEquipment","Value1":4010020,"Value2":0},
             {"ID":900103,"Type":"StarterEquipment","Value1":4999999,"Value2":1},{"ID":900104,"Type":"StarterEquipment","Value1":4009030,"Value2":5}]
            """);
        // The known pieces are the three that a new player is expected to hold.
        await File.WriteAllTextAsync(Path.Combine(dir, "Item_EquipList.json"), $"[{Header}{{\"ID\":4001010}},{{\"ID\":4009030}},{{\"ID\":4010020}}]");
    }

    /// <summary>
    /// Signs up through the endpoint with valid defaults and fails with the reply's body if
    /// refused.
    /// </summary>
    async Task<JsonObject> SignUp(string name = "Lord", string language = "2")
    {
        var reply = await services.Client.PostAsync("/signup", ("player_name", name), ("platform", "GooglePlay"), ("is_adult", "1"),
            ("version", "1.0.0"), ("language", language));
        Assert.True(reply.ResultCode == 0, reply.Body);
        var answer = reply.Answer!;
        // From here the client acts as this account; a second SignUp in the same test replaces it.
        services.Client.Account = new AccountCredentials(answer["id"]!.GetValue<long>(), answer["token"]!.GetValue<string>());
        return answer;
    }

    [Theory]
    [InlineData("platform", "\u0000\u0001\n")]
    [InlineData("platform", "")]
    [InlineData("platform", "Google Play\t")]
    [InlineData("version", "1.0.0\n")]
    [InlineData("version", "1.0")]
    [InlineData("version", "x.y.z")]
    [InlineData("player_name", "Lo\u0007rd")]
    public async Task A_sign_up_with_a_text_out_of_its_bounds_or_with_control_characters_is_refused_and_stores_nothing(string field, string value)
    {
        (string, string)[] form = [("player_name", "Lord"), ("platform", "GooglePlay"), ("is_adult", "1"), ("version", "1.0.0"), ("language", "2")];
        // Swaps a single field of an otherwise valid form, so a refusal can come from that field
        // alone.
        var reply = await services.Client.PostAsync("/signup", form.Select(f => f.Item1 == field ? (field, value) : f).ToArray());
        Assert.Equal(GameAnswer.Error, reply.ResultCode);
        Assert.Equal(0L, Read(s => s.Scalar("SELECT COUNT(*) FROM player_profiles")));
    }

    [Fact]
    public async Task Long_texts_are_refused_and_a_flood_of_sign_ups_from_one_address_is_held_off_for_the_window()
    {
        // Far beyond any sensible length, to show that the size is answered with an ordinary
        // refusal and not a failure of the request.
        var huge = new string('9', 480_000);
        foreach (var field in new[] { "platform", "version" })
        {
            (string, string)[] form = [("player_name", "Lord"), ("platform", "GooglePlay"), ("is_adult", "1"), ("version", "1.0.0"), ("language", "2")];
            Assert.Equal(GameAnswer.Error, (await services.Client.PostAsync("/signup", form.Select(f => f.Item1 == field ? (field, huge) : f).ToArray())).ResultCode);
        }
        // Starts at 2 because the two refused attempts above count against the limit too. With a
        // limit of 10, eight accepted sign-ups would follow, and the next attempt would be the
        // eleventh.
        for (var i = 2; i < PlayerGroup.MaxSignUps; i++)
            await SignUp($"Lord{i}");
        // Being held off shows as HTTP status 429, unlike a refused form, which is told by its
        // result code.
        var held = await services.Client.PostAsync("/signup", ("player_name", "Late"), ("platform", "GooglePlay"), ("is_adult", "1"), ("version", "1.0.0"), ("language", "2"));
        Assert.Equal(429, held.Status);
        // The two refused forms and the held one stored no profile, which leaves the limit minus
        // two.
        Assert.Equal((long)PlayerGroup.MaxSignUps - 2, Read(s => s.Scalar("SELECT COUNT(*) FROM player_profiles")));
        // Once a whole window has passed, the same address may sign up again.
        services.Clock.Advance(PlayerGroup.SignUpWindow);
        await SignUp("Late");
    }

    T Read<T>(Func<IStoreSession, T> read)
    {
        // Reads without a commit; the value must be complete before the session is disposed.
        using var s = services.Host.Store.Begin();
        return read(s);
    }

    async Task<JsonObject> Ok(string path, params (string, string)[] fields)
    {
        var reply = await services.Client.PostAsync(path, fields);
        Assert.True(reply.Status == 200 && reply.ResultCode == 0, reply.Body);
        return reply.Answer!;
    }

    [Theory]
    [InlineData("2", "ようこそ！ 領主さまへの支度金です。")]
    [InlineData("1", "Welcome, my lord! Silver to set up your fief.")]
    public async Task A_new_account_finds_the_welcome_set_in_its_box_in_its_language(string language, string first)
    {
        // The language sent at sign-up picks the text of the presents, so it has to be set here
        // and not afterwards.
        await SignUp("Lord", language);
        var box = (await Ok("/present/list"))["presents"]!.AsArray();
        var set = WelcomePresent.Defaults;
        // Newest first: the list is the welcome set in reverse.
        Assert.Equal(set.Select(p => (p.RewardType, p.RewardId, p.Num)).Reverse(),
            box.Select(p => (p!["reward_type"]!.GetValue<int>(), p["reward_id"]!.GetValue<int>(), p["reward_num"]!.GetValue<int>())));
        // The last entry of the newest-first list is the first present of the set, the one whose
        // text is expected.
        Assert.Equal(first, box[^1]!["description"]!.GetValue<string>());
        // A present without a limit carries an empty limit_date, so the filled ones must match the
        // entries with LimitDays above 0.
        Assert.Equal(set.Count(p => p.LimitDays > 0), box.Count(p => p!["limit_date"]!.GetValue<string>().Length > 0));
    }

    [Fact]
    public async Task Sign_up_creates_the_player_with_the_free_heroes_and_login_answers_without_the_token()
    {
        var user = await SignUp("Lord");
        Assert.Equal("Lord", user["player_name"]!.GetValue<string>());
        // 2 is the default language of SignUp, not a value the server fills in.
        Assert.Equal(2, user["language"]!.GetValue<int>());
        Assert.Equal(PlayerGroup.TimezoneNotSet, user["timezone"]!.GetValue<int>());
        Assert.Equal(64, user["token"]!.GetValue<string>().Length);
        // The starter materials for the first facility levels.
        Assert.Equal((500, 500, 500), (user["lumber"]!.GetValue<int>(), user["stone"]!.GetValue<int>(), user["food"]!.GetValue<int>()));

        using (var s = services.Host.Store.Begin())
        {
            var heroes = s.Query("SELECT master_id, is_firster FROM heroes WHERE player_id = $p ORDER BY id",
                new { p = services.Client.Account!.UserId }, r => (r.Int32("master_id"), r.Int32("is_firster")));
            // Five rows yield two heroes: 3020080 costs force, 9999999 is unknown, and the second
            // 3020070 is dropped as a repeat. The first hero granted is the one flagged
            // is_firster.
            Assert.Equal([(3020070, 1), (3020100, 0)], heroes);
        }

        var login = await Ok("/login");
        Assert.Equal(user["id"]!.GetValue<long>(), login["id"]!.GetValue<long>());
        // Login leaves the token out, so a client has to keep the one it got at sign-up.
        Assert.Null(login["token"]);
        Assert.Equal("Lord", (await Ok("/player"))["player_name"]!.GetValue<string>());
    }

    // Each hero without pieces or abilities has the force base (100 here), so the force is 100 per held hero; the
    // highest force reached stays when a hero leaves.
    [Fact]
    public async Task The_account_record_gives_the_heroes_force_and_keeps_the_highest_force_reached()
    {
        // Replaces the table written by InitializeAsync before the sign-up reads it. The
        // StarterEquipment rows vanish with it, so the heroes hold no pieces that could add force.
        await File.WriteAllTextAsync(Path.Combine(services.ContentRoot, "master", "ja", "CommonData.json"), $$"""
            [{{Header}}{"ID":110010,"Value1":100},{"ID":110020,"Value1":0,"Value2":0,"Value3":0.0}]
            """);
        var user = await SignUp("Lord");
        // Two free heroes at 100 each give 200, which is also the highest force so far.
        Assert.Equal((200, 200), (user["force"]!.GetValue<int>(), user["force_max"]!.GetValue<int>()));

        var player = services.Client.Account!.UserId;
        using (var s = services.Host.Store.Begin())
        {
            // Removes the hero with the highest id, leaving one. The commit is needed for the
            // requests below to see the deletion.
            s.Execute("DELETE FROM heroes WHERE id = (SELECT MAX(id) FROM heroes WHERE player_id = $player)", new { player });
            s.Commit();
        }
        var login = await Ok("/login");
        // The current force falls to 1 x 100 while force_max keeps the 200 reached before.
        Assert.Equal((100, 200), (login["force"]!.GetValue<int>(), login["force_max"]!.GetValue<int>()));
        var again = await Ok("/player");
        Assert.Equal((100, 200), (again["force"]!.GetValue<int>(), again["force_max"]!.GetValue<int>()));
    }

    // The starting heroes are named from the name pool of the player's language and numbered above the card ids;
    // without a pool they keep an empty name.
    [Theory]
    [InlineData("1", true, new[] { "Aldo", "Beryl" })]
    [InlineData("2", true, new[] { "アルド", "ベリル" })]
    [InlineData("1", false, new[] { "" })]
    public async Task The_starting_heroes_get_names_of_the_players_language(string language, bool pool, string[] names)
    {
        // Both languages get a pool, so a name taken from the wrong folder would show. Language 1
        // reads en and language 2 reads ja.
        if (pool)
            foreach (var (folder, list) in new[] { ("ja", "アルド", "ベリル"), ("en", "Aldo", "Beryl") }.Select(t => (t.Item1, new[] { t.Item2, t.Item3 })))
            {
                var dir = Path.Combine(services.ContentRoot, "master", folder);
                Directory.CreateDirectory(dir);
                await File.WriteAllTextAsync(Path.Combine(dir, "HeroGetNameLottery.json"),
                    $"[{Header}{{\"ID\":1,\"LotteryID\":1,\"Name\":\"{list[0]}\"}},{{\"ID\":2,\"LotteryID\":1,\"Name\":\"{list[1]}\"}}]");
            }
        await SignUp("Lord", language);
        using var s = services.Host.Store.Begin();
        var heroes = s.Query("SELECT id, name FROM heroes WHERE player_id = $p ORDER BY id",
            new { p = services.Client.Account!.UserId }, r => (Id: r.Int64("id"), Name: r.Text("name")));
        Assert.Equal(2, heroes.Count);
        // Either name may go to either hero; the two are allowed to be the same.
        Assert.All(heroes, h => Assert.Contains(h.Name, names));
        Assert.All(heroes, h => Assert.True(h.Id >= Holdings.FirstHeroId, $"hero id {h.Id}"));
    }

    [Fact]
    public async Task Sign_up_grants_the_starter_pieces_and_reinforce_points_of_the_content()
    {
        await SignUp("Smith");
        using var s = services.Host.Store.Begin();
        var player = services.Client.Account!.UserId;
        // The level comes from Value2 but is at least 1: the 0 of 4010020 becomes 1, while the 5
        // of 4009030 stays 5. No piece starts on a hero or locked, and the ids follow the order of
        // the content rows.
        var pieces = s.Query("SELECT master_id, level, hero_id, is_lock FROM equipment WHERE player_id = $player ORDER BY id",
            new { player }, r => (r.Int32("master_id"), r.Int32("level"), r.Int64("hero_id"), r.Int32("is_lock")));
        Assert.Equal([(4001010, 1, 0L, 0), (4010020, 1, 0L, 0), (4009030, 5, 0L, 0)], pieces);
        // 600 is Value1 of the row 900100.
        Assert.Equal(600, Holdings.Player(s, player).ReinforcePoint);
    }

    /// <summary>
    /// The limit is a width of 20 in which a kanji counts as 2: twenty digits or ten kanji pass,
    /// twenty-one digits or eleven kanji do not. Blank names and a leading space are refused, and
    /// forbidden words are found inside longer text regardless of case.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(" Lord", false)]
    [InlineData("12345678901234567890", true)]
    [InlineData("123456789012345678901", false)]
    [InlineData("砦砦砦砦砦砦砦砦砦砦", true)]
    [InlineData("砦砦砦砦砦砦砦砦砦砦砦", false)]
    [InlineData("my BadWord name", false)]
    [InlineData("お前死ねよ", false)]
    public async Task Names_are_checked_for_limits_and_forbidden_words(string name, bool accepted)
    {
        // The sign-up uses language 1, yet the Japanese word is refused as well, so the word list
        // applies across languages.
        var reply = await services.Client.PostAsync("/signup", ("player_name", name), ("platform", "GooglePlay"), ("is_adult", "0"),
            ("version", "1.0.0"), ("language", "1"));
        Assert.Equal(accepted ? 0 : 100, reply.ResultCode);
        using var s = services.Host.Store.Begin();
        Assert.Equal(accepted ? 1L : 0L, (long)s.Scalar("SELECT COUNT(*) FROM player_profiles")!);
    }

    /// <summary>
    /// -99 has to stay acceptable alongside -23, so narrowing the lower bound to the hours of a day
    /// would break this.
    /// </summary>
    [Theory]
    [InlineData("/player/update_timezone", "timezone", "9", true)]
    [InlineData("/player/update_timezone", "timezone", "-23", true)]
    [InlineData("/player/update_timezone", "timezone", "-99", true)]
    [InlineData("/player/update_timezone", "timezone", "24", false)]
    [InlineData("/player/update_language", "language", "1", true)]
    [InlineData("/player/update_language", "language", "3", false)]
    [InlineData("/player/update_current_scene", "next_scene", "6", true)]
    [InlineData("/player/update_current_scene", "next_scene", "7", false)]
    public async Task Settings_are_stored_only_when_valid(string path, string key, string value, bool accepted)
    {
        // The sign-up answer holds the values from before the change; a refused request has to
        // leave them as they were.
        var before = await SignUp();
        var reply = await services.Client.PostAsync(path, (key, value));
        Assert.Equal(accepted ? 0 : 100, reply.ResultCode);
        // The scene is sent as next_scene but comes back as current_scene; the other settings keep
        // one name.
        var column = key == "next_scene" ? "current_scene" : key;
        var after = await Ok("/player");
        Assert.Equal(accepted ? int.Parse(value, System.Globalization.CultureInfo.InvariantCulture) : before[column]!.GetValue<int>(),
            after[column]!.GetValue<int>());
    }

    [Fact]
    public async Task End_tutorial_sets_single_bits()
    {
        await SignUp();
        // end_type is a bit value that is added to the stored ones: 4 from this call and 1 from
        // the battle call make 5. 6 would be two bits (4 + 2) at once and is refused; had it been
        // stored, the result would be 7.
        await Ok("/player/end_tutorial", ("end_type", "4"));
        await Ok("/player/end_battle_tutorial");
        Assert.Equal(100, (await services.Client.PostAsync("/player/end_tutorial", ("end_type", "6"))).ResultCode);
        Assert.Equal(5, (await Ok("/player"))["is_end_battle_tutorial"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_transfer_code_moves_the_account_once_and_the_old_token_stops_working()
    {
        var user = await SignUp("Mover");
        var oldAccount = services.Client.Account!;
        Assert.Equal("", (await Ok("/account_take_over/get_code"))["code"]!.GetValue<string>());
        var created = await Ok("/account_take_over/create");
        var code = created["code"]!.GetValue<string>();
        Assert.Equal(AccountTakeOverGroup.CodeLength, code.Length);
        Assert.All(code, c => Assert.Contains(c, AccountTakeOverGroup.CodeAlphabet));
        Assert.Equal(code, (await Ok("/account_take_over/get_code"))["code"]!.GetValue<string>());
        // While a code is live, asking for another is refused with 111.
        Assert.Equal(111, (await services.Client.PostAsync("/account_take_over/create")).ResultCode);

        // A takeover comes from a device that has no account yet, so the request is sent without
        // credentials.
        services.Client.Account = null;
        // The code is accepted in lower case as well, for a player who types it by hand.
        var taken = await Ok("/account_take_over/take_over", ("code", code.ToLowerInvariant()), ("platform", "GooglePlay"));
        Assert.Equal(user["id"]!.GetValue<long>(), taken["id"]!.GetValue<long>());
        var newToken = taken["token"]!.GetValue<string>();
        Assert.NotEqual(oldAccount.Token, newToken);
        // The code is spent by its first use; the second try gets 110, as an expired code does.
        Assert.Equal(110, (await services.Client.PostAsync("/account_take_over/take_over", ("code", code), ("platform", "GooglePlay"))).ResultCode);

        services.Client.Account = oldAccount;
        // A replaced token is turned away with HTTP status 401, before any game result code
        // matters.
        Assert.Equal(401, (await services.Client.PostAsync("/login")).Status);
        // The user id stays the same and only the token changes, so the old credentials are copied
        // with the new token.
        services.Client.Account = oldAccount with { Token = newToken };
        Assert.Equal("Mover", (await Ok("/login"))["player_name"]!.GetValue<string>());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public async Task A_transfer_code_is_valid_up_to_its_hold_period_to_the_second(int secondsBeforeExpiry, bool valid)
    {
        await SignUp();
        var code = (await Ok("/account_take_over/create"))["code"]!.GetValue<string>();
        // A negative value lands after the expiry: 7 days minus (-1 s) is 7 days and 1 second.
        // With 0 the clock stands exactly on the limit, which is still valid.
        services.Clock.Advance(TimeSpan.FromDays(7) - TimeSpan.FromSeconds(secondsBeforeExpiry));
        // While the code is live no second one is issued; once it expired a new one is.
        Assert.Equal(valid ? 111 : 0, (await services.Client.PostAsync("/account_take_over/create")).ResultCode);
        services.Client.Account = null;
        // This sends the first code. In the expired case a newer one has just been issued, and
        // that must not bring the old one back.
        var reply = await services.Client.PostAsync("/account_take_over/take_over", ("code", code), ("platform", "GooglePlay"));
        Assert.Equal(valid ? 0 : 110, reply.ResultCode);
    }

    [Fact]
    public void Validity_boundary()
    {
        // The end is inclusive to the tick: exactly 7 days passes and one tick more fails. A
        // period of 0 days is valid at the moment of creation alone.
        var t = TestServices.Start;
        Assert.True(AccountTakeOverGroup.IsValid(t, t.AddDays(7), 7));
        Assert.False(AccountTakeOverGroup.IsValid(t, t.AddDays(7).AddTicks(1), 7));
        Assert.True(AccountTakeOverGroup.IsValid(t, t, 0));
        Assert.False(AccountTakeOverGroup.IsValid(t, t.AddSeconds(1), 0));
    }
}
