/*
 * Drives flights by stepping a SkyWorld, which holds a GameWorld in w and gives access to the
 * runner (pm) and the sky section (fly). Some tests start a flight with JetActive and let it run
 * its course; others set isInJetTime and JetStep by hand to begin at one stage, or call the
 * section directly to test its loading and draws. The last test plans a whole run and replays it.
 * Parts of the flight state, such as StartX and CloudCollider, are static and not tied to one
 * section object.
 */
using System.Text.Json;
using Eggway.Game.Autoplay;
using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Sky;

/// <summary>Whole flights through the sky section, headless: placing, loading, the ride, the landing, and their endings.</summary>
public sealed class FlightTests
{
    [Fact]
    public void AnUntouchedFlight_BreaksTheRoof_RidesTheFloorToTheSkyEnd_AndLandsInARainbow()
    {
        using var s = new SkyWorld();
        SaveLoad.Active!.SaveShakeSetting(0);
        // The haptic counter is static and may already be above zero, so the test compares it with
        // this reading.
        int impacts = Haptics.LightImpacts;
        // A tile whose segment stands at 13, not at 0, shows that the section takes its x from the
        // broken tile.
        var roof = s.RoofAboveAnimal(segmentX: 13f);
        s.pm.JetActive(null, null);

        Assert.True(s.w.StepUntil(() => !roof.Box!.enabled, 120), "the climb did not break the roof");
        // Vibration off: no haptic, and still the section goes over the broken tile's segment.
        Assert.Equal(impacts, Haptics.LightImpacts);
        Assert.Equal(13f, s.fly.transform.position.x);
        Assert.Equal(13f, FlyMapManager.StartX);
        Assert.Equal(FlyMapManager.BasePos.y, s.fly.transform.position.y);
        Assert.Equal(0, s.fly.SpaceTimes);
        Assert.InRange(s.fly.SpaceAnimationIndex, 2, 4);
        Assert.True(s.fly.SpaceAnimationList[s.fly.SpaceAnimationIndex]!.activeSelf);
        // Seven groups in 14 frames allows two frames for each group. They then stand 13 units
        // apart, the first one step past the section's start: group 0 at x 26, group 6 at x 104.
        Assert.True(s.w.StepUntil(() => s.fly.skyItmeGroups.Count == 7, 14), "seven groups within 14 frames");
        for (int i = 0; i < 7; i++)
            Assert.Equal(new Vector2(13f + 13f * (i + 1), s.fly.SkyBG!.transform.position.y),
                new Vector2(s.fly.skyItmeGroups[i].transform.position.x, s.fly.skyItmeGroups[i].transform.position.y));

        // No input: the cloud floor holds the animal while the flight carries it to the sky's end.
        Assert.True(s.w.StepUntil(() => s.pm.JetStep == 2, 60 * 20), "the flight never reached the sky's end");
        // SkyEndX is counted from the section's start, so the 13 is added to get a world position.
        Assert.InRange(s.AnimalPos.x, 13f + SkySectionBuilder.SkyEndX - 1f, 13f + SkySectionBuilder.SkyEndX + 1f);
        Assert.InRange(s.AnimalPos.y, SkySectionBuilder.CloudFloorY, SkySectionBuilder.CloudFloorY + 2f);
        Assert.True(s.w.StepUntil(() => s.pm.isRainbowState, 60), "no rainbow on the way down");
        Assert.True(s.FlyToTheEnd(5));
        Assert.True(s.AnimalPos.y < 6.5f);
        Assert.Empty(s.fly.skyItmeGroups);
        // The argument true takes in inactive children as well, so a group that was only switched
        // off and left under the section would still fail here.
        Assert.DoesNotContain(s.fly.GetComponentsInChildren<SkyItmeGroup>(true), g => g != null);
        Assert.False(FlyMapManager.CloudCollider);

        using var doc = JsonDocument.Parse(s.w.game.State());
        Assert.False(doc.RootElement.GetProperty("flying").GetBoolean());
        Assert.Equal(1, doc.RootElement.GetProperty("flights").GetInt32());
        Assert.True(doc.RootElement.GetProperty("skyCoins").GetInt32() > 0, "riding the floor takes the low coins");
        Assert.Empty(s.w.Errors());
    }

