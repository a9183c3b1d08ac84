/*
 * Checks the faults that a test can set on the host for a path, and what the client, the counter
 * and the request log see of each. A test sets the fault first, then calls Add, which posts to
 * /test/add; the counter tells whether the operation ran. Forced statuses, result codes, null
 * answers and drops stop it, while a plain answer, a delay and a hold let it run. The timing tests
 * leave the call pending and use WaitUntil before they move the clock or open the gate.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Envelope;
using Services.GameServer.Testing;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

public class FaultInjectionTests : ServicesTest
{
    TestClient client = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        client = services.SignedIn();
    }

    long Counter => services.Counter(client.Account!.UserId);

    /// <summary>
    /// Returns the running call without awaiting it, so a test can act while the server still holds
    /// it.
    /// </summary>
    Task<TestClient.Reply> Add() => client.PostAsync("/test/add", ("amount", "1"));

    [Theory]
    [InlineData(503)]
    [InlineData(592)]
    [InlineData(401)]
    [InlineData(500)]
    public async Task A_forced_status_answers_it_without_running_the_operation(int status)
    {
        services.Host.Faults.Set("/test/add", Fault.Status(status));
        var reply = await Add();
        Assert.Equal(status, reply.Status);
        Assert.Equal(0, Counter);
        Assert.Equal(status, services.Host.RequestLog.Entries.Single().Status);
        // The recorded fault is what tells a forced status from one the server arrived at itself,
        // such as a 500.
        Assert.NotNull(services.Host.RequestLog.Entries.Single().Fault);
    }

    [Fact]
    public async Task A_maintenance_status_carries_its_message()
    {
        services.Host.Faults.Set("/health", Fault.Status(503, "メンテナンス中です"));
        var reply = await client.PostAsync("/health");
        Assert.Equal(503, reply.Status);
        // An error status carries its message in plain JSON, not inside scrambled parameters.
        Assert.Equal("メンテナンス中です", JsonNode.Parse(reply.Body)!["message"]!.GetValue<string>());
    }

    [Theory]
    [InlineData(107)]
    [InlineData(100)]
    [InlineData(-1)]
    public async Task A_forced_result_code_is_answered_scrambled(int code)
    {
        services.Host.Faults.Set("/test/add", Fault.ResultCode(code));
        var reply = await Add();
        Assert.Equal(200, reply.Status);
        Assert.Equal(code, reply.ResultCode);
        // The code is the sole key: there is no value, since the operation was not run.
        Assert.Equal(["result_code"], reply.Answer!.Select(p => p.Key));
        Assert.Equal(0, Counter);
    }

    [Fact]
    public async Task A_null_answer_unscrambles_to_null()
    {
        services.Host.Faults.Set("/test/add", Fault.NullAnswer());
        var reply = await Add();
        // Unscrambled by hand, because the content to check is the JSON text null and not an
        // object.
        var parameters = JsonNode.Parse(reply.Body)!["parameters"]!.GetValue<string>();
        Assert.Equal("null", Scrambler.Unscramble(TestClient.Version, parameters));
        Assert.Equal(0, Counter);
    }

    [Fact]
    public async Task A_plain_answer_runs_the_operation_and_answers_without_parameters()
    {
        services.Host.Faults.Set("/test/add", Fault.PlainAnswer());
        var reply = await Add();
        var body = JsonNode.Parse(reply.Body)!.AsObject();
        Assert.Null(body["parameters"]);
        Assert.Equal(1, body["value"]!.GetValue<long>());
        // Unlike a forced result code, this fault changes only the form of the answer, so the
        // write stays.
        Assert.Equal(1, Counter);
    }

    [Fact]
    public async Task A_dropped_connection_gives_no_answer()
    {
        services.Host.Faults.Set("/test/add", Fault.Drop());
        await Assert.ThrowsAsync<HttpRequestException>(Add);
        Assert.Equal(0, Counter);
        // The call is logged even though no status was sent, with 0 in its place.
        Assert.Equal(0, services.Host.RequestLog.Entries.Single().Status);
    }

    [Fact]
    public async Task A_delay_waits_on_the_services_clock_then_runs()
    {
        services.Host.Faults.Set("/test/add", Fault.Delay(TimeSpan.FromSeconds(40)));
        var pending = Add();
        // The clock may move only once the server has set its timer. If it moved earlier, the 40
        // seconds would start from the later time and the call would stay pending.
        await WaitUntil(() => services.Clock.PendingTimers == 1);
        services.Clock.Advance(TimeSpan.FromSeconds(39));
        Assert.False(pending.IsCompleted);
        // 39 + 1 reaches exactly the 40 seconds of the delay.
        services.Clock.Advance(TimeSpan.FromSeconds(1));
        var reply = await pending;
        Assert.Equal(1, reply.Answer!["value"]!.GetValue<long>());
    }

    [Fact]
    public async Task A_held_call_waits_for_its_gate_while_others_pass()
    {
        services.Host.Faults.Set("/test/add", Fault.Hold(out var gate), times: 1);
        var held = Add();
        // Makes sure the first call is the one held before a second is sent.
        await WaitUntil(() => gate.Waiting == 1);

        var other = await client.PostAsync("/test/get");
        Assert.Equal(0, other.Answer!["value"]!.GetValue<long>());
        Assert.False(held.IsCompleted);

        gate.Release();
        Assert.Equal(1, (await held).Answer!["value"]!.GetValue<long>());
        // The held call comes first although it finished last, so the log follows the order of
        // arrival.
        Assert.Equal(["/test/add", "/test/get"], services.Host.RequestLog.Paths);
    }

    [Fact]
    public async Task A_fault_with_a_count_lapses_and_clear_removes_it()
    {
        services.Host.Faults.Set("/test/add", Fault.Status(503), times: 2);
        var statuses = new List<int>();
        for (var i = 0; i < 3; i++)
            statuses.Add((await Add()).Status);
        Assert.Equal([503, 503, 200], statuses);

        services.Host.Faults.Set("/test/add", Fault.Status(503));
        services.Host.Faults.Clear("/test/add");
        Assert.Equal(200, (await Add()).Status);
        // Two calls got through: the third of the loop, after the count of 2 ran out, and the one
        // after Clear.
        Assert.Equal(2, Counter);
    }

    [Fact]
    public async Task A_fault_touches_only_its_path_and_the_wildcard_every_path()
    {
        services.Host.Faults.Set("/test/add", Fault.ResultCode(120));
        Assert.Equal(200, (await client.PostAsync("/health")).Status);
        Assert.Equal(0, (await client.PostAsync("/health")).ResultCode);

        services.Host.Faults.Set("*", Fault.Status(503));
        Assert.Equal(503, (await client.PostAsync("/health")).Status);
        // With both set, the path's own fault wins over the wildcard: 120, not 503.
        Assert.Equal(120, (await Add()).ResultCode);
        // The wildcard also covers a path without an operation, which here gives 503 in place of
        // 404.
        Assert.Equal(503, (await client.PostAsync("/not/registered")).Status);

        services.Host.Faults.ClearAll();
        Assert.Equal(200, (await client.PostAsync("/health")).Status);
    }

    /// <summary>Waits for the server to reach a state it reaches through real I/O (no wall-clock assumption).</summary>
    static async Task WaitUntil(Func<bool> condition)
    {
        // The limit of ten seconds only stops a hung test. The loop checks again at once after
        // each yield, so a state is seen soon after it is reached.
        var deadline = Environment.TickCount64 + 10_000;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
                throw new TimeoutException("The server did not reach the expected state.");
            await Task.Yield();
        }
    }
}
