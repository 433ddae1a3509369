using Eggway.Platform;

namespace Eggway.Game;

public static partial class CreatureTemplates
{
    public const string Balloon2Name = "Balloon2";
    public const string Balloon3Name = "Balloon3";

    static readonly string[] BalloonColours = { "Red", "Yellow", "Blue", "Green", "Purple", "Pink" };
    /// <summary>The plank's top is the bottom edge of the row's cell; it hangs this thick into the cell below.</summary>
    const float PlankThickness = 0.3f;
    /// <summary>Light enough that the lift (32) holds it up, heavy enough that an animal sinks it about half a unit.</summary>
    const float BalloonMass = 1f, BalloonGravity = 1f, BalloonDrag = 3f;

    static void RegisterBalloons()
    {
        Register(Balloon2Name, () => BuildBalloonRow(Balloon2Name, 2));
        Register(Balloon3Name, () => BuildBalloonRow(Balloon3Name, 3));
    }

    /// <summary>
    /// A row of <paramref name="n"/> balloons holding a plank: a solid box under the row's cell
    /// and a dynamic body that only moves up and down. The balloons stand at the row's x − ((n − 1)
    /// / 2) + i (where they burst), so a row of 3 is centred on its cell and a row of 2 reaches
    /// into the next cell to the right.
    /// </summary>
    static GameObject BuildBalloonRow(string name, int n)
    {
        var go = Part(name, CreatureTags.Balloon, null);
        int first = -((n - 1) / 2);
        float centre = first + (n - 1) * 0.5f;
        float plankY = -0.5f - PlankThickness * 0.5f;
        Box(go, n, PlankThickness, centre, plankY);
        var b = Body(go, BalloonMass, BalloonGravity);
        b.constraints = RigidbodyConstraints2D.FreezeRotation | RigidbodyConstraints2D.FreezePositionX;
        b.drag = BalloonDrag;
        var plank = new GameObject("Plank", go.transform) { layer = GameLayers.MapLayer };
        plank.transform.localPosition = new Vector3(centre, plankY, 0f);
        var pr = Picture(plank, "Balloon/Platform", GameLayers.SortItem, BodyOrder);
        pr.drawMode = SpriteDrawMode.Tiled;
        pr.size = new Vector2(n, PlankThickness);
        for (int i = 0; i < n; i++)
        {
            var balloon = new GameObject("Balloon" + i, go.transform) { layer = GameLayers.MapLayer };
            // The string's end (the pivot) on the plank; a little lean out from the row's middle.
            balloon.transform.localPosition = new Vector3(first + i, plankY + PlankThickness * 0.5f, 0f);
            balloon.transform.localRotation = (centre - (first + i)) * 6f;
            Picture(balloon, "Balloon/Balloon_" + BalloonColours[(i + n) % BalloonColours.Length], GameLayers.SortItem, BodyOrder - 1);
        }
        go.AddComponent<Balloon_Map>().BalloonLenth = n;
        return go;
    }
}
