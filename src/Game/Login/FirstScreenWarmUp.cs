namespace Game.Login;

/// <summary>
/// Gets the first screen's resources ready a little at a time, so the finish step finds them done. The first step
/// starts reading the files on workers; once they are in, each step builds one piece of a template, templates in
/// the order given (more than one while the frame has time); then the glyphs of the templates' texts are asked for
/// and each step sends one of the templates' pictures and of the content atlases to the GPU, so the first screen's
/// first frame neither rasterises nor uploads them.
/// </summary>
/// <param name="paths">Templates and the files read ahead, as the finish step preloads them.</param>
/// <param name="pictures">Further files the templates draw from.</param>
/// <param name="contentAtlases">Atlases of the content system the first screen's pictures are cut from; one the content does not hold is skipped.</param>
public sealed class FirstScreenWarmUp(IReadOnlyList<string> paths, IReadOnlyList<string> pictures, IReadOnlyList<string> contentAtlases)
{
    int filesLeft = -1;
    int next;
    List<Engine.Rendering.Texture2D>? uploads;
    readonly List<Engine.Rendering.Texture2D> atlasTextures = [];

    /// <summary>True once every template is built (or failed) and every picture of them was sent.</summary>
    public bool Done => filesLeft == 0 && next >= paths.Count && uploads is { Count: 0 };

    /// <summary>
    /// Does the next part of the work, and more while <paramref name="hasTime"/> says the frame has time left. Sending
    /// a picture ends the step: its upload follows the frame.
    /// </summary>
    public void Step(Behaviour runner, Func<bool>? hasTime = null)
    {
        while (Part(runner) && hasTime?.Invoke() == true)
        {
        }
    }

    // One part; true when another may follow in this frame.
    bool Part(Behaviour runner)
    {
        if (filesLeft < 0)
        {
            ReadFiles(runner);
            return false;
        }
        if (filesLeft > 0)
            return false;
        while (next < paths.Count && !Templates.Contains(paths[next]))
            next++;
        if (next < paths.Count)
        {
            // A template finished (a whole one, or the last piece) ends the step: no frame builds two.
            if (Templates.BuildPiece(paths[next]))
                return true;
            next++;
            return false;
        }
        if (uploads == null)
        {
            var templates = paths.Where(Templates.Contains).Select(p => Templates.Load(p)).OfType<GameObject>().ToList();
            // The glyphs of the templates' texts are packed on a worker from here, not in the first screen's first draw.
            Engine.Fonts.Font.PrepareGlyphs(string.Concat(templates.SelectMany(t => t.GetComponentsInChildren<Engine.UI.Text>(true))
                .Select(t => t.text).Distinct()));
            uploads = [.. templates.SelectMany(t => t.GetComponentsInChildren<Engine.UI.Image>(true))
                .Select(i => i.sprite?.Texture).OfType<Engine.Rendering.Texture2D>().Concat(atlasTextures).Distinct()];
        }
        // A picture still decoding on its worker is sent in a later step; the first decoded one goes now.
        var ready = uploads.FindIndex(p => p.DecodedWithin(TimeSpan.Zero));
        if (ready >= 0)
        {
            uploads[ready].UploadAhead();
            uploads.RemoveAt(ready);
        }
        return false;
    }

    // Templates draw from these pictures: read here, a template's piece never waits for a file on the main thread.
    void ReadFiles(Behaviour runner)
    {
        var files = paths.Where(p => !Templates.Contains(p)).Concat(pictures).Distinct().ToList();
        filesLeft = files.Count;
        foreach (var path in files)
            runner.StartCoroutine(Loader.LoadAsync(path, _ => filesLeft--));
        // The content system shares an atlas between its address and its sprites: the screen's later sprite loads
        // find this one, its picture decoded on a worker as it is read.
        foreach (var atlas in contentAtlases.Where(a => Loader.Settings.Content.Locate(a, typeof(Engine.Content.SpriteAtlas)) != null))
        {
            filesLeft++;
            runner.StartCoroutine(Loader.AddressablesLoadAsset<Engine.Content.SpriteAtlas>(atlas, (loaded, _) =>
            {
                atlasTextures.AddRange(loaded?.GetSprites().Select(s => s.Texture).OfType<Engine.Rendering.Texture2D>().Distinct() ?? []);
                filesLeft--;
            }));
        }
    }
}
