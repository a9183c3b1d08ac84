/*
 * Looks for a font file in three steps: the environment variable, a list of known paths, then a
 * recursive search of font directories by file name. The first hit wins, so the order of the lists
 * is the order of preference. Files are judged by existence and name alone and are not opened.
 */
namespace Engine.Rendering;

/// <summary>Finds a TrueType/OpenType face with Japanese glyphs on this machine.</summary>
public static class FontLocator
{
    static readonly string[] Candidates =
    [
        "/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf",
        "/usr/share/fonts/truetype/ipaexfont-gothic/ipaexg.ttf",
        "/usr/share/fonts/opentype/ipafont-gothic/ipag.ttf",
        "/usr/share/fonts/truetype/fonts-japanese-gothic.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/System/Library/Fonts/ヒラギノ角ゴシック W3.ttc",
        @"C:\Windows\Fonts\YuGothM.ttc",
        @"C:\Windows\Fonts\meiryo.ttc",
        @"C:\Windows\Fonts\msgothic.ttc",
    ];

    /// <summary>
    /// Matched anywhere in the file name, ignoring case: "ipag" also finds "ipagp.ttf".
    /// </summary>
    static readonly string[] NameHints = ["ipaexg", "ipag", "NotoSansCJK", "NotoSansJP", "DroidSansFallback", "TakaoGothic", "VL-Gothic"];

    /// <summary>The path of a CJK font, or null. GAME_FONT overrides the search.</summary>
    public static string? FindCjkFont()
    {
        var overridden = Environment.GetEnvironmentVariable("GAME_FONT");
        // A path that does not exist is passed over silently and the search goes on.
        if (!string.IsNullOrEmpty(overridden) && File.Exists(overridden))
            return overridden;
        foreach (var c in Candidates)
            if (File.Exists(c))
                return c;
        foreach (var dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts") })
        {
            if (!Directory.Exists(dir))
                continue;
            // Each hint walks the directory tree anew, so an earlier hint beats a later one
            // wherever its file lies.
            foreach (var hint in NameHints)
            {
                // Takes only .ttf and .otf files, so a .ttc is found only through Candidates or
                // GAME_FONT.
                var hit = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
                    .FirstOrDefault(f => Path.GetFileName(f).Contains(hint, StringComparison.OrdinalIgnoreCase)
                        && (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)));
                if (hit != null)
                    return hit;
            }
        }
        return null;
    }
}
