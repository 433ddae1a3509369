using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Text;

namespace Eggway.Platform;

/// <summary>
/// A GET request whose socket work runs on a background task; the game loop only polls it
/// (<c>yield return Wait.Until(request)</c>), so a slow server never holds a frame. Each attempt
/// is one HTTP/1.1 exchange on its own connection ("Connection: close"), never retried behind the
/// caller's back and never redirected (a redirect is a reply like any other).
///
/// When done it is either a network error (<see cref="isNetworkError"/>: no connection, refused,
/// reset, a garbage status line, a body cut off before its announced length, or no answer within
/// the time-out) or a reply with its status and its whole body. Any status counts as a reply.
/// <see cref="Restart"/> drops the running attempt (its late answer is ignored) and asks again.
/// Only absolute http and https addresses are asked; anything else, and any request while the
/// engine's network is set offline, is a network error at once.
/// </summary>
public sealed class HttpRequest : IPolledOperation, IDisposable
{
    /// <summary>Seconds without a complete answer after which an attempt is a network error.</summary>
    public const float DefaultTimeoutSeconds = 20f;

    const int ChunkSize = 16 * 1024;

    // Requests started on this thread that may still be running (see SettleAll).
    [ThreadStatic] static List<HttpRequest>? t_started;

    /// <summary>One attempt: written by its task, published by the volatile <see cref="done"/>.</summary>
    sealed class Attempt
    {
        public readonly CancellationTokenSource cts = new();
        public volatile bool done;
        public volatile bool cancelled;
        public int received;
        public long expected = -1;
        public bool networkError;
        public string error = "";
        public int status;
        public byte[]? body;
        public Task task = Task.CompletedTask;
    }

    readonly float _timeoutSeconds;
    Attempt _attempt = null!;

    public string url { get; }

    public HttpRequest(string url, float timeoutSeconds = DefaultTimeoutSeconds)
    {
        this.url = url;
        _timeoutSeconds = timeoutSeconds > 0f ? timeoutSeconds : DefaultTimeoutSeconds;
        Track();
        Begin();
    }

    void Track()
    {
        var list = t_started ??= new();
        list.RemoveAll(static r => r._attempt.done);
        if (!list.Contains(this)) list.Add(this);
    }

    public bool isDone => _attempt.done;

    /// <summary>No reply arrived (see the class summary); only meaningful once done.</summary>
    public bool isNetworkError => _attempt.done && _attempt.networkError;

    /// <summary>Why there was no reply ("" for a reply).</summary>
    public string error => _attempt.done ? _attempt.error : "";

    /// <summary>The reply's status code (0 without a reply).</summary>
    public int responseCode => _attempt.done && !_attempt.networkError ? _attempt.status : 0;

    /// <summary>The whole body of a reply, else null.</summary>
    public byte[]? bytes => _attempt.done && !_attempt.networkError ? _attempt.body : null;

    /// <summary>The body as UTF-8 text ("" without a reply).</summary>
    public string text => bytes is { } b ? System.Text.Encoding.UTF8.GetString(b) : "";

    /// <summary>0 to 1: the share of the announced body received so far (1 once done).</summary>
    public float downloadProgress
    {
        get
        {
            var a = _attempt;
            if (a.done) return 1f;
            long expected = Volatile.Read(ref a.expected);
            return expected > 0 ? Math.Clamp(Volatile.Read(ref a.received) / (float)expected, 0f, 1f) : 0f;
        }
    }

    /// <summary>Drops the running attempt and asks again.</summary>
    public void Restart()
    {
        Cancel(_attempt);
        Begin();
        Track();
    }

    /// <summary>Stops the running attempt; the request stays as it is (a stopped attempt reports a network error).</summary>
    public void Dispose() => Cancel(_attempt);

