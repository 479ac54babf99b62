/*
 * Tests two separate pieces of the lobby: the check for low gold after spending, and the scrolling
 * column of avatars shown during a search. The gold check compares what should remain with what
 * the server reports, through a handler that gives the same user answer to any request. The column
 * is initialized, started and told of an opponent in that order, and simulated time then carries
 * it to its end event.
 */
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Layout;
using Marlowin.Engine.UI;

namespace Marlowin.Client.Tests.Lobby;

public sealed class LowMoneyAndSearchTests
{
    /// <summary>
    /// Spending 50000 of 150000 leaves 100000, which asks nothing; one more leaves 99999 and asks
    /// the server. An answer of 119999 is 20000 above that and is shown, while 99999 is no gain and
    /// 90000 is a loss, so both stay silent.
    /// </summary>
    [Theory]
    // gold before, spend, server gold → user refreshes, difference shown
    [InlineData(150000, 50000, 0, 0, 0)]
    [InlineData(150000, 50001, 119999, 1, 20000)]
    [InlineData(150000, 50001, 99999, 1, 0)]
    [InlineData(150000, 50001, 90000, 1, 0)]
    public void Low_money_asks_the_server_only_when_little_remains_and_tells_only_of_more_gold(
        long before, long spend, long serverGold, int refreshes, long shownDifference)
    {
        using var bed = new RestTestBed();
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json(
            "{\"successful\":true,\"result\":{\"id\":9,\"level\":3,\"balanceMap\":{\"GOLD\":{\"type\":\"GOLD\",\"amount\":" + serverGold + "}}}}"));
        var checker = bed.Services.Get<LowMoneyChecker>();
        checker._popup = PopupTemplates.BuildGeneralPopup(Ui.Canvas("Home"), "LowMoney", false);
        // The balance before spending is stored before Check, which works out the remainder from
        // it and the amount spent.
        bed.Services.Get<SessionDataContainer>().GoldMoneyBeforeSpend = before;

        bed.Await(checker.Check(false, spend));

        Assert.Equal(refreshes, bed.Handler.Requests.Count(r => r.Url.Contains("/user", StringComparison.Ordinal)));
        Assert.Equal(shownDifference > 0, checker._popup.gameObject.activeSelf);
        if (shownDifference > 0)
        {
            Assert.Equal(shownDifference, checker.LastShownDifference);
            Assert.Equal("Good news: 20K gold is waiting for you!", checker._popup.PopupInfo!.text);
        }
    }

    [Fact]
    public void The_search_column_passes_one_lap_a_second_then_a_lap_and_a_half_tile_once_the_opponent_is_known()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("Search");
        var column = LobbyTemplates.SearchColumn(canvas, "Column", Place.Centre(200, 200), null);
        var ended = 0;
        column.ScrollEnded += () => ended++;
        column.Initialize();
        var rect = (RectTransform)column.transform;
        var start = rect.anchoredPosition.y;

        column.StartScrolling(() => { });
        Assert.Equal(1000f, column.LastPassDistance);
        host.Advance(1f);
        // The column moves downwards, so one lap of 1000 units lowers y by 1000 within the second.
        Assert.Equal(start - 1000f, rect.anchoredPosition.y, 0);
        Assert.All(column.Avatars, t => Assert.Equal(30f, t.Radius));

        column.SetOpponentFound(null);
        // Slightly more than a second takes the column beyond a lap's end, so the distance read
        // next belongs to the closing pass: 1000 plus half of a 200 unit tile.
        host.Advance(1.01f);
        Assert.Equal(1100f, column.LastPassDistance);
        Assert.True(host.RunUntil(() => ended == 1, 20f));
        var tile = column.Avatars[^1];
        // From a radius of 30 the last tile sharpens in ten steps, the first leaving 27 and the
        // last practically 0, and its grey is gone as well.
        Assert.Equal(10, tile.SharpenRadii.Count);
        Assert.Equal(27f, tile.SharpenRadii[0], 3);
        Assert.True(tile.SharpenRadii[^1] <= 0.001f);
        Assert.Equal(0f, tile.Greyscale, 3);

        // A second search starts from the first layout with the last tile lowest.
        column.Initialize();
        Assert.Equal(start, rect.anchoredPosition.y);
        Assert.Equal(column.Avatars.Length - 1, column.BottomItemIndex);
    }

    [Fact]
    public void An_opponent_without_a_picture_ends_the_column_on_the_picture_of_the_opponent_slot()
    {
        using var host = new HeadlessHost();
        // The art is installed before the slot is built, so that the slot has a default picture to
        // offer.
        Pavex.Scripts.Art.GeneratedArt.Install();
        var canvas = Ui.Canvas("Search");
        var slot = LobbyTemplates.OpponentSlot(canvas, Place.Right(20, 360, 420));
        var column = LobbyTemplates.SearchColumn(canvas, "Column", Place.Centre(200, 200), slot);
        var ended = 0;
        column.ScrollEnded += () => ended++;
        column.Initialize();
        column.StartScrolling(() => { });
        host.Advance(1f);

        column.SetOpponentFound(null);

        Assert.True(host.RunUntil(() => ended == 1, 20f));
        // Without this check the next one would also pass if both sprites were null.
        Assert.NotNull(slot._defaultAvatarSprite);
        Assert.Same(slot._defaultAvatarSprite, column.OpponentAvatarImage!.sprite);
    }
}
