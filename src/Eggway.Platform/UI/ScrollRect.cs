namespace Eggway.Platform;

public enum ScrollMovement { Elastic, Clamped, Unrestricted }

/// <summary>
/// A scroll view: dragging inside <see cref="viewport"/> (its own rectangle unless set) moves
/// <see cref="content"/> along the enabled axes; released, the content glides on with
/// <see cref="inertia"/> (its speed multiplied by <see cref="decelerationRate"/> each second)
/// and, when <see cref="movementType"/> is Elastic, springs back inside the bounds within about
/// <see cref="elasticity"/> seconds. Runs on unscaled time, like the rest of the UI.
/// Add a <see cref="RectMask"/> to the viewport to clip the content.
/// The mouse wheel over the view scrolls it by <see cref="scrollSensitivity"/> canvas units a
/// notch, never past its ends (the wheel has no spring to bring it back).
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public ScrollMovement movementType = ScrollMovement.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units the content moves for one notch of the mouse wheel.</summary>
    public float scrollSensitivity = 146f;
    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 velocity;
    public UIEvent<Vector2> onValueChanged = new();

    internal bool dragging;
    Vector2 _lastContent;

    public bool isDragging => dragging;

    RectTransform View => viewport ?? RectTransform.Ensure(gameObject);

    /// <summary>Content offset needed to bring it inside the viewport's bounds (zero when inside).</summary>
    public Vector2 BoundsOffset()
    {
        if (content is null) return Vector2.zero;
        GetBounds(out var view, out var c);
        Vector2 off = Vector2.zero;
        if (horizontal)
        {
            if (c.width <= view.width) off.x = view.xMin - c.xMin;
            else if (c.xMin > view.xMin) off.x = view.xMin - c.xMin;
            else if (c.xMax < view.xMax) off.x = view.xMax - c.xMax;
        }
        if (vertical)
        {
            if (c.height <= view.height) off.y = view.yMax - c.yMax;
            else if (c.yMax < view.yMax) off.y = view.yMax - c.yMax;
            else if (c.yMin > view.yMin) off.y = view.yMin - c.yMin;
        }
        return off;
    }

    /// <summary>The viewport's rectangle and the content's, both in the viewport's local units.</summary>
    void GetBounds(out Rect view, out Rect contentRect)
    {
        var v = View;
        view = v.rect;
        var cr = content!.rect;
        var ct = content.transform;
        var a = v.transform.InverseTransformPoint(ct.TransformPoint(new Vector3(cr.xMin, cr.yMin, 0f)));
        var b = v.transform.InverseTransformPoint(ct.TransformPoint(new Vector3(cr.xMax, cr.yMax, 0f)));
        contentRect = new Rect(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Abs(b.x - a.x), Math.Abs(b.y - a.y));
    }

    /// <summary>0 at the bottom, 1 at the top (1 when the content fits).</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (content is null) return 1f;
            GetBounds(out var view, out var c);
            float range = c.height - view.height;
            if (range <= 0f) return 1f;
            return Mathf.Clamp01((view.yMin - c.yMin) / range);
        }
        set
        {
            if (content is null) return;
            GetBounds(out var view, out var c);
            float range = c.height - view.height;
            if (range <= 0f) return;
            float targetMin = view.yMin - Mathf.Clamp01(value) * range;
            MoveContent(new Vector2(0f, targetMin - c.yMin));
        }
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (content is null) return 0f;
            GetBounds(out var view, out var c);
            float range = c.width - view.width;
            if (range <= 0f) return 0f;
            return Mathf.Clamp01((view.xMin - c.xMin) / range);
        }
        set
        {
            if (content is null) return;
            GetBounds(out var view, out var c);
            float range = c.width - view.width;
            if (range <= 0f) return;
            float targetMin = view.xMin - Mathf.Clamp01(value) * range;
            MoveContent(new Vector2(targetMin - c.xMin, 0f));
        }
    }

    /// <summary>Moves the content by a delta in the viewport's units.</summary>
    void MoveContent(Vector2 delta)
    {
        if (content is null || (delta.x == 0f && delta.y == 0f)) return;
        var ct = content.transform;
        var vt = View.transform;
        var p = vt.InverseTransformPoint(ct.position);
        ct.position = vt.TransformPoint(new Vector3(p.x + delta.x, p.y + delta.y, p.z));
    }

    public void StopMovement() => velocity = Vector2.zero;

    internal void OnBeginDrag()
    {
        dragging = true;
        velocity = Vector2.zero;
    }

    /// <summary>A drag step in viewport units over <paramref name="dt"/> seconds.</summary>
    internal void OnDrag(Vector2 delta, float dt)
    {
        if (content is null) return;
        if (!horizontal) delta.x = 0f;
        if (!vertical) delta.y = 0f;
        if (movementType != ScrollMovement.Unrestricted)
        {
            // Past the bounds the content follows at half speed (elastic) or not at all (clamped).
            var off = BoundsOffset();
            if (off.x != 0f && MathF.Sign(off.x) != MathF.Sign(delta.x)) delta.x *= movementType == ScrollMovement.Clamped ? 0f : 0.5f;
            if (off.y != 0f && MathF.Sign(off.y) != MathF.Sign(delta.y)) delta.y *= movementType == ScrollMovement.Clamped ? 0f : 0.5f;
        }
        MoveContent(delta);
        if (dt > 0f)
        {
            var v = delta / dt;
            velocity = Vector2.Lerp(velocity, v, Math.Min(1f, dt * 10f));
        }
        if (movementType == ScrollMovement.Clamped) MoveContent(BoundsOffset());
    }

    internal void OnEndDrag() => dragging = false;

    /// <summary>
    /// The wheel over the view: y &gt; 0 (turned away from the user) brings the top of the content
    /// into view. A view that scrolls only sideways takes the wheel's y as well. Stops at the ends.
    /// </summary>
    internal void OnScroll(Vector2 notches)
    {
        if (content is null || dragging) return;
        float along = notches.y != 0f ? notches.y : notches.x;
        Vector2 delta = Vector2.zero;
        if (vertical) delta.y = -notches.y * scrollSensitivity;
        else if (horizontal) delta.x = along * scrollSensitivity;
        if (vertical && horizontal) delta.x = notches.x * scrollSensitivity;
        if (delta.x == 0f && delta.y == 0f) return;
        velocity = Vector2.zero;
        MoveContent(delta);
        if (movementType != ScrollMovement.Unrestricted) MoveContent(BoundsOffset());
    }

    /// <summary>Inertia and the spring back, once per frame.</summary>
    internal void Advance(float dt)
    {
        if (content is null || dt <= 0f) return;
        if (!dragging)
        {
            var off = movementType == ScrollMovement.Unrestricted ? Vector2.zero : BoundsOffset();
            Vector2 move = Vector2.zero;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? off.x : off.y;
                float v = axis == 0 ? velocity.x : velocity.y;
                if (o != 0f && movementType == ScrollMovement.Elastic)
                {
                    // Spring back: close most of the gap within the elasticity time.
                    float k = 1f - MathF.Exp(-dt / Math.Max(0.01f, elasticity) * 3f);
                    float step = MathF.Abs(o) < 0.5f ? o : o * k;
                    v = 0f;
                    if (axis == 0) move.x = step; else move.y = step;
                }
                else if (inertia && v != 0f)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    if (axis == 0) move.x = v * dt; else move.y = v * dt;
                }
                else v = 0f;
                if (axis == 0) velocity.x = v; else velocity.y = v;
            }
            if (!horizontal) move.x = 0f;
            if (!vertical) move.y = 0f;
            MoveContent(move);
            if (movementType == ScrollMovement.Clamped) MoveContent(BoundsOffset());
        }
        var now = content.anchoredPosition;
        if (now != _lastContent)
        {
            _lastContent = now;
            onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition));
        }
    }

    internal override void OnSystemEnable()
    {
        RectTransform.Ensure(gameObject);
        UISystem.Of(engine!).Add(this);
    }

    internal override void OnSystemDisable()
    {
        dragging = false;
        velocity = Vector2.zero;
        engine?.GetSystem<UISystem>()?.Remove(this);
    }

    protected internal override void OnCloned(CloneContext context)
    {
        onValueChanged = new UIEvent<Vector2>();
        dragging = false;
    }
}
