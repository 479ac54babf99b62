/*
 * Lays out one static screen of sample widgets in five columns, with made-up values in place of
 * game data. Build adds the camera and the root canvas, then makes each column and passes it to
 * its own Build method, which fills it by fixed positions inside that column. The sections don't
 * depend on each other, so one can be changed or removed alone. Once built, the reward burst is
 * kept going by BurstLoop, which replays it on a timer.
 */
using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Desktop.Gallery;

/// <summary>
/// The gallery of the shared widget templates shown with --widget-gallery: pop-up and banner, player
/// panels, statistics, switches and effects, the settings screen, the reward burst with its counters,
/// the pooled list of a thousand rows, pages, tabs and a skeletal animation, each as a screen builds it.
/// </summary>
internal static class WidgetGalleryScene
{
    /// <summary>
    /// Sets both the number of rows and the gold of the first one.
    /// </summary>
    private const int POOLED_ROWS = 1000;

    public static void Build()
    {
        GalleryScene.AddCamera();

        var root = Ui.Canvas("WidgetGallery");
        Ui.Label(root, "Title", UiText.Rich("<b>Widget templates</b>"), Place.TopLeft(40, 20, 700, 60), TextStyle.Title).fontSize = 40;

        // Columns sit 20 units apart: this one ends at 40 + 520 = 560 and the next begins at 580.
        // Widening one means moving those to its right.
        var players = GalleryScene.Column(root, "Players", Place.TopLeft(40, 100, 520, 460), "<b>Players and statistics</b>");
        BuildPlayers(players);
        var effects = GalleryScene.Column(root, "Effects", Place.TopLeft(40, 580, 520, 480), "<b>Switches and effects</b>");
        BuildEffects(effects);
        var lists = GalleryScene.Column(root, "Lists", Place.TopLeft(580, 100, 520, 960), "<b>Pooled list, tabs</b>");
        BuildLists(lists);
        var motion = GalleryScene.Column(root, "Motion", Place.TopLeft(1120, 100, 480, 960), "<b>Pages, rewards, skeleton</b>");
        BuildMotion(motion);
        var screens = GalleryScene.Column(root, "Screens", Place.TopLeft(1620, 100, 500, 960), "<b>Settings and pop-up</b>");
        BuildScreens(screens);

        // The shared banner of the notification canvas, over everything.
        var notifications = NotificationCanvas.Inst;
        // The banner is left out when no notification canvas exists; the rest of the gallery
        // doesn't need it.
        if (notifications != null) notifications!.ShowGeneralNotification("Ana joined the table. Good luck!");
    }

    private static void BuildPlayers(RectTransform col)
    {
        var row = Ui.Row(col, "Avatars", Place.TopLeft(30, 80, 460, 170), gap: 40);
        var online = WidgetTemplates.AvatarPanel(row, "Online", Place.Size(130, 130), avatar: 0, frame: 0);
        // Only this avatar is marked online, so the row shows both looks side by side.
        online.SetOnline();
        online.SetGender(Gender.FEMALE);
        var offline = WidgetTemplates.AvatarPanel(row, "Offline", Place.Size(130, 130), avatar: 3, frame: 2);
        offline.SetGender(Gender.MALE);
        WidgetTemplates.AvatarPanel(row, "Other", Place.Size(130, 130), avatar: 5, frame: 4).SetGender(Gender.NON_BINARY);

        var stats = Ui.Row(col, "Stats", Place.TopLeft(20, 280, 480, 150), gap: 12);
        // The three boxes each use a different number format; counts are passed as long and the
        // percentage as float.
        WidgetTemplates.StatBox(stats, "Played", Place.Size(150, 150), UiText.Plain("Played")).SetValue(1234L, StatBox.StatBoxType.Number, false);
        WidgetTemplates.StatBox(stats, "Won", Place.Size(150, 150), UiText.Plain("Won")).SetValue(61.8f, StatBox.StatBoxType.Percent, false);
        WidgetTemplates.StatBox(stats, "Gold", Place.Size(150, 150), UiText.Plain("Best win")).SetValue(2_450_000L, StatBox.StatBoxType.Dot, true);
    }

