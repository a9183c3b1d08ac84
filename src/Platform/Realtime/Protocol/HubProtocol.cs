using MessagePack;
using MessagePack.Resolvers;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Options;

namespace Platform.Realtime.Protocol;

/// <summary>
/// The room service's binary hub protocol, the same on the hub and the client: MessagePack, with frames and
/// property blocks as raw bytes. The wire types are internal, so members are read by name without attributes.
/// </summary>
internal static class HubProtocol
{
    /// <summary>The protocol name the handshake carries; the room hub accepts no other.</summary>
    public const string Name = "messagepack";

    public static readonly MessagePackSerializerOptions Serializer = MessagePackSerializerOptions.Standard
        .WithResolver(CompositeResolver.Create(DynamicEnumAsStringResolver.Instance, ContractlessStandardResolverAllowPrivate.Instance))
        .WithSecurity(MessagePackSecurity.UntrustedData);

    public static void Configure(MessagePackHubProtocolOptions options) => options.SerializerOptions = Serializer;

    /// <summary>The hub protocol as both ends configure it.</summary>
    public static MessagePackHubProtocol Create() =>
        new(Options.Create(new MessagePackHubProtocolOptions { SerializerOptions = Serializer }));
}
