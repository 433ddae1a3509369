using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The rules every creature and hazard shares that are not tied to a body: their sounds play only
/// while the camera is on the map (not in the sky or in space), a kill is counted once with its
/// rainbow combo step, and the small object chores of a death (boxes off, "Die" everywhere).
/// </summary>
public static class CreatureRules
{
    /// <summary>The camera is on the map (band 0); with no camera, as in a tool scene, it counts as the map.</summary>
    public static bool OnGroundLayer
    {
        get
        {
            var pm = K_PlayerManager.Active;
            var cam = pm != null ? pm.mcf : null;
            return cam == null || cam.YIndex == 0;
        }
    }

    /// <summary>
    /// Beyond this many units from the run controller, ahead or behind, a creature is out of play:
    /// it keeps its key but does nothing else (no probes, no moves) until the player comes near.
    /// Every kind's own reach (a bat's start at 12 at most, a rocket's warning at 20 is the
    /// rocket's own) lies inside it.
    /// </summary>
    public const float FarDistance = 16f;

    /// <summary>The object is far from the run controller (<see cref="FarDistance"/>); with no run controller, as in a tool scene, nothing is far.</summary>
    public static bool IsFar(Transform t)
    {
        var pm = K_PlayerManager.Active;
        return pm != null && Mathf.Abs(t.position.x - pm.transform.position.x) > FarDistance;
    }

    /// <summary>A creature sound: played only on the ground layer.</summary>
    public static void PlaySound(string name)
    {
        if (OnGroundLayer) LevelPlay.PlaySound(name);
    }

    /// <summary>A rainbow combo step when the run is in the rainbow state.</summary>
    public static void RainbowCombo()
    {
        var pm = K_PlayerManager.Active;
        var gd = K_GameData.instance;
        if (pm != null && pm.isRainbowState && gd != null) gd.AddRainbowComboNum(1);
    }

    /// <summary>A creature was killed: the lifetime counter rises, with a combo step in the rainbow when <paramref name="combo"/>.</summary>
    public static void CountKill(bool combo)
    {
        if (combo) RainbowCombo();
        var gd = K_GameData.instance;
        if (gd != null) gd.ChangeRecord("KillEnemys", 1);
    }

    public static void ChangeRecord(string name)
    {
        var gd = K_GameData.instance;
        if (gd != null) gd.ChangeRecord(name, 1);
    }

    /// <summary>Turns off every contact box on <paramref name="go"/> (not its children).</summary>
    public static void DisableColliders(GameObject? go)
    {
        if (go == null) return;
        var comps = go.GetComponents<Collider2D>();
        for (int i = 0; i < comps.Length; i++) comps[i].enabled = false;
    }

    /// <summary>Fires an animation trigger on every animation controller at or under <paramref name="go"/>.</summary>
    public static void TriggerAll(GameObject? go, string trigger)
    {
        if (go == null) return;
        var animators = go.GetComponentsInChildren<Animator>(true);
        for (int i = 0; i < animators.Length; i++) animators[i].SetTrigger(trigger);
    }
}
