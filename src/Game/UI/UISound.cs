using Engine.Audio;

namespace Game.UI;

/// <summary>
/// Where the UI plays its sound effects: the live <see cref="SoundManager"/>, or <see cref="Player"/> when set; with
/// neither, a short tone per effect plays on one source of the "SE" mixer group. <see cref="Enabled"/> false keeps every effect silent.
/// </summary>
public static class UISound
{
    /// <summary>Plays one effect once; null: the built-in tones.</summary>
    public static Action<SEType>? Player { get; set; }

    public static bool Enabled { get; set; } = true;

    /// <summary>Raised for every effect played (after the player), for logs and tests.</summary>
    public static event Action<SEType>? Played;

    static readonly Dictionary<SEType, AudioClip> clips = [];
    static readonly RuntimeLocal<GameObject> toneSource = new();

    public static void PlaySESingle(SEType type)
    {
        if (!Enabled)
            return;
        if (Player is { } player)
            player(type);
        else if (SoundManager.Inst is { } sound)
            sound.PlaySESingle(type);
        else
            PlayTone(type);
        Played?.Invoke(type);
    }

    static void PlayTone(SEType type)
    {
        if (EngineRuntime.Current == null)
            return;
        if (!clips.TryGetValue(type, out var clip))
            clips[type] = clip = AudioClip.Synthesize("SE_" + type);
        // Kept rather than found by name each time: a battle plays many of these a frame, and a find walks the scene.
        if (toneSource.Value is not { } go || go == null || !go.activeInHierarchy)
            toneSource.Value = go = GameObject.Find("UISoundSource") ?? new GameObject("UISoundSource");
        var source = go.GetOrAddComponent<AudioSource>();
        source.playOnAwake = false;
        if (EngineAudio.mixer?.FindMatchingGroups("SE") is { Length: > 0 } groups)
            source.outputAudioMixerGroup = groups[0];
        source.PlayOneShot(clip);
    }
}
