using System.Text.Json;

namespace Game.Area.Fishing;

/// <summary>The record of one cast that travels with its pull-up: bites, their times, start and end (Japan time).</summary>
public sealed class FishingLog
{
    public const string DateFormat = "yyyyMMdd'T'HHmmss";

    public int biteCount { get; set; }
    public string startDate { get; set; } = "";
    public List<string> biteDateList { get; set; } = [];
    public string endDate { get; set; } = "";

    public static string Format(DateTime time) => time.ToString(DateFormat, CultureInfo.InvariantCulture);

    public void Clear()
    {
        biteCount = 0;
        biteDateList.Clear();
        startDate = "";
        endDate = "";
    }

    /// <summary>One object of the four members in order, not indented.</summary>
    public string ToJson() => JsonSerializer.Serialize(this);
}
