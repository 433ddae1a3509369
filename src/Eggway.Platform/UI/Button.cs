namespace Eggway.Platform;

/// <summary>
/// A clickable widget: a press that starts on it and is released on it calls
/// <see cref="onClick"/> (a press that turns into a scroll drag does not). While pressed, its
/// target graphic (the graphic on its object unless set) is tinted <see cref="pressedColor"/>;
/// a button that is not interactable (itself or through a <see cref="CanvasGroup"/>) shows
/// <see cref="disabledColor"/> and ignores presses, but still catches the pointer.
/// </summary>
public sealed class Button : Component
{
    public UIEvent onClick = new();
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    internal bool pressed;

    public bool isPressed => pressed;

    /// <summary>Interactable itself and under every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>Clicks the button from code (tests, keyboard shortcuts); does nothing when not interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    internal void RefreshTint()
    {
        var g = targetGraphic ?? gameObject.GetComponent<Graphic>();
        if (g is null) return;
        g.stateTint = !IsInteractable() ? disabledColor : pressed ? pressedColor : normalColor;
    }

    internal override void OnSystemEnable() => UISystem.Of(engine!).Add(this);

    internal override void OnSystemDisable()
    {
        pressed = false;
        engine?.GetSystem<UISystem>()?.Remove(this);
    }

    protected internal override void OnCloned(CloneContext context)
    {
        onClick = onClick.CopyFor(context);
        pressed = false;
    }
}
