using Eggway.Platform;

namespace Eggway.Game;

public static partial class LevelTemplates
{
    public const string CloudSkyRoot = "MapPrefab/Cloud/Cloud";
    public const int CloudSkyTemplates = TileMap.CloudSkyCount;

    /// <summary>Cloud puffs a sky may use, drawn behind the map.</summary>
    static readonly string[] CloudSprites =
    {
        "Texture/Sky/Cloud_0", "Texture/Sky/Cloud_1", "Texture/Sky/Cloud_2", "Texture/Sky/Cloud_3", "Texture/Sky/Cloud_4",
    };

    /// <summary>
    /// The ten cloud skies a segment picks from ("MapPrefab/Cloud/Cloud1".."Cloud10"): each a few
    /// clouds high in the segment's sky, laid out from its number so every build looks the same.
    /// </summary>
    static void RegisterClouds()
    {
        for (int n = 1; n <= CloudSkyTemplates; n++)
        {
            int number = n;
            Resources.RegisterFactory(CloudSkyRoot + number, () => BuildCloudSky(number));
        }
    }

    static GameObject BuildCloudSky(int number)
    {
        var sky = GameObject.CreateTemplate("Cloud" + number);
        sky.layer = GameLayers.DecorationLayer;
        // A small fixed-seed sequence per sky: two or three clouds, spread across the segment.
        uint state = (uint)number * 2654435761u;
        uint Next() { state ^= state << 13; state ^= state >> 17; state ^= state << 5; return state; }
        int count = 2 + (int)(Next() % 2);
        for (int i = 0; i < count; i++)
        {
            var cloud = new GameObject("Cloud", sky.transform) { layer = GameLayers.DecorationLayer };
            float x = -6f + (12f / count) * (i + 0.2f + (Next() % 60) / 100f);
            float y = 3.5f + (Next() % 350) / 100f;
            cloud.transform.localPosition = new Vector3(x, y, 0f);
            float scale = 0.7f + (Next() % 40) / 100f;
            cloud.transform.localScale = new Vector3(scale, scale, 1f);
            var r = AddSprite(cloud, CloudSprites[Next() % (uint)CloudSprites.Length], GameLayers.SortSky, i);
            r.color = new Color(1f, 1f, 1f, 0.85f);
        }
        return sky;
    }
}
