using System.Text.Json.Nodes;
using Marlowin.Client.Tests.Realtime;
using Marlowin.Engine;
using Marlowin.LocalBackend.Game;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Localization;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// The game scene against the bot with faults on demand in the middle of a round: a closed socket, a
/// duplicated message, the app sent to the background, the running-game read refused, a message for
/// another table and a round end whose score does not fit the hands. Each round must still end with
/// the display equal to the server's table.
/// </summary>
public sealed class GameSceneFaultTests : IDisposable
{
    private const int MOVES_BEFORE_FAULT = 3;

    private readonly BackendTestBed _bed = GameSceneSeat.BotBed();
    private readonly long _userId;
    private readonly GameSceneSeat _seat;

    public GameSceneFaultTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocketScenes.Current = new RecordingScenes { Home = true, Matchmaking = MatchmakeState.Matchmake_Waiting };
        _userId = _bed.SignInAsGuest("game-fault-device");
        _seat = new GameSceneSeat(_bed);
    }

    public void Dispose()
    {
        SocketScenes.Current = null!;
        Application.ReachabilityOverride = null;
        _bed.Network.RefuseWhile(null);
        _seat.Dispose();
        _bed.Dispose();
    }

    private GameBusFaults Faults => _bed.Backend.Services.GetRequiredService<GameBusFaults>();

    public enum Fault
    {
        CloseSocket,
        Duplicate,
    }

    /// <summary>Plays the round to its summary, with <paramref name="fault"/> once before the given move.</summary>
    private void PlayTheRoundWith(Action fault, int beforeMove = MOVES_BEFORE_FAULT)
    {
        var done = false;
        Assert.True(_seat.PlayUntil(() => _seat.AtSummary, moves =>
        {
            if (done || moves < beforeMove) return;
            done = true;
            fault();
        }), _seat.Describe());
        Assert.True(done, "the round ended before the fault: " + _seat.Describe());
    }

    [Theory]
    [InlineData(Fault.CloseSocket)]
    [InlineData(Fault.Duplicate)]
    public void After_a_fault_mid_round_the_same_game_goes_on_to_its_round_end_with_each_result_applied_once(Fault fault)
    {
        _seat.SitAtTheBotsTable();
        var table = _seat.Hub.groupId;
        PlayTheRoundWith(() =>
        {
            if (fault == Fault.CloseSocket) Assert.True(_bed.Backend.Services.GetRequiredService<BrokerGameTopics>().CloseSockets(_userId));
            else Assert.True(Faults.Arm(_userId, GameBusFaults.Fault.Duplicate));
        });

        Assert.Equal(table, _seat.Hub.groupId);
        _seat.AssertHudMatchesRounds();
        _seat.AssertHudMatchesServer();
        _seat.AssertEachResultAppliedOnce();
        if (fault == Fault.CloseSocket) Assert.Equal(StompSocketState.Open, _seat.Hub.clientSocket!.GetState());
    }

    [Fact]
    public void Focus_lost_and_regained_during_the_opponents_turn_leaves_the_round_going_on_to_the_servers_end()
    {
        var game = _seat.SitAtTheBotsTable();
        var away = false;
        Assert.True(_seat.PlayUntil(() => _seat.AtSummary, eachFrame: () =>
        {
            // Right after a discard of the player's the bot is to move.
            if (away || game.HasTurn || game.GameState != GameState.Waiting || _seat.Applied.Count < 6) return;
            away = true;
            Application.NotifyFocus(false);
            Application.NotifyPause(true);
            Assert.True(game.GameLostFocusOnGameScene);
            _bed.Host.Advance(2f);
            Application.NotifyPause(false);
            Application.NotifyFocus(true);
        }), _seat.Describe());

        Assert.True(away);
        Assert.False(game.GameLostFocusOnGameScene);
        _seat.AssertHudMatchesRounds();
        _seat.AssertHudMatchesServer();
    }

    [Fact]
    public void A_running_game_read_refused_every_time_ends_in_the_return_home_pop_up_after_three_retries()
    {
        var game = _seat.SitAtTheBotsTable();
        var hud = References.Inst!.CanvasCont!;
        static bool Read(HttpRequestMessage r) => r.RequestUri!.AbsolutePath.EndsWith("games/active", StringComparison.Ordinal);
        // One read is up to three attempts under one request id.
        int Reads()
        {
            lock (_bed.Network.Sent) return _bed.Network.Sent.Where(s => s.Path.Contains("games/active", StringComparison.Ordinal)).Select(s => s.RequestId).Distinct().Count();
        }
        var before = 0;
        var armed = false;
        // A handler that fails asks for the running-game read, as the reply tracker's time-out does.
        Assert.True(_seat.PlayUntil(() => hud._infoPopUp!.gameObject.activeSelf, moves =>
        {
            if (armed || moves < MOVES_BEFORE_FAULT) return;
            armed = true;
            before = Reads();
            _bed.Network.RefuseWhile(Read);
            game.SendSyncAfterError = true;
        }, stallSeconds: 60f), _seat.Describe());

        Assert.Equal(LocalizationManager.GetLocalizedText("returnToMainMenuExplanation"), hud._infoPopUp!.PopupInfo!.text);
        // The first read and its three retries.
        Assert.Equal(4, Reads() - before);
        Assert.False(game.ShowErrorPopUp);
    }

    [Fact]
    public void A_message_for_another_table_is_dropped_and_logged_and_the_round_ends_at_the_servers_table()
    {
        _seat.SitAtTheBotsTable();
        TurnResult? stray = null;
        PlayTheRoundWith(() =>
        {
            stray = new TurnResult
            {
                actionType = SocketActionAbbr.TURN_PRIVATE_RESULT,
                groupId = "AnotherTable0000",
                turnUserId = _userId,
                userGameState = new UserGroupStructure { id = "AnotherTable0000", hasTurn = true, deckSize = 3, cardList = [], gameState = UserGroupStructureState.STARTED },
            };
            _seat.Hub.OnUserResponse(this, new OperationResult<BaseGameAction> { successful = true, result = stray });
        });

        Assert.DoesNotContain(_seat.Applied, m => ReferenceEquals(m, stray));
        Assert.True(_seat.Logged("MESSAGE NOT VALID!! , actionType: TurnPrivateResult"));
        _seat.AssertHudMatchesRounds();
        _seat.AssertHudMatchesServer();
    }

    [Fact]
    public void A_round_end_whose_score_disagrees_with_the_hands_is_shown_with_the_servers_rounds_and_the_next_round_follows()
    {
        var game = _seat.SitAtTheBotsTable();
        // The round's own score no longer fits the hands it names; the game's rounds stay the server's.
        Assert.True(Faults.Rewrite(_userId, TableEventKind.RoundEnded, body =>
        {
            var envelope = JsonNode.Parse(body)!;
            var result = envelope["result"]!;
            result["roundScore"] = result["roundScore"]!.GetValue<int>() + 7;
            return envelope.ToJsonString();
        }));
        Assert.True(_seat.PlayUntil(() => _seat.AtSummary), _seat.Describe());

        var final = _seat.ServerTable();
        Assert.Equal(final.lastEndOfRound!.roundScore + 7, _seat.Ends[^1].roundScore);
        _seat.AssertHudMatchesRounds();
        _seat.AssertHudMatchesServer();
        if (final.lastEndOfRound.gameEnd) return;
        Assert.True(_seat.RunUntil(() => game.RoundHandshakesSent == 1 && game.GameState is GameState.Starting or GameState.Pass or GameState.Waiting), _seat.Describe());
        Assert.Equal(1, game.RoundHandshakesSent);
    }
}
