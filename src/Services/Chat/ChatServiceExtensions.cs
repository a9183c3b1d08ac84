/*
 * Wires the chat into the host: AddChat registers the options, the single ChatServer and the hub's
 * limits, and MapChat exposes the hub that uses them.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Platform.Chat.Protocol;
using Services.Realtime;

namespace Services.Chat;

/// <summary>Registration of the chat service on the services host. The host registers an <see cref="IChatAuthenticator"/> over its account store.</summary>
public static class ChatServiceExtensions
{
    public static IServiceCollection AddChat(this IServiceCollection services, IConfiguration? configuration = null, Action<ChatOptions>? configure = null)
    {
        services.AddHubOptions(configuration, ChatOptions.Section, configure);
        // Built by a factory because the container cannot call ChatServer's internal constructor;
        // an earlier registration wins.
        services.TryAddSingleton(sp => new ChatServer(
            sp.GetRequiredService<IOptions<ChatOptions>>(),
            sp.GetRequiredService<IHubContext<ChatHub>>(),
            sp,
            sp.GetRequiredService<ILogger<ChatServer>>()));
        services.AddOptions<HubOptions<ChatHub>>().Configure<IOptions<ChatOptions>>((hub, o) =>
        {
            hub.ClientTimeoutInterval = TimeSpan.FromSeconds(o.Value.ClientTimeoutSeconds);
            // Bounds the whole hub message, where JSON escaping lengthens the payload, so it must
            // exceed MaxPayloadBytes for PublishAsync to answer with its own reason. The default
            // 4096 gives 12288 bytes.
            hub.MaximumReceiveMessageSize = o.Value.MaxPayloadBytes * 2 + 4096;
        });
        return services;
    }

    public static IEndpointConventionBuilder MapChat(this IEndpointRouteBuilder endpoints, string path = ChatWire.HubPath) =>
        endpoints.MapHub<ChatHub>(path);
}
