using Eggway.Game.Tests.Level;
using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>The rolling and sliding saws: how they move, what their blades do, how they break.</summary>
public sealed class SawTests
{
    /// <summary>Well ahead of the animal and high up, where nothing else reaches the saw.</summary>
    static (float x, float y) Ahead(GameWorld w)
    {
        var p = w.top.transform.position;
        return (p.x + 8f, p.y + 5f);
    }

    [Theory]
    [InlineData(true, 180f, 240f)]
    [InlineData(false, 0f, 120f)]
    public void ARollingSaw_TurnsItsArmFromItsStartAngle_AndSpinsItsBladeTheSameWay(bool clockwise, float armAfter1s, float bladeAfter1s)
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var (x, y) = Ahead(w);
        var saw = PlacedTemplates.Tree<RollingSaw_Map>(w, "RollingSaw", x, y, s =>
        {
            s.StartDegree = 90f;
            s.isClockwise = clockwise;
        });
        w.Step(1);
        Assert.Equal(90f, PlacedTemplates.Degrees(saw.SawRoot!.transform.localRotation), 0);

        w.StepSeconds(1);

        // A quarter turn of the arm (4 s a turn) and two thirds of the blade's spin (1.5 s), a physics step either way.
        Assert.InRange(PlacedTemplates.Degrees(saw.SawRoot.transform.localRotation - armAfter1s + 5f), 0f, 10f);
        Assert.InRange(PlacedTemplates.Degrees(saw.Saw!.transform.localRotation - bladeAfter1s + 10f), 0f, 20f);
        // The blade rides on the arm's end.
        var blade = saw.Saw.transform.position;
        float a = saw.SawRoot.transform.localRotation * Mathf.Deg2Rad;
        Assert.Equal(x + CreatureTemplates.ArmReach * MathF.Cos(a), blade.x, 2);
        Assert.Equal(y + CreatureTemplates.ArmReach * MathF.Sin(a), blade.y, 2);
    }

    /// <summary>
    /// The blade leaves post 1 at time 0, reaches post 2 at half its trip and comes back; a start
    /// time beyond the trip is the trip's end, a negative one its start. The track and posts fit
    /// the track's length, and the blade spins the same way whatever its direction.
    /// </summary>
    [Theory]
    // vertical, start time -> offset along the track at the start and 1 s later (length 4, trip 4 s)
    [InlineData(false, 0f, -2f, 0f)]
    [InlineData(false, 3f, 0f, -2f)]
    [InlineData(false, 5f, -2f, 0f)]
    [InlineData(true, -1f, -2f, 0f)]
    [InlineData(true, 1f, 0f, 2f)]
    public void ASlidingBlade_RunsOutAndBack_FromItsStartTime(bool vertical, float startTime, float at0, float at1)
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var (x, y) = Ahead(w);
        var saw = PlacedTemplates.Tree<SlidingSaw_Map>(w, vertical ? "SlidingSawV" : "SlidingSawH", x, y, s => s.StartTime = startTime);
        float Offset() => vertical ? saw.SawRoot!.transform.localPosition.y : saw.SawRoot!.transform.localPosition.x;
        w.Step(1);
        // One physics step may have run since the start pose: 0.02 s at 2 units a second.
        Assert.InRange(Offset(), at0 - 0.05f, at0 + 0.05f);
        Assert.Equal(vertical ? new Vector3(0f, 2f, 0f) : new Vector3(2f, 0f, 0f), saw.RootObj2!.transform.localPosition);
        Assert.Equal(4f, vertical ? saw.Line!.size.y : saw.Line!.size.x);

        w.StepSeconds(1);

        Assert.InRange(Offset(), at1 - 0.1f, at1 + 0.1f);
        Assert.InRange(saw.SawObj!.transform.localRotation, 200f, 280f);
    }

    /// <summary>
    /// A blade sweeping through blocks breaks soil and stone as a rocket would (no "BreakBlocks"),
    /// but never ground, and the saw runs on.
    /// </summary>
    [Fact]
    public void ASlidingBlade_BreaksSoilAndStoneAsARocket_ButNotGround()
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var (x, y) = Ahead(w);
        var soil = PlacedTemplates.Block(w, x - 2f, y, Tile.TileType.Normal, 2);
        var stone = PlacedTemplates.Block(w, x + 2f, y, Tile.TileType.Normal, 3);
        var ground = PlacedTemplates.Block(w, x + 3f, y, Tile.TileType.Ground, 2);
        var saw = PlacedTemplates.Tree<SlidingSaw_Map>(w, "SlidingSawH", x, y, s => s.LineLength = 6f);

        w.StepSeconds(4.2);

        Assert.False(soil.Box!.enabled);
        Assert.False(stone.Box!.enabled);
        Assert.Equal(Tile.NormalType.None, stone.SelfNormalType);
        Assert.True(ground.Box!.enabled);
        Assert.False(saw.SawBroken);
        Assert.Equal(0, w.Record("BreakBlocks"));
    }

    /// <summary>
    /// Running into a blade kills the animal; in a dash the ring breaks the blade first and the
    /// animal runs on. A blade touching the front of a full bar neither kills nor breaks, and rings.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheAnimalRunningIntoABlade_Dies_UnlessItDashes(bool dash, bool dies)
    {
        using var w = PlacedTemplates.Running();
        var p = w.top.transform.position;
        var saw = PlacedTemplates.Tree<SlidingSaw_Map>(w, "SlidingSawV", p.x + 3f, p.y, s => s.LineLength = 0f);
        if (dash) w.StartDash();

        w.StepUntil(() => w.animal.isDead || w.top.transform.position.x > p.x + 4f, 120);

        Assert.Equal(dies, w.animal.isDead);
        Assert.Equal(dash, saw.SawBroken);
    }

    [Fact]
    public void ABladeTouchingTheFrontOfAFullBar_NeitherKillsNorBreaks_AndRings()
    {
        using var w = PlacedTemplates.Running();
        var saw = PlacedTemplates.Tree<SlidingSaw_Map>(w, "SlidingSawH", w.top.transform.position.x + 8f, 3f);
        w.Step(1);
        w.StartDash();
        var front = K_AnimalFrontBehaviour.Active!.GetComponent<BoxCollider2D>()!;

        SawBlade.Touch(front, CreatureKinds.SlidingSaw);

        Assert.False(w.animal.isDead);
        Assert.False(saw.SawBroken);
        Assert.True(w.Playing("SawHit"));
    }

    /// <summary>
    /// Who breaks which part of a rolling saw: the blade goes by anything that breaks (the arm and
    /// blade fall, the base stays); the stone base only by a rocket, the flag or the rainbow, and
    /// then everything goes.
    /// </summary>
    [Theory]
    // part touched, rocket, flag -> blade broken, base broken
    [InlineData("blade", false, false, true, false)]
    [InlineData("blade", true, false, true, false)]
    [InlineData("base", false, false, false, false)]
    [InlineData("base", false, true, true, true)]
    [InlineData("base", true, false, true, true)]
    public void BreakingARollingSaw(string part, bool isRocket, bool flag, bool bladeBroken, bool baseBroken)
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var (x, y) = Ahead(w);
        var saw = PlacedTemplates.Tree<RollingSaw_Map>(w, "RollingSaw", x, y);
        w.Step(2);
        var blade = saw.Saw!;
        float bladeY = blade.transform.position.y;
        AnimalRing.RainbowFlag = flag;

        AnimalRing.BreakBlock(part == "blade" ? blade.GetComponent<CircleCollider2D>()! : saw.GetComponent<BoxCollider2D>()!, isRocket);
        AnimalRing.RainbowFlag = false;
        w.StepSeconds(1.5);

        Assert.Equal((bladeBroken, baseBroken), (saw.SawBroken, saw.RootBroken));
        Assert.Equal(!baseBroken, saw.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Equal(!bladeBroken, blade.GetComponent<CircleCollider2D>()!.enabled);
        // A broken blade falls away; an intact one keeps turning round the base.
        if (bladeBroken) Assert.True(blade.transform.position.y < bladeY - 0.5f, "the broken blade does not fall");
        else Assert.InRange(Vector3.Distance(blade.transform.position, saw.transform.position), CreatureTemplates.ArmReach - 0.01f, CreatureTemplates.ArmReach + 0.01f);
        // Breaking a broken saw again changes nothing.
        if (bladeBroken)
        {
            saw.BreakSaw();
            Assert.Equal((bladeBroken, baseBroken), (saw.SawBroken, saw.RootBroken));
        }
    }

    /// <summary>A period or trip of 0 set on a saw (not through a definition, which refuses it) leaves it still but never puts NaN in its pose.</summary>
    [Fact]
    public void ASawWithAZeroPeriod_StaysFinite()
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var (x, y) = Ahead(w);
        var roll = PlacedTemplates.Tree<RollingSaw_Map>(w, "RollingSaw", x, y, s => { s.CircleTimeMax = 0f; s.SawCircleTimeMax = 0f; });
        var slide = PlacedTemplates.Tree<SlidingSaw_Map>(w, "SlidingSawH", x, y - 3f, s => { s.MoveTimeMax = 0f; s.StartTime = 1f; });

        w.StepSeconds(0.5);

        foreach (var t in new[] { roll.SawRoot!.transform, roll.Saw!.transform, slide.SawRoot!.transform, slide.SawObj!.transform })
        {
            Assert.True(float.IsFinite(t.localRotation), t.name);
            Assert.True(float.IsFinite(t.position.x) && float.IsFinite(t.position.y), t.name);
        }
    }
}

