using Eggway.Platform;

namespace Eggway.Game.Core;

/// <summary>
/// The run controller; its object is the runner frame. Only the members the level content reads.
/// Completed by its own subsystem.
/// </summary>
public class K_PlayerManager : Behaviour
{
    public static K_PlayerManager? Active;

    protected override void Start() => Active = this;
}
