using Engine.Animation;
using Engine.Content;

namespace Game.Home.Living;

/// <summary>The living home's built-in pictures (emotion bubbles, mascot, friend icons, room) and their animations.</summary>
public static class LivingPictures
{
    public const string Atlas = "UI/Imported/living_SpriteAtlas";
    public const float ReactionFps = 6f;
    public static readonly string[] Emotions = ["despair", "gayagaya", "heart", "question", "surprised", "sweat", "think"];

    public static SpriteAtlas? Sprites => Loader.Load<SpriteAtlas>(Atlas);

    public static Sprite? Get(string name) => Sprites?.GetSprite(name);

    /// <summary>One state per emotion (lower-case name), each on a clip "reaction_{name}" of three frames, played once.</summary>
    public static AnimatorController ReactionController() => FigureAnimationSet.BuildController("reaction",
        Emotions.ToDictionary(e => e, e => (IReadOnlyList<string>)Enumerable.Range(0, 3).Select(f => "reaction_" + e + "_" + f.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList(), StringComparer.Ordinal),
        ReactionFps, loop: false);

    /// <summary>The mascot's three states.</summary>
    public static AnimatorController MuboController() => FigureAnimationSet.BuildController("mubo", new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal)
    {
        ["CH_mubo_flap"] = [.. Enumerable.Range(0, 4).Select(f => "mubo_flap_" + f.ToString(System.Globalization.CultureInfo.InvariantCulture))],
        ["CH_mubo_twitter"] = [.. Enumerable.Range(0, 4).Select(f => "mubo_twitter_" + f.ToString(System.Globalization.CultureInfo.InvariantCulture))],
        ["CH_mubo_sleep"] = [.. Enumerable.Range(0, 2).Select(f => "mubo_sleep_" + f.ToString(System.Globalization.CultureInfo.InvariantCulture))],
    }, 5f);
}
