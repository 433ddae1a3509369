/*
 * Moves trigger and solid colliders through a headless engine and checks which contact callbacks
 * both sides hear, in what order and how often. Each test builds its scene inside run.Load, hooks
 * objects to a shared journal with Log, runs frames with run.Step and then compares the journal.
 * An entry reads "Mover>Stay>Tile"; Of(name) picks one object's entries, drops its name and folds
 * a run of stays into one "Stay*". run.Step counts frames of 1/60 s, not physics steps of 0.02 s,
 * so six frames hold five physics steps.
 */
using Eggway.Platform;
using static Eggway.Platform.Tests.Physics.PhysicsScene;

namespace Eggway.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The folded form hides how many stays there were, so a test that cares about the number
    /// counts them in the raw journal.
    /// </summary>
    static string[] Sequence(string other) => new[] { "Enter>" + other, "Stay*>" + other, "Exit>" + other };

    /// <summary>What the moving trigger passes: each takes a different path (wrapper test or solver contact).</summary>
    public static IEnumerable<object[]> Partners() => new[]
    {
        new object[] { "static tile" }, new object[] { "kinematic at rest" }, new object[] { "dynamic floating" },
    };

    /// <summary>
    /// The mover goes from x = -3 at 5 units/s for 1.5 s and ends near 4.5. It overlaps the tile
    /// while its centre is between -0.75 and 0.75, so the pass is complete and an exit must follow.
    /// </summary>
    [Theory]
    [MemberData(nameof(Partners))]
    public void KinematicTriggerPassingOver_EntersOnce_StaysEveryStep_ExitsOnce(string partner)
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        Rigidbody2D mover = null!;
        run.Load(() =>
        {
            var tile = Box("Tile", 0f, 0f);
            if (partner == "kinematic at rest") Body(tile, RigidbodyType2D.Kinematic);
            if (partner == "dynamic floating") Body(tile, gravityScale: 0f);
            Log(tile, journal);
            // At y = 0.3 with height 0.5 the mover spans 0.05 to 0.55, so it crosses the upper
            // part of the tile, which ends at 0.5.
            var k = Box("Mover", -3f, 0.3f, trigger: true, w: 0.5f, h: 0.5f);
            mover = Body(k, RigidbodyType2D.Kinematic);
            mover.velocity = new Vector2(5f, 0f);
            Log(k, journal);
        });
        var system = PhysicsSystem.Of(run.engine);
        long steps0 = system.stepCount;
        run.Step(90);

        Assert.Equal(Sequence("Tile"), journal.Of("Mover"));
        Assert.Equal(Sequence("Mover"), journal.Of("Tile"));
        // Overlap lasts (1 + 0.5) / 5 s: about 15 steps, each one a stay after the entering step.
        int stays = journal.Count(l => l == "Mover>Stay>Tile");
        Assert.InRange(stays, 13, 16);
        // 90 frames of 1/60 s make 1.5 s, which is 75 physics steps of 0.02 s. This ties the stay
        // count above to physics steps rather than frames.
        Assert.Equal(75, system.stepCount - steps0);
    }

    /// <summary>
    /// The mover needs about a third of a second to bring its centre from x = -2 to -1, where the
    /// two unit boxes meet. Its exit then comes from the fruit's destruction, not from leaving,
    /// because the third stay destroys the fruit long before the mover could pass it.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Kinematic)]
    public void TriggerTrigger_DestroyInsideCallback_ExitGoesToTheSurvivorOnly(RigidbodyType2D moverType)
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var errors = new List<string>();
        // Other test classes log on their own threads at the same time: hear only this one.
        int thread = Environment.CurrentManagedThreadId;
        void OnLine(LogLevel level, string text) { if (level >= LogLevel.Error && Environment.CurrentManagedThreadId == thread) errors.Add(text); }
        // The event is static and outlives this run, so the finally block has to take the handler
        // off even when an assertion throws.
        Debug.LineLogged += OnLine;
        try
        {
            GameObject fruit = null!;
            run.Load(() =>
            {
                fruit = Box("Fruit", 0f, 0f, trigger: true);
                Log(fruit, journal);
                var m = Box("Mover", -2f, 0f, trigger: true);
                var rb = Body(m, moverType, gravityScale: 0f);
                rb.velocity = new Vector2(3f, 0f);
                int stays = 0;
                Log(m, journal).on = (self, what, other) =>
                {
                    // The counter only rises on "Stay" because && stops early, and testing for
                    // exactly 3 makes the destroy happen once.
                    if (what == "Stay" && ++stays == 3) EngineObject.Destroy(other.gameObject);
                };
            });
            run.Step(90);

            Assert.Equal(new[] { "Enter>Fruit", "Stay*>Fruit", "Exit>Fruit" }, journal.Of("Mover"));
            Assert.Equal(3, journal.Count(l => l == "Mover>Stay>Fruit"));
            var fruitLines = journal.Of("Fruit");
            // The destroyed side gets no exit: its entries stop after the stays.
            Assert.Equal(new[] { "Enter>Mover", "Stay*>Mover" }, fruitLines);
            // Both counts are accepted because the fruit's own third stay may be delivered before
            // or after the mover's callback that destroys it.
            Assert.InRange(journal.Count(l => l == "Fruit>Stay>Mover"), 2, 3);
            // The variable still holds a reference; a destroyed engine object compares equal to
            // null.
            Assert.True(fruit == null);
            Assert.Empty(errors);
        }
        finally { Debug.LineLogged -= OnLine; }
    }

    /// <summary>
    /// With toSolid the egg falls onto a trigger that turns solid in the enter callback. Otherwise
    /// it rests on a solid box that becomes a trigger under it, and falls through.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwitchingTheTriggerFlag_AtRunTime_ChangesSolidity(bool toSolid)
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        BoxCollider2D mushroom = null!;
        GameObject egg = null!;
        run.Load(() =>
        {
            mushroom = Box("MushRoom", 0f, 0f, trigger: toSolid).GetComponent<BoxCollider2D>()!;
            // Two unit boxes touch at a centre distance of 1, so 1.1 leaves a gap of 0.1 to
            // settle, while 3 lets the egg arrive from above and enter the trigger.
            egg = Box("Egg", 0f, toSolid ? 3f : 1.1f);
            Body(egg);
            var log = Log(egg, journal);
            if (toSolid) log.on = (self, what, other) => { if (what == "Enter") ((BoxCollider2D)other).isTrigger = false; };
        });
        run.Step(60);
        if (toSolid)
        {
            // Made solid on contact, the mushroom pushes the egg out and carries it.
            Assert.InRange(egg.transform.position.y, 1f, 1.05f);
            // No stay appears, since the flag changes within the entering callback and the trigger
            // contact ends before a stay is due.
            Assert.Equal(new[] { "Enter>MushRoom", "Exit>MushRoom" }, journal.Of("Egg"));
        }
        else
        {
            Assert.InRange(egg.transform.position.y, 1f, 1.05f);
            mushroom.isTrigger = true;
            run.Step(60);
            // The egg has dropped more than 4 units from its rest at 1, well past the box, so the
            // exit is due as well.
            Assert.True(egg.transform.position.y < -3f);
            Assert.Equal(new[] { "Enter>MushRoom", "Stay*>MushRoom", "Exit>MushRoom" }, journal.Of("Egg"));
        }
    }

    /// <summary>
    /// Four ways to break an overlap without moving either object. The side that was deactivated
    /// hears no exit, the side that stays active does.
    /// </summary>
    [Theory]
    [InlineData("deactivate tile")]
    [InlineData("disable tile collider")]
    [InlineData("move tile shape away")]
    [InlineData("deactivate sensor")]
    public void SwitchingOff_GivesExit_SwitchingOnWhileOverlapping_GivesEnter(string how)
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        GameObject tile = null!, sensor = null!;
        run.Load(() =>
        {
            tile = Box("Tile", 0f, 0f);
            Log(tile, journal);
            sensor = Box("Sensor", 0.3f, 0f, trigger: true);
            Body(sensor, RigidbodyType2D.Kinematic);
            Log(sensor, journal);
        });
        void Switch(bool on)
        {
            switch (how)
            {
                case "deactivate tile": tile.SetActive(on); break;
                case "disable tile collider": tile.GetComponent<BoxCollider2D>()!.enabled = on; break;
                // An offset of -3 puts the tile's shape at x from -3.5 to -2.5, clear of the
                // sensor, which starts near -0.2, although the tile's transform never moves.
                case "move tile shape away": tile.GetComponent<BoxCollider2D>()!.offset = on ? Vector2.zero : new Vector2(-3f, 0f); break;
                default: sensor.SetActive(on); break;
            }
        }
        // Six frames hold five physics steps, enough for an enter and some stays in each phase.
        run.Step(6);
        Switch(false);
        run.Step(6);
        Switch(true);
        run.Step(6);

        var sensorSide = journal.Of("Sensor");
        var tileSide = journal.Of("Tile");
        // Two contacts in a row; the second is still going when the test ends, so there is no
        // closing exit.
        string[] twice = { "Enter>Tile", "Stay*>Tile", "Exit>Tile", "Enter>Tile", "Stay*>Tile" };
        switch (how)
        {
            case "deactivate tile":
                Assert.Equal(twice, sensorSide);
                // The tile was inactive when the contact ended, so its second enter follows
                // straight on the first run of stays.
                Assert.Equal(new[] { "Enter>Sensor", "Stay*>Sensor", "Enter>Sensor", "Stay*>Sensor" }, tileSide);
                break;
            case "disable tile collider":
            case "move tile shape away":
                // The tile's object stays active, so its own components hear the exit too.
                Assert.Equal(twice, sensorSide);
                Assert.Equal(new[] { "Enter>Sensor", "Stay*>Sensor", "Exit>Sensor", "Enter>Sensor", "Stay*>Sensor" }, tileSide);
                break;
            default:
                Assert.Equal(new[] { "Enter>Sensor", "Stay*>Sensor", "Exit>Sensor", "Enter>Sensor", "Stay*>Sensor" }, tileSide);
                // The roles are swapped here: the sensor is the inactive one and misses its own
                // exit.
                Assert.Equal(new[] { "Enter>Tile", "Stay*>Tile", "Enter>Tile", "Stay*>Tile" }, sensorSide);
                break;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void IgnoredLayerPair_HasNeitherContactsNorTriggers(bool ignore)
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        GameObject egg = null!;
        run.Load(() =>
        {
            var ground = Box("Ground", 0f, 0f);
            ground.layer = 9;
            var fruit = Box("Fruit", 0f, 2.5f, trigger: true);
            fruit.layer = 9;
            egg = Box("Egg", 0f, 4f);
            Body(egg);
            Log(egg, journal);
            // The pair is written as (8, 9) and read back as (9, 8) below, so the order of the
            // layers must not matter.
            Physics2D.IgnoreLayerCollision(8, 9, ignore);
        });
        Assert.Equal(ignore, Physics2D.GetIgnoreLayerCollision(9, 8));
        // The egg must still be above the fruit when its layer changes: its lower edge starts at
        // 3.5 and the fruit's top is at 3. An earlier touch would put entries in the journal and
        // break the ignored case.
        run.Step(5);
        // Moved to its layer while already in the world: the matrix follows the layer change.
        egg.layer = 8;
        run.Step(90);

        if (ignore)
        {
            // Below -2 the egg has passed both the fruit and the solid ground.
            Assert.True(egg.transform.position.y < -2f);
            Assert.Empty(journal);
        }
        else
        {
            Assert.InRange(egg.transform.position.y, 1f, 1.05f);
            Assert.Equal(new[] { "Enter>Fruit", "Stay*>Fruit", "Exit>Fruit" }, journal.Of("Egg"));
        }
    }

    /// <summary>
    /// A blast: a circle trigger on a still kinematic body, switched on for the first time while it
    /// already covers a static tile and the trigger sensor of a dynamic body. Both begin contact in
    /// the next step, exactly once, and a partner that moves in later begins its own.
    /// </summary>
    [Fact]
    public void CircleEnabledWhileOverlapping_BeginsContactWithEverythingUnderIt()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        CircleCollider2D blast = null!;
        Rigidbody2D late = null!;
        run.Load(() =>
        {
            var rocket = new GameObject("Blast");
            blast = rocket.AddComponent<CircleCollider2D>();
            blast.radius = 1.5f;
            blast.isTrigger = true;
            // Disabled while the scene is built, so the first five frames must leave the journal
            // empty despite the overlap.
            blast.enabled = false;
            Body(rocket, RigidbodyType2D.Kinematic);
            Log(rocket, journal);
            Box("Tile", 1f, 0f);
            var animal = Box("Animal", -1f, 0f, w: 0.6f, h: 0.6f);
            Body(animal, gravityScale: 0f);
            Box("Front", -1f, 0f, animal.transform, trigger: true, w: 0.5f, h: 0.5f);
            var egg = Box("Egg", -6f, 0f, trigger: true, w: 0.5f, h: 0.5f);
            late = Body(egg, gravityScale: 0f);
        });
        run.Step(5);
        Assert.Empty(journal);

        blast.enabled = true;
        // Five frames reach 0.083 s and four physics steps; the sixth reaches 0.1 s and runs the
        // fifth. So this one frame holds exactly one physics step.
        run.Step(1);
        Assert.Contains("Blast>Enter>Tile", journal);
        Assert.Contains("Blast>Enter>Front", journal);

        // In half a second the egg goes from x = -6 to about -1. Its right edge meets the circle's
        // edge at -1.5 when its centre is at -1.75, so it enters late in these frames.
        late.velocity = new Vector2(10f, 0f);
        run.Step(30);
        // The blast touches several partners at once and their entries interleave, so the journal
        // is cut down to one partner before the stays are folded.
        Assert.Equal(new[] { "Enter>Tile", "Stay*>Tile" }, journal.Where(l => l.Contains(">Tile")).ToList().Of("Blast"));
        Assert.Equal(new[] { "Enter>Front", "Stay*>Front" }, journal.Where(l => l.Contains(">Front")).ToList().Of("Blast"));
        Assert.Equal("Enter>Egg", journal.Where(l => l.Contains(">Egg")).ToList().Of("Blast")[0]);
    }

    /// <summary>
    /// A mushroom made solid while a sensor touches it: the sensor's contact goes on (no new begin,
    /// no end), and a second sensor arriving afterwards begins contact with the solid mushroom.
    /// </summary>
    [Fact]
    public void TriggerMadeSolid_KeepsTheSensorsOnIt_AndLaterSensorsBeginContact()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        BoxCollider2D mushroom = null!;
        Rigidbody2D second = null!;
        run.Load(() =>
        {
            mushroom = Box("MushRoom", 0f, 0f, trigger: true).GetComponent<BoxCollider2D>()!;
            var first = Box("First", 0.2f, 0.2f, trigger: true, w: 0.5f, h: 0.5f);
            Body(first, RigidbodyType2D.Kinematic);
            Log(first, journal);
            var s2 = Box("Second", -5f, 0f, trigger: true, w: 0.5f, h: 0.5f);
            second = Body(s2, RigidbodyType2D.Kinematic);
            Log(s2, journal);
        });
        run.Step(3);
        mushroom.isTrigger = false;
        run.Step(3);
        second.velocity = new Vector2(10f, 0f);
        // At 0.2 units per physics step the second sensor ends near x = 0.8, just past 0.75 where
        // it leaves the mushroom. Fewer frames would cost the expected exit.
        run.Step(35);

        // The second sensor also sweeps across the first one, and those entries are dropped here.
        var onMushroom = journal.Where(l => l.EndsWith(">MushRoom", StringComparison.Ordinal)).ToList();
        // A single enter and no exit show that the contact survived the switch to solid.
        Assert.Equal(new[] { "Enter>MushRoom", "Stay*>MushRoom" }, onMushroom.Of("First"));
        Assert.Equal(new[] { "Enter>MushRoom", "Stay*>MushRoom", "Exit>MushRoom" }, onMushroom.Of("Second"));
    }
}
