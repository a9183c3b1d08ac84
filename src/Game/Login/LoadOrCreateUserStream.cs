using Game.Api.Endpoints;

namespace Game.Login;

/// <summary>The account as the token file keeps it.</summary>
public sealed class UserData : ISaveData
{
    public int UserId;
    public string UserToken = "";

    public UserData()
    {
    }

    public UserData(int id, string userToken)
    {
        UserId = id;
        UserToken = userToken;
    }

    public long UpdateKey => UserId;

    public void Update(ISaveData other)
    {
        if (other is UserData data)
        {
            UserId = data.UserId;
            UserToken = data.UserToken;
        }
    }
}

/// <summary>The first start-up's milestones, reported through <see cref="Sender"/>.</summary>
public static class LoginProgress
{
    public const int AgreeTerms = 200;
    public const int InputTimezone = 300;
    public const int InputName = 400;
    public const int Signup = 500;
    public const int TakeOver = 600;

    /// <summary>Also told of every milestone (the tests watch here).</summary>
    public static Action<int>? Sender { get; set; }

    static readonly List<int> waiting = [];

    /// <summary>
    /// Reports the milestone. Milestones of a first start that come before the account exists wait for it: the
    /// server takes them only from an account.
    /// </summary>
    public static void Send(int id)
    {
        Sender?.Invoke(id);
        if (string.IsNullOrEmpty(SaveData.Inst.User?.token))
        {
            waiting.Add(id);
            return;
        }
        GameProgress.Send(id);
    }

    /// <summary>Sends the milestones that waited for the account, in order.</summary>
    public static void SendWaiting()
    {
        var ids = waiting.ToArray();
        waiting.Clear();
        foreach (var id in ids)
            GameProgress.Send(id);
    }

    /// <summary>Forgets the waiting milestones (a new chain starts over).</summary>
    public static void Reset() => waiting.Clear();
}

/// <summary>
/// Gives the client a logged-in player: a new player goes through the first start-up dialogs, signs up and chooses a
/// time zone; a stored account logs in. A server language other than the stored one restarts the chain in it.
/// </summary>
public sealed class LoadOrCreateUserStream : LoginSequence<UserData?>
{
    public const string FirstStartUpWindowPath = "UI/Window/FirstStartUpWindow";
    public const string UserContractDialogPath = "UI/Dialog/UserContractDialog";
    public const string AgeConfirmWindowPath = "UI/Window/AgeConfirmWindow";
    public const string UserRegistWindowPath = "UI/Window/UserRegistWindow";

    public readonly ReactiveProperty<bool> registerdName = new(false);
    public string playerName = "";
    bool isAdult;
    bool signingUp;
    ResponseData.User? signupAnswer;

    public LoadOrCreateUserStream()
    {
        LoginProgress.Reset();
        stream = Observable.Create<UserData?>(observer =>
        {
            var screen = ParentScreen;
            if (screen == null)
            {
                observer.OnCompleted();
                return Disposable.Empty;
            }
            var routine = screen.StartCoroutine(LoadLocalAccountDataCoroutine(observer));
            return Disposable.Create(() =>
            {
                if (screen != null)
                    screen.StopCoroutine(routine);
            });
        });
        publish = stream.Publish();
        CreateNewUserDataStream();
        CreateGetUserDataStream();
        registerdName.Where(registered => registered).Subscribe(_ => SignUp());
    }

    /// <summary>Publishes the stored account (or none) in its first frame and completes one frame later.</summary>
    public IEnumerator LoadLocalAccountDataCoroutine(Observer<UserData?> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        while (!ServerReadiness.Ready.IsCompleted)
            yield return null;
        if (SaveData.Inst.User is { } lost && ServerReadiness.TakeDamagedStore() is { } store)
        {
            // The services started on a new store: the account saved here names no player any more.
            Debug.LogError($"The local store was damaged and kept aside as {Path.GetFileName(store)}; the account saved on this device is unknown to the new store.");
            lostToken = lost.token;
            SaveData.Inst.KeepAccountAside();
        }
        var user = SaveData.Inst.User;
        observer.OnNext(user == null ? null : new UserData(user.id, user.token));
        yield return null;
        observer.OnCompleted();
    }

    public Observable<UserData?> CreateNewUserDataStream()
    {
        var subject = new Subject<UserData?>();
        publish.Subscribe(subject.AsObserver());
        subject.Where(d => d == null).Take(1).Subscribe(_ => OpenDamagedTokenNoticeOrFirstStartUp());
        return subject;
    }

    public Observable<UserData?> CreateGetUserDataStream()
    {
        var subject = new Subject<UserData?>();
        publish.Subscribe(subject.AsObserver());
        subject.Where(d => d != null).Take(1).Subscribe(d => Login(d!));
        return subject;
    }

