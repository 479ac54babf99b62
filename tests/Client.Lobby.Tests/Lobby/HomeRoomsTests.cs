/*
 * Starts the whole app as a guest and checks the way from home to a game. One test waits for the
 * rooms and the carousel, then presses Play and looks at the pop-up; the other waits for the game
 * scene to be pre-loaded, then lets it in as a finished match would. Each stage is awaited before
 * the next, because start-up, room loading and pre-loading finish at different times.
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
        // The login type is stored before StartApp, so that start-up finds it and reaches home as
        // a guest without a press.
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f));
        var rooms = EngineObject.FindFirstObjectByType<RoomController>()!;
        Assert.True(bed.RunUntil(() => rooms.AreRoomsInitialized, 30f));
        // Initialized rooms do not yet mean filled cards, so the carousel's item count is awaited
        // separately.
        var carousel = EngineObject.FindFirstObjectByType<DRELK.Scripts.Scroll.InfiniteScrollView>()!;
        Assert.True(bed.RunUntil(() => carousel.ItemCount > 0, 5f));

        Assert.True(bed.Host.Await(rooms.OnPlayButtonPressed(), 30f, ShellTestBed.REAL_WAIT_MS));
        var popup = EngineObject.FindFirstObjectByType<PlayPopUp>()!;
        Assert.True(popup.IsPopUpEnabled());
        Assert.True(Shown.Active(popup, "Frame/Body/Normal/Choice"));
        Assert.False(Shown.Active(popup, "Frame/Body/Loading"));
    }

    [Fact]
    public void A_match_made_at_home_lets_the_pre_loaded_game_scene_in_under_the_card_cover()
    {
        using var bed = new ShellTestBed();
        var gameBuilt = false;
        // The builder for scene 2 is registered before the app starts, ahead of the pre-load, and
        // merely sets a flag to show when the scene is built.
        SceneManager.RegisterScene(2, "Game", () => gameBuilt = true);
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f));
        var loader = SceneLoader.Instance;
        Assert.True(bed.RunUntil(() => loader.PreloadedScene == SceneLoader.SceneType.Game, 10f));
        // Pre-loading must stop short of building the scene; the flag turns true after
        // LoadGameAfterMatchmake lets it in.
        Assert.False(gameBuilt);

        // What the matchmaking controller calls three seconds after the round started.
        var matchmake = EngineObject.FindFirstObjectByType<MatchmakeController>()!;
        matchmake.LoadGameAfterMatchmake();

        Assert.True(loader.IsCardCoverShown);
        Assert.True(Pavex.Scripts.Scene.Home.Inst!.TouchBlocker!.activeSelf);
        Assert.True(bed.RunUntil(() => SceneManager.GetActiveScene().buildIndex == 2, 10f));
        Assert.True(gameBuilt);
        Assert.Equal("game_", loader.GetScenePrefix());
    }
}
