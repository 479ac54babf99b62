/*
 * Calls the HUD's exit handlers directly on a full game table and judges them by the pop-up's
 * active flag and the list of actions sent to the server.
 */
using Marlowin.Engine;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Game;

/// <summary>The menu's exit button opens the leave confirmation; its answers stay at the table or leave it for home.</summary>
public sealed class ExitPopUpTests : IDisposable
{
    private readonly GameTable _table = new();

    public void Dispose() => _table.Dispose();

    private static GameCanvasController Hud => References.Inst!.CanvasCont!;

    [Fact]
    public void The_exit_button_asks_and_staying_sends_nothing()
    {
        Hud.OnExitGameClicked();
        Assert.True(Hud._exitPopUp!.activeSelf);
        Hud.OnExitCancelled();
        Assert.False(Hud._exitPopUp.activeSelf);
        Assert.Empty(_table.Sent);
    }

    [Fact]
    public void Leaving_from_the_menu_sends_the_leave_and_goes_home_without_closing_the_app()
    {
        Hud.OnExitGameClicked();
        Hud.OnExitConfirmed();
        Assert.Equal(["LeaveGame"], _table.Sent.Select(a => a.actionType));
        Assert.False(Hud._exitPopUp!.activeSelf);
        Assert.False(_table.Game.ClosingAfterLeave);
        // Several frames pass before the quit flag is read, so a quit requested shortly after the
        // leave would be noticed too.
        _table.Host.Step(5);
        Assert.False(Application.IsQuitRequested);
    }
}
