using System.Buffers;
using System.Buffers.Binary;
namespace Platform.Realtime.Protocol;

/// <summary>
/// The hub messages of the relay itself, read and written without the general hub protocol at both ends: the client's
/// "Relay(frame)" call and the server's "R(sender, frame)" call, both as MessagePack invocations with no headers and
/// no invocation id, behind the usual varint length prefix. The bytes are the ones the general protocol writes; any
/// other shape of the same message is left to it.
/// </summary>
internal static class RelayMessage
{
    private const byte Invocation = 1;
    private const byte EmptyMap = 0x80, Nil = 0xC0, EmptyArray = 0x90;
    private const byte Bin8 = 0xC4, Bin16 = 0xC5, Bin32 = 0xC6;
    private const byte UInt8 = 0xCC, UInt16 = 0xCD, UInt32 = 0xCE, Int8 = 0xD0, Int16 = 0xD1, Int32 = 0xD2;

    // "Relay" as a MessagePack string.
    private static ReadOnlySpan<byte> RelayTarget => [0xA5, (byte)'R', (byte)'e', (byte)'l', (byte)'a', (byte)'y'];

    /// <summary>Writes the client's relay call of one frame, length prefix included.</summary>
    public static void WriteCall(IBufferWriter<byte> output, ReadOnlySpan<byte> frame)
    {
        // [Invocation, headers {}, id nil, "Relay", [frame], stream ids []]
        var body = 4 + RelayTarget.Length + 1 + BinHeaderLength(frame.Length) + frame.Length + 1;
        var span = output.GetSpan(PrefixLength(body) + body);
        var p = WritePrefix(span, body);
        span[p++] = 0x96;
        span[p++] = Invocation;
        span[p++] = EmptyMap;
        span[p++] = Nil;
        RelayTarget.CopyTo(span[p..]);
        p += RelayTarget.Length;
        span[p++] = 0x91;
        p += WriteBin(span[p..], frame);
        span[p++] = EmptyArray;
        output.Advance(p);
    }

    /// <summary>
    /// Reads a Relay call at the start of <paramref name="data"/> as clients send it: whole, no longer than
    /// <paramref name="max"/> bytes, with neither headers nor an invocation id. Anything else (an incomplete or other
    /// message, or a call written another way) is left to the hub protocol.
    /// </summary>
    public static bool TryReadCall(ReadOnlySpan<byte> data, int max, out int length, out Range frame)
    {
        length = 0;
        frame = default;
        if (!TryReadPrefix(data, out var p, out var body) || (long)p + body > Math.Min(data.Length, max))
        {
            return false;
        }
        var m = data.Slice(p, body);
        // [Invocation, headers {}, id nil, "Relay", [frame]] with or without an empty stream id list.
        if (m.Length < 5 + RelayTarget.Length || m[0] is not (0x95 or 0x96) || m[1] != Invocation || m[2] != EmptyMap || m[3] != Nil
            || !m[4..].StartsWith(RelayTarget) || m[4 + RelayTarget.Length] != 0x91)
        {
            return false;
        }
        var q = 5 + RelayTarget.Length;
        if (!TryReadBin(m, ref q, out var bytes))
        {
            return false;
        }
        var start = p + q - bytes.Length;
        if (!EndsAt(m, ref q))
        {
            return false;
        }
        length = p + body;
        frame = new Range(start, start + bytes.Length);
        return true;
    }

    /// <summary>The server's "R(sender, frame)" invocation, length prefix included, written once for every receiver.</summary>
    public static byte[] WriteRelayed(int sender, ReadOnlySpan<byte> frame)
    {
        // [Invocation, headers {}, id nil, "R", [sender, frame], stream ids []]
        Span<byte> actor = stackalloc byte[5];
        var actorLength = WriteInt(actor, sender);
        var body = 7 + actorLength + BinHeaderLength(frame.Length) + frame.Length + 1;
        var bytes = new byte[PrefixLength(body) + body];
        var span = bytes.AsSpan();
        var p = WritePrefix(span, body);
        span[p++] = 0x96;
        span[p++] = Invocation;
        span[p++] = EmptyMap;
        span[p++] = Nil;
        span[p++] = 0xA1;
        span[p++] = (byte)Wire.OnRelay[0];
        span[p++] = 0x92;
        actor[..actorLength].CopyTo(span[p..]);
        p += actorLength;
        p += WriteBin(span[p..], frame);
        span[p] = EmptyArray;
        return bytes;
    }

    /// <summary>
    /// Reads one relayed frame ("R(sender, frame)") from the front of the data. False when the data does not start
    /// with one whole message of that shape; the general protocol then reads whatever is there.
    /// </summary>
    public static bool TryReadRelayed(ReadOnlySpan<byte> data, out int consumed, out int sender, out ReadOnlySpan<byte> frame)
    {
        consumed = 0;
        sender = 0;
        frame = default;
        if (!TryReadPrefix(data, out var p, out var length) || data.Length - p < length)
        {
            return false;
        }
        var m = data.Slice(p, length);
        // [Invocation, headers {}, id nil, "R", [sender, frame]] with or without an empty stream id list.
        if (m.Length < 8 || m[0] is not (0x95 or 0x96) || m[1] != Invocation || m[2] != EmptyMap || m[3] != Nil
            || m[4] != 0xA1 || m[5] != (byte)Wire.OnRelay[0] || m[6] != 0x92)
        {
            return false;
        }
        var q = 7;
        if (!TryReadInt(m, ref q, out sender) || !TryReadBin(m, ref q, out frame))
        {
            return false;
        }
        if (!EndsAt(m, ref q))
        {
            return false;
        }
        consumed = p + length;
        return true;
    }

