using Game.Login;

namespace Game.BattleEntry;

/// <summary>
/// The password-matching window: the choice between a player and the computer, the password entry with the room
/// creation, the stage list and the room settings; its <see cref="LocalMatchingSession"/> does the rooms' work and
/// is polled every frame. The password entry is the sign-up window's name entry.
/// </summary>
public sealed class MatchingPassWindow : UserRegistWindow, ILocalMatchingView
{
    public const string PrefabPath = BattleInfoWindow.MatchingPassWindowPath;
    public const int MatchingPasswordNull = LocalMatchingSession.MatchingPasswordNull;
    public const float MatchingConnectInterval = LocalMatchingSession.MatchingConnectInterval;

    // The matching-type section.
    public GameObject? mtSection;
    public Button? mtCloseButton;
    public Button? vsPlayerButton;
    public Button? vsCPUButton;

    // The password section.
    public GameObject? neSection;
    public Button? neCloseButton;
    public Button? cancelButton;
    public Button? roomCreateButton;
    public InputField? passwordField;

    public RoomSettingUI? roomSettingUI;

    /// <summary>Shown while an answer is awaited.</summary>
    public GameObject? waitingIndicator;

    /// <summary>Where the room operations go (tests put their own before opening).</summary>
    public static ILocalMatchingRequests Requests { get; set; } = ServerLocalMatchingRequests.Instance;

    [NonSerialized] MatchingPassWindowParam passParam = new();
    [NonSerialized] LocalMatchingSession? session;
    [NonSerialized] int waits;

    public LocalMatchingSession Session => session ?? throw new InvalidOperationException("the window has not opened");

    public BattleInfoWindow? BattleInfo => passParam.BattleInfo;

    public bool IsSetMatchingPassword => Session.IsSetMatchingPassword;

    public int MatchingPassword => Session.MatchingPassword;

    public bool ReserveLocalMatchRoom => Session.ReserveLocalMatchRoom;

    public override IEnumerator PreInit(object? param)
    {
        passParam = param as MatchingPassWindowParam ?? new MatchingPassWindowParam();
        session = new LocalMatchingSession(Requests, this, passParam);
        userSttingUI?.gameObject.SetActive(true);
        RegistOnChangeFunc();
        mtCloseButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog());
        vsPlayerButton?.onClick.AddListener(ShowPasswordSection);
        vsCPUButton?.onClick.AddListener(() =>
        {
            Session.SetCpu(true);
            OpenStageList();
        });
        neCloseButton?.onClick.AddListener(HidePasswordSection);
        cancelButton?.onClick.AddListener(HidePasswordSection);
        roomCreateButton?.onClick.AddListener(() =>
        {
            Session.SetCpu(false);
            OpenStageList();
        });
        mtSection?.SetActive(true);
        neSection?.SetActive(false);
        roomSettingUI?.gameObject.SetActive(false);
        waitingIndicator?.SetActive(false);
        if (passParam.PreConfigCustomRoomInfo is { isCPU: { } isCpu })
        {
            if (isCpu)
                vsCPUButton?.onClick.Invoke();
            else
            {
                ShowPasswordSection();
                if (passParam.PreConfigMatchingPassword is { } password)
                {
                    // A member comes from a chat message: he sees only the dialogs.
                    mtSection?.SetActive(false);
                    neSection?.SetActive(false);
                    Session.PasswordEntered(password.ToString(CultureInfo.InvariantCulture));
                }
                else
                    roomCreateButton?.onClick.Invoke();
            }
        }
        yield break;
    }

    void ShowPasswordSection() => neSection?.SetActive(true);

    void HidePasswordSection() => neSection?.SetActive(false);

    public override void RegistOnChangeFunc()
    {
        if (userSttingUI != null)
            userSttingUI.OnChangeUserData += text => Session.PasswordEntered(text);
        if (roomSettingUI != null)
            roomSettingUI.OnChangeUserData += (heroNum, forceUp) => Session.SettingsAccepted(heroNum, forceUp);
    }

    public override void RegistOnOkFunc() { }

    /// <summary>The stage list; its dismissal closes this window too when a preconfigured owner came straight to it.</summary>
    public void OpenStageList() =>
        UIManager.Inst?.OpenDialog(MatchingPassWindowEx.PrefabPath, new MatchingPassWindowExParam
        {
            BackCount = Session.IsPreConfigAsOwner ? 2 : 1,
            OnSelect = stageId =>
            {
                Session.StageSelected(stageId);
                if (roomSettingUI == null)
                    return;
                roomSettingUI.OnClose = OpenStageList;
                roomSettingUI.gameObject.SetActive(true);
            },
        });

    protected override void Update()
    {
        base.Update();
        session?.Update(Time.deltaTime);
    }

    public override bool OnBack() => true;

    public override void OnClose() => waitingIndicator?.SetActive(false);

    // ---- what the session asks of the window ----

    /// <summary>A dialog's handle: the dialog once the manager has made it.</summary>
    sealed class DialogHandle
    {
        public UIBase? Dialog;
    }

    public object ShowDialog(CommonDialogParam dialog)
    {
        var handle = new DialogHandle();
        UIManager.Inst?.OpenDialog(CommonDialog.PrefabPath, dialog, created => handle.Dialog = created);
        return handle;
    }

    public void CloseTopDialog() => UIManager.Inst?.CloseDialog();

    public void CloseDialog(object handle)
    {
        if (handle is DialogHandle { Dialog: WindowBase dialog } && dialog != null)
            UIManager.Inst?.CloseDialogInStack(dialog);
    }

    // The indicator only: the guest's waiting dialog keeps its leave button usable while he waits.
    public void Wait(bool on)
    {
        waits = Math.Max(0, waits + (on ? 1 : -1));
        waitingIndicator?.SetActive(waits > 0);
    }

    public int SelectedHeroNum => BattleInfo?.GetSelectedHeroNum() ?? BattleInfoWindow.GetSelectedHeroNum_Static();

    public int SelectedHeroForce => BattleInfo?.GetSelectedHeroForce() ?? BattleInfoWindow.GetSelectedHeroForce_Static();

    public void StartLocalMatching(int stageId)
    {
        if (BattleInfo is { } window && window != null)
            window.StartButton_OnClick_LocalMatching(stageId);
        else
            BattleInfoWindow.StartButton_OnClick_LocalMatching_Static(stageId);
    }

    public void RemoveWindow()
    {
        if (UIManager.Inst is { } manager)
            manager.CloseDialogInStack(this);
    }
}
