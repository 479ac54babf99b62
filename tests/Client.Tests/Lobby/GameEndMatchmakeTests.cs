/*
 * Checks the pop-up that looks for a new game once a game has ended. SetUI takes the terms from
 * the current game's room information, fills the labels and sends a room/ready request; without
 * that information it closes and sends nothing. Each test creates the current game first, since
 * the room information is stored on it.
 */
using System.Text.Json;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Lobby;

public sealed class GameEndMatchmakeTests
{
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
        // The flag has to be set before SetUI, because the request carries it on as
        // rematchCreated.
        popup._rematchCreatedBefore = rematchCreated;

        popup.SetUI();
        // The request does not have to be out when SetUI returns, so frames run until it has been
        // recorded.
        Assert.True(bed.Host.RunUntil(() => bed.Sent("room/ready").Count == 1));

        var body = JsonDocument.Parse(bed.Sent("room/ready")[0].BodyText!).RootElement;
        Assert.True(body.GetProperty("renewMatch").GetBoolean());
        Assert.Equal(rematchCreated, body.GetProperty("rematchCreated").GetBoolean());
        Assert.Equal(typeText, popup._finalGameTypeText!.text);
        // The stake of 250000 is shortened to 250K, and the sprite tag is part of the label's
        // text.
        Assert.Equal("<sprite=0> 250K", popup._finalBetText!.text);
        Assert.Equal("50", popup._finalScoreText!.text);
        Assert.True(popup.IsPopUpEnabled());
    }

    [Fact]
    public void Without_a_request_the_pop_up_closes_and_nothing_is_sent()
    {
        using var bed = new MatchmakeBed();
        var popup = GameEndMatchmakeTemplate.Build(Ui.Canvas("Game"), bed.Controller);
        SessionDataContainer.Inst!.CreateGame(CurrentGameInfo.GameTypeInfo.Room);
        popup.SetUI();
        // A second of frames gives a late request the chance to appear before its absence is
        // asserted.
        bed.RunFor(1f);
        Assert.False(popup.IsPopUpEnabled());
        Assert.Empty(bed.Sent("room/ready"));
    }
}
