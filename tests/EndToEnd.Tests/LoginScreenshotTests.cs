using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Boot;
using Game.Core;
using Game.Login;
using Game.UI;
using Services;
using Services.GameServer.Testing;

namespace EndToEnd.Tests;

/// <summary>The login screen, the name and time-zone dialogs and the first screen of a first start, drawn in a real window.</summary>
[Collection(InProcessWindowCollection.Name)]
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
    }

    /// <summary>Presses through the first start-up until the stage is on screen, then leaves it there.</summary>
    internal sealed class Driver : Behaviour
    {
        [NonSerialized] public Stage Target;
        [NonSerialized] int wait;

        static T? Open<T>() where T : Behaviour =>
            EngineObject.FindObjectOfType<T>() is { } ui && ui.gameObject.activeInHierarchy && UIManager.Inst is { uiChanging: false }
            && EventSystemGetter.Inst is { DisableCount: 0 } ? ui : null;

        static bool Press(Button? button)
        {
            if (button == null || !button.gameObject.activeInHierarchy)
                return false;
            button.onClick.Invoke();
            return true;
        }

        protected override void Update()
        {
            // A few frames between presses, so every window has finished opening.
            if (++wait < 8 || Target == Stage.LoginScreen)
                return;
            wait = 0;
            if (Open<FirstStartUpWindow>() is { } intro)
                _ = Press(intro.rightButton) || Press(intro.closeButton);
            else if (Open<UserContractDialog>() is { } terms)
                Press(terms.okButtn);
            else if (Open<AgeConfirmWindow>() is { } age)
                Press(age.yesButton);
            else if (UIManager.Inst is { uiChanging: false, Top: CommonDialog offer } && Open<UserRegistWindow>() == null && Open<TimezoneDialog>() == null)
                Press(offer.noButton);
            else if (Open<UserRegistWindow>() is { } name && name.userSttingUI is { } input && input.gameObject.activeSelf)
            {
                if (input.nameInput!.text.Length == 0)
                    input.nameInput.text = "砦の領主";
                else if (Target >= Stage.TimezoneDialog)
                    Press(input.okButton);
            }
            else if (Open<UserRegistWindow>() is { } confirm && Target >= Stage.TimezoneDialog)
                Press(confirm.confirmationUI!.okButton);
            else if (Open<TimezoneDialog>() is { } zone && Target == Stage.FirstScreen)
                Press(zone.okButton);
        }
    }

    [SkippableTheory]
    [InlineData(Stage.LoginScreen)]
    [InlineData(Stage.NameDialog)]
    [InlineData(Stage.TimezoneDialog)]
    [InlineData(Stage.FirstScreen)]
    public void A_first_start_shows_its_screens(Stage stage)
    {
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
            code = WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "Login", MaxFrames = 420, ScreenshotPath = shot, PersistentDataPath = data }, _ =>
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
