using System.Buffers;
using System.Numerics;
using Platform.Realtime.Protocol;

namespace Platform.Tests.Realtime;

public sealed class ValueCodecTests
{
    public static TheoryData<object?> Values => new()
    {
        null, true, false, (byte)7, (short)-3, 0, int.MinValue, long.MaxValue, 1_609_459_200_000L, 0.1f, 2.5, "", "日本語",
        new byte[] { 0, 255 }, new[] { 1, -2 }, new long[] { 5L }, new[] { 1.5f }, new[] { "a", "" }, new[] { true, false },
        new Vector2(1, 2), new Vector3(1, 2, 3), new Quaternion(0, 0, 0, 1),
        new object?[] { 1L, 2, null, new object?[] { "nested" } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_carried_type_comes_back_as_the_same_type_and_value(object? value)
    {
        var w = new ArrayBufferWriter<byte>();
        ValueCodec.WriteValue(w, value);
        var r = new ValueReader(w.WrittenSpan);
        var back = r.ReadValue();
        r.ExpectEnd();

        Assert.Equal(value?.GetType(), back?.GetType());
        Assert.True(ValueCodec.ValueEquals(value, back), $"{value} came back as {back}");
    }

    private enum TimeZone { Afternoon, Evening, Night }

    [Fact]
    public void Enums_travel_as_their_int_value_and_other_types_are_refused()
    {
        var w = new ArrayBufferWriter<byte>();
        ValueCodec.WriteValue(w, TimeZone.Night);
        Assert.Equal(2, new ValueReader(w.WrittenSpan).ReadValue());

        Assert.Throws<ArgumentException>(() => ValueCodec.WriteValue(new ArrayBufferWriter<byte>(), new DateTime(2020, 1, 1)));
        Assert.False(ValueCodec.IsSupported(new object?[] { 1, new Uri("http://x") }));
    }

    [Theory]
    [InlineData(new byte[] { 9, 0x85 })]                         // string length cut short
    [InlineData(new byte[] { 10, 0xFF, 0xFF, 0xFF, 0x7F })]       // byte array claiming 268 MB
    [InlineData(new byte[] { 11, 3, 1, 0, 0, 0 })]                // int array of 3 with one element
    [InlineData(new byte[] { 99 })]                               // unknown tag
    [InlineData(new byte[] { 6, 1, 2 })]                          // truncated int64
    public void Malformed_peer_bytes_fail_cleanly(byte[] bytes) =>
        Assert.Throws<FormatException>(() => new ValueReader(bytes).ReadValue());

    [Fact]
    public void Nesting_past_the_depth_limit_is_refused_both_ways()
    {
        object? deep = 1;
        for (var i = 0; i < ValueCodec.MaxDepth + 2; i++)
        {
            deep = new object?[] { deep };
        }
        Assert.Throws<ArgumentException>(() => ValueCodec.WriteValue(new ArrayBufferWriter<byte>(), deep));

        var bytes = Enumerable.Repeat(new byte[] { 18, 1 }, ValueCodec.MaxDepth + 2).SelectMany(b => b).Append((byte)0).ToArray();
        Assert.Throws<FormatException>(() => new ValueReader(bytes).ReadValue());
    }
}
