namespace Engine.Audio;

/// <summary>The decibel law of the mixer: −80 dB and below is silence, 0 dB full volume.</summary>
public static class Decibels
{
    public const float Silent = -80f;

    /// <summary>Gain factor of a level: 10^(dB/20), 0 at or below −80 dB.</summary>
    public static float ToLinear(float db) => db <= Silent ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>A user volume 0..100 as a level: max(−80, 20·log10(v·0.01)).</summary>
    public static float FromVolume(int volume) => MathF.Max(Silent, 20f * MathF.Log10(volume * 0.01f));
}

/// <summary>A bus of the mixer; its level attenuates every source routed to it and to its sub-groups.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        AudioMixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer AudioMixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own level in decibels.</summary>
    public float VolumeDb { get; internal set; }

    /// <summary>"Master/SE" style path.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>Product of the gains from this group up to the master.</summary>
    public float EffectiveGain
    {
        get
        {
            var g = 1f;
            for (var x = this; x != null; x = x.Parent)
                g *= Decibels.ToLinear(x.VolumeDb);
            return g;
        }
    }
}

/// <summary>Groups in a tree under "Master", and parameters exposed by name that drive group levels.</summary>
public sealed class AudioMixer
{
    readonly List<AudioMixerGroup> groups = [];
    readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The game's mixer: BGM, subBGM and SE under Master, with "BGMVolume", "SubBGMVolume" and "SEVolume" exposed.</summary>
    public static AudioMixer CreateDefault()
    {
        var m = new AudioMixer("GameMixer");
        m.Expose("BGMVolume", m.AddGroup("BGM"));
        m.Expose("SubBGMVolume", m.AddGroup("subBGM"));
        m.Expose("SEVolume", m.AddGroup("SE"));
        return m;
    }

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var g = new AudioMixerGroup(this, name, parent ?? Master);
        groups.Add(g);
        return g;
    }

    /// <summary>Exposes the level of <paramref name="group"/> under a parameter name.</summary>
    public void Expose(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentNullException.ThrowIfNull(group);
        exposed[parameter] = group;
    }

    public IEnumerable<string> ExposedParameters => exposed.Keys;

    /// <summary>Sets an exposed parameter in decibels; false when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name == null || !exposed.TryGetValue(name, out var g) || float.IsNaN(value))
            return false;
        g.VolumeDb = Math.Clamp(value, Decibels.Silent, 20f);
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (name != null && exposed.TryGetValue(name, out var g))
        {
            value = g.VolumeDb;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>Resets an exposed parameter to 0 dB.</summary>
    public bool ClearFloat(string name) => SetFloat(name, 0f);

    /// <summary>Groups whose name or path matches: exact names first, then paths that end with or contain the text.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        if (string.IsNullOrEmpty(subPath))
            return [.. groups];
        return groups
            .Select(g => (g, rank: g.Name == subPath || g.Path == subPath ? 0 : g.Path.EndsWith("/" + subPath, StringComparison.Ordinal) ? 1 : g.Path.Contains(subPath, StringComparison.Ordinal) ? 2 : 3))
            .Where(x => x.rank < 3)
            .OrderBy(x => x.rank)
            .Select(x => x.g)
            .ToArray();
    }
}
