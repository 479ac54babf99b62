/*
 * Checks that a new game started from the end of a match repeats the terms of the finished one.
 * The terms live in the current game of SessionDataContainer, so a test creates the game first and
 * stores its room request there afterwards. Showing the pop-up, directly through SetUI or through
 * the end panel's button, reads those terms and posts them to room/ready, where the bed records
 * the body. Without stored terms, or after leaving the game, nothing may be sent.
 */
using System.Text.Json;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Lobby;

public sealed class GameEndMatchmakeTests
{
    /// <summary>
    /// The two cases change the game type and the rematch flag together, so neither a fixed type
    /// label nor a fixed flag in the request could satisfy both.
    /// </summary>
    [Theory]
    [InlineData(1, false, "Knock Gin")]
    [InlineData(2, true, "Straight Gin")]
    public void A_new_game_asks_for_the_same_terms_as_a_renewed_match(int gameTypeId, bool rematchCreated, string typeText)
    {
        using var bed = new MatchmakeBed();
        var popup = GameEndMatchmakeTemplate.Build(Ui.Canvas("Game"), bed.Controller);
        var container = SessionDataContainer.Inst!;
        container.CreateGame(CurrentGameInfo.GameTypeInfo.Room);
        container.CurrentGame.CurrentRoomInfo = new RoomReadyModel
        {
            roomId = 2, gameTypeId = gameTypeId, gameEndScore = 50, selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 250000 },
        };
        // The flag has to be set before SetUI, since SetUI starts the request that carries it as
        // rematchCreated.
        popup._rematchCreatedBefore = rematchCreated;

        popup.SetUI();
        Assert.True(bed.Host.RunUntil(() => bed.Sent("room/ready").Count == 1));

        var body = JsonDocument.Parse(bed.Sent("room/ready")[0].BodyText!).RootElement;
        Assert.True(body.GetProperty("renewMatch").GetBoolean());
        Assert.Equal(rematchCreated, body.GetProperty("rematchCreated").GetBoolean());
        Assert.Equal(typeText, Shown.Text(popup, "Frame/Body/GameTypeRow/GameType"));
        // The stake is shortened for display, 250000 becoming 250K, behind the coin's sprite tag.
        Assert.Equal("<sprite=0> 250K", Shown.Text(popup, "Frame/Body/BetRow/Bet"));
        Assert.Equal("50", Shown.Text(popup, "Frame/Body/ScoreRow/Score"));
        Assert.True(popup.IsPopUpEnabled());
    }

    /// <summary>
    /// A game exists here but has no CurrentRoomInfo, so there are no terms to repeat and the
    /// pop-up has to close itself.
    /// </summary>
    [Fact]
    public void Without_a_request_the_pop_up_closes_and_nothing_is_sent()
    {
        using var bed = new MatchmakeBed();
        var popup = GameEndMatchmakeTemplate.Build(Ui.Canvas("Game"), bed.Controller);
        SessionDataContainer.Inst!.CreateGame(CurrentGameInfo.GameTypeInfo.Room);
        popup.SetUI();
        // A full second of frames gives a delayed request the chance to appear before its absence
        // is asserted.
        bed.RunFor(1f);
        Assert.False(popup.IsPopUpEnabled());
        Assert.Empty(bed.Sent("room/ready"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_end_panels_new_game_opens_the_pop_up_once_and_nothing_after_the_way_home(bool rematchTable, bool leaveFirst)
    {
        using var bed = new MatchmakeBed();
        var canvas = Ui.Canvas("Game");
        var panel = TableChromeKit.BuildEndPanel(canvas);
        (panel._matchmakeCont, panel._matchmakePopUp) = GameSceneBuilder.BuildGameEndMatchmake(canvas);
        var container = SessionDataContainer.Inst!;
        container.CreateGame(CurrentGameInfo.GameTypeInfo.Room);
        container.CurrentGame.CurrentRoomInfo = new RoomReadyModel
        {
            roomId = 2, gameTypeId = 1, gameEndScore = 50, selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 500 },
        };
        bed.Host.Step();
        // The found message tells the panel that a rematch table was made; the flag comes back as
        // rematchCreated in the request checked below.
        if (rematchTable) panel.HandleGameEndMessage("MatchMakingFoundResult", 0);
        if (leaveFirst) panel.LeaveGame();

        // The button is pressed twice on purpose: the second press must not add a request, so the
        // expected count is 1, or 0 once the player has left.
        panel.OnNewGameButtonPressed();
        panel.OnNewGameButtonPressed();
        bed.RunFor(1f);

        var popup = panel._matchmakePopUp!;
        Assert.Equal(!leaveFirst, popup.IsPopUpEnabled());
        var sent = bed.Sent("room/ready");
        Assert.Equal(leaveFirst ? 0 : 1, sent.Count);
        // After leaving there is no search and no request body, so the remaining checks apply to
        // the staying case alone.
        if (leaveFirst) return;
        Assert.True(panel._matchmakeCont!.isGameEndMatchmake);
        Assert.Equal(MatchmakeState.Matchmake_Waiting, panel._matchmakeCont.CurrentState);
        Assert.Equal(rematchTable, JsonDocument.Parse(sent[0].BodyText!).RootElement.GetProperty("rematchCreated").GetBoolean());

        // The new game's handshakes are not the rematch's: the bubbles stay shut while the pop-up searches.
        panel.HandleGameEndMessage("UserHandshakeResult", 22);
        Assert.False(panel._opponentEndBubble!.gameObject.activeSelf);
    }
}
