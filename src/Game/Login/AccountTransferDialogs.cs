/*
 * Moves an account to another device by a transfer code. On the giving side
 * SelectDataLinkWayDialog fetches the existing code, then offers to copy it while valid or to
 * issue a new one. On the taking side SelectDataTransferWayDialog opens TakeOverCodeWindow, gets
 * the typed code through a callback, asks for confirmation and sends it to the server. Every
 * request here disables input first and enables it again at the start of its callback, and a new
 * request must keep that pair.
 */
using Game.Api.Endpoints;

namespace Game.Login;

/// <summary>The validity of transfer codes: N days from creation (CommonData 190000), on the game clock.</summary>
public static class TakeOverCodeValidity
{
    /// <summary>
    /// Read from the master table at each call, so that table must be loaded first.
    /// </summary>
    public static int HoldDays => CommonDataID.AccountTakeOverCodeHoldPeriod.GetValue1();

    /// <summary>The expiry of a code created at the server's date text, or null for an empty or unreadable one.</summary>
    public static DateTime? Expiry(string? createdAt, int holdDays) =>
        DateTime.TryParseExact(createdAt, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var created)
            ? created.AddDays(holdDays)
            : null;

    /// <summary>
    /// The last moment still counts: with 3 days to hold, a code created at noon is valid up to and
    /// including noon three days later. A null expiry makes any code invalid. The times are
    /// compared as they stand, so the creation text must be in Japan time too.
    /// </summary>
    public static bool IsValid(string? code, DateTime? expiry, DateTime jstNow) =>
        !string.IsNullOrEmpty(code) && expiry is { } until && jstNow <= until;
}

/// <summary>Takes an existing account over with a transfer code typed into <see cref="TakeOverCodeWindow"/>.</summary>
public sealed class SelectDataTransferWayDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/SelectDataTransferWayDialog";
    public const string FacebookDiscontinued = "FaceBook連携は廃止されています";

    public sealed class Param
    {
        /// <summary>
        /// Called when the player confirms the success dialog, not as soon as the server answers.
        /// </summary>
        public Action<ResponseData.User>? OnTransferSuccess;
    }

    public Button? linkCodeButton;
    public GameObject? linkFacebookSection;
    public Button? linkFacebookButton;

    [NonSerialized] Param? param;

    protected override void Awake()
    {
        base.Awake();
        linkCodeButton?.onClick.AddListener(OnClickLinkCodeButton);
        linkFacebookButton?.onClick.AddListener(OnClickLinkFacebookButton);
        // This class never shows the Facebook section, and its button's handler only logs that the
        // link was discontinued.
        linkFacebookSection?.SetActive(false);
    }

    public override void Init(object? p)
    {
        // The cast gives null for a missing parameter and for one of another type, so both refuse
        // the dialog.
        param = p as Param;
        if (param == null)
            InitSuccess = false;
    }

    /// <summary>
    /// The code window leaves its closing to the opener, hence the two callbacks: OK hands over the
    /// text, and Cancel steps back one dialog.
    /// </summary>
    public void OnClickLinkCodeButton() =>
        UIManager.Inst?.OpenDialog(TakeOverCodeWindow.PrefabPath, new TakeOverCodeWindow.Param
        {
            RegisteredAction = OnCodeEntered,
            CancelAction = () => UIManager.Inst?.BackDialog(1),
        });

    public static void OnClickLinkFacebookButton() => Debug.LogError(FacebookDiscontinued);

    void OnCodeEntered(string code)
    {
        // Spaces picked up when pasting are cut off. If nothing is left the method returns without
        // a dialog, and the input window stays open for another try.
        code = code.Trim();
        if (code.Length == 0)
            return;
        // Shows the trimmed code once more; only the yes button sends it.
        CommonDialog.Open(new CommonDialogParam
        {
            Title = LoginTexts.Source("text_source_code_1009"),
            Message = LoginTexts.Source("text_source_code_1012") + "：" + code + "\n" + LoginTexts.Source("text_source_code_1013"),
            YesButtonText = LoginTexts.Source("text_source_code_4"),
            NoButtonText = LoginTexts.Source("text_source_code_5"),
            YesButton_OnClick = () => TakeOver(code),
        });
    }

    void TakeOver(string code)
    {
        EventSystemGetter.Inst?.Disable();
        User.TakeOverAccountAsObservable(code, Constants.GetPlatform(), (res, e) =>
        {
            // Comes before every return, because a failed request would otherwise leave the whole
            // UI without input.
            EventSystemGetter.Inst?.Enable();
            // Only an unknown code gets its own message here, and the input window stays open
            // behind it. Other errors and an empty answer end at the next check.
            if (e is GameWWW.ResponseErrorException { ResultCode: (int)User.ResultCode.Error_AccountTakeOverDataNotFound })
            {
                CommonDialog.Open(LoginTexts.Source("text_source_code_1014"), LoginTexts.Source("text_source_code_1015"),
                    LoginTexts.Source("text_source_code_8"));
                return;
            }
            if (e != null || res == null)
                return;
            // The dialogs still open must go before the success dialog is opened; in the other
            // order it would be closed with them.
            UIManager.Inst?.CloseDialogAll(true);
            LoginProgress.Send(LoginProgress.TakeOver);
            // Taken into a local first, so the later button callback does not read this dialog's
            // field after the dialog was closed.
            var onSuccess = param?.OnTransferSuccess;
            CommonDialog.Open(LoginTexts.Source("text_source_code_1016"), LoginTexts.Source("text_source_code_1017"),
                LoginTexts.Source("text_source_code_8"), () => onSuccess?.Invoke(res));
        });
    }
}

