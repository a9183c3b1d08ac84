/*
 * Checks small pieces of game support code against hand-worked results. The first class covers
 * plain calculations and text parsing and needs no running engine. The second creates a
 * HeadlessHost per test, builds objects in it, and moves time forward with Step or StepSeconds
 * before looking at the outcome. Its tests therefore depend on order: components are configured
 * first, then time passes, then positions, callbacks or counts are read.
 */
using System.Numerics;
using Engine;
using Engine.Hosts;
using Engine.Timeline;
using Game.Core;

namespace Game.Tests.Core;

public sealed class MotionMathTests
{
    /// <summary>
    /// At 1440x1080 the picture needs 1440 * 9 / 16 = 810 rows, so the height is 810 / 1080 = 0.75
    /// and each bar is 0.125. At 2340x1080 it needs 1920 columns, so the width is 1920 / 2340 =
    /// 0.8205 and each side bar is 0.0897.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(1440, 1080, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(2340, 1080, 0.0897f, 0f, 0.8205f, 1f)]
    public void The_viewport_keeps_sixteen_by_nine_with_bars(int w, int h, float x, float y, float width, float height)
    {
        var r = CameraAspect.CalcAspect(16, 9, w, h);
        Assert.Equal(x, r.x, 3);
        Assert.Equal(y, r.y, 3);
        Assert.Equal(width, r.width, 3);
        Assert.Equal(height, r.height, 3);
    }

    [Fact]
    public void The_bezier_runs_from_start_to_end_through_the_handle_weighting()
    {
        var b = new SimpleBezier(new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(2, 4, 0));
        Assert.Equal(b.startPoint, b.GetPoint(0));
        Assert.Equal(b.endPoint, b.GetPoint(1));
        // Halfway along a quadratic curve the weights are 1/4, 1/2 and 1/4, which here gives (1,
        // 2, 0) + (1, 0, 0) = (2, 2, 0). The curve is pulled towards the handle but does not touch
        // it.
        Assert.Equal(b.startPoint / 4 + b.handlePoint / 2 + b.endPoint / 4, b.GetPoint(0.5f));
    }

    /// <summary>
    /// The two arguments multiply to 1, so the share is 1 - e^-1, about 0.632. The exponential form
    /// keeps the share below 1 for a finite positive product, so a long frame does not overshoot
    /// the target.
    /// </summary>
    [Fact]
    public void Following_covers_a_fixed_share_of_the_distance_per_frame() =>
        Assert.Equal(1f - MathF.Exp(-1f), FollowMouse.StepFraction(2f, 0.5f), 5);

    sealed class Line : TextResourceData
    {
        public string Text = "";

