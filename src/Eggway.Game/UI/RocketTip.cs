using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The warning sign of an incoming rocket: it keeps a fixed column of the screen (that of the
/// main screen's sign anchor) and follows the rocket's height. "Step" raises its urgency.
/// </summary>
public class RocketTip : Behaviour
{
    /// <summary>The sign's template among the built-in resources.</summary>
    public const string TemplatePath = "UI/RocketTip";

    public Animator? animator;

    bool _hiding;

    /// <summary>Takes its animation controller and moves under the playing panel.</summary>
    public void Init()
    {
        animator = GetComponent<Animator>();
        var ui = K_MainUI.Active;
        if (ui != null && ui.mPlayingObj != null) transform.SetParent(ui.mPlayingObj.transform, false);
        if (animator != null) animator.SetInteger("Step", 0);
    }

    /// <summary>Places the sign at the sign anchor's column and the rocket's height on the screen.</summary>
    public void SetPos(GameObject? RocketObj)
    {
        if (RocketObj == null) return;
        var ui = K_MainUI.Active;
        var rt = GetComponent<RectTransform>();
        if (ui == null || ui.canvas == null || rt == null) return;
        var cam = Camera.main;
        Vector2 screen = RectTransformUtility.WorldToScreenPoint(cam, RocketObj.transform.position);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ui.canvas.rectTransform, screen, null, out var local);
        float x = rt.anchoredPosition.x;
        if (ui.mSignPosObj != null && ui.mSignPosObj.GetComponent<RectTransform>() is { } anchor) x = anchor.anchoredPosition.x;
        rt.anchoredPosition = new Vector2(x, local.y);
    }

    /// <summary>Raises the sign's urgency; a sign on its way out stays on its way out.</summary>
    public void SetStep(int k)
    {
        if (animator == null || _hiding) return;
        animator.SetInteger("Step", k);
        animator.SetTrigger("Change");
    }

    public void Hide()
    {
        _hiding = true;
        if (animator != null) animator.SetTrigger("Hide");
        else DestroySign();
    }

    /// <summary>Removes the sign (the end of its hiding animation).</summary>
    public void DestroySign() => Destroy(gameObject);
}
