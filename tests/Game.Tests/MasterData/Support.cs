/*
 * Gives the master data tests a collection that switches off parallel runs, a runner for engine
 * routines, a log collector and a sandbox for the loader's static settings. A test holds a
 * LoaderSandbox for its lifetime: field initialisers save the process-wide settings before the
 * constructor replaces them, and Dispose puts them back. Routines then drives loader coroutines to
 * their end without a frame loop.
 */
using System.Collections;
using Engine;
using Game.Core;
using R3;

namespace Game.Tests.MasterData;

/// <summary>Tests that share the process-wide master store, loader settings and engine log run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MasterDataCollection
{
    public const string Name = "MasterData";
}

/// <summary>Steps a routine to its end the way the frame loop would, awaiting the tasks it waits on instead of polling.</summary>
static class Routines
{
    /// <summary>
    /// The stack holds the chain of nested routines. Only the top one advances; a yielded
    /// IEnumerator is pushed, and a finished one is popped so that its parent resumes. Other
    /// yielded values just lead to the next step, and passing maxSteps throws instead of looping
    /// forever.
    /// </summary>
    public static async Task RunAsync(IEnumerator routine, int maxSteps = 1_000_000)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        for (var steps = 0; stack.Count > 0; steps++)
        {
            if (steps > maxSteps)
                throw new InvalidOperationException("routine did not end");
            var top = stack.Peek();
            if (top is TaskWait wait)
            {
                // The continuation completes normally even when the task failed or was cancelled,
                // so no exception is thrown here and the routine itself has to look at the task's
                // outcome.
                await wait.Task.ContinueWith(_ => { }, TaskScheduler.Default);
                stack.Pop();
                continue;
            }
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
                stack.Push(nested);
        }
    }

    /// <summary>
    /// GetResult rethrows the routine's own exception rather than wrapping it in an
    /// AggregateException.
    /// </summary>
    public static void RunSync(IEnumerator routine) => RunAsync(routine).GetAwaiter().GetResult();
}

/// <summary>Collects the engine log while alive.</summary>
sealed class LogCapture : IDisposable
{
    readonly IDisposable subscription;
    readonly List<LogEntry> entries = [];

    public LogCapture()
    {
        Debug.logEnabled = true;
        subscription = Debug.messages.Subscribe(e =>
        {
            // Messages may arrive from other threads, so adding and reading take the same lock.
            lock (entries)
                entries.Add(e);
        });
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Returns a copy, so a caller can enumerate it while more messages come in.
            lock (entries)
                return entries.ToArray();
        }
    }

    public IEnumerable<string> Of(LogType type) => Entries.Where(e => e.Type == type).Select(e => e.Message);

    public void Dispose() => subscription.Dispose();
}

/// <summary>A temporary persistent data folder and resource root for the loader, restored afterwards.</summary>
sealed class LoaderSandbox : IDisposable
{
    readonly LoaderSettings saved = Loader.Settings;
    readonly Game.MasterData.MasterLoadEnvironment savedEnv = Game.MasterData.MasterData.Loader.Environment;
    readonly string savedUrl = Game.MasterData.MasterData.Loader.CDNUrl;

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "loader-" + Guid.NewGuid().ToString("N"));

    public LoaderSandbox(Func<string, CancellationToken, Task<string>>? webGet = null, string? resourceRoot = null)
    {
        Directory.CreateDirectory(Root);
        // Without a webGet every fetch fails as offline, so a test cannot reach the network by
        // accident.
        Loader.Settings = new LoaderSettings
        {
            PersistentDataPath = Path.Combine(Root, "persistent"),
            ResourceRoot = resourceRoot ?? Path.Combine(ContentPaths.Repository, "resources"),
            WebGet = webGet ?? ((_, _) => Task.FromException<string>(new HttpRequestException("offline"))),
        };
        // Clearing has to follow the change of settings, and Dispose keeps the same order when it
        // restores them.
        Loader.Clear();
        Game.MasterData.MasterData.Inst.Initialize();
    }

    public string CacheDir => Path.Combine(Root, "persistent", Game.MasterData.MasterData.Loader.CacheDirectory);

    public void Dispose()
    {
        Loader.Settings = saved;
        Loader.Clear();
        Game.MasterData.MasterData.Loader.Environment = savedEnv;
        Game.MasterData.MasterData.Loader.CDNUrl = savedUrl;
        Game.MasterData.MasterData.Inst.Initialize();
        // A file still in use must not fail the test, so an IOException only leaves the temporary
        // folder behind.
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
