using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A row of balloons (tag "Balloon"), a floating platform. Its float is completed by its own subsystem.</summary>
public class Balloon_Map : Behaviour
{
    /// <summary>Balloons in the row: one burst effect each.</summary>
    public int BalloonLenth = 3;
    /// <summary>The row has burst.</summary>
    public bool Burst;

    /// <summary>
    /// The row bursts: one effect per balloon centred on the row, the sound, and the row stops
    /// carrying anything (picture and box off; the body stays). A row bursts once.
    /// </summary>
    public void DestroyBalloon()
    {
        if (!LevelPlay.MainScreenExists || Burst) return;
        Burst = true;
        var pm = K_PlayerManager.Active;
        var p = transform.position;
        if (pm != null)
        {
            int first = -((BalloonLenth - 1) / 2);
            for (int i = 0; i < BalloonLenth; i++) pm.ShowEffect(pm.BalloonBreakEffect, new Vector3(p.x + first + i, p.y, p.z));
        }
        CreatureRules.PlaySound("DestroyItem");
        var r = GetComponent<SpriteRenderer>();
        if (r != null) r.sprite = null;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        CreatureRules.RainbowCombo();
    }
}
