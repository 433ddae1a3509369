using Eggway.Platform;
using static Eggway.Platform.Tests.Physics.PhysicsScene;

namespace Eggway.Platform.Tests.Physics;

/// <summary>
/// Static colliders below one parent share a solver body; static colliders coming into the world
/// join it a few per step, or at once when a body or a query could meet them.
/// </summary>
public class StaticColliderTests
{
    /// <summary>A row object with <paramref name="count"/> one-unit boxes side by side, like a row of tiles.</summary>
    static GameObject Row(string name, float y, int count)
    {
        var row = new GameObject(name);
        row.transform.position = new Vector3(0f, y, 0f);
        for (int i = 0; i < count; i++)
        {
            var tile = new GameObject(name + "_" + i, row.transform);
            tile.transform.localPosition = new Vector3(i, 0f, 0f);
            tile.AddComponent<BoxCollider2D>();
        }
        return row;
    }

    static string? HitBelow(float x) => Physics2D.Raycast(new Vector2(x, 10f), Vector2.down, 30f).gameObject?.name;

    [Fact]
    public void ARowOfStaticColliders_IsOneSolverBody_ThatFollowsTheRow_AndATileMovedOnItsOwnGetsItsOwn()
    {
        using var run = new HeadlessRunner();
        GameObject row = null!;
        run.Load(() => row = Row("Row", 0f, 13));
        run.Step(20);
        var physics = PhysicsSystem.Of(run.engine);
        Assert.Equal(13, physics.ColliderCount);
        Assert.Equal(1, physics.StaticBodyCount);

        row.transform.position = new Vector3(100f, 0f, 0f);
        run.Step();
        Assert.Null(HitBelow(3f));
        Assert.Equal("Row_3", HitBelow(103f));

        // One tile lifted on its own: it is hit where it is now, its neighbours stay.
        var lifted = row.transform.GetChild(5);
        lifted.localPosition = new Vector3(5f, 2f, 0f);
        run.Step();
        Assert.Equal(2, physics.StaticBodyCount);
        var hit = Physics2D.Raycast(new Vector2(105f, 10f), Vector2.down, 30f);
        Assert.Equal("Row_5", hit.gameObject!.name);
        Assert.Equal(2.5f, hit.point.y, 3);
        Assert.Equal(0.5f, Physics2D.Raycast(new Vector2(104f, 10f), Vector2.down, 30f).point.y, 3);

        // Later moves of the row still carry the lifted tile along.
        row.transform.position = new Vector3(200f, 0f, 0f);
        run.Step();
        Assert.Equal(2.5f, Physics2D.Raycast(new Vector2(205f, 10f), Vector2.down, 30f).point.y, 3);

        EngineObject.Destroy(row);
        run.Step(2);
        Assert.Equal(0, physics.StaticBodyCount);
        Assert.Equal(0, physics.ColliderCount);
    }


    /// <summary>
    /// With <paramref name="movedTo"/> the falling box is moved after it was made (a creature on a
    /// segment built and then put in the chain): it finds the floor where it is now.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(100f)]
    public void WaitingStaticColliders_AreFoundByQueries_AndStopBodies_EvenWithNoRoomToAttachThem(float movedTo)
    {
        using var run = new HeadlessRunner();
        GameObject box = null!;
        run.Load(() =>
        {
            box = Box("Faller", 0f, 3f);
            Body(box, gravityScale: 1f).freezeRotation = true;
        });
        var physics = PhysicsSystem.Of(run.engine);
        physics.deferredAttachPerStep = 0;
        run.Step();
        box.transform.position = new Vector3(movedTo, 3f, 0f);

        // A floor below the falling box and a block far away, both enabled now.
        Row("Floor", 0f, 3).transform.position = new Vector3(movedTo - 1f, 0f, 0f);
        Row("Far", 0f, 1).transform.position = new Vector3(500f, 0f, 0f);
        run.Step(120);
        // The floor was needed (the box came near it); the far block waits, unseen by anything.
        Assert.Equal(1, physics.DeferredColliderCount);
        Assert.Equal(1.0f, box.transform.position.y, 1);

        // A query reaching the far block finds it (and it joins the world for good).
        Assert.Equal("Far_0", HitBelow(500f));
        Assert.Equal(0, physics.DeferredColliderCount);
    }

    /// <summary>
    /// A body that joined the world far from where it is now (made at the origin, then carried
    /// off) still brings the waiting colliders near it into the world: it lands on a floor and
    /// hears the trigger it is moved into.
    /// </summary>
    [Fact]
    public void ABodyFarFromWhereItJoinedTheWorld_StillBringsInTheWaitingCollidersNearIt()
    {
        using var run = new HeadlessRunner();
        GameObject box = null!;
        Hearer hearer = null!;
        run.Load(() =>
        {
            box = Box("Faller", 0f, 3f);
            Body(box, gravityScale: 1f).freezeRotation = true;
            hearer = box.AddComponent<Hearer>();
        });
        var physics = PhysicsSystem.Of(run.engine);
        physics.deferredAttachPerStep = 0;
        run.Step();
        box.transform.position = new Vector3(300f, 3f, 0f);
        run.Step(2);

        Row("Floor", 0f, 3).transform.position = new Vector3(299f, 0f, 0f);
        Box("Sign", 300f, 2f, trigger: true);
        run.Step(120);

        Assert.Equal(1.0f, box.transform.position.y, 1);
        Assert.Contains("enter Sign", hearer.heard);
    }

    sealed class Hearer : Behaviour
    {
        public readonly List<string> heard = new();
        protected override void OnTriggerEnter2D(Collider2D other) => heard.Add("enter " + other.name);
    }

    [Fact]
    public void AWaitingStaticTrigger_UnderAKinematicBody_IsEnteredInTheNextStep()
    {
        using var run = new HeadlessRunner();
        Hearer hearer = null!;
        run.Load(() =>
        {
            var sensor = Box("Sensor", 0f, 0f, trigger: true);
            Body(sensor, RigidbodyType2D.Kinematic);
            hearer = sensor.AddComponent<Hearer>();
        });
        PhysicsSystem.Of(run.engine).deferredAttachPerStep = 0;
        run.Step();
        Box("Fruit", 0.2f, 0f, trigger: true, w: 0.5f, h: 0.5f);
        run.Step(2);
        Assert.Equal(new[] { "enter Fruit" }, hearer.heard);
    }
}
