using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public sealed class NgWordBaseInfo
{
    public int ID;

    /// <summary>Trimmed and lower-cased.</summary>
    public string Word = "";

    public GameLanguage Language;

    /// <summary>English rows only: the word split at runs of white space.</summary>
    public List<string>? WordArray;
}

/// <summary>A forbidden word or phrase: a Japanese word matches anywhere, an English one only as whole words.</summary>
public sealed class NgWord : IMasterData
{
    public NgWordBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(NgWord), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        var word = MasterRow.Str(row, "Word") ?? throw new KeyNotFoundException("The given key 'Word' was not present in the row.");
        BaseInfo.Word = NgWordExtends.Lower(word.Trim());
        BaseInfo.Language = MasterRow.Enum<GameLanguage>(row, "Language");
        BaseInfo.WordArray = BaseInfo.Language == GameLanguage.English ? NgWordExtends.SplitWords(BaseInfo.Word) : null;
    });
}

/// <summary>Checks and masks texts against the forbidden words. Words are always matched as literal text.</summary>
public static class NgWordExtends
{
    const char FullWidthMask = '＊';
    const char Mask = '*';

    /// <summary>The text split at runs of white space, without empty pieces.</summary>
    internal static List<string> SplitWords(string text) => [.. text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>
    /// The text lower-cased by the current culture. A text of only characters no culture changes (ASCII other than
    /// A to Z, CJK punctuation, kana, kanji) is returned as it is without loading the culture's casing data.
    /// </summary>
    internal static string Lower(string text)
    {
        foreach (var c in text)
            if (c < 0x80 ? c is >= 'A' and <= 'Z' : c is not (>= '\u3000' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF'))
                return text.ToLower(CultureInfo.CurrentCulture);
        return text;
    }

    /// <summary>True when no forbidden word is in the text.</summary>
    public static bool ValidateNgWord(this MasterTable<NgWord>? self, string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        var lower = word.ToLower(CultureInfo.CurrentCulture);
        var pieces = SplitWords(lower);
        foreach (var row in self?.Values ?? [])
            if (Matches(row, lower, pieces))
                return false;
        return true;
    }

    /// <summary>The text with every forbidden word of every matching row masked; unchanged when none matches.</summary>
    public static string ReplaceNgWord(this MasterTable<NgWord>? self, string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        var lower = word.ToLower(CultureInfo.CurrentCulture);
        var pieces = SplitWords(lower);
        var result = word;
        foreach (var row in self?.Values ?? [])
        {
            if (!Matches(row, lower, pieces) || row.BaseInfo.Word.Length == 0)
                continue;
            if (row.BaseInfo.Language == GameLanguage.Japanese)
            {
                result = Regex.Replace(result, Regex.Escape(row.BaseInfo.Word), new string(FullWidthMask, row.BaseInfo.Word.Length),
                    RegexOptions.IgnoreCase);
                continue;
            }
            var words = row.BaseInfo.WordArray!;
            var pattern = @"(?<!\S)" + string.Join(@"\s+", words.Select(Regex.Escape)) + @"(?!\S)";
            result = Regex.Replace(result, pattern, new string(Mask, string.Join("-", words).Length), RegexOptions.IgnoreCase);
        }
        return result;
    }

    static bool Matches(NgWord row, string lowerWord, List<string> lowerWordArray)
    {
        var info = row.BaseInfo;
        switch (info.Language)
        {
            case GameLanguage.Japanese:
                if (!lowerWord.Contains(info.Word, StringComparison.Ordinal))
                    return false;
                Engine.Debug.LogWarning($"ValidateNgWord. Contains NgWord. lowerWord:{lowerWord} NgWord:{info.Word} Language:{info.Language}");
                return true;
            case GameLanguage.English:
                var words = info.WordArray ?? [];
                for (var start = 0; start + words.Count <= lowerWordArray.Count; start++)
                {
                    var run = lowerWordArray.GetRange(start, words.Count);
                    if (!run.SequenceEqual(words, StringComparer.Ordinal))
                        continue;
                    Engine.Debug.LogWarning($"ValidateNgWord. Contains NgWord. lowerWord:{lowerWord} targetWordArray:{string.Join("-", run)} "
                        + $"RecordWordArray:{string.Join("-", words)} Language:{info.Language}");
                    return true;
                }
                return false;
            default:
                Engine.Debug.LogError($"ValidateNgWord. not implement language. Language:{info.Language}");
                return false;
        }
    }
}
