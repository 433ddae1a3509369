using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The home at the end of a level: when the animal has walked in, the door closes and fireworks
/// go up; the end of that animation starts the score count of the won run.
/// </summary>
public class HomeEffect : Behaviour
{
    public static HomeEffect? Active;

    internal static void ResetStatics() => Active = null;

    Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Start() => Active = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>Starts the door-and-fireworks animation (the animation controller is off until then).</summary>
    public void PlayAnimation()
    {
        if (_animator == null) { AnimationOver(); return; }
        if (_animator.enabled) _animator.enabled = false;
        _animator.enabled = true;
    }

    public void PlayFireWorkSfx() => GlobalFunction.PlaySoundEffect("FireWork");

    public void PlayDoorCloseSfx() => GlobalFunction.PlaySoundEffect("CloseDoor");

    /// <summary>The animation's end: the score count of a won run.</summary>
    public void AnimationOver()
    {
        if (K_MainUI.Active != null) K_MainUI.Active.ShowCountUI(true);
        else if (K_PlayerManager.Active != null) K_PlayerManager.Active.StartShowCountUI(0f, true);
    }
}
