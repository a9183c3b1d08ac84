using System.Security.Cryptography;

namespace Services.GameServer;

/// <summary>
/// A random key of this installation, kept in a file of the data folder readable by the owner only. It is never part
/// of the store, so a copy of the database alone does not give away what the key derives.
/// </summary>
public static class ServerSecret
{
    public const string FileName = "server.key";
    const int Length = 32;

    /// <summary>The key in <paramref name="dataDirectory"/>, created on first use.</summary>
    public static byte[] LoadOrCreate(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        var path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path))
        {
            var existing = File.ReadAllBytes(path);
            if (existing.Length == Length)
                return existing;
            throw new InvalidDataException($"{path} is not a key of {Length} bytes; move it aside to start with a new one.");
        }
        var key = RandomNumberGenerator.GetBytes(Length);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using var stream = new FileStream(path, options);
            stream.Write(key);
            stream.Flush(flushToDisk: true);
            return key;
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another host on the same folder wrote it first.
            return LoadOrCreate(dataDirectory);
        }
    }
}
