using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Scene;

/// <summary>
/// Closing the window at the table: the leave confirmation opens first, as the exit button opens it. A confirmed
/// leave sends the leave message and waits for the server's answer, so the stake settles (with the embedded
/// back-end, before it stops), then the app saves and closes; staying keeps the game going.
/// </summary>
public partial class Game
{
    /// <summary>How long a leave confirmed at a window close waits for the server's answer before the app closes anyway.</summary>
    public const float LEAVE_ANSWER_WAIT = 3f;

    private bool _closeAfterLeave;
    private bool _gameEndArrived;

    /// <summary>Whether the app is closing once the server has answered the leave.</summary>
    public bool ClosingAfterLeave { get; private set; }

    private bool OnCloseRequested()
    {
        // Nothing is at stake any more once the game has ended or the table is being left.
        if (_leaving || ClosingAfterLeave || _gameEndArrived || _gameState == GameState.EndGame) return true;
        var hud = Hud;
        if (hud == null || hud._exitPopUp == null) return true;
        _closeAfterLeave = true;
        hud.SetExitPopUp(true);
        return false;
    }

    /// <summary>The player chose to stay: a later leave from the menu goes home again, not out of the app.</summary>
    public void StayAtTable() => _closeAfterLeave = false;

    private void CloseAfterLeave()
    {
        _leaving = true;
        ClosingAfterLeave = true;
        StartCoroutine(CloseWhenLeaveAnswered());
    }

    private System.Collections.IEnumerator CloseWhenLeaveAnswered()
    {
        var deadline = Time.realtimeSinceStartup + LEAVE_ANSWER_WAIT;
        while (!LeaveAnswered() && Time.realtimeSinceStartup < deadline) yield return null;
        if (!LeaveAnswered()) Debug.LogWarning("The server did not answer the leave within " + LEAVE_ANSWER_WAIT + " s; the app closes anyway.");
        Application.NotifyClose();
    }

    // The answer is the game's end; it may still wait in the queue, which a leaving table no longer empties.
    private bool LeaveAnswered()
    {
        if (_gameEndArrived) return true;
        var hub = SocketMatch.Inst;
        if (hub == null) return false;
        foreach (var message in hub.gameSceneGameActionQueue)
            if (message is EndOfRoundResult { gameEnd: true }) return true;
        return false;
    }
}
