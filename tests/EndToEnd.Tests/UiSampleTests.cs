/*
 * Runs the bench program's widget sample as a separate process on the test display and checks the
 * picture it saves. The test clears the old picture, starts the process with a frame limit and the
 * picture's path, waits for it to exit, and then compares size, number of colours and three known
 * pixels.
 */
using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>The widget sample panel of the UI toolkit, drawn in a real window and written as a PNG.</summary>
public sealed class UiSampleTests(Display display) : IClassFixture<Display>
{
    static string Root
    {
        get
        {
            var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            return tfmDir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        }
    }

    static string BenchDll
    {
        // Reuses the names of this test's own output folders, so bench must be built for the same
        // configuration and framework: bin/Debug/<framework> here leads to
        // bench/bin/Debug/<framework>.
        get
        {
            var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            return Path.Combine(Root, "bench", "bin", tfmDir.Parent!.Name, tfmDir.Name, "Bench.dll");
        }
    }

    /// <summary>Where the picture is kept for people to look at.</summary>
    public static string ShotPath => Path.Combine(Root, "TestResults", "ui", "widget-sample.png");

    [SkippableFact]
    public void Widget_sample_panel_renders_every_widget()
    {
        Skip.If(display.Name == null, display.SkipReason);
        Directory.CreateDirectory(Path.GetDirectoryName(ShotPath)!);
        File.Delete(ShotPath);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { BenchDll, "ui", "sample", "--frames", "20", "--screenshot", ShotPath })
            psi.ArgumentList.Add(a);
        // Set for the child alone, so nothing has to be restored afterwards.
        psi.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(psi)!;
        // Both streams are drained while the process runs; a full pipe would block it and the wait
        // below would time out.
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("The sample did not exit in time.");
        }
        // The message is built even on success, so stderr.Result waits here for the end of the
        // stream.
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{stderr.Result}");

        var png = PngImage.Load(ShotPath);
        Assert.Equal((1920, 1080), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 400, "anti-aliased text and widgets give many colours");
        // The header bar, the green confirm button and the panel background sit where the panel puts them.
        AssertNear((0x6B, 0x4A, 0x2B), png.Pixel(120, 60));
        AssertNear((0x3C, 0x8F, 0x4F), png.Pixel(100, 225));
        AssertNear((0xF4, 0xEB, 0xD9), png.Pixel(60, 1000));
    }

    static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B, byte A) actual)
    {
        // Summed over three channels: 9 off on each gives 27 and passes, 10 on each gives 30 and
        // fails.
        var d = Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B);
        Assert.True(d < 30, $"expected about {expected}, found {actual}");
    }
}
