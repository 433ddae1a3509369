namespace Eggway.Platform;

public enum LogLevel { Debug, Warning, Error }

/// <summary>
/// The game's log: plain debug, warning and error lines to the console and, once a data folder
/// is known, to "log.txt" in it; the previous run's log is kept as "log.prev.txt". Only the
/// process that holds the data folder (<see cref="DataFolderLock"/>) opens the file, so it never
/// has two writers. Tests can read the last lines through <see cref="Recent"/>.
/// </summary>
public static class Debug
{
    static readonly object s_lock = new();
    static StreamWriter? s_file;
    static readonly LinkedList<(LogLevel level, string text)> s_recent = new();
    const int RecentCapacity = 256;

    /// <summary>Lines below this level are not written to the console (the file gets everything).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>Raised for every line; tests subscribe to collect errors.</summary>
    public static event Action<LogLevel, string>? LineLogged;

    public static void Log(object? message) => Write(LogLevel.Debug, message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");

    public static void LogException(Exception e, string? context = null) =>
        Write(LogLevel.Error, (context is null ? "" : context + ": ") + e);

    public const string LogFileName = "log.txt";
    public const string PreviousLogFileName = "log.prev.txt";

    /// <summary>
    /// Starts (or moves) the log file into the data folder, keeping the log found there as
    /// "log.prev.txt" (so a crash's log survives the next launch); failures leave console logging only.
    /// </summary>
    public static void OpenLogFile(string folder)
    {
        lock (s_lock)
        {
            try
            {
                s_file?.Dispose();
                s_file = null;
                Directory.CreateDirectory(folder);
                string path = Path.Combine(folder, LogFileName);
                if (File.Exists(path))
                {
                    try { File.Move(path, Path.Combine(folder, PreviousLogFileName), true); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine("[warn] the previous log could not be kept: " + e.Message); }
                }
                var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
                s_file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e)
            {
                s_file = null;
                Console.Error.WriteLine("[error] cannot open the log file: " + e.Message);
            }
        }
    }

    public static void CloseLogFile()
    {
        lock (s_lock) { s_file?.Dispose(); s_file = null; }
    }

    /// <summary>The most recent lines, oldest first (a copy).</summary>
    public static List<(LogLevel level, string text)> Recent()
    {
        lock (s_lock) return new List<(LogLevel, string)>(s_recent);
    }

    static void Write(LogLevel level, string text)
    {
        string tag = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[debug] " };
        lock (s_lock)
        {
            s_recent.AddLast((level, text));
            if (s_recent.Count > RecentCapacity) s_recent.RemoveFirst();
            if (level >= ConsoleLevel)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(tag + text);
                else Console.WriteLine(tag + text);
            }
            try { s_file?.WriteLine(tag + text); } catch (IOException) { }
        }
        LineLogged?.Invoke(level, text);
    }
}
