using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public enum DisplayButtonType { Default = 0, ToShop = 1, ToBattle = 2, ToMedalExchange = 3, ToTerritoryExchange = 4, ToRaid = 5 }

/// <summary>An operator's notice: type, subtype, revision, whether it is shown, its title and body.</summary>
public sealed partial class TextAdminMessage : IMasterData
{
    /// <summary>The automatic time-zone setting (the device's own offset).</summary>
    public const int DefaultUtcNum = -99;

    public const int JstNum = 9;

    /// <summary>
    /// The viewer's time zone in whole hours (the account's choice, or <see cref="DefaultUtcNum"/> without an account
    /// or a choice) and whether the game is in Japanese.
    /// </summary>
    public static Func<(int Timezone, bool Japanese)> Viewer { get; set; } =
        () => (SaveData.Inst.User?.timezone ?? DefaultUtcNum, Loader.Settings.LanguageFolder() == "ja");

    public int ID;
    public int Type;
    public int SubType;
    public string? TitleColor;
    public int Version;
    public bool Disp;
    public DisplayButtonType DisplayButton;
    public string? Caption;
    public string? Japanese;
    public string? BannerPath;

    public string Text
    {
        get
        {
            var (zone, japanese) = Viewer();
            var device = EngineRuntime.Current != null ? DeviceClock.UtcOffset : TimeSpan.Zero;
            return ReplaceDate(Japanese ?? "", zone, device, japanese);
        }
    }

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(TextAdminMessage), false, row =>
    {
        ID = MasterRow.Int(row, "ID");
        Type = MasterRow.Int(row, "type");
        SubType = MasterRow.Int(row, "subtype");
        TitleColor = MasterRow.Str(row, "TitleColor");
        Version = MasterRow.Int(row, "version");
        Disp = MasterRow.Int(row, "disp") > 0;
        DisplayButton = (DisplayButtonType)MasterRow.Int(row, "DisplayButton");
        Caption = MasterRow.Str(row, "caption");
        var body = MasterRow.Str(row, "Japanese") ?? throw new KeyNotFoundException("The given key 'Japanese' was not present in the row.");
        if (!TextEscape.TryUnescape(body, out var text))
            throw new FormatException("invalid escape in the notice body");
        Japanese = text;
        BannerPath = MasterRow.Str(row, "BannerPath");
    });

    [GeneratedRegex("{DATE: (?<DATE>[0-9]{8}T[0-9]{6})}")]
    private static partial Regex DateTag();

    /// <summary>
    /// Rewrites every "{DATE: yyyyMMddTHHmmss}" tag (Japan time) as "yyyy/M/d(ddd) H:mm" in the viewer's zone:
    /// <paramref name="timezone"/> whole hours, or the device's full offset for the automatic setting.
    /// </summary>
    public static string ReplaceDate(string text, int timezone, TimeSpan deviceUtcOffset, bool japanese)
    {
        ArgumentNullException.ThrowIfNull(text);
        var matches = DateTag().Matches(text);
        if (matches.Count == 0)
            return text;
        var offset = timezone == DefaultUtcNum ? deviceUtcOffset : TimeSpan.FromHours(timezone);
        var culture = CultureInfo.GetCultureInfo(japanese ? "ja-JP" : "en-US");
        foreach (Match match in matches)
        {
            if (!DateTime.TryParseExact(match.Groups["DATE"].Value, MasterRow.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var jst))
                continue;
            var shown = jst.AddHours(-JstNum) + offset;
            text = text.Replace(match.Value, shown.ToString("yyyy/M/d(ddd) H:mm", culture), StringComparison.Ordinal);
        }
        return text;
    }
}

public static class TextAdminMessageUtil
{
    public static string GetSaveTag(int type)
    {
        switch (type)
        {
            case Constants.AdminMessageWindowTypeBug:
                return Constants.SaveTag.TextAdminMessageVersionBug;
            case Constants.AdminMessageWindowTypeBalance:
                return Constants.SaveTag.TextAdminMessageVersionBalance;
            case Constants.AdminMessageWindowTypeHallOfFame:
                return Constants.SaveTag.TextAdminMessageVersionHallOfFame;
            case Constants.AdminMessageWindowTypeInfo:
            case Constants.AdminMessageWindowTypeEvent:
                return Constants.SaveTag.TextAdminMessageVersionInfo;
            default:
                Debug.LogWarning("type is default. type:" + type.ToString(CultureInfo.InvariantCulture));
                return Constants.SaveTag.TextAdminMessageVersionInfo;
        }
    }
}

