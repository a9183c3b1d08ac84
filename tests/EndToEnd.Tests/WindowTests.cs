/*
 * Starts the desktop program as a user would and judges it by its exit code, its output and the
 * screenshot it writes. Two tests run on the fixture's display and skip when it has no name. The
 * third passes an empty display name instead, so it needs no working display.
 */
namespace EndToEnd.Tests;

public sealed class WindowTests(Display display) : IClassFixture<Display>
{
    [SkippableFact]
    public void Boot_screen_renders_a_full_window_screenshot()
    {
        Skip.If(display.Name == null, display.SkipReason);
        var shot = Path.Combine(Path.GetTempPath(), $"boot-{Guid.NewGuid():N}.png");
        try
        {
            var run = DesktopProgram.Run(display.Name!, DesktopProgram.Limit, "--frames", "30", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
            Assert.True(File.Exists(shot), "no screenshot was written");
            var png = PngImage.Load(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            // The size check alone would pass a blank window, so the picture must also hold more
            // than 16 distinct colours.
            Assert.True(png.DistinctColours(64) > 16, "the screenshot is (nearly) a single colour");
            // Without a sound device the program says so once and never asks the sound library, which would write
            // a line of its own for every device it tried.
            var output = run.StdOut + run.StdErr;
            var notices = output.Split('\n').Count(l => l.Contains("No sound device", StringComparison.Ordinal));
            Assert.True(notices <= 1, $"the sound notice came {notices} times:\n{output}");
            if (notices == 1)
                Assert.DoesNotContain("ALSA", output, StringComparison.Ordinal);
        }
        finally
        {
            // File.Delete accepts a missing file, so a run that wrote no screenshot still fails
            // with its own assertion.
            File.Delete(shot);
        }
    }

    [SkippableFact]
    public void Bad_arguments_exit_with_a_usage_message()
    {
        Skip.If(display.Name == null, display.SkipReason);
        var run = DesktopProgram.Run(display.Name!, DesktopProgram.Limit, "--frames", "soon");
        Assert.Equal(64, run.ExitCode);
        Assert.Contains("--frames takes a positive whole number", run.StdErr);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_2()
    {
        // On other systems the test returns early and counts as passed, not skipped.
        if (!OperatingSystem.IsLinux())
            return;
        var data = Path.Combine(Path.GetTempPath(), $"nodisplay-{Guid.NewGuid():N}");
        try
        {
            // WAYLAND_DISPLAY is emptied too, so that a desktop session on the machine cannot
            // offer a window.
            var run = DesktopProgram.RunWith("", DesktopProgram.Limit,
                new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = "", ["GAME_DATA_DIR"] = data }, "--frames", "5");
            Assert.Equal(2, run.ExitCode);
            Assert.Contains("no display", run.StdErr + run.StdOut);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }
}
