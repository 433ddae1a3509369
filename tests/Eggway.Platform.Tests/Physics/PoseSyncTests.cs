using Eggway.Platform;
using static Eggway.Platform.Tests.Physics.PhysicsScene;

namespace Eggway.Platform.Tests.Physics;

/// <summary>
/// Poses reach the world for exactly the colliders whose transform (or an ancestor's) changed since
/// the last sync, whatever else happened to the registry in between.
/// </summary>
public class PoseSyncTests
{
    static float? TopAt(float x)
    {
        var hit = Physics2D.Raycast(new Vector2(x, 50f), Vector2.down, 100f);
        return hit.collider is null ? null : hit.point.y;
    }

    static string? NameAt(float x) => Physics2D.Raycast(new Vector2(x, 50f), Vector2.down, 100f).gameObject?.name;

    /// <summary>
    /// Scene: a group "G" holding a row "R" of tiles R_0..R_4 at x 0..4 (static, one host), an object
    /// "Pair" at x 10 carrying two boxes side by side, and a kinematic body "K" at x 20 with a child
    /// box "K_c". Each case changes things between two syncs and says where the boxes must be found.
    /// </summary>
    static readonly string[] Changes =
    {
        "grandparent moved",
        "two colliders on the moved object",
        "an earlier collider destroyed, then a later one moved",
        "moved then destroyed, its neighbour moved too",
        "moved while switched off, then switched on",
        "moved twice",
        "child moved under its body",
    };

    /// <summary>Each change, synced by a step and by a query alone.</summary>
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var c in Changes) { data.Add(c, true); data.Add(c, false); }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCollidersThatMoved_AreFoundWhereTheyAreNow(string change, bool stepFirst)
    {
        using var run = new HeadlessRunner();
        GameObject group = null!, pair = null!, body = null!;
        run.Load(() =>
        {
            group = new GameObject("G");
            var row = new GameObject("R", group.transform);
            for (int i = 0; i < 5; i++) Box("R_" + i, i, 0f, row.transform);
            pair = new GameObject("Pair");
            pair.transform.position = new Vector3(10f, 0f, 0f);
            pair.AddComponent<BoxCollider2D>().offset = new Vector2(-0.5f, 0f);
            pair.AddComponent<BoxCollider2D>().offset = new Vector2(0.5f, 0f);
            body = new GameObject("K");
            body.transform.position = new Vector3(20f, 0f, 0f);
            Body(body, RigidbodyType2D.Kinematic, 0f);
            Box("K_c", 20f, 0f, body.transform);
        });
        // Every waiting collider in the world, poses synced.
        run.Step(120);
        Assert.Equal(0.5f, TopAt(2f)!.Value, 3);
        var row = group.transform.GetChild(0);

        var expect = new List<(float x, float? top)>();
        switch (change)
        {
            case "grandparent moved":
                group.transform.position = new Vector3(0f, 3f, 0f);
                expect.Add((2f, 3.5f));
                expect.Add((10f, 0.5f));
                break;
            case "two colliders on the moved object":
                pair.transform.position = new Vector3(10f, -2f, 0f);
                expect.Add((9.5f, -1.5f));
                expect.Add((10.5f, -1.5f));
                expect.Add((2f, 0.5f));
                break;
            case "an earlier collider destroyed, then a later one moved":
                EngineObject.Destroy(row.GetChild(0).gameObject);
                run.Step();
                row.GetChild(3).localPosition = new Vector3(4f, 4f, 0f);
                expect.Add((0f, null));
                expect.Add((4f, 4.5f));
                expect.Add((3f, 0.5f));
                break;
            case "moved then destroyed, its neighbour moved too":
                row.GetChild(1).localPosition = new Vector3(1f, 5f, 0f);
                row.GetChild(2).localPosition = new Vector3(2f, 6f, 0f);
                EngineObject.Destroy(row.GetChild(1).gameObject);
                run.Step();
                expect.Add((1f, null));
                expect.Add((2f, 6.5f));
                break;
            case "moved while switched off, then switched on":
                pair.SetActive(false);
                run.Step();
                pair.transform.position = new Vector3(30f, 1f, 0f);
                run.Step();
                pair.SetActive(true);
                expect.Add((10f, null));
                expect.Add((29.5f, 1.5f));
                expect.Add((30.5f, 1.5f));
                break;
            case "moved twice":
                row.GetChild(4).localPosition = new Vector3(4f, 2f, 0f);
                row.GetChild(4).localPosition = new Vector3(4f, -3f, 0f);
                expect.Add((4f, -2.5f));
                expect.Add((3f, 0.5f));
                break;
            case "child moved under its body":
                body.transform.GetChild(0).localPosition = new Vector3(0f, 2f, 0f);
                expect.Add((20f, 2.5f));
                break;
        }
        if (stepFirst) run.Step();
        foreach (var (x, top) in expect)
        {
            var found = TopAt(x);
            Assert.True(top.HasValue == found.HasValue, change + ": at x " + x + " found " + (NameAt(x) ?? "nothing"));
            if (top.HasValue) Assert.Equal(top.Value, found!.Value, 3);
        }
    }
}