/// <summary>Saws placed by map definitions: their parameters, and the bad ones refused.</summary>
public sealed class SawDefinitionTests
{
    /// <summary>A definition's start angle shows at once: in a tool scene the saw holds its start pose.</summary>
    [Fact]
    public void ADefinitionsStartDegree_TakesEffect()
    {
        using var w = new LevelWorld();
        var map = w.Build("", trees: new[] { "RollingSaw*3*0*90#0,0,0#1,1,1", "SlidingSawV*2*3*5#3,0,0#1,1,1" });
        w.run.Step(2);

        var roll = map.GetComponentInChildren<RollingSaw_Map>()!;
        Assert.Equal((3f, false, 90f), (roll.CircleTimeMax, roll.isClockwise, roll.StartDegree));
        Assert.Equal(90f, PlacedTemplates.Degrees(roll.SawRoot!.transform.localRotation), 3);
        var slide = map.GetComponentInChildren<SlidingSaw_Map>()!;
        // The start time is kept within the 3 s trip: its end, back at post 1.
        Assert.Equal(3f, slide.StartTime);
        Assert.Equal(-1f, slide.SawRoot!.transform.localPosition.y, 3);
        Assert.Equal(new Vector3(0f, 1f, 0f), slide.RootObj2!.transform.localPosition);
        Assert.Empty(w.Errors());
    }