    // The message ends after its arguments, or after the empty stream id list of a six-element invocation.
    private static bool EndsAt(ReadOnlySpan<byte> m, ref int q)
    {
        if (m[0] == 0x96)
        {
            if (q >= m.Length || m[q] != EmptyArray)
            {
                return false;
            }
            q++;
        }
        return q == m.Length;
    }

    private static int BinHeaderLength(int length) => length <= byte.MaxValue ? 2 : length <= ushort.MaxValue ? 3 : 5;

    private static int WriteBin(Span<byte> span, ReadOnlySpan<byte> bytes)
    {
        var header = BinHeaderLength(bytes.Length);
        switch (header)
        {
            case 2:
                span[0] = Bin8;
                span[1] = (byte)bytes.Length;
                break;
            case 3:
                span[0] = Bin16;
                BinaryPrimitives.WriteUInt16BigEndian(span[1..], (ushort)bytes.Length);
                break;
            default:
                span[0] = Bin32;
                BinaryPrimitives.WriteUInt32BigEndian(span[1..], (uint)bytes.Length);
                break;
        }
        bytes.CopyTo(span[header..]);
        return header + bytes.Length;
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
                w[0] = UInt8;
                w[1] = (byte)v;
                return 2;
            case > 0 and <= ushort.MaxValue:
                w[0] = UInt16;
                BinaryPrimitives.WriteUInt16BigEndian(w[1..], (ushort)v);
                return 3;
            case > 0:
                w[0] = UInt32;
                BinaryPrimitives.WriteUInt32BigEndian(w[1..], (uint)v);
                return 5;
            case >= sbyte.MinValue:
                w[0] = Int8;
                w[1] = (byte)v;
                return 2;
            case >= short.MinValue:
                w[0] = Int16;
                BinaryPrimitives.WriteInt16BigEndian(w[1..], (short)v);
                return 3;
            default:
                w[0] = Int32;
                BinaryPrimitives.WriteInt32BigEndian(w[1..], v);
                return 5;
        }
    }

    private static bool TryReadInt(ReadOnlySpan<byte> m, ref int q, out int value)
    {
        value = 0;
        if (q >= m.Length)
        {
            return false;
        }
        var tag = m[q];
        var rest = m.Length - q - 1;
        switch (tag)
        {
            case <= 0x7F:
                value = tag;
                q += 1;
                return true;
            case >= 0xE0:
                value = (sbyte)tag;
                q += 1;
                return true;
            case UInt8 when rest >= 1:
                value = m[q + 1];
                q += 2;
                return true;
            case Int8 when rest >= 1:
                value = (sbyte)m[q + 1];
                q += 2;
                return true;
            case UInt16 when rest >= 2:
                value = BinaryPrimitives.ReadUInt16BigEndian(m[(q + 1)..]);
                q += 3;
                return true;
            case Int16 when rest >= 2:
                value = BinaryPrimitives.ReadInt16BigEndian(m[(q + 1)..]);
                q += 3;
                return true;
            case Int32 when rest >= 4:
                value = BinaryPrimitives.ReadInt32BigEndian(m[(q + 1)..]);
                q += 5;
                return true;
            case UInt32 when rest >= 4 && BinaryPrimitives.ReadUInt32BigEndian(m[(q + 1)..]) <= int.MaxValue:
                value = (int)BinaryPrimitives.ReadUInt32BigEndian(m[(q + 1)..]);
                q += 5;
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadBin(ReadOnlySpan<byte> m, scoped ref int q, out ReadOnlySpan<byte> bytes)
    {
        bytes = default;
        if (q >= m.Length)
        {
            return false;
        }
        var rest = m.Length - q - 1;
        int n, header;
        switch (m[q])
        {
            case Bin8 when rest >= 1:
                (n, header) = (m[q + 1], 2);
                break;
            case Bin16 when rest >= 2:
                (n, header) = (BinaryPrimitives.ReadUInt16BigEndian(m[(q + 1)..]), 3);
                break;
            case Bin32 when rest >= 4:
                var big = BinaryPrimitives.ReadUInt32BigEndian(m[(q + 1)..]);
                if (big > int.MaxValue)
                {
                    return false;
                }
                (n, header) = ((int)big, 5);
                break;
            default:
                return false;
        }
        if (m.Length - q - header < n)
        {
            return false;
        }
        bytes = m.Slice(q + header, n);
        q += header + n;
        return true;
    }

    private static int PrefixLength(int length)
    {
        var n = 1;
        for (var v = (uint)length; v >= 0x80; v >>= 7)
        {
            n++;
        }
        return n;
    }

    private static int WritePrefix(Span<byte> span, int length)
    {
        var p = 0;
        var v = (uint)length;
        while (v >= 0x80)
        {
            span[p++] = (byte)(v | 0x80);
            v >>= 7;
        }
        span[p++] = (byte)v;
        return p;
    }

    private static bool TryReadPrefix(ReadOnlySpan<byte> data, out int used, out int length)
    {
        used = 0;
        length = 0;
        uint v = 0;
        for (var i = 0; i < 5; i++)
        {
            if (i >= data.Length)
            {
                return false;
            }
            var b = data[i];
            v |= (uint)(b & 0x7F) << (7 * i);
            if ((b & 0x80) == 0)
            {
                if (v > int.MaxValue)
                {
                    return false;
                }
                used = i + 1;
                length = (int)v;
                return true;
            }
        }
        return false;
    }
}
