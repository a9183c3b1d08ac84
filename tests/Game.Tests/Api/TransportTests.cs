/*
 * Follows requests through TrametWWW from sending to callback. An answer is read by the transfer
 * on a worker, queued, and delivered when the runtime that sent the request steps its next frame.
 * To pin down that order, the tests hold answers at the server with a gate, wait for
 * WhenTransfersQueued, and step the hosts by hand. IsEncrypt, TimeoutClock and NtpUrl are static,
 * so a value set by one call or test applies to the requests that follow.
 */
using Engine;
using Game.Api;
using Services.GameServer.Testing;
using Tramet.Common;

namespace Game.Tests.Api;

public sealed class TransportTests(LocalServerFixture fixture) : ApiTest(fixture)
{
    /// <summary>
    /// Form posts raise without the version header, so it is part of even the smallest header set.
    /// </summary>
    static Dictionary<string, string> Headers(string version = "1.0.0") => new() { [TrametWWW.AppVersionHeader] = version, ["X-Game-Skip-Master-Auth"] = "True" };

    [Fact]
    public async Task A_form_post_travels_as_one_scrambled_field_and_the_answer_is_unscrambled()
    {
        Server.GameServer.GooglePlayReviewVersion = "9.9.9";
        var empty = new Reply<ResponseData.ResultHealth>();
        var filled = new Reply<ResponseData.ResultHealth>();
        // Both requests are under way together and may arrive in either order, so the log entries
        // are told apart by their field count, not by position.
        TrametWWW.PostApi("/health", Headers("2.3.4"), null, empty.Callback);
        TrametWWW.PostApi("/health", Headers(), new Dictionary<string, string> { ["zeta"] = "砦 1", ["alpha"] = "a+b" }, filled.Callback);
        await Settle(() => empty.Calls.Count + filled.Calls.Count == 2);

        Assert.Equal("9.9.9", empty.Single.Answer!.googleplay_apply);
        Assert.Null(filled.Single.Error);
        var log = Server.RequestLog.Entries;
        Assert.All(log, e => Assert.True(e.Scrambled));
        var first = log.Single(e => e.Fields.Count == 0);
        Assert.Equal("2.3.4", first.Headers["X-Game-App-Version"]);
        Assert.Equal("True", first.Headers["X-Game-Skip-Master-Auth"]);
        var second = log.Single(e => e.Fields.Count > 0);
        // Compares order and content: zeta stays ahead of alpha, and the space, the plus sign and
        // the non-ASCII letter survive scrambling and both escapes.
        Assert.Equal([new("zeta", "砦 1"), new("alpha", "a+b")], second.Fields);
        Assert.True(TrametWWW.IsEncrypt);
    }

    [Fact]
    public async Task An_answer_without_parameters_switches_to_the_plain_form_for_good()
    {
        // One answer without the envelope is enough to change the static IsEncrypt flag. The fault
        // applies once, so the second answer is wrapped again and shows that the flag does not
        // switch back.
        Server.Faults.Set("/health", Fault.PlainAnswer(), times: 1);
        var replies = new Reply<ResponseData.ResultHealth>();
        TrametWWW.PostApi("/health", Headers(), null, replies.Callback);
        await Settle(() => replies.Calls.Count == 1);
        Assert.NotNull(replies.Single.Answer);
        Assert.False(TrametWWW.IsEncrypt);

        // Later answers still carry "parameters" and are still unscrambled; the requests stay plain.
        TrametWWW.PostApi("/health", Headers(), new Dictionary<string, string> { ["b"] = "2", ["a"] = "1 %" }, replies.Callback);
        // The same Reply collects both answers, hence the wait for a count of 2 and the index 1
        // below.
        await Settle(() => replies.Calls.Count == 2);
        Assert.Equal(0, replies.Calls[1].Answer!.result_code);
        Assert.Null(replies.Calls[1].Error);
        var plain = Server.RequestLog.Entries[^1];
        Assert.False(plain.Scrambled);
        Assert.Equal([new("b", "2"), new("a", "1 %")], plain.Fields);
        Assert.False(TrametWWW.IsEncrypt);
    }

