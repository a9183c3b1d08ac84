using Desktop;
using Engine.Hosts;

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (ArgumentException e)
{
    await Console.Error.WriteLineAsync(e.Message);
    await Console.Error.WriteLineAsync("Usage: Desktop [--frames N] [--screenshot FILE.png] [--environment Local|Development|Release|Production]");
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
};
return WindowHost.Run(window, _ => BootScreen.Register(options.Environment), BootScreen.SceneName, msg => Console.Error.WriteLine(msg), args);
