using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The energy bar riding over the animal's head during a run: the fill of the mode's bar, the
/// fruit-combo gauge while a dash counts towards the rainbow, the full colour during the dash and
/// a pop ("Full") when the bar fills. Placed after every frame's updates; allocates nothing.
/// </summary>
public class EnegyPop : Behaviour
{
    public Animator? animator;
    public Image? Bar;
    public Color NormalColor = new(0.35f, 0.85f, 1f, 1f);
    public Color FullColor = new(1f, 0.62f, 0.15f, 1f);
    public GameObject? CenterObj;
    public Image? CenterBar;
    /// <summary>The bar was full in the previous frame.</summary>
    public bool StateFlag;
    /// <summary>Canvas units from the animal's screen point to the bar.</summary>
    public Vector2 Offset = new(0f, 125f);

    const string ShowBool = "Show";
    const string FullTrigger = "Full";

    RectTransform? _rect;

    protected override void OnEnable()
    {
        _rect = GetComponent<RectTransform>();
        Place();
        StateFlag = false;
        animator = GetComponent<Animator>();
        if (animator != null) animator.SetBool(ShowBool, false);
        if (CenterObj != null) CenterObj.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (animator != null) animator.SetBool(ShowBool, false);
    }

    protected override void LateUpdate()
    {
        var pm = K_PlayerManager.Active;
        if (pm == null) return;
        Place();

        int combo = K_PlayerManager.FruitCombo;
        if (CenterObj != null)
        {
            bool on = combo > 0;
            if (CenterObj.activeSelf != on) CenterObj.SetActive(on);
            if (on && CenterBar != null) CenterBar.fillAmount = Mathf.Clamp01(combo / (float)K_PlayerManager.FruitComboMax);
        }

        // The mode's bar: Challenge mode's is larger than Normal mode's.
        float max = pm._EnegyMax;
        if (Bar != null) Bar.fillAmount = max > 0f ? Mathf.Clamp01(pm.Enegy / max) : 0f;

        var ui = K_MainUI.Active;
        var animal = pm.animalBehaviour;
        bool show = pm.Enegy > 0f && ui != null && ui.IsPlaying && !pm.iswin && (animal == null || !animal.isDead);
        if (animator != null && animator.GetBool(ShowBool) != show) animator.SetBool(ShowBool, show);

        bool full = pm.EnegyFull;
        if (Bar != null) Bar.color = full ? FullColor : NormalColor;
        if (!StateFlag && full && animator != null) animator.SetTrigger(FullTrigger);
        StateFlag = full;
    }

    /// <summary>Over the animal: its world point through the main camera onto the screen's canvas.</summary>
    void Place()
    {
        var pm = K_PlayerManager.Active;
        var ui = K_MainUI.Active;
        var top = pm != null ? pm.top : null;
        if (_rect == null || top == null || ui == null || ui.canvas == null) return;
        var cam = Camera.main;
        Vector2 screen = RectTransformUtility.WorldToScreenPoint(cam, top.transform.position);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ui.canvas.rectTransform, screen, null, out var local);
        _rect.anchoredPosition = local + Offset;
    }
}
