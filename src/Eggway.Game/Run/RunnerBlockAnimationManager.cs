using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The animal's looks, separate from its physics: sits on the animal's visual part and owns the
/// animal icon (two slots, one shown), the runner's main animations, the shield, the rainbow trail
/// and the jet. Its position stands for the animal's: ghosts, eggs and the segment manager read it.
/// </summary>
public class RunnerBlockAnimationManager : Behaviour
{
    public static RunnerBlockAnimationManager? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>Triggers "Jump", "Reborn", "ChangeIcon", "FlyStart"; bool "Fly".</summary>
    public Animator? MainAnimator;
    public GameObject? AnimalIcon1;
    public GameObject? AnimalIcon2;
    /// <summary>The icon shown.</summary>
    public GameObject? nowAnimalIcon;
    public Sprite? DieSprite;
    public Sprite? AliveSprite;
    /// <summary>Triggers "Show", "Hide", "Reborn".</summary>
    public Animator? ShieldAnimator;
    public TrailRenderer? rainbowTrail;
    public JetController? JetController;

    public const string DieSpritePrefix = "Texture/Tile/Animals/Die/Die_";

    protected override void Awake()
    {
        Active = this;
        nowAnimalIcon = AnimalIcon1;
        LoadDieSprite();
        if (rainbowTrail != null) rainbowTrail.emitting = false;
        JetController = GetComponentInChildren<JetController>(true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>The short name of a sprite (its resource path's last part): the animal's identifier for an icon.</summary>
    public static string ShortName(Sprite s)
    {
        string n = s.name;
        int slash = n.LastIndexOf('/');
        return slash >= 0 ? n.Substring(slash + 1) : n;
    }

    SpriteRenderer? IconRenderer() => nowAnimalIcon != null ? nowAnimalIcon.GetComponentInChildren<SpriteRenderer>(true) : null;

    Animator? IconAnimator() => nowAnimalIcon != null ? nowAnimalIcon.GetComponentInChildren<Animator>(true) : null;

    /// <summary>The current animal's alive picture and its dead one from the built-in resources.</summary>
    void LoadDieSprite()
    {
        var r = IconRenderer();
        if (r == null || r.sprite == null) return;
        AliveSprite = r.sprite;
        DieSprite = Resources.Load<Sprite>(DieSpritePrefix + ShortName(AliveSprite));
        if (DieSprite == null) Debug.LogError("Can not find texture:  " + DieSpritePrefix + ShortName(AliveSprite));
    }

    public void Die()
    {
        var a = IconAnimator();
        if (a != null) a.enabled = false;
        var r = IconRenderer();
        if (r != null && DieSprite != null) r.sprite = DieSprite;
    }

    public void Reborn()
    {
        var a = IconAnimator();
        if (a != null) a.enabled = true;
        var r = IconRenderer();
        if (r != null && AliveSprite != null) r.sprite = AliveSprite;
        Fire(MainAnimator, "Reborn");
    }

    public void Jump() => Fire(MainAnimator, "Jump");

    public void ChangeIconAnimationBegine() => Fire(MainAnimator, "ChangeIcon");

    /// <summary>
    /// A newly chosen animal: a copy of its icon template takes the slot not shown (the old one
    /// there is destroyed), with the shown icon's parent and local pose, inactive, and the change
    /// animation starts; its swap point (<see cref="ChangeAnimalIcon"/>) shows it. False when
    /// there is no icon to take the pose from or no controller to play the change.
    /// </summary>
    public bool BeginIconChange(GameObject centerTemplate)
    {
        var shown = nowAnimalIcon;
        if (shown == null || MainAnimator == null) return false;
        bool firstFree = !ReferenceEquals(shown, AnimalIcon1);
        var free = firstFree ? AnimalIcon1 : AnimalIcon2;
        if (free != null) Destroy(free);
        var st = shown.transform;
        var copy = Instantiate(centerTemplate, st.parent, false);
        copy.transform.localPosition = st.localPosition;
        copy.transform.localRotation = st.localRotation;
        copy.transform.localScale = st.localScale;
        copy.SetActive(false);
        if (firstFree) AnimalIcon1 = copy;
        else AnimalIcon2 = copy;
        ChangeIconAnimationBegine();
        return true;
    }

    /// <summary>At the icon change's swap point: the other slot becomes the icon shown.</summary>
    public void ChangeAnimalIcon()
    {
        var former = nowAnimalIcon;
        var next = ReferenceEquals(former, AnimalIcon1) ? AnimalIcon2 : AnimalIcon1;
        nowAnimalIcon = next;
        if (next != null) next.SetActive(true);
        if (former != null && !ReferenceEquals(former, next)) former.SetActive(false);
        var a = IconAnimator();
        if (a != null) a.SetBool("Unlock", true);
        LoadDieSprite();
        SelectAnimal.AnimationEnd = true;
        LoadAsyncScene.LoadFinish = true;
    }

    public void ShiedShow()
    {
        Fire(ShieldAnimator, "Show");
        if (ShieldControl.Active != null) ShieldControl.Active.Show();
    }

    public void ShieldHide()
    {
        Fire(ShieldAnimator, "Hide");
        if (ShieldControl.Active != null) ShieldControl.Active.Hide();
        if (rainbowTrail != null) rainbowTrail.emitting = false;
    }

    public void ShieldReborn()
    {
        Fire(ShieldAnimator, "Reborn");
        if (ShieldControl.Active != null) ShieldControl.Active.Hide();
        LevelPlay.PlaySound("DashOver");
    }

    public void ShowRainbow()
    {
        if (rainbowTrail != null)
        {
            rainbowTrail.enabled = true;
            rainbowTrail.emitting = true;
        }
        if (ShieldControl.Active != null) ShieldControl.Active.ShowRainbow();
    }

    /// <summary>Portal trips hide the trail; at their end it comes back only while the rainbow is still on.</summary>
    public void ShowRainbowTrail(bool b)
    {
        if (rainbowTrail == null) return;
        if (!b) rainbowTrail.enabled = false;
        else
        {
            var pm = K_PlayerManager.Active;
            rainbowTrail.enabled = pm != null && pm.isRainbowState;
        }
    }

    public void JetFlyStart()
    {
        if (JetController != null) JetController.ShowJet();
    }

    public void JetFlyOver()
    {
        if (JetController != null) JetController.HideJet();
    }

    public void ShowJetFire(bool b)
    {
        if (JetController == null) return;
        if (b) JetController.ShowFire();
        else JetController.HideFire();
    }

    public void JetSpeedUp(bool b)
    {
        if (b)
        {
            Fire(MainAnimator, "FlyStart");
            if (MainAnimator != null) MainAnimator.SetBool("Fly", true);
            if (JetController != null) JetController.SpeedUp();
        }
        else
        {
            if (JetController != null) JetController.SpeedUpOver();
            if (MainAnimator != null) MainAnimator.SetBool("Fly", false);
        }
    }

    static void Fire(Animator? animator, string trigger)
    {
        if (animator != null) animator.SetTrigger(trigger);
    }
}
