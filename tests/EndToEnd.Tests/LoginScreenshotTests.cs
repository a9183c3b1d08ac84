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
        NameDialog,
        TimezoneDialog,
        FirstScreen,
        SettingsInEnglish,
    }

    /// <summary>Presses through the first start-up until the stage is on screen, then leaves it there.</summary>
    internal sealed class Driver : Behaviour
    {
        [NonSerialized] public Stage Target;
        [NonSerialized] int wait;
        [NonSerialized] int settingsStep;

        protected override void Update()
        {
            // A few frames between presses, so every window has finished opening.
            if (++wait < 8 || Target == Stage.LoginScreen)
                return;
            wait = 0;
            if (Target == Stage.SettingsInEnglish && ChangeLanguageInSettings())
                return;
            FirstStartPresses.Next(Target >= Stage.TimezoneDialog, Target >= Stage.FirstScreen);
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

    [SkippableTheory]
    [InlineData(Stage.LoginScreen)]
    [InlineData(Stage.NameDialog)]
    [InlineData(Stage.TimezoneDialog)]
    [InlineData(Stage.FirstScreen)]
    [InlineData(Stage.SettingsInEnglish)]
    public void A_first_start_shows_its_screens(Stage stage)
    {
        if (WindowProcess.Isolate(display, this, nameof(A_first_start_shows_its_screens), stage))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "login-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shot = ShotPath(stage.ToString());
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        FaultGate? gate = null;
        if (stage == Stage.LoginScreen)
            services.Faults.Set("/health", Fault.Hold(out gate));
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Login", MaxFrames = stage == Stage.SettingsInEnglish ? 1500 : 420, ScreenshotPath = shot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Game.MasterData.MasterData.Loader.CDNUrl = services.Urls.Content;
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => new GameObject("Driver").AddComponent<Driver>().Target = stage);
            }, GameScenes.Boot);
        }
        finally
        {
            gate?.Release();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        var png = PngImage.Load(shot);
        Assert.Equal((1920, 1080), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 50, "the screen shows text and panels");
    }
}