    [Theory]
    // text -> what the error says; the saw's period (turn or trip) and track length after the build
    [InlineData("RollingSaw*0*1*90", "CircleTimeMax 0", 4f, 0f)]
    [InlineData("RollingSaw*-2*1*90", "CircleTimeMax -2", 4f, 0f)]
    [InlineData("SlidingSawH*-3*5*0", "LineLength -3", 5f, 4f)]
    [InlineData("SlidingSawV*2*0*1", "MoveTimeMax 0", 4f, 2f)]
    public void ABadPeriodOrLength_IsLoggedWithTheDefinitionAndObject_AndTheTemplatesValueKept(string name, string said, float period, float length)
    {
        using var w = new LevelWorld();
        var map = w.Build("", trees: new[] { name + "#0,0,0#1,1,1" }, name: "MapCreator_BadSaw");
        w.run.Step(2);

        var error = Assert.Single(w.Errors());
        Assert.Contains("MapCreator_BadSaw", error);
        Assert.Contains(name.Substring(0, name.IndexOf('*')), error);
        Assert.Contains(said, error);
        var roll = map.GetComponentInChildren<RollingSaw_Map>();
        if (roll != null) Assert.Equal(period, roll.CircleTimeMax);
        var slide = map.GetComponentInChildren<SlidingSaw_Map>();
        if (slide != null) Assert.Equal((period, length), (slide.MoveTimeMax, slide.LineLength));
        foreach (var t in map.GetComponentsInChildren<Transform>())
            Assert.True(float.IsFinite(t.position.x) && float.IsFinite(t.position.y) && float.IsFinite(t.localRotation), t.name);
    }
}
