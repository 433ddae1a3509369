using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>The animal's and the eggs' sensors meeting creatures on the way.</summary>
public sealed class ContactTests
{
    static GameWorld Running()
    {
        var w = new GameWorld();
        w.Start();
        w.Settle();
        return w;
    }

    /// <summary>
    /// A snail on the ground ahead: without a dash both die; in a dash the ring and then the front
    /// reach it and it dies once, knocked away, and the animal runs on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAnimalMeetsASnail_BothDie_UnlessItDashes(bool dash)
    {
        using var w = Running();
        var p = w.top.transform.position;
        var snail = CreatureFixtures.Place(w, "Snail", p.x + 3f, p.y - 0.05f);
        if (dash) w.StartDash();

        w.StepUntil(() => snail.DieFlag, 90);
        w.StepSeconds(0.3);

        Assert.True(snail.DieFlag, "the snail lives");
        Assert.Equal(!dash, w.animal.isDead);
        Assert.Equal(1, w.Record("KillEnemys"));
    }

    /// <summary>
    /// The front dies on a rolling saw's stone base (outside the rainbow), dash or not; the blade on
    /// the saw's arm is left to the blade's own trigger, though the base is one of its parents, and
    /// that spares a dashing animal.
    /// </summary>
    [Theory]
    [InlineData("base", true)]
    [InlineData("blade", false)]
    public void ARollingSawsBase_KillsTheFront_ItsBladeIsNotTheSensorsToJudge(string part, bool dies)
    {
        using var w = Running();
        var p = w.top.transform.position;
        var stone = new GameObject("RollingSaw") { tag = CreatureTags.Saw, layer = GameLayers.MapLayer };
        stone.transform.position = new Vector3(p.x + 3f, part == "base" ? p.y : p.y + 3f, 0f);
        stone.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.8f);
        var saw = stone.AddComponent<RollingSaw_Map>();
        var arm = new GameObject("SawRoot", stone.transform);
        var blade = new GameObject("Saw", arm.transform) { tag = CreatureTags.Saw, layer = GameLayers.MapLayer };
        blade.transform.position = new Vector3(p.x + 3f, part == "base" ? p.y + 3f : p.y, 0f);
        var circle = blade.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = 0.4f;
        blade.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        blade.AddComponent<RollingSaw_Map_Trigger>().rollingSaw_Map = saw;
        w.StartDash();

        float past = p.x + 4.5f;
        w.StepUntil(() => w.animal.isDead || w.top.transform.position.x > past, 120);

        Assert.Equal(dies, w.animal.isDead);
    }

    [Fact]
    public void AnEggRunningIntoABat_DiesWithIt()
    {
        using var w = Running();
        var p = w.top.transform.position;
        var bat = CreatureFixtures.Place(w, "Bat", p.x + 3f, p.y);
        // Only the egg's sensor judges here: the bat neither flies nor feels the animal above the egg.
        bat.enabled = false;
        w.TapAndStep();
        var egg = w.pm.eggs[0].GetComponent<K_EggBehaviour>()!;

        Assert.True(w.StepUntil(() => bat.DieFlag, 90), "the bat lives");
        Assert.True(egg.isDead);
        Assert.False(w.animal.isDead);
        Assert.Equal(1, w.Record("KillEnemys"));
    }
}
