using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>
/// The game's own creature templates put into a running <see cref="GameWorld"/> the way the map
/// builder puts them: created, then placed and given their parameters before their first frame.
/// </summary>
static class PlacedTemplates
{
    /// <summary>The game at its first level, the run started and the animal resting on the opening ground.</summary>
    public static GameWorld Running()
    {
        var w = new GameWorld();
        w.Start();
        w.Settle();
        return w;
    }

    /// <summary>A placed object "MapPrefab/Tree/" + <paramref name="name"/> at a world point; <paramref name="set"/> stands for the builder's parameters.</summary>
    public static T Tree<T>(GameWorld w, string name, float x, float y, Action<T>? set = null) where T : class
    {
        w.engine.MakeCurrent();
        var template = Resources.Load<GameObject>(MapCreator.TreeRoot + name);
        Assert.NotNull(template);
        var go = EngineObject.Instantiate(template!);
        go.transform.position = new Vector3(x, y, 0f);
        var c = go.GetComponentInChildren<T>(true);
        Assert.NotNull(c);
        set?.Invoke(c!);
        return c!;
    }

    /// <summary>A rocket of a kind as a rocket tile carries it, at a world point.</summary>
    public static Rocket_Map Rocket(GameWorld w, Rocket_Map.RocketType type, float x, float y)
    {
        w.engine.MakeCurrent();
        var go = EngineObject.Instantiate(Resources.Load<GameObject>(TileTexture.RocketPaths[(int)type])!);
        go.transform.position = new Vector3(x, y, 0f);
        return go.GetComponent<Rocket_Map>()!;
    }

    /// <summary>A solid map tile of a kind at a world point (as built: box on, a picture).</summary>
    public static Tile Block(GameWorld w, float x, float y, Tile.TileType type, int kind)
    {
        var go = w.Block(x, y);
        go.AddComponent<SpriteRenderer>().sprite = Resources.Load<Sprite>("Texture/Tile/Item/Item_Apple");
        var tile = go.AddComponent<Tile>();
        tile.SelfTileType = type;
        if (type == Tile.TileType.Normal) tile.SelfNormalType = (Tile.NormalType)kind;
        else if (type == Tile.TileType.Ground) tile.SelfGoundType = (Tile.GroundType)kind;
        tile.LineIndex = Mathf.RoundToInt(y + 8.5f);
        return tile;
    }

    /// <summary>An angle brought into [0, 360).</summary>
    public static float Degrees(float a)
    {
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }
}
