/*
 * Tests what happens to sky pickups once the animal reaches them or a magnet calls them. Each test
 * starts from InTheSky, which freezes a flight with the animal at a known spot, then builds item
 * groups by hand and steps the world until the sensor, a coin's own flight or a direct call takes
 * the item. Results are read from the shared game data, the group's ItemList and the sound
 * channels. Item references have to be fetched before the pickup, because a taken item leaves
 * ItemList.
 */
using Eggway.Game.Tests.Run;
using Eggway.Platform;
using Kind = Eggway.Game.SkyItemGroupText;
using Item = Eggway.Game.SkyItemPlacement;

namespace Eggway.Game.Tests.Sky;

/// <summary>Sky stars, coins and magnets taken by the animal, and the coins a magnet pulls.</summary>
public sealed class SkyPickupTests
{
    /// <summary>The animal held up at (x, 14) in a flight that does not move on: the sky as a stage.</summary>
    static SkyWorld InTheSky(float x = 100f)
    {
        // The frame is held and the body made kinematic so that neither the flight nor physics
        // shifts the animal off the chosen x. The closing step lets the world run once with the
        // new positions before a test adds its groups.
        var s = new SkyWorld();
        s.w.HoldFrame();
        s.pm.isInJetTime = true;
        s.pm.JetStep = 1;
        s.w.body.bodyType = RigidbodyType2D.Kinematic;
        var f = s.pm.transform.position;
        s.pm.transform.position = new Vector3(x, f.y, f.z);
        s.w.top.transform.position = new Vector3(x, 14f, 0f);
        s.w.Step(1);
        return s;
    }

    static Coin_Sky CoinAt(SkyItmeGroup g, int index) => g.ItemList[index]!.GetComponent<Coin_Sky>()!;

    /// <summary>
    /// Two limits are checked apart. The group's centre must lie within 26 of the animal (74 and
    /// 126 pass, 73 and 127 fail), and the coin itself within 13 (12.9 passes, 13.1 fails). The 73
    /// case puts its coin only 4 away, so the group's distance alone rules it out.
    /// </summary>
    [Theory]
    [InlineData(73f, 4f, true, false)]     // its group is centred 27 away
    [InlineData(74f, -4f, true, true)]
    [InlineData(100f, 12.9f, true, true)]
    [InlineData(100f, 13.1f, true, false)]  // the coin is out of reach
    [InlineData(100f, 1.5f, false, false)]  // already taken: its box is off
    [InlineData(126f, 4f, true, true)]
    [InlineData(127f, 4f, true, false)]
    public void AMagnetAtX100_PullsTheEnabledCoinsWithin13_OfGroupsCentredBetween74And126(float groupX, float coinDx, bool enabled, bool pulled)
    {
        using var s = InTheSky(100f);
        var a = s.AnimalPos;
        var g = s.Group(groupX, a.y, new Item(Kind.Coin, 6, 2));
        var coin = CoinAt(g, 0);
        // Wherever its cell is, the coin stands where the case puts it (a little above the animal's row).
        coin.transform.position = new Vector3(a.x + coinDx, a.y + 0.9f, 0f);
        coin.GetComponent<BoxCollider2D>()!.enabled = enabled;
        s.w.Step(1);
        s.fly.MagnetActive();
        // No step runs between the magnet and this check, so a pulled coin has only been marked
        // and the coin count is still 0.
        Assert.Equal(pulled, coin.FollowAnimal);
        Assert.Equal(0, s.w.data.GetSkyCoinNum);
    }

    [Fact]
    public void OnlyTheGroupsNearTheAnimalAreOn_AndACoinPulledFromBehindStillArrivesAsTheFlightGoesOn()
    {
        using var s = InTheSky(100f);
        var a = s.AnimalPos;
        // ToList builds the five groups here, once. A lazy query would create them only when the
        // check below enumerates it, after the step that switches groups on and off.
        var groups = new[] { 60f, 75f, 110f, 126f, 140f }.Select(x => s.Group(x, a.y, new Item(Kind.Coin, 6, 12))).ToList();
        var behind = s.Group(81f, a.y, new Item(Kind.Coin, 6, 2));
        s.w.Step(1);
        Assert.Equal(new[] { false, true, true, true, false }, groups.Select(g => g.gameObject.activeSelf));

        // The group at 81 is 19 from the animal, so it is on, and its coin is moved to 87.1, just
        // inside the reach of 13.
        var coin = CoinAt(behind, 0);
        coin.transform.position = new Vector3(a.x - 12.9f, a.y + 0.9f, 0f);
        s.fly.MagnetActive();
        Assert.True(coin.FollowAnimal);
        s.w.HoldFrame(false);   // the flight carries the animal on at 8.1 u/s meanwhile
        Assert.True(s.w.StepUntil(() => s.w.data.GetSkyCoinNum == 1, 90), "the pulled coin never arrived");
        // Passing 104 means over 4 units flown at 8.1 u/s, about 30 frames, so the coin caught up
        // with a moving target.
        Assert.True(s.AnimalPos.x > 104f);
    }