        public override bool Parse(string text)
        {
            // The text is stored before the verdict, so the test can see exactly what the list
            // handed over, including a trailing carriage return.
            Text = text;
            return !text.StartsWith("bad", StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Text_resource_lists_skip_comments_blanks_and_refused_lines()
    {
        var list = new TextResourceDataList<Line>();
        // Parse answers true although one line is refused. Only "good\r" is kept, which shows that
        // lines are split at \n and the carriage return stays in the text.
        Assert.True(list.Parse("# header\n\nbad line\ngood\r"));
        Assert.Equal(1, list.DataCount);
        Assert.Equal("good\r", list[0].Text);
        // Past the end, Find gives null while the indexer throws, so callers must pick the one
        // that suits a missing entry.
        Assert.Null(list.Find(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[1]);
    }
}

[Collection(EngineCollection.Name)]
public sealed class PeripherySceneTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a director and an EventTimeline around a one-second event clip. The optional second
    /// track carries a different clip, which lets a test tell which track was picked.
    /// </summary>
    static (PlayableDirector Director, EventTimeline Events, EventPlayableAsset Clip) Timeline(bool secondTrack = false)
    {
        var timeline = new TimelineAsset();
        var clip = new EventPlayableAsset();
        timeline.CreateTrack(EventTimeline.TrackName).CreateClip(clip, 0, 1, EventTimeline.ClipName);
        if (secondTrack)
            timeline.CreateTrack(EventTimeline.TrackName).CreateClip(new EventPlayableAsset(), 0, 1, EventTimeline.ClipName);
        var go = new GameObject("Timeline");
        // The object stays inactive until the asset, the playOnAwake flag and the director
        // reference are set, so activation finds both components fully wired.
        go.SetActive(false);
        var director = go.AddComponent<PlayableDirector>();
        director.playOnAwake = false;
        director.playableAsset = timeline;
        var events = go.AddComponent<EventTimeline>();
        events.director = director;
        go.SetActive(true);
        return (director, events, clip);
    }

    [Fact]
    public void Handlers_added_after_init_hear_the_clip_and_earlier_ones_are_dropped()
    {
        var (director, events, clip) = Timeline(secondTrack: true);
        var heard = new List<string>();
        // Init discards handlers that are already attached, so subscribing has to come after it.
        // This one would add "dropped" if it survived.
        events.OnBehaviourPlayAction += (_, _) => heard.Add("dropped");
        Assert.True(events.Init());
        // With two matching tracks, the clip of the first one is chosen.
        Assert.Same(clip, events.EventClip);
        events.OnGraphStartAction += _ => heard.Add("start");
        events.OnBehaviourPlayAction += (_, _) => heard.Add("play");
        events.PrepareFrameAction += (_, _) => heard.Add("frame");

        director.Play();
        host.Step(3);

        Assert.Equal("start", heard[0]);
        Assert.Contains("play", heard);
        Assert.Contains("frame", heard);
        Assert.DoesNotContain("dropped", heard);
    }

    /// <summary>
    /// Init fails in two ways: no director assigned, or a director whose timeline lacks the event
    /// track. The second case replaces the asset after activation, so Init must look at the current
    /// asset.
    /// </summary>
    [Fact]
    public void Init_without_a_director_or_track_answers_false()
    {
        var events = new GameObject("e").AddComponent<EventTimeline>();
        Assert.False(events.Init());
        var (director, withTrack, _) = Timeline();
        director.playableAsset = new TimelineAsset();
        Assert.False(withTrack.Init());
        Assert.Null(withTrack.EventClip);
    }

    [Fact]
    public void A_frozen_object_returns_at_the_next_whole_second_unless_the_drift_is_tiny()
    {
        var go = new GameObject("f");
        go.AddComponent<FreezePosition>();
        // One step runs before the object is moved, so the position to return to is still the
        // origin.
        host.Step();
        go.transform.position = new Vector3(0.005f, 0, 0);
        // Running 1.05 seconds passes the first whole second with some margin. A drift of 0.005 is
        // left alone there, while the later drift of 0.5 is undone within the next second.
        host.StepSeconds(1.05f);
        Assert.Equal(0.005f, go.transform.position.X);
        go.transform.position = new Vector3(0.5f, 0, 0);
        host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, go.transform.position);
    }

    [Fact]
    public void Stopping_a_circle_move_leaves_the_object_and_calls_nothing()
    {
        var circle = new GameObject("c").AddComponent<CircleMoveBehaviour>();
        circle.radius = 2;
        circle.endDegree = 180;
        circle.duration = 1;
        var done = 0;
        circle.Init(() => done++);
        circle.Move();
        // Move places the object at the start of the arc at once, before time passes: radius 2 at
        // 0 degrees is (2, 0, 0).
        Assert.Equal(new Vector3(2, 0, 0), circle.transform.localPosition);
        host.StepSeconds(0.5f);
        circle.Stop();
        var at = circle.transform.localPosition;
        host.StepSeconds(1f);
        Assert.Equal(at, circle.transform.localPosition);
        Assert.Equal(0, done);

        // Move can be called again after Stop without another Init. The callback given earlier
        // then runs once, and 180 degrees puts X at -2.
        circle.Move();
        host.StepSeconds(1.1f);
        Assert.Equal(1, done);
        Assert.Equal(-2f, circle.transform.localPosition.X, 3);
    }

    [Theory]
    [InlineData(GameLanguage.Japanese, "ja")]
    [InlineData(GameLanguage.English, "en")]
    [InlineData(GameLanguage.None, "en")]
    public void The_localized_sprite_follows_the_game_language(GameLanguage language, string expected)
    {
        // The language is stored as an integer and must be set before Chosen is read. None has no
        // sprite of its own and falls back to the English one.
        SaveData.Inst.Language.Value = (int)language;
        var inject = new GameObject("i").AddComponent<AddressableLocalizeSpriteInject>();
        inject.jpImageResource = new AssetReferenceSprite("ja");
        inject.enImageResource = new AssetReferenceSprite("en");
        Assert.Equal(expected, inject.Chosen!.RuntimeKey);
    }

    [Fact]
    public void An_empty_prefab_holder_creates_nothing()
    {
        var holder = new PrefabResource();
        var parent = new GameObject("p").transform;
        // The count is taken after the parent exists, so a later difference could come only from
        // the Instantiate calls.
        var before = EngineObject.FindObjectsOfType<Transform>(true).Count;
        Assert.Null(holder.Instantiate());
        Assert.Null(holder.Instantiate(parent, true));
        Assert.Null(holder.InstantiateLocalPosition(parent, false));
        Assert.Equal(before, EngineObject.FindObjectsOfType<Transform>(true).Count);
    }
}
