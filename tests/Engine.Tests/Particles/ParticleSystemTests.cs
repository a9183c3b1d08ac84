/*
 * Checks particle systems as components on game objects, where children, activation, drawing and
 * cloning come into play. The first class steps a parent and a child system through stop, death
 * and reactivation. The second class instantiates a template with a collider, particles and an
 * animator, then checks that settings are copied while running state stays separate.
 */
using Engine.Cameras;
using Engine.Hosts;
using Engine.Particles;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    [Fact]
    public void Children_count_for_alive_stop_lets_them_finish_and_particles_draw_through_the_camera()
    {
        using var host = new HeadlessHost();
        new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>().transform.position = new System.Numerics.Vector3(0, 0, -10);
        var root = new GameObject("burn");
        var ps = root.AddComponent<ParticleSystem>();
        // The parent's particles live 0.5 s and the child's 2 s, which opens a span in which only
        // the child is alive.
        ps.main.startLifetime = 0.5f;
        ps.emission.rateOverTime = 40f;
        var child = new GameObject("smoke");
        child.transform.SetParent(root.transform, false);
        var smoke = child.AddComponent<ParticleSystem>();
        smoke.main.startLifetime = 2f;
        smoke.emission.rateOverTime = 20f;

        host.Step(30);
        Assert.True(ps.particleCount > 0 && smoke.particleCount > 0);
        // The width limit leaves out large fills such as a full-screen one, so these calls can
        // stand for particles.
        var drawn = host.Renderer.Calls.Count(c => c.Op == "FillRect" && c.W < 200);
        Assert.True(drawn >= ps.particleCount + smoke.particleCount);

        ps.Stop(); // with children
        Assert.False(ps.isEmitting || smoke.isEmitting);
        // 40 frames are about 0.67 s, past 0.5 s but short of 2 s. The 90 frames that follow bring
        // the total to about 2.17 s.
        host.Step(40); // the parent's particles are gone, the child's still live
        Assert.Equal(0, ps.particleCount);
        // With `false` only this system is asked; without an argument the children count as well.
        Assert.False(ps.IsAlive(false));
        Assert.True(ps.IsAlive());
        host.Step(90);
        Assert.False(ps.IsAlive());

        ps.Play();
        host.Step(5);
        root.SetActive(false);
        // Deactivating the object drops its particles at once, with no frame in between.
        Assert.Equal(0, ps.particleCount);
        root.SetActive(true); // play on enable
        host.Step(5);
        Assert.True(ps.isPlaying && smoke.isPlaying);
    }
}

public class BattleComponentCloningTests
{
    [Fact]
    public void Instantiated_templates_keep_their_settings_and_get_their_own_state()
    {
        using var host = new Engine.Hosts.HeadlessHost(new Engine.Hosts.HeadlessOptions { Draw = false });
        var template = new GameObject("Soldier");
        var hit = template.AddComponent<Engine.Physics.CircleCollider2D>();
        hit.radius = 0.3f;
        hit.isTrigger = true;
        var ps = template.AddComponent<ParticleSystem>();
        ps.main.duration = 2f;
        ps.main.startLifetime = new MinMaxCurve(0.5f, 1f);
        ps.emission.SetBursts([new ParticleBurst(0, 7)]);
        ps.shape.radius = 3f;
        var ctl = new Engine.Animation.AnimatorController();
        ctl.AddLayer("Base").AddState("Run", new Engine.Animation.AnimationClip("run", 1f, loop: true));
        ctl.layers[0].AddState("Dead", new Engine.Animation.AnimationClip("dead", 1f));
        var animator = template.AddComponent<Engine.Animation.Animator>();
        animator.runtimeAnimatorController = ctl;
        // "Run" was added first and is the state a new animator starts in. Playing "Dead" on the
        // template makes it possible to tell a copied playback state from a fresh one.
        animator.Play("Dead");

        var clone = EngineObject.Instantiate(template);
        var c2 = clone.GetComponent<Engine.Physics.CircleCollider2D>()!;
        Assert.Equal(0.3f, c2.radius);
        Assert.True(c2.isTrigger);
        // The id has to be new, because physics must tell the clone's collider from the
        // template's.
        Assert.NotEqual(hit.colliderId, c2.colliderId);
        var p2 = clone.GetComponent<ParticleSystem>()!;
        Assert.Equal(2f, p2.main.duration);
        Assert.Equal(1f, p2.main.startLifetime.constantMax);
        Assert.Equal(7, p2.emission.GetBurst(0).count);
        Assert.Equal(3f, p2.shape.radius);
        // A shared module would let a change to one soldier alter all the others.
        Assert.NotSame(ps.main, p2.main);
        var a2 = clone.GetComponent<Engine.Animation.Animator>()!;
        Assert.True(a2.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        a2.Play("Dead");
        animator.Play("Run");
        // The two animators were sent to opposite states, so neither can be following the other.
        Assert.True(a2.GetCurrentAnimatorStateInfo(0).IsName("Dead"));
        host.Step(1);
        // The burst at time 0 fires in the clone's first frame with the copied count.
        Assert.Equal(7, p2.particleCount);
    }
}
