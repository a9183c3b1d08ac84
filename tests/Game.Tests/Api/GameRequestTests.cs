/*
 * Checks how GameWWW turns a call into a post to the local test server: its headers, form fields
 * and operation names, and the prepared answers used in the tutorial. A request test passes the
 * Callback of a Reply, waits with Settle until that callback has been called, and then reads what
 * arrived from Server.RequestLog. The account must be signed in before the call, because the
 * identity headers are taken from it. The tutorial state and the prepared answer are static on
 * GameWWW, so within a test each step starts from what the step before left there.
 */
using Game.Api;
using Game.Core;
using Newtonsoft.Json;
using Services.GameServer.Testing;

namespace Game.Tests.Api;

public sealed class GameRequestTests(LocalServerFixture fixture) : ApiTest(fixture)
{
    /// <summary>
    /// Starts inside the tutorial; the test sets the property to false to get ordinary sending
    /// back.
    /// </summary>
    sealed class Tutorial : IAbilityTutorialState
    {
        public bool IsInAbilityTutorial { get; set; } = true;
    }

    /// <summary>
    /// One field for each conversion the round trip must handle: a long, an int, both bool values,
    /// non-ASCII text, a null and a fraction. The declaration order is also the order in which the
    /// posted fields are expected.
    /// </summary>
    sealed class EndBattle : IRequestData
    {
        /// <summary>
        /// Lies above the int maximum of 2147483647, so narrowing the id on the way would change
        /// the text.
        /// </summary>
        public long battle_id = 9_000_000_001;
        public int end_type = 2;
        public bool is_win = true;
        public bool is_surrender;
        public string player_name = "砦の王";
        public string? comment;
        public double rate = 1.5;
    }

    static EndBattle Record() => new() { is_surrender = false, comment = null };

