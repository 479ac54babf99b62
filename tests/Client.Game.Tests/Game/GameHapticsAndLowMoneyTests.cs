/*
 * Counts haptic plays around single moments of the game, and follows the low-money notice from its
 * check to the player's confirmation. For haptics, Arrange prepares the table and hands back the
 * moment as a delegate, so the count can be read between the two. The notice test replaces the
 * backend's answers, waits for the checker, then confirms the pop-up and watches the card lock and
 * the gold panel.
 */
using DRELK.Scripts.Core;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Game;

/// <summary>
/// The game scene's calls into the run's haptics controller and its seat of the low-money notice: what the
/// player feels at the table's moments, and the notice that holds the cards until it is confirmed.
/// </summary>
public sealed class GameHapticsAndLowMoneyTests : IDisposable
{
    private readonly GameTable _table = new();

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// A running total, so tests compare two readings and never its absolute value.
    /// </summary>
    private int Felt => _table.Services.Get<HapticsController>().PlayedCount;

    /// <summary>
    /// The texts double as the keys of the switch in Arrange, so a row and its case must be changed
    /// together. The dragged card has no case of its own and is handled by the default branch.
    /// </summary>
    public static TheoryData<string, int> Moments => new()
    {
        { "the turn comes to the player", 1 },
        { "a turn the player holds already is refreshed", 0 },
        { "the player's time runs out", 1 },
        { "the player knocks", 1 },
        { "the player goes gin", 1 },
        { "the opponent ends the round", 1 },
        { "a dragged card changes slot", 1 },
    };

    // Sets the table up for the moment and returns the moment itself, so only what it plays is counted.
    private Action Arrange(string moment)
    {
        var game = _table.Game;
        switch (moment)
        {
            case "the turn comes to the player":
                return () => game.ChangeTurn(true, true);
            case "a turn the player holds already is refreshed":
                // The turn is given during the set-up, so the returned call finds the player
                // already holding it and must play nothing.
                game.ChangeTurn(true, false);
                return () => game.ChangeTurn(true, true);
            case "the player's time runs out":
                _table.LayHand(GameTable.Hand(10));
                game.SetGameState(GameState.Draw);
                return () => game.OnPlayerTimerComplete(true, TimerCompleteState.AUTO);
            case "the player knocks":
                // Three runs of three use nine of the eleven cards. Throwing the king leaves only
                // the 4D unmatched, a deadwood of 4.
                _table.LayHand("AS 2S 3S 5H 6H 7H 8C 9C 10C 4D KD");
                game.SetGameState(GameState.Discard);
                return () => game.OnGameActionButton(GameActionType.Knock);
            case "the player goes gin":
                // Here the runs take four, three and three cards, so throwing the king leaves ten
                // matched cards and no deadwood.
                _table.LayHand("AS 2S 3S 4S 5H 6H 7H 8C 9C 10C KD");
                game.SetGameState(GameState.Discard);
                return () => game.OnUserGin();
            case "the opponent ends the round":
                return () => game.PlayFailureHaptics();
            default:
                return () => CardTableHooks.PlayLightHaptics();
        }
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_of_the_table_is_felt_once_while_vibration_is_on_and_never_while_it_is_off(string moment, int felt)
    {
        // The turn is taken away first, so that giving it to the player in Arrange or in the act
        // is a real change.
        _table.Game.ChangeTurn(false, false);
        var act = Arrange(moment);
        var before = Felt;
        act();
        Assert.Equal(felt, Felt - before);

        var user = SessionData.Instance!.ActiveUser;
        var options = user.GetUserOptions();
        options.vibration = false;
        user.SetUserOptions(options);
        var count = Felt;
        // Taking the turn away and giving it back would be felt with vibration on, so an unchanged
        // count shows that the option is respected.
        _table.Game.ChangeTurn(false, false);
        _table.Game.ChangeTurn(true, true);
        CardTableHooks.PlayLightHaptics();
        _table.Game.PlayFailureHaptics();
        Assert.Equal(count, Felt);
    }

    [Fact]
    public void The_low_money_notice_at_the_table_holds_the_cards_until_confirmed_then_the_players_panel_shows_the_servers_gold()
    {
        var userId = SessionData.Instance!.ActiveUser.userId ?? "7";
        // Only the user request succeeds, with 60000 gold, and other requests get a failure. The
        // id is written into the JSON as a bare number, so a missing or empty one is replaced by
        // 7.
        _table.Backend.Respond = r => Task.FromResult(r.Url.EndsWith("/user", StringComparison.Ordinal)
            ? RecordingHandler.Json("{\"successful\":true,\"result\":{\"id\":" + (userId.Length == 0 ? "7" : userId)
                + ",\"level\":3,\"balanceMap\":{\"GOLD\":{\"type\":\"GOLD\",\"amount\":60000}}}}")
            : RecordingHandler.Json("{\"successful\":false}"));
        SessionDataContainer.Inst!.GoldMoneyBeforeSpend = 50000;
        var checker = LowMoneyChecker.Inst!;

        // A stake of 10000 leaves 40000; the server holds 60000, 20000 more than expected.
        _table.Host.Await(checker.Check(true, 10000));

        var popup = checker._popup!;
        Assert.True(popup.gameObject.activeSelf);
        // The root's name shows that the notice was placed in the game scene's own hierarchy.
        Assert.Equal("GameScene", popup.transform.root.name);
        Assert.False(_table.Cards.CanPlay);
        popup.OnPositiveResponse();
        Assert.True(_table.Cards.CanPlay);
        var panel = _table.Game.userProfile!;
        // The panel may take some frames to show the new gold, so the host runs until it does, for
        // at most 10 s. The comparison uses the shortened form in which the panel writes amounts.
        Assert.True(_table.Host.RunUntil(() => panel.UserGold == StringHelper.ReducedDecimal(60000), 10f), "the panel shows " + panel.UserGold);
    }
}
