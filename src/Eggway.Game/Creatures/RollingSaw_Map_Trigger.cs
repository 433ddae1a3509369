using Eggway.Platform;

namespace Eggway.Game;

/// <summary>On a rolling saw's blade: the saw it belongs to; the blade cuts what it touches.</summary>
public class RollingSaw_Map_Trigger : Behaviour
{
    public RollingSaw_Map? rollingSaw_Map;

    protected override void OnTriggerEnter2D(Collider2D other) => SawBlade.Touch(other, CreatureKinds.RollingSaw);
}
