using Engine.Rendering;

namespace Engine.Fonts;

/// <summary>A font asset: a face's metrics under a name. One default font serves every language.</summary>
public sealed class Font(string name, IFontMetrics metrics)
{
    static Font? defaultFont;

    public string name { get; } = name;
    public IFontMetrics metrics { get; } = metrics ?? throw new ArgumentNullException(nameof(metrics));

    /// <summary>The system CJK face when there is one, else approximate metrics of the fallback font.</summary>
    public static Font Default
    {
        get
        {
            if (defaultFont != null)
                return defaultFont;
            IFontMetrics m = ApproximateFontMetrics.Instance;
            var path = FontLocator.FindCjkFont();
            var label = "Fallback";
            if (path != null)
            {
                try
                {
                    m = TrueTypeFontMetrics.Load(path);
                    label = Path.GetFileNameWithoutExtension(path);
                }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
                {
                    // The renderer reports the unreadable face once; layout falls back to approximate metrics.
                }
            }
            return defaultFont = new Font(label, m);
        }
        set => defaultFont = value;
    }
}
