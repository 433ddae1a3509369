using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The particle systems of the shield effect: small stars during a dash, the big star in the rainbow.</summary>
public class ShieldControl : Behaviour
{
    public static ShieldControl? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>Every particle system under the shield object, collected when created.</summary>
    public ParticleEmitter[] PArray = Array.Empty<ParticleEmitter>();
    public ParticleEmitter? SmallStar;
    public ParticleEmitter? BigStar;

    protected override void Awake()
    {
        Active = this;
        PArray = GetComponentsInChildren<ParticleEmitter>(true);
        Hide();
        for (int i = 0; i < PArray.Length; i++) PArray[i].gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < PArray.Length; i++)
            if (PArray[i] != null) PArray[i].gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>Every system on and playing but the big star, which stops.</summary>
    public void Show()
    {
        for (int i = 0; i < PArray.Length; i++)
        {
            var p = PArray[i];
            if (p == null) continue;
            if (!p.gameObject.activeSelf) p.gameObject.SetActive(true);
            if (ReferenceEquals(p, BigStar)) p.Stop();
            else p.Play();
        }
    }

    public void Hide()
    {
        for (int i = 0; i < PArray.Length; i++)
            if (PArray[i] != null) PArray[i].Stop();
    }

    public void ShowRainbow()
    {
        if (BigStar != null)
        {
            if (!BigStar.gameObject.activeSelf) BigStar.gameObject.SetActive(true);
            BigStar.Play();
        }
        if (SmallStar != null) SmallStar.Stop();
    }
}