    [Fact]
    public void AClimbThroughOpenSky_PlacesTheSectionOverTheAnimalsSegment_WhenItPassesTheRoofRows()
    {
        using var s = new SkyWorld();
        // Parking the section at x 500 makes sure that the 0 checked below comes from the
        // placement and not from where it stood before.
        s.fly.transform.position = new Vector3(500f, 0f, 0f);
        s.pm.JetActive(null, null);
        Assert.True(s.w.StepUntil(() => s.AnimalPos.y >= 7f, 120));
        // SpaceTimes is -1 until the section is first placed and 0 after that, so it tells the two
        // states apart while the animal climbs.
        Assert.Equal(-1, s.fly.SpaceTimes);
        Assert.True(s.w.StepUntil(() => s.fly.SpaceTimes == 0, 30), "the section was never placed");
        // The opening segment stands at x 0.
        Assert.Equal(0f, s.fly.transform.position.x);
        // No roof tile was in the way, so the section was placed by height alone and the
        // roof-breaking shake stayed off.
        Assert.False(s.pm.JetBreakRoofShake);
        Assert.True(s.w.StepUntil(() => s.pm.JetArea == 1, 60), "the sky boundary was not met");
    }

    /// <summary>
    /// The cases vary start height, falling speed and gravity. From 16 down to 11.5 is 4.5 units, a
    /// little over half a second at a steady 8 units a second, well within the 90 frames watched.
    /// From 12.2 only 0.7 units are left, about seven frames at 6 units a second.
    /// </summary>
    [Theory]
    [InlineData(16f, -8f, 4f)]
    [InlineData(16f, -8f, 2f)]
    [InlineData(16f, -2f, 1f)]
    [InlineData(12.2f, -6f, 4f)]   // already in the floor's bounce zone: it lands unslowed
    public void TheCloudFloor_TurnsSolidUnderAFallingAnimal_AndHoldsIt_HoweverFastItLands(float fromY, float vy, float gravity)
    {
        using var s = new SkyWorld();
        s.w.HoldFrame();
        s.pm.isInJetTime = true;
        s.pm.JetStep = 1;
        FlyMapManager.ResetCloudCollider();
        var p = s.AnimalPos;
        s.w.top.transform.position = new Vector3(p.x, fromY, 0f);
        // Kinematic for three steps, the animal stays at fromY while the world takes in its new
        // position. The fall starts only when the velocity is set further down.
        s.w.body.bodyType = RigidbodyType2D.Kinematic;
        s.w.Step(3);
        s.w.body.bodyType = RigidbodyType2D.Dynamic;
        Assert.False(s.fly.FloorIsSolid);   // the clouds do not hold yet
        // A segment placed ahead just now: its few hundred colliders are still joining the physics world.
        for (int i = 0; i < 300; i++) s.w.Block(p.x + 40f + i % 13, i / 13 - 8.5f);
        // No step is run between adding the 300 blocks and this call, so the floor has to turn
        // solid while they are still being taken in. They start 40 units ahead, out of the
        // animal's way.
        FlyMapManager.EnterSkyArea();
        s.w.animal.gravityValue = gravity;
        s.w.body.velocity = new Vector2(0f, vy);
        // Never below the floor's top (11.5): it stands on it, or bobs on its bounce when gravity is light.
        float lowest = float.MaxValue;
        // The lowest point is taken on each frame, because an animal that sank into the floor and
        // was pushed out again would pass a check of the final height alone.
        for (int i = 0; i < 90; i++)
        {
            s.w.Step(1);
            lowest = Math.Min(lowest, s.AnimalPos.y);
        }
        Assert.True(s.fly.FloorIsSolid);
        Assert.InRange(lowest, SkySectionBuilder.CloudFloorY + 0.9f, SkySectionBuilder.CloudFloorY + 2f);
        Assert.InRange(s.AnimalPos.y, SkySectionBuilder.CloudFloorY + 0.9f, SkySectionBuilder.CloudFloorY + 2f);
        // The flight turns back: the clouds let it go.
        s.pm.JetFlyEnd();
        s.w.StepSeconds(1);
        Assert.False(s.fly.FloorIsSolid);
        Assert.True(s.AnimalPos.y < SkySectionBuilder.CloudFloorY, "still at " + s.AnimalPos.y);
    }

