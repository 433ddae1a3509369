using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The turtles: one standing on the ground and one hovering on wings until it is first kicked.</summary>
public static partial class CreatureTemplates
{
    public const string TurtleName = "Turtle", FlyTurtleName = "FlyTurtle";

    const string TurtleWalk0 = SpriteRoot + "Turtle/Walk_0", TurtleWalk1 = SpriteRoot + "Turtle/Walk_1";
    const string TurtleShell = SpriteRoot + "Turtle/Shell", TurtleDead = SpriteRoot + "Turtle/Dead";
    const string TurtleSpin0 = SpriteRoot + "Turtle/Shell_Spin_0", TurtleSpin1 = SpriteRoot + "Turtle/Shell_Spin_1";
    const string TurtleFlyBody = SpriteRoot + "Turtle/FlyBody";
    const string TurtleWing0 = SpriteRoot + "Turtle/Wing_0", TurtleWing1 = SpriteRoot + "Turtle/Wing_1";
    const string TurtleDust = "Texture/Effects/Smoke";

    /// <summary>
    /// The solid box the turtle stands on the ground with (its bottom 0.005 above the cell's floor,
    /// so a standing turtle pinned at its cell rests on the ground) and the wider, shorter trigger
    /// that meets what lies ahead and behind without touching the floor it skates on.
    /// </summary>
    static readonly Vector2 TurtleSolidSize = new(0.8f, 0.78f), TurtleSolidOffset = new(0f, -0.105f);
    static readonly Vector2 TurtleTriggerSize = new(0.96f, 0.5f), TurtleTriggerOffset = new(0f, 0.05f);
    /// <summary>Where the wings sit on the flying turtle's back, and their size.</summary>
    static readonly Vector3 WingPosition = new(-0.02f, 0.28f, 0f);
    const float WingScale = 0.9f;

    static void RegisterTurtles()
    {
        Resources.RegisterFactory(MapCreator.TreeRoot + TurtleName, () => BuildTurtle(TurtleName, false));
        Resources.RegisterFactory(MapCreator.TreeRoot + FlyTurtleName, () => BuildTurtle(FlyTurtleName, true));
    }

    /// <summary>
    /// The turtle (tag "Turtle"): its body, the solid box and the trigger, its picture and
    /// animation controller, the dust its shell kicks up; a flying one also its wings.
    /// </summary>
    static GameObject BuildTurtle(string name, bool fly)
    {
        var root = PlacedRoot(name, CreatureTags.Turtle);
        Body(root, RigidbodyType2D.Dynamic, 1f);
        var solid = root.AddComponent<BoxCollider2D>();
        solid.size = TurtleSolidSize;
        solid.offset = TurtleSolidOffset;
        var trigger = root.AddComponent<BoxCollider2D>();
        trigger.isTrigger = true;
        trigger.size = TurtleTriggerSize;
        trigger.offset = TurtleTriggerOffset;
        Picture(root, fly ? TurtleFlyBody : TurtleWalk0, BodyOrder);
        var idle = fly ? Still("Idle", "", TurtleFlyBody) : Loop("Idle", "", 0.3f, TurtleWalk0, TurtleWalk1);
        root.AddComponent<Animator>().controller = TurtleController(name, idle);

        var dust = new GameObject("Dust", root.transform) { layer = GameLayers.DecorationLayer };
        dust.transform.localPosition = new Vector3(0f, -0.42f, 0f);
        var p = dust.AddComponent<ParticleEmitter>();
        p.sprite = LevelTemplates.LoadSprite(TurtleDust);
        p.sortingLayerName = GameLayers.SortItem;
        p.sortingOrder = BackOrder;
        p.playOnAwake = false;
        p.rateOverTime = 14f;
        p.maxParticles = 12;
        p.startLifetime = 0.35f;
        p.startSpeed = 0.8f;
        p.direction = 90f;
        p.spread = 120f;
        p.startSize = 0.35f;
        p.endSize = 0.6f;

        var turtle = root.AddComponent<Turtle_Map>();
        turtle.IsFlyTurtle = fly;
        turtle.yFix = 0f;
        turtle.PS = p;
        if (fly)
        {
            var wings = new GameObject("Wings", root.transform) { layer = GameLayers.DecorationLayer };
            wings.transform.localPosition = WingPosition;
            wings.transform.localScale = new Vector3(WingScale, WingScale, 1f);
            Picture(wings, TurtleWing0, FrontOrder);
            var flap = Loop("Flap", "", 0.12f, TurtleWing0, TurtleWing1);
            // Kicked, the wings fly off upwards and fade.
            var drop = new AnimationClipBuilder("Drop", 0.35f)
                .Curve(Bind.PositionY(), KeyInterpolation.Smooth, (0f, WingPosition.y), (0.35f, WingPosition.y + 0.8f))
                .Curve(Bind.Alpha(), (0f, 1f), (0.35f, 0f))
                .Curve(Bind.Active(), KeyInterpolation.Constant, (0f, 1f), (0.35f, 0f))
                .Build();
            var wingAnimator = wings.AddComponent<Animator>();
            wingAnimator.controller = new AnimatorControllerBuilder("TurtleWings").Trigger("BeHit")
                .State("Flap", flap).State("Drop", drop)
                .AnyState("Drop", t => t.When("BeHit"))
                .Build();
            turtle.wingAnimator = wingAnimator;
        }
        return root;
    }

    /// <summary>
    /// Standing (walking on the spot or hovering), pulled into its shell ("Hide"; "BeHit" too),
    /// the shell skating (bool "Move") and the shell on its back ("Die").
    /// </summary>
    static AnimatorController TurtleController(string name, AnimationClip idle) =>
        new AnimatorControllerBuilder(name)
            .Trigger("Hide").Trigger("BeHit").Trigger("Die").Bool("Move")
            .State("Idle", idle)
            .State("Shell", Still("Shell", "", TurtleShell))
            .State("Spin", Loop("Spin", "", 0.1f, TurtleSpin0, TurtleSpin1))
            .State("Dead", Still("Dead", "", TurtleDead))
            .AnyState("Dead", t => t.When("Die"))
            .Transition("Idle", "Spin", t => t.When("Move"))
            .Transition("Idle", "Shell", t => t.When("Hide"))
            .Transition("Idle", "Shell", t => t.When("BeHit"))
            .Transition("Shell", "Spin", t => t.When("Move"))
            .Build();
}
