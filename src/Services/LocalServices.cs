using System.Net;
using System.Reflection;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Platform.Chat.Protocol;
using Platform.Realtime.Protocol;
using Services.Chat;
using Services.ContentServer;
using Services.GameServer;
using Services.GameServer.Testing;
using Services.Realtime;

namespace Services;

/// <summary>How to run the local services.</summary>
public sealed record LocalServicesOptions
{
    /// <summary>Port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>Folder of the store (created when missing).</summary>
    public string DataDirectory { get; init; } = LocalServices.DefaultDataDirectory;

    /// <summary>Folder served by the content server; null = the repository's content/ folder.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The server clock (dates in answers, delays of fault injection).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where server faults are reported (one line each; never a token). Null: nowhere.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>The posts feed's stand-in, answered at <see cref="ServiceUrls.Feed"/>; null: no feed.</summary>
    public Feed.FeedStandIn? Feed { get; init; }

    /// <summary>Operation groups added to the built-in ones (tests and benchmarks).</summary>
    public IReadOnlyList<IOperationGroup> ExtraGroups { get; init; } = [];

    /// <summary>Wraps the store every service uses (tests: a store whose writes fail as on a full disk); null: the store as it is.</summary>
    public Func<IGameStore, IGameStore>? Store { get; init; }

    /// <summary>Changes to the room service's limits (a simulator running faster than the wall clock); null: the defaults.</summary>
    public Action<RealtimeOptions>? Realtime { get; init; }
}

/// <summary>The base addresses of the running services (no trailing "/").</summary>
public sealed record ServiceUrls(string GameServer, string Content, string NetworkTime, string Realtime, string Chat)
{
    /// <summary>The posts feed's stand-in, when the services run one.</summary>
    public string Feed => GameServer + LocalServices.FeedPrefix;

    /// <summary>The addresses of the services listening on <paramref name="port"/> of 127.0.0.1.</summary>
    public static ServiceUrls OnLoopback(int port) => AtRoot($"http://127.0.0.1:{port}");

    /// <summary>The addresses of the services listening at <paramref name="root"/> (scheme, host and port, no path).</summary>
    public static ServiceUrls AtRoot(string root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root = root.TrimEnd('/');
        return new ServiceUrls(root, root + LocalServices.ContentPrefix, root + Services.GameServer.NetworkTime.Path, root + Wire.HubPath,
            root + ChatWire.HubPath);
    }
}

/// <summary>Starts the game server and the content server on loopback, in this process.</summary>
public static class LocalServices
{
    /// <summary>Path prefix of the content server below the host address.</summary>
    public const string ContentPrefix = "/cdn";

    /// <summary>The path the posts feed's stand-in is answered at.</summary>
    public const string FeedPrefix = "/feed";

