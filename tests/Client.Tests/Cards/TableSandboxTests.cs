using Marlowin.Engine;
using Pavex.Scripts.Art;
using Pavex.Scripts.Dev;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Cards;

/// <summary>The sandbox table scene played headless: shuffle, deal, sort, draw, discard and the opponent's turn.</summary>
public class TableSandboxTests
{
    [Fact]
    public void The_sandbox_deals_and_plays_a_turn_with_the_scripted_opponent()
    {
        using var host = new HeadlessHost();
        Screen.SetResolution(1280, 640);
        GeneratedArt.Install();
        SceneManager.RegisterScene(TableSandbox.BUILD_INDEX, TableSandbox.NAME, () => TableSandbox.Build());
        SceneManager.LoadScene(TableSandbox.BUILD_INDEX);
        host.Step();
        var sandbox = EngineObject.FindFirstObjectByType<TableSandbox>()!;
        var table = sandbox._table!;
        Assert.True(host.RunUntil(() => sandbox._game!._gameState == GameState.Draw, 5f));
        Assert.Equal(10, table.HandCardCount);
        Assert.Single(table._discards!);
        Assert.True(sandbox._lastDeadwood >= 0);
        Assert.Equal(41, table.DeckSize);
        // The socket hub finds no game scene here: a connection regained (a slow first frame in the window) must not
        // send the table asking the server for a game it never had, locking it meanwhile.
        Assert.False(SocketScenes.Current.GamePresent);

        table._sortButton!.onClick.Invoke();
        table.OnPileClick();
        Assert.Equal(GameState.Discard, sandbox._game!._gameState);
        Assert.Equal(11, table.HandCardCount);

        var card = table.HandCards![^1];
        table.HandleCardDiscard(card);
        Assert.Equal(GameState.Waiting, sandbox._game._gameState);
        Assert.True(host.RunUntil(() => sandbox._game._gameState == GameState.Draw, 5f));
        Assert.Equal(10, table.HandCardCount);
        Assert.Equal(3, table._discards!.Count);
        Assert.Equal(["draw pile", "discard " + card.CardData], sandbox.Reports);
        Assert.False(sandbox._game.SendSyncAfterError);
    }
}
