using Engine.Animation;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Battle;

/// <summary>
/// A battle figure's animation controller as a content file, one per character and colour: one layer of states, each
/// on a clip with its length, looping and the functions its events call at their times.
/// </summary>
public static class HeroAnimatorFile
{
    /// <summary>Colours a character's figure comes in (the hero record's colour; the dyes give 1 to 3).</summary>
    public const int Colors = 4;

    public sealed record Event(float Time, string Function);

    public sealed record Clip(string State, string Name, float Length, bool Loop, IReadOnlyList<Event> Events);

    public static string Address(int characterId, int color) =>
        string.Create(CultureInfo.InvariantCulture, $"cmn/Charas/CH{characterId:D4}/ch{characterId:D4}_{color:D2}_battle.controller.json");

    /// <summary>"ch{characterId:D4}_{state}" in lower case.</summary>
    public static string ClipName(int characterId, string stateName) =>
        string.Create(CultureInfo.InvariantCulture, $"ch{characterId:D4}_{stateName.ToLowerInvariant()}");

    public static string Write(IEnumerable<Clip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var states = new JArray(clips.Select(c => new JObject
        {
            ["state"] = c.State,
            ["clip"] = c.Name,
            ["length"] = c.Length,
            ["loop"] = c.Loop,
            ["events"] = new JArray(c.Events.Select(e => new JObject { ["time"] = e.Time, ["function"] = e.Function })),
        }));
        return new JObject { ["states"] = states }.ToString(Formatting.Indented) + "\n";
    }

    /// <summary>The controller a file describes; null for text that is not one (no states, a clip without name or length).</summary>
    public static AnimatorController? Parse(string name, string json)
    {
        try
        {
            if (JObject.Parse(json)["states"] is not JArray { Count: > 0 } states)
                return null;
            var controller = new AnimatorController { name = name };
            var layer = controller.AddLayer("Base Layer");
            foreach (var s in states.OfType<JObject>())
            {
                var state = (string?)s["state"];
                var clipName = (string?)s["clip"];
                var length = (float?)s["length"];
                if (string.IsNullOrEmpty(state) || string.IsNullOrEmpty(clipName) || length is not > 0 || layer.FindState(state) != null)
                    return null;
                var clip = new AnimationClip(clipName, length.Value, (bool?)s["loop"] ?? false);
                foreach (var e in (s["events"] as JArray ?? []).OfType<JObject>())
                {
                    var function = (string?)e["function"];
                    var time = (float?)e["time"];
                    if (string.IsNullOrEmpty(function) || time is not { } t || t < 0 || t > length.Value)
                        return null;
                    clip.WithEvent(t, function);
                }
                layer.AddState(state, clip);
            }
            return controller;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>When the first event calling <paramref name="function"/> fires in the named clip; -1 without one.</summary>
    public static float EventTime(RuntimeAnimatorController? controller, string clipName, string function) =>
        controller?.animationClips.FirstOrDefault(c => c.name == clipName)?.events
            .Where(e => e.functionName == function).Select(e => e.time).DefaultIfEmpty(-1f).Min() ?? -1f;
}
