using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The code-built templates of the animals: each animal's runner icon
/// ("AnimalBlock/AnimalTopGroup/Center/" + animal + "Center", also what ghosts are made from),
/// its egg ("AnimalBlock/AnimalTopGroup/Block/" + animal + "Block") and the animal itself
/// ("AnimalBlock/AnimalTop/" + animal: body, two sensors, icon slots, shield, rainbow trail, jet).
/// </summary>
public static class AnimalTemplates
{
    /// <summary>The cast in selection order: index i is the animal with id i.</summary>
    public static readonly string[] AnimalNames = { "Chick", "Duck", "Penguin", "Owl", "Parrot", "Flamingo", "Ostrich", "Platypus" };

    public const string IconRoot = TileMapManager.GhostPathPrefix;
    public const string EggRoot = "AnimalBlock/AnimalTopGroup/Block/";
    public const string AnimalRoot = "AnimalBlock/AnimalTop/";
    public const string SpriteRoot = "Texture/Animals/";

    /// <summary>Local height of the animal under the runner frame at birth (it drops onto the opening ground).</summary>
    public const float BirthY = -2f;
    /// <summary>Sorting orders on the animal's layer.</summary>
    public const int IconOrder = 10, ShieldOrder = 20, TrailOrder = 5, JetOrder = 9;
    /// <summary>
    /// The breaking ring: it reaches this far past the animal's front and top, and its lowest
    /// point stays as high above the feet as the front sensor's (a hard landing sinks the body up
    /// to 0.28 into the ground for a physics step), so it never breaks what the animal stands on.
    /// </summary>
    public const float RingReach = 0.25f, RingFloorClearance = 0.3f;

    public static string IconPath(string animal) => IconRoot + animal + "Center";
    public static string EggPath(string animal) => EggRoot + animal + "Block";
    public static string AnimalPath(string animal) => AnimalRoot + animal;

    /// <summary>The animal with a given id (the saved selection), the first one for an id out of range.</summary>
    public static string NameOf(int id) => id >= 0 && id < AnimalNames.Length ? AnimalNames[id] : AnimalNames[0];

    public static void RegisterAll()
    {
        foreach (var a in AnimalNames)
        {
            string animal = a;
            Resources.RegisterFactory(IconPath(animal), () => BuildIconTemplate(animal));
            Resources.RegisterFactory(EggPath(animal), () => BuildEgg(animal));
            Resources.RegisterFactory(AnimalPath(animal), () => BuildAnimal(animal));
        }
    }

    static Sprite? AnimalSprite(string animal, string pose) => LevelTemplates.LoadSprite(SpriteRoot + animal + "/" + pose);

    // ---- the icon ----

    static GameObject BuildIconTemplate(string animal)
    {
        var root = GameObject.CreateTemplate(animal + "Center");
        FillIcon(root, animal);
        return root;
    }

    /// <summary>
    /// An icon: an object named animal + "Center" with the icon's animation controller (the run
    /// cycle; bool "Unlock") and a child named after the animal drawing it.
    /// </summary>
    static void FillIcon(GameObject root, string animal)
    {
        root.layer = GameLayers.AnimalLayer;
        var pic = new GameObject(animal, root.transform) { layer = GameLayers.AnimalLayer };
        var r = pic.AddComponent<SpriteRenderer>();
        r.sprite = AnimalSprite(animal, animal);
        r.sortingLayerName = GameLayers.SortAnimal;
        r.sortingOrder = IconOrder;
        root.AddComponent<Animator>().controller = IconController(animal);
    }

    static AnimatorController IconController(string animal)
    {
        var frames = new List<Sprite>();
        for (int i = 0; i < 4; i++)
        {
            var s = AnimalSprite(animal, "Run_" + i);
            if (s != null) frames.Add(s);
        }
        var run = new AnimationClipBuilder("Run", 0.4f).Loop();
        if (frames.Count > 0) run.Sprites(animal, 0.1f, frames.ToArray());
        return new AnimatorControllerBuilder(animal + "Icon")
            .Bool("Unlock", true)
            .State("Run", run.Build())
            .Build();
    }

