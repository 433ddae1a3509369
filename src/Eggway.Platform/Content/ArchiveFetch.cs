using System.Security.Cryptography;

namespace Eggway.Platform;

/// <summary>
/// Fetches an archive from an address ("file://" paths; other schemes are refused here). The read
/// happens at once and the fetch reports done in the next frame, so a run's timing does not depend
/// on the disk. With an expected hash, data whose MD5 differs is refused: a damaged or replaced
/// file never reaches the game.
/// </summary>
public sealed class ArchiveFetch : IPolledOperation
{
    readonly long _readyFrame;
    readonly Engine? _engine;

    public string url { get; }
    public byte[]? bytes { get; private set; }
    /// <summary>Empty when the fetch succeeded.</summary>
    public string error { get; private set; } = "";
    public bool isDisposed { get; private set; }

    public ArchiveFetch(string url, string? expectedHash = null)
    {
        this.url = url;
        _engine = Engine.CurrentOrNull;
        _readyFrame = (_engine?.time.frameCount ?? 0) + 1;
        Read(expectedHash);
    }

    public bool isDone => _engine is null || _engine.time.frameCount >= _readyFrame;

    void Read(string? expectedHash)
    {
        const string scheme = "file://";
        if (!url.StartsWith(scheme, StringComparison.Ordinal))
        {
            error = "unsupported address " + url;
            return;
        }
        string path = url.Substring(scheme.Length);
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? "file not found: " + path : e.Message;
            return;
        }
        if (!string.IsNullOrEmpty(expectedHash) && !string.Equals(Md5Hex(bytes), expectedHash, StringComparison.OrdinalIgnoreCase))
        {
            bytes = null;
            error = "content hash mismatch for " + path;
        }
    }

    /// <summary>Opens the fetched bytes as an archive (null when the fetch failed or the data is not an archive).</summary>
    public AssetArchive? OpenArchive(string name, out string openError)
    {
        openError = error;
        if (bytes is null) return null;
        return AssetArchive.TryOpen(name, bytes, out var a, out openError) ? a : null;
    }

    public void Dispose()
    {
        isDisposed = true;
        bytes = null;
    }

    public static string Md5Hex(byte[] data) => Convert.ToHexStringLower(MD5.HashData(data));
}
