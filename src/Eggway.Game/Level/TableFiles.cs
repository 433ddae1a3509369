using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Registers the four text tables of content/Tables as built-in text resources. The folder is
/// found by walking up from the application folder to the first folder holding content/Tables
/// (the repository when run from a build, the install folder when the content ships beside it).
/// Files are read as they are, so their CR LF line ends reach the table reader unchanged.
/// </summary>
public static class TableFiles
{
    public const string TablesFolder = "content/Tables";

    /// <summary>Resource path → file name.</summary>
    public static readonly (string path, string file)[] Tables =
    {
        ("Table/MapGroup", "MapGroupTable.txt"),
        ("Table/Map", "MapTable.txt"),
        ("Table/Animal", "AnimalTable.txt"),
        ("Table/Challenge", "ChallengeTable.txt"),
    };

    /// <summary>The content/Tables folder above <paramref name="start"/> (default: the application folder), or null.</summary>
    public static string? FindTablesFolder(string? start = null) => ContentFolder.Find("Tables", start);

    /// <summary>Registers every table found; returns false (logged) when the folder is missing.</summary>
    public static bool RegisterAll(string? folder = null)
    {
        folder ??= FindTablesFolder();
        if (folder == null)
        {
            Debug.LogError("Can not find the " + TablesFolder + " folder above " + AppContext.BaseDirectory + "; the tables are not registered");
            return false;
        }
        foreach (var (path, file) in Tables)
        {
            string full = Path.Combine(folder, file);
            string name = Path.GetFileNameWithoutExtension(file);
            Resources.RegisterFactory(path, () =>
            {
                if (!File.Exists(full))
                {
                    Debug.LogError("Table file " + full + " is missing");
                    return null;
                }
                return new TextAsset(name, File.ReadAllText(full));
            });
        }
        return true;
    }
}
