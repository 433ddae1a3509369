/*
 * Checks how K_GameData moves the selected and the highest level, and what it writes to the
 * settings store. Saved values must be in the store before _scene.Start(), because the game state
 * loads them in the first frame. xUnit makes a new instance for each case, so each one has its own
 * scene and store.
 */
namespace Eggway.Game.Tests.Run;

public sealed class LevelProgressTests : IDisposable
{
    readonly GameDataScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Normal levels are 10000 + n and Hard ones 20000 + n, with n up to 70. Both key lists hold as
    /// many entries as the highest level's n, so 10012 gives 12 in each.
    /// </summary>
    [Theory]
    // k, highest, debug -> selected, highest, key entries (normal, hard)
    [InlineData(10070, 10070, false, 10070, 10070, 70, 70)]   // the last level: nothing
    [InlineData(20010, 10012, false, 20011, 10012, 12, 12)]   // Hard never raises the highest level
    [InlineData(10005, 10005, false, 10006, 10006, 6, 6)]     // a new Normal level opens with key entries 0
    [InlineData(10003, 10010, false, 10004, 10010, 10, 10)]
    [InlineData(20070, 10070, false, 20070, 10070, 70, 70)]
    [InlineData(10005, 10005, true, 10005, 10005, 5, 5)]      // debug mode saves no progress
    public void AddLevelIndex(int k, int max, bool debug, int selected, int maxAfter, int normalCount, int hardCount)
    {
        _scene.store.SetInt("levelIndex", k);
        _scene.store.SetInt("MaxlevelIndex", max);
        _scene.debugMode = debug;
        var d = _scene.Start();

        d.AddLevelIndex(k);

        Assert.Equal(selected, d.curlevel);
        Assert.Equal(selected, _scene.store.GetInt("levelIndex"));
        Assert.Equal(maxAfter, _scene.store.GetInt("MaxlevelIndex"));
        Assert.Equal(normalCount, K_GameData.NormalKeys.Count);
        Assert.Equal(hardCount, K_GameData.HardKeys.Count);
        // Only a raised highest level gets here, as with 10005 to 10006. Both lists then gain a
        // sixth entry of 0 at the end, and the earlier ones keep their values.
        if (maxAfter > max)
        {
            Assert.Equal(0, K_GameData.NormalKeys[^1]);
            Assert.EndsWith(",3,3,0", _scene.store.GetString("NormalKeyInfo"));
            Assert.EndsWith(",0,0,0", _scene.store.GetString("HardKeyInfo"));
            Assert.Equal(normalCount, _scene.store.GetString("NormalKeyInfo").Split(',').Length);
        }
    }

    [Fact]
    public void ChangeSelectLevelIndex_Returns2ForTheCurrent_0ForAMissingGroup_1WhenSelected()
    {
        // 10001 is left out of the table on purpose: it still returns 2, so the current level is
        // recognised before the table is searched.
        DataTables.MapGroupTable = new Dictionary<int, MapGroupData> { [10002] = new(), [20003] = new() };
        var d = _scene.Start();

        Assert.Equal(2, d.ChangeSelectLevelIndex(10001));
        Assert.Equal(0, d.ChangeSelectLevelIndex(10009));
        Assert.Equal(10001, _scene.store.GetInt("levelIndex"));

        Assert.Equal(1, d.ChangeSelectLevelIndex(20003));
        Assert.Equal((20003, K_GameData.Difficulty.Hard), (d.curlevel, d.NowDifficulty));
        Assert.Equal(20003, _scene.store.GetInt("levelIndex"));
        Assert.Equal(1, d.ChangeSelectLevelIndex(10002));
        Assert.Equal(K_GameData.Difficulty.Normal, d.NowDifficulty);
    }
}
