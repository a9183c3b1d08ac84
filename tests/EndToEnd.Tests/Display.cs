using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>
/// An X display for window tests: the session's own DISPLAY, or an Xvfb started on a free number.
/// </summary>
public sealed class Display : IDisposable
{
    Process? xvfb;

    public string? Name { get; }
    public string? SkipReason { get; }

    public Display()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        var exe = FindOnPath("Xvfb");
        if (exe == null)
        {
            SkipReason = "No DISPLAY is set and Xvfb is not installed (apt-get install xvfb).";
            return;
        }
        for (var n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            // A lock left by a server that is gone is stale: the X server replaces it and its socket.
            if (LockHolderAlive(n))
                continue;
            var p = Process.Start(new ProcessStartInfo(exe, $":{n} -screen 0 1920x1080x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // Xvfb creates its socket once it accepts clients.
            var socket = $"/tmp/.X11-unix/X{n}";
            var sw = Stopwatch.StartNew();
            while (!File.Exists(socket) && !p.HasExited && sw.Elapsed < TimeSpan.FromSeconds(10))
                p.WaitForExit(50);
            // Another fixture may have started a server on the same number at the same moment: the lock file
            // names the server that owns the display.
            if (p.HasExited || !File.Exists(socket) || !OwnsLock(n, p.Id))
            {
                if (!p.HasExited)
                {
                    p.Kill();
                    p.WaitForExit(5000);
                }
                p.Dispose();
                continue;
            }
            xvfb = p;
            Name = $":{n}";
            return;
        }
        SkipReason = "Xvfb did not start on any free display number.";
    }

    static bool LockHolderAlive(int display)
    {
        var path = $"/tmp/.X{display}-lock";
        if (!File.Exists(path))
            return false;
        try
        {
            return !int.TryParse(File.ReadAllText(path).Trim(), out var owner) || Directory.Exists($"/proc/{owner}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    static extern int SendSignal(int pid, int signal);

    static bool OwnsLock(int display, int pid)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{display}-lock").Trim(), out var owner) && owner == pid;
        }
        catch (IOException)
        {
            return false;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int unsetenv(string name);

    /// <summary>
    /// Runs the window host on this display, DISPLAY set for the native window library (which reads the process
    /// environment) and restored afterwards; the exit code.
    /// </summary>
    public int RunWindow(Engine.Hosts.WindowOptions options, Action<Engine.EngineRuntime> setup, string scene, Action<string> warn)
    {
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        if (setenv("DISPLAY", Name!, 1) != 0)
            throw new InvalidOperationException("DISPLAY could not be set for the window library.");
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        try
        {
            return Engine.Hosts.WindowHost.Run(options, setup, scene, warn);
        }
        finally
        {
            if (previous == null)
                unsetenv("DISPLAY");
            else
                setenv("DISPLAY", previous, 1);
            Environment.SetEnvironmentVariable("DISPLAY", previous);
        }
    }

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            // SIGTERM lets the server remove its lock file and socket; kill it only if it does not stop.
            const int SigTerm = 15;
            if (!OperatingSystem.IsLinux() || SendSignal(xvfb.Id, SigTerm) != 0 || !xvfb.WaitForExit(5000))
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
        }
        xvfb?.Dispose();
    }
}
