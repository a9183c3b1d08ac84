using Game.Api;

namespace Game.BattleEntry;

/// <summary>
/// What the sortie window needs of the hero preset dialog: its resource path and its open parameter, whose
/// <see cref="Param.LoadPreset_OnClick"/> runs when the player loads a preset. The dialog itself belongs to the roster.
/// </summary>
public static class HeroPresetDialog
{
    public static readonly string PrefabPath = "UI/Dialog/HeroPresetDialog";

    public sealed class Param
    {
        public Action<ResponseData.Preset>? LoadPreset_OnClick { get; set; }
    }
}
