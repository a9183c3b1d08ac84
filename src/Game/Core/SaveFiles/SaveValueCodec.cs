/*
 * Turns values into JSON tokens and back for SaveFileStore, which stores each token beside the
 * name TypeName gives. Scalars map to plain JSON values, a list becomes an array, and a map
 * becomes an array of two-element [key, value] arrays. SaveFileStore calls TypeName before Encode
 * or TryDecode, and that call rejects unsupported types with an exception. Decoding first compares
 * the stored name with the requested type, then converts element by element; one misfit fails the
 * whole value.
 */
using Newtonsoft.Json.Linq;

namespace Game.Core.SaveFiles;

/// <summary>
/// Typed values of a save file: booleans, 32- and 64-bit integers, texts, dates, and lists and maps of those.
/// Every value is kept with its type name, so a read with another type reads as missing instead of as garbage.
/// </summary>
internal static class SaveValueCodec
{
    /// <summary>
    /// These names are written into the files, so renaming one makes values already saved under it
    /// read as missing. The keys also decide which types a list or map may contain.
    /// </summary>
    static readonly Dictionary<Type, string> ScalarNames = new()
    {
        [typeof(bool)] = "bool",
        [typeof(int)] = "int",
        [typeof(long)] = "long",
        [typeof(string)] = "string",
        [typeof(DateTime)] = "datetime",
    };

    /// <summary>The stored type name of <paramref name="type"/>; throws for a type a save file cannot hold.</summary>
    public static string TypeName(Type type)
    {
        if (ScalarNames.TryGetValue(type, out var name))
            return name;
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            // Elements must themselves be scalars: List<int> gives "list<int>", while a list of
            // lists falls through to the exception.
            if (def == typeof(List<>) && ScalarNames.TryGetValue(args[0], out var e))
                return $"list<{e}>";
            if (def == typeof(Dictionary<,>) && ScalarNames.TryGetValue(args[0], out var k) && ScalarNames.TryGetValue(args[1], out var v))
                return $"map<{k},{v}>";
        }
        throw new NotSupportedException($"A save file cannot hold values of type {type}.");
    }

    /// <summary>
    /// Expects a type that TypeName accepts, because past the scalar check anything that is not a
    /// list is cast to a dictionary.
    /// </summary>
    public static JToken Encode(object? value, Type type)
    {
        if (value == null)
            return JValue.CreateNull();
        if (ScalarNames.ContainsKey(type))
            return EncodeScalar(value);
        var def = type.GetGenericTypeDefinition();
        if (def == typeof(List<>))
        {
            var array = new JArray();
            foreach (var item in (IEnumerable)value)
                array.Add(item == null ? JValue.CreateNull() : EncodeScalar(item));
            return array;
        }
        // Pairs let keys keep their own JSON type, which object property names could not: key 7
        // with text "a" becomes [7,"a"].
        var pairs = new JArray();
        foreach (DictionaryEntry entry in (IDictionary)value)
            pairs.Add(new JArray(EncodeScalar(entry.Key), entry.Value == null ? JValue.CreateNull() : EncodeScalar(entry.Value)));
        return pairs;
    }

    /// <summary>
    /// The "o" format keeps a date's full precision and its kind, and TryDecodeScalar parses
    /// exactly that format.
    /// </summary>
    static JToken EncodeScalar(object value) => value switch
    {
        DateTime d => new JValue(d.ToString("o", CultureInfo.InvariantCulture)),
        _ => new JValue(value),
    };

    /// <summary>Reads a stored value as <paramref name="type"/>; false when the stored type or shape does not fit.</summary>
    public static bool TryDecode(string storedType, JToken token, Type type, out object? value)
    {
        value = null;
        if (ScalarNames.ContainsKey(type))
            return ScalarFits(storedType, type) && TryDecodeScalar(token, type, out value);
        // A null list or map needs the exact stored name: null saved as "list<int>" does not read
        // as List<long>, although a non-null one can.
        if (!type.IsGenericType || token.Type == JTokenType.Null)
            return token.Type == JTokenType.Null && storedType == TypeName(type);
        var def = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        if (def == typeof(List<>))
        {
            if (!storedType.StartsWith("list<", StringComparison.Ordinal) || token is not JArray array)
                return false;
            // Cuts off "list<" (5 characters) and the closing ">", so "list<int>" leaves "int".
            if (!ScalarFits(storedType[5..^1], args[0]))
                return false;
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in array)
            {
                if (!TryDecodeScalar(item, args[0], out var v))
                    return false;
                list.Add(v);
            }
            // Assigned only once all elements have decoded, so a failure never hands out a partial
            // list.
            value = list;
            return true;
        }
        if (def == typeof(Dictionary<,>))
        {
            if (!storedType.StartsWith("map<", StringComparison.Ordinal) || token is not JArray pairs)
                return false;
            var parts = storedType[4..^1].Split(',');
            if (parts.Length != 2 || !ScalarFits(parts[0], args[0]) || !ScalarFits(parts[1], args[1]))
                return false;
            var map = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var pair in pairs)
            {
                // Null and repeated keys are refused here because Add would throw for them:
                // [[1,"a"],[1,"b"]] returns false.
                if (pair is not JArray { Count: 2 } kv || !TryDecodeScalar(kv[0], args[0], out var k) || k == null
                    || !TryDecodeScalar(kv[1], args[1], out var v) || map.Contains(k))
                    return false;
                map.Add(k, v);
            }
            value = map;
            return true;
        }
        return false;
    }

    /// <summary>Same type, or a 32/64-bit integer read as the other width (range-checked per value).</summary>
    static bool ScalarFits(string storedType, Type type)
    {
        if (!ScalarNames.TryGetValue(type, out var name))
            return false;
        // Only the names are compared; a long too large for int is caught later, in
        // TryDecodeScalar.
        return storedType == name || (storedType is "int" or "long" && name is "int" or "long");
    }

    static bool TryDecodeScalar(JToken token, Type type, out object? value)
    {
        value = null;
        // A null decodes successfully only as a string, also inside lists and map values.
        if (token.Type == JTokenType.Null)
            return type == typeof(string);
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean when token.Type == JTokenType.Boolean:
                value = token.Value<bool>();
                return true;
            case TypeCode.Int32 when token.Type == JTokenType.Integer:
                // Read at 64 bits first, so 3000000000 requested as int returns false instead of
                // overflowing.
                var big = token.Value<long>();
                if (big is < int.MinValue or > int.MaxValue)
                    return false;
                value = (int)big;
                return true;
            case TypeCode.Int64 when token.Type == JTokenType.Integer:
                value = token.Value<long>();
                return true;
            case TypeCode.String when token.Type == JTokenType.String:
                value = token.Value<string>();
                return true;
            case TypeCode.DateTime when token.Type == JTokenType.String:
                if (!DateTime.TryParseExact(token.Value<string>(), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d))
                    return false;
                value = d;
                return true;
            default:
                return false;
        }
    }
}
