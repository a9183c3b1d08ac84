/*
 * Checks RelayMessage against SignalR's MessagePack protocol, which serves as the reference on
 * identical bytes. Written turns a message into reference bytes; the writing test compares
 * RelayMessage.WriteCall with them, and the reading test has both readers parse the same bytes and
 * compares sender, frame and consumed length. The last test feeds TryReadRelayed input it must
 * decline, with nothing consumed.
 */
using System.Buffers;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Platform.Realtime;
using Platform.Realtime.Protocol;

namespace Platform.Tests.Realtime;

/// <summary>The relay's own reader and writer against the general hub protocol, on the same bytes.</summary>
public sealed class RelayMessageTests
{
    private static readonly MessagePackHubProtocol Protocol = HubProtocol.Create();

    /// <summary>
    /// The hub protocol needs the argument types before it can parse an invocation. A relayed call
    /// must bind as an int sender followed by the byte array frame, or the reference parse would
    /// not yield the arguments compared below.
    /// </summary>
    private sealed class Binder : IInvocationBinder
    {
        public IReadOnlyList<Type> GetParameterTypes(string methodName) => methodName switch
        {
            Wire.Relay => [typeof(byte[])],
            Wire.OnRelay => [typeof(int), typeof(byte[])],
            _ => [typeof(int)],
        };

        public Type GetReturnType(string invocationId) => typeof(object);

        public Type GetStreamItemType(string streamId) => throw new NotSupportedException();
    }

    private static byte[] Written(HubMessage message)
    {
        var w = new ArrayBufferWriter<byte>();
        Protocol.WriteMessage(message, w);
        return w.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The cast keeps the low eight bits, so index 37 gives 259, stored as 3. Neighbouring bytes
    /// differ, which exposes a shifted or truncated copy.
    /// </summary>
    private static byte[] Frame(int length) => Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>
    /// The pairs 255/256 and 65,535/65,536 sit on either side of the points where MessagePack's
    /// binary header widens its length field.
    /// </summary>
    public static TheoryData<int> FrameLengths => [0, 1, 31, 255, 256, 65_535, 65_536, 200_000];

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void The_relay_call_is_written_byte_for_byte_as_the_hub_protocol_writes_it(int length)
    {
        var frame = Frame(length);
        var w = new ArrayBufferWriter<byte>();
        RelayMessage.WriteCall(w, frame);
        Assert.Equal(Written(new InvocationMessage(Wire.Relay, [frame])), w.WrittenSpan.ToArray());
    }

    /// <summary>
    /// The senders straddle MessagePack's integer encodings: 127 and -32 still fit in one byte,
    /// while 128 and -33 need a wider form.
    /// </summary>
    public static TheoryData<int, int> Relayed => new()
    {
        { 1, 31 }, { 0, 0 }, { 127, 1 }, { 128, 255 }, { 255, 256 }, { 256, 65_535 }, { 65_536, 65_536 },
        { int.MaxValue, 3 }, { -1, 3 }, { -32, 3 }, { -33, 3 }, { -129, 3 }, { -40_000, 3 }, { int.MinValue, 3 },
    };

    [Theory]
    [MemberData(nameof(Relayed))]
    public void A_relayed_frame_reads_as_the_hub_protocol_reads_it_even_with_more_data_behind(int sender, int length)
    {
        var frame = Frame(length);
        var one = Written(new InvocationMessage(Wire.OnRelay, [sender, frame]));
        var data = new ReadOnlySequence<byte>([.. one, .. Written(PingMessage.Instance)]);
        Assert.True(Protocol.TryParseMessage(ref data, new Binder(), out var parsed));
        var call = Assert.IsType<InvocationMessage>(parsed);

        Assert.True(RelayMessage.TryReadRelayed([.. one, .. Written(PingMessage.Instance)], out var consumed, out var s, out var f));
        Assert.Equal(one.Length, consumed);
        Assert.Equal(call.Arguments[0], s);
        Assert.Equal((byte[])call.Arguments[1]!, f.ToArray());
    }

    public static TheoryData<string, byte[]> NotRelayed
    {
        get
        {
            var frame = Frame(5);
            var whole = Written(new InvocationMessage(Wire.OnRelay, [1, frame]));
            // The final case raises the one-byte length prefix by one and appends one byte, so the
            // length is consistent but data remains after the last expected element.
            return new()
            {
                { "a cut message", whole[..^1] },
                { "only the prefix", whole[..1] },
                { "nothing", [] },
                { "another method", Written(new InvocationMessage(Wire.OnPlayerOut, [1])) },
                { "with headers", Written(new InvocationMessage(Wire.OnRelay, [1, frame]) { Headers = new Dictionary<string, string> { ["a"] = "b" } }) },
                { "with an invocation id", Written(new InvocationMessage("7", Wire.OnRelay, [1, frame])) },
                { "a ping", Written(PingMessage.Instance) },
                { "a completion", Written(CompletionMessage.WithResult("1", 1)) },
                { "a null frame", Written(new InvocationMessage(Wire.OnRelay, [1, null])) },
                { "a longer prefix than the message", [(byte)(whole[0] + 1), .. whole[1..], 0x90] },
            };
        }
    }

    [Theory]
    [MemberData(nameof(NotRelayed))]
    public void Anything_else_is_left_to_the_hub_protocol(string what, byte[] data)
    {
        Assert.False(RelayMessage.TryReadRelayed(data, out var consumed, out _, out _), what);
        Assert.Equal(0, consumed);
    }
}
