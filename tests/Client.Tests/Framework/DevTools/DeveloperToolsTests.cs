/*
 * Exercises the developer tools (the debug overlay, the name probe, the position printer and the
 * sprite probe) inside a running services host. A test builds the host with the developer setting
 * on or off, puts the tool on a game object, sets its input, and then steps whole frames, because
 * the tools react while frames run. Results are read from the overlay's fields or from captured
 * log lines. Keys and reachability reach the tools through static hooks, Input.platform and
 * Application.ReachabilityOverride, so these must be set before the step that reads them.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.Framework.DevTools;

public sealed class DeveloperToolsTests
{
    /// <summary>Holds keys down for the frames a test chooses.</summary>
    private sealed class Keys : IPlatformInput
    {
        /// <summary>
        /// Read live on each query: a key added here stays down for the following frames until a
        /// test removes it.
        /// </summary>
        public readonly HashSet<KeyCode> Down = new();
        public Vector2 PointerPosition => Vector2.zero;
        public bool IsPointerButtonDown(int button) => false;
        public Vector2 TakeScrollDelta() => Vector2.zero;
        public bool IsKeyDown(KeyCode key) => Down.Contains(key);
        public string TakeTypedText() => "";
        public string Clipboard { get; set; } = "";
    }

    /// <summary>
    /// Makes a host from fresh build settings in which just the developer switch is chosen. The
    /// caller owns the host and disposes it.
    /// </summary>
    private static ServicesHost Services(bool developer) => new(new BuildSettings { DeveloperTools = developer });

    /// <summary>
    /// Gives both probes a reason to log (Print is on and A is held), so that a silent log can be
    /// put down to the missing setting and not to idle tools.
    /// </summary>
    [Fact]
    public void The_tools_stay_away_without_the_developer_setting()
    {
        using var services = Services(developer: false);
        using var log = new LogCapture();
        var keys = new Keys();
        Input.platform = keys;
        var probe = new GameObject("Probe", typeof(PosPrinter), typeof(SplitTest));
        probe.GetComponent<PosPrinter>()!.Print = true;

        Assert.Null(DebugCanvas.Create());
        Assert.DoesNotContain(services.Services.Services, s => s is DebugCanvas);
        keys.Down.Add(KeyCode.A);
        services.Host.Step(2);

        Assert.Null(DebugCanvas.Instance);
        // Looks at plain log lines alone; a warning or an error from the host would not fail the
        // test.
        Assert.DoesNotContain(log.Lines, l => l.Type == LogType.Log);
    }

    [Fact]
    public void The_overlay_is_one_instance_that_opens_its_connection_info_and_averages_check_times()
    {
        using var services = Services(developer: true);
        var monitor = services.Get<OnlineCheck>();
        // The monitor and the platform disagree on purpose. The overlay showing "NotReachable"
        // below proves that it reads the monitor while there is one.
        monitor.networkReachability = NetworkReachability.NotReachable;
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            var overlay = services.Get<DebugCanvas>();
            Assert.Same(overlay, DebugCanvas.Create());
            var copy = new GameObject("SecondOverlay", typeof(DebugCanvas));
            // The variable was assigned just above, so this holds through the engine's own
            // equality, by which a destroyed object equals null. The second overlay is gone before
            // a frame has run.
            Assert.True(copy == null);
            services.Host.Step();

            Assert.False(overlay._debugObjects[0].activeSelf);
            Assert.False(overlay._connectionObjects[0].activeSelf);
            Assert.Equal(new Color(1f, 0f, 0f, 1f), overlay._connectionAvailImage!.color);
            Assert.Equal("NotReachable", overlay._networkTypeText!.text);
            monitor.networkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            services.Host.Step();
            Assert.Equal(new Color(0f, 1f, 0f, 1f), overlay._connectionAvailImage.color);
            Assert.Equal("ReachableViaLocalAreaNetwork", overlay._networkTypeText.text);

            // One handler both opens and closes the panel, and the button's text names what the
            // next click does.
            overlay.OnConnectionInfoClicked();
            Assert.True(overlay._connectionObjects[0].activeSelf);
            Assert.Equal(DebugCanvas.CLOSE_TEXT, overlay._openConnectionButtonText!.text);
            overlay.OnConnectionInfoClicked();
            Assert.Equal(DebugCanvas.OPEN_TEXT, overlay._openConnectionButtonText.text);

            // Two checks, lasting 1 and 3 seconds, give an average of (1 + 3) / 2 = 2, compared to
            // one decimal place. The pattern below checks the shape of the text, digits and four
            // decimals, not its value.
            overlay.OnlineCheckStartedHandler();
            services.Host.Advance(1f);
            overlay.OnlineCheckCompleteHandler(false, true, NetworkReachability.ReachableViaLocalAreaNetwork);
            overlay.OnlineCheckStartedHandler();
            services.Host.Advance(3f);
            overlay.OnlineCheckCompleteHandler(false, true, NetworkReachability.ReachableViaLocalAreaNetwork);
            Assert.Equal(2, overlay.CompletedCheckCount);
            Assert.Equal(2f, overlay.AverageCheckTime, 1);
            Assert.Matches(@"^\d+\.\d{4}$", overlay._avgCheckTimeText!.text);

            // A reset clears the count and the average, and shows a dash instead of a zero time.
            overlay.OnResetAvgTimeClicked();
            Assert.Equal((" - ", 0, 0f), (overlay._avgCheckTimeText.text, overlay.CompletedCheckCount, overlay.AverageCheckTime));
            overlay.OnCheckTypeClicked();
            Assert.Equal(DebugCanvas.CUSTOM_CHECK_NAME, overlay._checkTypeText!.text);
            overlay._timeoutSlider!.value = 0.5f;
            Assert.Equal("0.5", overlay._timeoutText!.text);
        }
        finally
        {
            // The override is static, so leaving it set would change the reachability that later
            // tests see.
            Application.ReachabilityOverride = null;
        }
    }

    /// <summary>
    /// Covers the overlay in both states: with the monitor a click moves on from the check that the
    /// monitor was set to, and once the monitor is destroyed the network text comes from the
    /// platform and the click still works.
    /// </summary>
    [Fact]
    public void Without_the_monitor_the_overlay_shows_the_platform_and_names_the_check_the_monitor_uses()
    {
        using var services = Services(developer: true);
        var monitor = services.Get<OnlineCheck>();
        var overlay = services.Get<DebugCanvas>();
        monitor.forceWWW = true;
        overlay.OnCheckTypeClicked();
        Assert.Equal(DebugCanvas.ENGINE_CHECK_NAME, overlay._checkTypeText!.text);

        Application.ReachabilityOverride = NetworkReachability.ReachableViaCarrierDataNetwork;
        try
        {
            // The object goes at the end of the frame; the overlay reads the platform from the next one.
            EngineObject.Destroy(monitor.gameObject);
            services.Host.Step(2);

            Assert.True(OnlineCheck.Inst == null);
            Assert.Equal("ReachableViaCarrierDataNetwork", overlay._networkTypeText!.text);
            overlay.OnCheckTypeClicked();
            Assert.Equal(DebugCanvas.CUSTOM_CHECK_NAME, overlay._checkTypeText.text);
        }
        finally
        {
            Application.ReachabilityOverride = null;
        }
    }

    /// <summary>
    /// The expected array is the exact sequence of messages. "Annabelle" is cut to its first five
    /// letters, a name of nothing but spaces and punctuation falls back to "Player", and "guest-77"
    /// and "Guest" log two lines where "GUESTS-1" logs one.
    /// </summary>
    [Theory]
    [InlineData("guest-77", new[] { "EMPTY", "GUEST" })]
    [InlineData("Guest", new[] { "EMPTY", "GUEST" })]
    [InlineData("GUESTS-1", new[] { "GUEST" })]
    [InlineData("Annabelle", new[] { "Annab" })]
    [InlineData(" ., .", new[] { "Player" })]
    public void The_name_probe_logs_what_a_name_shows_as_on_the_A_key(string name, string[] expected)
    {
        using var services = Services(developer: true);
        var keys = new Keys();
        Input.platform = keys;
        new GameObject("Probe", typeof(SplitTest)).GetComponent<SplitTest>()!.TestString = name;
        // Runs the probe's first frame before the capture starts, so that messages from starting
        // up don't mix with the expected ones.
        services.Host.Step();
        using var log = new LogCapture();

        keys.Down.Add(KeyCode.A);
        // The key is held for three frames, yet the messages are expected once: the probe answers
        // the press, not the hold.
        services.Host.Step(3);

        Assert.Equal(expected, log.Lines.Where(l => l.Type == LogType.Log).Select(l => l.Message));
    }

    [Fact]
    public void The_position_printer_writes_both_positions_each_frame()
    {
        using var services = Services(developer: true);
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        var printer = new GameObject("Printer", typeof(PosPrinter)).GetComponent<PosPrinter>()!;
        // Passing false keeps the local values as they are under the new parent. With the parent
        // at (10, 0, 0) and a local position of (1, 2, 3), the global one is (11, 2, 3).
        printer.transform.SetParent(parent.transform, false);
        printer.transform.localPosition = new Vector3(1f, 2f, 3f);
        using var log = new LogCapture();

        printer.Print = true;
        services.Host.Step(2);

        // Two frames must give exactly two identical lines, one per frame.
        Assert.Equal(2, log.Lines.Count(l => l.Message == "localPos: (1.00, 2.00, 3.00)\nglobalPos: (11.00, 2.00, 3.00)"));
    }

    [Fact]
    public void The_sprite_probe_shows_a_slots_image()
    {
        using var services = Services(developer: true);
        var equipped = Sprite.Create(new Texture2D(2, 2));
        // Fills the charm slot before the probe exists, so the probe has to fetch the image from
        // the container itself. The final check compares references, not just equal-looking
        // sprites.
        services.Get<SpriteContainer>().SetSpriteFromShop(equipped, Pavex.Scripts.Model.StoreItemType.Charm, "https://img.test/c.png");
        var probe = new GameObject("Probe", typeof(RectTransform), typeof(Image), typeof(TestscriptSprite));
        probe.GetComponent<TestscriptSprite>()!.TestType = SpriteObject.Type.Charm;

        services.Host.Step();

        Assert.Same(equipped, probe.GetComponent<Image>()!.sprite);
    }
}
