/*
 * Holds mono sound samples that come from a caller's array, a parsed WAV file or a synthesiser.
 * The frame count is stored apart from the samples, so Length can be read without producing them.
 * Synthesised clips run Make only when Samples is first read; AudioSystem times voices by Length
 * and the recording backend reads only Name, so a headless run never pays for synthesis. FromWav
 * decodes at once and throws InvalidDataException on content it can't use.
 */
namespace Engine.Audio;

/// <summary>What a clip is for; a synthesised clip sounds like its kind.</summary>
public enum SoundKind { Effect, Music, Voice }

/// <summary>Mono 16-bit-range float samples at a sample rate.</summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> samples;
    readonly int frames;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        // Keeps a reference to the caller's array, so later changes to it show through Samples.
        this.samples = new Lazy<float[]>(samples);
        frames = samples.Length;
        SampleRate = sampleRate;
    }

    // Samples made on first use (from any thread, once).
    AudioClip(string name, int frames, Func<float[]> make, int sampleRate)
    {
        Name = name;
        // With ExecutionAndPublication one thread runs make while others wait for its result; an
        // exception from make is cached and rethrown on later reads.
        samples = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        this.frames = frames;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples => samples.Value;
    public int SampleRate { get; }
    public int Channels => 1;
    public bool IsSynthesised { get; private init; }

    /// <summary>Length in seconds.</summary>
    public float Length => frames / (float)SampleRate;

    /// <summary>Reads a PCM WAV file (8, 16 or 32-bit float; channels mixed down to mono).</summary>
    public static AudioClip FromWav(string name, byte[] wav)
    {
        ArgumentNullException.ThrowIfNull(wav);
        // 44 bytes is the smallest usual layout: a 12-byte RIFF header, a 24-byte fmt chunk and an
        // 8-byte data header.
        if (wav.Length < 44 || wav[0] != 'R' || wav[1] != 'I' || wav[2] != 'F' || wav[3] != 'F' || wav[8] != 'W' || wav[9] != 'A')
            throw new InvalidDataException($"'{name}' is not a WAV file.");
        int channels = 0, rate = 0, bits = 0, format = 0;
        var pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, pos, 4);
            var len = BitConverter.ToInt32(wav, pos + 4);
            var body = pos + 8;
            // A negative length, such as the -1 that 0xFFFFFFFF reads as, becomes the bytes left,
            // so a data chunk cut short still yields the frames present.
            if (len < 0 || body + len > wav.Length)
                len = wav.Length - body;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(wav, body);
                channels = BitConverter.ToUInt16(wav, body + 2);
                rate = BitConverter.ToInt32(wav, body + 4);
                bits = BitConverter.ToUInt16(wav, body + 14);
            }
            else if (id == "data")
            {
                // The fmt chunk has to come before the data chunk; otherwise channels and rate are
                // still 0 here and the file is rejected.
                if (channels <= 0 || rate <= 0 || bits is not (8 or 16 or 32) || format is not (1 or 3 or 0xFFFE))
                    throw new InvalidDataException($"'{name}' has an unsupported WAV format.");
                var bytesPer = bits / 8;
                // Integer division drops a trailing partial frame: 403 bytes of 16-bit stereo give
                // 403 / 4 = 100 frames.
                var frames = len / (bytesPer * channels);
                var samples = new float[frames];
                for (var f = 0; f < frames; f++)
                {
                    var sum = 0f;
                    for (var c = 0; c < channels; c++)
                    {
                        var o = body + (f * channels + c) * bytesPer;
                        // 8-bit samples are unsigned around 128 (0 becomes -1, 128 becomes 0); the
                        // wider integers are signed. At 32 bits the format tag decides between
                        // float and integer.
                        sum += bits switch
                        {
                            8 => (wav[o] - 128) / 128f,
                            16 => BitConverter.ToInt16(wav, o) / 32768f,
                            _ => format == 3 ? BitConverter.ToSingle(wav, o) : BitConverter.ToInt32(wav, o) / 2147483648f,
                        };
                    }
                    samples[f] = sum / channels;
                }
                return new AudioClip(name, samples, rate);
            }
            // RIFF chunks are padded to an even size, so a 5-byte chunk advances 6 bytes.
            pos = body + len + (len & 1);
        }
        throw new InvalidDataException($"'{name}' has no audio data.");
    }

    /// <summary>
    /// A stand-in clip for a sound that has no file: a short tone for an effect, a gentle arpeggio for music,
    /// a vowel-like buzz for a voice. The pitch comes from the name, so different sounds are told apart.
    /// </summary>
    public static AudioClip Synthesize(string name, SoundKind kind = SoundKind.Effect, int sampleRate = 22050)
    {
        ArgumentNullException.ThrowIfNull(name);
        // An FNV-1a hash gives a name the same pitch in every run, which string.GetHashCode does
        // not promise.
        var h = 2166136261u;
        foreach (var ch in name)
            h = (h ^ ch) * 16777619u;
        int[] pentatonic = [0, 2, 4, 7, 9];
        var step = pentatonic[h % 5] + 12 * (int)(h / 5 % 2);
        // Step 9 is 440 Hz and each 12 steps double it. Steps run from 0 (about 262 Hz) to 21 (880
        // Hz).
        var baseHz = 440f * MathF.Pow(2, (step - 9) / 12f);
        var seconds = kind switch
        {
            SoundKind.Music => 4f,
            SoundKind.Voice => 0.6f,
            _ => 0.12f + h % 7 * 0.02f,
        };
        // The length is known at once; the samples are made when the clip is first played.
        var length = (int)(seconds * sampleRate);
        // The closure and the constructor must get the same length, because Length is reported
        // before the samples exist.
        return new AudioClip(name, length, () => Make(kind, seconds, length, baseHz, sampleRate), sampleRate) { IsSynthesised = true };
    }

    static float[] Make(SoundKind kind, float seconds, int length, float baseHz, int sampleRate)
    {
        var samples = new float[length];
        switch (kind)
        {
            case SoundKind.Music:
            {
                const float noteLen = 0.5f;
                int[] chord = [0, 4, 7, 12, 7, 4, 0, -5];
                // Eight notes of 0.5 s fill the 4 s clip, so it plays the chord table exactly
                // once.
                for (var i = 0; i < samples.Length; i++)
                {
                    var t = i / (float)sampleRate;
                    var note = (int)(t / noteLen);
                    var local = t - note * noteLen;
                    var hz = baseHz * 0.5f * MathF.Pow(2, chord[note % chord.Length] / 12f);
                    // Each note rises from zero over 25 ms, which avoids a click, then decays to
                    // about 0.22 by its end.
                    var env = MathF.Min(1, local * 40) * MathF.Exp(-local * 3);
                    samples[i] = 0.18f * env * (MathF.Sin(2 * MathF.PI * hz * t) + 0.3f * MathF.Sin(4 * MathF.PI * hz * t));
                }
                break;
            }
            case SoundKind.Voice:
            {
                var hz = baseHz * 0.4f;
                for (var i = 0; i < samples.Length; i++)
                {
                    var t = i / (float)sampleRate;
                    // Half a sine period brings the buzz to zero at both ends of the clip.
                    var env = MathF.Sin(MathF.PI * t / seconds);
                    // Sawtooth between -1 and 1, repeating hz times a second.
                    var saw = 2 * (t * hz - MathF.Floor(t * hz + 0.5f));
                    samples[i] = 0.2f * env * (0.6f * saw + 0.4f * MathF.Sin(2 * MathF.PI * hz * 3 * t));
                }
                break;
            }
            default:
            {
                for (var i = 0; i < samples.Length; i++)
                {
                    var t = i / (float)sampleRate;
                    // The falling factor is multiplied by t again in the sine, so the heard pitch
                    // glides from 1.5 to 0.5 times baseHz.
                    var hz = baseHz * (1 + 0.5f * (1 - t / seconds));
                    var env = MathF.Min(1, t * 200) * MathF.Exp(-t * 18);
                    samples[i] = 0.35f * env * MathF.Sin(2 * MathF.PI * hz * t);
                }
                break;
            }
        }
        return samples;
    }
}
