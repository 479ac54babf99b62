using DRELK.Save;
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace DRELK;

/// <summary>The road from the finished offline tutorial into the first online game, which shows its hints.</summary>
public sealed partial class MenuFlowController
{
    private const int SOCKET_CHECKS = 10;
    private const int SOCKET_CHECK_MILLISECONDS = 200;

    /// <summary>
    /// Picks the best room, fills the play pop-up and presses Play for a tutorial game with the cancel button
    /// off. The step stays open: the game scene takes over. Without the game socket after 2 s it gives up quietly.
    /// </summary>
    public async Task StartMatchmakeForFirstTimeUser()
    {
        Debug.Log("#flow# StartMatchmakeForFirstTimeUser");
        var session = SessionDataContainer.Inst;
        if (session != null)
        {
            session.CenterPlayPopup = true;
            session.OpenTutorialGameOnMenu = false;
        }
        SetTouchBlocker(true);
        for (var checks = 0; !SocketOpen() && checks < SOCKET_CHECKS; checks++)
            await GameTask.Delay(SOCKET_CHECK_MILLISECONDS);
        if (!SocketOpen())
        {
            SetTouchBlocker(false);
            return;
        }
        var refs = References.Inst;
        var rooms = refs != null ? refs.RoomController : null;
        while (rooms != null && !rooms.AreRoomsInitialized && this != null)
            await GameTask.NextFrame();
        var popup = refs != null ? refs.MatchmakePopupCont : null;
        if (rooms == null || popup == null || this == null)
        {
            SetTouchBlocker(false);
            return;
        }
        var entered = await rooms.OnPlayButtonPressed();
        // Home may have been left meanwhile: its pop-up and blocker went with it.
        if (this == null || popup == null) return;
        if (entered)
        {
            popup.PlayClicked(true);
            popup.DisableCancelMatchmakeButton();
            AnalyticsEvents.FirstTimeMatchmaking();
        }
        else popup.CloseClicked();
        SetTouchBlocker(false);
    }

    private static bool SocketOpen() => SocketMatch.Inst is { } hub && hub.IsUserSocketOpen();

    private static void SetTouchBlocker(bool on)
    {
        var home = Home.Inst;
        if (home != null && home.TouchBlocker != null) home.TouchBlocker.SetActive(on);
    }
}
