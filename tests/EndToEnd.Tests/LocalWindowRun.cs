using System.Globalization;
using Engine.Hosts;
using Game.Boot;
using Game.Core;
using Services;

namespace EndToEnd.Tests;

/// <summary>A window run of the game (of the tests' window size unless told) (in English unless told) against the given local services, from the boot scene.</summary>
static class LocalWindowRun
{
    /// <summary>
    /// Runs until the driver quits or <paramref name="maxFrames"/> (then <paramref name="stoppedShot"/>, if any, is
    /// taken); returns the exit code. With <paramref name="localContent"/> the content system also reads labels and
    /// their files from the local content server, as the desktop program does. <paramref name="window"/> replaces the
    /// window's size and clock settings.
    /// </summary>
    public static int Run(string title, int maxFrames, string? stoppedShot, string data, LocalServicesHost services, Action addToUi, bool localContent = false, CultureInfo? culture = null,
        WindowOptions? window = null)
    {
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = culture ?? new CultureInfo("en-US");
        try
        {
            return WindowHost.Run((window ?? TestWindow.Options) with { Title = title, MaxFrames = maxFrames, ScreenshotPath = stoppedShot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                if (localContent)
                    Desktop.GameStart.UseLocalContent(services.Urls.Content);
                else
                    Game.MasterData.MasterData.Loader.CDNUrl = services.Urls.Content;
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer), addToUi);
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
        }
    }
}
