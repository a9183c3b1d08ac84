using Tramet.Common;

namespace Game.Login;

/// <summary>The options of the process's command line that the login applies.</summary>
public sealed record LoginCommandLine(string? SaveFilePrefix, bool Mute, bool Learning, int? LearningMap, float? LearningTimeScale)
{
    public const string SaveFilePrefixOption = "-save-file-prefix";
    public const string MuteOption = "-mute";
    public const string LearningOption = "-learning";
    public const string LearningMapOption = "-learning-map";
    public const string LearningTimeScaleOption = "-learning-time-scale";

    /// <summary>The options of the last start of the chain.</summary>
    public static LoginCommandLine Current { get; private set; } = Parse([]);

    /// <summary>
    /// Walks the arguments from the first: an option with a value takes the next argument whether or not it parses
    /// (a value that does not parse leaves the setting unset); an option with a value as the last argument is
    /// ignored; anything else is skipped.
    /// </summary>
    public static LoginCommandLine Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? prefix = null;
        bool mute = false, learning = false;
        int? map = null;
        float? timeScale = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (string.IsNullOrEmpty(arg))
                continue;
            switch (arg)
            {
                case MuteOption:
                    mute = true;
                    break;
                case LearningOption:
                    learning = true;
                    break;
                case SaveFilePrefixOption when i + 1 < args.Count:
                    prefix = args[++i];
                    break;
                case LearningMapOption when i + 1 < args.Count:
                    if (int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var m))
                        map = m;
                    break;
                case LearningTimeScaleOption when i + 1 < args.Count:
                    if (float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
                        timeScale = s;
                    break;
            }
        }
        return new LoginCommandLine(prefix, mute, learning, map, timeScale);
    }

    /// <summary>Parses and applies the options: the save-file prefix, the mute and the training run's content download now;
    /// the others are kept in <see cref="Current"/> for the battle.</summary>
    public static LoginCommandLine Apply(IReadOnlyList<string> args)
    {
        var parsed = Parse(args);
        Current = parsed;
        // A training run downloads its content without asking; without the option the setting stays as it was given.
        if (parsed.Learning)
            Loader.Settings = Loader.Settings with { IsLearningRun = static () => true };
        if (parsed.SaveFilePrefix != null && !SaveData.Inst.SetSaveFilePrefix(parsed.SaveFilePrefix))
            Debug.LogWarning("ParseCommandLineArg. save-file prefix refused");
        if (parsed.Mute && SoundManager.Inst is { } sound)
            sound.Enabled = false;
        return parsed;
    }
}

/// <summary>The game language in force: the save-data store's, which the begin step loads from the account file.</summary>
public static class GameLanguageSetting
{
    public static GameLanguage Current =>
        SaveData.Inst.GameLanguage is GameLanguage.English or GameLanguage.Japanese ? SaveData.Inst.GameLanguage : SaveData.Inst.StoredLanguage();

    /// <summary>Raised after the stored language changed.</summary>
    public static event Action<GameLanguage>? Changed;

    /// <summary>Takes the language the server holds for the account (see <see cref="SaveData.AdoptLanguage"/>).</summary>
    public static void Store(GameLanguage language)
    {
        SaveData.Inst.AdoptLanguage(language);
        Changed?.Invoke(language);
    }
}

/// <summary>Texts the login shows before the master tables are there, and its shared dialogs.</summary>
public static class LoginTexts
{
    public static string Builtin(string key) => Game.MasterData.MasterData.GetMasterData<TextBuiltin>().Get(key);

    public static string Source(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>"ID:" and the support number of the token ("0000 0000" without one).</summary>
    public static string IdLabel(string? token) =>
        Builtin("text_builtin_3") + ":" + (string.IsNullOrEmpty(token) ? "0000 0000" : GameWWW.SupportNumber(token));

    /// <summary>
    /// The dialog of a login step that received neither an answer nor a failure: its button returns to the login
    /// screen, so the chain never waits silently.
    /// </summary>
    public static void OpenNoAnswerDialog() =>
        GameWWW.OpenCommonDialog(Builtin("text_builtin_28"),
            string.Format(CultureInfo.InvariantCulture, "{0} resultCode:{1}", Builtin("text_builtin_8"), 0),
            true, null, null, null, null, true, null);
}

/// <summary>Resets the stores, applies the command line, reads the local account and fills the screen's labels.</summary>
public sealed class BeginLoadingStream : LoginSequence<Unit>
{
    public const string LogoPath = "UI/Single/image_load_logo";

