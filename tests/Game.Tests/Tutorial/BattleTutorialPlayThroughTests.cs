using Engine;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.Home;
using Game.Login;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.Tutorial;
using Game.UI;
using Services.GameServer.Testing;
using static Game.Core.TutorialManager;

namespace Game.Tests.Tutorial;

/// <summary>
/// A new player's sign-up against the local services runs the battle tutorial on its own in a real battle; the player
/// follows the talk and the soldier lessons (taps, the continue question, two drags on the forts, the big words), then
/// skips the rest from the HUD and lands on the home screen, and the server's finished bits equal the held ones (a second
/// start goes home); after the win the equip tutorial is begun from home and followed to its end.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BattleTutorialPlayThroughTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly string folder = Path.Combine(Path.GetTempPath(), "battle-tutorial-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;
    readonly int logStart;

    public BattleTutorialPlayThroughTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        logStart = fixture.Services.RequestLog.Entries.Count;
        client = new LoginClient(fixture.Services, folder) { BattleTutorial = true };
    }

    public void Dispose()
    {
        client.Dispose();
        TutorialManager.BattleTutorialOnLogin = false;
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    static TutorialManager Manager => TutorialManager.Inst!;

    static string Name(TutorialExecData step, int index) => step.namesValue is { } names && index < names.Count ? names[index] : "";

    static System.Numerics.Vector2 ScreenOf(System.Numerics.Vector3 world)
    {
        var p = GameMain.instance!.GameCamera!.WorldToScreenPoint(world);
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    /// <summary>A tap at the middle of <paramref name="button"/>, which must reach it.</summary>
    static void Tap(Engine.UI.Button button)
    {
        var reached = TaughtTapAssert.TapAt((Engine.UI.RectTransform)button.transform);
        Assert.True(reached == button.gameObject, $"the tap on {button.name} reached {reached?.name}");
    }

    static MapNode Node(string name) => GameObject.Find(name)!.GetComponent<MapNode>()!;

    /// <summary>The progress ids this test's player sent (the fixture's server is shared by the tests of the class).</summary>
    List<string> Progress() => fixture.Services.RequestLog.Entries.Skip(logStart).Where(e => e.Path == "/player/achieve_game_progress").Select(e => e.Field("progress_id") ?? "").ToList();

    /// <summary>One move of a player who follows the lessons, by what the tutorial shows now; the moves made are logged.</summary>
    static void Follow(List<string> moves)
    {
        var m = Manager;
        var step = m.CurrentTutorialExecData;
        if (m.BattleTutorialPlayConfirmDialog is { } dialog)
        {
            moves.Add("continue");
            dialog.yesButton!.onClick.Invoke();
        }
        else if (!m.IsStop && m.IsWait && step?.execType == TutorialExecType.Text)
        {
            m.OnClickScreen();
            m.OnClickScreen();
        }
        else if (m.IsStop && step is { execType: TutorialExecType.FontEffect, isEnableSkip: true })
        {
            var tap = "tap " + (TutorialExecTypeFontEffectType)step.intValue;
            if (moves.LastOrDefault() != tap)
                moves.Add(tap);
            m.OnClickScreen();
        }
        else if (m.IsStop && step?.execType == TutorialExecType.InstructDrag3D && m.DragInstructionNames is { Source.Length: > 0 } soldiers)
        {
            moves.Add("soldiers " + soldiers.Source + ">" + soldiers.Destination);
            var (from, to) = (Node(soldiers.Source), Node(soldiers.Destination));
            from.OnBeginDragNodeEvent();
            to.OnDropNodeEvent();
            from.OnEndDragNodeEvent();
        }
        else if (m.IsStop && step?.execType == TutorialExecType.InstructDrag2D && GameMain.instance!.UserPlayerCtrl is { } ctrl)
        {
            if (SkillAiming.Current is { Range: { } range } aiming)
            {
                // The spell's aim: dragged from the mage's fort to the instructed point.
                var aim = new System.Numerics.Vector3(step.posValue2.X, step.posValue2.Y, 0) * WorldUnit;
                moves.Add("aim");
                aiming.BeginDragAt(ScreenOf(range.Position));
                aiming.DragTo(ScreenOf(aim));
                range.OnEndDrag();
            }
            else if (ctrl.IsWhileSelectTargetForHero && Name(step, 2) is { Length: > 0 } target)
            {
                moves.Add("target " + target);
                Node(target).OnClickNodeEvent();
            }
            else if (m.DragInstructionNames is { Source.Length: > 0, Destination.Length: > 0 } card && !ctrl.IsReserveSelectTargetForHero)
            {
                var slot = ctrl.Hand!.Cards[card.Source == TutorialManagerUtil.FirstCardButton ? 0 : 1];
                moves.Add("card " + slot.HeroData?.MasterHeroData?.BaseInfo.ID + ">" + card.Destination);
                ctrl.OnBeginDragDeckIcon(slot);
                ctrl.DropHeroToNode(slot.HeroData!, Node(card.Destination));
            }
        }
    }

    /// <summary>Signs a new player up; the battle tutorial starts on its own on the tutorial stage.</summary>
    void SignUpIntoTheBattleTutorial()
    {
        client.Start();
        LoginClient.UseDrawnArt();
        client.ToNameWindow();
        client.ConfirmName("Tutorial Lord");
        client.StepUntil(() => client.Has<TimezoneDialog>(), "the time-zone dialog");
        client.Press<TimezoneDialog>(d => d.okButton);
        client.StepUntil(() => TutorialManager.Inst is { IsActiveBattleTutorial: true }, "the battle tutorial", 60);
        Assert.Equal(TutorialStageId, GameMain.StageInfo!.stage_id);
        Assert.Equal(GamePlayType.Tutorial, GameMain.GameType);
    }

    [Fact]
    public void A_new_player_who_follows_every_step_wins_the_battle_and_lands_home_with_the_battle_bit_on_both_sides()
    {
        SignUpIntoTheBattleTutorial();
        using var log = Engine.LogCapture.Start();
        var moves = new List<string>();
        var refusals = new List<string>();
        var (frames, step, sinceStep) = (0, -1, 0);
        UserPlayerController? watched = null;
        while (Manager.IsInBattleTutorial || !client.Has<HomeScreen>())
        {
            // The longest wait of the lessons is 13 s of battle: a minute on one step means the player is stuck.
            sinceStep = Manager.TutorialExecIdx == step ? sinceStep + 1 : 0;
            step = Manager.TutorialExecIdx;
            if (sinceStep > 60 * 60 || frames > 60 * 60 * 10)
                Assert.Fail($"stuck at step {step} ({Manager.CurrentTutorialExecData?.execType}, stop {Manager.IsStop}) after: {string.Join(", ", moves)}; "
                    + $"refused: [{string.Join("; ", refusals)}]; forts: {string.Join(", ", GameMain.instance?.Map?.Nodes.Select(n => $"{n.name} of {n.OwnerPlayer?.PlayerNo} with {n.UnitNum}") ?? [])}");
            if (GameMain.instance?.UserPlayerCtrl is { } ctrl && ctrl != watched)
            {
                watched = ctrl;
                ctrl.OnSummonErrorText += (node, text) => refusals.Add(node.name + ": " + text);
            }
            if (++frames % 6 == 0 && Manager.IsInBattleTutorial)
                Follow(moves);
            client.Host.Step();
        }
        Assert.Equal(["continue", "soldiers HomeNode_r1>VillageNode", "soldiers VillageNode>FortNode",
            "card 3020070>VillageNode", "target HomeNode_l1", "card 3020110>FortNode", "aim", "soldiers FortNode>HomeNode_l1", "tap Congratulation"], moves);
        // The won tutorial's end is the tutorial's own to report: it logs no error.
        Assert.Empty(log.Errors.Select(e => e.Message));
        client.StepUntil(() => (SaveData.Inst.User!.is_end_battle_tutorial & TutorialType.Battle) != 0, "the battle bit", 30);
        // The progress report goes on its own request, which may reach the server after the bit's.
        client.StepUntil(() => Progress().Contains("800"), "the win's progress report", 30);
        Assert.Equal(["700", "800"], Progress().Where(p => p is "700" or "800" or "900"));
        Assert.Equal(TutorialType.Battle, MenuTutorialPlayer.BitsOnBothSides(client));

        FollowTheEquipTutorialFromHome();
    }

    /// <summary>
    /// From the home screen the equip tutorial runs on its substitute knight and piece to its end: the end is
    /// reported with bit 2 next to the battle bit, and the player's own records are back.
    /// </summary>
    void FollowTheEquipTutorialFromHome()
    {
        client.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: HomeScreen }, "the home screen at rest", 60);
        var own = MenuTutorialPlayer.Records();
        Manager.PlayEquipTutorial("HomeScreen", null);
        Assert.NotEqual(own, MenuTutorialPlayer.Records());
        var moves = new List<string>();
        MenuTutorialPlayer.Follow(client, TutorialType.Equip, MenuTutorialPlayer.FollowEquip, moves);
        Assert.Equal(["power framed", "slots framed", "slot", "piece 2010010", "decide", "effect", "figure", "word"], moves);
        Assert.Equal(own, MenuTutorialPlayer.Records());
        Assert.Equal(TutorialType.Battle | TutorialType.Equip, MenuTutorialPlayer.BitsOnBothSides(client));
    }

    /// <summary>Follows the lessons up to the knight's line about the fort the enemy took; returns the line.</summary>
    string FollowToTheAttackedFortLine()
    {
        SignUpIntoTheBattleTutorial();
        var line = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_143");
        var moves = new List<string>();
        var frames = 0;
        client.StepUntil(() =>
        {
            if (Manager is { IsStop: false, IsWait: true, CurrentTutorialExecData: { execType: TutorialExecType.Text } shown } && shown.textValue == line
                && Manager.TalkBalloonObj is { activeInHierarchy: true })
                return true;
            if (++frames % 6 == 0)
                Follow(moves);
            return false;
        }, "the line about the fort: " + string.Join(", ", moves), 180);
        // The line comes after the first soldier drag, before the drag to the fort.
        Assert.Equal(["continue", "soldiers HomeNode_r1>VillageNode"], moves);
        return line;
    }

    /// <summary>
    /// The enemy's soldiers take the empty neutral fort inside the wait before the line: the line says the fort is
    /// taken, and while it stands the fort is the enemy's.
    /// </summary>
    [Fact]
    public void The_line_about_the_attacked_fort_says_what_the_map_shows()
    {
        var line = FollowToTheAttackedFortLine();
        Assert.Contains(UILanguage.Current == GameLanguage.Japanese ? "取られ" : "taken", line);
        var fort = Node(TutorialManagerUtil.FortNode);
        var enemy = Node(TutorialManagerUtil.EnemyHomeNode).OwnerPlayer;
        Assert.NotNull(enemy);
        Assert.True(fort.IsOwner(enemy), $"the line says the enemy took the fort, but it is held by {fort.OwnerPlayer?.PlayerNo.ToString() ?? "nobody"} with {fort.UnitNum} soldiers");
    }

    [Fact]
    public void A_new_player_is_led_through_the_soldier_lessons_skips_from_the_hud_and_lands_home_with_the_battle_bit_on_both_sides()
    {
        SignUpIntoTheBattleTutorial();
        // The HUD's skip answers a tap while the knight talks (the lesson's mask lies under it, not over it), and the
        // message waits; the question's veil covers the restart; No goes back to the lesson.
        client.StepUntil(() => Manager is { IsStop: false, IsWait: true, CurrentTutorialExecData.execType: TutorialExecType.Text, TalkBalloonObj.activeInHierarchy: true },
            "the knight's first message", 60);
        var hud = GameMain.instance!.UserPlayerCtrl!.GameMainUI!;
        var index = Manager.TutorialExecIdx;
        Tap(hud.ui.skipButton!);
        var question = Assert.IsType<CommonDialog>(hud.SkipDialog);
        Assert.Equal(index, Manager.TutorialExecIdx);
        Assert.NotEqual(hud.ui.recommenceButton!.gameObject, TaughtTapAssert.TapAt((Engine.UI.RectTransform)hud.ui.recommenceButton.transform));
        Assert.Null(hud.RecommenceDialog);
        question.noButton!.onClick.Invoke();
        Assert.Null(hud.SkipDialog);

        var moves = new List<string>();
        var frames = 0;
        // Up to the first hero card's lesson.
        client.StepUntil(() =>
        {
            if (++frames % 6 == 0)
                Follow(moves);
            return Manager is { IsStop: true, CurrentTutorialExecData.execType: TutorialExecType.InstructDrag2D };
        }, "the hero lesson: " + string.Join(", ", moves), 180);
        Assert.Equal(["continue", "soldiers HomeNode_r1>VillageNode", "soldiers VillageNode>FortNode"], moves);

        Tap(hud.ui.skipButton!);
        Assert.IsType<CommonDialog>(hud.SkipDialog).yesButton!.onClick.Invoke();
        client.StepUntil(() => !Manager.IsInBattleTutorial && client.Has<HomeScreen>(), "the home screen after the skip", 60);
        client.StepUntil(() => (SaveData.Inst.User!.is_end_battle_tutorial & TutorialType.Battle) != 0, "the battle bit", 30);
        client.StepUntil(() => Progress().Contains("900"), "the skip's progress report", 30);
        Assert.Equal(["700", "900"], Progress().Where(p => p is "700" or "800" or "900"));
        Assert.Equal(TutorialType.Battle, MenuTutorialPlayer.BitsOnBothSides(client));

        // The program started again goes home: the finished bit keeps the lesson from starting a second time.
        client.Stop();
        client.Start();
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen on the second start", 60);
        client.Host.Step(60);
        Assert.False(Manager.IsActiveBattleTutorial || Manager.IsInBattleTutorial);
        Assert.Equal(["700", "900"], Progress().Where(p => p is "700" or "800" or "900"));
    }
}
