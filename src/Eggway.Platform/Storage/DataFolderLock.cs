namespace Eggway.Platform;

/// <summary>
/// One running game per data folder: the file "eggway.lock" in it is held open with an exclusive
/// lock (FileShare.None, a kernel lock on every platform) for as long as the process runs. Two
/// games on one folder would each rewrite the whole store from memory and the last writer would
/// win. The kernel drops the lock when the process ends, however it ends (a kill -9 included), so
/// a crash never leaves a stale lock behind; the file itself stays and is simply locked again.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "eggway.lock";

    readonly FileStream _stream;

    DataFolderLock(FileStream stream) => _stream = stream;

    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Held,
        /// <summary>Another running process holds it.</summary>
        InUse,
        /// <summary>The lock file cannot be made here (e.g. a read-only folder): nothing can be saved there either.</summary>
        Unavailable,
    }

    /// <summary>Takes the folder's lock (creating the folder when needed); <paramref name="held"/> is set only for <see cref="Outcome.Held"/>.</summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string error)
    {
        held = null;
        error = "";
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            FileStream stream;
            try { stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (UnauthorizedAccessException) when (File.Exists(path))
            {
                // A read-only lock file (or folder) can still be locked through a read-only handle.
                stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            }
            held = new DataFolderLock(stream);
            held.WriteOwner();
            return Outcome.Held;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            error = "in use by another running Eggway";
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return Outcome.Unavailable;
        }
    }

    /// <summary>The process id in the file, for a person looking at the folder (the lock, not the text, is what counts).</summary>
    void WriteOwner()
    {
        if (!_stream.CanWrite) return;
        try
        {
            _stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            _stream.Write(text);
            _stream.Flush();
        }
        catch (IOException) { }
    }

    /// <summary>The lock is held by another handle: EWOULDBLOCK on Linux (11) and macOS (35), ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION on Windows.</summary>
    static bool IsSharingViolation(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        int code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows()) return code is 32 or 33;
        return e.HResult is 11 or 35;
    }

    public void Dispose() => _stream.Dispose();
}
