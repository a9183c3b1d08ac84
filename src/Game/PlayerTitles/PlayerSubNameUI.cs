namespace Game.PlayerTitles;

/// <summary>The sub-name entry: at most 15 UTF-8 bytes and 10 characters, trimmed, and tested against the NG words.</summary>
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
        if (nameInput != null && nameInput.text != checkName)
            checkName = SetCheckSubName(nameInput.text);
    }

    /// <summary>Puts the text, cut to the limits, into the field with the field's character limit; returns the text.</summary>
    public string SetCheckSubName(string? text)
    {
        var (cut, limit) = (text ?? "").StringByteLimit(SubNameStringByteLimit, SubNameStringCharaLimit);
        if (nameInput != null)
        {
            nameInput.text = cut;
            nameInput.characterLimit = limit;
        }
        return cut;
    }

    public void OnChangeUserDataCall(string text) => OnChangeUserData?.Invoke(text);

    public void OnClick_OkButton()
    {
        var text = (nameInput?.text ?? "").Trim();
        if (MasterData.MasterData.GetMasterData<NgWord>().ValidateNgWord(text))
            OnChangeUserDataCall(text);
        else
            CommonDialog.Open(MasterData.MasterData.TextSourceCode.Get("text_source_code_232"), MasterData.MasterData.TextSourceCode.Get("text_source_code_296"),
                MasterData.MasterData.TextSourceCode.Get("text_source_code_8"));
    }
}
