/*
 * Builds the same scene twice, as platform game objects and as bare Aether bodies, and compares
 * the time of one fixed step. Layout, StackX, EggY and KiteX feed both builds, so the starting
 * positions cannot differ. OurStep and RawStep then advance the two worlds equally: move the
 * carried boxes, wrap what has passed the lap's end, step the physics. Both are warmed up
 * together, checked for allocations, and timed in alternating blocks whose medians are printed.
 */
using System.Diagnostics;
using Eggway.Platform;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = Eggway.Platform.Vector2;
using Vector3 = Eggway.Platform.Vector3;
using Transform = Eggway.Platform.Transform;

namespace Eggway.Bench;

/// <summary>
/// One physics step of a game-like scene through our layer, and the same bodies stepped in a raw
/// Aether world side by side: 700 static tiles (150 of them pickups, triggers), 40 dynamic boxes
/// in 8 stacks carried by a moving parent, 10 kinematic triggers flying over the pickups.
/// The raw world does what a direct Aether user would: native gravity, sensors on the pickups,
/// the carried boxes teleported by the parent's step. Both run laps over the same ground.
/// </summary>
public static class PhysicsBench
{
    const float Dt = 0.02f;
    const float RunSpeed = 4f, KiteSpeed = 3f;
    const int Stacks = 8, StackHeight = 5, Kites = 10;
    const int GroundTiles = 550, Pickups = 150;
    /// <summary>
    /// The last pickup lies at 3 + 149 x 3.6 = 539.4, so pickups reach past LapEnd and the kites
    /// meet them throughout a lap.
    /// </summary>
    const float PickupSpacing = 3.6f;
    /// <summary>Where a lap ends: carried boxes and kites jump back by <see cref="LapLength"/>.</summary>
    const float LapEnd = 520f, LapLength = 480f;
    const double WarmupSeconds = 1.5;
    /// <summary>
    /// 40 blocks of 50 make 2,000 timed steps per side; the allocation check uses a quarter of
    /// that, 500.
    /// </summary>
    const int Blocks = 40, StepsPerBlock = 50;

