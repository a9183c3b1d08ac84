using System.Globalization;
using Desktop;
using Engine;
using Engine.Hosts;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.UI;
using Services;
using Services.Store;

namespace EndToEnd.Tests;

/// <summary>
/// Two programs at once against one services instance: the test runner starts the services and two window processes
/// (<see cref="WindowProcess.Isolate"/>), each given the services' address as the desktop program's "--services" takes
/// it; they meet through files in a shared folder (a program's player once it is home, what the runner set up then).
/// </summary>
static class TwoProgramRun
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(8);

    public static string HomeFile(string exchange, int side) => Path.Combine(exchange, $"home-{side}.txt");

    /// <summary>Writes the lines so that a reader never sees half of them.</summary>
    public static void Publish(string path, IEnumerable<string> lines)
    {
        File.WriteAllLines(path + ".part", lines);
        File.Move(path + ".part", path);
    }

    /// <summary>In a program: presses through the first start; once home is shown and idle, publishes the player and returns true.</summary>
    public static bool ReachedHome(string exchange, int side)
    {
        if (FirstStartPresses.Open<HomeScreen>() is null)
        {
            FirstStartPresses.Next(confirmName: true, confirmZone: true);
            return false;
        }
        if (UIManager.Inst is not { uiChanging: false } || EventSystemGetter.Inst is not { DisableCount: 0 })
            return false;
        var user = SaveData.Inst.User!;
        Publish(HomeFile(exchange, side), [user.player_id.ToString(CultureInfo.InvariantCulture), user.player_name ?? ""]);
        return true;
    }

    /// <summary>In a program: the game in a 1280×720 window in English against the services at <paramref name="services"/>.</summary>
    public static int RunWindow(string services, int side, string exchange, string title, Action addDriver)
    {
        var urls = ServiceUrls.AtRoot(LaunchOptions.Parse(["--services", services]).ServicesUrl!);
        var data = Path.Combine(exchange, "program-" + side.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        CultureInfo.CurrentUICulture = new CultureInfo("en-US");
        return WindowHost.Run(TestWindow.WallClock with
        {
            Width = 1280, Height = 720, Title = $"{title} {side}", MaxFrames = 30000, PersistentDataPath = data,
        }, _ =>
        {
            Loader.Settings = new LoaderSettings { PersistentDataPath = data };
            GameStart.UseLocalContent(urls.Content);
            GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, urls.GameServer), addDriver);
        }, GameScenes.Boot);
    }

    /// <summary>One pair at a time; its two programs run outside the window slots, which could otherwise hold one of them back.</summary>
    static readonly SemaphoreSlim PairGate = new(1);

    /// <summary>
    /// In the runner: waits for the pair gate and starts programs 1 and 2 (<paramref name="method"/> of
    /// <paramref name="test"/> with the services' address, the side and the folder); dispose the result when both ended.
    /// </summary>
    public static async Task<(Task[] Programs, IDisposable Gate)> Start(Display display, object test, string method, string services, string exchange)
    {
        await PairGate.WaitAsync();
        Task[] programs = [.. new[] { 1, 2 }.Select(side => Task.Run(() => WindowProcess.IsolateOutsideSlots(display, test, method, services, side, exchange)))];
        return (programs, new Released());
    }

    sealed class Released : IDisposable
    {
        int done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref done, 1) == 0)
                PairGate.Release();
        }
    }

    /// <summary>
    /// In the runner: a shared folder and one services instance; programs 1 and 2 (<paramref name="method"/>) are
    /// started and, once both are home, <paramref name="play"/> runs with the services, the folder, the players and the
    /// running programs, which it awaits; the folder is removed afterwards.
    /// </summary>
    public static async Task Pair(Display display, object test, string method, string name,
        Func<LocalServicesHost, string, (long Id, string Name)[], Task[], Task> play)
    {
        var exchange = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(exchange);
        try
        {
            using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(exchange, "services") });
            var (programs, gate) = await Start(display, test, method, services.Urls.GameServer, exchange);
            using var pair = gate;
            var players = await Homes(exchange, programs);
            await play(services, exchange, players, programs);
        }
        finally
        {
            try { Directory.Delete(exchange, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>In the runner: waits until both programs are home and returns their players (id, name); a program that ended first fails the wait.</summary>
    public static async Task<(long Id, string Name)[]> Homes(string exchange, Task[] programs)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!(File.Exists(HomeFile(exchange, 1)) && File.Exists(HomeFile(exchange, 2))))
        {
            if (programs.FirstOrDefault(p => p.IsCompleted) is { } ended)
            {
                await ended;
                Assert.Fail("a program ended before both were home");
            }
            Assert.True(DateTime.UtcNow < deadline, "both programs did not reach home in time");
            await Task.Delay(500);
        }
        return [.. new[] { 1, 2 }.Select(side => File.ReadAllLines(HomeFile(exchange, side))).Select(l => (long.Parse(l[0], CultureInfo.InvariantCulture), l[1]))];
    }

    /// <summary>The runner's guild of the two players, the first its leader.</summary>
    public static long ShareGuild(IStoreSession s, (long Id, string Name)[] players, string name)
    {
        var now = DateTimeOffset.UtcNow;
        var guild = s.Insert("""
            INSERT INTO guilds (token, name, language, policy, condition, approval_system, comment, guild_point, guild_point_total, created_at)
            VALUES ($token, $name, 2, 2, 1, 1, 'Raids together.', 0, 0, $now)
            """, new { token = "G" + Guid.NewGuid().ToString("N")[..7].ToUpperInvariant(), name, now = now.ToUnixTimeMilliseconds() });
        GuildScreenshotTests.AddMember(s, guild, players[0].Id, 1, 0, now);
        GuildScreenshotTests.AddMember(s, guild, players[1].Id, 2, 0, now);
        return guild;
    }
}