    /// <summary>Writes the account's id and token into the token file.</summary>
    public static void SaveUser(ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        SaveData.Inst.WriteToken(user);
    }

    // ----- new-account road -----

    public const string DamagedTitleKey = "text_builtin_save_damaged_title";
    public const string DamagedMessageKey = "text_builtin_save_damaged_message";
    public const string DamagedButtonKey = "text_builtin_save_damaged_button";
    public const string StoreDamagedTitleKey = "text_builtin_store_damaged_title";
    public const string StoreDamagedMessageKey = "text_builtin_store_damaged_message";
    public const string StoreDamagedButtonKey = "text_builtin_store_damaged_button";

    // The token of an account the local services lost with their damaged store; its support number is shown.
    string? lostToken;

    // A damaged token file may hide an account: the player learns how to get it back before anything is written.
    void OpenDamagedTokenNoticeOrFirstStartUp()
    {
        if (lostToken != null)
        {
            CommonDialog.Open(new CommonDialogParam
            {
                Title = LoginTexts.Builtin(StoreDamagedTitleKey),
                Message = LoginTexts.Builtin(StoreDamagedMessageKey) + "\n" + LoginTexts.IdLabel(lostToken),
                AutoResizeMessageHeight = true,
                YesButtonText = LoginTexts.Builtin(StoreDamagedButtonKey),
                YesButton_OnClick = OpenFirstStartUp,
                AutoCloseType = CommonDialogAutoCloseType.PreClose,
            });
            return;
        }
        if (!SaveData.Inst.TokenFileDamaged)
        {
            OpenFirstStartUp();
            return;
        }
        CommonDialog.Open(new CommonDialogParam
        {
            Title = LoginTexts.Builtin(DamagedTitleKey),
            Message = LoginTexts.Builtin(DamagedMessageKey),
            AutoResizeMessageHeight = true,
            YesButtonText = LoginTexts.Builtin(DamagedButtonKey),
            YesButton_OnClick = OpenFirstStartUp,
            AutoCloseType = CommonDialogAutoCloseType.PreClose,
        });
    }

    void OpenFirstStartUp()
    {
        if (!IsAlive)
            return;
        UIManager.Inst?.OpenWindow(FirstStartUpWindowPath, new FirstStartUpWindowParam { OnClose = OnIntroductionClosed });
    }

    void OnIntroductionClosed()
    {
        var manager = UIManager.Inst;
        manager?.CloseWindow(true);
        manager?.OpenDialog(UserContractDialogPath, new UserContractDialogParam
        {
            OnOK = OnTermsAccepted,
            OnCancel = () =>
            {
                UIManager.Inst?.CloseDialog(true);
                OpenFirstStartUp();
            },
            InitPageIndex = 0,
            ReadOnly = false,
        });
    }

    void OnTermsAccepted()
    {
        var manager = UIManager.Inst;
        manager?.CloseDialog(true);
        manager?.OpenWindow(AgeConfirmWindowPath, new AgeConfirmWindowParam { OnAnswered = OnAgeAnswered });
        LoginProgress.Send(LoginProgress.AgreeTerms);
    }

    void OnAgeAnswered(bool adult)
    {
        isAdult = adult;
        var code = LoginScreen.Find()?.GooglePlayApplyCode;
        if (!string.IsNullOrEmpty(code) && code == Constants.GetVersion())
        {
            OpenNameWindow();
            return;
        }
        UIManager.Inst?.CloseWindow(true);
        OpenTakeOverOffer();
    }

    void OpenTakeOverOffer()
    {
        var param = new CommonDialogParam
        {
            Title = LoginTexts.Source("text_source_code_1009"),
            Message = LoginTexts.Source("text_source_code_1378"),
            YesButtonText = LoginTexts.Source("text_source_code_1011"),
            NoButtonText = LoginTexts.Source("text_source_code_1018"),
            AutoCloseType = CommonDialogAutoCloseType.None,
            YesButton_OnClick = () => UIManager.Inst?.OpenDialog(SelectDataTransferWayDialog.PrefabPath,
                new SelectDataTransferWayDialog.Param { OnTransferSuccess = OnTransferSuccess }),
            NoButton_OnClick = OpenNameWindow,
            OnNotTop = dialog => dialog.DisableAllButton(),
            OnTop = dialog => dialog.EnableAllButton(),
        };
        CommonDialog.Open(param);
    }

    void OpenNameWindow()
    {
        if (!IsAlive)
            return;
        UIManager.Inst?.OpenWindow(UserRegistWindowPath, new UserRegistWindowParam { RegisteredAction = OnNameConfirmed, InitialName = playerName });
    }

    void OnNameConfirmed(object? name)
    {
        playerName = name as string ?? "";
        LoginProgress.Send(LoginProgress.InputName);
        registerdName.Value = true;
    }

