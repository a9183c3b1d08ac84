/*
 * Connects a particle simulation to a scene object and draws its particles as sprites. Enabling
 * the component registers it with a shared module, which calls Tick with the scaled frame time;
 * Tick hands over the emitter position and advances the simulation. Collect then turns the live
 * particles into quads for the batch. The simulation space decides where the object's position
 * comes in: at spawn for World, at drawing for Local.
 */
using Engine.Cameras;

namespace Engine.Particles;

/// <summary>
/// An emitter on its object: simulated after Update (scaled time), drawn through the sprite sorting as round dots
/// or as an atlas sprite. Play, Stop, Pause, Clear and IsAlive act on the child systems too unless told not to.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>
    /// Built on first use and shared by all systems that have no sprite of their own.
    /// </summary>
    static AtlasTexture? dotAtlas;
    /// <summary>
    /// Setting the lowest bit keeps the seed from being zero.
    /// </summary>
    readonly ParticleSimulation sim = new((uint)Environment.TickCount | 1);
    [NonSerialized] bool registered;

    /// <summary>
    /// The settings live inside the simulation, so they are copied across here; live particles and
    /// the clock are not.
    /// </summary>
    protected internal override void OnCloned(Component original) => sim.CopySettingsFrom(((ParticleSystem)original).sim);

    public ParticleSimulation simulation => sim;
    public MainModule main => sim.main;
    public EmissionModule emission => sim.emission;
    public ShapeModule shape => sim.shape;
    public ColorOverLifetimeModule colorOverLifetime => sim.colorOverLifetime;
    public SizeOverLifetimeModule sizeOverLifetime => sim.sizeOverLifetime;

    /// <summary>Drawn for each particle; null draws a soft round dot.</summary>
    public AtlasSprite? sprite { get; set; }

    public bool isPlaying => sim.isPlaying;
    public bool isPaused => sim.isPaused;
    public bool isStopped => sim.isStopped;
    public bool isEmitting => sim.isEmitting;
    public int particleCount => sim.particleCount;
    public float time => sim.time;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Guards against adding the system to the module twice, which would advance it twice per
        // frame.
        if (!registered)
        {
            RuntimeModules.Get<ParticleModule>().Add(this);
            registered = true;
        }
        // Checked on every enable, not just the first, so a system that is switched off and on
        // starts over.
        if (main.playOnAwake)
            sim.Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Uses Find, with a null check, so that disabling does not depend on the module being
        // there.
        RuntimeModules.Find<ParticleModule>()?.Remove(this);
        registered = false;
        // A deactivated system stops and loses its particles, as it does when it comes back.
        sim.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
    }

    IEnumerable<ParticleSystem> Family(bool withChildren) =>
        withChildren ? GetComponentsInChildren<ParticleSystem>(true) : [this];

    public void Play(bool withChildren = true)
    {
        // Goes straight to each simulation; calling the component's own Play would walk the
        // children again from every level.
        foreach (var p in Family(withChildren))
            p.sim.Play();
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var p in Family(withChildren))
            p.sim.Stop(stopBehavior);
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var p in Family(withChildren))
            p.sim.Pause();
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var p in Family(withChildren))
            p.sim.Clear();
    }

    /// <summary>True while this system (and its children) emits or has live particles. Hides the liveness flag of the object.</summary>
    public new bool IsAlive(bool withChildren = true)
    {
        foreach (var p in Family(withChildren))
            if (p.sim.IsAlive())
                return true;
        return false;
    }

    public void Emit(int count)
    {
        // Refreshed here because the object may have moved since the last Tick. Unlike Play and
        // Stop, this acts on this system alone.
        sim.EmitterPosition = EmitterPosition();
        sim.Emit(count);
    }

    /// <summary>Emits at a world position.</summary>
    public void Emit(Vector3 position, int count) =>
        sim.Emit(main.simulationSpace == ParticleSystemSimulationSpace.World ? new Vector2(position.X, position.Y)
            : new Vector2(position.X - transform.position.X, position.Y - transform.position.Y), count);

    /// <summary>
    /// Local particles start around zero and get the object's position when drawn, so they follow
    /// it. World particles start at the object and stay behind when it moves. Only position is
    /// used, not rotation or scale.
    /// </summary>
    Vector2 EmitterPosition() =>
        main.simulationSpace == ParticleSystemSimulationSpace.World ? new Vector2(transform.position.X, transform.position.Y) : Vector2.Zero;

    internal void Tick(float dt)
    {
        // Must come before Update, which spawns at this position.
        sim.EmitterPosition = EmitterPosition();
        sim.Update(dt);
    }

    static AtlasTexture DotAtlas => dotAtlas ??= new AtlasBuilder("particle-dot", 34, 34)
        .Add("dot", 32, 32, (x, y) =>
        {
            // Samples the pixel's centre and maps the 32 pixels to about -1..1 around the middle
            // of the dot.
            var dx = (x + 0.5f - 16f) / 16f;
            var dy = (y + 0.5f - 16f) / 16f;
            // Opaque up to a third of the radius, then fading evenly to nothing at the rim;
            // halfway out alpha is 0.75.
            var a = Math.Clamp(1.5f * (1f - MathF.Sqrt(dx * dx + dy * dy)), 0f, 1f);
            return new Color(255, 255, 255, (byte)(a * 255));
        }).Build();

    protected internal override void Collect(in CameraView view, SpriteBatch batch, IRenderer renderer)
    {
        if (sim.particleCount == 0)
            return;
        var spr = sprite ?? DotAtlas.GetSprite("dot")!;
        var region = spr.Region;
        // Counterpart of EmitterPosition: World particles already contain the object's position,
        // and adding it again would shift them twice.
        var origin = main.simulationSpace == ParticleSystemSimulationSpace.World ? Vector3.Zero : transform.position;
        var z = transform.position.Z;
        var ppu = -1f;
        foreach (ref readonly var p in sim.Particles)
        {
            var px = view.ToPixel(new Vector3(origin.X + p.position.X, origin.Y + p.position.Y, z), out var depth);
            // The scale is worked out once, from the first particle's depth, and reused for the
            // rest; -1 marks it as not yet known. The floor keeps the depth passed in above zero.
            if (ppu < 0f)
                ppu = view.PixelsPerUnit(MathF.Max(depth, 1e-3f));
            var size = sim.SizeOf(p) * ppu;
            var color = sim.ColorOf(p);
            // Size is in pixels by now, so this skips particles too narrow to see as well as fully
            // transparent ones.
            if (color.A == 0 || size.X < 0.05f)
                continue;
            var quad = new AtlasQuad
            {
                Position = px, Size = size, Pivot = new Vector2(0.5f, 0.5f), Rotation = -p.rotation,
                SourceX = region.X, SourceY = region.Y, SourceWidth = region.Width, SourceHeight = region.Height, Tint = color,
            };
            // All particles share the component's layer and order, while each passes its own
            // depth.
            batch.Add(spr.Atlas, quad, SortingLayer.GetLayerValueFromID(sortingLayerID), sortingOrder, depth);
        }
    }

    /// <summary>
    /// Drives the registered systems; OnEnable adds to it and OnDisable removes.
    /// </summary>
    sealed class ParticleModule : StageList<ParticleSystem>
    {
        protected override void Tick(ParticleSystem item) => item.Tick(Time.deltaTime);
    }
}
