using System.Text;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Map definitions travel in asset archives: the file content/Maps/&lt;Theme&gt;/&lt;Name&gt;.map becomes the
/// entry "Assets/Prefabs/Maps/&lt;Theme&gt;/&lt;Name&gt;.prefab" of the archive "prefabs/maps/&lt;theme&gt;",
/// which is where <see cref="LoadManager.LoadMapPrefab"/> asks for the template path
/// "Maps/&lt;Theme&gt;/&lt;Name&gt;". Entries decode to definition templates (an object holding a MapCreator).
/// The game only reads archives; tools/Eggway.Packer writes them.
/// </summary>
public static class MapArchives
{
    public const string EntryExtension = ".prefab";
    public const string MapsFolder = "Maps";
    public const string ArchivesFolder = "Archives";

    /// <summary>Lets archives turn ".prefab" entries into map definition templates.</summary>
    public static void RegisterDecoder() => AssetArchive.RegisterDecoder(EntryExtension, Decode);

    static object? Decode(string entryName, byte[] bytes)
    {
        string name = Path.GetFileNameWithoutExtension(entryName);
        var def = MapDefinitionFile.Parse(Encoding.UTF8.GetString(bytes), name);
        return def.CreateTemplate();
    }

    /// <summary>The archive entry name of a map file path relative to content/ (e.g. "Maps/Grass/MapCreator_Grass1.map").</summary>
    public static string EntryName(string relativeMapPath)
    {
        string rel = relativeMapPath.Replace('\\', '/');
        if (rel.EndsWith(MapDefinitionFile.Extension, StringComparison.Ordinal)) rel = rel[..^MapDefinitionFile.Extension.Length];
        return "Assets/Prefabs/" + rel + EntryExtension;
    }

    public static string ArchiveName(string entryName) => LoadManager.GetBundleName(entryName).ToLowerInvariant();
}
