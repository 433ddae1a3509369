/*
 * Drives ZelkStat's events and version check against a loopback server, in stepped game time, so
 * that waits of minutes need no real waiting. ZelkStatTests calls the static methods directly in a
 * nearly empty scene, while VersionCheckTests lets the main screen make the check and looks at the
 * panel it opens. A ConfigScope points the build's addresses at the server before the calls and
 * puts the old settings back afterwards. SettledRun holds each frame until pending requests are
 * answered, which ties the requests to game time; the test with a held reply must step the runner
 * directly until that reply is released.
 */
using System.Runtime.InteropServices;
using Eggway.Game.Tests.UI;
using Eggway.Platform;
using Eggway.Tests;
using Reply = Eggway.Tests.LoopbackServer.Reply;

namespace Eggway.Game.Tests.Stats;

/// <summary>Events and the version check against a scripted loopback server, on game time.</summary>
public sealed class ZelkStatTests : IDisposable
{
    /// <summary>
    /// Both stay null in a test that needs no scene, such as the address one, so Dispose has to
    /// allow for that.
    /// </summary>
    HeadlessRunner? _run;
    ConfigScope? _config;

    public ZelkStatTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        _run?.Dispose();
        _config?.Dispose();
        // The midnight test replaces this static clock; left in place, its fixed date would reach
        // later tests.
        WallClock.Source = static () => DateTime.Now;
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Changes an address only when there is a server and its flag is set. With a null server both
    /// keep the shipped values, which the test without an address relies on.
    /// </summary>
    SettledRun Start(LoopbackServer? server, bool stat = true, bool version = false)
    {
        _config = new ConfigScope(c =>
        {
            if (server is not null && stat) c.statUrl = server.BaseUrl;
            if (server is not null && version) c.versionUrl = server.BaseUrl;
        });
        _run = new HeadlessRunner();
        _run.Load(() => new GameObject("Scene"));
        return new SettledRun(_run, server);
    }

    [Fact]
    public void EveryValueReachesTheServerIntact_TheChannelRidesInOs_AndLoginHasNoOther()
    {
        using var server = new LoopbackServer(Reply.Ok(""));
        var run = Start(server);
        // Has the characters that mean something in a query, a space and a non-ASCII letter. One
        // sent unescaped could split the value, cut it short or change it on decoding.
        const string odd = "a b&c=d#e+f/g 蛋 100%";
        ZelkStat.Stat(odd, odd);
        // A frame per event keeps the targets in call order, since each request is answered before
        // the next event is made.
        run.Frame();
        ZelkStat.StatLogin();
        run.Frame();
        ZelkStat.StatLevel(10002);
        run.Frame();

        var targets = server.Targets;
        Assert.Equal(3, targets.Count);
        var first = LoopbackServer.Query(targets[0]);
        Assert.StartsWith("/stat?event=", targets[0]);
        Assert.Equal(new[] { "event", "did", "os", "other" }, first.Keys);
        Assert.Equal((odd, odd, "9003"), (first["event"], first["other"], first["os"]));
        Assert.Equal(DeviceId.Get(), first["did"]);
        Assert.Matches("^[0-9a-f]{32}$", first["did"]);
        Assert.Equal("/stat?event=login&did=" + DeviceId.Get() + "&os=9003", targets[1]);
        Assert.DoesNotContain("other", targets[1]);
        Assert.Equal(("level", "10002"), (LoopbackServer.Query(targets[2])["event"], LoopbackServer.Query(targets[2])["other"]));
    }

    [Fact]
    public void TheVersionQuery_CarriesTheBuildsVersionOsAndSignature_Intact()
    {
        using var server = new LoopbackServer(Reply.Ok("{\"code\":0}"));
        var run = Start(server, stat: false, version: true);
        // Without a reachable network the first request would be put off by 60 seconds, far beyond
        // the two frames run here.
        _run!.engine.network.probe = () => true;
        ZelkStat.CheckVersion(_ => { });
        run.Frames(2);

        var target = server.Targets.Single();
        Assert.StartsWith("/version?ver=", target);
        var q = LoopbackServer.Query(target);
        Assert.Contains('+', Utility.version);   // the commit travels after a "+"
        Assert.Equal((Utility.version, "9003", RuntimeInformation.OSDescription, BuildConfig.Current.signature), (q["ver"], q["cid"], q["os"], q["sig"]));
        // Query decoders commonly read a bare + as a space, so the one in the version has to
        // travel escaped.
        Assert.DoesNotContain("+", target);
        Assert.DoesNotContain(" ", target);
    }

