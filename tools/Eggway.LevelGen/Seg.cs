using System.Globalization;
using System.Text;
using Eggway.Game;
using Eggway.Game.Tests.Levels;

namespace Eggway.LevelGen;

/// <summary>Tile codes the recipes use (format in docs/level-format.md).</summary>
public static class Code
{
    public const int Empty = 0;
    public const int RoofGrass = 110, RoofSoil = 120;
    /// <summary>A grass or soil block; the top block of a stack is drawn grass when the segment is finished.</summary>
    public const int Earth = 220, EarthKey = 221, Stone = 230, StoneKey = 231;
    public const int GroundGrass = 310, GroundSoil = 320, Hole = 330;
    public const int Bridge0 = 340;
    public const int SpikeBottom = 410, SpikeTop = 411, SpikeLeft = 412, SpikeRight = 413;
    public const int StarCell = 429;
    public const int Fruit = 439;
    public const int Mushroom = 440, Leaf = 450, StarFlower = 460;
    public const int ArrowRight = 470, ArrowUp = 471, ArrowDown = 472;
    public const int PortalGold = 490, PortalGreen = 491;
    public const int KeyItem = 4100;
    /// <summary>Rocket tiles: normal, fast, trace.</summary>
    public const int Rocket = 480, FastRocket = 481, TraceRocket = 482;

    public static int Bridge(int trigger) => Bridge0 + trigger;
    public static bool IsEarth(int code) => code is 210 or 211 or 220 or 221;
    public static bool IsNormal(int code) => code / 100 == 2 && code < 1000;
}

/// <summary>
/// One segment under construction: 18 rows by 13 columns of tile codes (row 0 at the bottom),
/// its moving groups, placed decorations and background. Starts as flat ground in rows 0-5.
/// </summary>
public sealed class Seg
{
    public const int Rows = SegmentShape.Rows, Cols = SegmentShape.Columns;
    public const int GroundTop = 5, Stand = SegmentShape.StandRow;

    readonly int[,] _c = new int[Rows, Cols];
    public readonly List<string> Groups = new();
    public readonly List<string> Trees = new();
    public string Background = "";

    public Seg()
    {
        for (int c = 0; c < Cols; c++)
        {
            for (int r = 0; r < GroundTop; r++) _c[r, c] = Code.GroundSoil;
            _c[GroundTop, c] = Code.GroundGrass;
        }
    }

    public int this[int row, int col]
    {
        get => In(row, col) ? _c[row, col] : -1;
        set { if (In(row, col)) _c[row, col] = value; }
    }

    public static bool In(int row, int col) => row >= 0 && row < Rows && col >= 0 && col < Cols;
    public bool Free(int row, int col) => In(row, col) && _c[row, col] == Code.Empty;

    static bool IsBlockCode(int code) => code / 100 is 1 or 2 && code < 1000 || code is Code.GroundGrass or Code.GroundSoil || code == Code.Bridge0;

    /// <summary>The standing row of a column while building: the first free row above the blocks standing on the ground; -1 over a hole.</summary>
    public int Top(int col)
    {
        if (!IsBlockCode(_c[0, col])) return IsBlockCode(_c[GroundTop, col]) ? StackTop(GroundTop, col) : -1;
        return StackTop(0, col);
    }

    int StackTop(int from, int col)
    {
        int r = from;
        while (r < Rows && IsBlockCode(_c[r, col])) r++;
        return r;
    }

    // ---- terrain ----

    public Seg Hole(int c0, int w)
    {
        for (int c = c0; c < c0 + w; c++)
            for (int r = 0; r <= GroundTop; r++) this[r, c] = Code.Hole;
        return this;
    }

    public Seg Bridge(int c0, int w, int trigger)
    {
        Hole(c0, w);
        for (int c = c0; c < c0 + w; c++) this[GroundTop, c] = Code.Bridge(trigger);
        return this;
    }

    public Seg Fill(int c0, int w, int r0, int r1, int code)
    {
        for (int c = c0; c < c0 + w; c++)
            for (int r = r0; r <= r1; r++) this[r, c] = code;
        return this;
    }

