namespace Eggway.Game.Tests.Levels;

/// <summary>The playability rules on small drawn segments: each fault they exist to catch, and its fix.</summary>
[Collection(NoGameStatics.Name)]
public class SegmentRulesTests
{
    /// <summary>
    /// A segment drawn row by row, the lowest drawn row being row 6, then a ground line for rows 0-5
    /// (_ ground, o hole, 0-4 bridge). Cells: . empty, B block, S stone, * star cell, f fruit, ^ spike,
    /// v hanging spike, m mushroom, U R arrows up and right, g gold portal, k key, r roof.
    /// </summary>
    static SegmentShape Draw(string[] groups, params string[] lines) => Draw(groups, Array.Empty<string>(), lines);

    static SegmentShape Draw(string[] groups, IEnumerable<string> trees, string[] lines)
    {
        var codes = new int[SegmentShape.Rows * SegmentShape.Columns];
        string ground = lines[^1];
        for (int c = 0; c < SegmentShape.Columns; c++)
        {
            int g = ground[c] switch { '_' => 320, 'o' => 330, var d => 340 + (d - '0') };
            for (int r = 0; r < SegmentShape.GroundRows; r++) codes[SegmentShape.Cell(r, c)] = g == 320 ? (r == 5 ? 310 : 320) : r == 5 ? g : 330;
        }
        for (int i = 0; i < lines.Length - 1; i++)
        {
            int row = SegmentShape.StandRow + lines.Length - 2 - i;
            for (int c = 0; c < SegmentShape.Columns; c++)
                codes[SegmentShape.Cell(row, c)] = lines[i][c] switch
                {
                    '.' => 0, 'B' => 220, 'S' => 230, '*' => 429, 'f' => 439, '^' => 410, 'v' => 411, 'm' => 440,
                    'U' => 471, 'R' => 470, 'g' => 490, 'k' => 4100, 'r' => 120, var x => throw new ArgumentException("cell " + x),
                };
        }
        return new SegmentShape(string.Join(",", codes), groups, "", trees);
    }

    static SegmentShape Draw(params string[] lines) => Draw(Array.Empty<string>(), lines);

    /// <summary>The same with creatures: "Kind col row" each (a cell's centre).</summary>
    static SegmentShape DrawWith(string[] creatures, params string[] lines)
    {
        var trees = creatures.Select(t =>
        {
            var p = t.Split(' ');
            return FormattableString.Invariant($"{p[0]}#{int.Parse(p[1]) - 6},{int.Parse(p[2]) - 8.5:0.0},0#1,1,1");
        });
        return Draw(Array.Empty<string>(), trees, lines);
    }

    static List<string> Faults(SegmentShape s, int maxGap = 5) => s.Check(maxGap);

    [Fact]
    public void AFlatSegmentWithAStar_KeepsEveryRule()
    {
        Assert.Empty(Faults(Draw(".....*.......", "_____________")));
    }

    [Theory]
    // a wall of three with room before it to stack three eggs
    [InlineData(true, "......BB.....", "...*..BB.....", "......BB.....", "_____________")]
    // the same wall two columns from the edge: no room to stack
    [InlineData(false, "..BB.........", "..BB..*......", "..BB.........", "_____________")]
    // a wall right after landing from another wall
    [InlineData(false, ".............", "......B......", "...B..B.*....", "_____________")]
    // the far side of a hole one row up after a hole of three
    [InlineData(true, "..........*..", "........B....", "_____ooo_____")]
    public void Walls_NeedAColumnOfRunUpForEachRow(bool passable, params string[] lines)
    {
        var faults = Faults(Draw(lines));
        Assert.Equal(passable, !faults.Any(f => f.Contains("cannot reach")));
    }

    [Fact]
    public void AWallOfFour_NeedsAMushroomOrAnUpArrowBeforeIt()
    {
        string[] wall = { "........BB...", "........BB...", "........BB...", "..*.....BB..." };
        Assert.Contains(Faults(Draw(wall.Append("_____________").ToArray())), f => f.Contains("wall of 4"));
        var withMushroom = (string[])wall.Clone();
        withMushroom[3] = "..*..m..BB...";
        Assert.Empty(Faults(Draw(withMushroom.Append("_____________").ToArray())));
        var withArrow = (string[])wall.Clone();
        withArrow[3] = "..*....UBB...";
        Assert.Empty(Faults(Draw(withArrow.Append("_____________").ToArray())));
    }

    [Fact]
    public void AMushroomUnderABlock_IsRefused()
    {
        Assert.Contains(Faults(Draw("...B.........", ".............", ".............", "..*m.........", "_____________")), f => f.Contains("block above its bounce"));
    }

    [Theory]
    [InlineData("__ooooo______", 5, true)]
    [InlineData("__oooooo_____", 5, false)]
    [InlineData("__oooo_______", 3, false)]
    // a bridge that holds is ground; one that falls ahead of the animal is a hole
    [InlineData("__000000_____", 3, true)]
    [InlineData("__111111_____", 5, false)]
    public void Holes_AreNoWiderThanTheBandAllows(string ground, int maxGap, bool ok)
    {
        var faults = Faults(Draw("...........*.", ground), maxGap);
        Assert.Equal(ok, !faults.Any(f => f.Contains("hole wider")));
    }

    [Fact]
    public void ALedgeTwoRowsOverTheGround_LeavesASlotTooLowToPass()
    {
        Assert.Contains(Faults(Draw("....BBB......", ".............", "..*..........", "_____________")), f => f.Contains("only 2 free rows"));
        Assert.DoesNotContain(Faults(Draw("....BBB......", ".............", ".............", "..*..........", "_____________")), f => f.Contains("free rows"));
    }

