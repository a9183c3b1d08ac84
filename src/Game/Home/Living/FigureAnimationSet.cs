using Engine.Animation;
using Newtonsoft.Json.Linq;

namespace Game.Home.Living;

/// <summary>
/// A figure's animation set as the content delivers it: a JSON file naming its sprite atlas and, per animation state,
/// the sprite frames of its clip. A base set ("kind": "base") makes its own controller; an override set replaces the
/// clips of <see cref="SharedBase"/>, whose states are every animation state name of <see cref="RoomActionType"/>.
/// </summary>
public sealed class FigureAnimationSet
{
    public const string BaseFile = "anim.controller.json";
    public const string OverrideFile = "anim.override.json";
    public const float DefaultFps = 6f;
    public const string DirY = "DirY";
    public const string Speed = "Speed";

    static AnimatorController? sharedBase;

    public FigureAnimationSet(RuntimeAnimatorController controller, string atlasAddress)
    {
        Controller = controller;
        AtlasAddress = atlasAddress;
    }

    public RuntimeAnimatorController Controller { get; }
    public string AtlasAddress { get; }

    /// <summary>The animation state names a figure set must hold.</summary>
    public static IReadOnlyList<string> StateNames { get; } = Enum.GetValues<RoomActionType>()
        .Select(a => a.ToAnimName()).Where(n => !string.IsNullOrEmpty(n)).Distinct(StringComparer.Ordinal).ToList()!;

    /// <summary>A controller with every figure state, each on an empty looping clip named like the state.</summary>
    public static AnimatorController SharedBase => sharedBase ??= BuildController("figure", StateNames.ToDictionary(n => n, _ => (IReadOnlyList<string>)[], StringComparer.Ordinal), DefaultFps);

    /// <summary>One layer of looping sprite clips, one state per entry, with the figures' float parameters.</summary>
    public static AnimatorController BuildController(string name, IReadOnlyDictionary<string, IReadOnlyList<string>> states, float fps, bool loop = true)
    {
        var controller = new AnimatorController { name = name };
        controller.AddParameter(DirY, AnimatorControllerParameterType.Float).defaultFloat = -1;
        controller.AddParameter(Speed, AnimatorControllerParameterType.Float).defaultFloat = 1;
        var layer = controller.AddLayer("Base Layer");
        foreach (var (state, frames) in states)
            layer.AddState(state, Clip(state, frames, fps, loop));
        layer.defaultState = states.Keys.FirstOrDefault();
        return controller;
    }

    static AnimationClip Clip(string name, IReadOnlyList<string> frames, float fps, bool loop)
    {
        var clip = new AnimationClip(name, Math.Max(1, frames.Count) / fps, loop);
        return frames.Count == 0 ? clip : clip.WithSprites(fps, [.. frames]);
    }

    /// <summary>Reads a set file; null for text that is not a set.</summary>
    public static FigureAnimationSet? Parse(string name, string json)
    {
        try
        {
            var root = JObject.Parse(json);
            var atlas = (string?)root["atlas"];
            if (string.IsNullOrEmpty(atlas) || root["states"] is not JObject states)
                return null;
            var fps = (float?)root["fps"] ?? DefaultFps;
            var clips = states.Properties().ToDictionary(p => p.Name, p => (IReadOnlyList<string>)(p.Value as JArray ?? []).Select(t => (string?)t ?? "").ToList(), StringComparer.Ordinal);
            if ((string?)root["kind"] == "override")
            {
                var over = new AnimatorOverrideController(SharedBase) { name = name };
                foreach (var (state, frames) in clips)
                    over[state] = Clip(state, frames, fps, true);
                return new FigureAnimationSet(over, atlas);
            }
            return new FigureAnimationSet(BuildController(name, clips, fps), atlas);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }
}
