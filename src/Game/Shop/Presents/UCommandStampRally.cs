using UCommand;

namespace Game.Shop;

/// <summary>"stamprally N" (N the first value after the name, option "2"): opens the stamp rally effect window at progress N (no screen of the game opens it).</summary>
public sealed class UCommandStampRally : UCommandBase
{
    public override string Summary => "スタンプラリー演出を開く";

    public override string Help => "\n概要: " + Summary + "\n構文: " + Name + " 進捗数\n例文: " + Name + " 3\n";

    public override bool CheckValid(Dictionary<string, string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.TryGetValue("2", out var count) && int.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0)
            return true;
        LogError("progress count: a whole number of 0 or more");
        return false;
    }

    public override bool ActuallyRun(Dictionary<string, string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (UIManager.Inst is not { } ui)
            return false;
        ui.OpenWindow(StampRallyEffectWindow.PrefabPath, new StampRallyEffectWindow.Param(int.Parse(options["2"], CultureInfo.InvariantCulture)));
        return true;
    }
}
