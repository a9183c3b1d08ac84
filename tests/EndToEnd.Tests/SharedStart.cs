using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Boot;
using Game.Core;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// A window run of one sign-up in one language whose parts each visit their own screens in turn (see
/// <see cref="ScreenTour.Chain"/>): a run's first start costs more than most screens, and parts that share it pay it once.
/// </summary>
static class SharedStart
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// In the child of a window run: signs up in <paramref name="culture"/> against fresh local services, runs the
    /// parts <paramref name="parts"/> makes of them, then asserts that the window closed cleanly, that every part ran
    /// in order, and each part's own checks. <paramref name="stoppedShot"/> is saved if the frames run out.
    /// </summary>
    public static void Run(Display display, string culture, string title, Func<LocalServicesHost, IReadOnlyList<ScreenTour.Part>> parts, string? stoppedShot = null)
    {
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "shared-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        var all = parts(services);
        ScreenTour.Chain? chain = null;
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = title, MaxFrames = all.Sum(p => p.Frames), ScreenshotPath = stoppedShot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer), () =>
                {
                    if (chain != null)
                        return;
                    chain = new GameObject("Chain").AddComponent<ScreenTour.Chain>();
                    chain.Parts = new Queue<ScreenTour.Part>(all);
                });
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        Assert.Equal(all.Select(p => p.Name), chain?.Done);
        foreach (var part in all)
            part.Check();
    }

    /// <summary>Makes ready the folders of a part's screenshots and removes those an earlier run left.</summary>
    public static void ClearShots(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Delete(path);
        }
    }
}
