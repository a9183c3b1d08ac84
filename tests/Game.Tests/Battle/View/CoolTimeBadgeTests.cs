/*
 * Steps the sortie cool-time badge on a clock the tests set by hand, covering its countdown, its
 * ready pop and the wait for the last soldier. The field now is shared by the test body, by Run
 * and by the badge, which reads it through a delegate. Changing it therefore moves time, while
 * ManualUpdate makes the badge react to it. A badge on the sending node needs both the elapsed
 * time and OnEndSpawn before it ends; a badge on another node needs only the time.
 */
using Engine;
using Engine.Hosts;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle.View;

/// <summary>The sortie cool-time badge stepped frame by frame on a fake frame clock.</summary>
[Collection(EngineCollection.Name)]
public sealed class CoolTimeBadgeTests : IDisposable
{
    const float Frame = 1 / 60f;

    readonly HeadlessHost host = new(new HeadlessOptions { Isolated = true, Draw = false });
    readonly IDisposable entered;
    readonly MapNode sending, other;
    float now;

    public CoolTimeBadgeTests()
    {
        // The runtime has to be entered before the game objects below are created, and Dispose
        // leaves it before the host goes.
        entered = host.Runtime.Enter();
        sending = new GameObject("A").AddComponent<MapNode>();
        other = new GameObject("B").AddComponent<MapNode>();
    }

    public void Dispose()
    {
        entered.Dispose();
        host.Dispose();
    }

    CoolTimeUIMini Badge(MapNode node) => new(node, () => now);

    /// <summary>Steps frames of 1/60 s until <paramref name="until"/>, returning the clock of the frame that raised the end, if any.</summary>
    float? Run(CoolTimeUIMini badge, float until, Action? atEachFrame = null)
    {
        float? ended = null;
        // Only the first raise is kept, so the returned clock is that of the earliest end. The
        // handler stays attached after Run returns.
        badge.OnEndCoolTimeEvent += () => ended ??= now;
        for (var frame = 0; now < until; frame++)
        {
            // The clock is computed from the frame number instead of being summed, so rounding
            // errors do not build up. Each run thus starts at 10, and its last update is on the
            // first frame at or past the limit.
            now = 10 + frame * Frame;
            atEachFrame?.Invoke();
            badge.ManualUpdate();
        }
        return ended;
    }

    [Fact]
    public void A_three_second_cool_time_from_ten_shows_one_and_a_half_at_half_time_and_ends_on_the_first_frame_at_thirteen()
    {
        now = 10;
        var badge = Badge(other);
        badge.SetCoolTime(3, sending);
        Assert.Equal("3.0", badge.TimeText);
        Assert.Equal(CoolTimeBadgeSection.Wait, badge.Section);

        now = 11.5f;
        badge.ManualUpdate();
        // Half of the three seconds has passed, so 1.50 remain and the fill is 0.5.
        Assert.Equal("1.50", badge.TimeText);
        Assert.Equal(0.5f, badge.FillAmount, 3);

        now = 10;
        var ended = Run(badge, 14);
        Assert.NotNull(ended);
        Assert.True(ended >= 13f, $"ended at {ended}");
        // The end is at or after 13 while one frame earlier is still before 13, which pins it to
        // the first possible frame.
        Assert.True(ended - Frame < 13f, $"ended at {ended}, a frame late");
        Assert.False(badge.IsWaiting);
        Assert.Equal(0, badge.CoolTime);
    }

    [Fact]
    public void The_ready_pop_shows_and_then_hides_the_ready_badge()
    {
        now = 10;
        var badge = Badge(other);
        badge.SetCoolTime(1, sending);
        now = 11;
        badge.ManualUpdate();
        Assert.Equal(CoolTimeBadgeSection.Ready, badge.Section);
        now = 11.15f;
        // The scales are read straight from the clock: no ManualUpdate is needed between these
        // moments, only for the change of section.
        Assert.Equal(2f, badge.PopScale, 2);
        now = 11.75f;
        Assert.InRange(badge.ReadyScale, 0.4f, 0.6f);
        now = 11 + CoolTimeUIMini.ReadyPopSeconds;
        badge.ManualUpdate();
        Assert.Equal(CoolTimeBadgeSection.None, badge.Section);
    }

    [Fact]
    public void The_sending_fort_holds_its_end_until_the_last_soldier_has_left()
    {
        now = 10;
        var badge = Badge(sending);
        badge.SetCoolTime(3, sending);
        var ended = Run(badge, 14);
        // The three seconds are over at 13, yet at 14 the badge still waits in Sortie because
        // OnEndSpawn has not been called.
        Assert.Null(ended);
        Assert.True(badge.IsWaiting);
        Assert.Equal(CoolTimeBadgeSection.Sortie, badge.Section);

        var endedAt = (float?)null;
        badge.OnEndCoolTimeEvent += () => endedAt ??= now;
        badge.OnEndSpawn();
        // OnEndSpawn only releases the wait; the end itself is raised by the next ManualUpdate.
        Assert.Null(endedAt);
        now = 14 + Frame;
        badge.ManualUpdate();
        Assert.Equal(14 + Frame, endedAt);
        Assert.Equal(CoolTimeBadgeSection.Ready, badge.Section);
    }

    [Fact]
    public void When_the_last_soldier_leaves_early_the_sending_fort_ends_with_the_others()
    {
        now = 10;
        var mine = Badge(sending);
        var theirs = Badge(other);
        mine.SetCoolTime(3, sending);
        theirs.SetCoolTime(3, sending);
        float? otherEnd = null;
        theirs.OnEndCoolTimeEvent += () => otherEnd ??= now;
        var ended = Run(mine, 14, () =>
        {
            // The tolerance of half a frame picks the one frame nearest to 11 without comparing
            // floats for equality.
            if (Math.Abs(now - 11) < Frame / 2)
                mine.OnEndSpawn();
            // The other badge is updated in the same frame and on the same clock value, so the two
            // ends can be compared exactly.
            theirs.ManualUpdate();
        });
        Assert.NotNull(ended);
        Assert.Equal(otherEnd, ended);
    }

    [Fact]
    public void A_second_send_restarts_the_count_from_its_own_moment()
    {
        now = 10;
        var badge = Badge(other);
        badge.SetCoolTime(3, sending);
        now = 12;
        badge.ManualUpdate();
        badge.SetCoolTime(3, sending);
        now = 13.5f;
        badge.ManualUpdate();
        Assert.True(badge.IsWaiting);
        // The second send at 12 moves the end from 13 to 15, so 1.50 remain at 13.5.
        Assert.Equal("1.50", badge.TimeText);
        now = 15;
        badge.ManualUpdate();
        Assert.False(badge.IsWaiting);
    }

    [Fact]
    public void A_copied_cool_time_keeps_the_source_moment_and_length()
    {
        now = 10;
        var src = Badge(other);
        src.SetCoolTime(3, sending);
        now = 11;
        var copy = Badge(new GameObject("C").AddComponent<MapNode>());
        copy.CopyCoolTime(src);
        now = 11.5f;
        copy.ManualUpdate();
        // The copy is made at 11 but counts from the source's 10, leaving 1.50 at 11.5. Counting
        // from the copy would leave 2.50.
        Assert.Equal("1.50", copy.TimeText);
    }
}
