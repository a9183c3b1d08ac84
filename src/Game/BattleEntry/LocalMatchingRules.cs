namespace Game.BattleEntry;

/// <summary>The rules of a password room that need no server: the typed password, the room's limits against the
/// sortie, the settings sliders and the texts of a limit and a stage.</summary>
public static class LocalMatchingRules
{
    /// <summary>A typed password: the number to send, or the key of the message that refuses it.</summary>
    public readonly record struct PasswordEntry(int? Password, string? RefusalKey);

    /// <summary>A text that parses as a 32-bit integer and is as long as "9999" is sent as that number ("0123" is
    /// 123, "-123" is -123); another number is refused with "text_source_code_387", anything else with "386".</summary>
    public static PasswordEntry ReadPassword(string? typed)
    {
        if (!int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            return new PasswordEntry(null, "text_source_code_386");
        if (typed!.Length != 9999.ToString(CultureInfo.InvariantCulture).Length)
            return new PasswordEntry(null, "text_source_code_387");
        return new PasswordEntry(number, null);
    }

    /// <summary>The room's limits (-1: none) against the selected heroes: whether both pass, and the reasons (the
    /// force first, then on a new line the hero count).</summary>
    public static (bool Ok, string Reasons) CheckMyData(int force, int heroNum, int selectedForce, int selectedNum, Func<string, string> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var heroOk = heroNum < 0 || heroNum >= selectedNum;
        var forceOk = force < 0 || force >= selectedForce;
        var reasons = "";
        if (!forceOk)
            reasons += text("text_source_code_399");
        if (!heroOk)
            reasons += (forceOk ? "" : "\n") + text("text_source_code_400");
        return (heroOk && forceOk, reasons);
    }

    /// <summary>The hero limit of the slider at <paramref name="value"/> (0 to 1): -1 at 1 or more, else
    /// ceil(limit × value).</summary>
    public static int HeroLimit(float value, int tableLimit) =>
        value >= 1 ? -1 : (int)MathF.Ceiling(tableLimit * value);

    /// <summary>The force limit of the slider at <paramref name="value"/>: -1 at 1 or more, else
    /// ceil(limit × value / 1000) × 1000, in single precision.</summary>
    public static int ForceLimit(float value, int tableLimit) =>
        value >= 1 ? -1 : (int)(MathF.Ceiling(tableLimit * value / 1000f) * 1000f);

    /// <summary>A limit as shown: "text_source_code_295" (no limit) below 0, else the number.</summary>
    public static string LimitText(int limit, Func<string, string> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return limit < 0 ? text("text_source_code_295") : limit.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The stage as shown: "text_source_code_1038" (random) for a negative id, else its field's name.</summary>
    public static string StageName(int stageId, Func<string, string> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (stageId < 0)
            return text("text_source_code_1038");
        return MasterData.MasterData.Find<StageData>(stageId, noError: true)?.BaseInfo.FieldTypeName ?? "";
    }

    /// <summary>The stage list: one stage per field type, then the random entry (minus the id of one of them,
    /// drawn now by <paramref name="draw"/> from 0 to the count).</summary>
    public static List<(int StageId, string StageName)> StageList(Func<int, int> draw, Func<string, string> text)
    {
        ArgumentNullException.ThrowIfNull(draw);
        ArgumentNullException.ThrowIfNull(text);
        var stages = MasterData.MasterData.GetMasterData<StageData>().GetBattleStageEveryFieldType().ToList();
        var list = stages.Select(s => ((int)s.BaseInfo.ID, s.BaseInfo.FieldTypeName ?? "")).ToList();
        if (stages.Count > 0)
            list.Add((-(int)stages[draw(stages.Count)].BaseInfo.ID, text("text_source_code_1038")));
        return list;
    }
}
