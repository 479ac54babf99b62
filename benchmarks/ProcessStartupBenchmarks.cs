using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Marlowin.Desktop.Boot;

namespace Marlowin.Benchmarks;

/// <summary>
/// The start-up as a player meets it: the desktop executable (Release build) started as a new process
/// with a fresh data folder, the in-process back-end, a real window (on the display, else on an Xvfb
/// server this benchmark starts), timed from the process start to the screenshot of its first drawn
/// frame of the login scene, as the app reports it on stderr once the frame shows (<c>--screenshot PATH --frames 1</c>:
/// the app then writes that frame's picture and exits), and to the first drawn frame of home
/// (<c>--screenshot-after home --frames 1</c>: a fresh install signs in as a guest on its own). Unlike
/// <see cref="StartupBenchmarks"/> this includes the runtime's start, loading and compiling the code
/// cold, and opening the window. The process's shutdown is not timed. Without a display and without
/// Xvfb the set-up fails with the reason and nothing is measured.
/// <c>-- --filter *ProcessStartupBenchmarks*</c> (the benchmarks' Release build builds the desktop app too).
/// </summary>
[Config(typeof(FiveColdRuns))]
[MedianColumn]
public class ProcessStartupBenchmarks
{
    private const double GIVE_UP_SECONDS = 60;
    private const string MARK = StartupMarks.PREFIX;
    private const string LOGIN_DRAWN = StartupMarks.LOGIN_DRAWN;
    private const string HOME_DRAWN = StartupMarks.HOME_DRAWN;
    private const string DESKTOP_VARIABLE = "MARLOWIN_DESKTOP";
    private string _executable = "";
    private string? _display;
    private Process? _xvfb;
    private string _folder = "";
    private Process? _app;

    [GlobalSetup]
    public void Setup()
    {
        _executable = FindDesktopExecutable();
        _display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(_display)) (_xvfb, _display) = StartXvfb();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_xvfb is null) return;
        if (!_xvfb.HasExited) _xvfb.Kill();
        _xvfb.WaitForExit(5000);
        _xvfb.Dispose();
        _xvfb = null;
        // A killed server leaves its lock and socket behind; the display was this benchmark's own.
        var number = _display!.TrimStart(':');
        File.Delete($"/tmp/.X{number}-lock");
        File.Delete($"/tmp/.X11-unix/X{number}");
    }

    [IterationSetup(Targets = [nameof(ProcessStartToFirstLoginFrame), nameof(ProcessStartToFirstHomeFrame)])]
    public void IterationSetup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "marlowin-process-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
    }

    /// <summary>A data folder that one earlier run has signed in with, as on every start after the first.</summary>
    [IterationSetup(Target = nameof(ProcessStartToFirstLoginFrameWarm))]
    public void WarmIterationSetup()
    {
        IterationSetup();
        TimeToScreenshot("--screenshot-after", "home");
        if (!_app!.WaitForExit(30_000)) _app.Kill(entireProcessTree: true);
        _app.Dispose();
        _app = null;
        File.Delete(Path.Combine(_folder, "first-frame.png"));
    }

    [IterationCleanup]
    public void IterationCleanup()
    {
        if (_app is not null)
        {
            // The app exits on its own right after the screenshot; only a hung one is stopped.
            if (!_app.WaitForExit(30_000)) _app.Kill(entireProcessTree: true);
            _app.Dispose();
            _app = null;
        }
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Process start to the first drawn frame of the login scene.</summary>
    [Benchmark]
    public double ProcessStartToFirstLoginFrame() => TimeToMark(LOGIN_DRAWN);

    /// <summary>Process start to the first drawn frame of the login scene, with the data folder of an earlier run.</summary>
    [Benchmark]
    public double ProcessStartToFirstLoginFrameWarm() => TimeToMark(LOGIN_DRAWN);

    /// <summary>Process start to the first drawn frame of home, through the fresh install's own guest sign-in.</summary>
    [Benchmark]
    public double ProcessStartToFirstHomeFrame() => TimeToMark(HOME_DRAWN, "--screenshot-after", "home");

    private void TimeToScreenshot(params string[] extra) => TimeToMark(null, extra);

    /// <summary>
    /// Starts the app and waits until it reports the milestone (the frame is drawn and shown; the screenshot of it is
    /// written after), or with no milestone until the screenshot's file is there.
    /// </summary>
    private double TimeToMark(string? milestone, params string[] extra)
    {
        var shot = Path.Combine(_folder, "first-frame.png");
        var start = new ProcessStartInfo(_executable)
        {
            WorkingDirectory = Path.GetDirectoryName(_executable)!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])["--screenshot", shot, "--frames", "1", "--DataFolder=" + Path.Combine(_folder, "data"), .. extra])
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = _display;
        using var reached = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        _app = Process.Start(start) ?? throw new InvalidOperationException("the desktop app did not start");
        // Drained so a chatty log never blocks the app on a full pipe.
        _app.OutputDataReceived += (_, _) => { };
        // The app's start-up marks are shown with each run, to see where its time goes.
        _app.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !line.StartsWith(MARK, StringComparison.Ordinal)) return;
            if (milestone is not null && line.AsSpan(MARK.Length).StartsWith(milestone + " ", StringComparison.Ordinal)) reached.Set();
            Console.WriteLine("  " + line);
        };
        _app.BeginOutputReadLine();
        _app.BeginErrorReadLine();
        while (milestone is null ? !File.Exists(shot) : !reached.Wait(1))
        {
            if (_app.HasExited && (milestone is null || !reached.IsSet))
                throw new InvalidOperationException($"the desktop app exited with {_app.ExitCode} before its first frame");
            if (clock.Elapsed.TotalSeconds > GIVE_UP_SECONDS) throw new TimeoutException("no first frame within " + GIVE_UP_SECONDS + " s");
            if (milestone is null) Thread.Sleep(1);
        }
        return clock.Elapsed.TotalSeconds;
    }

    private static string FindDesktopExecutable()
    {
        // Another build to compare with (a published one, an older one) can be named instead.
        if (Environment.GetEnvironmentVariable(DESKTOP_VARIABLE) is { Length: > 0 } named)
            return File.Exists(named) ? named : throw new InvalidOperationException(DESKTOP_VARIABLE + " names no file: " + named);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Marlowin.sln"))) continue;
            var exe = Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Marlowin.Desktop.exe" : "Marlowin.Desktop");
            if (File.Exists(exe)) return exe;
            throw new InvalidOperationException("no Release build of the desktop app at " + exe + ": dotnet build -c Release src/Desktop");
        }
        throw new InvalidOperationException("the repository (Marlowin.sln) is not above " + AppContext.BaseDirectory);
    }

    // A private X server on a display number nobody uses, for as long as the benchmark runs.
    private static (Process, string) StartXvfb()
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("no display (DISPLAY is not set) and no Xvfb: the process start-up is not measured");
        for (var number = 90; number < 190; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var server = Process.Start(new ProcessStartInfo(xvfb)
            {
                ArgumentList = { ":" + number, "-screen", "0", "1920x1080x24", "-nolisten", "tcp" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            server.OutputDataReceived += (_, _) => { };
            server.ErrorDataReceived += (_, _) => { };
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}") && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(10);
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{number}")) return (server, ":" + number);
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start on any free display: the process start-up is not measured");
    }
}
