/*
 * Walks up from the folder of the test binaries to the first parent that holds content/source, and
 * throws when it runs out of parents.
 */
namespace Game.Tests.MasterData;

static class ContentPaths
{
    /// <summary>The repository's content folder, found above the test binaries.</summary>
    public static string Repository
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "content", "source")))
                    return Path.Combine(dir.FullName, "content");
            throw new InvalidOperationException("content/source not found above " + AppContext.BaseDirectory);
        }
    }
}
