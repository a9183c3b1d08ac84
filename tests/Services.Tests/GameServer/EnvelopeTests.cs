/*
 * Drives the game server's HTTP envelope end to end: forms go out plain or scrambled, and the
 * tests check the status, the unscrambled answer, the host's request log and a per-player counter
 * in the store. Each test gets its host and client from the base class's services and sets the
 * client's version, its form or a server setting before it posts. The /test/ paths act as probes:
 * echo and read show what reached an operation, while the add paths write to the counter. A
 * refusal is therefore checked twice, by its status and by a counter still at 0.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Envelope;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

public class EnvelopeTests : ServicesTest
{
    [Fact]
    public async Task Health_answers_scrambled_with_the_request_version_and_result_code_first()
    {
        // The version is part of the scrambling, so the body is unscrambled below with the same
        // 2.3.4 that the request carried. It is done by hand here, not through reply.Answer, so
        // that the outer object can be checked as well.
        var client = services.Client;
        client.AppVersion = "2.3.4";
        var reply = await client.PostAsync("/health");

        Assert.Equal(200, reply.Status);
        var outer = JsonNode.Parse(reply.Body)!.AsObject();
        Assert.Equal(["parameters"], outer.Select(p => p.Key));
        var inner = JsonNode.Parse(Scrambler.Unscramble("2.3.4", outer["parameters"]!.GetValue<string>()))!.AsObject();
        // The key lists are compared in order, so result_code has to come first, and a key added
        // to the health answer makes this fail until it is listed here.
        Assert.Equal(["result_code", "is_maintenance", "googleplay_apply", "appstore_apply"], inner.Select(p => p.Key));
        Assert.Equal(0, inner["result_code"]!.GetValue<int>());
        Assert.False(inner["is_maintenance"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Health_reports_the_review_versions_set_on_the_server()
    {
        // Set on the running host before the post. Only one of the two stores is given a version,
        // which shows that the answer keeps them apart.
        services.Host.GameServer.GooglePlayReviewVersion = "1.0.1";
        var reply = await services.Client.PostAsync("/health");
        Assert.Equal("1.0.1", reply.Answer!["googleplay_apply"]!.GetValue<string>());
        Assert.Equal("", reply.Answer!["appstore_apply"]!.GetValue<string>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Scrambled_and_plain_forms_reach_the_operation_alike(bool plain)
    {
        var client = services.Client;
        client.Plain = plain;
        // The name holds a space, &, = and %, which have a meaning in a form, and characters
        // outside ASCII. A missed or doubled escape would split the field or change its text.
        var reply = await client.PostAsync("/test/echo", ("player_name", "砦の王 & co=1%"), ("ids", "[12,34]"), ("is_adult", "1"));

        var fields = reply.Answer!["fields"]!.AsObject();
        Assert.Equal(["player_name", "ids", "is_adult"], fields.Select(p => p.Key));
        Assert.Equal("砦の王 & co=1%", fields["player_name"]!.GetValue<string>());
        Assert.Equal("[12,34]", fields["ids"]!.GetValue<string>());
        // The operation itself reports how its form arrived, so this is true for the scrambled run
        // and false for the plain one. The log entry below must agree with it.
        Assert.Equal(!plain, reply.Answer!["scrambled"]!.GetValue<bool>());
        // The answer is scrambled either way: the server never downgrades the client by itself.
        Assert.NotNull(JsonNode.Parse(reply.Body)!["parameters"]);
        Assert.Equal(!plain, services.Host.RequestLog.Entries.Single().Scrambled);
    }

    /// <summary>
    /// Each row is a reader kind, the raw text sent and the JSON expected back; null stands for a
    /// 400. 2147483648 is one above the largest int. 9007199254740993 is 2^53 + 1, which a double
    /// cannot hold, so a long read by way of a double would come back as 9007199254740992. The row
    /// with 1,5 pins the point as the only decimal separator, whatever the machine's culture.
    /// </summary>
    [Theory]
    [InlineData("bool", "1", "true")]
    [InlineData("bool", "0", "false")]
    [InlineData("bool", "True", "true")]
    [InlineData("bool", "False", "false")]
    [InlineData("bool", "yes", null)]
    [InlineData("int", "-12", "-12")]
    [InlineData("int", "2147483648", null)]
    [InlineData("int", " 1", null)]
    [InlineData("int_or_7", "", "7")]
    [InlineData("int_or_7", "3", "3")]
    [InlineData("long", "9007199254740993", "9007199254740993")]
    [InlineData("real", "1.5", "1.5")]
    [InlineData("real", "1,5", null)]
    [InlineData("ids", "[12,34]", "[12,34]")]
    [InlineData("ids", "[]", "[]")]
    [InlineData("ids", "[1,", null)]
    [InlineData("ids", "null", null)]
    [InlineData("text", "", "\"\"")]
    public async Task Field_readers_take_the_client_forms_and_refuse_the_rest(string kind, string value, string? expected)
    {
        var reply = await services.Client.PostAsync("/test/read", ("kind", kind), ("v", value));
        if (expected == null)
        {
            Assert.Equal(400, reply.Status);
            return;
        }
        Assert.Equal(200, reply.Status);
        // Comparing JSON text checks the type along with the value: a number comes back bare,
        // while the empty text comes back as two quote characters.
        Assert.Equal(expected, reply.Answer!["value"]!.ToJsonString());
    }

    [Fact]
    public async Task An_absent_optional_field_reads_as_null_and_an_absent_required_one_refuses()
    {
        // Neither call sends the field v. The optional reader's null is shown by the probe as the
        // text (absent), which keeps it distinct from an empty value.
        Assert.Equal("(absent)", (await services.Client.PostAsync("/test/read", ("kind", "optional"))).Answer!["value"]!.GetValue<string>());
        Assert.Equal(400, (await services.Client.PostAsync("/test/read", ("kind", "int"))).Status);
    }

    [Fact]
    public async Task An_empty_plain_body_is_an_empty_form()
    {
        var reply = await services.Client.PostRawAsync("/test/echo", "");
        Assert.Equal(200, reply.Status);
        Assert.Empty(reply.Answer!["fields"]!.AsObject());
    }

    [Fact]
    public async Task The_skip_master_auth_header_reaches_the_operation()
    {
        var reply = await services.Client.PostAsync("/test/echo",
            new Dictionary<string, string> { ["X-Game-Skip-Master-Auth"] = "True" });
        Assert.True(reply.Answer!["skip"]!.GetValue<bool>());
    }

    public static TheoryData<string, string, string> BadBodies => new()
    {
        { "not Base64", "parameters=" + TestClient.FormEscape("@@not base64@@"), "form" },
        { "not JSON", "parameters=" + TestClient.FormEscape(Scrambler.Scramble(TestClient.Version, "{\"amount\":")), "form" },
        { "JSON array", "parameters=" + TestClient.FormEscape(Scrambler.Scramble(TestClient.Version, "[\"1\"]")), "form" },
        { "nested value", "parameters=" + TestClient.FormEscape(Scrambler.Scramble(TestClient.Version, "{\"amount\":{\"a\":1}}")), "form" },
        { "duplicate key", "parameters=" + TestClient.FormEscape(Scrambler.Scramble(TestClient.Version, "{\"amount\":\"1\",\"amount\":\"2\"}")), "form" },
        { "duplicate plain field", "amount=1&amount=2", "form" },
        { "missing field", "parameters=" + TestClient.FormEscape(Scrambler.Scramble(TestClient.Version, "{}")), "field" },
        { "malformed field", "parameters=" + TestClient.FormEscape(Scrambler.Scramble(TestClient.Version, "{\"amount\":\"ten\"}")), "field" },
        { "overflowing field", "amount=99999999999", "field" },
        { "lone surrogate escape", "parameters=" + TestClient.FormEscape(Scrambler.Scramble(TestClient.Version, "{\"amount\":\"1\",\"name\":\"\\ud800\"}")), "form" },
        { "lone surrogate in a name", "parameters=" + TestClient.FormEscape(Scrambler.Scramble(TestClient.Version, "{\"amount\":\"1\",\"\\udc00\":\"x\"}")), "form" },
        { "escaped bytes that are not UTF-8", "amount=1&name=%ff%fe%fd", "form" },
        { "an escaped half of a character", "amount=1&name=%e7%a0", "form" },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task A_bad_form_answers_400_and_changes_nothing(string why, string body, string kind)
    {
        var client = services.SignedIn();
        var reply = await client.PostRawAsync("/test/add", body);

        Assert.True(reply.Status == 400, why);
        Assert.Contains("message", reply.Body, StringComparison.Ordinal);
        // The counter is read after the answer, so a write made before the refusal would show
        // here.
        Assert.Equal(0, services.Counter(client.Account!.UserId));
        var logged = services.Host.RequestLog.Entries.Single();
        Assert.Equal(400, logged.Status);
        Assert.NotNull(logged.Error);
        // An equality, so it works both ways: a field case must name the path and amount in the
        // logged error, and a form case must not.
        Assert.Equal(kind == "field", logged.Error!.Contains("/test/add: the field 'amount'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Begins with a valid amount, so a body that was wrongly accepted would raise the counter and
    /// be noticed.
    /// </summary>
    static readonly byte[] NamePrefix = "amount=1&name="u8.ToArray();

    // The bodies are built in the test: test discovery serializes each case's data, and a 40 MB array held there
    // costs the test process gigabytes before any test runs.
    public static TheoryData<string, byte[], int, int> RawBodies => new()
    {
        { "raw bytes that are not UTF-8", [0xFF, 0xFE, 0xFD], 0, 400 },
        { "a body of 40 MB", [], 40 * 1024 * 1024, 413 },
        { "just over the limit", [], 1024 * 1024, 413 },
    };

    [Theory]
    [MemberData(nameof(RawBodies))]
    public async Task A_body_the_client_never_sends_answers_a_clear_status_and_changes_nothing(string why, byte[] tail, int filler, int status)
    {
        // The body is the prefix, then the tail, then the filler. The prefix is 14 bytes, so a
        // filler of 1024 * 1024 makes 1,048,590 bytes, 14 over one MiB.
        var body = new byte[NamePrefix.Length + tail.Length + filler];
        NamePrefix.CopyTo(body, 0);
        tail.CopyTo(body, NamePrefix.Length);
        // Plain letters keep the form well formed, which leaves the size as the only reason to
        // refuse it.
        body.AsSpan(NamePrefix.Length + tail.Length).Fill((byte)'a');
        var client = services.SignedIn();
        // Built by hand because the body is raw bytes, while PostRawAsync takes text. The content
        // type and the player's headers therefore have to be added here too.
        using var request = new HttpRequestMessage(HttpMethod.Post, services.Host.Urls.GameServer + "/test/add") { Content = new ByteArrayContent(body) };
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");
        // The server refuses an oversized body from its length alone and closes the connection: the client waits to
        // be asked for the body, so that it reads the refusal rather than a broken pipe.
        request.Headers.ExpectContinue = true;
        request.Headers.Add("X-Game-User-Id", client.Account!.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        request.Headers.Add("X-Game-User-Token", client.Account.Token);
        request.Headers.Add("X-Game-App-Version", TestClient.Version);
        using var response = await services.Http.SendAsync(request);

        Assert.True((int)response.StatusCode == status, $"{why}: {(int)response.StatusCode}");
        Assert.Equal(0, services.Counter(client.Account.UserId));
        Assert.Equal(status, services.Host.RequestLog.Entries.Single().Status);
    }

    [Fact]
    public async Task A_scrambled_form_without_the_version_header_is_refused()
    {
        var client = services.SignedIn();
        var body = "parameters=" + TestClient.FormEscape(Scrambler.Scramble("1.0.0", "{\"amount\":\"1\"}"));
        // Emptied only after the body was scrambled under 1.0.0, so the form itself is sound and
        // the version is what the server lacks.
        client.AppVersion = "";
        var reply = await client.PostRawAsync("/test/add", body);
        Assert.Equal(400, reply.Status);
        Assert.Equal(0, services.Counter(client.Account!.UserId));
    }

    [Fact]
    public async Task A_body_that_is_not_a_form_is_refused()
    {
        var reply = await services.Client.PostRawAsync("/test/echo", "{\"a\":\"1\"}", contentType: "application/json");
        Assert.Equal(400, reply.Status);
    }

    [Fact]
    public async Task An_unknown_path_answers_404()
    {
        var reply = await services.SignedIn().PostAsync("/nothing/here");
        Assert.Equal(404, reply.Status);
        Assert.Equal(404, services.Host.RequestLog.Entries.Single().Status);
    }

    /// <summary>
    /// Three ways to fail after a write: a result code inside a 200, an exception, and a field
    /// refused late. The counter must be back at 0 for each.
    /// </summary>
    [Theory]
    [InlineData("/test/add_then_fail", 200)]
    [InlineData("/test/add_then_throw", 500)]
    [InlineData("/test/add_then_bad_field", 400)]
    public async Task A_failed_operation_rolls_its_writes_back(string path, int status)
    {
        var client = services.SignedIn();
        var reply = await client.PostAsync(path);

        Assert.Equal(status, reply.Status);
        // Here HTTP reports success, and the failure is carried only by result code 150; the
        // rollback must follow that code too.
        if (status == 200)
            Assert.Equal(150, reply.ResultCode);
        Assert.Equal(0, services.Counter(client.Account!.UserId));
    }

    [Fact]
    public async Task Concurrent_writes_each_run_in_their_own_transaction()
    {
        var client = services.SignedIn();
        // The posts are all started before any is awaited, so they can overlap on one player's
        // counter.
        var replies = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => client.PostAsync("/test/add", ("amount", "1"))));

        Assert.All(replies, r => Assert.Equal(0, r.ResultCode));
        Assert.Equal(40, services.Counter(client.Account!.UserId));
        // Sorted because the replies finish in no fixed order. The values must be exactly 1 to 40:
        // if two calls had read the same count, a number would appear twice and the last one would
        // be missing.
        Assert.Equal(Enumerable.Range(1, 40).Select(i => (long)i), replies.Select(r => r.Answer!["value"]!.GetValue<long>()).Order());
    }

    [Fact]
    public async Task Network_time_answers_the_server_clock_in_unix_seconds()
    {
        var text = await services.Http.GetStringAsync(services.Host.Urls.NetworkTime);
        var o = JsonNode.Parse(text)!.AsObject();
        // The services run on a test clock that this test does not advance, so the time can be
        // compared exactly with the start. The answer is read as plain JSON, with no unscrambling.
        Assert.Equal(TestServices.Start.ToUnixTimeSeconds(), o["st"]!.GetValue<double>());
        Assert.Equal(["id", "it", "st", "leap", "next"], o.Select(p => p.Key));
    }
}
