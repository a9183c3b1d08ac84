/*
 * Turns message values into tagged little-endian bytes and back. On the way out, WriteValue puts a
 * tag byte in front of a value and passes object arrays and tables to WriteArray and WriteTable,
 * which call it again for their items; on the way in, ReadValue picks the matching read by that
 * tag. The reader repeats the tag numbers as literals, so a new type needs IsSupported, WriteValue
 * and ReadValue changed together. An unsupported or too deeply nested value gives
 * ArgumentException on writing, malformed bytes give FormatException on reading, and callers catch
 * the two in different places.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Platform.Realtime.Protocol;

/// <summary>
/// Typed binary encoding of message arguments and properties. Every value keeps its exact type across the wire
/// (an int64 stays an int64); enums travel as their int32 value. Shared by the client and the relay.
/// </summary>
internal static class ValueCodec
{
    /// <summary>
    /// Depth counts the nested object arrays and tables around a value: one inside 16 of them is at
    /// depth 16 and passes, one inside 17 is refused. A frame's argument list and an encoded table
    /// start at 0 and do not count themselves. Writer and reader apply the same limit, so recursion
    /// on received bytes is bounded too.
    /// </summary>
    public const int MaxDepth = 16;

    /// <summary>
    /// These numbers are the wire format. ReadValue matches them as plain literals, so a number
    /// changed or reused here makes the receiver read the bytes that follow as the wrong type.
    /// </summary>
    private const byte TNull = 0, TFalse = 1, TTrue = 2, TByte = 3, TInt16 = 4, TInt32 = 5, TInt64 = 6, TFloat = 7,
        TDouble = 8, TString = 9, TBytes = 10, TInt32Array = 11, TInt64Array = 12, TFloatArray = 13, TStringArray = 14,
        TVector2 = 15, TVector3 = 16, TQuaternion = 17, TObjectArray = 18, TTable = 19, TBoolArray = 20;

    /// <summary>Whether a value of this runtime type can travel.</summary>
    public static bool IsSupported(object? value) => value switch
    {
        null or bool or byte or short or int or long or float or double or string or byte[] or int[] or long[]
            or float[] or string[] or bool[] or Vector2 or Vector3 or Quaternion => true,
        Enum => true,
        object?[] items => items.All(IsSupported),
        IEnumerable<KeyValuePair<string, object?>> table => table.All(p => IsSupported(p.Value)),
        _ => false,
    };

    public static void WriteValue(ArrayBufferWriter<byte> w, object? value, int depth = 0)
    {
        // The check comes before the tag, for null and numbers as well, because each nested call
        // raises depth by one. An array that contains itself ends here and not in a stack
        // overflow. Bytes already written stay in the writer, so a caller has to drop them after
        // the exception.
        if (depth > MaxDepth)
        {
            throw new ArgumentException("Values are nested too deeply.");
        }
        // The order of cases matters: through array covariance a string[] is also an object?[], so
        // its case must stand before the object array, or it would arrive as an object?[] with a
        // tag on each string.
        switch (value)
        {
            case null: WriteByte(w, TNull); break;
            case bool b: WriteByte(w, b ? TTrue : TFalse); break;
            case byte v: WriteByte(w, TByte); WriteByte(w, v); break;
            case short v: WriteByte(w, TInt16); BinaryPrimitives.WriteInt16LittleEndian(w.GetSpan(2), v); w.Advance(2); break;
            case int v: WriteByte(w, TInt32); WriteInt32(w, v); break;
            case long v: WriteByte(w, TInt64); WriteInt64(w, v); break;
            case float v: WriteByte(w, TFloat); WriteSingle(w, v); break;
            case double v: WriteByte(w, TDouble); BinaryPrimitives.WriteDoubleLittleEndian(w.GetSpan(8), v); w.Advance(8); break;
            case string s: WriteByte(w, TString); WriteString(w, s); break;
            case byte[] bytes: WriteByte(w, TBytes); WriteBytes(w, bytes); break;
            // Elements of a typed array carry no tag of their own: three ints take 1 tag byte, 1
            // count byte and 12 data bytes, 14 in all, where an object array of the same ints
            // takes 17.
            case int[] a: WriteByte(w, TInt32Array); WriteCount(w, a.Length); foreach (var x in a) { WriteInt32(w, x); } break;
            case long[] a: WriteByte(w, TInt64Array); WriteCount(w, a.Length); foreach (var x in a) { WriteInt64(w, x); } break;
            case float[] a: WriteByte(w, TFloatArray); WriteCount(w, a.Length); foreach (var x in a) { WriteSingle(w, x); } break;
            case bool[] a: WriteByte(w, TBoolArray); WriteCount(w, a.Length); foreach (var x in a) { WriteByte(w, x ? (byte)1 : (byte)0); } break;
            case string[] a:
                WriteByte(w, TStringArray); WriteCount(w, a.Length);
                foreach (var x in a)
                {
                    // No tag marks an element as null, so a null string goes out as an empty one
                    // and is read back as empty.
                    WriteString(w, x ?? string.Empty);
                }
                break;
            case Vector2 v: WriteByte(w, TVector2); WriteSingle(w, v.X); WriteSingle(w, v.Y); break;
            case Vector3 v: WriteByte(w, TVector3); WriteSingle(w, v.X); WriteSingle(w, v.Y); WriteSingle(w, v.Z); break;
            case Quaternion q: WriteByte(w, TQuaternion); WriteSingle(w, q.X); WriteSingle(w, q.Y); WriteSingle(w, q.Z); WriteSingle(w, q.W); break;
            // The enum type is not sent: a member with the value 2 arrives as the boxed int 2, and
            // the receiver has to convert it back.
            case Enum e: WriteByte(w, TInt32); WriteInt32(w, Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture)); break;
            case object?[] items: WriteByte(w, TObjectArray); WriteArray(w, items, depth + 1); break;
            case IEnumerable<KeyValuePair<string, object?>> table: WriteByte(w, TTable); WriteTable(w, table, depth + 1); break;
            default: throw new ArgumentException($"A value of type {value.GetType().Name} cannot be sent.");
        }
    }

    public static void WriteArray(ArrayBufferWriter<byte> w, IReadOnlyList<object?> items, int depth = 0)
    {
        WriteCount(w, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            WriteValue(w, items[i], depth);
        }
    }

    /// <summary>As <see cref="WriteArray"/> over <paramref name="first"/> followed by <paramref name="rest"/>, with no array made of them.</summary>
    public static void WriteArray(ArrayBufferWriter<byte> w, object? first, ReadOnlySpan<object?> rest)
    {
        WriteCount(w, rest.Length + 1);
        WriteValue(w, first);
        foreach (var item in rest)
        {
            WriteValue(w, item);
        }
    }

    public static void WriteTable(ArrayBufferWriter<byte> w, IEnumerable<KeyValuePair<string, object?>> table, int depth = 0)
    {
        // The count goes in front of the pairs, so it must be known before the first one is
        // written; a lazy sequence is copied to a list once and not enumerated twice.
        var pairs = table as ICollection<KeyValuePair<string, object?>> ?? table.ToList();
        WriteCount(w, pairs.Count);
        foreach (var (key, value) in pairs)
        {
            WriteString(w, key);
            WriteValue(w, value, depth);
        }
    }

    public static byte[] EncodeTable(IEnumerable<KeyValuePair<string, object?>>? table)
    {
        var w = new ArrayBufferWriter<byte>(64);
        WriteTable(w, table ?? []);
        return w.WrittenSpan.ToArray();
    }

    public static List<KeyValuePair<string, object?>> DecodeTable(byte[]? bytes)
    {
        // No bytes count as an empty table, so a property field left null needs no check before
        // decoding. Anything else must hold exactly one table, or ExpectEnd throws.
        if (bytes is null || bytes.Length == 0)
        {
            return [];
        }
        var r = new ValueReader(bytes);
        var table = r.ReadTable(0);
        r.ExpectEnd();
        return table;
    }

    public static void WriteByte(ArrayBufferWriter<byte> w, byte b)
    {
        w.GetSpan(1)[0] = b;
        w.Advance(1);
    }

    public static void WriteInt32(ArrayBufferWriter<byte> w, int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(w.GetSpan(4), v);
        w.Advance(4);
    }

    public static void WriteInt64(ArrayBufferWriter<byte> w, long v)
    {
        BinaryPrimitives.WriteInt64LittleEndian(w.GetSpan(8), v);
        w.Advance(8);
    }

    public static void WriteSingle(ArrayBufferWriter<byte> w, float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(w.GetSpan(4), v);
        w.Advance(4);
    }

    public static void WriteString(ArrayBufferWriter<byte> w, string s)
    {
        // The count in front is in UTF-8 bytes and not in characters, so the bytes are counted
        // first: "é" is one char and goes out as count 2 and two bytes.
        var n = Encoding.UTF8.GetByteCount(s);
        WriteCount(w, n);
        Encoding.UTF8.GetBytes(s, w.GetSpan(n));
        w.Advance(n);
    }

    private static void WriteBytes(ArrayBufferWriter<byte> w, byte[] bytes)
    {
        WriteCount(w, bytes.Length);
        bytes.CopyTo(w.GetSpan(bytes.Length));
        w.Advance(bytes.Length);
    }

    /// <summary>
    /// Writes seven bits a byte, lowest first, with the high bit set while more follow. 300 leaves
    /// 0xAC (its low bits 0x2C with 0x80) and then 0x02; counts up to 127 take one byte.
    /// </summary>
    private static void WriteCount(ArrayBufferWriter<byte> w, int count)
    {
        var v = (uint)count;
        while (v >= 0x80)
        {
            WriteByte(w, (byte)(v | 0x80));
            v >>= 7;
        }
        WriteByte(w, (byte)v);
    }

    /// <summary>Typed equality used by expected-value updates and filters (arrays compare by content).</summary>
    public static bool ValueEquals(object? a, object? b) => (a, b) switch
    {
        (null, null) => true,
        (null, _) or (_, null) => false,
        (byte[] x, byte[] y) => x.AsSpan().SequenceEqual(y),
        (int[] x, int[] y) => x.AsSpan().SequenceEqual(y),
        (long[] x, long[] y) => x.AsSpan().SequenceEqual(y),
        (float[] x, float[] y) => x.AsSpan().SequenceEqual(y),
        (bool[] x, bool[] y) => x.AsSpan().SequenceEqual(y),
        (string[] x, string[] y) => x.AsSpan().SequenceEqual(y),
        (object?[] x, object?[] y) => x.Length == y.Length && x.Zip(y).All(p => ValueEquals(p.First, p.Second)),
        _ => a.GetType() == b.GetType() && a.Equals(b),
    };
}

/// <summary>Reads what <see cref="ValueCodec"/> wrote. Every length is checked against the bytes left.</summary>
internal ref struct ValueReader
{
    /// <summary>
    /// The bytes are read in place, and _pos moves on only after a length check. As a struct the
    /// reader carries its position with it: a copy passed by value moves on alone and leaves the
    /// caller's position behind.
    /// </summary>
    private readonly ReadOnlySpan<byte> _data;
    private int _pos;

    public ValueReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _pos = 0;
    }

    public readonly int Position => _pos;
    public readonly int Remaining => _data.Length - _pos;

    public void ExpectEnd()
    {
        if (_pos != _data.Length)
        {
            throw new FormatException("Trailing bytes after the value.");
        }
    }

    public byte ReadByte()
    {
        Need(1);
        return _data[_pos++];
    }

    public int ReadInt32()
    {
        Need(4);
        var v = BinaryPrimitives.ReadInt32LittleEndian(_data[_pos..]);
        _pos += 4;
        return v;
    }

    public long ReadInt64()
    {
        Need(8);
        var v = BinaryPrimitives.ReadInt64LittleEndian(_data[_pos..]);
        _pos += 8;
        return v;
    }

    public float ReadSingle()
    {
        Need(4);
        var v = BinaryPrimitives.ReadSingleLittleEndian(_data[_pos..]);
        _pos += 4;
        return v;
    }

    /// <summary>
    /// Undoes WriteCount: 0xAC 0x02 gives 0x2C + (2 &lt;&lt; 7) = 300. elementSize is the least
    /// number of bytes one element takes, so a count of 1000 ints with 12 bytes left is refused
    /// before the caller allocates an array for them.
    /// </summary>
    public int ReadCount(int elementSize = 1)
    {
        uint v = 0;
        var shift = 0;
        while (true)
        {
            var b = ReadByte();
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                break;
            }
            shift += 7;
            // The shifts run 0, 7, 14, 21, 28, so a count has at most five bytes; a fifth that
            // still announces another is refused.
            if (shift > 28)
            {
                throw new FormatException("Bad length.");
            }
        }
        if (v > int.MaxValue || (long)v * Math.Max(1, elementSize) > Remaining)
        {
            throw new FormatException("A length runs past the end of the data.");
        }
        return (int)v;
    }

    public string ReadString() => Encoding.UTF8.GetString(ReadUtf8());

    /// <summary>A string's bytes, not yet decoded.</summary>
    public ReadOnlySpan<byte> ReadUtf8()
    {
        var n = ReadCount();
        var s = _data.Slice(_pos, n);
        _pos += n;
        return s;
    }

    public object? ReadValue(int depth = 0)
    {
        if (depth > ValueCodec.MaxDepth)
        {
            throw new FormatException("Values are nested too deeply.");
        }
        var tag = ReadByte();
        switch (tag)
        {
            case 0: return null;
            case 1: return false;
            case 2: return true;
            case 3: return ReadByte();
            case 4:
                {
                    Need(2);
                    var v = BinaryPrimitives.ReadInt16LittleEndian(_data[_pos..]);
                    _pos += 2;
                    return v;
                }
            case 5: return ReadInt32();
            case 6: return ReadInt64();
            case 7: return ReadSingle();
            case 8:
                {
                    Need(8);
                    var v = BinaryPrimitives.ReadDoubleLittleEndian(_data[_pos..]);
                    _pos += 8;
                    return v;
                }
            case 9: return ReadString();
            case 10:
                {
                    var n = ReadCount();
                    var bytes = _data.Slice(_pos, n).ToArray();
                    _pos += n;
                    return bytes;
                }
            case 11:
                {
                    var a = new int[ReadCount(4)];
                    for (var i = 0; i < a.Length; i++) { a[i] = ReadInt32(); }
                    return a;
                }
            case 12:
                {
                    var a = new long[ReadCount(8)];
                    for (var i = 0; i < a.Length; i++) { a[i] = ReadInt64(); }
                    return a;
                }
            case 13:
                {
                    var a = new float[ReadCount(4)];
                    for (var i = 0; i < a.Length; i++) { a[i] = ReadSingle(); }
                    return a;
                }
            case 14:
                {
                    // A string takes at least one byte, its own count, so the default element size
                    // of 1 is the right bound here.
                    var a = new string[ReadCount()];
                    for (var i = 0; i < a.Length; i++) { a[i] = ReadString(); }
                    return a;
                }
            // C# evaluates arguments from left to right, so the floats are consumed in the order
            // in which WriteValue wrote them; the next two cases rely on it as well.
            case 15: return new Vector2(ReadSingle(), ReadSingle());
            case 16: return new Vector3(ReadSingle(), ReadSingle(), ReadSingle());
            case 17: return new Quaternion(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle());
            case 18: return ReadArray(depth + 1);
            case 19: return ReadTable(depth + 1);
            case 20:
                {
                    var a = new bool[ReadCount()];
                    for (var i = 0; i < a.Length; i++) { a[i] = ReadByte() != 0; }
                    return a;
                }
            default: throw new FormatException($"Unknown value tag {tag}.");
        }
    }

    public object?[] ReadArray(int depth = 0)
    {
        var items = new object?[ReadCount()];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = ReadValue(depth);
        }
        return items;
    }

    /// <summary>
    /// Gives a list and not a dictionary, so pairs keep the order sent and a repeated key appears
    /// twice; the caller decides which one counts.
    /// </summary>
    public List<KeyValuePair<string, object?>> ReadTable(int depth = 0)
    {
        var n = ReadCount();
        var list = new List<KeyValuePair<string, object?>>(n);
        for (var i = 0; i < n; i++)
        {
            var key = ReadString();
            list.Add(new(key, ReadValue(depth)));
        }
        return list;
    }

    /// <summary>
    /// Called before the fixed-size reads, so a cut-off frame ends in FormatException, which
    /// HandleRelay catches, and not in an out-of-range exception, which it does not.
    /// </summary>
    private readonly void Need(int n)
    {
        if (_data.Length - _pos < n)
        {
            throw new FormatException("Unexpected end of data.");
        }
    }
}
