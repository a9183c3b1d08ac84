/*
 * Tests the unit animation controller on small hand-built objects, with no map loaded, and the
 * component that ends particle effects. Unit builds the object with an animator and the controller
 * from Controller, and Effect supplies named templates for the effect slots. Queued requests and
 * clip events need frames to pass, so those tests step the fixture; PlayAnimation is checked
 * straight after the call.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>The unit animation controller's queue, effects, facing parameter and clip events; the particle ender.</summary>
[Collection(EngineCollection.Name)]
public sealed class UnitAnimationTests
{
    /// <summary>
    /// The clips carry their events by method name, so the strings must match methods on the
    /// animation controller. The attack clip's 0.5 length is also what the clip time test expects.
    /// </summary>
    static AnimatorController Controller()
    {
        var ctl = new AnimatorController();
        ctl.AddParameter("DirY", AnimatorControllerParameterType.Float);
        var layer = ctl.AddLayer("Base Layer");
        layer.AddState("StandDraw", new AnimationClip("stand", 1f, loop: true));
        layer.AddState("Attack", new AnimationClip("attack", 0.5f).WithEvent(0.1f, "NormalAttackAnimationEvent"));
        layer.AddState("Skill", new AnimationClip("skill", 0.5f).WithEvent(0.1f, "SkillAttackAnimationEvent"));
        return ctl;
    }

    // The picture's state machine sits on a child, as in the unit templates, unless the clips call the controller.
    static (UnitAnimationController Anim, Animator Animator) Unit(bool withController = true, bool separateBody = true)
    {
        var go = new GameObject("Unit");
        var body = separateBody ? new GameObject("Body") : go;
        if (separateBody)
            body.transform.SetParent(go.transform, false);
        var animator = body.AddComponent<Animator>();
        if (withController)
            animator.runtimeAnimatorController = Controller();
        var anim = go.AddComponent<UnitAnimationController>();
        anim.animator = animator;
        return (anim, animator);
    }

    /// <summary>
    /// Templates are registered by path and outlast a single test, so an existing one is reused and
    /// a new one is registered only when the first load finds nothing.
    /// </summary>
    static GameObject Effect(string name)
    {
        var template = Templates.Load("Battle/Test/" + name);
        if (template != null)
            return template;
        Templates.Register("Battle/Test/" + name, () => new GameObject(name));
        return Templates.Load("Battle/Test/" + name)!;
    }

    [Fact]
    public void Two_requests_of_one_frame_play_on_two_frames_in_request_order()
    {
        using var f = new BattleFixture(mapName: null);
        var (anim, animator) = Unit();
        f.Step();
        var played = new List<int>();
        anim.PlayAttackAnimation();
        anim.PlaySkillAnimation();
        // Samples three frames for two requests: Attack, then Skill, then Skill again. The third
        // shows that the drained queue replays nothing.
        for (var i = 0; i < 3; i++)
        {
            f.Step();
            played.Add(animator.GetCurrentAnimatorStateInfo(0).shortNameHash);
        }
        Assert.Equal([Animator.StringToHash("Attack"), Animator.StringToHash("Skill"), Animator.StringToHash("Skill")], played);
        Assert.Equal(0, anim.QueuedCount);
    }

    [Fact]
    public void A_request_while_the_animator_is_inactive_plays_nothing_but_still_makes_its_effect()
    {
        using var f = new BattleFixture(mapName: null);
        var (anim, animator) = Unit();
        var root = new GameObject("Effects");
        anim.prefabRoot = root;
        anim.effectPrefabs[(int)AnimationState.Attack].front.Prefab = Effect("Slash");
        f.Step();
        // Only the child with the animator is switched off; the controller on the parent stays
        // active and can still make the effect.
        animator.gameObject.SetActive(false);
        var before = animator.GetCurrentAnimatorStateInfo(0).shortNameHash;
        anim.PlayAnimation(AnimationState.Attack);
        Assert.Equal(before, animator.GetCurrentAnimatorStateInfo(0).shortNameHash);
        Assert.Equal(1, root.transform.childCount);
    }

    /// <summary>
    /// Zero counts as facing front, as do negative values; 0.5 picks the back effect, turned by 180
    /// degrees about Y.
    /// </summary>
    [Theory]
    [InlineData(0f, "Front", 0f)]
    [InlineData(-0.5f, "Front", 0f)]
    [InlineData(0.5f, "Back", 180f)]
    public void The_effect_faces_by_DirY_and_the_back_one_is_mirrored(float dirY, string expected, float yaw)
    {
        using var f = new BattleFixture(mapName: null);
        var (anim, _) = Unit();
        var root = new GameObject("Effects");
        anim.prefabRoot = root;
        anim.effectPrefabs[(int)AnimationState.Skill].front.Prefab = Effect("Front");
        anim.effectPrefabs[(int)AnimationState.Skill].back.Prefab = Effect("Back");
        f.Step();
        anim.SetDirY(dirY);
        anim.PlayAnimation(AnimationState.Skill);
        var made = root.transform.GetChild(0);
        // Only the start of the name is compared, since a made copy may carry a suffix after the
        // template's name.
        Assert.StartsWith(expected, made.name, StringComparison.Ordinal);
        Assert.Equal(yaw, made.localEulerAngles.Y, 3);
    }

    [Fact]
    public void Facing_and_hashes_without_a_controller_change_nothing_and_log_nothing()
    {
        using var f = new BattleFixture(mapName: null);
        // Started before the unit is built, so warnings from its setup would be caught too.
        using var log = LogCapture.Start();
        var (anim, animator) = Unit(withController: false);
        anim.SetForwardDir(new Vector3(0, 1, 0));
        anim.PlayAnimation(Animator.StringToHash("Attack"));
        // With no controller to ask, the lookups answer with false or -1 and do not throw.
        Assert.False(anim.Enable());
        Assert.Equal(-1, anim.GetAnimationHash(AnimationState.Attack));
        Assert.Equal(-1f, anim.GetAnimationClipTime("attack"));
        Assert.Empty(log.Warnings);
        // The same component must find the clip once a controller is set, so the earlier -1 must
        // not have been kept.
        animator.runtimeAnimatorController = Controller();
        Assert.Equal(0.5f, anim.GetAnimationClipTime("attack"));
    }

    [Fact]
    public void Clip_events_become_the_controllers_events()
    {
        using var f = new BattleFixture(mapName: null);
        // The animator and the controller share one object here, because clip events are called on
        // the object that holds the animator.
        var (anim, _) = Unit(separateBody: false);
        var heard = new List<string>();
        anim.OnNormalAttack += () => heard.Add("normal");
        anim.OnSkillAttack += () => heard.Add("skill");
        f.Step();
        anim.PlayAttackAnimation();
        // 0.3 s passes the event at 0.1 but stays short of the 0.5 clip, so the event is heard
        // once before the next request.
        f.StepSeconds(0.3);
        anim.PlaySkillAnimation();
        f.StepSeconds(0.3);
        Assert.Equal(["normal", "skill"], heard);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_stopped_effect_ends_after_its_last_particle_and_deactivates_only_when_asked(bool autoDisable, bool activeAfter)
    {
        using var f = new BattleFixture(mapName: null);
        var go = new GameObject("Fire");
        var ps = go.AddComponent<ParticleSystem>();
        // Keeps the system still until the disabler starts it.
        ps.main.playOnAwake = false;
        ps.main.startLifetime = 0.5f;
        var disabler = go.AddComponent<ParticleDisabler>();
        disabler.autoDisable = autoDisable;
        disabler.Init();
        disabler.Play();
        f.StepSeconds(0.3);
        disabler.Stop();
        f.Step();
        Assert.True(disabler.IsReservedEnd);
        // Particles born up to the stop at 0.3 s live 0.5 s, so the last are gone by about 0.8 s.
        // One frame after the stop the end is still pending; after another 0.7 s, at about 1.0 s,
        // it must be done.
        f.StepSeconds(0.7);
        Assert.False(disabler.IsReservedEnd);
        Assert.Equal(activeAfter, go.activeSelf);
    }
}