    public static string DefaultDataDirectory { get; } =
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "FortConquest", "LocalServices");

    /// <summary>Starts the services and waits until they listen.</summary>
    public static LocalServicesHost Start(LocalServicesOptions options) => StartAsync(options).GetAwaiter().GetResult();

    /// <summary>Starts the services; the returned host stops them when disposed.</summary>
    public static async Task<LocalServicesHost> StartAsync(LocalServicesOptions options, CancellationToken ct = default)
    {
        if (options.Port is < 0 or > 65535)
            throw new ArgumentOutOfRangeException(nameof(options), options.Port, "The port is 0..65535.");
        var report = options.Log ?? (_ => { });
        var groups = BuiltInGroups().Concat(options.ExtraGroups).ToList();
        var registry = new OperationRegistry();
        foreach (var g in groups)
            g.Register(registry);
        var file = new SqliteGameStore(options.DataDirectory,
            new[] { Accounts.Schema }.Concat(groups.Select(g => g.Schema).OfType<SchemaArea>()));
        var store = options.Store?.Invoke(file) ?? file;
        try
        {
            var parts = new Parts(store, registry, new RequestLog(), new FaultInjector(), new GameServerControl(), new ContentControl(), options.Clock);
            var contentRoot = options.ContentRoot ?? FindContentRoot();
            parts.Control.ContentRoot = contentRoot;
            parts.Control.Report = report;
            if (file.DamagedStoreKeptAt is { } kept)
                report($"LocalServices. The store file was damaged: it was kept aside as {kept} and a new store was started.");
            parts.Control.SecretKey = ServerSecret.LoadOrCreate(options.DataDirectory);
            var content = new ContentServer.ContentServer(contentRoot, parts.Content);

            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
            {
                ApplicationName = typeof(LocalServices).Assembly.GetName().Name,
                ContentRootPath = AppContext.BaseDirectory,
            });
            builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
            {
                k.AddServerHeader = false;
                // Callers share this machine, often this process: a caller held up by a busy machine sends its small
                // body late, which is no attack on a loopback port. The body's size stays bounded.
                k.Limits.MinRequestBodyDataRate = null;
                k.Limits.MinResponseDataRate = null;
                k.Listen(IPAddress.Loopback, options.Port);
            });
            builder.Services.AddRoutingCore();
            builder.Logging.ClearProviders().AddProvider(new ReportLoggerProvider(report)).SetMinimumLevel(LogLevel.Warning);
            builder.Services.AddSingleton(options.Clock);
            builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, EmbeddedHostLifetime>();
            builder.Services.AddRealtime(configure: options.Realtime).AddChat();
            builder.Services.AddSingleton<IChatAuthenticator>(new StoreChatAuthenticator(store, new GuildChatDirectory()));
            builder.Services.AddSingleton<IChatForwarder>(new GuildChatForwarder(store, options.Clock));
            // The room service's user id is the account id, proven by the game token; raid rooms admit their participants.
            builder.Services.AddSingleton<IRealtimeAuthenticator>(new StoreRealtimeAuthenticator(store));
            builder.Services.AddSingleton<IRealtimeRoomAdmission>(new RaidRoomAdmission(store));
            var app = builder.Build();
            app.UseWebSockets();
            app.MapRealtime();
            app.MapChat();
            parts.Control.ChatRelay = app.Services.GetRequiredService<ChatServer>().PublishFromServer;
            var pipeline = new GameServerPipeline(registry, store, parts.Log, parts.Faults, parts.Control, options.Clock, report,
                app.Lifetime.ApplicationStopping);
            app.MapGet(ContentPrefix + "/{**path}", ctx => content.HandleAsync(ctx, ctx.Request.RouteValues["path"] as string ?? ""));
            app.MapGet(NetworkTime.Path, ctx => NetworkTime.HandleAsync(ctx, options.Clock));
            if (options.Feed is { } feed)
            {
                feed.PathBase = FeedPrefix;
                app.MapGet(FeedPrefix + "/{**path}", ctx => Feed.FeedRelay.HandleAsync(ctx, feed));
            }
            app.MapPost("/{**path}", async ctx =>
            {
                try
                {
                    await pipeline.HandleAsync(ctx);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    report($"GameServer. {ctx.Request.Path} failed: {e.GetType().Name}: {e.Message}");
                    if (!ctx.Response.HasStarted)
                        ctx.Response.StatusCode = StatusCodes.Status500InternalServerError;
                }
            });
            await app.StartAsync(ct);
            Prepare(groups, parts.Control, report);

            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var urls = ServiceUrls.OnLoopback(new Uri(address).Port);
            // The feed's icon is served beside its API.
            if (options.Feed != null)
                options.Feed.IconAddress = urls.Feed + "/icons/account_normal.png";
            return new LocalServicesHost(app, parts, urls) { Feed = options.Feed, DamagedStoreKeptAt = file.DamagedStoreKeptAt };
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    // The groups' first-use loads, off the request path: a low-priority thread, so that neither the start nor the first
    // calls wait for it.
    static void Prepare(IReadOnlyList<IOperationGroup> groups, GameServerControl control, Action<string> report) =>
        new Thread(() =>
        {
            foreach (var g in groups)
            {
                try
                {
                    g.Prepare(control);
                }
                catch (Exception e)
                {
                    report($"GameServer. preparing {g.GetType().Name} failed: {e.GetType().Name}: {e.Message}");
                }
            }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Services prepare" }.Start();

    /// <summary>Every operation group of this assembly, in a fixed order.</summary>
    internal static IEnumerable<IOperationGroup> BuiltInGroups() =>
        typeof(LocalServices).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IOperationGroup).IsAssignableFrom(t)
                && t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IOperationGroup)Activator.CreateInstance(t)!);

    /// <summary>"content" next to the program, else the content/ folder of the repository the program was built in.</summary>
    public static string FindContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
                return Path.Combine(dir.FullName, "content");
        return beside;
    }

    internal sealed record Parts(
        IGameStore Store,
        OperationRegistry Operations,
        RequestLog Log,
        FaultInjector Faults,
        GameServerControl Control,
        ContentControl Content,
        TimeProvider Clock);
}

/// <summary>The running services. Disposing stops them and closes the store.</summary>
public sealed class LocalServicesHost : IAsyncDisposable, IDisposable
{
    readonly WebApplication app;
    readonly LocalServices.Parts parts;
    int stopped;

    internal LocalServicesHost(WebApplication app, LocalServices.Parts parts, ServiceUrls urls)
    {
        this.app = app;
        this.parts = parts;
        Urls = urls;
    }

    public ServiceUrls Urls { get; }

    /// <summary>The game-server calls answered so far.</summary>
    public RequestLog RequestLog => parts.Log;

    /// <summary>Forced outcomes of game-server calls per path.</summary>
    public FaultInjector Faults => parts.Faults;

    /// <summary>Game-server settings and switches.</summary>
    public GameServerControl GameServer => parts.Control;

    /// <summary>Content-server switches and its request log.</summary>
    public ContentControl Content => parts.Content;

    public IGameStore Store => parts.Store;

    /// <summary>The posts feed's stand-in (its posts and the calls it answered), when the services run one.</summary>
    public Feed.FeedStandIn? Feed { get; init; }

    /// <summary>Where the store file, found damaged at the start, was kept aside; null when it was sound.</summary>
    public string? DamagedStoreKeptAt { get; init; }

    /// <summary>Every registered game-server path.</summary>
    public IReadOnlyCollection<string> OperationPaths => parts.Operations.Paths;

    /// <summary>Creates an account directly in the store (tests, benchmarks); its id and token work as headers at once.</summary>
    public AccountCredentials CreateAccount()
    {
        using var session = parts.Store.Begin();
        var account = Accounts.Create(session, parts.Clock.GetUtcNow());
        session.Commit();
        return account;
    }

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0)
            return;
        try
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
        finally
        {
            parts.Store.Dispose();
        }
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    public void Dispose() => StopAsync().GetAwaiter().GetResult();
}

/// <summary>Sends the hubs' warnings and errors to the host's log callback.</summary>
internal sealed class ReportLoggerProvider(Action<string> report) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new ReportLogger(categoryName, report);

    public void Dispose()
    {
    }

    sealed class ReportLogger(string category, Action<string> report) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
                report($"{category}. {formatter(state, exception)}");
        }
    }
}
