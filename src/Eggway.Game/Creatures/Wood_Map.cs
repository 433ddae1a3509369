using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A log: a column of wooden pieces (children tagged "Wood", bottom first in
/// <see cref="spriteRenderers"/>) that breaks piece by piece. Its one slide is completed by its
/// own subsystem.
/// </summary>
public class Wood_Map : Behaviour
{
    /// <summary>The pieces, from the bottom piece (index 0) to the top.</summary>
    public List<SpriteRenderer?> spriteRenderers = new();
    public Sprite? TopSprite;
    public Sprite? BottomSprite;
    public Sprite? MidSprite;
    public Sprite? SingleSprite;
    /// <summary>How far the log moves up (positive) or down; from the map definition.</summary>
    public float YMove;

    /// <summary>Pieces this high or higher (the ceiling band) cannot be broken.</summary>
    public float UnbreakableY = 7.5f;

    /// <summary>
    /// The piece <paramref name="Obj"/> breaks: effect, sound, its box and picture go, and the pieces
    /// on either side take the end pictures. A piece that is not one of this log's, or is broken
    /// already (two contacts in one step), does nothing.
    /// </summary>
    public void DestroyWood(GameObject Obj)
    {
        if (Obj == null || Obj.transform.position.y >= UnbreakableY) return;
        var drawer = Obj.GetComponent<SpriteRenderer>();
        if (drawer == null || drawer.sprite == null) return;
        int i = spriteRenderers.IndexOf(drawer);
        if (i < 0) return;
        var pm = K_PlayerManager.Active;
        if (pm != null) pm.ShowEffect(pm.WoodBreakEffect, Obj.transform.position);
        CreatureRules.PlaySound("WoodDestroy");
        var box = Obj.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        drawer.sprite = null;
        var below = i > 0 ? spriteRenderers[i - 1] : null;
        if (below != null && below.sprite != null)
        {
            if (below.sprite == MidSprite) below.sprite = TopSprite;
            else if (below.sprite == BottomSprite) below.sprite = SingleSprite;
        }
        var above = i + 1 < spriteRenderers.Count ? spriteRenderers[i + 1] : null;
        if (above != null && above.sprite != null)
        {
            if (above.sprite == MidSprite) above.sprite = BottomSprite;
            else if (above.sprite == TopSprite) above.sprite = SingleSprite;
        }
        CreatureRules.RainbowCombo();
    }
}
