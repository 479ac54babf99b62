using Marlowin.Engine;
using Pavex.Scripts.Dev;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The desktop's game check: a guest signs in through the REST layer, asks the in-process back-end for
/// a room match, gets the bot when the room's short wait passes, and the game scene plays it out, the
/// mouse playing the player's side. Should the back-end not answer, a hand from a seeded deck is dealt
/// with the timer running, so the window still shows a table.
/// </summary>
public sealed class GameSandbox : MonoBehaviour
{
    public const int SEED = 20261228;
    public const string DEVICE_ID = "game-sandbox-device";
    private const float MATCH_TIMEOUT = 20f;

    public static readonly RoomReadyModel READY = new()
    {
        roomId = 2,
        gameTypeId = 1,
        gameEndScore = 100,
        selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 200 },
    };

    public Game? _game;

    /// <summary>What went wrong on the way to the bot's table, or null while it goes well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Builds the sandbox; the match is asked for from its first frame.</summary>
    public static GameSandbox Build() => new GameObject(nameof(GameSandbox)).AddComponent<GameSandbox>();

    // Paced like the game, so a window check's frame count is a moment of the round.
    protected override void Awake() => Application.targetFrameRate = 60;

    protected override void Start() => _ = PlayAgainstTheBot();

    // Until the table exists the hub sees a home scene waiting for its match.
    private sealed class WaitingForMatch : SocketScenes
    {
        public override bool HomePresent => true;
        public override MatchmakeState MatchmakeCurrentState => MatchmakeState.Matchmake_Waiting;
    }

    private async Task PlayAgainstTheBot()
    {
        try
        {
            var session = SessionData.Instance;
            var hub = SocketMatch.Inst;
            if (session == null || hub == null) throw new InvalidOperationException("No session or socket hub.");
            SocketScenes.Current = new WaitingForMatch();
            session.ActiveUser.InstallPreLoginCredentials();
            var login = await RestManager.ServiceUser.PostUserLogin(new UserLoginModel
            {
                identity = DEVICE_ID,
                deviceId = DEVICE_ID,
                authenticationType = "GUEST",
                platformType = "ANDROID",
            });
            if (!login.successful || login.result == null) throw new InvalidOperationException("Guest sign-in refused: " + login.errorDescription);
            session.ActiveUser.InstallSignedInCredentials(login.result);
            var opened = new TaskCompletionSource<bool>();
            _ = hub.RefreshSockets(new SocketRefreshParams(true, false), ok => opened.TrySetResult(ok));
            if (!await opened.Task) throw new InvalidOperationException("The game socket did not open.");
            var ready = await RestManager.ServiceRoom.PostRoomReady(READY);
            if (!ready.successful) throw new InvalidOperationException("The match request was refused: " + ready.errorDescription);
            MatchMakingFound? found = null;
            var deadline = Time.realtimeSinceStartup + MATCH_TIMEOUT;
            while (found == null && Time.realtimeSinceStartup < deadline)
            {
                await GameTask.NextFrame();
                if (this == null) return;
                found = hub.GetMatchMakingGameAction() as MatchMakingFound;
            }
            if (found == null) throw new InvalidOperationException("No match within " + MATCH_TIMEOUT + " s.");
            var container = SessionDataContainer.Inst;
            if (container != null) container.CurrentGame.IsBot = true;
            _game = GameSceneBuilder.Build();
            await GameTask.NextFrame();
            hub.SendHandShakeMessage();
        }
        catch (Exception e)
        {
            Failure = e.Message;
            Debug.LogError("Game sandbox: " + e.Message);
            DealOffline();
        }
    }

    private void DealOffline()
    {
        var game = _game != null ? _game : GameSceneBuilder.Build();
        _game = game;
        if (game.cardController == null || game.playerTimer == null) return;
        var refs = References.Inst;
        if (refs != null && refs.CardThemeCont != null) refs.CardThemeCont.CheckCardSpriteCondition();
        Marlowin.Engine.Random.InitState(SEED);
        var deck = new Deck();
        deck.Shuffle();
        var table = game.cardController;
        var timer = game.playerTimer;
        game.SetGameState(GameState.Starting);
        var hand = deck.CreateHand();
        var first = deck.DrawCard();
        table.SetRemainingCardCountInDeck(deck.cards.Count);
        table.SetCardsForStartState(hand.Cast<CardData?>().ToList(), first, _ =>
        {
            if (game == null) return;
            timer.gameObject.SetActive(true);
            game.SetGameState(GameState.Draw);
            timer.StartTimer(30f, 30f, true);
        });
    }
}
