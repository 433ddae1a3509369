using Eggway.Platform;

namespace Eggway.Game.Autoplay;

/// <summary>
/// The creatures and hazards of the view, marked where the animal will meet them: each is moved
/// on by its own rule to the time the animal, running on at its speed, reaches it (saws and bats
/// by their clocks, snails, frogs, rockets and Pro spiders by their triggers and speeds, ghosts
/// drifting towards it). What a dash that still lasts then breaks is left out; logs and balloon
/// planks are solid where they will stand. The creatures of a segment are looked up once, when
/// the segment first comes into the window.
/// </summary>
public sealed partial class TerrainView
{
    /// <summary>Seconds between two samples of a saw's blade while the animal passes a column.</summary>
    public const float SawSampleStep = 1f / 30f;
    /// <summary>Spare distance kept from a blade's cutting circle.</summary>
    public const float BladeMargin = 0.08f;
    /// <summary>How far above a rocket's centre its blast still reaches the animal's front (blast radius less the sensor's height over the feet).</summary>
    public const float BlastReachUp = 1.05f;
    /// <summary>Spare time kept at the end of a dash: a creature met later than this before the bar runs out counts as deadly.</summary>
    public const float DashSpare = 0.1f;

    // The animal as the creatures are predicted for.
    float _ax, _feetY, _speed = 4f, _dashLeft;
    bool _rainbow;

    // Keyed by the segment's instance id when it was read: a segment built into the objects of one
    // taken down is the same TileMap object under a new id (and a new hash), with other creatures.
    readonly Dictionary<int, (TileMap tm, List<Behaviour> list)> _creatures = new(CacheCapacity);
    /// <summary>Room for the segments remembered (more than are forgotten at), so that noting one allocates nothing.</summary>
    const int CacheCapacity = 40;
    /// <summary>What a segment without creatures is noted with (most are: noting them allocates nothing).</summary>
    readonly List<Behaviour> _none = new();
    readonly List<Behaviour> _scratch = new();
    readonly List<int> _stale = new();

    /// <summary>Segments whose creatures the view holds found (a bound: gone and rebuilt ones are forgotten).</summary>
    public int CachedSegments => _creatures.Count;

