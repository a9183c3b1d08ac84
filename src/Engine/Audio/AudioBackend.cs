namespace Engine.Audio;

/// <summary>Where sound is actually produced. Voices are handles the backend hands out.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False for the recording backend, which plays nothing.</summary>
    bool IsAudible { get; }

    int Start(AudioClip clip, bool loop, float gain);
    void SetGain(int voice, float gain);
    void Stop(int voice);

    /// <summary>Called once per frame after the voices were updated.</summary>
    void EndFrame(int frame, AudioMixer mixer);
}

public enum AudioEventKind { Start, Stop, Gain }

/// <summary>One thing a backend was asked to do.</summary>
public readonly record struct AudioEvent(int Frame, AudioEventKind Kind, int Voice, string Clip, float Gain, bool Loop);

/// <summary>Plays nothing and records every request and the mixer's parameters per frame, for tests and headless runs.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly Dictionary<int, string> clips = [];
    int nextVoice = 1;
    int frame;

    public bool IsAudible => false;
    public List<AudioEvent> Events { get; } = [];

    /// <summary>Exposed mixer parameters at the end of each frame.</summary>
    public List<(int Frame, IReadOnlyDictionary<string, float> Values)> MixerFrames { get; } = [];

    /// <summary>Frames kept in <see cref="MixerFrames"/>; older ones are dropped.</summary>
    public int MaxMixerFrames { get; set; } = 600;

    public int Start(AudioClip clip, bool loop, float gain)
    {
        var v = nextVoice++;
        clips[v] = clip.Name;
        Events.Add(new AudioEvent(frame, AudioEventKind.Start, v, clip.Name, gain, loop));
        return v;
    }

    public void SetGain(int voice, float gain) =>
        Events.Add(new AudioEvent(frame, AudioEventKind.Gain, voice, clips.GetValueOrDefault(voice, ""), gain, false));

    public void Stop(int voice)
    {
        Events.Add(new AudioEvent(frame, AudioEventKind.Stop, voice, clips.GetValueOrDefault(voice, ""), 0, false));
        clips.Remove(voice);
    }

    public void EndFrame(int frame, AudioMixer mixer)
    {
        this.frame = frame + 1;
        var values = new Dictionary<string, float>();
        foreach (var p in mixer.ExposedParameters)
            if (mixer.GetFloat(p, out var v))
                values[p] = v;
        MixerFrames.Add((frame, values));
        if (MixerFrames.Count > MaxMixerFrames)
            MixerFrames.RemoveRange(0, MixerFrames.Count - MaxMixerFrames);
    }

    public IEnumerable<string> Started => Events.Where(e => e.Kind == AudioEventKind.Start).Select(e => e.Clip);

    public void Dispose()
    {
    }
}
