using Marlowin.Engine;
using Marlowin.Client.Tests.EndToEnd;
using Pavex.Scripts.Prefab;
using Pavex.Scripts.Scene;
using Pavex.Scripts.Model;
using GameScene = Pavex.Scripts.Scene.Game;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// The client's seat at a back-end table: the real game scene loaded for a match the hub has found, and
/// played through the card table listener's gestures with a simple policy. Every end of round the scene
/// applied is kept, so a test can compare the display with the server's rounds.
/// </summary>
internal sealed class GameSceneSeat : IDisposable
{
    private const float REAL_TIMEOUT = 20f;

    private readonly BackendTestBed _bed;
    private readonly Action<LogType, string>? _sink;

    /// <summary>The back-end for a scene at the bot's table: test mode for the faults, a quick bot, the seeded deck, frames of 1/60 s.</summary>
    public static BackendTestBed BotBed() => new(options =>
    {
        options.TestMode = true;
        options.BotThinkMilliseconds = 5;
        options.DeckSeed = GameSandbox.SEED;
    }, frameSeconds: 1f / 60f);

    /// <summary>The back-end for two people at one table: test mode, the seeded deck, and a room wait long enough that the bot never takes the waiting player's seat.</summary>
    public static BackendTestBed TwoPlayerBed() => new(options =>
    {
        options.TestMode = true;
        options.DeckSeed = GameSandbox.SEED;
        options.MatchWaitSeconds = 600;
    }, frameSeconds: 1f / 60f);

    /// <summary>
    /// The second player of a two-player table: signed in on its own device, its game-bus socket confirmed on its
    /// user topic, and already waiting in the room, so the client's own request pairs the two.
    /// </summary>
    public static ProtocolPeer PeerWaitingInRoom(BackendTestBed bed, string device)
    {
        var peerId = bed.SignInAsGuest(device);
        var peer = bed.Await(ProtocolPeer.ConnectAsync(Constants.GetBusUrl(), bed.Backend.CertificateThumbprint,
            peerId.ToString(System.Globalization.CultureInfo.InvariantCulture), bed.User.token!));
        Assert.True(bed.RunUntilAnswered(() => peer.IsConfirmed(SocketDestinations.UserTopic(peer.UserId))));
        Assert.True(bed.Await(RestManager.ServiceRoom.PostRoomReady(GameSandbox.READY)).successful);
        return peer;
    }

    public GameSceneSeat(BackendTestBed bed)
    {
        _bed = bed;
        // The scene logs every card move; kept in memory, the console would spend most of a whole game's time.
        _sink = Debug.Sink;
        Debug.Sink = null;
        Debug.LogMessageReceived += (message, _, type) =>
        {
            lock (Log) Log.Add($"{Time.frameCount} [{type}] {message}");
        };
    }

    public void Dispose() => Debug.Sink = _sink;

    /// <summary>The engine's log lines since the seat was made.</summary>
    public List<string> Log { get; } = new();

    public SocketMatch Hub => _bed.Services.Get<SocketMatch>();

    public GameScene Game { get; private set; } = null!;

    public List<EndOfRoundResult> Ends { get; } = new();

    /// <summary>Every server result the scene applied, in order.</summary>
    public List<BaseGameAction> Applied { get; } = new();

    public long UserId => long.Parse(_bed.User.userId!);

    public bool RunUntil(Func<bool> condition, float seconds = REAL_TIMEOUT) => _bed.Host.RunUntil(condition, seconds, _bed.RealWaitMs);

    /// <summary>Waits for the hub's match announcement.</summary>
    public MatchMakingFound AwaitMatch()
    {
        MatchMakingFound? found = null;
        Assert.True(RunUntil(() => (found ??= Hub.GetMatchMakingGameAction() as MatchMakingFound) is not null));
        return found!;
    }

