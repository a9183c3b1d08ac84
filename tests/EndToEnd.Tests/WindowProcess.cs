using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace EndToEnd.Tests;

/// <summary>
/// Each window run gets a process of its own, as the program does: the game keeps process-wide state (its managers,
/// held server state, stand-ins of the platform services) that one run in a process would leave to the next. A window
/// test calls <see cref="Isolate"/> first; in the test runner that runs the same test again in a child process of this
/// assembly and reports its result, in the child it returns false and the test goes on. The window test classes run in
/// parallel; <see cref="Slots"/> bounds the window runs at once.
/// </summary>
static class WindowProcess
{
    const string ChildVariable = "GAME_WINDOW_TEST_CHILD";

    /// <summary>The exit code of a child whose test was skipped; its last line of standard error says why.</summary>
    public const int SkippedCode = 3;

    public static bool InChild => Environment.GetEnvironmentVariable(ChildVariable) == "1";

    // Only bounds a run that hangs (each run's own frame cap ends one that goes wrong): a run that visits several
    // screens takes well past a quarter of an hour when the machine is loaded.
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(45);

    /// <summary>
    /// Window runs at once (GAME_WINDOW_RUNS, else one for every four cores the process may use, two to four): a run
    /// without multisampling draws on about two cores, and more at once only slow each other down.
    /// </summary>
    static readonly SlotGate Slots = new(int.TryParse(Environment.GetEnvironmentVariable("GAME_WINDOW_RUNS"), out var n) && n > 0 ? n
        : Math.Clamp(Environment.ProcessorCount / 4, 2, 4));

    // Runs started per test class, for the length of the chain each class has left.
    static readonly Dictionary<Type, int> Started = [];

    /// <summary>
    /// How many runs of its class follow one another from this one on (the runs of a class go one after the other):
    /// a freed slot goes to the longest chain left, the journey first, so that no long chain is left to start last.
    /// </summary>
    static int ChainLeft(Type type)
    {
        lock (Started)
        {
            var started = Started.GetValueOrDefault(type);
            Started[type] = started + 1;
            return LongestFirst.Weight(type) is int.MaxValue ? int.MaxValue : LongestFirst.Weight(type) - started;
        }
    }

    /// <summary>
    /// In the test runner: runs <paramref name="method"/> of <paramref name="test"/>'s class with <paramref name="args"/>
    /// in a child process on <paramref name="display"/>, fails with the child's output if it failed, skips if it skipped,
    /// and returns true (the caller returns). In the child: false.
    /// </summary>
    public static bool Isolate(Display display, object test, string method, params object?[] args) =>
        Run(display, test, method, slotted: true, args);

    /// <summary>As <see cref="Isolate(Display, object, string, object?[])"/>, for a run that may take up to <paramref name="limit"/>.</summary>
    public static bool IsolateWithin(TimeSpan limit, Display display, object test, string method, params object?[] args) =>
        InChild ? false : LongestFirst.Weight(test.GetType()) == int.MaxValue ? RunCasesAtOnce(limit, display, test, method, args)
        : Run(display, test, method, slotted: true, args, limit);

    // The runs of the journey's cases, started together, by test method and arguments.
    static readonly Dictionary<string, Task> AtOnce = [];

    /// <summary>
    /// The children running now: a case started with the others whose test the runner does not run (a filter picked
    /// one language) would outlive the runner; they end with it.
    /// </summary>
    static readonly List<Process> Running = EndedWithTheRunner(AppDomain.CurrentDomain);

    static List<Process> EndedWithTheRunner(AppDomain domain)
    {
        List<Process> running = [];
        domain.ProcessExit += (_, _) =>
        {
            lock (running)
            {
                foreach (var child in running)
                {
                    try { child.Kill(entireProcessTree: true); }
                    catch (InvalidOperationException) { }
                }
            }
        };
        return running;
    }

