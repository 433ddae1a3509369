/*
 * Tests the draw for a flight's item groups apart from the loading that follows it.
 * CreatNewItemGroups fills three lists that belong together by group index: PathList names the
 * template of group i, while StarGroupList and MagnetGroupList hold the indexes drawn for stars
 * and magnets. The first test checks those lists over many draws and loads nothing. The second
 * goes through ResetStartPos and compares the loaded groups with their templates, and the last
 * hands LoadItemGroup a resource of the wrong kind.
 */
using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Sky;

/// <summary>What each flight draws for its seven item groups, and what the loaded groups show.</summary>
public sealed class ItemGroupDrawTests
{
    /// <summary>
    /// Cuts off as many characters as the prefix has and parses the rest, so a prefix followed by
    /// "12" gives 12. A path with anything but a number left over throws and fails the test.
    /// </summary>
    static int Number(string path, string prefix) => int.Parse(path[prefix.Length..]);

    [Fact]
    public void TwoThousandFlights_HaveOneStarGroupPerBand_AndTwoOneOrNoMagnetGroupsNear20_40_40Percent()
    {
        using var s = new SkyWorld();
        var fly = s.fly;
        // Indexed by the number of magnet groups in a flight, 0 to 2; a flight with three would
        // throw here.
        var magnets = new int[3];
        for (int n = 0; n < 2000; n++)
        {
            fly.CreatNewItemGroups();
            var stars = fly.StarGroupList;
            Assert.Equal(3, stars.Count);
            Assert.InRange(stars[0], 0, 1);
            Assert.InRange(stars[1], 2, 3);
            Assert.InRange(stars[2], 4, 6);

            var m = fly.MagnetGroupList;
            magnets[m.Count]++;
            if (m.Count == 2)
            {
                // With two magnets, one falls in the first four groups and one in the last three,
                // so they can't land on the same group.
                Assert.InRange(m[0], 0, 3);
                Assert.InRange(m[1], 4, 6);
            }
            else if (m.Count == 1) Assert.InRange(m[0], 0, 6);

            Assert.Equal(7, fly.PathList.Count);
            for (int i = 0; i < 7; i++)
            {
                string p = fly.PathList[i];
                if (m.Contains(i)) Assert.InRange(Number(p, FlyMapManager.MagnetGroupPath), 1, 10);
                else Assert.InRange(Number(p, FlyMapManager.PlainGroupPath), 1, 21);
            }
        }
        // Out of 2000 flights, 20 percent is 400 and 40 percent is 800. The margins of 60 and 80
        // are each more than three standard deviations, so a fair draw seldom falls outside.
        Assert.InRange(magnets[2], 340, 460);
        Assert.InRange(magnets[1], 720, 880);
        Assert.InRange(magnets[0], 720, 880);
    }

    [Fact]
    public void TheGroupsThatKeepNoStars_ShowCoinsExactlyWhereTheirTemplatesHaveStars()
    {
        using var s = new SkyWorld();
        var fly = s.fly;
        var roof = s.RoofAboveAnimal(0f);
        int swapped = 0, kept = 0;
        for (int flight = 0; flight < 30; flight++)
        {
            fly.ResetStartPos(roof);
            // The paths are copied before stepping, because PathList is the loading queue and
            // can't be relied on to stay whole while groups load.
            var paths = fly.PathList.ToList();
            Assert.True(s.w.StepUntil(() => fly.skyItmeGroups.Count == 7, 16));
            for (int i = 0; i < 7; i++)
            {
                // The template is loaded by the same path as the placed group and still has its
                // stars, so it shows what item k was before the swap.
                var template = Resources.Load<GameObject>(paths[i])!.GetComponent<SkyItmeGroup>()!;
                var group = fly.skyItmeGroups[i];
                bool keepsStars = fly.StarGroupList.Contains(i);
                Assert.Equal(template.ItemList.Count, group.ItemList.Count);
                for (int k = 0; k < template.ItemList.Count; k++)
                {
                    var t = template.ItemList[k]!;
                    var placed = group.ItemList[k]!;
                    Assert.Equal(t.transform.localPosition, placed.transform.localPosition);
                    Assert.Same(group.transform, placed.transform.parent);
                    Assert.True(placed.activeSelf);
                    bool star = t.GetComponent<Star_Sky>() != null;
                    if (star && !keepsStars)
                    {
                        Assert.NotNull(placed.GetComponent<Coin_Sky>());
                        swapped++;
                    }
                    else
                    {
                        Assert.Equal(t.name, placed.name);
                        if (star) kept++;
                    }
                }
                // The swapped stars are still there, switched off.
                int offStars = group.GetComponentsInChildren<Star_Sky>(true).Count(st => !st.gameObject.activeSelf);
                // A group that keeps its stars has none switched off; in the others the
                // switched-off stars must number as many as the template has.
                Assert.Equal(keepsStars ? 0 : template.ItemList.Count(o => o!.GetComponent<Star_Sky>() != null), offStars);
            }
        }
        // Both cases must have come up in the 30 flights, or one branch above would have passed
        // without being tested.
        Assert.True(swapped > 0 && kept > 0);
        Assert.Empty(s.w.Errors());
    }

    [Fact]
    public void ALoadThatIsNotAnObjectTemplate_IsDropped_AndLoadingGoesOn()
    {
        using var s = new SkyWorld();
        var fly = s.fly;
        // The override is disposed when the test ends, so the bad resource does not stay behind
        // for other tests.
        using var bad = Resources.Override(FlyMapManager.PlainGroupPath + "99", new TextAsset("x", "not a group"));
        fly.LoadItemGroup(FlyMapManager.PlainGroupPath + "99");
        fly.LoadItemGroup(FlyMapManager.PlainGroupPath + "1");
        s.w.Step(6);
        // The bad load was asked for first, so the single group shows both that it was dropped and
        // that it did not block the next one.
        var g = Assert.Single(fly.skyItmeGroups);
        Assert.StartsWith("SkyItemGroup1", g.gameObject.name);
        Assert.Contains(s.w.Errors(), e => e.Contains("not an object template"));
    }
}
