using UCommand;

namespace Game.Area.Fishing;

/// <summary>"fishing [areaId]" (option "2"): stands the player at a fishing ground (the first of the area table without an id) and opens the fishing screen.</summary>
public sealed class UCommandFishing : UCommandBase
{
    public override string Summary => "釣り場を開く";

    public override string Help => "\n概要: " + Summary + "\n構文: " + Name + " [エリアID]\n例文: " + Name + "\n";

    public override bool CheckValid(Dictionary<string, string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!options.TryGetValue("2", out var id) || (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0))
            return true;
        LogError("area id: a whole number above 0");
        return false;
    }

    public override bool ActuallyRun(Dictionary<string, string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (UIManager.Inst is not { } ui || SaveData.Inst.User is null)
            return false;
        var areaId = options.TryGetValue("2", out var id) ? int.Parse(id, CultureInfo.InvariantCulture) : FirstFishingGround();
        if (areaId == 0)
            return false;
        ui.OpenScreen(FishingScreen.PrefabPath, new FishingScreen.Param { AreaId = areaId }, true);
        return true;
    }

    /// <summary>The first area of map type Fishing, 0 without one.</summary>
    public static int FirstFishingGround() =>
        MasterData.MasterData.GetMasterData<AreamapData>()?.Values.FirstOrDefault(a => a.BaseInfo.MapType == AreamapDataMapType.Fishing)?.BaseInfo.ID ?? 0;
}
