using Eggway.Platform;

namespace Eggway.Game;

/// <summary>On a sliding saw's blade holder: the saw it belongs to; the blade cuts what it touches.</summary>
public class SlidingSaw_Map_Trigger : Behaviour
{
    public SlidingSaw_Map? slidingSaw_Map;

    protected override void OnTriggerEnter2D(Collider2D other) => SawBlade.Touch(other, CreatureKinds.SlidingSaw);
}
