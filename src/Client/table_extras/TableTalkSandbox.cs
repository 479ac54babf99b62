using Marlowin.Engine;
using Pavex.Scripts.Scene;

/// <summary>
/// The game scene with fixture profiles and a scripted opponent on the chat socket, for the desktop's
/// window checks and scenario tests. "chat": the chat pop-up open with the player's line, the
/// opponent's answer and the notice of the player's report of it, each made through the pop-up's own handlers.
/// "gift": the opponent's gift in its box on its way across the table, slowed so that it is mid-flight at a fixed frame.
/// </summary>
public sealed class TableTalkSandbox : MonoBehaviour
{
    public const string CHAT = "chat";
    public const string GIFT = "gift";
    public const long PLAYER_ID = 101, PEER_ID = 202;
    public const string TABLE = "table-talk-1";
    public const string PLAYER_LINE = "Good luck, have fun!";
    public const string PEER_LINE = "Thanks, you too!";

    // Seconds into the stage at which each step runs: apart enough that each line pops in on its own frame.
    private const float SEND_AT = 0.2f, ANSWER_AT = 0.5f, REPORT_AT = 0.8f;

    public static readonly string[] Stages = [CHAT, GIFT];

    public string Stage = CHAT;
    public Game? _game;

    private ScriptedChatPeer? _peer;
    private ChatItemDto? _peerLine;
    private float _elapsed;
    private int _step;

    /// <summary>Builds the game scene and the sandbox; the stage plays out from its first frame.</summary>
    public static TableTalkSandbox Build(string stage)
    {
        if (Array.IndexOf(Stages, stage) < 0) throw new ArgumentException("Unknown table talk stage: " + stage, nameof(stage));
        var game = GameSceneBuilder.Build();
        var sandbox = new GameObject(nameof(TableTalkSandbox)).AddComponent<TableTalkSandbox>();
        sandbox.Stage = stage;
        sandbox._game = game;
        return sandbox;
    }

    protected override void Start()
    {
        var session = SessionData.Instance;
        if (session != null) session.ActiveUser.userId = PLAYER_ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_game != null)
        {
            _game.CachedUserProfile = new StoreUserProfile { id = PLAYER_ID, name = "Marlow", authenticationType = "GOOGLE", level = 12 };
            _game.CachedOpponentProfile = new StoreUserProfile { id = PEER_ID, name = "Rowan", authenticationType = "GOOGLE", level = 9 };
        }
        var hub = SocketMatch.Inst;
        if (hub == null) return;
        hub.groupId = TABLE;
        _peer = new ScriptedChatPeer(hub, PLAYER_ID, PEER_ID);
        hub.clientChat = _peer;
        var refs = References.Inst;
        if (Stage == GIFT)
        {
            TableTalkGift.Start(refs);
            return;
        }
        if (refs != null && refs.CanvasCont != null) refs.CanvasCont.OnChatButtonPressed();
    }

    protected override void Update()
    {
        var refs = References.Inst;
        var chat = refs != null ? refs.Chat : null;
        if (_peer == null || chat == null || Stage != CHAT) return;
        _elapsed += Time.deltaTime;
        if (_step == 0 && _elapsed >= SEND_AT && chat._inputField != null)
        {
            chat._inputField.text = PLAYER_LINE;
            chat.SendMessage();
            _step++;
        }
        else if (_step == 1 && _elapsed >= ANSWER_AT)
        {
            _peerLine = _peer.Say(PEER_LINE);
            _step++;
        }
        else if (_step == 2 && _elapsed >= REPORT_AT)
        {
            chat.ShowReportPanel(_peerLine);
            chat.OnReportReasonChanged();
            chat.ReportMessage();
            _step++;
        }
    }
}
