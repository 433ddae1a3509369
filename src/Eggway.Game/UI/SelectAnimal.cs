using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// One animal of the selection line: the templates of its runner icon (<see cref="CenterObj"/>) and
/// of its egg (<see cref="BlockObj"/>), a trigger area that a tap hits, and an animation controller
/// ("Hide": it leaves the line, "Show": it comes back; bools "Unlock", "StarEnough" choose its look:
/// a dark silhouette while locked, lit and bouncing once the stars suffice, idle when unlocked).
/// </summary>
public class SelectAnimal : Behaviour
{
    /// <summary>No icon change is in progress (taps on the line are ignored while one is).</summary>
    public static bool AnimationEnd = true;

    public GameObject? CenterObj;
    public GameObject? BlockObj;

    /// <summary>The idle animations of the line drift apart by a wait of this many seconds at most (at least <see cref="DelayMin"/>).</summary>
    public float DelayMin = 0.01f, DelayMax = 0.7f;

    /// <summary>The state of the look that shows the animal out of the line (its controller's).</summary>
    public const string HiddenState = "Hidden";

    internal static void ResetStatics() => AnimationEnd = true;

    Collider2D? Area => GetComponent<Collider2D>();
    Animator? Anim => GetComponent<Animator>();

    /// <summary>
    /// The way an animal is chosen: a tap on the line (with sound) or the saved choice when the
    /// animal is created (silent). Ignored during an icon change and for animals that may not be
    /// chosen now (the next locked one is unlocked instead when the stars suffice).
    /// </summary>
    public void SelectIdalAnimal(bool PlaySfx)
    {
        var map = SelectMap.Active;
        if (!AnimationEnd || map == null || !map.CheckAnimalState(this)) return;
        var area = Area;
        if (area != null) area.enabled = false;
        Fire("Hide", "Show");
        // Taps wait for the icon change; a choice that starts none (no runner yet) is complete at once.
        AnimationEnd = !map.SelectAnimal(this);
        if (PlaySfx) LevelPlay.PlaySound("ChangeAnimal");
    }

    /// <summary>Back into the line: tappable again.</summary>
    public void CancelSelect()
    {
        var area = Area;
        if (area != null) area.enabled = true;
        Fire("Show", "Hide");
    }

    public void SetUnlockFlag(bool unlock, bool starEnough)
    {
        var a = Anim;
        if (a == null) return;
        a.enabled = true;
        a.SetBool("Unlock", unlock);
        a.SetBool("StarEnough", starEnough);
    }

    /// <summary>
    /// The idle animations of the line drift apart: this animal's pauses for a random moment and
    /// starts again (not the one chosen, which is out of the line).
    /// </summary>
    public void DelayAnimation()
    {
        var a = Anim;
        if (a == null || IsSavedSelection()) return;
        var map = SelectMap.Active;
        float wait = map != null ? map.DriftDelay(DelayMin, DelayMax) : DelayMin;
        a.enabled = false;
        StartRoutine(Restart(wait));
    }

    IEnumerator<Wait> Restart(float seconds)
    {
        yield return Wait.Seconds(seconds);
        var a = Anim;
        if (a == null) yield break;
        a.enabled = true;
        // Chosen meanwhile: a restarted controller would show it in the line again.
        if (ReferenceEquals(SelectMap.NowAnimal, this)) a.Play(HiddenState);
    }

    /// <summary>A stopped drift would leave the controller off.</summary>
    protected override void OnDisable()
    {
        var a = Anim;
        if (a != null && !a.enabled) a.enabled = true;
    }

    bool IsSavedSelection()
    {
        var map = SelectMap.Active;
        var store = SaveLoad.Active;
        return map != null && store != null && ReferenceEquals(map.Entry(store.LoadSelectAnimalIndex()), this);
    }

    /// <summary>A trigger, with its opposite withdrawn so that a late one cannot undo it.</summary>
    void Fire(string trigger, string opposite)
    {
        var a = Anim;
        if (a == null) return;
        a.ResetTrigger(opposite);
        a.SetTrigger(trigger);
    }
}
