namespace Eggway.Platform;

/// <summary>
/// Where a clip's values go: a setter on a component (or the object) found by a child path
/// ("" is the animator's own object, "Icon/Star" a descendant). Targets are looked up once per
/// animator; each frame only the setter runs, so there is no reflection and no allocation.
/// </summary>
public abstract class AnimBinding
{
    public string path { get; }

    protected AnimBinding(string path) { this.path = path ?? ""; }

    /// <summary>The object the setter works on, from the object at the path (null: nothing to animate).</summary>
    public abstract object? Resolve(GameObject target);

    public abstract void Apply(object target, float value);
}

/// <summary>A setter on the first component of type <typeparamref name="T"/> (or the object itself for GameObject).</summary>
public sealed class AnimBinding<T> : AnimBinding where T : class
{
    readonly Action<T, float> _setter;

    public AnimBinding(string path, Action<T, float> setter) : base(path) { _setter = setter; }

    public override object? Resolve(GameObject target) => target as T ?? target.GetComponent<T>();

    public override void Apply(object target, float value) => _setter((T)target, value);
}

/// <summary>Ready-made bindings for what animations usually drive.</summary>
public static class Bind
{
    public static AnimBinding Property<T>(string path, Action<T, float> setter) where T : class => new AnimBinding<T>(path, setter);

    public static AnimBinding PositionX(string path = "") => Property<Transform>(path, static (t, v) => { var p = t.localPosition; p.x = v; t.localPosition = p; });
    public static AnimBinding PositionY(string path = "") => Property<Transform>(path, static (t, v) => { var p = t.localPosition; p.y = v; t.localPosition = p; });
    public static AnimBinding ScaleX(string path = "") => Property<Transform>(path, static (t, v) => { var s = t.localScale; s.x = v; t.localScale = s; });
    public static AnimBinding ScaleY(string path = "") => Property<Transform>(path, static (t, v) => { var s = t.localScale; s.y = v; t.localScale = s; });
    /// <summary>Uniform x and y scale.</summary>
    public static AnimBinding Scale(string path = "") => Property<Transform>(path, static (t, v) => t.localScale = new Vector3(v, v, t.localScale.z));
    public static AnimBinding Rotation(string path = "") => Property<Transform>(path, static (t, v) => t.localRotation = v);
    /// <summary>The object's active flag (on above 0.5); use constant keys.</summary>
    public static AnimBinding Active(string path = "") => Property<GameObject>(path, static (g, v) => g.SetActive(v > 0.5f));
    /// <summary>Alpha of the object's UI graphic, else its sprite renderer, else its canvas group.</summary>
    public static AnimBinding Alpha(string path = "") => new AlphaBinding(path);

    sealed class AlphaBinding : AnimBinding
    {
        public AlphaBinding(string path) : base(path) { }

        public override object? Resolve(GameObject target) =>
            (object?)target.GetComponent<Graphic>() ?? (object?)target.GetComponent<SpriteRenderer>() ?? target.GetComponent<CanvasGroup>();

        public override void Apply(object target, float value)
        {
            switch (target)
            {
                case Graphic g: g.color.a = value; break;
                case SpriteRenderer r: r.color.a = value; break;
                case CanvasGroup c: c.alpha = value; break;
            }
        }
    }
}

public enum KeyInterpolation { Linear, Constant, Smooth }

public readonly struct Keyframe
{
    public readonly float time, value;
    /// <summary>How the value goes from this key to the next.</summary>
    public readonly KeyInterpolation interpolation;

    public Keyframe(float time, float value, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        this.time = time; this.value = value; this.interpolation = interpolation;
    }
}

/// <summary>A key-framed float: before the first key its value, after the last key its value.</summary>
public sealed class FloatCurve
{
    public AnimBinding binding { get; }
    public Keyframe[] keys { get; }

    public FloatCurve(AnimBinding binding, Keyframe[] keys)
    {
        this.binding = binding;
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (t <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Length; i++)
        {
            if (t < k[i].time)
            {
                var a = k[i - 1];
                float u = (t - a.time) / (k[i].time - a.time);
                return a.interpolation switch
                {
                    KeyInterpolation.Constant => a.value,
                    KeyInterpolation.Smooth => a.value + (k[i].value - a.value) * (u * u * (3f - 2f * u)),
                    _ => a.value + (k[i].value - a.value) * u,
                };
            }
        }
        return k[^1].value;
    }
}

/// <summary>Sprite frames on the sprite renderer (or UI image) at a path: each key holds until the next.</summary>
public sealed class SpriteTrack
{
    public string path { get; }
    public (float time, Sprite sprite)[] keys { get; }

    public SpriteTrack(string path, (float time, Sprite sprite)[] keys)
    {
        this.path = path ?? "";
        this.keys = ((float, Sprite)[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Sprite? At(float t)
    {
        Sprite? s = keys.Length > 0 ? keys[0].sprite : null;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i].time <= t) s = keys[i].sprite;
            else break;
        }
        return s;
    }
}

