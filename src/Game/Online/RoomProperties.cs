using System.Text;
using Platform.Realtime;

namespace Game.Online;

/// <summary>Writing and reading room properties.</summary>
public static class RoomProperties
{
    /// <summary>
    /// The "rs" value: the regions whose ping is at most <paramref name="pingBorder"/> (every region without one), as
    /// a JSON object of region text to ping, in the given order.
    /// </summary>
    public static string RegionsJson(IEnumerable<(string Region, int Ping)> pings, int? pingBorder)
    {
        ArgumentNullException.ThrowIfNull(pings);
        var text = new StringBuilder("{");
        foreach (var (region, ping) in pings)
        {
            if (pingBorder is { } border && ping > border)
                continue;
            if (text.Length > 1)
                text.Append(',');
            text.Append(Newtonsoft.Json.JsonConvert.ToString(region)).Append(':').Append(ping.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return text.Append('}').ToString();
    }

    /// <summary>
    /// The value under the key when it is of type T. A missing key or a value of another type is false, and a value of
    /// another type is logged: the room is judged as not fitting.
    /// </summary>
    public static bool TryRead<T>(PropertyTable properties, string key, out T value)
    {
        ArgumentNullException.ThrowIfNull(properties);
        value = default!;
        if (!properties.TryGetValue(key, out var held))
            return false;
        if (held is T t)
        {
            value = t;
            return true;
        }
        Debug.LogWarning($"RoomProperties. the room property {key} is a {held?.GetType().Name ?? "null"}, not a {typeof(T).Name}.");
        return false;
    }
}
