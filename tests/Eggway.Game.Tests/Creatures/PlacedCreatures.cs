using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>
/// The game's own creature templates ("MapPrefab/Tree/" + name) put into a <see cref="GameWorld"/>
/// as the map builder puts them (placed before their first frame), and small segments built from
/// definition texts and laid over the level where a test wants them.
/// </summary>
static class PlacedCreatures
{
    /// <summary>The template <paramref name="name"/> placed with its origin at (x, y); returns its component.</summary>
    public static T Place<T>(GameWorld w, string name, float x, float y, float z = 0f) where T : Component
    {
        w.engine.MakeCurrent();
        var template = Resources.Load<GameObject>(MapCreator.TreeRoot + name);
        Assert.NotNull(template);
        var go = EngineObject.Instantiate(template!);
        go.transform.position = new Vector3(x, y, z);
        return go.GetComponentInChildren<T>(true)!;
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

    /// <summary>World position of a segment cell's centre.</summary>
    public static Vector3 Cell(TileMap map, int column, int row)
    {
        var p = map.transform.position;
        return new Vector3(p.x + column - 6f, p.y + row - 8.5f, 0f);
    }

    /// <summary>A scene ready to play but not started: nothing that waits for play moves.</summary>
    public static GameWorld Ready()
    {
        var w = new GameWorld();
        w.StepSeconds(0.5);
        return w;
    }

    /// <summary>A started run whose front sensor does not end it on contact.</summary>
    public static GameWorld Running(bool hold = false)
    {
        var w = new GameWorld();
        w.Start();
        w.KeepAliveOnContact();
        w.Settle();
        if (hold) w.HoldFrame();
        return w;
    }
}
