namespace Engine.Audio;

/// <summary>
/// Plays clips on a backend through a mixer. Time is unscaled: the host passes the real frame time,
/// so the game's time scale never changes sound. Voice ends are counted from clip lengths.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    readonly List<AudioPlayer> players = [];

    public AudioSystem(IAudioBackend? backend = null, AudioMixer? mixer = null)
    {
        Backend = backend ?? new RecordingAudioBackend();
        Mixer = mixer ?? AudioMixer.CreateDefault();
    }

    public IAudioBackend Backend { get; }
    public AudioMixer Mixer { get; }
    public int Frame { get; private set; }

    /// <summary>Master switch: a muted system starts nothing.</summary>
    public bool Muted { get; set; }

    /// <summary>A player routed to <paramref name="output"/> (null: the master group).</summary>
    public AudioPlayer CreatePlayer(AudioMixerGroup? output = null)
    {
        var p = new AudioPlayer(this) { OutputAudioMixerGroup = output };
        players.Add(p);
        return p;
    }

    internal void Remove(AudioPlayer p) => players.Remove(p);

    /// <summary>Advances delays and voice ends by real seconds and pushes gains to the backend.</summary>
    public void Update(float unscaledDeltaTime)
    {
        var dt = MathF.Max(0, unscaledDeltaTime);
        foreach (var p in players.ToArray())
            p.Advance(dt);
        Backend.EndFrame(Frame, Mixer);
        Frame++;
    }

    public void Dispose()
    {
        foreach (var p in players.ToArray())
            p.Stop();
        players.Clear();
        Backend.Dispose();
    }
}

/// <summary>
/// One sound source: a clip, a loop flag, a volume and an output group. <see cref="PlayOneShot"/> layers extra
/// instances on the same source; <see cref="Play"/> restarts the main voice.
/// </summary>
public sealed class AudioPlayer
{
    sealed class Voice
    {
        public int Handle;
        public required AudioClip Clip;
        public bool Loop;
        public float Elapsed;
        public float Delay;
        public float Scale = 1f;
        public float LastGain = -1f;
        public bool Started;
    }

    readonly AudioSystem system;
    Voice? main;
    readonly List<Voice> shots = [];

    internal AudioPlayer(AudioSystem system) => this.system = system;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>The main voice is playing or waiting out its delay.</summary>
    public bool IsPlaying => main != null;

    /// <summary>One-shot instances still sounding.</summary>
    public int OneShotCount => shots.Count;

    /// <summary>Seconds into the main voice.</summary>
    public float Time => main is { Started: true } ? main.Elapsed : 0f;

    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip from the beginning after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        StopMain();
        if (Clip == null || system.Muted)
            return;
        main = new Voice { Clip = Clip, Loop = Loop, Delay = MathF.Max(0, delay) };
        if (main.Delay == 0)
            Begin(main);
    }

    /// <summary>Plays <paramref name="clip"/> once more on this source, overlapping whatever plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (system.Muted)
            return;
        var v = new Voice { Clip = clip, Scale = volumeScale };
        shots.Add(v);
        Begin(v);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var s in shots)
            End(s);
        shots.Clear();
    }

    /// <summary>Stops and detaches the player from its system.</summary>
    public void Destroy()
    {
        Stop();
        system.Remove(this);
    }

    void StopMain()
    {
        if (main != null)
            End(main);
        main = null;
    }

    float Gain(Voice v) => Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * v.Scale * (OutputAudioMixerGroup ?? system.Mixer.Master).EffectiveGain;

    void Begin(Voice v)
    {
        v.Started = true;
        v.LastGain = Gain(v);
        v.Handle = system.Backend.Start(v.Clip, v.Loop, v.LastGain);
    }

    void End(Voice v)
    {
        if (v.Started)
            system.Backend.Stop(v.Handle);
        v.Started = false;
    }

    internal void Advance(float dt)
    {
        if (main != null && !Step(main, dt))
            main = null;
        for (var i = shots.Count - 1; i >= 0; i--)
            if (!Step(shots[i], dt))
                shots.RemoveAt(i);
    }

    bool Step(Voice v, float dt)
    {
        if (!v.Started)
        {
            v.Delay -= dt;
            if (v.Delay > 0)
                return true;
            Begin(v);
            return true;
        }
        v.Elapsed += dt;
        if (!v.Loop && v.Elapsed >= v.Clip.Length)
        {
            End(v);
            return false;
        }
        var g = Gain(v);
        if (MathF.Abs(g - v.LastGain) > 1e-4f)
        {
            v.LastGain = g;
            system.Backend.SetGain(v.Handle, g);
        }
        return true;
    }
}
