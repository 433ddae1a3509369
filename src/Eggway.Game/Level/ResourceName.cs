namespace Eggway.Game;

/// <summary>Checks names taken from map text before they become resource paths.</summary>
public static class ResourceName
{
    /// <summary>
    /// A relative name that stays under its resource root: not empty, no backslash, not rooted
    /// (no leading "/" and no drive or scheme colon), and no "." or ".." segment.
    /// </summary>
    public static bool IsSafeRelative(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (name.IndexOf('\\') >= 0 || name.IndexOf(':') >= 0 || name[0] == '/') return false;
        int start = 0;
        while (start <= name.Length)
        {
            int slash = name.IndexOf('/', start);
            int end = slash < 0 ? name.Length : slash;
            var seg = name.AsSpan(start, end - start);
            if (seg.Length == 0 || seg.SequenceEqual(".") || seg.SequenceEqual("..")) return false;
            if (slash < 0) break;
            start = slash + 1;
        }
        return true;
    }
}
