using Desktop;
using Engine.Hosts;
using Game.Boot;
using Game.Core;
using Services;

var timeline = new StartupTimeline();
using var gcTrace = Environment.GetEnvironmentVariable("GAME_GC_TRACE") == "1" ? new GcTrace() : null;
LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (ArgumentException e)
{
    await Console.Error.WriteLineAsync(e.Message);
    await Console.Error.WriteLineAsync("Usage: Desktop [--frames N] [--screenshot FILE.png] [--environment Local|Development|Release|Production] [--services URL] [-save-file-prefix PREFIX]");
    return 64;
}

// The login screen's first frame shows the account's support number, a hash whose first use loads the system's
// crypto library: loaded on a worker while the window opens.
_ = Task.Run(() => Game.Api.GameWWW.SupportNumber("-"));
var dataFolder = GameStart.DataFolder();
// The methods compiled during a start are recorded; the next start compiles them on background threads ahead of use.
var jitProfiles = Path.Combine(dataFolder, "jit");
Directory.CreateDirectory(jitProfiles);
System.Runtime.ProfileOptimization.SetProfileRoot(jitProfiles);
System.Runtime.ProfileOptimization.StartProfile("startup.profile");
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
// The Local environment runs the game, content, room and chat services in this process until the window closes. They
// start on a worker while the window opens; the login's first request waits for them.
// With --services the program talks to services run alone (several programs can then meet in one relay).
using var services = options.Environment == "Local" && options.ServicesUrl == null ? BackgroundServices.Start(dataFolder, msg => Console.Error.WriteLine(msg),
    settings.For(Game.Core.ConfigEnvironment.Local).TwitterConfig) : null;
if (services != null)
    Game.Api.ServerReadiness.Ready = services.Ready;
_ = LoadingWithoutCollections.Begin();
var localUrls = options.ServicesUrl != null ? ServiceUrls.AtRoot(options.ServicesUrl) : services?.Urls;
return signals.Requested ? 0 : WindowHost.Run(window, runtime =>
{
    signals.OnQuit(() => runtime.SynchronizationContext.Post(_ => Engine.Application.Quit(), null));
    timeline.Mark("window");
    timeline.Watch(runtime, msg =>
    {
        LoadingWithoutCollections.End();
        Console.Error.WriteLine(msg);
    });
    GameStart.Register(options, settings, localUrls?.GameServer, localUrls?.Content);
    // The posts feed is the in-process services' stand-in.
    if (services != null)
        Game.Feed.FeedTimelineView.ApiBase = new Uri(services.Urls.Feed + "/1.1/");
}, GameScenes.Boot, msg => Console.Error.WriteLine(msg), args);
