/*
 * Plays voices through Raylib, or hands back a recorder when no device can be opened. Open is the
 * only way to get an instance. Each clip is converted once to a cached Sound, and each Start plays
 * a new alias of it under an integer handle. An alias lives until Stop is called, even after its
 * sound has run out; AudioPlayer makes that call by counting clip length.
 */
using Raylib_cs;

namespace Engine.Audio;

/// <summary>Plays through Raylib's audio device. Each voice is an alias of the clip's sound, so instances overlap.</summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keyed by clip instance, not name; entries stay until Dispose.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> sounds = [];
    readonly Dictionary<int, (Sound Alias, bool Loop)> voices = [];
    int nextVoice = 1;

    RaylibAudioBackend()
    {
    }

    public bool IsAudible => true;

    /// <summary>Opens the sound device; when there is none, returns the recording backend and says why.</summary>
    public static IAudioBackend Open(Action<string>? warn = null)
    {
        // Probing first avoids opening the library on a Linux machine with no sign of sound
        // output.
        if (SoundDeviceProbe.MayHaveOutput(SoundDeviceProbe.Local, OperatingSystem.IsLinux()))
        {
            try
            {
                Raylib.InitAudioDevice();
                if (Raylib.IsAudioDeviceReady())
                    return new RaylibAudioBackend();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                warn?.Invoke($"RaylibAudioBackend.Open. Audio library unavailable ({e.Message}); sound is recorded, not played.");
                return new RecordingAudioBackend();
            }
        }
        warn?.Invoke("RaylibAudioBackend.Open. No sound device; sound is recorded, not played.");
        return new RecordingAudioBackend();
    }

    Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s))
            return s;
        var pcm = new short[clip.Samples.Length];
        // Clamping keeps the cast in range: 1.2 becomes 32767 rather than wrapping. Reading
        // Samples here triggers synthesis for a lazy clip.
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
        // The array is pinned only for this call; Raylib copies the samples into its own buffer.
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            s = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = s;
        return s;
    }

    public int Start(AudioClip clip, bool loop, float gain)
    {
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        // Volume is set before playing so the voice doesn't start at full level.
        Raylib.SetSoundVolume(alias, gain);
        Raylib.PlaySound(alias);
        var v = nextVoice++;
        voices[v] = (alias, loop);
        return v;
    }

    public void SetGain(int voice, float gain)
    {
        if (voices.TryGetValue(voice, out var v))
            Raylib.SetSoundVolume(v.Alias, gain);
    }

    public void Stop(int voice)
    {
        // Removing the entry first makes a repeated or unknown handle a no-op, so an alias is
        // unloaded once.
        if (!voices.Remove(voice, out var v))
            return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void EndFrame(int frame, AudioMixer mixer)
    {
        // Raylib sounds do not loop by themselves.
        foreach (var (alias, loop) in voices.Values)
            if (loop && !Raylib.IsSoundPlaying(alias))
                Raylib.PlaySound(alias);
    }

    public void Dispose()
    {
        // Aliases share their sound's sample data, so they go first, then the sounds, then the
        // device. The keys are copied because Stop edits voices.
        foreach (var v in voices.Keys.ToList())
            Stop(v);
        foreach (var s in sounds.Values)
            Raylib.UnloadSound(s);
        sounds.Clear();
        if (Raylib.IsAudioDeviceReady())
            Raylib.CloseAudioDevice();
    }
}
