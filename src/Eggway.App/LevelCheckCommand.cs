/*
 * Checks levels by turning them into jobs of one level and one seed, playing the jobs, and
 * printing a report from the results. Run builds the job list and either plays it in this process
 * or starts threads that each drive one child process. A child enters through Run as well, but
 * goes straight to Worker. Jobs and results cross the pipes as single text lines, so the Format
 * and Parse methods of CheckJob and CheckResult must agree. The threads share the queue, the
 * result list and the counter under one lock.
 */
using System.Diagnostics;
using Debug = Eggway.Platform.Debug;
using System.Globalization;
using Eggway.Game;
using Eggway.Game.LevelCheck;
using Eggway.Platform;

namespace Eggway.App;

/// <summary>
/// --check-levels: plays the chosen levels with every seed (and the endless map) with the
/// autoplayer, checks the seams of the map library, prints one line per level and the final
/// "levels completable: N/M" line, and exits 0 only when everything passed. The game keeps its
/// singletons in process-wide statics, so the jobs run in worker processes of this executable
/// (--check-worker: jobs on stdin, one result line each on stdout), handed out one at a time,
/// longest first.
/// </summary>
public static class LevelCheckCommand
{
    public static int Run(AppOptions o)
    {
        // Set before the branch below, so it holds in a worker as well as in the process that
        // prints the report.
        Debug.ConsoleLevel = LogLevel.Error;
        if (o.checkWorker) return Worker();

        // An explicit list wins over a sample, and a sample wins over the full set.
        var levels = o.checkOnly is not null && CheckSelection.TryParse(o.checkOnly, out var only, out _) ? only
            : o.checkSample > 0 ? CheckSelection.Sample(o.checkSample) : CheckSelection.All();
        // The endless runs go in first, then the levels by group and number: 20003 splits into 2
        // and 3, so it comes before 20001, which comes before 10040. Starting short jobs last
        // keeps a long one from running alone at the end.
        var jobs = new List<CheckJob>();
        if (o.checkChallengeSeconds > 0)
            for (int s = 1; s <= o.checkSeeds; s++) jobs.Add(CheckJob.Challenge(s, o.checkChallengeSeconds, o.checkBudget));
        // Longest first: Hard before Normal, later levels before earlier ones.
        foreach (var level in levels.OrderByDescending(l => l / 10000).ThenByDescending(l => l % 10000))
            for (int s = 1; s <= o.checkSeeds; s++) jobs.Add(CheckJob.Level(level, s, o.checkBudget));

        // There is no use for more workers than jobs: 16 processors and 12 jobs give 12 workers.
        // An empty job list gives 0, which takes the in-process path and returns no results.
        int workers = Math.Min(o.checkJobs > 0 ? o.checkJobs : Environment.ProcessorCount, jobs.Count);
        var clock = Stopwatch.StartNew();
        Console.Error.WriteLine($"check: {levels.Count} levels x {o.checkSeeds} seeds" + (o.checkChallengeSeconds > 0 ? $", {o.checkSeeds} endless runs of {o.checkChallengeSeconds:0.#} s" : "") + $", {workers} worker(s)");
        // A single worker needs no separation from others, so its jobs run right here without a
        // child process.
        var results = workers <= 1 ? RunHere(jobs) : RunWorkers(jobs, workers, o.dataDir ?? DataFolder.Path);

        // Find returns the Maps folder itself, while the seam check is given the folder that
        // contains it.
        string? content = ContentFolder.Find("Maps");
        var seams = content is null ? null : SeamCheck.Run(Path.GetDirectoryName(content)!);
        int passed = Print(levels, results, seams, o, clock.Elapsed.TotalSeconds, out bool challengeOk);
        // A seam check that could not run counts as a failure, just like a failed level, a failed
        // endless run or a fault in the library.
        bool ok = passed == levels.Count && challengeOk && seams is not null && seams.LibraryFaults == 0;
        return ok ? 0 : AppMain.ExitFailure;
    }

    // ---- running ----

