using Desktop;
using Engine.Hosts;
using Services;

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
// The Local environment runs the game server and the content server in this process until the window closes
// (started synchronously: the window must stay on the main thread).
using var services = options.Environment == "Local" ? StartLocalServices() : null;
return WindowHost.Run(window, _ => BootScreen.Register(options.Environment), BootScreen.SceneName, msg => Console.Error.WriteLine(msg), args);

static LocalServicesHost? StartLocalServices()
{
    try
    {
        return LocalServices.Start(new LocalServicesOptions { Log = msg => Console.Error.WriteLine(msg) });
    }
    catch (Exception e)
    {
        Console.Error.WriteLine($"Local services did not start: {e.Message}");
        return null;
    }
}
