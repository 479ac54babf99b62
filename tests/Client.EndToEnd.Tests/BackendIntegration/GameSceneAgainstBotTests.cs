using Marlowin.Client.Tests.Realtime;
using Marlowin.Engine;
using Marlowin.LocalBackend.Game;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Model;
using GameScene = Pavex.Scripts.Scene.Game;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// The game scene itself against the local back-end's bot: matched as the desktop's game check is,
/// then played through the card table listener's gestures, with faults on demand where asked.
/// Frames of 1/60 s with 1 ms of real wait each let the scene's animations pass quickly while the
/// back-end keeps its real pace.
/// </summary>
public sealed class GameSceneAgainstBotTests : IDisposable
{
    private const float REAL_TIMEOUT = 20f;
    private readonly BotTable _table = new("game-scene-device");
    private readonly BackendTestBed _bed;
    private readonly long _userId;
    private readonly GameSceneSeat _seat;

    public GameSceneAgainstBotTests()
    {
        _bed = _table.Bed;
        _userId = _table.UserId;
        _seat = _table.Seat;
    }

    public void Dispose() => _table.Dispose();

    private bool RunUntil(Func<bool> condition, float seconds = REAL_TIMEOUT) => _seat.RunUntil(condition, seconds);

    private GameScene AtTheBotsTable() => _seat.SitAtTheBotsTable();

    // Plays until the first round's summary is up (a whole game to 100 takes minutes of real time).
    private void PlayTheRound(GameScene game, Action<int>? beforeMove = null) => _seat.PlayUntil(() => _seat.AtSummary, beforeMove);

    private void AssertHudMatchesRounds() => _seat.AssertHudMatchesRounds();

    [Fact]
    public void A_round_played_through_the_gestures_ends_with_the_displays_scores_equal_to_the_rounds_sums_and_one_handshake()
    {
        var game = AtTheBotsTable();
        PlayTheRound(game);
        AssertHudMatchesRounds();
        if (_seat.Ends[^1].gameEnd) return;
        Assert.True(RunUntil(() => game.RoundHandshakesSent == 1, 10f));
        // The server's next round follows the handshake.
        Assert.True(RunUntil(() => game.GameState is GameState.Starting or GameState.Pass or GameState.Waiting or GameState.Draw, 30f));
        Assert.Equal(1, game.RoundHandshakesSent);
    }

    [Fact]
    public void A_withheld_reply_mid_round_still_ends_the_round_with_the_display_equal_to_the_servers_table()
    {
        var game = AtTheBotsTable();
        var faults = _bed.Backend.Services.GetRequiredService<GameBusFaults>();
        PlayTheRound(game, moves =>
        {
            if (moves == 3) Assert.True(faults.Arm(_userId, GameBusFaults.Fault.Withhold));
        });
        AssertHudMatchesRounds();
        _seat.AssertHudMatchesServer();
    }
}
