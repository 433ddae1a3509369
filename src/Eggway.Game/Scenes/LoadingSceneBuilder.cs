/*
 * Builds the loading scene as one camera and one canvas, whose nodes are created back to front
 * because later siblings draw over earlier ones. Build makes the screen under the "UI" node, has
 * BuildAnimals add the row of animals, lays the cover on top and then gives LoadAsyncScene the
 * references it works with. BuildAnimals fills the two lists of a LoadUI, where an animal's PosID
 * is the index of its spot. The two controller methods supply the clips and the triggers that
 * start them.
 */
using Eggway.Platform;
using static Eggway.Game.StartupWidgets;

namespace Eggway.Game;

/// <summary>
/// Scene 1, "Loading": its camera, and one canvas that is the loader (<see cref="LoadAsyncScene"/>):
/// the loading screen (background, logo, progress text, a hint, and a row of animals hopping
/// from spot to spot) under a black cover. The loader and the camera survive the change to the
/// game scene until the cover has faded out over it.
/// </summary>
public static class LoadingSceneBuilder
{
    public const int LoaderCanvasOrder = 100;
    public const string Hint = "小提示：轻点屏幕就能下蛋哦！";
    public static readonly Color SkyColor = new(0.7f, 0.82f, 0.95f, 1f);

    /// <summary>Spots along the grass, left to right; the two ends are just off the screen.</summary>
    public static readonly float[] SpotX = { -660f, -425f, -255f, -85f, 85f, 255f, 425f, 660f };
    /// <summary>The spot each animal of <see cref="StartupArt.LoadingAnimals"/> starts on.</summary>
    public const int FirstAnimalSpot = 1;
    public const float GroundY = 300f;
    public const float AnimalSize = 170f;

    public static void Build()
    {
        var camGo = new GameObject("LoadingCamera");
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 8.4f;
        cam.backgroundColor = SkyColor;

        var canvas = Canvas.Create("LoadAsyncScene", LoaderCanvasOrder);
        var root = canvas.transform;
        // The cover is a sibling of this node, not a child, so the whole screen can be switched
        // off through UIObj while the cover stays.
        var ui = Node("UI", root).Stretch();
        var back = Node("Background", ui.transform).Stretch();
        var backImage = Picture(back, StartupArt.LoadingBackground);
        // With no picture the image would be a plain fill, so it takes the colour the camera
        // clears to.
        if (backImage.sprite is null) backImage.color = SkyColor;

        var logo = Node("Logo", ui.transform, new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(810f, 338f));
        // The float animation moves this inner node, leaving the anchored position of "Logo"
        // alone.
        var logoPicture = Node("Picture", logo.transform).Stretch();
        Picture(logoPicture, StartupArt.Logo).raycastTarget = false;
        Looping(logo.gameObject, Swing("Float", Bind.PositionY("Picture"), 0f, 14f, 2.6f));

        var progressNode = Node("Progress", ui.transform, new Vector2(0.5f, 0f), new Vector2(0f, 720f), new Vector2(900f, 120f));
        // The starting text comes from the loader's own formatter, so its wording matches that
        // formatter's later results.
        var progress = Title(progressNode, LoadAsyncScene.ProgressText(0f), 76);
        var hintNode = Node("Hint", ui.transform, new Vector2(0.5f, 0f), new Vector2(0f, 610f), new Vector2(1000f, 80f));
        Label(hintNode, Hint, 44, Ink);

        BuildAnimals(ui.transform);

        var black = Node("Black", root).Stretch();
        var cover = Picture(black, null);
        // Starts fully transparent, so the screen beneath is visible until the loader changes the
        // cover's alpha.
        cover.color = new Color(0f, 0f, 0f, 0f);

        var loader = canvas.gameObject.AddComponent<LoadAsyncScene>();
        loader.progress = progress;
        loader.Black = cover;
        loader.UIObj = ui.gameObject;
        loader.CameraObj = camGo;
        loader.nextSceneName = GameScenes.GameName;
    }

    /// <summary>
    /// Spots come first, because each animal is placed by a spot index. Animal 0 gets spot 1 at x =
    /// -425, and so on to the right. SpotX has eight entries, so LoadingAnimals can hold at most
    /// seven before the lookup runs out of range.
    /// </summary>
    static void BuildAnimals(Transform parent)
    {
        var row = Node("Animals", parent, new Vector2(0.5f, 0f), new Vector2(0f, GroundY), new Vector2(1080f, 220f), new Vector2(0.5f, 0f));
        var load = row.gameObject.AddComponent<LoadUI>();
        // One controller serves all the spots, while each animal gets its own because its clips
        // contain its sprites.
        var spotController = SpotController();
        for (int i = 0; i < SpotX.Length; i++)
        {
            var spot = Node("Pos" + i, row.transform, new Vector2(0.5f, 0f), new Vector2(SpotX[i], 0f), new Vector2(170f, 52f));
            var picture = Node("Spot", spot.transform).Stretch();
            Picture(picture, StartupArt.LoadSpot).raycastTarget = false;
            picture.gameObject.AddComponent<Animator>().controller = spotController;
            load.PosList.Add(spot.gameObject);
        }
        for (int i = 0; i < StartupArt.LoadingAnimals.Length; i++)
        {
            string id = StartupArt.LoadingAnimals[i];
            int pos = FirstAnimalSpot + i;
            var animal = Node(id, row.transform, new Vector2(0.5f, 0f), new Vector2(SpotX[pos], 6f), new Vector2(AnimalSize, AnimalSize), new Vector2(0.5f, 0f));
            // The hop animates this child's height and scale, which leaves the outer node free to
            // slide sideways. The pivot at the bottom centre makes a crouch squash towards the
            // ground.
            var body = Node("Body", animal.transform, new Vector2(0.5f, 0f), Vector2.zero, new Vector2(AnimalSize, AnimalSize), new Vector2(0.5f, 0f));
            var icon = LevelTemplates.LoadSprite(StartupArt.AnimalIcon(id));
            // An animal without a jump picture keeps its standing one during the hop.
            var jump = LevelTemplates.LoadSprite(StartupArt.AnimalJump(id)) ?? icon;
            var image = Picture(body, null);
            image.sprite = icon;
            image.raycastTarget = false;
            body.gameObject.AddComponent<Animator>().controller = AnimalController(id, icon, jump);
            animal.gameObject.AddComponent<LoadAnimal>().PosID = pos;
            load.AnimalList.Add(animal.gameObject);
        }
    }

