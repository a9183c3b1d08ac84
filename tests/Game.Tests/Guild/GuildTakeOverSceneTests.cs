/*
 * Plays the take-over from an idle leader through the real guild window, with two players'
 * programs run in turn against local services whose clock the test can move. Each test founds a
 * guild, lets a second player join, advances the server's clock and resumes the member's program.
 * SyncClock must follow every advance before the window opens, because the client measures
 * idleness by its own clock.
 */
using Game.Api;
using Game.Core;
using Game.Guild;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.UI;
using static Game.Tests.Guild.GuildScene;

namespace Game.Tests.Guild;

/// <summary>With the server's clock moved on, a member's home panel offers to take over from the idle leader, once.</summary>
[Collection(EngineCollection.Name)]
public sealed class GuildTakeOverSceneTests : IClassFixture<ClockedServerFixture>, IDisposable
{
    /// <summary>
    /// Shared by the tests of this class, so clock advances add up from one test to the next.
    /// </summary>
    readonly ClockedServerFixture fixture;
    readonly GuildScene scene;

    public GuildTakeOverSceneTests(ClockedServerFixture fixture)
    {
        this.fixture = fixture;
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose()
    {
        // The offset is static and would shift the time of later tests.
        TimeUtil.TimeOffsetMillisecond = 0;
        scene.Dispose();
    }

    // The client's clock follows the server's, as after a time synchronisation.
    void SyncClock() =>
        TimeUtil.TimeOffsetMillisecond = (long)(Engine.DeviceClock.UtcNow - fixture.Clock.GetUtcNow().UtcDateTime).TotalMilliseconds;

    [Fact]
    public void A_member_takes_the_leadership_over_from_a_leader_idle_for_the_member_days()
    {
        var leader = scene.SignUp("Idle Leader", 5);
        var guildId = Found(leader, "Quiet Tower", GuildApprovalSystem.Anyone).id;
        // Read before the member signs up, because SaveData then holds the member's user.
        var leaderId = SaveData.Inst.User!.player_id;

        var member = scene.SignUp("Patient Member", 5);
        Join(member, guildId);
        SyncClock();
        OpenWindow(member);
        var panel = Panel<GuildBelongPanel>(member);
        // An absent dialog can't be waited for, so some frames are run to give one the chance to
        // open.
        member.Host.Step(10);
        // A leader seen today is no reason to ask.
        Assert.IsNotType<CommonDialog>(UIManager.Inst!.Top);

        // Just over the 14 days after which a plain member may take over.
        fixture.Clock.Advance(TimeSpan.FromDays(14) + TimeSpan.FromHours(2));
        Resume(member);
        SyncClock();
        OpenWindow(member);
        Panel<GuildBelongPanel>(member);
        // Answer returns the text of the dialog it closes: first the question, then the notice
        // that follows a yes.
        Assert.Equal(Text("text_source_code_1338"), Answer(member));
        Assert.Equal(Text("text_source_code_1339"), Answer(member));
        member.StepUntil(() => MyGuild.Held!.members!.Single(m => m.player_id == leaderId).status == (int)GuildPlayerStatus.Member, "the change");
        Assert.Equal((int)GuildPlayerStatus.Leader, MyGuild.Held!.members!.Single(m => m.player_id == SaveData.Inst.User!.player_id).status);
        AssertHeldIsServer(member);
        Assert.Empty(member.Errors);
    }

    [Fact]
    public void The_take_over_is_offered_once_per_leader_state()
    {
        var leader = scene.SignUp("Absent Leader", 5);
        var guildId = Found(leader, "Old Mill", GuildApprovalSystem.Anyone).id;

        var member = scene.SignUp("Shy Member", 5);
        Join(member, guildId);
        fixture.Clock.Advance(TimeSpan.FromDays(15));
        Resume(member);
        SyncClock();
        OpenWindow(member);
        var panel = Panel<GuildBelongPanel>(member);
        // Refusing must leave the leader in place and still use up the offer.
        Assert.Equal(Text("text_source_code_1338"), Answer(member, yes: false));
        // The next display of the same leader state asks nothing.
        panel.Init(null);
        member.StepUntil(() => panel.InitEnd, "the redraw");
        member.Host.Step(10);
        Assert.IsNotType<CommonDialog>(UIManager.Inst!.Top);
        Assert.Empty(member.Errors);
    }
}