    public BeginLoadingStream() => publish.Subscribe(_ => Begin());

    void Begin()
    {
        UIManager.Inst?.WaitEnd();
        SaveData.Inst.Initialize();
        Game.MasterData.MasterData.Inst.Initialize();
        Loader.Clear();
        if (ConfigComponent.Inst != null)
            TrametWWW.ApiUrl = ConfigProvider.Api.BaseUrl;
        LoginCommandLine.Apply(Application.commandLineArgs);
        SoundManager.Inst?.Initialize();
        SaveData.Inst.LoadLocalAccountData();
        var language = GameLanguageSetting.Current;
        TemplateFontReference.Inst?.SelectFont(language);
        Loader.Settings = Loader.Settings with
        {
            LanguageFolder = () => GameLanguageSetting.Current.ToExtension(),
            OpenMessageDialog = Loader.Settings.OpenMessageDialog ?? ((title, message, yes, action) => CommonDialog.Open(title, message, yes, action)),
        };
        Game.MasterData.MasterData.Inst.LoadBuiltin(language.ToExtension());
        if (LoginScreenUI is { } ui)
        {
            if (ui.statusText != null)
                ui.statusText.text = LoginTexts.Builtin("text_builtin_2");
            if (ui.noteText != null)
                ui.noteText.text = LoginTexts.Builtin("text_builtin_1");
            if (ui.idText != null)
                ui.idText.text = LoginTexts.IdLabel(SaveData.Inst.User?.token);
            if (ui.logoImage != null)
            {
                if (Loader.LoadLocalizeAsset<Sprite>(LogoPath) is { } logo)
                {
                    ui.logoImage.sprite = logo;
                    ui.logoImage.color = Color.White;
                }
                ui.logoImage.gameObject.SetActive(true);
            }
        }
        OnComplated();
    }
}

/// <summary>Asks the server whether it is up and which builds are under store review.</summary>
public sealed class HealthStream : LoginSequence<Unit>
{
    public HealthStream() => publish.Subscribe(_ => Send<ResponseData.ResultHealth>("/health", Common.HealthAsObservable, (res, e) =>
    {
        if (e != null)
            return;
        if (res == null)
        {
            LoginTexts.OpenNoAnswerDialog();
            return;
        }
        var google = res.googleplay_apply ?? "";
        var apple = res.appstore_apply ?? "";
        if (LoginScreen.Find() is { } screen)
        {
            screen.GooglePlayApplyCode = google;
            screen.AppStoreApplyCode = apple;
        }
        SaveData.Inst.statusVersion = new StatusVersion(google, apple);
        OnComplated();
    }));
}

/// <summary>
/// Downloads (or reads from the cache) every master table. When tables failed, a dialog offers to try again (the
/// cached files are reused) or to go back to the login screen; the chain never goes on with tables missing.
/// </summary>
public sealed class LoadMasterDataStream : LoginSequence<Unit>
{
    public LoadMasterDataStream() => publish.Subscribe(_ => Load());

    void Load()
    {
        if (!IsAlive)
            return;
        var observer = new CallbackObserver<MasterLoadResult>(Loaded);
        var info = LoginScreenUI?.infoText;
        ParentScreen!.StartCoroutine(Game.MasterData.MasterData.Inst.Load(observer, text =>
        {
            if (info != null)
                info.text = text;
        }));
    }

    void Loaded(MasterLoadResult result)
    {
        if (!IsAlive)
            return;
        if (result.Success)
        {
            OnComplated();
            return;
        }
        Debug.LogWarning("LoadMasterDataStream. failed tables: " + string.Join(", ", result.FailedTables));
        GameWWW.OpenCommonDialog(LoginTexts.Builtin("text_builtin_28"),
            string.Format(CultureInfo.InvariantCulture, "{0} resultCode:{1}", LoginTexts.Builtin("text_builtin_8"), 0),
            true, LoginTexts.Builtin("text_builtin_36"), Load, LoginTexts.Builtin("text_builtin_37"),
            () => GameWWW.Presenter?.ReturnToLoginScreen(), false, null);
    }
}

/// <summary>An observer that hands each value to a callback and ignores the end.</summary>
sealed class CallbackObserver<T>(Action<T> onNext) : Observer<T>
{
    protected override void OnNextCore(T value) => onNext(value);

    protected override void OnErrorResumeCore(Exception error) => Debug.LogException(error);

    protected override void OnCompletedCore(Result result)
    {
    }
}
