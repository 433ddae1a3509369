/*
 * Checks how ABManager finds, fetches, shares, expires and unloads archives, and two small helpers
 * beside it. ArchiveFixture supplies the folders: a test adds archives, writes the manifest or
 * uses the one in memory, then calls Start and steps the run until the fetches are done. Handing
 * an archive out takes references and restarts its expiry time, so the order of GetFinishedAB
 * calls and time steps decides what is unloaded.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Content;

public sealed class ABManagerTests : IDisposable
{
    readonly ArchiveFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ArchiveInTheDownloadFolder_IsFetchedFromThere_AndAddressesAreNotPrefixedTwice()
    {
        _f.AddArchive("maps/a", Array.Empty<string>(), "Assets/maps/a/x.txt");
        _f.WriteManifest();
        _f.Start();
        Assert.StartsWith(ABManager.StreamingURL, ABManager.ChooseUrl("maps/a"));
        // One byte is enough, since the choice of address depends on the file being there and not
        // on its content.
        ArchiveFixture.Write(_f.Downloads, "maps/a", new byte[] { 1 });
        Assert.Equal(ABManager.DownloadURL + "/maps/a", ABManager.ChooseUrl("maps/a"));
        Assert.Equal("http://host/x", ABManager.PathToUrl("http://host/x"));
        Assert.Equal("file:///tmp/x", ABManager.PathToUrl("/tmp/x"));
        // A name that climbs out of the folder gets no address at all.
        Assert.Null(ABManager.ChooseUrl("../outside"));
    }

    [Fact]
    public void AskingTwiceWhileFetching_StartsOneFetch_AndAssetsArriveTyped()
    {
        _f.AddArchive("maps/a", Array.Empty<string>(), "Assets/maps/a/x.txt");
        _f.WriteManifest();
        var m = _f.Start();
        // The two names differ only in case and must meet in one fetch, while each request keeps
        // its own asset type.
        var op1 = m.LoadAssetAsync("Maps/A", "Assets/maps/a/x.txt", typeof(TextAsset));
        var op2 = m.LoadAssetAsync("maps/a", "Assets/maps/a/x.txt", typeof(GameObject));
        Assert.Single(m.m_Downloading);
        _f.Run.StepUntil(() => op1.IsDone() && op2.IsDone(), 10);
        Assert.Equal("text of Assets/maps/a/x.txt", op1.GetAsset<TextAsset>()!.text);
        Assert.Null(op2.GetAsset<GameObject>()); // wrong kind
    }

    [Fact]
    public void ArchiveWithDependencies_IsHandedOutOnlyWhenAllAreLoaded_AndTakesAReferenceOnEach()
    {
        _f.AddArchive("main", new[] { "dep1", "dep2" }, "Assets/main/x.txt");
        _f.AddArchive("dep1", Array.Empty<string>(), "Assets/dep1/x.txt");
        _f.AddArchive("dep2", Array.Empty<string>(), "Assets/dep2/x.txt");
        var m = _f.Start(loadManifestFromDisk: false);
        m.LoadArchive("main");
        // Asking for "main" alone also starts its two dependencies: 1 + 2 = 3 fetches.
        Assert.Equal(3, m.m_Downloading.Count);
        _f.Run.Step(2);
        // Pretend dep2 has not arrived yet.
        var dep2 = m.m_LoadedArchives["dep2"];
        m.m_LoadedArchives.Remove("dep2");
        // Refused while a dependency is missing. The counts of exactly 1 below show that this
        // refused call took no references.
        Assert.Null(m.GetFinishedAB("main"));
        m.m_LoadedArchives["dep2"] = dep2;
        var ab = m.GetFinishedAB("main")!;
        Assert.Equal(1, ab.m_ReferencedCount);
        Assert.Equal(1, m.m_LoadedArchives["dep1"].m_ReferencedCount);
        Assert.Equal(1, m.m_LoadedArchives["dep2"].m_ReferencedCount);
        // Handing the archive out sets its remaining time to the full span.
        Assert.Equal(LoadedAB.usetime, ab.m_time);
    }

    /// <summary>
    /// Unloading starts only above 30 expired archives and then removes ten: 31 leaves 21, while 30
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData(31, 10, 21)]
    [InlineData(30, 0, 30)]
    public void CacheLimit_UnloadsTheLeastUsedExpiredArchives(int count, int unloaded, int remaining)
    {
        // Two-digit names keep every index the same width, so a00 to a09 can be named as the ten
        // least used.
        for (int i = 0; i < count; i++) _f.AddArchive($"a{i:00}", Array.Empty<string>(), $"Assets/a{i:00}/x.txt");
        var m = _f.Start(loadManifestFromDisk: false);
        for (int i = 0; i < count; i++) m.LoadArchive($"a{i:00}");
        _f.Run.Step(2);
        // Hand each out; the later ones more often, so a00..a09 are the least used.
        for (int i = 0; i < count; i++)
            for (int k = 0; k <= i; k++) m.GetFinishedAB($"a{i:00}");
        // Stops 0.1 seconds short of expiry, where nothing may be gone yet; the next 0.2 seconds
        // pass it.
        _f.Run.StepSeconds(LoadedAB.usetime - 0.1);
        Assert.Equal(count, m.m_FinishedArchives.Count);
        _f.Run.StepSeconds(0.2);
        Assert.Equal(remaining, m.m_FinishedArchives.Count);
        Assert.Equal(count - unloaded, m.m_LoadedArchives.Count);
        if (unloaded > 0)
        {
            // a00 was handed out once and a10 eleven times, so a10 is the first one past the ten
            // that go.
            Assert.False(m.m_LoadedArchives.ContainsKey("a00"));
            Assert.True(m.m_LoadedArchives.ContainsKey("a10"));
            // Still above nothing: the 21 left are considered again but stay (21 is not above 30).
            _f.Run.Step(5);
            Assert.Equal(remaining, m.m_FinishedArchives.Count);
        }
    }

    [Fact]
    public void Preload_MakesEveryArchiveResident_SoExpiryNeverUnloadsIt()
    {
        _f.AddArchive("a", Array.Empty<string>(), "Assets/a/x.txt");
        _f.AddArchive("b", new[] { "a" }, "Assets/b/x.txt");
        _f.WriteManifest();
        var m = _f.Start();
        var pre = Utility.StartRoutine(m.Preload());
        Assert.True(_f.Run.StepUntil(() => pre!.isDone, 20));
        Assert.True(m.m_preload);
        // Waits past the expiry time and then asks for a release, so that anything not resident
        // would have its chance to go.
        _f.Run.StepSeconds(LoadedAB.usetime + 1);
        m.ReleaseCache();
        Assert.True(m.m_LoadedArchives.ContainsKey("a"));
        Assert.True(m.m_LoadedArchives.ContainsKey("b"));
        Assert.NotNull(m.GetABSync("B"));
    }

    [Theory]
    [InlineData("garbage", "is not a valid asset bundle.")]
    [InlineData("hash", "content hash mismatch")]
    [InlineData("missing", "file not found")]
    public void FailedFetch_TellsOnLoadFailed_AndFinishesTheOperationWithoutAsset(string fault, string expected)
    {
        var bytes = _f.AddArchive("bad", Array.Empty<string>(), "Assets/bad/x.txt");
        string path = Path.Combine(_f.Installed, "bad");
        switch (fault)
        {
            case "garbage":
                var junk = new byte[] { 1, 2, 3, 4, 5 };
                File.WriteAllBytes(path, junk);
                // The manifest is given the hash of the junk itself, so the hash check passes and
                // the failure comes from opening the archive.
                _f.Manifest.Add("bad", ArchiveFetch.Md5Hex(junk), Array.Empty<string>());
                break;
            // Flips one bit of the last byte: the length stays the same and only the hash can
            // tell.
            case "hash": File.WriteAllBytes(path, bytes[..^1].Append((byte)(bytes[^1] ^ 1)).ToArray()); break;
            case "missing": File.Delete(path); break;
        }
        var m = _f.Start(loadManifestFromDisk: false);
        var failures = new List<(string, string)>();
        // Set before the load is asked for, so that no failure is missed. Exactly one is expected
        // per bad archive.
        m.onLoadFailed = (n, e) => failures.Add((n, e));
        var op = m.LoadAssetAsync("bad", "Assets/bad/x.txt", typeof(TextAsset));
        Assert.True(_f.Run.StepUntil(op.IsDone, 10));
        Assert.Null(op.GetAsset<TextAsset>());
        Assert.Single(failures);
        Assert.Equal("bad", failures[0].Item1);
        Assert.Contains(expected, failures[0].Item2);
    }

    /// <summary>
    /// "ab" is the manifest's own archive, so those rows check that the manifest too can be read
    /// from the installed copy.
    /// </summary>
    [Theory]
    // what lies in the download folder in place of a good copy
    [InlineData("bad", "garbage")]
    [InlineData("bad", "another archive")]
    [InlineData("bad", "held by another program")]
    [InlineData("ab", "garbage")]
    [InlineData("ab", "another archive")]
    public void ABrokenDownload_FallsBackToTheInstalledCopy_AndIsRemoved(string which, string fault)
    {
        _f.AddArchive("bad", Array.Empty<string>(), "Assets/bad/x.txt");
        _f.WriteManifest();
        string path = Path.Combine(_f.Downloads, which);
        // "another archive" is well formed but holds y.txt in place of the expected content, so
        // being readable is not enough to be accepted.
        ArchiveFixture.Write(_f.Downloads, which, fault == "garbage" ? new byte[] { 1, 2, 3, 4, 5 }
            : ArchiveWriter.Write(new[] { new KeyValuePair<string, byte[]>("Assets/bad/y.txt", new byte[] { 7 }) }));
        // FileShare.None refuses other opens of the file while this stream lives, so the download
        // is there but cannot be read.
        using var held = fault == "held by another program" ? new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null;
        using var log = new LogCapture();

        var m = _f.Start();
        Assert.NotNull(m.Manifest);
        var failures = new List<string>();
        m.onLoadFailed = (n, _) => failures.Add(n);
        var op = m.LoadAssetAsync("bad", "Assets/bad/x.txt", typeof(TextAsset));
        Assert.True(_f.Run.StepUntil(op.IsDone, 10));

        Assert.Equal("text of Assets/bad/x.txt", op.GetAsset<TextAsset>()?.text);
        // The broken download is told (the download record forgets it); the manifest is read before anyone listens.
        Assert.Equal(which == "bad" ? new[] { "bad" } : Array.Empty<string>(), failures);
        Assert.False(File.Exists(path));
        Assert.True(log.Any(LogLevel.Error, t => t.StartsWith("The downloaded archive " + which + " is broken", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A request made with no manifest must still reach isDone, with a null asset, or whoever waits
    /// on it would never go on.
    /// </summary>
    [Fact]
    public void WithoutAManifest_RequestsFinishFailed_InsteadOfWaitingForEver()
    {
        var m = _f.Start(); // the folder holds no "ab"
        Assert.Null(m.Manifest);
        var request = LoadManager.LoadMapPrefab("MapPrefab/Main_End/Home");
        Assert.True(_f.Run.StepUntil(() => request.isDone, 10));
        Assert.Null(request.asset);
    }

    [Fact]
    public void ResidentArchive_StaysLoadedWhenItsReferencesReachZero()
    {
        _f.AddArchive("m", new[] { "d" }, "Assets/m/x.txt");
        _f.AddArchive("d", Array.Empty<string>(), "Assets/d/x.txt");
        var m = _f.Start(loadManifestFromDisk: false);
        m.m_ABLifeType["m"] = 0; // unloaded as soon as it expires
        m.m_ABLifeType["d"] = 1; // resident
        m.LoadArchive("m");
        _f.Run.Step(2);
        Assert.NotNull(m.GetFinishedAB("m"));
        // Kept in a local so that its count can be read after "m" has gone. The count of 1 is the
        // reference held by "m".
        var d = m.m_LoadedArchives["d"];
        Assert.Equal(1, d.m_ReferencedCount);
        // When "m" expires it gives back its reference and the count of "d" falls to 0, yet "d"
        // stays and its bytes can still be read.
        _f.Run.StepSeconds(LoadedAB.usetime + 0.1);
        Assert.False(m.m_LoadedArchives.ContainsKey("m"));
        Assert.Equal(0, d.m_ReferencedCount);
        Assert.True(m.m_LoadedArchives.ContainsKey("d"));
        Assert.NotNull(d.m_Archive!.GetBytes("Assets/d/x.txt"));
    }
}

/// <summary>
/// Covers pure name and text helpers, which need no archives.
/// </summary>
public class LoadManagerTests
{
    /// <summary>
    /// The bundle name drops the leading "Assets/" and the file name and removes blanks inside
    /// folder names; a file directly in Assets leaves nothing. The asset name remains the full
    /// path, blanks included.
    /// </summary>
    [Theory]
    [InlineData("Assets/Prefabs/MapPrefab/Main_End/Home.prefab", "Prefabs/MapPrefab/Main_End")]
    [InlineData("Assets/Prefabs/My Maps/Grass Land/m3.prefab", "Prefabs/MyMaps/GrassLand")]
    [InlineData("Assets/x.prefab", "")]
    public void BundleName_IsTheFolderBelowAssets_WithoutBlanks(string path, string bundle)
    {
        Assert.Equal(bundle, LoadManager.GetBundleName(path));
        Assert.Equal(path, LoadManager.GetAssetName(path));
    }

    [Fact]
    public void RandAlphanumeric_GivesLettersAndDigitsOfTheAskedLength()
    {
        // The fixed seed makes the random text the same in each run.
        using var run = new HeadlessRunner(seed: 7);
        run.Load(() => { });
        var s = Utility.RandAlphanumeric(40);
        Assert.Equal(40, s.Length);
        Assert.All(s, c => Assert.True(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c)));
        // Converting zero to a date and back must return zero, so both directions share one
        // starting point.
        Assert.Equal(0, Utility.DateTimeToUnixTime(Utility.DateTimeFromUnixTime(0)));
    }
}
