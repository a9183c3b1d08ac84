using Engine;
using Engine.UI;
using Game.Core;
using Game.MasterData;
using Game.UI;

namespace Game.Home.Fief;

/// <summary>
/// The sub-name entry: the text is held to 10 characters and 15 bytes as it is typed; OK trims it and passes it on
/// unless it holds a forbidden word (the empty text is passed on like any other).
/// </summary>
public sealed class PlayerSubNameUI : Behaviour
{
    public const int SubNameStringCharaLimit = 10;
    public const int SubNameStringByteLimit = 15;

    public InputField? nameInput;
    public Button? okButton;

    [NonSerialized] string checkName = "";

    public event Action<string>? OnChangeUserData;

    protected override void Awake() => okButton?.onClick.AddListener(OnClick_OkButton);

    protected override void Update()
    {
        if (nameInput == null || nameInput.text == checkName)
            return;
        SetCheckSubName(nameInput.text);
        checkName = nameInput.text;
    }

    /// <summary>Puts the text, cut to the limits, into the field and sets the field's character limit for it.</summary>
    public void SetCheckSubName(string? text)
    {
        if (nameInput == null)
            return;
        var (limited, limit) = (text ?? "").StringByteLimit(SubNameStringByteLimit, SubNameStringCharaLimit);
        nameInput.text = limited;
        nameInput.characterLimit = limit;
    }

    public void OnChangeUserDataCall(string text) => OnChangeUserData?.Invoke(text);

    public void OnClick_OkButton()
    {
        var text = (nameInput?.text ?? "").Trim();
        if (MasterData.MasterData.GetMasterData<NgWord>().ValidateNgWord(text))
        {
            OnChangeUserDataCall(text);
            return;
        }
        var texts = MasterData.MasterData.TextSourceCode;
        CommonDialog.Open(new CommonDialogParam
        {
            Title = texts.Get("text_source_code_232"),
            Message = texts.Get("text_source_code_296"),
            YesButtonText = texts.Get("text_source_code_8"),
            AutoCloseType = CommonDialogAutoCloseType.LateClose,
            BodyAlignment = Engine.Fonts.TextAnchor.MiddleCenter,
        });
    }
}