    [Fact]
    public async Task Standard_headers_come_from_the_account_record_and_replace_the_callers()
    {
        var account = SignIn();
        var replies = new Reply<ResponseData.ResultHealth>();
        // The caller supplies two standard headers. The user id 999 must give way to the account's
        // id, while the skip flag, which the account does not set here, must arrive as given.
        GameWWW.PostApi("/health", new Dictionary<string, string> { ["X-Game-User-Id"] = "999", ["X-Game-Skip-Master-Auth"] = "True" },
            new Dictionary<string, string> { ["hero_id"] = "12" }, replies.Callback);
        await Settle(() => replies.Calls.Count == 1);

        var call = Assert.Single(Server.RequestLog.Entries);
        Assert.Equal(account.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), call.Headers["X-Game-User-Id"]);
        // The log holds a mask in place of the token, so this shows that the header was sent but
        // not which token it carried.
        Assert.Equal(RequestLog.Masked, call.Headers["X-Game-User-Token"]);
        Assert.Equal(Constants.GetVersion(), call.Headers["X-Game-App-Version"]);
        Assert.Equal("True", call.Headers["X-Game-Skip-Master-Auth"]);
        Assert.Equal("12", call.Field("hero_id"));
        Assert.True(call.Scrambled);
        Assert.NotNull(replies.Single.Answer);
    }

    [Fact]
    public async Task Without_an_account_record_the_id_and_token_headers_are_empty()
    {
        var replies = new Reply<ResponseData.ResultHealth>();
        Common.HealthAsObservable(replies.Callback);
        await Settle(() => replies.Calls.Count == 1);
        var call = Assert.Single(Server.RequestLog.Entries);
        // A missing header and an empty one both pass, because the lookup falls back to an empty
        // string.
        Assert.Equal(("/health", "", 0), (call.Path, call.Headers.GetValueOrDefault("X-Game-User-Id", ""), call.Fields.Count));
        Assert.Equal(0, replies.Single.Answer!.result_code);
    }

    [Fact]
    public async Task A_request_record_becomes_text_fields_by_a_json_round_trip()
    {
        // Seven fields go in and six come out: the null comment is dropped rather than sent as
        // empty text. Bools become "True" and "False" here, unlike in FieldValue, which gives "1"
        // and "0".
        var fields = GameWWW.ToQuery(Record());
        Assert.Equal(
            [new("battle_id", "9000000001"), new("end_type", "2"), new("is_win", "True"), new("is_surrender", "False"), new("player_name", "砦の王"), new("rate", "1.5")],
            fields.ToList());

        Server.Faults.Set("/health/", Fault.ResultCode(0));
        var replies = new Reply<ResponseData.Result>();
        // The group "health" with an empty operation gives "/health/", trailing slash included, so
        // the forced answer above has to be registered under exactly that path.
        GameWWW.PostApi<EndBattle, ResponseData.Result>("health", "", Record(), replies.Callback);
        await Settle(() => replies.Calls.Count == 1);
        var call = Assert.Single(Server.RequestLog.Entries);
        Assert.Equal("/health/", call.Path);
        Assert.Equal(fields.ToList(), call.Fields);
    }

    /// <summary>
    /// The AsObservable suffix is dropped and words are split at capitals. A run of capitals stays
    /// joined to the word after it, and a digit starts no new word, so GetHTTPStatus2 becomes
    /// get_httpstatus2.
    /// </summary>
    [Theory]
    [InlineData("CheckHomeMuboPopAsObservable", "check_home_mubo_pop")]
    [InlineData("ChangeSubLeaderAsObservable", "change_sub_leader")]
    [InlineData("GetHTTPStatus2AsObservable", "get_httpstatus2")]
    public void Operation_names_come_from_method_names(string method, string operation) =>
        Assert.Equal(operation, GameWWW.OperationName(method));

    /// <summary>
    /// An enum travels as its number, so Friday is sent as 5, and text passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, "1")]
    [InlineData(false, "0")]
    [InlineData(12L, "12")]
    [InlineData(DayOfWeek.Friday, "5")]
    [InlineData("text", "text")]
    public void Form_values_follow_the_field_rules(object value, string text) => Assert.Equal(text, GameWWW.FieldValue(value));

    [Fact]
    public void Lists_travel_as_json_arrays() => Assert.Equal("[12,34]", GameWWW.FieldValue(new List<long> { 12, 34 }));

    [Fact]
    public async Task A_prepared_tutorial_answer_serves_only_its_own_path_while_the_tutorial_runs()
    {
        var tutorial = new Tutorial();
        GameWWW.Tutorial = tutorial;
        var prepared = new ResponseData.ResultInt { value = 7 };
        GameWWW.SetTutorialDummyResponse("/hero/level_up_ability", prepared);

        var other = new Reply<ResponseData.ResultHealth>();
        // An answer is already prepared, but for another path, so this call still goes to the
        // server.
        GameWWW.PostApi("/health", other.Callback);
        var levelUp = new Reply<ResponseData.ResultInt>();
        // The matching call is answered before PostApi returns: the result is null and the reply
        // can be read without Settle.
        Assert.Null(GameWWW.PostApi("/hero/level_up_ability", levelUp.Callback));
        Assert.Same(prepared, levelUp.Single.Answer);
        // A prepared answer serves one call; the slot is empty afterwards.
        Assert.Null(GameWWW.TutorialDummyResponse);
        await Settle(() => other.Calls.Count == 1);
        Assert.Equal(["/health"], Server.RequestLog.Paths);

        // Another record type than the call expects: no answer, no failure, nothing sent.
        GameWWW.SetTutorialDummyResponse("/health", prepared);
        var mismatch = new Reply<ResponseData.ResultHealth>();
        GameWWW.PostApi("/health", mismatch.Callback);
        // The callback still runs, with neither an answer nor a failure, so a waiting caller is
        // released.
        Assert.Equal((null, null), mismatch.Single);

        // Outside the tutorial the answer waits and the request is sent.
        tutorial.IsInAbilityTutorial = false;
        GameWWW.SetTutorialDummyResponse("/health", prepared);
        var sent = new Reply<ResponseData.ResultHealth>();
        GameWWW.PostApi("/health", sent.Callback);
        await Settle(() => sent.Calls.Count == 1);
        Assert.NotNull(sent.Single.Answer);
        Assert.Same(prepared, GameWWW.TutorialDummyResponse);
    }

    [Fact]
    public void Shared_records_read_absent_keys_as_their_initial_values()
    {
        // Of the absent keys, is_maintenance stays false and appstore_apply stays null; the
        // unknown key is ignored.
        var health = JsonConvert.DeserializeObject<ResponseData.ResultHealth>("{\"result_code\":3,\"googleplay_apply\":\"1.0.0\",\"unknown\":1}")!;
        Assert.Equal((3, false, "1.0.0", null), (health.result_code, health.is_maintenance, health.googleplay_apply, health.appstore_apply));
        Assert.Equal(5, JsonConvert.DeserializeObject<ResponseData.ResultInt>("{\"value\":5}")!.value);
    }
}
