/*
 * Keeps colour keys sorted by time as they are added, so evaluation can scan forward to the first
 * key at or past t and blend from its predecessor.
 */
namespace Eggway.Platform;

/// <summary>Colour keys over 0..1, blended linearly (trails, particle colour over life).</summary>
public sealed class Gradient
{
    readonly List<(float time, Color color)> _keys = new();

    public Gradient() { }

    public Gradient(Color start, Color end) { _keys.Add((0f, start)); _keys.Add((1f, end)); }

    public IReadOnlyList<(float time, Color color)> keys => _keys;

    public Gradient Add(float time, Color color)
    {
        // Passing equal times puts a new key after existing ones at that time; comparing the
        // unclamped time keeps the order, as 1.5 goes last and is stored as 1.
        int i = 0;
        while (i < _keys.Count && _keys[i].time <= time) i++;
        _keys.Insert(i, (Mathf.Clamp01(time), color));
        return this;
    }

    public Color Evaluate(float t)
    {
        int n = _keys.Count;
        if (n == 0) return Color.white;
        if (t <= _keys[0].time) return _keys[0].color;
        // With keys at 0 and 0.5, t = 0.25 blends halfway; past the last key the loop finds
        // nothing and that key's colour holds.
        for (int i = 1; i < n; i++)
        {
            var (t1, c1) = _keys[i];
            if (t <= t1)
            {
                var (t0, c0) = _keys[i - 1];
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }
        return _keys[n - 1].color;
    }
}
