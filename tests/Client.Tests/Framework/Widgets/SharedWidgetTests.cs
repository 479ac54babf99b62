/*
 * Exercises small interface widgets by building them on a headless canvas, calling their methods
 * and reading back labels, active flags, sizes and materials. Tests with delays or motion move
 * time through the host's Advance or Step and look at chosen moments, so the sums of those steps
 * carry the meaning of the assertions. xUnit creates a new instance for each test, so the host and
 * canvas fields are built afresh every time and Dispose ends the host afterwards. Static helpers
 * such as the stat format and the background scale are checked by plain calls without running a
 * frame.
 */
using DRELK.Scripts.Layout;
using DRELK.Scripts.Prefabs;
using DRELK.Scripts.Tab;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Framework.Widgets;

public sealed class SharedWidgetTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the canvas below is
    /// built. Keep this order.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _canvas = Ui.Canvas("Canvas");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The fraction is cut towards zero, not rounded or floored: 99.7 gives 99, and -3.9 gives -3
    /// where a floor would give -4. Dot shortens from thousands, so 999 stays whole while 1500
    /// becomes 1.5K. A value outside the enum gives null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(99.7, StatBox.StatBoxType.Percent, "99%")]
    [InlineData(-3.9, StatBox.StatBoxType.Percent, "-3%")]
    [InlineData(1234.9, StatBox.StatBoxType.Number, "1234")]
    [InlineData(999.0, StatBox.StatBoxType.Dot, "999")]
    [InlineData(1500.0, StatBox.StatBoxType.Dot, "1.5K")]
    [InlineData(5.0, (StatBox.StatBoxType)7, null)]
    public void A_stat_box_shows_the_whole_part_by_its_type(double value, StatBox.StatBoxType type, string? expected)
    {
        // The decimal point in "1.5K" could be a comma under another culture, so the invariant one
        // is set for the call. The finally block puts the old culture back even when the assertion
        // throws, so later code on this thread keeps its own.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, StatBox.Format(value, type));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_stat_box_counts_up_from_zero_to_its_value()
    {
        var box = WidgetTemplates.StatBox(_canvas, "Games", Place.Centre(300f, 200f), UiText.Plain("Games"));
        box.SetValue("Won", 80, StatBox.StatBoxType.Number, true, 0.8f);
        // Half a second in, the number must have left 0 and not yet reached 80. The range is wide
        // so that the test does not fix the exact curve; a steady climb over 0.8 seconds would
        // show 50.
        _host.Advance(0.5f);
        var halfway = int.Parse(box.valueText!.text);
        Assert.InRange(halfway, 20, 60);
        // This makes 1.5 seconds in all, well past the end of the count, so the label must stand
        // at exactly 80.
        _host.Advance(1f);
        Assert.Equal("80", box.valueText.text);
        Assert.Equal("Won", box.titleText!.text);
        Assert.Equal(0.7f, box.titleText.color.a, 3);
    }

    // Aspect ratio, parent width and height, and the size delta the fit gives with point anchors.
    [Theory]
    [InlineData(2f, 1000f, 400f, 800f, 400f)]
    [InlineData(2f, 1000f, 600f, 1000f, 500f)]
    [InlineData(2f, 3000f, 2000f, 1024f, 512f)]
    public void The_aspect_fitter_takes_the_largest_fitting_rectangle_capped_in_width(float ratio, float w, float h, float dx, float dy)
    {
        // The smaller limit decides. With ratio 2, a 1000x400 parent is limited by height (400 * 2
        // = 800 wide), and a 1000x600 one by width (1000 / 2 = 500 high). A 3000x2000 parent would
        // allow 3000 wide, but the width stops at 1024 and the height follows as 512.
        var parent = Ui.Rect(_canvas, "Parent", Place.Centre(w, h));
        var rect = Ui.Rect(parent, "Fitted", Place.Centre(10f, 10f));
        var fitter = rect.gameObject.AddComponent<OptimizedAspectFitter>();
        fitter.m_AspectRatio = ratio;
        Assert.Equal(new Vector2(dx, dy), fitter.Fit(new Vector2(w, h)));
        // The ratio was set after the component was added, so it is switched off and on to run its
        // enable step with that ratio; the result must land in sizeDelta and match what Fit
        // returned.
        fitter.enabled = false;
        fitter.enabled = true;
        Assert.Equal(new Vector2(dx, dy), rect.sizeDelta);
    }

    /// <summary>
    /// The scale is the larger quotient of the screen's aspect and 16:9, so it does not fall below
    /// 1 in these rows: (16/9) / (4/3) = 1.3333 for a taller screen and 2 / (16/9) = 1.125 for a
    /// wider one.
    /// </summary>
    [Theory]
    [InlineData(4f / 3f, 1.3333334f)]
    [InlineData(16f / 9f, 1f)]
    [InlineData(2f, 1.125f)]
    public void The_background_scaler_enlarges_for_taller_and_wider_screens(float aspect, float scale) =>
        Assert.Equal(scale, BackgroundScaler.ScaleFor(aspect), 5);

    [Fact]
    public void Each_online_call_hides_the_tag_two_seconds_later_and_the_gender_mark_follows()
    {
        var panel = WidgetTemplates.AvatarPanel(_canvas, "Player", Place.Centre(200f, 200f));
        panel.SetOnline();
        _host.Advance(1.5f);
        // The second call comes at 1.5 seconds and the check at 2.1. The tag is already hidden
        // then, only 0.6 seconds after the second call, so a repeated call does not postpone the
        // hiding set by the first. The dot stays on.
        panel.SetOnline();
        _host.Advance(0.6f);
        Assert.False(panel.onlineTag!.activeSelf);
        Assert.True(panel.dotOnline!.gameObject.activeSelf);

        panel.SetGender(Gender.MALE);
        Assert.Equal([false, true, false, false], panel.GenderImage!._images.Select(i => i!.activeSelf));
        // A null gender does not clear the mark: the image at index 1, shown for MALE, is still
        // active.
        panel.SetGender(null);
        Assert.True(panel.GenderImage._images[1]!.activeSelf);
    }

    [Fact]
    public void A_remote_profile_loads_the_last_item_of_each_kind_charm_first()
    {
        var loads = new List<string>();
        var panel = WidgetTemplates.AvatarPanel(_canvas, "Player", Place.Centre(200f, 200f));
        // The loader is replaced by a recorder, so the test sees which links are asked for and in
        // what order, without fetching a picture.
        panel.LoadSprite = (_, url) => loads.Add(url);
        panel.LoadProfileFromRemote(
        [
            new StoreUserModel { typeId = 1, link = "frame-old" },
            new StoreUserModel { typeId = 15, link = "avatar" },
            new StoreUserModel { typeId = 1, link = "frame-new" },
            new StoreUserModel { typeId = 2, link = "charm" },
            new StoreUserModel { typeId = 3, link = "card back" },
        ]);
        // The order is fixed by kind, not by the list: charm (2), then frame (1), then avatar
        // (15). Of the two frames the later one wins, and type 3 is not loaded at all.
        Assert.Equal(["charm", "frame-new", "avatar"], loads);
    }

    [Fact]
    public void A_tab_controller_raises_only_a_change_of_tab()
    {
        var tabs = new GameObject("Tabs").AddComponent<TabController>();
        tabs.controllerName = "Leaderboard";
        var raised = new List<string>();
        tabs.onValueChange.AddListener((n, i) => raised.Add(n + " " + i));
        // Tab 0 is already current at the start, so this raises nothing. The first OnTabSelect(2)
        // raises the one expected event and its repeat does not. Select(1) moves to tab 1
        // silently, which is why the OnTabSelect(1) after it is no change either.
        tabs.OnTabSelect(0);
        tabs.OnTabSelect(2);
        tabs.OnTabSelect(2);
        tabs.Select(1);
        tabs.OnTabSelect(1);
        Assert.Equal(["Leaderboard 2"], raised);
    }

    [Fact]
    public void A_page_snapper_ignores_a_second_press_during_a_change_and_locks_its_ends()
    {
        var snapper = WidgetTemplates.PageSnapper(_canvas, "Pages", Place.Centre(900f, 500f), 3, (_, _) => { });
        Assert.False(snapper.PreviousButton!.interactable);
        Assert.True(snapper.NextButton!.interactable);

        // Both presses arrive before any frame runs. The first starts the change to page 1 and the
        // second is dropped rather than queued, otherwise the snapper would end on page 2.
        snapper.OnNextPage();
        snapper.OnNextPage();
        _host.Advance(0.5f);
        Assert.Equal(1, snapper.CurrentPage);
        Assert.True(snapper.PreviousButton.interactable);
        snapper.OnNextPage();
        _host.Advance(0.5f);
        Assert.Equal(2, snapper.CurrentPage);
        Assert.False(snapper.NextButton.interactable);
        snapper.OnPreviousPage();
        _host.Advance(0.5f);
        Assert.Equal(1, snapper.CurrentPage);
        Assert.True(snapper.NextButton.interactable);

        // With one page, the first is also the last, so both ends lock at once.
        var single = WidgetTemplates.PageSnapper(_canvas, "One page", Place.Centre(900f, 500f), 1, (_, _) => { });
        Assert.False(single.PreviousButton!.interactable);
        Assert.False(single.NextButton!.interactable);
    }

    [Fact]
    public void A_panel_switcher_shows_one_panel_and_locks_its_button()
    {
        var switcher = WidgetTemplates.PanelSwitcher(_canvas, "Switch", Place.Centre(600f, 400f), [UiText.Plain("A"), UiText.Plain("B")], (_, _) => { });
        Assert.True(switcher.Panels[0]!.activeSelf);
        Assert.False(switcher.Panels[1]!.activeSelf);
        switcher.OnPanelButtonPressed(1);
        Assert.False(switcher.Panels[0]!.activeSelf);
        Assert.True(switcher.Panels[1]!.activeSelf);
        // The button of the visible panel is the locked one, so pressing button 1 must also
        // release button 0.
        Assert.True(switcher.PanelButtons[0]!.interactable);
        Assert.False(switcher.PanelButtons[1]!.interactable);
    }

    [Fact]
    public void The_top_message_closes_two_seconds_after_its_last_show()
    {
        GeneratedArt.Install();
        var feedback = WidgetTemplates.TopFeedback(_canvas);
        feedback.Show("Reach level 5 to open this room");
        _host.Advance(1.5f);
        feedback.Show("Reach level 10 to open this room");
        // Now 3 seconds after the first show but 1.5 after the second, the message is still open,
        // so a new show restarts the delay. One more second makes 2.5 since the last show and it
        // is closed.
        _host.Advance(1.5f);
        Assert.True(feedback.gameObject.activeSelf);
        Assert.Equal("Reach level 10 to open this room", feedback._text!.text);
        _host.Advance(1f);
        Assert.False(feedback.gameObject.activeSelf);
    }

    [Fact]
    public void A_counter_label_adds_the_whole_part_of_each_increment()
    {
        var counter = WidgetTemplates.RewardableText(_canvas, "Gold", Place.Centre(300f, 60f), 1000);
        // Each increment loses its fraction before it is added: 1000 + 83 + 83 = 1166. Adding
        // first and cutting afterwards would give 1167, as would rounding 83.9 up.
        counter.HandleIncrease(83.33333587646484);
        counter.HandleIncrease(83.9);
        Assert.Equal("1166", counter._text!.text);
    }

    [Fact]
    public void The_loading_label_runs_its_dots_and_starts_again_from_none()
    {
        var loading = WidgetTemplates.LoadingLabel(_canvas, "Loading", Place.Centre(400f, 80f));
        var label = loading._loadingText!;
        var seen = new List<string> { label.text };
        for (var i = 0; i < 4; i++)
        {
            _host.Advance(0.3f);
            seen.Add(label.text);
        }
        Assert.Equal(["Loading", "Loading.", "Loading..", "Loading...", "Loading"], seen);
        // One more step puts a dot back on the label, so the plain text after switching off and on
        // proves that enabling restarts the cycle.
        _host.Advance(0.3f);
        loading.gameObject.SetActive(false);
        loading.gameObject.SetActive(true);
        Assert.Equal("Loading", label.text);
    }

    [Fact]
    public void Particles_are_sized_to_a_share_of_the_reference_width_or_else_of_the_screen()
    {
        var scaled = new GameObject("Scaled", typeof(ParticleSystem), typeof(SetAnimationSize));
        // The scaler must be assigned before the first step, after which the start size is read.
        // With a scaler the size is a twentieth of its reference width; without one, a twentieth
        // of the screen width.
        scaled.GetComponent<SetAnimationSize>()!.canvasScaler = _canvas.GetComponent<CanvasScaler>();
        var bare = new GameObject("Bare", typeof(ParticleSystem), typeof(SetAnimationSize));
        _host.Step();
        Assert.Equal(_canvas.GetComponent<CanvasScaler>()!.referenceResolution.x / 20f, scaled.GetComponent<ParticleSystem>()!.main.startSize.constant);
        Assert.Equal(Screen.width / 20f, bare.GetComponent<ParticleSystem>()!.main.startSize.constant);
    }

    [Fact]
    public void A_shine_runs_on_its_own_copy_of_the_material_every_few_seconds()
    {
        var shared = new Material("UI/Default");
        var shining = Ui.Image(_canvas, "Shining", Place.Centre(100f, 100f));
        var plain = Ui.Image(_canvas, "Plain", Place.Centre(100f, 100f));
        shining.material = shared;
        plain.material = shared;
        shining.gameObject.AddComponent<ShineEffect>();

        _host.Advance(5.5f);
        // The value is read in the middle of a sweep, so it differs from the 0 that the shared
        // material must keep. That difference shows the effect writes to a copy and leaves other
        // users of the material alone.
        var location = shining.material.GetFloat(Material.SHINE_LOCATION);

        Assert.NotSame(shared, shining.material);
        Assert.InRange(location, 0.3f, 0.7f);
        Assert.Equal(0f, shared.GetFloat(Material.SHINE_LOCATION));
        shining.gameObject.SetActive(false);
        shining.gameObject.SetActive(true);
        // Seven seconds later the shine must stand at the same place, to three decimals, although
        // the object was switched off and on in between.
        _host.Advance(7f);
        Assert.Equal(location, shining.material.GetFloat(Material.SHINE_LOCATION), 3);
    }

    [Fact]
    public void The_carousel_light_turns_while_started_and_hides_when_stopped()
    {
        var light = WidgetTemplates.LightRotatePanel(_canvas, "Light", Place.Centre(200f, 200f));
        light.StartAnimation();
        _host.Advance(2f);
        var turned = light.light2!.transform.localEulerAngles.z;
        Assert.NotEqual(0f, turned);
        Assert.True(light.gameObject.activeSelf);
        light.StopAnimation();
        _host.Advance(1f);
        Assert.False(light.gameObject.activeSelf);
        // The angle is compared exactly after another second, so stopping must end the rotation as
        // well as hide the object.
        Assert.Equal(turned, light.light2.transform.localEulerAngles.z);
    }

    [Fact]
    public void The_button_light_sweeps_while_enabled_and_hides_when_disabled()
    {
        var button = Ui.Button(_canvas, "Play", UiText.Plain("Play"), Place.Centre(300f, 100f));
        var effect = WidgetTemplates.LightEffect(button);
        var stripe = effect._lightEffect!;
        Assert.True(stripe.gameObject.activeSelf);
        // The stripe begins at -(300 + 60) / 2 = -180, which is 30 units beyond the left edge of
        // the 300 wide button at -150. After 0.9 seconds it must have moved to the right of that.
        Assert.Equal(-(300f + 60f) / 2f, stripe.transform.localPosition.x);
        _host.Advance(0.9f);
        Assert.True(stripe.transform.localPosition.x > -180f);
        effect.enabled = false;
        Assert.False(stripe.gameObject.activeSelf);
        // Disabling must halt the movement too: the position is taken after the switch and may not
        // change in the next second.
        var at = stripe.transform.localPosition.x;
        _host.Advance(1f);
        Assert.Equal(at, stripe.transform.localPosition.x);
    }

    [Fact]
    public void A_switch_shows_exactly_one_face()
    {
        var toggle = WidgetTemplates.Switch(_canvas, "Sound", Place.Centre(200f, 70f), out _);
        toggle.SetToggleCondition(true);
        Assert.True(toggle.ToggleOn!.activeSelf);
        Assert.False(toggle.ToggleOff!.activeSelf);
        toggle.SetToggleCondition(false);
        Assert.False(toggle.IsOn);
        Assert.True(toggle.ToggleOff.activeSelf);
    }
}
