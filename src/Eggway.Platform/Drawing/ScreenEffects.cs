namespace Eggway.Platform;

/// <summary>
/// Full-screen colour grading and vignette over what the cameras drew (below the UI), drawn by
/// the host as overlays (no shaders): the grading multiplies the screen by <see cref="colorFilter"/>
/// and then lays <see cref="overlayColor"/> over it; the vignette darkens the edges with a radial
/// mask in <see cref="vignetteColor"/> at <see cref="vignetteIntensity"/>. The first enabled
/// component in creation order is used.
/// </summary>
public sealed class ScreenEffects : Component
{
    public bool colorGrading;
    /// <summary>Multiplies the screen while colour grading is on (white: unchanged).</summary>
    public Color colorFilter = new(1f, 0.92f, 0.85f, 1f);
    /// <summary>Blended over the screen while colour grading is on (alpha: strength).</summary>
    public Color overlayColor = new(0.35f, 0.1f, 0.45f, 0.12f);

    public bool vignette = true;
    /// <summary>0: none, 1: the mask at full strength.</summary>
    public float vignetteIntensity;
    public Color vignetteColor = Color.black;

    internal override void OnSystemEnable() => DrawingSystem.Of(engine!).Add(this);
    internal override void OnSystemDisable() => DrawingSystem.Of(engine!).Remove(this);
    internal override void OnSystemDestroy() => DrawingSystem.Find(engine)?.Remove(this);
}
