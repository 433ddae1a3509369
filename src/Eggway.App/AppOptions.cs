using System.Globalization;

namespace Eggway.App;

/// <summary>
/// The command line. Each option is one row of <see cref="Rows"/>: its name, the name of its
/// value (null for a switch), a help line and how it applies (returning an error text or null).
/// Adding an option is adding a field and a row.
/// </summary>
public sealed class AppOptions
{
    public string? dataDir;
    /// <summary>Frames to run before exiting (negative: until the window closes).</summary>
    public long frames = -1;
    public string? screenshot;
    public bool headless;
    public int seed;
    public bool help;
    /// <summary>A screen of the main UI to show instead of the game ("ui" or "result").</summary>
    public string? preview;
    /// <summary>The screen to open first (<see cref="AppScenes.Names"/>).</summary>
    public string scene = AppScenes.Start;
    /// <summary>Level index to open the game scene at (0: the usual start).</summary>
    public int level;
    public string mode = "normal";
    public bool start;
    /// <summary>Input script of taps: lines "seconds" or "seconds x y" (screen pixels from bottom-left).</summary>
    public string? taps;
    /// <summary>The text of the --taps file, read once when the option is read.</summary>
    public string? tapsText;
    /// <summary>The largest --taps file read (a script of taps is a few kilobytes).</summary>
    public const int MaxTapsBytes = 4 << 20;
    /// <summary>Seconds of game time to run (negative: no limit).</summary>
    public double maxSeconds = -1;
    public string? dumpState;
    /// <summary>Plan the level's taps headless, then play them (a demo in the window).</summary>
    public bool autoplay;
    /// <summary>With --autoplay: write the planned taps as a --taps script.</summary>
    public string? saveTaps;
    /// <summary>Play every level (or a sample) with the autoplayer and report which are completable.</summary>
    public bool checkLevels;
    public int checkSeeds = 3;
    /// <summary>Seconds of the endless map the check survives (0: no Challenge run).</summary>
    public double checkChallengeSeconds = 300;
    /// <summary>Level indexes to check ("10001,10005,20001-20010"; null: all).</summary>
    public string? checkOnly;
    /// <summary>Check this many levels spread over both difficulties (0: all).</summary>
    public int checkSample;
    /// <summary>Worker processes (0: one per core).</summary>
    public int checkJobs;
    /// <summary>Simulated attempts the planner may use per level and seed.</summary>
    public int checkBudget = Eggway.Game.LevelCheck.LevelChecker.DefaultAttemptBudget;
    /// <summary>Internal: a worker of --check-levels, reading jobs on stdin.</summary>
    public bool checkWorker;
    /// <summary>A map definition file to open in the map tool.</summary>
    public string? editMap;
    /// <summary>A sky item group file to open in the sky item tool.</summary>
    public string? editSky;
    /// <summary>Map definition files to show side by side.</summary>
    public readonly List<string> viewMaps = new();
    /// <summary>Screenshot folder, camera positions to shoot the game at, and the collider override.</summary>
    public readonly Eggway.Game.DevHooks hooks = new();

    public readonly List<string> errors = new();

    public sealed record OptionRow(string name, string? valueName, string help, Func<AppOptions, string, string?> apply);

