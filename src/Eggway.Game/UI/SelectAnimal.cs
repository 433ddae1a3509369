using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// One animal of the selection line: the templates of its runner icon (<see cref="CenterObj"/>) and
/// of its egg (<see cref="BlockObj"/>), a trigger area that a tap hits, and an animation controller
/// ("Hide", "Show"; bools "Unlock", "StarEnough") when the line shows it.
/// </summary>
public class SelectAnimal : Behaviour
{
    /// <summary>No icon change is in progress (taps on the line are ignored while one is).</summary>
    public static bool AnimationEnd = true;

    public GameObject? CenterObj;
    public GameObject? BlockObj;

    internal static void ResetStatics() => AnimationEnd = true;

    Collider2D? Area => GetComponent<Collider2D>();
    Animator? Anim => GetComponent<Animator>();

    /// <summary>
    /// The way an animal is chosen: a tap on the line (with sound) or the saved choice when the
    /// animal is created (silent). Ignored during an icon change and for animals that may not be
    /// chosen now.
    /// </summary>
    public void SelectIdalAnimal(bool PlaySfx)
    {
        var map = SelectMap.Active;
        if (!AnimationEnd || map == null || !map.CheckAnimalState(this)) return;
        var area = Area;
        if (area != null) area.enabled = false;
        Fire("Hide");
        // Taps wait for the icon change; a choice that starts none (no runner yet) is complete at once.
        AnimationEnd = !map.SelectAnimal(this);
        if (PlaySfx) LevelPlay.PlaySound("ChangeAnimal");
    }

    /// <summary>Back into the line: tappable again.</summary>
    public void CancelSelect()
    {
        var area = Area;
        if (area != null) area.enabled = true;
        Fire("Show");
    }

    public void SetUnlockFlag(bool unlock, bool starEnough)
    {
        var a = Anim;
        if (a == null) return;
        a.enabled = true;
        a.SetBool("Unlock", unlock);
        a.SetBool("StarEnough", starEnough);
    }

    void Fire(string trigger)
    {
        var a = Anim;
        if (a != null) a.SetTrigger(trigger);
    }
}