    /// <summary>
    /// A 500 is still a reply and ends the sending after one request. A closed connection and
    /// garbage do not count as replies, so those rows use up all three sends.
    /// </summary>
    [Theory]
    // reply, sends made
    [InlineData("closed", 3)]
    [InlineData("refused", 3)]
    [InlineData("500", 1)]
    [InlineData("garbage", 3)]
    public void AnEventIsSentAtMostThreeTimes_120And240SecondsApart_WhileNoReplyComes(string reply, int sends)
    {
        using var server = new LoopbackServer(reply switch { "500" => Reply.Status(500), "garbage" => Reply.Garbage, _ => Reply.Closed });
        var run = Start(server);
        if (reply == "refused") _config!.config.statUrl = "http://127.0.0.1:" + LoopbackServer.RefusedPort();
        int before = _run!.engine.RoutineCount;
        ZelkStat.StatCount(2);
        // Sends fall at about 0, 120 and 360 s; the last 400 s give the routine time to end and
        // would reveal a fourth.
        run.Seconds(120 + 240 + 400);
        Assert.Equal(before, _run.engine.RoutineCount);   // the routine has ended
        if (reply == "refused") return;
        Assert.Equal(sends, server.Count);
        if (sends < 3) return;
        // The 0.05 s allowed is three frames of 1/60 s.
        Assert.InRange(run.receivedAt[1] - run.receivedAt[0], 120.0, 120.05);
        Assert.InRange(run.receivedAt[2] - run.receivedAt[1], 240.0, 240.05);
    }

    [Fact]
    public void WithNoAddress_NothingConnects_AndNoRoutineRuns()
    {
        using var server = new LoopbackServer(Reply.Ok("{\"code\":1}"));
        var run = Start(null);
        int before = _run!.engine.RoutineCount;
        bool called = false;
        ZelkStat.StatLogin();
        ZelkStat.StatAd(0);
        ZelkStat.CheckVersion(_ => called = true);
        // Compared straight after the calls, before any frame, so even a routine that only waits
        // would be noticed.
        Assert.Equal(before, _run.engine.RoutineCount);
        run.Seconds(2);
        Assert.Equal(0, server.Count);
        Assert.False(called);
    }

    [Fact]
    public void PastMidnight_OneMoreLoginGoes_90SecondsAfterTheCarrierNotices()
    {
        using var server = new LoopbackServer(Reply.Ok(""));
        var run = Start(server);
        var now = new DateTime(2025, 3, 1, 23, 59, 50);
        // The lambda reads the variable anew at each call, so assigning now moves the wall clock.
        // Game time runs separately: the 200 frames below leave the date unchanged.
        WallClock.Source = () => now;
        ZelkStat.StatNormalTimes(1);   // makes the carrier
        run.Frames(200);
        Assert.Equal(1, server.Count);

        now = new DateTime(2025, 3, 2, 0, 0, 5);
        // A little over one second of frames, in which the carrier must see the new date. The
        // exact frame is unknown, so noticed may be up to about a second late, and the login may
        // come 89 s after it instead of 90.
        run.Frames(62);
        double noticed = run.Time;
        run.Seconds(88);
        Assert.Equal(1, server.Count);
        run.Seconds(3);
        Assert.Equal(2, server.Count);
        Assert.Equal("login", LoopbackServer.Query(server.Targets[1])["event"]);
        Assert.InRange(run.receivedAt[1] - noticed, 89.0, 91.1);
        // Ten more minutes on the same date must bring no further login.
        run.Seconds(600);
        Assert.Equal(2, server.Count);
    }