    [Fact]
    public void AFlightComingDown_BreaksThroughTheRoofRowsUnderIt_AndEndsBelowTheSkyLine()
    {
        using var s = new SkyWorld();
        s.w.HoldFrame();
        var p = s.AnimalPos;
        var row16 = s.RoofAboveAnimal(0f);
        // Two tiles are made and the second is moved to y 8.5 as row 17, so that the animal coming
        // down from y 11 has two separate rows to break and not just one.
        var row17 = s.RoofAboveAnimal(0f);
        row17.transform.position = new Vector3(p.x, 8.5f, 0f);
        row17.LineIndex = 17;
        s.pm.isInJetTime = true;
        // Step 2 is the way down, the stage an untouched flight reaches at the sky's end.
        s.pm.JetStep = 2;
        s.w.top.transform.position = new Vector3(p.x, 11f, 0f);
        Assert.True(s.FlyToTheEnd(3), "the flight never got through the roof: the animal is at " + s.AnimalPos.y);
        Assert.False(row16.Box!.enabled);
        Assert.False(row17.Box!.enabled);
        Assert.Equal(Tile.RoofType.None, row16.SelfRoofType);
    }

    /// <summary>
    /// Both ways into the next attempt are run, continuing after the death and starting the level
    /// again, since each must clear the half-loaded sky.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeathWhileTheGroupsLoad_LeavesNoGroupOnceTheNextAttemptStarts(bool continued)
    {
        using var s = new SkyWorld();
        s.RoofAboveAnimal(segmentX: 0f);
        s.pm.JetActive(null, null);
        // Stopping at two of the seven groups puts the death in the middle of loading. The next
        // line confirms that paths are still queued; without them the test would prove nothing.
        Assert.True(s.w.StepUntil(() => s.fly.skyItmeGroups.Count == 2, 120));
        Assert.NotEmpty(s.fly.PathList);
        s.w.animal.AnimalDead(0);
        s.w.StepSeconds(1.5);
        if (continued)
        {
            K_MainUI.ContinueFlag = true;
            s.w.ui.ClickContinuBtn();
        }
        else s.w.game.InitLevel.AgainCurrentLevel();
        s.w.StepSeconds(1);
        Assert.Empty(s.fly.skyItmeGroups);
        Assert.Empty(s.fly.PathList);
        // A request left pending could still finish and add a group to the new attempt, so an
        // empty list and queue are not enough.
        Assert.Null(s.fly.request_ItemGroup);
        Assert.DoesNotContain(s.fly.GetComponentsInChildren<SkyItmeGroup>(true), g => g != null);
    }

    [Fact]
    public void AResetWhileTheGroupsLoad_DropsTheQueueAndTheLoad_SoTheNextFlightGetsExactlyItsSeven()
    {
        using var s = new SkyWorld();
        var roof = s.RoofAboveAnimal(0f);
        s.fly.ResetStartPos(roof);
        // This is the moment with the most to drop: one group placed, one load under way and
        // further paths waiting.
        Assert.True(s.w.StepUntil(() => s.fly.skyItmeGroups.Count == 1 && s.fly.request_ItemGroup != null, 10));
        FlyMapManager.ResetFlyMapManager();   // a birth, or a flight's end
        // Twenty frames is more than the 14 in which a full set loads, so a queue or request that
        // outlived the reset would show as a group here.
        s.w.Step(20);
        Assert.Empty(s.fly.skyItmeGroups);
        Assert.DoesNotContain(s.fly.GetComponentsInChildren<SkyItmeGroup>(true), g => g != null);

        s.fly.ResetStartPos(roof);
        s.w.Step(30);
        // The exact count matters: a leftover from the dropped load would make it eight or more.
        Assert.Equal(7, s.fly.skyItmeGroups.Count);
        // Group i keeps its stars exactly when it was drawn to.
        for (int i = 0; i < 7; i++)
        {
            bool stars = s.fly.skyItmeGroups[i].ItemList.Any(o => o != null && o.GetComponent<Star_Sky>() != null);
            // Only groups that were not drawn are checked, because a drawn group may come from a
            // template that has no stars to keep.
            if (!s.fly.StarGroupList.Contains(i)) Assert.False(stars, "group " + i + " kept its stars");
        }
    }

