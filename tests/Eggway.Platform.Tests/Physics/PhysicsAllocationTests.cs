/*
 * Checks that a busy physics scene allocates no managed memory once it has warmed up. A moving
 * parent carries a stack of dynamic eggs with child sensors and a kinematic Prober past rows of
 * trigger fruits, while a kinematic kite follows. In each Update the Prober runs ray, box and
 * point queries, and it counts hits and trigger events so that the test can tell that work was
 * really done.
 */
using Eggway.Platform;
using static Eggway.Platform.Tests.Physics.PhysicsScene;

namespace Eggway.Platform.Tests.Physics;

public class PhysicsAllocationTests
{
    sealed class Runner : Behaviour
    {
        protected override void Update() => transform.position += new Vector3(4f * Time.deltaTime, 0f, 0f);
    }

    sealed class Prober : Behaviour
    {
        public int hits, triggers;
        /// <summary>
        /// Result buffers are made once with the component; creating them in Update would itself
        /// allocate in the measured frames.
        /// </summary>
        readonly RaycastHit2D[] _all = new RaycastHit2D[4];
        readonly Collider2D[] _found = new Collider2D[4];

        protected override void Update()
        {
            var p = (Vector2)transform.position;
            // Starts at the bottom edge of its own box and passes its own object to be skipped, so
            // that a hit means something below.
            if (Physics2D.Raycast(p - new Vector2(0f, 0.5f), Vector2.down, 1f, Physics2D.AllLayers, gameObject)) hits++;
            hits += Physics2D.RaycastAll(p, Vector2.down, _all, 3f);
            hits += Physics2D.OverlapBox(p, Vector2.one, _found);
            if (Physics2D.OverlapPoint(p) is not null) hits++;
        }

        protected override void OnTriggerEnter2D(Collider2D other) => triggers++;
        protected override void OnTriggerStay2D(Collider2D other) => triggers++;
        protected override void OnTriggerExit2D(Collider2D other) => triggers++;
    }

    [Fact]
    public void SteadyStatePhysics_AllocatesNothing()
    {
        using var run = new HeadlessRunner();
        Prober prober = null!;
        run.Load(() =>
        {
            Ground(-5, 200);
            // Fruits alternate between y = 2, at egg height, and y = 5.2, the Prober's own height,
            // so both the sensors and the Prober keep entering and leaving triggers.
            for (int i = 0; i < 60; i++) Box("Fruit" + i, i * 3f, i % 2 == 0 ? 2f : 5.2f, trigger: true, w: 0.5f, h: 0.5f);
            var runner = new GameObject("Runner");
            runner.AddComponent<Runner>();
            for (int k = 0; k < 4; k++)
            {
                var egg = Box("Egg" + k, 0f, 1.02f + k * 1.02f, runner.transform);
                Body(egg, gravityScale: 4f).freezeRotation = true;
                Box("EggSensor" + k, 0.3f, 1.02f + k * 1.02f, egg.transform, trigger: true, w: 0.5f, h: 0.5f);
            }
            prober = Box("Animal", 0f, 5.2f, runner.transform).AddComponent<Prober>();
            Body(prober.gameObject, RigidbodyType2D.Kinematic);
            // Starts 4 units behind the runner but moves at 5 against its 4, so it catches up and
            // overlaps the carried objects.
            var kite = Box("Kite", -4f, 2f, trigger: true);
            Body(kite, RigidbodyType2D.Kinematic).velocity = new Vector2(5f, 0f);
        });
        // Warm-up: one-time costs such as first calls and growing buffers fall before the first
        // reading.
        run.Step(120);
        // Counts the current thread's allocations, so work done on another thread would not show
        // in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // An idle scene would also allocate nothing; these counts, which include the warm-up, rule
        // out such an empty pass.
        Assert.True(prober.hits > 600, "hits " + prober.hits);
        Assert.True(prober.triggers > 0, "triggers " + prober.triggers);
        Assert.Equal(0, allocated);
    }
}
