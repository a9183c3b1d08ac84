/*
 * Starts real game-server hosts through TestServices and checks where they listen, how they stop
 * and which operation paths the registry accepts. The host tests start and dispose their own
 * services, so they share no state, while the registry tests call OperationRegistry.Add directly
 * and need no running host.
 */
using Services.GameServer;
using Services.GameServer.Testing;
using Services.Tests.Support;

namespace Services.Tests;

public class HostTests
{
    [Fact]
    public async Task Hosts_bind_loopback_on_their_own_ephemeral_ports_and_register_the_built_in_groups()
    {
        await using var a = await TestServices.StartAsync();
        await using var b = await TestServices.StartAsync();

        Assert.StartsWith("http://127.0.0.1:", a.Host.Urls.GameServer, StringComparison.Ordinal);
        Assert.NotEqual(a.Host.Urls.GameServer, b.Host.Urls.GameServer);
        Assert.Equal(a.Host.Urls.GameServer + "/cdn", a.Host.Urls.Content);
        Assert.Contains("/health", a.Host.OperationPaths);
    }

    [Fact]
    public async Task Stopping_twice_is_harmless_and_the_port_stops_answering()
    {
        var services = await TestServices.StartAsync();
        var url = services.Host.Urls.GameServer;
        await services.Host.StopAsync();
        // The host is already stopped here, so disposal has to cope with finding nothing left to
        // stop.
        await services.DisposeAsync();

        using var http = new HttpClient();
        // With no listener on the port the connection attempt itself fails, so HttpClient throws
        // instead of returning a status code.
        await Assert.ThrowsAsync<HttpRequestException>(() => new TestClient(http, url).PostAsync("/health"));
    }

    [Fact]
    public async Task Stopping_drops_held_calls_instead_of_waiting_for_them()
    {
        var services = await TestServices.StartAsync();
        var client = services.SignedIn();
        services.Host.Faults.Set("/test/add", Fault.Hold(out var gate));
        services.Host.Faults.Set("/test/get", Fault.Delay(TimeSpan.FromDays(1)));
        var held = client.PostAsync("/test/add", ("amount", "1"));
        var delayed = client.PostAsync("/test/get");
        // Both calls must have reached the server before it stops, or the test would prove
        // nothing: the gate counts the held call, and the delayed one shows up as a pending timer
        // on the services' clock.
        while (gate.Waiting == 0 || services.Clock.PendingTimers == 0)
            await Task.Yield();

        await services.DisposeAsync();

        Dropped(await Assert.ThrowsAnyAsync<Exception>(() => held));
        Dropped(await Assert.ThrowsAnyAsync<Exception>(() => delayed));
    }

    // A call the stopping host drops fails as a refused request, or as a read the closed connection cancelled (which
    // the client reports as a cancellation); the client's own time-out, a cancellation too, would mean it waited.
    static void Dropped(Exception e) =>
        Assert.True(e is HttpRequestException || e is TaskCanceledException { InnerException: IOException }, e.ToString());

    /// <summary>
    /// "health" lacks the leading slash and "/hero/" ends with one, so either rule alone is enough
    /// to refuse a path.
    /// </summary>
    [Theory]
    [InlineData("health")]
    [InlineData("/hero/")]
    [InlineData("")]
    public void Operation_paths_start_with_a_slash_and_do_not_end_with_one(string path)
    {
        Assert.Throws<ArgumentException>(() => new OperationRegistry().Add(path, _ => GameAnswer.Ok()));
    }

    [Fact]
    public void A_path_registered_twice_is_refused()
    {
        var registry = new OperationRegistry();
        registry.Add("/a/b", _ => GameAnswer.Ok());
        Assert.Throws<InvalidOperationException>(() => registry.Add("/a/b", _ => GameAnswer.Ok()));
    }
}
