/*
 * Drives TutorialManager through short step lists, or slices of the battle script, and checks what
 * it leaves in the manager, the battle, the HUD and on the canvas. A test enters the fixture's
 * battle, then calls Start, which puts an InitBattleTutorial step in front, so the test's own
 * first step has index 1 and the asserted indexes count from there. A closing Wait(600) parks the
 * tutorial so that it cannot run out during the checks. The tests play the user by calling the
 * manager's hooks or clicking buttons, then move time by hand with f.Step, f.StepSeconds or
 * f.Host.Step. The progress sender, registered scenes, StepLists and first screen are static
 * state: Dispose or a finally block puts back the sender, StepLists and first screen.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.Tests.Battle;
using Game.Tests.MasterData;
using Game.Tutorial;
using Game.UI;
using static Game.Core.TutorialManager;

namespace Game.Tests.Tutorial;

/// <summary>Milestones of the progress funnel, kept instead of sent.</summary>
sealed class ProgressRecorder : IGameProgressSender, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sender that was
    /// installed before the recorder took its place.
    /// </summary>
    readonly IGameProgressSender saved = GameProgress.Sender;

    /// <summary>
    /// Installs itself for the whole process, so a recorder has to be disposed before another test
    /// relies on the usual sender.
    /// </summary>
    public ProgressRecorder() => GameProgress.Sender = this;

    /// <summary>
    /// Keeps order and repeats, so comparing it with an expected list also catches a milestone sent
    /// twice or in the wrong order.
    /// </summary>
    public List<int> Sent { get; } = [];

    public void Send(int progressId) => Sent.Add(progressId);

    public void Dispose() => GameProgress.Sender = saved;
}

/// <summary>
/// The battle tutorial's control on a real offline battle of the tutorial map, headless on the fake clock: the
/// freeze and its resume (also by an application pause), the drag hooks, the continue-or-skip dialogs and the progress
/// reports by caller.
/// </summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class TutorialBattleControlTests : IDisposable
{
    /// <summary>
    /// Initialisers run from top to bottom, so the sandbox stands before the battle is built and
    /// the recorder comes after both; Dispose undoes them in reverse.
    /// </summary>
    readonly LoaderSandbox sandbox = new();
    /// <summary>
    /// Not readonly, because the narrow-window test disposes this fixture and puts another in its
    /// place; Dispose then closes whichever one is held last.
    /// </summary>
    BattleFixture f = new("BattleMap_Tutorial", GamePlayType.Tutorial, battleSeconds: 180);
    readonly ProgressRecorder progress = new();
    /// <summary>
    /// Names of the scenes asked for, in order and with repeats. It fills only after Start has
    /// registered the recording handlers.
    /// </summary>
    readonly List<string> loaded = [];
    /// <summary>
    /// Null until Start has run, as is the AI below; a test that skips Start must not touch either.
    /// </summary>
    TutorialManager manager = null!;
    EnemyAI ai = null!;

    public void Dispose()
    {
        // The sender goes back first and the sandbox goes last, the reverse of the order in which
        // the fields were made.
        progress.Dispose();
        f.Dispose();
        sandbox.Dispose();
        // The tutorial's end names the home as the menus' first screen; the "UI" scene it loads here is only recorded,
        // so nothing opened that screen: the next manager to start would.
        UIManager.SetFirstScreen("", null);
    }

    /// <summary>Installs the manager with the steps as a running battle tutorial of <paramref name="caller"/>, on the battle's front canvas.</summary>
    TutorialManager Start(string caller, params TutorialExecData[] steps)
    {
        UITemplates.RegisterAll();
        TutorialTemplates.RegisterAll();
        // Both scenes are replaced by handlers that only note the name, so ending or restarting a
        // tutorial leaves a trace in the loaded list without building a scene.
        foreach (var scene in new[] { MenuScreens.UIScene, Game.Online.ConnectNet.MatchingSceneName })
        {
            var name = scene;
            SceneManager.Register(name, _ => loaded.Add(name));
        }
        // The name matters: tests look this canvas up by it to get the bounds of the screen.
        var canvas = DefaultControls.NewUI("BattleUIFrontCanvas", null);
        canvas.gameObject.AddComponent<Canvas>();
        canvas.Stretch();
        ai = new GameObject(nameof(EnemyAI)).AddComponent<EnemyAI>();
        // Not initialised: it never plays on its own here, only its switch is watched.
        ai.transform.SetParent(f.Game!.transform);
        manager = TutorialManager.Ensure();
        // The init step takes index 0. With Start(caller, drag, none, wait) the drag is therefore
        // step 1, the empty step 2 and the wait step 3.
        manager.Begin(TutorialType.Battle, caller, null, [Step(TutorialExecType.InitBattleTutorial), .. steps]);
        manager.SetActiveBattleTutorial();
        // Steps at most 20 frames, until the init step is behind and the manager either waits on a
        // delay or text or has stopped for the user. Running out of frames raises nothing here, so
        // a step that never settles shows up in the test's own asserts.
        for (var i = 0; i < 20 && !(manager.TutorialExecIdx >= 1 && (manager.IsWait || manager.IsStop)); i++)
            f.Step(1);
        return manager;
    }

    /// <summary>
    /// A step with only its type set; the other fields keep their defaults.
    /// </summary>
    static TutorialExecData Step(TutorialExecType type) => new() { execType = type };

    /// <summary>
    /// An empty step with a delay before the next one. 600 seconds is far more than a test plays,
    /// so the tutorial stays on it while the test looks around.
    /// </summary>
    static TutorialExecData Wait(float seconds) => new() { execType = TutorialExecType.None, moveNextDelayTime = seconds };

    /// <summary>
    /// Both recovery times of each fort, keyed by node name, so two snapshots can be compared
    /// whatever the order of the nodes. Two nodes of the same name would make ToDictionary throw.
    /// </summary>
    Dictionary<string, (DateTime Hp, DateTime Units)> Recoveries() =>
        f.Map.Nodes.ToDictionary(n => n.name, n => (n.NextHpRecoveryTime, n.NextUnitRecoveryTime));

    [Fact]
    public void A_pause_freezes_the_battle_and_the_resume_pushes_the_timer_and_every_recovery_by_the_paused_span()
    {
        using var entered = f.Enter();
        Start(CallerSelf, Wait(600));
        f.StepSeconds(1);
        var game = f.Game!;
        // Read before the pause and expected back unchanged after the resume: the checks want
        // LimitTime to keep its value while the forts' recovery times move.
        var limit = game.GameTimer!.LimitTime;
        var before = Recoveries();
        var units = f.Map.Nodes.ToDictionary(n => n.name, n => n.UnitNum);

        // IsSleep marks a freeze that the pause itself made, which is the kind that ends with the
        // pause. The next test shows the other case, where the timer was already stopped.
        f.Host.SetPaused(true);
        Assert.True(manager is { IsTimerStop: true, IsSleep: true });
        Assert.False(ai.Enable);
        Assert.False(game.UnitCtlr.System!.enabled);
        // Taken while frozen, as the start of the span measured after the resume.
        var stop = manager.StopTime;
        // Six seconds of frozen time must change neither the soldier counts nor the due times of
        // the recoveries.
        f.StepSeconds(6);
        Assert.Equal(units, f.Map.Nodes.ToDictionary(n => n.name, n => n.UnitNum));
        Assert.Equal(before, Recoveries());

        f.Host.SetPaused(false);
        // The span is measured rather than taken as exactly 6, since the clock may have moved a
        // little more around the pause. A recovery due at second 10 with a span of 6 must now be
        // due at second 16.
        var span = GameMain.GameJstNow - stop;
        Assert.True(span >= TimeSpan.FromSeconds(6), span.ToString());
        Assert.True(manager is { IsTimerStop: false, IsSleep: false });
        Assert.True(ai.Enable);
        Assert.True(game.UnitCtlr.System!.enabled);
        Assert.Equal(limit, game.GameTimer.LimitTime);
        Assert.Equal(before.ToDictionary(e => e.Key, e => (e.Value.Hp + span, e.Value.Units + span)), Recoveries());
    }

    [Fact]
    public void A_freeze_made_by_a_step_outlasts_a_pause_and_its_restart_pushes_the_timer_by_the_whole_span()
    {
        using var entered = f.Enter();
        // The step list itself stops the timer here, and the tutorial then goes on to the long
        // wait while the battle stays frozen.
        Start(CallerSelf, Step(TutorialExecType.StopTimer), Wait(600));
        var game = f.Game!;
        Assert.True(manager.IsTimerStop);
        var stop = manager.StopTime;
        var limit = game.GameTimer!.LimitTime;
        f.StepSeconds(2);
        f.Host.SetPaused(true);
        // The timer was already stopped, so the pause does not claim the freeze; that is why
        // lifting the pause below leaves IsTimerStop on and StopTime untouched.
        Assert.False(manager.IsSleep);
        f.StepSeconds(3);
        f.Host.SetPaused(false);
        Assert.True(manager.IsTimerStop);
        Assert.Equal(stop, manager.StopTime);
        f.StepSeconds(1);

        // A second stop keeps the first stop's time.
        manager.StopTimer();
        Assert.Equal(stop, manager.StopTime);
        // Taken right before the restart, because the restart is what moves the recovery times.
        var before = Recoveries();
        manager.RestartTimer();
        var span = GameMain.GameJstNow - stop;
        // 2 seconds before the pause, 3 during it and 1 after it: the whole time since the step's
        // stop counts, not just the paused part.
        Assert.True(span >= TimeSpan.FromSeconds(6), span.ToString());
        Assert.Equal(limit, game.GameTimer.LimitTime);
        Assert.Equal(before.ToDictionary(e => e.Key, e => (e.Value.Hp + span, e.Value.Units + span)), Recoveries());
    }

    [Theory]
    [InlineData(TutorialExecTypeInstructType.None, true)]
    [InlineData(TutorialExecTypeInstructType.Soldier, true)]
    [InlineData(TutorialExecTypeInstructType.SwordMan, false)]
    [InlineData(TutorialExecTypeInstructType.Mage, false)]
    public void A_soldier_drag_is_refused_while_a_hero_card_is_taught(TutorialExecTypeInstructType taught, bool allowed)
    {
        using var entered = f.Enter();
        Start(CallerSelf, Wait(600));
        // Set by hand, because the waiting step teaches nothing. With None or Soldier the drag
        // from the home fort may start, while a card lesson (SwordMan or Mage) refuses it.
        manager.InstructType = taught;
        Assert.Equal(allowed, manager.OnBeginDragNodeEvent(f.Node(TutorialManagerUtil.PlayerHomeNode), null));
    }

    // The script's markers are in map units: the first one, "this is our home", stands on the user's home fort on
    // screen, its arrow 2.5 units above it, as the drag lessons' arrows do.
    [Fact]
    public void A_world_marker_and_its_arrow_stand_on_the_map_point_of_the_step()
    {
        using var entered = f.Enter();
        // The marker's point is y -2 and the arrow's is y 0.5, which gives the 2.5 map units
        // checked at the end; the scale of 2 by 2 is the marker's size in the same units.
        Start(CallerSelf, new TutorialExecData { execType = TutorialExecType.Attention3D, posValue0 = new(5, -2, 0), posValue1 = new(5, 0.5f, 0), scaleValue = new(2, 2, 0) }, Wait(600));
        f.Step(2);
        var marker = Assert.Single(manager.AttentionMarkers);
        var point = (RectTransform)marker.transform;
        // CanvasPoint needs the scale factor to answer in canvas units, the ones anchoredPosition
        // and sizeDelta are in.
        var scale = point.GetComponentInParent<Canvas>()!.scaleFactor;
        var camera = f.Game!.GameCamera;
        Assert.NotNull(camera);
        var home = f.Node(TutorialManagerUtil.PlayerHomeNode);
        var onScreen = ObjPosSyncUI.CanvasPoint(home.transform.position, camera, scale);
        // Canvas length of 100 world units, which is one map unit. Taking the difference of two
        // points cancels the camera's offset and leaves just the zoom.
        var zoom = ObjPosSyncUI.CanvasPoint(new(100, 0, 0), camera, scale).X - ObjPosSyncUI.CanvasPoint(System.Numerics.Vector3.Zero, camera, scale).X;
        Assert.True(zoom > 0, "the battle camera maps the map onto the screen");
        // The marker may miss the fort's centre by the fort's own radius, plus 1 for rounding. A
        // radius of 50, for example, allows half a map unit on the canvas.
        Assert.InRange(System.Numerics.Vector2.Distance(point.anchoredPosition, onScreen), 0, home.Radius / 100 * zoom + 1);
        // Sized in map units: a marker of 2 × 2 spans two map units of the screen, as the fort it rings.
        Assert.Equal(2 * zoom, point.sizeDelta.X, 1f);
        Assert.Equal(2 * zoom, point.sizeDelta.Y, 1f);
        var arrow = ((RectTransform)manager.AttentionArrows.Single().transform).anchoredPosition;
        Assert.Equal(2.5f * zoom, System.Numerics.Vector2.Distance(arrow, point.anchoredPosition), 1f);
    }

    // The lessons on the clock, the soldier counts, the hand of cards and the strength gauge: each marker rings the
    // control drawn nearest its point, wherever this HUD and field lay it out, while a marker on a fort keeps its own
    // point. A marker too small for the fort it stands on rings that fort's count.
    [Theory]
    [InlineData(0f, 4.1f, 1.5f, 1f, "clock")]
    [InlineData(5.55f, -3f, 0.9f, 0.9f, "badge " + TutorialManagerUtil.PlayerHomeNode)]
    [InlineData(4.9f, -1.15f, 1.1f, 1.1f, "badge " + TutorialManagerUtil.PlayerHomeNode)]
    [InlineData(1.53f, 2.4f, 1f, 1f, "badge " + TutorialManagerUtil.VillageNode)]
    [InlineData(0.75f, -4.1f, 7f, 2f, "hand")]
    [InlineData(0f, 4.5f, 14.5f, 1.5f, "gauge")]
    public void A_marker_rings_the_control_it_points_at(float x, float y, float w, float h, string control)
    {
        using var entered = f.Enter();
        // The marker step already runs inside Start, so the HUD, the fort's owner and the drawn
        // field must be in place before it: they are what the marker is matched against.
        BattleHud.Attach(f.Game!);
        // A fort shows its soldier count while it is the user's, as the village is by the time the lesson points at it.
        if (control.StartsWith("badge ", StringComparison.Ordinal))
        {
            // The range cuts off the "badge " prefix and leaves the node's name.
            f.Node(control["badge ".Length..]).SetOwner(f.Game!.UserPlayerCtrl!.UserPlayer, null);
            f.Step(2);
        }
        // Uses the field view the map already has, or adds one. The drawing goes to a recorder;
        // what counts is the layout, from which Look gives the badge's rectangle further down.
        var view = f.Map.gameObject.GetComponent<BattleFieldView>() ?? f.Map.gameObject.AddComponent<BattleFieldView>();
        view.Draw(new RecordingRenderer(Screen.width, Screen.height), Screen.width, Screen.height);
        // The arrow's point lies 2 map units below the marker's, an offset the last assert expects
        // to find again.
        Start(CallerSelf, new TutorialExecData { execType = TutorialExecType.Attention3D, posValue0 = new(x, y, 0), posValue1 = new(x, y - 2, 180), scaleValue = new(w, h, 0) }, Wait(600));
        f.Step(2);
        var marker = (RectTransform)Assert.Single(manager.AttentionMarkers).transform;
        var space = (RectTransform)marker.parent!;
        // The marker's position is taken as its middle: at (300, 200) with size 80 × 40 the ring
        // spans 260 to 340 and 180 to 220.
        var ring = new Rect(marker.anchoredPosition.X - marker.sizeDelta.X / 2, marker.anchoredPosition.Y - marker.sizeDelta.Y / 2, marker.sizeDelta.X, marker.sizeDelta.Y);
        // Each target is brought into the same space as the ring, with its origin at the canvas's
        // lower left corner, so the two rectangles compare directly.
        var target = control switch
        {
            "clock" => Bounds(HudTemplates.TimerPlateName),
            "gauge" => Bounds(HudTemplates.UnitGaugeName),
            "hand" => HandBounds(f.Game!.UserPlayerCtrl!.Hand!),
            _ => ScreenBounds(view.Look(f.Node(control["badge ".Length..]))!.PointBadgeRect!.Value),
        };
        Assert.Equal(target.Center.X, ring.Center.X, 1f);
        Assert.Equal(target.Center.Y, ring.Center.Y, 1f);
        Assert.True(ring.XMin < target.XMin && ring.YMin < target.YMin && ring.XMax > target.XMax && ring.YMax > target.YMax, $"{ring} around {target}");
        // An ellipse of that size passes outside the target's corners, and no wider than the padding on each side.
        var (a, b) = (ring.Width / 2, ring.Height / 2);
        // A target's corner lies within the ellipse when the two squares add up to 1 or less. For
        // a target of 60 × 80 in a ring of 100 × 100 that is 0.6² + 0.8² = 1, an ellipse through
        // the corners; the 0.001 is for rounding.
        Assert.True(MathF.Pow(target.Width / 2 / a, 2) + MathF.Pow(target.Height / 2 / b, 2) <= 1.001f, $"{ring} around {target}");
        if (control == "hand")
            // A row of cards is rung flat, not by a circle over the field.
            Assert.InRange(ring.Height / target.Height, 1, 1.5f);
        else
            Assert.InRange(ring.Width - target.Width, 0, 2 * TutorialManager.TaughtTargetPadding + 0.5f);
        // Its arrow stands where the step puts it from the marker's point, so it points at the ring.
        var canvasScale = space.GetComponentInParent<Canvas>()!.scaleFactor;
        // Turns a point in map units into canvas units, so the step's own offset can be compared
        // with the drawn one.
        System.Numerics.Vector2 Point(float px, float py) => ObjPosSyncUI.CanvasPoint(new(px * WorldUnit, py * WorldUnit, 0), f.Game!.GameCamera, canvasScale);
        var arrow = ((RectTransform)Assert.Single(manager.AttentionArrows).transform).anchoredPosition;
        // Compares offsets, not places: the ring may have moved from the step's point to the
        // control, and the arrow must have moved along by the same amount.
        Assert.True(System.Numerics.Vector2.Distance(Point(x, y - 2) - Point(x, y), arrow - ring.Center) < 1, $"arrow at {arrow}, ring at {ring.Center}");

        // Takes the control's world corners into the marker parent's local space, then subtracts
        // the parent's lower left corner. With a parent rect that starts at x -640, a corner at
        // local x -600 becomes 40.
        Rect Bounds(string name)
        {
            var rt = (RectTransform)GameObject.Find(name)!.transform;
            var corners = new System.Numerics.Vector3[4];
            rt.GetWorldCorners(corners);
            System.Numerics.Matrix4x4.Invert(space.localToWorldMatrix, out var toSpace);
            var p = corners.Select(c => System.Numerics.Vector3.Transform(c, toSpace)).ToArray();
            return Rect.MinMax(p.Min(q => q.X) - space.rect.X, p.Min(q => q.Y) - space.rect.Y, p.Max(q => q.X) - space.rect.X, p.Max(q => q.Y) - space.rect.Y);
        }

        // Goes from screen pixels through the field to the canvas. The y axis turns over on the
        // way, so the two opposite corners swap their order, and Min and Max sort them again.
        Rect ScreenBounds((System.Numerics.Vector2 At, System.Numerics.Vector2 Size) screen)
        {
            var camera = f.Game!.GameCamera;
            var scale = space.GetComponentInParent<Canvas>()!.scaleFactor;
            System.Numerics.Vector2 Canvas(System.Numerics.Vector2 s) =>
                ObjPosSyncUI.CanvasPoint(new(BattleFieldView.FieldPoint(s, Screen.width, Screen.height), 0), camera, scale);
            var (p, q) = (Canvas(screen.At), Canvas(screen.At + screen.Size));
            return Rect.MinMax(MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y), MathF.Max(p.X, q.X), MathF.Max(p.Y, q.Y));
        }

        // The hand's card slots, the next card left out, from the screen (y down) to the canvas (y up).
        Rect HandBounds(DeckUI hand)
        {
            // Flips y by measuring from the bottom of the screen. On a screen 720 high at scale 1,
            // a slot at y 600 with height 100 spans 20 to 120 on the canvas. Needs at least one
            // card in the hand, as Min and Max throw on an empty list.
            var scale = space.GetComponentInParent<Canvas>()!.scaleFactor;
            var slots = Enumerable.Range(0, hand.CardsCount()).Select(i => hand.SlotRect(i, Screen.width, Screen.height)).ToList();
            return Rect.MinMax(slots.Min(r => r.X) / scale, (Screen.height - slots.Max(r => r.Y + r.Height)) / scale,
                slots.Max(r => r.X + r.Width) / scale, (Screen.height - slots.Min(r => r.Y)) / scale);
        }
    }

    // A card's drag lesson starts on that card of the hand as drawn: the cursor's slide and the map arrow's foot.
    [Theory]
    [InlineData(TutorialExecTypeInstructType.SwordMan, TutorialManagerUtil.FirstCardButton, 0)]
    [InlineData(TutorialExecTypeInstructType.Mage, TutorialManagerUtil.SecondCardButton, 1)]
    public void A_card_lesson_starts_on_the_card_it_teaches(TutorialExecTypeInstructType type, string card, int slot)
    {
        using var entered = f.Enter();
        // The hand has to be laid out before Start, because the card lesson begins inside it and
        // takes its starting point from the card.
        BattleHud.Attach(f.Game!);
        Start(CallerSelf,
            new TutorialExecData
            {
                execType = TutorialExecType.InstructDrag2D, intValue = (int)type,
                namesValue = [card, TutorialManagerUtil.VillageNode], scaleValue = new(2.3f, -4, 0),
            },
            Wait(600));
        var hand = f.Game!.UserPlayerCtrl!.Hand!;
        var onScreen = hand.SlotRect(slot, Screen.width, Screen.height);
        var cursor = (RectTransform)manager.SwipeCursor!.transform;
        var scale = cursor.GetComponentInParent<Canvas>()!.scaleFactor;
        // The cursor's slide restarts every second: its start is the sample farthest from the village.
        var village = ObjPosSyncUI.CanvasPoint(f.Node(TutorialManagerUtil.VillageNode).transform.position, f.Game.GameCamera, scale);
        // The sample before the first step counts too, in case the slide stands at its start right
        // now.
        var samples = new List<System.Numerics.Vector2> { cursor.anchoredPosition };
        // 40 steps of 1/40 second cover one full slide, so a sample close to its start is caught
        // whatever phase the slide was in.
        for (var i = 0; i < 40; i++)
        {
            f.Host.Step(1, 1 / 40f);
            samples.Add(cursor.anchoredPosition);
        }
        // Multiplying by the canvas scale gives screen pixels, still with y up; the next line
        // turns y over to match the card's rectangle.
        var start = samples.MaxBy(p => System.Numerics.Vector2.Distance(p, village)) * scale;
        Assert.True(onScreen.Contains(new(start.X, Screen.height - start.Y)), $"cursor from {start} (y up), card at {onScreen}");
        // The arrow's foot is a point of the field, so it is projected onto the screen before it
        // is compared with the card.
        var foot = BattleFieldView.ScreenPoint(manager.ShownNodeArrow!.Foot, Screen.width, Screen.height);
        Assert.True(onScreen.Contains(foot), $"arrow from {foot}, card at {onScreen}");
    }

    // On a window narrower than the field, the field shrinks to fit its width: the arrow still starts on the card as drawn.
    [Fact]
    public void A_card_lesson_arrow_starts_on_its_card_on_a_narrow_window()
    {
        // The first battle is closed before the second is made, and nothing has been entered or
        // started on it yet.
        f.Dispose();
        f = new("BattleMap_Tutorial", GamePlayType.Tutorial, battleSeconds: 180, screen: (1024, 768));
        using var entered = f.Enter();
        BattleHud.Attach(f.Game!);
        Start(CallerSelf,
            new TutorialExecData
            {
                execType = TutorialExecType.InstructDrag2D, intValue = (int)TutorialExecTypeInstructType.Mage,
                namesValue = [TutorialManagerUtil.SecondCardButton, TutorialManagerUtil.VillageNode], scaleValue = new(2.3f, -4, 0),
            },
            Wait(600));
        // Makes sure the narrow size really took hold; at the default size the test would prove
        // nothing about the shrunken field.
        Assert.Equal(1024, Screen.width);
        var onScreen = f.Game!.UserPlayerCtrl!.Hand!.SlotRect(1, Screen.width, Screen.height);
        var foot = BattleFieldView.ScreenPoint(manager.ShownNodeArrow!.Foot, Screen.width, Screen.height);
        Assert.True(onScreen.Contains(foot), $"arrow from {foot}, card at {onScreen}");
    }

    // Every marker of the script that rings a fort stays clear of the talking balloon.
    [Fact]
    public void The_balloon_covers_no_fort_a_marker_rings()
    {
        // A marker counts as standing on a fort when its point, turned from map units into world
        // units, is less than 50 from a node's centre.
        var onForts = TutorialManagerUtil.CreateIngameExecTable().Where(s => s.execType == TutorialExecType.Attention3D)
            .Where(s => f.Map.Nodes.Any(n => System.Numerics.Vector2.Distance(new(n.transform.position.X, n.transform.position.Y), new(s.posValue0.X * WorldUnit, s.posValue0.Y * WorldUnit)) < 50))
            .ToList();
        // Keeps the test from passing on an empty or nearly empty list if the script's markers or
        // the map's forts move.
        Assert.True(onForts.Count >= 4, "the script rings the forts it talks about");
        using var entered = f.Enter();
        // The markers come first and stay up while the text is shown, so all of them are on the
        // canvas together with the balloon; the count below confirms it.
        Start(CallerSelf, [.. onForts, new TutorialExecData { execType = TutorialExecType.Text, textValue = "Look at these forts." }, Wait(600)]);
        f.Step(30);
        var balloon = (RectTransform)manager.TalkBalloonObj!.transform.Find("BalloonBg")!;
        // A hidden balloon would overlap nothing worth checking, so it must be up first.
        Assert.True(balloon.gameObject.activeInHierarchy);
        var talk = WorldRect(balloon);
        Assert.Equal(onForts.Count, manager.AttentionMarkers.Count);
        foreach (var marker in manager.AttentionMarkers)
            Assert.False(WorldRect((RectTransform)marker.transform).Overlaps(talk), $"{WorldRect((RectTransform)marker.transform)} under {talk}");

        static Rect WorldRect(RectTransform rt)
        {
            var c = new System.Numerics.Vector3[4];
            rt.GetWorldCorners(c);
            return Rect.MinMax(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
        }
    }

    /// <summary>The first step of each group of world markers in the battle script.</summary>
    public static TheoryData<int> MarkerGroups()
    {
        // Finds where a run of markers begins: with markers at 4, 5, 6 and 9 it yields 4 and 9.
        // Looking back at i - 1 relies on the script not opening with a marker.
        var script = TutorialManagerUtil.CreateIngameExecTable();
        var data = new TheoryData<int>();
        for (var i = 0; i < script.Count; i++)
            if (script[i].execType == TutorialExecType.Attention3D && script[i - 1].execType != TutorialExecType.Attention3D)
                data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(MarkerGroups))]
    public void No_marker_or_arrow_of_the_script_is_drawn_over_the_line_that_explains_it(int first)
    {
        var script = TutorialManagerUtil.CreateIngameExecTable();
        // From the group's first index up to the next step of another type, so each case shows the
        // markers that the script shows together.
        var group = script.Skip(first).TakeWhile(s => s.execType == TutorialExecType.Attention3D).ToArray();
        using var entered = f.Enter();
        Start(CallerSelf, [.. group, new TutorialExecData { execType = TutorialExecType.Text, textValue = "Each fort holds soldiers, and their number grows over time." }, Wait(600)]);
        f.Step(30);
        var balloon = (RectTransform)manager.TalkBalloonObj!.transform.Find("BalloonBg")!;
        Assert.True(balloon.gameObject.activeInHierarchy);
        var talk = WorldRect(balloon);
        // Looks at the parts that are really drawn, not the root objects, since a child can reach
        // further than its parent. The check after it rules out an empty list.
        var drawn = manager.AttentionMarkers.Concat(manager.AttentionArrows).SelectMany(o => o.GetComponentsInChildren<Graphic>()).Where(g => g.isActiveAndEnabled).ToList();
        Assert.NotEmpty(drawn);
        foreach (var g in drawn)
            Assert.False(WorldRect(g.rectTransform).Overlaps(talk), $"{g.name} {WorldRect(g.rectTransform)} over the balloon {talk}");
    }

    [Fact]
    public void A_drop_on_the_wrong_fort_shows_the_instruction_again_after_a_fifth_of_a_second_and_only_the_right_one_goes_on()
    {
        using var entered = f.Enter();
        // Index 1 is the drag, 2 an empty step and 3 the long wait: reaching 3 at the end proves
        // that the tutorial moved on past the drag.
        Start(CallerSelf,
            new TutorialExecData { execType = TutorialExecType.InstructDrag3D, intValue = 1, namesValue = ["HomeNode_r1", "VillageNode"] },
            Step(TutorialExecType.None), Wait(600));
        Assert.True(manager is { IsStop: true, TutorialExecIdx: 1 });
        Assert.Equal(("HomeNode_r1", "VillageNode"), manager.DragInstructionNames);
        Assert.NotNull(manager.SwipeCursor);
        // The map's arrow stands on the source and grows toward the destination, from the source again each second.
        var arrow = manager.ShownNodeArrow!;
        var (home, village) = (f.Node("HomeNode_r1").transform.position, f.Node("VillageNode").transform.position);
        Assert.Equal(new System.Numerics.Vector2(home.X, home.Y), arrow.Foot);
        // The arrow's full height, converted from the distance between the forts into the arrow's
        // own size units.
        var length = System.Numerics.Vector2.Distance(new(home.X, home.Y), new(village.X, village.Y)) * NodeArrow.HeightPerUnit;
        var lengths = new List<float>();
        // Eight steps of an eighth of a second cover one whole growth. The longest sample must
        // come near the full length and one must be under half of it, which shows that it starts
        // over.
        for (var i = 0; i < 8; i++)
        {
            f.Host.Step(1, 0.125f);
            lengths.Add(arrow.Size.Y);
        }
        Assert.InRange(lengths.Max(), 0.9f * length, length + 1);
        Assert.Contains(lengths, l => l < 0.5f * length);

        // Starting the right drag clears the cursor and the arrow at once, but the tutorial stays
        // on the step until the drop.
        Assert.True(manager.OnBeginDragNodeEvent(f.Node("HomeNode_r1"), null));
        Assert.Null(manager.SwipeCursor);
        Assert.Null(manager.ShownNodeArrow);
        manager.OnDropNodeEvent(f.Node("FortNode"), null);
        // 0.1 seconds is still short of the fifth of a second; the 0.15 added below makes 0.25 and
        // brings the instruction back.
        f.Host.Step(1, 0.1f);
        Assert.Null(manager.SwipeCursor);
        f.Host.Step(1, 0.15f);
        Assert.NotNull(manager.SwipeCursor);
        Assert.True(manager is { IsStop: true, TutorialExecIdx: 1 });

        // A release on a fort repeats it as well.
        manager.OnBeginDragNodeEvent(f.Node("HomeNode_r1"), null);
        manager.OnUpNodeEvent(f.Node("HomeNode_r1"), null);
        f.Host.Step(1, 0.25f);
        Assert.NotNull(manager.SwipeCursor);

        // The cursor and the names are cleared within the call itself, while the step index moves
        // on only in the frames that follow.
        manager.OnDropNodeEvent(f.Node("VillageNode"), null);
        Assert.Null(manager.SwipeCursor);
        Assert.Equal(("", ""), manager.DragInstructionNames);
        f.Step(3);
        Assert.True(manager is { IsStop: false, TutorialExecIdx: 3 });
        // Nothing is shown again later: the names are gone.
        f.Host.Step(1, 0.3f);
        Assert.Null(manager.SwipeCursor);
    }

    [Theory]
    [InlineData(TutorialExecType.InstructDrag3D, TutorialExecTypeInstructType.Soldier, "HomeNode_r1", "VillageNode")]
    [InlineData(TutorialExecType.InstructDrag2D, TutorialExecTypeInstructType.SwordMan, "BUTTON_unit01", "VillageNode")]
    [InlineData(TutorialExecType.InstructDrag2D, TutorialExecTypeInstructType.Mage, "BUTTON_unit02", "FortNode")]
    public void The_line_that_asks_for_a_drag_goes_once_the_drag_is_made_and_the_next_line_brings_the_balloon_back(
        TutorialExecType type, TutorialExecTypeInstructType kind, string from, string to)
    {
        using var entered = f.Enter();
        // The drag step carries a third name, HomeNode_l1, but the second is the destination: a
        // drop on the third leaves the balloon up.
        Start(CallerSelf,
            new TutorialExecData { execType = TutorialExecType.Text, textValue = "Drag it there." },
            new TutorialExecData { execType = type, intValue = (int)kind, namesValue = [from, to, "HomeNode_l1"] },
            Wait(600));
        // The first click completes the typing of the text and the second ends it; the loop then
        // gives the drag step up to 20 frames to begin.
        manager.OnClickScreen();
        manager.OnClickScreen();
        for (var i = 0; i < 20 && !manager.IsStop; i++)
            f.Step(1);
        Assert.True(manager.TalkBalloonObj is { activeInHierarchy: true }, "the line stands while the drag is asked for");
        // A drop on the wrong fort leaves the request standing.
        manager.OnDropNodeEvent(f.Node("HomeNode_l1"), null);
        Assert.True(manager.TalkBalloonObj is { activeInHierarchy: true });
        manager.OnDropNodeEvent(f.Node(to), null);
        Assert.False(manager.TalkBalloonObj!.activeInHierarchy, "the line asking for the drag stays after it was made");
        // Closing the line only hid the balloon, so the next text can show the same object again.
        manager.ShowBalloonText("Next.");
        Assert.True(manager.TalkBalloonObj.activeInHierarchy);
    }

    /// <summary>Each drag lesson: its step, whether it is the spell's aim that follows the mage card, and the text it shows.</summary>
    public static TheoryData<TutorialExecType, TutorialExecTypeInstructType, string, string, bool, string> DragLessons => new()
    {
        { TutorialExecType.InstructDrag3D, TutorialExecTypeInstructType.Soldier, "HomeNode_r1", "VillageNode", false, "tutorial_swipe_instruct" },
        { TutorialExecType.InstructDrag3D, TutorialExecTypeInstructType.Soldier, "FortNode", "HomeNode_l1", false, "tutorial_swipe_instruct" },
        { TutorialExecType.InstructDrag2D, TutorialExecTypeInstructType.SwordMan, "HomeNode_r1", "VillageNode", false, "tutorial_swipe_instruct_card" },
        { TutorialExecType.InstructDrag2D, TutorialExecTypeInstructType.Mage, "HomeNode_r1", "FortNode", false, "tutorial_swipe_instruct_card" },
        { TutorialExecType.InstructDrag2D, TutorialExecTypeInstructType.Mage, "HomeNode_r1", "FortNode", true, "tutorial_swipe_instruct_skill" },
    };

    [Theory]
    [MemberData(nameof(DragLessons))]
    public void Each_drag_lesson_names_what_is_dragged_above_the_path_of_its_hand(TutorialExecType type, TutorialExecTypeInstructType kind, string from, string to, bool aim, string key)
    {
        using var entered = f.Enter();
        // The HUD is built before the lesson starts, and its state bar is kept as an area the
        // instruction must not cover.
        var bar = (RectTransform)HudTemplates.Build(f.Game!).Hud.GameStateUI!.transform;
        Start(CallerSelf,
            new TutorialExecData
            {
                execType = type, intValue = (int)kind, namesValue = [from, to], scaleValue = new System.Numerics.Vector3(1.3f, -4, 0),
                posValue2 = new System.Numerics.Vector3(1.53f, -1.3f, 0),
            },
            Step(TutorialExecType.None), Wait(600));
        // The spell's aim is the second stage of the mage lesson. The drop on the destination fort
        // leads to it, and 0.3 seconds gets past the fifth of a second before it is shown.
        if (aim)
        {
            manager.OnDropNodeEvent(f.Node(to), null);
            f.Host.Step(1, 0.3f);
        }
        var banner = manager.SwipeInstructText!;
        var label = banner.GetComponentInChildren<Text>()!;
        // The label holds non-breaking spaces where the master data has plain ones, so they are
        // evened out before comparing.
        var text = label.text.Replace('\u00A0', ' ');
        Assert.Equal(Game.MasterData.MasterData.TextPairData.Get(key), text);
        // The text has to fit its box on one line; the lower bound of 1 rejects an empty label.
        Assert.InRange(label.preferredWidth, 1, label.rectTransform.rect.Width);
        // The hand slides along the path for a second: it never covers the text, which stays on the screen.
        var area = WorldRect((RectTransform)banner.transform);
        var screen = WorldRect((RectTransform)GameObject.Find("BattleUIFrontCanvas")!.transform);
        Assert.True(area.XMin >= screen.XMin && area.XMax <= screen.XMax && area.YMin >= screen.YMin && area.YMax <= screen.YMax + 0.5f, $"{area} outside {screen}");
        Assert.False(area.Overlaps(WorldRect(bar)), $"the text {area} over the HUD's bar {WorldRect(bar)}");
        // Ten looks a tenth of a second apart follow the hand along one full slide, so an overlap
        // halfway is found as well.
        for (var i = 0; i < 10; i++)
        {
            Assert.False(HandBounds().Overlaps(area), $"the hand {HandBounds()} over the text {area}");
            f.Host.Step(1, 0.1f);
        }
    }

    /// <summary>
    /// The upright box around the four world corners, which lets rectangles under different parents
    /// be compared.
    /// </summary>
    static Rect WorldRect(RectTransform rt)
    {
        var c = new System.Numerics.Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMax(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    // All the cursor draws: the ring, the finger, the palm, the cuff and its own text.
    Rect HandBounds()
    {
        // Counts just the active graphics, so hidden parts do not widen the area. The cursor must
        // be showing: without it this throws.
        var parts = manager.SwipeCursor!.GetComponentsInChildren<Graphic>().Where(g => g.isActiveAndEnabled).Select(g => WorldRect(g.rectTransform)).ToList();
        return Rect.MinMax(parts.Min(r => r.XMin), parts.Min(r => r.YMin), parts.Max(r => r.XMax), parts.Max(r => r.YMax));
    }

    /// <summary>The mage's lesson of the battle script, from its last text on.</summary>
    static TutorialExecData[] MageLesson()
    {
        var script = TutorialManagerUtil.CreateIngameExecTable();
        // Finds the mage's drag, then searches backwards from it for the nearest text. With the
        // text at 40 and the drag at 43 it copies four steps, both ends included, so whatever lies
        // between them in the script is played too.
        var drag = script.FindIndex(s => s is { execType: TutorialExecType.InstructDrag2D, intValue: (int)TutorialExecTypeInstructType.Mage });
        var text = script.FindLastIndex(drag, s => s.execType == TutorialExecType.Text);
        return [.. script.GetRange(text, drag - text + 1)];
    }

    /// <summary>Starts the mage's lesson of the script, its text read: the balloon stays while the card is taught.</summary>
    void StartMageLesson()
    {
        Start(CallerSelf, [.. MageLesson(), Step(TutorialExecType.None), Wait(600)]);
        manager.OnClickScreen();
        manager.OnClickScreen();
        // Waits for the cursor instead of a fixed step index, since the number of steps in the
        // slice depends on the script.
        for (var i = 0; i < 20 && manager.SwipeCursor == null; i++)
            f.Step(1);
        Assert.NotNull(manager.SwipeCursor);
    }

    [Fact]
    public void The_mage_cards_instruction_stands_clear_of_the_talk_balloon_and_inside_the_screen()
    {
        using var entered = f.Enter();
        StartMageLesson();
        var balloon = WorldRect((RectTransform)manager.TalkBalloonObj!.transform.Find("BalloonBg")!);
        // The balloon must really be up, or keeping clear of it would mean nothing.
        Assert.True(manager.TalkBalloonObj.activeInHierarchy);
        var text = WorldRect((RectTransform)manager.SwipeInstructText!.transform);
        Assert.False(text.Overlaps(balloon), $"the instruction {text} over the balloon {balloon}");
        var screen = WorldRect((RectTransform)GameObject.Find("BattleUIFrontCanvas")!.transform);
        Assert.True(text.XMin >= screen.XMin && text.XMax <= screen.XMax, $"{text} outside {screen}");
        for (var i = 0; i < 10; i++)
        {
            Assert.False(HandBounds().Overlaps(text), $"the hand {HandBounds()} over the text {text}");
            f.Host.Step(1, 0.1f);
        }
    }

    [Fact]
    public void The_spells_aim_lesson_slides_its_hand_over_no_text_the_hud_draws_and_gives_the_huds_text_back_after()
    {
        using var entered = f.Enter();
        HudTemplates.Build(f.Game!);
        // The view has to exist and be tied to the player and the map before the lesson, because
        // its prompt is the text that the lesson's hand could cover.
        var view = EngineObject.FindObjectOfType<UserPlayerControllerView>()!;
        view.Init(f.Game!.UserPlayerCtrl!, f.Map);
        StartMageLesson();
        // The card is dropped: the HUD asks for the spell's area and the lesson shows the aim a fifth of a second later.
        view.DisplayText(Game.HeroRoster.UnitHeroSummonType.NeedsTargetArea.ToInstructionText());
        manager.OnDropNodeEvent(f.Node(TutorialManagerUtil.FortNode), null);
        // 0.4 seconds is past the repeat delay, so the aim's text has replaced the card's by the
        // time it is read.
        f.Host.Step(1, 0.4f);
        Assert.Equal(Game.MasterData.MasterData.TextPairData.Get("tutorial_swipe_instruct_skill"), manager.SwipeInstructText!.GetComponentInChildren<Text>()!.text.Replace('\u00A0', ' '));
        var prompt = view.selectHeroSortieTargetText!;
        for (var i = 0; i < 10; i++)
        {
            // The prompt may be hidden while the hand slides, and then there is nothing to cover.
            // Its return is checked at the end, after the summon has removed the hand.
            if (prompt.isActiveAndEnabled)
                Assert.False(HandBounds().Overlaps(WorldRect(prompt.rectTransform)), $"the hand {HandBounds()} over the HUD's text {WorldRect(prompt.rectTransform)}");
            f.Host.Step(1, 0.1f);
        }
        manager.OnSummonMage(new GameObject("Mage").AddComponent<UnitMage>());
        Assert.Null(manager.SwipeCursor);
        Assert.True(prompt.isActiveAndEnabled, "the HUD's text is drawn again once the lesson's hand is gone");
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void A_mage_summoned_before_or_after_its_aim_is_shown_lets_the_lesson_go_on(float aimAfter)
    {
        using var entered = f.Enter();
        Start(CallerSelf,
            new TutorialExecData
            {
                execType = TutorialExecType.InstructDrag2D, intValue = (int)TutorialExecTypeInstructType.Mage,
                namesValue = ["HomeNode_r1", "FortNode"], posValue2 = new System.Numerics.Vector3(1.53f, -1.3f, 0),
            },
            Step(TutorialExecType.None), Wait(600));
        Assert.True(manager is { IsStop: true, TutorialExecIdx: 1 });
        manager.OnDropNodeEvent(f.Node("FortNode"), null);
        // With 0.1 the mage arrives while the aim is still pending; with 0.5 the aim is already on
        // screen.
        f.Host.Step(1, aimAfter);
        // The aim is shown after a fifth of a second, from the fort the card was dropped on.
        Assert.Equal(aimAfter > RepeatInstructionSeconds, manager.SwipeCursor != null);
        var mage = new GameObject("Mage").AddComponent<UnitMage>();
        manager.OnSummonMage(mage);
        Assert.Null(manager.SwipeCursor);
        // In the 0.1 case this brings the time since the drop to 0.4 seconds, past the moment the
        // aim was due. That it stays away shows that the summon also cancels a pending aim.
        f.Host.Step(1, 0.3f);
        f.Step(3);
        Assert.Null(manager.SwipeCursor);
        Assert.Same(mage, manager.TutorialMage);
        Assert.True(manager is { IsStop: false, TutorialExecIdx: 3 });
    }

    /// <summary>
    /// A yes to the first question goes on. A no leads to the skip question, where no goes on as
    /// well and yes ends the tutorial; 900 is sent only when the login's own tutorial is ended this
    /// way.
    /// </summary>
    public static TheoryData<string, string[], int, int[]> Dialogs => new()
    {
        // caller, choices in order, step index after them (-1: the tutorial ended), progress sent
        { CallerSelf, ["yes"], 2, [] },
        { CallerSelf, ["no", "no"], 2, [] },
        { CallerSelf, ["no", "yes"], -1, [900] },
        { "HelpListWindow", ["no", "yes"], -1, [] },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void The_continue_and_skip_dialogs_go_on_with_the_next_step_or_end_the_tutorial(string caller, string[] choices, int index, int[] sent)
    {
        using var entered = f.Enter();
        Start(caller, Step(TutorialExecType.ShowDialog), Wait(600), Wait(600));
        var titles = new List<string>();
        foreach (var choice in choices)
        {
            var dialog = manager.BattleTutorialPlayConfirmDialog;
            Assert.NotNull(dialog);
            Assert.True(manager.IsStop);
            titles.Add(dialog.titleText!.text);
            (choice == "yes" ? dialog.yesButton : dialog.noButton)!.onClick.Invoke();
            // One frame between answers lets the next dialog, if there is one, take the place of
            // the last.
            f.Step(1);
        }
        var texts = Game.MasterData.MasterData.TextSourceCode;
        // Take cuts the expected titles to the number of answers: a single yes sees just the first
        // question, so just its title is compared.
        Assert.Equal(new[] { texts.Get("text_source_code_95"), texts.Get("text_source_code_93") }.Take(choices.Length), titles);
        Assert.Null(manager.BattleTutorialPlayConfirmDialog);
        if (index < 0)
        {
            Assert.False(manager.IsInBattleTutorial || manager.IsActiveBattleTutorial);
            Assert.Contains(MenuScreens.UIScene, loaded);
        }
        else
        {
            Assert.True(manager is { IsStop: false, IsInBattleTutorial: true });
            Assert.Equal(index, manager.TutorialExecIdx);
        }
        Assert.Equal(sent, progress.Sent);
    }

    public static TheoryData<string, string, string, string, int[]> HudButtons => new()
    {
        // caller, button, answer, outcome (going on, ended, restarted), progress sent
        { CallerSelf, "skip", "yes", "ended", [900] },
        { "HelpListWindow", "skip", "yes", "ended", [] },
        { CallerSelf, "skip", "no", "going on", [] },
        { CallerSelf, "restart", "yes", "restarted", [] },
        { CallerSelf, "restart", "no", "going on", [] },
    };

    [Theory]
    [MemberData(nameof(HudButtons))]
    public void The_huds_skip_and_restart_ask_first_and_then_end_or_start_the_tutorial_again(string caller, string button, string answer, string outcome, int[] sent)
    {
        using var entered = f.Enter();
        // The tutorial is already running when the HUD is attached, which is what makes both
        // buttons show.
        Start(caller, Wait(600));
        BattleHud.Attach(f.Game!);
        var hud = f.Game!.UserPlayerCtrl!.GameMainUI!;
        Assert.True(hud.ui.skipButton!.gameObject.activeSelf && hud.ui.recommenceButton!.gameObject.activeSelf);
        // A restart takes its steps from here instead of the full script. The field is static, so
        // the finally block clears it even when an assert fails.
        TutorialManager.StepLists = _ => [Wait(600)];
        try
        {
            (button == "skip" ? hud.ui.skipButton : hud.ui.recommenceButton)!.onClick.Invoke();
            var dialog = Assert.IsType<CommonDialog>(button == "skip" ? hud.SkipDialog : hud.RecommenceDialog);
            var texts = Game.MasterData.MasterData.TextSourceCode;
            Assert.Equal(texts.Get(button == "skip" ? "text_source_code_93" : "text_source_code_291"), dialog.titleText!.text);
            // A second press while it asks opens no second question.
            (button == "skip" ? hud.ui.skipButton : hud.ui.recommenceButton)!.onClick.Invoke();
            Assert.Same(dialog, button == "skip" ? hud.SkipDialog : hud.RecommenceDialog);
            (answer == "yes" ? dialog.yesButton : dialog.noButton)!.onClick.Invoke();
            f.Step(1);
            Assert.Null(hud.SkipDialog ?? hud.RecommenceDialog);
            // Three facts tell the outcomes apart: whether a tutorial is still on, whether the
            // home scene was loaded, and how often the matching scene was. Ending loads only the
            // home scene; a restart loads both and stays in the tutorial.
            var state = (manager.IsInBattleTutorial, loaded.Contains(MenuScreens.UIScene), loaded.Count(s => s == Game.Online.ConnectNet.MatchingSceneName));
            Assert.Equal(outcome switch
            {
                "ended" => (false, true, 0),
                "restarted" => (true, true, 1),
                _ => (true, false, 0),
            }, state);
            // After an end or a restart the index is back at 0 and the battle tutorial is not
            // active; a restarted one still waits to be activated. For "going on" the second value
            // is false by its own condition, so there only the index counts.
            Assert.Equal(outcome == "going on" ? (1, false) : (0, false), (manager.TutorialExecIdx, manager.IsActiveBattleTutorial && outcome != "going on"));
            Assert.Equal(caller, manager.Caller);
            Assert.Equal(sent, progress.Sent);
        }
        finally
        {
            TutorialManager.StepLists = null;
        }
    }

    [Fact]
    public void Outside_the_tutorial_the_huds_skip_and_restart_are_hidden()
    {
        // Start is not called, so no tutorial runs, although the fixture's battle is of the
        // Tutorial type: the type alone does not bring the buttons up.
        using var entered = f.Enter();
        BattleHud.Attach(f.Game!);
        var hud = f.Game!.UserPlayerCtrl!.GameMainUI!;
        Assert.False(hud.ui.skipButton!.gameObject.activeSelf || hud.ui.recommenceButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// A restart leaves out 700 but still sends 800, and a tutorial opened from the help list sends
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(CallerSelf, false, new[] { 700, 800 })]
    [InlineData(CallerSelf, true, new[] { 800 })]
    [InlineData("HelpListWindow", false, new int[0])]
    public void Progress_700_and_800_are_sent_only_for_the_tutorial_started_by_the_login(string caller, bool restart, int[] sent)
    {
        using var entered = f.Enter();
        // Only sets up the manager and the scene handlers; the caller under test is the one given
        // to PlayBattleTutorial below.
        Start(CallerSelf, Wait(600));
        // A single empty step lets the tutorial run to its end within the four frames stepped
        // below, so the milestones of its start and its end are both in the list.
        TutorialManager.StepLists = _ => [Step(TutorialExecType.None)];
        try
        {
            manager.PlayBattleTutorial(caller, 3, restart);
            Assert.Equal(TutorialStageId, GameMain.StageInfo!.stage_id);
            Assert.Equal(GamePlayType.Tutorial, GameMain.GameType);
            Assert.Contains(Game.Online.ConnectNet.MatchingSceneName, loaded);
            // PlayBattleTutorial only prepares the stage and asks for the scene; the steps start
            // running once the tutorial is made active, as the battle scene is merely recorded
            // here.
            manager.SetActiveBattleTutorial();
            f.Step(4);
            Assert.False(manager.IsInBattleTutorial);
            Assert.Contains(MenuScreens.UIScene, loaded);
            Assert.Equal(sent, progress.Sent);
        }
        finally
        {
            TutorialManager.StepLists = null;
        }
    }
}
