using Desktop;
using Engine.Hosts;
using Game.Boot;
using Game.Core;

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
    Title = BootScreen.GameTitle,
    TargetFps = 60,
    MaxFrames = options.Frames,
    ScreenshotPath = options.ScreenshotPath,
    PersistentDataPath = dataFolder,
};
return WindowHost.Run(window, _ => GameStart.Register(options, settings, localBaseUrl: null), GameScenes.Boot, msg => Console.Error.WriteLine(msg), args);
