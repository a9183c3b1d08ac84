namespace Game.Core;

/// <summary>The content system the loader stands on: addresses resolved per asset type, loads, label sizes and downloads.</summary>
public interface IContentSystem
{
    /// <summary>The location of <paramref name="address"/> for assets of <paramref name="type"/>, or null when no catalogue knows it.</summary>
    object? Locate(string address, Type type);

    /// <summary>Loads a located asset; a failed load ends the task with an error.</summary>
    Task<object?> LoadAsync(object location, Type type);

    /// <summary>The bytes still to download for all content of the labels.</summary>
    Task<long> GetDownloadSizeAsync(IReadOnlyList<string> labels);

    /// <summary>Starts downloading all content of the labels (their union).</summary>
    IContentDownload Download(IReadOnlyList<string> labels);
}

/// <summary>A running label download.</summary>
public interface IContentDownload
{
    bool IsDone { get; }

    /// <summary>0 to 1.</summary>
    float PercentComplete { get; }

    bool Succeeded { get; }

    string Status { get; }
}

/// <summary>The built-in resources shipped with the client, by path.</summary>
public interface IBuiltinResources
{
    object? Load(string path);

    /// <summary>A load that ends without the main thread's help: a load of the path asked meanwhile waits for it.</summary>
    Task<object?> LoadAsync(string path);
}

/// <summary>A built-in text resource.</summary>
public sealed class TextAsset(string text)
{
    public string text { get; } = text;

    public override string ToString() => text;
}

/// <summary>No content system: every address is unknown and nothing is left to download.</summary>
public sealed class NoContentSystem : IContentSystem
{
    public object? Locate(string address, Type type) => null;

    public Task<object?> LoadAsync(object location, Type type) => Task.FromException<object?>(new InvalidOperationException("no content system"));

    public Task<long> GetDownloadSizeAsync(IReadOnlyList<string> labels) => Task.FromResult(0L);

    public IContentDownload Download(IReadOnlyList<string> labels) => throw new InvalidOperationException("no content system");
}

/// <summary>Built-in resources as the client ships them: registered templates, else text files, sprite atlases and PNG pictures below the resource root.</summary>
public sealed class FileBuiltinResources(Func<string> root) : IBuiltinResources
{
    public object? Load(string path)
    {
        if (Engine.EngineRuntime.Current != null && Engine.Templates.Contains(path))
            return Engine.Templates.Load(path);
        if (!ContentPath.IsSafeRelative(path))
        {
            Engine.Debug.LogError("Loader.Load. unsafe resource path:" + path);
            return null;
        }
        foreach (var candidate in new[] { path, path + ".json", path + ".txt" })
        {
            var full = Path.Combine(root(), candidate);
            if (File.Exists(full))
                return new TextAsset(StringUtil.RemoveBom(File.ReadAllText(full, System.Text.Encoding.UTF8)));
        }
        var atlas = Path.Combine(root(), path + AtlasExtension);
        if (File.Exists(atlas))
            return LoadAtlas(atlas, path);
        var png = Path.Combine(root(), path + ".png");
        return File.Exists(png) ? LoadPicture(png, path) : null;
    }

    static Engine.Rendering.Sprite? LoadPicture(string file, string path)
    {
        try
        {
            return Engine.Rendering.Sprite.Create(Engine.Rendering.Texture2D.FromPng(File.ReadAllBytes(file), Path.GetFileName(path)));
        }
        catch (InvalidDataException e)
        {
            Engine.Debug.LogError("Loader.Load. unreadable picture:" + path + " " + e.Message);
            return null;
        }
    }

    /// <summary>A built-in sprite atlas: its description file, with the texture it names next to it.</summary>
    public const string AtlasExtension = ".spriteatlas";

    static Engine.Content.SpriteAtlas? LoadAtlas(string file, string path)
    {
        var dir = Path.GetDirectoryName(file)!;
        try
        {
            return Engine.Content.SpriteAtlas.Parse(Path.GetFileName(path), File.ReadAllText(file, System.Text.Encoding.UTF8), texture =>
            {
                var png = Path.Combine(dir, texture);
                return ContentPath.IsSafeRelative(texture) && File.Exists(png) ? Engine.Rendering.Texture2D.FromPng(File.ReadAllBytes(png), texture) : null;
            });
        }
        catch (InvalidDataException e)
        {
            Engine.Debug.LogError("Loader.Load. unreadable atlas:" + path + " " + e.Message);
            return null;
        }
    }

    // Templates are built on the engine's thread; only file reads go to the background.
    public Task<object?> LoadAsync(string path) =>
        Engine.EngineRuntime.Current != null && Engine.Templates.Contains(path) ? Task.FromResult(Load(path)) : Task.Run(() => Load(path));
}
