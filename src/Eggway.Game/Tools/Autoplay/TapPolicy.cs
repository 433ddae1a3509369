namespace Eggway.Game.Autoplay;

/// <summary>
/// The tuning of the reactive policy. The planner's search tries variants of it in the stretch
/// before a failure, so every field is a knob with a sensible default.
/// </summary>
public struct PolicyParams
{
    /// <summary>Least frames between two taps (an egg is accepted at most every 0.1 s: 6 frames).</summary>
    public int MinTapGap;
    /// <summary>Spare frames a climb keeps before the animal's front reaches the obstacle.</summary>
    public int ClimbMargin;
    /// <summary>Levels climbed above the least that clears an obstacle.</summary>
    public int ExtraLevels;
    /// <summary>Over a hole or spikes: tap when the feet fall below the level to keep plus this.</summary>
    public float HoverMargin;
    /// <summary>Columns ahead the policy looks at.</summary>
    public int Lookahead;
    /// <summary>Never tap (a stretch played hands off).</summary>
    public bool Idle;

    public static PolicyParams Default => new()
    {
        MinTapGap = 7,
        ClimbMargin = 8,
        ExtraLevels = 0,
        HoverMargin = 0.35f,
        Lookahead = 10,
        Idle = false,
    };

    public override readonly string ToString() =>
        Idle ? "idle" : $"gap {MinTapGap} margin {ClimbMargin} extra {ExtraLevels} hover {HoverMargin:0.##} look {Lookahead}";
}

/// <summary>What the policy knows of the animal this frame.</summary>
public struct AnimalState
{
    /// <summary>World x of the animal (the runner frame's x while it is alive).</summary>
    public float x;
    /// <summary>Feet level in rows (6: standing on the ground's top row 5).</summary>
    public float feet;
    public float vy;
    /// <summary>Run speed, units per second.</summary>
    public float speed;
    /// <summary>The animal's fall acceleration in the air (its gravity scale times 9.81).</summary>
    public float gravity;
    /// <summary>Frames since the last tap this run.</summary>
    public int framesSinceTap;
    /// <summary>Taps are not read now (arrow flight, portal trip, protection, body restore, jet flight).</summary>
    public bool inputBlocked;
    /// <summary>Seconds the dash still lasts (0: no dash): what the dash breaks is no danger until then.</summary>
    public float dashSeconds;
    /// <summary>In the rainbow: rockets and saw bases spare the animal.</summary>
    public bool rainbow;
    /// <summary>Held in a web: taps free it.</summary>
    public bool inWeb;
}

/// <summary>
/// The reactive policy: reads the cells ahead of the animal and says whether to tap this frame.
/// It climbs just in time for the next wall or spikes in the animal's row (one level per tap, taps
/// at least <see cref="PolicyParams.MinTapGap"/> frames apart) and keeps the animal up over holes
/// and spike beds. It does not plan beyond its look-ahead: the planner's search repairs what it
/// gets wrong. Deciding allocates nothing.
/// </summary>
public static class TapPolicy
{
    /// <summary>The highest feet level the animal can reach without a jet (its centre stops at y 6.5).</summary>
    public const int MaxLevel = 14;
    /// <summary>Distance from the animal's centre to the front of its sensor.</summary>
    public const float SensorFront = 0.6f;
    /// <summary>Height of the sensor's bottom above the feet: a block top below this does not touch it.</summary>
    public const float SensorBottom = 0.2f;
    /// <summary>Height of the sensor's top above the feet: a creature whose bottom is higher passes over it.</summary>
    public const float SensorTop = 0.8f;
    /// <summary>Distance from the animal's centre back to the rear of its sensor.</summary>
    public const float SensorBack = 0.3f;
    /// <summary>Spikes kill an animal whose centre is this close to their row's.</summary>
    public const float SpikeReach = 0.1f;
    /// <summary>How far a hard landing sinks the feet below the level landed on.</summary>
    public const float LandingSink = 0.32f;
    /// <summary>Spare height kept over spikes.</summary>
    public const float SpikeClearance = 0.2f;
    /// <summary>Below this vertical speed the animal is falling (not resting on a support).</summary>
    public const float FallingSpeed = -0.2f;
    /// <summary>Spare height kept over a hole's far edge.</summary>
    public const float EdgeClearance = 0.35f;
    /// <summary>A cautious fall speed cap (the animal's is 3 times its base gravity scale: 12 or 15).</summary>
    public const float MaxFallSpeed = 15f;

    /// <summary>Why the last tap was decided (for traces): 1 a climb, 2 keeping up, 3 out of a web; the column that asked for it.</summary>
    public static int LastReason, LastColumn, LastLevel;

    internal static void ResetStatics() => LastReason = LastColumn = LastLevel = 0;

