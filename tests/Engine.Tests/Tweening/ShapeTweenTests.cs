/*
 * Checks tweens that shape a value on its way: shake, punch, typed text, blendable moves and
 * paths. A host with a fixed frame of 0.1 s is shared by the steps of a test and disposed after
 * it, so a 0.5 s tween takes five steps and the expected values can be worked out by hand.
 */
using System.Numerics;
using Engine.Hosts;

namespace Engine.Tests.Tweening;

public sealed class ShapeTweenTests : IDisposable
{
    readonly HeadlessHost host = new(new HeadlessOptions { FrameDelta = 0.1f });

    public void Dispose() => host.Dispose();

    [Fact]
    public void Shake_stays_within_its_strength_and_ends_where_it_began_without_touching_the_battle_sequence()
    {
        var t = new GameObject("cam").transform;
        t.localPosition = new Vector3(5, 5, 0);
        GameRandom.InitState(99);
        // Taken after seeding and before the shake, so a shake that drew its numbers from the
        // battle sequence would change the state and fail the last assertion.
        var battleBefore = GameRandom.Battle.state;
        t.DOShakePosition(0.5f, new Vector3(0.2f, 0.2f, 0), vibrato: 40);
        var moved = false;
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            var d = t.localPosition - new Vector3(5, 5, 0);
            // The extra 0.0001 allows for float rounding around the strength of 0.2.
            Assert.InRange(MathF.Abs(d.X), 0, 0.2001f);
            Assert.InRange(MathF.Abs(d.Y), 0, 0.2001f);
            // One displaced frame is enough, since the fifth step ends the shake and must be back
            // at the start.
            moved |= d != Vector3.Zero;
        }
        Assert.True(moved);
        Assert.Equal(new Vector3(5, 5, 0), t.localPosition);
        Assert.Equal(battleBefore, GameRandom.Battle.state);
    }

    [Fact]
    public void Punch_springs_back_and_killing_it_restores_the_scale()
    {
        var t = new GameObject("icon").transform;
        // With endless loops the tween would not finish by itself, so the restored scale below can
        // come only from Kill.
        var punch = t.DOPunchScale(new Vector3(0.3f), 1f, vibrato: 3, elasticity: 0.5f).SetLoops(-1, LoopType.Yoyo);
        host.Step(2);
        Assert.NotEqual(Vector3.One, t.localScale);
        punch.Kill();
        Assert.Equal(Vector3.One, t.localScale);

        t.DOPunchScale(new Vector3(0.3f), 0.5f);
        host.Step(6);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void Text_types_toward_its_end_with_scrambled_rest_prefix_and_suffix()
    {
        var plain = "abcd";
        DOTween.ToText(() => plain, v => plain = v, "wxyz", 0.4f);
        // Half of 0.4 s puts two of the four characters in place; without scrambling the rest
        // still shows the old text.
        host.Step(2);
        Assert.Equal("wxcd", plain);

        var level = "";
        DOTween.ToText(() => level, v => level = v, "4821", 0.4f, ScrambleMode.Numerals, "Lv. ", "%");
        host.Step(1);
        // A quarter of the time fixes the first digit; the other three are random digits, so a
        // pattern is matched instead of a text.
        Assert.Matches(@"^Lv\. 4\d{3}%$", level);
        var grade = "";
        var t = DOTween.ToText(() => grade, v => grade = v, "S", 2f, ScrambleMode.Uppercase, "Grade :");
        // After 0.1 s of 2 s the single letter is not typed yet, so any capital may stand there
        // until Complete.
        host.Step(1);
        Assert.Matches("^Grade :[A-Z]$", grade);
        t.Complete();
        Assert.Equal("Grade :S", grade);
        host.Step(3);
        Assert.Equal("Lv. 4821%", level);
    }

    [Fact]
    public void Blendable_moves_add_up_on_one_target()
    {
        var t = new GameObject("card").transform;
        t.DOBlendableLocalMoveBy(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear);
        t.DOBlendableLocalMoveBy(new Vector3(0, 4, 0), 0.2f).SetEase(Ease.Linear);
        host.Step(1);
        // The first tween has done 0.1 of 0.5 s, 10 × 0.2 = 2, and the second 0.1 of 0.2 s, 4 ×
        // 0.5 = 2.
        Assert.Equal(new Vector3(2, 2, 0), t.localPosition);
        t.localPosition += new Vector3(0, 0, 1);   // other changes stay
        host.Step(5);
        Assert.Equal(new Vector3(10, 4, 1), t.localPosition);
    }

    [Fact]
    public void Path_moves_at_an_even_pace_and_reports_each_waypoint()
    {
        var t = new GameObject("unit").transform;
        var reached = new List<(int, int)>();
        var path = t.DOPath([new Vector3(2, 0, 0), new Vector3(2, 2, 0)], 4f).SetSpeedBased()
            .OnWaypointChange(i => reached.Add((i, Time.frameCount)));
        var xs = new List<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            // Rounded to three decimals so that the vectors can be compared exactly.
            xs.Add(new Vector3(MathF.Round(t.position.X, 3), MathF.Round(t.position.Y, 3), 0));
        }
        // 4 units at 4 units/s: one second, ten frames, 0.4 units per frame.
        Assert.Equal(new Vector3(0.4f, 0, 0), xs[0]);
        Assert.Equal(new Vector3(2, 0.4f, 0), xs[5]);
        Assert.Equal(new Vector3(2, 2, 0), xs[9]);
        // Index 0 is reported in the first frame. The corner is 2 units along, reached in frame 5
        // at 0.4 units a frame, and the end at 4 units in frame 10.
        Assert.Equal(new[] { (0, 1), (1, 5), (2, 10) }, reached);
        Assert.False(path.IsActive());
    }
}