    /// <summary>
    /// The test runner runs a class's cases one after the other; the journey's cases are the longest runs, and one
    /// after the other they would be the suite's longest chain. The first case to come starts every case of its
    /// theory at once, the others each on a display of their own (their input is the display's pointer); each case
    /// then reports its own run.
    /// </summary>
    static bool RunCasesAtOnce(TimeSpan limit, Display display, object test, string method, object?[] args)
    {
        var info = test.GetType().GetMethod(method) ?? throw new ArgumentException(method);
        var rows = info.GetCustomAttributes<InlineDataAttribute>().SelectMany(a => a.GetData(info)).ToList();
        Task? mine;
        lock (AtOnce)
        {
            if (!AtOnce.ContainsKey(Key(info, args)))
            {
                foreach (var row in rows)
                {
                    if (AtOnce.ContainsKey(Key(info, row)))
                        continue;
                    var same = Key(info, row) == Key(info, args);
                    AtOnce[Key(info, row)] = Task.Run(() =>
                    {
                        if (same)
                            return Run(display, test, method, slotted: true, row, limit);
                        using var own = new Display();
                        // A session display shared by both would share one pointer: that case waits for its turn.
                        return own.Name != null && own.Name == display.Name ? false : Run(own, test, method, slotted: true, row, limit);
                    });
                }
            }
            mine = AtOnce.GetValueOrDefault(Key(info, args));
        }
        if (mine == null || !((Task<bool>)mine).GetAwaiter().GetResult())
            return Run(display, test, method, slotted: true, args, limit);
        return true;
    }

