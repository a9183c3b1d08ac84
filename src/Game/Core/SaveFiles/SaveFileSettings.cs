namespace Game.Core.SaveFiles;

/// <summary>
/// Access settings of one save file: the file name and the tag of the next access. One object is kept per file
/// and shared by every access, so each access sets its tag immediately before it reads or writes.
/// </summary>
public sealed class SaveFileSettings(string fileName)
{
    public string FileName { get; } = SaveFileStore.CheckFileName(fileName);

    public string Tag { get; set; } = "";
}

public static class ES2SettingsEx
{
    /// <summary>Stores the tag in the shared settings object and returns the same object.</summary>
    public static SaveFileSettings SetTag(this SaveFileSettings settings, string tag)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Tag = tag;
        return settings;
    }

    /// <summary>The identifier of the value the settings point at, as "file?tag=tag".</summary>
    public static string ToIdentifier(this SaveFileSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return $"{settings.FileName}?tag={settings.Tag}";
    }
}
