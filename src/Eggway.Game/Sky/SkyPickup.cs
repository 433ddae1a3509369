using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// What the three sky pickups share: their picture, their box and their group, looked up when
/// created, and the one-time take (a pickup whose box is already off does nothing: two contacts in
/// one step, or a pulled coin arriving while the sensor also reports it, count once).
/// </summary>
public abstract class SkyPickup : Behaviour
{
    protected SpriteRenderer? render;
    protected BoxCollider2D? box;
    SkyItmeGroup? _group;

    protected override void Awake()
    {
        render = GetComponentInChildren<SpriteRenderer>(true);
        box = GetComponent<BoxCollider2D>();
        _group = GetComponentInParent<SkyItmeGroup>();
    }

    /// <summary>Not taken yet.</summary>
    public bool Available => box != null && box.enabled;

    /// <summary>Takes the pickup once: false when it was taken already; its box goes off and it leaves its group's list.</summary>
    protected bool Take()
    {
        if (!Available) return false;
        box!.enabled = false;
        if (_group != null) _group.Remove(gameObject);
        return true;
    }

    /// <summary>The run controller's pickup flash at this pickup with its picture; then the picture goes.</summary>
    protected void FlashAndHide()
    {
        var pm = K_PlayerManager.Active;
        if (pm != null) pm.ShowPickup(gameObject, render != null ? render.sprite : null);
        if (render != null) render.enabled = false;
    }
}
