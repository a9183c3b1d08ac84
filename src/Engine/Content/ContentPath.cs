namespace Engine.Content;

/// <summary>Keeps addresses and resource paths built from data inside their roots.</summary>
public static class ContentPath
{
    /// <summary>True for a relative path of plain segments: no "..", ".", empty segment, rooted or drive path, backslash or control character.</summary>
    public static bool IsSafe(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 1024)
            return false;
        foreach (var ch in path)
            if (ch is '\\' or ':' or '\0' || char.IsControl(ch))
                return false;
        foreach (var segment in path.Split('/'))
            if (segment.Length == 0 || segment is "." or "..")
                return false;
        return true;
    }

    /// <summary>The full path of <paramref name="relative"/> under <paramref name="root"/>, or null when it would leave the root.</summary>
    public static string? Under(string root, string relative)
    {
        if (!IsSafe(relative))
            return null;
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        return full.StartsWith(fullRoot.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
