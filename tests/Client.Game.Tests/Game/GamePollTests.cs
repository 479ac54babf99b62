/*
 * Tests the game's per-frame polling of the hub's message queues, along with the resync, result
 * panel and home pre-load that depend on it or on the clock. Messages are put straight into the
 * queues and the host is stepped frame by frame. A hook on ServerResultApplied replaces the real
 * effect of a message with a record of its type, so order and count can be compared. Resyncs are
 * counted through the table's reads.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Game;

public sealed class GamePollTests : IDisposable
{
    private readonly GameTable _table = new();
    private readonly List<string?> _applied = new();

    public GamePollTests() => _table.Game.ServerResultApplied = message =>
    {
        // The throw comes before the recording, so a failed message leaves no trace in the list
        // and stands in for a handler that breaks.
        if (message.actionId == "boom") throw new InvalidOperationException("boom");
        _applied.Add(message.actionType);
    };

    public void Dispose() => _table.Dispose();

    private void Queue(string type) => _table.Hub.gameSceneGameActionQueue.Enqueue(new BaseGameAction { actionType = type });

    [Fact]
    public void One_message_a_frame_is_taken_and_unknown_types_are_dropped()
    {
        Queue("TurnPrivateResult");
        Queue("SomethingElse");
        Queue("DrawCardPrivateResult");
        _table.Host.Step();
        Assert.Equal(["TurnPrivateResult"], _applied);
        _table.Host.Step();
        _table.Host.Step();
        Assert.Equal(["TurnPrivateResult", "DrawCardPrivateResult"], _applied);
        Assert.Empty(_table.Hub.gameSceneGameActionQueue);
    }

    [Fact]
    public void A_failing_handler_asks_for_exactly_one_resync_and_frees_the_lock()
    {
        _table.Hub.gameSceneGameActionQueue.Enqueue(new BaseGameAction { actionType = "TurnPrivateResult", actionId = "boom" });
        // More frames run than one message needs, so a resync that repeated itself would push the
        // read count above 1.
        for (var i = 0; i < 4; i++) _table.Host.Step();
        Assert.Equal(1, _table.Reads);
        Assert.False(_table.Game.SendSyncAfterError);
        Queue("TurnPrivateResult");
        for (var i = 0; i < 4; i++) _table.Host.Step();
        Assert.Equal(["TurnPrivateResult"], _applied);
        Assert.Equal(1, _table.Reads);
    }

    [Theory]
    [InlineData(GameState.RoundPreperations, true)]
    [InlineData(GameState.EndGame, false)]
    public void The_game_summary_takes_no_messages_but_a_round_summary_still_takes_its_resync(GameState state, bool resync)
    {
        _table.Game.SetGameState(state);
        Queue("TurnPrivateResult");
        _table.Hub.inGameBonusActionQueue.Enqueue(new BaseGameAction { actionType = "ClaimInGameBonusResult" });
        // In both states the game message stays queued while the bonus message is applied. The
        // pending resync separates them: it is served in RoundPreperations and held back in
        // EndGame.
        _table.Game.SendSyncAfterError = true;
        _table.Host.Step();
        _table.Host.Step();
        Assert.Equal(["ClaimInGameBonusResult"], _applied);
        Assert.Single(_table.Hub.gameSceneGameActionQueue);
        Assert.Equal(resync ? 1 : 0, _table.Reads);
    }

    [Fact]
    public void A_resync_asked_for_after_a_new_game_was_found_is_served_once_with_the_table_listening()
    {
        SessionDataContainer.Inst!.SyncNextGameOnStart = true;
        _table.Host.Step();
        // The second frame would expose a request served twice, as the flag must be cleared when
        // it is first used.
        _table.Host.Step();
        Assert.False(SessionDataContainer.Inst.SyncNextGameOnStart);
        Assert.Same(_table.Game, _table.Cards._cardControllerListener);
        Assert.Equal(1, _table.Reads);
    }

    [Fact]
    public void The_result_panel_is_made_from_its_template_and_disposing_none_leaves_the_end_queue()
    {
        _table.Hub.gameEndGameActionQueue.Enqueue(new BaseGameAction { actionType = "EndTableResult" });
        // No panel exists yet, so disposing must leave the waiting end message alone. Making a
        // panel is what empties that queue, as the last check shows.
        _table.Game.DisposeGinKnockPanel();
        Assert.Single(_table.Hub.gameEndGameActionQueue);

        var first = _table.Game.NewGinKnockPanel()!;
        var second = _table.Game.NewGinKnockPanel()!;
        // The replaced panel counts as null only after a frame, once its destruction has taken
        // effect.
        _table.Host.Step();
        Assert.True(first == null, "the earlier panel is destroyed");
        Assert.Same(second, _table.Game.GinKnockPanelObject);
        Assert.Same(_table.Game._gameEndCanvasTransform, second.transform.parent);
        Assert.Empty(_table.Hub.gameEndGameActionQueue);
    }

    [Fact]
    public void The_home_scene_is_pre_loaded_a_second_after_the_table_shows()
    {
        // The scene is registered with an empty builder before the clock moves, so the loader has
        // something to find when the pre-load comes due at one second.
        SceneManager.RegisterScene(1, "Home", () => { });
        Assert.Equal(SceneLoader.SceneType.None, SceneLoader.Instance.PreloadedScene);
        _table.Host.Advance(1.1f);
        Assert.Equal(SceneLoader.SceneType.Home, SceneLoader.Instance.PreloadedScene);
        _table.Game.OnExitGamePressed(false);
        _table.Host.Advance(0.5f);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
    }
}
