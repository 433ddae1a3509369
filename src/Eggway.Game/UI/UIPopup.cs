using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// What every popup and panel of the main screen shares: its opening and closing animation
/// (triggers "Show" and "Hide" on the animator of its object; opening is also what activation
/// plays), the opening sound, and the button that Esc presses. A popup being hidden stays on
/// screen until its closing animation ends, but reads as closed at once and takes no more
/// presses, so a double tap cannot act twice.
/// </summary>
public sealed class UIPopup : Behaviour
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    /// <summary>The button Esc presses (close or cancel); none: Esc leaves the popup open.</summary>
    public Button? escapeButton;
    /// <summary>Where the gamepad's focus starts on this popup (none: its first button).</summary>
    public Button? firstFocus;
    /// <summary>Played by the opening animation; empty for none.</summary>
    public string openSound = "UIOpen";

    Animator? _animator;
    CanvasGroup? _group;
    bool _closing;

    /// <summary>Hiding has begun (or the popup is inactive).</summary>
    public bool closing => _closing;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _group = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        _closing = false;
        if (_group != null) _group.interactable = true;
    }

    /// <summary>The opening sound (called by the opening animation).</summary>
    public void PlayUIOpenSfx()
    {
        if (openSound.Length > 0) GlobalFunction.PlaySoundEffect(openSound);
    }

    /// <summary>Any sound of the popup's animations.</summary>
    public void PlaySfx(string sound) => GlobalFunction.PlaySoundEffect(sound);

    /// <summary>Starts the closing animation; without one (or while not on screen) the popup hides at once.</summary>
    public void HideAnimated()
    {
        if (!gameObject.activeSelf || _closing) return;
        if (_animator == null || !_animator.isActiveAndEnabled || _animator.controller is not { } c
            || !c.HasParameter(HideTrigger, AnimatorParameterType.Trigger))
        {
            gameObject.SetActive(false);
            return;
        }
        _closing = true;
        if (_group != null) _group.interactable = false;
        _animator.SetTrigger(HideTrigger);
    }

    /// <summary>The end of the closing animation.</summary>
    public void OnHideAnimationEnd()
    {
        if (_closing) gameObject.SetActive(false);
    }

    /// <summary>Esc on this popup: presses its escape button when it has one that can be pressed.</summary>
    public bool Escape()
    {
        if (_closing || escapeButton == null || !escapeButton.IsInteractable()) return false;
        escapeButton.Click();
        return true;
    }

    // ---- helpers for any popup object ----

    /// <summary>Shown and not being hidden.</summary>
    public static bool IsOpen(GameObject? go)
    {
        if (go == null || !go.activeSelf) return false;
        var p = go.GetComponent<UIPopup>();
        return p == null || !p._closing;
    }

    /// <summary>Shows the object: its opening animation plays again when it was hidden or being hidden; an open one is left as it is.</summary>
    public static void Show(GameObject? go)
    {
        if (go == null) return;
        if (go.activeSelf)
        {
            var p = go.GetComponent<UIPopup>();
            if (p == null || !p._closing) return;
            go.SetActive(false);
        }
        go.SetActive(true);
    }

    /// <summary>Hides the object, animated when it is a popup with a closing animation.</summary>
    public static void Hide(GameObject? go)
    {
        if (go == null) return;
        var p = go.GetComponent<UIPopup>();
        if (p != null && go.activeInHierarchy) p.HideAnimated();
        else go.SetActive(false);
    }
}
