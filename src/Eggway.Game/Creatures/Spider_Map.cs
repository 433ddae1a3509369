using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A spider on its line; only the members the map builder and the contact sensors use.
/// Completed by its own subsystem.
/// </summary>
public class Spider_Map : Behaviour
{
    public float LineLength;

    /// <summary>The spider dies (0 by contact, 3 by a dash).</summary>
    public void Die(int DeathType) { }

    /// <summary>The spider's thread is cut.</summary>
    public void CutLine() { }
}