    public static readonly List<OptionRow> Rows = new()
    {
        new("--data-dir", "DIR", "keep settings, log and downloads in DIR", (o, v) => { o.dataDir = v; return FolderPath(v); }),
        new("--frames", "N", "run N frames, then exit 0", (o, v) => ParseLong(v, 0, out o.frames)),
        new("--screenshot", "FILE", "with --frames: write the last frame as a PNG before exiting", (o, v) => { o.screenshot = v; return OutputFile(v); }),
        new("--headless", null, "no window: the same frames are simulated, nothing is drawn", (o, _) => { o.headless = true; return null; }),
        new("--seed", "N", "seed of the game's random source", (o, v) => ParseInt(v, out o.seed)),
        new("--preview", "SCREEN", "show a screen of the main UI instead of the game: ui, result, chest or gift",
            (o, v) => { o.preview = v; return v is "ui" or "result" or "chest" or "gift" ? null : "not ui, result, chest or gift: " + v; }),
        new("--scene", "NAME", "open on a screen: " + string.Join(", ", AppScenes.Names) + " (intro: the first-launch intro alone)", (o, v) => { o.scene = v; return Array.IndexOf(AppScenes.Names, v) >= 0 ? null : "not a screen: " + v; }),
        new("--level", "INDEX", "open the game scene at this level index (10001.., 20001..) instead of the start scene", (o, v) => ParseLevel(v, out o.level)),
        new("--mode", "MODE", "with --level: normal or challenge", (o, v) => { o.mode = v; return v is "normal" or "challenge" ? null : "not normal or challenge: " + v; }),
        new("--start", null, "with --level: start the run as the start button does, once the level is laid out", (o, _) => { o.start = true; return null; }),
        new("--taps", "FILE", "tap at the game times in FILE: lines \"seconds\", \"seconds x y\" (screen pixels from bottom-left), \"seconds key NAME\" or \"seconds pad BUTTON\"", (o, v) => { o.taps = v; return ReadTaps(v, out o.tapsText); }),
        new("--max-seconds", "S", "stop after S seconds of game time", (o, v) => ParseSeconds(v, out o.maxSeconds)),
        new("--dump-state", "FILE", "on exit, write the game's state as JSON to FILE", (o, v) => { o.dumpState = v; return OutputFile(v); }),
        new("--autoplay", null, "play the level (--level, else the saved one) by itself: plan its taps headless, then play them", (o, _) => { o.autoplay = true; return null; }),
        new("--save-taps", "FILE", "with --autoplay: write the planned taps to FILE (replay them with --taps)", (o, v) => { o.saveTaps = v; return OutputFile(v); }),
        new("--check-levels", null, "play every level with the autoplayer and report which are completable (exit 0: all)", (o, _) => { o.checkLevels = true; return null; }),
        new("--check-seeds", "N", "with --check-levels: seeds per level (default 3)", (o, v) => ParseCount(v, 1, out o.checkSeeds)),
        new("--check-challenge-seconds", "S", "with --check-levels: seconds of the endless map to survive (default 300; 0: none)", (o, v) => ParseSeconds(v, out o.checkChallengeSeconds)),
        new("--check-only", "LIST", "with --check-levels: only these levels (10001,10005,20001-20010)", (o, v) => { o.checkOnly = v; return Eggway.Game.LevelCheck.CheckSelection.TryParse(v, out _, out var e) ? null : e; }),
        new("--check-sample", "K", "with --check-levels: K levels spread over both difficulties", (o, v) => ParseCount(v, 1, out o.checkSample)),
        new("--check-jobs", "J", "with --check-levels: parallel worker processes (default: one per core)", (o, v) => ParseCount(v, 1, out o.checkJobs)),
        new("--check-budget", "N", "with --check-levels: attempts the planner may use per level and seed (default " + Eggway.Game.LevelCheck.LevelChecker.DefaultAttemptBudget + ")", (o, v) => ParseCount(v, 1, out o.checkBudget)),
        new("--check-worker", null, "internal: a worker of --check-levels (jobs on stdin, results on stdout)", (o, _) => { o.checkWorker = true; return null; }),
        new("--edit-map", "FILE", "open the map tool on a map definition (a new file starts blank and is created on save)", (o, v) => { o.editMap = v; return v.Length > 0 ? null : "an empty file name"; }),
        new("--edit-sky", "FILE", "open the sky item tool on a sky item group file (a new file starts empty)", (o, v) => { o.editSky = v; return v.Length > 0 ? null : "an empty file name"; }),
        new("--view-maps", "FILE,FILE,...", "show map definitions side by side, each rebuilt at x = 13 x its place in the list", (o, v) => ParseFiles(v, o.viewMaps)),
        new("--shot-at", "X,X,...", "shoot the game when the camera's x reaches each position (whole numbers), once each", (o, v) => ParseInts(v, o.hooks.shotAt)),
        new("--shot-dir", "DIR", "write screenshots (F12, --shot-at) to DIR instead of the data folder's screenshots", (o, v) => { o.hooks.shotDir = v; return v.Length > 0 ? null : "an empty folder name"; }),
        new("--shot-size", "N", "screenshots at N times the game screen (default 1; 2 gives 1080x1920)", (o, v) => ParseCount(v, 1, out o.hooks.shotSize)),
        new("--test-colliders", null, "developer hook: every tile gets a plain box collider (roofs the upper half of the cell)", (o, _) => { o.hooks.testColliders = true; return null; }),
        new("--help", null, "print this help", (o, _) => { o.help = true; return null; }),
    };

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inlineValue = arg[(eq + 1)..]; arg = arg[..eq]; }
            if (arg == "-h") arg = "--help";
            var row = Rows.Find(s => s.name == arg);
            if (row is null)
            {
                o.errors.Add("unknown option " + args[i]);
                continue;
            }
            string value = "";
            if (row.valueName is not null)
            {
                if (inlineValue is not null) value = inlineValue;
                else if (i + 1 < args.Count) value = args[++i];
                else { o.errors.Add(row.name + " needs a value (" + row.valueName + ")"); continue; }
            }
            else if (inlineValue is not null) { o.errors.Add(row.name + " takes no value"); continue; }
            var error = row.apply(o, value);
            if (error is not null) o.errors.Add(row.name + ": " + error);
        }
        if (o.screenshot is not null && o.frames < 0) o.errors.Add("--screenshot needs --frames");
        if (o.screenshot is not null && o.headless) o.errors.Add("--screenshot needs a window (drop --headless)");
        if (o.level == 0 && (o.start || (o.mode != "normal" && !o.autoplay))) o.errors.Add("--start and --mode need --level");
        if (o.saveTaps is not null && !o.autoplay) o.errors.Add("--save-taps needs --autoplay");
        if (o.autoplay && o.taps is not null) o.errors.Add("--autoplay plans its own taps: drop --taps");
        if (o.autoplay && o.checkLevels) o.errors.Add("--autoplay and --check-levels do not go together");
        bool checkOption = o.checkOnly is not null || o.checkSample > 0 || o.checkJobs > 0 || o.checkSeeds != 3 || o.checkChallengeSeconds != 300
            || o.checkBudget != Eggway.Game.LevelCheck.LevelChecker.DefaultAttemptBudget;
        if (checkOption && !o.checkLevels && !o.checkWorker) o.errors.Add("the --check-* options need --check-levels");
        if (o.checkOnly is not null && o.checkSample > 0) o.errors.Add("--check-only and --check-sample do not go together");
        int tools = (o.editMap is not null ? 1 : 0) + (o.editSky is not null ? 1 : 0) + (o.viewMaps.Count > 0 ? 1 : 0)
            + (o.scene is AppScenes.Editor or AppScenes.SkyEditor ? 1 : 0);
        if (tools > 1) o.errors.Add("--edit-map, --edit-sky, --view-maps and --scene editor|sky-editor open one tool: use one of them");
        if (tools > 0 && (o.level != 0 || o.preview is not null || o.autoplay || o.checkLevels))
            o.errors.Add("a tool (--edit-map, --edit-sky, --view-maps, --scene editor|sky-editor) does not go with --level, --preview, --autoplay or --check-levels");
        return o;
    }

    public static string Usage()
    {
        // The help texts start in one column, two spaces past the longest option.
        int width = 0;
        foreach (var s in Rows) width = Math.Max(width, UsageLeft(s).Length);
        var sb = new System.Text.StringBuilder("usage: Eggway [options]\n");
        foreach (var s in Rows) sb.Append("  ").Append(UsageLeft(s).PadRight(width + 2)).Append(s.help).Append('\n');
        return sb.ToString();
    }

    static string UsageLeft(OptionRow s) => s.valueName is null ? s.name : s.name + " " + s.valueName;

    static string? ParseLong(string v, long min, out long result)
    {
        if (long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out result) && result >= min) return null;
        result = -1;
        return "not a whole number >= " + min + ": " + v;
    }

    static string? ParseSeconds(string v, out double result)
    {
        if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out result) && result >= 0 && double.IsFinite(result)) return null;
        result = -1;
        return "not a number of seconds >= 0: " + v;
    }

    static string? ParseCount(string v, int min, out int result)
    {
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out result) && result >= min) return null;
        result = min;
        return "not a whole number >= " + min + ": " + v;
    }

    /// <summary>A level index (10001.., 20001..); 0 and every other number are refused like any bad index.</summary>
    static string? ParseLevel(string v, out int result)
    {
        if (ParseInt(v, out result) is { } error) return error;
        if (Eggway.Game.SaveLoad.IsLevelIndex(result)) return null;
        result = 0;
        return "not a level index: " + v;
    }

    /// <summary>A folder to keep data in: a usable path that is not a file.</summary>
    static string? FolderPath(string v)
    {
        if (string.IsNullOrWhiteSpace(v)) return "needs a folder";
        try { Path.GetFullPath(v); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "not a usable path: " + v; }
        return File.Exists(v) ? "is a file, not a folder: " + v : null;
    }

    /// <summary>A file to write on exit: a usable path that does not name a folder.</summary>
    static string? OutputFile(string v)
    {
        if (string.IsNullOrWhiteSpace(v)) return "needs a file name";
        try { Path.GetFullPath(v); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "not a usable path: " + v; }
        if (Directory.Exists(v) || v.EndsWith('/') || v.EndsWith(Path.DirectorySeparatorChar)) return "is a folder, not a file: " + v;
        return null;
    }

    /// <summary>Reads the taps file once, refusing one too large for a script (or endless, like a device).</summary>
    static string? ReadTaps(string v, out string? text)
    {
        text = null;
        if (!File.Exists(v)) return "no such file: " + v;
        try
        {
            using var stream = new FileStream(v, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var bytes = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                bytes.Write(chunk, 0, n);
                if (bytes.Length > MaxTapsBytes) return "larger than " + (MaxTapsBytes >> 20) + " MB, not a script of taps: " + v;
            }
            text = System.Text.Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "cannot be read: " + e.Message; }
    }

    static string? ParseFiles(string v, List<string> into)
    {
        into.Clear();
        foreach (var part in v.Split(','))
        {
            if (part.Trim().Length == 0) return "an empty file name in " + v;
            into.Add(part.Trim());
        }
        return null;
    }

    static string? ParseInts(string v, List<int> into)
    {
        into.Clear();
        foreach (var part in v.Split(','))
        {
            if (!int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)) return "not a list of whole numbers: " + v;
            into.Add(x);
        }
        return null;
    }

    static string? ParseInt(string v, out int result) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out result) ? null : "not a whole number: " + v;
}
