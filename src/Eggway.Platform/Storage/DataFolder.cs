namespace Eggway.Platform;

/// <summary>
/// Where the game keeps what it writes: settings.json, log.txt, downloads. The user's
/// application-data folder ("Eggway" inside it) unless the command line sets --data-dir.
/// The installed, read-only data sits next to the executable (<see cref="InstalledPath"/>).
/// </summary>
public static class DataFolder
{
    static string? s_path;

    public static string Path
    {
        get => s_path ??= DefaultPath();
        set => s_path = System.IO.Path.GetFullPath(value);
    }

    public static string DefaultPath()
    {
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(baseDir, "Eggway");
    }

    /// <summary>The folder of the installed game data (next to the executable).</summary>
    public static string InstalledPath => System.IO.Path.Combine(AppContext.BaseDirectory, "data");
}
