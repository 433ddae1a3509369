using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The level's fixed segments and what they carry. The opening segment ("Start"), End and Home
/// are map definitions in content/Maps/Main (read from the installed map archive, or from the
/// file when running from a source tree). Home places the finish line (the object tagged
/// "Finish", "MapPrefab/Tree/Main/FinishLine") and the home the win walk goes to (the object
/// named and tagged "Home", "MapPrefab/Tree/Main/Home").
/// </summary>
public static class MainMapTemplates
{
    public const string Folder = "Main";
    public const string StartName = "Start";
    public const string EndName = "End";
    public const string HomeName = "Home";
    public const string FinishLinePath = MapCreator.TreeRoot + "Main/FinishLine";
    public const string HomePath = MapCreator.TreeRoot + "Main/Home";

    /// <summary>Height of the finish line's trigger above the ground (the animal may pass high on its eggs).</summary>
    public const float FinishHeight = 14f;

    public static void RegisterAll()
    {
        Resources.RegisterFactory(FinishLinePath, BuildFinishLine);
        Resources.RegisterFactory(HomePath, BuildHome);
    }

    /// <summary>The definition template of a fixed segment ("MapCreator_" + name), or null (logged).</summary>
    public static GameObject? LoadDefinition(string name)
    {
        string entry = "Assets/Prefabs/" + MapArchives.MapsFolder + "/" + Folder + "/" + name + MapArchives.EntryExtension;
        var archives = ContentFolder.Find(MapArchives.ArchivesFolder);
        if (archives != null)
        {
            string file = Path.Combine(archives, MapArchives.ArchiveName(entry));
            if (File.Exists(file) && AssetArchive.TryOpen(MapArchives.ArchiveName(entry), File.ReadAllBytes(file), out var archive, out _) && archive != null)
            {
                var template = archive.LoadAsset<GameObject>(entry);
                archive.Unload();
                if (template != null) return template;
            }
        }
        var maps = ContentFolder.Find(MapArchives.MapsFolder);
        string path = maps == null ? "" : Path.Combine(maps, Folder, name + MapDefinitionFile.Extension);
        if (maps != null && File.Exists(path)) return MapDefinitionFile.Load(path).CreateTemplate();
        Debug.LogError("Can not find the map definition " + Folder + "/" + name + " (archive entry " + entry + ")");
        return null;
    }

    /// <summary>The finish line: a flag on the ground and a tall trigger (tag "Finish") the animal and the eggs cross.</summary>
    static GameObject BuildFinishLine()
    {
        var go = GameObject.CreateTemplate("FinishLine");
        go.tag = K_AnimalFrontBehaviour.FinishTag;
        go.layer = GameLayers.MapLayer;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite("Texture/Home/FinishFlag");
        r.sortingLayerName = GameLayers.SortItem;
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(0.5f, FinishHeight);
        box.offset = new Vector2(0f, FinishHeight * 0.5f);
        EffectTemplates.AttachFinishEffect(go);
        go.AddComponent<TreeInfo>().PrefabName = "Main/FinishLine";
        return go;
    }

    /// <summary>The home: a cottage (the child named and tagged "Home", with its arrival animation) and a fence.</summary>
    static GameObject BuildHome()
    {
        var go = GameObject.CreateTemplate("HomeGroup");
        go.layer = GameLayers.DecorationLayer;
        go.AddComponent<TreeInfo>().PrefabName = "Main/Home";
        var fence = new GameObject("Fence", go.transform) { layer = GameLayers.DecorationLayer };
        fence.transform.localPosition = new Vector3(2.5f, 0f, 0f);
        var fr = fence.AddComponent<SpriteRenderer>();
        fr.sprite = LevelTemplates.LoadSprite("Texture/Home/Fence");
        fr.sortingLayerName = GameLayers.SortDecoration;
        fr.drawMode = SpriteDrawMode.Tiled;
        fr.size = new Vector2(3f, 0.75f);

        var home = new GameObject(HomeName, go.transform) { layer = GameLayers.DecorationLayer, tag = K_PlayerManager.HomeTag };
        var hr = home.AddComponent<SpriteRenderer>();
        hr.sprite = LevelTemplates.LoadSprite("Texture/Home/House");
        hr.sortingLayerName = GameLayers.SortDecoration;
        hr.sortingOrder = 1;
        EffectTemplates.AttachHomeEffect(home);
        return go;
    }
}
