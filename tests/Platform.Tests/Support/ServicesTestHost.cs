using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Services.Chat;
using Services.Realtime;

namespace Platform.Tests.Support;

/// <summary>The room service hosted in-process on an ephemeral loopback port.</summary>
public sealed class ServicesTestHost : IAsyncDisposable
{
    private readonly WebApplication _app;

    private ServicesTestHost(WebApplication app, string address, ListLogger log)
    {
        _app = app;
        Address = address;
        Log = log;
    }

    public string Address { get; }
    public ListLogger Log { get; }
    public RealtimeServer Realtime => _app.Services.GetRequiredService<RealtimeServer>();
    public ChatServer Chat => _app.Services.GetRequiredService<ChatServer>();
    public IServiceProvider Services => _app.Services;

    public static async Task<ServicesTestHost> StartAsync(Action<RealtimeOptions>? realtime = null, TimeProvider? time = null, Action<IServiceCollection>? services = null, Action<ChatOptions>? chat = null)
    {
        // Built like the services host: an empty builder with Kestrel's core and routing only.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(System.Net.IPAddress.Loopback, 0));
        builder.Services.AddRoutingCore();
        var log = new ListLogger();
        builder.Logging.ClearProviders().AddProvider(log).SetMinimumLevel(LogLevel.Information);
        if (time is not null)
        {
            builder.Services.AddSingleton(time);
        }
        builder.Services.AddRealtime(configure: realtime);
        builder.Services.AddChat(configure: chat);
        services?.Invoke(builder.Services);
        var app = builder.Build();
        app.UseWebSockets();
        app.MapRealtime();
        app.MapChat();
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ServicesTestHost(app, address, log);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