    void SignUp()
    {
        if (signingUp || !IsAlive)
            return;
        signingUp = true;
        var request = new RequestData.Signup
        {
            playerName = playerName,
            isAdult = isAdult,
            platform = Constants.GetPlatform(),
            version = Constants.GetVersion(),
            language = (int)GameLanguageSetting.Current,
        };
        Send<ResponseData.User>("/signup", cb => User.SignupAsObservable(request, cb), (res, e) =>
        {
            signingUp = false;
            if (e != null || res == null)
            {
                // The player may confirm the name again: the road waits for the next confirmation.
                registerdName.Value = false;
                if (e == null)
                    LoginTexts.OpenNoAnswerDialog();
                OpenNameWindow();
                return;
            }
            SaveUser(res);
            SaveData.Inst.User = res;
            signupAnswer = res;
            LoginProgress.SendWaiting();
            LoginProgress.Send(LoginProgress.Signup);
            UIManager.Inst?.OpenDialog(TimezoneDialog.PrefabPath, new TimezoneDialog.Param { TimezoneAction = OnTimezoneDone });
        });
    }

    void OnTimezoneDone(object? offset)
    {
        if (signupAnswer == null || !IsAlive)
            return;
        LoginProgress.Send(LoginProgress.InputTimezone);
        FinishGetUserData(signupAnswer, true);
    }

    void OnTransferSuccess(ResponseData.User user)
    {
        if (!IsAlive)
            return;
        SaveUser(user);
        SaveData.Inst.User = user;
        LoginProgress.SendWaiting();
        SendLogin();
    }

    // ----- stored-account road -----

    void Login(UserData data)
    {
        SaveData.Inst.User = new ResponseData.User { id = data.UserId, token = data.UserToken };
        SendLogin();
    }

    void SendLogin() =>
        Send<ResponseData.User>("/login", User.LoginAsObservable, (res, e) =>
        {
            if (e != null)
                return;
            if (res == null)
            {
                LoginTexts.OpenNoAnswerDialog();
                return;
            }
            FinishGetUserData(res, false);
        });

    // ----- finish -----

    /// <summary>Tells analytics who plays, keeps the counters' user properties current for the process, and logs the sign-up or login.</summary>
    static void ReportPlayer(Main main, ResponseData.User user, bool isSignup)
    {
        FirebaseAnalyticsUtil.SetUserId(user.player_id.ToString(CultureInfo.InvariantCulture));
        FirebaseAnalyticsUtil.SetUserProperty("player_name", user.player_name);
        FirebaseAnalyticsUtil.SetUserProperty("version", Constants.GetVersion());
        (string Name, ReactiveProperty<int> Value)[] counters =
        [
            ("golds", user.golds), ("reinforce_point", user.reinforce_point), ("fish_point", user.fish_point), ("fame", user.fame),
            ("fame_max", user.fame_max), ("dominion_level", user.dominion_level), ("diamond_free", user.diamond_free), ("diamond", user.diamond),
            ("force", user.force), ("force_max", user.force_max), ("luck", user.luck),
        ];
        foreach (var (name, value) in counters)
            value.Subscribe(v => FirebaseAnalyticsUtil.SetUserProperty(name, v.ToString(CultureInfo.InvariantCulture))).AddTo(main);
        user.diamondObservable.Subscribe(_ => FirebaseAnalyticsUtil.SetUserProperty("DiamondTotal".CamelToSnake(),
            user.DiamondTotal().ToString(CultureInfo.InvariantCulture))).AddTo(main);
        FirebaseAnalyticsUtil.LogEvent(isSignup ? FirebaseAnalyticsUtil.EventSignUp : FirebaseAnalyticsUtil.EventLogin,
            FirebaseAnalyticsUtil.CreateParameter("method", Constants.GetPlatform() + "_" + Constants.GetVersion()));
    }

    /// <summary>Installs the account, reports the player, shows the id and restarts in the server's language if it differs.</summary>
    public void FinishGetUserData(ResponseData.User response, bool isSignup)
    {
        ArgumentNullException.ThrowIfNull(response);
        // A login answer carries no token: the account keeps the one it logged in with.
        if (string.IsNullOrEmpty(response.token) && SaveData.Inst.User is { } held && held.id == response.id)
            response.token = held.token;
        SaveData.Inst.User = response;
        if (Main.Inst is { IsAvailableFirebase: true } main)
            ReportPlayer(main, response, isSignup);
        if (LoginScreenUI?.idText is { } idText)
            idText.text = LoginTexts.IdLabel(response.token);
        var current = (int)GameLanguageSetting.Current;
        if (response.language < 1 || response.language == current)
        {
            OnComplated();
            return;
        }
        GameLanguageSetting.Store((GameLanguage)response.language);
        Game.MasterData.MasterData.Inst.ClearCache();
        GameWWW.Presenter?.StopAudio();
        GameWWW.Presenter?.ReturnToLoginScreen();
    }
}
