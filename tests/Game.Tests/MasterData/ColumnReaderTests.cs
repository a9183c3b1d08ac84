/*
 * Checks the master-data cell readers in two ways. One test runs over the shipped JSON files and
 * compares each reader with a general conversion, by Json.NET for int, float and text and by the
 * platform's TryParse for the integer text readers; cells where that conversion fails are skipped.
 * The other feeds hand-written cells to the integer text readers and covers what the first skips,
 * namely which inputs are rejected and how.
 */
using System.Globalization;
using Game.Core;
using Game.Tests.Core;
using Game.MasterData;
using Newtonsoft.Json.Linq;

namespace Game.Tests.MasterData;

/// <summary>
/// The shared column readers take a short way for plain cells. Over every cell of every shipped master file, each
/// reader gives what the general conversion gives wherever that conversion succeeds.
/// </summary>
[Collection(EngineCollection.Name)]
public class ColumnReaderTests
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The general conversion's value, or none when it fails.</summary>
    static (bool Ok, T Value) General<T>(Func<T> convert)
    {
        // Only the listed exceptions count as a failed conversion; another type escapes and fails
        // the test.
        try
        {
            return (true, convert());
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            return (false, default!);
        }
    }

    /// <summary>
    /// Puts a TryParse result into the shape that General returns, so that Check can treat both
    /// alike.
    /// </summary>
    static (bool Ok, T Value) Parsed<T>(bool ok, T value) => (ok, value);

    [Fact]
    public void EveryShippedCell_ReadsAsTheGeneralConversionReadsIt()
    {
        var mismatches = new List<string>();
        var compared = new Dictionary<string, int> { ["int"] = 0, ["float"] = 0, ["text"] = 0, ["int text"] = 0, ["short text"] = 0 };
        // A cell counts only if the general conversion succeeded, so a text like "5x" is not
        // compared as int text. The read is not guarded: a reader that throws where the conversion
        // succeeded fails the test at once.
        void Check<T>(string kind, string where, bool applies, (bool Ok, T Value) general, Func<T> read)
        {
            if (!applies || !general.Ok)
                return;
            compared[kind]++;
            var actual = read();
            if (!EqualityComparer<T>.Default.Equals(general.Value, actual))
                mismatches.Add($"{where} as {kind}: {actual} instead of {general.Value}");
        }

        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentPaths.Repository, "master", "ja"), "*.json"))
        {
            var rows = JArray.Parse(File.ReadAllText(file));
            foreach (var row in rows.OfType<JObject>())
                foreach (var cell in row.Properties())
                {
                    if (cell.Value is not JValue value)
                        continue;
                    var where = Path.GetFileName(file) + " " + cell.Name + "=" + value.ToString(Newtonsoft.Json.Formatting.None);
                    var key = cell.Name;
                    var nonNull = value.Type != JTokenType.Null;
                    Check("int", where, nonNull, General(() => value.ToObject<int>()), () => JsonConverterUtil.Parse(row, key, false, 0));
                    Check("float", where, nonNull, General(() => value.ToObject<float>()), () => JsonConverterUtil.Parse(row, key, false, 0f));
                    // Null cells are compared here only, because null is a valid value for text.
                    Check("text", where, true, General(() => value.ToObject<string?>()), () => JsonConverterUtil.ParseString(row, key, false));
                    var text = nonNull ? Columns.Text(row, key) : "";
                    Check("int text", where, nonNull, Parsed(int.TryParse(text, NumberStyles.Integer, Invariant, out var it), it),
                        () => Columns.IntText(row, key));
                    // A number such as 40000 fits an int but not a short, so it is compared above
                    // and skipped here.
                    Check("short text", where, nonNull, Parsed(short.TryParse(text, NumberStyles.Integer, Invariant, out var st), st),
                        () => Columns.ShortText(row, key));
                }
        }

        Assert.Empty(mismatches);
        // Without this check, an empty folder or a kind that never applied would pass unnoticed.
        Assert.All(compared, c => Assert.True(c.Value > 0, "no shipped cell read as " + c.Key));
    }

    /// <summary>
    /// Each JSON literal comes with the int it reads as, or the name of the failure. 3.0 is whole
    /// and reads as 3, while 1.5 is rejected; a leading space in a text is allowed, trailing
    /// letters are not.
    /// </summary>
    public static TheoryData<string, object> Cells => new()
    {
        { "7", 7 },
        { "-32768", -32768 },
        { "32768", 32768 },
        { "2147483648", "overflow" },
        { "\"12\"", 12 },
        { "1.5", "format" },
        { "3.0", 3 },
        { "\" 5\"", 5 },
        { "\"5x\"", "format" },
        { "true", "format" },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void IntegerTextColumns_ReadNumbersAndTextsAlike_AndRejectWhatThePlatformParserRejects(string json, object expected)
    {
        var row = JObject.Parse("{\"c\":" + json + "}");
        object Outcome(Func<object> read)
        {
            try
            {
                return read();
            }
            catch (OverflowException)
            {
                return "overflow";
            }
            catch (FormatException)
            {
                return "format";
            }
        }

        Assert.Equal(expected, Outcome(() => Columns.IntText(row, "c")));
        // The short result follows from the int one: 7 and -32768 stay, 32768 becomes an overflow,
        // and a failure stays the same failure.
        var asShort = expected is int n ? n is >= short.MinValue and <= short.MaxValue ? (short)n : "overflow" : expected;
        Assert.Equal(asShort, Outcome(() => Columns.ShortText(row, "c")));
    }
}
