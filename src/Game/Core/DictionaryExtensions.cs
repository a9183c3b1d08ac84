using System.Globalization;

namespace Game.Core;

public static class DictionaryExtensions
{
    /// <summary>Renders the entries as "{ "key": value,... }" with the values' plain text, unquoted.</summary>
    public static string ToJson(this IDictionary<string, object?> self)
    {
        ArgumentNullException.ThrowIfNull(self);
        var entries = self.Select(pair => string.Format(CultureInfo.InvariantCulture, "\"{0}\": {1}", pair.Key, pair.Value));
        return "{ " + string.Join(",", entries) + " }";
    }
}
