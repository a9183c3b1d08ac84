namespace Game.Core;

/// <summary>Checks for paths and addresses that come from data: they must stay inside their root.</summary>
public static class ContentPath
{
    /// <summary>True for a relative path of plain segments: no "..", ".", empty segment, backslash, rooted or drive path.</summary>
    public static bool IsSafeRelative(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\', StringComparison.Ordinal) || path.Contains(':', StringComparison.Ordinal)
            || path[0] == '/')
            return false;
        foreach (var segment in path.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..")
                return false;
        return true;
    }
}
