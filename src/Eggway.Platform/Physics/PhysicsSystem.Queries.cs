/*
 * Runs ray, point and box queries through the solver, whose callbacks filter the colliders and
 * gather the results. An entry point turns away unusable input, calls BeginQuery to set the
 * filter, starts the world query and clears the state with EndQuery in a finally block. Callbacks
 * get the filter and hand back results through instance fields, so one query must end before the
 * next begins on the same system. Queries with several results sort them before copying, so the
 * output does not follow the order in which the solver visits fixtures.
 */
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Eggway.Platform;

// Rays and overlap queries. Every query first brings the world up to date with the scene, so it sees
// bodies created and poses written earlier in the same frame. Callbacks are cached delegates and
// results go into reused buffers: queries allocate nothing.
public sealed partial class PhysicsSystem
{
    struct RayHitRecord
    {
        public Collider2D collider;
        public AVec point, normal;
        /// <summary>
        /// Share of the cast length, from 0 at the origin to 1 at the far end; ToHit multiplies it
        /// by the distance.
        /// </summary>
        public float fraction;
    }

    struct HitOrder : IComparer<RayHitRecord>
    {
        public readonly int Compare(RayHitRecord x, RayHitRecord y)
        {
            int c = x.fraction.CompareTo(y.fraction);
            // Equal fractions fall back to the serial: two hits at 0.5 with serials 7 and 3 come
            // out as 3, 7.
            return c != 0 ? c : x.collider.serial.CompareTo(y.collider.serial);
        }
    }

    struct SerialOrder : IComparer<Collider2D>
    {
        public readonly int Compare(Collider2D? x, Collider2D? y) => x!.serial.CompareTo(y!.serial);
    }

    readonly RayCastReportFixtureDelegate _rayClosest;
    readonly RayCastReportFixtureDelegate _rayAll;
    readonly QueryReportFixtureDelegate _pointQuery;
    readonly QueryReportFixtureDelegate _boxQuery;
    readonly List<RayHitRecord> _hits = new(16);
    readonly List<Collider2D> _found = new(16);

    // Filter of the running query.
    int _qMask;
    GameObject? _qIgnore;
    Rigidbody2D? _qIgnoreBody;
    bool _qSolidOnly;
    // Running query state.
    RayHitRecord _best;
    AVec _qPoint;
    /// <summary>
    /// Chooses where PointQueryCallback puts a match: true adds it to _found, false keeps only the
    /// lowest serial in _qFirst. Set it before each PointQuery.
    /// </summary>
    bool _qCollectAll;
    Collider2D? _qFirst;
    readonly AVec[] _qBox = new AVec[4];

    /// <summary>Brings the world up to date for a query over <paramref name="area"/> (waiting static colliders there join first).</summary>
    void BeginQuery(int layerMask, GameObject? ignore, AABB area, QueryTriggers triggers = QueryTriggers.Include)
    {
        SyncTransforms();
        // Waiting static colliders have no fixture, so the solver would miss them if they were not
        // attached before the query runs.
        AttachDeferredIn(area);
        _qMask = layerMask;
        _qSolidOnly = triggers == QueryTriggers.Ignore;
        // A destroyed object counts as nothing to ignore.
        _qIgnore = ignore is not null && !ignore.destroyed ? ignore : null;
        _qIgnoreBody = _qIgnore?.GetComponentInParent<Rigidbody2D>();
    }

    /// <summary>
    /// Drops the references, so that a finished query does not keep colliders or objects alive. The
    /// mask may stay, as BeginQuery sets it each time.
    /// </summary>
    void EndQuery()
    {
        _qIgnore = null;
        _qIgnoreBody = null;
        _qSolidOnly = false;
        _best = default;
        _qFirst = null;
    }

