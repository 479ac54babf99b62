/*
 * Builds a table for user 7 with the match terms already on the hub, feeds it the state of a
 * running round and reads the plates, the HUD and the room record. Both tests call
 * RequestActiveGame before ActiveGameFoundOnGameHandler, then let two simulated seconds pass
 * before they look. The profile lookup is replaced by a function that notes the ids it was asked
 * for.
 */
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Game;

/// <summary>
/// A table resumed after a restart is first laid from a state read, not from a round start: it shows both players'
/// plates, the stake and the end score all the same.
/// </summary>
public sealed class ResumedTableTests : IDisposable
{
    private readonly GameTable _table = new();
    private string? _asked;

    public ResumedTableTests()
    {
        // The cards hold the user's id as a number and the session holds it as text; both have to
        // name the same player.
        _table.Cards.LocalUserId = () => 7;
        SessionData.Instance!.ActiveUser.userId = "7";
        // As the home scene's running-game check leaves the terms for the game scene.
        _table.Hub.userMatchInfo = new UserMatchInfo
        {
            gameMode = GameModeType.KnockGin,
            endScore = 150,
            yourBet = new CurrencyModel { type = "GOLD", amount = 200 },
            opponentId = "8",
            opponentBet = new CurrencyModel { type = "GOLD", amount = 200 },
        };
        _table.Game.GetProfiles = (ids, _) =>
        {
            _asked = ids;
            return Task.FromResult(new OperationResult<StoreUserProfile>
            {
                successful = true,
                results = [new StoreUserProfile { id = 7, name = "Me" }, new StoreUserProfile { id = 8, name = "Them" }],
            });
        };
    }

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// A round in mid-play: ten cards in hand, the opponent to move and 12 s left. The last discard
    /// is also the one card in the discard set, so the two agree.
    /// </summary>
    private static UserGroupStructure Started() => new()
    {
        hasTurn = false,
        cardList = GameTable.Hand(10),
        lastCardFromDiscards = GameTable.C(3, 9),
        discardSet = [GameTable.C(3, 9)],
        deckSize = 25,
        remainingSecs = 12,
        yourScore = 30,
        opponentScore = 45,
        gameState = UserGroupStructureState.STARTED,
    };

    [Fact]
    public void A_running_round_read_after_a_restart_shows_both_plates_the_stake_and_the_end_score()
    {
        _table.Game.RequestActiveGame(false);
        _table.Game.ActiveGameFoundOnGameHandler(Started(), null);
        _table.Host.Advance(2f);

        // One lookup text carries both ids, the user's own first.
        Assert.Equal("7,8", _asked);
        Assert.Equal("Me", _table.Game.userProfile!._nameText!.text);
        Assert.Equal("Them", _table.Game.opponentProfile!._nameText!.text);
        var hud = References.Inst!.CanvasCont!;
        // The end score comes from the hub's terms, since the state sets none.
        Assert.Equal("150", Shown.Text(hud, "ScorePanel/GameEndScore"));
        // The stake shown is both bets together: 200 + 200 = 400.
        Assert.Contains("400", Shown.Text(hud, "BetInfo/BetText"));
        Assert.Equal(("30", "45"), (Shown.Text(hud, "ScorePanel/PlayerScore"), Shown.Text(hud, "ScorePanel/OpponentScore")));
        Assert.Equal(10, _table.Cards.HandCards!.Count);
    }

    [Fact]
    public void A_table_reached_with_no_room_recorded_keeps_the_room_of_its_terms_for_the_game()
    {
        var game = SessionDataContainer.Inst!.CurrentGame;
        // With no room recorded, the handler has to put one together itself.
        game.CurrentRoomInfo = null;
        var state = Started();
        state.roomId = 3;
        state.gameTypeId = 1;
        _table.Game.RequestActiveGame(false);
        _table.Game.ActiveGameFoundOnGameHandler(state, null);
        _table.Host.Advance(2f);

        var room = game.CurrentRoomInfo!;
        // The room id 3 and game type 1 come from the state; the end score 150 and the bet of 200
        // come from the hub's terms.
        Assert.Equal((3, 1, 150, 200m), (room.roomId, room.gameTypeId, room.gameEndScore, room.selectedCurrency!.amount));
    }
}
