/*
 * Checks the Animator component inside a headless host, where clip events must reach methods of a
 * sibling component and sprite keys must reach the SpriteRenderer. Each test builds its own host,
 * game object and controller. The first test advances time with host.Step and counts frames at 60
 * to the second. The second never steps, so what it asserts must hold as soon as a controller is
 * assigned or Play returns.
 */
using Engine.Animation;
using Engine.Hosts;
using Engine.Rendering;

namespace Engine.Tests.Animation;

public class AnimatorComponentTests
{
    /// <summary>
    /// Receives the clip events by method name: one handler is private and takes nothing, the other
    /// is public and takes the event's string parameter.
    /// </summary>
    sealed class Unit : Behaviour
    {
        public readonly List<int> Attacks = [];
        public readonly List<string> Sounds = [];
        void NormalAttackAnimationEvent() => Attacks.Add(Time.frameCount);
        public void PlaySound(string id) => Sounds.Add(id);
    }

    static AnimatorController Controller()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base Layer");
        // Four sprites a second give each key 0.25 s, so atk0 and atk1 fill the 0.5 s loop
        // exactly.
        var attack = new AnimationClip("ch0001_Attack", 0.5f, loop: true).WithSprites(4, "atk0", "atk1");
        // The events are added out of time order: the one at 0.25 s comes before the one at 0.1 s.
        attack.AddEvent(new AnimationEvent { time = 0.25f, functionName = "NormalAttackAnimationEvent" });
        attack.AddEvent(new AnimationEvent { time = 0.1f, functionName = "PlaySound", stringParameter = "swing" });
        layer.AddState("StandDraw", new AnimationClip("ch0001_StandDraw", 1f, loop: true).WithSprites(1, "stand"));
        layer.AddState("Attack", attack);
        return c;
    }

    [Fact]
    public void Clip_events_call_component_methods_once_per_loop_and_sprite_keys_drive_the_renderer()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Draw = false });
        var atlas = new AtlasBuilder("u", 64, 64).Add("stand", 4, 4, (_, _) => Color.White).Add("atk0", 4, 4, (_, _) => Color.White).Add("atk1", 4, 4, (_, _) => Color.White).Build();
        var go = new GameObject("hero");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = atlas.GetSprite("stand");
        var unit = go.AddComponent<Unit>();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        animator.Play(Animator.StringToHash("Attack"), 0, 0f);
        // No step has run yet, so Play itself must have put the first sprite on the renderer.
        Assert.Equal("atk0", sr.sprite!.name);
        host.Step(60); // 1 s = two loops
        // The event at 0.25 s of a 0.5 s loop falls at 0.25 s and 0.75 s, which are frames 15 and
        // 45.
        Assert.Equal([15, 45], unit.Attacks);
        Assert.Equal(["swing", "swing"], unit.Sounds);
        host.Step(8); // 1.133 s: 0.133 into the third loop, second half of the clip's first frame pair
        Assert.Equal("atk0", sr.sprite!.name);
        host.Step(8);
        Assert.Equal("atk1", sr.sprite!.name);

        // 76 steps make 1.267 s, just past the third attack event at 1.25 s, frame 75.
        Assert.Equal([15, 45, 75], unit.Attacks);

        animator.enabled = false; // frozen
        var t = animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        // 30 steps are one whole loop: a running animator would end at the same phase, but with a
        // normalized time higher by 1 and a fourth attack.
        host.Step(30);
        Assert.Equal(t, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(3, unit.Attacks.Count);
    }

    [Fact]
    public void Controller_swap_restarts_on_the_new_default_and_clip_lengths_read_by_name()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Draw = false });
        var go = new GameObject("soldier");
        var animator = go.AddComponent<Animator>();
        var baseCtl = Controller();
        animator.runtimeAnimatorController = baseCtl;
        animator.Play("Attack");
        var skin = new AnimatorOverrideController(baseCtl);
        skin["ch0001_Attack"] = new AnimationClip("ch0002_Attack", 0.8f);
        animator.runtimeAnimatorController = skin;
        // Attack was playing under the old controller; the swap drops it for the first state
        // added, although the override has an Attack state too.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("StandDraw"));
        animator.Play("Attack", 0, 0f);
        Assert.Equal(0.8f, animator.GetCurrentAnimatorStateInfo(0).length);
        // ToDictionary throws on a repeated key, so this also requires the clip names to be
        // unique.
        var lengths = animator.runtimeAnimatorController!.animationClips.ToDictionary(c => c.name, c => c.length);
        Assert.Equal(0.8f, lengths["ch0002_Attack"]);
        Assert.False(lengths.ContainsKey("ch0001_Attack"));
        Assert.True(animator.HasState(0, Animator.StringToHash("StandDraw")));
        Assert.False(animator.HasState(0, Animator.StringToHash("Magic")));
    }
}
