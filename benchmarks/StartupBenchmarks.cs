using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Marlowin.Desktop.Tests.Gallery;
using Marlowin.Engine;
using Marlowin.Engine.Rendering;
using Marlowin.LocalBackend;
using Pavex.Scripts.Art;
using Pavex.Scripts.Base;
using Pavex.Scripts.Scene;

namespace Marlowin.Benchmarks;

/// <summary>
/// The start-up as the window runs it, with the in-process back-end and frames on the real clock:
/// from nothing running to the first drawn login frame (back-end, services, scene 0, one frame drawn),
/// and from the guest identity to the first drawn home frame (the exchange, the 2 s hand-over, the
/// cover and home's show sequence). Goals: at most 1.0 s and 2.5 s as the median of five cold runs:
/// <c>-- --filter *StartupBenchmarks*</c>. In this process and without a window: only the first run
/// compiles the code cold, and the runtime's own start is not included; <see cref="ProcessStartupBenchmarks"/>
/// times the desktop executable from its process start.
/// </summary>
[Config(typeof(FiveColdRuns))]
[MedianColumn]
public class StartupBenchmarks
{
    private const string PRE_LOGIN_TOKEN = "StartupBenchStartupBenchStartupBenchStartupBenchStartupBench0000";
    private readonly CountingBackend _backend = new(1920, 1080);
    private string _folder = "";
    private LocalBackendHost? _server;
    private HeadlessHost? _host;
    private bool _drawn;

    [IterationSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "marlowin-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        Runtime.Render -= Draw;
        _host?.Dispose();
        _host = null;
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _server = null;
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Nothing running to the first drawn frame of the login scene.</summary>
    [Benchmark]
    public double StartToFirstLoginFrame()
    {
        var clock = Stopwatch.StartNew();
        Boot();
        SceneManager.LoadScene(LoginScene.BUILD_INDEX);
        _drawn = false;
        RunRealTime(() => _drawn && Login.Inst != null, clock);
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>The guest identity raised to the first drawn frame of the home scene.</summary>
    [Benchmark]
    public double GuestIdentityToFirstHomeFrame()
    {
        Boot();
        PlayerPrefs.SetInt(Login.UPDATE_GIFT_KEY, 1);
        SceneManager.LoadScene(LoginScene.BUILD_INDEX);
        var boot = Stopwatch.StartNew();
        // The login buttons wait for a press once the returning player has no usable sign-in.
        RunRealTime(() => Login.Inst != null && Login.Inst.State == Login.LoginState.LoginFailed, boot);
        PlayerPrefs.SetInt(Login.GUEST_WARNING_KEY, 1);
        var clock = Stopwatch.StartNew();
        Login.Inst!.OnButtonGuest();
        RunRealTime(() => Home.Inst != null && Home.Inst.IsShown, clock);
        _drawn = false;
        RunRealTime(() => _drawn, clock);
        return clock.Elapsed.TotalSeconds;
    }

    private void Boot()
    {
        _server = LocalBackendHost.StartAsync(new LocalBackendOptions
        {
            Port = 0,
            DataFolder = Path.Combine(_folder, "backend"),
            PreLoginToken = PRE_LOGIN_TOKEN,
        }).GetAwaiter().GetResult();
        _host = new HeadlessHost(1f / 60f, Path.Combine(_folder, "client"));
        GeneratedArt.Install();
        ClientServices.CreateLongLived(EmbeddedBackend.ClientSettings(_server, PRE_LOGIN_TOKEN));
        SceneManager.RegisterScene(LoginScene.BUILD_INDEX, LoginScene.NAME, LoginScene.Build);
        SceneManager.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        Runtime.Render += Draw;
    }

    // Each frame advances the engine by the real time since the last one, as the window does.
    private void RunRealTime(Func<bool> done, Stopwatch clock)
    {
        var last = clock.Elapsed.TotalSeconds;
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 30) throw new TimeoutException("start-up did not finish");
            var now = clock.Elapsed.TotalSeconds;
            _host!.FrameSeconds = (float)Math.Max(0.001, now - last);
            last = now;
            _host.Step();
            Thread.Sleep(1);
        }
    }

    private void Draw()
    {
        SceneRenderer.Draw(_backend);
        _drawn = true;
    }
}