    private static void BuildEffects(RectTransform col)
    {
        // One switch in each state, so both looks can be compared.
        WidgetTemplates.Switch(col, "On", Place.TopLeft(30, 80, 200, 70), out _).SetToggleCondition(true);
        WidgetTemplates.Switch(col, "Off", Place.TopLeft(260, 80, 200, 70), out _).SetToggleCondition(false);
        var play = Ui.Button(col, "Play", UiText.Plain("PLAY"), Place.TopLeft(30, 180, 280, 100), ButtonLook.Green);
        WidgetTemplates.LightEffect(play);
        WidgetTemplates.LoadingLabel(col, "Loading", Place.TopLeft(330, 200, 180, 60));
        // Turning about its centre.
        var spin = Ui.Image(col, "Spinner", Place.TopLeft(85, 365, 100, 100), Ui.Sprite(Pavex.Scripts.Art.ArtPaths.ICON + "Settings"));
        ((RectTransform)spin.transform).pivot = new Vector2(0.5f, 0.5f);
        spin.gameObject.AddComponent<RotationEffect>().RotationSpeed = 120;
        var currency = WidgetTemplates.CurrencyPanel(col, "Currency", Place.TopLeft(150, 330, 350, 70));
        // The panel starts without amounts of its own here, so ready-formatted text is written
        // straight into its labels.
        currency.GoldText!.text = "12.5K";
        currency.GemText!.text = "340";
        var feedback = WidgetTemplates.TopFeedback(col, "Feedback");
        ((RectTransform)feedback.transform).sizeDelta = new Vector2(460, 60);
        ((RectTransform)feedback.transform).anchoredPosition = new Vector2(0, -410);
        // Shown last, after the size and position above have been set for this narrow column.
        feedback.Show("Reach level 5 to open this room.");
    }

    private static void BuildLists(RectTransform col)
    {
        var pool = WidgetTemplates.PooledList(col, "Leaderboard", Place.TopLeft(20, 70, 480, 520), 60, 8);
        var list = pool.gameObject.AddComponent<PooledLabelList>();
        list.Pool = pool;
        list.enabled = false;
        // Pool could be assigned only after AddComponent had returned. Switching the component off
        // and on lets whatever it does on enabling run again, this time with the pool in place.
        list.enabled = true;
        var names = new string[POOLED_ROWS];
        // Gold falls by 150 a row, so the list reads as a ranking: row 1 has 1000 * 150 = 150,000
        // and row 1000 has 150. N0 groups digits by the current culture.
        for (var i = 0; i < names.Length; i++) names[i] = $"{i + 1}.  Player <{i + 1}>  ·  {(POOLED_ROWS - i) * 150:N0} gold";
        list.Show(names);

        var strip = Ui.Row(col, "Strip", Place.TopLeft(20, 610, 480, 70), gap: 10);
        var chat = WidgetTemplates.TabButton(strip, "Chat", Place.Size(150, 64), UiText.Plain("Chat"));
        WidgetTemplates.TabButton(strip, "Items", Place.Size(150, 64), UiText.Plain("Items"));
        WidgetTemplates.TabButton(strip, "Emoji", Place.Size(150, 64), UiText.Plain("Emoji"));
        // Selects one tab from the start, so the strip shows an active button beside inactive
        // ones.
        chat.ActivateButton();

        WidgetTemplates.PanelSwitcher(col, "Switcher", Place.TopLeft(20, 700, 480, 240),
            [UiText.Plain("Daily"), UiText.Plain("Weekly")],
            (panel, i) => Ui.Label(panel, "Text", UiText.Plain(i == 0 ? "Today's best players" : "This week's best players"), Place.Stretch(12))
                .alignment = TextAnchor.MiddleCenter);
    }

