using System.Diagnostics;

namespace Eggway.App.Tests;

/// <summary>Runs the built game as a child process (with an X display for window runs).</summary>
public static class AppProcess
{
    public sealed record Result(int exitCode, string stdout, string stderr, string dataDir);

    public static Result Run(string? display, TimeSpan timeout, params string[] args) => RunIn(NewDataDir(), display, timeout, args);

    /// <summary>A fresh, empty data folder.</summary>
    public static string NewDataDir()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "eggway-app-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        return dataDir;
    }

    /// <summary>Runs the game on <paramref name="dataDir"/> until it exits (launches one after the other share their progress).</summary>
    public static Result RunIn(string dataDir, string? display, TimeSpan timeout, params string[] args) =>
        RunWithEnvironment(dataDir, WithDisplay(display), timeout, args);

    /// <summary>A run whose environment the caller changes (a display taken away, say).</summary>
    public static Result RunWithEnvironment(string dataDir, Action<IDictionary<string, string?>> environment, TimeSpan timeout, params string[] args)
    {
        using var p = Start(dataDir, environment, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit((int)timeout.TotalMilliseconds))
        {
            p.Kill(true);
            throw new TimeoutException("Eggway did not exit within " + timeout + ": " + stderr.Result);
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result, dataDir);
    }

    /// <summary>Starts the game on <paramref name="dataDir"/> and returns at once (the caller reads its output and ends it).</summary>
    public static Process Start(string dataDir, string? display, params string[] args) => Start(dataDir, WithDisplay(display), args);

    static Action<IDictionary<string, string?>> WithDisplay(string? display) => env => { if (display is not null) env["DISPLAY"] = display; };

    static Process Start(string dataDir, Action<IDictionary<string, string?>> environment, params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dataDir,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Eggway.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        environment(psi.Environment);
        psi.Environment.TryAdd("ALSOFT_DRIVERS", "null");
        psi.Environment.TryAdd("LIBGL_ALWAYS_SOFTWARE", "1");
        return Process.Start(psi)!;
    }
}

/// <summary>
/// An X display for window tests: $DISPLAY when set, else a private Xvfb on a free display
/// number (stopped when the test run ends), else none (the tests skip and say why).
/// </summary>
public static class XDisplay
{
    static readonly Lazy<(string? display, string why)> s_display = new(Start);
    static Process? s_xvfb;

    public static string? Display => s_display.Value.display;
    public static string WhyNone => s_display.Value.why;

    static (string?, string) Start()
    {
        var env = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(env)) return (env, "");
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return (null, "no DISPLAY and no Xvfb installed (apt-get install xvfb)");
        for (int n = 151; n < 250; n++)
        {
            if (File.Exists("/tmp/.X11-unix/X" + n) || File.Exists("/tmp/.X" + n + "-lock")) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            for (int i = 0; i < 50 && !p.HasExited; i++)
            {
                if (File.Exists("/tmp/.X11-unix/X" + n))
                {
                    s_xvfb = p;
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { s_xvfb?.Kill(); } catch (InvalidOperationException) { } };
                    return (":" + n, "");
                }
                Thread.Sleep(100);
            }
            if (!p.HasExited) p.Kill();
        }
        return (null, "Xvfb did not start on any free display");
    }

    static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, exe);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