    [Fact]
    public void TheFlyAcross_PlaysOnTheFirstFlightAlways_AndLaterOnlyOnAZeroDraw()
    {
        using var s = new SkyWorld();
        var fly = s.fly;
        var roof = s.RoofAboveAnimal(0f);
        fly.ResetStartPos(roof);
        fly.AnimalEnterSpace();
        // The flag reads the other way round: false means that the fly-across has been used for
        // this flight, which is why the loop below counts a false as shown.
        Assert.False(fly.ShowFlyAcrossAnimationFlag);
        s.w.StepSeconds(0.15);
        Assert.True(fly.SpaceAnimationList[0]!.activeSelf || fly.SpaceAnimationList[1]!.activeSelf);

        int shown = 0, zeros = 0;
        for (int seed = 0; seed < 200; seed++)
        {
            fly.ResetStartPos(roof);
            // The reset has to hide both fly-across objects, or one from an earlier round would
            // look like a new showing.
            Assert.False(fly.SpaceAnimationList[0]!.activeSelf || fly.SpaceAnimationList[1]!.activeSelf);
            // A second source with the same seed foretells the draw. The engine is reseeded just
            // before AnimalEnterSpace, so this draw must be the first one that call makes; an
            // extra draw ahead of it would break the match.
            bool zero = new RandomSource(seed).Range(0, 9) == 0;
            s.w.engine.random.Reseed(seed);
            fly.AnimalEnterSpace();
            Assert.Equal(zero, !fly.ShowFlyAcrossAnimationFlag);
            shown += fly.ShowFlyAcrossAnimationFlag ? 0 : 1;
            zeros += zero ? 1 : 0;
        }
        // Both outcomes must turn up often enough among the 200 seeds, since equal counts of zero
        // would also satisfy the next check.
        Assert.InRange(zeros, 5, 40);
        Assert.Equal(zeros, shown);
    }

    /// <summary>
    /// The distances lie 0.1 on either side of each object's limit: 5 units for index 4 and 6 for
    /// index 2. Index 3 has no trigger and stays idle even with the animal right at it.
    /// </summary>
    [Theory]
    [InlineData(4, "Launch", 4.9f, true)]
    [InlineData(4, "Launch", 5.1f, false)]
    [InlineData(2, "Fly", 5.9f, true)]
    [InlineData(2, "Fly", 6.1f, false)]
    [InlineData(3, "", 0f, false)]
    public void TheShownScenery_SetsOffWhenTheAnimalComesNear_InJetTime(int index, string trigger, float dx, bool fired)
    {
        using var s = new SkyWorld();
        s.w.HoldFrame();
        var obj = s.fly.SpaceAnimationList[index]!;
        obj.SetActive(true);
        s.fly.SpaceAnimationIndex = index;
        var p = obj.transform.position;
        // Only x is moved, so the object keeps its own height and the case sets the horizontal
        // distance.
        obj.transform.position = new Vector3(s.AnimalPos.x + dx, p.y, p.z);
        s.w.Step(2);
        var animator = obj.GetComponent<Animator>()!;
        Assert.Equal("Idle", animator.currentStateName);   // not in jet time: nothing
        s.pm.isInJetTime = true;
        s.w.Step(2);
        Assert.Equal(fired ? "Away" : "Idle", animator.currentStateName);
        if (!fired) return;
        // The animal stays near, so the trigger comes again every frame: it does not play again.
        s.w.Step((int)(3 * Engine.FrameRate));
        Assert.Equal("Gone", animator.currentStateName);
        // The trigger is set again while the animal stays near and is still pending here, as no
        // transition out of "Gone" has used it up.
        Assert.True(animator.IsTriggerSet(trigger));
    }

    [Fact]
    public void AChallengeRunWithAFlight_ReplaysFromItsTapsToTheSameDump()
    {
        var sim = new PlaySim(SaveLoad.FirstLevelIndex, K_GameData.Mode.Challenge, 1);
        // 40 * 60 frames are 40 seconds, the same span that Play steps through, so the planned
        // taps cover the whole replay.
        var planner = new Planner(sim) { SurviveFrames = 40 * 60 };
        var plan = planner.Plan();
        Assert.True(plan.success, "no plan survived 40 s: " + plan.best.detail);

        string Play()
        {
            // Each replay gets a new world with the same level, mode and seed, and its taps are
            // set before Start. A difference between the two dumps therefore means that the run
            // depends on something else.
            using var w = new GameWorld(SaveLoad.FirstLevelIndex, K_GameData.Mode.Challenge, 1);
            w.game.SetTaps(plan.Script());
            w.Start();
            w.StepSeconds(40);
            Assert.Empty(w.Errors());
            return w.game.State();
        }

        string first = Play();
        Assert.Equal(first, Play());
        using var doc = JsonDocument.Parse(first);
        // These checks make sure that the compared run really had a flight and took sky coins; two
        // equal dumps without a flight would say nothing about the sky.
        Assert.True(doc.RootElement.GetProperty("flights").GetInt32() >= 1, first);
        Assert.True(doc.RootElement.GetProperty("skyCoins").GetInt32() > 0, first);
        Assert.False(doc.RootElement.GetProperty("animal").GetProperty("isDead").GetBoolean());
    }
}
