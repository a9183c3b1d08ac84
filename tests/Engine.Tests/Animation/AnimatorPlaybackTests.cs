/*
 * Tests AnimatorPlayback on its own, without a host or game object: the tests move time with
 * Update and collect what EventFired and Warning report. Most of them share the small state
 * machine that Controller builds, but each call returns a new one, so no parameter or override
 * carries over. Steps of Dt check the exact frame of an event or transition, and larger steps
 * check looping and skipped time.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    const float Dt = 1f / 60f;

    // Run (1 s loop, events at 0.25 and 0.5), Attack (0.5 s once, event at 0.3, back to Run at its end),
    // Dead (once); "Hit" trigger from any state to Attack, "Speed" float > 0.1 leaves Stand.
    static AnimatorController Controller()
    {
        // Stand is added first and is therefore the state a new playback starts in. Clip names
        // differ from state names on purpose of lookup: Play takes the state name, an override the
        // clip name.
        var c = new AnimatorController { name = "soldier" };
        c.AddParameter("Hit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("DirY", AnimatorControllerParameterType.Float);
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Stand", new AnimationClip("ch0001_Stand", 1f, loop: true).WithSprites(2, "stand0", "stand1"))
            .AddTransition("Run").When(AnimatorConditionMode.Greater, "Speed", 0.1f);
        layer.AddState("Run", new AnimationClip("ch0001_Run", 1f, loop: true).WithEvent(0.25f, "Step").WithEvent(0.5f, "Step2"));
        // Exit time is a share of the clip, so 1 means the end of the 0.5 s clip, 30 steps of Dt
        // after its start.
        layer.AddState("Attack", new AnimationClip("ch0001_Attack", 0.5f).WithEvent(0.3f, "NormalAttackAnimationEvent"))
            .AddTransition("Run", hasExitTime: true, exitTime: 1f);
        layer.AddState("Dead", new AnimationClip("ch0001_Dead", 0.8f));
        layer.anyStateTransitions.Add(new AnimatorStateTransition("Attack").When(AnimatorConditionMode.If, "Hit"));
        return c;
    }

    [Fact]
    public void Looping_clip_events_fire_once_per_loop_at_the_frame_their_time_passes()
    {
        var p = new AnimatorPlayback(Controller());
        var fired = new List<(int, string)>();
        var frame = 0;
        // The lambda captures the variable frame, not its value, so each event is noted with the
        // number of the Update that fired it.
        p.EventFired += e => fired.Add((frame, e.functionName));
        Assert.True(p.Play("Run", 0, 0f));
        for (frame = 1; frame <= 180; frame++)
            p.Update(Dt);
        // 0.25 s passes in frame 15, 0.5 s in frame 30, then every 60 frames.
        Assert.Equal([(15, "Step"), (30, "Step2"), (75, "Step"), (90, "Step2"), (135, "Step"), (150, "Step2")], fired);
        // Normalized time keeps counting whole loops instead of wrapping to 0. The comparison is
        // to three decimals because 180 float steps add up rounding errors.
        Assert.Equal(3f, p.GetCurrentStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void A_large_step_fires_every_pass_it_covers_and_an_event_at_the_start_time_fires_on_entry()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Loop", new AnimationClip("loop", 0.5f, loop: true).WithEvent(0f, "Begin").WithEvent(0.5f, "End"));
        var p = new AnimatorPlayback(c);
        var names = new List<string>();
        p.EventFired += e => names.Add(e.functionName);
        // The handler was attached after the playback was built, so Begin, due at time 0, has to
        // fire in the first Update.
        p.Update(0.01f);
        Assert.Equal(["Begin"], names);
        p.Update(1.0f); // to 1.01 s: passes 0.5 and 1.0, each the end of one pass and the start of the next
        // At each boundary End comes before the Begin of the next pass. The large step crosses two
        // boundaries and so adds four names to the first one.
        Assert.Equal(["Begin", "End", "Begin", "End", "Begin"], names);
    }

    [Fact]
    public void Trigger_goes_to_attack_its_event_fires_once_and_exit_time_returns_to_run()
    {
        var p = new AnimatorPlayback(Controller());
        var names = new List<string>();
        p.EventFired += e => names.Add(e.functionName);
        Assert.True(p.GetCurrentStateInfo(0).IsName("Stand"));
        // Speed 1 is above the 0.1 threshold, so a single Update must leave Stand, with Run
        // already reported as the current state.
        p.SetFloat(AnimatorHash.StringToHash("Speed"), 1f);
        p.Update(Dt);
        Assert.True(p.GetCurrentStateInfo(0).IsName("Run"));
        p.SetTrigger(AnimatorHash.StringToHash("Hit"));
        p.Update(Dt);
        var info = p.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Attack"));
        // A state answers to its short name and to the name with its layer in front.
        Assert.True(info.IsName("Base Layer.Attack"));
        Assert.Equal(0.5f, info.length);
        // Taking the transition resets the trigger; one left set would meet the any-state
        // condition again.
        Assert.False(p.GetBool(AnimatorHash.StringToHash("Hit"))); // consumed
        // 29 steps are 0.483 s: past the event at 0.3 s but short of the exit at 0.5 s. The step
        // after the loop makes 30, and the state returns to Run.
        for (var i = 0; i < 29; i++)
            p.Update(Dt);
        Assert.Equal(["NormalAttackAnimationEvent"], names);
        Assert.True(p.GetCurrentStateInfo(0).IsName("Attack"));
        p.Update(Dt);
        Assert.True(p.GetCurrentStateInfo(0).IsName("Run"));
    }

    /// <summary>
    /// Negative infinity stands for no requested time: a state being entered starts at 0, while one
    /// already playing keeps its place. A finite time is applied in both cases.
    /// </summary>
    [Theory]
    [InlineData("Run", float.NegativeInfinity, 0f)]
    [InlineData("Run", 0.5f, 0.5f)]
    [InlineData("Stand", float.NegativeInfinity, 0.25f)] // already playing: kept
    [InlineData("Stand", 0f, 0f)]                         // restarted
    public void Play_by_hash_sets_the_normalized_time(string state, float time, float expected)
    {
        var p = new AnimatorPlayback(Controller());
        // Speed is still 0, so the playback stays in Stand and reaches 0.25 of its 1 s clip, the
        // value the third case expects to be kept.
        p.Update(0.25f);
        Assert.True(p.Play(AnimatorHash.StringToHash(state), 0, time));
        Assert.Equal(expected, p.GetCurrentStateInfo(0).normalizedTime, 4);
        Assert.Equal(AnimatorHash.StringToHash(state), p.GetCurrentStateInfo(0).shortNameHash);
    }

    [Fact]
    public void Unknown_states_and_parameters_are_ignored_with_a_warning()
    {
        var p = new AnimatorPlayback(Controller());
        var warnings = new List<string>();
        p.Warning += warnings.Add;
        Assert.False(p.Play("Fly"));
        Assert.False(p.HasState(0, AnimatorHash.StringToHash("Fly")));
        Assert.True(p.HasState(0, AnimatorHash.StringToHash("Dead")));
        p.SetFloat(AnimatorHash.StringToHash("Nope"), 1f);
        p.SetBool(AnimatorHash.StringToHash("Speed"), true);
        // The three warnings come from playing Fly, setting Nope, and setting the float Speed as a
        // bool. HasState answers false for an unknown state without a warning.
        Assert.Equal(3, warnings.Count);
        Assert.True(p.GetCurrentStateInfo(0).IsName("Stand"));
    }

    [Fact]
    public void Fixed_time_play_and_sprite_frames_follow_the_clip()
    {
        var p = new AnimatorPlayback(Controller());
        Assert.Equal("stand0", p.CurrentSprite);
        // Two sprites a second give each 0.5 s, so 0.6 s falls on the second.
        p.Update(0.6f);
        Assert.Equal("stand1", p.CurrentSprite);
        p.Update(0.5f); // 1.1 s: looped to 0.1
        Assert.Equal("stand0", p.CurrentSprite);
        Assert.True(p.PlayInFixedTime(AnimatorHash.StringToHash("Stand"), 0, 12.75f)); // game-time offset keeps loops in step
        // The clip lasts 1 s, so 12.75 s is also 12.75 loops; the fraction 0.75 selects the second
        // sprite.
        Assert.Equal(12.75f, p.GetCurrentStateInfo(0).normalizedTime, 3);
        Assert.Equal("stand1", p.CurrentSprite);
    }

    [Fact]
    public void Override_controller_swaps_clips_by_original_name()
    {
        var baseCtl = Controller();
        var skin = new AnimatorOverrideController(baseCtl) { name = "skin2" };
        skin["ch0001_Attack"] = new AnimationClip("ch0002_Attack", 0.9f).WithEvent(0.1f, "Cast");
        Assert.Contains(skin.animationClips, c => c.name == "ch0002_Attack" && c.length == 0.9f);
        Assert.DoesNotContain(skin.animationClips, c => c.name == "ch0001_Attack");
        var p = new AnimatorPlayback(skin);
        var names = new List<string>();
        p.EventFired += e => names.Add(e.functionName);
        p.Play("Attack", 0, 0f);
        // 0.2 s passes the replacement's event at 0.1 s. The state keeps its name Attack but takes
        // both events and length from the new clip.
        p.Update(0.2f);
        Assert.Equal(["Cast"], names);
        Assert.Equal(0.9f, p.GetCurrentStateInfo(0).length);
        var outer = new AnimatorOverrideController(skin);
        // The outer controller already wraps skin, so making it the base of skin would close a
        // cycle; the setter must refuse it.
        Assert.Throws<ArgumentException>(() => skin.runtimeAnimatorController = outer);
    }

    [Fact]
    public void Hash_is_stable()
    {
        // The CRC-32 check value and the empty string.
        Assert.Equal(0, AnimatorHash.StringToHash(""));
        // The constant is larger than int.MaxValue, so the cast needs unchecked to compile and
        // gives a negative hash.
        Assert.Equal(unchecked((int)0xCBF43926u), AnimatorHash.StringToHash("123456789"));
    }
}
