using System.Net;
using System.Net.Sockets;
using Services;

namespace Desktop;

/// <summary>
/// The Local environment's in-process services, started on a worker thread while the window opens. Their port is
/// picked before they start, so the client is set up with their addresses at once; requests to the game server wait
/// for <see cref="Ready"/> (see <c>Game.Api.ServerReadiness</c>).
/// </summary>
public sealed class BackgroundServices : IDisposable
{
    readonly Task<LocalServicesHost?> host;

    BackgroundServices(ServiceUrls urls, Task<LocalServicesHost?> host)
    {
        Urls = urls;
        this.host = host;
        Ready = host.ContinueWith(_ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public ServiceUrls Urls { get; }

    /// <summary>Completes once the services listen or have failed to start; it never faults.</summary>
    public Task Ready { get; }

    /// <summary>Starts the services; the posts feed's stand-in checks requests against the Local environment's feed credentials.</summary>
    public static BackgroundServices Start(string dataFolder, Action<string> log, Game.Core.TwitterConfig? feed = null)
    {
        var credentials = feed ?? new Game.Core.TwitterConfig();
        var port = FreeLoopbackPort();
        var host = Task.Run(async () =>
        {
            try
            {
                var standIn = new Services.Feed.FeedStandIn(credentials.ConsumerKey, credentials.ConsumerSecret, credentials.AccessToken, credentials.AccessTokenSecret);
                standIn.Posts.AddRange(SamplePosts);
                var started = await LocalServices.StartAsync(new LocalServicesOptions
                {
                    Port = port,
                    DataDirectory = Path.Combine(dataFolder, "LocalServices"),
                    Log = log,
                    Feed = standIn,
                }).ConfigureAwait(false);
                // The login reads it once the services are ready: an account kept on this device is unknown to a new store.
                Game.Api.ServerReadiness.DamagedStoreKeptAt = started.DamagedStoreKeptAt;
                return started;
            }
            catch (Exception e)
            {
                log($"Local services did not start: {e.Message}");
                return null;
            }
        });
        return new BackgroundServices(ServiceUrls.OnLoopback(port), host);
    }

    /// <summary>What the local feed's account has posted, newest first.</summary>
    static readonly string[] SamplePosts =
    [
        "The spring festival begins today: win battles for double fame until Sunday!",
        "Maintenance is over. Thank you for waiting, lords.",
        "New heroes have joined the tavern. Who will you recruit first?",
    ];

    /// <summary>A loopback port nothing listens on now; the services bind it a moment later.</summary>
    static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try
        {
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        finally
        {
            probe.Stop();
        }
    }

    /// <summary>Waits for a start still running, then stops the services.</summary>
    public void Dispose() => host.GetAwaiter().GetResult()?.Dispose();
}
