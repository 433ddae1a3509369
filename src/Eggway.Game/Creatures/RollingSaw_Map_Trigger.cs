using Eggway.Platform;

namespace Eggway.Game;

/// <summary>On a rolling saw's blade: the saw it belongs to. Its contacts are completed by its own subsystem.</summary>
public class RollingSaw_Map_Trigger : Behaviour
{
    public RollingSaw_Map? rollingSaw_Map;
}
