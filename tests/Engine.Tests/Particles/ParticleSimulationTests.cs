/*
 * Drives `ParticleSimulation` directly, with fixed seeds and hand-made time steps, to check
 * emission, lifetime and the play, pause and stop states. `Burst` sets up a simulation whose
 * particles come only from a burst at time 0, and `Run` advances it in small steps. Nothing is
 * emitted until a test calls `Play` and then updates.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Particles;

public class ParticleSimulationTests
{
    /// <summary>
    /// The rate is set to zero so that particle counts are exact multiples of `count`.
    /// </summary>
    static ParticleSimulation Burst(bool loop, int count = 10, float lifetime = 1f, float duration = 2f)
    {
        var s = new ParticleSimulation(42);
        s.main.duration = duration;
        s.main.loop = loop;
        s.main.startLifetime = lifetime;
        s.emission.rateOverTime = 0f;
        s.emission.SetBursts([new ParticleBurst(0f, count)]);
        return s;
    }

    static void Run(ParticleSimulation s, float seconds, float dt = 1f / 60f)
    {
        // The small margin keeps rounding in the summed `t` from adding one step too many at the
        // end.
        for (var t = 0f; t < seconds - 1e-5f; t += dt)
            s.Update(dt);
    }

    [Fact]
    public void A_one_shot_burst_ends_by_itself_after_the_last_particle_dies()
    {
        var s = Burst(loop: false, lifetime: 3f);
        s.Play();
        s.Update(1f / 60);
        Assert.Equal(10, s.particleCount);
        Run(s, 2.1f);
        // About 2.12 s have passed: emission ended at 2 s, but particles that live 3 s keep the
        // system playing. One more second takes it past their end.
        Assert.False(s.isEmitting);
        Assert.True(s.isPlaying);
        Assert.True(s.IsAlive());
        Run(s, 1.0f);
        Assert.Equal(0, s.particleCount);
        Assert.False(s.IsAlive());
        Assert.True(s.isStopped);
    }

    [Fact]
    public void A_looping_burst_fires_once_per_loop_and_rate_emission_follows_the_multiplier()
    {
        var s = Burst(loop: true, lifetime: 10f, duration: 1f);
        s.Play();
        Run(s, 3.0f);
        // A lifetime of 10 s means that none has died yet, so the count is the total emitted.
        Assert.Equal(30, s.particleCount); // bursts at 0, 1 and 2 s

        var r = new ParticleSimulation(1);
        r.main.startLifetime = 100f;
        r.emission.rateOverTime = 20f;
        r.emission.rateOverTimeMultiplier = 10f;
        r.Play();
        Run(r, 2f, 0.1f);
        // The multiplier replaces the rate of 20 instead of scaling it: 10 a second for 2 s gives
        // 20 particles, where scaling would give 400.
        Assert.InRange(r.particleCount, 19, 21);
    }

    [Fact]
    public void Stop_lets_particles_finish_clear_drops_them_and_pause_freezes()
    {
        var s = Burst(loop: true, lifetime: 1f);
        s.Play();
        s.Update(0.1f);
        s.Pause();
        var before = s.Particles[0].age;
        s.Update(0.5f);
        Assert.Equal(before, s.Particles[0].age);
        s.Play(); // resumes
        s.Stop();
        Assert.False(s.isEmitting);
        Assert.Equal(10, s.particleCount);
        // The particles are 0.1 s old, so one more second takes them past their lifetime of 1 s.
        Run(s, 1f);
        Assert.Equal(0, s.particleCount);
        Assert.True(s.isStopped);

        s.Play();
        s.Update(0.1f);
        s.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, s.particleCount);
        Assert.True(s.isStopped);
    }

    [Fact]
    public void Ring_shape_colour_and_size_over_lifetime()
    {
        var s = Burst(loop: false, count: 50, lifetime: 2f);
        s.main.startSpeed = 0f;
        s.main.startColor = new Color(255, 255, 255, 200);
        // No thickness and no start speed keep the particles on the rim, exactly 3 from the
        // emitter.
        s.shape.radius = 3f;
        s.shape.radiusThickness = 0f;
        s.colorOverLifetime.enabled = true;
        s.colorOverLifetime.color = new MinMaxGradient(new ColorGradient(Color.White, new Color(255, 0, 0, 0)));
        s.sizeOverLifetime.enabled = true;
        s.sizeOverLifetime.endMultiplier = 0f;
        s.EmitterPosition = new Vector2(10, 0);
        s.Play();
        // One second is half of the 2 s lifetime, so fades stand at their midpoint: alpha 200 *
        // 0.5 = 100, green 255 / 2 = 127.5, size 0.5.
        s.Update(1f);
        foreach (var p in s.Particles)
        {
            Assert.Equal(3f, Vector2.Distance(p.position, new Vector2(10, 0)), 3);
            var c = s.ColorOf(p);
            Assert.InRange(c.A, 95, 105); // 200 * half of the fade
            Assert.InRange(c.G, 125, 130);
            Assert.Equal(0.5f, s.SizeOf(p).X, 3);
        }
    }

    [Fact]
    public void Max_particles_caps_emission()
    {
        var s = Burst(loop: false, count: 500);
        s.main.maxParticles = 100;
        s.Play();
        s.Update(0.01f);
        Assert.Equal(100, s.particleCount);
    }
}
