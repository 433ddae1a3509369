using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>Balloon rows: a floating plank that sags under weight, springs back, and bursts.</summary>
public sealed class BalloonTests
{
    /// <summary>A row bursts with one effect per balloon, centred on the row (a row of two reaches right), and stops carrying anything.</summary>
    [Theory]
    [InlineData("Balloon3", new[] { -1f, 0f, 1f })]
    [InlineData("Balloon2", new[] { 0f, 1f })]
    public void ABurstingRow_PutsAnEffectAtEachBalloon(string name, float[] offsets)
    {
        using var w = PlacedTemplates.Ready();
        var p = w.top.transform.position;
        var row = PlacedTemplates.Tree<Balloon_Map>(w, name, p.x + 4f, p.y + 4f);
        w.Step(2);

        row.DestroyBalloon();
        row.DestroyBalloon();

        var xs = new List<float>();
        foreach (var fx in TakeEffects()) xs.Add(fx.transform.position.x - row.transform.position.x);
        xs.Sort();
        Assert.Equal(offsets, xs.ToArray());
        Assert.False(row.GetComponent<BoxCollider2D>()!.enabled);
        foreach (var r in row.GetComponentsInChildren<SpriteRenderer>(true)) Assert.Null(r.sprite);
    }

    /// <summary>
    /// A row rests where it was placed; a weight on it sinks it about half a unit (the lift grows
    /// with the square of the depth), and when the weight goes it comes back up to its rest
    /// height and stays there, not floating above it.
    /// </summary>
    [Fact]
    public void ARow_SagsUnderAWeight_AndSpringsBackToItsRestHeight()
    {
        using var w = PlacedTemplates.Ready();
        var p = w.top.transform.position;
        var row = PlacedTemplates.Tree<Balloon_Map>(w, "Balloon3", p.x + 4f, p.y + 4f);
        float rest = p.y + 4f;
        w.StepSeconds(0.5);
        Assert.InRange(row.transform.position.y, rest - 0.01f, rest + 0.01f);

        // As heavy and as pulled down as the animal, standing on the plank (its top is the row's cell's bottom edge).
        var weight = new GameObject("Weight") { layer = GameLayers.MapLayer };
        weight.transform.position = new Vector3(p.x + 4f, rest, 0f);
        weight.AddComponent<BoxCollider2D>().size = new Vector2(0.9f, 0.9f);
        var wb = weight.AddComponent<Rigidbody2D>();
        wb.mass = 1f;
        wb.gravityScale = 4f;
        wb.freezeRotation = true;
        w.StepSeconds(3);
        float sag = rest - row.transform.position.y;
        Assert.InRange(sag, 0.35f, 0.7f);

        EngineObject.Destroy(weight);
        int above = 0;
        for (int i = 0; i < 120; i++)
        {
            w.Step(1);
            if (row.transform.position.y > rest + 0.01f) above++;
        }
        // It springs past its rest height in the one step it gets there, and is held there after.
        Assert.InRange(row.transform.position.y, rest - 0.01f, rest + 0.01f);
        Assert.True(above <= 2, "the row floated above its rest height for " + above + " frames");
        Assert.False(row.Burst);
    }

    /// <summary>A row that touches a spike tile bursts; other items leave it be.</summary>
    [Theory]
    [InlineData(Tile.ItemType.Spike, Tile.SpikeTag, true)]
    [InlineData(Tile.ItemType.Fruit, Tile.FruitTag, false)]
    public void ARowTouchingASpike_Bursts(Tile.ItemType kind, string tag, bool bursts)
    {
        using var w = PlacedTemplates.Ready();
        var p = w.top.transform.position;
        // The plank hangs into the cell below the row's.
        w.Item(p.x + 4f, p.y + 3f, tag, kind);
        var row = PlacedTemplates.Tree<Balloon_Map>(w, "Balloon3", p.x + 4f, p.y + 4f);
        w.StepSeconds(0.2);

        Assert.Equal(bursts, row.Burst);
        Assert.Equal(bursts ? 3 : 0, TakeEffects().Count);
    }

    /// <summary>The burst effects in the scene (renamed as they are taken, so each is counted once).</summary>
    static List<GameObject> TakeEffects()
    {
        var list = new List<GameObject>();
        for (var o = GameObject.Find("BalloonBreakEffect(Clone)"); o != null; o = GameObject.Find("BalloonBreakEffect(Clone)"))
        {
            o.name = "Counted";
            list.Add(o);
        }
        return list;
    }
}
