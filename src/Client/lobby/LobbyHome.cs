using DRELK.Scripts.Scroll;
using Marlowin.Engine;
using Pavex.Scripts.Base;
using Pavex.Scripts.Scene;

/// <summary>
/// The rooms' part of the home scene at run time: fills the cards once home is up, turns a tap on the
/// centred card into a room or Play request, and tells the real-time channel how matchmaking stands.
/// </summary>
public class LobbyHome : MonoBehaviour
{
    public InfiniteScrollView? Carousel;
    public RoomController? Rooms;
    public MatchmakeController? Matchmake;

    /// <summary>The live room data; the scene registers it, and the room list reaches it there.</summary>
    public RoomInfoHelper? RoomData;

    private SocketScenes? _previousScenes;
    private bool _autoPlayDone;
    private Action? _openChallengeRoom;

    /// <summary>For CI: the auto-play switch has filled the play pop-up, then pressed its Play.</summary>
    public bool AutoPlayPopUpShown { get; private set; }
    public bool AutoPlayPressed { get; private set; }

    /// <summary>What the challenge room's card opens; the home scene's builder gives it.</summary>
    public void Init(Action openChallengeRoom) => _openChallengeRoom = openChallengeRoom;

    protected override void OnEnable()
    {
        if (Carousel != null) Carousel.OnItemClick += ItemClicked;
        _previousScenes = SocketScenes.Current;
        if (Matchmake != null) SocketScenes.Current = new LobbySocketScenes(Matchmake, _previousScenes);
    }

    protected override void OnDisable()
    {
        if (Carousel != null) Carousel.OnItemClick -= ItemClicked;
        if (SocketScenes.Current is LobbySocketScenes && _previousScenes != null) SocketScenes.Current = _previousScenes;
    }

    protected override void Start()
    {
        // After every Awake of the scene: the start-up sequencer exists by now and runs its steps later.
        var flow = DRELK.MenuFlowController.Inst;
        if (flow != null && Rooms != null)
        {
            flow.StepStarters[Pavex.Scripts.Model.MenuFlowItem.UnlockRoom] = Rooms.UnlockRooms;
            LobbyNotices.FlowEndedHandler = item =>
            {
                var running = DRELK.MenuFlowController.Inst;
                if (running != null) running.OnFlowEnded(item);
            };
        }
        if (Rooms != null) Rooms.UpdateRoomButtons();
    }

    protected override void Update()
    {
        if (_autoPlayDone) return;
        var mode = BuildSettings.Current.LobbyAutoPlay;
        if (mode != "choice" && mode != "search") { _autoPlayDone = true; return; }
        var home = Home.Inst;
        if (Rooms == null || !Rooms.AreRoomsInitialized || home == null || !home.IsShown) return;
        _autoPlayDone = true;
        _ = AutoPlay(mode == "search");
    }

    private async Task AutoPlay(bool pressPlay)
    {
        if (Rooms == null || !await Rooms.OnPlayButtonPressed()) return;
        AutoPlayPopUpShown = true;
        if (!pressPlay || Matchmake == null || Matchmake._playPopUp == null) return;
        Matchmake._playPopUp.PlayClicked();
        AutoPlayPressed = true;
    }

    private static void OpenTournament()
    {
        var links = References.Inst;
        if (links != null && links.TournamentScreenCont != null) links.TournamentScreenCont.InitializeTournament(true);
    }

    private void ItemClicked(ScrollItem item)
    {
        if (Rooms == null) return;
        if (item.itemName == "play") _ = Rooms.OnPlayButtonPressed();
        else if (item.itemId == MatchmakeController.CHALLENGE_ROOM_ID) _openChallengeRoom?.Invoke();
        else if (item.itemId == -1)
        {
            // Only the tournament's own card opens its page: a room card the room list left unfilled keeps the same
            // empty id and opens nothing.
            if (Rooms._tournamentButton != null && Rooms._tournamentButton.ScrollItem == item) OpenTournament();
        }
        else _ = Rooms.OnRoomButtonPressed(item.itemId);
    }
}
