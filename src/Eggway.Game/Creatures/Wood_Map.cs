using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A log: a column of wooden pieces (children tagged "Wood", bottom first in
/// <see cref="spriteRenderers"/>) that slides <see cref="YMove"/> up or down once, when the runner
/// comes within <see cref="TriggerDistance"/>, and breaks piece by piece. Its pieces are walls for
/// the animal unless it dashes; while the animal flies in the sky or in space they let everything
/// pass.
/// </summary>
public class Wood_Map : Behaviour
{
    /// <summary>The pieces, from the bottom piece (index 0) to the top.</summary>
    public List<SpriteRenderer?> spriteRenderers = new();
    /// <summary>Horizontal distance from the runner that sets the log moving.</summary>
    public float TriggerDistance = 7f;
    public Sprite? TopSprite;
    public Sprite? BottomSprite;
    public Sprite? MidSprite;
    public Sprite? SingleSprite;
    /// <summary>How far the log moves up (positive) or down; from the map definition.</summary>
    public float YMove;
    /// <summary>The log has been set moving.</summary>
    public bool ActiveOnce;
    /// <summary>Seconds per unit of travel.</summary>
    public float MoveTime = 0.07f;
    /// <summary>Length of the move (set when it starts) and the time left of it.</summary>
    public float MoveTimeTotal;
    public float _MoveTimeTotal;
    /// <summary>The log's y when it started.</summary>
    public float BaseY;
    /// <summary>The pieces are pushed back while the animal flies above.</summary>
    public bool WoodHideFlag;

    /// <summary>Pieces this high or higher (the ceiling band) cannot be broken.</summary>
    public float UnbreakableY = 7.5f;
    /// <summary>Drawing order of the pieces, and while they are pushed back.</summary>
    public int ShownOrder = 11;
    public int HiddenOrder = 0;

    /// <summary>The move has reached its end (the log is no longer written every step).</summary>
    bool _moveDone;

    protected override void FixedUpdate()
    {
        if (!LevelPlay.MainScreenExists) return;
        var pm = K_PlayerManager.Active;
        HideInSky(pm);
        var p = transform.position;
        if (!ActiveOnce)
        {
            if (!LevelPlay.IsPlaying || pm == null) return;
            if (Mathf.Abs(pm.transform.position.x - p.x) > TriggerDistance) return;
            ActiveOnce = true;
            MoveTimeTotal = _MoveTimeTotal = MoveTime * Mathf.Abs(YMove);
            BaseY = p.y;
            CreatureRules.PlaySound("WoodMove");
            return;
        }
        if (MoveTimeTotal <= 0f || _moveDone) return;
        _MoveTimeTotal = Mathf.Max(_MoveTimeTotal - Time.deltaTime, 0f);
        float y = Mathf.Lerp(BaseY + YMove, BaseY, _MoveTimeTotal / MoveTimeTotal);
        transform.position = new Vector3(p.x, y, p.z);
        if (_MoveTimeTotal <= 0f) _moveDone = true;
    }

    /// <summary>While the animal is in the sky or in space on a jet, the pieces still standing are drawn behind and let everything pass; they come back when it does.</summary>
    void HideInSky(K_PlayerManager? pm)
    {
        var cam = pm != null ? pm.mcf : null;
        bool aloft = pm != null && pm.isInJetTime && cam != null && cam.YIndex >= 1;
        if (aloft == WoodHideFlag) return;
        WoodHideFlag = aloft;
        for (int i = 0; i < spriteRenderers.Count; i++)
        {
            var r = spriteRenderers[i];
            if (r == null || r.sprite == null) continue;
            r.sortingOrder = aloft ? HiddenOrder : ShownOrder;
            var box = r.GetComponent<BoxCollider2D>();
            if (box != null) box.enabled = !aloft;
        }
    }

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
