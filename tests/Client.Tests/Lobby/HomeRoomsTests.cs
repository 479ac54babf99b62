/*
 * Starts the whole app in a test bed and follows it to the home scene, then presses Play. The
 * waits form a chain, as each object is looked up only after the stage before it has been reached.
 */
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>The rooms in the home scene against the local back-end: the cards fill and the Play card opens the play pop-up.</summary>
public sealed class HomeRoomsTests
{
    [Fact]
    public void Home_fills_the_room_cards_and_the_play_card_opens_the_play_pop_up_on_its_choice_face()
    {
        using var bed = new ShellTestBed();
        // The stored login type must be in place before the app starts, so that it can go in as a
        // guest without a choice on screen.
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f));
        var rooms = EngineObject.FindFirstObjectByType<RoomController>()!;
        Assert.True(bed.RunUntil(() => rooms.AreRoomsInitialized, 30f));
        var carousel = EngineObject.FindFirstObjectByType<DRELK.Scripts.Scroll.InfiniteScrollView>()!;
        Assert.True(bed.RunUntil(() => carousel.ItemCount > 0, 5f));

        // The press is awaited to its end, so the pop-up must have finished loading when its
        // panels are read.
        Assert.True(bed.Host.Await(rooms.OnPlayButtonPressed(), 30f, ShellTestBed.REAL_WAIT_MS));
        var popup = EngineObject.FindFirstObjectByType<PlayPopUp>()!;
        Assert.True(popup.IsPopUpEnabled());
        Assert.True(popup._defaultObjects!.activeSelf);
        Assert.False(popup._loadingPanel!.activeSelf);
    }
}