    static List<CheckResult> RunHere(List<CheckJob> jobs)
    {
        var results = new List<CheckResult>();
        for (int i = 0; i < jobs.Count; i++)
        {
            // The trace is passed on only here, since Worker gives the checker no log. Setting the
            // variable to 1 therefore shows something only when the jobs run in this process.
            var r = LevelChecker.Run(jobs[i], jobs[i].budget, Environment.GetEnvironmentVariable("EGGWAY_CHECK_TRACE") == "1" ? Console.Error.WriteLine : null);
            results.Add(r);
            Progress(i + 1, jobs.Count, r);
        }
        return results;
    }

    /// <summary>
    /// Progress goes to stderr, which leaves stdout to the report. A line looks like "[3/40] 10005
    /// seed 2: ok (4 attempts, 1.5 s)".
    /// </summary>
    static void Progress(int done, int total, CheckResult r)
    {
        string what = r.job.IsChallenge ? "challenge" : r.job.level.ToString(CultureInfo.InvariantCulture);
        Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "[{0}/{1}] {2} seed {3}: {4} ({5} attempts, {6:0.0} s)",
            done, total, what, r.job.seed, r.success ? "ok" : "FAIL at " + r.Where(), r.attempts, r.seconds));
    }

    /// <summary>A worker: jobs in on stdin, one result line each on stdout, until stdin ends.</summary>
    static int Worker()
    {
        string? line;
        // ReadLine returns null once the parent closes the pipe, which is how Stop tells a worker
        // to finish.
        while ((line = Console.In.ReadLine()) != null)
        {
            var job = CheckJob.Parse(line);
            if (job is null)
            {
                // A line that cannot be read as a job gets an answer and the loop goes on, so it
                // does not end the worker.
                Console.WriteLine("error\tnot a job: " + line);
                continue;
            }
            Console.WriteLine(LevelChecker.Run(job, job.budget).Format());
            // The parent sends no further job until it has read this line, so a result left in a
            // buffer would leave both processes waiting for each other.
            Console.Out.Flush();
        }
        return 0;
    }

    /// <summary>
    /// Returns the results in the order the jobs finish, not the order they were queued; Print
    /// groups and sorts them again.
    /// </summary>
    static List<CheckResult> RunWorkers(List<CheckJob> jobs, int count, string dataDir)
    {
        var queue = new Queue<CheckJob>(jobs);
        var results = new List<CheckResult>();
        int done = 0;
        object gate = new();
        var threads = new List<Thread>();
        for (int w = 0; w < count; w++)
        {
            // Each worker needs a data folder of its own: AppMain locks the folder at startup and
            // a second process on the same one would exit at once. Being declared inside the loop,
            // the variable is also separate for each thread.
            string dir = Path.Combine(dataDir, "check-workers", "worker-" + (w + 1).ToString(CultureInfo.InvariantCulture));
            var t = new Thread(() =>
            {
                // Started only with the first job, so a thread that finds the queue already empty
                // never launches a process.
                Process? p = null;
                try
                {
                    while (true)
                    {
                        CheckJob job;
                        // Held just long enough to take a job. Playing it under the lock would
                        // make the workers run one after another.
                        lock (gate)
                        {
                            if (queue.Count == 0) break;
                            job = queue.Dequeue();
                        }
                        // The process is kept from job to job; a new one starts only at first use
                        // or after the last one stopped.
                        p ??= StartWorker(dir);
                        var r = Ask(p, job);
                        if (r is null)
                        {
                            // The worker stopped: the job fails with its last words, a new worker takes the rest.
                            string why = Stop(p);
                            p = null;
                            // The job is recorded as failed and not queued again, so one that
                            // brings its worker down cannot do so over and over.
                            r = new CheckResult { job = job, cause = "worker stopped", detail = why };
                        }
                        // The list and the counter are shared by the threads, and printing inside
                        // the lock keeps the progress numbers in order.
                        lock (gate)
                        {
                            results.Add(r);
                            Progress(++done, jobs.Count, r);
                        }
                    }
                }
                finally
                {
                    // Reached with a live process when the queue has run empty or an exception
                    // ends the loop.
                    if (p is not null) Stop(p);
                }
            }) { IsBackground = true, Name = "check worker " + (w + 1) };
            threads.Add(t);
            t.Start();
        }
        // After the joins no thread touches the list any more, so the caller can read it without
        // the lock.
        foreach (var t in threads) t.Join();
        return results;
    }

    static Process StartWorker(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        // The path of the running executable, so a worker runs the same program as its parent.
        string exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run through the dotnet host: the worker is this assembly.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(AppMain).Assembly.Location);
        // Arguments added one by one need no quoting, even when the folder name has spaces.
        foreach (var a in new[] { "--check-worker", "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("the worker process did not start");
        // Keeps the last five stderr lines: a sixth pushes out the first. They become the failure
        // detail if the worker stops. The lock is needed because the lines arrive on another
        // thread than the one that reads them in Stop.
        var tail = new Queue<string>();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (tail)
            {
                tail.Enqueue(e.Data);
                if (tail.Count > 5) tail.Dequeue();
            }
        };
        // Reading stderr all along also keeps its pipe from filling up, which would block the
        // worker in the middle of a job.
        p.BeginErrorReadLine();
        s_tails[p] = tail;
        return p;
    }

    /// <summary>
    /// The last stderr lines of each running worker. Several worker threads add and remove entries
    /// at once, hence the concurrent dictionary; Stop removes the entry.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Process, Queue<string>> s_tails = new();

    /// <summary>
    /// Sends one job and blocks until a line parses as a result, passing over other output. Null
    /// means the output ended or the pipe broke, and the caller then stops the process. Only one
    /// job may be under way per process, since the reply is matched by order alone.
    /// </summary>
    static CheckResult? Ask(Process p, CheckJob job)
    {
        try
        {
            p.StandardInput.WriteLine(job.Format());
            p.StandardInput.Flush();
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                var r = CheckResult.Parse(line);
                if (r is not null) return r;
            }
        }
        catch (IOException) { }
        return null;
    }

    /// <summary>
    /// Ends a worker and returns why it ended, such as "exit code 1: first line | second line". The
    /// process is disposed here, so the caller must drop its reference.
    /// </summary>
    static string Stop(Process p)
    {
        string why = "";
        try
        {
            p.StandardInput.Close();
            // With its input closed an idle worker leaves its loop by itself. One still running
            // after 10 seconds is killed along with its child processes.
            if (!p.WaitForExit(10000)) p.Kill(true);
            // The wait without a time limit also waits until the redirected stderr has been read
            // to its end, so the last lines are complete when they are joined below.
            p.WaitForExit();
            why = "exit code " + p.ExitCode;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception) { why = e.Message; }
        if (s_tails.TryRemove(p, out var tail))
            lock (tail)
                if (tail.Count > 0) why += ": " + string.Join(" | ", tail);
        p.Dispose();
        return why;
    }

    // ---- the report ----

    /// <summary>Definitions named in the coverage line when some were never played (a sample leaves many).</summary>
    public const int NeverListed = 20;
    /// <summary>Spots listed in the report's line of the hardest ones.</summary>
    public const int HardSpots = 12;

    /// <summary>Prints the report; returns the number of levels that passed with every seed.</summary>
    static int Print(List<int> levels, List<CheckResult> results, SeamCheck.Report? seams, AppOptions o, double seconds, out bool challengeOk)
    {
        var c = CultureInfo.InvariantCulture;
        var byLevel = results.Where(r => !r.job.IsChallenge).GroupBy(r => r.job.level).ToDictionary(g => g.Key, g => g.OrderBy(r => r.job.seed).ToList());
        int passed = 0;
        Console.WriteLine("level  seeds  attempts  time");
        foreach (var level in levels.OrderBy(l => l))
        {
            // A level without results gets an empty list and is printed as 0 passes rather than
            // left out.
            var rs = byLevel.TryGetValue(level, out var l) ? l : new List<CheckResult>();
            int ok = rs.Count(r => r.success);
            // Both counts are compared, so a level passes only with a result for every seed and no
            // failure among them.
            if (ok == o.checkSeeds && rs.Count == o.checkSeeds) passed++;
            string line = string.Format(c, "{0}  {1}/{2}    {3,6}  {4,7:0.0}s", level, ok, o.checkSeeds, rs.Sum(r => r.attempts), rs.Sum(r => r.seconds));
            foreach (var f in rs.Where(r => !r.success)) line += "  seed " + f.job.seed + " failed at " + f.Where();
            Console.WriteLine(line);
        }
        // Stays true when no endless run was asked for, so leaving them out does not fail the
        // check.
        challengeOk = true;
        foreach (var r in results.Where(r => r.job.IsChallenge).OrderBy(r => r.job.seed))
        {
            challengeOk &= r.success;
            Console.WriteLine(string.Format(c, "challenge seed {0}: {1}: {2:0.0} units in {3:0.0} s of play, {4} flight(s) ({5} attempts, {6:0.0} s){7}",
                r.job.seed, r.success ? "ok" : "FAIL", r.x, r.runSeconds, r.flights, r.attempts, r.seconds, r.success ? "" : "; stopped at " + r.Where()));
        }
        if (seams is null) Console.WriteLine("seams: no content/Maps folder found");
        else
        {
            // Faults that involve a fixed segment are split from those within the library, and the
            // two groups are reported differently.
            var main = seams.faults.Where(f => f.fixedSegment).ToList();
            var lib = seams.faults.Where(f => !f.fixedSegment).ToList();
            Console.WriteLine(string.Format(c, "seams: {0} definitions, {1} pairs: {2} faults in the library{3}", seams.definitions, seams.pairs, lib.Count,
                main.Count > 0 ? ", " + main.Count + " where the fixed segments (Start, End, Home) meet the library" : ""));
            foreach (var f in lib) Console.WriteLine("  seam: " + f);
            // Faults located in the main folder are listed one by one; the others are only
            // counted, with one example. Of 10 such faults with 3 in that folder, 3 are listed and
            // 7 summed up.
            var mainEdges = main.Where(f => f.where.StartsWith(SeamCheck.MainFolder + "/", StringComparison.Ordinal)).ToList();
            foreach (var f in mainEdges) Console.WriteLine("  fixed segment: " + f);
            if (main.Count > mainEdges.Count)
                Console.WriteLine("  fixed segments: " + (main.Count - mainEdges.Count) + " map pairs involve them, e.g. " + main.First(f => !mainEdges.Contains(f)));
        }
        if (seams is not null && seams.library.Count > 0)
        {
            // Only successful runs count, so a segment reached solely in failed runs is still
            // listed as never played. With 200 definitions and 25 never won through, the line says
            // 175/200, names 20 and adds "and 5 more".
            var played = new HashSet<string>(results.Where(r => r.success).SelectMany(r => r.played), StringComparer.Ordinal);
            var never = seams.library.Where(d => !played.Contains(d)).ToList();
            Console.WriteLine(string.Format(c, "segments played: {0}/{1} library definitions won through{2}", seams.library.Count - never.Count, seams.library.Count,
                never.Count == 0 ? "" : "; never: " + string.Join(", ", never.Take(NeverListed).Select(d => d.Replace(MapDefinitionFile.TemplatePrefix, "", StringComparison.Ordinal)))
                    + (never.Count > NeverListed ? " and " + (never.Count - NeverListed) + " more" : "")));
        }
        string? mapsFolder = ContentFolder.Find("Maps");
        if (mapsFolder is not null)
            Console.WriteLine(CreatureCoverage.Line(CreatureCoverage.Count(results.Where(r => r.success).SelectMany(r => r.played), mapsFolder)));
        // Where the planner had to search most: the spots of the library the autoplayer finds hardest.
        var spots = results.SelectMany(r => r.repairs).GroupBy(r => (r.segment, r.column, r.cause))
            .Select(g => (g.Key, count: g.Count(), attempts: g.Sum(r => r.attempts))).OrderByDescending(t => t.attempts).ThenBy(t => t.Key.segment, StringComparer.Ordinal).Take(HardSpots).ToList();
        // The line is left out when no run needed a repair.
        if (spots.Count > 0)
            Console.WriteLine("hardest spots (failures repaired by the search, most attempts first): "
                + string.Join("; ", spots.Select(t => string.Format(c, "{0} col {1} {2} x{3} ({4} attempts)", t.Key.segment, t.Key.column, t.Key.cause.ToLowerInvariant(), t.count, t.attempts))));
        Console.WriteLine(string.Format(c, "check time: {0:0} s", seconds));
        Console.WriteLine("levels completable: " + passed + "/" + levels.Count);
        return passed;
    }
}
