/*
 * Wraps a HeroDetailPanel as a dialog: PreInit passes it the hero and row, and the top and not-top
 * notices are forwarded so that the panel redraws or hides its figure.
 */
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>One hero's detail on its own, for a hero met outside the roster (at the bar, for one).</summary>
public sealed class HeroDetailDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/HeroDetailDialog";

    public sealed class Param
    {
        public Hero? UserData { get; init; }
        public HeroData? MasterData { get; init; }
    }

    public HeroDetailPanel? detailPanel;
    public Button? closeButton;

    public HeroDetailPanel? DetailPanel => detailPanel;

    public override IEnumerator PreInit(object? param)
    {
        if (param is not Param { UserData: { } hero, MasterData: { } master })
        {
            InitSuccess = false;
            yield break;
        }
        // The hero gets a property of its own here, so replacing the value in another property
        // does not reach this dialog.
        detailPanel?.Init(new ReactiveProperty<Hero>(hero), master, true);
        closeButton?.onClick.RemoveAllListeners();
        closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
    }

    public override void OnTop() => detailPanel?.OnTop();

    public override void OnNotTop() => detailPanel?.OnNotTop();
}