    static string Key(MethodInfo method, object?[] args) =>
        method.DeclaringType!.FullName + "." + method.Name + "(" + string.Join("|", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture))) + ")";

    /// <summary>
    /// As <see cref="Isolate(Display, object, string, object?[])"/>, without waiting for a slot (the two programs of a
    /// pair, which must run at once and are bounded by their own gate).
    /// </summary>
    public static bool IsolateOutsideSlots(Display display, object test, string method, params object?[] args) =>
        Run(display, test, method, slotted: false, args);

    // A test's own first argument may be a bool: the slot choice is not an overload of Isolate.
    static bool Run(Display display, object test, string method, bool slotted, object?[] args, TimeSpan? limit = null)
    {
        var within = limit ?? Limit;
        if (InChild)
            return false;
        Skip.If(display.Name == null, display.SkipReason);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Environment.CurrentDirectory,
        };
        psi.ArgumentList.Add(typeof(WindowProcess).Assembly.Location);
        psi.ArgumentList.Add(test.GetType().FullName!);
        psi.ArgumentList.Add(method);
        foreach (var a in args)
            psi.ArgumentList.Add(Convert.ToString(a, CultureInfo.InvariantCulture) ?? "");
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment[ChildVariable] = "1";
        var output = new StringBuilder();
        // The child's own failure lines (a failed journey step, the test's exception after its marker): the message
        // ends with them, since the game's log lines, queued and written after them, fill the output's tail.
        var errors = new StringBuilder();
        var failing = false;
        var lastError = "";
        using var child = new Process { StartInfo = psi };
        child.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null)
                return;
            lock (output)
            {
                output.AppendLine(e.Data);
                failing |= e.Data == FailureMarker;
                if (failing || e.Data.StartsWith("[journey] FAILED", StringComparison.Ordinal))
                    errors.AppendLine(e.Data);
                if (e.Data.Length > 0)
                    lastError = e.Data;
            }
        };
        var clock = Stopwatch.StartNew();
        if (slotted)
            Slots.Enter(ChainLeft(test.GetType()));
        var waited = clock.Elapsed;
        try
        {
            child.Start();
            lock (Running)
                Running.Add(child);
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            if (!child.WaitForExit(within))
            {
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
                Assert.Fail($"the window run did not end within {within.TotalMinutes} minutes:\n{Tail(output)}{ErrorTail(errors)}");
            }
            child.WaitForExit();
        }
        finally
        {
            lock (Running)
                Running.Remove(child);
            if (slotted)
                Slots.Leave();
            Note(test.GetType().Name, method, args, waited, clock.Elapsed - waited);
        }
        lock (output)
        {
            if (child.ExitCode == SkippedCode)
                Skip.If(true, lastError);
            Assert.True(child.ExitCode == 0, $"the window run failed ({ExitText(child.ExitCode)}):\n{Tail(output)}{ErrorTail(errors)}\nthe window run failed ({ExitText(child.ExitCode)})");
        }
        return true;
    }

    /// <summary>
    /// With GAME_WINDOW_TIMES naming a file, appends a line per window run (its test, seconds waited for a slot,
    /// seconds run) so that a suite's wall time can be told apart run by run.
    /// </summary>
    static void Note(string test, string method, object?[] args, TimeSpan waited, TimeSpan ran)
    {
        if (Environment.GetEnvironmentVariable("GAME_WINDOW_TIMES") is not { Length: > 0 } path)
            return;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:HH:mm:ss}\t{waited.TotalSeconds:F0}\t{ran.TotalSeconds:F0}\t{test}.{method}({string.Join(", ", args.Select(a => a is Array items ? string.Join(",", items.Cast<object>()) : a))})\n");
        lock (Started)
            File.AppendAllText(path, line);
    }

    /// <summary>The exit code, and the signal that ended the child when it was one (a crash, or a kill from outside).</summary>
    /// <summary>The line a failing child writes before its exception.</summary>
    const string FailureMarker = "--- the window test failed:";

    static string ExitText(int code) => code > 128 && code < 160 ? $"exit {code}: signal {code - 128}" : $"exit {code}";

    static string ErrorTail(StringBuilder errors)
    {
        var s = errors.ToString().TrimEnd();
        if (s.Length == 0)
            return "\n--- the child wrote no failure of its own (a crash or a kill ends it without one)";
        return "\n--- the child's failure:\n" + (s.Length <= 8000 ? s : s[..8000] + "…");
    }

    static string Tail(StringBuilder output)
    {
        const int Keep = 12000;
        var s = output.ToString();
        return s.Length <= Keep ? s : "…" + s[^Keep..];
    }

    /// <summary>The child's side: runs the named test method with its arguments; 0 when it passed.</summary>
    public static int RunChild(string[] args)
    {
        if (args.Length < 2 || typeof(WindowProcess).Assembly.GetType(args[0]) is not { } type || type.GetMethod(args[1]) is not { } method)
        {
            Console.Error.WriteLine("usage: EndToEnd.Tests <test class> <method> [arguments…]");
            return 2;
        }
        var parameters = method.GetParameters();
        if (parameters.Length != args.Length - 2)
        {
            Console.Error.WriteLine($"{method.Name} takes {parameters.Length} arguments, {args.Length - 2} given");
            return 2;
        }
        var values = parameters.Select((p, i) => Parse(p.ParameterType, args[i + 2])).ToArray();
        using var display = new Display();
        object? instance = null;
        try
        {
            instance = type.GetConstructors()[0].GetParameters().Length == 1 ? Activator.CreateInstance(type, display) : Activator.CreateInstance(type);
            var result = method.Invoke(instance, values);
            if (result is Task task)
                task.GetAwaiter().GetResult();
            return 0;
        }
        catch (Exception e)
        {
            var inner = e is TargetInvocationException { InnerException: { } i } ? i : e;
            if (inner is SkipException skip)
            {
                Console.Error.WriteLine(skip.Message);
                return SkippedCode;
            }
            // The game's queued log lines first, so that the failure is the last thing the child writes.
            Engine.Debug.FlushConsole(TimeSpan.FromSeconds(5));
            Console.Error.WriteLine(FailureMarker);
            Console.Error.WriteLine(inner);
            return 1;
        }
        finally
        {
            (instance as IDisposable)?.Dispose();
        }
    }

    // An array (the screens of a run that visits several) comes as its items joined by commas.
    static object? Parse(Type type, string text)
    {
        if (type.GetElementType() is not { } item)
            return One(type, text);
        var parts = text.Length == 0 ? [] : text.Split(',');
        var array = Array.CreateInstance(item, parts.Length);
        for (var i = 0; i < parts.Length; i++)
            array.SetValue(One(item, parts[i]), i);
        return array;

        static object? One(Type type, string text) =>
            type.IsEnum ? Enum.Parse(type, text) : Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// Slots for window runs; a freed one goes to the waiter of the highest priority, the earliest among equals. A run of
/// the top priority (the journey, the suite's longest) takes one at once, over the count if all are taken: the others
/// then wait until the runs in hand are back within the count.
/// </summary>
sealed class SlotGate(int count)
{
    readonly object sync = new();
    readonly List<(int Priority, long Order)> waiting = [];
    int free = count;
    long arrivals;

    public int Waiting
    {
        get
        {
            lock (sync)
                return waiting.Count;
        }
    }

    public void Enter(int priority)
    {
        lock (sync)
        {
            if (priority == int.MaxValue)
            {
                free--;
                return;
            }
            var me = (priority, arrivals++);
            waiting.Add(me);
            while (free <= 0 || First() != me)
                Monitor.Wait(sync);
            waiting.Remove(me);
            free--;
            // Another slot may be free for the next waiter.
            Monitor.PulseAll(sync);
        }
    }

    public void Leave()
    {
        lock (sync)
        {
            free++;
            Monitor.PulseAll(sync);
        }
    }

    (int Priority, long Order) First() =>
        waiting.Aggregate((a, b) => b.Priority > a.Priority || b.Priority == a.Priority && b.Order < a.Order ? b : a);
}