    [Fact]
    public void Spikes_NeedRoomOverThem_AndAtMostThreeInARow()
    {
        Assert.Contains(Faults(Draw("....BB.......", ".............", ".*..^........", "_____________")), f => f.Contains("no room over the spike"));
        Assert.Contains(Faults(Draw("..*.^^^^.....", "_____________")), f => f.Contains("spike bed wider"));
        Assert.Empty(Faults(Draw("..*.^^^......", "_____________")));
    }

    [Fact]
    public void APillarToTheRoof_IsPassedOnlyByAnArrowOrAPortal()
    {
        string[] pillar = Enumerable.Repeat("....BBB......", 10).Prepend("....rrr......").Prepend("....rrr......").ToArray();
        string[] Row6(string row) => pillar.Take(11).Append(row).Append("_____________").ToArray();
        Assert.Contains(Faults(Draw(Row6("..*.BBB......"))), f => f.Contains("cannot reach"));
        Assert.Empty(Faults(Draw(Row6("..*RBBB......"))));
        Assert.Empty(Faults(Draw(Row6("..*gBBBg.....")))); // a pair of gold portals
        Assert.Contains(Faults(Draw(Row6("..*gBBB......"))), f => f.Contains("1 portals"));
    }

    [Fact]
    public void StarCells_AreOneToThree_OnThePath_UnderOpenSky()
    {
        Assert.Contains(Faults(Draw(".............", "_____________")), f => f.Contains("0 star cells"));
        Assert.Contains(Faults(Draw("..*..........", ".............", ".............", ".............", ".............", ".............", "_____________")), f => f.Contains("off the animal's path"));
        Assert.Contains(Faults(Draw("....B........", ".............", ".............", "....*........", "_____________")), f => f.Contains("block above it"));
    }

    [Fact]
    public void EdgeColumns_StayFlatGround_SoAnyTwoSegmentsChain()
    {
        Assert.Contains(Faults(Draw("....*.......B", "_____________")), f => f.Contains("edge column 12 has a block"));
        Assert.Contains(Faults(Draw("....*........", "o____________")), f => f.Contains("edge column 0 lacks ground"));
    }

    [Fact]
    public void FruitComeInRunsOfThreeToSix()
    {
        Assert.Contains(Faults(Draw("..ff.....*...", "_____________")), f => f.Contains("fruit run of 2"));
        Assert.Empty(Faults(Draw("..ffff...*...", "_____________")));
    }

    [Fact]
    public void MovingGroups_CountWhereTheirMovesEnd_AndMustFinishBeforeTheAnimalArrives()
    {
        // A floor hanging over a hole wider than allowed drops into it: at the end of its move the hole is closed.
        string[] lines = { "....BBBBBB...", ".............", ".............", ".............", "..*..........", "____oooooo___" };
        string members = string.Join(",", Enumerable.Range(4, 6).Select(c => c + ",10"));
        Assert.Contains(Faults(Draw(lines)), f => f.Contains("wall of 5"));
        int need = SegmentShape.MinTriggerDistance(1);
        Assert.Empty(Faults(Draw(new[] { need + "#" + members + "#0,-5#0" }, lines)));
        Assert.Contains(Faults(Draw(new[] { (need - 1) + "#" + members + "#0,-5#0" }, lines)), f => f.Contains("triggers at"));
    }

    [Fact]
    public void StoneCounts_OnlyWhereTheAnimalRuns()
    {
        Assert.True(Draw("..*...S......", "_____________").HasStoneOnPath());
        Assert.False(Draw("......S......", ".............", ".............", ".............", "..*..........", "_____________").HasStoneOnPath());
    }

    [Theory]
    // a snail killed on the way leaves an egg under the animal: nothing after it takes the egg
    [InlineData(true, "Snail 8 6", ".....*.......", "_____________")]
    // a wall one row high after it does; so does a hole
    [InlineData(false, "Snail 8 6", ".....*....B..", "_____________")]
    [InlineData(false, "Snail 8 6", ".....*.......", "__________o__")]
    // a bat hanging one row over the ground bars the animal's head down to the floor: it goes over
    [InlineData(true, "Bat 10 7", "..*..........", "_____________")]
    // one three rows up it passes under, riding nothing
    [InlineData(false, "Bat 10 9", "..*..........", "_____________")]
    // over a wall one row high the bat two rows up is met head-on: over it, and on into the next segment
    [InlineData(true, "Bat 11 8", "..*......B...", "_____________")]
    public void ACreaturePassedRidingEggs_NeedsSomethingAfterItToTakeThem(bool leaves, string creature, params string[] lines)
    {
        var faults = Faults(DrawWith(new[] { creature }, lines));
        Assert.Equal(leaves, faults.Any(f => f.Contains(SegmentShape.LeavesEgg)));
    }

    [Fact]
    public void NothingInTheAir_LiesOnAnArrowsFlight()
    {
        string[] lines = { "..*U.........", "_____________" };
        Assert.DoesNotContain(Faults(Draw(lines)), f => f.Contains("flight of the arrow"));
        // thrown five rows up and on, the animal meets a bat it cannot steer round
        Assert.Contains(Faults(DrawWith(new[] { "Bat 7 11" }, lines)), f => f.Contains("flight of the arrow at (3, 6)"));
        Assert.DoesNotContain(Faults(DrawWith(new[] { "Bat 8 15" }, lines)), f => f.Contains("flight of the arrow"));
    }
}
