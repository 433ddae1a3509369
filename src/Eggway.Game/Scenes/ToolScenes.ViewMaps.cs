using Eggway.Platform;

namespace Eggway.Game;

public static partial class ToolScenes
{
    /// <summary>The view of definitions side by side: definition k at x = 13 k, the camera fitting them all.</summary>
    static void BuildViewMaps(IReadOnlyList<string> files)
    {
        int n = Math.Max(1, files.Count);
        float width = TileMap.DefaultLength * n + 1f;
        // A 9:16 view as wide as the row of segments, and at least as tall as one.
        float size = Math.Max(TileMap.DefaultHeigh / 2f + 0.5f, width * 16f / 9f / 2f);
        BuildCamera(size, new Vector3(TileMap.DefaultLength * (n - 1) / 2f, 0f, -10f), ToolSky);
        LevelTemplates.CreateTileTexture();
        var view = new GameObject("TestMapCreator").AddComponent<TestMapCreator>();
        foreach (var f in files)
        {
            if (!File.Exists(f))
            {
                Debug.LogError("No such map definition file: " + f);
                continue;
            }
            view.Creators.Add(MapDefinitionFile.Load(f).CreateTemplate());
        }
    }
}
