using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The snail and the frog: a picture, a solid box on the ground of their cell, a body like the animal's.</summary>
public static partial class CreatureTemplates
{
    public const string SnailName = "Snail";
    public const string FrogName = "Frog";

    const string SnailCrawl0 = SpriteRoot + "Snail/Crawl_0", SnailCrawl1 = SpriteRoot + "Snail/Crawl_1", SnailDead = SpriteRoot + "Snail/Dead";
    const string FrogSit = SpriteRoot + "Frog/Sit", FrogHop = SpriteRoot + "Frog/Hop", FrogDead = SpriteRoot + "Frog/Dead";

    // Both stand on the ground of their cell: the box's bottom is the cell's bottom edge.
    const float GroundBoxWidth = 0.85f, GroundBoxHeight = 0.7f;
    const float GroundBoxOffsetY = -(1f - GroundBoxHeight) * 0.5f;
    /// <summary>Pulled down as hard as the animal (and as heavy), so a mushroom throws them as high.</summary>
    const float GroundGravity = 4f;
    /// <summary>How long the frog shows its hop picture.</summary>
    const float FrogHopTime = 0.45f;

    static void RegisterSnails()
    {
        Resources.RegisterFactory(MapCreator.TreeRoot + SnailName, BuildSnail);
        Resources.RegisterFactory(MapCreator.TreeRoot + FrogName, BuildFrog);
    }

    /// <summary>A snail, crawling in place until "Die".</summary>
    static GameObject BuildSnail()
    {
        var go = PlacedRoot(SnailName, CreatureTags.Snail);
        Picture(go, SnailCrawl0, BodyOrder);
        Box(go, GroundBoxWidth, GroundBoxHeight, 0f, GroundBoxOffsetY);
        Body(go, RigidbodyType2D.Dynamic, GroundGravity);
        go.AddComponent<Animator>().controller = new AnimatorControllerBuilder("Snail").Trigger("Die")
            .State("Crawl", Loop("Crawl", "", 0.3f, SnailCrawl0, SnailCrawl1))
            .State("Die", Still("Die", "", SnailDead))
            .AnyState("Die", t => t.When("Die"))
            .Build();
        go.AddComponent<Snail_Map>();
        return go;
    }

    /// <summary>A frog, sitting, showing its hop on "Jump", its dead picture on "Die".</summary>
    static GameObject BuildFrog()
    {
        var go = PlacedRoot(FrogName, CreatureTags.Frog);
        var r = Picture(go, FrogSit, BodyOrder);
        Box(go, GroundBoxWidth, GroundBoxHeight, 0f, GroundBoxOffsetY);
        Body(go, RigidbodyType2D.Dynamic, GroundGravity);
        var hop = new AnimationClipBuilder("Jump", FrogHopTime);
        if (LevelTemplates.LoadSprite(FrogHop) is { } s) hop.Sprites("", (0f, s));
        go.AddComponent<Animator>().controller = new AnimatorControllerBuilder("Frog").Trigger("Jump").Trigger("Die")
            .State("Sit", Still("Sit", "", FrogSit))
            .State("Jump", hop.Build())
            .State("Die", Still("Die", "", FrogDead))
            .AnyState("Die", t => t.When("Die"))
            .Transition("Sit", "Jump", t => t.When("Jump"))
            .Transition("Jump", "Jump", t => t.When("Jump"))
            .Transition("Jump", "Sit", t => t.AtEnd())
            .Build();
        var frog = go.AddComponent<Frog_Map>();
        frog.FrogSpriteDrawer = r;
        frog.DieFrog = LevelTemplates.LoadSprite(FrogDead);
        return go;
    }
}
