/*
 * Picks the content folder from the arguments or by searching upwards, then either reports drift
 * or writes the files, exiting with 0 on success, 1 when the check finds differences and 2 when
 * generation throws a ContentException.
 */
using ContentBuild;

// Usage: dotnet run --project tools/ContentBuild [-- --check] [--content DIR]
var check = args.Contains("--check");
var contentIndex = Array.IndexOf(args, "--content");
// Without a value after --content, the folder is searched for as if the option were absent.
var content = contentIndex >= 0 && contentIndex + 1 < args.Length ? args[contentIndex + 1] : FindContent();

try
{
    if (check)
    {
        var drift = ContentGenerator.Drift(content);
        foreach (var line in drift)
            Console.Error.WriteLine(line);
        Console.Out.WriteLine(drift.Count == 0 ? "content is up to date" : $"{drift.Count} generated files differ from the source; run without --check");
        return drift.Count == 0 ? 0 : 1;
    }
    var written = ContentGenerator.WriteAll(content);
    foreach (var path in written)
        Console.Out.WriteLine($"wrote {path}");
    Console.Out.WriteLine($"{written.Count} files written");
    return 0;
}
catch (ContentException e)
{
    foreach (var error in e.Errors)
        Console.Error.WriteLine(error);
    return 2;
}

static string FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "content", "source");
        // Returns the content folder, not its source child, because Generate appends "source"
        // itself: started in /a/b with /a/content/source present, the result is /a/content.
        if (Directory.Exists(candidate))
            return Path.GetDirectoryName(candidate)!;
    }
    throw new ContentException(["no content/source folder above the current directory; pass --content DIR"]);
}
