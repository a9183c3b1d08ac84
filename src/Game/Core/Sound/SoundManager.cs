using Engine.Audio;

namespace Game.Core;

/// <summary>
/// Plays the music, the looping ambient sounds, the effects and the looping voices, and applies the player's BGM and
/// SE volumes through the mixer's exposed levels. Fades everything out before a battle or the title and fades the
/// music in when a new one starts. Lives for the whole process.
/// </summary>
public sealed class SoundManager : SingletonMonoBehaviour<SoundManager>
{
    public const string ParamBgm = "BGMVolume";
    public const string ParamSubBgm = "SubBGMVolume";
    public const string ParamSe = "SEVolume";
    public const float FadeSeconds = 1f;

    /// <summary>The silent level in decibels.</summary>
    public const float SilentDb = -80f;

    public enum Status
    {
        None = 0,
        Loading = 1,
        Unloading = 2,
    }

    public AudioMixer? audioMixer;
    public GameObject? seObject;
    public GameObject? voiceObject;
    public AudioSource? bgmAudio;
    public GameObject? subBGMObject;
    public SoundConfigs? soundConfigs;

    [NonSerialized] readonly List<AudioSource> seAudioPool = [];
    [NonSerialized] readonly List<AudioSource> voiceAudioPool = [];
    [NonSerialized] readonly Dictionary<SubBGMType, AudioSource> subBGMAudioPool = [];
    [NonSerialized] Dictionary<SEType, SoundConfig>? seAudioClipList;
    [NonSerialized] Dictionary<VoiceType, SoundConfig>? voiceAudioClipList;
    [NonSerialized] Dictionary<BGMType, SoundConfig>? bgmAudioClipList;
    [NonSerialized] Dictionary<SubBGMType, SoundConfig>? subBGMAudioClipList;
    [NonSerialized] int userVolumeBGM;
    [NonSerialized] int userVolumeSE;
    [NonSerialized] Status status;
    [NonSerialized] Tween? bgmFadeOut;
    [NonSerialized] int bgmStarts;

    /// <summary>False mutes every play operation (the "-mute" option).</summary>
    public bool Enabled { get; set; } = true;

    public SoundConfigs SoundConfigs => soundConfigs ??= SoundConfigs.CreateSynthesised();

    /// <summary>The fade state.</summary>
    public Status CurrentStatus => status;

    public IReadOnlyList<AudioSource> SeAudioPool => seAudioPool;
    public IReadOnlyList<AudioSource> VoiceAudioPool => voiceAudioPool;

    /// <summary>The process's sound manager: the live one, or a new one on an object that survives scene loads.</summary>
    public static SoundManager Create()
    {
        if (Inst is { } live)
            return live;
        var go = new GameObject(nameof(SoundManager));
        DontDestroyOnLoad(go);
        return go.AddComponent<SoundManager>();
    }

    /// <summary>A user volume 0..100 as a mixer level: max(−80, 20·log10(v·0.01)) dB.</summary>
    public static float VolumeToDb(int volume) => MathF.Max(SilentDb, 20f * MathF.Log10(volume * 0.01f));

    public int UserVolumeBGM
    {
        get => userVolumeBGM;
        set
        {
            userVolumeBGM = value;
            MixerBGMVolume = UserVolumeBGMForMixer;
        }
    }

    public int UserVolumeSE
    {
        get => userVolumeSE;
        set
        {
            userVolumeSE = value;
            MixerSubBGMVolume = UserVolumeSEForMixer;
            MixerSEVolume = UserVolumeSEForMixer;
        }
    }

    float UserVolumeBGMForMixer => VolumeToDb(userVolumeBGM);
    float UserVolumeSEForMixer => VolumeToDb(userVolumeSE);

    float MixerBGMVolume { get => GetMixer(ParamBgm); set => Mixer?.SetFloat(ParamBgm, value); }
    float MixerSubBGMVolume { get => GetMixer(ParamSubBgm); set => Mixer?.SetFloat(ParamSubBgm, value); }
    float MixerSEVolume { get => GetMixer(ParamSe); set => Mixer?.SetFloat(ParamSe, value); }

    AudioMixer? Mixer => audioMixer ??= EngineAudio.mixer;

    float GetMixer(string name) => Mixer is { } m && m.GetFloat(name, out var v) ? v : SilentDb;

    protected override void Awake()
    {
        if (!CheckInstance())
            return;
        seObject ??= Child("SE");
        voiceObject ??= Child("Voice");
        subBGMObject ??= Child("SubBGM");
        if (bgmAudio == null)
        {
            bgmAudio = Child("BGM").AddComponent<AudioSource>();
            bgmAudio.playOnAwake = false;
            bgmAudio.outputAudioMixerGroup = Group("BGM");
        }
    }

