using System.Buffers;
using System.Buffers.Binary;
using Platform.Realtime.Protocol;

namespace Platform.Realtime;

/// <summary>
/// The hub messages of the relay itself, read and written without the general hub protocol: the client's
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
    public static void WriteRelay(IBufferWriter<byte> output, ReadOnlySpan<byte> frame)
    {
        // [Invocation, headers {}, id nil, "Relay", [frame], stream ids []]
        var binHeader = frame.Length <= byte.MaxValue ? 2 : frame.Length <= ushort.MaxValue ? 3 : 5;
        var body = 4 + RelayTarget.Length + 1 + binHeader + frame.Length + 1;
        var prefix = PrefixLength(body);
        var span = output.GetSpan(prefix + body);
        var p = WritePrefix(span, body);
        span[p++] = 0x96;
        span[p++] = Invocation;
        span[p++] = EmptyMap;
        span[p++] = Nil;
        RelayTarget.CopyTo(span[p..]);
        p += RelayTarget.Length;
        span[p++] = 0x91;
        switch (binHeader)
        {
            case 2:
                span[p++] = Bin8;
                span[p++] = (byte)frame.Length;
                break;
            case 3:
                span[p++] = Bin16;
                BinaryPrimitives.WriteUInt16BigEndian(span[p..], (ushort)frame.Length);
                p += 2;
                break;
            default:
                span[p++] = Bin32;
                BinaryPrimitives.WriteUInt32BigEndian(span[p..], (uint)frame.Length);
                p += 4;
                break;
        }
        frame.CopyTo(span[p..]);
        p += frame.Length;
        span[p++] = EmptyArray;
        output.Advance(p);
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
        if (m[0] == 0x96)
        {
            if (q >= m.Length || m[q] != EmptyArray)
            {
                return false;
            }
            q++;
        }
        if (q != m.Length)
        {
            return false;
        }
        consumed = p + length;
        return true;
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