public static class TextAdminMessageExtends
{
    /// <summary>The shown notices of the type and subtype (every subtype below 0), in table order.</summary>
    public static List<KeyValuePair<int, TextAdminMessage>> GetDisplayList(this MasterTable<TextAdminMessage>? self, int type, int subtype) =>
        self?.Where(p => p.Value.Type == type && (subtype < 0 || p.Value.SubType == subtype) && p.Value.Disp).ToList() ?? [];

    /// <summary>Marks every shown notice of the type as seen at its version.</summary>
    public static void UpdateSaveData(this MasterTable<TextAdminMessage>? self, int type, SaveData? store = null)
    {
        store ??= SaveData.Inst;
        var tag = TextAdminMessageUtil.GetSaveTag(type);
        var seen = store.LoadFromAccountFileDictionary<int, int>(tag, null) ?? [];
        foreach (var (id, notice) in self.GetDisplayList(type, -1))
            if (!seen.TryGetValue(id, out var version) || version < notice.Version)
                seen[id] = notice.Version;
        store.SaveToAccountFile(tag, seen);
    }

    /// <summary>The number of shown notices of the type that are new: unseen, or seen at a lower version.</summary>
    public static int GetNewCount(this MasterTable<TextAdminMessage>? self, int type, SaveData? store = null)
    {
        var list = self.GetDisplayList(type, -1);
        var seen = (store ?? SaveData.Inst).LoadFromAccountFileDictionary<int, int>(TextAdminMessageUtil.GetSaveTag(type), null);
        if (seen == null || seen.Count == 0)
            return list.Count;
        return list.Count(p => !seen.TryGetValue(p.Key, out var version) || version < p.Value.Version);
    }
}

public struct LvTalkData
{
    public float Chance;
    public string TextM;
    public string TextF;
}

/// <summary>A line a hero of one tone may say, with a weight and a male and female text per friendship level 1 to 7.</summary>
public sealed class TextHeroTalk : IMasterData
{
    public const int LevelCount = 7;

    public string? TextID;
    public int TextTone;
    public int Personality;
    public List<LvTalkData> lvTalkDatas { get; } = [.. new LvTalkData[LevelCount]];

    public int GetKey() => StringHash.Compute(TextID);

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(TextHeroTalk), false, row =>
    {
        TextID = MasterRow.ReqStr(row, "TextID");
        TextTone = MasterRow.ReqInt(row, "TextTone");
        Personality = MasterRow.ReqInt(row, "Personality");
        for (var level = 1; level <= LevelCount; level++)
        {
            var data = new LvTalkData();
            SetLvTalkData("Lv" + MasterRow.Num(level), row, ref data);
            lvTalkDatas[level - 1] = data;
        }
    });

    public static void SetLvTalkData(string level, JObject row, ref LvTalkData talkData)
    {
        ArgumentNullException.ThrowIfNull(row);
        talkData.Chance = MasterRow.ReqFloat(row, level + "Chance");
        talkData.TextM = MasterRow.ReqStr(row, level + "TextM");
        talkData.TextF = MasterRow.ReqStr(row, level + "TextF");
    }
}

public static class TextHeroTalkExtends
{
    /// <summary>A line of the tone at the friendship level (0 is level 1), drawn by weight; the empty text when there is none to draw.</summary>
    public static string GetRandomText(this MasterTable<TextHeroTalk>? self, int tone, UnitSex sex, int friendLevel, SeededRandom? random = null)
    {
        if (friendLevel is < 0 or >= TextHeroTalk.LevelCount)
        {
            Debug.LogWarning("GetRandomText. friend level out of range:" + friendLevel.ToString(CultureInfo.InvariantCulture));
            return "";
        }
        var rows = self?.Values.Where(r => r.TextTone == tone).ToList() ?? [];
        var index = GetRandomIndex(rows.Select(r => (int)r.lvTalkDatas[friendLevel].Chance).ToList(), random);
        if (index < 0)
        {
            Debug.LogWarning("GetRandomText. no line. tone:" + tone.ToString(CultureInfo.InvariantCulture));
            return "";
        }
        var data = rows[index].lvTalkDatas[friendLevel];
        return sex == UnitSex.Female ? data.TextF : data.TextM;
    }

