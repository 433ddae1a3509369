using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The intro's arrow and count-down bubble: it follows the photographer, a little above it, and
/// its animation calls the operations below (the count's ticks, the arrow's sound, the end of
/// each gesture).
/// </summary>
public class StartAnimationTimer : Behaviour
{
    public Text? TimerText;
    /// <summary>Canvas units above the photographer's position (one world unit).</summary>
    public Vector2 Offset = new(0f, 114f);

    protected override void Update()
    {
        var intro = StartAnimation.Active;
        if (!intro || !intro!.PhotoTumo) return;
        var parent = transform.parent;
        if (parent is null) return;
        var parentRect = parent.gameObject.GetComponent<RectTransform>();
        if (parentRect is null) return;
        var target = intro.PhotoTumo!.transform.position;
        // A photographer on a canvas is already at its screen point; one in the world is seen by the camera.
        Vector2 screen = intro.PhotoTumo.GetComponent<RectTransform>() is not null
            ? new Vector2(target.x, target.y)
            : RectTransformUtility.WorldToScreenPoint(Camera.main, target);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRect, screen, null, out var local);
        var z = transform.localPosition.z;
        transform.localPosition = new Vector3(local.x + Offset.x, local.y + Offset.y, z);
    }

    public void Timer2() => Tick("2");

    public void Timer1() => Tick("1");

    public void PlaySFX_Timer() => Sfx()?.PlaySoundEffect("Timer");

    public void PlaySFX_Arrow() => Sfx()?.PlaySoundEffect("ArrowMove");

    public void TimerOver() => StartAnimation.StepFinish();

    void Tick(string digit)
    {
        Sfx()?.PlaySoundEffect("Timer");
        if (TimerText) TimerText!.text = digit;
    }

    static SoundManager? Sfx() => GlobalFunction.GetSoundManager();
}
