/*
 * Dispatches on the first argument to a headless timing run or a windowed one. Both window modes
 * register the same three scenes and differ only in window title and starting scene, and their
 * exit code is whatever the window host returns. The measuring components are added next to the
 * content, so they report by themselves when they are destroyed.
 */
using Engine;
using UiBench;

namespace UiBench;

// Bench ui sample [--frames N] [--screenshot FILE] [--width W --height H]   the widget panel in a window
// Bench ui tree   [--frames N]                                            the 1,000-element tree in a window, with its frame rate
// Bench ui bench  [--frames N]                                            layout + draw-list build of that tree, headless
static partial class Scenario
{
    public static int Run(string[] args)
    {
        // With no arguments the mode is "bench"; an option in first place is taken as the mode and
        // ends in the usage text and 64.
        var mode = args.Length > 0 ? args[0] : "bench";
        int Int(string name, int fallback)
        {
            // Uses the first occurrence of the name; a missing or non-numeric value gives the
            // fallback, so "--frames x" acts as if absent.
            var i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
        }
        string? Str(string name)
        {
            var i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        }

        switch (mode)
        {
            case "bench":
                TreeBench.RunHeadless(Int("--frames", 1000));
                return 0;
            case "sample":
            case "tree":
            {
                var options = new WindowOptions
                {
                    Width = Int("--width", 1920),
                    Height = Int("--height", 1080),
                    Title = "UI " + mode,
                    TargetFps = 60,
                    MaxFrames = Int("--frames", 0),
                    ScreenshotPath = Str("--screenshot"),
                };
                // An explicit --scene wins over the mode, and is the only way here to start
                // "Empty", which holds just the probe.
                var scene = Str("--scene") ?? (mode == "sample" ? SamplePanel.SceneName : TreeBench.SceneName);
                return WindowHost.Run(options, _ =>
                {
                    SceneManager.Register(SamplePanel.SceneName, _ =>
                    {
                        SamplePanel.Build();
                        new GameObject("Probe").AddComponent<FrameRateProbe>();
                    });
                    SceneManager.Register("Empty", _ => new GameObject("Probe").AddComponent<FrameRateProbe>());
                    SceneManager.Register(TreeBench.SceneName, _ =>
                    {
                        TreeBench.Build();
                        new GameObject("Probe").AddComponent<FrameRateProbe>();
                        new GameObject("DrawStart").AddComponent<DrawTimer>();
                        // The two timers differ only in this flag, which sends one to each end of
                        // the draw order.
                        new GameObject("DrawEnd").AddComponent<DrawTimer>().last = true;
                    });
                }, scene, msg => Console.Error.WriteLine(msg));
            }
            default:
                Console.Error.WriteLine("Usage: Bench ui bench|sample|tree [--frames N] [--screenshot FILE]");
                return 64;
        }
    }
}
