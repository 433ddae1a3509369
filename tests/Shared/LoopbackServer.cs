using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Eggway.Tests;

/// <summary>
/// A scripted HTTP server on 127.0.0.1 (a free port): each request is answered by the script,
/// which sees the request's target ("/path?query") and its number (0 for the first). Replies can
/// be normal, slow (held until a gate opens), closed without a word, a bare status, a garbage
/// status line, or a body shorter than announced. Every reply closes its connection; the server
/// counts how many connections were open at once.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string target, int number);

    /// <summary>What the server does with one request.</summary>
    public abstract record Reply
    {
        public static Reply Ok(string body, int status = 200) => new Normal(status, Encoding.UTF8.GetBytes(body));
        public static Reply Ok(byte[] body, int status = 200) => new Normal(status, body);
        public static Reply Status(int status, string body = "") => new Normal(status, Encoding.UTF8.GetBytes(body));
        public static readonly Reply Closed = new CloseEarly();
        public static readonly Reply Garbage = new Raw("HELLO THERE\r\n\r\n");
        /// <summary>Sends the text as it stands, then closes.</summary>
        public static Reply Text(string raw) => new Raw(raw);
        /// <summary>Announces the whole body but sends only its first <paramref name="sent"/> bytes, then closes.</summary>
        public static Reply Short(byte[] body, int sent) => new Cut(body, sent);
        /// <summary>Waits for the gate (at most 30 s), then replies.</summary>
        public static Reply Held(ManualResetEventSlim gate, Reply then) => new Hold(gate, then);
        /// <summary>Sends the headers and the first <paramref name="sent"/> bytes, waits for the gate, then the rest.</summary>
        public static Reply Split(byte[] body, int sent, ManualResetEventSlim gate) => new Halves(body, sent, gate);
    }

    sealed record Normal(int status, byte[] body) : Reply;
    sealed record CloseEarly : Reply;
    sealed record Raw(string text) : Reply;
    sealed record Cut(byte[] body, int sent) : Reply;
    sealed record Hold(ManualResetEventSlim gate, Reply then) : Reply;
    sealed record Halves(byte[] body, int sent, ManualResetEventSlim gate) : Reply;

    readonly TcpListener _listener;
    readonly Func<Request, Reply> _script;
    readonly List<Request> _requests = new();
    readonly CancellationTokenSource _stop = new();
    int _open, _maxOpen;

    public int Port { get; }
    public string BaseUrl => "http://127.0.0.1:" + Port;

    public LoopbackServer(Func<Request, Reply> script)
    {
        _script = script;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>A server answering every request with the same reply.</summary>
    public LoopbackServer(Reply always) : this(_ => always) { }

    /// <summary>The targets received so far, in order.</summary>
    public List<string> Targets { get { lock (_requests) return _requests.Select(r => r.target).ToList(); } }

    public int Count { get { lock (_requests) return _requests.Count; } }

    /// <summary>The most connections that were open at once.</summary>
    public int MaxOpenConnections => Volatile.Read(ref _maxOpen);

    /// <summary>A port on 127.0.0.1 where nobody listens (connections are refused).</summary>
    public static int RefusedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>The query of a target as name → value, each value percent-decoded.</summary>
    public static Dictionary<string, string> Query(string target)
    {
        var result = new Dictionary<string, string>();
        int q = target.IndexOf('?');
        if (q < 0) return result;
        foreach (var pair in target[(q + 1)..].Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq < 0) { result[pair] = ""; continue; }
            result[Uri.UnescapeDataString(pair[..eq])] = Uri.UnescapeDataString(pair[(eq + 1)..]);
        }
        return result;
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        int open = Interlocked.Increment(ref _open);
        int max;
        while (open > (max = Volatile.Read(ref _maxOpen)) && Interlocked.CompareExchange(ref _maxOpen, open, max) != max) { }
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                string? target = await ReadRequest(stream);
                if (target is null) return;
                Request request;
                lock (_requests)
                {
                    request = new Request(target, _requests.Count);
                    _requests.Add(request);
                }
                await Send(stream, _script(request));
            }
        }
        catch (Exception) { }
        finally { Interlocked.Decrement(ref _open); }
    }

    static async Task<string?> ReadRequest(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) return null;
            head.Append((char)one[0]);
            if (head.Length > 16384) return null;
        }
        var line = head.ToString().Split("\r\n")[0].Split(' ');
        return line.Length >= 2 ? line[1] : null;
    }

    async Task Send(NetworkStream stream, Reply reply)
    {
        switch (reply)
        {
            case Normal n:
                await Write(stream, Head(n.status, n.body.Length));
                await stream.WriteAsync(n.body);
                break;
            case CloseEarly:
                break;
            case Raw r:
                await Write(stream, r.text);
                break;
            case Cut c:
                await Write(stream, Head(200, c.body.Length));
                await stream.WriteAsync(c.body.AsMemory(0, c.sent));
                break;
            case Hold h:
                h.gate.Wait(TimeSpan.FromSeconds(30));
                await Send(stream, h.then);
                break;
            case Halves s:
                await Write(stream, Head(200, s.body.Length));
                await stream.WriteAsync(s.body.AsMemory(0, s.sent));
                await stream.FlushAsync();
                s.gate.Wait(TimeSpan.FromSeconds(30));
                await stream.WriteAsync(s.body.AsMemory(s.sent));
                break;
        }
        await stream.FlushAsync();
    }

    static string Head(int status, int length) =>
        "HTTP/1.1 " + status + " " + (status < 400 ? "OK" : "Error") + "\r\nContent-Length: " + length + "\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";

    static Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
