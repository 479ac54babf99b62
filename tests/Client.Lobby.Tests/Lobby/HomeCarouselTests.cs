using DRELK.Scripts.Core;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Base;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>
/// Home's carousel and header as a guest sees them against the local back-end: the Play card shows and plays
/// the room that suits the player best, every card stands for a room, the cards are clipped before the
/// column of buttons, and the header names the guest as every other screen does.
/// </summary>
public sealed class HomeCarouselTests
{
    private static float Left(RectTransform rect) => Corners(rect).Min(c => c.x);

    private static float Right(RectTransform rect) => Corners(rect).Max(c => c.x);

    private static Vector3[] Corners(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    [Fact]
    public void The_play_card_plays_the_best_room_every_card_has_a_room_and_the_cards_stop_at_the_button_column()
    {
        using var bed = ShellTestBed.GuestAtHome();
        var driver = new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);
        var rooms = References.Inst!.RoomController!;
        driver.WaitUntil(() => rooms.AreRoomsInitialized, "the room cards");
        bed.Run(0.5f);
        var user = SessionData.Instance!.ActiveUser;
        var best = DataHelper.GetBestRoom(rooms.RoomList!.ToList(), user.GetUserGold(), user.GetUserLevel())!;

        Assert.Equal("Guest", Home.Inst!.profilePanel!._nameText!.text, ignoreCase: true);
        Assert.Equal(StringHelper.FormatUsername(user.GetUserModel()!.name, "GUEST", true, false), Home.Inst.profilePanel._nameText.text);
        var play = rooms._playRoomButton!;
        Assert.Same(best, play.RoomInfo);
        Assert.Equal(RoomButton.BetRangeText(best.minBet, best.maxBet), Shown.Text(play, "BetRange/Text"));
        var content = PointerDriver.Find("RoomCarousel/Content")!.transform;
        for (var i = 0; i < content.childCount; i++)
            Assert.True(content.GetChild(i).GetComponent<RoomButton>()!.RoomInfo is not null, content.GetChild(i).name + " stands for no room");

        var clip = (RectTransform)PointerDriver.Find("Lobby/CarouselClip")!.transform;
        foreach (var column in new[] { "QuestButton", "PromotionsButton", "InboxButton", "HomeCanvas/Customize" })
            Assert.True(Left(clip) >= Right((RectTransform)PointerDriver.Find(column)!.transform), "the cards slide under " + column);

        driver.Click("RoomCarousel/Content/PlayCard/Play");
        var popup = References.Inst.MatchmakePopupCont!;
        driver.WaitUntil(() => popup.IsPopUpEnabled(), "the play pop-up");
        Assert.Equal(best.id, References.Inst.MatchmakeCont!.RoomDetailInfo?.roomSummary?.id);
    }
}
