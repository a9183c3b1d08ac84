using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Boot;
using Game.Core;
using Game.Login;
using Game.UI;
using Services;
using Services.GameServer.Testing;

using static EndToEnd.Tests.FirstStartPresses;

namespace EndToEnd.Tests;

/// <summary>
/// The login screen, the name and time-zone dialogs and the first screen of a first start, and the settings window
/// after a change to English, drawn in a real window.
/// </summary>
public sealed class LoginScreenshotTests(Display display) : IClassFixture<Display>
{
    static string Root
    {
        get
        {
            var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            return tfmDir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        }
    }

    public static string ShotPath(string name) => Path.Combine(Root, "TestResults", "login", name + ".png");

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    public enum Stage
    {
        LoginScreen,
        Welcome,
        Terms,
        Privacy,
        AgeDialog,
        NameDialog,
        TimezoneDialog,
        FirstScreen,
        News,
        Events,
        SettingsInEnglish,
    }

    /// <summary>Presses through the first start-up until the stage is on screen, then leaves it there.</summary>
    internal sealed class Driver : Behaviour
    {
        [NonSerialized] public Stage Target;
        [NonSerialized] int wait;
        [NonSerialized] int settingsStep;

        /// <summary>True once the settings window has been opened again after the change to English.</summary>
        public bool SettingsAgainInEnglish => settingsStep > 4;

        protected override void Update()
        {
            // A few frames between presses, so every window has finished opening.
            if (++wait < 8 || Target == Stage.LoginScreen)
                return;
            wait = 0;
            Step();
        }

        /// <summary>The next press towards the target stage.</summary>
        public void Step()
        {
            if (Target > Stage.FirstScreen && ShowNotices())
                return;
            if (Target == Stage.SettingsInEnglish && ChangeLanguageInSettings())
                return;
            // The privacy text is the terms dialog's second tab, opened by its own press.
            if (Target == Stage.Privacy && Open<UserContractDialog>() is { } terms)
            {
                Press(terms.tabs[1]);
                return;
            }
            FirstStartPresses.Next(Target >= Stage.TimezoneDialog, Target >= Stage.FirstScreen);
        }

        /// <summary>The caption of the notice list a stage shows: the news, or the events running.</summary>
        public static string NoticeCaption(Stage stage) =>
            Game.MasterData.TextSourceCodeExtends.Get(Game.MasterData.MasterData.TextSourceCode, stage == Stage.News ? "text_source_code_35" : "text_source_code_1024");

        // From the first screen: the news from the header's button, then the events list from the event banner; a list
        // other than the stage's is closed first, and every list before the settings. True while this owns the screen.
        bool ShowNotices()
        {
            var wanted = Target is Stage.News or Stage.Events;
            if (Open<Game.Notices.NotifyDialog>() is { InitEnd: true } open)
            {
                if (!wanted || open.captionText?.text != NoticeCaption(Target))
                    Press(open.okButton);
                return true;
            }
            if (wanted && Open<Game.Home.HomeScreen>() is { } home && EngineObject.FindObjectOfType<Game.Notices.NotifyDialog>() == null)
                Press(Target == Stage.News ? home.infoButton : home.eventInfoButton);
            return wanted;
        }

        // From the first screen: the settings window, English in its language choice, and after the new login the
        // settings window again. True while this owns the screen.
        bool ChangeLanguageInSettings()
        {
            var manager = UIManager.Inst;
            if (manager is not { uiChanging: false } || EventSystemGetter.Inst is not { DisableCount: 0 })
                return settingsStep > 0;
            switch (settingsStep)
            {
                case 0 or 4 when Open<Game.Home.HomeScreen>() != null && (settingsStep == 0 || SaveData.Inst.GameLanguage == GameLanguage.English):
                    manager.OpenWindow(SettingsWindow.PrefabPath, new SettingsWindow.Param());
                    settingsStep++;
                    return true;
                case 1 when Open<SettingsWindow>() is { } settings:
                    Press(settings.languageButton);
                    settingsStep++;
                    return true;
                case 2 when manager.Top is SelectSortCategoryDialog choice:
                    choice.Icons.Single(i => i.Choice!.Index == (int)GameLanguage.English).Toggle!.isOn = true;
                    choice.OKButton_OnClick();
                    settingsStep++;
                    return true;
                case 3 when manager.Top is CommonDialog confirm:
                    Press(confirm.yesButton);
                    settingsStep++;
                    return true;
                default:
                    return settingsStep > 0;
            }
        }
    }

