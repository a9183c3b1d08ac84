/*
 * Fills the move dialog from a block's master data and carries out the chosen move. Init copies
 * the hidden template row for each move, names it after the target area and asks AreamapBlockUtil
 * whether its requirement is met. A tap leads to Go, which records the destination in the saved
 * user data where needed and opens the matching screen. The parameter is kept after Init because
 * Go still reads its sender.
 */
using static Game.Api.ResponseData;

namespace Game.Area;

/// <summary>
/// The destinations of a block, one row per move with its requirement: an unmet one shows its text and cannot be
/// tapped; a tap opens the next area (keeping the music when it comes from a block), home or the fishing screen.
/// </summary>
public sealed class AreamapMoveDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/AreamapMoveDialog";
    public const string FishingScreenPath = "UI/Screen/FishingScreen";

    public sealed class Param
    {
        public string? Sender { get; set; }
        public AreamapBlock? UserData { get; set; }
        public AreamapBlockData? MasterData { get; set; }
        public AreamapBlockList? AreamapBlockList { get; set; }
    }

    public sealed class HierarchyUI : Behaviour
    {
        public Transform? buttonGroupSection;
        public GameObject? locationSectionOriginal;
    }

    public HierarchyUI? hierarchy;

    [NonSerialized] Param? dialogParam;

    public HierarchyUI ui => hierarchy ?? throw new InvalidOperationException("the move dialog has no display elements");

    /// <summary>Opens the fishing screen with its parameter; the fishing screen's owner sets it.</summary>
    public static Func<object?> FishingScreenParam { get; set; } = () => null;

    public override void Init(object? param)
    {
        dialogParam = param as Param;
        // A parameter of another type becomes null in the cast above and is refused here as well,
        // before any row is created.
        if (dialogParam?.MasterData == null || ui.buttonGroupSection == null || ui.locationSectionOriginal == null)
        {
            InitSuccess = false;
            return;
        }
        foreach (var move in dialogParam.MasterData.MoveInfo)
        {
            var row = EngineObject.Instantiate(ui.locationSectionOriginal, ui.buttonGroupSection, false);
            row.SetActive(true);
            if (row.transform.Find("BUTTON_location")?.GetComponent<Button>() is not { } button)
                continue;
            var area = Game.MasterData.MasterData.Find<AreamapData>(move.MoveLocation, noError: true);
            // For an area missing from the master data the row still appears, but without a name
            // or a tap handler.
            if (button.transform.Find("TEXT_location/text_location")?.GetComponent<Text>() is { } label && area != null)
            {
                label.text = area.BaseInfo.Name ?? "";
                var m = move;
                button.onClick.AddListener(() => Go(area, m));
            }
            var condition = row.transform.Find("TEXT_condition/text_condition")?.GetComponent<Text>();
            // None is tested first because IsCleared returns false for it, which would lock a move
            // that has no requirement.
            var met = move.MoveRequirement == AreamapBlockDataRequirement.None
                || AreamapBlockUtil.IsCleared(dialogParam.AreamapBlockList, move.MoveRequirement, move.MoveRequirementValue);
            if (met)
            {
                condition?.transform.parent?.gameObject.SetActive(false);
            }
            else
            {
                button.interactable = false;
                condition?.transform.parent?.gameObject.SetActive(true);
                // The text key ends in the requirement's number: an enum value of 2 reads
                // "areamap_block_data_requirement_2".
                if (condition != null)
                    condition.text = Game.MasterData.MasterData.TextPairData.Get(
                        string.Format(CultureInfo.InvariantCulture, "areamap_block_data_requirement_{0}", (int)move.MoveRequirement));
            }
        }
    }

    void Go(AreamapData area, AreamapBlockDataMoveInfo move)
    {
        var user = SaveData.Inst.User;
        switch (area.BaseInfo.MapType)
        {
            case AreamapDataMapType.LocalArea:
                // The destination is stored before the screen opens, since the parameter passed on
                // carries just the music flag and not the area.
                if (user != null)
                    (user.LastAreaId, user.LastAreaBlockId) = (move.MoveLocation, move.MoveBlockID);
                UIManager.Inst?.OpenScreen(LocalAreaScreen.PrefabPath, new LocalAreaScreen.Param { ContinueBGM = dialogParam?.Sender == "LocalAreaNode" }, true);
                break;
            // Going home leaves the stored area and block as they are, and does nothing if no area
            // screen is present.
            case AreamapDataMapType.Home:
                (EngineObject.FindObjectOfType<LocalAreaScreenBase>())?.GoToHomeWith(null);
                break;
            case AreamapDataMapType.Fishing:
                if (user != null)
                    (user.LastAreaId, user.LastAreaBlockId) = (move.MoveLocation, move.MoveBlockID);
                // The parameter function is called at the moment of the tap, so it can reflect the
                // current state.
                UIManager.Inst?.OpenScreen(FishingScreenPath, FishingScreenParam(), true);
                break;
        }
    }
}
