/*
 * Runs the archive updater against a loopback server with scripted replies, then checks the
 * requests, the download folder, its record and what the manager loads. A test calls Archive for
 * each name to fill the installed and remote sides, then Start to write both manifests and create
 * the manager, then UpdateDowload.Begin, and steps frames while the update works. The server
 * answers through Serve, which takes scripted replies from _first before it turns to _remote. The
 * updater and manager work on game statics, so these are reset around each test.
 */
using System.Text;
using Eggway.Platform;
using Eggway.Tests;
using Reply = Eggway.Tests.LoopbackServer.Reply;

namespace Eggway.Game.Tests.Content;

/// <summary>Archive updates from a scripted update server into the download folder.</summary>
public sealed class UpdateDowloadTests : IDisposable
{
    readonly ArchiveFixture _f = new();
    /// <summary>
    /// Keyed by decoded path without a leading slash. Serve reads it without a lock, so fill it
    /// before the update begins.
    /// </summary>
    readonly Dictionary<string, byte[]> _remote = new();
    /// <summary>Replies for particular requests, in turn, before the remote file is served.</summary>
    readonly Dictionary<string, Queue<Reply>> _first = new();
    readonly LoopbackServer _server;
    readonly ConfigScope _config;
    readonly ArchiveManifest _remoteManifest = new();
    readonly List<string> _log = new();

    public UpdateDowloadTests()
    {
        GameStatics.ResetAll();
        // The server must exist before the config, which takes its address as the download URL.
        _server = new LoopbackServer(Serve);
        _config = new ConfigScope(c => c.downloadUrl = _server.BaseUrl);
        Debug.LineLogged += OnLine;
    }

    public void Dispose()
    {
        // The event is static: left subscribed, it would keep this instance alive and go on
        // feeding it lines from later tests.
        Debug.LineLogged -= OnLine;
        _f.Dispose();
        _server.Dispose();
        _config.Dispose();
        GameStatics.ResetAll();
    }

    void OnLine(LogLevel level, string text)
    {
        // The tests search the list under the same lock, so a line logged from another thread
        // cannot upset the enumeration.
        lock (_log) _log.Add(text);
    }

    Reply Serve(LoopbackServer.Request r)
    {
        // The query is cut off before decoding, so an encoded question mark inside a name is not
        // taken for the start of the query. "/maps/a?v=7" becomes "maps/a".
        string path = Uri.UnescapeDataString(r.target.Split('?')[0].TrimStart('/'));
        // Each request uses up one scripted reply. Once the queue is empty the remote file is
        // served, or 404 if there is none.
        lock (_first)
            if (_first.TryGetValue(path, out var q) && q.Count > 0) return q.Dequeue();
        return _remote.TryGetValue(path, out var bytes) ? Reply.Ok(bytes) : Reply.Status(404);
    }

    void First(string path, params Reply[] replies)
    {
        // Replaces any replies still queued for this path.
        lock (_first) _first[path] = new Queue<Reply>(replies);
    }

    /// <summary>
    /// The text inside names both version and archive, such as "v2 of maps/a", so a test can tell
    /// which body it is reading.
    /// </summary>
    static byte[] Archive(string name, string version) =>
        ArchiveWriter.Write(new[] { new KeyValuePair<string, byte[]>("Assets/" + name + "/x.txt", Encoding.UTF8.GetBytes(version + " of " + name)) });

    /// <summary>An installed archive (and its record) and, on the server, the version the remote manifest gives.</summary>
    void Archive(string name, string installed, string? remote)
    {
        // An empty installed version puts nothing on disk, and a null remote puts nothing on the
        // server. Equal versions give both manifests the same hash, so the archive needs no fetch.
        if (installed.Length > 0)
        {
            var bytes = Archive(name, installed);
            ArchiveFixture.Write(_f.Installed, name, bytes);
            _f.Manifest.Add(name, ArchiveFetch.Md5Hex(bytes), Array.Empty<string>());
        }
        if (remote is null) return;
        var r = Archive(name, remote);
        _remote[name] = r;
        _remoteManifest.Add(name, ArchiveFetch.Md5Hex(r), Array.Empty<string>());
    }

