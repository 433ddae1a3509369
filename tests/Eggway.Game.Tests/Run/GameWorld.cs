using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

/// <summary>
/// The real game scene, headless, at a level (a thin wrapper of <see cref="HeadlessGame"/>):
/// helpers to start the run, tap, step, place test blocks and read the state, plus the log lines
/// written meanwhile.
/// </summary>
public sealed class GameWorld : IDisposable
{
    /// <summary>Centre of the first free row above the opening segment's ground (ground top row 5).</summary>
    public const float AirY = -2.5f;
    /// <summary>Height at which the animal rests on the opening ground.</summary>
    public const float RestY = -2.485f;

    public readonly HeadlessGame game;
    readonly LogCapture _log = new();
    readonly List<GameObject> _blocks = new();

    public GameWorld(int level = 10001, K_GameData.Mode mode = K_GameData.Mode.Normal, int seed = 7, SettingsStore? settings = null)
    {
        game = new HeadlessGame(level, mode, seed, settings);
    }

    public List<string> Errors() => _log.Errors();

    public K_PlayerManager pm => game.Player;
    public K_AnimalBehaviour animal => game.Animal!;
    public GameObject top => game.Player.top!;
    public Rigidbody2D body => game.Animal!.GetBody!;
    public K_GameData data => game.GameData;
    public K_MainUI ui => game.UI;
    public Engine engine => game.engine;

    public void Step(int frames = 1) => game.Step(frames);
    public void StepSeconds(double s) => game.StepSeconds(s);
    public bool StepUntil(Func<bool> condition, int maxFrames) => game.StepUntil(condition, maxFrames);

    /// <summary>Starts the run as the start button does (the scene must get ready within two seconds).</summary>
    public void Start()
    {
        Assert.True(game.StartRun(120), "the scene did not get ready: " + string.Join("; ", Errors()));
    }

    /// <summary>
    /// Disarms the front sensor so walls of the level do not end the run (falls still do): for
    /// tests about the run's machinery rather than the level's content.
    /// </summary>
    public void KeepAliveOnContact()
    {
        if (K_AnimalFrontBehaviour.Active != null) K_AnimalFrontBehaviour.Active.once = false;
    }

    /// <summary>Fills the energy bar: the dash starts (the ring with it).</summary>
    public void StartDash()
    {
        pm.Enegy = pm._EnegyMax;
        pm.EnegyFull = true;
    }

    /// <summary>A tap processed in the next frame.</summary>
    public void TapAndStep()
    {
        game.Tap();
        game.Step(1);
    }

    /// <summary>A key pressed for a frame and released in the next.</summary>
    public void Press(Key key)
    {
        engine.input.SetKey(key, true);
        Step();
        engine.input.SetKey(key, false);
        Step();
    }

    /// <summary>A gamepad button pressed for a frame and released in the next.</summary>
    public void Press(GamepadButton button)
    {
        engine.input.SetGamepadButton(button, true);
        Step();
        engine.input.SetGamepadButton(button, false);
        Step();
    }

    /// <summary>Steps until the animal rests (vertical speed about zero for a few frames).</summary>
    public void Settle(int maxFrames = 120)
    {
        int still = 0;
        for (int i = 0; i < maxFrames && still < 4; i++)
        {
            game.Step(1);
            still = Math.Abs(body.velocity.y) < 0.01f ? still + 1 : 0;
        }
    }

    /// <summary>A static solid block (tag "Block", on the map layer) centred at a world point.</summary>
    public GameObject Block(float x, float y, string tag = Tile.BlockTag)
    {
        engine.MakeCurrent();
        var go = new GameObject("TestBlock") { tag = tag, layer = GameLayers.MapLayer };
        go.transform.position = new Vector3(x, y, 0f);
        go.AddComponent<BoxCollider2D>().size = Vector2.one;
        _blocks.Add(go);
        return go;
    }

    /// <summary>
    /// An item tile as the map builder leaves it: a trigger 1 x 1 with a picture, the tag the
    /// sensors know it by, on the map layer, centred at a world point (a fruit is an apple, a star
    /// a plain star: set other kinds before the next frame). With a <paramref name="row"/>
    /// object it is placed in that row (the segment's tile lists hold it then).
    /// </summary>
    public Tile Item(float x, float y, string tag, Tile.ItemType kind, Transform? row = null)
    {
        var go = Block(x, y, tag);
        if (row != null) go.transform.SetParent(row, true);
        go.GetComponent<BoxCollider2D>()!.isTrigger = true;
        go.AddComponent<SpriteRenderer>().sprite = Resources.Load<Sprite>("Texture/Tile/Item/Item_Apple");
        var tile = go.AddComponent<Tile>();
        tile.SelfTileType = Tile.TileType.Item;
        tile.SelfItemType = kind;
        if (kind == Tile.ItemType.Fruit) tile.SelfFruitType = Tile.FruitType.Apple;
        if (kind == Tile.ItemType.Star) tile.SelfStarType = Tile.StarType.Star;
        tile.LineIndex = Mathf.RoundToInt(y + 8.5f);
        return tile;
    }

    /// <summary>
    /// An empty map segment (a <see cref="TileMap"/> with one row object) for tiles that need
    /// theirs: portals find their pair in it, a jet star its segment. Returns the row to put tiles in.
    /// </summary>
    public (TileMap map, Transform row) Segment()
    {
        engine.MakeCurrent();
        var seg = new GameObject("TestSegment");
        // A sky named like the fixed segments' is kept: the segment loads no cloud sky.
        var sky = new GameObject("MainSky");
        sky.transform.SetParent(seg.transform, false);
        var map = seg.AddComponent<TileMap>();
        map.SkyObj = sky;
        var row = new GameObject("TestRow");
        row.transform.SetParent(seg.transform, false);
        _blocks.Add(seg);
        return (map, row.transform);
    }

    /// <summary>Holds the runner frame where it is (as a web does) while the frame's other work goes on.</summary>
    public void HoldFrame(bool hold = true) => pm.isInWebTime = hold;

    /// <summary>The name of the popup on top of the main screen ("" when none).</summary>
    public string OpenPanel => ui.OpenPanelName;

    public int LiveEggs => StateDump.EggCount();

    public int Record(string name) => data.dataRecord.RecordData[name];

    public string Music => SoundManager.Active != null ? SoundManager.Active.lastMusicName ?? "" : "";

    /// <summary>Whether an effect channel of the sound player is playing the named sound.</summary>
    public bool Playing(string sound)
    {
        var sm = SoundManager.Active;
        if (sm == null) return false;
        foreach (var ch in sm.sfxChannel)
            if (ch != null && ch.isPlaying && ch.clip != null && ch.clip.name == sound) return true;
        return false;
    }

    public void Dispose()
    {
        _log.Dispose();
        game.Dispose();
    }
}
