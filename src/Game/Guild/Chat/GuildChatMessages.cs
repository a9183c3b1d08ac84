using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Guild.Chat;

/// <summary>The guild chat's message format: channel, the record's JSON, its parameter text and its dates.</summary>
public static partial class GuildChatMessages
{
    public const string ChannelPrefix = "guild_chat_";
    public const string UserPrefix = "player_id_";
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public static string CreateChannelName(ResponseData.Guild guild)
    {
        ArgumentNullException.ThrowIfNull(guild);
        return ChannelPrefix + guild.token;
    }

    public static string UserName(int playerId) => UserPrefix + playerId.ToString(CultureInfo.InvariantCulture);

    public static string JstNowText() => TimeUtil.JstNow.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static bool TryParseDate(string? text, out DateTime date) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>The record as every client writes it: its fields plus "result_code" 0 and "UpdateKey" (the id).</summary>
    public static string ToJson(ResponseData.ChatMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var o = JObject.FromObject(message);
        o["result_code"] = 0;
        return o.ToString(Formatting.None);
    }

    /// <summary>Reads a payload back into a record; a text that is not a JSON object of the record's shape gives null and the reason.</summary>
    public static ResponseData.ChatMessage? Parse(string? payload, out string? error)
    {
        error = null;
        try
        {
            if (JToken.Parse(payload ?? "") is not JObject o)
            {
                error = "not a JSON object";
                return null;
            }
            return o.ToObject<ResponseData.ChatMessage>();
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or OverflowException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The parameter object (string keys, string values); null with the reason when the text does not parse.</summary>
    public static Dictionary<string, string>? ParseParameters(string? parameterJson, out string? error)
    {
        error = null;
        if (parameterJson == null)
        {
            error = "no parameters";
            return null;
        }
        try
        {
            if (JToken.Parse(parameterJson) is not JObject o)
            {
                error = "not a JSON object";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in o.Properties())
            {
                if (p.Value is not JValue { Type: JTokenType.String or JTokenType.Integer } v)
                {
                    error = $"the value of '{p.Name}' is not a text";
                    return null;
                }
                values[p.Name] = Convert.ToString(v.Value, CultureInfo.InvariantCulture) ?? "";
            }
            return values;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>A parameter object of the given keys and values, in this order.</summary>
    public static string Parameters(params (string Key, string Value)[] values)
    {
        var o = new JObject();
        foreach (var (key, value) in values)
            o[key] = value;
        return o.ToString(Formatting.None);
    }

    public static bool TryInt(Dictionary<string, string> values, string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(values);
        value = 0;
        return values.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The raid id of a raid announcement (its message in decimal), or null.</summary>
    public static long? RaidId(ResponseData.ChatMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return long.TryParse(message.message, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0 ? id : null;
    }

    /// <summary>A text for the log: the room password is shown as "***" (the message itself keeps it).</summary>
    public static string ForLog(string? json) => json == null ? "" : PasswordValue().Replace(json, "${key}***");

    [GeneratedRegex("(?<key>matchingPassword\\\\*\"\\s*:\\s*\\\\*\")[^\"\\\\]*")]
    private static partial Regex PasswordValue();
}
