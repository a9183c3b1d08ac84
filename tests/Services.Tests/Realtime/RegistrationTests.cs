using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Services.Chat;
using Services.Realtime;

namespace Services.Tests.Realtime;

public sealed class RegistrationTests
{
    private static ServiceDescriptor? LifetimeManager(IServiceCollection services) =>
        services.LastOrDefault(d => d.ServiceType == typeof(HubLifetimeManager<>));

    [Fact]
    public void One_process_by_default_and_the_redis_backplane_only_when_configured()
    {
        var plain = new ServiceCollection().AddRealtime().AddChat();
        Assert.Equal("DefaultHubLifetimeManager`1", LifetimeManager(plain)!.ImplementationType!.Name);

        var config = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            [RealtimeServiceExtensions.RedisConnectionStringKey] = "127.0.0.1:6379,abortConnect=false",
            ["Realtime:MaxMessageBytes"] = "2048",
            ["Realtime:Regions:0:Code"] = "kr",
        }).Build();
        var scaled = new ServiceCollection().AddRealtime(config).AddChat(config);
        Assert.Equal("RedisHubLifetimeManager`1", LifetimeManager(scaled)!.ImplementationType!.Name);
        Assert.Single(scaled, d => d.ServiceType.Name == "RedisMarker");

        using var provider = scaled.BuildServiceProvider();
        var options = provider.GetRequiredService<Microsoft.Extensions.Options.IOptions<RealtimeOptions>>().Value;
        Assert.Equal(2048, options.MaxMessageBytes);
        Assert.Equal("kr", options.Regions[0].Code);
        var endpoint = provider.GetRequiredService<RealtimeEndpoint>();
        Assert.Equal(TimeSpan.FromSeconds(10), endpoint.ClientTimeout);
        Assert.Equal(TimeSpan.FromSeconds(2.5), endpoint.KeepAliveInterval);
    }

    [Theory]
    [InlineData(2, 1.0)]
    [InlineData(10, 2.5)]
    [InlineData(60, 2.5)]
    public void The_server_pings_within_the_clients_silence_limit_whatever_its_own_time_out(int clientTimeoutSeconds, double pingSeconds)
    {
        using var provider = new ServiceCollection().AddLogging().AddRealtime(configure: o => o.ClientTimeoutSeconds = clientTimeoutSeconds).BuildServiceProvider();
        var endpoint = provider.GetRequiredService<RealtimeEndpoint>();
        Assert.Equal(TimeSpan.FromSeconds(clientTimeoutSeconds), endpoint.ClientTimeout);
        Assert.Equal(TimeSpan.FromSeconds(pingSeconds), endpoint.KeepAliveInterval);
    }
}