    /// <summary>Matched with the bot through the room's wait, the game scene loaded and the handshake sent.</summary>
    public GameScene SitAtTheBotsTable()
    {
        Assert.True(_bed.OpenUserSocket(REAL_TIMEOUT));
        Assert.True(_bed.Await(RestManager.ServiceRoom.PostRoomReady(GameSandbox.READY)).successful);
        _bed.Clock.Skip(TimeSpan.FromSeconds(20));
        return Sit(AwaitMatch());
    }

    /// <summary>The server's table as the running-game read gives it.</summary>
    public UserGroupStructure ServerTable() => _bed.Await(RestManager.ServiceGame.GetActiveGame(Hub.groupId)).result!;

    /// <summary>The display's scores equal the server's table at a round's end.</summary>
    public void AssertHudMatchesServer()
    {
        var final = ServerTable();
        Assert.True(final.IsEndState);
        Assert.Equal((final.yourScore.ToString(), final.opponentScore.ToString()), HudScores());
    }

    /// <summary>No server result was applied twice.</summary>
    public void AssertEachResultAppliedOnce()
    {
        var twice = Applied.Where(m => !string.IsNullOrEmpty(m.referenceActionId))
            .GroupBy(m => (m.actionType, m.referenceActionId)).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(twice);
    }

    /// <summary>Whether the engine's log has a line containing the text.</summary>
    public bool Logged(string text)
    {
        lock (Log) return Log.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Loads the game scene for the match and sends the table handshake.</summary>
    public GameScene Sit(MatchMakingFound found)
    {
        // The test runner counts fire-and-forget calls made under its own context as the test's work and
        // waits for them after the test; a scene's call still waiting on a frame when the frames stop
        // (a balance read at the game's end) would hold it for ever. The engine's context keeps them.
        SynchronizationContext.SetSynchronizationContext(Runtime.Context);
        Hub.userMatchInfo = GameSandbox.TermsOf(found, _bed.User.userId);
        SessionDataContainer.Inst!.CurrentGame.IsBot = Hub.userMatchInfo.IsOpponentBot();
        // The matchmaking screen notes the balance at the round start and the table's low-money check counts
        // from it; this seat sets no room game, so the scene counts no stake and notes the balance the
        // server reports at the found match.
        _bed.Await(SessionData.Instance!.ActiveUser.UpdateActiveUser());
        SessionDataContainer.Inst.GoldMoneyBeforeSpend = SessionData.Instance.ActiveUser.GetUserGold();
        SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => GameSceneBuilder.Build());
        SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        _bed.Host.Step();
        Game = References.Inst!.GameCont!;
        Game.ServerResultApplied += m =>
        {
            Applied.Add(m);
            if (m is EndOfRoundResult end) Ends.Add(end);
        };
        Hub.SendHandShakeMessage();
        return Game;
    }

    /// <summary>True while the table waits on the player's gesture (a discard only once the drawn card is in the hand).</summary>
    public bool Waiting => !Game.IsLocked && Game.HasTurn && Game.GameState switch
    {
        GameState.Pass or GameState.Draw => true,
        GameState.Discard => Game.cardController!.HandCards is { Count: 11 },
        _ => false,
    };

    /// <summary>
    /// One gesture for the state the table waits in, made as the table's own press handlers make it: pass
    /// the up-card, take the stock's card, then knock, go gin or throw the highest deadwood card. False
    /// when the table is not waiting on the player.
    /// </summary>
    public bool Play()
    {
        if (!Waiting) return false;
        var game = Game;
        var table = game.cardController!;
        switch (game.GameState)
        {
            case GameState.Pass:
                game.OnGameActionButton(GameActionType.Pass);
                return true;
            case GameState.Draw:
                // The stock's top card lies face up on the pile when the server sent it; a press takes it.
                if (table._pileFaceUpCard is { CardPos: CardObject.CardPosition.PileFaceUp } up)
                {
                    up.CardPos = CardObject.CardPosition.Hand;
                    table.HandlePileCardDraw(up, true);
                }
                else table.OnPileClick();
                return true;
            default:
                var ending = Ending(out var discard);
                if (ending != GameActionType.None)
                {
                    game.OnGameActionButton(ending);
                    return true;
                }
                var card = (discard != null ? table.FindCard(discard) : null) ?? table.HandCards![^1];
                table.HandleCardDiscard(card);
                return true;
        }
    }

