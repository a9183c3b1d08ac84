/*
 * Adds twelve heroes to the held list, waits until the mascot may appear, opens the home screen
 * anew and times 600 single steps of it. The heroes and the mascot state go in before the screen
 * opens, so the new room is built with them. The heroes stay in HeldState afterwards, so later
 * users of the same client see them too.
 */
using Game.Home.Living;

/// <summary>
/// The living home screen's frame cost: the room at its cap of figures (walking, acting, emotion bubbles), the mascot
/// shown and the banner rotating, 600 headless frames after the set-up. Goal: under 4 ms a frame.
/// </summary>
static class LivingFrames
{
    static readonly int[] Classes = [3020080, 3020090, 3020100, 3020110, 3020120, 3020140, 3020150, 3020160, 3020170, 3020190, 3020210, 3020220];

    public static string Run(LoginClient client)
    {
        var first = HeldState.Heroes![0].Value;
        for (var i = 0; i < Classes.Length; i++)
        {
            // Each copy gets its own id, 900 to 911, and colours run 0, 1, 2 and round again.
            var hero = first.Clone();
            hero.id = 900 + i;
            hero.master_id = Classes[i];
            hero.color.Value = i % 3;
            HeldState.Heroes.Add(new ReactiveProperty<ResponseData.Hero>(hero));
        }
        MyUser.CheckHomeMuboPopAsObservable((_, _) => { });
        client.StepUntil(() => SaveData.Inst.User!.mubo_state == HomeMuboState.Pop, "the mascot allowed", 60);
        // The old screen is kept so the wait below can see it gone; otherwise Has could be met by
        // the screen already open.
        var old = client.Find<HomeScreen>();
        UIManager.Inst!.OpenScreen(HomeScreen.PrefabPath, new HomeScreenParam(), true);
        client.StepUntil(() => old == null && client.Has<HomeScreen>() && client.Find<Room>() is { Initialized: true }, "the room", 60);
        client.StepUntil(() => client.Find<HomeMubo>() is { IsShown: true }, "the mascot shown", 60);
        client.Host.Step(60);
        var room = client.Find<Room>()!;
        var frames = new List<double>();
        for (var i = 0; i < 600; i++)
        {
            var clock = Stopwatch.StartNew();
            client.Host.Step();
            frames.Add(clock.Elapsed.TotalMilliseconds);
        }
        // With 600 sorted times, index 300 is the median and 570 the 95th percentile.
        var sorted = frames.Order().ToList();
        return string.Format(CultureInfo.InvariantCulture,
            "living home, {0} figures, mascot shown, banner rotating: 600 frames mean {1:F2} ms, median {2:F2} ms, p95 {3:F2} ms, max {4:F2} ms (goal 4 ms)",
            room.Units.Count, frames.Average(), sorted[300], sorted[570], sorted[^1]);
    }
}