/// <summary>The input of a transfer code; it does not close itself.</summary>
public sealed class TakeOverCodeWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/TakeOverCodeWindow";

    public sealed class Param
    {
        public Action<string>? RegisteredAction;
        public Action? CancelAction;
    }

    public InputField? inputField;
    public Button? okButton;
    public Button? cancelButton;

    public override IEnumerator PreInit(object? p)
    {
        // Without a proper parameter the window is refused before any listener is attached, since
        // neither button would have anything to call.
        if (p is not Param param)
        {
            InitSuccess = false;
            yield break;
        }
        // Reads the text at the moment of the tap. A missing field gives an empty string, which
        // OnCodeEntered ignores.
        okButton?.onClick.AddListener(() => param.RegisteredAction?.Invoke(inputField?.text ?? ""));
        cancelButton?.onClick.AddListener(() => param.CancelAction?.Invoke());
    }
}

/// <summary>Issues, shows and copies the player's transfer code.</summary>
public sealed class SelectDataLinkWayDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/SelectDataLinkWayDialog";

    /// <summary>
    /// Holds no data; its type alone shows that the dialog was opened as intended, as Init refuses
    /// anything else.
    /// </summary>
    public sealed class Param;

    public Button? linkCodeButton;
    public GameObject? linkCodeTextObj;
    public GameObject? linkFacebookSection;
    public Button? linkFacebookButton;
    public GameObject? linkFacebookTextObj;

    [NonSerialized] Param? _dialogParam;
    [NonSerialized] string _takeOverCode = "";
    /// <summary>
    /// Set together with the code in UpdateTakeOverCode; null when there is no code or its date
    /// could not be read.
    /// </summary>
    [NonSerialized] DateTime? _takeOverCodeExpirationDate;
    [NonSerialized] bool _linkedFacebook;

    /// <summary>
    /// Checked against the clock at each read, so a code can run out while the dialog is open, and
    /// the next tap then offers a new one.
    /// </summary>
    public bool ExistsTakeOverCode => TakeOverCodeValidity.IsValid(_takeOverCode, _takeOverCodeExpirationDate, TimeUtil.JstNow);

    public string TakeOverCode => _takeOverCode;

    protected override void Awake()
    {
        base.Awake();
        linkCodeButton?.onClick.AddListener(OnClickLinkCodeButton);
        linkFacebookButton?.onClick.AddListener(SelectDataTransferWayDialog.OnClickLinkFacebookButton);
        // Both marks stay hidden until InitUI knows the state from the server.
        linkCodeTextObj?.SetActive(false);
        linkFacebookTextObj?.SetActive(false);
        linkFacebookSection?.SetActive(false);
    }

    public override void Init(object? p)
    {
        _dialogParam = p as Param;
        if (_dialogParam == null)
        {
            InitSuccess = false;
            return;
        }
        // Two requests run in sequence, first the code, then the Facebook link, and the marks are
        // updated only after the second. If the first fails the second is not sent, and the code
        // stays empty.
        EventSystemGetter.Inst?.Disable();
        User.CheckExistsAccountTakeOverCodeAsObservable((res, e) =>
        {
            EventSystemGetter.Inst?.Enable();
            // The comparison with null is also true for a destroyed object, which covers a dialog
            // closed while the request was under way.
            if (e != null || res == null || this == null)
                return;
            UpdateTakeOverCode(res.code, res.created_at);
            EventSystemGetter.Inst?.Disable();
            User.CheckLinkedFecebookAsObservable((linked, e2) =>
            {
                EventSystemGetter.Inst?.Enable();
                if (this == null)
                    return;
                // If this request fails the flag keeps its value, and InitUI still runs because
                // the code is already known.
                if (e2 == null && linked != null)
                    _linkedFacebook = linked.value > 0;
                InitUI();
            });
        });
    }

    public void UpdateTakeOverCode(string? code, string? createdAt)
    {
        _takeOverCode = code ?? "";
        // An empty code gets no expiry, whatever date came with it, so the old expiry cannot
        // outlive the old code.
        _takeOverCodeExpirationDate = _takeOverCode.Length > 0 ? TakeOverCodeValidity.Expiry(createdAt, TakeOverCodeValidity.HoldDays) : null;
    }

    public void InitUI()
    {
        linkCodeTextObj?.SetActive(ExistsTakeOverCode);
        linkFacebookTextObj?.SetActive(_linkedFacebook);
    }

    string CodeMessage() =>
        string.Join("\n",
            LoginTexts.Source("text_source_code_1047").ReplaceNumber(_takeOverCode),
            LoginTexts.Source("text_source_code_1048").Replace("{HH}", Hours(), StringComparison.Ordinal),
            LoginTexts.Source("text_source_code_1049"));

    /// <summary>
    /// The texts speak of hours while the table holds days: 3 days give "72".
    /// </summary>
    static string Hours() => (TakeOverCodeValidity.HoldDays * 24).ToString(CultureInfo.InvariantCulture);

    public void OnClickLinkCodeButton()
    {
        // Read once, so that message, label, colour and action agree even if the code expires
        // while the dialog is being put together.
        var exists = ExistsTakeOverCode;
        var message = exists
            ? CodeMessage()
            : string.Join("\n", LoginTexts.Source("text_source_code_1045"),
                LoginTexts.Source("text_source_code_1046").Replace("{HH}", Hours(), StringComparison.Ordinal), LoginTexts.Source("text_source_code_1049"));
        CommonDialog.Open(new CommonDialogParam
        {
            Title = LoginTexts.Source("text_source_code_40"),
            Message = message,
            AutoResizeMessageWidth = true,
            AutoResizeMessageHeight = true,
            YesButtonText = LoginTexts.Source(exists ? "text_source_code_1051" : "text_source_code_1050"),
            YesButtonColor = exists ? CommonDialogButtonColor.Info : CommonDialogButtonColor.Good,
            YesButton_OnClick = exists ? CopyCode : GetAccountTakeOverCode,
            NoButtonText = LoginTexts.Source("text_source_code_76"),
            AllowCloseButton = true,
        });
    }

    void CopyCode()
    {
        // Takes the code from the field at the time of the tap, so a newly issued one is copied
        // without being passed in.
        Application.clipboard = _takeOverCode;
        CommonDialog.Open(LoginTexts.Source("text_source_code_1012"), LoginTexts.Source("text_source_code_1054"));
    }

    public void GetAccountTakeOverCode()
    {
        EventSystemGetter.Inst?.Disable();
        User.GetAccountTakeOverCodeAsObservable((res, e) =>
        {
            EventSystemGetter.Inst?.Enable();
            if (e != null)
            {
                // A failure leaves the stored code and expiry as they were.
                CommonDialog.Open(new CommonDialogParam
                {
                    Title = LoginTexts.Source("text_source_code_1012"),
                    Message = LoginTexts.Source("text_source_code_1052"),
                    AutoResizeMessageHeight = true,
                });
                return;
            }
            if (res == null || this == null)
                return;
            // The new code must be stored first, because InitUI and CodeMessage both read it from
            // the fields.
            UpdateTakeOverCode(res.code, res.created_at);
            InitUI();
            CommonDialog.Open(new CommonDialogParam
            {
                Title = LoginTexts.Source("text_source_code_1012"),
                Message = CodeMessage(),
                AutoResizeMessageWidth = true,
                AutoResizeMessageHeight = true,
                YesButtonText = LoginTexts.Source("text_source_code_1051"),
                YesButton_OnClick = CopyCode,
                NoButtonText = LoginTexts.Source("text_source_code_29"),
                AllowCloseButton = true,
            });
        });
    }
}
