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
        ps.main.startLifetime = 0.5f;
        ps.emission.rateOverTime = 40f;
        var child = new GameObject("smoke");
        child.transform.SetParent(root.transform, false);
        var smoke = child.AddComponent<ParticleSystem>();
        smoke.main.startLifetime = 2f;
        smoke.emission.rateOverTime = 20f;

        host.Step(30);
        Assert.True(ps.particleCount > 0 && smoke.particleCount > 0);
        var drawn = host.Renderer.Calls.Count(c => c.Op == "FillRect" && c.W < 200);
        Assert.True(drawn >= ps.particleCount + smoke.particleCount);

        ps.Stop(); // with children
        Assert.False(ps.isEmitting || smoke.isEmitting);
        host.Step(40); // the parent's particles are gone, the child's still live
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive(false));
        Assert.True(ps.IsAlive());
        host.Step(90);
        Assert.False(ps.IsAlive());

        ps.Play();
        host.Step(5);
        root.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        root.SetActive(true); // play on enable
        host.Step(5);
        Assert.True(ps.isPlaying && smoke.isPlaying);
    }
}
