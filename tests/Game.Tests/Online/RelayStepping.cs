using System.Diagnostics;
using Engine.Hosts;
using Engine;

namespace Game.Tests.Online;

/// <summary>Steps several client runtimes that talk through the local relay until a condition holds.</summary>
static class RelayStepping
{
    /// <summary>
    /// Steps until the condition holds. The bound is at least <see cref="Login.LoginClient.LeastWait"/> of the wall
    /// clock, whatever <paramref name="seconds"/> asks: a loaded machine holds the relay and the services up for long.
    /// </summary>
    public static void StepUntil(IReadOnlyList<HeadlessHost> hosts, Func<bool> condition, string what, LogCapture log, double seconds, Action? afterFrame = null)
    {
        var clock = Stopwatch.StartNew();
        var frame = Stopwatch.StartNew();
        var bound = Math.Max(seconds, Login.LoginClient.LeastWait.TotalSeconds);
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > bound)
                throw new TimeoutException("timed out waiting for " + what + "; log: " + string.Join(" | ", log.Entries.TakeLast(40).Select(e => e.Message)));
            // Frames as long as the time they took, as on a device: the clients' clocks keep pace with the relay's
            // answers however loaded the machine is.
            var delta = (float)Math.Clamp(frame.Elapsed.TotalSeconds, 0.0005, 1 / 30.0);
            frame.Restart();
            foreach (var host in hosts)
                host.Step(1, delta);
            afterFrame?.Invoke();
        }
    }
}
