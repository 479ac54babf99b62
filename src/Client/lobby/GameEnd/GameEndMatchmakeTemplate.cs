/*
 * Builds the new-game pop-up, ties it to the matchmaking controller in both directions and returns
 * it hidden. The widgets go straight into the component's fields and the buttons to its
 * CloseClicked and CancelClicked. Nothing is searched for until the pop-up's SetUI is called,
 * which activates the root and fills in the texts left empty here.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

/// <summary>The game-end matchmaking pop-up built in code, for the end panel's new-game button.</summary>
public static class GameEndMatchmakeTemplate
{
    public static GameEndMatchmakePopUp Build(Transform canvas, MatchmakeController matchmake)
    {
        var root = Ui.Rect(canvas, "GameEndMatchmakePopUp", Place.Stretch());
        // Switched off before the component is added, so that OnEnable waits for SetUI; by then
        // the search column it subscribes to is in place.
        root.gameObject.SetActive(false);
        var popup = root.gameObject.AddComponent<GameEndMatchmakePopUp>();
        popup.SetMatchmake(matchmake);
        // Marks the controller as serving the game's end and gives it this pop-up, the other half
        // of the link made by SetMatchmake.
        matchmake.isGameEndMatchmake = true;
        matchmake.SetGameEndPopUp(popup);
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", Place.Centre(1400, 800), UiText.Localized("play"), closable: true);
        // The close button exists because the frame is asked for with closable: true; the
        // null-forgiving mark relies on that.
        frame.closeButton!.onClick.AddListener(popup.CloseClicked);
        var body = frame.body!;
        popup._playerNameText = Ui.Label(body, "Name", UiText.Plain(""), Place.TopLeft(40, 100, 360, 50), TextStyle.OnLight);
        popup._playerLevelText = Ui.Label(body, "Level", UiText.Plain(""), Place.TopLeft(40, 160, 360, 40), TextStyle.OnLight);
        popup._playerGoldText = Ui.Label(body, "Gold", UiText.Plain(""), Place.TopLeft(40, 210, 360, 40), TextStyle.OnLight);
        // Tops of 0, 60 and 120 with rows 50 high leave a gap of 10 between the terms.
        popup._finalScoreText = Row(body, "Score", 0);
        popup._finalGameTypeText = Row(body, "GameType", 60);
        popup._finalBetText = Row(body, "Bet", 120);
        // Made before the search column, which takes this slot as an argument.
        popup._dummyOpponentAvatar = LobbyTemplates.OpponentSlot(body, LobbyTemplates.SeatOnRight(40));
        popup._searchScroller = LobbyTemplates.SearchColumn(body, "SearchColumn",
            Place.Centre(LobbyTemplates.TILE_SIZE, LobbyTemplates.TILE_SIZE, 0, -60), popup._dummyOpponentAvatar);
        // The versus mark between the player's card and the opponent's, hidden until the column has landed.
        var versus = Ui.Label(body, "Versus", UiText.Plain("VS"), Place.Centre(220, 140, -330, -60), TextStyle.Display);
        versus.alignment = TextAnchor.MiddleCenter;
        // The animator sits on the label's own object, so switching that object shows or hides the
        // whole mark.
        popup._vsAnimation = WidgetKit.Animator(versus.gameObject, "Versus");
        var cancel = Ui.Button(body, "Cancel", UiText.Localized("cancel"), LobbyTemplates.SearchCancel, ButtonLook.Red);
        cancel.onClick.AddListener(popup.CancelClicked);
        popup._cancelButtonObj = cancel.gameObject;
        // Added last, so it is drawn over everything else in the body, the cancel button included.
        var loading = Ui.Image(body, "Loading", Place.Stretch(), null, LayoutTheme.Current.Colors.Backdrop);
        popup._loadingPanel = loading.gameObject;
        loading.gameObject.SetActive(false);
        return popup;
    }

    // Each term sits in a row of its own, which a tournament hides.
    private static Text Row(Transform body, string name, float top)
    {
        // This wrapper is the parent that the pop-up's ShowRow switches; with the label directly
        // in the body, hiding one term would hide the whole body.
        var row = Ui.Rect(body, name + "Row", Place.Top(top, 500, 50));
        var label = Ui.Label(row, name, UiText.Plain(""), Place.Stretch(), TextStyle.OnLight);
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }
}
