/*
 * Runs the art tool in one of three modes and reports through the exit code. The content folder is
 * settled first, then --gallery wins over --check, and with neither the art files are written.
 * Exit code 0 means success, 1 means that the check found differences, and 2 means unusable
 * arguments or no content folder.
 */
using ArtBuild;

// Usage: dotnet run --project tools/ArtBuild [-- --check] [--gallery FILE.png] [--content DIR]
var check = args.Contains("--check");
var contentIndex = Array.IndexOf(args, "--content");
var galleryIndex = Array.IndexOf(args, "--gallery");
var content = contentIndex >= 0 && contentIndex + 1 < args.Length ? args[contentIndex + 1] : FindContent();
if (content == null)
{
    Console.Error.WriteLine("no content/ folder above the current directory; pass --content DIR");
    return 2;
}

if (galleryIndex >= 0)
{
    if (galleryIndex + 1 >= args.Length)
    {
        Console.Error.WriteLine("--gallery needs a file name");
        return 2;
    }
    var (w, h) = Gallery.Write(content, args[galleryIndex + 1]);
    Console.Out.WriteLine($"wrote {args[galleryIndex + 1]} ({w}x{h})");
    return 0;
}
if (check)
{
    var drift = ArtWriter.Drift(content);
    foreach (var line in drift)
        Console.Error.WriteLine(line);
    Console.Out.WriteLine(drift.Count == 0 ? "art is up to date" : $"{drift.Count} art files differ from what the tool draws; run without --check");
    return drift.Count == 0 ? 0 : 1;
}
var written = ArtWriter.WriteAll(content);
Console.Out.WriteLine($"{written.Count} files written");
return 0;

static string? FindContent()
{
    // Climbs to the root, where Parent is null. It tests for content/master but returns the
    // content folder above it, so a content folder without master is passed over.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "content", "master");
        if (Directory.Exists(candidate))
            return Path.GetDirectoryName(candidate)!;
    }
    return null;
}
