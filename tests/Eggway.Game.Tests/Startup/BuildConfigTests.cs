/*
 * Tests how the build's settings are put together from the shipped values and an optional file in
 * the data folder. BuildConfig.Load(null) gives the shipped settings alone, and Load with a folder
 * lays that folder's file over them. Each test writes its own file into a temporary folder and
 * compares the result with the shipped settings, so most checks hold even if a shipped value
 * changes. A bad value or an unreadable file must leave the shipped settings in force and be
 * reported in the log.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Startup;

/// <summary>The build's settings: the shipped file, the data folder's overrides, and what a bad value does.</summary>
public sealed class BuildConfigTests : IDisposable
{
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "eggway-config-" + Guid.NewGuid().ToString("N"));

    public BuildConfigTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void TheShippedSettings_ReachNoServer_AndHoldTheKeysTheCodeNoLongerHas()
    {
        var c = BuildConfig.Load(null);
        Assert.Equal(("", "", ""), (c.statUrl, c.versionUrl, c.downloadUrl));
        Assert.False(c.offline);
        Assert.Equal((0, 9003, 20f), (c.downloadVersion, c.channel, c.requestTimeout));
        Assert.Matches("^[0-9a-f]{32}$", c.signature);
        Assert.Equal("456767776179213f", Convert.ToHexStringLower(c.tableKey));
        Assert.Equal(2, c.packKey.Length);
        // Slots are text of exactly nine digits.
        Assert.All(new[] { c.rewardedSlot, c.bannerSlot, c.interstitialSlot, c.fullScreenSlot }, s => Assert.Matches("^[0-9]{9}$", s));
        Assert.Equal((SimulatedFill.Fill, 0.5f, 5f, 10f, false),
            (c.adNetwork.mode, c.adNetwork.loadSeconds, c.adNetwork.playSeconds, c.adNetwork.timeoutSeconds, c.adNetwork.autoClose));
    }

    [Fact]
    public void TheDataFoldersFile_OverridesAnyKey_AndSubKeysOneByOne()
    {
        // The file names only some keys. The spaces around statUrl are to be trimmed, and
        // adNetwork and adSlots each give one sub-key, so that their other sub-keys can be seen to
        // keep the shipped values.
        File.WriteAllText(Path.Combine(_dataDir, BuildConfig.FileName),
            "{ \"statUrl\": \" http://127.0.0.1:9 \", \"channel\": 7, \"adNetwork\": { \"mode\": \"nofill\" }, \"adSlots\": { \"banner\": \"111111111\" }, \"offline\": true }");
        var c = BuildConfig.Load(_dataDir);
        var shipped = BuildConfig.Load(null);
        Assert.Equal(("http://127.0.0.1:9", 7, true), (c.statUrl, c.channel, c.offline));
        Assert.Equal((SimulatedFill.NoFill, 5f), (c.adNetwork.mode, c.adNetwork.playSeconds));
        Assert.Equal(("111111111", shipped.rewardedSlot), (c.bannerSlot, c.rewardedSlot));
        Assert.Equal(shipped.tableKey, c.tableKey);
    }

    /// <summary>
    /// The cases cover a wrong JSON type, numbers out of range or with a fraction, hex text with
    /// the wrong length, letters or case, an unknown mode, an unknown key, a root that is not an
    /// object and text that is not JSON. The upper case signature has the right 32 digits, so its
    /// case alone rules it out. A requestTimeout of 0 is refused as well.
    /// </summary>
    [Theory]
    [InlineData("{\"channel\": \"9003\"}")]
    [InlineData("{\"channel\": -1}")]
    [InlineData("{\"downloadVersion\": 1.5}")]
    [InlineData("{\"signature\": \"ABCDEF0123456789ABCDEF0123456789\"}")]
    [InlineData("{\"signature\": \"abc\"}")]
    [InlineData("{\"packKey\": \"a75c00\"}")]
    [InlineData("{\"tableKey\": \"zz6767776179213f\"}")]
    [InlineData("{\"adNetwork\": {\"mode\": \"sometimes\"}}")]
    [InlineData("{\"adNetwork\": {\"playSeconds\": -3}}")]
    [InlineData("{\"adNetwork\": 4}")]
    [InlineData("{\"adSlots\": {\"rewarded\": \"94512abc\"}}")]
    [InlineData("{\"offline\": \"yes\"}")]
    [InlineData("{\"requestTimeout\": 0}")]
    [InlineData("{\"statUrl\": 3}")]
    [InlineData("{\"sttUrl\": \"http://x\"}")]
    [InlineData("[1, 2]")]
    [InlineData("{ not json")]
    public void ABadValueOrFile_IsLogged_AndTheDefaultKept(string json)
    {
        // Each file holds one fault and nothing valid, so the result must equal the shipped
        // settings throughout.
        File.WriteAllText(Path.Combine(_dataDir, BuildConfig.FileName), json);
        using var log = new LogCapture();
        var c = BuildConfig.Load(_dataDir);
        var shipped = BuildConfig.Load(null);
        // Either level will do; the test asks only that the problem is reported.
        Assert.True(log.Any(LogLevel.Error, _ => true) || log.Any(LogLevel.Warning, _ => true));
        Assert.Equal((shipped.channel, shipped.downloadVersion, shipped.signature, shipped.offline, shipped.requestTimeout, shipped.statUrl),
            (c.channel, c.downloadVersion, c.signature, c.offline, c.requestTimeout, c.statUrl));
        // As hex text the keys are compared by content inside the tuple.
        Assert.Equal((Convert.ToHexString(shipped.packKey), Convert.ToHexString(shipped.tableKey), shipped.rewardedSlot),
            (Convert.ToHexString(c.packKey), Convert.ToHexString(c.tableKey), c.rewardedSlot));
        Assert.Equal((shipped.adNetwork.mode, shipped.adNetwork.playSeconds), (c.adNetwork.mode, c.adNetwork.playSeconds));
        // A key's value is never written to the log.
        Assert.False(log.Any(LogLevel.Error, l => l.Contains("a75c00") || l.Contains("zz67") || l.Contains("ABCDEF")));
    }
}
