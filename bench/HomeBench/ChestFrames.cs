/*
 * Times home frames twice on one client, first with the held chest list emptied and then with four
 * chests and the unlock window, and returns both results as one line of text. Run sets each state
 * up and lets some frames pass before it calls Measure, so set-up work stays out of the figures. A
 * home screen must already be open and HeldState.Treasures filled in; afterwards the list is empty
 * and the window closed.
 */
using Game.Shop.Chests;

/// <summary>
/// The home frame with four running chest timers and the unlock window recomputing its price every frame, against
/// the same home with empty slots and no window. Goal: the chests and window cost under 1 ms a frame.
/// </summary>
static class ChestFrames
{
    const int Frames = 600;

    public static string Run(LoginClient client)
    {
        var home = client.Find<HomeScreen>()!;
        var held = HeldState.Treasures!;
        held.Clear();
        client.Host.Step(10);
        var bare = Measure(client);

        var now = TimeUtil.JstNow;
        // The chests fall due 2, 3, 4 and 5 hours from now, so none runs out while frames are
        // timed.
        for (var i = 0; i < 4; i++)
            held.Add(new ReactiveProperty<ResponseData.Treasure>(new ResponseData.Treasure
            {
                id = 7000 + i, master_id = 200, position = i,
                unlocked_date = now.AddMinutes(-5).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                opened_date = now.AddHours(2 + i).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            }));
        home.itemBoxButtons[0].unlockButton!.onClick.Invoke();
        // Waiting for uiChanging to clear keeps the window's opening out of the timed frames.
        client.StepUntil(() => UIManager.Inst!.Top is ChestUnlockWindow { Layout: "pay-open" } && UIManager.Inst.uiChanging == false, "the unlock window", 60);
        client.Host.Step(30);
        var chests = Measure(client);
        UIManager.Inst!.Top!.Close();
        held.Clear();
        client.Host.Step(30);
        return string.Format(CultureInfo.InvariantCulture,
            "home frame, {0} frames: empty slots median {1:F3} ms p95 {2:F3} ms; four running timers + unlock window median {3:F3} ms p95 {4:F3} ms; difference of medians {5:F3} ms, ratio {6:F2} (goal under 1 ms)",
            Frames, bare.Median, bare.P95, chests.Median, chests.P95, chests.Median - bare.Median, chests.Median / bare.Median);
    }

    static (double Median, double P95) Measure(LoginClient client)
    {
        var times = new List<double>(Frames);
        for (var i = 0; i < Frames; i++)
        {
            var clock = Stopwatch.StartNew();
            client.Host.Step();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        // Of 600 sorted times these are entries 300 and 570, so the median is the upper of the two
        // middle ones.
        return (times[Frames / 2], times[Frames * 95 / 100]);
    }
}
