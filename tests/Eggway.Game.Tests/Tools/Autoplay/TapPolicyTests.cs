using Eggway.Game.Autoplay;

namespace Eggway.Game.Tests.Tools;

/// <summary>
/// The reactive policy on views built by hand, driven by a small model of the run: the animal
/// moves right at the run speed, a tap lifts it by one level at once, and over a hole it falls
/// under its gravity. The model is cruder than the game; these tests pin what the policy decides.
/// </summary>
public sealed class TapPolicyTests
{
    const int Ground = 5, Stand = 6;

    static TerrainView Flat(int x0 = -3)
    {
        var v = new TerrainView();
        v.Reset(x0);
        for (int c = v.X0; c <= v.X1; c++)
            for (int r = 0; r <= Ground; r++) v.Set(c, r, CellKind.Solid | CellKind.Ground);
        return v;
    }

    /// <summary>
    /// The run, roughly: a tap lifts the animal one level onto a new egg (kept under it while it
    /// stands on something, lost over a hole, knocked out by a wall it climbs onto); it lands on
    /// the highest floor under its body, else falls under its gravity.
    /// </summary>
    sealed class Model
    {
        public float x, feet = Stand, vy;
        public int taps, sinceTap = 1000, eggTop;
        public float speed = 4f, gravity = 4f * 9.81f;

        public AnimalState State => new() { x = x, feet = feet, vy = vy, speed = speed, gravity = gravity, framesSinceTap = sinceTap };

        int Floor(TerrainView v)
        {
            int below = (int)MathF.Floor(feet + 0.01f) + 1, floor = 0;
            for (int c = TerrainView.ColumnOf(x - 0.45f); c <= TerrainView.ColumnOf(x + 0.45f); c++)
                floor = Math.Max(floor, v.FloorBelow(c, below) + 1);
            return floor;
        }

        public void Frame(TerrainView v)
        {
            sinceTap++;
            if (TapPolicy.Decide(v, State, PolicyParams.Default))
            {
                bool standing = vy == 0f;
                feet = MathF.Floor(feet + 0.15f) + 1f;
                vy = 0f;
                if (standing) eggTop = (int)feet;
                taps++;
                sinceTap = 0;
            }
            x += speed / 60f;
            int floor = Floor(v);
            if (floor <= 0 || floor >= eggTop) eggTop = 0;
            int support = Math.Max(floor, eggTop);
            if (support > 0 && feet <= support + 0.001f) { feet = support; vy = 0f; return; }
            vy -= gravity / 60f;
            feet += vy / 60f;
            if (support > 0 && feet < support) { feet = support; vy = 0f; }
        }
    }

    [Theory]
    [InlineData(1, 4f)]
    [InlineData(2, 4f)]
    [InlineData(3, 4f)]
    [InlineData(3, 9f)]
    public void AWall_IsClimbedJustInTime_WithOneTapPerRow(int height, float speed)
    {
        var v = Flat();
        const int wall = 12;
        for (int r = Stand; r < Stand + height; r++) v.Set(wall, r, CellKind.Solid);
        var m = new Model { speed = speed };
        float firstTapX = float.NaN;
        while (m.x + TapPolicy.SensorFront < TerrainView.LeftEdge(wall))
        {
            m.Frame(v);
            if (m.taps == 1 && float.IsNaN(firstTapX)) firstTapX = m.x;
        }
        Assert.Equal(height, m.taps);
        Assert.True(m.feet >= Stand + height - TapPolicy.SensorBottom, "feet " + m.feet + " at the wall");
        // Just in time: the climb starts when its taps' time plus the margin is left before the wall.
        float lead = (TerrainView.LeftEdge(wall) - (firstTapX + TapPolicy.SensorFront)) / speed * 60f;
        int gap = PolicyParams.Default.MinTapGap;
        Assert.InRange(lead, gap * (height - 1), gap * (height - 1) + PolicyParams.Default.ClimbMargin);
    }

    [Fact]
    public void OpenGroundAndACeilingHigh_AskForNoTap()
    {
        var v = Flat();
        for (int c = 4; c <= 10; c++) v.Set(c, Stand + 3, CellKind.Solid);
        var m = new Model();
        for (int i = 0; i < 60 * 3; i++) m.Frame(v);
        Assert.Equal(0, m.taps);
    }

    [Fact]
    public void AColumnBlockedToTheRoof_IsNotClimbed()
    {
        // A pillar only a portal or an arrow gets past: climbing would only leave eggs under the animal.
        var v = Flat();
        for (int r = Stand; r < TerrainView.Rows; r++) v.Set(8, r, CellKind.Solid | (r >= 16 ? CellKind.Roof : 0));
        var m = new Model();
        while (m.x + TapPolicy.SensorFront < TerrainView.LeftEdge(8)) m.Frame(v);
        Assert.Equal(0, m.taps);
    }

    [Theory]
    [InlineData(CellKind.Spike, 1)]
    [InlineData(CellKind.Star | CellKind.Jet, 0)]
    public void Spikes_InTheAnimalsRow_AreClimbedOver_AJetIsRunIntoAndTaken(CellKind kind, int taps)
    {
        var v = Flat();
        v.Set(9, Stand, kind);
        var m = new Model();
        while (m.x + TapPolicy.SensorFront < TerrainView.LeftEdge(9)) m.Frame(v);
        Assert.Equal(taps, m.taps);
        Assert.True(m.feet >= Stand + taps - 0.01f);
    }

    [Fact]
    public void AHole_IsCrossedByTappingOnlyWhileFalling_AndTheFarEdgeIsCleared()
    {
        var v = new TerrainView();
        v.Reset(-3);
        const int from = 6, width = 4;
        for (int c = v.X0; c <= v.X1; c++)
            if (c < from || c >= from + width)
                for (int r = 0; r <= Ground; r++) v.Set(c, r, CellKind.Solid | CellKind.Ground);
        var m = new Model();
        bool tappedOnGround = false;
        float lowestAtEdge = float.MaxValue;
        while (m.x < from + width + 1)
        {
            int before = m.taps;
            bool grounded = m.vy == 0f && MathF.Abs(m.feet - Stand) < 0.01f && m.x < from - 1;
            m.Frame(v);
            if (m.taps > before && grounded) tappedOnGround = true;
            if (m.x + 0.5f >= TerrainView.LeftEdge(from + width) && m.x - 0.5f < TerrainView.LeftEdge(from + width)) lowestAtEdge = MathF.Min(lowestAtEdge, m.feet);
        }
        Assert.False(tappedOnGround, "tapped before the hole");
        Assert.True(m.taps >= 1);
        Assert.True(lowestAtEdge >= Stand - TapPolicy.SensorBottom, "the sensor met the far edge: feet " + lowestAtEdge);
    }

    [Fact]
    public void TapsStayTheirGapApart_AndAnIdlePolicyNeverTaps()
    {
        var v = Flat();
        for (int r = Stand; r < Stand + 3; r++) v.Set(7, r, CellKind.Solid);
        var state = new AnimalState { x = 5.2f, feet = Stand, speed = 4f, gravity = 39f, framesSinceTap = PolicyParams.Default.MinTapGap - 1 };
        Assert.False(TapPolicy.Decide(v, state, PolicyParams.Default));
        state.framesSinceTap = PolicyParams.Default.MinTapGap;
        Assert.True(TapPolicy.Decide(v, state, PolicyParams.Default));
        var idle = PolicyParams.Default;
        idle.Idle = true;
        Assert.False(TapPolicy.Decide(v, state, idle));
        state.inputBlocked = true;
        Assert.False(TapPolicy.Decide(v, state, PolicyParams.Default));
    }
}
