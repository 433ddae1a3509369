using Eggway.Platform;

namespace Eggway.Game;

public static partial class CreatureTemplates
{
    public const string SnailName = "Snail";
    public const string FrogName = "Frog";

    // Both stand on the ground of their cell: the box's bottom is the cell's bottom edge.
    const float GroundBoxWidth = 0.85f, GroundBoxHeight = 0.7f;
    const float GroundBoxOffsetY = -(1f - GroundBoxHeight) * 0.5f;
    /// <summary>As heavy and as strongly pulled down as the animal, so a mushroom throws them as high.</summary>
    const float GroundMass = 1f, GroundGravity = 4f;

    static void RegisterSnails()
    {
        Register(SnailName, BuildSnail);
        Register(FrogName, BuildFrog);
    }

    /// <summary>A snail: picture, box, body and a controller that crawls until "Die".</summary>
    static GameObject BuildSnail()
    {
        var go = Part(SnailName, CreatureTags.Snail, null);
        Picture(go, "Snail/Crawl_0");
        Box(go, GroundBoxWidth, GroundBoxHeight, 0f, GroundBoxOffsetY);
        Body(go, GroundMass, GroundGravity);
        Animate(go, SnailController());
        go.AddComponent<Snail_Map>();
        return go;
    }

    /// <summary>A frog: as the snail, with its dead picture and a controller that hops on "Jump".</summary>
    static GameObject BuildFrog()
    {
        var go = Part(FrogName, CreatureTags.Frog, null);
        var r = Picture(go, "Frog/Sit");
        Box(go, GroundBoxWidth, GroundBoxHeight, 0f, GroundBoxOffsetY);
        Body(go, GroundMass, GroundGravity);
        Animate(go, FrogController());
        var frog = go.AddComponent<Frog_Map>();
        frog.FrogSpriteDrawer = r;
        frog.DieFrog = LevelTemplates.LoadSprite(Art + "Frog/Dead");
        return go;
    }

    static AnimatorController SnailController() => UiKit.Cached("Creature:Snail", () =>
        new AnimatorControllerBuilder("Snail").Trigger("Die")
            .State("Crawl", Frames("Crawl", "", 0.3f, true, "Snail/Crawl_0", "Snail/Crawl_1"))
            .State("Die", Frames("Die", "", 0.1f, false, "Snail/Dead"))
            .AnyState("Die", t => t.When("Die"))
            .Build());

    static AnimatorController FrogController() => UiKit.Cached("Creature:Frog", () =>
        new AnimatorControllerBuilder("Frog").Trigger("Jump").Trigger("Die")
            .State("Sit", Frames("Sit", "", 0.1f, false, "Frog/Sit"))
            .State("Jump", Frames("Jump", "", 0.45f, false, "Frog/Hop"))
            .State("Die", Frames("Die", "", 0.1f, false, "Frog/Dead"))
            .AnyState("Die", t => t.When("Die"))
            .Transition("Sit", "Jump", t => t.When("Jump"))
            .Transition("Jump", "Jump", t => t.When("Jump").ToSelf())
            .Transition("Jump", "Sit", t => t.AtEnd())
            .Build());
}
