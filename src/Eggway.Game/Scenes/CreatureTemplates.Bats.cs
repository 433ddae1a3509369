using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The bat: the object that flies and its body (tag "Bat") with the box, picture and flapping.</summary>
public static partial class CreatureTemplates
{
    public const string BatName = "Bat";

    const string BatFly0 = SpriteRoot + "Bat/Fly_0", BatFly1 = SpriteRoot + "Bat/Fly_1", BatFly2 = SpriteRoot + "Bat/Fly_2";
    const string BatDead = SpriteRoot + "Bat/Dead";

    /// <summary>The bat's deadly box: its body and the inner part of its wings.</summary>
    static readonly Vector2 BatBoxSize = new(0.7f, 0.45f);

    static void RegisterBats() => Resources.RegisterFactory(MapCreator.TreeRoot + BatName, BuildBat);

    static GameObject BuildBat()
    {
        var root = PlacedRoot(BatName);
        var bat = root.AddComponent<Bat_Map>();
        var body = Child(root, "BatBody", CreatureTags.Bat);
        body.transform.localPosition = bat.BaseVector3;
        Body(body, RigidbodyType2D.Dynamic, 0f);
        var box = body.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = BatBoxSize;
        Picture(body, BatFly0, BodyOrder);
        body.AddComponent<Animator>().controller = new AnimatorControllerBuilder("Bat").Trigger("Die")
            .State("Fly", Loop("Fly", "", 0.08f, BatFly0, BatFly1, BatFly2, BatFly1))
            .State("Dead", Still("Dead", "", BatDead))
            .AnyState("Dead", t => t.When("Die"))
            .Build();
        body.AddComponent<Bat_Map_Trigger>();
        bat.BatObj = body;
        bat.DieSprite = LevelTemplates.LoadSprite(BatDead);
        return root;
    }
}