    /// <summary>A spot: shown while an animal stands on it, shrunk and pale once it leaves.</summary>
    static AnimatorController SpotController()
    {
        var shown = new AnimationClipBuilder("Shown", 0.1f)
            .Curve(Bind.Scale(), KeyInterpolation.Constant, (0f, 1f), (0.1f, 1f))
            .Build();
        // Hide ends at scale 0.55 and alpha 0.35, exactly where Show begins, so a spot comes back
        // without a jump. Show overshoots to 1.2 before it settles at 1.
        var hide = new AnimationClipBuilder("Hide", 0.2f)
            .Curve(Bind.Scale(), (0f, 1f), (0.2f, 0.55f))
            .Curve(Bind.Alpha(), (0f, 1f), (0.2f, 0.35f))
            .Build();
        var show = new AnimationClipBuilder("Show", 0.3f)
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 0.55f), (0.18f, 1.2f), (0.3f, 1f))
            .Curve(Bind.Alpha(), (0f, 0.35f), (0.12f, 1f), (0.3f, 1f))
            .Build();
        return new AnimatorControllerBuilder("LoadSpot")
            .Trigger("Hide").Trigger("Show")
            .State("Shown", shown).State("Hide", hide).State("Show", show)
            .AnyState("Hide", b => b.When("Hide"))
            .AnyState("Show", b => b.When("Show"))
            .Build();
    }

    /// <summary>
    /// An animal: breathing while it stands; a hop that crouches, takes off after 0.06 s (when the
    /// body starts to slide to the next spot), lands 0.59 s later and settles.
    /// </summary>
    static AnimatorController AnimalController(string id, Sprite? icon, Sprite? jump)
    {
        // The constant keys hold width at 1 and height above ground at 0, so standing does not
        // keep leftovers of a hop.
        var idle = new AnimationClipBuilder("Idle", 1.2f).Loop()
            .Curve(Bind.ScaleY(), KeyInterpolation.Smooth, (0f, 1f), (0.6f, 1.04f), (1.2f, 1f))
            .Curve(Bind.ScaleX(), KeyInterpolation.Constant, (0f, 1f), (1.2f, 1f))
            .Curve(Bind.PositionY(), KeyInterpolation.Constant, (0f, 0f), (1.2f, 0f));
        // The arc peaks at 120 after 0.35 s and is back at 0 by 0.65 s; the remaining time only
        // settles the scale. Width moves against height, such as 1.12 wide at 0.84 tall in the
        // crouch, which keeps the body's bulk about even.
        var hop = new AnimationClipBuilder("Jump", 1f)
            .Curve(Bind.PositionY(), (0f, 0f), (0.06f, 0f), (0.15f, 70f), (0.25f, 108f), (0.35f, 120f), (0.45f, 108f), (0.55f, 70f), (0.65f, 0f), (1f, 0f))
            .Curve(Bind.ScaleY(), KeyInterpolation.Smooth, (0f, 1f), (0.06f, 0.84f), (0.14f, 1.08f), (0.6f, 1f), (0.68f, 0.85f), (0.8f, 1.04f), (0.92f, 1f), (1f, 1f))
            .Curve(Bind.ScaleX(), KeyInterpolation.Smooth, (0f, 1f), (0.06f, 1.12f), (0.14f, 0.95f), (0.6f, 1f), (0.68f, 1.12f), (0.8f, 0.97f), (0.92f, 1f), (1f, 1f));
        // Sprite keys are added only when both pictures exist. The jump picture switches in at
        // 0.06 s and out at 0.65 s, the take-off and landing times of the height curve, so
        // retiming one means retiming the other.
        if (icon is not null && jump is not null)
        {
            idle.Sprites("", (0f, icon));
            hop.Sprites("", (0f, icon), (0.06f, jump), (0.65f, icon));
        }
        // "Jump" is accepted only from Idle, so a hop under way plays to its end.
        return new AnimatorControllerBuilder("LoadAnimal_" + id)
            .Trigger("Jump")
            .State("Idle", idle.Build()).State("Jump", hop.Build())
            .Transition("Idle", "Jump", b => b.When("Jump"))
            .Transition("Jump", "Idle", b => b.AtEnd())
            .Build();
    }
}
