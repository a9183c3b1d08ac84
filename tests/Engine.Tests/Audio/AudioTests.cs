/*
 * Checks the audio layer through a RecordingAudioBackend, which keeps the start, gain and stop
 * events it is sent, so no sound device is needed. AudioTests builds an AudioSystem by hand,
 * creates players on it, and moves time on by calling Update with 1/60 s per frame; the events and
 * player flags are then compared. The clips are synthesised from a name, apart from one WAV built
 * in memory. AudioSourceTests goes through a HeadlessHost instead, where EngineAudio supplies the
 * system and stepping the host drives it.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The expected values follow 20 · log10(volume / 100): 50 gives 20 · log10(0.5) = -6.0206.
    /// Zero has no logarithm, so it maps to the floor of -80 dB.
    /// </summary>
    [Theory]
    [InlineData(100, 0f)]
    [InlineData(50, -6.0206f)]
    [InlineData(10, -20f)]
    [InlineData(1, -40f)]
    [InlineData(0, -80f)]
    public void Volume_to_decibels(int volume, float db) => Assert.Equal(db, Decibels.FromVolume(volume), 3);

    /// <summary>
    /// The way back is 10^(db / 20), so -20 dB gives 0.1. At -80 the formula would give 0.0001,
    /// which still differs from 0 at four decimals, so the floor and anything below it must be cut
    /// to true silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void Decibels_to_gain(float db, float gain) => Assert.Equal(gain, Decibels.ToLinear(db), 4);

    /// <summary>
    /// An unknown parameter name returns false and leaves 0 in the out value rather than throwing.
    /// </summary>
    [Fact]
    public void Exposed_parameters_read_with_a_flag_and_drive_only_their_group()
    {
        var rec = new RecordingAudioBackend();
        using var audio = new AudioSystem(rec);
        var mixer = audio.Mixer;
        Assert.False(mixer.GetFloat("Nope", out var missing));
        Assert.Equal(0, missing);
        Assert.False(mixer.SetFloat("Nope", -3));

        var se = mixer.FindMatchingGroups("SE")[0];
        var bgm = mixer.FindMatchingGroups("BGM")[0];
        Assert.Equal("Master/SE", se.Path);
        Assert.Equal("BGM", bgm.Name);
        // "BGM" is also contained in "subBGM", so index 0 has to be the group of exactly the name
        // asked for, in both lookups.
        Assert.Equal("subBGM", mixer.FindMatchingGroups("subBGM")[0].Name);

        // Both players loop, so neither ends during the updates, and a gain change wrongly sent to
        // the music would show up.
        var sePlayer = audio.CreatePlayer(se);
        var bgmPlayer = audio.CreatePlayer(bgm);
        bgmPlayer.Clip = AudioClip.Synthesize("home", SoundKind.Music);
        bgmPlayer.Loop = true;
        bgmPlayer.Play();
        sePlayer.Clip = AudioClip.Synthesize("tap");
        sePlayer.Loop = true;
        sePlayer.Play();

        Assert.True(mixer.SetFloat("SEVolume", -20));
        Assert.True(mixer.GetFloat("SEVolume", out var v));
        Assert.Equal(-20, v);
        audio.Update(1 / 60f);
        // Exactly one gain event may exist: the one for "tap", at 10^(-20 / 20) = 0.1. BGMVolume
        // stays at 0 dB in the same mixer frame.
        var gains = rec.Events.Where(e => e.Kind == AudioEventKind.Gain).ToList();
        var only = Assert.Single(gains);
        Assert.Equal("tap", only.Clip);
        Assert.Equal(0.1f, only.Gain, 4);
        Assert.Equal(-20, rec.MixerFrames[^1].Values["SEVolume"]);
        Assert.Equal(0, rec.MixerFrames[^1].Values["BGMVolume"]);

        mixer.SetFloat("SEVolume", -80);
        audio.Update(1 / 60f);
        Assert.Equal(0f, rec.Events[^1].Gain);
    }

    /// <summary>
    /// One-shots are counted apart from the main clip, so IsPlaying stays false while two copies of
    /// the same clip sound.
    /// </summary>
    [Fact]
    public void One_shots_overlap_on_one_source_and_end_after_their_length()
    {
        var rec = new RecordingAudioBackend();
        using var audio = new AudioSystem(rec);
        var p = audio.CreatePlayer();
        var clip = AudioClip.Synthesize("coin");
        p.PlayOneShot(clip);
        p.PlayOneShot(clip);
        Assert.Equal(2, p.OneShotCount);
        Assert.Equal(2, rec.Started.Count());
        Assert.False(p.IsPlaying);
        // Rounds the clip length up to whole frames and adds one spare, so that rounding in the
        // summed 1/60 s steps can't leave a one-shot just short of its end.
        var frames = (int)MathF.Ceiling(clip.Length * 60) + 1;
        for (var i = 0; i < frames; i++)
            audio.Update(1 / 60f);
        Assert.Equal(0, p.OneShotCount);
        Assert.Equal(2, rec.Events.Count(e => e.Kind == AudioEventKind.Stop));
    }

    /// <summary>
    /// A delayed player already counts as playing while it waits. The delay of 0.5 s is 30 frames:
    /// after 29 (about 0.483 s) nothing has started, and the two further updates pass the mark
    /// whichever way the float sum rounds.
    /// </summary>
    [Fact]
    public void Delayed_play_waits_real_seconds_loop_keeps_going_and_stop_ends_it()
    {
        var rec = new RecordingAudioBackend();
        using var audio = new AudioSystem(rec);
        var p = audio.CreatePlayer();
        p.Clip = AudioClip.Synthesize("door");
        p.PlayDelayed(0.5f);
        Assert.True(p.IsPlaying);
        for (var i = 0; i < 29; i++)
            audio.Update(1 / 60f);
        Assert.Empty(rec.Started);
        audio.Update(1 / 60f);
        audio.Update(1 / 60f);
        Assert.Equal(["door"], rec.Started);

        p.Loop = true;
        p.Play();
        for (var i = 0; i < 120; i++)
            audio.Update(1 / 60f);
        Assert.True(p.IsPlaying);
        p.Stop();
        Assert.False(p.IsPlaying);
        Assert.Equal(AudioEventKind.Stop, rec.Events[^1].Kind);
    }

    /// <summary>
    /// The system is unmuted before the second Play, so that the null clip alone must stop it from
    /// starting anything.
    /// </summary>
    [Fact]
    public void Muted_system_and_missing_clip_start_nothing()
    {
        var rec = new RecordingAudioBackend();
        using var audio = new AudioSystem(rec) { Muted = true };
        var p = audio.CreatePlayer();
        p.Clip = AudioClip.Synthesize("x");
        p.Play();
        p.PlayOneShot(p.Clip);
        audio.Muted = false;
        p.Clip = null;
        p.Play();
        Assert.False(p.IsPlaying);
        Assert.Empty(rec.Started);
    }

    [Fact]
    public void Synthesised_clips_differ_by_name_and_kind()
    {
        var a = AudioClip.Synthesize("NodeHeal");
        var b = AudioClip.Synthesize("UnitDead");
        var music = AudioClip.Synthesize("Home", SoundKind.Music);
        Assert.InRange(a.Length, 0.1f, 0.3f);
        Assert.True(music.Length >= 3);
        Assert.Contains(a.Samples, s => MathF.Abs(s) > 0.05f);
        Assert.NotEqual(a.Samples.Take(2000), b.Samples.Take(2000));
        Assert.All(music.Samples, s => Assert.InRange(s, -1f, 1f));
    }

    /// <summary>
    /// Length is read before Samples, then four tasks ask for the samples at once. All must get the
    /// same array, and a second clip of the same name and kind must hold equal values, so synthesis
    /// has to be repeatable.
    /// </summary>
    [Theory]
    [InlineData("SE_Tap", SoundKind.Effect)]
    [InlineData("SE_UnitDead", SoundKind.Effect)]
    [InlineData("BGM_Home", SoundKind.Music)]
    [InlineData("Voice_Lord", SoundKind.Voice)]
    public async Task A_synthesised_clip_knows_its_length_before_its_samples_are_made_once_from_any_thread(string name, SoundKind kind)
    {
        var clip = AudioClip.Synthesize(name, kind);
        var length = clip.Length;
        var made = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Samples)));
        Assert.Equal(length, made[0].Length / (float)clip.SampleRate, 5);
        Assert.All(made, m => Assert.Same(made[0], m));
        Assert.Same(made[0], clip.Samples);
        Assert.Equal(AudioClip.Synthesize(name, kind).Samples, made[0]);
    }

    [Fact]
    public void Reads_16_bit_stereo_wav_as_mono()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // Two stereo frames, left then right. Each becomes the mean of its pair: (1000 + 3000) / 2
        // = 2000 and (-2000 - 4000) / 2 = -3000, then divided by 32768.
        short[] frames = [1000, 3000, -2000, -4000];
        // The u8 literals write the bare tag bytes; a string overload would put a length in front
        // and spoil the header.
        w.Write("RIFF"u8); w.Write(36 + frames.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(8000); w.Write(32000); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(frames.Length * 2);
        foreach (var f in frames) w.Write(f);
        var clip = AudioClip.FromWav("t", ms.ToArray());
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal([2000 / 32768f, -3000 / 32768f], clip.Samples);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad", new byte[50]));
    }
}

public sealed class AudioSourceTests
{
    /// <summary>
    /// Stepping the host for the clip length plus 0.05 s must end the source even at time scale 0.
    /// The scale is static, so it is set back to 1 before the host goes.
    /// </summary>
    [Fact]
    public void Sources_on_objects_play_through_the_runtime_mixer_in_real_time()
    {
        using var host = new Engine.Hosts.HeadlessHost();
        var rec = (RecordingAudioBackend)EngineAudio.Current!.Backend;
        var se = EngineAudio.mixer!.FindMatchingGroups("SE")[0];
        var carrier = new GameObject("SE");
        var source = carrier.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.outputAudioMixerGroup = se;
        source.clip = AudioClip.Synthesize("SelectUI");
        Time.timeScale = 0; // audio ignores the time scale
        source.Play();
        Assert.True(source.isPlaying);
        host.StepSeconds(source.clip.Length + 0.05f);
        Assert.False(source.isPlaying);
        Assert.Equal(["SelectUI"], rec.Started);
        Time.timeScale = 1;
        EngineObject.Destroy(carrier);
        host.Step();
    }
}
