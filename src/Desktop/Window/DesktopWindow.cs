using System.Diagnostics;
using System.Runtime.InteropServices;
using Marlowin.Desktop.Audio;
using Marlowin.Desktop.Boot;
using Marlowin.Desktop.Settings;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.Engine.Rendering;
using Pavex.Scripts.Art;
using Raylib_cs;

namespace Marlowin.Desktop.Window;

/// <summary>
/// The player's window: runs the engine's frames on the real clock, draws the scene through Raylib,
/// turns focus, minimise and close into the application's events, and boots the game.
/// </summary>
internal sealed class DesktopWindow
{
    public const string TITLE = "Marlowin";
    private const string NO_DISPLAY = "The window could not be opened: no display. On a machine without one, run under xvfb-run -a.";
    // Longest wait at quit for the embedded back-end to stop.
    private const double SHUTDOWN_SECONDS = 5;
    // While minimised, frames keep running (sockets and timers live on) at this pace.
    private const double MINIMISED_FRAME_SECONDS = 0.05;

    private readonly DesktopSettings _settings;
    private readonly LaunchOptions _launch;
    private readonly StartupMarks _marks;
    // Set from the signal thread; the frame loop turns it into a normal quit.
    private volatile bool _terminateRequested;
    // Plays the --input-script in place of the user's mouse; null for a normal run.
    private InputScriptRunner? _script;

    public DesktopWindow(DesktopSettings settings, LaunchOptions launch, StartupMarks marks)
    {
        _settings = settings;
        _launch = launch;
        _marks = marks;
    }

