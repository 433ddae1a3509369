using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A snail (tag "Snail"): once the runner comes within <see cref="GroundCreature.TriggerDistance"/>
/// it crawls left at <see cref="WalkSpeed"/>, tearing the webs it meets; the animal or an egg
/// landing on it kills it.
/// </summary>
public class Snail_Map : GroundCreature
{
    /// <summary>The snail is crawling.</summary>
    public bool WalkStart;
    /// <summary>Units per second.</summary>
    public float WalkSpeed = 2f;

    protected override float MushroomPushX => 0f;

    protected override void CreatureStep(float dt)
    {
        var p = transform.position;
        if (!WalkStart && RunnerCame(p.x)) WalkStart = true;
        if (DieFlag) return;
        if (WalkStart) transform.position = new Vector3(p.x - WalkSpeed * dt, p.y, p.z);
        if (TopProbes(Turtle_Map.uPHitVector1, true) != null) Die(0);
    }

    protected override void MeetWeb(Collider2D web)
    {
        var w = CreatureTags.WebOf(web);
        if (w != null) w.Die();
    }
}
