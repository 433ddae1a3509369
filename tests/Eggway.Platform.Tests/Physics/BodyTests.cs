/*
 * Checks Rigidbody2D behaviour by building small scenes with the PhysicsScene helpers and stepping
 * them in a HeadlessRunner. Objects are created inside run.Load, then the test steps, changes a
 * body or a transform, steps again where needed, and compares positions and velocities with values
 * worked out by hand. Expected ranges leave room for the small gap that resting bodies keep
 * between their shapes. The cases cover carried stacks, gravity, constraints, impulses, body type
 * changes, kinematic moves, teleports through a parent and colliders on child objects.
 */
using Eggway.Platform;
using static Eggway.Platform.Tests.Physics.PhysicsScene;

namespace Eggway.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void StackCarriedByMovingParent_StaysStacked()
    {
        using var run = new HeadlessRunner();
        GameObject runner = null!;
        var eggs = new List<GameObject>();
        run.Load(() =>
        {
            Ground(-2, 30);
            runner = new GameObject("Runner");
            for (int k = 0; k < 4; k++)
            {
                var egg = Box("Egg" + k, 0f, 1.05f + k * 1.05f, runner.transform);
                // Like the game's eggs: without frozen rotation, tile seams tip a sliding stack over.
                Body(egg, gravityScale: 4f).freezeRotation = true;
                eggs.Add(egg);
            }
        });
        // Lets the eggs drop from their 1.05 spacing and settle before the parent starts to move,
        // so that the landing does not blur the result.
        run.Step(60);
        for (int f = 0; f < 240; f++)
        {
            // 240 moves of 4/60 add up to 16 units, which the range around rx checks; the ground
            // runs to tile 30, so the stack stays over it.
            runner.transform.position += new Vector3(4f / 60f, 0f, 0f);
            run.Step();
        }

        float rx = runner.transform.position.x;
        Assert.InRange(rx, 15.9f, 16.1f);
        for (int k = 0; k < eggs.Count; k++)
        {
            var p = eggs[k].transform.position;
            Assert.InRange(p.x - rx, -0.02f, 0.02f);
            // The ground top is at 0.5 and an egg is 1 high, so the lowest centre rests near 1.
            // Each further egg adds 1 plus a gap of about 0.015, which puts the top one (k = 3)
            // near 4.045.
            Assert.InRange(p.y, 1f + k * 1.015f - 0.03f, 1f + k * 1.015f + 0.03f);
            // The parent's motion must not leak into the local offset when the body's pose is
            // written back to its transform.
            Assert.InRange(eggs[k].transform.localPosition.x, -0.02f, 0.02f);
        }
    }

    [Fact]
    public void GravityScale_FourFallsFourTimesAsFar()
    {
        using var run = new HeadlessRunner();
        Rigidbody2D one = null!, four = null!;
        run.Load(() =>
        {
            one = Body(Box("One", 0f, 0f), gravityScale: 1f);
            four = Body(Box("Four", 5f, 0f), gravityScale: 4f);
        });
        run.StepSeconds(0.5);

        // Both boxes start at y = 0, so the negated height is the distance fallen.
        float d1 = -one.transform.position.y, d4 = -four.transform.position.y;
        // Semi-implicit Euler over 25 steps of 0.02 s: g dt^2 (1 + ... + 25) = 1.275 for scale 1.
        Assert.InRange(d1, 1.2f, 1.32f);
        Assert.InRange(d4 / d1, 3.95f, 4.05f);
        // Speed after 0.5 s is 9.81 * 0.5 = 4.905 downwards.
        Assert.InRange(one.velocity.y, -9.81f * 0.5f - 0.1f, -9.81f * 0.5f + 0.1f);
    }

    /// <summary>
    /// In the FreezePositionX row the y movement comes from gravity, as the impulse is purely
    /// horizontal. The last two rows share one off-centre upward push, so the None row proves that
    /// it would turn the box if rotation were not frozen.
    /// </summary>
    public static IEnumerable<object[]> ConstraintCases() => new[]
    {
        // constraint, impulse, at (relative to the centre), x moves, y moves, rotates
        new object[] { RigidbodyConstraints2D.FreezePositionX, 5f, 0f, 0f, false, true, false },
        new object[] { RigidbodyConstraints2D.FreezePositionY, 5f, 0f, 0f, true, false, false },
        new object[] { RigidbodyConstraints2D.FreezeRotation, 0f, 5f, 0.5f, false, true, false },
        new object[] { RigidbodyConstraints2D.None, 0f, 5f, 0.5f, false, true, true },
    };

    [Theory]
    [MemberData(nameof(ConstraintCases))]
    public void Constraints_HoldTheFrozenCoordinate(RigidbodyConstraints2D constraint, float ix, float iy, float atX, bool xMoves, bool yMoves, bool rotates)
    {
        using var run = new HeadlessRunner();
        Rigidbody2D rb = null!;
        run.Load(() =>
        {
            rb = Body(Box("Box", 0f, 10f));
            rb.constraints = constraint;
        });
        run.Step();
        // The point is in world space: the box was placed at (0, 10), so atX is also the offset
        // from its centre.
        rb.AddForceAtPosition(new Vector2(ix, iy), new Vector2(atX, 10f), ForceMode2D.Impulse);
        run.Step(30);

        var p = rb.transform.position;
        Assert.Equal(xMoves, MathF.Abs(p.x) > 0.5f);
        Assert.Equal(yMoves, MathF.Abs(p.y - 10f) > 0.5f);
        Assert.Equal(rotates, MathF.Abs(rb.transform.rotation) > 1f);
        // Frozen or simply not pushed sideways, x must have a speed of exactly zero, not just a
        // small drift.
        if (!xMoves) Assert.Equal(0f, rb.velocity.x);
    }

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(2f, 2.5f)]
    public void Impulse_DividesByMass(float mass, float expectedSpeed)
    {
        using var run = new HeadlessRunner();
        Rigidbody2D rb = null!;
        run.Load(() =>
        {
            rb = Body(Box("Box", 0f, 0f), gravityScale: 0f);
            rb.mass = mass;
        });
        run.Step();
        rb.AddForce(new Vector2(0f, 5f), ForceMode2D.Impulse);
        // Read without a step in between, so the impulse has to change the velocity at once: 5 / 2
        // = 2.5 for the heavier box.
        Assert.Equal(expectedSpeed, rb.velocity.y, 3);
    }

    /// <summary>
    /// A dead creature: its box switched off, its rotation freed, a torque impulse. With no solid
    /// shape left the body keeps the inertia of a unit square of its mass, so it still spins
    /// (and spins twice as fast at half the mass); with its box it spins by the box's own inertia.
    /// </summary>
    [Theory]
    [InlineData("box off", 1f, 6f)]
    [InlineData("box off", 0.5f, 12f)]
    [InlineData("trigger only", 1f, 6f)]
    [InlineData("box on", 1f, 6f)]
    public void TorqueImpulse_SpinsABodyWhateverShapesItKeeps(string shapes, float mass, float radiansPerSecond)
    {
        // A unit square of mass m has inertia m * (1 + 1) / 12 = m / 6, so an impulse of 1 gives 6
        // rad/s at mass 1 and 12 rad/s at mass 0.5.
        using var run = new HeadlessRunner();
        Rigidbody2D rb = null!;
        run.Load(() =>
        {
            var go = Box("Bat", 0f, 0f, trigger: shapes == "trigger only");
            rb = Body(go, gravityScale: 0f);
            rb.mass = mass;
            rb.freezeRotation = true;
        });
        run.Step(2);
        // Switched off after two steps, so the body has already been simulated with its box and
        // must cope with losing it.
        if (shapes == "box off") rb.GetComponent<BoxCollider2D>()!.enabled = false;
        // Rotation was frozen at load and has to be freed before the torque, or the impulse would
        // have nothing to turn.
        rb.constraints = RigidbodyConstraints2D.None;
        rb.AddTorque(1f, ForceMode2D.Impulse);
        // angularVelocity is in degrees per second, hence the conversion: 6 rad/s is about 343.8.
        Assert.Equal(radiansPerSecond * Mathf.Rad2Deg, rb.angularVelocity, 1);
    }

    [Fact]
    public void BodyType_SwitchedAtRunTime_StopsAndResumesFalling()
    {
        using var run = new HeadlessRunner();
        Rigidbody2D rb = null!;
        run.Load(() => rb = Body(Box("Animal", 0f, 0f)));
        run.Step(10);
        rb.bodyType = RigidbodyType2D.Kinematic;
        // A kinematic body keeps moving at its velocity, so the speed gained in the first ten
        // steps has to be cleared for it to stand still.
        rb.velocity = Vector2.zero;
        float held = rb.transform.position.y;
        run.Step(30);
        Assert.Equal(held, rb.transform.position.y, 4);

        rb.bodyType = RigidbodyType2D.Dynamic;
        run.Step(30);
        Assert.True(rb.transform.position.y < held - 0.5f);
    }

    [Fact]
    public void MovePosition_SweepsAKinematicBodyThereInOneStep_AndKeepsItsVelocity()
    {
        using var run = new HeadlessRunner();
        Rigidbody2D rb = null!;
        run.Load(() =>
        {
            rb = Body(Box("Saw", 0f, 0f), RigidbodyType2D.Kinematic);
            rb.velocity = new Vector2(0f, 1f);
        });
        run.Step(3);
        var start = rb.transform.position;
        // The target keeps the current y, so the sweep is purely sideways while the body's own
        // velocity points up; the final assert shows that the sweep did not replace it.
        rb.MovePosition(new Vector2(1.5f, start.y));
        run.Step(2);
        Assert.Equal(1.5f, rb.transform.position.x, 3);
        Assert.Equal(new Vector2(0f, 1f), rb.velocity);
    }

    public static IEnumerable<object[]> TeleportCases() => new[]
    {
        new object[] { "sleeping dynamic" }, new object[] { "kinematic" }, new object[] { "static collider" },
    };

    [Theory]
    [MemberData(nameof(TeleportCases))]
    public void MovingTheParent_TeleportsTheBody_AndQueriesSeeItAtOnce(string kind)
    {
        using var run = new HeadlessRunner();
        GameObject group = null!, thing = null!;
        run.Load(() =>
        {
            group = new GameObject("Group");
            thing = Box("Thing", 0f, 0f, group.transform);
            if (kind == "sleeping dynamic") Body(thing, gravityScale: 0f);
            else if (kind == "kinematic") Body(thing, RigidbodyType2D.Kinematic);
        });
        run.Step(5);
        // The "static collider" case has no body, hence the null-conditional call.
        thing.GetComponent<Rigidbody2D>()?.Sleep();

        group.transform.position = new Vector3(10f, 3f, 0f);
        // No step runs between the move and this query. The box top is now at 3.5, so a ray from y
        // = 6 hits it after 2.5, and the old place at the origin must be empty already.
        var hit = Physics2D.Raycast(new Vector2(10f, 6f), Vector2.down, 10f);
        Assert.True(hit);
        Assert.Same(thing, hit.gameObject);
        Assert.Equal(2.5f, hit.distance, 3);
        Assert.Null(Physics2D.OverlapPoint(Vector2.zero));

        run.Step(5);
        Assert.Equal(new Vector3(10f, 3f, 0f), thing.transform.position);
        // The move belongs to the parent alone; stepping must not write it a second time into the
        // child's local position.
        Assert.Equal(Vector3.zero, thing.transform.localPosition);
        Assert.Same(thing, Physics2D.OverlapPoint(new Vector2(10.4f, 3.4f))?.gameObject);
        // Being teleported wakes a body that was put to sleep.
        if (kind == "sleeping dynamic") Assert.True(thing.GetComponent<Rigidbody2D>()!.IsAwake());
    }

    [Fact]
    public void ColliderOnChild_IsAFixtureOfTheParentBody_AndBothObjectsHearItsTriggers()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        GameObject animal = null!, feet = null!;
        Rigidbody2D rb = null!;
        run.Load(() =>
        {
            Ground(-1, 1);
            Log(Box("Fruit", 1f, 3f, trigger: true, w: 0.4f, h: 0.4f), journal);
            animal = new GameObject("Animal");
            // Placed before the children are added: Box sets world positions, so Feet at y = 5
            // ends up one unit below the body and Sensor level with it, one unit to the right.
            animal.transform.position = new Vector3(0f, 6f, 0f);
            rb = Body(animal);
            rb.freezeRotation = true;
            feet = Box("Feet", 0f, 5f, animal.transform);
            Log(Box("Sensor", 1f, 6f, animal.transform, trigger: true, w: 0.5f, h: 0.5f), journal);
            Log(animal, journal);
        });
        // While the animal falls, Sensor drops from y = 6 to about 2 and passes through Fruit at y
        // = 3, which gives one enter, a run of stays and one exit.
        run.Step(120);

        // The feet rest on the ground (skin gap about 0.015); the body hangs one unit above them.
        Assert.InRange(feet.transform.position.y, 1f, 1.03f);
        Assert.InRange(animal.transform.position.y, 2f, 2.03f);
        var hit = Physics2D.Raycast(new Vector2(0f, 1.8f), Vector2.down, 2f);
        Assert.Same(feet, hit.gameObject);
        // The hit names the child that owns the collider, but its rigidbody is the one on the
        // parent.
        Assert.Same(rb, hit.rigidbody);
        var attached = new List<Collider2D>();
        // Feet and Sensor: a trigger counts as attached too.
        Assert.Equal(2, rb.GetAttachedColliders(attached));

        Assert.Equal(new[] { "Enter>Fruit", "Stay*>Fruit", "Exit>Fruit" }, journal.Of("Sensor"));
        Assert.Equal(new[] { "Enter>Fruit", "Stay*>Fruit", "Exit>Fruit" }, journal.Of("Animal"));
        // Fruit is told of Sensor, the object with the collider, and not of Animal, although both
        // of them receive the event.
        Assert.Equal(new[] { "Enter>Sensor", "Stay*>Sensor", "Exit>Sensor" }, journal.Of("Fruit"));
    }
}