    [Fact]
    public void ACoinThreeAway_FliesIntoTheSensor_AndScoresFiveOnce_WithOneSound()
    {
        using var s = InTheSky();
        var a = s.AnimalPos;
        var g = s.Group(a.x + 3f, a.y + 0.5f, new Item(Kind.Coin, 6, 8));
        var coin = CoinAt(g, 0);
        s.w.Step(1);
        int score = s.w.data.FruitScore;
        coin.FollowAnimalStart();
        Assert.True(s.w.StepUntil(() => !coin.FollowAnimal, 60), "the coin never arrived");
        // Five more steps give a second contact the chance to score again before the totals are
        // compared.
        s.w.Step(5);
        Assert.Equal(score + 5, s.w.data.FruitScore);
        Assert.Equal(1, s.w.data.GetSkyCoinNum);
        Assert.Equal(1, s.Playing("GetSkyCoin"));
        Assert.Empty(g.ItemList);
        Assert.Equal("Taken", coin.animator!.currentStateName);
        // It flew faster and faster: from 3 units away it took a few tenths of a second.
        Assert.InRange(coin.FollowTime, 0.1f, 0.5f);
    }

    [Fact]
    public void ACoinAlreadyOnTheAnimal_IsTakenByItsFirstFlightStep()
    {
        using var s = InTheSky();
        var a = s.AnimalPos;
        var g = s.Group(a.x, a.y + 0.5f, new Item(Kind.Coin, 6, 8));
        var coin = CoinAt(g, 0);
        // Out of the sensor's way, so only the flight can take it.
        coin.transform.position = a;
        coin.GetComponent<BoxCollider2D>()!.size = Vector2.zero;
        coin.FollowAnimal = true;
        s.w.Step(1);
        Assert.False(coin.FollowAnimal);
        Assert.Equal(1, s.w.data.GetSkyCoinNum);
    }

    [Fact]
    public void EachPickup_CountsOnce_HowEverManyTimesItIsTouched()
    {
        using var s = InTheSky();
        // At 15 units the group is near enough to be on but away from the sensor, so only the
        // direct calls below take the items. ItemList follows the order of the arguments.
        var g = s.Group(s.AnimalPos.x + 15f, 14.5f, new Item(Kind.Star, 0, 8), new Item(Kind.Coin, 1, 8), new Item(Kind.Magnet, 2, 8));
        s.w.Step(1);
        var star = g.ItemList[0]!.GetComponent<Star_Sky>()!;
        var coin = g.ItemList[1]!.GetComponent<Coin_Sky>()!;
        var magnet = g.ItemList[2]!.GetComponent<Magnet_Sky>()!;
        int stars = s.w.data.GetStarNum, fruit = s.w.data.FruitScore;

        star.GetStar();
        star.GetStar();
        // Set by hand so that the later check proves the pickup clears it.
        coin.FollowAnimal = true;
        coin.GetCoin();
        coin.GetCoin();
        magnet.MagnetGetCoin();
        magnet.MagnetGetCoin();
        s.w.Step(1);

        Assert.Equal(stars + 1, s.w.data.GetStarNum);
        // The 5 points come from the coin alone: star and magnet add nothing to FruitScore.
        Assert.Equal(fruit + 5, s.w.data.FruitScore);
        Assert.False(coin.FollowAnimal);
        Assert.Equal(1, s.Playing("GetStar"));
        Assert.Equal(1, s.Playing("GetSkyCoin"));
        Assert.True(s.w.Playing("GetMagnet"));
        Assert.Empty(g.ItemList);
        Assert.False(star.GetComponentInChildren<SpriteRenderer>()!.enabled);
        Assert.False(magnet.GetComponentInChildren<SpriteRenderer>()!.enabled);
        Assert.Empty(s.w.Errors());
    }

    [Fact]
    public void AMagnetWithNoCoinInReach_ChangesNothingButItself()
    {
        using var s = InTheSky();
        var a = s.AnimalPos;
        var g = s.Group(a.x, a.y + 0.5f, new Item(Kind.Magnet, 6, 8));
        // At 40 units this group is beyond the magnet's limit of 26 for group centres.
        var coins = s.Group(a.x + 40f, a.y + 0.5f, new Item(Kind.Coin, 6, 8));
        s.w.Step(3);
        Assert.Empty(g.ItemList);   // the sensor took the magnet
        Assert.True(s.w.Playing("GetMagnet"));
        Assert.False(CoinAt(coins, 0).FollowAnimal);
        Assert.Single(coins.ItemList);
        Assert.Equal(0, s.w.data.GetSkyCoinNum);
    }
}
