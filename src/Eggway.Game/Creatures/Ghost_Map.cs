using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A cave ghost (tag "Ghost"): it drifts towards the animal (towards the portal missile while the
/// animal travels through a portal) once the animal comes within <see cref="ActiveDistance"/>,
/// gives up when the animal is more than <see cref="GiveUpistance"/> past it, and never enters the
/// light of a cave lamp. It moves in x and y only; touching it kills the animal unless the energy
/// bar is full.
/// </summary>
public class Ghost_Map : Behaviour
{
    /// <summary>Units per second.</summary>
    public float MoveSpeed = 2.5f;
    /// <summary>Distance to the animal at which the ghost starts to chase.</summary>
    public float ActiveDistance = 10f;
    /// <summary>How far the animal may get past the ghost before it gives up.</summary>
    public float GiveUpistance = 4f;
    /// <summary>Chasing the animal.</summary>
    public bool isActive;
    /// <summary>The ghost has vanished.</summary>
    public bool DieFlag;
    public Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void FixedUpdate()
    {
        if (DieFlag || !LevelPlay.MainScreenExists) return;
        if (!LevelPlay.IsPlaying)
        {
            SetActive(false);
            return;
        }
        var pm = K_PlayerManager.Active;
        var animal = pm != null ? pm.top : null;
        if (animal == null) return;
        var a = animal.transform.position;
        var p = transform.position;
        if (!isActive)
        {
            float dx = a.x - p.x, dy = a.y - p.y;
            // A ghost the animal has left behind stays behind: it would start again at once and
            // give up the step after, stuttering after the animal at half speed.
            if (dx * dx + dy * dy > ActiveDistance * ActiveDistance || dx > GiveUpistance) return;
            SetActive(true);
        }
        else if (a.x - p.x > GiveUpistance)
        {
            SetActive(false);
            return;
        }
        transform.position = GetMoveTargetPos();
    }

    void SetActive(bool on)
    {
        if (isActive == on) return;
        isActive = on;
        if (animator != null) animator.SetBool("Move", on);
    }

    /// <summary>
    /// Where the ghost goes this step: <see cref="MoveSpeed"/> times the step towards its target,
    /// then, if that point lies inside the circle of a cave lamp (the first such lamp in the list),
    /// onto the circle's edge. Its z stays.
    /// </summary>
    public Vector3 GetMoveTargetPos()
    {
        var own = transform.position;
        var pm = K_PlayerManager.Active;
        var target = own;
        if (pm != null)
        {
            if (pm.isInPortalTime && pm.PortalMissileObj != null) target = pm.PortalMissileObj.transform.position;
            else if (pm.top != null) target = pm.top.transform.position;
        }
        float dx = target.x - own.x, dy = target.y - own.y;
        float len = Mathf.Sqrt(dx * dx + dy * dy);
        float nx = own.x, ny = own.y;
        if (len > 1e-6f)
        {
            float step = Time.deltaTime * MoveSpeed / len;
            nx += dx * step;
            ny += dy * step;
        }
        KeepOutOfLight(own, ref nx, ref ny);
        return new Vector3(nx, ny, own.z);
    }

    static void KeepOutOfLight(Vector3 own, ref float nx, ref float ny)
    {
        var lights = CaveLight_Map.CaveLights;
        float r = CaveLight_Map.CaveLightRadius;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light == null) continue;
            var lp = light.transform.position;
            float ex = nx - lp.x, ey = ny - lp.y;
            float d = Mathf.Sqrt(ex * ex + ey * ey);
            if (d >= r) continue;
            if (d < 1e-6f)
            {
                // Right on the lamp: back out the way the ghost came (straight up if it came from there too).
                ex = own.x - lp.x;
                ey = own.y - lp.y;
                d = Mathf.Sqrt(ex * ex + ey * ey);
                if (d < 1e-6f) { ex = 0f; ey = 1f; d = 1f; }
            }
            nx = lp.x + ex / d * r;
            ny = lp.y + ey / d * r;
            return;
        }
    }

    /// <summary>
    /// The ghost vanishes in a puff (its sound plays on any camera layer) and counts as a kill. It
    /// vanishes once: a second call in the same step does nothing.
    /// </summary>
    public void Die()
    {
        if (DieFlag) return;
        DieFlag = true;
        isActive = false;
        var p = transform.position;
        gameObject.SetActive(false);
        var pm = K_PlayerManager.Active;
        if (pm != null) pm.ShowEffect(pm.CloudEffect, p);
        LevelPlay.PlaySound("DestroyItem");
        CreatureRules.CountKill(false);
    }
}
