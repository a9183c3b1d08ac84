using Engine;
using Engine.Audio;

namespace Game.UI;

/// <summary>Sound effects the menus play.</summary>
public enum SEType
{
    None = 0,
    SelectUI = 8,
    ShowWindow = 9,
    CloseWindow = 10,
}

/// <summary>
/// Where the UI plays its sound effects. The sound manager installs <see cref="Player"/>; until then a short tone per
/// effect plays on one source of the "SE" mixer group. <see cref="Enabled"/> false keeps every effect silent.
/// </summary>
public static class UISound
{
    /// <summary>Plays one effect once; null: the built-in tones.</summary>
    public static Action<SEType>? Player { get; set; }

    public static bool Enabled { get; set; } = true;

    /// <summary>Raised for every effect played (after the player), for logs and tests.</summary>
    public static event Action<SEType>? Played;

    static readonly Dictionary<SEType, AudioClip> clips = [];

    public static void PlaySESingle(SEType type)
    {
        if (!Enabled || type == SEType.None)
            return;
        if (Player is { } player)
            player(type);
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
        var go = GameObject.Find("UISoundSource") ?? new GameObject("UISoundSource");
        var source = go.GetOrAddComponent<AudioSource>();
        source.playOnAwake = false;
        if (EngineAudio.mixer?.FindMatchingGroups("SE") is { Length: > 0 } groups)
            source.outputAudioMixerGroup = groups[0];
        source.PlayOneShot(clip);
    }
}