    bool Passes(Collider2D c)
    {
        if (c.destroyed || c.registryIndex < 0) return false;
        // Layer 8 tests bit 256 of the mask. ApplyFilter wraps the layer to 0..31 in the same way.
        if ((_qMask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        if (_qSolidOnly && c.isTrigger) return false;
        if (_qIgnore is not null)
        {
            if (c.transform.IsChildOf(_qIgnore.transform)) return false;
            // Catches colliders on the same body but outside the ignored object's own subtree,
            // such as one on the body's object when a child is ignored. Without the null check,
            // static colliders, whose attachedBody is null, would match an ignored object that has
            // no body.
            if (_qIgnoreBody is not null && ReferenceEquals(c.attachedBody, _qIgnoreBody)) return false;
        }
        return true;
    }

    static bool Earlier(Collider2D c, Collider2D? than) => than is null || c.serial < than.serial;

    // ---- rays ----

    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, GameObject? ignore, QueryTriggers triggers = QueryTriggers.Include)
    {
        if (!PrepareRay(direction, ref distance, out var dir)) return default;
        BeginQuery(layerMask, ignore, RayArea(origin, dir, distance), triggers);
        try
        {
            var o = new AVec(origin.x, origin.y);
            if (queriesStartInColliders)
            {
                _qCollectAll = false;
                var inside = PointQuery(o);
                // A collider around the origin wins over anything the ray would meet, with
                // distance 0 and a normal facing back along the ray.
                if (inside is not null) return new RaycastHit2D { collider = inside, point = origin, normal = -dir, distance = 0f, fraction = 0f };
            }
            // Starts above any fraction the solver reports, so the first passing hit is taken.
            _best = new RayHitRecord { fraction = float.MaxValue };
            world.RayCast(_rayClosest, o, new AVec(origin.x + dir.x * distance, origin.y + dir.y * distance));
            if (_best.collider is null) return default;
            return ToHit(_best, distance);
        }
        finally { EndQuery(); }
    }

    internal int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance, int layerMask)
    {
        if (results is null || results.Length == 0 || !PrepareRay(direction, ref distance, out var dir)) return 0;
        BeginQuery(layerMask, null, RayArea(origin, dir, distance));
        try
        {
            _hits.Clear();
            var o = new AVec(origin.x, origin.y);
            if (queriesStartInColliders)
            {
                _qCollectAll = true;
                _found.Clear();
                PointQuery(o);
                // These go in before the cast, so the fraction 0 entries lead the list;
                // RayAllCallback scans just that leading run for duplicates.
                for (int i = 0; i < _found.Count; i++)
                    _hits.Add(new RayHitRecord { collider = _found[i], point = o, normal = new AVec(-dir.x, -dir.y), fraction = 0f });
                _found.Clear();
            }
            world.RayCast(_rayAll, o, new AVec(origin.x + dir.x * distance, origin.y + dir.y * distance));
            // Taken after the last Add, because a list that grows moves to a new array and leaves
            // an older span behind.
            var span = CollectionsMarshal.AsSpan(_hits);
            SmallSort.Sort(span, new HitOrder());
            // The sort came first, so a short array gets the nearest hits: 5 hits and room for 3
            // give the 3 nearest.
            int n = Math.Min(span.Length, results.Length);
            for (int i = 0; i < n; i++) results[i] = ToHit(span[i], distance);
            _hits.Clear();
            return n;
        }
        finally { EndQuery(); }
    }

    /// <summary>
    /// Min and max order the corners for rays that run left or down: from (2, 1) along (-1, 0) for
    /// 3 the box is (-1, 1) to (2, 1).
    /// </summary>
    static AABB RayArea(Vector2 origin, Vector2 dir, float distance)
    {
        float x1 = origin.x + dir.x * distance, y1 = origin.y + dir.y * distance;
        return new AABB(new AVec(MathF.Min(origin.x, x1), MathF.Min(origin.y, y1)), new AVec(MathF.Max(origin.x, x1), MathF.Max(origin.y, y1)));
    }

    static bool PrepareRay(Vector2 direction, ref float distance, out Vector2 dir)
    {
        float len = direction.magnitude;
        dir = default;
        // The negated comparisons also refuse NaN. A zero distance is refused too, so such a ray
        // finds nothing even inside a collider.
        if (!(len > 1e-8f) || !(distance > 0f)) return false;
        dir = new Vector2(direction.x / len, direction.y / len);
        // The caller's distance is shortened too, so fractions and the distances made from them
        // refer to the length really cast.
        if (distance > MaxRayDistance) distance = MaxRayDistance;
        return true;
    }

    static RaycastHit2D ToHit(in RayHitRecord r, float distance) => new()
    {
        collider = r.collider,
        point = new Vector2(r.point.X, r.point.Y),
        normal = new Vector2(r.normal.X, r.normal.Y),
        distance = r.fraction * distance,
        fraction = r.fraction,
    };

