/*
 * Signs up once and then starts the same client again several times, printing a line for each
 * start and the median and best of the later ones. Measure does the timing for both kinds: the
 * caller passes how to start and how to log in, and a second start passes an empty login because
 * the account already exists. All starts share one data folder, so the sign-up must come first.
 */
using System.Diagnostics;
using System.Globalization;
using Game.Login;
using Game.Tests.Login;
using Services;

// A full login against in-process services, headless: a fresh sign-up, then repeated second starts with the master
// tables cached. Prints the wall time from the first frame to the first screen and the requests of each start.
// Usage: LoginBench [--starts N]
var starts = 5;
// No arguments keeps the default of 5; anything else, such as a count of 0, prints the usage and
// ends with 64.
if (args.Length == 2 && args[0] == "--starts" && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) && n > 0)
    starts = n;
else if (args.Length != 0)
{
    Console.Error.WriteLine("Usage: LoginBench [--starts N]");
    return 64;
}

var root = Path.Combine(Path.GetTempPath(), "login-bench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(Path.Combine(root, "services"));
using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(root, "services"), Port = 0 });
using var client = new LoginClient(services, Path.Combine(root, "client"));

(double Seconds, int Frames, int Requests, int Content) Measure(Action start, Action login)
{
    // The game request log is cleared for each start, while the content log keeps growing and is
    // counted by difference.
    services.RequestLog.Clear();
    var contentBefore = services.Content.Requests.Count;
    var clock = Stopwatch.StartNew();
    start();
    var firstFrame = clock.Elapsed;
    var frames = 0;
    client.Host.Step();
    login();
    // The condition also counts how often it is checked.
    client.StepUntil(() => { frames++; return client.Has<Game.Home.HomeScreen>(); }, "the first screen", 60);
    // Leaves out the time spent in start itself.
    var seconds = (clock.Elapsed - firstFrame).TotalSeconds;
    return (seconds, frames, services.RequestLog.Entries.Count, services.Content.Requests.Count - contentBefore);
}

void Print(string what, (double Seconds, int Frames, int Requests, int Content) r) =>
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-14} {1,8:F3} s  {2,6} game requests  {3,6} content requests",
        what, r.Seconds, r.Requests, r.Content));

var fresh = Measure(() => client.Start(), () => client.SignUpThroughDialogs("Bench Lord", 0));
Print("sign-up", fresh);
var times = new List<double>();
for (var i = 0; i < starts; i++)
{
    var again = Measure(() => client.Start(), () => { });
    Print("second start", again);
    times.Add(again.Seconds);
}
times.Sort();
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "second start: median {0:F3} s, best {1:F3} s (goal < 2 s); errors logged: {2}",
    times[times.Count / 2], times[0], client.Errors.Count()));
// Closed before the folder is deleted, since the client keeps its data there.
client.Dispose();
try { Directory.Delete(root, recursive: true); }
catch (IOException) { }
return 0;
