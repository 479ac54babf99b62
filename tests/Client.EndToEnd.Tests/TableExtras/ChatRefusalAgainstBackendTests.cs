/*
 * Sends one line the back-end refuses and one it accepts, and tells them apart by the hub's log
 * and the pop-up's visible lines. The constructor leaves a peer ready in the room and then signs
 * in the client's player, so the test can be matched and seated at once. ChatErrors reads the
 * refusals from the seat's log, while ShownLines counts the active chat items.
 */
using Marlowin.Client.Tests.BackendIntegration;
using Marlowin.Client.Tests.Realtime;
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>
/// A chat line the back-end refuses comes back to the client's chat hub as the refusal of that very line:
/// the hub records it, nothing is shown, and the chat goes on. The real game scene's chat pop-up at a
/// back-end table against a second player.
/// </summary>
public sealed class ChatRefusalAgainstBackendTests : IDisposable
{
    private readonly BackendTestBed _bed = GameSceneSeat.TwoPlayerBed();
    private readonly GameSceneSeat _seat;

    public ChatRefusalAgainstBackendTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocketScenes.Current = new RecordingScenes { Home = true, Matchmaking = MatchmakeState.Matchmake_Waiting };
        _bed.SignInAsGuest("refusal-peer-device");
        // The peer only has to be ready so that a match can form; it opens no chat connection
        // here.
        Assert.True(_bed.Await(RestManager.ServiceRoom.PostRoomReady(GameSandbox.READY)).successful);
        _bed.SignInAsGuest("refusal-player-device");
        _seat = new GameSceneSeat(_bed);
    }

    public void Dispose()
    {
        SocketScenes.Current = null!;
        Application.ReachabilityOverride = null;
        _seat.Dispose();
        _bed.Dispose();
    }

    private ChatPanel Chat => References.Inst!.Chat!;

    private int ShownLines()
    {
        var content = Chat._content!;
        var shown = 0;
        for (var i = 0; i < content.childCount; i++)
            if (content.GetChild(i).gameObject.activeSelf && content.GetChild(i).GetComponent<ChatItem>() is not null) shown++;
        return shown;
    }

    private List<string> ChatErrors()
    {
        // The filter is run to a list inside the lock, so the caller gets a finished copy and does
        // not walk the log while it may grow.
        lock (_seat.Log) return _seat.Log.Where(l => l.Contains("Chat socket error, errorCode: 3000", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void A_refused_line_is_recorded_by_the_chat_hub_with_its_action_id_and_the_next_line_is_shown()
    {
        Assert.True(_bed.OpenUserSocket());
        Assert.True(_bed.Await(RestManager.ServiceRoom.PostRoomReady(GameSandbox.READY)).successful);
        _seat.Sit(_seat.AwaitMatch());
        Assert.True(_seat.RunUntil(() => _seat.Hub.IsChatSocketOpen()));
        References.Inst!.CanvasCont!.OnChatButtonPressed();

        // The text ends in the bell control character, which the back-end rejects; the letters
        // before it keep the text from being blank.
        Chat._inputField!.text = "ding\u0007";
        Chat.SendMessage();
        Assert.True(_seat.RunUntil(() => ChatErrors().Count == 1));
        // The logged action id has the form number_number_SendText, which ties the refusal to the
        // send action that caused it.
        Assert.Matches(@"referenceActionId: \d+_\d+_SendText, errorDescription: A chat text cannot hold control", ChatErrors()[0]);
        Assert.Equal(0, ShownLines());

        Chat._inputField!.text = "hello";
        Chat.SendMessage();
        Assert.True(_seat.RunUntil(() => ShownLines() == 1));
        // Still the one error from the first line, so the accepted line added no refusal of its
        // own.
        Assert.Single(ChatErrors());
    }
}