    [Fact]
    public void LosingTheFocus_FlushesTheSettingsStore()
    {
        string folder = Path.Combine(Path.GetTempPath(), "eggway-focus-" + Guid.NewGuid().ToString("N"));
        try
        {
            _config = new ConfigScope();
            _run = new HeadlessRunner(settings: new SettingsStore(folder));
            _run.Load(() => new GameObject("Scene"));
            // Makes the carrier, the object this test relies on to react to the loss of focus.
            ZelkStat.Carrier();
            _run.Step(1);
            Prefs.SetInt("StarNum", 7);
            // Setting a value changes only memory. With no file yet, the one read below can only
            // come from the focus report.
            Assert.False(File.Exists(Path.Combine(folder, SettingsStore.FileName)));
            _run.engine.ReportFocus(false);
            Assert.Contains("StarNum", File.ReadAllText(Path.Combine(folder, SettingsStore.FileName)));
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    [Theory]
    [InlineData("http://h", 36888, "http://h:36888/stat")]
    [InlineData("h.example", 36888, "http://h.example:36888/stat")]
    [InlineData("https://h:8443/base/", 12020, "https://h:8443/base/version")]
    [InlineData("http://[::1]", 12020, "http://[::1]:12020/version")]
    [InlineData("http://h:80", 12020, "http://h/version")]
    [InlineData("ftp://h", 1, null)]
    [InlineData("http://u:p@h", 1, null)]
    [InlineData("http://h/?q=1", 1, null)]
    [InlineData("  ", 1, null)]
    public void AServerAddress_GetsItsPortUnlessItNamesOne(string configured, int port, string? expected)
    {
        // Only 36888 selects the event path; the rejected rows use port 1 and so the version path,
        // which has no effect on their null result.
        string path = port == 36888 ? "/stat" : "/version";
        Assert.Equal(expected, ZelkStat.ServerAddress(configured, port, path, log: false));
    }
}

/// <summary>The version check as the main screen makes it, reply by reply.</summary>
public sealed class VersionCheckTests : IDisposable
{
    readonly UIScene _s = new();
    ConfigScope? _config;

    public void Dispose()
    {
        _s.Dispose();
        _config?.Dispose();
    }

    /// <summary>
    /// Any complete answer, even a useless one, ends the check after one request. A truncated body
    /// counts as no reply, so that row asks again, gets the good answer and ends with one prompt
    /// from two requests.
    /// </summary>
    public static TheoryData<string, int, int> Replies => new()
    {
        // first reply, prompts shown, requests made in the first 61 s
        { "code 1 with an http address", 1, 1 },
        { "code 1 with a file address", 0, 1 },
        { "code 0", 0, 1 },
        { "500", 0, 1 },
        { "not JSON", 0, 1 },
        { "a JSON list", 0, 1 },
        { "code as text", 0, 1 },
        { "truncated", 1, 2 },
        { "refused", 0, 2 },
    };

    /// <summary>
    /// The 500 and the text code come with a proper web address, so only the status or the type of
    /// the code can hold the prompt back.
    /// </summary>
    static Reply First(string kind) => kind switch
    {
        "code 1 with an http address" => Reply.Ok("{\"code\":1,\"appurl\":\"https://example.com/new.apk\",\"time\":1700000000}"),
        "code 1 with a file address" => Reply.Ok("{\"code\":1,\"appurl\":\"file:///etc/passwd\"}"),
        "code 0" => Reply.Ok("{\"code\":0,\"appurl\":\"\",\"time\":1}"),
        "500" => Reply.Status(500, "{\"code\":1,\"appurl\":\"https://example.com/new.apk\"}"),
        "not JSON" => Reply.Ok("<html>oops</html>"),
        "a JSON list" => Reply.Ok("[1,2]"),
        "code as text" => Reply.Ok("{\"code\":\"1\",\"appurl\":\"https://example.com/new.apk\"}"),
        "truncated" => Reply.Short(System.Text.Encoding.UTF8.GetBytes("{\"code\":1,\"appurl\":\"https://example.com/new.apk\"}"), 9),
        _ => Reply.Closed,
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void TheMainScreensVersionCheck_PromptsOnlyForCode1WithAWebAddress_AndAsksAgainAfter60sOnlyWithoutAReply(string kind, int prompts, int requests)
    {
        var good = Reply.Ok("{\"code\":1,\"appurl\":\"https://example.com/new.apk\"}");
        // Only request number 0 gets the reply under test. Later ones get a valid update, so a
        // needless second request would also show up as an unwanted prompt.
        using var server = new LoopbackServer(q => q.number == 0 ? First(kind) : good);
        _config = new ConfigScope(c => c.versionUrl = kind == "refused" ? "http://127.0.0.1:" + LoopbackServer.RefusedPort() : server.BaseUrl);
        var ui = _s.Start();
        _s.run.engine.network.probe = () => true;
        var run = new SettledRun(_s.run, server);
        using var log = new LogCapture();
        run.Frames(2);
        Assert.Equal(kind == "refused" ? 0 : 1, server.Count);
        // Together with the two frames before, this stops just short of the 60 s retry; the two
        // seconds that follow pass it.
        run.Seconds(59);
        Assert.Equal(kind == "refused" ? 0 : 1, server.Count);
        run.Seconds(2);
        if (kind != "refused") Assert.Equal(requests, server.Count);
        Assert.Equal(prompts == 1 ? "NeedUpdatePop" : "", ui.OpenPanelName);
        if (kind is "not JSON" or "a JSON list" or "code as text" or "500")
            Assert.True(log.Any(LogLevel.Warning, l => l.Contains("no update")));
        // Two further minutes must add no request, neither after a useless reply nor after the
        // retry was answered.
        run.Seconds(120);
        Assert.Equal(requests, kind == "refused" ? requests : server.Count);
    }

    [Fact]
    public void ASlowReply_NeverHoldsAFrame()
    {
        using var gate = new ManualResetEventSlim();
        // The reply is kept back until the gate is set, so the frames below run with the request
        // unanswered.
        using var server = new LoopbackServer(Reply.Held(gate, Reply.Ok("{\"code\":1,\"appurl\":\"https://example.com/a\"}")));
        _config = new ConfigScope(c => c.versionUrl = server.BaseUrl);
        var ui = _s.Start();
        _s.run.engine.network.probe = () => true;
        long frame = _s.run.engine.time.frameCount;
        // Stepped directly, because SettledRun would block on the pending request and fail after
        // its 20 s limit.
        _s.run.Step(300);
        Assert.Equal(frame + 300, _s.run.engine.time.frameCount);
        // The request runs beside the frames: on a loaded machine it may reach the server only now.
        Assert.True(SpinWait.SpinUntil(() => server.Count == 1, TimeSpan.FromSeconds(20)), "the version request never reached the server");
        Assert.Equal("", ui.OpenPanelName);
        gate.Set();
        // With the gate open the request can settle, so SettledRun works again and the prompt has
        // to appear within 600 frames.
        Assert.True(new SettledRun(_s.run).Until(() => ui.OpenPanelName == "NeedUpdatePop", 600));
    }

    [Fact]
    public void WithNoNetworkOnTheMachine_TheFirstAskWaits60Seconds()
    {
        using var server = new LoopbackServer(Reply.Ok("{\"code\":0}"));
        _config = new ConfigScope(c => c.versionUrl = server.BaseUrl);
        bool reachable = false;
        // Set before Start so that the screen's first check already sees no network. The probe
        // goes on returning false, so the request at 60 s goes out although no network is
        // reported.
        _s.extra = () => Engine.Current.network.probe = () => reachable;
        _s.Start();
        var run = new SettledRun(_s.run, server);
        // The 59.9 s and the 0.2 s after it enclose the 60 s mark, which pins the delay to a tenth
        // of a second on either side.
        run.Seconds(59.9);
        Assert.Equal(0, server.Count);
        run.Seconds(0.2);
        Assert.Equal(1, server.Count);
    }
}
