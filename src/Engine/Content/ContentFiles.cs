namespace Engine.Content;

/// <summary>
/// Reads of the files the game draws from (content, the font), told to an observer: the program lists what its start
/// reads so the next start has them read ahead.
/// </summary>
public static class ContentFiles
{
    /// <summary>Told the full path of each file read, on the reading thread; null for none.</summary>
    public static Action<string>? Observer { get; set; }

    public static byte[] ReadAllBytes(string path)
    {
        Observer?.Invoke(path);
        return File.ReadAllBytes(path);
    }

    public static string ReadAllText(string path)
    {
        Observer?.Invoke(path);
        return File.ReadAllText(path);
    }
}
