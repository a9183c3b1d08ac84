using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>A row of the index file: one master file of the content server and when it last changed.</summary>
public sealed class IndexData : IMasterData
{
    public static readonly TimeSpan JapanOffset = TimeSpan.FromHours(9);

    public int ID;
    public string? Filename;
    public int Size;

    /// <summary>The instant the file last changed; a text without a zone is Japan time.</summary>
    public DateTimeOffset LastModified;

    public int GetKey() => ID;

    public bool Parse(JToken? token)
    {
        if (token is not JObject row)
            return false;
        try
        {
            ID = JsonConverterUtil.Parse(row, "ID", false, 0);
            Filename = JsonConverterUtil.ParseString(row, "Filename", false);
            Size = JsonConverterUtil.Parse(row, "Size", false, 0);
            var text = JsonConverterUtil.ParseString(row, "LastModified", false);
            if (text == null || !TryParseInstant(text, out LastModified))
                return false;
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidCastException or OverflowException or Newtonsoft.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>Reads a date-and-time text; an explicit zone ("Z", "+09:00") is honoured, a text without one is Japan time.</summary>
    public static bool TryParseInstant(string text, out DateTimeOffset value)
    {
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind | DateTimeStyles.AllowWhiteSpaces, out var dt))
        {
            value = default;
            return false;
        }
        value = dt.Kind switch
        {
            DateTimeKind.Utc => new DateTimeOffset(dt, TimeSpan.Zero),
            DateTimeKind.Local => new DateTimeOffset(dt),
            _ => new DateTimeOffset(dt, JapanOffset),
        };
        return true;
    }
}
