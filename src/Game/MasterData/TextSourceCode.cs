using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>A row of a text table: a text and the id it is looked up by, keyed by the id's hash.</summary>
public abstract class TextRecord : IMasterData, ITextRow, IFlatRowRecord
{
    public string? TextID;
    public string? Text;

    string? ITextRow.Text => Text;

    public int GetKey() => StringHash.Compute(TextID);

    public bool Parse(JToken? token) => TextRow.Parse(token, out TextID, out Text);

    bool IFlatRowRecord.TryRead(FlatRow row) => TextRow.TryRead(row, ref TextID, ref Text);
}

/// <summary>A row of the main text table: a text looked up by its id ("text_source_code_" and a number).</summary>
public class TextSourceCode : TextRecord
{
}

/// <summary>Texts of screen templates ("text_prefab_" and a number).</summary>
public sealed class TextPrefab : TextSourceCode
{
}

/// <summary>Texts shipped inside the client, needed before any download ("text_builtin_" and a number).</summary>
public sealed class TextBuiltin : TextSourceCode
{
}

/// <summary>The preset chat messages of battles; the row's id is what is sent.</summary>
public sealed class TextRaidBattleMessage : TextSourceCode
{
}

/// <summary>Named texts: tips, option names, web addresses and the text ids other tables name.</summary>
public sealed class TextPairData : TextRecord
{
}

/// <summary>A row of a text table.</summary>
public interface ITextRow
{
    string? Text { get; }
}

static class TextRow
{
    /// <summary>The text of <paramref name="textId"/>, or the empty text (with a warning when asked, and always when the table is missing).</summary>
    public static string Get<T>(MasterTable<T>? self, string textId, bool outputWarning) where T : IMasterData, ITextRow
    {
        if (self == null)
        {
            Engine.Debug.LogWarning($"self is null. textId:{textId} outputWarning:{outputWarning}");
            return "";
        }
        if (self.TryGetValue(StringHash.Compute(textId), out var row))
            return row.Text ?? "";
        if (outputWarning)
            Engine.Debug.LogWarning($"{typeof(T).Name}.Get. data.ContainsKey({textId}) is null.");
        return "";
    }

    /// <summary>As <see cref="Parse"/> from a flat row whose two cells are texts and whose text's escapes are valid; false otherwise.</summary>
    public static bool TryRead(FlatRow row, ref string? textId, ref string? text)
    {
        if (!row.TryGetValue("TextID", out var id) || id is not string idText || !row.TryGetValue("Text", out var raw) || raw is not string rawText
            || !TextEscape.TryUnescape(rawText, out var resolved))
            return false;
        textId = idText;
        text = resolved;
        return true;
    }

    /// <summary>Reads "TextID" and "Text" (escapes resolved); false when the row is unusable.</summary>
    public static bool Parse(JToken? token, out string? textId, out string? text)
    {
        textId = null;
        text = null;
        if (token is not JObject row)
            return false;
        try
        {
            textId = JsonConverterUtil.ParseString(row, "TextID", false);
            var raw = JsonConverterUtil.ParseString(row, "Text", false);
            return raw != null && TextEscape.TryUnescape(raw, out text);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidCastException or Newtonsoft.Json.JsonException)
        {
            return false;
        }
    }
}

/// <summary>Text lookup in the main text table and the tables derived from it.</summary>
public static class TextSourceCodeExtends
{
    /// <summary>The text of <paramref name="textId"/>, or the empty text (with a warning when asked, and always when the table is missing).</summary>
    public static string Get<T>(this MasterTable<T>? self, string textId, bool outputWarning = true) where T : TextSourceCode =>
        TextRow.Get(self, textId, outputWarning);
}

/// <summary>Text lookup in the named-text table.</summary>
public static class TextPairDataExtends
{
    public const string tipsTextIdPrefix = "tips_text_";
    public const string raidTipsTextIdPrefix = "raid_tips_text_";

    public static string Get(this MasterTable<TextPairData>? self, string textId, bool outputWarning = true) =>
        TextRow.Get(self, textId, outputWarning);

    public static string GetTipsText(this MasterTable<TextPairData>? self, int id) =>
        self.Get(tipsTextIdPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static string GetRaidTips(this MasterTable<TextPairData>? self, int id) =>
        self.Get(raidTipsTextIdPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Loading tips, counted from 1; raid tips (whose ids also hold the loading-tip prefix) are not counted.</summary>
    public static int GetTipsTextCount(this MasterTable<TextPairData>? self) =>
        Count(self, tipsTextIdPrefix) - Count(self, raidTipsTextIdPrefix);

    public static int GetRaidTipsTextCount(this MasterTable<TextPairData>? self) => Count(self, raidTipsTextIdPrefix);

    static int Count(MasterTable<TextPairData>? self, string part) =>
        self?.Values.Count(r => r.TextID != null && r.TextID.Contains(part, StringComparison.Ordinal)) ?? 0;
}
