using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A saw blade running to and fro along a straight track between two posts, horizontal or
/// vertical: it leaves post 1, reaches post 2 at half its trip and comes back, once every
/// <see cref="MoveTimeMax"/> seconds, spinning the same way whatever its direction. Broken, the
/// blade falls off its track. In a tool scene the saw stays in its start pose unless
/// <see cref="TestOn"/>.
/// </summary>
public class SlidingSaw_Map : Behaviour
{
    public enum Type { Horizontal = 0, Vertical = 1 }

    /// <summary>In a tool scene (no main screen), run anyway.</summary>
    public bool TestOn;
    /// <summary>Direction of the track (set in the template).</summary>
    public Type SawType;
    /// <summary>The two end posts.</summary>
    public GameObject? RootObj1, RootObj2;
    /// <summary>The track, a tiled picture whose length is <see cref="LineLength"/>.</summary>
    public SpriteRenderer? Line;
    /// <summary>The blade's picture, which spins.</summary>
    public GameObject? SawObj;
    /// <summary>The moving blade holder (tag "Saw", <see cref="SlidingSaw_Map_Trigger"/>, circle box, a body that stays still until the saw breaks).</summary>
    public GameObject? SawRoot;
    /// <summary>Track length in world units (from the map definition).</summary>
    public float LineLength = 4f;
    /// <summary>Seconds for one trip out and back (from the map definition).</summary>
    public float MoveTimeMax = 4f;
    /// <summary>Time into the trip at the start (from the map definition; kept within the trip).</summary>
    public float StartTime;
    /// <summary>Time into the present trip.</summary>
    public float MoveTime;
    public bool SawBroken;
    /// <summary>Seconds per blade spin.</summary>
    public float SawCircleTimeMax = 1.5f;
    public float SawCircleTime;

    // The map builder sets the parameters after creating the saw: the start pose is taken on the
    // first frame.
    protected override void Start() => Init();

    /// <summary>The start pose: the blade where <see cref="StartTime"/> puts it, the posts at the track's ends.</summary>
    public void Init()
    {
        StartTime = Mathf.Clamp(StartTime, 0f, Mathf.Max(0f, MoveTimeMax));
        SawBroken = false;
        MoveTime = StartTime;
        MoveSaw();
        float half = LineLength * 0.5f;
        bool horizontal = SawType == Type.Horizontal;
        if (RootObj1 != null) RootObj1.transform.localPosition = horizontal ? new Vector3(-half, 0f, 0f) : new Vector3(0f, -half, 0f);
        if (RootObj2 != null) RootObj2.transform.localPosition = horizontal ? new Vector3(half, 0f, 0f) : new Vector3(0f, half, 0f);
        if (Line != null) Line.size = horizontal ? new Vector2(LineLength, Line.size.y) : new Vector2(Line.size.x, LineLength);
    }

    /// <summary>Places the blade holder for the present <see cref="MoveTime"/> (nothing once broken).</summary>
    public void MoveSaw()
    {
        if (SawBroken || SawRoot == null) return;
        float half = LineLength * 0.5f;
        float h = MoveTimeMax * 0.5f;
        float t = MoveTime;
        float offset = !(h > 0f) ? -half
            : t <= h ? Mathf.Lerp(-half, half, t / h)
            : Mathf.Lerp(half, -half, (t - h) / h);
        SawRoot.transform.localPosition = SawType == Type.Horizontal ? new Vector3(offset, 0f, 0f) : new Vector3(0f, offset, 0f);
    }

    protected override void FixedUpdate()
    {
        if (!LevelPlay.MainScreenExists && !TestOn)
        {
            Init();
            return;
        }
        if (SawBroken) return;
        float dt = Time.deltaTime;
        SawCircleTime = SawBlade.Advance(SawCircleTime, dt, SawCircleTimeMax);
        MoveTime = SawBlade.Advance(MoveTime, dt, MoveTimeMax);
        // Far from the player the clocks run on but nothing is moved.
        if (CreatureRules.IsFar(transform)) return;
        if (SawObj != null) SawObj.transform.localRotation = Mathf.Lerp(0f, 360f, SawBlade.Fraction(SawCircleTime, SawCircleTimeMax));
        MoveSaw();
    }

    /// <summary>The blade falls off its track, once.</summary>
    public void BreakSaw()
    {
        if (SawBroken) return;
        SawBroken = true;
        if (SawRoot != null)
        {
            var circle = SawRoot.GetComponent<CircleCollider2D>();
            if (circle != null) circle.enabled = false;
            var b = SawRoot.GetComponent<Rigidbody2D>();
            if (b != null)
            {
                var p = transform.position;
                b.bodyType = RigidbodyType2D.Dynamic;
                b.AddForceAtPosition(new Vector2(2.5f, 2.5f), new Vector2(p.x - 0.1f, p.y + 0.2f), ForceMode2D.Impulse);
            }
        }
        CreatureRules.PlaySound("SawBroken");
    }
}