    float RayClosestCallback(Fixture f, AVec point, AVec normal, float fraction)
    {
        // Returning -1 tells the solver to pass over this fixture and leave the ray's length as it
        // is.
        if (f.Tag is not Collider2D c || !Passes(c)) return -1f;
        if (fraction < _best.fraction || (fraction == _best.fraction && Earlier(c, _best.collider)))
            _best = new RayHitRecord { collider = c, point = point, normal = normal, fraction = fraction };
        // Cuts the ray at this hit, so the solver can skip whatever lies farther away.
        return fraction;
    }

    /// <summary>
    /// Returns 1 for a hit to keep the ray at full length, so that colliders behind it are reported
    /// as well.
    /// </summary>
    float RayAllCallback(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !Passes(c)) return -1f;
        // A collider reported as containing the origin is not reported again.
        for (int i = 0; i < _hits.Count && _hits[i].fraction == 0f; i++)
            if (ReferenceEquals(_hits[i].collider, c)) return 1f;
        _hits.Add(new RayHitRecord { collider = c, point = point, normal = normal, fraction = fraction });
        return 1f;
    }

    // ---- points and boxes ----

    internal Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        // The area has no size; the slack in AttachDeferredIn still brings in waiting colliders
        // whose edge touches the point.
        BeginQuery(layerMask, null, new AABB(new AVec(point.x, point.y), new AVec(point.x, point.y)));
        try
        {
            _qCollectAll = false;
            return PointQuery(new AVec(point.x, point.y));
        }
        finally { EndQuery(); }
    }

    /// <summary>The lowest-serial collider containing the point (edges count), or all of them into <see cref="_found"/>.</summary>
    Collider2D? PointQuery(AVec p)
    {
        _qPoint = p;
        _qFirst = null;
        const float e = 1e-4f;
        // The small box only finds candidates; TestPoint then decides with the exact point. When
        // _qCollectAll is set the return value is null, whatever was found.
        var box = new AABB(new AVec(p.X - e, p.Y - e), new AVec(p.X + e, p.Y + e));
        world.QueryAABB(_pointQuery, ref box);
        return _qFirst;
    }

    /// <summary>
    /// Returns true on every path to keep the query going, since a collider with a lower serial may
    /// come later.
    /// </summary>
    bool PointQueryCallback(Fixture f)
    {
        if (f.Tag is not Collider2D c || !Passes(c)) return true;
        if (!f.TestPoint(ref _qPoint)) return true;
        if (_qCollectAll) _found.Add(c);
        else if (Earlier(c, _qFirst)) _qFirst = c;
        return true;
    }

    internal int OverlapBox(Vector2 center, Vector2 size, Collider2D[] results, int layerMask)
    {
        // Negative and NaN sizes give 0 results; a zero size is allowed and tests a line or a
        // point.
        if (results is null || results.Length == 0 || !(size.x >= 0f) || !(size.y >= 0f)) return 0;
        float hx = size.x * 0.5f, hy = size.y * 0.5f;
        BeginQuery(layerMask, null, new AABB(new AVec(center.x - hx, center.y - hy), new AVec(center.x + hx, center.y + hy)));
        try
        {
            // Corners run counterclockwise from the lower left, so 0 and 2 are the lower and upper
            // bounds used for the box below.
            _qBox[0] = new AVec(center.x - hx, center.y - hy);
            _qBox[1] = new AVec(center.x + hx, center.y - hy);
            _qBox[2] = new AVec(center.x + hx, center.y + hy);
            _qBox[3] = new AVec(center.x - hx, center.y + hy);
            _found.Clear();
            var box = new AABB(_qBox[0], _qBox[2]);
            world.QueryAABB(_boxQuery, ref box);
            var span = CollectionsMarshal.AsSpan(_found);
            SmallSort.Sort(span, new SerialOrder());
            int n = Math.Min(span.Length, results.Length);
            for (int i = 0; i < n; i++) results[i] = span[i];
            _found.Clear();
            return n;
        }
        finally { EndQuery(); }
    }

    bool BoxQueryCallback(Fixture f)
    {
        if (f.Tag is not Collider2D c || !Passes(c)) return true;
        // The solver reports fixtures by their enlarged broad-phase boxes, so the shape itself
        // still has to be tested against the four corners.
        if (ShapeOverlap.TestPolygon(f, _qBox, ShapeOverlap.QueryMargin)) _found.Add(c);
        return true;
    }
}
