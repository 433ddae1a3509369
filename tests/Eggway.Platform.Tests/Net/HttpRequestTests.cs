/*
 * Runs HttpRequest against a scripted loopback server and checks what a caller can observe:
 * status, body bytes, error text, progress, timeout and restart. The usual path is to give
 * LoopbackServer a Reply, build a request on its BaseUrl and let Finish settle it before the
 * result is read. Replies that must come late hang on a ManualResetEventSlim, so the order of
 * waiting, asserting and setting the gate matters. The last test drives a request from a routine
 * inside a HeadlessRunner, where frames have to go on while the answer is pending.
 */
using System.Text;
using Eggway.Tests;
using Reply = Eggway.Tests.LoopbackServer.Reply;

namespace Eggway.Platform.Tests.Net;

public sealed class HttpRequestTests
{
    /// <summary>
    /// SettleAll is static and takes no request, so r.isDone is asserted separately to tie the
    /// result to this one.
    /// </summary>
    static HttpRequest Finish(HttpRequest r)
    {
        Assert.True(HttpRequest.SettleAll(TimeSpan.FromSeconds(20)), "the request never finished");
        Assert.True(r.isDone);
        return r;
    }

    /// <summary>
    /// The first column is the key that Script turns into a server reply. A 500 counts as a
    /// completed reply with a body, while a failed exchange has status 0 and null bytes.
    /// </summary>
    public static TheoryData<string, bool, int, string?> Replies => new()
    {
        // reply, network error, status, body
        { "normal", false, 200, "hello 你好" },
        { "chunked", false, 200, "hello world" },
        { "no length, to the end", false, 201, "all of it" },
        { "500", false, 500, "broken" },
        { "garbage status line", true, 0, null },
        { "closed early", true, 0, null },
        { "short body", true, 0, null },
    };

    /// <summary>
    /// The default arm serves "short body", and would also catch a misspelt kind.
    /// </summary>
    static Reply Script(string kind) => kind switch
    {
        "normal" => Reply.Ok("hello 你好"),
        "chunked" => Reply.Text("HTTP/1.1 100 Continue\r\n\r\nHTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n5\r\nhello\r\n6;x=y\r\n world\r\n0\r\n\r\n"),
        "no length, to the end" => Reply.Text("HTTP/1.0 201 Created\r\n\r\nall of it"),
        "500" => Reply.Status(500, "broken"),
        "garbage status line" => Reply.Garbage,
        "closed early" => Reply.Closed,
        _ => Reply.Short(Encoding.UTF8.GetBytes("a body that stops half way"), 6),
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void AReply_IsAStatusAndItsWholeBody_AnythingElseIsANetworkError(string kind, bool networkError, int status, string? body)
    {
        using var server = new LoopbackServer(Script(kind));
        var r = Finish(new HttpRequest(server.BaseUrl + "/x"));
        Assert.Equal(networkError, r.isNetworkError);
        Assert.Equal(status, r.responseCode);
        Assert.Equal(body, r.bytes is null ? null : Encoding.UTF8.GetString(r.bytes));
        Assert.Equal(networkError, r.error.Length > 0);
        // One connection even for the failing kinds: a network error does not trigger a second
        // attempt.
        Assert.Equal(1, server.Count);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("not http")]
    [InlineData("offline")]
    public void NoConnection_IsANetworkError(string kind)
    {
        using var engine = new Engine();
        engine.network.offline = kind == "offline";
        using var server = new LoopbackServer(Reply.Ok("x"));
        string url = kind switch
        {
            "refused" => "http://127.0.0.1:" + LoopbackServer.RefusedPort() + "/x",
            "not http" => "file:///etc/passwd",
            _ => server.BaseUrl + "/x",
        };
        var r = Finish(new HttpRequest(url));
        Assert.True(r.isNetworkError);
        Assert.Null(r.bytes);
        // In the offline case the URL points at a live server, so a count of 0 shows that the
        // request was stopped before it reached the network.
        Assert.Equal(0, server.Count);
    }

    [Fact]
    public void NoAnswerWithinTheTimeOut_IsANetworkError()
    {
        using var gate = new ManualResetEventSlim();
        using var server = new LoopbackServer(Reply.Held(gate, Reply.Ok("late")));
        var r = Finish(new HttpRequest(server.BaseUrl + "/slow", timeoutSeconds: 0.3f));
        // Opened after the request has finished, so the 0.3 s limit is what ends it and not the
        // held reply.
        gate.Set();
        Assert.True(r.isNetworkError);
        Assert.Equal("timed out", r.error);
    }

    [Fact]
    public void Progress_IsTheShareOfTheAnnouncedBodyReceived()
    {
        using var gate = new ManualResetEventSlim();
        var body = new byte[1000];
        using var server = new LoopbackServer(Reply.Split(body, 250, gate));
        var r = new HttpRequest(server.BaseUrl + "/big");
        Assert.Equal(0f, r.downloadProgress);
        // Waits for the first 250 of 1000 bytes, a share of 0.25. The result of the wait is
        // ignored because the asserts below fail if it ran out.
        SpinWait.SpinUntil(() => r.downloadProgress >= 0.25f, TimeSpan.FromSeconds(10));
        Assert.False(r.isDone);
        Assert.Equal(0.25f, r.downloadProgress, 3);
        gate.Set();
        Finish(r);
        Assert.Equal(1f, r.downloadProgress);
        Assert.Equal(1000, r.bytes!.Length);
    }

    [Fact]
    public void Restart_AsksAgain_AndTheDroppedAttemptsLateAnswerIsIgnored()
    {
        using var gate = new ManualResetEventSlim();
        using var server = new LoopbackServer(q => q.number == 0 ? Reply.Held(gate, Reply.Ok("old")) : Reply.Ok("new"));
        var r = new HttpRequest(server.BaseUrl + "/a");
        // The first attempt must have reached the server before the restart; otherwise the
        // restarted one could be number 0 and get the held "old" reply.
        SpinWait.SpinUntil(() => server.Count == 1, TimeSpan.FromSeconds(10));
        r.Restart();
        Finish(r);
        gate.Set();
        // Leaves the released "old" reply time to arrive, so that it could overwrite the text if
        // it were not ignored.
        Thread.Sleep(50);
        Assert.Equal("new", r.text);
        Assert.Equal(2, server.Count);
    }

    [Fact]
    public void ARoutineWaitingForASlowReply_LetsTheFramesRun()
    {
        using var gate = new ManualResetEventSlim();
        using var server = new LoopbackServer(Reply.Held(gate, Reply.Ok("done")));
        using var run = new HeadlessRunner();
        string? got = null;
        run.Load(() => new GameObject("Asker").AddComponent<Asker>().url = server.BaseUrl + "/v");
        // Set after Load but while the gate is still closed, so the handler is in place before the
        // routine can reach its Invoke.
        Asker.Reply = s => got = s;
        run.Step(120);
        Assert.Equal(120, run.engine.time.frameCount);
        Assert.Null(got);
        gate.Set();
        Assert.True(run.StepUntil(() => got is not null, 100_000));
        Assert.Equal("done", got);
    }

    sealed class Asker : Behaviour
    {
        /// <summary>
        /// Per thread, so the routine has to resume on the thread that set the handler; elsewhere
        /// it would read null and the answer would be lost.
        /// </summary>
        [ThreadStatic] public static Action<string>? Reply;
        public string url = "";

        protected override void Start() => StartRoutine(Ask());

        IEnumerator<Wait> Ask()
        {
            var r = new HttpRequest(url);
            yield return Wait.Until(r);
            Reply?.Invoke(r.text);
        }
    }
}
