using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The parameters a rolling image is drawn with (the engine has no shaders: the image applies
/// them itself): its picture and "_RollSet", the roll position from 1 (start) to 0 (end).
/// </summary>
public sealed class RollMaterial
{
    public const string RollSet = "_RollSet";

    public Sprite? mainTexture;
    public float rollSet = 1f;

    public void SetFloat(string name, float value)
    {
        if (name == RollSet) rollSet = value;
    }

    public float GetFloat(string name) => name == RollSet ? rollSet : 0f;
}

/// <summary>
/// An image with a light stripe rolling across it: <see cref="m_percent"/> runs from 1 down to 0
/// every <see cref="LoopTime"/> seconds and places the stripe (a child clipped by the image's
/// mask) from the left edge to the right.
/// </summary>
public class CustomImage_Roll : Behaviour
{
    public float m_percent = 1f;
    public Sprite? m_texture;
    public RollMaterial? ModifiedMat;
    /// <summary>Seconds of one roll.</summary>
    public float LoopTime = 5f;
    /// <summary>The rolling stripe.</summary>
    public RectTransform? stripe;

    Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        GetModifiedMaterial();
    }

    protected override void Update()
    {
        m_percent -= Time.deltaTime / LoopTime;
        if (m_percent < 0f) m_percent += 1f;
        SetMaterialGrayLine(m_percent);
    }

    /// <summary>Clamps and stores the roll position and hands it to the material.</summary>
    public void SetMaterialGrayLine(float percent)
    {
        m_percent = Mathf.Clamp01(percent);
        if (ModifiedMat == null) return;
        ModifiedMat.SetFloat(RollMaterial.RollSet, m_percent);
        Apply();
    }

    /// <summary>Builds the material in use: the texture (when set) and the roll position.</summary>
    public RollMaterial GetModifiedMaterial()
    {
        var mat = new RollMaterial { rollSet = m_percent };
        if (m_texture != null) mat.mainTexture = m_texture;
        ModifiedMat = mat;
        Apply();
        return mat;
    }

    public void SetMaterialTexture(Sprite? t)
    {
        m_texture = t;
        if (ModifiedMat != null) ModifiedMat.mainTexture = t;
        Apply();
    }

    void Apply()
    {
        var mat = ModifiedMat;
        if (mat == null) return;
        if (_image != null && mat.mainTexture != null && _image.sprite != mat.mainTexture) _image.sprite = mat.mainTexture;
        if (stripe == null || _image == null) return;
        var r = _image.rectTransform.rect;
        float w = stripe.rect.width;
        float x = Mathf.LerpUnclamped(r.xMin - w, r.xMax + w, 1f - mat.rollSet);
        stripe.anchoredPosition = new Vector2(x, stripe.anchoredPosition.y);
    }
}
