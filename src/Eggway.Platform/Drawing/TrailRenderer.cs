namespace Eggway.Platform;

/// <summary>
/// A ribbon behind a moving object: while <see cref="emitting"/>, a point is laid whenever the
/// object has moved <see cref="minVertexDistance"/> from the last one; points live for
/// <see cref="time"/> seconds. Width runs from <see cref="startWidth"/> at the object to
/// <see cref="endWidth"/> at the tail, colour along <see cref="colorGradient"/> (0 at the object).
/// Enabling the renderer starts a fresh trail (no streak across a teleport).
/// </summary>
public sealed class TrailRenderer : Component
{
    public float time = 0.5f;
    public float startWidth = 0.3f;
    public float endWidth;
    public Gradient colorGradient = new(Color.white, Color.white.WithAlpha(0f));
    public float minVertexDistance = 0.1f;
    public bool emitting = true;
    /// <summary>Stretched along the ribbon (null: plain colour).</summary>
    public Sprite? sprite;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    /// <summary>Upper bound on the stored points (older ones are dropped).</summary>
    public int maxPoints = 128;

    struct Point { public Vector2 position; public double born; }

    Point[] _points = Array.Empty<Point>();
    int _head, _count;

    public int positionCount => _count;

    /// <summary>Removes every point.</summary>
    public void Clear() { _head = 0; _count = 0; }

    /// <summary>The i-th point from the tail (oldest) to the head.</summary>
    public Vector2 GetPosition(int index) => _points[(_head - _count + 1 + index + _points.Length * 2) % _points.Length].position;

    internal void Advance(double now)
    {
        if (_points.Length != Math.Max(2, maxPoints)) { _points = new Point[Math.Max(2, maxPoints)]; _head = 0; _count = 0; }
        // Drop points that outlived the trail time (the tail is the oldest).
        while (_count > 0 && now - _points[TailIndex].born > time) _count--;
        if (!emitting) return;
        Vector2 p = transform.position;
        float min2 = minVertexDistance * minVertexDistance;
        if (_count >= 2)
        {
            // The head follows the object; a new head is laid once it is far enough from the last fixed point.
            int fixedIdx = (_head - 1 + _points.Length) % _points.Length;
            if ((p - _points[fixedIdx].position).sqrMagnitude < min2)
            {
                _points[_head].position = p;
                return;
            }
        }
        else if (_count == 1 && (p - _points[_head].position).sqrMagnitude < min2) return;
        _head = (_head + 1) % _points.Length;
        _points[_head] = new Point { position = p, born = now };
        if (_count < _points.Length) _count++;
    }

    int TailIndex => (_head - _count + 1 + _points.Length) % _points.Length;

    internal void Emit(DrawList list, in ViewMapping map, double now, ulong keyHigh)
    {
        if (_count < 2) return;
        var tex = sprite?.texture ?? Texture.white;
        Rect src = sprite?.rect ?? new Rect(0, 0, 1, 1);
        float u0 = src.x / tex.width, u1 = src.xMax / tex.width, v0 = src.y / tex.height, v1 = src.yMax / tex.height;
        list.BeginMesh(tex, keyHigh);
        int n = _points.Length;
        DrawVertex prevL = default, prevR = default;
        for (int i = 0; i < _count; i++)
        {
            // Walk from the head (newest) to the tail.
            int idx = (_head - i + n) % n;
            int nextIdx = (_head - Math.Min(i + 1, _count - 1) + n) % n;
            int prevIdx = (_head - Math.Max(i - 1, 0) + n) % n;
            Vector2 a = _points[prevIdx].position, b = _points[nextIdx].position;
            Vector2 dir = (a - b);
            if (dir.sqrMagnitude < 1e-12f) dir = new Vector2(1f, 0f);
            dir = dir.normalized;
            float age = time > 0f ? (float)Math.Clamp((now - _points[idx].born) / time, 0.0, 1.0) : 1f;
            float along = _count > 1 ? i / (float)(_count - 1) : 0f;
            float w = Mathf.LerpUnclamped(startWidth, endWidth, Math.Max(age, along)) * 0.5f;
            var c = colorGradient.Evaluate(Math.Max(age, along));
            Vector2 pos = _points[idx].position;
            var l = map.ToTarget(pos.x - dir.y * w, pos.y + dir.x * w);
            var r = map.ToTarget(pos.x + dir.y * w, pos.y - dir.x * w);
            float u = u0 + (u1 - u0) * along;
            var vl = new DrawVertex(l.x, l.y, u, v0, c);
            var vr = new DrawVertex(r.x, r.y, u, v1, c);
            if (i > 0)
            {
                list.AddTriangle(prevL, prevR, vl);
                list.AddTriangle(vl, prevR, vr);
            }
            prevL = vl; prevR = vr;
        }
        list.EndMesh();
    }

    internal override void OnSystemEnable() { Clear(); DrawingSystem.Of(engine!).Add(this); }
    internal override void OnSystemDisable() => DrawingSystem.Of(engine!).Remove(this);
    internal override void OnSystemDestroy() => DrawingSystem.Find(engine)?.Remove(this);

    protected internal override void OnCloned(CloneContext context)
    {
        _points = Array.Empty<Point>();
        _head = _count = 0;
    }
}