    /// <summary>The installed manifest and record, the remote manifest, and the manager started on them.</summary>
    ABManager Start()
    {
        _f.WriteManifest();
        var shipped = new ABVersion();
        foreach (var n in _f.Manifest.GetAllArchives()) shipped.gds.Add(new ABVersionData(n, _f.Manifest.GetHash(n)));
        ArchiveFixture.Write(_f.Installed, "tumoVer", shipped.ToJson());
        // The remote manifest is packed here, as an archive with one entry. Names added to it
        // after this call would not reach the updater, and anything stored earlier under "ab" is
        // replaced.
        _remote["ab"] = ArchiveWriter.Write(new[] { new KeyValuePair<string, byte[]>(ArchiveManifest.EntryName, _remoteManifest.ToJson()) });
        return _f.Start();
    }

    /// <summary>
    /// Makes a new run on each access, so a test that steps frame by frame keeps one in a local.
    /// </summary>
    SettledRun Settled => new(_f.Run, _server);

    /// <summary>Steps frames, a millisecond apart, until the condition holds (at most 10 s).</summary>
    bool RealTimeUntil(Func<bool> condition)
    {
        // Limited by the wall clock because the server answers in real time. The condition is
        // evaluated once more after the loop, so a timeout returns its last value.
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < end)
        {
            _f.Run.Step(1);
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>
    /// Null means no file. A file that does not open, or lacks the expected entry, gives a text of
    /// its own, so a damaged download is not mistaken for a missing one.
    /// </summary>
    string? Downloaded(string name)
    {
        string path = Path.Combine(_f.Downloads, name);
        if (!File.Exists(path)) return null;
        AssetArchive.TryOpen(name, File.ReadAllBytes(path), out var a, out _);
        return a?.GetBytes("Assets/" + name + "/x.txt") is { } b ? Encoding.UTF8.GetString(b) : "(not an archive)";
    }

    /// <summary>
    /// A missing record counts as empty, but one that does not parse fails the test.
    /// </summary>
    static List<string> Recorded(string downloads)
    {
        string path = Path.Combine(downloads, "tumoVer");
        if (!File.Exists(path)) return new();
        Assert.True(ABVersion.TryParse(File.ReadAllBytes(path), out var v));
        return v.gds.Select(d => d._name).ToList();
    }

    string Load(ABManager m, string name)
    {
        var op = m.LoadAssetAsync(name, "Assets/" + name + "/x.txt", typeof(TextAsset));
        _f.Run.StepUntil(op.IsDone, 10);
        return op.GetAsset<TextAsset>()?.text ?? "(nothing)";
    }

    /// <summary>
    /// In order of arrival, with the manifest and repeated requests included. Names are decoded as
    /// in Serve.
    /// </summary>
    List<string> Requested() => _server.Targets.Select(t => Uri.UnescapeDataString(t.Split('?')[0].TrimStart('/'))).ToList();

    [Fact]
    public void TwoChangedArchivesLand_TheManifestLast_AndTheGameLoadsThem()
    {
        Archive("maps/a", "v1", "v2");
        Archive("maps/b", "v1", "v2");
        Archive("maps/c", "v1", "v1");
        var m = Start();
        var u = UpdateDowload.Begin()!;
        var run = Settled;
        // Set if "ab" is present on any frame while either archive is missing. The final state
        // could not show the order of writing.
        bool manifestFirst = false;
        for (int i = 0; i < 200 && !u.finished; i++)
        {
            run.Frame();
            if (File.Exists(Path.Combine(_f.Downloads, "ab")) && (Downloaded("maps/a") is null || Downloaded("maps/b") is null)) manifestFirst = true;
        }
        Assert.True(u.finished);
        Assert.False(manifestFirst);
        // maps/c has the same hash on both sides, so it stays out of the download folder and is
        // loaded from the installed one below.
        Assert.Equal(("v2 of maps/a", "v2 of maps/b", (string?)null), (Downloaded("maps/a"), Downloaded("maps/b"), Downloaded("maps/c")));
        Assert.Equal(new[] { "ab", "maps/a", "maps/b" }, Requested().Order());
        Assert.Equal(new[] { "maps/a", "maps/b" }, Recorded(_f.Downloads).Order());
        Assert.Equal(_remote["ab"], File.ReadAllBytes(Path.Combine(_f.Downloads, "ab")));
        Assert.Equal(1f, u.m_curProgress);
        Assert.Equal(("v2 of maps/a", "v1 of maps/c"), (Load(m, "maps/a"), Load(m, "maps/c")));
        Assert.DoesNotContain(Directory.GetFiles(_f.Downloads, "*", SearchOption.AllDirectories), f => f.Contains(".tmp"));

        // The next launch fetches only the manifest.
        GameStatics.ResetAll();
        // Drops the first run and its statics but keeps the folders on disk, as a restart would.
        // From here on, load through the new manager.
        _f.Run.Dispose();
        var again = _f.Start();
        var u2 = UpdateDowload.Begin()!;
        Settled.Until(() => u2.finished, 100);
        // The server's list covers both launches, so the second "ab" is the one request added.
        Assert.Equal(new[] { "ab", "ab", "maps/a", "maps/b" }, Requested().Order());
        Assert.Equal("v2 of maps/b", Load(again, "maps/b"));
    }

    [Theory]
    [InlineData("wrong body")]
    [InlineData("cut off")]
    [InlineData("500")]
    [InlineData("closed")]
    public void AFailedAttempt_LeavesNoFileAndNoRecord_AndIsFetchedAgain(string failure)
    {
        Archive("maps/a", "v1", "v2");
        // The wrong body is a well-formed archive that opens normally, so its hash is what gives
        // it away.
        var wrong = failure switch
        {
            "wrong body" => Reply.Ok(Archive("maps/a", "forged")),
            "cut off" => Reply.Short(Archive("maps/a", "v2"), 20),
            "500" => Reply.Status(500),
            _ => Reply.Closed,
        };
        // Three failures use up the queue and the fourth request gets the real file, hence the
        // count of 4 below.
        First("maps/a", wrong, wrong, wrong);
        Start();
        var u = UpdateDowload.Begin()!;
        var run = Settled;
        for (int i = 0; i < 200 && !u.finished; i++)
        {
            run.Frame();
            // Looked at on each frame, because a bad file replaced by a later attempt would not
            // show at the end.
            var now = Downloaded("maps/a");
            Assert.True(now is null || now == "v2 of maps/a", "a bad body reached the folder: " + now);
            if (now is null) Assert.DoesNotContain("maps/a", Recorded(_f.Downloads));
        }
        Assert.True(u.finished);
        Assert.Equal(4, Requested().Count(p => p == "maps/a"));
        Assert.Equal("v2 of maps/a", Downloaded("maps/a"));
        if (failure == "wrong body") lock (_log) Assert.Contains(_log, l => l.Contains("maps/a") && l.Contains("MD5"));
    }

    [Fact]
    public void UnsafeNames_AreNeverFetchedWrittenDeletedOrRecorded()
    {
        // The sentinel lies beside the download folder, where "../" plus its name leads.
        string sentinelName = Path.GetFileName(_f.Installed) + "-sentinel";
        string sentinel = Path.Combine(Path.GetDirectoryName(_f.Downloads)!, sentinelName);
        File.WriteAllText(sentinel, "keep me");
        try
        {
            Archive("maps/a", "v1", "v2");
            // The first two resolve to the sentinel. "tumover" differs from the record's file name
            // in case alone, which some file systems ignore, and "ab" is the manifest's own file.
            // The last two contain an empty and a dot segment.
            foreach (var bad in new[] { "../" + sentinelName, "maps/../../" + sentinelName, "tumover", "ab", "maps//x", "./maps/y" })
            {
                _remote[bad] = Archive("maps/a", "evil");
                _remoteManifest.Add(bad, ArchiveFetch.Md5Hex(_remote[bad]), Array.Empty<string>());
            }
            // A record that names the sentinel, as a hostile or damaged one would.
            var record = new ABVersion();
            record.gds.Add(new ABVersionData("../" + sentinelName, "00000000000000000000000000000000"));
            ArchiveFixture.Write(_f.Downloads, "tumoVer", record.ToJson());
            var m = Start();
            var u = UpdateDowload.Begin()!;
            Assert.True(Settled.Until(() => u.finished, 200));
            // Removal and the load-failure handler are also called directly, since they take a
            // name without going through the manifest.
            ABVersionHelper.RemoveFromDownload("../" + sentinelName);
            m.onLoadFailed!("../" + sentinelName, "test");

            Assert.Equal("keep me", File.ReadAllText(sentinel));
            Assert.Equal(new[] { "ab", "maps/a" }, Requested());
            Assert.Equal("v2 of maps/a", Downloaded("maps/a"));
            // The planted entry may stay in the record, but no other bad name may join it.
            Assert.DoesNotContain(Recorded(_f.Downloads), n => n != "maps/a" && n != "../" + sentinelName);
            Assert.False(File.Exists(Path.Combine(_f.Downloads, "tumover")));
        }
        finally { File.Delete(sentinel); }
    }

    [Fact]
    public void AnUnwritableTarget_IsNotRecorded_AndTheOthersGoOn()
    {
        Archive("maps/a", "v1", "v2");
        Archive("maps/b", "v1", "v2");
        Directory.CreateDirectory(Path.Combine(_f.Downloads, "maps", "a"));   // a folder where the file should go
        Start();
        var u = UpdateDowload.Begin()!;
        // A fixed number of frames, because this update cannot finish while maps/a fails.
        Settled.Frames(30);
        Assert.False(u.finished);
        Assert.Equal(new[] { "maps/b" }, Recorded(_f.Downloads));
        Assert.Equal(1, u.m_finishCount);
        // The manifest is held back while an archive it lists is missing.
        Assert.False(File.Exists(Path.Combine(_f.Downloads, "ab")));
        Assert.True(Requested().Count(p => p == "maps/a") > 1);
        lock (_log) Assert.Contains(_log, l => l.Contains("write failed"));
    }

    [Fact]
    public void SixArchives_AreFetchedFourAtATime_TheFifthWhenASlotFrees()
    {
        using var gate = new ManualResetEventSlim();
        for (int i = 0; i < 6; i++)
        {
            Archive("maps/m" + i, "v1", "v2");
            // The first request for each archive waits at the gate, so the download slots stay
            // full until the test opens it.
            First("maps/m" + i, Reply.Held(gate, Reply.Ok(_remote["maps/m" + i])));
        }
        Start();
        var u = UpdateDowload.Begin()!;
        // Five requests are the manifest and the first four archives.
        Assert.True(RealTimeUntil(() => _server.Count == 5), "four downloads did not start");
        // Gives a fifth archive request time to appear, if the limit of four did not hold.
        for (int i = 0; i < 60; i++)
        {
            _f.Run.Step(1);
            Thread.Sleep(1);
        }
        Assert.Equal(5, _server.Count);
        Assert.Equal(4, u.m_webReq.Count(w => w != null));
        gate.Set();
        Assert.True(Settled.Until(() => u.finished, 400));
        // The manifest and all six archives, each requested once.
        Assert.Equal(7, _server.Count);
        Assert.InRange(_server.MaxOpenConnections, 1, 4);
        Assert.Equal(6, Recorded(_f.Downloads).Count);
    }

    [Fact]
    public void AManifestNeedingNothing_LeavesTheFolderByteForByte_AndTheManagerAsItWas()
    {
        Archive("maps/a", "v1", "v1");
        Archive("maps/b", "v1", "v2");
        // maps/b was downloaded on an earlier launch.
        ArchiveFixture.Write(_f.Downloads, "maps/b", _remote["maps/b"]);
        var record = new ABVersion();
        // The record must carry the remote hash, or maps/b would count as out of date and be
        // fetched again.
        record.gds.Add(new ABVersionData("maps/b", _remoteManifest.GetHash("maps/b")));
        ArchiveFixture.Write(_f.Downloads, "tumoVer", record.ToJson());
        // The manifest that came with it (a downloaded copy that does not read is removed at start).
        ArchiveFixture.Write(_f.Downloads, "ab", ArchiveWriter.Write(new[] { new KeyValuePair<string, byte[]>(ArchiveManifest.EntryName, _remoteManifest.ToJson()) }));
        // Taken before Start, so changes made by the manager's start would show as well as the
        // updater's.
        var before = Snapshot(_f.Downloads);
        var m = Start();
        var manifest = m.Manifest;
        var u = UpdateDowload.Begin()!;
        Assert.True(Settled.Until(() => u.finished, 100));
        Assert.Equal(new[] { "ab" }, Requested());
        Assert.Equal(before, Snapshot(_f.Downloads));
        // The same object, not an equal one: the manager did not reload its manifest.
        Assert.Same(manifest, m.Manifest);
    }

    /// <summary>
    /// Maps relative paths to file contents in hex, so an added, removed or altered file makes two
    /// snapshots differ.
    /// </summary>
    static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(File.ReadAllBytes(f)));

