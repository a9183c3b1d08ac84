using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Asks the kernel to read ahead, at process start, the files the previous start mapped (the GL driver and its shader
/// compiler, the runtime and the game's assemblies) and the cached master files, so that a start after a boot does not
/// stop a frame on a page of a library read from disk: the first shader compile in the driver, the first use of a
/// method. The list is written once the home screen takes input. Reading ahead never fails a start.
/// </summary>
public static partial class FilePrefetch
{
    /// <summary>The list of files to read ahead, in the data folder.</summary>
    public const string ListFile = "prefetch.files";

    const int WillNeed = 3;

    /// <summary>Starts the reading ahead on a worker: the listed files and every file below <paramref name="folders"/>.</summary>
    public static Task Start(string dataFolder, params string[] folders) => !OperatingSystem.IsLinux() ? Task.CompletedTask : Task.Run(() =>
    {
        foreach (var path in Files(dataFolder, folders))
            ReadAhead(path);
    });

    /// <summary>The listed files that still exist, then the files below the folders.</summary>
    public static IEnumerable<string> Files(string dataFolder, IEnumerable<string> folders)
    {
        var list = Path.Combine(dataFolder, ListFile);
        var listed = File.Exists(list) ? TryRead(list) : [];
        var below = folders.Where(Directory.Exists).SelectMany(f => Directory.EnumerateFiles(f, "*", SearchOption.AllDirectories));
        return listed.Where(File.Exists).Concat(below).Distinct(StringComparer.Ordinal);
    }

    /// <summary>Writes the regular files this process maps as the next start's list.</summary>
    public static void Record(string dataFolder)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            Write(dataFolder, MappedFiles(File.ReadLines("/proc/self/maps")));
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
