/*
 * Steps the game frame by frame and compares positions, body type, colliders, sounds and effects
 * with expected values during and after a special tile's effect. Two routes lead into an effect:
 * some tests place a tile ahead and step until the animal reaches it, others call ArrowActive,
 * PortalActive or WebActive directly. Running supplies a started, settled world, StandOnAnEgg puts
 * an egg beneath the animal, and Portals builds a matching pair. Many checks depend on the time
 * used up by earlier steps, so adding or removing a step shifts what follows.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

/// <summary>Arrows that fling the animal, portal pairs that carry it, webs that hold it.</summary>
public sealed class SpecialTileTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    static GameWorld Running()
    {
        var w = new GameWorld();
        w.Start();
        w.KeepAliveOnContact();
        w.Settle();
        return w;
    }

    /// <summary>Lays an egg under the animal and lets it settle on it.</summary>
    static void StandOnAnEgg(GameWorld w)
    {
        // The runner frame is held while the egg is laid and released at the end, so a test that
        // needs it still afterwards has to call HoldFrame again.
        w.HoldFrame();
        w.StepSeconds(0.2);
        w.TapAndStep();
        w.Settle();
        w.HoldFrame(false);
    }

    [Theory]
    [InlineData(Tile.ArrowType.Up)]
    [InlineData(Tile.ArrowType.Right)]
    public void AnArrow_CarriesTheAnimal5UnitsIn04Seconds_EasingOut_ThenPutsItDownProtected(Tile.ArrowType type)
    {
        using var w = Running();
        var p = w.top.transform.position;
        var arrow = w.Item(p.x + 2.5f, GameWorld.AirY, Tile.ArrowTag, Tile.ItemType.Arrow);
        arrow.SelfArrowType = type;
        // A wall in the way of a flight to the right: the animal passes through it.
        w.Block(p.x + 5f, GameWorld.AirY);

        Assert.True(w.StepUntil(() => w.pm.isInArrowTime, 90), "the arrow was not reached");
        // The sensor put the runner frame and the animal on the arrow; the flight's first frame is done.
        var start = w.pm.ArrowMoveBasePos;
        float frameStart = arrow.transform.position.x;
        Assert.Equal(frameStart, start.x, 4);
        Assert.Equal(GameWorld.AirY, start.y, 4);
        Assert.False(w.top.GetComponent<BoxCollider2D>()!.enabled);
        Assert.True(w.Playing("ArrowDash"));
        Assert.NotNull(GameObject.Find("ArrowActiveEffect(Clone)"));

        // Starts at 1 because the step that reached the arrow already did the flight's first
        // frame.
        int frames = 1;
        while (w.pm.isInArrowTime && frames < 60)
        {
            w.Step(1);
            frames++;
            // The square root gives the easing out: at 0.1 s of the 0.4 s, the fraction 0.25 has
            // root 0.5, so 2.5 of the 5 units are already covered in a quarter of the time.
            float covered = 5f * MathF.Sqrt(w.pm.ArrowMoveTime / 0.4f);
            if (type == Tile.ArrowType.Up) Assert.Equal(start.y + covered, w.top.transform.position.y, 3);
            else
            {
                // A flight to the right moves the runner frame and leaves the animal's height
                // alone, while a flight up moves the animal itself.
                Assert.Equal(frameStart + covered, w.pm.transform.position.x, 3);
                Assert.Equal(start.y, w.top.transform.position.y, 3);
            }
        }
        // At 60 frames a second 0.4 s is 24 frames; one more is accepted for the time step that
        // just misses the limit.
        Assert.InRange(frames, 24, 25);
        Assert.Equal(RigidbodyType2D.Kinematic, w.body.bodyType);
        Assert.True(w.top.GetComponent<BoxCollider2D>()!.enabled);

        // Put down at the flight's end, held there for two frames, taps ignored meanwhile.
        var end = type == Tile.ArrowType.Up ? new Vector3(start.x, start.y + 5f, 0f) : new Vector3(frameStart + 5f, start.y, 0f);
        // This tap falls in the protected time. The zero egg count at the end of the test shows
        // that it laid nothing, neither at once nor after the protection ended.
        w.game.Tap();
        w.Step(1);
        Assert.True(K_PlayerManager.ProtectState);
        Assert.Equal(RigidbodyType2D.Dynamic, w.body.bodyType);
        Assert.Equal(end.x, w.top.transform.position.x, 3);
        Assert.Equal(end.y, w.top.transform.position.y, 3);
        w.Step(1);
        Assert.Equal(end.y, w.top.transform.position.y, 3);
        Assert.Equal(frameStart + (type == Tile.ArrowType.Right ? 5f : 0f), w.pm.transform.position.x, 3);
        w.Step(1);
        Assert.False(K_PlayerManager.ProtectState);
        Assert.Equal(0, w.LiveEggs);
        Assert.False(w.animal.isDead);
    }

    /// <summary>
    /// The first egg comes from StandOnAnEgg and the second is laid here, so the list runs from
    /// oldest at index 0 to newest at index 1. The references are taken before the arrow starts,
    /// because the test follows the two objects and not the list.
    /// </summary>
    [Fact]
    public void AnArrow_BreaksTheEggStackFromTheTop()
    {
        using var w = Running();
        StandOnAnEgg(w);
        w.HoldFrame();
        w.TapAndStep();
        w.Settle();
        Assert.Equal(2, w.LiveEggs);
        var newest = w.pm.eggs[1];
        var oldest = w.pm.eggs[0];

        w.pm.ArrowActive(Tile.ArrowType.Up);
        w.StepSeconds(0.06);
        // The engine's == treats a destroyed object as null although the reference is still set,
        // so the check is written with == and not with Assert.Null. The looks at 0.06 s and 0.12 s
        // fall on either side of the second break.
        Assert.True(newest == null, "the top egg breaks first");
        Assert.False(oldest == null);
        w.StepSeconds(0.06);
        Assert.True(oldest == null);
    }

    /// <summary>A gold portal pair in a segment: the entry ahead of the animal and the exit given.</summary>
    static (Tile entry, Tile exit, TileMap map) Portals(GameWorld w, Vector3 entryAt, Vector3 exitAt, Tile.PortalType colour = Tile.PortalType.Gold)
    {
        // Both tiles share one row and go into the map's list for their colour. The map is
        // returned as well, because PortalActive takes it along with the entry tile.
        var (map, row) = w.Segment();
        Tile Make(Vector3 at)
        {
            var t = w.Item(at.x, at.y, Tile.PortalTag, Tile.ItemType.Portal, row);
            t.SelfPortalType = colour;
            t.PortalObj = new GameObject("PortalObj");
            t.PortalObj.transform.SetParent(t.transform, false);
            (colour == Tile.PortalType.Green ? map.Portal2 : map.Portal1).Add(t);
            return t;
        }
        var entry = Make(entryAt);
        var exit = Make(exitAt);
        return (entry, exit, map);
    }

    [Fact]
    public void APortal10UnitsFromTheAnimal_TakesItThere_In12Seconds_PastTheFallLine()
    {
        using var w = Running();
        StandOnAnEgg(w);
        w.HoldFrame();
        var a = w.top.transform.position;
        // The exit lies 6 across and 8 up from the animal, and the root of 36 + 64 is 10. The
        // distance counts from the animal, not from the entry, which stands one unit nearer to the
        // exit.
        var (entry, exit, map) = Portals(w, new Vector3(a.x + 1f, a.y, 0f), new Vector3(a.x + 6f, a.y + 8f, 0f));
        w.Step(1);
        w.HoldFrame(false);
        // Read after the hold is released and before the trip starts, as the starting point for
        // the halfway check below.
        Vector3 frame0 = w.pm.transform.position;

        w.pm.PortalActive(entry, map);
        Assert.True(w.pm.isInPortalTime);
        Assert.Equal(1.2f, w.pm.PortalMoveTimeMax, 4);
        Assert.False(entry.Box!.enabled);
        Assert.False(exit.Box!.enabled);
        Assert.False(entry.PortalObj!.activeSelf);
        Assert.True(exit.PortalObj!.activeSelf);
        Assert.Same(exit, w.pm.PortalTargetTile);
        // The animal is parked far below the level for the whole trip. The later checks on isDead
        // and isDeadDown make sure that this height does not count as a fall.
        Assert.Equal(-20f, w.top.transform.position.y);
        Assert.True(w.Playing("PortalStart"));
        var missile = GameObject.Find("PortalMissileEffect_Gold(Clone)");
        Assert.NotNull(missile);

        w.StepSeconds(0.6);
        // The fraction comes from the game's own clock and not from 0.6 / 1.2, so the position
        // checks stay exact if the steps add up slightly off one half.
        float f = w.pm.PortalMoveTime / 1.2f;
        Assert.InRange(f, 0.45f, 0.55f);
        // The frame and the missile start from different x positions, the frame's own and the
        // entry's, but share the same fraction. Both move evenly, unlike the arrow's eased flight,
        // and so arrive at the exit together.
        Assert.Equal(frame0.x + (exit.transform.position.x - frame0.x) * f, w.pm.transform.position.x, 3);
        Assert.Equal(entry.transform.position.x + (exit.transform.position.x - entry.transform.position.x) * f, missile!.transform.position.x, 3);
        Assert.Equal(-20f, w.top.transform.position.y);
        Assert.False(w.animal.isDead);
        Assert.False(w.pm.isDeadDown);
        Assert.Equal(0, w.LiveEggs);   // the stack broke as the trip began

        // The 0.6 s already stepped are 36 frames. The full 1.2 s make 72, and the range below
        // allows one either way; the bound of 120 ends the loop if the trip never does.
        int frames = 36;
        while (w.pm.isInPortalTime && frames < 120)
        {
            w.Step(1);
            frames++;
        }
        Assert.InRange(frames, 71, 73);
        Assert.Equal(exit.transform.position.x, w.pm.transform.position.x, 4);
        Assert.Equal(exit.transform.position.y, w.top.transform.position.y, 4);
        Assert.False(exit.PortalObj.activeSelf);
        Assert.True(missile == null);
        var burst = GameObject.Find("PortalExplosionEffect_Gold(Clone)");
        Assert.NotNull(burst);
        Assert.Equal(exit.transform.position.x, burst!.transform.position.x, 4);
        Assert.True(w.Playing("PortalEnd"));

        // Arrival and release are separate frames: the trip ends first, and this next step makes
        // the body dynamic under protection, with the animal still at the exit's height. The fall
        // shows in the half second after that.
        w.Step(1);
        Assert.True(K_PlayerManager.ProtectState);
        Assert.Equal(RigidbodyType2D.Dynamic, w.body.bodyType);
        Assert.Equal(exit.transform.position.y, w.top.transform.position.y, 4);
        w.StepSeconds(0.5);
        Assert.True(w.top.transform.position.y < exit.transform.position.y - 0.5f, "the animal falls from the exit");
        Assert.True(w.pm.transform.position.x > exit.transform.position.x, "the run goes on");
        Assert.False(w.animal.isDead);
    }

    [Fact]
    public void AGreenPortalOnTheWay_IsTakenByThePickupSensor()
    {
        using var w = Running();
        var a = w.top.transform.position;
        // The entry is placed at the animal's height in the air, two units ahead, so that the run
        // itself brings the sensor to it. PortalActive is not called here, unlike in the other
        // portal tests.
        var (entry, exit, _) = Portals(w, new Vector3(a.x + 2f, GameWorld.AirY, 0f), new Vector3(a.x + 4f, -0.5f, 0f), Tile.PortalType.Green);

        Assert.True(w.StepUntil(() => w.pm.isInPortalTime, 60), "the portal was not reached");
        Assert.NotNull(GameObject.Find("PortalMissileEffect_Green(Clone)"));
        Assert.True(w.StepUntil(() => !w.pm.isInPortalTime, 60));
        Assert.Equal(exit.transform.position.x, w.pm.transform.position.x, 4);
        Assert.Equal(-0.5f, w.top.transform.position.y, 4);
        Assert.NotNull(GameObject.Find("PortalExplosionEffect_Green(Clone)"));
        Assert.False(entry.Box!.enabled);
    }

    [Fact]
    public void APortalWithoutItsPair_OnlySwitchesItsColliderOff_AndNoneWorksBetweenRuns()
    {
        using var w = Running();
        w.HoldFrame();
        var a = w.top.transform.position;
        var (map, row) = w.Segment();
        var lone = w.Item(a.x + 1f, a.y, Tile.PortalTag, Tile.ItemType.Portal, row);
        map.Portal1.Add(lone);
        w.Step(1);

        // With no partner in the list the entry is used up, its collider off, but no trip starts
        // and the animal keeps its height.
        w.pm.PortalActive(lone, map);
        Assert.False(lone.Box!.enabled);
        Assert.False(w.pm.isInPortalTime);
        Assert.Equal(a.y, w.top.transform.position.y, 3);

        var (entry, _, pair) = Portals(w, new Vector3(a.x + 1f, a.y, 0f), new Vector3(a.x + 4f, a.y, 0f));
        w.Step(1);
        // This pair is complete, so the stopped run is what prevents the trip. The collider
        // staying on shows that the call left the tile untouched, unlike the lone portal above.
        w.ui.isPlaying = false;
        w.pm.PortalActive(entry, pair);
        Assert.True(entry.Box!.enabled);
        Assert.False(w.pm.isInPortalTime);
    }

    [Fact]
    public void AWeb_HoldsTheAnimal_TapsInItsFirstHalfSecondDoNotCount_TheThirdTapAfterFreesIt()
    {
        using var w = new GameWorld();
        w.Start();
        w.Settle();
        var p = w.top.transform.position;
        var webObj = w.Block(p.x + 2.5f, p.y, "Web");
        // A trigger reports the overlap without blocking, so the animal can enter the web instead
        // of running against it.
        webObj.GetComponent<BoxCollider2D>()!.isTrigger = true;
        var web = webObj.AddComponent<Web_Map>();

        Assert.True(w.StepUntil(() => w.pm.isInWebTime, 90), "the web was not reached");
        Assert.Same(web, Web_Map.ActiveWeb);
        Assert.Equal(RigidbodyType2D.Kinematic, w.body.bodyType);
        Assert.True(w.Playing("WebActive"));
        float x = w.pm.transform.position.x;

        // This tap comes right after the catch, inside the first half second, and must not count
        // towards the three.
        w.TapAndStep();
        w.StepSeconds(0.3);
        Assert.True(w.pm.isInWebTime);
        Assert.Equal(x, w.pm.transform.position.x);
        Assert.Equal(0, w.LiveEggs);

        // Brings the hold to a little over 0.6 s, past the half second, so the next two taps
        // count. Had the early tap counted too, the second of these would have been the third and
        // freed the animal, which the check for isInWebTime below rules out.
        w.StepSeconds(0.3);
        w.TapAndStep();
        w.StepSeconds(0.15);
        w.TapAndStep();
        w.StepSeconds(0.15);
        Assert.True(w.pm.isInWebTime);
        Assert.True(w.Playing("Jump"));
        Assert.Equal(0, w.LiveEggs);
        Assert.Equal(x, w.pm.transform.position.x);

        w.TapAndStep();
        Assert.False(w.pm.isInWebTime);
        Assert.True(Web_Map.ActiveWeb == null);
        Assert.False(webObj.activeSelf);
        Assert.NotNull(GameObject.Find("WebBreakEffect(Clone)"));
        Assert.Equal(RigidbodyType2D.Dynamic, w.body.bodyType);
        Assert.Equal(1, w.LiveEggs);   // the freeing tap goes on to lay its egg
        w.StepSeconds(0.3);
        Assert.True(w.pm.transform.position.x > x + 0.5f, "the run goes on");
        Assert.False(w.animal.isDead);
    }

    [Fact]
    public void AWebCatchesNothingBetweenRuns()
    {
        using var w = Running();
        w.ui.isPlaying = false;
        // Called directly while no run is on: the body must stay dynamic, since a hold would have
        // made it kinematic.
        w.pm.WebActive();
        Assert.False(w.pm.isInWebTime);
        Assert.Equal(RigidbodyType2D.Dynamic, w.body.bodyType);
    }
}
