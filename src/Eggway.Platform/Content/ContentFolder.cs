namespace Eggway.Platform;

/// <summary>
/// Finds the game's content folders ("content/Art", "content/Sound", "content/Fonts"): next to
/// the running executable (the build copies them there) or, when running from a source tree,
/// in the first folder above it that has them.
/// </summary>
public static class ContentFolder
{
    /// <summary>Where to look first (tests point it at a fixture); null: from the executable.</summary>
    public static string? Root { get; set; }

    /// <summary>The folder "content/&lt;name&gt;", or null when none is found.</summary>
    public static string? Find(string name, string? start = null)
    {
        if (Root is not null && start is null)
        {
            var direct = Path.Combine(Root, name);
            if (Directory.Exists(direct)) return direct;
            var nested = Path.Combine(Root, "content", name);
            return Directory.Exists(nested) ? nested : null;
        }
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", name);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
