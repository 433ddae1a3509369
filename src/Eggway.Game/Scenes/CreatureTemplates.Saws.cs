using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The saws: a rolling saw (blade on an arm round a stone base) and sliding saws on a horizontal or vertical track.</summary>
public static partial class CreatureTemplates
{
    public const string SawRolling = "RollingSaw", SawSlidingH = "SlidingSawH", SawSlidingV = "SlidingSawV";

    const string SawBlade0 = SpriteRoot + "Saw/Blade_0", SawBlade1 = SpriteRoot + "Saw/Blade_1";
    const string SawBaseSprite = SpriteRoot + "Saw/RollingBase", SawArmSprite = SpriteRoot + "Saw/RollingArm";
    const string SawTrackSprite = SpriteRoot + "Saw/Track", SawTrackVerticalSprite = SpriteRoot + "Saw/TrackVertical";
    const string SawPostSprite = SpriteRoot + "Saw/Post";

    /// <summary>The blade's cutting circle (its picture is one unit across, teeth included).</summary>
    public const float BladeRadius = 0.42f;
    /// <summary>Distance from the rolling saw's pivot to its blade's centre (the arm's far end).</summary>
    public const float ArmReach = 1.35f;
    /// <summary>The stone base's box.</summary>
    public const float SawBaseSize = 0.8f;
    /// <summary>Width of the sliding saw's track picture (24 px at 128 px a unit).</summary>
    const float TrackWidth = 24f / 128f;

    static void RegisterSaws()
    {
        Resources.RegisterFactory(MapCreator.TreeRoot + SawRolling, BuildRollingSaw);
        Resources.RegisterFactory(MapCreator.TreeRoot + SawSlidingH, () => BuildSlidingSaw(SawSlidingH, SlidingSaw_Map.Type.Horizontal));
        Resources.RegisterFactory(MapCreator.TreeRoot + SawSlidingV, () => BuildSlidingSaw(SawSlidingV, SlidingSaw_Map.Type.Vertical));
    }

    /// <summary>
    /// The stone base (tag "Saw", a solid box, the hub cap drawn over the arm), the stone picture
    /// with the body that falls when it breaks, the arm (a body not simulated until the saw breaks)
    /// and the blade at the arm's end.
    /// </summary>
    static GameObject BuildRollingSaw()
    {
        var root = PlacedRoot(SawRolling, CreatureTags.Saw);
        root.AddComponent<BoxCollider2D>().size = new Vector2(SawBaseSize, SawBaseSize);
        Picture(root, SawPostSprite, FrontOrder + 1);
        var saw = root.AddComponent<RollingSaw_Map>();

        var stone = Child(root, "SawBase");
        Picture(stone, SawBaseSprite, BackOrder);
        Body(stone, RigidbodyType2D.Dynamic, 1f).simulated = false;
        saw.SawBase = stone;

        var arm = Child(root, "SawRoot");
        Picture(arm, SawArmSprite, BodyOrder);
        Body(arm, RigidbodyType2D.Dynamic, 1f).simulated = false;
        saw.SawRoot = arm;

        var blade = Blade(arm);
        blade.transform.localPosition = new Vector3(ArmReach, 0f, 0f);
        blade.AddComponent<RollingSaw_Map_Trigger>().rollingSaw_Map = saw;
        Picture(blade, SawBlade0, FrontOrder);
        SpinFrames(blade);
        saw.Saw = blade;
        return root;
    }

    /// <summary>The track between its two posts and the blade holder running along it, its blade picture spinning.</summary>
    static GameObject BuildSlidingSaw(string name, SlidingSaw_Map.Type type)
    {
        var root = PlacedRoot(name);
        var saw = root.AddComponent<SlidingSaw_Map>();
        saw.SawType = type;
        bool horizontal = type == SlidingSaw_Map.Type.Horizontal;

        var line = Picture(Child(root, "Line"), horizontal ? SawTrackSprite : SawTrackVerticalSprite, BackOrder);
        line.drawMode = SpriteDrawMode.Tiled;
        line.size = horizontal ? new Vector2(saw.LineLength, TrackWidth) : new Vector2(TrackWidth, saw.LineLength);
        saw.Line = line;
        var post1 = Child(root, "RootObj1");
        Picture(post1, SawPostSprite, BodyOrder);
        var post2 = Child(root, "RootObj2");
        Picture(post2, SawPostSprite, BodyOrder);
        saw.RootObj1 = post1;
        saw.RootObj2 = post2;

        var holder = Blade(root);
        holder.AddComponent<SlidingSaw_Map_Trigger>().slidingSaw_Map = saw;
        saw.SawRoot = holder;
        var picture = new GameObject("SawObj", holder.transform) { layer = GameLayers.DecorationLayer };
        Picture(picture, SawBlade0, FrontOrder);
        SpinFrames(picture);
        saw.SawObj = picture;
        return root;
    }

    /// <summary>A cutting blade: tag "Saw", a trigger circle and a kinematic body that moves with its parent (and falls once broken).</summary>
    static GameObject Blade(GameObject parent)
    {
        var blade = Child(parent, "Saw", CreatureTags.Saw);
        var circle = blade.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = BladeRadius;
        Body(blade, RigidbodyType2D.Kinematic, 1f);
        return blade;
    }

    /// <summary>The blade's picture flickers between its sharp and its blurred teeth while it spins.</summary>
    static void SpinFrames(GameObject picture) =>
        picture.AddComponent<Animator>().controller = new AnimatorControllerBuilder("SawBlade")
            .State("Spin", Loop("Spin", "", 0.08f, SawBlade0, SawBlade1)).Build();
}
