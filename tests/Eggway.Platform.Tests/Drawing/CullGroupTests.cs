/*
 * Builds a small map of five CullGroup segments and compares the picture drawn with group culling
 * on and off. MakeWorld creates the scene, Both draws it each way from the same state, and Picture
 * turns a draw list into text that can be compared. The test then changes the scene step by step
 * in ways that could leave a group's stored extent out of date, and compares again after each
 * change.
 */
using Eggway.Platform;
using static Eggway.Platform.Tests.Drawing.DrawFixture;

namespace Eggway.Platform.Tests.Drawing;

/// <summary>Groups of renderers (map segments) off the camera are skipped whole, and the picture is the one drawn without groups.</summary>
public class CullGroupTests
{
    /// <summary>
    /// Names the texture, not the sprite, so tiles of the shared atlas differ only by position.
    /// Walkers and the late tile have textures of their own, which lets the test look for them by
    /// name. Draw order is part of the text.
    /// </summary>
    static string Picture(DrawList list)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < list.count; i++)
        {
            var it = list[i];
            sb.Append(it.texture!.name).Append('@').Append(it.x.ToString("0.##")).Append(',').Append(it.y.ToString("0.##"))
              .Append(it.flipX ? "f" : "").Append(' ');
        }
        return sb.ToString();
    }

    sealed class World
    {
        public readonly List<CullGroup> groups = new();
        public readonly List<Transform> segments = new();
        public readonly List<SpriteRenderer> walkers = new();
        public SpriteRenderer empty = null!, loose = null!;
        public Camera cam = null!;
    }

    /// <summary>Five segments of 6 x 5 tiles side by side, each with a walker that may leave it, one tile without a sprite yet, and a renderer outside every group.</summary>
    static World MakeWorld()
    {
        // Segments stand 6 units apart and their tiles are one unit wide, so segment k covers x
        // from 6k - 3 to 6k + 3, and its five rows y from -2.5 to 2.5.
        var w = new World();
        var atlas = new Texture("atlas.png", 512, 512);
        w.cam = MainCamera(size: 3f, position: new Vector3(0f, 0f, -10f));
        for (int k = 0; k < 5; k++)
        {
            var seg = new GameObject("Segment" + k);
            seg.transform.position = new Vector3(k * 6f, 0f, 0f);
            w.groups.Add(seg.AddComponent<CullGroup>());
            w.segments.Add(seg.transform);
            for (int j = 0; j < 5; j++)
            {
                var row = new GameObject("Row" + j, seg.transform);
                row.transform.localPosition = new Vector3(0f, j - 2f, 0f);
                for (int i = 0; i < 6; i++)
                {
                    var tile = new GameObject("T" + i, row.transform);
                    tile.transform.localPosition = new Vector3(i - 2.5f, 0f, 0f);
                    var r = tile.AddComponent<SpriteRenderer>();
                    r.sprite = Tile("k" + k + "j" + j + "i" + i, atlas);
                    r.sortingLayerName = "Mid";
                    // This tile has nothing to draw at first, so its group must take it in when a
                    // sprite is set later.
                    if (k == 3 && j == 2 && i == 0) { r.sprite = null; w.empty = r; }
                }
            }
            var walker = new GameObject("Walker", seg.transform);
            var wr = walker.AddComponent<SpriteRenderer>();
            wr.sprite = Tile("walker" + k);
            wr.sortingLayerName = "Front";
            w.walkers.Add(wr);
        }
        // Lies beyond the last segment, which ends at x = 27, so only the step that moves the
        // camera to 40 shows it.
        w.loose = Renderer("loose", Tile("loose", atlas), new Vector3(40f, 0f, 0f), "Back");
        return w;
    }

    static (string culled, string whole, int considered) Both(HeadlessRunner run, World w)
    {
        run.Step();
        var culled = Picture(Build(run, w.cam));
        // Read before the second build, so it belongs to the one with groups on.
        int considered = DrawingSystem.Of(run.engine).renderersConsidered;
        var drawing = DrawingSystem.Of(run.engine);
        drawing.cullGroups = false;
        var whole = Picture(Build(run, w.cam));
        // Switched back on so that the next call starts with culling again.
        drawing.cullGroups = true;
        return (culled, whole, considered);
    }

    [Fact]
    public void GroupsOffTheCamera_AreSkippedWhole_AndThePictureIsTheSame()
    {
        World w = null!;
        using var run = Run(() => w = MakeWorld());
        // Each segment has 30 tiles and a walker, and the loose renderer makes 5 * 31 + 1 = 156.
        int total = 5 * 31 + 1;

        // The camera (about 3.4 x 6 units) sees segment 0 and a little of segment 1.
        var (culled, whole, considered) = Both(run, w);
        Assert.Equal(whole, culled);
        Assert.Contains("walker0", culled);
        // The view is 6 units high and 3.375 wide, so x runs from about -1.7 to 1.7. At most two
        // groups of 31 may be looked at, 62 of the 156 renderers.
        Assert.True(considered <= 2 * 31, considered + " of " + total + " renderers were worked out");

        // A walker leaves its segment for the camera's view; a sprite appears on a tile far away;
        // a whole segment moves into view; the camera moves; a renderer changes group.
        var steps = new Action[]
        {
            () => w.walkers[4].transform.position = new Vector3(0.5f, 1.5f, 0f),
            () => w.empty.sprite = Tile("late"),
            () => w.segments[3].position = new Vector3(3f, 0f, 0f),
            () => w.cam.transform.position = new Vector3(18f, 0f, -10f),
            () => w.walkers[2].transform.SetParent(w.segments[0], true),
            () => w.cam.transform.position = new Vector3(40f, 0f, -10f),
            () => w.groups[1].gameObject.SetActive(false),
            () => w.cam.transform.position = new Vector3(6f, 0f, -10f),
            () => w.groups[1].gameObject.SetActive(true),
        };
        for (int s = 0; s < steps.Length; s++)
        {
            // The steps build on each other: each starts from the scene the earlier ones left, so
            // their order matters.
            steps[s]();
            (culled, whole, considered) = Both(run, w);
            Assert.True(whole == culled, "after step " + s + ":\n" + whole + "\n" + culled);
        }
        w.cam.transform.position = new Vector3(0f, 0f, -10f);
        (culled, _, _) = Both(run, w);
        // Guards against two pictures that agree because both lack something. Walker 4 was put at
        // (0.5, 1.5), and the late tile sits 2.5 left of segment 3, now at x = 3, so at 0.5; both
        // are in view from the origin.
        Assert.Contains("walker4", culled);
        Assert.Contains("late", culled);
    }
}
