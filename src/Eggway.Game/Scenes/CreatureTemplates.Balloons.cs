using Eggway.Platform;

namespace Eggway.Game;

/// <summary>Balloon rows of two and three: a plank on balloons, a body that only moves up and down.</summary>
public static partial class CreatureTemplates
{
    public const string Balloon2Name = "Balloon2";
    public const string Balloon3Name = "Balloon3";

    const string BalloonPlank = SpriteRoot + "Balloon/Platform";
    const string BalloonRed = SpriteRoot + "Balloon/Balloon_Red", BalloonYellow = SpriteRoot + "Balloon/Balloon_Yellow",
        BalloonBlue = SpriteRoot + "Balloon/Balloon_Blue", BalloonGreen = SpriteRoot + "Balloon/Balloon_Green",
        BalloonPurple = SpriteRoot + "Balloon/Balloon_Purple", BalloonPink = SpriteRoot + "Balloon/Balloon_Pink";
    static readonly string[] BalloonColours = { BalloonRed, BalloonYellow, BalloonBlue, BalloonGreen, BalloonPurple, BalloonPink };

    /// <summary>The plank's top is the bottom edge of the row's cell; it hangs this thick into the cell below.</summary>
    const float PlankThickness = 0.3f;
    /// <summary>Light enough that the lift (32) holds it up, so that an animal sinks it about half a unit; damped so it settles.</summary>
    const float BalloonGravity = 1f, BalloonDrag = 3f;
    /// <summary>Degrees each balloon leans out from the row's middle, per unit.</summary>
    const float BalloonLean = 6f;

    static void RegisterBalloons()
    {
        Resources.RegisterFactory(MapCreator.TreeRoot + Balloon2Name, () => BuildBalloonRow(Balloon2Name, 2));
        Resources.RegisterFactory(MapCreator.TreeRoot + Balloon3Name, () => BuildBalloonRow(Balloon3Name, 3));
    }

    /// <summary>
    /// A row of <paramref name="n"/> balloons holding a plank: a solid box under the row's cell and
    /// a dynamic body with x and rotation frozen. The balloons stand at the row's x − ((n − 1) / 2)
    /// + i (where they burst), so a row of 3 is centred on its cell and a row of 2 reaches into the
    /// next cell to the right; they are drawn behind the plank.
    /// </summary>
    static GameObject BuildBalloonRow(string name, int n)
    {
        var go = PlacedRoot(name, CreatureTags.Balloon);
        int first = -((n - 1) / 2);
        float centre = first + (n - 1) * 0.5f;
        float plankY = -0.5f - PlankThickness * 0.5f;
        Box(go, n, PlankThickness, centre, plankY);
        var b = Body(go, RigidbodyType2D.Dynamic, BalloonGravity);
        b.constraints = RigidbodyConstraints2D.FreezeRotation | RigidbodyConstraints2D.FreezePositionX;
        b.drag = BalloonDrag;
        var plank = Child(go, "Plank");
        plank.transform.localPosition = new Vector3(centre, plankY, 0f);
        var pr = Picture(plank, BalloonPlank, BodyOrder);
        pr.drawMode = SpriteDrawMode.Tiled;
        pr.size = new Vector2(n, PlankThickness);
        for (int i = 0; i < n; i++)
        {
            var balloon = Child(go, "Balloon" + i);
            // The string's end (the picture's pivot) on the plank.
            balloon.transform.localPosition = new Vector3(first + i, plankY + PlankThickness * 0.5f, 0f);
            balloon.transform.localRotation = (centre - (first + i)) * BalloonLean;
            Picture(balloon, BalloonColours[(i + n) % BalloonColours.Length], BackOrder);
        }
        go.AddComponent<Balloon_Map>().BalloonLenth = n;
        return go;
    }
}
