/*
 * Runs real realtime and chat clients against one in-process services host to show that both hubs
 * answer at the game server's address. Each test starts the host through HostAsync, takes an
 * account from it and connects with that account's id and token. The realtime test pumps callbacks
 * through the dispatcher, while the chat test pumps its client by hand. Disposal stops the host
 * and removes its data directory.
 */
using Platform.Chat;
using Platform.Realtime;
using Platform.Tests.Chat;
using Platform.Tests.Support;
using Services;

namespace Platform.Tests.Realtime;

/// <summary>The room and chat hubs are served by the same in-process host as the game server.</summary>
public sealed class LocalServicesHubTests : IAsyncDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), $"hubs-{Guid.NewGuid():N}");
    readonly TestDispatcher main = new();
    /// <summary>
    /// Stays null until a test calls HostAsync, which is why disposal checks it.
    /// </summary>
    LocalServicesHost? host;

    /// <summary>
    /// Starts the host on the first call and returns the same one afterwards, so accounts and
    /// addresses within a test belong to one host.
    /// </summary>
    async Task<LocalServicesHost> HostAsync() =>
        host ??= await LocalServices.StartAsync(new LocalServicesOptions { DataDirectory = data });

    [Fact]
    public async Task A_client_reaches_a_region_and_opens_a_room_on_the_local_host()
    {
        var h = await HostAsync();
        Assert.EndsWith("/realtime", h.Urls.Realtime, StringComparison.Ordinal);
        var root = h.Urls.GameServer;
        var account = h.CreateAccount();
        var client = new RealtimeClient(new RealtimeSettings { ServerAddress = root, AppId = "local-realtime" }, main.Post, new ListLogger());
        client.UserId = account.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        client.AuthToken = account.Token;
        var events = new RecordingCallbacks();
        client.AddCallbackTarget(events);
        try
        {
            Assert.True(client.Connect(RegionCode.Jp));
            await main.UntilAsync(() => events.Has("ConnectedToMaster"), "connected");
            Assert.True(client.CreateRoom("local-room", new RoomOptions { MaxPlayers = 2 }));
            await main.UntilAsync(() => client.InRoom, "in the room");
            Assert.True(client.IsMasterClient);
        }
        finally
        {
            // Disconnecting comes first so that the drain can also run whatever callbacks it
            // queued.
            client.Disconnect();
            main.Drain();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Chat_accepts_only_the_accounts_own_token(bool ownToken)
    {
        var h = await HostAsync();
        var account = h.CreateAccount();
        var rec = new ChatRecorder();
        // Counts queued callbacks, so the loop below can sleep until there is something to service
        // instead of polling.
        var queued = new SemaphoreSlim(0);
        var chat = new ChatClient(rec, ChatConnectionProtocol.Udp) { ServerAddress = h.Urls.GameServer, UseBackgroundWorkerForSending = true };
        chat.CallbackQueued = () => queued.Release();
        try
        {
            // The wrong token has the same length as the real one, so a refusal cannot be put down
            // to length.
            var token = ownToken ? account.Token : new string('0', account.Token.Length);
            Assert.True(chat.Connect("local-chat", "1.0", new ChatAuthValues("player_id_" + account.UserId, token)));
            using var cts = new CancellationTokenSource(TestDispatcher.DefaultTimeout);
            // Service delivers the callbacks, so it runs before each check. The wait is skipped
            // once an event was recorded, and the token source ends a wait that outlasts the
            // default timeout by throwing.
            while (rec.Events.Count == 0)
            {
                chat.Service();
                if (rec.Events.Count == 0)
                    await queued.WaitAsync(cts.Token);
            }
            Assert.Equal(ownToken ? "Connected" : "Disconnected", rec.Events[0]);
        }
        finally
        {
            chat.Disconnect();
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The host is stopped before its data directory is deleted, so that it is no longer using
        // the files there.
        if (host != null)
            await host.DisposeAsync();
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }
}
