namespace Eggway.Platform;

/// <summary>
/// Base of the drawn widgets (<see cref="Image"/>, <see cref="Text"/>). A graphic with
/// <see cref="raycastTarget"/> catches the pointer: touches on it are over the UI and go to the
/// first button or scroll view up its hierarchy.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    /// <summary>Multiplied into the colour by a button's state (pressed, disabled).</summary>
    internal Color stateTint = Color.white;

    RectTransform? _rect;
    public RectTransform rectTransform => _rect ??= RectTransform.Ensure(gameObject);

    /// <summary>The colour's alpha (animations fade widgets through it).</summary>
    public float alpha { get => color.a; set => color.a = value; }

    /// <summary>Adds this widget's draw items: <paramref name="m"/> places its local rectangle on the screen.</summary>
    internal abstract void AddDraws(DrawList list, in Affine m, in ViewMapping map, Rect rect, float alphaMultiplier, Canvas canvas);

    internal override void OnSystemEnable() => RectTransform.Ensure(gameObject);

    protected internal override void OnCloned(CloneContext context)
    {
        _rect = null;
        stateTint = Color.white;
    }
}
