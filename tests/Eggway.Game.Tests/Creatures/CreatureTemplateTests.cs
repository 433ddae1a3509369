using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>The creature templates under "MapPrefab/Tree/" as map definitions place them.</summary>
public sealed class CreatureTemplateTests
{
    /// <summary>
    /// Every creature name builds from a definition into a creature with its marker, its box and
    /// its pictures (this stage's kinds also with their components and settings), and plays a
    /// while without a fault.
    /// </summary>
    [Fact]
    public void EveryCreatureName_BuildsFromADefinition_WithItsPictures()
    {
        using var w = PlacedTemplates.KeptAlive();
        var names = CreatureTemplates.TreeNames;
        var trees = new List<string>();
        for (int i = 0; i < names.Length; i++)
        {
            string name = names[i];
            string parameters = name switch
            {
                "Wood" => "*1",
                "SpiderLine1" or "SpiderLine2" => "*2",
                _ when name.Contains("RollingSaw", StringComparison.Ordinal) => "*4*1*0",
                _ when name.Contains("SlidingSaw", StringComparison.Ordinal) => "*2*4*0",
                _ => "",
            };
            // One cell each, in rows 14 and 8; spiders hang from the blocks in the rows above.
            float y = i < 13 ? 5.5f : -0.5f;
            trees.Add(name + parameters + "#" + (i % 13 - 6) + "," + y.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",0#1,1,1");
        }
        var ceiling = new List<(int, int, int)>();
        for (int c = 0; c < 13; c++)
        {
            ceiling.Add((15, c, 220));
            ceiling.Add((9, c, 220));
        }
        var map = PlacedTemplates.Segment(w, w.pm.transform.position.x + 30f, ceiling.ToArray(), trees.ToArray());

        var infos = map.GetComponentsInChildren<TreeInfo>();
        Assert.Equal(names, Array.ConvertAll(infos, t => t.PrefabName));
        foreach (var info in infos)
        {
            var go = info.gameObject;
            foreach (var r in go.GetComponentsInChildren<SpriteRenderer>(true))
                Assert.True(r.sprite != null, info.PrefabName + ": " + r.gameObject.name + " has no picture");
            Assert.True(go.GetComponentInChildren<Collider2D>(true) != null, info.PrefabName + " has no box");
        }
        Assert.Equal(2, map.GetComponentsInChildren<Balloon_Map>()[0].BalloonLenth);
        Assert.Equal(3, map.GetComponentsInChildren<Balloon_Map>()[1].BalloonLenth);
        var spiders = map.GetComponentsInChildren<Spider_Map>();
        Assert.Equal((Spider_Map.SpiderType.Normal, Spider_Map.SpiderType.Pro), (spiders[0].spiderType, spiders[1].spiderType));
        Assert.Equal(1f, map.GetComponentInChildren<Wood_Map>()!.YMove);
        Assert.NotNull(map.GetComponentInChildren<Snail_Map>());
        Assert.NotNull(map.GetComponentInChildren<Frog_Map>()!.DieFrog);
        Assert.NotNull(map.GetComponentInChildren<Ghost_Map>());
        Assert.NotNull(map.GetComponentInChildren<Web_Map>());

        w.StepSeconds(1);
        Assert.Empty(w.Errors());
    }

    /// <summary>Every placed object any map definition of the content names (creatures among them) has its template.</summary>
    [Fact]
    public void EveryNameInTheLibrary_HasATemplate()
    {
        GameStatics.ResetAll();
        LevelTemplates.RegisterAll();
        string maps = ContentFolder.Find(MapArchives.MapsFolder);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var creatures = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(maps, "*" + MapDefinitionFile.Extension, SearchOption.AllDirectories))
            foreach (var tree in MapDefinitionFile.Load(file).Trees)
            {
                string name = tree.Split('#')[0].Split('*')[0];
                if (CreatureKinds.OfTemplate(name) != null) creatures.Add(name);
                if (!Resources.Exists(MapCreator.TreeRoot + name)) missing.Add(name + " (" + Path.GetFileName(file) + ")");
            }
        Assert.Empty(missing);
        // The library places every creature template there is.
        Assert.Equal(CreatureTemplates.TreeNames.OrderBy(n => n, StringComparer.Ordinal), creatures);
        GameStatics.ResetAll();
    }
}
