using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Desktop;
using Engine;
using Engine.Hosts;

namespace EndToEnd.Tests;

// The start-up line names the frame whose update and draw took longest, apart from the longest frame, whose time may
// be the host's present and pacing rather than the frame's own work.
public sealed partial class StartupTimelineTests
{
    sealed class Busy : Behaviour
    {
        public TimeSpan Spin;

        protected override void Update()
        {
            var began = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(began) < Spin)
            {
            }
            Spin = TimeSpan.Zero;
        }
    }

    static readonly TimeSpan Spin = TimeSpan.FromSeconds(1), Gap = TimeSpan.FromSeconds(3);

    [Fact]
    public void The_longest_work_is_the_busy_frame_with_its_time_in_the_update_not_the_frame_that_waited_longest()
    {
        // Isolated: other runtimes of this process stay current where they run.
        using var host = new HeadlessHost(new HeadlessOptions { Isolated = true });
        var timeline = new StartupTimeline();
        timeline.Mark("window");
        timeline.Watch(host.Runtime, _ => { });
        Busy busy;
        using (host.Runtime.Enter())
            busy = new GameObject("busy").AddComponent<Busy>();
        host.Step(3);
        // A frame that works little and is followed by a long gap, as a slow present leaves it; then a frame whose
        // update is long. Both are long enough that a loaded machine's own pauses in the other frames cannot pass them.
        Thread.Sleep(Gap);
        host.Step();
        busy.Spin = Spin;
        host.Step(3);

        var line = timeline.Line;
        var work = LongestWork().Match(line);
        Assert.True(work.Success, line);
        double Part(string name) => double.Parse(work.Groups[name].Value, CultureInfo.InvariantCulture);
        var spin = Spin.TotalMilliseconds;
        Assert.True(Part("update") >= spin, line);
        Assert.True(Part("total") >= Part("update"), line);
        Assert.True(Part("draw") < spin && Part("queue") < spin && Part("operations") < spin, line);
        Assert.Contains("after first frame", line[work.Index..], StringComparison.Ordinal);
        // The longest frame is the one before the gap: its own update is short.
        var longest = LongestFrame().Match(line);
        Assert.True(longest.Success, line);
        Assert.True(double.Parse(longest.Groups["ms"].Value, CultureInfo.InvariantCulture) >= Gap.TotalMilliseconds, line);
        Assert.True(double.Parse(longest.Groups["update"].Value, CultureInfo.InvariantCulture) < spin, line);
    }

    [Fact]
    public void Parts_are_null_for_a_frame_missing_a_stage_and_split_the_update_at_the_stages_otherwise()
    {
        var ms = Stopwatch.Frequency / 1000;
        long began = 1000 * ms, early = began + 1 * ms, physics = early + 2 * ms, animation = physics + 3 * ms, layout = animation + 4 * ms;
        var parts = StartupTimeline.FrameParts.Of(began, early, physics, animation, layout, new FrameTiming(15, 6, 0));
        Assert.NotNull(parts);
        var p = parts.Value;
        Assert.Equal(new double[] { 1, 2, 3, 4, 5, 6 }, new[] { p.Queue, p.Fixed, p.Update, p.Late, p.Operations, p.Draw }.Select(x => Math.Round(x, 3)));
        Assert.Equal(21, p.Work, 3);

        foreach (var (b, e, ph, an, la) in new[]
        {
            (0L, early, physics, animation, layout), // the first frame watched
            (began, early, 0L, animation, layout), // a stage hook that did not run this frame
            (began, early, physics, animation, 0L),
            (began, early, physics, layout, animation), // stamps out of order: a stage left from an earlier frame
        })
            Assert.Null(StartupTimeline.FrameParts.Of(b, e, ph, an, la, new FrameTiming(15, 6, 0)));
    }

    [GeneratedRegex(@"longest work (?<total>[0-9.]+) ms \(queue (?<queue>[0-9.]+), fixed [0-9.]+, update (?<update>[0-9.]+), late [0-9.]+, operations (?<operations>[0-9.]+), draw (?<draw>[0-9.]+)\)")]
    private static partial Regex LongestWork();

    [GeneratedRegex(@"longest frame (?<ms>[0-9.]+) ms \(update (?<update>[0-9.]+),")]
    private static partial Regex LongestFrame();
}
