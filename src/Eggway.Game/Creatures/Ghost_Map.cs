using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A cave ghost (tag "Ghost"). Its chase is completed by its own subsystem.</summary>
public class Ghost_Map : Behaviour
{
    public float MoveSpeed = 2.5f;
    public float ActiveDistance = 10f;
    public float GiveUpistance = 4f;
    /// <summary>Chasing the animal.</summary>
    public bool isActive;
    /// <summary>The ghost has vanished.</summary>
    public bool DieFlag;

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
