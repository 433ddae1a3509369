using System.Globalization;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The folders of content/Maps and who writes them: the level tool (tools/Eggway.LevelGen) owns
/// the theme folders and overwrites or deletes their files when it runs; "Main" holds the fixed
/// segments; the map tool saves new segments in "Editor", which packs into an archive of its own.
/// </summary>
public static class MapFolders
{
    public const string Editor = "Editor";
    /// <summary>Name stem of the map tool's new segments: MapCreator_Editor1.map, MapCreator_Editor2.map, ...</summary>
    public const string EditorStem = MapDefinitionFile.TemplatePrefix + "Editor";

    /// <summary>The theme folders the level tool writes (its Library.Themes checks that it names no other).</summary>
    public static readonly string[] LevelToolThemes =
    {
        "Grass", "Hills", "Bridge", "Spike", "Mushroom", "Leaf", "Arrow", "Portal", "Moving", "Cave", "Roof", "Stone",
    };

    /// <summary>The source tree's content/Maps, or null.</summary>
    public static string? SourceMaps() => ContentFolder.Find(MapArchives.MapsFolder);

    /// <summary>A map file directly in a theme folder of content/Maps: the level tool will overwrite or delete it.</summary>
    public static bool IsLevelToolFile(string file)
    {
        string full = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(full);
        var maps = folder == null ? null : Path.GetDirectoryName(folder);
        return folder != null && maps != null
            && Path.GetFileName(maps) == MapArchives.MapsFolder
            && Array.IndexOf(LevelToolThemes, Path.GetFileName(folder)) >= 0;
    }

    /// <summary>The first MapCreator_Editor&lt;n&gt;.map (n from 1) not yet in <paramref name="mapsFolder"/>/Editor.</summary>
    public static string NextEditorFile(string mapsFolder) =>
        FirstFreeFile(Path.Combine(mapsFolder, Editor), EditorStem, MapDefinitionFile.Extension);

    /// <summary>The first <paramref name="stem"/>&lt;n&gt;<paramref name="extension"/> (n from 1) not yet in <paramref name="dir"/>.</summary>
    public static string FirstFreeFile(string dir, string stem, string extension)
    {
        for (int n = 1; ; n++)
        {
            string file = Path.Combine(dir, stem + n.ToString(CultureInfo.InvariantCulture) + extension);
            if (!File.Exists(file)) return file;
        }
    }
}
