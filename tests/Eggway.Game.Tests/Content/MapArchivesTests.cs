/*
 * Packs the map sources in memory and checks the result from three sides. Packing twice must give
 * the same bytes, which must also match the committed archives; the names the packer gives must
 * agree with those the loader asks for; and a packed entry must decode into a usable map template.
 */
using Eggway.Packer;
using Eggway.Platform;

namespace Eggway.Game.Tests.Content;

public class MapArchivesTests
{
    [Fact]
    public void Packing_IsReproducible_AndTheCommittedArchivesMatchTheirSources()
    {
        string content = Path.GetDirectoryName(ContentFolder.Find(MapArchives.MapsFolder))!;
        var problems = new List<string>();
        var first = MapPacker.Pack(content, problems);
        // Problems of the second run are dropped, since the first run already reports them.
        var second = MapPacker.Pack(content, new List<string>());
        Assert.Empty(problems);
        // Keys are compared as a sequence, so their order must repeat too.
        Assert.Equal(first.Keys, second.Keys);
        foreach (var k in first.Keys) Assert.Equal(first[k], second[k]);
        Assert.Empty(MapPacker.Differences(content, first)); // run tools/Eggway.Packer after changing content/Maps
    }

    [Fact]
    public void MapFiles_BecomeEntriesOfTheArchiveTheLoaderAsks()
    {
        string entry = MapArchives.EntryName("Maps/Grass/MapCreator_Grass1.map");
        Assert.Equal("Assets/Prefabs/Maps/Grass/MapCreator_Grass1.prefab", entry);
        // The archive name is lower case, while the loader's below keeps its capitals; the two
        // differ only in case.
        Assert.Equal("prefabs/maps/grass", MapArchives.ArchiveName(entry));
        // LoadMapPrefab("Maps/Grass/MapCreator_Grass1") asks for exactly this entry and archive.
        Assert.Equal("Prefabs/Maps/Grass", LoadManager.GetBundleName("Assets/Prefabs/" + "Maps/Grass/MapCreator_Grass1" + ".prefab"));
    }

    [Fact]
    public void AnEntry_DecodesToADefinitionTemplate()
    {
        // The decoder must be registered before the asset is loaded below.
        MapArchives.RegisterDecoder();
        var packed = MapPacker.Pack(Path.GetDirectoryName(ContentFolder.Find(MapArchives.MapsFolder))!, new List<string>());
        Assert.True(AssetArchive.TryOpen("prefabs/maps/grass", packed["prefabs/maps/grass"], out var archive, out _));
        var t = archive!.LoadAsset<GameObject>("Assets/Prefabs/Maps/Grass/MapCreator_Grass1.prefab");
        Assert.NotNull(t);
        Assert.True(t!.isTemplate);
        Assert.Contains("MapCreator", t.name);
        Assert.NotNull(t.GetComponent<MapCreator>());
        // A repeated load returns the same object, so a change made to the template would show in
        // later loads.
        Assert.Same(t, archive.LoadAsset<GameObject>("Assets/Prefabs/Maps/Grass/MapCreator_Grass1.prefab"));
    }
}
