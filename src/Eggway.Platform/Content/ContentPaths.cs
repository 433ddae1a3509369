namespace Eggway.Platform;

/// <summary>
/// Finds the game's content folder: "content" next to the executable (the build copies it there),
/// else the nearest "content" folder above it (running from a source checkout, tests, tools).
/// </summary>
public static class ContentPaths
{
    static string? s_root;

    /// <summary>The content folder (set explicitly by tools and tests, or found).</summary>
    public static string Root
    {
        get => s_root ??= Find(AppContext.BaseDirectory) ?? Path.Combine(AppContext.BaseDirectory, "content");
        set => s_root = Path.GetFullPath(value);
    }

    public static string Combine(params string[] parts) => Path.Combine(Root, Path.Combine(parts));

    /// <summary>Walks up from a folder to the first one holding a "content" folder with the marker file or any known subfolder.</summary>
    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && (File.Exists(Path.Combine(dir.FullName, "Eggway.sln")) || dir.FullName == Path.GetFullPath(start).TrimEnd('/')
                || Directory.Exists(Path.Combine(candidate, "Tables")) || Directory.Exists(Path.Combine(candidate, "Art"))))
                return candidate;
        }
        return null;
    }
}