    /// <summary>The ending the policy presses now (knock, gin or none), and the card it would throw.</summary>
    public GameActionType Ending(out CardData? discard)
    {
        if (Game.GameState != GameState.Discard || !Waiting)
        {
            discard = null;
            return GameActionType.None;
        }
        Game.cardController!.CheckGinKnock(out var hand, out discard);
        var left = hand.deadwoodList!.Sum(c => c.Score());
        return discard == null ? GameActionType.None : GameScene.EndingFor(left, Hub.userMatchInfo?.gameMode ?? GameModeType.KnockGin);
    }

    /// <summary>
    /// Plays the player's turns until <paramref name="done"/> holds; <paramref name="beforeMove"/> sees the
    /// count of gestures made so far and <paramref name="eachFrame"/> runs between frames (a second player's
    /// turns). False when the table stalled for the whole bound.
    /// </summary>
    public bool PlayUntil(Func<bool> done, Action<int>? beforeMove = null, Action? eachFrame = null, int maxMoves = 400, float stallSeconds = 30f)
    {
        var moves = 0;
        for (var step = 0; step < maxMoves; step++)
        {
            var moving = RunUntil(() =>
            {
                eachFrame?.Invoke();
                return done() || Waiting;
            }, stallSeconds);
            if (done()) return true;
            if (!moving) return false;
            beforeMove?.Invoke(moves);
            if (Play()) moves++;
            _bed.Host.Step();
        }
        return done();
    }

    /// <summary>Where the table stands, for a failed test's message.</summary>
    public string Describe() =>
        $"state {Game.GameState}, turn {Game.HasTurn}, locked {Game.IsLocked}, handshakes {Game.RoundHandshakesSent}, rounds {string.Join(" ", Ends.LastOrDefault()?.roundList?.Select(r => $"{r.endType}:{r.score}") ?? [])}, last applied {string.Join(" ", Applied.TakeLast(6).Select(m => m.actionType))}";

    /// <summary>
    /// Plays the player's side only through pointer gestures at what the table shows, as a person
    /// would, until <paramref name="done"/> holds; <paramref name="eachFrame"/> runs between frames.
    /// </summary>
    public bool PlayByPointerUntil(Func<bool> done, TablePlayer player, Action? eachFrame = null, float seconds = 600f)
    {
        var pointer = new PointerDriver(_bed.Host);
        return RunUntil(() =>
        {
            eachFrame?.Invoke();
            if (done()) return true;
            if (player.NextMove() is { } move) pointer.Play(move);
            return false;
        }, seconds);
    }

    /// <summary>The round summary is up after the last end of round the scene applied.</summary>
    public bool AtSummary => Ends.Count > 0 && Game.GameState is GameState.EndRound or GameState.EndGame;

    public static (int Mine, int Theirs) Sums(EndOfRoundResult end, long userId) =>
        (end.roundList!.Where(r => r.winnerUserId == userId).Sum(r => r.score), end.roundList!.Where(r => r.winnerUserId != userId).Sum(r => r.score));

    /// <summary>The display's two scores, the player's first.</summary>
    public static (string Mine, string Theirs) HudScores()
    {
        var hud = References.Inst!.CanvasCont!;
        return (hud._playerScore!.text, hud._opponentScore!.text);
    }

    public void AssertHudMatchesRounds()
    {
        var (mine, theirs) = Sums(Ends[^1], UserId);
        Assert.Equal((mine.ToString(), theirs.ToString()), HudScores());
    }
}
