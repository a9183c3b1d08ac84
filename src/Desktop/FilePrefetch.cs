using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Asks the kernel to read ahead, at process start, the files the previous start mapped (the GL driver and its shader
/// compiler, the runtime and the game's assemblies) or read through the content system (pictures, atlases, the font),
/// the cached master files and the GL driver's recent shader cache, so that a start after a boot does not stop a frame
/// on a file read from disk: the first shader compile in the driver, the first use of a method, a picture the main
/// thread reads. The list is written once the home screen takes input. Reading ahead never fails a start.
/// </summary>
public static partial class FilePrefetch
{
    /// <summary>The list of files to read ahead, in the data folder.</summary>
    public const string ListFile = "prefetch.files";

    const int WillNeed = 3;

    /// <summary>How much of the GL driver's shader cache is read ahead, its newest files first.</summary>
    public const long ShaderCacheBytes = 32L * 1024 * 1024;

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> Read = new(StringComparer.Ordinal);

    /// <summary>Notes the files the content system reads from now until <see cref="Record"/>.</summary>
    public static void Watch() => Engine.Content.ContentFiles.Observer = path => Read.TryAdd(Path.GetFullPath(path), 0);

    /// <summary>Starts the reading ahead on a worker: the listed files and every file below <paramref name="folders"/>.</summary>
    public static Task Start(string dataFolder, params string[] folders) => !OperatingSystem.IsLinux() ? Task.CompletedTask : Task.Run(() =>
    {
        foreach (var path in Files(dataFolder, folders).Concat(Newest(ShaderCache(), ShaderCacheBytes)))
            ReadAhead(path);
    });

    /// <summary>Mesa's shader cache folder, as Mesa finds it.</summary>
    static string ShaderCache() =>
        Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DIR") is { Length: > 0 } set ? set
        : Path.Combine(Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache"), "mesa_shader_cache");

    /// <summary>The newest files below the folder, up to <paramref name="bytes"/> in all.</summary>
    public static IEnumerable<string> Newest(string folder, long bytes)
    {
        if (!Directory.Exists(folder))
            yield break;
        var total = 0L;
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).OrderByDescending(f => f.LastWriteTimeUtc))
        {
            total += file.Length;
            if (total > bytes)
                yield break;
            yield return file.FullName;
        }
    }

    /// <summary>The listed files that still exist, then the files below the folders.</summary>
    public static IEnumerable<string> Files(string dataFolder, IEnumerable<string> folders)
    {
        var list = Path.Combine(dataFolder, ListFile);
        var listed = File.Exists(list) ? TryRead(list) : [];
        var below = folders.Where(Directory.Exists).SelectMany(f => Directory.EnumerateFiles(f, "*", SearchOption.AllDirectories));
        return listed.Where(File.Exists).Concat(below).Distinct(StringComparer.Ordinal);
    }

    /// <summary>Writes the regular files this process maps and the files it read since <see cref="Watch"/> as the next start's list.</summary>
    public static void Record(string dataFolder)
    {
        Engine.Content.ContentFiles.Observer = null;
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            Write(dataFolder, MappedFiles(File.ReadLines("/proc/self/maps")).Concat(Read.Keys.Order(StringComparer.Ordinal)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public static void Write(string dataFolder, IEnumerable<string> files)
    {
        var list = Path.Combine(dataFolder, ListFile);
        File.WriteAllLines(list + ".tmp", files);
        File.Move(list + ".tmp", list, overwrite: true);
    }

    /// <summary>The paths of files in lines of /proc/PID/maps, each once, in order; anonymous and special maps left out.</summary>
    public static List<string> MappedFiles(IEnumerable<string> mapsLines)
    {
        var files = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in mapsLines)
        {
            // address perms offset dev inode path; the path starts at the first "/" after the inode.
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[4] == "0")
                continue;
            var path = fields[5].Trim();
            if (path.StartsWith('/') && !path.EndsWith(" (deleted)", StringComparison.Ordinal) && seen.Add(path))
                files.Add(path);
        }
        return files;
    }

    static string[] TryRead(string list)
    {
        try
        {
            return File.ReadAllLines(list);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    static void ReadAhead(string path)
    {
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            _ = Fadvise((int)file.DangerousGetHandle(), 0, 0, WillNeed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "posix_fadvise")]
    private static partial int Fadvise(int fd, long offset, long length, int advice);
}
