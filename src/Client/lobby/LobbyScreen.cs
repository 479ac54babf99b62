using DRELK.Scripts.Scroll;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Scene;

/// <summary>
/// The home scene's rooms: the carousel of room cards with the Play and tournament cards, the room list
/// controller, the live room data, the matchmaking controller with its watchdog, and the play pop-up.
/// The home scene builder calls it with the place it keeps for the rooms.
/// </summary>
public static class LobbyScreen
{
    public const int ROOM_CARDS = 6;

    /// <summary>
    /// Where the cards are clipped, from the rooms' place: on the left at the column of home's buttons, which
    /// the side cards would otherwise slide under; on the right at the screen's edge; above and below with room
    /// for a card's full height.
    /// </summary>
    public const float CLIP_LEFT = 80f;
    public const float CLIP_RIGHT = -280f;
    public const float CLIP_VERTICAL = -100f;

    public static LobbyHome Build(RectTransform canvas, RectTransform place, Home home)
    {
        // Built inside the scene's builder: the carousel wakes after it, so the content comes from the template.
        var clip = Ui.Rect(place, "CarouselClip", Place.Stretch(CLIP_LEFT, CLIP_VERTICAL, CLIP_RIGHT, CLIP_VERTICAL));
        clip.gameObject.AddComponent<RectMask2D>();
        // The carousel keeps the rooms' place; only its clip is another.
        var carousel = LobbyTemplates.Carousel(clip, Place.Stretch(-CLIP_LEFT, -CLIP_VERTICAL, -CLIP_RIGHT, -CLIP_VERTICAL), out var content);
        var play = LobbyTemplates.RoomCard(content, "PlayCard", 1, carousel);
        play.ScrollIndex = 0;
        play.ScrollItem!.itemName = "play";
        var rooms = new List<RoomButton>();
        for (var i = 0; i < ROOM_CARDS; i++) rooms.Add(LobbyTemplates.RoomCard(content, "Room" + (i + 1), i + 1, carousel));
        var tournament = LobbyTemplates.RoomCard(content, "TournamentCard", 3, carousel);

        var services = new GameObject("Lobby", typeof(MatchmakeHelper), typeof(MatchmakeController), typeof(RoomInfoHelper), typeof(RoomController), typeof(LobbyHome));
        var matchmake = services.GetComponent<MatchmakeController>()!;
        matchmake.MatchmakeHelper = services.GetComponent<MatchmakeHelper>();
        var popups = Ui.Rect(canvas, "LobbyPopups", Place.Stretch());
        PlayPopUpTemplate.Build(popups, matchmake);
        matchmake.InfoPopup = PopupTemplates.BuildGeneralPopup(popups, "MatchmakeInfo", false);
        matchmake.InfoPopup2 = PopupTemplates.BuildGeneralPopup(popups, "MatchmakeInfo2", true);
        matchmake.HomeInfoPopup = PopupTemplates.BuildGeneralPopup(popups, "HomeInfo", false);
        matchmake.DirectToGoldStore = home.DirectToGoldStore;
        matchmake.LoadGame = home.LoadGameAfterMatchmake;
        matchmake.SceneAlive = () => Home.Inst != null;
        // A kept challenge link and the arrival's running-game check both go through this scene's matchmaking.
        DeepLinkChallengeHandler.ChallengeOpener = (userId, afterSend) => matchmake != null ? matchmake.OnLinkChallenge(userId, afterSend) : Task.CompletedTask;
        Home.ActiveGameRequest = () => matchmake != null && matchmake.MatchmakeHelper != null
            ? matchmake.MatchmakeHelper.RequestActiveGameDirectlyOnHome() : Task.CompletedTask;

        var roomCont = services.GetComponent<RoomController>()!;
        roomCont.Init(matchmake, carousel, play, rooms, tournament);
        roomCont.NoGoldInfoPopUp = PopupTemplates.BuildGeneralPopup(popups, "NoGoldInfoPopUp", false);
        roomCont.InfoPopUp = matchmake.HomeInfoPopup;
        if (home.NoGoldInfoPopUp == null) home.NoGoldInfoPopUp = roomCont.NoGoldInfoPopUp.gameObject;
        if (home.InfoPopUp == null) home.InfoPopUp = roomCont.InfoPopUp.gameObject;

        var lobby = services.GetComponent<LobbyHome>()!;
        lobby.Carousel = carousel;
        lobby.Rooms = roomCont;
        lobby.Matchmake = matchmake;
        lobby.RoomData = services.GetComponent<RoomInfoHelper>();
        return lobby;
    }
}