/// <summary>A call at a clip time on a component of the animator's object.</summary>
public sealed class AnimEvent
{
    public float time { get; }
    public string name { get; }
    internal readonly Action<GameObject> invoke;

    public AnimEvent(float time, string name, Action<GameObject> invoke) { this.time = time; this.name = name; this.invoke = invoke; }
}

/// <summary>
/// An animation: float curves, sprite frames and events over <see cref="length"/> seconds,
/// played once (holding its last values) or looped. Immutable once built; shared by every
/// animator that plays it. Build with <see cref="AnimationClipBuilder"/>.
/// </summary>
public sealed class AnimationClip
{
    public string name { get; }
    public float length { get; }
    public bool loop { get; }
    public FloatCurve[] curves { get; }
    public SpriteTrack[] spriteTracks { get; }
    /// <summary>Sorted by time.</summary>
    public AnimEvent[] events { get; }

    public AnimationClip(string name, float length, bool loop, FloatCurve[] curves, SpriteTrack[] spriteTracks, AnimEvent[] events)
    {
        this.name = name; this.length = Math.Max(0f, length); this.loop = loop;
        this.curves = curves; this.spriteTracks = spriteTracks;
        var ev = (AnimEvent[])events.Clone();
        Array.Sort(ev, static (a, b) => a.time.CompareTo(b.time));
        this.events = ev;
    }

    public override string ToString() => name;
}

/// <summary>Builds a clip in code: <c>new AnimationClipBuilder("Show", 0.3f).Curve(Bind.Scale(), (0, 0), (0.3f, 1)).Build()</c>.</summary>
public sealed class AnimationClipBuilder
{
    readonly string _name;
    float _length;
    bool _loop;
    readonly List<FloatCurve> _curves = new();
    readonly List<SpriteTrack> _sprites = new();
    readonly List<AnimEvent> _events = new();

    /// <summary>A clip of <paramref name="length"/> seconds (0: as long as its last key or event).</summary>
    public AnimationClipBuilder(string name, float length = 0f) { _name = name; _length = length; }

    public AnimationClipBuilder Loop(bool loop = true) { _loop = loop; return this; }

    public AnimationClipBuilder Curve(AnimBinding binding, params (float time, float value)[] keys) =>
        Curve(binding, KeyInterpolation.Linear, keys);

    public AnimationClipBuilder Curve(AnimBinding binding, KeyInterpolation interpolation, params (float time, float value)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].time, keys[i].value, interpolation);
        return Curve(new FloatCurve(binding, k));
    }

    public AnimationClipBuilder Curve(FloatCurve curve) { _curves.Add(curve); return this; }

    /// <summary>Sprite frames shown one after another, <paramref name="frameTime"/> seconds each.</summary>
    public AnimationClipBuilder Sprites(string path, float frameTime, params Sprite[] frames)
    {
        var keys = new (float, Sprite)[frames.Length];
        for (int i = 0; i < frames.Length; i++) keys[i] = (i * frameTime, frames[i]);
        _sprites.Add(new SpriteTrack(path, keys));
        if (_length <= 0f) _length = Math.Max(_length, frames.Length * frameTime);
        return this;
    }

    public AnimationClipBuilder Sprites(string path, params (float time, Sprite sprite)[] keys) { _sprites.Add(new SpriteTrack(path, keys)); return this; }

    /// <summary>Calls <paramref name="call"/> on the animator object's component of type T at clip time <paramref name="time"/>.</summary>
    public AnimationClipBuilder Event<T>(float time, Action<T> call, string? name = null) where T : class
    {
        _events.Add(new AnimEvent(time, name ?? call.Method.Name, go =>
        {
            var c = go as T ?? go.GetComponent<T>();
            if (c is null) { Debug.LogWarning("Animation event " + (name ?? call.Method.Name) + ": no " + typeof(T).Name + " on " + go.name); return; }
            call(c);
        }));
        return this;
    }

    /// <summary>Calls <paramref name="call"/> with the animator's object.</summary>
    public AnimationClipBuilder Event(float time, Action<GameObject> call, string? name = null)
    {
        _events.Add(new AnimEvent(time, name ?? call.Method.Name, call));
        return this;
    }

    public AnimationClip Build()
    {
        float len = _length;
        if (len <= 0f)
        {
            foreach (var c in _curves) if (c.keys.Length > 0) len = Math.Max(len, c.keys[^1].time);
            foreach (var s in _sprites) if (s.keys.Length > 0) len = Math.Max(len, s.keys[^1].time);
            foreach (var e in _events) len = Math.Max(len, e.time);
        }
        return new AnimationClip(_name, len, _loop, _curves.ToArray(), _sprites.ToArray(), _events.ToArray());
    }
}
