using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>
/// Column reads shared by the world tables. "Req" reads index the row directly: a missing key or a value that does
/// not convert throws. The other reads go through the JSON field readers with the error not ignored.
/// </summary>
static class MasterRow
{
    public const string DateFormat = "yyyyMMddTHHmmss";
    public const string TimeFormat = "HHmmss";

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static int Int(JObject row, string key) => JsonConverterUtil.Parse(row, key, false, 0);

    public static float Float(JObject row, string key) => JsonConverterUtil.Parse(row, key, false, 0f);

    public static string? Str(JObject row, string key) => JsonConverterUtil.ParseString(row, key, false);

    public static T Enum<T>(JObject row, string key) where T : struct, System.Enum => JsonConverterUtil.ParseEnum<T>(row, key, false);

    /// <summary>An integer given as a number (non-zero is true), missing as false.</summary>
    public static bool Flag(JObject row, string key) => Int(row, key) != 0;

    static JToken Required(JObject row, string key) =>
        row.TryGetValue(key, out var token) ? token : throw new KeyNotFoundException("The given key '" + key + "' was not present in the row.");

    static string RequiredText(JObject row, string key)
    {
        var token = Required(row, key);
        if (token.Type == JTokenType.Null)
            throw new FormatException("The value of '" + key + "' is null.");
        return token.ToString();
    }

    public static int ReqInt(JObject row, string key) => Columns.IntText(row, key);

    public static short ReqShort(JObject row, string key) => Columns.ShortText(row, key);

    public static float ReqFloat(JObject row, string key) => Columns.FloatText(row, key);

    /// <summary>The key's text; a JSON null gives the empty text.</summary>
    public static string ReqStr(JObject row, string key)
    {
        var token = Required(row, key);
        return token.Type == JTokenType.Null ? "" : token.ToString();
    }

    /// <summary>The key's text (JSON null gives none).</summary>
    public static string? ReqStrOrNull(JObject row, string key)
    {
        var token = Required(row, key);
        return token.Type == JTokenType.Null ? null : token.ToString();
    }

    /// <summary>An enum by member name (exact case) or decimal number.</summary>
    public static T ReqEnum<T>(JObject row, string key) where T : struct, System.Enum => Columns.Enum<T>(row, key);

    /// <summary>A Japan-time date in the exact form "yyyyMMddTHHmmss".</summary>
    public static DateTime ReqDate(JObject row, string key) => DateTime.ParseExact(RequiredText(row, key), DateFormat, Invariant, DateTimeStyles.None);

    /// <summary>A Japan-time clock time "HHmmss", held on the device's current local date.</summary>
    public static DateTime ReqTime(JObject row, string key, DateTime today)
    {
        var time = DateTime.ParseExact(RequiredText(row, key), TimeFormat, Invariant, DateTimeStyles.None).TimeOfDay;
        return today.Date + time;
    }

    public static string Num(int n) => n.ToString(Invariant);

    /// <summary>Runs the row's reads; false when the token is no object or a read throws (logged at error level when asked).</summary>
    public static bool Try(JToken? token, string table, bool log, Action<JObject> read) =>
        Columns.TryRead(token, log ? table : null, row =>
        {
            read(row);
            return true;
        });

    /// <summary>Runs the row's reads without catching: a failure leaves Parse and the loader counts the row as failed.</summary>
    public static bool Unguarded(JToken? token, Action<JObject> read)
    {
        if (token is not JObject row)
            return false;
        read(row);
        return true;
    }
}
