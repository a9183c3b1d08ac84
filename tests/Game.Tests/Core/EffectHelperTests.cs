/*
 * Tests the helpers for timelines, capsule colliders and particle effects in a headless engine
 * without drawing. Every host step advances time by 0.1 seconds, so the tests reason in frames:
 * they start a routine or effect, step the host and check when it ended. The capsule tests need no
 * steps, since the size is set at once.
 */
using System.Numerics;
using Engine;
using Engine.Hosts;
using Engine.Particles;
using Engine.Physics;
using Engine.Timeline;
using Game.Core;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class EffectHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameDelta = 0.1f, Draw = false });

    public void Dispose() => _host.Dispose();

    private sealed class Silent : PlayableBehaviour
    {
    }

    /// <summary>
    /// Gives the clip a playable that does nothing, so the timeline has a length but no effect.
    /// </summary>
    private sealed class SilentAsset : PlayableAsset
    {
        public override Playable CreatePlayable(PlayableGraph graph, GameObject owner) =>
            ScriptPlayable<Silent>.Create(graph, new Silent());
    }

    [Fact]
    public void PlayAsync_EndsWhenTheDirectorStopsPlaying()
    {
        var timeline = new TimelineAsset();
        timeline.CreateTrack("Opening").CreateClip(new SilentAsset(), 0, 0.5);
        var director = new GameObject("Opening").AddComponent<PlayableDirector>();
        director.playOnAwake = false;
        director.playableAsset = timeline;

        // The routine runs up to its first yield inside Start, so the director is already playing
        // on the next line.
        var routine = CoroutineRunner.Start(director.PlayAsync());
        Assert.Equal(PlayState.Playing, director.state);
        // Three steps make 0.3 seconds, still inside the clip of 0.5.
        _host.Step(3);
        Assert.False(routine.isDone);

        Assert.True(_host.StepUntil(() => routine.isDone, maxFrames: 10));
        Assert.Equal(PlayState.Paused, director.state);
        // The upper bound leaves room for the frames in which the end is noticed.
        Assert.InRange(Time.time, 0.5f, 0.75f);
    }

    /// <summary>
    /// The larger radius counts, doubled for the width, and the height is 0.6667 of the width. A
    /// radius of 0.3 is raised to 0.5 and gives 1.0 by 0.6667; 0.8 gives 1.6 by 1.06672.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f, 1.0f, 0.6667f)]
    [InlineData(0.8f, 0.5f, 1.6f, 1.06672f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void CapsuleSize_FromARadius(float radius, float minRadius, float x, float y)
    {
        var capsule = new GameObject("Range").AddComponent<CapsuleCollider2D>();
        capsule.SetSize(radius, minRadius);
        Assert.Equal(x, capsule.size.X, 4);
        Assert.Equal(y, capsule.size.Y, 4);
    }

    [Fact]
    public void CapsuleSize_ByAxis()
    {
        var capsule = new GameObject("Range").AddComponent<CapsuleCollider2D>();
        capsule.SetSize(new Vector2(2, 3));
        capsule.SetSizeX(4);
        Assert.Equal(new Vector2(4, 3), capsule.size);
        capsule.SetSizeY(5);
        Assert.Equal(new Vector2(4, 5), capsule.size);
    }

    [Fact]
    public void ParticleLifetime_FromTheOwnSystem_ElseTheLongestChild()
    {
        var own = Effect("Own", self: 1.0f);
        // No system of its own, so the longer child decides: 1.5, not 0.5.
        var nested = Effect("Nested", self: null, 0.5f, 1.5f);
        var ends = new List<string>();
        // One decimal matches the frame length and hides the rounding error of the summed frame
        // times.
        own.OnEnd += () => ends.Add($"own@{Time.time:0.0}");
        nested.OnEnd += () => ends.Add($"nested@{Time.time:0.0}");
        own.gameObject.SetActive(true);
        nested.gameObject.SetActive(true);

        // Twenty steps make 2 seconds, past both ends, so a repeated OnEnd in that time would show
        // as an extra entry.
        _host.Step(20);

        Assert.Equal(["own@1.0", "nested@1.5"], ends);
    }

    /// <summary>
    /// A null self means the object gets no particle system of its own, and each further number
    /// adds a child with that duration.
    /// </summary>
    private static ParticleController Effect(string name, float? self, params float[] children)
    {
        var go = new GameObject(name);
        // Inactive while it is built, so the controller does not start before the systems exist
        // and the caller has subscribed to OnEnd. The caller must activate it.
        go.SetActive(false);
        if (self is { } duration)
            go.AddComponent<ParticleSystem>().main.duration = duration;
        foreach (var childDuration in children)
        {
            var child = new GameObject(name + " part");
            child.transform.SetParent(go.transform);
            child.AddComponent<ParticleSystem>().main.duration = childDuration;
        }
        return go.AddComponent<ParticleController>();
    }
}
