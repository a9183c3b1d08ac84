using Game.Home.Fief;

/// <summary>
/// The fort window's tab switches, headless: the frame of each first visit (the page is built and filled) and of
/// 80 later switches between the four pages (shown and hidden only). Goal: a switch frame under 16 ms.
/// </summary>
static class FortTabFrames
{
    public static string Run(LoginClient client)
    {
        UIManager.Inst!.OpenWindow(FortManagementWindow.PrefabPath, new FortManagementWindowParam { FirstSelectTab = FortManagementWindowTabType.Fiefdom });
        client.StepUntil(() => client.Has<FortManagementWindow>() && client.Find<FortManagementWindow>()!.CurrentTabContentObject is { InitEnd: true }, "the fort window", 60);
        var w = client.Find<FortManagementWindow>()!;
        client.Host.Step(30);
        double Switch(int tab)
        {
            var clock = Stopwatch.StartNew();
            w.tab!.ChangeTab(tab);
            client.Host.Step();
            return clock.Elapsed.TotalMilliseconds;
        }
        var first = Enumerable.Range(1, 3).Select(Switch).ToList();
        var later = new List<double>();
        for (var i = 0; i < 80; i++)
            later.Add(Switch(i % 4));
        var sorted = later.Order().ToList();
        return string.Format(CultureInfo.InvariantCulture,
            "fort window tab switch: first visits {0} ms; 80 later switches median {1:F2} ms, p95 {2:F2} ms, max {3:F2} ms (goal 16 ms)",
            string.Join(" / ", first.Select(f => f.ToString("F1", CultureInfo.InvariantCulture))), sorted[40], sorted[76], sorted[^1]);
    }
}