    // ---- the egg ----

    /// <summary>
    /// An egg: a one-unit block (tag "Egg") with a dynamic body of frozen rotation, and a sensor
    /// child on its front half that meets walls, items and creatures but not the ground it rests on.
    /// </summary>
    static GameObject BuildEgg(string animal)
    {
        var egg = GameObject.CreateTemplate(animal + "Block");
        egg.tag = K_EggBehaviour.EggTag;
        egg.layer = GameLayers.EggLayer;
        var r = egg.AddComponent<SpriteRenderer>();
        r.sprite = AnimalSprite(animal, "Egg");
        r.sortingLayerName = GameLayers.SortEgg;
        var body = egg.AddComponent<Rigidbody2D>();
        body.freezeRotation = true;
        body.mass = 1f;
        body.gravityScale = 6f;
        egg.AddComponent<BoxCollider2D>().size = Vector2.one;
        egg.AddComponent<K_EggBehaviour>();

        var front = new GameObject("EggFront", egg.transform) { layer = GameLayers.SensorLayer, tag = "EggFront" };
        var box = front.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(0.5f, 0.6f);
        box.offset = new Vector2(0.27f, 0f);
        var sensor = front.AddComponent<K_EggFrontBehaviour>();
        sensor.eb = egg.GetComponent<K_EggBehaviour>();
        return egg;
    }

    // ---- the animal ----

    /// <summary>
    /// The animal: a one-unit body (layer Animal, rotation frozen) with the front sensor (a box
    /// reaching a little ahead, clear of the ground below and of a ceiling just above), the pickup
    /// sensor (the whole body) and the visual part with the runner icon, the shield, the rainbow
    /// trail and the jet.
    /// </summary>
    static GameObject BuildAnimal(string animal)
    {
        var top = GameObject.CreateTemplate("AnimalTop");
        top.tag = "Player";
        top.layer = GameLayers.AnimalLayer;
        top.transform.localPosition = new Vector3(0f, BirthY, 0f);
        var body = top.AddComponent<Rigidbody2D>();
        body.freezeRotation = true;
        body.mass = 1f;
        body.gravityScale = 4f;
        top.AddComponent<BoxCollider2D>().size = Vector2.one;
        var behaviour = top.AddComponent<K_AnimalBehaviour>();

        var front = new GameObject("Front", top.transform) { layer = GameLayers.SensorLayer, tag = K_AnimalFrontBehaviour.FrontTag };
        var fbox = front.AddComponent<BoxCollider2D>();
        fbox.isTrigger = true;
        // Its bottom stays 0.3 above the feet: a landing at the capped fall speed sinks the body up
        // to 0.28 into the ground for one physics step before the solver pushes it out.
        fbox.size = new Vector2(0.9f, 0.6f);
        fbox.offset = new Vector2(0.15f, 0.1f);
        front.AddComponent<K_AnimalFrontBehaviour>().animalBehaviour = behaviour;
        BuildRing(top);

        var fruit = new GameObject("Fruit", top.transform) { layer = GameLayers.SensorLayer, tag = "AnimalFruit" };
        var pbox = fruit.AddComponent<BoxCollider2D>();
        pbox.isTrigger = true;
        pbox.size = new Vector2(0.9f, 0.9f);
        fruit.AddComponent<K_AnimalFruit>();

        var visual = new GameObject("Visual", top.transform) { layer = GameLayers.AnimalLayer };
        var runner = visual.AddComponent<RunnerBlockAnimationManager>();
        var icons = new GameObject("Icons", visual.transform) { layer = GameLayers.AnimalLayer };
        var icon1 = new GameObject(animal + "Center", icons.transform);
        FillIcon(icon1, animal);
        var icon2 = new GameObject("AnimalIcon2", icons.transform) { layer = GameLayers.AnimalLayer };
        icon2.SetActive(false);
        runner.AnimalIcon1 = icon1;
        runner.AnimalIcon2 = icon2;
        runner.MainAnimator = visual.AddComponent<Animator>();
        runner.MainAnimator.controller = s_mainController.Value;
        behaviour.BlockRender = icon1.GetComponentInChildren<SpriteRenderer>(true);

        runner.ShieldAnimator = BuildShield(visual);
        runner.rainbowTrail = BuildTrail(visual);
        BuildJet(visual);
        return top;
    }