    protected override void Start() => BuildClipTables();

    GameObject Child(string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        return go;
    }

    AudioMixerGroup? Group(string name) => Mixer?.FindMatchingGroups(name) is { Length: > 0 } g ? g[0] : null;

    void BuildClipTables()
    {
        if (bgmAudioClipList != null)
            return;
        var c = SoundConfigs;
        bgmAudioClipList = Table<BGMType>(c.BgmConfigs);
        subBGMAudioClipList = Table<SubBGMType>(c.SubBgmConfigs);
        seAudioClipList = Table<SEType>(c.SeConfigs);
        voiceAudioClipList = Table<VoiceType>(c.VoiceConfigs);
    }

    static Dictionary<T, SoundConfig> Table<T>(SoundConfig[]? configs) where T : struct, Enum
    {
        var map = new Dictionary<T, SoundConfig>();
        for (var i = 0; configs != null && i < configs.Length; i++)
            map[(T)Enum.ToObject(typeof(T), i)] = configs[i];
        return map;
    }

    /// <summary>Reads the saved volumes and applies them.</summary>
    public void Initialize()
    {
        var (bgm, se) = LoadUserSoundSetting();
        UserVolumeBGM = bgm;
        UserVolumeSE = se;
    }

    /// <summary>The saved (BGM, SE) volumes, or the defaults of the configs.</summary>
    public static (int Bgm, int Se) LoadUserSoundSetting()
    {
        var configs = Inst?.SoundConfigs ?? new SoundConfigs();
        var save = SaveData.Inst;
        return (save.LoadFromAccountFile(Constants.SaveTag.VolumeBgm, configs.DefaultBgmVolume),
            save.LoadFromAccountFile(Constants.SaveTag.VolumeSe, configs.DefaultSeVolume));
    }

    public static void SaveUserSoundSetting(int bgmVolume, int seVolume)
    {
        SaveUserSoundBGMSetting(bgmVolume);
        SaveUserSoundSESetting(seVolume);
    }

    public static void SaveUserSoundBGMSetting(int bgmVolume) => SaveData.Inst.SaveToAccountFile(Constants.SaveTag.VolumeBgm, bgmVolume);

    public static void SaveUserSoundSESetting(int seVolume) => SaveData.Inst.SaveToAccountFile(Constants.SaveTag.VolumeSe, seVolume);

    /// <summary>Starts a BGM from the beginning and fades it in over a second; a running fade-out of the BGM ends.</summary>
    public void PlayBGM(BGMType type, Action? onComplete = null, bool isLoop = true)
    {
        if (!Enabled)
            return;
        BuildClipTables();
        if (!bgmAudioClipList!.TryGetValue(type, out var config))
        {
            Debug.LogWarning("AudioClip NotFound. BGMType:" + type);
            return;
        }
        bgmStarts++;
        bgmFadeOut?.Kill();
        bgmFadeOut = null;
        bgmAudio!.clip = config.clip;
        bgmAudio.loop = isLoop;
        bgmAudio.Stop();
        bgmAudio.Play();
        MixerBGMVolume = SilentDb;
        DOTween.To(() => MixerBGMVolume, v => MixerBGMVolume = v, UserVolumeBGMForMixer, FadeSeconds)
            .SetEase(Ease.OutQuint)
            .SetLink(gameObject)
            .OnComplete(() => onComplete?.Invoke());
    }

    /// <summary>Starts the looping ambient sound of <paramref name="type"/>.</summary>
    public void PlaySubBGM(SubBGMType type)
    {
        if (!Enabled)
            return;
        BuildClipTables();
        if (!subBGMAudioClipList!.TryGetValue(type, out var config))
        {
            Debug.LogWarning("AudioClip NotFound. SubBGMType:" + type);
            return;
        }
        if (!subBGMAudioPool.TryGetValue(type, out var source) || source == null)
        {
            source = subBGMObject!.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = config.clip;
            source.loop = true;
            source.outputAudioMixerGroup = Group("subBGM");
            subBGMAudioPool[type] = source;
        }
        source.Play();
    }

    /// <summary>
    /// Plays an effect: looping on a free source (stop it with <see cref="StopLoopSE"/>), or as an overlapping one-shot
    /// on the first source that is not playing a loop. Returns the source, or null.
    /// </summary>
    public AudioSource? PlaySESingle(SEType seType, bool loop = false)
    {
        if (!Enabled)
            return null;
        BuildClipTables();
        if (!seAudioClipList!.TryGetValue(seType, out var config))
        {
            Debug.LogWarning("SE AudioClip NotFound. SEType:" + seType);
            return null;
        }
        if (seAudioPool.Count == 0)
            AddSeSource();
        if (loop)
        {
            var free = GetAudioSourceFromSEPool();
            free.clip = config.clip;
            free.loop = true;
            free.Play();
            return free;
        }
        var source = seAudioPool.FirstOrDefault(s => !(s.loop && s.isPlaying)) ?? AddSeSource();
        source.clip = config.clip;
        if (config.clip != null)
            source.PlayOneShot(config.clip);
        return source;
    }

