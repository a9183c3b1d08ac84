using Game.HeroRoster;

namespace GrowthBench;

/// <summary>
/// The training screens' frames against the roster's in one run: the hero roster standing open, the ability training
/// dialog over it, and the hero training (a book's) over it; each recorded headless in turns, a few frames a turn, then
/// every screen's frames drawn in a window by our renderer and by bare raylib, the screens in turns.
/// </summary>
static class TrainingFrames
{
    const int Turns = 4, FramesPerTurn = 10;

    /// <summary>Frames each screen is stepped before the turns: the first frames of a screen run its code's first compiles.</summary>
    const int WarmUp = 300;

    sealed class Side(string name, Func<Game.UI.UIBase?> open)
    {
        public string Name { get; } = name;
        public Func<Game.UI.UIBase?> Open { get; } = open;
        public List<Engine.Rendering.DrawList> Frames { get; } = [];
        public List<double> Work { get; } = [];
        public double Ours { get; set; }
        public double Bare { get; set; }
        public double Differ { get; set; }
        public double OursAll { get; set; }
    }

    public static int Run()
    {
        using var signedUp = SignedUpPlayer.Start("growth-frames");
        // The pictures drawn as the desktop program draws them.
        LoginClient.UseDrawnArt();
        var client = signedUp.Client;
        var host = client.Host;
        // The first hero holds a few abilities of the content set, as a hero some battles in.
        var abilityGroups = Game.MasterData.MasterData.GetMasterData<HeroAbilityData>()!.Values.Where(r => r.BaseInfo.Type == HeroAbilityType.Common)
            .Select(r => r.BaseInfo.Group).Distinct().Take(4).ToList();
        Scenario.Learn(signedUp.Services, Game.Api.HeldState.Heroes![0].Value.id, abilityGroups);
        Scenario.Relist(client);
        UIManager.Inst!.OpenWindow(PossessionWindow.PrefabPath, new PossessionWindowParam { FirstSelectTab = PossessionWindowTabType.Hero });
        client.StepUntil(() => client.Find<PossessionWindow>() is { HeroList.DetailPanel.UserData: not null } && UIManager.Inst is { uiChanging: false }, "the hero roster", 30);
        var hero = Game.Api.HeldState.Heroes![0];
        var master = Game.MasterData.MasterData.Find<HeroData>(hero.Value.master_id)!;
        var book = Game.MasterData.MasterData.GetMasterData<ItemData>()!.Values.First(r => r.Effect.Type == ItemType.TrainBook);
        var stack = new ReactiveProperty<ResponseData.Item>(new ResponseData.Item { id = 900_001, master_id = book.BaseInfo.ID, num = 5 });
        Side[] sides =
        [
            new("hero roster", () => null),
            new("ability training", () =>
            {
                UIManager.Inst!.OpenDialog(HeroTrainAbilityDialog.PrefabPath, new HeroTrainAbilityDialog.Param { UserHeroData = hero, MasterHeroData = master });
                client.StepUntil(() => client.Find<HeroTrainAbilityDialog>() is { AvailableCells.Count: > 0 } && UIManager.Inst is { uiChanging: false }, "the ability training", 30);
                return client.Find<HeroTrainAbilityDialog>();
            }),
            new("hero training", () =>
            {
                UIManager.Inst!.OpenDialog(HeroTrainWindow.PrefabPath, new HeroTrainWindow.Param { UserItemData = stack, MasterItemData = book });
                client.StepUntil(() => client.Find<HeroTrainWindow>() is { scrollPanel.SelectedListIconData: not null } && UIManager.Inst is { uiChanging: false }, "the hero training", 30);
                return client.Find<HeroTrainWindow>();
            }),
        ];
        foreach (var side in sides)
        {
            var opened = side.Open();
            for (var i = 0; i < WarmUp; i++)
                FrameBaseline.Record(host);
            Close(opened);
        }
        // Headless: each screen opened in its turn, settled, a few frames recorded, then closed.
        for (var turn = 0; turn < Turns; turn++)
            foreach (var side in turn % 2 == 0 ? sides : sides.Reverse())
            {
                var opened = side.Open();
                host.Step(30);
                for (var i = 0; i < FramesPerTurn; i++)
                {
                    var t = Stopwatch.GetTimestamp();
                    side.Frames.Add(FrameBaseline.Record(host));
                    side.Work.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                }
                Close(opened);
            }
        foreach (var side in sides)
        {
            var last = side.Frames[^1];
            var all = Coverage(last);
            Engine.Rendering.DrawList.HideCovered([last]);
            var left = Enumerable.Range(0, last.Count).Count(i => !last.IsHidden(i));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,-17} headless: {1} draw commands a frame ({2}), {3:F1} screens of pixels; {4} commands and {5:F1} screens left once what is covered is left out; update, layout and draw list {6:F3} ms",
                side.Name, side.Frames.Sum(f => f.Count) / side.Frames.Count, Kinds(last), all, left, Coverage(last), Median(side.Work)));
            last.ShowAll();
        }
        // In a window: every screen's frames by our renderer, with what a later fill covers left out (as the window's
        // canvases are drawn) and with every command, and by bare raylib; the screens in turns.
        var drawn = FrameBaseline.ReplayEach([.. sides.Select(side => side.Frames), .. sides.Select(side => side.Frames)], Turns,
            [.. sides.Select(_ => false), .. sides.Select(_ => true)]);
        for (var k = 0; k < sides.Length; k++)
        {
            (sides[k].Ours, sides[k].Bare, sides[k].Differ) = (drawn[k].Ours, drawn[k].Bare, drawn[k].Differ);
            sides[k].OursAll = drawn[sides.Length + k].Ours;
        }
        var baseline = sides[0];
        double Frame(Side s) => Median(s.Work) + s.Ours;
        foreach (var side in sides)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,-17} update, layout and draw list {1:F3} ms + our draw calls {2:F3} ms = {3:F3} ms (drawing every command {4:F3} ms); bare raylib {5:F3} ms; the pictures differ at {6:P2} of the pixels",
                side.Name, Median(side.Work), side.Ours, Frame(side), side.OursAll, side.Bare, side.Differ));
        foreach (var side in sides.Skip(1))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} against the roster, every command drawn: ratio {1:F2}",
                side.Name, (Median(side.Work) + side.OursAll) / (Median(baseline.Work) + baseline.OursAll)));
        foreach (var side in sides.Skip(1))
            Console.WriteLine(BenchHost.Against(side.Name + " against the roster", Frame(side), Frame(baseline), 1.5));
        return 0;

        void Close(Game.UI.UIBase? opened)
        {
            if (opened == null)
                return;
            opened.Close();
            host.Step(60);
            if (UIManager.Inst is not { uiChanging: false, Top: PossessionWindow })
                throw new InvalidOperationException($"closed, the roster is not on top: {UIManager.Inst?.Top?.GetType().Name}");
        }
    }

    /// <summary>The frame's commands counted by kind, the most first.</summary>
    static string Kinds(Engine.Rendering.DrawList frame)
    {
        var counts = new Dictionary<Engine.Rendering.DrawKind, int>();
        foreach (ref readonly var c in frame.Commands)
            counts[c.Kind] = counts.GetValueOrDefault(c.Kind) + 1;
        return string.Join(", ", counts.OrderByDescending(k => k.Value).Select(k => $"{k.Key} {k.Value}"));
    }

    /// <summary>The pixels the frame's fills and pictures cover, in screens: a measure of what the GL fills.</summary>
    static double Coverage(Engine.Rendering.DrawList frame)
    {
        double area = 0;
        var i = -1;
        foreach (ref readonly var c in frame.Commands)
            if (!frame.IsHidden(++i) && c.Kind is Engine.Rendering.DrawKind.FillRect or Engine.Rendering.DrawKind.FillRoundedRect or Engine.Rendering.DrawKind.Texture
                or Engine.Rendering.DrawKind.NineSlice or Engine.Rendering.DrawKind.Gradient or Engine.Rendering.DrawKind.Blit or Engine.Rendering.DrawKind.Capture)
                area += Math.Abs(c.Rect.Width * c.Rect.Height);
        return area / ((double)frame.Width * frame.Height);
    }
}