    /// <summary>A wall of h blocks on the current standing row of each of its columns.</summary>
    public Seg Wall(int c0, int w, int h, int code = Code.Earth)
    {
        for (int c = c0; c < c0 + w; c++)
        {
            int t = Top(c);
            if (t < 0) t = Stand;
            for (int r = t; r < t + h; r++) this[r, c] = code;
        }
        return this;
    }

    /// <summary>A floating row of blocks.</summary>
    public Seg Platform(int c0, int w, int row, int code = Code.Earth) => Fill(c0, w, row, row, code);

    /// <summary>Roof tiles in rows 16-17 over the given columns.</summary>
    public Seg Roof(int c0 = 0, int c1 = Cols - 1)
    {
        for (int c = c0; c <= c1; c++)
        {
            this[16, c] = Code.RoofGrass;
            this[17, c] = Code.RoofSoil;
        }
        return this;
    }

    /// <summary>A ceiling hanging from the roof down to <paramref name="bottom"/> (roof tiles above row 15).</summary>
    public Seg Hang(int c0, int w, int bottom, int code = Code.Earth)
    {
        Roof(c0, c0 + w - 1);
        return Fill(c0, w, bottom, 15, code);
    }

    public Seg Put(int col, int row, int code)
    {
        if (In(row, col)) _c[row, col] = code;
        return this;
    }

    /// <summary>A spike lying on the standing row of each column.</summary>
    public Seg Spikes(int c0, int w)
    {
        for (int c = c0; c < c0 + w; c++) Put(c, Top(c), Code.SpikeBottom);
        return this;
    }

    public Seg Group(int trigger, IEnumerable<(int col, int row)> members, IEnumerable<(int dx, int dy)> moves, bool loop = false)
    {
        var m = string.Join(",", members.Select(p => p.col + "," + p.row));
        var mv = string.Join(",", moves.Select(p => p.dx + "," + p.dy));
        Groups.Add(trigger + "#" + m + "#" + mv + "#" + (loop ? "1" : "0"));
        return this;
    }

    /// <summary>
    /// A decoration at local (x, y): the art stands on its bottom edge, so y is the top edge of the
    /// block it stands on (<see cref="TopY"/>); hanging lamps hang from their top edge under the roof.
    /// </summary>
    public Seg Tree(string name, double x, double y)
    {
        Trees.Add(name + "#" + F(x) + "," + F(y) + ",0#1,1,1");
        return this;
    }

    static string F(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// A creature at the centre of cell (column, row), with its parameters (after the name, each
    /// behind a '*') and, in the hard difficulty, a key it carries.
    /// </summary>
    public Seg Creature(string name, int col, int row, bool key = false, params double[] parameters)
    {
        var sb = new StringBuilder(name);
        foreach (var p in parameters) sb.Append('*').Append(F(p));
        sb.Append('#').Append(F(X(col))).Append(',').Append(F(row - 8.5)).Append(",0#1,1,1");
        if (key) sb.Append("#1");
        Trees.Add(sb.ToString());
        return this;
    }

    /// <summary>Removes the last creature or decoration placed.</summary>
    public void Unplace() => Trees.RemoveAt(Trees.Count - 1);

    /// <summary>Local x of a column's centre, local y of the top edge of a row.</summary>
    public static double X(int col) => col - 6;
    public static double TopY(int row) => row - 8;

    public Seg Cave(int type, int width)
    {
        Background = "1#" + type + "#" + width;
        return this;
    }

    // ---- finishing ----

    /// <summary>Grass on the top block of every grass or soil stack, soil below.</summary>
    public void Finish()
    {
        for (int c = 0; c < Cols; c++)
            for (int r = Stand; r < Rows; r++)
            {
                int code = _c[r, c];
                if (!Code.IsEarth(code)) continue;
                int above = r + 1 < Rows ? _c[r + 1, c] : Code.RoofSoil;
                bool covered = Code.IsNormal(above) || above / 100 == 1 && above < 1000;
                int key = code % 10;
                _c[r, c] = (covered ? 220 : 210) + key;
            }
    }

    public string TileText()
    {
        var sb = new StringBuilder();
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Cols; c++)
            {
                if (sb.Length > 0) sb.Append(',');
                sb.Append(_c[r, c].ToString(CultureInfo.InvariantCulture));
            }
        return sb.ToString();
    }

