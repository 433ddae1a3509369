/*
 * Checks the Physics2D queries: single rays, listed rays, point and box overlaps, layer masks,
 * trigger filtering and the skipping of a caster. Most tests use the column built by Scene, whose
 * edges give the expected distances, and take over the HeadlessRunner it returns, which they must
 * dispose. The last two build their own scenes to show that queries follow scale changes and new
 * instances without a step in between.
 */
using Eggway.Platform;
using static Eggway.Platform.Tests.Physics.PhysicsScene;

namespace Eggway.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Used as a bit index: 1 &lt;&lt; TriggerLayer selects the strip's layer alone, and the
    /// complement selects all the others.
    /// </summary>
    const int TriggerLayer = 10;

    /// <summary>
    /// A caster (body with its own box and a child sensor) above a trigger strip and a solid block:
    ///   Caster box  y -0.5 .. 0.5     Sensor (child trigger)  y -0.8 .. -0.4
    ///   Strip (trigger, layer 10)  y -2.1 .. -1.9      Block  y -3.5 .. -2.5
    /// </summary>
    static (HeadlessRunner run, GameObject caster, GameObject sensor) Scene()
    {
        var run = new HeadlessRunner();
        GameObject caster = null!, sensor = null!;
        run.Load(() =>
        {
            Box("Block", 0f, -3f);
            Box("Strip", 0f, -2f, trigger: true, w: 1f, h: 0.2f).layer = TriggerLayer;
            caster = Box("Caster", 0f, 0f);
            // Without gravity the caster stays at the origin, so the distances still hold after
            // stepping.
            Body(caster, gravityScale: 0f);
            sensor = Box("Sensor", 0f, -0.6f, caster.transform, trigger: true, w: 0.8f, h: 0.4f);
        });
        return (run, caster, sensor);
    }

    /// <summary>
    /// Rays start at the origin, inside the Caster box, so with nothing ignored the answer is
    /// Caster at distance 0. Ignoring either Caster or its child Sensor skips both of them, as they
    /// belong to one body, and the ray goes on to the strip top at 1.9 or, with triggers or the
    /// layer left out, to the block top at 2.5.
    /// </summary>
    [Theory]
    [InlineData(null, Physics2D.AllLayers, QueryTriggers.Include, "Caster", 0f)]
    [InlineData("Caster", Physics2D.AllLayers, QueryTriggers.Include, "Strip", 1.9f)]
    [InlineData("Sensor", Physics2D.AllLayers, QueryTriggers.Include, "Strip", 1.9f)]
    [InlineData("Caster", ~(1 << TriggerLayer), QueryTriggers.Include, "Block", 2.5f)]
    [InlineData(null, 1 << TriggerLayer, QueryTriggers.Include, "Strip", 1.9f)]
    // Solid colliders only: the trigger strip (and the caster's own sensor) are passed through.
    [InlineData("Caster", Physics2D.AllLayers, QueryTriggers.Ignore, "Block", 2.5f)]
    [InlineData("Sensor", Physics2D.AllLayers, QueryTriggers.Ignore, "Block", 2.5f)]
    [InlineData(null, Physics2D.AllLayers, QueryTriggers.Ignore, "Caster", 0f)]
    [InlineData(null, 1 << TriggerLayer, QueryTriggers.Ignore, null, 0f)]
    public void Raycast_GivesTheNearestHit_SkippingTheCasterWhenAsked(string? ignore, int mask, QueryTriggers triggers, string? expected, float distance)
    {
        var (run, caster, sensor) = Scene();
        using var _ = run;
        run.Step(2);
        var ignored = ignore switch { "Caster" => caster, "Sensor" => sensor, _ => null };

        var hit = Physics2D.Raycast(Vector2.zero, Vector2.down, 10f, mask, ignored, triggers);

        // A miss has no object to compare, so this row ends before gameObject is read.
        if (expected == null)
        {
            Assert.False(hit);
            return;
        }
        Assert.True(hit);
        Assert.Equal(expected, hit.gameObject!.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(-distance, hit.point.y, 3);
        // The normal points up against the ray even when the ray starts inside the box and the
        // distance is 0.
        Assert.Equal(1f, hit.normal.y, 3);
    }

    [Fact]
    public void SolidOnlyRay_StartingInsideATrigger_PassesItAndFindsTheSolidBeyond()
    {
        var (run, caster, _) = Scene();
        using var __ = run;
        run.Step(2);
        var hit = Physics2D.Raycast(new Vector2(0f, -2f), Vector2.down, 10f, Physics2D.AllLayers, caster, QueryTriggers.Ignore);
        Assert.Equal("Block", hit.gameObject!.name);
        // From y = -2 to the block top at -2.5.
        Assert.Equal(0.5f, hit.distance, 3);
        // The same ray with the default trigger setting stops at the strip it starts in, which
        // shows that the filter made the difference.
        Assert.Equal("Strip", Physics2D.Raycast(new Vector2(0f, -2f), Vector2.down, 10f, Physics2D.AllLayers, caster).gameObject!.name);
    }

    [Fact]
    public void RaycastAll_ListsEveryHitNearestFirst()
    {
        var (run, _, _) = Scene();
        using var __ = run;
        var results = new RaycastHit2D[8];

        // Runs before any step, so the query itself has to bring the freshly loaded colliders into
        // the world.
        int n = Physics2D.RaycastAll(Vector2.zero, Vector2.down, results, 10f);

        Assert.Equal(new[] { "Caster", "Sensor", "Strip", "Block" }, results.Take(n).Select(h => h.gameObject!.name));
        Assert.Equal(new[] { 0f, 0.4f, 1.9f, 2.5f }, results.Take(n).Select(h => MathF.Round(h.distance, 3)));
        // Within length 1 the ray meets Caster at 0 and Sensor at 0.4; the strip at 1.9 is out of
        // reach.
        Assert.Equal(2, Physics2D.RaycastAll(Vector2.zero, Vector2.down, results, 1f));
        Assert.False(Physics2D.Raycast(new Vector2(3f, 0f), Vector2.down, 10f));
    }

    [Fact]
    public void PointAndBoxQueries_IncludeTriggers_AndIgnoreMereTouching()
    {
        var (run, _, _) = Scene();
        using var __ = run;
        var found = new Collider2D[8];

        Assert.Equal("Strip", Physics2D.OverlapPoint(new Vector2(0.2f, -2.05f))?.gameObject.name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.2f, -2.05f), ~(1 << TriggerLayer)));
        // Sensor and caster overlap each other; the box reaches down to the strip's top edge only.
        int n = Physics2D.OverlapBox(new Vector2(0f, -1f), new Vector2(0.5f, 1.8f), found);
        // The box spans y -1.9 to -0.1, so it shares just an edge with the strip and must not
        // report it.
        Assert.Equal(new[] { "Caster", "Sensor" }, found.Take(n).Select(c => c.gameObject.name));
        // Spans -2.4 to -2.2, inside the gap between the strip's bottom at -2.1 and the block's
        // top at -2.5.
        n = Physics2D.OverlapBox(new Vector2(0f, -2.3f), new Vector2(0.5f, 0.2f), found);
        Assert.Equal(0, n);
        // Spans -3 to -2, which cuts into both. The names are compared in order, so a change in
        // the order of results fails here too.
        n = Physics2D.OverlapBox(new Vector2(0f, -2.5f), new Vector2(0.5f, 1f), found);
        Assert.Equal(new[] { "Block", "Strip" }, found.Take(n).Select(c => c.gameObject.name));
    }

    [Fact]
    public void Shapes_FollowTheLossyScale_AndItsChanges()
    {
        using var run = new HeadlessRunner();
        GameObject box = null!;
        run.Load(() =>
        {
            var parent = new GameObject("Parent");
            parent.transform.localScale = new Vector3(1f, 2f, 1f);
            box = Box("Box", 0f, 0f, parent.transform);
            // Parent (1, 2) times child (2, 0.5) gives a world scale of (2, 1).
            box.transform.localScale = new Vector3(2f, 0.5f, 1f);
            var ball = new GameObject("Ball");
            ball.transform.position = new Vector3(10f, 0f, 0f);
            // A circle stays a circle under uneven scale: the larger axis counts, so 0.5 * 3 =
            // 1.5.
            ball.transform.localScale = new Vector3(3f, 1f, 1f);
            ball.AddComponent<CircleCollider2D>().radius = 0.5f;
        });

        // Box: 2 x 1 in the world; ball: radius 1.5.
        Assert.Equal(4.5f, Physics2D.Raycast(new Vector2(0.9f, 5f), Vector2.down).distance, 3);
        // The box is 1 wide on each side of its centre, so x = 0.9 hits and x = 1.1 misses.
        Assert.False(Physics2D.Raycast(new Vector2(1.1f, 5f), Vector2.down));
        Assert.Equal(3.5f, Physics2D.Raycast(new Vector2(10f, 5f), Vector2.down).distance, 3);
        Assert.Equal(new Rect(-1f, -0.5f, 2f, 1f), box.GetComponent<BoxCollider2D>()!.bounds);

        // Now the parent's (1, 2) alone applies: the half width drops to 0.5, so x = 0.9 misses,
        // and the top rises to 1, which is 4 below the ray's start.
        box.transform.localScale = Vector3.one;
        Assert.False(Physics2D.Raycast(new Vector2(0.9f, 5f), Vector2.down));
        Assert.Equal(4f, Physics2D.Raycast(new Vector2(0.4f, 5f), Vector2.down).distance, 3);
    }

    [Fact]
    public void BodiesInstantiatedThisFrame_AreSeenAtOnce_AndStepWithTheWorld()
    {
        using var run = new HeadlessRunner();
        var template = GameObject.CreateTemplate("Egg");
        template.AddComponent<BoxCollider2D>();
        template.AddComponent<Rigidbody2D>();
        run.Load(() => Ground(-1, 1));
        run.Step(3);

        var egg = EngineObject.Instantiate(template, new Vector3(0f, 3f, 0f), 0f);
        // No step since Instantiate: the egg's top is at 3.5, so the ray from y = 6 travels 2.5.
        var hit = Physics2D.Raycast(new Vector2(0f, 6f), Vector2.down, 10f);
        Assert.Same(egg, hit.gameObject);
        Assert.Equal(2.5f, hit.distance, 3);

        var second = EngineObject.Instantiate(template, new Vector3(0f, 5f, 0f), 0f);
        run.Step(90);
        Assert.InRange(egg.transform.position.y, 1f, 1.03f);
        // The second egg lands on the first, so its height includes two resting gaps and gets
        // twice the tolerance.
        Assert.InRange(second.transform.position.y, 2f, 2.06f);
        // The template has a body as well, but it must not fall or take on the positions given to
        // its instances.
        Assert.Equal(Vector3.zero, template.transform.position);
    }
}
