using System.Buffers.Binary;
using Platform.Realtime.Protocol;

namespace Services.Realtime;

/// <summary>
/// The relay's two hub messages in binary MessagePack, read and written here without the general hub protocol: a
/// client's Relay call, read in place from the receive buffer, and the OnRelay invocation, written once for every
/// receiver. The bytes are the ones the hub protocol reads and writes (a varint length, then the message).
/// </summary>
internal static class RelayMessages
{
    // [1 (invocation), {} (no headers), nil (no invocation id), "Relay", [ the frame as bin ] (, [] no streams)]
    private static ReadOnlySpan<byte> CallHead => [0x01, 0x80, 0xC0, 0xA5, (byte)'R', (byte)'e', (byte)'l', (byte)'a', (byte)'y', 0x91];

    // [1 (invocation), {} (no headers), nil (no invocation id), "R", [ the actor, the frame as bin ], [] (no streams)]
    private static ReadOnlySpan<byte> RelayHead => [0x96, 0x01, 0x80, 0xC0, 0xA1, (byte)'R', 0x92];

    private const byte EmptyArray = 0x90;

    /// <summary>
    /// Reads a Relay call at the start of <paramref name="data"/> as clients send it: whole, no longer than
    /// <paramref name="max"/> bytes, with neither headers nor an invocation id. Anything else (an incomplete or other
    /// message, or a call written another way) is left to the hub protocol.
    /// </summary>
    public static bool TryReadCall(ReadOnlySpan<byte> data, int max, out int length, out Range frame)
    {
        length = 0;
        frame = default;
        if (!TryReadLengthPrefix(data, out var prefix, out var body) || (long)prefix + body > Math.Min(data.Length, max))
        {
            return false;
        }
        var m = data.Slice(prefix, body);
        if (m.Length < 1 + CallHead.Length + 2 || m[0] is not (0x95 or 0x96) || !m[1..].StartsWith(CallHead))
        {
            return false;
        }
        var at = 1 + CallHead.Length;
        long size;
        switch (m[at])
        {
            case 0xC4:
                size = m[at + 1];
                at += 2;
                break;
            case 0xC5 when m.Length >= at + 3:
                size = BinaryPrimitives.ReadUInt16BigEndian(m[(at + 1)..]);
                at += 3;
                break;
            case 0xC6 when m.Length >= at + 5:
                size = BinaryPrimitives.ReadUInt32BigEndian(m[(at + 1)..]);
                at += 5;
                break;
            default:
                return false;
        }
        var end = at + size + (m[0] == 0x96 ? 1 : 0);
        if (end != m.Length || (m[0] == 0x96 && m[^1] != EmptyArray))
        {
            return false;
        }
        length = prefix + body;
        frame = new Range(prefix + at, prefix + at + (int)size);
        return true;
    }

    /// <summary>The OnRelay invocation of <paramref name="frame"/> from <paramref name="sender"/>, ready for the socket.</summary>
    public static byte[] WriteRelay(int sender, ReadOnlySpan<byte> frame)
    {
        Span<byte> actor = stackalloc byte[5];
        var actorLength = WriteInt(actor, sender);
        var binLength = frame.Length <= byte.MaxValue ? 2 : frame.Length <= ushort.MaxValue ? 3 : 5;
        var body = RelayHead.Length + actorLength + binLength + frame.Length + 1;
        var prefix = PrefixLength(body);
        var bytes = new byte[prefix + body];
        var w = bytes.AsSpan();
        var n = (uint)body;
        for (var i = 0; i < prefix; i++, n >>= 7)
        {
            w[i] = (byte)(n > 0x7F ? (n & 0x7F) | 0x80 : n);
        }
        w = w[prefix..];
        RelayHead.CopyTo(w);
        w = w[RelayHead.Length..];
        actor[..actorLength].CopyTo(w);
        w = w[actorLength..];
        switch (binLength)
        {
            case 2:
                w[0] = 0xC4;
                w[1] = (byte)frame.Length;
                break;
            case 3:
                w[0] = 0xC5;
                BinaryPrimitives.WriteUInt16BigEndian(w[1..], (ushort)frame.Length);
                break;
            default:
                w[0] = 0xC6;
                BinaryPrimitives.WriteUInt32BigEndian(w[1..], (uint)frame.Length);
                break;
        }
        frame.CopyTo(w[binLength..]);
        w[^1] = EmptyArray;
        return bytes;
    }

    /// <summary>An int in MessagePack's shortest form, as the hub protocol writes one.</summary>
    private static int WriteInt(Span<byte> w, int v)
    {
        switch (v)
        {
            case >= 0 and <= 0x7F:
            case < 0 and >= -32:
                w[0] = (byte)v;
                return 1;
            case > 0 and <= byte.MaxValue:
                w[0] = 0xCC;
                w[1] = (byte)v;
                return 2;
            case > 0 and <= ushort.MaxValue:
                w[0] = 0xCD;
                BinaryPrimitives.WriteUInt16BigEndian(w[1..], (ushort)v);
                return 3;
            case > 0:
                w[0] = 0xCE;
                BinaryPrimitives.WriteUInt32BigEndian(w[1..], (uint)v);
                return 5;
            case >= sbyte.MinValue:
                w[0] = 0xD0;
                w[1] = (byte)v;
                return 2;
            case >= short.MinValue:
                w[0] = 0xD1;
                BinaryPrimitives.WriteInt16BigEndian(w[1..], (short)v);
                return 3;
            default:
                w[0] = 0xD2;
                BinaryPrimitives.WriteInt32BigEndian(w[1..], v);
                return 5;
        }
    }

    private static int PrefixLength(int body)
    {
        var n = 1;
        for (var v = (uint)body >> 7; v > 0; v >>= 7)
        {
            n++;
        }
        return n;
    }

    /// <summary>The varint length before each message: seven bits a byte, lowest first, at most five bytes.</summary>
    private static bool TryReadLengthPrefix(ReadOnlySpan<byte> data, out int prefix, out int body)
    {
        uint value = 0;
        for (var i = 0; i < Math.Min(5, data.Length); i++)
        {
            var b = data[i];
            value |= (uint)(b & 0x7F) << (7 * i);
            if ((b & 0x80) == 0)
            {
                prefix = i + 1;
                body = (int)Math.Min(value, int.MaxValue);
                return true;
            }
        }
        prefix = body = 0;
        return false;
    }
}
