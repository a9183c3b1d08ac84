namespace Game.Home;

/// <summary>
/// Pictures of the content catalogue for the home screen. An address the catalogue does not list (no content system,
/// or the art not delivered) is reported once as a warning and answered with none, so the screen keeps its drawn look.
/// </summary>
internal static class HomePictures
{
    static readonly HashSet<string> Missing = new(StringComparer.Ordinal);

    public static void Load(string address, Action<Sprite?> done)
    {
        if (Loader.Settings.Content.Locate(address, typeof(Sprite)) == null)
        {
            if (Missing.Add(address))
                Debug.LogWarning("HomeScreen. no picture at " + address);
            done(null);
            return;
        }
        Loader.AddressablesLoadAssetCoroutine<Sprite>(address, (sprite, _) => done(sprite));
    }

    /// <summary>A table's picture: plain or per-language content; other sources have no content address.</summary>
    public static void Load(IconSource source, Action<Sprite?> done)
    {
        switch (source.Kind)
        {
            case IconSourceKind.Content:
                Load(source.Path, done);
                break;
            case IconSourceKind.LocalizedContent:
                Load(Loader.Settings.LanguageFolder() + "/" + source.Path, done);
                break;
            default:
                done(null);
                break;
        }
    }

    /// <summary>Puts the picture into the image at its own colours once it arrives, if <paramref name="still"/> then holds.</summary>
    public static void Into(IconSource source, Image image, Func<bool> still) =>
        Load(source, sprite =>
        {
            if (sprite == null || image == null || !still())
                return;
            image.sprite = sprite;
            image.color = Engine.Rendering.Color.White;
        });
}