    /// <summary>
    /// Walks one first start through the stages in order, saving each once it is shown and has settled: the login
    /// screen while the services' health answer is held (then let go), the welcome's last page with its Start button, the
    /// terms and the privacy tab of the terms dialog, the age dialog, the name dialog with a name typed, the
    /// time-zone dialog, the first screen, its news and its events list, and the settings window after the change to English.
    /// </summary>
    sealed class Tour : Behaviour
    {
        // Frames a shown stage is left before it is saved: its opening moves and pictures settle.
        const int Settle = 60;

        [NonSerialized] public Func<Stage, string> ShotOf = _ => "";
        [NonSerialized] public Action ReleaseHealth = () => { };
        [NonSerialized] public List<Stage> Saved = [];
        [NonSerialized] Stage stage = Stage.LoginScreen;
        [NonSerialized] int shownFrames;
        [NonSerialized] int captured = -1;
        [NonSerialized] int wait;
        // Its presses, made by the tour between stages rather than by its own frames.
        [NonSerialized] Driver presses = null!;

        protected override void Awake()
        {
            DontDestroyOnLoad(gameObject);
            presses = gameObject.AddComponent<Driver>();
            presses.enabled = false;
        }

        bool Shown() => stage switch
        {
            Stage.LoginScreen => Open<LoginScreen>() != null,
            Stage.Welcome => Open<FirstStartUpWindow>() is { } welcome && welcome.pageIndex == welcome.pageMax - 1,
            Stage.Terms => Open<UserContractDialog>() is { } terms && terms.texts[0].activeSelf,
            Stage.Privacy => Open<UserContractDialog>() is { } privacy && privacy.texts[1].activeSelf,
            Stage.AgeDialog => Open<AgeConfirmWindow>() != null,
            Stage.NameDialog => Open<UserRegistWindow>() is { userSttingUI: { } input } && input.gameObject.activeSelf && input.nameInput!.text.Length > 0,
            Stage.TimezoneDialog => Open<TimezoneDialog>() != null,
            Stage.FirstScreen => Open<Game.Home.HomeScreen>() != null,
            Stage.News or Stage.Events => Open<Game.Notices.NotifyDialog>() is { InitEnd: true, captionText: { } caption } && caption.text == Driver.NoticeCaption(stage),
            _ => presses.SettingsAgainInEnglish && Open<SettingsWindow>() != null,
        };

        protected override void Update()
        {
            if (captured >= 0)
            {
                if (++captured < 4)
                    return;
                captured = -1;
                Saved.Add(stage);
                if (stage == Stage.LoginScreen)
                    ReleaseHealth();
                if (stage == Stage.SettingsInEnglish)
                {
                    Application.Quit();
                    return;
                }
                stage++;
                shownFrames = 0;
                return;
            }
            shownFrames = Shown() ? shownFrames + 1 : 0;
            if (shownFrames >= Settle)
            {
                ScreenCapture.CaptureScreenshot(ShotOf(stage));
                captured = 0;
                return;
            }
            if (shownFrames > 0 || stage == Stage.LoginScreen || ++wait < 8)
                return;
            wait = 0;
            presses.Target = stage;
            presses.Step();
        }
    }

    [SkippableFact]
    public void A_first_start_shows_its_screens()
    {
        if (WindowProcess.Isolate(display, this, nameof(A_first_start_shows_its_screens)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "login-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var stages = Enum.GetValues<Stage>();
        static string ShotOf(Stage stage) => ShotPath(stage.ToString());
        foreach (var stage in stages)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotOf(stage))!);
            File.Delete(ShotOf(stage));
        }
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        services.Faults.Set("/health", Fault.Hold(out var gate));
        Tour? tour = null;
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Login", MaxFrames = 6000, ScreenshotPath = ShotPath("stopped"), PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Game.MasterData.MasterData.Loader.CDNUrl = services.Urls.Content;
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { tour ??= new GameObject("Tour").AddComponent<Tour>(); tour.ShotOf = ShotOf; tour.ReleaseHealth = gate.Release; });
            }, GameScenes.Boot);
        }
        finally
        {
            gate.Release();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        Assert.Equal(stages, tour?.Saved);
        Assert.Empty(ScreenTour.MissingOrBlank(stages.Select(ShotOf), 50));
    }
}
