using Platform.Analytics;

namespace Game.Core;

/// <summary>What a language change needs of the server, the master data, the sound and the screens.</summary>
public interface ILanguageChangeHost
{
    /// <summary>Sends the new language; calls back once with whether the server accepted it.</summary>
    void UpdateLanguage(int language, Action<bool> done);

    void ClearMasterCache();

    void StopAudio();

    /// <summary>Opens the login screen, which runs the whole login chain again.</summary>
    void OpenLoginScreen();
}

public sealed partial class SaveData
{
    IDisposable? languageChange;

    /// <summary>The game language as a <see cref="Core.GameLanguage"/> number; screens change it by setting it.</summary>
    public ReactiveProperty<int> Language { get; } = new(0);

    /// <summary>The language before the last change (the one whose push topic is subscribed).</summary>
    public int OldLanguage { get; set; }

    public GameLanguage GameLanguage => (GameLanguage)Language.Value;

    /// <summary>The device's language as a game language: Japanese on a Japanese system, English on any other.</summary>
    public static GameLanguage DeviceLanguage =>
        Application.systemLanguage == SystemLanguage.Japanese ? GameLanguage.Japanese : GameLanguage.English;

    /// <summary>The saved language, or the device's while none is saved.</summary>
    public GameLanguage StoredLanguage()
    {
        var language = (GameLanguage)LoadFromAccountFile(Constants.SaveTag.Language, (int)DeviceLanguage);
        return language is GameLanguage.English or GameLanguage.Japanese ? language : DeviceLanguage;
    }

    /// <summary>
    /// Takes a language the server holds for the account: saved and in force at once, without telling the server
    /// again; the watch for changes ends until the next <see cref="LoadLocalAccountData"/>.
    /// </summary>
    public void AdoptLanguage(GameLanguage language)
    {
        StopLanguageWatch();
        SaveToAccountFile(Constants.SaveTag.Language, (int)language);
        Language.Value = (int)language;
    }

    /// <summary>The server, cache, sound and screen side of a language change; replaced by tests.</summary>
    public static ILanguageChangeHost LanguageChangeHost { get; set; } = new DefaultLanguageChangeHost();

    /// <summary>
    /// Reads the account token and the saved (or device) language, then waits for the first change of
    /// <see cref="Language"/>, which is sent to the server and, once accepted, sends the client back to the login.
    /// </summary>
    public void LoadLocalAccountData()
    {
        LoadToken();
        var language = (int)StoredLanguage();
        languageChange?.Dispose();
        Language.Value = language;
        OldLanguage = language;
        WatchLanguageChange();
    }

    /// <summary>Stops handling changes of <see cref="Language"/> until the next <see cref="LoadLocalAccountData"/>.</summary>
    internal void StopLanguageWatch()
    {
        languageChange?.Dispose();
        languageChange = null;
    }

    void WatchLanguageChange()
    {
        languageChange?.Dispose();
        languageChange = Language.Skip(1).Take(1).Subscribe(OnLanguageChanged);
    }

    void OnLanguageChanged(int language)
    {
        languageChange = null;
        LanguageChangeHost.UpdateLanguage(language, accepted =>
        {
            if (!accepted)
            {
                // The request layer has shown its dialog; the old language stays in force.
                Language.Value = OldLanguage;
                WatchLanguageChange();
                return;
            }
            SaveToAccountFile(Constants.SaveTag.Language, language);
            if (Main.Inst is { IsAvailableFirebase: true })
                PlatformServices.Push.Unsubscribe(PushNotificationManager.NewsTopic((GameLanguage)OldLanguage));
            OldLanguage = Language.Value;
            // Screens built so far carry the old language's texts: they are built again when next shown.
            Templates.ForgetBuilt();
            LanguageChangeHost.ClearMasterCache();
            LanguageChangeHost.StopAudio();
            LanguageChangeHost.OpenLoginScreen();
        });
    }

    sealed class DefaultLanguageChangeHost : ILanguageChangeHost
    {
        public void UpdateLanguage(int language, Action<bool> done) =>
            Game.Api.Endpoints.User.UpdateLanguageAsObservable(new RequestData.UpdateLanguage { language = language },
                (answer, error) => done(error == null && answer != null));

        public void ClearMasterCache() => MasterData.MasterData.Inst.ClearCache();

        public void StopAudio() => SoundManager.Inst?.StopAudio();

        public void OpenLoginScreen() => GameWWW.Presenter?.ReturnToLoginScreen();
    }
}
