using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Sky;

/// <summary>
/// The game scene with a run started (<see cref="GameWorld"/>) plus what the sky section's tests
/// need: its manager, roof tiles to break, groups built by hand, and sound counts.
/// </summary>
public sealed class SkyWorld : IDisposable
{
    public readonly GameWorld w;

    public SkyWorld(K_GameData.Mode mode = K_GameData.Mode.Challenge, int seed = 7)
    {
        w = new GameWorld(SaveLoad.FirstLevelIndex, mode, seed);
        w.Start();
        w.KeepAliveOnContact();
        w.Settle();
    }

    public FlyMapManager fly => FlyMapManager.Active!;
    public K_PlayerManager pm => w.pm;
    public Vector3 AnimalPos => w.top.transform.position;

    /// <summary>
    /// A roof tile of row 16 right above the animal, in a test segment standing at
    /// <paramref name="segmentX"/> (the tile's grandparent, as in a built segment).
    /// </summary>
    public Tile RoofAboveAnimal(float segmentX)
    {
        var (map, row) = w.Segment();
        map.transform.position = new Vector3(segmentX, 0f, 0f);
        var go = w.Block(AnimalPos.x, 7.5f);
        go.transform.SetParent(row, true);
        go.AddComponent<SpriteRenderer>().sprite = Resources.Load<Sprite>("Texture/Tile/Map/RoofGrass1000");
        var tile = go.AddComponent<Tile>();
        tile.SelfTileType = Tile.TileType.Roof;
        tile.SelfRoofType = Tile.RoofType.Grass;
        tile.LineIndex = 16;
        return tile;
    }

    /// <summary>A sky item group built from a list of pickups, placed by hand at world (x, y) under the manager and counted as the flight's.</summary>
    public SkyItmeGroup Group(float x, float y, params SkyItemPlacement[] items)
    {
        w.engine.MakeCurrent();
        var template = SkyTemplates.Group("TestGroup", items);
        var go = EngineObject.Instantiate(template);
        go.transform.position = new Vector3(x, y, 0f);
        go.transform.SetParent(fly.transform, true);
        var g = go.GetComponent<SkyItmeGroup>()!;
        fly.skyItmeGroups.Add(g);
        return g;
    }

    /// <summary>Effect channels playing the named sound right now.</summary>
    public int Playing(string sound)
    {
        var sm = SoundManager.Active;
        if (sm == null) return 0;
        int n = 0;
        foreach (var ch in sm.sfxChannel)
            if (ch != null && ch.isPlaying && ch.clip != null && ch.clip.name == sound) n++;
        return n;
    }

    /// <summary>Steps until the flight is over (the animal below the sky line in its last phase), at most <paramref name="seconds"/>.</summary>
    public bool FlyToTheEnd(double seconds = 30) => w.StepUntil(() => !pm.isInJetTime, (int)(seconds * Engine.FrameRate));

    public void Dispose() => w.Dispose();
}
