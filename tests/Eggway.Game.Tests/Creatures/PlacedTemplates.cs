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

    /// <summary>A scene ready to play but not started: nothing that waits for play moves.</summary>
    public static GameWorld Ready()
    {
        var w = new GameWorld();
        w.StepSeconds(0.5);
        return w;
    }

    /// <summary>A started run whose front sensor does not end it on contact; with <paramref name="hold"/> the runner frame stays where it is.</summary>
    public static GameWorld KeptAlive(bool hold = false)
    {
        var w = Running();
        w.KeepAliveOnContact();
        if (hold) w.HoldFrame();
        return w;
    }

    /// <summary>
    /// A segment built from a definition (cells by row and column, placed objects as map texts),
    /// its centre at world x = <paramref name="x"/>, y = 0 like the level's: cell (column, row) is
    /// centred at (x + column − 6, row − 8.5).
    /// </summary>
    public static TileMap Segment(GameWorld w, float x, (int row, int column, int code)[] cells, params string[] trees)
    {
        w.engine.MakeCurrent();
        var codes = new int[MapCreator.CellCount];
        foreach (var (r, c, code) in cells) codes[r * MapCreator.Columns + c] = code;
        var def = new MapDefinitionFile { Name = "MapCreator_Test", Tiles = string.Join(",", codes), Trees = new List<string>(trees) };
        var go = MapDefinitionFile.BuildSegment(def.CreateTemplate(), Resources.Load<GameObject>(LevelTemplates.BaseMapPath)!);
        Assert.NotNull(go);
        go!.transform.position = new Vector3(x, 0f, 0f);
        return go.GetComponent<TileMap>()!;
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
