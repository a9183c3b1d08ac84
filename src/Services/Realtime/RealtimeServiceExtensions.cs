using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Platform.Realtime.Protocol;

namespace Services.Realtime;

/// <summary>
/// Registration of the room service on the services host. The host wires both hubs like this:
/// <code>
/// services.AddRealtime(configuration).AddChat(configuration);
/// services.AddSingleton&lt;IChatAuthenticator&gt;(new StoreChatAuthenticator(store, guildDirectory));
/// services.AddSingleton&lt;IRealtimeAuthenticator&gt;(new StoreRealtimeAuthenticator(store)); // optional
/// app.UseWebSockets();
/// app.MapRealtime();
/// app.MapChat();
/// </code>
/// Settings come from the sections "Realtime" and "Chat"; "SignalR:RedisConnectionString" turns the Redis backplane on.
/// </summary>
public static class RealtimeServiceExtensions
{
    /// <summary>Configuration key of the Redis connection string that scales the hubs out; empty keeps one process.</summary>
    public const string RedisConnectionStringKey = "SignalR:RedisConnectionString";

    public static IServiceCollection AddRealtime(this IServiceCollection services, IConfiguration? configuration = null, Action<RealtimeOptions>? configure = null)
    {
        services.AddHubOptions(configuration, RealtimeOptions.Section, configure);
        services.TryAddSingleton(TimeProvider.System);
        services.TryAddSingleton(sp => new RealtimeServer(
            sp.GetRequiredService<IOptions<RealtimeOptions>>(),
            sp.GetRequiredService<IHubContext<RealtimeHub>>(),
            sp.GetRequiredService<ILogger<RealtimeServer>>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetService<IRealtimeAuthenticator>(),
            sp.GetService<IRealtimeRoomAdmission>()));
        services.AddOptions<HubOptions<RealtimeHub>>().Configure<IOptions<RealtimeOptions>>((hub, o) =>
        {
            hub.ClientTimeoutInterval = TimeSpan.FromSeconds(o.Value.ClientTimeoutSeconds);
            hub.KeepAliveInterval = TimeSpan.FromSeconds(Math.Max(1, o.Value.ClientTimeoutSeconds / 4.0));
            hub.MaximumReceiveMessageSize = o.Value.MaxPropertyBytes * 2 + 4096;
            // Frames travel as raw bytes; a JSON client would carry them in base64.
            hub.SupportedProtocols = [HubProtocol.Name];
        });
        return services;
    }

    public static IEndpointConventionBuilder MapRealtime(this IEndpointRouteBuilder endpoints, string path = Wire.HubPath) =>
        endpoints.MapHub<RealtimeHub>(path);

    /// <summary>
    /// SignalR once for all hubs; with a Redis connection string configured the hubs' messages go through Redis so
    /// several processes can serve clients. Room and channel state stays in the process that holds it, so clients of
    /// one room (or one chat channel) must reach the same process, for example one process per region.
    /// </summary>
    internal static ISignalRServerBuilder AddSignalRHubs(this IServiceCollection services, IConfiguration? configuration)
    {
        // JSON stays for the chat clients; the room clients speak the binary protocol.
        var signalR = services.AddSignalR().AddMessagePackProtocol(HubProtocol.Configure);
        var redis = configuration?[RedisConnectionStringKey];
        if (!string.IsNullOrWhiteSpace(redis) && !services.Any(d => d.ServiceType == typeof(RedisMarker)))
        {
            services.AddSingleton<RedisMarker>();
            signalR.AddStackExchangeRedis(redis);
        }
        return signalR;
    }

    /// <summary>Binds a service's settings from its configuration section, then applies the code's changes.</summary>
    internal static void AddHubOptions<T>(this IServiceCollection services, IConfiguration? configuration, string section, Action<T>? configure)
        where T : class
    {
        var builder = services.AddOptions<T>();
        if (configuration is not null)
        {
            builder.Bind(configuration.GetSection(section));
        }
        if (configure is not null)
        {
            builder.Configure(configure);
        }
        services.AddLogging();
        services.AddSignalRHubs(configuration);
    }

    private sealed class RedisMarker;
}