    /// <summary>
    /// The ring (on the animal's layer: it meets tiles, creatures and eggs but no sensor). Its
    /// circle touches the lines 0.25 past the body's front and top and keeps 0.3 above the feet:
    /// radius (1 + reach - clearance) / 2 round a centre that far in from the front and the top.
    /// </summary>
    static void BuildRing(GameObject top)
    {
        var ring = new GameObject("Ring", top.transform) { layer = GameLayers.AnimalLayer };
        var circle = ring.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        float r = (1f + RingReach - RingFloorClearance) * 0.5f;
        float c = 0.5f + RingReach - r;
        circle.radius = r;
        circle.offset = new Vector2(c, c);
        ring.AddComponent<AnimalRing>();
    }

    /// <summary>The runner's own moves: a squash on "Jump", a pop on "Reborn", a spin on "ChangeIcon", a tilt while flying.</summary>
    static readonly Lazy<AnimatorController> s_mainController = new(() =>
    {
        var idle = new AnimationClipBuilder("Idle", 0.1f).Curve(Bind.ScaleX("Icons"), (0f, 1f)).Curve(Bind.ScaleY("Icons"), (0f, 1f)).Curve(Bind.Rotation("Icons"), (0f, 0f)).Build();
        var jump = new AnimationClipBuilder("Jump", 0.3f)
            .Curve(Bind.ScaleX("Icons"), KeyInterpolation.Smooth, (0f, 1.15f), (0.12f, 0.9f), (0.3f, 1f))
            .Curve(Bind.ScaleY("Icons"), KeyInterpolation.Smooth, (0f, 0.85f), (0.12f, 1.12f), (0.3f, 1f))
            .Build();
        var reborn = new AnimationClipBuilder("Reborn", 0.6f)
            .Curve(Bind.Scale("Icons"), KeyInterpolation.Smooth, (0f, 0.2f), (0.3f, 1.2f), (0.6f, 1f))
            .Build();
        var change = new AnimationClipBuilder("ChangeIcon", 0.4f)
            .Curve(Bind.Scale("Icons"), KeyInterpolation.Smooth, (0f, 1f), (0.2f, 0f), (0.4f, 1f))
            .Event<RunnerBlockAnimationManager>(0.2f, r => r.ChangeAnimalIcon())
            .Build();
        var fly = new AnimationClipBuilder("Fly", 0.2f).Loop().Curve(Bind.Rotation("Icons"), (0f, 10f)).Build();
        return new AnimatorControllerBuilder("Runner")
            .Trigger("Jump").Trigger("Reborn").Trigger("ChangeIcon").Trigger("FlyStart").Bool("Fly")
            .State("Idle", idle).State("Jump", jump).State("Reborn", reborn).State("ChangeIcon", change).State("Fly", fly)
            .AnyState("Jump", t => t.When("Jump").ToSelf())
            .AnyState("Reborn", t => t.When("Reborn").ToSelf())
            .AnyState("ChangeIcon", t => t.When("ChangeIcon"))
            .AnyState("Fly", t => t.When("FlyStart"))
            .Transition("Jump", "Idle", t => t.AtEnd())
            .Transition("Reborn", "Idle", t => t.AtEnd())
            .Transition("ChangeIcon", "Idle", t => t.AtEnd())
            .Transition("Fly", "Idle", t => t.WhenNot("Fly"))
            .Build();
    });