    public static bool Decide(TerrainView view, in AnimalState a, in PolicyParams p)
    {
        LastReason = 0;
        if (p.Idle || a.inputBlocked || a.framesSinceTap < p.MinTapGap) return false;
        // Held in a web: tap it apart (taps in its first half second count for nothing).
        if (a.inWeb) { LastReason = 3; return true; }
        float v = MathF.Max(a.speed, 0.5f);
        // A landing at the capped fall speed sinks the body up to 0.3 into the ground for a step: still that level.
        int level = (int)MathF.Floor(a.feet + (a.vy <= 0f ? LandingSink : 0.15f));

        // Climb for the nearest column ahead that blocks the animal's level.
        int front = TerrainView.ColumnOf(a.x + SensorFront);
        for (int c = front; c <= front + p.Lookahead && c <= view.X1; c++)
        {
            if (!Blocks(view, c, level, a.feet)) continue;
            // A ghost follows the animal up: climbing does not get away from it.
            if (GhostOnly(view, c, level)) break;
            int need = LowestPassage(view, c, level);
            if (need < 0) break;
            // Over a creature only where the animal can stay that high just after it.
            if (CreatureOnly(view, c, level) && !RoomAfter(view, c, need)) break;
            int taps = need - level + p.ExtraLevels;
            if (taps <= 0) break;
            float d = TerrainView.LeftEdge(c) - (a.x + SensorFront);
            float frames = d / v * 60f;
            if (frames <= p.MinTapGap * (taps - 1) + p.ClimbMargin) { LastReason = 1; LastColumn = c; LastLevel = need; return true; }
            break;
        }

        // Keep up over holes and spikes, once the animal is falling there.
        if (a.vy < FallingSpeed)
        {
            int keep = KeepLevel(view, a, level, v, out int edge, out bool spikes);
            if (keep > 0 && a.feet < keep + p.HoverMargin && !Clears(a, keep, edge, spikes, v)) { LastReason = 2; LastColumn = edge; LastLevel = keep; return true; }
        }
        return false;
    }

    /// <summary>
    /// Whether the animal, falling from where it is without another tap, gets over the stretch
    /// ending before column <paramref name="edge"/>: over a hole its sensor is still above the far
    /// side's ground when its body reaches it; over spikes it is still above their row when its
    /// sensor leaves them. (A tap then would only leave an egg under it beyond the stretch.)
    /// </summary>
    static bool Clears(in AnimalState a, int keep, int edge, bool spikes, float v)
    {
        if (edge == int.MaxValue) return false;
        float t = spikes
            ? (TerrainView.LeftEdge(edge) - (a.x - SensorBack)) / v + 1f / 60f
            : (TerrainView.LeftEdge(edge) - (a.x + 0.5f)) / v + 1f / 60f;
        if (t < 0f) return true;
        float fall = a.vy * t - 0.5f * a.gravity * t * t;
        float cap = -MaxFallSpeed * t;
        if (fall < cap) fall = cap;
        float need = spikes ? keep - SpikeReach + SpikeClearance : keep - SensorBottom + EdgeClearance;
        return a.feet + fall >= need;
    }

    /// <summary>Whether the animal at its level meets something deadly in column <paramref name="c"/>.</summary>
    static bool Blocks(TerrainView view, int c, int level, float feet)
    {
        if (view.Deadly(c, level)) return true;
        // Part way up a level, the sensor also reaches the row above.
        return feet - level > 0.15f && level + 1 <= MaxLevel && (view.At(c, level + 1) & (CellKind.Solid | CellKind.Spike | CellKind.Creature)) != 0 && view.Deadly(c, level + 1);
    }

    /// <summary>What blocks the level is a creature (nothing solid, no spikes).</summary>
    static bool CreatureOnly(TerrainView view, int c, int level) =>
        (view.At(c, level) & (CellKind.Solid | CellKind.Spike)) == 0 && (view.At(c, level + 1) & (CellKind.Solid | CellKind.Spike)) == 0;

    static bool GhostOnly(TerrainView view, int c, int level) => CreatureOnly(view, c, level) && (view.MoreAt(c, level) & CellMore.Ghost) != 0;

    /// <summary>The level is open in the two columns after c: no ceiling hangs there, no ghost reaches there.</summary>
    static bool RoomAfter(TerrainView view, int c, int level)
    {
        for (int k = c + 1; k <= c + 2; k++)
        {
            if (view.Solid(k, level) && view.Deadly(k, level) && !view.Solid(k, level - 1)) return false;
            if ((view.MoreAt(k, level) & CellMore.Ghost) != 0) return false;
        }
        return true;
    }

    /// <summary>The lowest free level above <paramref name="level"/> in column c (-1: none within reach).</summary>
    static int LowestPassage(TerrainView view, int c, int level)
    {
        for (int l = level + 1; l <= MaxLevel; l++)
            if (!view.Deadly(c, l)) return l;
        return -1;
    }

    /// <summary>
    /// The level the animal must keep over the hole or spike bed under it and just ahead (0: none)
    /// and the first column after that stretch.
    /// </summary>
    static int KeepLevel(TerrainView view, in AnimalState a, int level, float v, out int edge, out bool spikes)
    {
        edge = int.MaxValue;
        spikes = false;
        int c0 = TerrainView.ColumnOf(a.x - 0.45f);
        int c1 = TerrainView.ColumnOf(a.x + 0.45f + v * 0.25f);
        int keep = 0;
        for (int c = c0; c <= c1 && c <= view.X1; c++)
        {
            int floor = view.FloorBelow(c, level + 1);
            if (floor < 0)
            {
                // A hole: keep the level of the ground where it ends.
                int far = FarSide(view, c, level, out int farColumn);
                if (far > keep) { keep = far; edge = farColumn; spikes = false; }
                continue;
            }
            int stand = floor + 1;
            if (view.Has(c, stand, CellKind.Spike) && stand + 1 > keep)
            {
                keep = stand + 1;
                int e = c + 1;
                while (e <= view.X1 && view.FloorBelow(e, level + 1) == floor && view.Has(e, stand, CellKind.Spike)) e++;
                edge = e;
                spikes = true;
            }
        }
        return keep;
    }

    static int FarSide(TerrainView view, int c, int level, out int column)
    {
        for (int x = c + 1; x <= view.X1; x++)
        {
            int floor = view.FloorBelow(x, level + 1);
            if (floor >= 0) { column = x; return floor + 1; }
        }
        column = int.MaxValue;
        return level;
    }
}
