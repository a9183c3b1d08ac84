using System.Numerics;
using Engine;
using Game.Core;
using Newtonsoft.Json.Linq;
using R3;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public class JsonConverterUtilTests
{
    public enum BlockType { None, Plain, Gate }

    private static readonly JObject Row = JObject.Parse("""
        {
          "digits": "12", "number": 12, "letters": "abc", "nothing": null, "flag": true, "big": 5000000000,
          "ratio": 1.5, "kind": "Gate", "kindNumber": "2", "kindLower": "gate",
          "mixed": [1, "abc", 3], "ints": [4, 5], "scalar": 7, "when": "2026-01-02 03:04:05",
          "pos.x": 1, "pos.y": 2, "full.x": 1, "full.y": 2, "full.z": 3, "record": { "Id": 4, "Name": "n" }
        }
        """);

    private sealed class Named
    {
        public long Id { get; set; }
        public string? Name { get; set; }
    }

    /// <summary>Runs <paramref name="read"/> and returns the log lines that name <paramref name="key"/>.</summary>
    private static List<(LogType Type, string Message)> Logged(string key, Action read)
    {
        using var capture = LogCapture.Start();
        read();
        return capture.Entries.Where(e => e.Message.Contains($"keyName:{key} ", StringComparison.Ordinal))
            .Select(e => (e.Type, e.Message)).ToList();
    }

    public static TheoryData<string, object, Func<JObject, string, bool, object?>> Conversions => new()
    {
        { "digits", 12, (o, k, i) => JsonConverterUtil.Parse(o, k, i, 7) },
        { "number", 12, (o, k, i) => JsonConverterUtil.Parse(o, k, i, 7) },
        { "ratio", 2, (o, k, i) => JsonConverterUtil.Parse(o, k, i, 7) },
        { "letters", "abc", (o, k, i) => JsonConverterUtil.ParseString(o, k, i) },
        { "digits", 12f, (o, k, i) => JsonConverterUtil.Parse(o, k, i, 0f) },
        { "number", "12", (o, k, i) => JsonConverterUtil.ParseString(o, k, i) },
        { "flag", "True", (o, k, i) => JsonConverterUtil.ParseString(o, k, i) },
        { "flag", true, (o, k, i) => JsonConverterUtil.Parse(o, k, i, false) },
        { "ratio", 1.5f, (o, k, i) => JsonConverterUtil.Parse(o, k, i, 0f) },
        { "number", 12f, (o, k, i) => JsonConverterUtil.Parse(o, k, i, 0f) },
        { "big", 5000000000L, (o, k, i) => JsonConverterUtil.Parse(o, k, i, 0L) },
        { "kind", BlockType.Gate, (o, k, i) => JsonConverterUtil.ParseEnum<BlockType>(o, k, i) },
        { "kindNumber", BlockType.Gate, (o, k, i) => JsonConverterUtil.ParseEnum<BlockType>(o, k, i) },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Defaulting_Readers_Convert(string key, object expected, Func<JObject, string, bool, object?> read)
    {
        foreach (var ignoreError in new[] { false, true })
            Assert.Equal((expected, 0), (read(Row, key, ignoreError)!, Logged(key, () => read(Row, key, ignoreError)).Count));
    }

    [Fact]
    public void MissingKey_GivesTheDefault_AndLogsOnlyWithIgnoreError()
    {
        Assert.Empty(Logged("absent", () => Assert.Equal(7, JsonConverterUtil.Parse(Row, "absent", false, 7))));
        Assert.Equal([(LogType.Log, "Parse error(ignoreError). keyName:absent value:")],
            Logged("absent", () => Assert.Equal(7, JsonConverterUtil.Parse(Row, "absent", true, 7))));
        Assert.Null(JsonConverterUtil.ParseString(Row, "absent", false));
        Assert.Equal(BlockType.None, JsonConverterUtil.ParseEnum<BlockType>(Row, "absent", false));
    }

    public static TheoryData<string, Func<JObject, string, bool, object?>> Failures => new()
    {
        { "letters", (o, k, i) => JsonConverterUtil.Parse(o, k, i, 7) },
        { "big", (o, k, i) => JsonConverterUtil.Parse(o, k, i, 7) },
        { "nothing", (o, k, i) => JsonConverterUtil.Parse(o, k, i, 7) },
        { "nothing", (o, k, i) => JsonConverterUtil.Parse(o, k, i, false) },
        { "record", (o, k, i) => JsonConverterUtil.Parse(o, k, i, 7) },
        { "record", (o, k, i) => JsonConverterUtil.ParseString(o, k, i) },
        { "kindLower", (o, k, i) => JsonConverterUtil.ParseEnum<BlockType>(o, k, i) },
        { "nothing", (o, k, i) => JsonConverterUtil.ParseEnum<BlockType>(o, k, i) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailedConversion_LogsAnErrorAndRaises_OrWithIgnoreErrorLogsInfoAndDefaults(string key, Func<JObject, string, bool, object?> read)
    {
        var value = Row[key]!.ToString(Newtonsoft.Json.Formatting.None);

        var errors = Logged(key, () => Assert.ThrowsAny<Exception>(() => read(Row, key, false)));
        var (type, message) = Assert.Single(errors);
        Assert.Equal(LogType.Error, type);
        Assert.StartsWith("Parse error. Message:", message);
        Assert.EndsWith($" keyName:{key} value:{value}", message);

        object? result = null;
        var infos = Logged(key, () => result = read(Row, key, true));
        (type, message) = Assert.Single(infos);
        Assert.Equal(LogType.Log, type);
        Assert.StartsWith("Parse error(ignoreError). Message:", message);
        Assert.EndsWith($" keyName:{key} value:{value}", message);
        Assert.Contains(result, new object?[] { 7, false, null, BlockType.None });
    }

    [Fact]
    public void TargetReaders_SetOnlyWhenTheKeyExists()
    {
        var number = 1;
        Assert.True(JsonConverterUtil.Parse(Row, "digits", ref number));
        Assert.Equal(12, number);
        Assert.False(JsonConverterUtil.Parse(Row, "absent", ref number));
        Assert.Equal(12, number);

        var text = "old";
        Assert.True(JsonConverterUtil.Parse(Row, "nothing", ref text!));
        Assert.Null(text);

        var kind = BlockType.Plain;
        Assert.True(JsonConverterUtil.ParseEnum(Row, "kind", ref kind));
        Assert.Equal(BlockType.Gate, kind);

        Named? record = null;
        Assert.True(JsonConverterUtil.ParseAll(Row, "record", ref record));
        Assert.Equal((4L, "n"), (record!.Id, record.Name));
        int? optional = 3;
        Assert.True(JsonConverterUtil.ParseAll(Row, "nothing", ref optional));
        Assert.Null(optional);
    }

    [Fact]
    public void TargetReader_OnLetters_LogsTheKeyAndValue_RaisesAndKeepsTheTarget()
    {
        var number = 5;
        var lines = Logged("letters", () => Assert.ThrowsAny<Exception>(() => JsonConverterUtil.Parse(Row, "letters", ref number)));
        Assert.Equal(5, number);
        Assert.EndsWith(" keyName:letters value:\"abc\"", Assert.Single(lines).Message);
    }

    [Fact]
    public void PropertyReaders_SetTheValueAndNotifyOnChange()
    {
        var property = new ReactiveProperty<int>(12);
        var seen = new List<int>();
        using var _ = property.Skip(1).Subscribe(seen.Add);

        Assert.True(JsonConverterUtil.ParseProperty(Row, "number", property));
        Assert.True(JsonConverterUtil.ParseProperty(Row, "scalar", property));
        Assert.False(JsonConverterUtil.ParseProperty(Row, "absent", property));
        Assert.Equal([7], seen);

        var name = new ReactiveProperty<string?>("x");
        Assert.True(JsonConverterUtil.ParseProperty(Row, "letters", name, false));
        Assert.Equal("abc", name.Value);
        Assert.False(JsonConverterUtil.ParseProperty(Row, "record", name, true));
        Assert.Equal("abc", name.Value);
    }

    [Fact]
    public void ParseList_FillsFromTheArray_AndStopsAtTheFirstFailure()
    {
        var list = new List<int> { 9 };
        var lines = Logged("mixed", () => JsonConverterUtil.ParseList(Row, "mixed", list, true));
        Assert.Equal([1], list);
        var (type, message) = Assert.Single(lines);
        Assert.Equal(LogType.Log, type);
        Assert.StartsWith("ParseList error(ignoreError). Message:", message);
        Assert.EndsWith(" keyName:mixed value:[1,\"abc\",3]", message);

        lines = Logged("mixed", () => Assert.ThrowsAny<Exception>(() => JsonConverterUtil.ParseList(Row, "mixed", list, false)));
        Assert.Equal([1], list);
        Assert.Equal(LogType.Error, Assert.Single(lines).Type);
        Assert.StartsWith("ParseList error. Message:", lines[0].Message);
    }

    [Fact]
    public void ParseList_MissingKeyOrScalar_EmptiesTheList()
    {
        var list = new List<int> { 9 };
        Assert.Empty(Logged("absent", () => JsonConverterUtil.ParseList(Row, "absent", list, false)));
        Assert.Empty(list);

        list.Add(9);
        Assert.Equal(["ParseList error(ignoreError). keyName:absent value:"],
            Logged("absent", () => JsonConverterUtil.ParseList(Row, "absent", list, true)).Select(l => l.Message));
        Assert.Empty(list);

        list.Add(9);
        JsonConverterUtil.ParseList(Row, "scalar", list, false);
        Assert.Empty(list);
    }

    [Fact]
    public void ParseList_IntoCollection_WrapsEachElement()
    {
        var collection = new ObservableCollectionEx<int>([8, 8, 8]);
        JsonConverterUtil.ParseList(Row, "ints", collection, false);
        Assert.Equal([4, 5], collection.Select(p => p.Value));
    }

    [Fact]
    public void Vectors_ReadFlatKeys_AndKeepTheTargetWhenOneIsMissing()
    {
        var two = Vector2.One;
        Assert.True(JsonConverterUtil.ParseVector2(Row, "pos", ref two));
        Assert.Equal(new Vector2(1, 2), two);

        var three = new Vector3(9);
        Assert.False(JsonConverterUtil.ParseVector3(Row, "pos", ref three));
        Assert.Equal(new Vector3(9), three);
        Assert.True(JsonConverterUtil.ParseVector3(Row, "full", ref three));
        Assert.Equal(new Vector3(1, 2, 3), three);

        var written = new JObject();
        JsonConverterUtil.Add(written, "position", new Vector3(1.5f, 2, 3));
        JsonConverterUtil.Add(written, "rotation", new Quaternion(0, 0, 0, 1));
        Assert.Equal(["position.x", "position.y", "position.z", "rotation.x", "rotation.y", "rotation.z", "rotation.w"],
            written.Properties().Select(p => p.Name));
        Assert.Equal(1.5f, (float)written["position.x"]!);
        Assert.Throws<ArgumentException>(() => JsonConverterUtil.Add(written, "position", Vector2.Zero));
    }

    [Fact]
    public void ParseDateTime_ResetsToTheMinimumOnFailure()
    {
        Assert.True(JsonConverterUtil.ParseDateTime(Row, "when", out var when));
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5), when);

        Assert.Equal(["Parse error(ignoreError). keyName:absent value:"],
            Logged("absent", () => Assert.False(JsonConverterUtil.ParseDateTime(Row, "absent", out when))).Select(l => l.Message));
        Assert.Equal(DateTime.MinValue, when);
        Assert.False(JsonConverterUtil.ParseDateTime(Row, "letters", out when));
        Assert.Equal(DateTime.MinValue, when);
    }

    [Fact]
    public void CoreParse_ReportsWhetherTheCallbackRan()
    {
        Assert.True(JsonConverterUtil.Parse(Row, "digits", null, false));
        Assert.False(JsonConverterUtil.Parse(Row, "absent", _ => throw new InvalidOperationException(), false));
        var lines = Logged("digits", () =>
            Assert.False(JsonConverterUtil.Parse(Row, "digits", _ => throw new InvalidOperationException("no"), true)));
        Assert.Equal(["Parse error(ignoreError). Message:no keyName:digits value:\"12\""], lines.Select(l => l.Message));
    }
}