    private static void BuildMotion(RectTransform col)
    {
        // The callback fills each page from its zero-based index, hence i + 1 in the label. The
        // page count 3 is repeated in that text and must change with it.
        WidgetTemplates.PageSnapper(col, "Pages", Place.TopLeft(20, 70, 440, 260), 3, (page, i) =>
        {
            var card = Ui.Panel(page, "Card", Place.Stretch(10), PanelLook.Light);
            Ui.Label(card, "Text", UiText.Plain($"Page {i + 1} of 3"), Place.Stretch(), TextStyle.OnLight).alignment = TextAnchor.MiddleCenter;
        });

        var stage = Ui.Rect(col, "Reward stage", Place.TopLeft(20, 350, 440, 330));
        WidgetTemplates.LightRotatePanel(stage, "Light", Place.Left(10, 200, 200)).StartAnimation();
        var counter = WidgetTemplates.RewardableText(stage, "Counter", Place.TopRight(10, 20, 200, 60), 1000);
        var chest = Ui.Image(stage, "Chest", Place.Left(60, 100, 100), Ui.Sprite(Pavex.Scripts.Art.ArtPaths.ICON + "Chest_Open"));
        // The burst is given the counter's transform as its target, so the counter has to be built
        // before it.
        var burst = WidgetTemplates.RewardBurst(stage, "Burst", counter.transform, coins: 12);
        // The event expects a task; the counter is updated at once, so an already completed one is
        // returned.
        burst.OnIncreased += v =>
        {
            counter.HandleIncrease(v);
            return Task.CompletedTask;
        };
        // Playing starts only once Setup has passed both references; the chest is where the coins
        // come from.
        burst.gameObject.AddComponent<BurstLoop>().Setup(burst, chest.transform);

        WidgetTemplates.SkeletonAnimation(col, "Jackpot", Place.TopLeft(40, 700, 200, 200), "Jackpot", "animation");
        WidgetTemplates.SkeletonAnimation(col, "Button idle", Place.TopLeft(250, 720, 180, 180), "ButtonIdle", "animation");
    }

    private static void BuildScreens(RectTransform col)
    {
        // Built at full size and then shrunk to fit: 1280 by 860 at 0.375 is 480 by 322.5, which
        // ends at about 383, above the pop-up area at 420.
        var settingsArea = Ui.Rect(col, "Settings area", Place.TopLeft(10, 60, 1280, 860));
        settingsArea.localScale = new Vector3(0.375f, 0.375f, 1f);
        // With the pivot in the top left corner, scaling shrinks towards that corner and the area
        // stays at its given position.
        settingsArea.pivot = new Vector2(0f, 1f);
        var settings = SettingsTemplate.Build(settingsArea);
        // The settings are initialised before the screen is activated, so it doesn't appear with
        // unset controls.
        settings.InitializeSettings();
        settings.gameObject.SetActive(true);

        // The same shrinking: 1000 by 560 at 0.48 is 480 by about 269, ending near 689, clear of
        // the light pop-up at 720.
        var popupArea = Ui.Rect(col, "Popup area", Place.TopLeft(10, 420, 1000, 560));
        popupArea.localScale = new Vector3(0.48f, 0.48f, 1f);
        popupArea.pivot = new Vector2(0f, 1f);
        var popup = PopupTemplates.BuildGeneralPopup(popupArea, "Confirm", confirmation: true);
        popup.SetTitle("LEAVE TABLE");
        popup.SetInfoWithActions("Leave the game? Your stake is lost.", true, true, null, null, null, null);

        var light = WidgetTemplates.LightPopup(col, "Light pop-up", Place.TopLeft(30, 720, 440, 220), UiText.Plain("Note"));
        light.SetInfo("A lighter pop-up without answers.");
    }

    /// <summary>Plays a burst from the chest every few seconds so the gallery keeps moving.</summary>
    private sealed class BurstLoop : MonoBehaviour
    {
        private MoneyEarnAnimation? _burst;
        private Transform? _from;
        /// <summary>
        /// Earliest time of the next burst. It starts at zero, so the first one plays on the first
        /// update after Setup.
        /// </summary>
        private float _next;

        public void Setup(MoneyEarnAnimation burst, Transform from)
        {
            _burst = burst;
            _from = from;
        }

        protected internal override void Update()
        {
            // Does nothing until Setup has run, and then until the waiting time is over.
            if (_burst == null || _from == null || Time.time < _next) return;
            // Counted from now rather than from the planned time, so a long stall gives one late
            // burst and not several in a row: a burst at 10.0 sets the next to 13.5.
            _next = Time.time + 3.5f;
            // The chest's position is read for each burst, so the coins still start from it if the
            // layout moves.
            _burst!.PlayGoldAnimation(_from!.position, null, 1.5f, 1.1f, 1000);
        }
    }
}
