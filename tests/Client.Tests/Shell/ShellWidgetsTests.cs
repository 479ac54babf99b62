/*
 * Checks how the two-state switch and the permission toggle look after start-up and after presses.
 * MakeSwitch builds a canvas, buttons and a configured switch, then steps the host once so that
 * start-up code runs. Looks turns the buttons' active flags into a string such as 0110, which lets
 * one assert compare the whole picture.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Shell;

/// <summary>The shell's small widgets: the two-state switch and the permission toggle.</summary>
public sealed class ShellWidgetsTests
{
    /// <summary>
    /// The object stays inactive while its fields are filled, so the component wakes only when its
    /// titles and buttons are in place.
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

    private static string Looks(Button[] buttons) => string.Concat(buttons.Select(b => b.gameObject.activeSelf ? "1" : "0"));

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void A_switch_without_exactly_four_buttons_neither_titles_nor_draws(int count)
    {
        using var host = new HeadlessHost();
        var (_, buttons) = MakeSwitch(host, count);
        // The placeholder text x still standing shows that no title was written.
        Assert.All(buttons, b => Assert.Equal("x", b.GetComponentInChildren<Text>()!.text));
        Assert.Equal(new string('1', count), Looks(buttons));
    }

    [Fact]
    public void A_four_button_switch_titles_its_halves_and_shows_the_selected_look()
    {
        using var host = new HeadlessHost();
        var (s, buttons) = MakeSwitch(host, 4);
        // Two buttons per half carry that half's title; the search includes inactive objects
        // because two of the four are hidden.
        Assert.Equal(["Knock", "Knock", "Straight", "Straight"], buttons.Select(b => b.GetComponentInChildren<Text>(true)!.text));
        Assert.Equal("0110", Looks(buttons));
        var raised = new List<int>();
        s.onValueChange.AddListener((_, i) => raised.Add(i));
        s.OnTabSelect(1);
        Assert.Equal("1001", Looks(buttons));
        // Selecting the tab that is already selected raises no second event.
        s.OnTabSelect(1);
        Assert.Equal([1], raised);
        // Index 2 lies outside the two halves and leaves the picture as it was.
        s.Select(2);
        Assert.Equal("1001", Looks(buttons));
        // Select changes the look without raising onValueChange, unlike OnTabSelect.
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
        // The label takes the permission's name and the image its off colour during this first
        // frame.
        host.Step();
        Assert.Equal("email", label.text);
        Assert.Equal(FBButton.OFF, image.color);
        toggle.ButtonClicked();
        Assert.Equal(FBButton.ON, image.color);
        toggle.ButtonClicked();
        Assert.Equal(FBButton.OFF, image.color);
        Assert.False(toggle.IsOn);
    }
}