    static void Cancel(Attempt a)
    {
        if (a.done) return;
        a.cancelled = true;
        try { a.cts.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    void Begin()
    {
        var a = new Attempt();
        _attempt = a;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            a.networkError = true;
            a.error = "unsupported address";
            a.done = true;
            return;
        }
        if (Engine.CurrentOrNull?.network.offline == true)
        {
            a.networkError = true;
            a.error = "the build is set offline";
            a.done = true;
            return;
        }
        a.cts.CancelAfter(TimeSpan.FromSeconds(_timeoutSeconds));
        a.task = Task.Run(() => Run(a, uri));
    }

    static async Task Run(Attempt a, Uri uri)
    {
        var token = a.cts.Token;
        try
        {
            using var client = new TcpClient();
            await client.ConnectAsync(uri.IdnHost, uri.Port, token).ConfigureAwait(false);
            Stream stream = client.GetStream();
            if (uri.Scheme == Uri.UriSchemeHttps)
            {
                var tls = new SslStream(stream, leaveInnerStreamOpen: false);
                await tls.AuthenticateAsClientAsync(new SslClientAuthenticationOptions { TargetHost = uri.IdnHost }, token).ConfigureAwait(false);
                stream = tls;
            }
            await using (stream.ConfigureAwait(false))
            {
                string head = "GET " + uri.PathAndQuery + " HTTP/1.1\r\nHost: " + uri.Authority + "\r\nUser-Agent: Eggway\r\nAccept: */*\r\n"
                    + "Accept-Encoding: identity\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token).ConfigureAwait(false);
                await stream.FlushAsync(token).ConfigureAwait(false);
                var reader = new ReplyReader(stream, token);
                var (status, length, chunked) = await reader.ReadHead().ConfigureAwait(false);
                if (length is { } n) Volatile.Write(ref a.expected, n);
                var body = await reader.ReadBody(length, chunked, received => Volatile.Write(ref a.received, received)).ConfigureAwait(false);
                a.status = status;
                a.body = body;
            }
        }
        catch (OperationCanceledException)
        {
            a.networkError = true;
            a.error = a.cancelled ? "cancelled" : "timed out";
        }
        catch (Exception e) when (e is SocketException or IOException or InvalidDataException or AuthenticationException or ObjectDisposedException)
        {
            a.networkError = true;
            a.error = e.Message;
        }
        finally
        {
            a.done = true;
            a.cts.Dispose();
        }
    }

    /// <summary>Reads an HTTP/1.1 reply: the status line, the headers, and a body by length, by chunks or to the end.</summary>
    sealed class ReplyReader
    {
        const int MaxHeadBytes = 64 * 1024;
        readonly Stream _stream;
        readonly CancellationToken _token;
        readonly byte[] _buffer = new byte[ChunkSize];
        int _start, _end;

        public ReplyReader(Stream stream, CancellationToken token) { _stream = stream; _token = token; }

        async Task<bool> Fill()
        {
            if (_start < _end) return true;
            _start = 0;
            _end = await _stream.ReadAsync(_buffer, _token).ConfigureAwait(false);
            return _end > 0;
        }

        async Task<string> ReadLine(int limit)
        {
            var line = new StringBuilder();
            while (true)
            {
                if (!await Fill().ConfigureAwait(false)) throw new IOException("the connection closed in the reply's head");
                byte b = _buffer[_start++];
                if (b == (byte)'\n') return line.ToString().TrimEnd('\r');
                line.Append((char)b);
                if (line.Length > limit) throw new InvalidDataException("the reply's head is too long");
            }
        }

        public async Task<(int status, long? length, bool chunked)> ReadHead()
        {
            while (true)
            {
                string statusLine = await ReadLine(MaxHeadBytes).ConfigureAwait(false);
                var parts = statusLine.Split(' ', 3);
                if (parts.Length < 2 || !parts[0].StartsWith("HTTP/1.", StringComparison.Ordinal) || parts[1].Length != 3
                    || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int status) || status < 100)
                    throw new InvalidDataException("not an HTTP status line");
                long? length = null;
                bool chunked = false;
                for (int total = 0; ;)
                {
                    string line = await ReadLine(MaxHeadBytes).ConfigureAwait(false);
                    if (line.Length == 0) break;
                    total += line.Length;
                    if (total > MaxHeadBytes) throw new InvalidDataException("the reply's head is too long");
                    int colon = line.IndexOf(':');
                    if (colon <= 0) continue;
                    string name = line[..colon].Trim(), value = line[(colon + 1)..].Trim();
                    if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                    {
                        if (!long.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long n)) throw new InvalidDataException("bad Content-Length");
                        length = n;
                    }
                    else if (name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase) && value.Contains("chunked", StringComparison.OrdinalIgnoreCase)) chunked = true;
                }
                if (status < 200) continue;   // an interim reply: the real one follows
                if (status is 204 or 304) return (status, 0, false);
                return (status, chunked ? null : length, chunked);
            }
        }

        public async Task<byte[]> ReadBody(long? length, bool chunked, Action<int> progress)
        {
            using var body = new MemoryStream(length is > 0 and <= int.MaxValue ? (int)length.Value : 0);
            if (chunked)
            {
                while (true)
                {
                    string sizeLine = await ReadLine(1024).ConfigureAwait(false);
                    int semi = sizeLine.IndexOf(';');
                    if (!long.TryParse(semi >= 0 ? sizeLine[..semi] : sizeLine, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out long size) || size < 0)
                        throw new InvalidDataException("bad chunk size");
                    if (size == 0) break;
                    await Copy(body, size, progress).ConfigureAwait(false);
                    await ReadLine(2).ConfigureAwait(false);
                }
                return body.ToArray();
            }
            if (length is { } n)
            {
                await Copy(body, n, progress).ConfigureAwait(false);
                return body.ToArray();
            }
            while (await Fill().ConfigureAwait(false))
            {
                body.Write(_buffer, _start, _end - _start);
                _start = _end;
                progress((int)Math.Min(int.MaxValue, body.Length));
            }
            return body.ToArray();
        }

        async Task Copy(MemoryStream into, long count, Action<int> progress)
        {
            while (count > 0)
            {
                if (!await Fill().ConfigureAwait(false)) throw new IOException("the body ended " + count + " bytes short of its announced length");
                int n = (int)Math.Min(count, _end - _start);
                into.Write(_buffer, _start, n);
                _start += n;
                count -= n;
                progress((int)Math.Min(int.MaxValue, into.Length));
            }
        }
    }

    /// <summary>
    /// Blocks until every request started on this thread has its answer, or the time is up; true
    /// when none is left running. For runs that step the game faster than real time (tests,
    /// tools), so that an answer is seen in the frame after its request, whatever the machine.
    /// </summary>
    public static bool SettleAll(TimeSpan timeout)
    {
        var list = t_started;
        if (list is null || list.Count == 0) return true;
        var deadline = DateTime.UtcNow + timeout;
        foreach (var r in list)
        {
            var left = deadline - DateTime.UtcNow;
            var task = r._attempt.task;
            if (left <= TimeSpan.Zero || !task.Wait(left)) return false;
        }
        list.Clear();
        return true;
    }
}