    /// <summary>The creature components under a segment (found once per segment).</summary>
    List<Behaviour> CreaturesOf(TileMap tm)
    {
        int id = tm.GetInstanceID();
        if (_creatures.TryGetValue(id, out var known) && ReferenceEquals(known.tm, tm)) return known.list;
        if (_creatures.Count > 32) ForgetGoneSegments();
        var list = _none;
        _scratch.Clear();
        tm.gameObject.GetComponentsInChildren(_scratch, true);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var b = _scratch[i];
            if (b is not (MapCreature or Web_Map or Balloon_Map or Wood_Map or RollingSaw_Map or SlidingSaw_Map or Ghost_Map or Rocket_Map)) continue;
            if (ReferenceEquals(list, _none)) list = new List<Behaviour>();
            list.Add(b);
        }
        _scratch.Clear();
        _creatures[id] = (tm, list);
        return list;
    }

    void ForgetGoneSegments()
    {
        var manager = TileMapManager.Active;
        _stale.Clear();
        foreach (var kv in _creatures)
        {
            var tm = kv.Value.tm;
            if (tm == null || tm.GetInstanceID() != kv.Key || manager == null || !manager.tileMaps.Contains(tm)) _stale.Add(kv.Key);
        }
        foreach (int id in _stale) _creatures.Remove(id);
        _stale.Clear();
    }

    void ReadCreatures(TileMap tm)
    {
        var list = CreaturesOf(tm);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b == null || !b.gameObject.activeInHierarchy) continue;
            switch (b)
            {
                case Snail_Map s: LeftMover(s, s.WalkStart, s.WalkSpeed, s.TriggerDistance, 0.85f, 0.7f, -0.15f); break;
                case Frog_Map f: Frog(f); break;
                case Bat_Map bat: Bat(bat); break;
                case Spider_Map sp: Spider(sp); break;
                case Turtle_Map t: Turtle(t); break;
                case Web_Map w: Web(w); break;
                case Balloon_Map bl: Balloon(bl); break;
                case Wood_Map wd: Log(wd); break;
                case RollingSaw_Map rs: RollingSaw(rs); break;
                case SlidingSaw_Map ss: SlidingSaw(ss); break;
                case Ghost_Map g: Ghost(g); break;
                case Rocket_Map r: Rocket(r); break;
            }
        }
    }

    float Front => _ax + TapPolicy.SensorFront;

    /// <summary>A killable creature met at time <paramref name="t"/> is harmless when a dash still lasts then.</summary>
    bool Dashed(float t) => _dashLeft > 0f && t < _dashLeft - DashSpare;

    /// <summary>
    /// When the animal's front meets a thing whose left edge is at <paramref name="left"/> and that
    /// moves left at <paramref name="u"/> once started (in <paramref name="startIn"/> seconds, or now
    /// when it is moving): the time, and how far it has moved by then.
    /// </summary>
    float Meet(float left, float u, float startIn, out float moved)
    {
        float v = _speed;
        float reachWaiting = (left - Front) / v;
        if (u <= 0f || reachWaiting <= startIn)
        {
            moved = 0f;
            return Math.Max(0f, reachWaiting);
        }
        float t = (left - Front + u * startIn) / (v + u);
        moved = u * Math.Max(0f, t - startIn);
        return Math.Max(0f, t);
    }

    /// <summary>Seconds until the runner is within <paramref name="trigger"/> of x (ahead), at its speed.</summary>
    float StartIn(float x, float trigger) => Math.Max(0f, (x - _ax - trigger) / _speed);

    /// <summary>
    /// Marks a box (centre, size) as <paramref name="kind"/>: a creature in every level whose
    /// front sensor (0.2 to 0.8 over the feet) it reaches; something solid in every cell it overlaps.
    /// </summary>
    void MarkBox(float cx, float cy, float w, float h, CellKind kind, CellMore more = CellMore.None)
    {
        const float inset = 0.02f;
        int c0 = ColumnOf(cx - w * 0.5f + inset), c1 = ColumnOf(cx + w * 0.5f - inset);
        int r0, r1;
        if ((kind & CellKind.Creature) != 0 && (kind & CellKind.Solid) == 0)
        {
            float bottom = cy - h * 0.5f - RowZeroBottom, top = cy + h * 0.5f - RowZeroBottom;
            r0 = (int)MathF.Floor(bottom - TapPolicy.SensorTop + inset) + 1;
            r1 = (int)MathF.Ceiling(top - TapPolicy.SensorBottom - inset) - 1;
        }
        else
        {
            r0 = RowOf(cy - h * 0.5f + inset);
            r1 = RowOf(cy + h * 0.5f - inset);
        }
        for (int c = Math.Max(c0, X0); c <= Math.Min(c1, X1); c++)
            for (int r = Math.Max(r0, 0); r <= Math.Min(r1, Rows - 1); r++)
            {
                _cells[(c - X0) * Rows + r] |= kind;
                _more[(c - X0) * Rows + r] |= more;
            }
    }

    bool IsBehind(float right) => right < _ax - 0.5f;

    /// <summary>A snail (or anything crawling left on the ground once the runner is near).</summary>
    void LeftMover(MapCreature m, bool started, float speed, float trigger, float w, float h, float offsetY)
    {
        if (m.DieFlag) return;
        var p = m.transform.position;
        if (IsBehind(p.x + w * 0.5f)) return;
        float t = Meet(p.x - w * 0.5f, speed, started ? 0f : StartIn(p.x, trigger), out float moved);
        if (Dashed(t)) return;
        // A little more to the left: it keeps crawling while the animal passes over it.
        MarkBox(p.x - moved - speed * 0.05f, p.y + offsetY, w + speed * 0.1f, h, CellKind.Creature);
    }

    void Frog(Frog_Map f)
    {
        if (f.DieFlag) return;
        var p = f.transform.position;
        if (IsBehind(p.x + 0.45f)) return;
        // Met where it sits now, or after the hop it makes before the animal arrives (its hop
        // carries it about 2.5 to the left and 1.3 up).
        float startIn = f.JumpStart ? 0f : StartIn(p.x, f.TriggerDistance);
        float t = Meet(p.x - 0.45f, 0f, 0f, out _);
        if (Dashed(t)) return;
        float hopIn = f.JumpStart ? Math.Max(0f, f.JumpTimer) : startIn;
        float x = p.x;
        float y = p.y - 0.15f;
        if (hopIn < t)
        {
            float hop = -f.LeftForce * f.UpForce * 2f / (4f * 9.81f);
            // The frog meets the animal part way through the hop: it could be anywhere on it.
            MarkBox(x - hop * 0.5f, y + 0.7f, hop + 0.85f, 2.1f, CellKind.Creature);
            x -= hop;
        }
        MarkBox(x, y, 0.85f, 0.7f, CellKind.Creature);
    }

    void Bat(Bat_Map bat)
    {
        if (bat.DieFlag) return;
        var t0 = bat.transform;
        var p = t0.position;
        if (IsBehind(p.x + 0.35f)) return;
        bool flying = bat.ActiveFlag && bat.HitWebObj == null;
        float startIn = bat.ActiveFlag ? 0f : StartIn(p.x, bat.StartDistance);
        float t = Meet(p.x - 0.35f, bat.HitWebObj != null ? 0f : bat.FlySpeed, startIn, out _);
        if (Dashed(t)) return;
        float bodyY = bat.BaseVector3.y;
        if (!flying && bat.HitWebObj != null)
        {
            MarkBox(p.x, p.y + bodyY, 0.7f, 0.45f, CellKind.Creature);
            return;
        }
        // Its zigzag by its clock (half a unit round its base height, once a second), while it passes.
        float baseY = p.y - t0.localPosition.y + bat.baseY;
        for (float dt = -BatWindow; dt <= BatWindow + 1e-4f; dt += BatWindow / 3f)
        {
            float tt = Math.Max(0f, t + dt);
            float flown = Math.Max(0f, tt - startIn);
            float a = (bat.ActiveTime + bat.ZigzagRate * flown) % 2f;
            float y = bat.ActiveFlag || flown > 0f ? baseY + 0.5f - (a <= 1f ? a : 2f - a) : p.y;
            MarkBox(p.x - bat.FlySpeed * flown, y + bodyY, 0.7f, 0.45f, CellKind.Creature);
        }
    }

    /// <summary>Seconds either side of the meeting a bat's swing is marked for.</summary>
    public const float BatWindow = 0.15f;

    void Spider(Spider_Map sp)
    {
        if (sp.DieFlag || sp.SpiderObj == null) return;
        var a = sp.transform.position;
        var b = sp.SpiderObj.transform.position;
        const float size = 0.75f;
        if (IsBehind(b.x + size * 0.5f)) return;
        float t = Meet(b.x - size * 0.5f, 0f, 0f, out _);
        if (Dashed(t)) return;
        if (sp.LineSnapFlag)
        {
            // Cut: it falls (and still kills) down to what is below it.
            int col = ColumnOf(b.x);
            int floor = FloorBelow(col, RowOf(b.y));
            MarkBox(b.x, (floor + 1 + RowOf(b.y) + 1) * 0.5f + RowZeroBottom, size, RowOf(b.y) - floor, CellKind.Creature);
            return;
        }
        float y = b.y;
        if (sp.spiderType == Spider_Map.SpiderType.Pro)
        {
            float climbIn = Math.Max(0f, (Math.Abs(a.x - _ax) - sp.ClimbReach) / _speed);
            float h = a.y - b.y;
            float climbed = sp.ClimbSpeed * Math.Max(0f, t - climbIn);
            y = a.y - Math.Max(h - climbed, sp.ClimbStop);
            // While it climbs past the animal it sweeps the rows in between.
            if (y > b.y) { MarkBox(b.x, (b.y + y) * 0.5f, size, y - b.y + size, CellKind.Creature); return; }
        }
        MarkBox(b.x, y, size, size, CellKind.Creature);
    }

    void Turtle(Turtle_Map t)
    {
        if (t.DieFlag) return;
        var p = t.transform.position;
        if (t.HitTimes == 0)
        {
            if (IsBehind(p.x + 0.4f)) return;
            float when = Meet(p.x - 0.48f, 0f, 0f, out _);
            if (Dashed(when)) return;
            MarkBox(p.x, p.y + 0.05f, 0.96f, 0.88f, CellKind.Creature);
            return;
        }
        // A skating shell: where it will be when it meets the animal, if it comes this way.
        float u = -t.DirNow.x * t.SkateSpeed;
        if (u > 0f)
        {
            float when = Meet(p.x - 0.48f, u, 0f, out float moved);
            if (Dashed(when)) return;
            MarkBox(p.x - moved * 0.5f, p.y, 0.96f + moved, 0.88f, CellKind.Creature);
        }
        else if (!IsBehind(p.x + 0.48f)) MarkBox(p.x, p.y, 0.96f, 0.88f, CellKind.Creature);
    }

    void Web(Web_Map w)
    {
        if (w.NowState != Web_Map.State.Idle) return;
        var p = w.transform.position;
        MarkBox(p.x, p.y, 0.8f, 0.8f, CellKind.Web);
    }

    void Balloon(Balloon_Map b)
    {
        if (b.Burst) return;
        var p = b.transform.position;
        int n = b.BalloonLenth;
        int first = -((n - 1) / 2);
        float centre = p.x + first + (n - 1) * 0.5f;
        // The plank: its top is the bottom of the row's cell, so the row below stands solid.
        MarkBox(centre, p.y - 0.5f - 0.15f, n, 0.3f, CellKind.Solid);
    }

    void Log(Wood_Map w)
    {
        var p = w.transform.position;
        // Where the log will stand: it slides once, as soon as the runner is within 7, long before the animal arrives.
        float dy = !w.ActiveOnce ? w.YMove : w.BaseY + w.YMove - p.y;
        for (int i = 0; i < w.spriteRenderers.Count; i++)
        {
            var r = w.spriteRenderers[i];
            if (r == null || r.sprite == null) continue;
            var q = r.transform.position;
            if (IsBehind(q.x + 0.5f)) continue;
            if (_dashLeft > 0f && Dashed(Meet(q.x - 0.5f, 0f, 0f, out _))) continue;
            MarkBox(q.x, q.y + dy, 1f, 1f, CellKind.Solid | CellKind.Creature);
        }
    }

    /// <summary>Marks, in each column a blade may reach, where the blade is while the animal passes that column.</summary>
    void SawColumns(float px, float reach, Saw saw)
    {
        int c0 = ColumnOf(px - reach), c1 = ColumnOf(px + reach);
        float r = CreatureTemplates.BladeRadius + BladeMargin;
        for (int c = Math.Max(c0, X0); c <= Math.Min(c1, X1); c++)
        {
            float left = LeftEdge(c), right = left + 1f;
            if (right < _ax - 0.5f) continue;
            float ta = Math.Max(0f, (left - Front) / _speed);
            float tb = Math.Max(0f, (right - (_ax - 0.5f)) / _speed);
            if (_dashLeft > 0f && tb < _dashLeft - DashSpare) continue;
            for (float t = ta; t <= tb + 1e-4f; t += SawSampleStep)
            {
                var b = saw.BladeAt(t);
                if (b.x + r <= left || b.x - r >= right) continue;
                int r0 = Math.Max(0, RowOf(b.y - r)), r1 = Math.Min(Rows - 1, RowOf(b.y + r));
                for (int row = r0; row <= r1; row++) _cells[(c - X0) * Rows + row] |= CellKind.Creature;
            }
        }
    }

    /// <summary>A saw whose blade position can be told for a time from now.</summary>
    abstract class Saw
    {
        public abstract Vector2 BladeAt(float t);
    }

    sealed class RollingClock : Saw
    {
        public RollingSaw_Map? saw;
        public Vector2 pivot;
        public float reach;
        public override Vector2 BladeAt(float t)
        {
            var s = saw!;
            float time = SawBlade.Advance(s.CircleTime, t, s.CircleTimeMax);
            float turn = s.isClockwise ? 360f : -360f;
            float local = s._StartDegree + turn * SawBlade.Fraction(time, s.CircleTimeMax);
            float parent = s.SawRoot != null && s.SawRoot.transform.parent != null ? s.SawRoot.transform.parent.rotation : 0f;
            float a = (local + parent) * Mathf.Deg2Rad;
            return new Vector2(pivot.x + reach * MathF.Cos(a), pivot.y + reach * MathF.Sin(a));
        }
    }

    sealed class SlidingClock : Saw
    {
        public SlidingSaw_Map? saw;
        public Vector2 middle;
        public override Vector2 BladeAt(float t)
        {
            var s = saw!;
            float half = s.LineLength * 0.5f, h = s.MoveTimeMax * 0.5f;
            float time = SawBlade.Advance(s.MoveTime, t, s.MoveTimeMax);
            float offset = !(h > 0f) ? -half : time <= h ? Mathf.Lerp(-half, half, time / h) : Mathf.Lerp(half, -half, (time - h) / h);
            return s.SawType == SlidingSaw_Map.Type.Horizontal ? new Vector2(middle.x + offset, middle.y) : new Vector2(middle.x, middle.y + offset);
        }
    }

    readonly RollingClock _rolling = new();
    readonly SlidingClock _sliding = new();

    void RollingSaw(RollingSaw_Map s)
    {
        var p = s.transform.position;
        // The stone base kills the front outside the rainbow, dash or not.
        if (!s.RootBroken && !_rainbow) MarkBox(p.x, p.y, CreatureTemplates.SawBaseSize, CreatureTemplates.SawBaseSize, CellKind.Creature);
        if (s.SawBroken || s.RootBroken) return;
        _rolling.saw = s;
        _rolling.pivot = new Vector2(p.x, p.y);
        _rolling.reach = CreatureTemplates.ArmReach * s.transform.lossyScale.x;
        SawColumns(p.x, _rolling.reach + CreatureTemplates.BladeRadius + BladeMargin, _rolling);
    }

    void SlidingSaw(SlidingSaw_Map s)
    {
        if (s.SawBroken) return;
        var p = s.transform.position;
        _sliding.saw = s;
        _sliding.middle = new Vector2(p.x, p.y);
        float reach = (s.SawType == SlidingSaw_Map.Type.Horizontal ? s.LineLength * 0.5f : 0f) + CreatureTemplates.BladeRadius + BladeMargin;
        SawColumns(p.x, reach, _sliding);
    }

    void Ghost(Ghost_Map g)
    {
        if (g.DieFlag) return;
        var p = g.transform.position;
        if (IsBehind(p.x + 0.4f) && !g.isActive) return;
        // Drift it towards the animal running on (it chases in x and y at its speed) until the
        // animal has passed it; mark where it can be while they are close.
        float gx = p.x, gy = p.y;
        bool active = g.isActive;
        float ay = _feetY + 0.5f;
        const float dt = 0.05f;
        for (float t = 0f; t < 3f; t += dt)
        {
            float ax = _ax + _speed * t;
            float dx = ax - gx, dy = ay - gy;
            if (!active && dx * dx + dy * dy <= g.ActiveDistance * g.ActiveDistance && dx <= g.GiveUpistance) active = true;
            if (active)
            {
                if (dx > g.GiveUpistance) break;
                float len = MathF.Sqrt(dx * dx + dy * dy);
                if (len > 1e-4f)
                {
                    float step = Math.Min(len, g.MoveSpeed * dt);
                    gx += dx / len * step;
                    gy += dy / len * step;
                }
            }
            if (Math.Abs(ax - gx) < 1.5f && !Dashed(t)) MarkBox(gx, gy, 0.8f, 0.85f, CellKind.Creature, CellMore.Ghost);
            if (gx < ax - 1.5f) break;
        }
    }

    void Rocket(Rocket_Map r)
    {
        if (!r.gameObject.activeInHierarchy) return;
        var p = r.transform.position;
        if (r.TriggerStep == 4)
        {
            // The blast, for its few frames.
            MarkBox(p.x, p.y, CreatureTemplates.BlastRadius * 2f, CreatureTemplates.BlastRadius * 2f, CellKind.Creature);
            return;
        }
        if (IsBehind(p.x + 0.4f)) return;
        int type = (int)r.Type;
        float u = type >= 0 && type < r.RocketSpeed.Length ? r.RocketSpeed[type] : 0f;
        float startIn = r.TriggerStep == 3 ? 0f : StartIn(p.x, r.TriggerDistance3);
        float y = p.y;
        // A tracking rocket takes the animal's height until the second warning.
        if (r.Type == Rocket_Map.RocketType.Trace && r.TriggerStep <= 1) y = Math.Min(_feetY + 0.5f, r.TraceCeiling);
        Meet(p.x - 0.4f, u, startIn, out float moved);
        if (_rainbow) return;
        // Its box, and above it as far as its blast still reaches the animal's front when it hits an egg below.
        float bottom = y - 0.18f, top = y + BlastReachUp;
        MarkBox(p.x - moved - u * 0.05f, (bottom + top) * 0.5f, 0.8f + u * 0.1f, top - bottom, CellKind.Creature);
    }
}
