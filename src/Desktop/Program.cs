using Desktop;
using Engine.Hosts;
using Game.Boot;
using Game.Core;
using Services;

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (ArgumentException e)
{
    await Console.Error.WriteLineAsync(e.Message);
    await Console.Error.WriteLineAsync("Usage: Desktop [--frames N] [--screenshot FILE.png] [--environment Local|Development|Release|Production] [-save-file-prefix PREFIX]");
    return 64;
}

var dataFolder = GameStart.DataFolder();
ConfigSettings settings;
try
{
    settings = GameStart.LoadSettings(dataFolder);
}
catch (FormatException e)
{
    await Console.Error.WriteLineAsync(e.Message);
    return 64;
}

var window = new WindowOptions
{
    Width = 1280,
    Height = 720,
    Title = GameStart.GameTitle,
    TargetFps = 60,
    MaxFrames = options.Frames,
    ScreenshotPath = options.ScreenshotPath,
    PersistentDataPath = dataFolder,
};
// SIGTERM and Ctrl+C close the game as its window's close button does.
using var signals = new ShutdownSignals();
// The Local environment runs the game, content, room and chat services in this process until the window closes
// (started synchronously: the window must stay on the main thread); its game server is Local's base address.
using var services = options.Environment == "Local" ? StartLocalServices(dataFolder) : null;
return signals.Requested ? 0 : WindowHost.Run(window, runtime =>
{
    signals.OnQuit(() => runtime.SynchronizationContext.Post(_ => Engine.Application.Quit(), null));
    GameStart.Register(options, settings, services?.Urls.GameServer, services?.Urls.Content);
}, GameScenes.Boot, msg => Console.Error.WriteLine(msg), args);

static LocalServicesHost? StartLocalServices(string dataFolder)
{
    try
    {
        return LocalServices.Start(new LocalServicesOptions
        {
            DataDirectory = Path.Combine(dataFolder, "LocalServices"),
            Log = msg => Console.Error.WriteLine(msg),
        });
    }
    catch (Exception e)
    {
        Console.Error.WriteLine($"Local services did not start: {e.Message}");
        return null;
    }
}
