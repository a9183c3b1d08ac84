using Game.Tutorial;
using static Game.Core.TutorialManager;

namespace TutorialBench;

// The help list and the step executor, headless against in-process services after a fresh sign-up:
// 1. the help list with every category, from the open call until its list is built and the window is on top;
// 2. a 200-step list stepped to its end, the manager's frame cost alone.
// 3. the equip tutorial's scripted first half with its real overlays, the manager's frame cost.
// Usage: Bench tutorial [--runs N]   Goals: 100 ms to open, 0.1 ms a frame, 0.2 ms a frame with overlays.
static partial class Scenario
{
    public static int Run(string[] args)
    {
        var runs = 10;
        if (!BenchHost.TryCount(args, "--runs", "Bench tutorial [--runs N]", ref runs))
            return 64;

        using var signedUp = SignedUpPlayer.Start("tutorial", settle: 60);
        var services = signedUp.Services;
        var client = signedUp.Client;

        var opens = new List<double>();
        var cells = 0;
        for (var i = 0; i < runs; i++)
        {
            var clock = Stopwatch.StartNew();
            UIManager.Inst!.OpenWindow(HelpListWindow.PrefabPath, new HelpListWindowParam());
            client.StepUntil(() => UIManager.Inst.Top is HelpListWindow { InitEnd: true } && !UIManager.Inst.uiChanging, "the help list", 60);
            opens.Add(clock.Elapsed.TotalMilliseconds);
            cells = ((HelpListWindow)UIManager.Inst.Top!).Cells.Count;
            UIManager.Inst.CloseWindow(true);
            client.StepUntil(() => UIManager.Inst.Top is HomeScreen && !UIManager.Inst.uiChanging, "the home again", 60);
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "help list ({0} categories) open to on top: first {1:F1} ms, median {2:F1} ms, max {3:F1} ms (goal 100 ms)",
            cells, opens[0], Median(opens.Skip(1)), opens.Max()));

        // 200 steps of the kinds a menu script uses most, each ending after a delay of 0 (two frames a step).
        var manager = TutorialManager.Inst!;
        var steps = new List<TutorialExecData>();
        for (var i = 0; i < 200; i++)
        {
            steps.Add((i % 5) switch
            {
                0 => new TutorialExecDataWait(),
                1 => new TutorialExecDataSetInstructFlag { IsInstructGamePlay = false },
                2 => new TutorialExecDataSwitchInput2D { ObjNames = ["BUTTON_levelUp", "BUTTON_train"], Enabled = true },
                3 => new TutorialExecDataSetTapDisableObjects { TapDisableObjects = ["BUTTON_generalTools_1"] },
                _ => new TutorialExecDataCallAction { CallAction = () => { } },
            });
        }
        var frames = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            manager.Begin(TutorialType.Equip, "Bench", null, [.. steps]);
            while (manager.TutorialExecIdx < steps.Count)
            {
                var clock = Stopwatch.StartNew();
                manager.UpdateTutorials(1 / 60f);
                frames.Add(clock.Elapsed.TotalMilliseconds);
            }
        }
        Console.WriteLine(Figures("200-step list", frames) + " (goal 0.1 ms)");

        // 3. The whole equip tutorial as scripted (real overlays: balloon, mask, frames, cursors; the possession window and
        // the equipment dialog open), followed by a player as the play-through test does; the manager's update timed alone
        // and the whole headless frame (host step) beside it.
        var scripted = new List<double>();
        var whole = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            manager.PlayEquipTutorial("HomeScreen", null);
            var moves = new List<string>();
            var frame = 0;
            while ((manager.IsInEquipTutorial || manager.IsActiveEquipTutorial) && frame++ < 60 * 600)
            {
                if (frame % 6 == 0)
                    Game.Tests.Tutorial.MenuTutorialPlayer.FollowEquip(moves);
                var clock = Stopwatch.StartNew();
                manager.UpdateTutorials(1 / 60f);
                scripted.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                client.Host.Step(1);
                whole.Add(clock.Elapsed.TotalMilliseconds);
            }
            if (manager.IsInEquipTutorial)
                throw new InvalidOperationException("the equip tutorial did not end: " + string.Join(", ", moves));
            client.StepUntil(() => UIManager.Inst!.Top is HomeScreen && !UIManager.Inst.uiChanging, "the home again", 60);
            // The first run loads the pictures and compiles the code paths: its frames are reported apart.
            if (run == 0 && runs > 1)
            {
                Console.WriteLine(Figures("equip tutorial, first run, manager only", scripted));
                scripted.Clear();
                whole.Clear();
            }
        }
        Console.WriteLine(Figures("equip tutorial, manager only", scripted) + " (goal 0.2 ms)");
        Console.WriteLine(Figures("equip tutorial, whole headless frame", whole));
        return 0;

        static string Figures(string what, List<double> frames)
        {
            var sorted = frames.Order().ToList();
            return string.Format(CultureInfo.InvariantCulture, "{0}, {1} frames: mean {2:F4} ms, median {3:F4} ms, p99 {4:F4} ms a frame",
                what, frames.Count, frames.Average(), sorted[sorted.Count / 2], sorted[(int)(sorted.Count * 0.99)]);
        }

    }
}