    /// <summary>The shield bubble with its controller ("Show", "Hide", "Reborn") and the two star emitters.</summary>
    static Animator BuildShield(GameObject visual)
    {
        var shield = new GameObject("Shield", visual.transform) { layer = GameLayers.AnimalLayer };
        var r = shield.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite(SpriteRoot + "Shield");
        r.sortingLayerName = GameLayers.SortAnimal;
        r.sortingOrder = ShieldOrder;
        r.color = new Color(1f, 1f, 1f, 0f);
        var control = shield.AddComponent<ShieldControl>();
        control.SmallStar = StarEmitter(shield, "SmallStar", "Texture/Effects/StarSmall", 0.15f, 12f);
        control.BigStar = StarEmitter(shield, "BigStar", "Texture/Effects/StarBig", 0.3f, 8f);

        var hidden = new AnimationClipBuilder("Hidden", 0.1f).Curve(Bind.Alpha(), (0f, 0f)).Build();
        var shown = new AnimationClipBuilder("Shown", 0.8f).Loop()
            .Curve(Bind.Alpha(), (0f, 0.85f))
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 1f), (0.4f, 1.08f), (0.8f, 1f))
            .Build();
        var reborn = new AnimationClipBuilder("Reborn", 0.5f)
            .Curve(Bind.Alpha(), KeyInterpolation.Smooth, (0f, 1f), (0.5f, 0f))
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 1f), (0.5f, 1.6f))
            .Build();
        var animator = shield.AddComponent<Animator>();
        animator.controller = new AnimatorControllerBuilder("Shield")
            .Trigger("Show").Trigger("Hide").Trigger("Reborn")
            .State("Hidden", hidden).State("Shown", shown).State("Reborn", reborn)
            .AnyState("Shown", t => t.When("Show"))
            .AnyState("Hidden", t => t.When("Hide"))
            .AnyState("Reborn", t => t.When("Reborn").ToSelf())
            .Transition("Reborn", "Hidden", t => t.AtEnd())
            .Build();
        return animator;
    }

    static ParticleEmitter StarEmitter(GameObject parent, string name, string sprite, float size, float rate)
    {
        var go = new GameObject(name, parent.transform) { layer = GameLayers.AnimalLayer };
        var p = go.AddComponent<ParticleEmitter>();
        p.sprite = LevelTemplates.LoadSprite(sprite);
        p.sortingLayerName = GameLayers.SortAnimal;
        p.sortingOrder = ShieldOrder + 1;
        p.playOnAwake = false;
        p.rateOverTime = rate;
        p.startSpeed = 1.2f;
        p.spread = 360f;
        p.startLifetime = 0.5f;
        p.startSize = size;
        p.endSize = size * 0.3f;
        p.maxParticles = 24;
        return p;
    }

    static TrailRenderer BuildTrail(GameObject visual)
    {
        var go = new GameObject("RainbowTrail", visual.transform) { layer = GameLayers.AnimalLayer };
        go.transform.localPosition = new Vector3(-0.3f, 0f, 0f);
        var trail = go.AddComponent<TrailRenderer>();
        trail.sprite = LevelTemplates.LoadSprite(SpriteRoot + "RainbowTrail");
        trail.sortingLayerName = GameLayers.SortAnimal;
        trail.sortingOrder = TrailOrder;
        trail.startWidth = 0.7f;
        trail.endWidth = 0.3f;
        trail.time = 0.4f;
        trail.emitting = false;
        return trail;
    }

    /// <summary>
    /// The jet: the pack on the runner's back (its animation "Show" / "Hide") with the flame
    /// hanging from its nozzle (bool "FlyOver" puts it out, as it starts; bool "Press" and trigger
    /// "PressStart" make it roar).
    /// </summary>
    static void BuildJet(GameObject visual)
    {
        var jet = new GameObject("Jet", visual.transform) { layer = GameLayers.AnimalLayer };
        var controller = jet.AddComponent<JetController>();
        var pack = new GameObject("Pack", jet.transform) { layer = GameLayers.AnimalLayer };
        pack.transform.localPosition = new Vector3(-0.35f, 0.05f, 0f);
        var r = pack.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite(SpriteRoot + "Jet/Pack");
        r.sortingLayerName = GameLayers.SortAnimal;
        r.sortingOrder = JetOrder;
        r.color = new Color(1f, 1f, 1f, 0f);
        controller.JetAnimator = pack.AddComponent<Animator>();
        controller.JetAnimator.controller = s_packController.Value;

        var flame = new GameObject("Flame", pack.transform) { layer = GameLayers.AnimalLayer };
        flame.transform.localPosition = new Vector3(0f, -0.3f, 0f);
        var fr = flame.AddComponent<SpriteRenderer>();
        fr.sprite = LevelTemplates.LoadSprite(SpriteRoot + "Jet/Flame_0");
        fr.sortingLayerName = GameLayers.SortAnimal;
        fr.sortingOrder = JetOrder - 1;
        fr.color = new Color(1f, 1f, 1f, 0f);
        controller.FireAnimator = flame.AddComponent<Animator>();
        controller.FireAnimator.controller = s_flameController.Value;
    }

    static readonly Lazy<AnimatorController> s_packController = new(() =>
    {
        var hidden = new AnimationClipBuilder("Hidden", 0.1f).Curve(Bind.Alpha(), (0f, 0f)).Curve(Bind.Scale(), (0f, 1f)).Build();
        var showing = new AnimationClipBuilder("Showing", 0.25f)
            .Curve(Bind.Alpha(), (0f, 0f), (0.1f, 1f))
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 0.3f), (0.15f, 1.15f), (0.25f, 1f))
            .Build();
        var shown = new AnimationClipBuilder("Shown", 0.1f).Curve(Bind.Alpha(), (0f, 1f)).Curve(Bind.Scale(), (0f, 1f)).Build();
        var hiding = new AnimationClipBuilder("Hiding", 0.3f)
            .Curve(Bind.Alpha(), (0f, 1f), (0.3f, 0f))
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 1f), (0.3f, 0.6f))
            .Build();
        return new AnimatorControllerBuilder("JetPack")
            .Trigger("Show").Trigger("Hide")
            .State("Hidden", hidden).State("Showing", showing).State("Shown", shown).State("Hiding", hiding)
            .AnyState("Showing", t => t.When("Show"))
            .AnyState("Hiding", t => t.When("Hide"))
            .Transition("Showing", "Shown", t => t.AtEnd())
            .Transition("Hiding", "Hidden", t => t.AtEnd())
            .Build();
    });

    static readonly Lazy<AnimatorController> s_flameController = new(() =>
    {
        var frames = new List<Sprite>();
        for (int i = 0; i < 3; i++)
        {
            var s = LevelTemplates.LoadSprite(SpriteRoot + "Jet/Flame_" + i);
            if (s != null) frames.Add(s);
        }
        AnimationClip Burning(string name, float sx, float sy)
        {
            var b = new AnimationClipBuilder(name, 0.18f).Loop()
                .Curve(Bind.Alpha(), (0f, 1f))
                .Curve(Bind.ScaleX(), (0f, sx))
                .Curve(Bind.ScaleY(), KeyInterpolation.Smooth, (0f, sy), (0.09f, sy * 1.08f), (0.18f, sy));
            if (frames.Count > 0) b.Sprites("", 0.06f, frames.ToArray());
            return b.Build();
        }
        var off = new AnimationClipBuilder("Off", 0.1f).Curve(Bind.Alpha(), (0f, 0f)).Build();
        return new AnimatorControllerBuilder("JetFlame")
            .Bool("FlyOver", true).Bool("Press").Trigger("PressStart")
            .State("Off", off).State("Burn", Burning("Burn", 0.8f, 0.7f)).State("Roar", Burning("Roar", 1.1f, 1.4f))
            .AnyState("Off", t => t.When("FlyOver"))
            .AnyState("Roar", t => t.When("PressStart").WhenNot("FlyOver").ToSelf())
            .Transition("Off", "Burn", t => t.WhenNot("FlyOver"))
            .Transition("Burn", "Roar", t => t.When("Press"))
            .Transition("Roar", "Burn", t => t.WhenNot("Press"))
            .Build();
    });
}
