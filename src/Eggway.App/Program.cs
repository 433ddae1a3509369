/*
 * Starts the program and picks its path: usage text, level check, headless run or window. Run
 * parses the options, takes the lock on the data folder, opens the log and loads the build
 * configuration, in that order, because the later steps use the folder. It then hands over to
 * RunCheck or RunGame, which both load the content and turn an exception into an exit code.
 * RunGame owns the engine and the settings, and saves the settings however the run ends.
 */
using Eggway.App;
using Eggway.Desktop;
using Eggway.Platform;

// The value returned here becomes the exit code of the process.
return AppMain.Run(args);

namespace Eggway.App
{
    /// <summary>The executable: options, data folder, log, settings, content, then the window or a headless run.</summary>
    public static class AppMain
    {
        /// <summary>
        /// Returned for bad options and also for a data folder that another run holds.
        /// </summary>
        public const int ExitUsage = 2;
        public const int ExitFailure = 1;

        public static int Run(string[] args)
        {
            var options = AppOptions.Parse(args);
            // Checked before help, so a command line with both a mistake and the help option
            // reports the mistake and exits with 2.
            if (options.errors.Count > 0)
            {
                foreach (var e in options.errors) Console.Error.WriteLine("Eggway: " + e);
                Console.Error.Write(AppOptions.Usage());
                return ExitUsage;
            }
            if (options.help)
            {
                Console.Write(AppOptions.Usage());
                return 0;
            }

            // Must come first: the lock, the log, the configuration and the settings below all
            // take their place from this path.
            if (options.dataDir is not null) DataFolder.Path = options.dataDir;
            // A folder in use ends the run, but one that cannot be locked at all only earns a
            // warning. That warning waits until the log file is open.
            var held = DataFolderLock.TryAcquire(DataFolder.Path, out var folderLock, out string lockError);
            if (held == DataFolderLock.Outcome.InUse)
            {
                Console.Error.WriteLine("Eggway: the data folder " + DataFolder.Path + " is " + lockError + " (close it, or choose another --data-dir)");
                return ExitUsage;
            }
            // The lock is held until the run is over, which covers the settings save and the
            // closing of the log.
            using (folderLock)
            {
                Debug.OpenLogFile(DataFolder.Path);
                if (held == DataFolderLock.Outcome.Unavailable) Debug.LogWarning("The data folder " + DataFolder.Path + " cannot be locked (" + lockError + ")");
                Eggway.Game.BuildConfig.Current = Eggway.Game.BuildConfig.Load(DataFolder.Path);
                try { return options.checkLevels || options.checkWorker ? RunCheck(options) : RunGame(options); }
                finally { Debug.CloseLogFile(); }
            }
        }

        static int RunCheck(AppOptions options)
        {
            try
            {
                LoadContent();
                return LevelCheckCommand.Run(options);
            }
            catch (Exception e)
            {
                Debug.LogException(e, "Eggway stopped");
                Console.Error.WriteLine("Eggway: " + e.Message);
                return ExitFailure;
            }
        }

        static int RunGame(AppOptions options)
        {
            // The display is probed only when a window is needed, so headless runs work on a
            // machine without one.
            if (NeedsWindow(options) && DisplayProbe.WhyNoWindow() is { } why)
            {
                Debug.Log("No window can be shown: " + why);
                Console.Error.WriteLine("Eggway: " + DisplayProbe.NoDisplayMessage);
                return ExitFailure;
            }
            int code;
            // Created outside the try so that the finally block can still save it after a failure
            // or an early return.
            var settings = new SettingsStore(DataFolder.Path);
            try
            {
                // Disposed when the try block is left, so before the settings are saved below.
                using var engine = new Engine(options.seed) { settings = settings };
                LoadContent();
                // Planning fills in the level and the start flag that GameLaunch.Open reads, so it
                // has to come before the scene is opened. With autoplay on, the taps file is not
                // read.
                engine.inputScript = options.autoplay ? AutoplayCommand.Plan(options) : GameLaunch.LoadTaps(options);
                // Planning said why; a window would only wait on the main screen for ever.
                if (options.autoplay && AutoplayCommand.RunCannotStart) return ExitFailure;
                if (options.headless)
                {
                    // No window supplies a size here, so a fixed portrait one of 540 by 960 is set
                    // before any scene is built.
                    engine.input.screenWidth = 540;
                    engine.input.screenHeight = 960;
                }
                options.hooks.Attach(engine);
                // Open returns false when no level was chosen, and the ordinary scenes take over.
                if (!GameLaunch.Open(engine, options)) AppScenes.Open(engine, options);
                code = options.headless ? RunHeadless(engine, options) : RunWindow(engine, options);
                // Finish and DumpState look at the state the run ended in, so both must run while
                // the engine still exists.
                code = AutoplayCommand.Finish(engine, options, code);
                if (!GameLaunch.DumpState(engine, options)) code = ExitFailure;
            }
            catch (Exception e)
            {
                Debug.LogException(e, "Eggway stopped");
                Console.Error.WriteLine("Eggway: " + e.Message);
                code = ExitFailure;
            }
            finally
            {
                if (!settings.Save()) Debug.LogError("Settings not saved");
            }
            return code;
        }

        /// <summary>Every run but the headless ones and the level checker opens a window.</summary>
        static bool NeedsWindow(AppOptions o) => !o.headless && !o.checkLevels && !o.checkWorker;

        static void LoadContent()
        {
            ArtLoader.Load();
            // The real font's measures headless too, so both runs lay texts out alike.
            var fonts = ContentFolder.Find("Fonts");
            // A missing folder or file is passed over quietly and the current metrics stay; only a
            // font that exists but cannot be read is logged as an error.
            var font = fonts is null ? null : Path.Combine(fonts, DesktopHost.DefaultFontFile);
            if (font is not null && File.Exists(font))
            {
                if (TrueTypeFont.TryLoad(font, out string error) is { } metrics) FontMetrics.Current = metrics;
                else Debug.LogError("Can not read the font " + font + ": " + error);
            }
        }

        static int RunHeadless(Engine engine, AppOptions options)
        {
            if (options.frames >= 0 || options.maxSeconds >= 0)
            {
                // The limit is tested before each step with the number of frames already run, so a
                // limit of 0 frames steps not even once.
                for (long i = 0; !GameLaunch.ShouldStop(engine, options, i); i++) engine.Step();
                return 0;
            }
            // Without a frame count: simulate in real time until interrupted.
            bool stop = false;
            // Cancelling the interrupt keeps the process alive, so the loop ends normally and the
            // settings and state are still written.
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
            var clock = System.Diagnostics.Stopwatch.StartNew();
            long frame = 0;
            while (!stop)
            {
                engine.Step();
                frame++;
                // The wait is measured from the start, not from the last frame, so small delays do
                // not add up. If the frames run amount to 1.00 s and the clock shows 0.99 s, it
                // sleeps 10 ms; when it is behind, it steps on without sleeping.
                var wait = TimeSpan.FromSeconds(frame / (double)Engine.FrameRate) - clock.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            }
            return 0;
        }

        static int RunWindow(Engine engine, AppOptions options)
        {
            // The window takes a single limit in frames, so the time limit is converted and the
            // smaller one is used; a negative value means none.
            var hostOptions = new HostOptions { frames = GameLaunch.FrameLimit(options), screenshotPath = options.screenshot };
            using var host = new DesktopHost(engine, hostOptions);
            host.Run();
            return host.exitCode;
        }
    }
}