    /// <summary>
    /// Counts enter, stay and exit alike, so a kite that remains on a pickup adds to the total
    /// repeatedly.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int events;
        protected override void OnTriggerEnter2D(Collider2D other) => events++;
        protected override void OnTriggerStay2D(Collider2D other) => events++;
        protected override void OnTriggerExit2D(Collider2D other) => events++;
    }

    /// <summary>Ground: one row of unit tiles (tops at 1.5); pickups above it at 2.5.</summary>
    static void Layout(Action<float, float, float, bool> tile)
    {
        for (int i = 0; i < GroundTiles; i++) tile(i, 1f, 1f, false);
        for (int i = 0; i < Pickups; i++) tile(3f + i * PickupSpacing, 2.5f, 0.6f, true);
    }

    static float StackX(int s) => 2f + s * 3f;
    /// <summary>
    /// The lowest box has its underside at 1.52, just above the ground's top at 1.5, and boxes are
    /// 1.02 apart, so none overlap at the start and they settle under gravity.
    /// </summary>
    static float EggY(int k) => 2.02f + k * 1.02f;
    static float KiteX(int i) => i * 7f;

    public static void Run()
    {
        // ---- our layer ----
        using var run = new HeadlessRunner();
        // Assigned inside the Load callback, and used only after Load has returned.
        GameObject runner = null!;
        var kites = new List<Transform>();
        var counters = new List<Counter>();
        run.Load(() =>
        {
            Layout((x, y, size, trigger) =>
            {
                var go = new GameObject(trigger ? "Pickup" : "Tile");
                go.transform.position = new Vector3(x, y, 0f);
                var c = go.AddComponent<BoxCollider2D>();
                c.size = new Vector2(size, size);
                c.isTrigger = trigger;
            });
            runner = new GameObject("Runner");
            for (int s = 0; s < Stacks; s++)
                for (int k = 0; k < StackHeight; k++)
                {
                    var egg = new GameObject("Egg", runner.transform);
                    egg.transform.position = new Vector3(StackX(s), EggY(k), 0f);
                    egg.AddComponent<BoxCollider2D>();
                    egg.AddComponent<Rigidbody2D>().freezeRotation = true;
                }
            for (int i = 0; i < Kites; i++)
            {
                var kite = new GameObject("Kite");
                kite.transform.position = new Vector3(KiteX(i), 2f, 0f);
                var c = kite.AddComponent<BoxCollider2D>();
                c.size = new Vector2(0.5f, 0.5f);
                c.isTrigger = true;
                var rb = kite.AddComponent<Rigidbody2D>();
                rb.bodyType = RigidbodyType2D.Kinematic;
                rb.velocity = new Vector2(KiteSpeed, 0f);
                counters.Add(kite.AddComponent<Counter>());
                kites.Add(kite.transform);
            }
        });
        // Lets the engine take in the new scene before its physics is driven by hand.
        run.Step(2);
        var physics = PhysicsSystem.Of(run.engine);
        void OurStep()
        {
            var t = runner.transform;
            // Moves the parent 0.08 units before the physics step, so that step already works with
            // the carried boxes' new places.
            t.position += new Vector3(RunSpeed * Dt, 0f, 0f);
            if (t.position.x > LapEnd) t.position -= new Vector3(LapLength, 0f, 0f);
            // Kites move by their own velocity, so only the jump back at the lap's end is done
            // here.
            for (int i = 0; i < kites.Count; i++)
                if (kites[i].position.x > LapEnd) kites[i].position -= new Vector3(LapLength, 0f, 0f);
            // Calls the physics directly and not through the runner, so the rest of the frame loop
            // stays out of the timing.
            physics.FixedStep(Dt);
        }

        // ---- raw Aether ----
        var world = new World(new AVec(0f, -9.81f));
        Layout((x, y, size, trigger) =>
        {
            var b = world.CreateBody(new AVec(x, y), 0f, BodyType.Static);
            b.Add(new Fixture(Box(size, trigger ? 0f : 1f)) { IsSensor = trigger, Friction = 0.4f });
        });
        var eggs = new List<Body>();
        for (int s = 0; s < Stacks; s++)
            for (int k = 0; k < StackHeight; k++)
            {
                var b = world.CreateBody(new AVec(StackX(s), EggY(k)), 0f, BodyType.Dynamic);
                b.FixedRotation = true;
                b.Add(new Fixture(Box(1f, 1f)) { Friction = 0.4f });
                eggs.Add(b);
            }
        var rawKites = new List<Body>();
        for (int i = 0; i < Kites; i++)
        {
            var b = world.CreateBody(new AVec(KiteX(i), 2f), 0f, BodyType.Kinematic);
            b.Add(new Fixture(Box(0.5f, 0f)) { IsSensor = true });
            b.LinearVelocity = new AVec(KiteSpeed, 0f);
            rawKites.Add(b);
        }
        // The raw world has no runner object, so this number stands for its x and decides when the
        // lap wraps.
        float rawRunnerX = 0f;
        void RawStep()
        {
            var delta = new AVec(RunSpeed * Dt, 0f);
            rawRunnerX += RunSpeed * Dt;
            // The jump is folded into the same delta: on the wrapping step the boxes move 0.08 -
            // 480 = -479.92.
            if (rawRunnerX > LapEnd) { rawRunnerX -= LapLength; delta.X -= LapLength; }
            for (int i = 0; i < eggs.Count; i++)
            {
                var b = eggs[i];
                // Adds to the current position, so what the simulation did to each box, such as
                // settling, is kept.
                var p = b.Position + delta;
                b.SetTransformIgnoreContacts(ref p, b.Rotation);
                // A resting box could otherwise fall asleep and drop out of the simulation, making
                // the raw step cheaper than the scene calls for.
                b.Awake = true;
            }
            for (int i = 0; i < rawKites.Count; i++)
            {
                var b = rawKites[i];
                if (b.Position.X <= LapEnd) continue;
                var p = b.Position - new AVec(LapLength, 0f);
                b.SetTransformIgnoreContacts(ref p, b.Rotation);
            }
            world.Step(Dt);
        }

        // Long enough for the JIT to settle on optimised code on both sides.
        var warm = Stopwatch.StartNew();
        // Both sides step in the same loop, so they enter the measurement after equally many
        // steps.
        while (warm.Elapsed.TotalSeconds < WarmupSeconds) { OurStep(); RawStep(); }

        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Blocks * StepsPerBlock / 4; i++) OurStep();
        // Integer division: fewer than 500 bytes over the 500 steps prints as 0.
        long bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (Blocks * StepsPerBlock / 4);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Blocks * StepsPerBlock / 4; i++) RawStep();
        long rawBytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (Blocks * StepsPerBlock / 4);

        var ours = new double[Blocks];
        var raw = new double[Blocks];
        var ratios = new double[Blocks];
        var sw = new Stopwatch();
        // Blocks of 50 steps keep the stopwatch's own cost small, and the two sides take turns.
        for (int blk = 0; blk < Blocks; blk++)
        {
            sw.Restart();
            for (int i = 0; i < StepsPerBlock; i++) OurStep();
            ours[blk] = sw.Elapsed.TotalMilliseconds / StepsPerBlock;
            sw.Restart();
            for (int i = 0; i < StepsPerBlock; i++) RawStep();
            raw[blk] = sw.Elapsed.TotalMilliseconds / StepsPerBlock;
            // Load from elsewhere on the machine hits both halves of a block alike.
            ratios[blk] = ours[blk] / raw[blk];
        }

        // Includes the warm-up, which is bounded by time and not by steps, so the total can vary
        // between runs.
        int events = 0;
        foreach (var c in counters) events += c.events;
        Console.WriteLine($"physics_step_ms: {Median(ours):0.0000}");
        Console.WriteLine($"physics_raw_step_ms: {Median(raw):0.0000}");
        Console.WriteLine($"physics_wrapper_ratio: {Median(ratios):0.00}");
        Console.WriteLine($"physics_bytes_per_step: {bytesPerStep}");
        Console.WriteLine($"physics_raw_bytes_per_step: {rawBytesPerStep}");
        Console.WriteLine($"physics_bodies: {physics.BodyCount}");
        Console.WriteLine($"physics_colliders: {physics.ColliderCount}");
        Console.WriteLine($"physics_kite_trigger_events: {events}");
        Console.WriteLine($"physics_stack_drift: {MaxDrift(runner):0.0000}");
    }

    static PolygonShape Box(float size, float density)
    {
        // Corners lie half a size from the centre, listed counter-clockwise; a size of 0.6 runs
        // from -0.3 to 0.3.
        float h = size * 0.5f;
        return new PolygonShape(new Vertices(4) { new(-h, -h), new(h, -h), new(h, h), new(-h, h) }, density);
    }

    static double Median(double[] values)
    {
        // Works on a copy so the caller's blocks keep their order. For 40 values it returns index
        // 20, the upper of the middle two.
        var v = (double[])values.Clone();
        Array.Sort(v);
        return v[v.Length / 2];
    }

    /// <summary>How far the carried boxes moved off their place on the runner (the scene stays sane).</summary>
    static float MaxDrift(GameObject runner)
    {
        float max = 0f;
        var t = runner.transform;
        // Boxes were created stack by stack, so the child index gives the stack: child 12 is in
        // stack 2, whose place is x = 8. The runner started at 0, so local x compares directly,
        // and only sideways drift counts.
        for (int i = 0; i < t.childCount; i++)
            max = MathF.Max(max, MathF.Abs(t.GetChild(i).localPosition.x - StackX(i / StackHeight)));
        return max;
    }
}
