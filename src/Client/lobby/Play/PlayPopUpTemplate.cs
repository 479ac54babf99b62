/*
 * Builds the pop-up's object tree and wires its fields and listeners, then returns it inactive.
 * Build makes the frame, the choice and search faces, the challenge face and the loading cover in
 * that order, and the helpers below it make the slots, rows and labels. The root is inactive
 * throughout, so PlayPopUp.OnEnable runs only after the wiring, when the scrollers it subscribes
 * to exist. The caller still has to run SetUI or SetChallengeUI to fill a face.
 */
using Pavex.Scripts.Art;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;
using ZUV.PlayPopup;

/// <summary>The play pop-up built in code: the choice face, the search face and the challenge face in one frame.</summary>
public static class PlayPopUpTemplate
{
    public const float WIDTH = 1500f;
    public const float HEIGHT = 900f;
    /// <summary>
    /// Equals the size of PlayPopUp.FILL_TRAVEL, so at the minimum the bar has moved by exactly its
    /// own width. Change the two together.
    /// </summary>
    public const float FILL_WIDTH = 654f;

    public static PlayPopUp Build(Transform canvas, MatchmakeController matchmake)
    {
        var root = Ui.Rect(canvas, "PlayPopUp", Place.Stretch());
        // Must come before AddComponent: on an active object OnEnable would run at once, with both
        // scrollers still null and left unsubscribed.
        root.gameObject.SetActive(false);
        var popup = root.gameObject.AddComponent<PlayPopUp>();
        popup.SetMatchmake(matchmake);
        // The link goes both ways: the pop-up sends its requests to the controller, and the
        // controller holds the pop-up.
        matchmake._playPopUp = popup;
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", Place.Centre(WIDTH, HEIGHT), UiText.Localized("play"), closable: true);
        frame.closeButton!.onClick.AddListener(popup.CloseClicked);
        popup._playPopupTransform = frame.transform;
        var body = frame.body!;

        var normal = Ui.Rect(body, "Normal", Place.Stretch());
        popup._playPopup = normal.gameObject;
        // The opponent avatar made here is handed on to the search column below, so panel and
        // scroller work on the same one.
        popup._playerPanel = PlayerSlot(normal, LobbyTemplates.SeatOnLeft(20), out var oppo, "Player");

        var choice = Ui.Rect(normal, "Choice", Place.Centre(600, 640));
        popup._defaultObjects = choice.gameObject;
        popup._betText = Rich(Ui.Label(choice, "Bet", UiText.Plain(""), Place.Top(0, 600, 70), TextStyle.OnLight)).With(t => t.fontSize = 64);
        popup._betRangeText = Rich(Ui.Label(choice, "BetRange", UiText.Plain(""), Place.Top(80, 600, 40), TextStyle.OnLight));
        var slider = Ui.Slider(choice, "BetSlider", Place.Top(130, FILL_WIDTH, 60));
        // Each change the slider notifies counts as the player's and may sound; SetUI sets the
        // value without notifying for that reason.
        slider.onValueChanged.AddListener(_ => popup.GameBetChanged(true));
        popup._betSlider = slider;
        // The stake's one bar is the pop-up's own fill, moved with the stake: it lies in the slider's band, ending
        // under the thumb, and the slider's track and fill stay hidden so no second bar runs beside it.
        var track = Ui.Image(choice, "FillTrack", Place.Top(130 + (60 - 16) / 2f, FILL_WIDTH, 16), null, LayoutTheme.Current.Colors.Track);
        // Clips the fill to the track. Without it the part pushed out to the left would show
        // beside the track: at x = -327 half the bar lies outside.
        track.gameObject.AddComponent<RectMask2D>();
        // As wide as the track and centred in it, so local x 0 covers the track completely, as
        // FillBarX expects at the maximum.
        var fill = Ui.Image(track.transform, "Fill", Place.Centre(FILL_WIDTH, 16), null, LayoutTheme.Current.Colors.Accent);
        popup._betFillObject = (RectTransform)fill.transform;
        // The names must match the children that Ui.Slider creates; a name not found ends in a
        // null reference here.
        foreach (var part in new[] { "Track", "Fill area" }) slider.transform.Find(part)!.gameObject.SetActive(false);
        // Later siblings are drawn on top, so this brings the thumb above the track and fill made
        // after the slider.
        slider.transform.SetAsLastSibling();
        popup._scoreObjects = Rows(choice, popup, "Score", 240, true);
        popup._gameTypeObjects = Rows(choice, popup, "GameType", 340, false);
        popup._jackpotWidget = JackpotKit.Widget(choice, Place.Top(440, 300, 50), root);
        popup._jackpot = popup._jackpotWidget.gameObject;
        PlayPopUpBonusColumn.Build(frame.transform, root, popup);
        var play = Ui.Button(choice, "PlayButton", UiText.Localized("play"), Place.Bottom(0, 320, 100), ButtonLook.Green);
        // Binds the overload without parameters, which asks for a game that is not a tutorial
        // game.
        play.onClick.AddListener(popup.PlayClicked);
        popup._playButton = play.gameObject;
        // Occupies the same place as the Play button; SetUI shows one of the two, depending on
        // whether a challenge is being set up.
        var send = Ui.Button(choice, "SendButton", UiText.Localized("send"), Place.Bottom(0, 320, 100), ButtonLook.Blue);
        send.onClick.AddListener(popup.SendClicked);
        popup._sendButton = send.gameObject;

        var search = Ui.Rect(normal, "Search", Place.Centre(600, 640));
        popup._oppoSearchingObjects = search.gameObject;
        popup._finalScoreText = Term(search, "Score", "gameScore", 0);
        popup._finalGameTypeText = Term(search, "GameType", "gameType", 50);
        popup._finalBetText = Term(search, "Bet", "betAmount", 100);
        popup._searchScroller = LobbyTemplates.SearchColumn(search, "SearchColumn", Place.Centre(LobbyTemplates.TILE_SIZE, LobbyTemplates.TILE_SIZE, 0, -40), oppo);
        var cancel = Ui.Button(search, "Cancel", UiText.Localized("cancel"), LobbyTemplates.SearchCancel, ButtonLook.Red);
        cancel.onClick.AddListener(popup.CancelClicked);
        popup._cancelButtonObj = cancel.gameObject;
        // The choice face stays active and this one waits until SetOpponentSearchingUI swaps them.
        search.gameObject.SetActive(false);

        BuildChallengeFace(body, popup);

        // Added to the body last, so it is drawn over all three faces while a request is pending.
        var loading = Ui.Image(body, "Loading", Place.Stretch(), null, LayoutTheme.Current.Colors.Backdrop);
        Centre(Ui.Label(loading.transform, "Dots", UiText.Plain("..."), Place.Stretch(), TextStyle.Display));
        popup._loadingPanel = loading.gameObject;
        loading.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Builds the challenge face beside the normal one in the same body. It starts hidden, and its
    /// three terms start as "-", the text ResetChallenge puts back.
    /// </summary>
    private static void BuildChallengeFace(Transform body, PlayPopUp popup)
    {
        var face = Ui.Rect(body, "Challenge", Place.Stretch());
        popup._challengeObjects = face.gameObject;
        popup._challengeStatusText = Centre(Ui.Label(face, "Status", UiText.Plain(""), Place.Top(0, 900, 60), TextStyle.OnLight));
        popup._challengeScoreText = Centre(Ui.Label(face, "Score", UiText.Plain("-"), Place.Top(80, 400, 50), TextStyle.OnLight));
        popup._challengeGameTypeText = Centre(Ui.Label(face, "GameType", UiText.Plain("-"), Place.Top(130, 400, 50), TextStyle.OnLight));
        popup._challengeBetText = Rich(Ui.Label(face, "Bet", UiText.Plain("-"), Place.Top(180, 400, 50), TextStyle.OnLight));
        // This face has an avatar of its own, because the one on the normal face is hidden with
        // it.
        var oppo = LobbyTemplates.OpponentSlot(face, LobbyTemplates.SeatOnRight(40));
        popup._challengeScroller = LobbyTemplates.SearchColumn(face, "ChallengeColumn", Place.Right(120, LobbyTemplates.TILE_SIZE, LobbyTemplates.TILE_SIZE), oppo);
        // Both buttons are built at the same spot; SetChallengeUI moves them apart when both are
        // shown and centres this one when it is alone.
        var cancel = Ui.Button(face, "Decline", UiText.Localized("cancel"), Place.Bottom(0, 380, 90), ButtonLook.Red);
        cancel.onClick.AddListener(popup.ChallangeCancelClicked);
        popup._challengeCancelButtonObj = cancel.gameObject;
        // The argument true includes inactive objects. The root is inactive during the build, so
        // the label would not be found without it. The countdown writes into this label.
        popup._challengeCancelButtonText = cancel.GetComponentInChildren<Text>(true);
        var accept = Ui.Button(face, "Accept", UiText.Localized("play"), Place.Bottom(0, 380, 90), ButtonLook.Green);
        accept.onClick.AddListener(popup.ChallangePlayClicked);
        popup._challengePlayButtonObj = accept.gameObject;
        face.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the player's side and, through the out parameter, the opponent's avatar. The avatar
    /// is a child of the parent and not of this slot, so it is placed against the whole face.
    /// </summary>
    private static PlayerPanel PlayerSlot(Transform parent, Place place, out MatchmakingOpponentAvatar oppo, string name)
    {
        var root = Ui.Rect(parent, name, place);
        var panel = root.gameObject.AddComponent<PlayerPanel>();
        panel._playerAvatarPanel = WidgetTemplates.AvatarPanel(root, "AvatarPanel", Place.Centre(200, 200, 0, 60));
        panel._playerNameText = Centre(Ui.Label(root, "Name", UiText.Plain(""), Place.Centre(360, 50, 0, -80), TextStyle.OnLight));
        panel._playerLevelText = Centre(Ui.Label(root, "Level", UiText.Plain(""), Place.Centre(360, 40, 0, -130), TextStyle.OnLight));
        panel._playerGoldText = Centre(Ui.Label(root, "Gold", UiText.Plain(""), Place.Centre(360, 40, 0, -170), TextStyle.OnLight));
        oppo = LobbyTemplates.OpponentSlot(parent, LobbyTemplates.SeatOnRight(20));
        panel._dummyOpponentAvatar = oppo;
        return panel;
    }

    // Row k (from 0) has k + 1 buttons, so a room with n choices shows row n - 1.
    private static PlayPopUpButton[] Rows(Transform parent, PlayPopUp popup, string name, float top, bool isScore)
    {
        // MAX_CHOICES is also the most choices a room can offer here: PrepareRows shows no row for
        // a longer list.
        var rows = new PlayPopUpButton[LobbyTemplates.MAX_CHOICES];
        for (var k = 0; k < rows.Length; k++)
        {
            var row = Ui.Row(parent, name + "Row" + k, Place.Top(top, 600, 80), 12f, TextAnchor.MiddleCenter);
            var buttons = row.gameObject.AddComponent<PlayPopUpButton>();
            buttons._playPopUp = popup;
            buttons._isScore = isScore;
            buttons._buttons = new Button[k + 1];
            buttons._texts = new Text[k + 1];
            for (var i = 0; i <= k; i++)
            {
                // The width leaves room for the 12 spacing. One button is 548 wide, two are 268
                // each, and 268 + 12 + 268 is 548 again, so each row fills the same part of its
                // 600.
                var b = Ui.Button(row, "Choice" + i, UiText.Plain(""), Place.Size(560f / (k + 1) - 12f, 70), ButtonLook.Purple);
                // The chosen button is the one made non-interactable: it wears the gold face, not the greyed-out one.
                if (Ui.Sprite(ArtPaths.BUTTON + ButtonLook.Gold) is { } chosen) b.spriteState = b.spriteState with { disabledSprite = chosen };
                // The listener needs its own copy. The loop variable is shared by all the lambdas
                // and would be k + 1 at click time, an index ButtonClicked ignores.
                var index = i;
                b.onClick.AddListener(() => buttons.OnClicked(index));
                buttons._buttons[i] = b;
                buttons._texts[i] = b.GetComponentInChildren<Text>(true)!;
            }
            rows[k] = buttons;
            // Hidden until PrepareRows picks the row that fits the room.
            row.gameObject.SetActive(false);
        }
        return rows;
    }

    // One chosen term of the search face: its caption on the left half, the value on the right half.
    private static Text Term(Transform face, string name, string captionKey, float top)
    {
        // Caption and value take 290 each of the 600 wide face, leaving 20 between the two texts
        // that are aligned towards each other.
        Ui.Label(face, name + "Caption", UiText.Localized(captionKey), Place.TopLeft(0, top, 290, 50), TextStyle.OnLight)
            .alignment = TextAnchor.MiddleRight;
        var value = Rich(Ui.Label(face, name, UiText.Plain(""), Place.TopRight(0, top, 290, 50), TextStyle.OnLight));
        // Has to follow Rich, which centres the label.
        value.alignment = TextAnchor.MiddleLeft;
        return value;
    }

    /// <summary>
    /// Stake labels go through here, because the coin in PlayPopUp.COIN is a tag that shows as a
    /// sprite only in rich text. Returns the same label, so calls can be nested.
    /// </summary>
    private static Text Rich(Text label)
    {
        label.supportRichText = true;
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }

    private static Text Centre(Text label)
    {
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }
}
