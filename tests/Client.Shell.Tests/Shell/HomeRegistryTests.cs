using Marlowin.Engine;

namespace Marlowin.Client.Tests.Shell;

/// <summary>The registry of a home scene reached by a real sign-in: the links of the screens home builds.</summary>
public sealed class HomeRegistryTests
{
    [Fact]
    public void Home_registers_its_screens_and_leaves_the_game_scenes_links_empty()
    {
        using var bed = new ShellTestBed(() => SceneManager.RegisterScene(2, "Game", () => new GameObject("GameMarker")));
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 20f), "home was not reached");
        var refs = References.Inst!;
        var home = Pavex.Scripts.Scene.Home.Inst!;
        Assert.All(new object?[]
        {
            refs.HomeCont, refs.SettingsCont, refs.NotifCont, refs.MenuFlow, refs.MatchmakePopupCont, refs.MatchmakeCont,
            refs.MenuBonusController, refs.RoomsScroll, refs.RoomController, refs.MoneyEarnAnimationHome, refs.VersionNoteChecker,
        }, Assert.NotNull);
        Assert.Same(home, refs.HomeCont);
        Assert.Same(refs.MatchmakeCont, refs.RoomController!._matchmake);
        Assert.Same(refs.MatchmakePopupCont, refs.MatchmakeCont!._playPopUp);
        // The room list starts the live room data it reaches through the registry.
        Assert.True(bed.RunUntil(() => refs.RoomController.AreRoomsInitialized, 10f));
        Assert.True(refs.MenuBonusController!.IsInvoking(nameof(RoomInfoHelper.GetRoomBonuses)));
        Assert.Null(refs.GameCont);
        Assert.Null(refs.GameEndMatchmakePopUpCont);
        Assert.Null(refs.MoneyEarnAnimationOverlay);
    }
}
