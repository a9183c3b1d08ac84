namespace Benchmarks;

/// <summary>The display the program draws on: DISPLAY when set, else an Xvfb of our own for the run.</summary>
sealed class Display : IDisposable
{
    Process? xvfb;

    public string Name { get; private init; } = "";

    public static Display Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } set)
            return new Display { Name = set };
        for (var n = 140; n < 200; n++)
        {
            // A lock left by a server that was killed names a process that is gone; the new server replaces it.
            if (LockHolderRuns(n))
                continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
                psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            // A socket file can outlive its server and another server can hold the number without a lock file: the
            // display is ours once our server has written its lock and made its socket.
            for (var i = 0; i < 50 && !(OwnsLock(n, p.Id) && File.Exists($"/tmp/.X11-unix/X{n}")) && !p.HasExited; i++)
                Thread.Sleep(100);
            if (!p.HasExited && OwnsLock(n, p.Id))
                return new Display { Name = $":{n}", xvfb = p };
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit();
            }
            p.Dispose();
        }
        throw new InvalidOperationException("No display: set DISPLAY or install Xvfb.");
    }

    static bool LockHolderRuns(int display) => LockOwner(display) is { } owner && (owner <= 0 || Directory.Exists($"/proc/{owner}"));

    static bool OwnsLock(int display, int pid) => LockOwner(display) == pid;

    // The process a display's lock file names: null with no lock, 0 for a lock that names none (still being written).
    static int? LockOwner(int display)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{display}-lock").Trim(), out var owner) ? owner : 0;
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }
        xvfb?.Dispose();
    }
}
