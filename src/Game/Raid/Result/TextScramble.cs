using Engine;
using Engine.UI;

namespace Game.Raids;

/// <summary>Text animations that reveal the end text from the left while the rest of it changes at random.</summary>
public static class TextScramble
{
    const string Uppercase = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    const string Numerals = "0123456789";

    /// <summary>
    /// Animates <paramref name="text"/> to <paramref name="endText"/> over <paramref name="duration"/>: each frame
    /// shows the prefix, the revealed part, scrambled characters for the rest, and the suffix. Completing the tween
    /// shows the end text at once.
    /// </summary>
    public static Tweener<float> DoText(Text text, string endText, float duration, ScrambleMode mode, string prefix = "", string suffix = "")
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(endText);
        var random = new Random(endText.GetHashCode(StringComparison.Ordinal));
        return DOTween.Virtual(0, 1, duration, t => text.text = prefix + Frame(endText, t, mode, random) + suffix).SetEase(Ease.Linear).SetLink(text.gameObject);
    }

    /// <summary>The animated part at progress <paramref name="t"/> (0 to 1).</summary>
    public static string Frame(string endText, float t, ScrambleMode mode, Random random)
    {
        ArgumentNullException.ThrowIfNull(endText);
        ArgumentNullException.ThrowIfNull(random);
        if (t >= 1)
            return endText;
        var shown = (int)MathF.Floor(Math.Clamp(t, 0, 1) * endText.Length);
        var set = mode == ScrambleMode.Numerals ? Numerals : Uppercase;
        var chars = endText.ToCharArray();
        for (var i = shown; i < chars.Length; i++)
            chars[i] = set[random.Next(set.Length)];
        return new string(chars);
    }
}
