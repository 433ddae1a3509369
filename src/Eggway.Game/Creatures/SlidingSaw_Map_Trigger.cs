using Eggway.Platform;

namespace Eggway.Game;

/// <summary>On a sliding saw's blade holder: the saw it belongs to. Its contacts are completed by its own subsystem.</summary>
public class SlidingSaw_Map_Trigger : Behaviour
{
    public SlidingSaw_Map? slidingSaw_Map;
}
