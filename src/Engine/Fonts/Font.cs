namespace Engine.Fonts;

/// <summary>A font asset: a face's metrics under a name. One default font serves every language.</summary>
public sealed class Font(string name, IFontMetrics metrics)
{
    static Font? defaultFont;

    public string name { get; } = name;
    public IFontMetrics metrics { get; } = metrics ?? throw new ArgumentNullException(nameof(metrics));

    /// <summary>
    /// Asks the window's renderer to rasterise the glyphs of <paramref name="text"/> on a worker, so the first draw of
    /// a text that uses them does not. Asked outside a frame, or with no window to take it, the request is dropped.
    /// </summary>
    public static void PrepareGlyphs(string text)
    {
        if (!string.IsNullOrEmpty(text) && EngineRuntime.Current is { InFrame: true } runtime)
            runtime.PendingGlyphs.Enqueue(text);
    }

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
