/*
 * Exercises SoundManager's volumes, fades, source use and saved settings against recorded output.
 * A RecordingAudioBackend collects start and gain events and a HeadlessHost advances engine time,
 * so the tests compare mixer levels and events after a chosen number of seconds or frames. The
 * constructor sets music to 10 (-20 dB) and effects to 50 (about -6 dB), and many expected levels
 * rest on that. Fades are checked midway at 0.5 s and as finished by 1.1 s.
 */
using Engine;
using Engine.Audio;
using Engine.Hosts;
using Game.Core;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class SoundManagerTests : IDisposable
{
    readonly RecordingAudioBackend backend = new();
    readonly HeadlessHost host;
    readonly SoundManager sound;

    public SoundManagerTests()
    {
        // The factory has to be in place before the host and the sound manager exist, so that
        // playback lands in the backend these tests read.
        EngineAudio.BackendFactory = () => backend;
        host = new HeadlessHost();
        sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        host.Step();
        sound.UserVolumeBGM = 10;
        sound.UserVolumeSE = 50;
    }

    public void Dispose()
    {
        host.Dispose();
        // The factory is static; clearing it keeps this test's backend from reaching a later host.
        EngineAudio.BackendFactory = null;
    }

    /// <summary>
    /// A missing parameter gives NaN, which equals no expected level, so the assertion fails
    /// instead of passing on a default.
    /// </summary>
    static float Level(string parameter) => EngineAudio.mixer!.GetFloat(parameter, out var v) ? v : float.NaN;

    /// <summary>
    /// The rule is 20 * log10(volume / 100): 50 gives 20 * log10(0.5) = -6.0206. Zero has no
    /// logarithm and maps to the floor of -80 dB.
    /// </summary>
    [Theory]
    [InlineData(0, -80f)]
    [InlineData(1, -40f)]
    [InlineData(10, -20f)]
    [InlineData(50, -6.0206f)]
    [InlineData(100, 0f)]
    public void User_volumes_map_to_decibels(int volume, float db) =>
        Assert.Equal(db, SoundManager.VolumeToDb(volume), 3);

    [Fact]
    public void The_SE_volume_drives_ambient_and_effects_and_the_BGM_volume_only_music()
    {
        sound.UserVolumeSE = 100;
        Assert.Equal(0f, Level(SoundManager.ParamSe), 3);
        Assert.Equal(0f, Level(SoundManager.ParamSubBgm), 3);
        Assert.Equal(-20f, Level(SoundManager.ParamBgm), 3);

        sound.UserVolumeBGM = 0;
        Assert.Equal(-80f, Level(SoundManager.ParamBgm), 3);
        Assert.Equal(0f, Level(SoundManager.ParamSe), 3);
    }

    [Fact]
    public void A_BGM_starts_silent_and_fades_in_to_the_user_level_then_calls_back()
    {
        var completed = 0;
        sound.PlayBGM(BGMType.Home, () => completed++);

        Assert.Equal(-80f, Level(SoundManager.ParamBgm), 3);
        host.StepSeconds(0.5f);
        var halfway = Level(SoundManager.ParamBgm);
        // The bounds leave out both -80 and -20, so the fade must be under way here, neither stuck
        // nor finished.
        Assert.InRange(halfway, -79f, -20.01f);
        Assert.Equal(0, completed);

        host.StepSeconds(0.6f);
        Assert.Equal(-20f, Level(SoundManager.ParamBgm), 3);
        Assert.Equal(1, completed);
        var start = Assert.Single(backend.Events, e => e.Kind == AudioEventKind.Start);
        Assert.Equal("BGM_Home", start.Clip);
        Assert.True(start.Loop);
    }

    [Fact]
    public void StopAudio_silences_all_three_levels_and_voices_and_a_reset_waits_for_the_fade()
    {
        var voice = sound.PlayVoiceLoop(VoiceType.Female);
        host.Step();
        var resets = 0;
        sound.StopAudio();
        host.Step();
        // Requested during the fade-out, the reset has to wait: at 0.5 s its callback still hasn't
        // run, although the voice has already stopped.
        sound.ResetVolumeSE(() => resets++);

        host.StepSeconds(0.5f);
        Assert.Equal(0, resets);
        Assert.Equal(SoundManager.Status.Unloading, sound.CurrentStatus);
        Assert.False(sound.VoiceAudioPool[voice].isPlaying);

        host.StepSeconds(0.6f);
        Assert.Equal(-80f, Level(SoundManager.ParamBgm), 3);
        host.Step(3);
        Assert.Equal(1, resets);
        Assert.Equal(SoundManager.Status.None, sound.CurrentStatus);
        Assert.Equal(-6.0206f, Level(SoundManager.ParamSe), 3);
        Assert.Equal(-6.0206f, Level(SoundManager.ParamSubBgm), 3);
        // The reset covered the effect and ambient levels, so music stays at the floor.
        Assert.Equal(-80f, Level(SoundManager.ParamBgm), 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_BGM_started_during_a_fade_out_ends_at_the_user_level(int fadeOuts)
    {
        sound.PlayBGM(BGMType.Home);
        host.StepSeconds(1.2f);
        // The second case stops twice, so that overlapping fade-outs are shown not to pull the new
        // music down later.
        for (var i = 0; i < fadeOuts; i++)
            sound.StopAudio();
        host.StepSeconds(0.3f);

        sound.PlayBGM(BGMType.Battle);
        host.StepSeconds(3f);

        Assert.Equal(-20f, Level(SoundManager.ParamBgm), 3);
        Assert.Equal(-80f, Level(SoundManager.ParamSe), 3);
        Assert.Equal(SoundManager.Status.None, sound.CurrentStatus);
    }

    [Fact]
    public void One_shots_overlap_on_the_first_source_and_loops_take_a_source_each()
    {
        // Both calls return the same source, yet the backend records two starts: the second effect
        // is layered over the first and doesn't replace it.
        var a = sound.PlaySESingle(SEType.SelectUI);
        var b = sound.PlaySESingle(SEType.SelectUI);
        Assert.NotNull(a);
        Assert.Same(a, b);

        var loop1 = sound.PlaySESingle(SEType.Lightning, loop: true);
        var loop2 = sound.PlaySESingle(SEType.Lightning, loop: true);
        Assert.NotSame(loop1, loop2);
        Assert.True(loop1!.loop && loop1.isPlaying && loop2!.isPlaying);
        host.Step();
        Assert.Equal(2, backend.Events.Count(e => e.Kind == AudioEventKind.Start && e.Clip == "SE_SelectUI"));
    }

    [Fact]
    public void A_stopped_loop_source_plays_later_effects_once_and_one_shots_avoid_a_playing_loop()
    {
        var loop = sound.PlaySESingle(SEType.Lightning, loop: true)!;
        var shot = sound.PlaySESingle(SEType.ShowWindow)!;
        Assert.NotSame(loop, shot);
        Assert.True(loop.isPlaying && loop.loop);

        sound.StopLoopSE(loop);
        // The loop flag must be cleared on stop, or a later one-shot given this source would
        // repeat without end.
        Assert.False(loop.loop);
        sound.PlaySEMulti(SEType.CloseWindow, 0f);
        host.Step();
        var started = backend.Events.Last(e => e.Kind == AudioEventKind.Start);
        Assert.Equal("SE_CloseWindow", started.Clip);
        Assert.False(started.Loop);
    }

    [Fact]
    public void Muted_sound_starts_nothing_and_a_missing_clip_is_a_warning()
    {
        sound.Enabled = false;
        var completed = false;
        sound.PlayBGM(BGMType.Home, () => completed = true);
        Assert.Null(sound.PlaySESingle(SEType.SelectUI));
        // Muted, the voice call returns 0, whereas a missing clip below returns -1.
        Assert.Equal(0, sound.PlayVoiceLoop(VoiceType.Male));
        host.StepSeconds(1.5f);
        Assert.False(completed);
        Assert.DoesNotContain(backend.Events, e => e.Kind == AudioEventKind.Start);

        sound.Enabled = true;
        using var log = LogCapture.Start();
        Assert.Null(sound.PlaySESingle(SEType.Max));
        Assert.Equal(-1, sound.PlayVoiceLoop(VoiceType.Max));
        // Stopping an index where nothing plays logs nothing: the two expected warnings match the
        // two Max requests.
        sound.StopVoice(-1);
        sound.StopVoice(5);
        Assert.Equal(2, log.Warnings.Count);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Saved_volumes_are_read_back_and_absent_ones_default()
    {
        var defaults = SoundManager.LoadUserSoundSetting();
        Assert.Equal((sound.SoundConfigs.DefaultBgmVolume, sound.SoundConfigs.DefaultSeVolume), defaults);

        SoundManager.SaveUserSoundSetting(30, 70);
        // Initialize loads the saved pair and also applies it to the mixer, as the level check
        // shows.
        sound.Initialize();

        Assert.Equal(30, sound.UserVolumeBGM);
        Assert.Equal(70, sound.UserVolumeSE);
        Assert.Equal(SoundManager.VolumeToDb(70), Level(SoundManager.ParamSe), 3);
    }

    [Fact]
    public void A_button_effect_and_a_screen_music_reach_the_backend_at_audible_gains()
    {
        sound.PlaySESingle(SEType.SelectUI);
        sound.PlayBGM(BGMType.Home);
        host.StepSeconds(1.2f);

        var se = backend.Events.Single(e => e.Kind == AudioEventKind.Start && e.Clip == "SE_SelectUI");
        // Gain is linear: 10^(-6.0206 / 20) = 0.5 for effects and, below, 10^(-20 / 20) = 0.1 for
        // music.
        Assert.Equal(0.5f, se.Gain, 2);
        var bgm = backend.Events.Single(e => e.Kind == AudioEventKind.Start && e.Clip == "BGM_Home");
        // Music starts silent, so the voice's last event shows its final level, not its Start
        // event. The "or" belongs to the pattern, so the voice condition covers both kinds.
        var last = backend.Events.Last(e => e.Voice == bgm.Voice && e.Kind is AudioEventKind.Gain or AudioEventKind.Start);
        Assert.Equal(0.1f, last.Gain, 2);
    }

    [Fact]
    public void The_synthesised_button_and_screen_sounds_are_audible()
    {
        var configs = SoundConfigs.CreateSynthesised();
        foreach (var clip in new[] { configs.SeConfigs[(int)SEType.SelectUI].clip, configs.BgmConfigs[(int)BGMType.Home].clip })
        {
            Assert.NotNull(clip);
            // Root mean square of the samples: a clip of zeros gives 0, and the 0.01 limit rejects
            // near-silence too.
            var rms = MathF.Sqrt(clip!.Samples.Average(s => s * s));
            Assert.True(rms > 0.01f, clip.Name + " rms " + rms);
        }
        Assert.Null(configs.SeConfigs[5].clip);
    }
}
