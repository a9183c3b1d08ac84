using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// Gives an owned hero a name of the player's own: forbidden words are refused here, the server checks the rest,
/// and only an answer without error writes the name into the record (every observer redraws).
/// </summary>
public sealed class EditHeroNameDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/EditHeroNameDialog";

    public InputField? inputField;
    public Button? cancelButton;
    public Button? decideButton;

    [NonSerialized] ReactiveProperty<Hero>? hero;

    public override void Init(object? param)
    {
        if (param is not EditHeroNameDialogParam { HeroData: { } record })
        {
            InitSuccess = false;
            return;
        }
        hero = record;
        if (inputField?.placeholder is Text placeholder)
            placeholder.text = record.Value.name.Value ?? "";
        cancelButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
        decideButton?.onClick.AddListener(() =>
        {
            if (ApplyHeroName())
                UIManager.Inst?.CloseDialog(true);
        });
    }

    /// <summary>True when the name was sent; an empty name or one with a forbidden word sends nothing.</summary>
    public bool ApplyHeroName()
    {
        var name = inputField?.text ?? "";
        if (hero == null || name.Length == 0)
            return false;
        if (!MasterData.MasterData.GetMasterData<NgWord>().ValidateNgWord(name))
        {
            var text = MasterData.MasterData.TextSourceCode;
            CommonDialog.Open(new CommonDialogParam
            {
                Title = text.Get("text_source_code_232"),
                Message = text.Get("text_source_code_296"),
                YesButtonText = text.Get("text_source_code_8"),
                AutoCloseType = CommonDialogAutoCloseType.LateClose,
                BodyAlignment = Engine.Fonts.TextAnchor.MiddleCenter,
            });
            return false;
        }
        var record = hero;
        Game.Api.Endpoints.Hero.EditHeroNameAsObservable(new RequestData.EditHeroName { id = record.Value.id, name = name }, (answer, error) =>
        {
            if (answer == null || error != null)
                return;
            record.Value.name.Value = name;
            record.ForceNotify();
        });
        return true;
    }
}
