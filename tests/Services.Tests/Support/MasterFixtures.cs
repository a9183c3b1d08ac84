/*
 * Writes each entry of a name-to-JSON map as a file in the content root's master/ja folder,
 * replacing any file of the same name.
 */
namespace Services.Tests.Support;

/// <summary>Writes fixture master tables into the services' content folder.</summary>
public static class MasterFixtures
{
    public static async Task WriteAsync(TestServices services, IReadOnlyDictionary<string, string> tables)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(tables);
        var dir = Path.Combine(services.ContentRoot, "master", "ja");
        // Succeeds when the folder already exists, so tables can be added in several calls.
        Directory.CreateDirectory(dir);
        foreach (var (name, json) in tables)
            await File.WriteAllTextAsync(Path.Combine(dir, name + ".json"), json);
    }
}
