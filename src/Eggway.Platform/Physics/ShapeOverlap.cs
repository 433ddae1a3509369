using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Eggway.Platform;

/// <summary>
/// Exact overlap tests between fixtures (convex polygons and circles) by separating axes.
/// Trigger tests count the solver's polygon skin, so the wrapper's trigger pairs agree with the
/// pairs the solver reports itself; queries use the bare shapes and ignore mere touching.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>Extra gap still counted as overlap, on top of the polygon skins (trigger pairs).</summary>
    public const float TriggerMargin = 1e-5f;

    /// <summary>Queries: shapes must really overlap; touching edges do not count.</summary>
    public const float QueryMargin = -1e-5f;

    const int MaxVertices = 8;

    public static bool Test(Fixture fa, Fixture fb, float margin)
    {
        Span<AVec> a = stackalloc AVec[MaxVertices];
        Span<AVec> b = stackalloc AVec[MaxVertices];
        int na = Geometry(fa, a, out var ca, out float ra);
        int nb = Geometry(fb, b, out var cb, out float rb);
        float skin = margin + ra + rb;
        if (na > 0 && nb > 0) return PolygonPolygon(a[..na], b[..nb], skin);
        if (na > 0) return PolygonCircle(a[..na], cb, skin);
        if (nb > 0) return PolygonCircle(b[..nb], ca, skin);
        var d = ca - cb;
        return d.X * d.X + d.Y * d.Y < skin * skin;
    }

    /// <summary>A world polygon (counter-clockwise) against a fixture's bare shape.</summary>
    public static bool TestPolygon(Fixture f, ReadOnlySpan<AVec> polygon, float margin)
    {
        Span<AVec> a = stackalloc AVec[MaxVertices];
        int na = Geometry(f, a, out var c, out float r);
        if (na > 0) return PolygonPolygon(a[..na], polygon, margin);
        return PolygonCircle(polygon, c, margin + r);
    }

    /// <summary>
    /// World geometry of a fixture: polygon vertices (returns their count; <paramref name="radius"/>
    /// is the skin) or, for a circle, 0 with its centre and radius.
    /// </summary>
    static int Geometry(Fixture f, Span<AVec> into, out AVec centre, out float radius)
    {
        f.Body.GetTransform(out AXf xf);
        var shape = f.Shape;
        if (shape is PolygonShape poly)
        {
            var v = poly.Vertices;
            int n = Math.Min(v.Count, into.Length);
            for (int i = 0; i < n; i++)
            {
                var p = v[i];
                into[i] = AXf.Multiply(ref p, ref xf);
            }
            centre = default;
            radius = poly.Radius;
            return n;
        }
        var circle = (CircleShape)shape;
        var cp = circle.Position;
        centre = AXf.Multiply(ref cp, ref xf);
        radius = circle.Radius;
        return 0;
    }

    static bool PolygonPolygon(ReadOnlySpan<AVec> a, ReadOnlySpan<AVec> b, float skin)
        => !Separates(a, b, skin) && !Separates(b, a, skin);

    /// <summary>Whether one of <paramref name="a"/>'s edges has all of <paramref name="b"/> farther out than <paramref name="skin"/>.</summary>
    static bool Separates(ReadOnlySpan<AVec> a, ReadOnlySpan<AVec> b, float skin)
    {
        int n = a.Length;
        for (int i = 0; i < n; i++)
        {
            var p = a[i];
            var q = a[i + 1 == n ? 0 : i + 1];
            float ex = q.X - p.X, ey = q.Y - p.Y;
            float len = MathF.Sqrt(ex * ex + ey * ey);
            if (len < 1e-9f) continue;
            float nx = ey / len, ny = -ex / len;
            float min = float.MaxValue;
            for (int k = 0; k < b.Length; k++)
            {
                float s = nx * (b[k].X - p.X) + ny * (b[k].Y - p.Y);
                if (s < min) min = s;
            }
            if (min > skin) return true;
        }
        return false;
    }

    static bool PolygonCircle(ReadOnlySpan<AVec> a, AVec c, float skin)
    {
        int n = a.Length;
        float maxSep = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var p = a[i];
            var q = a[i + 1 == n ? 0 : i + 1];
            float ex = q.X - p.X, ey = q.Y - p.Y;
            float len = MathF.Sqrt(ex * ex + ey * ey);
            if (len < 1e-9f) continue;
            float s = (ey * (c.X - p.X) - ex * (c.Y - p.Y)) / len;
            if (s > skin) return false;
            if (s > maxSep) maxSep = s;
        }
        if (maxSep <= 0f) return true;
        // Outside the polygon but within skin of every face line: measure to the nearest edge.
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var p = a[i];
            var q = a[i + 1 == n ? 0 : i + 1];
            float ex = q.X - p.X, ey = q.Y - p.Y;
            float l2 = ex * ex + ey * ey;
            float t = l2 > 0f ? ((c.X - p.X) * ex + (c.Y - p.Y) * ey) / l2 : 0f;
            t = t < 0f ? 0f : t > 1f ? 1f : t;
            float dx = c.X - (p.X + ex * t), dy = c.Y - (p.Y + ey * t);
            float d2 = dx * dx + dy * dy;
            if (d2 < best) best = d2;
        }
        return skin > 0f && best < skin * skin;
    }
}
