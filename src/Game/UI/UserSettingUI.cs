namespace Game.UI;

/// <summary>
/// The name input with its OK button: keeps the text within 20 characters and 30 bytes of UTF-8 while the player
/// types, trims it and checks it against the forbidden words before handing it to <see cref="OnChangeUserData"/>.
/// </summary>
public sealed class UserSettingUI : Behaviour
{
    public const int NameStringCharaLimit = 20;
    public const int NameStringByteLimit = 30;

    public InputField? nameInput;
    public Button? okButton;

    [NonSerialized] string? checkName;
    [NonSerialized] Action<string>? onChangeUserData;

    public event Action<string>? OnChangeUserData
    {
        add => onChangeUserData += value;
        remove => onChangeUserData -= value;
    }

    /// <summary>Raises <see cref="OnChangeUserData"/> with the text as given, without any check.</summary>
    public void OnChangeUserDataCall(string nameText) => onChangeUserData?.Invoke(nameText);

    protected override void Start() => okButton?.onClick.AddListener(OnClick_OkButton);

    protected override void Update() => ApplyLimits();

    /// <summary>Cuts the input's text to the limits once per change.</summary>
    public void ApplyLimits()
    {
        if (nameInput == null || nameInput.text == checkName)
            return;
        var (text, limit) = nameInput.text.StringByteLimit(NameStringByteLimit, NameStringCharaLimit);
        checkName = text;
        nameInput.characterLimit = limit;
        if (text != nameInput.text)
            nameInput.text = text;
    }

    public void OnClick_OkButton()
    {
        if (nameInput == null)
            return;
        ApplyLimits();
        var text = nameInput.text.Trim();
        nameInput.text = text;
        if (text.Length == 0)
            return;
        if (Game.MasterData.MasterData.GetMasterData<NgWord>().ValidateNgWord(text))
        {
            onChangeUserData?.Invoke(text);
            return;
        }
        CommonDialog.Open(new CommonDialogParam
        {
            Title = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_232"),
            Message = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_296"),
            YesButtonText = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_8"),
            AutoCloseType = CommonDialogAutoCloseType.LateClose,
            BodyAlignment = TextAnchor.MiddleCenter,
            AllowCloseButton = false,
        });
    }
}
