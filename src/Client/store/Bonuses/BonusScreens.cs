/*
 * Builds the object trees for home's daily bonus and the end panel's level-up overlay in code, and
 * stores the labels, images and buttons it makes in the fields of the components that drive them.
 * BuildHome puts the bonus controller on the canvas first, because the pop-up and the promotion,
 * scratch and spin builders are handed it. The pop-up and the overlay are left inactive once
 * wired; DailyBonusController.SetUI and LevelUpPanel.Show fill and activate them later. Those
 * components skip fields that are null, so a link forgotten here tends to show up as a missing
 * effect rather than an error.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

/// <summary>
/// The bonus screens: home's bonus controller with the daily bonus pop-up and its countdown label, and the
/// end panel's level-up overlay.
/// </summary>
public static class BonusScreens
{
    /// <summary>
    /// Sizes the row, the cell array and the loop that fills it together. DailyBonusController
    /// clamps the server's day to the array's length, so day 9 is shown as day 7.
    /// </summary>
    public const int DAY_CELLS = 7;
    /// <summary>
    /// With the 12-unit gap the row is 7 * (210 + 12) = 1554 wide, one gap more than the cells and
    /// the gaps between them take up.
    /// </summary>
    public const float DAY_CELL_WIDTH = 210f;
    /// <summary>
    /// Also positions the summary, which starts 20 units below the row, at 320.
    /// </summary>
    public const float DAY_CELL_HEIGHT = 300f;

    /// <summary>
    /// Fully opaque, unlike LIGHT, so the collected panel hides what it covers.
    /// </summary>
    private static readonly Color COLLECTED = new(0.25f, 0.55f, 0.3f, 1f);
    private static readonly Color LIGHT = new(1f, 0.85f, 0.3f, 0.55f);

    /// <summary>Home's part: the controller on the canvas and the pop-up among the pop-ups, all linked in the registry.</summary>
    public static BonusController BuildHome(RectTransform canvas, Transform popups, References registry)
    {
        // Must exist before DailyPopup runs, which stores it as the target of the pop-up's claim.
        var bonuses = canvas.gameObject.AddComponent<BonusController>();
        var countdown = Ui.Label(canvas, "DailyBonusCountdown", UiText.Plain(""), Place.BottomLeft(360, 170, 240, 50), TextStyle.Caption);
        var countdownCont = countdown.gameObject.AddComponent<DailyBonusCountdown>();
        countdownCont._countdownText = countdown;
        var daily = DailyPopup(popups, bonuses);
        bonuses.DailyBonus = daily;
        bonuses.Countdown = countdownCont;
        // The registry's own links are filled before the builders below run, since each of them
        // receives the same registry and may look these up.
        registry.BonusCont = bonuses;
        registry.DailyBonusCont = daily;
        registry.DailyBonusCountdown = countdownCont;
        PromotionScreens.Build(canvas, popups, bonuses, registry);
        ScratchScreens.Build(canvas, popups, bonuses, registry);
        SpinScreens.Build(canvas, popups, bonuses, registry);
        BonusSandbox.Attach(popups, bonuses, registry);
        return bonuses;
    }

    private static DailyBonusController DailyPopup(Transform popups, BonusController bonuses)
    {
        // The controller goes on this full-size root, so switching its object off hides the
        // backdrop and the frame in one step.
        var root = Ui.Rect(popups, "DailyBonusPopup", Place.Stretch());
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", Place.Centre(1700, 940), UiText.Localized("dailyBonus", LocalizationManager.TextType.UPPER));
        var popup = root.gameObject.AddComponent<DailyBonusController>();
        popup._bonusController = bonuses;
        // The exclamation mark only silences the compiler; nothing checks at run time that the
        // frame has a body.
        var body = frame.body!;
        var days = Ui.Row(body, "Days", Place.Top(0, DAY_CELLS * (DAY_CELL_WIDTH + 12f), DAY_CELL_HEIGHT), 12f, TextAnchor.MiddleCenter);
        popup._dayControllers = new DailyBonusDayController[DAY_CELLS];
        // Names count from 1 while indexes count from 0: Day1 is at index 0. SetUI makes the same
        // shift when it passes i + 1 as the day number.
        for (var i = 0; i < DAY_CELLS; i++) popup._dayControllers[i] = DayCell(days, "Day" + (i + 1));

        // Its figures stand clear of the band's rounded corners and rim.
        var summary = Ui.Panel(body, "Summary", Place.Top(DAY_CELL_HEIGHT + 20, 1500, 230), PanelLook.Dark);
        popup._dayText = Ui.Label(summary, "Day", UiText.Plain(""), Place.TopLeft(60, 35, 300, 60), TextStyle.Heading);
        popup._dayGoldText = Ui.Label(summary, "DayGold", UiText.Rich(""), Place.TopLeft(360, 35, 360, 60), TextStyle.Heading);
        popup._levelText = Ui.Label(summary, "Level", UiText.Plain(""), Place.TopLeft(60, 115, 300, 60), TextStyle.Heading);
        popup._levelGoldText = Ui.Label(summary, "LevelGold", UiText.Rich(""), Place.TopLeft(360, 115, 360, 60), TextStyle.Heading);
        popup._levelTotalGoldText = Ui.Label(summary, "LevelTotal", UiText.Rich(""), Place.TopLeft(740, 115, 360, 60), TextStyle.Heading);
        // The total may run to seven digits with its dots: it shrinks to fit rather than lose its last ones.
        popup._totalRewardText = Ui.Label(summary, "Total", UiText.Rich(""), Place.TopRight(50, 40, 500, 150), TextStyle.Display)
            .With(t =>
            {
                t.alignment = TextAnchor.MiddleRight;
                t.resizeTextForBestFit = true;
                // The upper limit is the style's own size, so a short total looks like any other
                // Display text and only a long one shrinks.
                t.resizeTextMaxSize = t.fontSize;
                // Integer division with a floor of 10: a size of 60 may shrink to 20, while a size
                // of 24 would give 8 and is held at 10.
                t.resizeTextMinSize = Math.Max(10, t.fontSize / 3);
            });
        Ui.Button(body, "Claim", UiText.Localized("claimDailyBonus"), Place.Bottom(0, 460, 120), ButtonLook.Gold)
            .onClick.AddListener(popup.ClaimButtonClicked);
        var loading = Ui.Image(root, "Loading", Place.Stretch(), null, new Color(0f, 0f, 0f, 0.5f));
        loading.gameObject.SetActive(false);
        popup._loadingPanel = loading.gameObject;
        // Hidden until SetUI has filled the texts. ClaimButtonClicked also tests this active flag,
        // so a second click after closing does nothing.
        root.gameObject.SetActive(false);
        return popup;
    }

    private static DailyBonusDayController DayCell(Transform row, string name)
    {
        var cell = Ui.Panel(row, name, Place.Size(DAY_CELL_WIDTH, DAY_CELL_HEIGHT), PanelLook.Well);
        var day = cell.gameObject.AddComponent<DailyBonusDayController>();
        day._light = Ui.Image(cell, "Light", Place.Centre(190, 190, 0, 10), Ui.Sprite(ArtPaths.ICON + "Star"), LIGHT).gameObject;
        // Decorative images are taken out of pointer hit-testing so that they do not catch input.
        day._light.GetComponent<Image>()!.raycastTarget = false;
        // An empty container, so that SetDay can switch everything inside it with one call.
        var toCollect = Ui.Rect(cell, "ToBeCollected", Place.Stretch());
        Ui.Image(toCollect, "Gold", Place.Centre(110, 110, 0, 10), Ui.Sprite(ArtPaths.ICON + "Gold"), Color.white).raycastTarget = false;
        day._toBeCollectedObjs = toCollect.gameObject;
        var collected = Ui.Image(cell, "Collected", Place.Stretch(6), null, COLLECTED);
        collected.raycastTarget = false;
        // The tick is a child of the collected panel and therefore appears and disappears with it.
        Ui.Label(collected.transform, "Tick", UiText.Plain("\u2713"), Place.Centre(120, 120, 0, 10), TextStyle.Display)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        day._collectedObjs = collected.gameObject;
        day._particles = Ui.Rect(cell, "Particles", Place.Stretch()).gameObject;
        // Both texts hang on the cell itself, not on a state's container, so they stay visible in
        // all three states.
        day._dayText = Ui.Label(cell, "DayText", UiText.Plain(""), Place.Top(10, DAY_CELL_WIDTH, 50), TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        day._goldText = Ui.Label(cell, "GoldText", UiText.Plain(""), Place.Bottom(10, DAY_CELL_WIDTH, 50), TextStyle.HeadingOnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        return day;
    }

    /// <summary>The overlay over the end panel; the top bar's experience bar is brought above its dimming during the flight.</summary>
    public static LevelUpPanel BuildLevelUp(Transform endPanel, Transform topBar)
    {
        var root = Ui.Rect(endPanel, "LevelUpPanel", Place.Stretch());
        var panel = root.gameObject.AddComponent<LevelUpPanel>();
        // The 0.6 alpha is repeated in LevelUpPanel.MoveToCor, which fades back to it; change both
        // together.
        panel._bg = Ui.Image(root, "Background", Place.Stretch(), null, new Color(0f, 0f, 0f, 0.6f));
        var title = Ui.OneLine(Ui.Label(root, "LevelUpTitle", UiText.Localized("levelUp", LocalizationManager.TextType.UPPER), Place.Centre(900, 200, 0, 300), TextStyle.Display))
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        // Starts at nothing because Show grows the title to full size; Arrived shrinks it to zero
        // again, ready for the next showing.
        title.transform.localScale = Vector3.zero;
        panel._levelUpText = title.transform;
        var star = Ui.Image(root, "Star", Place.Centre(360, 360, 0, 30), Ui.Sprite(ArtPaths.ICON + "Star"), Color.white);
        star.raycastTarget = false;
        panel._star = star.gameObject;
        // A child of the star, so it moves and shrinks with it during the flight.
        panel._levelText = Ui.Label(star.transform, "Level", UiText.Plain(""), Place.Stretch(), TextStyle.Display)
            .With(t => { t.alignment = TextAnchor.MiddleCenter; t.color = LayoutTheme.Current.InkOn(ButtonLook.Gold); });
        panel._levelText.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        // Has the star's centre offset (0, 30), so both start their flight from the same point.
        panel._particles = Ui.Rect(root, "Particles", Place.Centre(60, 60, 0, 30));
        panel._claimGoldText = Ui.Label(root, "ClaimGold", UiText.Plain(""), Place.Centre(900, 80, 0, -200), TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        // Claim and Cancel are 360 wide and centred at 200 and -200, which leaves a gap of 40
        // between them.
        var claim = Ui.Button(root, "Claim", UiText.Localized("claimDailyBonus"), Place.Centre(360, 110, 200, -320), ButtonLook.Gold);
        claim.onClick.AddListener(panel.CollectLevelUpReward);
        var cancel = Ui.Button(root, "Cancel", UiText.Localized("cancel"), Place.Centre(360, 110, -200, -320), ButtonLook.Gray);
        cancel.onClick.AddListener(panel.CancelLevelUpReward);
        panel._claimButton = claim.gameObject;
        panel._cancelButton = cancel.gameObject;
        // If the top bar has no such child, both links stay null and MoveToCor ends without a
        // flight, still running the callback.
        var experience = topBar.Find("Experience");
        panel._xpBar = experience;
        panel._profileStar = experience != null ? experience.Find("Star") : null;
        // Has to follow the two button assignments above, as SetButtons skips null fields.
        panel.SetButtons(false);
        root.gameObject.SetActive(false);
        return panel;
    }
}
