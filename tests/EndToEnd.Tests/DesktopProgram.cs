using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>Runs the built desktop program as a child process.</summary>
public static class DesktopProgram
{
    /// <summary>The Desktop.dll built alongside these tests (same configuration).</summary>
    public static string AssemblyPath
    {
        get
        {
            var baseDir = AppContext.BaseDirectory; // tests/EndToEnd.Tests/bin/<Config>/net10.0/
            var tfmDir = new DirectoryInfo(baseDir.TrimEnd(Path.DirectorySeparatorChar));
            var config = tfmDir.Parent!.Name;
            var root = tfmDir.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "Desktop", "bin", config, tfmDir.Name, "Desktop.dll");
        }
    }

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>
    /// Bounds only a program that hangs: a run ends on its own frame count, and a loaded machine may take minutes to
    /// start one beside the window runs.
    /// </summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(15);

    public static Result Run(string display, TimeSpan timeout, params string[] args) =>
        RunWith(display, timeout, new Dictionary<string, string>(), args);

    /// <summary>A started program whose output is gathered as it comes.</summary>
    public sealed class Running(Process process) : IDisposable
    {
        readonly System.Text.StringBuilder stderr = new();

        public Process Process { get; } = process;

        public string StdErr
        {
            get
            {
                lock (stderr)
                    return stderr.ToString();
            }
        }

        internal void Add(string? line)
        {
            if (line == null)
                return;
            lock (stderr)
                stderr.AppendLine(line);
        }

        public void Dispose()
        {
            if (!Process.HasExited)
                Process.Kill(entireProcessTree: true);
            Process.Dispose();
        }
    }

    /// <summary>Starts the program and returns at once.</summary>
    public static Running Start(string display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var psi = StartInfo(display, environment, args);
        var p = Process.Start(psi)!;
        var running = new Running(p);
        p.ErrorDataReceived += (_, e) => running.Add(e.Data);
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return running;
    }

    static ProcessStartInfo StartInfo(string display, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(AssemblyPath);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        foreach (var (key, value) in environment)
            psi.Environment[key] = value;
        return psi;
    }

    /// <summary>Runs the program with extra environment variables.</summary>
    public static Result RunWith(string display, TimeSpan timeout, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var psi = StartInfo(display, environment, args);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Desktop did not exit within {timeout}.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
