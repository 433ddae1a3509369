using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>The ring round the dashing animal: when it is on and how far it reaches.</summary>
public sealed class RingTests
{
    static GameWorld Held()
    {
        var w = new GameWorld();
        w.Start();
        w.KeepAliveOnContact();
        w.Settle();
        w.HoldFrame();
        return w;
    }

    [Theory]
    [InlineData("running", false)]
    [InlineData("dash", true)]
    [InlineData("jet lift-off", true)]
    [InlineData("jet flight", false)]
    [InlineData("dash, animal dead", false)]
    public void TheRing_IsOnForTheWholeDash_AndTheJetsLiftOff(string state, bool on)
    {
        using var w = Held();
        if (state.StartsWith("dash"))
        {
            w.StartDash();
        }
        if (state.StartsWith("jet"))
        {
            w.pm.isInJetTime = true;
            w.pm.JetStep = state == "jet lift-off" ? 0 : 1;
        }
        if (state.EndsWith("dead")) w.animal.isDead = true;
        w.Step(3);
        Assert.Equal(on, AnimalRing.CircleOn);
    }

    /// <summary>
    /// A soil block whose near side is 0.2 past the animal's front or top breaks in a dash, one
    /// 0.3 past stays; the block the animal lands on hard (sinking into it for a step) and stands
    /// on never breaks.
    /// </summary>
    [Theory]
    [InlineData("ahead", 0.2f, true)]
    [InlineData("ahead", 0.3f, false)]
    [InlineData("above", 0.2f, true)]
    [InlineData("above", 0.3f, false)]
    [InlineData("under foot", 0f, false)]
    public void TheRing_ReachesAQuarterPastTheFrontAndTheTop_NeverUnderFoot(string where, float gap, bool breaks)
    {
        using var w = Held();
        var p = w.top.transform.position;
        float ring = AnimalTemplates.RingReach + 0.5f - (1f + AnimalTemplates.RingReach - AnimalTemplates.RingFloorClearance) * 0.5f;
        var at = where switch
        {
            "ahead" => new Vector3(p.x + 1f + gap, p.y + ring, 0f),
            "above" => new Vector3(p.x + ring, p.y + 1f + gap, 0f),
            _ => new Vector3(Mathf.Round(p.x), -3.5f, 0f),
        };
        var go = w.Block(at.x, at.y);
        var tile = go.AddComponent<Tile>();
        tile.SelfTileType = Tile.TileType.Normal;
        tile.SelfNormalType = Tile.NormalType.Soil;
        tile.LineIndex = 6;
        w.Step(2);
        w.StartDash();
        if (where == "under foot") w.top.transform.position = new Vector3(p.x, p.y + 4f, p.z);

        w.StepSeconds(1);

        Assert.True(AnimalRing.CircleOn);
        Assert.Equal(breaks, !tile.Box!.enabled);
        Assert.Equal(breaks ? 1 : 0, w.Record("BreakBlocks"));
    }

    /// <summary>On the jet's way up, the ring breaks the roof's ceiling band above the animal's head.</summary>
    [Fact]
    public void TheJetsLiftOff_BreaksTheCeilingBandThroughTheRing()
    {
        using var w = Held();
        SaveLoad.Active!.SaveShakeSetting(1);
        var p = w.top.transform.position;
        var go = w.Block(p.x, p.y + 1.1f);
        var tile = go.AddComponent<Tile>();
        tile.SelfTileType = Tile.TileType.Roof;
        tile.SelfRoofType = Tile.RoofType.Soil;
        tile.LineIndex = 16;
        w.Step(2);
        int buzz0 = Haptics.LightImpacts;
        w.pm.isInJetTime = true;
        w.pm.JetStep = 0;
        w.pm.JetBreakRoofShake = true;

        w.Step(3);

        Assert.False(tile.Box!.enabled);
        Assert.Equal(buzz0 + 1, Haptics.LightImpacts);
    }
}
