using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The jet pack under the runner. Completed by its own subsystem.</summary>
public class JetController : Behaviour
{
    public void ShowJet() { }
    public void HideJet() { }
    public void ShowFire() { }
    public void HideFire() { }
    public void SpeedUp() { }
    public void SpeedUpOver() { }
}
