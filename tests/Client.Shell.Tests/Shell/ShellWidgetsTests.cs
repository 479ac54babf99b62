/*
 * Builds each widget by hand on a headless engine and reads back what a player would see: texts,
 * active flags, colours, scales and a particle width. A test that needs game objects opens its own
 * HeadlessHost before creating them and disposes it on leaving, so no widget is shared between
 * tests. MakeSwitch and Looks serve the two switch tests; the other widgets are set up inline. The
 * scale theory needs no host, since it only calls a static formula.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Common;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Shell;

/// <summary>The shell's small widgets: the two-state switch, the permission toggle, background filling, the particle width and the notice ticker.</summary>
public sealed class ShellWidgetsTests
{
    /// <summary>
    /// The object stays inactive while the titles and buttons are assigned, so the component first
    /// wakes with its fields filled. The step then gives it a frame before a test reads the result.
    /// The caller owns the host and must keep it alive while it uses the switch.
    /// </summary>
    private static (SwitchButton Switch, Button[] Buttons) MakeSwitch(HeadlessHost host, int count)
    {
        var canvas = Ui.Canvas("Switch");
        var buttons = Enumerable.Range(0, count).Select(i => Ui.Button(canvas, "B" + i, UiText.Plain("x"), Place.Size(100, 40))).ToArray();
        var go = new GameObject("SwitchButton");
        go.SetActive(false);
        var s = go.AddComponent<SwitchButton>();
        s.leftTitle = "Knock";
        s.rightTitle = "Straight";
        s.buttons = buttons;
        go.SetActive(true);
        host.Step();
        return (s, buttons);
    }

    /// <summary>
    /// Writes one digit per button in array order, 1 for an active object, so "0110" means that
    /// only the second and third buttons show.
    /// </summary>
    private static string Looks(Button[] buttons) => string.Concat(buttons.Select(b => b.gameObject.activeSelf ? "1" : "0"));

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void A_switch_without_exactly_four_buttons_neither_titles_nor_draws(int count)
    {
        using var host = new HeadlessHost();
        var (_, buttons) = MakeSwitch(host, count);
        Assert.All(buttons, b => Assert.Equal("x", b.GetComponentInChildren<Text>()!.text));
        Assert.Equal(new string('1', count), Looks(buttons));
    }

    [Fact]
    public void A_four_button_switch_titles_its_halves_and_shows_the_selected_look()
    {
        using var host = new HeadlessHost();
        var (s, buttons) = MakeSwitch(host, 4);
        // The texts are searched with inactive objects included, because two of the four buttons
        // are hidden at this point.
        Assert.Equal(["Knock", "Knock", "Straight", "Straight"], buttons.Select(b => b.GetComponentInChildren<Text>(true)!.text));
        // Each half owns two buttons, one per look. With index 0 selected, button 1 (left,
        // selected) and button 2 (right, unselected) show; index 1 swaps both halves to buttons 0
        // and 3, giving "1001".
        Assert.Equal("0110", Looks(buttons));
        var raised = new List<int>();
        s.onValueChange.AddListener((_, i) => raised.Add(i));
        s.OnTabSelect(1);
        Assert.Equal("1001", Looks(buttons));
        // Choosing the tab already selected raises no second event, so the list still holds a
        // single 1.
        s.OnTabSelect(1);
        Assert.Equal([1], raised);
        // Index 2 is outside the two states and changes nothing. Select(0) does change the look
        // but, unlike OnTabSelect, leaves the listener uncalled.
        s.Select(2);
        Assert.Equal("1001", Looks(buttons));
        s.Select(0);
        Assert.Equal("0110", Looks(buttons));
        Assert.Equal([1], raised);
    }

    [Fact]
    public void The_permission_toggle_flips_between_grey_and_green()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("Toggle");
        var image = Ui.Image(canvas, "Image", Place.Size(40, 40));
        var label = Ui.Label(canvas, "Label", UiText.Plain(""), Place.Size(200, 40));
        var toggle = image.gameObject.AddComponent<FBButton>();
        toggle.Image = image;
        toggle.Text = label;
        toggle.Permission = "email";
        host.Step();
        Assert.Equal("email", label.text);
        Assert.Equal(FBButton.OFF, image.color);
        toggle.ButtonClicked();
        Assert.Equal(FBButton.ON, image.color);
        toggle.ButtonClicked();
        Assert.Equal(FBButton.OFF, image.color);
        Assert.False(toggle.IsOn);
    }

    /// <summary>
    /// The expected scale is the larger quotient of the two aspect ratios. For a 16:9 picture on
    /// 1440 by 1080, 1.3333 / 1.7778 is 0.75 and its inverse 1.3333 wins. A zero width yields 0
    /// rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(19.2f, 10.8f, 1920, 1080, 1f)]
    [InlineData(19.2f, 10.8f, 2160, 1080, 1.125f)]
    [InlineData(19.2f, 10.8f, 1440, 1080, 1.3333f)]
    [InlineData(10f, 10f, 1920, 1080, 1.7778f)]
    [InlineData(0f, 10f, 1920, 1080, 0f)]
    public void A_filling_background_takes_the_larger_of_the_two_stretches(float w, float h, int screenWidth, int screenHeight, float scale) =>
        Assert.Equal(scale, ScaleToFill.ScaleFor(w, h, screenWidth, screenHeight), 3);

    [Fact]
    public void A_filling_background_keeps_its_proportions_and_scales_evenly_when_created()
    {
        using var host = new HeadlessHost();
        // The resolution must be set before the component is added: no frame is stepped
        // afterwards, so the scale has to be right as soon as AddComponent returns.
        Screen.SetResolution(1440, 1080);
        var canvas = Ui.Canvas("Fill");
        var image = Ui.Image(canvas, "Background", Place.Size(1920, 1080), Sprite.Create(new Texture2D(1920, 1080)));
        image.gameObject.AddComponent<ScaleToFill>();
        Assert.True(image.preserveAspect);
        Assert.Equal(1.3333f, image.transform.localScale.x, 3);
        Assert.Equal(image.transform.localScale.x, image.transform.localScale.y);
        Assert.Equal(1f, image.transform.localScale.z);
    }

    [Fact]
    public void The_suits_panel_spreads_its_particles_over_its_width_when_enabled()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("Suits");
        var panel = Ui.Rect(canvas, "Suits", Place.Size(700, 200));
        // The panel is inactive until its particle array is assigned, because enabling it is what
        // copies the width of 700 into each system's shape radius.
        panel.gameObject.SetActive(false);
        var script = panel.gameObject.AddComponent<SuitsPanelVerticalReversedScript>();
        var particles = new[] { new GameObject("A").AddComponent<ParticleSystem>(), new GameObject("B").AddComponent<ParticleSystem>() };
        script.m_particles = particles;
        panel.gameObject.SetActive(true);
        Assert.All(particles, p => Assert.Equal(700f, p.main.shapeRadius));
    }

    [Fact]
    public void The_notice_ticker_shows_nothing_and_completes_at_once()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent").transform;
        Assert.Null(TopNotificationTicker.Create(TopNotificationTicker.Dir.FromTop, default, "x", parent));
        Assert.True(TopNotificationTicker.ShowNotification(null).IsCompletedSuccessfully);
        Assert.Equal(0, parent.childCount);
    }
}
