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

    /// <summary>Builds the game scene and the sandbox; the match is asked for from its first frame.</summary>
    public static GameSandbox Build()
    {
        var game = GameSceneBuilder.Build();
        var sandbox = new GameObject(nameof(GameSandbox)).AddComponent<GameSandbox>();
        sandbox._game = game;
        return sandbox;
    }

    // Paced like the game, so a window check's frame count is a moment of the round.
    protected override void Awake() => Application.targetFrameRate = 60;

    protected override void Start()
    {
        _ = PlayAgainstTheBot();
    }

    // Until the table exists the hub sees a home scene waiting for its match.
    private sealed class WaitingForMatch : SocketScenes
    {
        public override bool HomePresent => true;
        public override MatchmakeState MatchmakeCurrentState => MatchmakeState.Matchmake_Waiting;
    }

    /// <summary>The match's terms as the hub keeps them, from the server's match announcement.</summary>
    public static UserMatchInfo TermsOf(MatchMakingFound found, string? myId)
    {
        var bets = found.playerBetMap ?? new Dictionary<string, CurrencyModel>();
        var opponent = bets.Keys.FirstOrDefault(k => k != myId);
        return new UserMatchInfo
        {
            endScore = found.gameEndScore,
            // Game type 1 is the knock game; the others play straight gin.
            gameMode = found.gameTypeId == 1 ? GameModeType.KnockGin : GameModeType.StraightGin,
            yourBet = myId != null && bets.TryGetValue(myId, out var mine) ? mine : null,
            opponentBet = opponent != null ? bets[opponent] : null,
            opponentId = opponent,
        };
    }

    private async Task PlayAgainstTheBot()
    {
        var tableScenes = SocketScenes.Current;
        try
        {
            var session = SessionData.Instance;
            var hub = SocketMatch.Inst;
            if (session == null || hub == null) throw new InvalidOperationException("No session or socket hub.");
            // The table's own view of the scenes comes back once the match is made.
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
            hub.userMatchInfo = TermsOf(found, session.ActiveUser.userId);
            var container = SessionDataContainer.Inst;
            if (container != null)
            {
                container.CurrentGame.IsBot = hub.userMatchInfo.IsOpponentBot();
                // The game's analytics read the room of the match for the whole game, as after the play pop-up.
                container.CurrentGame.SetRoomInfo(MatchType.MatchTypeStandard, hub.userMatchInfo.gameMode, READY);
            }
            SocketScenes.Current = tableScenes;
            hub.SendHandShakeMessage();
        }
        catch (Exception e)
        {
            Failure = e.Message;
            SocketScenes.Current = tableScenes;
            Debug.LogError("Game sandbox: " + e.Message);
            DealOffline();
        }
    }

    private void DealOffline()
    {
        var game = _game;
        if (game == null || game.cardController == null || game.playerTimer == null) return;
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
