using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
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
/// Settings come from the sections "Realtime" and "Chat"; "SignalR:RedisConnectionString" turns the chat hub's Redis
/// backplane on.
/// </summary>
public static class RealtimeServiceExtensions
{
    /// <summary>Configuration key of the Redis connection string that scales the hubs out; empty keeps one process.</summary>
    public const string RedisConnectionStringKey = "SignalR:RedisConnectionString";

    public static IServiceCollection AddRealtime(this IServiceCollection services, IConfiguration? configuration = null, Action<RealtimeOptions>? configure = null)
    {
        services.BindOptions(configuration, RealtimeOptions.Section, configure);
        services.TryAddSingleton(TimeProvider.System);
        services.TryAddSingleton(sp => new RealtimeServer(
            sp.GetRequiredService<IOptions<RealtimeOptions>>(),
            sp.GetRequiredService<ILogger<RealtimeServer>>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetService<IRealtimeAuthenticator>(),
            sp.GetService<IRealtimeRoomAdmission>()));
        services.TryAddSingleton(sp => new RealtimeEndpoint(
            sp.GetRequiredService<RealtimeServer>(),
            sp.GetRequiredService<IOptions<RealtimeOptions>>(),
            sp.GetRequiredService<ILogger<RealtimeEndpoint>>(),
            sp.GetService<IRealtimeCallFilter>()));
        return services;
    }

    /// <summary>
    /// The room clients' WebSocket endpoint. It speaks the hub protocol itself (binary MessagePack over WebSockets,
    /// no negotiation), so SignalR clients connect to it as to a hub.
    /// </summary>
    public static IEndpointConventionBuilder MapRealtime(this IEndpointRouteBuilder endpoints, string path = Wire.HubPath) =>
        endpoints.Map(path, http => http.RequestServices.GetRequiredService<RealtimeEndpoint>().HandleAsync(http));

    /// <summary>
    /// SignalR once for all hubs (the chat's); with a Redis connection string configured the hubs' messages go through
    /// Redis so several processes can serve clients. Channel state stays in the process that holds it, so clients of
    /// one chat channel must reach the same process, for example one process per region. The room service's
    /// connections are its own and never leave the process.
    /// </summary>
    internal static ISignalRServerBuilder AddSignalRHubs(this IServiceCollection services, IConfiguration? configuration)
    {
        var signalR = services.AddSignalR();
        var redis = configuration?[RedisConnectionStringKey];
        if (!string.IsNullOrWhiteSpace(redis) && !services.Any(d => d.ServiceType == typeof(RedisMarker)))
        {
            services.AddSingleton<RedisMarker>();
            signalR.AddStackExchangeRedis(redis);
        }
        return signalR;
    }

    /// <summary>Binds a hub service's settings (as <see cref="BindOptions{T}"/>) and registers SignalR.</summary>
    internal static void AddHubOptions<T>(this IServiceCollection services, IConfiguration? configuration, string section, Action<T>? configure)
        where T : class
    {
        services.BindOptions(configuration, section, configure);
        services.AddSignalRHubs(configuration);
    }

    /// <summary>Binds a service's settings from its configuration section, then applies the code's changes.</summary>
    internal static void BindOptions<T>(this IServiceCollection services, IConfiguration? configuration, string section, Action<T>? configure)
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
    }

    private sealed class RedisMarker;
}