    /// <summary>Stops a looping effect and clears its loop flag, so that the source plays later clips once.</summary>
    public void StopLoopSE(AudioSource? se)
    {
        if (se == null)
            return;
        se.Stop();
        se.loop = false;
    }

    /// <summary>Plays an effect on a free source after <paramref name="delay"/> seconds.</summary>
    public void PlaySEMulti(SEType seType, float delay)
    {
        if (!Enabled)
            return;
        BuildClipTables();
        if (!seAudioClipList!.TryGetValue(seType, out var config))
        {
            Debug.LogWarning("AudioClip NotFound. SEType:" + seType);
            return;
        }
        var source = GetAudioSourceFromSEPool();
        source.clip = config.clip;
        source.PlayDelayed(delay);
    }

    /// <summary>The first SE source that is not playing, or a new one.</summary>
    AudioSource GetAudioSourceFromSEPool() => seAudioPool.FirstOrDefault(s => !s.isPlaying) ?? AddSeSource();

    AudioSource AddSeSource()
    {
        var source = seObject!.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = false;
        source.outputAudioMixerGroup = Group("SE");
        seAudioPool.Add(source);
        return source;
    }

    /// <summary>Starts a looping voice; its index in the pool, −1 without a clip, 0 when sound is off.</summary>
    public int PlayVoiceLoop(VoiceType voiceType)
    {
        if (!Enabled)
            return 0;
        BuildClipTables();
        if (!voiceAudioClipList!.TryGetValue(voiceType, out var config))
        {
            Debug.LogWarning("Voice AudioClip NotFound. VoiceType:" + voiceType);
            return -1;
        }
        var index = voiceAudioPool.FindIndex(s => !s.isPlaying);
        if (index < 0)
        {
            var source = voiceObject!.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.outputAudioMixerGroup = Group("SE");
            voiceAudioPool.Add(source);
            index = voiceAudioPool.Count - 1;
        }
        var voice = voiceAudioPool[index];
        voice.loop = true;
        voice.clip = config.clip;
        voice.Play();
        return index;
    }

    public void StopVoice(int index)
    {
        if (index < 0 || index >= voiceAudioPool.Count)
            return;
        voiceAudioPool[index].Stop();
    }

    public void StopAllVoice()
    {
        foreach (var v in voiceAudioPool)
            v.Stop();
    }

    /// <summary>
    /// Fades the BGM, the ambient sounds and the effects out and stops every voice. A BGM started after this request
    /// (while the fade runs or before a queued fade begins) is not faded.
    /// </summary>
    public void StopAudio() => StartCoroutine(CoStopAudio(bgmStarts));

    /// <summary>Restores the ambient and effect levels to the user SE volume, then calls <paramref name="callback"/>.</summary>
    public void ResetVolumeSE(Action? callback = null) => StartCoroutine(CoResetVolumeSE(callback));

    IEnumerator CoStopAudio(int requestedAtBgm)
    {
        while (status != Status.None)
            yield return null;
        status = Status.Unloading;
        var pending = 2;
        if (bgmStarts == requestedAtBgm)
        {
            pending++;
            bgmFadeOut = FadeOut(() => MixerBGMVolume, v => MixerBGMVolume = v, () => pending--);
        }
        FadeOut(() => MixerSubBGMVolume, v => MixerSubBGMVolume = v, () => pending--);
        FadeOut(() => MixerSEVolume, v => MixerSEVolume = v, () => pending--);
        StopAllVoice();
        while (pending > 0)
            yield return null;
        bgmFadeOut = null;
        status = Status.None;
    }

    /// <summary>A fade to silence; <paramref name="ended"/> runs when it completes or is killed.</summary>
    Tween FadeOut(Func<float> get, Action<float> set, Action ended)
    {
        var done = false;
        void End()
        {
            if (done)
                return;
            done = true;
            ended();
        }
        return DOTween.To(() => get(), v => set(v), SilentDb, FadeSeconds)
            .SetEase(Ease.InQuint)
            .SetLink(gameObject)
            .OnComplete(End)
            .OnKill(End);
    }

    IEnumerator CoResetVolumeSE(Action? callback)
    {
        while (status != Status.None)
            yield return null;
        status = Status.Loading;
        MixerSubBGMVolume = UserVolumeSEForMixer;
        MixerSEVolume = UserVolumeSEForMixer;
        status = Status.None;
        callback?.Invoke();
    }
}
