using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The fade of an animal of the line: its animations drive <see cref="alpha"/> (and the tint
/// <see cref="color_Animal"/>: white, or dark for the locked silhouette), and every sprite under
/// the object takes them when they change.
/// </summary>
public class SelectAnimalAnimation : Behaviour
{
    public SpriteRenderer[] SRArray = Array.Empty<SpriteRenderer>();
    public float alpha = 1f;
    public Color color_Animal = Color.white;
    /// <summary>The alpha last applied.</summary>
    public float _alpha = 1f;
    Color _color = Color.white;

    protected override void Awake() => SRArray = gameObject.GetComponentsInChildren<SpriteRenderer>(true);

    /// <summary>After the animations of the frame, so a change shows in the frame it is made.</summary>
    protected override void LateUpdate()
    {
        if (alpha == _alpha && color_Animal == _color) return;
        alpha = Mathf.Clamp01(alpha);
        _alpha = alpha;
        _color = color_Animal;
        var c = new Color(color_Animal.r, color_Animal.g, color_Animal.b, alpha);
        for (int i = 0; i < SRArray.Length; i++)
            if (SRArray[i] != null) SRArray[i].color = c;
    }
}
