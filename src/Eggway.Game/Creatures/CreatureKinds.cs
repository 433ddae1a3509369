namespace Eggway.Game;

/// <summary>
/// The kinds of creature and hazard as players and reports name them ("killed by Bat"), and which
/// placed template or rocket variant each one is. The level tool, the checker's coverage and the
/// animal's record of what struck it all use these names.
/// </summary>
public static class CreatureKinds
{
    public const string Snail = "Snail", Spider = "Spider", ProSpider = "ProSpider", Web = "Web", Frog = "Frog", Bat = "Bat",
        Balloon = "Balloon", Turtle = "Turtle", FlyTurtle = "FlyTurtle", Log = "Log", SlidingSaw = "SlidingSaw",
        RollingSaw = "RollingSaw", Rocket = "Rocket", FastRocket = "FastRocket", TraceRocket = "TraceRocket", Ghost = "Ghost";

    /// <summary>Every kind, in the order the Normal levels bring them in.</summary>
    public static readonly string[] All =
    {
        Snail, Spider, Web, Frog, Bat, Balloon, Turtle, Log, SlidingSaw, RollingSaw, Rocket, FastRocket, TraceRocket, FlyTurtle, Ghost, ProSpider,
    };

    /// <summary>The kind a placed object's template name (the part before any '*') stands for, or null for a decoration.</summary>
    public static string? OfTemplate(string name) => name switch
    {
        CreatureTemplates.SnailName => Snail,
        CreatureTemplates.SpiderLine1Name => Spider,
        CreatureTemplates.SpiderLine2Name => ProSpider,
        CreatureTemplates.WebName => Web,
        CreatureTemplates.FrogName => Frog,
        CreatureTemplates.BatName => Bat,
        CreatureTemplates.Balloon2Name or CreatureTemplates.Balloon3Name => Balloon,
        CreatureTemplates.TurtleName => Turtle,
        CreatureTemplates.FlyTurtleName => FlyTurtle,
        CreatureTemplates.WoodName => Log,
        CreatureTemplates.SawSlidingH or CreatureTemplates.SawSlidingV => SlidingSaw,
        CreatureTemplates.SawRolling => RollingSaw,
        CreatureTemplates.GhostName => Ghost,
        _ => null,
    };

    /// <summary>The kind of a rocket tile's variant (0 normal, 1 fast, 2 trace).</summary>
    public static string OfRocket(int variant) => variant switch { 1 => FastRocket, 2 => TraceRocket, _ => Rocket };

    public static string OfRocket(Rocket_Map.RocketType type) => OfRocket((int)type);

    /// <summary>The kind of a spider by its type.</summary>
    public static string OfSpider(Spider_Map? spider) => spider != null && spider.spiderType == Spider_Map.SpiderType.Pro ? ProSpider : Spider;
}
