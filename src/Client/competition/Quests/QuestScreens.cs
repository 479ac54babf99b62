/*
 * Puts together the widgets of the quest feature and wires them to their controllers. Build makes
 * one pop-up for home or the table, with a bar, a scroll list and a row factory per tab, and
 * enters it in the registry under the scene it serves. ForHome adds the button, its badge and the
 * start-up step around that pop-up, while Badge and Hint can be used on their own for another
 * button. Row creates a single list entry and hands its parts to a QuestItem, which fills them
 * later. AfterHomeLoad is the one step here that runs after building: it refreshes the lists and
 * then the badge.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

namespace DRELK.Online.Quests;

/// <summary>
/// Builds a scene's quest pop-up (two tabs of rows, each with its progress bar), the quest button with
/// its badge, and the registry links to them.
/// </summary>
public static class QuestScreens
{
    public const float ROW_HEIGHT = 190f;
    /// <summary>
    /// Rows made in advance for each tab; a longer list gets the rest from the controller's row
    /// factories.
    /// </summary>
    public const int LAID_OUT_ROWS = 3;
    /// <summary>The row's frame is drawn inside its rectangle: texts and covers keep within this margin.</summary>
    public const float ROW_INSET = 22f;

    /// <summary>
    /// The order is fixed by the controller: index 0 is quests and index 1 is missions.
    /// </summary>
    private static readonly string[] TAB_KEYS = ["quests", "missions"];

    /// <summary>The pop-up of one scene; <paramref name="inGameScene"/> builds the table's, without balances or shop.</summary>
    public static QuestScreenController Build(Transform popups, References registry, bool inGameScene)
    {
        var root = Ui.Rect(popups, inGameScene ? "QuestScreenGameScene" : "QuestScreen", Place.Stretch());
        // Built closed: the screen's first opening is the player's, not the builder's.
        root.gameObject.SetActive(false);
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", LayoutTheme.Current.Popups.List.Centred, UiText.Localized("quests", LocalizationManager.TextType.UPPER), closable: true);
        var popup = root.gameObject.AddComponent<GeneralPopup>();
        var screen = root.gameObject.AddComponent<QuestScreenController>();
        // Set while the root is inactive, because the controller's enabling already depends on
        // which scene it serves.
        screen._inGameScene = inGameScene;
        screen._questPopup = popup;
        var body = frame.body!;
        frame.closeButton!.onClick.AddListener(screen.OnCloseClicked);

        // At the table the balance labels stay null and no shop button exists; the controller
        // returns before drawing balances there.
        if (!inGameScene)
        {
            var money = Ui.Image(body, "GoldIcon", Place.TopLeft(0, 0, 60, 60), Ui.Sprite(ArtPaths.ICON + "Gold"), Color.white);
            registry.QuestScreenMoneyObject = money.gameObject;
            screen._goldText = Ui.Label(body, "Gold", UiText.Plain("0"), Place.TopLeft(70, 0, 240, 60), TextStyle.OnLight);
            Ui.Image(body, "GemIcon", Place.TopLeft(330, 0, 60, 60), Ui.Sprite(ArtPaths.ICON + "Gem"), Color.white);
            screen._gemText = Ui.Label(body, "Gem", UiText.Plain("0"), Place.TopLeft(400, 0, 240, 60), TextStyle.OnLight);
            Ui.Button(body, "StoreButton", UiText.Plain("+"), Place.TopLeft(650, 0, 70, 60), ButtonLook.Gold).onClick.AddListener(screen.OnStoreButtonClicked);
        }
        var tabs = Ui.Row(body, "Tabs", Place.TopRight(0, 0, 760, 70), 20f);
        // Starts 90 down, which leaves 20 free under the 70-high tabs.
        var panels = Ui.Rect(body, "Panels", Place.Stretch(0, 90, 0, 0));
        for (var tab = 0; tab < 2; tab++)
        {
            // The loop variable is shared by all lambdas of the loop. Captured directly it would
            // be 2 by the time a tab is pressed, an index the controller ignores, so each pass
            // needs its own copy.
            var index = tab;
            var button = Ui.Tab(tabs, "Tab" + tab, UiText.Localized(TAB_KEYS[tab]), Place.Size(360, 70));
            button.onClick.AddListener(() => screen.OnPanelButtonPressed(index));
            // The open tab's button is disabled. Quests start open, matching the controller's
            // initial panel index of 0.
            button.interactable = tab != 0;
            screen.PanelButtons[tab] = button;
            var panel = Ui.Rect(panels, "Panel" + tab, Place.Stretch());
            screen.Panels[tab] = panel.gameObject;
            panel.gameObject.SetActive(tab == 0);
            var barWell = Ui.Image(panel, "BarWell", Place.LeftBand(60f), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0.35f));
            // Crops the bar to the well, as the upper levels may be taller than the space the
            // panel offers.
            barWell.gameObject.AddComponent<RectMask2D>();
            // Fixed to the bottom so that it grows upwards; the controller later changes only its
            // height. Both scenes start from home's first height, and the table's is corrected by
            // its first bar update.
            var bar = Ui.Image(barWell.transform, "Bar", Place.BottomLeft(0, 0, 60, QuestScreenController.HomeBarHeights[0]), Ui.Sprite(ArtPaths.WHITE), new Color(0.35f, 0.8f, 0.35f, 1f));
            if (tab == 0) screen._barTransformQuests = (RectTransform)bar.transform;
            else screen._barTransformMissions = (RectTransform)bar.transform;
            // The 80 on the left leaves room for the 60-wide bar and a gap of 20.
            var scroll = Ui.ScrollView(panel, "List", Place.Stretch(80, 0, 0, 0), Flow.Column(10, 10, TextAnchor.UpperCenter));
            var rows = tab == 0 ? screen._questItems : screen._missionItems;
            var missions = tab == 1;
            // Row order is list order: the controller fills row i from entry i, so rows must be
            // added from the top down.
            for (var i = 0; i < LAID_OUT_ROWS; i++) rows.Add(Row(scroll.content!, missions, inGameScene, i));
            var content = scroll.content!;
            // The name index is taken when the factory runs, before the new row joins the list.
            // With three rows laid out, the next is MissionItem3.
            if (missions) screen.CreateMissionRow = () => Row(content, true, inGameScene, screen._missionItems.Count);
            else screen.CreateQuestRow = () => Row(content, false, inGameScene, screen._questItems.Count);
        }
        // Created after the pop-up under the same parent, so that the messages lie over it.
        screen._helpPopup = Message(popups, inGameScene ? "QuestHelpPopupGame" : "QuestHelpPopup", "quests");
        screen._errorPopup = Message(popups, inGameScene ? "QuestErrorPopupGame" : "QuestErrorPopup", "error");
        root.gameObject.SetActive(false);
        // Each scene has its own registry entry, and the badge picks one by its _isGameScene; the
        // two flags must agree or the badge refreshes the wrong screen.
        if (inGameScene) registry.QuestScreenGameSceneCont = screen;
        else registry.QuestScreenCont = screen;
        return screen;
    }

    /// <summary>Home's quest button, badge and pop-up; the start-up step Mission belongs to the pop-up.</summary>
    public static QuestScreenController ForHome(RectTransform canvas, RectTransform popups, References registry, MenuFlowController flow)
    {
        var button = Ui.Button(canvas, "QuestButton", UiText.Rich(""), Place.BottomLeft(40, 500, 140, 140), ButtonLook.Purple);
        Ui.Image(button.transform, "Icon", StandardPlaces.CentredIcon, Ui.Sprite(ArtPaths.ICON + "Star")).raycastTarget = false;
        // Under the pop-ups, which cover it as they cover every widget of the scene.
        button.transform.SetSiblingIndex(popups.GetSiblingIndex());
        // The badge finds the screen through the registry only when it needs it, so it can be made
        // before the pop-up exists.
        Badge(button.transform, registry, false);
        var screen = Build(popups, registry, false);
        button.onClick.AddListener(screen.Show);
        flow.StepStarters[MenuFlowItem.Mission] = screen.CheckQuestScreenToOpen;
        // The sandbox component joins the scene only when one has been requested.
        if (QuestsSandbox.Requested != null) popups.gameObject.AddComponent<QuestsSandbox>();
        return screen;
    }

    /// <summary>Once home has loaded: both lists fresh, then the badge from them.</summary>
    public static async Task AfterHomeLoad()
    {
        try
        {
            var links = References.Inst;
            if (links == null) return;
            // Has to finish before the badge check, which counts without asking for an update and
            // so relies on this read.
            if (links.QuestScreenCont != null) await links.QuestScreenCont.FetchQuestAndMission();
            // The registry is looked up again because the scene may have changed during the await.
            links = References.Inst;
            if (links != null && links.QuestNotifCont != null) await links.QuestNotifCont.CheckOnHome();
        }
        catch (Exception e)
        {
            Debug.LogError("QuestScreens.AfterHomeLoad: " + e);
        }
    }

    /// <summary>The quest button and its number; the badge joins the registry.</summary>
    public static QuestNotificationController Badge(Transform button, References registry, bool isGameScene)
    {
        var badge = button.gameObject.AddComponent<QuestNotificationController>();
        // The field defaults to true, so home has to set it to false before the badge's Start
        // reads it and fetches for the table.
        badge._isGameScene = isGameScene;
        var bg = Ui.Image(button, "NotifBg", StandardPlaces.ButtonBadge, Ui.Sprite(ArtPaths.WHITE), new Color(0.9f, 0.15f, 0.15f, 1f));
        // Lets presses on the badge through to the quest button beneath it.
        bg.raycastTarget = false;
        badge._notifBg = bg.gameObject;
        // A child of the background, so hiding the background hides the number as well.
        badge._doneQuestMissonNum = Ui.Label(bg.transform, "Count", UiText.Plain("0"), Place.Stretch(), TextStyle.Button)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        bg.gameObject.SetActive(false);
        registry.QuestNotifCont = badge;
        return badge;
    }

    /// <summary>The table's first-time hint bubble beside its quest button.</summary>
    public static void Hint(QuestNotificationController badge, Transform parent, Place place)
    {
        var bubble = Ui.Panel(parent, "FirstTimeQuestInfo", place, PanelLook.Light);
        Ui.Label(bubble, "Text", UiText.Localized("hint13"), Place.Stretch(16, 16, 80, 16), TextStyle.OnLight);
        Ui.Button(bubble, "Close", UiText.Plain("x"), Place.TopRight(8, 8, 60, 60), ButtonLook.Gray).onClick.AddListener(badge.OnInfoPopupCloseClicked);
        // Stays hidden until the badge's round-start check shows it, which happens once per
        // installation.
        bubble.gameObject.SetActive(false);
        badge._firstTimeQuestInfoObject = bubble.gameObject;
    }

    /// <summary>
    /// Parts placed under "Active" can be switched off together, while those placed directly on the
    /// cell stay visible when that group is hidden. The lock cover comes after the texts and the
    /// button so that it lies over them.
    /// </summary>
    private static QuestItem Row(Transform content, bool mission, bool inGameScene, int index)
    {
        var cell = Ui.Panel(content, (mission ? "MissionItem" : "QuestItem") + index, Place.Size(1560, ROW_HEIGHT), PanelLook.Dark);
        var row = cell.gameObject.AddComponent<QuestItem>();
        row._questType = mission ? QuestItem.QuestType.Mission : QuestItem.QuestType.Quest;
        row._inGameScene = inGameScene;
        var active = Ui.Rect(cell, "Active", Place.Stretch());
        row._activeObjects = active.gameObject;
        var numberBg = Ui.Image(active, "NumberBg", Place.Left(16, 90, 90), Ui.Sprite(ArtPaths.WHITE), new Color(0.95f, 0.75f, 0.2f, 1f));
        row._questNumberText = Ui.Label(numberBg.transform, "Number", UiText.Plain(""), Place.Stretch(), TextStyle.Title)
            .With(t => { t.alignment = TextAnchor.MiddleCenter; t.color = LayoutTheme.Current.InkOn(ButtonLook.Gold); });
        // The name and the reward stay in every state: a claimed row still says what it paid.
        row._nameText = Ui.Label(cell, "Name", UiText.Plain(""), Place.TopLeft(130, 24, 700, 44), TextStyle.Heading);
        Ui.Image(active, "ProgressBack", Place.TopLeft(130, 72, 520, 32), null, new Color(0f, 0f, 0f, 0.45f));
        // Has the same rectangle as its background; progress is shown by the fill amount, from 0
        // for empty to 1 for full, not by resizing.
        row._progressFillImage = Ui.Image(active, "ProgressFill", Place.TopLeft(130, 72, 520, 32), null, new Color(0.16f, 0.48f, 0.2f, 1f))
            .With(i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; i.fillAmount = 0f; });
        // Taller than the bar but centred on it: the text spans 68 to 108 and the bar 72 to 104,
        // both with their middle at 88.
        row._progressText = Ui.Label(active, "Progress", UiText.Plain(""), Place.TopLeft(130, 68, 520, 40), TextStyle.Caption)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        for (var slot = 0; slot < QuestTexts.CONDITION_SLOTS; slot++)
        {
            // Slots stand 250 apart and are 240 wide, so slot 0 starts at 130, slot 1 at 380, with
            // 10 between them.
            var x = 130 + slot * 250;
            // Ends at 110 + 58 = 168, exactly the row height of 190 less the inset of 22, so a
            // taller box would run into the frame.
            var bg = Ui.Image(active, "ConditionBg" + slot, Place.TopLeft(x, 110, 240, 58), null, new Color(1f, 1f, 1f, 0.08f));
            row._questItemBgs[slot] = bg.gameObject;
            row._questItemNames[slot] = Ui.Label(active, "ConditionName" + slot, UiText.Plain(""), Place.TopLeft(x + 6, 110, 230, 28), TextStyle.Caption);
            row._questItemValues[slot] = Ui.Label(active, "ConditionValue" + slot, UiText.Plain(""), Place.TopLeft(x + 6, 138, 230, 28), TextStyle.Caption);
        }
        row._rewardText = Ui.Label(cell, "Reward", UiText.Plain(""), Place.TopRight(420, 20, 220, 72), TextStyle.Title);
        Ui.Button(active, "Help", UiText.Plain("?"), Place.TopRight(340, 24, 60, 60), ButtonLook.Gray).onClick.AddListener(row.HelpClicked);
        // Quest rows have no time display, so _timeObjects and _remainingTimeText are left unset
        // for them.
        if (mission)
        {
            var time = Ui.Rect(active, "Time", Place.TopRight(420, 100, 300, 56));
            row._timeObjects = time.gameObject;
            row._remainingTimeText = Ui.OneLine(Ui.Label(time, "RemainingTime", UiText.Plain(""), Place.Stretch(), TextStyle.Heading));
        }
        row._playClaimButton = Ui.Button(cell, "PlayClaim", UiText.Plain(""), Place.Right(20, 300, 110), ButtonLook.Green);
        // The caption is found by its child name. If the button's label were called something
        // else, _playClaimText would be null and the row could not change its wording.
        var caption = row._playClaimButton.transform.Find("Caption");
        row._playClaimText = caption != null ? caption.GetComponent<Text>() : null;
        row._playClaimButton.onClick.AddListener(row.PlayClicked);
        var locked = Ui.Image(cell, "Locked", Place.Stretch(ROW_INSET), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0.6f));
        Ui.Image(locked.transform, "Lock", StandardPlaces.CentredIcon, Ui.Sprite(ArtPaths.ICON + "Lock"), Color.white);
        // The cover is a button itself, so a press on a locked row goes to OnLockedButtonClicked
        // and not to the controls below.
        var lockButton = locked.gameObject.AddComponent<Button>();
        lockButton.targetGraphic = locked;
        lockButton.onClick.AddListener(row.OnLockedButtonClicked);
        row._lockedObjects = locked.gameObject;
        locked.gameObject.SetActive(false);
        // In the button's place, so the row's name and reward stay readable beside it.
        var claimed = Ui.Panel(cell, "Claimed", Place.Right(20, 300, 110), PanelLook.Dark);
        Ui.Label(claimed, "Check", UiText.Localized("questClaimed", LocalizationManager.TextType.UPPER), Place.Stretch(8), TextStyle.Heading).alignment = TextAnchor.MiddleCenter;
        row._claimedObjects = claimed.gameObject;
        claimed.gameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// Gives only the frame and the title; the controller supplies the body text through SetInfo
    /// each time it opens the message.
    /// </summary>
    private static GeneralPopup Message(Transform popups, string name, string titleKey)
    {
        var popup = PopupTemplates.BuildGeneralPopup(popups, name, false, LayoutTheme.Current.Popups.Message.Width, LayoutTheme.Current.Popups.Message.Height);
        if (popup.PopupTitle != null) Ui.SetText(popup.PopupTitle, UiText.Localized(titleKey, LocalizationManager.TextType.UPPER));
        return popup;
    }
}
