/*
 * Plays short lists of tutorial steps on a test canvas and checks what they leave there: child
 * order, the hole in the shade, the tap cursor, arrows, markers and the big word. A test hands a
 * list to the fixture's Run, advances frames with Step, then reads the manager's objects. A step
 * with no delay takes two frames, one to act and one to end, so the step at index k has acted
 * after 2k + 1 frames; many frame counts below rest on that. A second Run starts a new list on the
 * same manager, with the objects of the first still there.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Tests.MasterData;
using Game.Tutorial;
using static Game.Core.TutorialManager;

namespace Game.Tests.Tutorial;

/// <summary>The overlay objects after each overlay step: the canvas's children, the hole, the cursor, arrows, the big word.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class TutorialOverlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each case gets its own
    /// fixture and Dispose takes it down afterwards.
    /// </summary>
    readonly TutorialFixture f = new(drawnArt: true);

    public void Dispose() => f.Dispose();

    static TutorialExecData Step(TutorialExecType type) => new() { execType = type };

    /// <summary>Runs the steps one after another (each ends after its delay of 0) and dumps the canvas after each.</summary>
    List<string> RunAndDump(params TutorialExecData[] steps)
    {
        f.Run(steps);
        var dumps = new List<string>();
        for (var i = 0; i < steps.Length; i++)
        {
            // The dump falls between the two frames of a step: the first frame carries the step
            // out, the second lets its zero delay end so that the next can start. A step with a
            // longer delay would put the dumps out of line with the list.
            f.Step(1);
            dumps.Add(f.Dump() + Hole());
            f.Step(1);
        }
        return dumps;
    }

    /// <summary>
    /// Adds nothing while there is no frame, so a dump that ends in a hole also proves that the
    /// frame exists.
    /// </summary>
    string Hole() => f.Manager.ScreenMaskEdge is { } edge ? " hole " + edge.Hole : "";

    [Fact]
    public void The_menu_set_up_draws_the_mask_behind_the_balloon_and_two_holes_in_a_row_reuse_one_frame()
    {
        // The two attentions differ in place and size. The fourth dump must show the new hole with
        // still one TutorialScreenMaskEdge; a second frame would appear as one more child.
        var dumps = RunAndDump(
            Step(TutorialExecType.InitEquipTutorial),
            new TutorialExecDataEnableScrMask { CanvasAlpha = 0.6f },
            new TutorialExecDataAttention2D { Position = new Vector3(100, 200, 0), Size = new Vector3(300, 120, 0), BlocksRaycasts = true },
            new TutorialExecDataAttention2D { Position = new Vector3(1500, 40, 0), Size = new Vector3(200, 200, 0) },
            Step(TutorialExecType.DeleteAttention2D),
            Step(TutorialExecType.DisableScrMask));
        Assert.Equal(
            [
                "TutorialScreenMask | TalkBalloonTutorial (hidden) | TutorialFontEffect (hidden)",
                "TutorialScreenMask | TalkBalloonTutorial (hidden) | TutorialFontEffect (hidden)",
                "TutorialScreenMaskEdge | TutorialScreenMask | TalkBalloonTutorial (hidden) | TutorialFontEffect (hidden) hole (100, 200, 300, 120)",
                "TutorialScreenMaskEdge | TutorialScreenMask | TalkBalloonTutorial (hidden) | TutorialFontEffect (hidden) hole (1500, 40, 200, 200)",
                "TutorialScreenMask | TalkBalloonTutorial (hidden) | TutorialFontEffect (hidden)",
                "TutorialScreenMask (hidden) | TalkBalloonTutorial (hidden) | TutorialFontEffect (hidden)",
            ],
            dumps);
        // The frame around the hole: the panels meet the hole's edges and fill the rest of the canvas.
        f.Run(Step(TutorialExecType.InitEquipTutorial),
            new TutorialExecDataAttention2D { Position = new Vector3(100, 200, 0), Size = new Vector3(300, 120, 0), BlocksRaycasts = false });
        // Two steps need three frames: the set-up acts in the first and ends in the second, and
        // the attention acts in the third.
        f.Step(3);
        var edge = f.Manager.ScreenMaskEdge!;
        // The canvas is 1920 by 1080 and the hole spans x 100 to 400 and y 200 to 320, counted
        // down from the top. So the left panel is 100 wide at full height, the bottom one starts
        // at 320 and is 1080 - 320 = 760 high, and the right one starts at 400 and is 1920 - 400 =
        // 1520 wide.
        Assert.Equal(new Vector2(100, 1080), edge.leftEdge!.sizeDelta);
        Assert.Equal((new Vector2(100, -320), new Vector2(300, 760)), (edge.bottomEdge!.anchoredPosition, edge.bottomEdge.sizeDelta));
        Assert.Equal((new Vector2(400, 0), new Vector2(1520, 1080)), (edge.rightEdge!.anchoredPosition, edge.rightEdge.sizeDelta));
        Assert.False(edge.group!.blocksRaycasts);
        // The frame does the shading while it stands, so the full mask must be clear, or the hole
        // would be dark as well.
        Assert.Equal(0, f.Manager.ScreenMask!.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void The_menu_balloon_widens_away_from_its_speaker_and_keeps_its_left_edges()
    {
        f.Run(Step(TutorialExecType.InitEquipTutorial), new TutorialExecData { execType = TutorialExecType.Text, textValue = "A lesson's words." });
        f.Step(3);
        var balloon = f.Manager.TalkBalloonObj!.GetComponent<Game.UI.TalkBalloonUI>()!;
        static (float Left, float Right) Edges(Engine.Transform t)
        {
            var bounds = ((Engine.UI.RectTransform)t).WorldBounds();
            return (bounds.X, bounds.X + bounds.Width);
        }
        // Measured before the scale is set to 1, because SetTalkSpaceScale changes this same
        // balloon, which the tutorial has widened by now.
        var (bgWide, textWide) = (Edges(balloon.balloonBg!.transform), Edges(balloon.textController!.transform));
        balloon.SetTalkSpaceScale(1);
        var (bg, text) = (Edges(balloon.balloonBg!.transform), Edges(balloon.textController!.transform));
        // Equal left edges together with a width ratio of 1.1 mean that all the growth goes to the
        // right.
        Assert.Equal(bg.Left, bgWide.Left, 0.5f);
        Assert.Equal(text.Left, textWide.Left, 0.5f);
        Assert.Equal(1.1f, (bgWide.Right - bgWide.Left) / (bg.Right - bg.Left), 0.01f);
        Assert.Equal(1.1f, (textWide.Right - textWide.Left) / (text.Right - text.Left), 0.01f);
    }

    [Fact]
    public void The_battles_balloon_draws_nothing_before_its_first_line_and_its_speaker_only_with_a_picture()
    {
        DefaultControls.CreateCanvas("BattleUIFrontCanvas", 0, "UI");
        f.Manager.InitBattleTutorialUI();
        f.Step(2);
        var balloon = f.Manager.TalkBalloonObj!.GetComponent<Game.UI.TalkBalloonUI>()!;
        // The search takes in inactive children, since the portrait is still switched off at this
        // point.
        var portrait = balloon.GetComponentsInChildren<Image>(true).Single(i => i.gameObject.name == "Portrait");
        // Left active, as the battle set-up leaves it, yet not drawn: no empty panel, no bare square for a face.
        Assert.True(balloon.gameObject.activeInHierarchy);
        Assert.Equal((0f, false), (balloon.canvasGroup!.alpha, portrait.gameObject.activeSelf));

        f.Manager.ShowBalloonText("A lesson's words.");
        // Waits at most 120 frames for the fade-in and the portrait, and looks at the portrait in
        // each of them; a single check at the end would miss a bare square shown for a frame or
        // two.
        for (var i = 0; i < 120 && !(balloon.canvasGroup.alpha >= 1 && portrait.gameObject.activeSelf); i++)
        {
            f.Step(1);
            Assert.True(!portrait.gameObject.activeInHierarchy || portrait.sprite != null, "the face shows without its picture");
        }
        // Repeats the loop's condition, since the loop also ends when its 120 frames run out.
        Assert.Equal((1f, true), (balloon.canvasGroup.alpha, portrait.gameObject.activeSelf));
        Assert.NotNull(portrait.sprite);
    }

    [Fact]
    public void A_cursor_made_mirrored_stays_mirrored_when_a_later_step_moves_it()
    {
        // The flag asks for a mirrored cursor, and the step then holds the list through IsStop.
        f.Run(Step(TutorialExecType.InitEquipTutorial),
            new TutorialExecData { execType = TutorialExecType.InstructTap2D, posValue0 = new Vector3(300, -100, 0), flag = true });
        f.Step(3);
        var cursor = f.Manager.TapCursorObj!;
        Assert.True(f.Manager.IsStop);
        Assert.True(cursor.IsFlipped);
        // Mirroring shows in the child order too: the image is the last child when flipped and at
        // index 0 when not, as the end of the test checks.
        Assert.Equal(cursor.imageRoot!.parent!.childCount - 1, cursor.imageRoot.GetSiblingIndex());

        // The cursor is already flipped when the flag comes again. A step that just called FlipX
        // once more would turn it back, so the flag has to set a state, not toggle it.
        f.Run(new TutorialExecData { execType = TutorialExecType.InstructTap2D, posValue0 = new Vector3(-40, 60, 0), flag = true },
            Step(TutorialExecType.DoneInstructTap2D));
        f.Step(1);
        Assert.Same(cursor, f.Manager.TapCursorObj);
        Assert.True(cursor.IsFlipped);
        Assert.Equal(new Vector2(-40, 60), ((RectTransform)cursor.transform).anchoredPosition);
        // Clearing IsStop takes the place of the player's tap; while it is set, the list does not
        // go on to DoneInstructTap2D, which removes the cursor.
        f.Manager.IsStop = false;
        f.Step(3);
        Assert.Null(f.Manager.TapCursorObj);

        // Flipping twice puts the image back in front, unmirrored.
        cursor = Templates.Instantiate(TapCursorPath, f.Manager.MainCanvas)!.GetComponent<TapCursor>()!;
        cursor.FlipX();
        cursor.FlipX();
        Assert.Equal((false, 0), (cursor.IsFlipped, cursor.imageRoot!.GetSiblingIndex()));
    }

    /// <summary>
    /// The expected height is -50 times the cosine of the turn: 0 degrees gives -50, 180 gives 50,
    /// and 90 gives 0 because the bounce is then sideways.
    /// </summary>
    public static TheoryData<float, float> Bounces => new() { { 0, -50 }, { 180, 50 }, { 90, 0 } };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void A_world_arrow_bounces_fifty_units_along_its_turned_downward_direction(float degrees, float bounce)
    {
        // The z of posValue1 is not a position but the arrow's turn in degrees, as the angle check
        // below confirms.
        f.Run(Step(TutorialExecType.InitEquipTutorial),
            new TutorialExecData { execType = TutorialExecType.Attention3D, posValue0 = new Vector3(1, 2, 0), posValue1 = new Vector3(5, 6, degrees), scaleValue = new Vector3(1.5f, 0.5f, 1) });
        f.Step(3);
        var arrow = Assert.Single(f.Manager.AttentionArrows);
        var marker = Assert.Single(f.Manager.AttentionMarkers);
        // The marker measures 220 units for a scale of 1: 1.5 gives 330 and 0.5 gives 110.
        Assert.Equal(new Vector2(330, 110), ((RectTransform)marker.transform).sizeDelta);
        Assert.Equal(degrees, arrow.transform.localEulerAngles.Z, 2);
        f.Step(60);
        Assert.Equal(bounce, arrow.transform.Find("AttentionArrow")!.localPosition.Y, 1);

        // Deleting the arrows leaves the markers; deleting the attention returns both.
        f.Run(Step(TutorialExecType.DeleteAttentionArrow3D), Step(TutorialExecType.DeleteAttention3D));
        // One frame carries out only the first deletion and the second needs two more, which
        // leaves a moment to see the marker without its arrow.
        f.Step(1);
        Assert.False(arrow.activeSelf);
        Assert.True(marker.activeSelf);
        f.Step(2);
        Assert.False(marker.activeSelf);
        Assert.Empty(f.Manager.AttentionMarkers);
    }

    [Fact]
    public void Markers_and_arrows_put_back_are_taken_again_from_their_pools()
    {
        // The turn of 180 makes the arrow bounce upward, which the last check relies on.
        var attention = new TutorialExecData { execType = TutorialExecType.Attention3D, posValue0 = new Vector3(1, 2, 0), posValue1 = new Vector3(1, 0, 180), scaleValue = Vector3.One };
        // An idle step with a long delay keeps the list from ending before the objects have been
        // looked at.
        var hold = new TutorialExecData { execType = TutorialExecType.None, moveNextDelayTime = 600 };
        f.Run(Step(TutorialExecType.InitEquipTutorial), attention, attention, hold);
        f.Step(6);
        var first = f.Manager.AttentionMarkers.ToList();
        var arrows = f.Manager.AttentionArrows.ToList();
        // Both attentions carry the same values, yet each must get its own marker while the other
        // is in use.
        Assert.Equal(2, first.Distinct().Count());
        // The deletion acts in frame 1, the set-up in 3, the attentions in 5 and 9, the arrow
        // deletion in 7 and the hold in 11, so 2 and then 12 frames reach past it. The arrow
        // deletion in between leaves two markers but one arrow.
        f.Run(Step(TutorialExecType.DeleteAttention3D), Step(TutorialExecType.InitEquipTutorial), attention, Step(TutorialExecType.DeleteAttentionArrow3D), attention, hold);
        f.Step(2);
        Assert.All(first.Concat(arrows), go => Assert.False(go.activeSelf));
        f.Step(12);
        // Two taken again, none made: the pool still holds the first two markers, both shown now.
        Assert.Equal(2, f.Manager.PooledMarkers.Count);
        // Compared as sets, so the order in which the pool hands its markers out does not matter.
        Assert.Equal(first.ToHashSet(), f.Manager.AttentionMarkers.ToHashSet());
        Assert.All(f.Manager.AttentionMarkers, m => Assert.True(m.activeSelf));
        var arrow = Assert.Single(f.Manager.AttentionArrows);
        Assert.Contains(arrow, arrows);
        // A reused arrow bounces from its rest position, not from where the last bounce left it.
        f.Step(60);
        // One upward bounce reaches about 50; an offset left over from the earlier use could carry
        // the arrow out of this range.
        Assert.InRange(arrow.transform.Find("AttentionArrow")!.localPosition.Y, 40, 60);
    }

    /// <summary>Canvas points inside and outside the hole of (100, 200, 300, 120), and whether the shade covers them.</summary>
    public static TheoryData<float, float, bool> ShadePoints => new()
    {
        { 250, 260, false }, { 101, 201, false }, { 399, 319, false },
        { 50, 260, true }, { 250, 100, true }, { 250, 400, true }, { 600, 260, true }, { 1900, 1070, true }, { 5, 5, true },
    };

    [Theory]
    [MemberData(nameof(ShadePoints))]
    public void The_frame_shades_every_point_outside_its_hole_and_none_inside(float x, float y, bool shaded)
    {
        f.Run(Step(TutorialExecType.InitEquipTutorial),
            new TutorialExecDataAttention2D { Position = new Vector3(100, 200, 0), Size = new Vector3(300, 120, 0), BlocksRaycasts = true },
            new TutorialExecData { execType = TutorialExecType.None, moveNextDelayTime = 600 });
        f.Step(6);
        var list = new Engine.Rendering.DrawList();
        // The test reads the draw commands and not the panels' sizes, so it judges the shade as it
        // is drawn.
        UISystem.For()!.BuildDrawList(f.Manager.MainCanvas!.GetComponent<Canvas>()!, list);
        // The shade: dark, see-through fills over the whole canvas but the hole (the screen mask itself is clear now).
        var covering = list.Commands.ToArray().Where(c => c.Kind is Engine.Rendering.DrawKind.FillRect or Engine.Rendering.DrawKind.FillRoundedRect
            && c.Color.A is > 60 and < 255 && c.Color.R < 60 && c.Rect.Contains(new Vector2(x, y))).ToList();
        Assert.Equal(shaded, covering.Count > 0);
        // Panels that overlap would draw the shade twice and leave a darker band.
        Assert.True(covering.Count <= 1, "one shade layer only");
    }

    /// <summary>
    /// Reads the image child of the effect, so it can be used only once FontEffect exists.
    /// </summary>
    float ImageAlpha => f.Manager.FontEffect!.transform.Find(FontEffectImageName)!.GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void A_big_word_zooms_in_then_fades_out_by_six_times_its_duration_and_hides_itself()
    {
        f.Run(Step(TutorialExecType.InitEquipTutorial),
            new TutorialExecData { execType = TutorialExecType.FontEffect, intValue = (int)TutorialExecTypeFontEffectType.Great, floatValue = 0.3f, moveNextDelayTime = 5 });
        f.Step(3);
        // Waits for the word to show, so that the frame counts below start from its appearance and
        // not from the start of the step.
        f.UI.Host.StepUntil(() => f.Manager.FontEffect!.activeSelf, 120);
        var word = f.Manager.FontEffect!.GetComponentInChildren<Text>()!;
        Assert.Equal("すごい！", word.text);
        Assert.NotNull(f.Manager.FontEffect.transform.Find(FontEffectImageName)!.GetComponent<Image>()!.sprite);
        // Six times 0.3 is 1.8 seconds, or 108 frames at 60 a second. The checks fall after 36
        // frames (fully shown), 72 (partly faded) and 112 (hidden).
        f.Step(36);
        Assert.Equal(1f, ImageAlpha, 2);
        Assert.True(f.Manager.CopyFontEffectImage!.activeSelf);
        f.Step(36);
        Assert.InRange(ImageAlpha, 0.05f, 0.95f);
        f.Step(40);
        Assert.False(f.Manager.FontEffect.activeSelf);
        Assert.False(f.Manager.IsStop);
    }

    [Fact]
    public void A_skippable_big_word_holds_the_steps_stays_shown_and_the_tap_after_it_ends_the_tutorial()
    {
        f.Run(Step(TutorialExecType.InitEquipTutorial),
            new TutorialExecData { execType = TutorialExecType.FontEffect, intValue = (int)TutorialExecTypeFontEffectType.Congratulation, floatValue = 0.3f, isEnableSkip = true });
        f.Step(3);
        Assert.True(f.Manager.IsStop);
        // A tap while the word is still zooming must have no effect: the index stays on the word's
        // own step.
        f.TapMask();
        Assert.Equal(1, f.Manager.TutorialExecIdx);
        // Well past the time in which an ordinary word of this duration has faded, so a word still
        // at full alpha is waiting for the tap.
        f.Step(240);
        Assert.True(f.Manager.FontEffect!.activeSelf);
        Assert.Equal(1f, ImageAlpha, 2);
        Assert.True(f.Manager.IsEndFontEffect);
        f.TapMask();
        // Index 2 is one past the last of the two steps, so the list is at its end.
        Assert.Equal((2, false), (f.Manager.TutorialExecIdx, f.Manager.IsStop));
        Assert.False(f.Manager.FontEffect.activeSelf);
    }
}
