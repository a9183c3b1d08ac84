using System.Globalization;
using Engine.Hosts;
using Game.Boot;
using Game.Core;
using Services;

namespace EndToEnd.Tests;

/// <summary>The game in a 1920×1080 window against in-process local services, in English, for the raid screenshots.</summary>
static class RaidWindow
{
    /// <summary>Runs the game from boot until it quits; <paramref name="addDriver"/> adds the test's driver to the UI scene.</summary>
    public static int Run(string data, LocalServicesHost services, Action addDriver)
    {
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo("en-US");
        try
        {
            return WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "Raid", MaxFrames = 12000, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer), addDriver);
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
        }
    }
}
