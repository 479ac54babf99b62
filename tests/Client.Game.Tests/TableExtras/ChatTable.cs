/*
 * Wires a GameTable for chat tests: the constructor signs in player 7, gives the hub a group and
 * an open scripted socket, and caches both profiles before it steps a frame. Outgoing messages are
 * read from Sent; incoming ones are built by Line and pushed through Arrive or ArriveLine, and
 * Lines or Texts read back what the panel shows. Open, Close and Arrive also step the host, while
 * Type does not.
 */
using Marlowin.Client.Tests.Game;
using Marlowin.Client.Tests.Realtime;
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>
/// The game scene with a chat socket that records what is sent; chat messages arrive through the hub's
/// own routing of the chat topic, as the socket would deliver them.
/// </summary>
internal sealed class ChatTable : IDisposable
{
    public const long ME = 7, OPPONENT = 8;
    public const string TABLE = "t-1";

    /// <summary>
    /// Each Line call takes the next id, from 100 up, so no two lines of one table share a
    /// chatItemId.
    /// </summary>
    private long _nextLine = 100;

    public ChatTable()
    {
        Table = new GameTable();
        // The session holds the id as text, while the profiles and chat lines hold it as a number;
        // both must name the same player.
        SessionData.Instance!.ActiveUser.userId = ME.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Hub.groupId = TABLE;
        Socket = new ScriptedStompClient("wss://chat", StompChannel.Chat) { Current = StompSocketState.Open };
        Hub.clientChat = Socket;
        var game = Table.Game;
        game.CachedUserProfile = new StoreUserProfile { id = ME, name = "Ana", authenticationType = "GOOGLE" };
        game.CachedOpponentProfile = new StoreUserProfile { id = OPPONENT, name = "Bo", authenticationType = "GOOGLE" };
        Table.Host.Step();
    }

    public GameTable Table { get; }

    public ScriptedStompClient Socket { get; }

    public SocketMatch Hub => Table.Hub;

    public ChatPanel Panel => References.Inst!.Chat!;

    public GameCanvasController Hud => References.Inst!.CanvasCont!;

    public ChatSocketListener Listener => Panel._chatsocketListener!;

    public void Open()
    {
        Hud.OnChatButtonPressed();
        Table.Host.Step(3);
    }

    public void Close()
    {
        Hud.OnChatClosePressed();
        Table.Host.Step();
    }

    /// <summary>A line as the server announces it to both players.</summary>
    public ChatItemDto Line(long sender, string content, bool badWord = false, bool forced = false) => new()
    {
        chatItemId = _nextLine++,
        chatGroupId = TABLE,
        sentUserId = sender,
        content = content,
        containsBadWord = badWord,
        forcedSend = forced,
    };

    public void Arrive(BaseChatAction message, int frames = 3)
    {
        Hub.OnChatResponse(this, new OperationResult<BaseChatAction> { successful = true, result = message });
        Table.Host.Step(frames);
    }

    /// <summary>
    /// Leaves the result's own userId unset, so ownership rests on the line's sentUserId.
    /// </summary>
    public void ArriveLine(long sender, string content, bool badWord = false, bool forced = false) =>
        Arrive(new SendTextResult { chatItem = Line(sender, content, badWord, forced) });

    /// <summary>The lines shown, in list order.</summary>
    public List<ChatItem> Lines
    {
        get
        {
            var content = Panel._content!;
            var lines = new List<ChatItem>();
            for (var i = 0; i < content.childCount; i++)
            {
                var child = content.GetChild(i);
                // Inactive children and those without a ChatItem are skipped, so hidden objects do
                // not count as lines.
                if (child.gameObject.activeSelf && child.GetComponent<ChatItem>() is { } item) lines.Add(item);
            }
            return lines;
        }
    }

    public List<string> Texts => Lines.Select(l => l._text!.text).ToList();

    /// <summary>
    /// The cast throws if anything but a chat action was sent over this socket.
    /// </summary>
    public List<BaseChatAction> Sent => Socket.Sent.Select(s => (BaseChatAction)s.Body).ToList();

    public void Type(string text)
    {
        Panel._inputField!.text = text;
    }

    public void Dispose() => Table.Dispose();
}
