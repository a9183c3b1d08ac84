using System.Buffers;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Platform.Realtime.Protocol;
using Services.Realtime;

namespace Services.Tests.Realtime;

/// <summary>The relay's own reading and writing of its hub messages against the hub protocol's.</summary>
public sealed class RelayMessagesTests
{
    private static readonly MessagePackHubProtocol Protocol = HubProtocol.Create();

    private static readonly int[] FrameSizes = [0, 1, 127, 128, 255, 256, 16_000, 65_535, 65_536, 70_000];

    private static byte[] Frame(int size) => Enumerable.Range(0, size).Select(i => (byte)(i * 7)).ToArray();

    private static byte[] Bytes(HubMessage m) => Protocol.GetMessageBytes(m).ToArray();

    [Fact]
    public void The_relayed_invocation_is_byte_for_byte_what_the_hub_protocol_writes()
    {
        int[] actors = [0, 1, 127, 128, 255, 256, 65_535, 65_536, int.MaxValue, -1, -32, -33, -128, -129, -32_768, -32_769, int.MinValue];
        foreach (var actor in actors)
        {
            foreach (var size in FrameSizes)
            {
                var frame = Frame(size);
                Assert.Equal(Bytes(new InvocationMessage(Wire.OnRelay, [actor, frame])), RelayMessage.WriteRelayed(actor, frame));
            }
        }
    }

    [Fact]
    public void A_relay_call_as_clients_write_it_is_read_in_place_whole_and_one_at_a_time()
    {
        foreach (var size in FrameSizes)
        {
            var frame = Frame(size);
            var one = Bytes(new InvocationMessage(Wire.Relay, [frame]));
            // As the protocol writes it (with its empty stream list) and without the stream list.
            var withoutStreams = WithoutStreamList(one);
            foreach (var call in new[] { one, withoutStreams })
            {
                var two = call.Concat(Bytes(PingMessage.Instance)).ToArray();
                Assert.True(RelayMessage.TryReadCall(two, int.MaxValue, out var length, out var range));
                Assert.Equal(call.Length, length);
                Assert.Equal(frame, two[range]);
                Assert.False(RelayMessage.TryReadCall(two.AsSpan(length), int.MaxValue, out _, out _));
            }
            // Not all there yet, or over the size limit: the hub protocol's reading decides.
            foreach (var cut in new[] { 0, 1, one.Length / 2, one.Length - 1 })
            {
                Assert.False(RelayMessage.TryReadCall(one.AsSpan(0, cut), int.MaxValue, out _, out _));
            }
            Assert.False(RelayMessage.TryReadCall(one, one.Length - 1, out _, out _));
            Assert.True(RelayMessage.TryReadCall(one, one.Length, out _, out _));
        }
    }

    [Fact]
    public void Any_other_message_is_left_to_the_hub_protocol()
    {
        var frame = Frame(10);
        var others = new HubMessage[]
        {
            new InvocationMessage("relay", [frame]),
            new InvocationMessage("Relax", [frame]),
            new InvocationMessage("1", Wire.Relay, new object?[] { frame }),
            new InvocationMessage(Wire.Relay, [frame, frame]),
            new InvocationMessage(null, Wire.Relay, new object?[] { frame }, ["s1"]),
            new InvocationMessage(Wire.Relay, [null]),
            new InvocationMessage(Wire.Relay, []),
            new InvocationMessage(Wire.Relay, [frame]) { Headers = new Dictionary<string, string> { ["k"] = "v" } },
            new InvocationMessage(Wire.Beat, []),
            PingMessage.Instance,
            CompletionMessage.Empty("1"),
        };
        foreach (var m in others)
        {
            Assert.False(RelayMessage.TryReadCall(Bytes(m), int.MaxValue, out _, out _), $"{m}");
        }
        // A length that says more than the message holds, or less.
        var call = Bytes(new InvocationMessage(Wire.Relay, [frame]));
        var longer = call.Append((byte)0x90).ToArray();
        longer[0]++;
        var shorter = call.ToArray();
        shorter[0]--;
        Assert.False(RelayMessage.TryReadCall(longer, int.MaxValue, out _, out _));
        Assert.False(RelayMessage.TryReadCall(shorter, int.MaxValue, out _, out _));
    }

    /// <summary>The same call as a five-element array: the hub protocol reads it as one without streams.</summary>
    private static byte[] WithoutStreamList(byte[] call)
    {
        var (prefix, length) = LengthPrefix(call);
        var body = call[prefix..];
        Assert.Equal(length, body.Length);
        Assert.Equal([0x96], body[..1]);
        Assert.Equal([0x90], body[^1..]);
        body[0] = 0x95;
        var shorter = new List<byte>();
        for (var n = (uint)body.Length - 1; ; n >>= 7)
        {
            shorter.Add((byte)(n > 0x7F ? (n & 0x7F) | 0x80 : n));
            if (n <= 0x7F)
            {
                break;
            }
        }
        shorter.AddRange(body[..^1]);
        var bytes = shorter.ToArray();
        var parsed = new ReadOnlySequence<byte>(bytes);
        Assert.True(Protocol.TryParseMessage(ref parsed, new RelayBinder(), out var m));
        Assert.Equal(Wire.Relay, Assert.IsType<InvocationMessage>(m).Target);
        Assert.True(parsed.IsEmpty);
        return bytes;
    }

    private static (int Prefix, int Length) LengthPrefix(byte[] message)
    {
        var length = 0;
        for (var i = 0; ; i++)
        {
            length |= (message[i] & 0x7F) << (7 * i);
            if ((message[i] & 0x80) == 0)
            {
                return (i + 1, length);
            }
        }
    }

    private sealed class RelayBinder : IInvocationBinder
    {
        public IReadOnlyList<Type> GetParameterTypes(string methodName) => [typeof(byte[])];
        public Type GetReturnType(string invocationId) => typeof(object);
        public Type GetStreamItemType(string streamId) => typeof(object);
    }
}
