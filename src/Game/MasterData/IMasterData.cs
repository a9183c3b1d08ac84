using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>A row of a master table. <see cref="GetKey"/> is only called after a successful <see cref="Parse"/>.</summary>
public interface IMasterData
{
    /// <summary>The record's key in its table.</summary>
    int GetKey();

    /// <summary>Fills the record from one row; false when the row cannot be used.</summary>
    bool Parse(JToken? token);
}

/// <summary>Decides whether an element of a master file is a data row, before any record is made of it.</summary>
public sealed class MasterDataValidation : IMasterData
{
    public int GetKey() => 0;

    public bool Parse(JToken? token)
    {
        if (token is not JObject row)
            return false;
        if (row.TryGetValue("ID", out var id))
        {
            if (id is JValue { Value: long n } && n is >= int.MinValue and <= int.MaxValue)
                return n > 0;
            try
            {
                return id.ToObject<int>() > 0;
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException
                or Newtonsoft.Json.JsonException)
            {
                Engine.Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Parse. {0}:{1} id:{2}",
                    "Message", e.Message, id.ToString(Newtonsoft.Json.Formatting.None)));
            }
        }
        if (row.TryGetValue("TextID", out var textId))
            return textId.Type != JTokenType.Null && !string.IsNullOrEmpty(textId.ToString());
        return false;
    }
}
