using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The jet pack on the runner during a flight: the pack's animation ("Show", "Hide") and the
/// flame's under it (bool "FlyOver" puts it out, bool "Press" with trigger "PressStart" makes it
/// roar while the thrust is on).
/// </summary>
public class JetController : Behaviour
{
    /// <summary>The pack: triggers "Show", "Hide".</summary>
    public Animator? JetAnimator;
    /// <summary>The flame: bools "FlyOver", "Press", trigger "PressStart".</summary>
    public Animator? FireAnimator;
    /// <summary>Seconds from the pack's "Show" to the flame.</summary>
    public float FireDelay = 0.1f;

    public void ShowJet()
    {
        if (JetAnimator != null) JetAnimator.SetTrigger("Show");
        if (isActiveAndEnabled) StartRoutine(LightFire());
    }

    IEnumerator<Wait> LightFire()
    {
        yield return Wait.Seconds(FireDelay);
        ShowFire();
    }

    public void HideJet()
    {
        if (JetAnimator != null) JetAnimator.SetTrigger("Hide");
    }

    public void ShowFire() => SetFire("FlyOver", false);

    public void HideFire() => SetFire("FlyOver", true);

    public void SpeedUp()
    {
        SetFire("Press", true);
        if (FireAnimator != null) FireAnimator.SetTrigger("PressStart");
    }

    public void SpeedUpOver() => SetFire("Press", false);

    void SetFire(string flag, bool value)
    {
        if (FireAnimator != null) FireAnimator.SetBool(flag, value);
    }
}