    public SegmentShape Shape() => new(TileText(), Groups, Background, Trees);

    public MapDefinitionFile ToDefinition(string name) => new()
    {
        Name = name,
        Tiles = TileText(),
        Groups = new List<string>(Groups),
        Trees = new List<string>(Trees),
        Background = Background,
    };

    /// <summary>
    /// The segment drawn in cells for reviews and failure reports: rows 17 down to 6, then a ground
    /// line for rows 0-5. Cells: . empty, B grass/soil block, K block holding a key, S stone, Q stone
    /// holding a key, r roof, * star cell, f fruit, ^ v &lt; &gt; spikes (bottom, top, left, right),
    /// m mushroom, l leaf, F star flower, R U D arrows, g p portals (gold, green), k key.
    /// Ground line: _ ground, o hole, 0-4 bridge falling at that trigger. Creatures: a snail, q frog,
    /// t turtle, T flying turtle, w bat, x spider (its anchor; X a Pro spider), # web, = balloons, L
    /// log (its bottom piece), ~ sliding saw, @ rolling saw, ( ) ] rockets (normal, fast, trace), G ghost.
    /// </summary>
    public string Render()
    {
        var sb = new StringBuilder();
        var marks = new Dictionary<(int, int), char>();
        foreach (var p in Shape().Creatures) marks[(p.Row, p.Col)] = CreatureChar(p.Kind);
        for (int row = Rows - 1; row >= Stand; row--)
        {
            for (int c = 0; c < Cols; c++) sb.Append(marks.TryGetValue((row, c), out char m) ? m : DrawnChar(_c[row, c]));
            sb.Append('\n');
        }
        for (int c = 0; c < Cols; c++)
        {
            int g = _c[GroundTop, c];
            sb.Append(g / 10 == 34 ? (char)('0' + g % 10) : g == Code.Hole || g == Code.Empty ? 'o' : '_');
        }
        return sb.Append('\n').ToString();
    }

    static char CreatureChar(string kind) => kind switch
    {
        CreatureKinds.Snail => 'a', CreatureKinds.Frog => 'q', CreatureKinds.Turtle => 't', CreatureKinds.FlyTurtle => 'T',
        CreatureKinds.Bat => 'w', CreatureKinds.Spider => 'x', CreatureKinds.ProSpider => 'X', CreatureKinds.Web => '#',
        CreatureKinds.Balloon => '=', CreatureKinds.Log => 'L', CreatureKinds.SlidingSaw => '~', CreatureKinds.RollingSaw => '@',
        CreatureKinds.Rocket => '(', CreatureKinds.FastRocket => ')', CreatureKinds.TraceRocket => ']', CreatureKinds.Ghost => 'G', _ => '?',
    };

    static char DrawnChar(int code)
    {
        if (code / 100 == 1 && code < 1000) return 'r';
        if (Code.IsEarth(code)) return code % 10 == 1 ? 'K' : 'B';
        return code switch
        {
            Code.Empty => '.', Code.Stone => 'S', Code.StoneKey => 'Q', Code.StarCell => '*', Code.Fruit => 'f',
            Code.SpikeBottom => '^', Code.SpikeTop => 'v', Code.SpikeLeft => '<', Code.SpikeRight => '>',
            Code.Mushroom => 'm', Code.Leaf => 'l', Code.StarFlower => 'F', Code.ArrowRight => 'R', Code.ArrowUp => 'U',
            Code.ArrowDown => 'D', Code.PortalGold => 'g', Code.PortalGreen => 'p', Code.KeyItem => 'k', _ => '?',
        };
    }
}
