using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A block tagged "TopBlock" gets a copy of the scene's "TopCover" along its underside; a blast hides the block.</summary>
public class K_BlockBehaviour : Behaviour
{
    public const string TopBlockTag = "TopBlock";
    public const string TopCoverName = "TopCover";
    /// <summary>Height of the cover strip.</summary>
    public float CoverHeight = 0.2f;

    /// <summary>The cover copied for a "TopBlock".</summary>
    public GameObject? topcover;

    protected override void Awake()
    {
        if (!CompareTag(TopBlockTag)) return;
        var cover = GameObject.Find(TopCoverName);
        var box = GetComponent<BoxCollider2D>();
        if (cover == null || box == null) return;
        var p = transform.position;
        topcover = Instantiate(cover);
        topcover.transform.position = new Vector3(p.x, p.y - 0.5f * box.size.y, p.z);
        topcover.transform.localScale = new Vector3(box.size.x, CoverHeight, 1f);
    }

    /// <summary>Turns the block's collider and sprite off and plays its particle effect.</summary>
    public void BlastBlock()
    {
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        var r = GetComponent<SpriteRenderer>();
        if (r != null) r.enabled = false;
        var fx = GetComponentInChildren<ParticleEmitter>();
        if (fx != null) fx.Play();
    }
}
