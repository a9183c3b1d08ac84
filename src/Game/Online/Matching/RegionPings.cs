using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Online;

/// <summary>The "Regions" texts: a JSON object of region text to ping in milliseconds, in its own key order.</summary>
public static class RegionPings
{
    /// <summary>The pairs of the text in its order; empty for a missing or malformed text, and entries whose ping is
    /// not an integer are left out.</summary>
    public static List<(string Region, int Ping)> Parse(string? json)
    {
        var list = new List<(string, int)>();
        if (string.IsNullOrWhiteSpace(json))
            return list;
        try
        {
            if (JToken.Parse(json) is not JObject obj)
                return list;
            foreach (var (key, value) in obj)
                if (value is { Type: JTokenType.Integer } v)
                    list.Add((key, v.Value<int>()));
        }
        catch (JsonException)
        {
            list.Clear();
        }
        return list;
    }
}
