using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Core;

/// <summary>
/// Reads single fields out of a parsed JSON object (a map from property name to token), with one rule for the whole
/// client: a missing key is never an error; a failed conversion is logged and raised again, or with ignoreError
/// logged as information and replaced by the default.
/// </summary>
public static class JsonConverterUtil
{
    /// <summary>Runs <paramref name="parseValue"/> on the key's token. True when the key exists and it ran without error.</summary>
    public static bool Parse(IDictionary<string, JToken?> obj, string keyName, Action<JToken>? parseValue, bool ignoreError)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.TryGetValue(keyName, out var token) || token is null)
            return false;
        try
        {
            parseValue?.Invoke(token);
            return true;
        }
        catch (Exception e)
        {
            if (!ignoreError)
            {
                Engine.Debug.LogError(Format("Parse error. Message:{0} keyName:{1} value:{2}", e.Message, keyName, Text(token)));
                throw;
            }
            Engine.Debug.Log(Format("Parse error(ignoreError). Message:{0} keyName:{1} value:{2}", e.Message, keyName, Text(token)));
            return false;
        }
    }

    /// <summary>The key's token converted by <paramref name="parseValue"/>, or <paramref name="defaultValue"/>.</summary>
    public static T Parse<T>(IDictionary<string, JToken?> obj, string keyName, Func<JToken, T> parseValue, bool ignoreError, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(parseValue);
        if (!obj.TryGetValue(keyName, out var token) || token is null)
        {
            if (ignoreError)
                Engine.Debug.Log(MissingKeyMessage(keyName));
            return defaultValue;
        }
        var value = defaultValue;
        Parse(obj, keyName, t => value = parseValue(t), ignoreError);
        return value;
    }

    /// <summary>The key's token converted to <typeparamref name="T"/>, or <paramref name="defaultValue"/>.</summary>
    public static T Parse<T>(IDictionary<string, JToken?> obj, string keyName, bool ignoreError, T defaultValue) =>
        obj != null && obj.TryGetValue(keyName, out var token) && TryConvertPlain(token, out T plain)
            ? plain
            : Parse(obj!, keyName, Convert<T>, ignoreError, defaultValue);

    /// <summary>The key's token as text, or null.</summary>
    public static string? ParseString(IDictionary<string, JToken?> obj, string keyName, bool ignoreError) =>
        obj != null && obj.TryGetValue(keyName, out var token) && token is JValue { Value: string text }
            ? text
            : Parse(obj!, keyName, Convert<string?>, ignoreError, null);

    /// <summary>The key's text as a constant of <typeparamref name="T"/> (name or decimal number), or the zero value.</summary>
    public static T ParseEnum<T>(IDictionary<string, JToken?> obj, string keyName, bool ignoreError) where T : struct, Enum =>
        obj != null && obj.TryGetValue(keyName, out var token) && token is JValue { Value: string text }
            && Enum.TryParse(typeof(T), text, ignoreCase: false, out var constant)
            ? (T)constant!
            : Parse(obj!, keyName, ConvertEnum<T>, ignoreError, default);

    /// <summary>
    /// The conversion of the common cells (an integer for int, a number for float, a string for text) without the
    /// general converter; false for anything else, which takes the general path with its errors.
    /// </summary>
    static bool TryConvertPlain<T>(JToken? token, out T value)
    {
        if (token is JValue { Value: var raw })
        {
            if (typeof(T) == typeof(int) && raw is long n && n is >= int.MinValue and <= int.MaxValue)
            {
                value = (T)(object)(int)n;
                return true;
            }
            if (typeof(T) == typeof(float) && raw is double or long)
            {
                value = (T)(object)(raw is double d ? (float)d : (float)(long)raw);
                return true;
            }
            if (typeof(T) == typeof(string) && raw is string text)
            {
                value = (T)(object)text;
                return true;
            }
        }
        value = default!;
        return false;
    }

    /// <summary>Sets <paramref name="value"/> to the converted token when the key exists; a failure is logged and raised.</summary>
    public static bool Parse<T>(IDictionary<string, JToken?> obj, string keyName, ref T value)
    {
        var result = value;
        var found = Parse(obj, keyName, token => result = Convert<T>(token), ignoreError: false);
        value = result;
        return found;
    }

    /// <summary>As <see cref="Parse{T}(IDictionary{string, JToken?}, string, ref T)"/> for whole records, lists and optional values.</summary>
    public static bool ParseAll<T>(IDictionary<string, JToken?> obj, string keyName, ref T value) => Parse(obj, keyName, ref value);

    /// <summary>Sets <paramref name="value"/> to the key's constant of <typeparamref name="T"/> when the key exists.</summary>
    public static bool ParseEnum<T>(IDictionary<string, JToken?> obj, string keyName, ref T value) where T : struct, Enum
    {
        var result = value;
        var found = Parse(obj, keyName, token => result = ConvertEnum<T>(token), ignoreError: false);
        value = result;
        return found;
    }

    /// <summary>Sets the property's value (subscribers see it when it differs) when the key exists.</summary>
    public static bool ParseProperty<T>(IDictionary<string, JToken?> obj, string keyName, ReactiveProperty<T> property)
    {
        ArgumentNullException.ThrowIfNull(property);
        return Parse(obj, keyName, token => property.Value = Convert<T>(token), ignoreError: false);
    }

    /// <summary>Sets the text property when the key exists, with the caller's ignoreError.</summary>
    public static bool ParseProperty(IDictionary<string, JToken?> obj, string keyName, ReactiveProperty<string?> property, bool ignoreError)
    {
        ArgumentNullException.ThrowIfNull(property);
        return Parse(obj, keyName, token => property.Value = Convert<string?>(token), ignoreError);
    }

    /// <summary>Sets <paramref name="value"/> from "key.x" and "key.y" when both exist.</summary>
    public static bool ParseVector2(IDictionary<string, JToken?> obj, string keyName, ref Vector2 value)
    {
        float x = 0, y = 0;
        if (!Parse(obj, keyName + ".x", ref x) || !Parse(obj, keyName + ".y", ref y))
            return false;
        value = new Vector2(x, y);
        return true;
    }

    /// <summary>Sets <paramref name="value"/> from "key.x", "key.y" and "key.z" when all three exist.</summary>
    public static bool ParseVector3(IDictionary<string, JToken?> obj, string keyName, ref Vector3 value)
    {
        float x = 0, y = 0, z = 0;
        if (!Parse(obj, keyName + ".x", ref x) || !Parse(obj, keyName + ".y", ref y) || !Parse(obj, keyName + ".z", ref z))
            return false;
        value = new Vector3(x, y, z);
        return true;
    }

    /// <summary>Empties <paramref name="list"/> and fills it with the elements of the key's array.</summary>
    public static void ParseList<T>(IDictionary<string, JToken?> obj, string keyName, List<T> list, bool ignoreError)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        ParseElements<T>(obj, keyName, list.Add, ignoreError);
    }

    /// <summary>As the list form, each element in a new reactive property, the collection emptied first.</summary>
    public static void ParseList<T>(IDictionary<string, JToken?> obj, string keyName, ObservableCollectionEx<T> collection, bool ignoreError)
    {
        ArgumentNullException.ThrowIfNull(collection);
        collection.Clear();
        ParseElements<T>(obj, keyName, element => collection.Add(new ReactiveProperty<T>(element)), ignoreError);
    }

    /// <summary>
    /// Reads the key as text (a missing key logs the information line) and parses it as a date and time;
    /// on failure <paramref name="value"/> is the minimum date.
    /// </summary>
    public static bool ParseDateTime(IDictionary<string, JToken?> obj, string keyName, out DateTime value)
    {
        var text = ParseString(obj, keyName, ignoreError: true);
        if (text is not null && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value))
            return true;
        value = DateTime.MinValue;
        return false;
    }

    /// <summary>Adds "name.x" and "name.y".</summary>
    public static void Add(JObject obj, string propertyName, Vector2 value)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Add(propertyName + ".x", value.X);
        obj.Add(propertyName + ".y", value.Y);
    }

    /// <summary>Adds "name.x", "name.y" and "name.z".</summary>
    public static void Add(JObject obj, string propertyName, Vector3 value)
    {
        Add(obj, propertyName, new Vector2(value.X, value.Y));
        obj.Add(propertyName + ".z", value.Z);
    }

    /// <summary>Adds "name.x", "name.y", "name.z" and "name.w".</summary>
    public static void Add(JObject obj, string propertyName, Vector4 value)
    {
        Add(obj, propertyName, new Vector3(value.X, value.Y, value.Z));
        obj.Add(propertyName + ".w", value.W);
    }

    /// <inheritdoc cref="Add(JObject, string, Vector4)"/>
    public static void Add(JObject obj, string propertyName, Quaternion value) =>
        Add(obj, propertyName, new Vector4(value.X, value.Y, value.Z, value.W));

    private static void ParseElements<T>(IDictionary<string, JToken?> obj, string keyName, Action<T> add, bool ignoreError)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.TryGetValue(keyName, out var token) || token is null)
        {
            if (ignoreError)
                Engine.Debug.Log(Format("ParseList error(ignoreError). keyName:{0} value:{1}", keyName, ""));
            return;
        }
        try
        {
            foreach (var element in token.Children())
                add(Convert<T>(element));
        }
        catch (Exception e)
        {
            if (!ignoreError)
            {
                Engine.Debug.LogError(Format("ParseList error. Message:{0} keyName:{1} value:{2}", e.Message, keyName, Text(token)));
                throw;
            }
            Engine.Debug.Log(Format("ParseList error(ignoreError). Message:{0} keyName:{1} value:{2}", e.Message, keyName, Text(token)));
        }
    }

    /// <summary>The JSON library's conversion of one token; a JSON null fails for plain numbers and booleans.</summary>
    private static T Convert<T>(JToken token)
    {
        if (token.Type == JTokenType.Null && typeof(T).IsValueType && Nullable.GetUnderlyingType(typeof(T)) is null)
            throw new FormatException($"Can not convert Null to {typeof(T).Name}.");
        return token.ToObject<T>()!;
    }

    private static T ConvertEnum<T>(JToken token) where T : struct, Enum
    {
        var text = Convert<string?>(token) ?? throw new FormatException($"Can not convert Null to {typeof(T).Name}.");
        // The non-generic parser is compiled once for every enum type; the generic one is compiled again for each.
        return (T)Enum.Parse(typeof(T), text, ignoreCase: false);
    }

    private static string Text(JToken token) => token.ToString(Formatting.None);

    /// <summary>The information logged when a key read with ignoreError is missing.</summary>
    internal static string MissingKeyMessage(string keyName) => Format("Parse error(ignoreError). keyName:{0} value:{1}", keyName, "");

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