    [Fact]
    public void ALoadBeforeTheNewManifestIsTaken_ReadsTheInstalledCopy_AndKeepsTheFreshDownload()
    {
        using var gate = new ManualResetEventSlim();
        Archive("maps/a", "v1", "v2");
        Archive("maps/b", "v1", "v2");
        // Holding maps/b keeps the update unfinished after maps/a has landed, which is the state
        // under test.
        First("maps/b", Reply.Held(gate, Reply.Ok(_remote["maps/b"])));
        var m = Start();
        var u = UpdateDowload.Begin()!;
        // Three requests: the manifest and both archives.
        Assert.True(RealTimeUntil(() => Downloaded("maps/a") is not null && _server.Count == 3));
        _f.Run.Step(2);
        // The manager still goes by the old manifest, so it reads v1, and this load must not
        // remove the newer file as a mismatch.
        Assert.Equal("v1 of maps/a", Load(m, "maps/a"));
        _f.Run.Step(10);
        Assert.Equal("v2 of maps/a", Downloaded("maps/a"));
        Assert.Contains("maps/a", Recorded(_f.Downloads));
        gate.Set();
        Assert.True(Settled.Until(() => u.finished, 400));
        // maps/a was loaded as v1 above, so the cache is released before it is asked for again.
        m.ReleaseCache();
        Assert.Equal("v2 of maps/b", Load(m, "maps/b"));
        Assert.Equal("v2 of maps/a", Load(m, "maps/a"));
    }

    /// <summary>
    /// Slashes between segments stay as they are, while a space, "#", "?" or "&amp;" within one is
    /// escaped and 蛋 becomes its three UTF-8 bytes. Version 0 adds no query.
    /// </summary>
    [Theory]
    [InlineData(0, "prefabs/maps/grass", "/prefabs/maps/grass")]
    [InlineData(7, "prefabs/maps/grass", "/prefabs/maps/grass?v=7")]
    [InlineData(0, "a b/c#d?e&f/蛋", "/a%20b/c%23d%3Fe%26f/%E8%9B%8B")]
    public void AnArchivesAddress_EncodesEachSegment_AndAsksForTheVersionWhenThereIsOne(int version, string name, string tail)
    {
        // The base ends in a slash and the expected address has just one at the join, so the slash
        // must not be doubled.
        _config.config.downloadUrl = "http://h:9/base/";
        _config.config.downloadVersion = version;
        Assert.Equal("http://h:9/base" + tail, UpdateDowload.geturl(name));
    }
}