    [Fact]
    public async Task A_request_without_answer_for_thirty_seconds_fails_with_status_zero()
    {
        var clock = new EngineTimeProvider();
        // The timeout runs on a clock moved by hand, so thirty seconds pass without waiting.
        TrametWWW.TimeoutClock = clock;
        Server.Faults.Set("/health", Fault.Hold(out var gate));
        var replies = new Reply<ResponseData.ResultHealth>();
        TrametWWW.PostApi("/health", Headers(), null, replies.Callback);
        // The clock may only move once the request is held at the server; advancing earlier could
        // pass before the timeout has started.
        Assert.True(SpinWait.SpinUntil(() => gate.Waiting == 1, TimeSpan.FromSeconds(10)));

        clock.Advance(TimeSpan.FromSeconds(29.9));
        // Stepping gives a premature timeout the chance to be delivered; without it the empty
        // check would prove nothing. The next advance brings the total from 29.9 to exactly 30
        // seconds.
        Host.Step(3);
        Assert.Empty(replies.Calls);

        clock.Advance(TimeSpan.FromSeconds(0.1));
        await Settle(() => replies.Calls.Count == 1);
        var error = Assert.IsType<WebRequestError>(replies.Single.Error);
        // Status 0 together with HasResponse false marks a request that got no answer, as opposed
        // to one the server refused.
        Assert.Equal((0, false, "Request timeout"), (error.StatusCode, error.HasResponse, error.RawErrorMessage));
        Assert.Null(replies.Single.Answer);
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("message:Request timeout statusCode:0(0) url:", StringComparison.Ordinal));
        // Lets the held request finish, so it does not stay stuck in the server after the test.
        gate.Release();
    }

    // Several runtimes live in one process (battle clients, one window run after another): an answer is delivered
    // on the main loop of the runtime that sent the request, whichever is current when it arrives, and dropped when
    // that runtime has gone.
    [Fact]
    public async Task An_answer_goes_to_the_runtime_that_sent_the_request_and_is_dropped_once_it_has_gone()
    {
        Server.Faults.Set("/health", Fault.Hold(out var gate));
        using var sender = new Engine.Hosts.HeadlessHost(new Engine.Hosts.HeadlessOptions { Isolated = true, Draw = false });
        using var other = new Engine.Hosts.HeadlessHost(new Engine.Hosts.HeadlessOptions { Isolated = true, Draw = false });
        var first = new Reply<ResponseData.ResultHealth>();
        var second = new Reply<ResponseData.ResultHealth>();
        // The sender is the current runtime only inside this block. By the time the answer arrives
        // another one is current, so the target must have been remembered when sending.
        using (sender.Runtime.Enter())
            TrametWWW.PostApi("/health", Headers(), null, first.Callback);
        Assert.True(SpinWait.SpinUntil(() => gate.Waiting == 1, TimeSpan.FromSeconds(10)));
        gate.Release();
        // Once the transfer is queued, stepping the other two hosts is a real test: the answer is
        // ready and they still must not deliver it.
        await TrametWWW.WhenTransfersQueued().WaitAsync(TimeSpan.FromSeconds(10));
        other.Step(3);
        Host.Step(3);
        Assert.Empty(first.Calls);
        sender.Step();
        Assert.Null(first.Single.Error);

        Server.Faults.Set("/health", Fault.Hold(out var again));
        using (sender.Runtime.Enter())
            TrametWWW.PostApi("/health", Headers(), null, second.Callback);
        Assert.True(SpinWait.SpinUntil(() => again.Waiting == 1, TimeSpan.FromSeconds(10)));
        // The sender goes away while its request is held. The transfer must still complete, and
        // neither remaining host may take over the callback.
        sender.Dispose();
        again.Release();
        await TrametWWW.WhenTransfersQueued().WaitAsync(TimeSpan.FromSeconds(10));
        other.Step(3);
        Host.Step(3);
        Assert.Empty(second.Calls);
    }

    [Fact]
    public async Task Disposing_the_handle_before_the_answer_means_no_callback()
    {
        Server.Faults.Set("/health", Fault.Hold(out var gate));
        var replies = new Reply<ResponseData.ResultHealth>();
        var handle = TrametWWW.PostApi("/health", Headers(), null, replies.Callback);
        Assert.True(SpinWait.SpinUntil(() => gate.Waiting == 1, TimeSpan.FromSeconds(10)));
        // The handle is disposed while the server holds the answer, so the cancellation certainly
        // comes first.
        handle.Dispose();
        gate.Release();
        // Without this wait the empty check could pass merely because the answer had not arrived
        // yet.
        await TrametWWW.WhenTransfersQueued().WaitAsync(TimeSpan.FromSeconds(10));
        Host.Step(3);
        Assert.Empty(replies.Calls);
    }

    [Fact]
    public async Task Answers_wait_for_the_main_thread_at_the_next_frame()
    {
        var threads = new List<bool>();
        TrametWWW.PostApi<ResponseData.Result>("/health", Headers(), null, (_, _) => threads.Add(MainThreadDispatcher.IsMainThread));
        await TrametWWW.WhenTransfersQueued().WaitAsync(TimeSpan.FromSeconds(10));
        // The transfer is finished, yet nothing has been called: delivery needs a frame, and a
        // single step is enough.
        Assert.Empty(threads);
        Host.Step();
        Assert.Equal([true], threads);
    }

    [Fact]
    public async Task An_answer_is_read_on_a_worker_and_logged_and_delivered_on_the_main_thread()
    {
        var hookOnMain = new List<bool>();
        var logged = new List<(string Message, bool OnMain)>();
        var delivered = new List<(int? Code, bool OnMain, int LinesLoggedBefore)>();
        void Listen(string message, string _, LogType __)
        {
            // The server's answer contains this field and the hook's replacement does not, so the
            // filter picks the line that logs the answer as received. The lock is there because a
            // log line may come from any thread.
            if (message.Contains("\"is_maintenance\"", StringComparison.Ordinal))
                lock (logged)
                    logged.Add((message, MainThreadDispatcher.IsMainThread));
        }
        Debug.logMessageReceived += Listen;
        try
        {
            // The callback notes how many lines were logged before it ran; the expected 1 fixes
            // the order of log line and callback.
            TrametWWW.PostApi<ResponseData.Result>("/health", Headers(), null,
                (answer, _) => delivered.Add((answer?.result_code, MainThreadDispatcher.IsMainThread, logged.Count)),
                text =>
                {
                    hookOnMain.Add(MainThreadDispatcher.IsMainThread);
                    return "{\"result_code\":7}";
                });
            await TrametWWW.WhenTransfersQueued().WaitAsync(TimeSpan.FromSeconds(10));
            // The hook has run before the main thread stepped: the answer was read by the transfer, not the frame
            // loop. (Which pool thread read it is not asserted: the test's own main thread is a pool thread too.)
            Assert.Single(hookOnMain);
            Assert.Empty(delivered);
            Assert.Empty(logged);
            Host.Step();
            // The answer's log line comes first, then the callback, both on the main thread.
            Assert.Equal([(7, true, 1)], delivered);
            Assert.True(Assert.Single(logged).OnMain);
        }
        finally
        {
            // The log event is static, so a listener left behind would go on receiving lines from
            // later tests.
            Debug.logMessageReceived -= Listen;
        }
    }

    [Fact]
    public void A_form_post_without_the_version_header_raises_before_sending()
    {
        // The error is thrown at the caller straight away, not handed to the callback, and the
        // request log confirms that nothing was sent.
        Assert.Throws<KeyNotFoundException>(() => TrametWWW.PostApi<ResponseData.Result>("/health", new Dictionary<string, string>(), null, (_, _) => { }));
        Assert.Throws<KeyNotFoundException>(() => TrametWWW.Post<ResponseData.Result>("/health", null, null));
        Assert.Empty(Server.RequestLog.Entries);
    }

    [Fact]
    public async Task Answers_that_read_as_nothing_or_not_at_all_reach_the_callback()
    {
        Server.Faults.Set("/health", Fault.NullAnswer(), times: 1);
        var nothing = new Reply<ResponseData.Result>();
        TrametWWW.PostApi("/health", Headers(), null, nothing.Callback);
        await Settle(() => nothing.Calls.Count == 1);
        Assert.Equal((null, null), nothing.Single);

        var unreadable = new Reply<ResponseData.Result>();
        // This is well-formed JSON with a word where a number belongs, so it is the conversion
        // that fails, and the failure arrives as an error, not as an exception in the frame loop.
        TrametWWW.PostApi("/health", Headers(), null, unreadable.Callback, _ => "{\"result_code\":\"many\"}");
        await Settle(() => unreadable.Calls.Count == 1);
        Assert.IsAssignableFrom<Newtonsoft.Json.JsonException>(unreadable.Single.Error);

        Server.Faults.Set("/health", Fault.Status(503, "down"), times: 1);
        var failed = new Reply<ResponseData.Result>();
        TrametWWW.PostApi("/health", Headers(), null, failed.Callback);
        await Settle(() => failed.Calls.Count == 1);
        var web = Assert.IsType<WebRequestError>(failed.Single.Error);
        // The status name is the .NET enum name, written without a space, and the response body is
        // kept in Text.
        Assert.Equal((503, "ServiceUnavailable", true), (web.StatusCode, web.StatusName, web.HasResponse));
        Assert.Contains("down", web.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_empty_parameters_text_reads_as_a_missing_answer()
    {
        // The hook sees the unscrambled text; an empty envelope value unscrambles to the empty text.
        var replies = new Reply<ResponseData.Result>();
        var seen = new List<string>();
        TrametWWW.PostApi("/health", Headers(), null, replies.Callback, text => { seen.Add(text); return ""; });
        await Settle(() => replies.Calls.Count == 1);
        Assert.Equal((null, null), replies.Single);
        Assert.StartsWith("{\"result_code\":0", Assert.Single(seen), StringComparison.Ordinal);
        Assert.Equal("", TrametWWW.XorDecrypt("1.0.0", ""));
    }

    [Fact]
    public async Task The_answer_log_masks_credentials()
    {
        var replies = new Reply<ResponseData.Result>();
        TrametWWW.PostApi("/health", Headers(), null, replies.Callback, _ => "{\"result_code\":0,\"token\":\"secret-token\",\"inner\":{\"code\":\"ABCD\"}}");
        await Settle(() => replies.Calls.Count == 1);
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("secret-token", StringComparison.Ordinal) || e.Message.Contains("ABCD", StringComparison.Ordinal));
        // Masking works by key at every depth shown here: token at the top level and code inside a
        // nested object. Other values such as result_code stay readable.
        Assert.Equal("{\"result_code\":0,\"token\":\"***\",\"inner\":{\"code\":\"***\"}}",
            TrametWWW.WithoutCredentials("{\"result_code\":0,\"token\":\"secret-token\",\"inner\":{\"code\":\"ABCD\"}}"));
    }

    [Fact]
    public async Task The_network_time_comes_from_a_plain_get_without_dialogs()
    {
        Ntp.NtpUrl = Server.Urls.NetworkTime;
        var replies = new Reply<ResponseData.Ntp>();
        Ntp.NtpAsObservable(replies.Callback);
        await Settle(() => replies.Calls.Count == 1);
        Assert.Equal("localhost", replies.Single.Answer!.id);
        Assert.True(replies.Single.Answer.st > 1_000_000_000);

        // The same 404 would open the retry dialog in GameWWW. Here it only reaches the callback,
        // so a failed time request does not interrupt the player.
        Ntp.NtpUrl = Server.Urls.Content + "/missing.json";
        var failed = new Reply<ResponseData.Ntp>();
        Ntp.NtpAsObservable(failed.Callback);
        await Settle(() => failed.Calls.Count == 1);
        Assert.Equal(404, Assert.IsType<WebRequestError>(failed.Single.Error).StatusCode);
        Assert.Empty(Presenter.Dialogs);
        Assert.Equal(0, Newtonsoft.Json.JsonConvert.DeserializeObject<ResponseData.Ntp>("{\"id\":\"x\"}")!.st);
    }

    [Fact]
    public void An_answer_value_that_is_not_base64_is_logged_and_kept_as_received()
    {
        // The asterisk is not a Base64 character, so decoding fails. The text is returned
        // unchanged with one logged error, and callers see no exception.
        Assert.Equal("not*base64", TrametWWW.XorDecrypt("1.0.0", "not*base64"));
        Assert.StartsWith("XorDecrypt error. formatException:", Assert.Single(Log.Errors).Message, StringComparison.Ordinal);
    }
}
