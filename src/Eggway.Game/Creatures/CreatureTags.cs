using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The tags creatures and hazards carry, and for each tag where its component sits relative to the
/// collider that was touched (the sensors, <see cref="AnimalRing.BreakBlock"/> and the creatures
/// all find it here). Spider bodies, bat bodies and log pieces are children of the object that
/// holds the component; every other creature carries its component on the tagged object itself.
/// </summary>
public static class CreatureTags
{
    /// <summary>A spider's body; <see cref="Spider_Map"/> is on its parent (the anchor).</summary>
    public const string Spider = "Spider";
    /// <summary>A spider's line: the anchor's own box, or the line's box on a child of the anchor; <see cref="Spider_Map"/> is on the anchor.</summary>
    public const string SpiderWeb = "SpiderWeb";
    public const string Web = "Web";
    /// <summary>A bat's body; <see cref="Bat_Map"/> is on its parent (the bat object that flies).</summary>
    public const string Bat = "Bat";
    public const string Snail = "Snail";
    public const string Frog = "Frog";
    public const string Turtle = "Turtle";
    public const string Ghost = "Ghost";
    public const string Balloon = "Balloon";
    /// <summary>One piece of a log; <see cref="Wood_Map"/> is on its parent.</summary>
    public const string Wood = "Wood";
    /// <summary>A saw blade (its trigger component on it) or a rolling saw's stone base (<see cref="RollingSaw_Map"/> on it).</summary>
    public const string Saw = "Saw";

    static T? OnParent<T>(Collider2D c) where T : class
    {
        var parent = c.transform.parent;
        return parent != null ? parent.GetComponent<T>() : null;
    }

    public static Spider_Map? SpiderOfBody(Collider2D c) => OnParent<Spider_Map>(c);
    public static Spider_Map? SpiderOfLine(Collider2D c)
    {
        var s = c.GetComponent<Spider_Map>();
        return s != null ? s : OnParent<Spider_Map>(c);
    }
    public static Web_Map? WebOf(Collider2D c) => c.GetComponent<Web_Map>();
    public static Bat_Map? BatOf(Collider2D c) => OnParent<Bat_Map>(c);
    public static Snail_Map? SnailOf(Collider2D c) => c.GetComponent<Snail_Map>();
    public static Frog_Map? FrogOf(Collider2D c) => c.GetComponent<Frog_Map>();
    public static Turtle_Map? TurtleOf(Collider2D c) => c.GetComponent<Turtle_Map>();
    public static Ghost_Map? GhostOf(Collider2D c) => c.GetComponent<Ghost_Map>();
    public static Balloon_Map? BalloonOf(Collider2D c) => c.GetComponent<Balloon_Map>();
    public static Wood_Map? WoodOf(Collider2D c) => OnParent<Wood_Map>(c);
    /// <summary>The rolling saw whose stone base this is (none for a blade).</summary>
    public static RollingSaw_Map? SawBaseOf(Collider2D c) => c.GetComponent<RollingSaw_Map>();
    public static RollingSaw_Map_Trigger? RollingBladeOf(Collider2D c) => c.GetComponent<RollingSaw_Map_Trigger>();
    public static SlidingSaw_Map_Trigger? SlidingBladeOf(Collider2D c) => c.GetComponent<SlidingSaw_Map_Trigger>();

    /// <summary>
    /// The killable creature behind a "Spider", "Bat", "Snail", "Frog" or "Turtle" collider, or
    /// none for any other tag.
    /// </summary>
    public static MapCreature? CreatureOf(Collider2D c) => c.gameObject.tag switch
    {
        Spider => SpiderOfBody(c),
        Bat => BatOf(c),
        Snail => SnailOf(c),
        Frog => FrogOf(c),
        Turtle => TurtleOf(c),
        _ => null,
    };
}