    /// <summary>A position drawn with the weights' chances; −1 when their sum is not positive.</summary>
    public static int GetRandomIndex(List<int> weightTable, SeededRandom? random = null)
    {
        ArgumentNullException.ThrowIfNull(weightTable);
        var sum = weightTable.Sum();
        if (sum <= 0)
            return -1;
        var r = (random ?? GameRandom.Local).Range(1, sum + 1);
        for (var i = 0; i < weightTable.Count; i++)
        {
            if (weightTable[i] >= r)
                return i;
            r -= weightTable[i];
        }
        return -1;
    }
}

public enum TextTavernTalkType { None = 0, Greeding = 1, Success = 2, Failed = 3 }

public sealed class TextTavernTalkBaseInfo
{
    public const int MaxVariants = 5;

    public string? TextID;
    public TextTone TextTone;
    public int Personality;
    public int Chance;
    public TextTavernTalkType Type;
    public List<string> TextMale { get; } = new(MaxVariants);
    public List<string> TextFemale { get; } = new(MaxVariants);

    public List<string> Text(UnitSex unitSex) => unitSex == UnitSex.Male ? TextMale : TextFemale;
}

/// <summary>A line of a bar conversation (greeting, success or failure) of one tone, with male and female variants.</summary>
public sealed class TextTavernTalk : IMasterData
{
    public TextTavernTalkBaseInfo BaseInfo { get; } = new();

    public int GetKey() => StringHash.Compute(BaseInfo.TextID);

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(TextTavernTalk), true, row =>
    {
        BaseInfo.TextID = MasterRow.ReqStr(row, "TextID");
        BaseInfo.TextTone = (TextTone)MasterRow.ReqInt(row, "TextTone");
        BaseInfo.Personality = MasterRow.ReqInt(row, "Personality");
        BaseInfo.Chance = MasterRow.ReqInt(row, "Chance");
        BaseInfo.Type = (TextTavernTalkType)MasterRow.ReqInt(row, "Type");
        Fill(row, "TextM", BaseInfo.TextMale);
        Fill(row, "TextF", BaseInfo.TextFemale);
    });

    static void Fill(JObject row, string prefix, List<string> list)
    {
        list.Clear();
        for (var i = 1; i <= TextTavernTalkBaseInfo.MaxVariants; i++)
        {
            var text = MasterRow.ReqStr(row, prefix + MasterRow.Num(i));
            if (!text.IsZero())
                list.Add(text);
        }
    }
}

public static class TextTavernTalkUtil
{
    /// <summary>The id of a greeting of the tone drawn with equal chance; the empty text when there is none.</summary>
    public static string LotteryTavernTalkId(TextTone textTone, SeededRandom? random = null)
    {
        var greetings = MasterData.GetMasterData<TextTavernTalk>()?.Values
            .Where(t => t.BaseInfo.TextTone == textTone && t.BaseInfo.Type == TextTavernTalkType.Greeding).ToList() ?? [];
        return greetings.RandomAt(random)?.BaseInfo.TextID ?? "";
    }

    /// <summary>The line of the given part of the conversation whose greeting id is given, or none (also for an empty id).</summary>
    public static TextTavernTalk? GetTavernTalkWithType(string tavernTalkId, TextTavernTalkType type)
    {
        if (string.IsNullOrEmpty(tavernTalkId))
            return null;
        var stem = tavernTalkId[..^1];
        return MasterData.GetMasterData<TextTavernTalk>()?.Values
            .FirstOrDefault(t => t.BaseInfo.TextID != null && t.BaseInfo.TextID.StartsWith(stem, StringComparison.Ordinal) && t.BaseInfo.Type == type);
    }
}
