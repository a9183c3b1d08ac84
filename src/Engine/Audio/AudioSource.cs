using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// The audio of the current engine runtime: one mixer and one backend, advanced once per frame by real time.
/// With a window open it plays through the sound device (recording instead when there is none); without a
/// window it records.
/// </summary>
public static class EngineAudio
{
    /// <summary>Replaces the backend choice for runtimes created from now on (tests pass a recorder).</summary>
    public static Func<IAudioBackend>? BackendFactory { get; set; }

    public static AudioSystem? Current => EngineRuntime.Current is { } rt ? rt.GetService(Create) : null;

    public static AudioMixer? mixer => Current?.Mixer;

    static AudioSystem Create(EngineRuntime runtime)
    {
        IAudioBackend backend;
        if (BackendFactory != null)
            backend = BackendFactory();
        else if (Raylib.IsWindowReady())
            backend = RaylibAudioBackend.Open(m => Debug.LogWarning(m));
        else
            backend = new RecordingAudioBackend();
        var system = new AudioSystem(backend);
        runtime.AddStageHook(FrameStage.EarlyUpdate, () => system.Update(Time.unscaledDeltaTime));
        return system;
    }
}

/// <summary>A sound source on an object: a clip, a loop flag, play on creation, and an output group of the mixer.</summary>
public sealed class AudioSource : Behaviour
{
    [NonSerialized] AudioPlayer? player;

    AudioPlayer Player => player ??= (EngineAudio.Current ?? throw new InvalidOperationException("AudioSource. No engine is running.")).CreatePlayer();

    public AudioClip? clip { get => Player.Clip; set => Player.Clip = value; }
    public bool loop { get => Player.Loop; set => Player.Loop = value; }
    public float volume { get => Player.Volume; set => Player.Volume = value; }
    public bool mute { get => Player.Mute; set => Player.Mute = value; }
    public AudioMixerGroup? outputAudioMixerGroup { get => Player.OutputAudioMixerGroup; set => Player.OutputAudioMixerGroup = value; }
    public bool playOnAwake { get; set; } = true;
    public bool isPlaying => player?.IsPlaying ?? false;
    public float time => player?.Time ?? 0f;

    protected override void Awake()
    {
        if (playOnAwake && player?.Clip != null)
            Play();
    }

    public void Play() => Player.Play();

    public void PlayDelayed(float delay) => Player.PlayDelayed(delay);

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Player.PlayOneShot(clip, volumeScale);

    public void Stop() => player?.Stop();

    protected override void OnDisable() => player?.Stop();

    protected override void OnDestroy()
    {
        player?.Destroy();
        player = null;
    }

    protected internal override void OnCloned(Component original)
    {
        if (original is AudioSource a && a.player != null)
        {
            player = null;
            clip = a.clip;
            loop = a.loop;
            volume = a.volume;
            mute = a.mute;
            outputAudioMixerGroup = a.outputAudioMixerGroup;
        }
    }
}