    /// <summary>Runs until the window is closed (or the screenshot is taken); returns the exit code.</summary>
    public int Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // Raylib crashes instead of failing when it finds no display server.
            Console.Error.WriteLine(NO_DISPLAY);
            return 1;
        }
        var bootstrapper = new Bootstrapper(_settings, _launch, _marks);
        bootstrapper.BeginPreparing();
        var previousContext = SynchronizationContext.Current;
        Runtime.Reset();
        // The art's recipes, skeletons and animators are read from their files while the window opens; they need none.
        var installingArt = Task.Run(GeneratedArt.Install);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (_settings.Window.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_settings.Window.Width, _settings.Window.Height, TITLE);
        _marks.Mark(StartupMarks.WINDOW);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NO_DISPLAY);
            return 1;
        }
        Raylib.SetWindowMinSize(WindowSettings.MIN_WIDTH, WindowSettings.MIN_HEIGHT);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (its back key), not to the window

        Runtime.Context.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(Runtime.Context);
        var input = new RaylibPlatformInput();
        if (_launch.InputScript is { } script)
        {
            var pointer = new InjectedPointer(input);
            // "play" in a script plays the game scene as a person would, through the same pointer.
            _script = new InputScriptRunner(script, pointer, new Pavex.Scripts.Scene.TablePlayer());
            Input.platform = pointer;
        }
        else Input.platform = input;
        installingArt.GetAwaiter().GetResult();
        Bootstrapper.BeginPreparingArt();
        Application.persistentDataPath = _settings.ResolveDataFolder();
        QualitySettings.vSyncCount = _settings.Window.VSync ? 1 : 0;
        if (_launch.LaunchUrl is not null) Application.SetLaunchUrl(_launch.LaunchUrl);

        var audio = DesktopAudio.Install();
        var backend = new RaylibDrawBackend();
        Runtime.Render += () => SceneRenderer.Draw(backend);
        // The embedded back-end's host takes SIGTERM and SIGINT for its own shutdown and cancels the
        // process's default exit, which would leave the window running; they close the game instead.
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminateSignal);
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnTerminateSignal);
        try
        {
            return Loop(backend, bootstrapper, audio);
        }
        finally
        {
            audio.Shutdown();
            backend.Dispose();
            Raylib.CloseWindow();
            Runtime.Reset();
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private int Loop(RaylibDrawBackend backend, Bootstrapper bootstrapper, DesktopAudio audio)
    {
        var exitCode = 0;
        using var stopBoot = new CancellationTokenSource();
        var boot = bootstrapper.BootAsync(stopBoot.Token);
        Task? shutdown = null;
        var shutdownDeadline = 0.0;
        var framesAfterBoot = 0;
        bool focused = Raylib.IsWindowFocused();
        bool minimised = Raylib.IsWindowMinimized();
        var appliedFrameRate = int.MinValue;
        var appliedVSync = QualitySettings.vSyncCount;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;

        while (true)
        {
            if (shutdown is null)
            {
                var reason = QuitReason(boot.IsFaulted ? boot : bootstrapper.BackendStarted, ref exitCode, framesAfterBoot);
                if (reason is not null)
                {
                    if (reason.Length > 0) Console.Error.WriteLine(reason);
                    // Paused before quitting, as on a phone: the game keeps its records on pause.
                    Application.NotifyClose();
                    stopBoot.Cancel();
                    shutdown = StopAsync(boot, bootstrapper);
                    shutdownDeadline = clock.Elapsed.TotalSeconds + SHUTDOWN_SECONDS;
                }
            }
            else if (shutdown.IsCompleted || clock.Elapsed.TotalSeconds > shutdownDeadline)
            {
                break;
            }

            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                Application.NotifyPause(minimised);
            }
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                Application.NotifyFocus(focused);
            }

            ApplyFramePacing(ref appliedFrameRate, ref appliedVSync);

            var now = clock.Elapsed.TotalSeconds;
            var delta = (float)(now - last);
            last = now;

            var scripted = _script is not null && boot.IsCompletedSuccessfully && shutdown is null;
            if (scripted) _script!.BeforeFrame();
            Raylib.BeginDrawing();
            backend.BeginFrame();
            Runtime.Frame(delta);
            backend.EndFrame();
            Screenshot.Captured? scriptShot = null, launchShot = null;
            if (scripted && _script!.TakeScreenshot() is { } shot) scriptShot = Screenshot.Capture(shot);
            if (boot.IsCompletedSuccessfully && shutdown is null && _launch.ScreenshotPath is not null && ScreenshotCountStarted())
            {
                framesAfterBoot++;
                if (framesAfterBoot == _launch.Frames) launchShot = Screenshot.Capture(_launch.ScreenshotPath);
            }
            Raylib.EndDrawing();
            MarkFrame(boot);
            if (scriptShot is { } scripts && !scripts.Write()) exitCode = 2;
            if (launchShot is { } launched && !launched.Write()) exitCode = 2;
            audio.Update();
            if (minimised) Raylib.WaitTime(MINIMISED_FRAME_SECONDS);
        }

        if (shutdown is { IsFaulted: true })
            Console.Error.WriteLine("Stopping the local back-end failed: " + shutdown.Exception!.GetBaseException().Message);
        return exitCode;
    }

    private void MarkFrame(Task boot)
    {
        _marks.Mark(StartupMarks.FIRST_FRAME);
        if (!boot.IsCompletedSuccessfully) return;
        var scene = SceneManager.GetActiveScene().name;
        if (scene == LoginScene.NAME) _marks.Mark(StartupMarks.LOGIN_DRAWN);
        else if (scene == HomeScene.NAME) _marks.Mark(StartupMarks.HOME_DRAWN);
    }

    // Once home has shown, the count goes on even if the run leaves home again.
    private bool _homeSeen;

    private bool ScreenshotCountStarted()
    {
        if (_launch.ScreenshotAfter is null || _homeSeen) return true;
        var home = Pavex.Scripts.Scene.Home.Inst;
        _homeSeen = _launch.ScreenshotAfter switch
        {
            "play-popup" => EngineObject.FindFirstObjectByType<LobbyHome>(includeInactive: true) is { AutoPlayPopUpShown: true },
            "play" => EngineObject.FindFirstObjectByType<LobbyHome>(includeInactive: true) is { AutoPlayPressed: true },
            "settings" => OpenSettings(home),
            _ => home != null && home.IsShown,
        };
        return _homeSeen;
    }

    // For the screenshot of the settings screen: opened as its button opens it, once home shows.
    private static bool OpenSettings(Pavex.Scripts.Scene.Home? home)
    {
        var settings = References.Inst != null ? References.Inst.SettingsCont : null;
        if (home == null || !home.IsShown || settings == null) return false;
        settings.gameObject.SetActive(true);
        return true;
    }

    private void OnTerminateSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _terminateRequested = true;
    }

    /// <summary>Null while the run goes on; otherwise why it ends (empty for a normal close).</summary>
    private string? QuitReason(Task boot, ref int exitCode, int framesAfterBoot)
    {
        if (boot.IsFaulted)
        {
            exitCode = 1;
            return "Start-up failed: " + boot.Exception!.GetBaseException().Message;
        }
        if (_script is { IsFinished: true, Succeeded: false })
        {
            exitCode = 3;
            return "Input script failed: " + _script.Failure;
        }
        // A window close the running scene holds (a game asks whether to leave first) is not a quit yet.
        var closing = Raylib.WindowShouldClose() && Application.MayClose();
        if (closing || Application.IsQuitRequested || _terminateRequested)
        {
            // A scripted run succeeds only at its "exit": closed any other way, it did not reach what it checks.
            if (_script is { IsFinished: false }) exitCode = 3;
            return _script is { IsFinished: false } ? "Input script stopped before its exit." : "";
        }
        if (_script is { Succeeded: true }) return "";
        if (_launch.ScreenshotPath is not null && framesAfterBoot >= _launch.Frames) return "";
        return null;
    }

    private const int DEFAULT_FRAME_RATE = 60;

    /// <summary>Applies the game's frame-rate wish and vsync switch when they change.</summary>
    private static void ApplyFramePacing(ref int appliedFrameRate, ref int appliedVSync)
    {
        var target = Application.targetFrameRate;
        if (target != appliedFrameRate)
        {
            appliedFrameRate = target;
            // No wish (-1, as battery save off gives) is the platform's default: a phone's own rate, here
            // the rate the game runs at, never an unbounded loop.
            Raylib.SetTargetFPS(target > 0 ? target : DEFAULT_FRAME_RATE);
        }
        var vSync = QualitySettings.vSyncCount;
        if (vSync != appliedVSync)
        {
            appliedVSync = vSync;
            if (vSync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private static async Task StopAsync(Task boot, Bootstrapper bootstrapper)
    {
        try
        {
            await boot;
        }
        catch (Exception)
        {
            // Reported already; the back-end may have started before the failure and still needs stopping.
        }
        await bootstrapper.DisposeAsync();
    }
}
