using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Sizes a cave backdrop to its segment: full width, or open to one side with an edge piece.
/// In the game the layout is done once; in the map tool it follows edits every frame.
///
/// The cave picture wraps: its right edge continues into its left. It is stretched to exactly one
/// segment's width and its repeat starts at the segment's edge where the cave meets the next
/// one (the left edge, or the right edge of a cave open to the left), so the caves of
/// neighbouring segments join without a seam.
/// </summary>
public sealed class CaveBGBuilder : Behaviour
{
    /// <summary>0 full-width cave, 1 open on the left (edge piece left), 2 open on the right (edge piece right).</summary>
    public int BgType;
    /// <summary>Width of the cave in tiles, clamped to 0..13.</summary>
    public int BgWidth = TileMap.DefaultLength;
    public SpriteRenderer? Cave;
    public SpriteRenderer? CaveLeft;
    public SpriteRenderer? CaveRight;
    public SpriteRenderer? CaveBlackBG;
    public bool InitFlag;

    protected override void Update()
    {
        if (InitFlag) return;
        Init();
        if (LevelPlay.MainScreenExists)
        {
            InitFlag = true;
            return;
        }
        var parent = transform.parent;
        var map = parent == null ? null : parent.GetComponent<TileMap>();
        if (map != null) map.BGObj = gameObject;
    }

    /// <summary>Lays the pieces out for <see cref="BgType"/> and <see cref="BgWidth"/>.</summary>
    public void Init()
    {
        if (Cave == null) return;
        const float L = TileMap.DefaultLength, H = TileMap.DefaultHeigh;
        int w = Mathf.Clamp(BgWidth, 0, TileMap.DefaultLength);
        // A cave narrower than one column has no backdrop left, only its edge piece.
        float caveWidth = Mathf.Max(0f, w - 1f);
        Cave.enabled = true;
        float stretch = SegmentStretch(Cave);
        Cave.transform.localScale = new Vector3(stretch, 1f, 1f);
        Cave.tileFromRight = BgType == 1;
        switch (BgType)
        {
            case 1:
                Cave.size = new Vector2(caveWidth / stretch, H);
                SetX(Cave, (L - w + 1f) * 0.5f);
                Show(CaveLeft, true, 7f - w);
                Show(CaveRight, false, 0f);
                break;
            case 2:
                Cave.size = new Vector2(caveWidth / stretch, H);
                SetX(Cave, -(L - w + 1f) * 0.5f);
                Show(CaveRight, true, w - 7f);
                Show(CaveLeft, false, 0f);
                break;
            default:
                Cave.size = new Vector2(L / stretch, H);
                SetX(Cave, 0f);
                Show(CaveLeft, false, 0f);
                Show(CaveRight, false, 0f);
                break;
        }
        if (CaveBlackBG != null)
        {
            CaveBlackBG.size = new Vector2(Cave.size.x * stretch, CaveBlackBG.size.y);
            var p = CaveBlackBG.transform.localPosition;
            CaveBlackBG.transform.localPosition = new Vector3(Cave.transform.localPosition.x, p.y, p.z);
        }
    }

    /// <summary>Width of the drawn cave in world units (its size times its stretch).</summary>
    public float CaveWidth => Cave == null ? 0f : Cave.size.x * Cave.transform.localScale.x;

    /// <summary>How much the picture is widened so that one repeat is one segment long.</summary>
    static float SegmentStretch(SpriteRenderer r)
    {
        float w = r.sprite != null ? r.sprite.size.x : 0f;
        return w > 1e-3f ? TileMap.DefaultLength / w : 1f;
    }

    static void SetX(SpriteRenderer r, float x) => r.transform.localPosition = new Vector3(x, 0f, 0f);

    static void Show(SpriteRenderer? r, bool on, float x)
    {
        if (r == null) return;
        r.enabled = on;
        if (on) SetX(r, x);
    }
}
