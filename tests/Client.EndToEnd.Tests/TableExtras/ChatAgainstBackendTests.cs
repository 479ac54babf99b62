/*
 * Plays whole chat conversations between the game scene's chat pop-up and a peer that speaks only
 * the socket protocol. The constructor signs in the peer, readies it, then signs in the client's
 * player, whose session the bed keeps from there on. Each test first calls Seated, which matches
 * the two, connects the peer to the table's chat and opens the pop-up. From then on the tests act
 * through ChatPanel or the peer and wait with RunUntil on two views of the result: Lines for what
 * the client shows, PeerGot for what the wire delivered.
 */
using System.Globalization;
using Marlowin.Client.Tests.BackendIntegration;
using Marlowin.Client.Tests.Realtime;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>
/// Two people at one back-end table talking: the real game scene's chat pop-up on one side, a second
/// player speaking only the wire on the chat socket on the other, through the back-end's chat handler.
/// </summary>
public sealed class ChatAgainstBackendTests : IDisposable
{
    private readonly BackendTestBed _bed = GameSceneSeat.TwoPlayerBed();
    private readonly GameSceneSeat _seat;
    private readonly string _peerId;
    private readonly string _peerToken;
    private ProtocolPeer? _peerChat;

    public ChatAgainstBackendTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocketScenes.Current = new RecordingScenes { Home = true, Matchmaking = MatchmakeState.Matchmake_Waiting };
        _peerId = _bed.SignInAsGuest("chat-peer-device").ToString(CultureInfo.InvariantCulture);
        // Read before the second sign-in, because _bed.User then becomes the client's player and
        // the peer's token could no longer be taken from it.
        _peerToken = _bed.User.token!;
        // This request goes out as the peer, the user signed in at this moment, so it is already
        // waiting when Seated readies the client.
        Assert.True(_bed.Await(RestManager.ServiceRoom.PostRoomReady(GameSandbox.READY)).successful);
        _bed.SignInAsGuest("chat-player-device");
        _seat = new GameSceneSeat(_bed);
    }

    public void Dispose()
    {
        SocketScenes.Current = null!;
        Application.ReachabilityOverride = null;
        _seat.Dispose();
        // Null when a test failed before Seated connected the peer, hence the conditional call.
        _peerChat?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _bed.Dispose();
    }

    private ChatPanel Chat => References.Inst!.Chat!;

    private List<ChatItem> Lines
    {
        // Hidden children are skipped, so the count is that of lines on show. The list is built
        // anew on each read, so a list taken before a RunUntil does not grow with the chat.
        get
        {
            var content = Chat._content!;
            var lines = new List<ChatItem>();
            for (var i = 0; i < content.childCount; i++)
                if (content.GetChild(i).gameObject.activeSelf && content.GetChild(i).GetComponent<ChatItem>() is { } line) lines.Add(line);
            return lines;
        }
    }

    /// <summary>
    /// Covers everything received since the peer connected and consumes nothing, so the waits below
    /// use running totals: 1, then 3.
    /// </summary>
    private List<T> PeerGot<T>() where T : BaseChatAction => _peerChat!.ChatReceived.Select(e => e.result).OfType<T>().ToList();

    /// <summary>Both seated at one table, the client's chat socket open and the peer's subscribed to the table's chat.</summary>
    private string Seated()
    {
        Assert.True(_bed.OpenUserSocket());
        Assert.True(_bed.Await(RestManager.ServiceRoom.PostRoomReady(GameSandbox.READY)).successful);
        _seat.Sit(_seat.AwaitMatch());
        var table = _seat.Hub.groupId;
        // The peer can connect only after the match, since its topic is built from the table's
        // group id.
        _peerChat = _bed.Await(ProtocolPeer.ConnectAsync(Constants.GetChatUrl(), _bed.Backend.CertificateThumbprint, _peerId, _peerToken, userTopic: false));
        _bed.Await(_peerChat.SubscribeAsync(SocketDestinations.ChatTopic(table)));
        // Both ends must be ready before anyone speaks: a line sent ahead of the peer's confirmed
        // subscription might not be delivered to it, and the counts would then be short.
        Assert.True(_seat.RunUntil(() => _peerChat.IsConfirmed(SocketDestinations.ChatTopic(table)) && _seat.Hub.IsChatSocketOpen()));
        References.Inst!.CanvasCont!.OnChatButtonPressed();
        return table;
    }

    [Fact]
    public void A_conversation_with_a_flagged_line_a_spoofed_sender_and_a_report_reaches_both_sides_as_the_server_stored_it()
    {
        var table = Seated();

        Chat._inputField!.text = "hello there";
        Chat.SendMessage();
        Assert.True(_seat.RunUntil(() => Lines.Count == 1 && PeerGot<SendTextResult>().Count == 1));
        Assert.False(Lines[0]._isOpponent);
        Assert.Equal(_seat.UserId, PeerGot<SendTextResult>()[0].chatItem!.sentUserId);

        // The peer's flagged line reaches the client and is not shown; its next line claims to be the client's.
        _bed.Await(_peerChat!.SendChatAsync(new SendTextAction { message = "you idiot", language = "en" }, table));
        _bed.Await(_peerChat.SendChatAsync(new SendTextAction { message = "<color=red>gg</color>", language = "en" }, table, asUserId: _bed.User.userId));
        // Each socket has its own delivery: the peer's copies may come after the client's.
        Assert.True(_seat.RunUntil(() => Lines.Count == 2 && PeerGot<SendTextResult>().Count >= 3));
        // The wait accepts three or more, and this pins exactly three: the client's greeting, the
        // flagged line and the coloured one. Index 1 is therefore the flagged line.
        Assert.Equal(3, PeerGot<SendTextResult>().Count);
        Assert.True(PeerGot<SendTextResult>()[1].chatItem!.containsBadWord);
        // The client shows two lines where the peer got three, so index 1 here is the coloured
        // line. It counts as the opponent's although it was sent with the client's user id.
        var answer = Lines[1];
        Assert.True(answer._isOpponent);
        Assert.Equal(RichText.Escape("<color=red>gg</color>"), answer._text!.text);
        Assert.False(Chat._abusePanel!.activeSelf);

        // The click picks the line to report, so it has to come before the reason and the report
        // itself.
        answer.OnClick();
        Chat.OnReportReasonChanged();
        Chat.ReportMessage();
        Assert.True(_seat.RunUntil(() => Lines.Count == 3 && PeerGot<ReportResult>().Count == 1));
        Assert.Equal(long.Parse(_peerId, CultureInfo.InvariantCulture), PeerGot<ReportResult>()[0].reportedUserId);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), Lines[2]._text!.color);
        // Only the text ahead of the first placeholder is compared, because the shown line has its
        // placeholders filled in.
        Assert.StartsWith(LocalizationManager.GetLocalizedText("reportText").Split('{')[0], Lines[2]._text!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_own_flagged_text_comes_back_as_a_warning_and_sending_it_anyway_adds_the_line()
    {
        Seated();

        Chat._inputField!.text = "stupid cards";
        Chat.SendMessage();
        Assert.True(_seat.RunUntil(() => Chat._abusePanel!.activeSelf));
        // The flagged text opened the warning panel and added no line; only the confirmation below
        // adds one.
        Assert.Empty(Lines);

        Chat.SendAbuseText();
        Assert.True(_seat.RunUntil(() => Lines.Count == 1));
        Assert.Equal("stupid cards", Lines[0]._text!.text);
        // The peer gets a result for both attempts, so index 1 is the confirmed one, marked as
        // flagged and as force-sent.
        Assert.True(_seat.RunUntil(() => PeerGot<SendTextResult>().Count == 2));
        Assert.Equal((true, true), (PeerGot<SendTextResult>()[1].chatItem!.containsBadWord, PeerGot<SendTextResult>()[1].chatItem!.forcedSend));
    }
}
