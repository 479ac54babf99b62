/*
 * Carries the table's chat between the player and the server: results come in as chat actions and
 * become lines or panels, and input goes out as chat actions through SocketMatch. Results arrive
 * by two routes, the listener's ChatActions whenever the panel is enabled and one poll of the hub
 * in each Update, and both lead to HandleChatAction, which waits on a named lock before touching
 * the list. The warning and report panels work in two steps: opening one stores its subject in a
 * static field, and its send method reads that field afterwards.
 */
using Pavex.Scripts.Model;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Base;

/// <summary>
/// The table's chat pop-up: the conversation as lines, the player's texts, the bad-word warning with
/// its send-anyway, the report of an opponent's line and the mute. A line is only ever added from the
/// server's answer, so both players see the conversation as the server stored it.
/// </summary>
public sealed class ChatPanel : MonoBehaviour
{
    public const int MAX_INPUT_LENGTH = 40;

    /// <summary>The muted state after each press of the mute button.</summary>
    public static event Action<bool>? MuteState;

    /// <summary>
    /// Set by ShowReportPanel and not cleared when the panel closes, so it can still name the line
    /// of an earlier report.
    /// </summary>
    private static ChatItemDto? _itemToReport;
    private static string _latestAbusiveMessage = "";

    /// <summary>
    /// Static state outlives any single panel, so a reset has to clear it, or old subscribers and
    /// texts would carry over. A static constructor runs once per type, which keeps this to one
    /// subscription however many panels are created.
    /// </summary>
    static ChatPanel() => EngineLoop.Resetting += () =>
    {
        MuteState = null;
        _itemToReport = null;
        _latestAbusiveMessage = "";
    };

    public InputField? _inputField, _reportInputField;
    public ChatItem? _userChatItemPrefab, _opponentChatItemPrefab;
    public GameObject? _emptyChatBoardObject, _chatPopup, _abusePanel, _reportPanel, _blackBg;
    public RectTransform? _content;
    public ScrollRect? _scrollRect;
    public GameObject? _closeButton;
    public Button? _reportButton;
    public Image? _muteButtonImage;
    public ChatSocketListener? _chatsocketListener;
    /// <summary>
    /// Index 0 is the picture for unmuted, index 1 for muted.
    /// </summary>
    public Sprite?[] _muteButtonSprites = new Sprite?[2];

    private BaseChatAction? _action;
    private long _userId;
    private bool _chatMuted;
    /// <summary>
    /// Both start true and drop to false at their first event, so each analytics event is reported
    /// once per panel instance, not on every opening or message.
    /// </summary>
    private bool _chatOpenedEvent = true, _firstMessageSentEvent = true;
    private bool _isChatEmpty = true;

    private const string _CHAT_LOCK = "CP_CHAT_LOCK";
    private const long _CHAT_LOCK_TIMEOUT = 3000;
    private const float SCROLL_TO_NEWEST = 1000f;

    public bool IsMuted => _chatMuted;

    /// <summary>The line a report would name; kept across scenes as the pop-up's own state.</summary>
    public static ChatItemDto? ItemToReport => _itemToReport;

    public static string LatestAbusiveMessage => _latestAbusiveMessage;

    protected override void Awake()
    {
        var session = SessionData.Instance;
        // Without a session the id stays 0, so a line from any non-zero sender is then treated as
        // the opponent's.
        _userId = session != null ? session.ActiveUser.GetUserId() : 0;
        if (_inputField != null) _inputField.characterLimit = MAX_INPUT_LENGTH;
        if (_reportInputField != null) _reportInputField.characterLimit = MAX_INPUT_LENGTH;
    }

    protected override void OnEnable()
    {
        var listener = _chatsocketListener;
        // The handlers are started without waiting for them; the lock in HandleChatAction is what
        // puts them in turn.
        if (listener != null)
            foreach (var waiting in listener.ChatActions) _ = HandleChatAction(waiting);
        if (_chatOpenedEvent)
        {
            _chatOpenedEvent = false;
            AnalyticsEvents.ChatPanelOpened();
        }
        if (_isChatEmpty && _emptyChatBoardObject != null) _emptyChatBoardObject.SetActive(true);
        var hub = SocketMatch.Inst;
        if (hub != null && !hub.IsChatSocketOpen()) _ = hub.RefreshSockets(new SocketRefreshParams(false, true), null);
        // Paired with the removal in OnDisable; without it, each reopening would add another
        // listener and one submit would send several times.
        if (_inputField != null) _inputField.onSubmit.AddListener(OnKeyboardSubmit);
    }

    protected override void OnDisable()
    {
        if (_inputField != null) _inputField.onSubmit.RemoveListener(OnKeyboardSubmit);
    }

    protected override void Update()
    {
        var hub = SocketMatch.Inst;
        if (hub == null) return;
        // At most one action is taken per update, so a backlog of five needs at least five updates
        // to appear.
        _action = hub.GetChatAction();
        if (_action != null) _ = HandleChatAction(_action);
    }

    public void Show() => SetShown(true);

    public void Close() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (_chatPopup != null) _chatPopup.SetActive(shown);
        if (_closeButton != null) _closeButton.SetActive(shown);
    }

    /// <summary>
    /// The submitted text is ignored because SendMessage reads the field itself and drops an empty
    /// one.
    /// </summary>
    private void OnKeyboardSubmit(string _) => SendMessage();

    public async Task HandleChatAction(BaseChatAction? action)
    {
        var owner = await ConcurrentLock.WaitLock(_CHAT_LOCK, _CHAT_LOCK_TIMEOUT, "ChatPanel.HandleChatAction");
        try
        {
            // Checked after the wait, since the panel may be destroyed or muted meanwhile. An
            // action that meets a muted panel is dropped, report notices included, and unmuting
            // does not bring it back from here.
            if (this == null || _chatMuted) return;
            switch (action)
            {
                // This case must stay above the general one, which would match a flagged line too.
                // A line with containsBadWord true and forcedSend true fails this pattern and is
                // added below like any other.
                case SendTextResult { chatItem: { containsBadWord: true, forcedSend: false } flagged }:
                    // The opponent's flagged text is never shown; the player's own gets the warning and a choice.
                    if (flagged.sentUserId == _userId)
                    {
                        _latestAbusiveMessage = flagged.content ?? "";
                        SetActive(_blackBg, true);
                        SetActive(_abusePanel, true);
                    }
                    break;
                case SendTextResult { chatItem: { } line }:
                    // Whose line it is comes from the server's record, never from the client's own stamp.
                    var template = line.sentUserId == _userId ? _userChatItemPrefab : _opponentChatItemPrefab;
                    if (AddLine(template) is { } item)
                    {
                        _isChatEmpty = false;
                        SetActive(_emptyChatBoardObject, false);
                        item.SetUI(line);
                    }
                    break;
                // The notice uses the opponent's template whoever was reported; SetReportLog then
                // picks the name, colours the text and disables the button.
                case ReportResult report:
                    var notice = AddLine(_opponentChatItemPrefab);
                    if (notice != null) notice.SetReportLog(report);
                    break;
            }
        }
        catch (Exception e)
        {
            // Callers discard the task, so a failure not logged here would pass unnoticed.
            var log = string.Format("HandleChatAction\nbaseChatAction: {0}\nchatActionType: {1}\nactionId: {2}\nuserId: {3}\nex: {4}",
                action != null, action?.chatActionType, action?.actionId, action?.userId, e);
            FirebaseController.Instance.SetCrashlyticsLog(log);
            FirebaseController.Instance.SendException(new Exception("HandleChatAction"));
            Debug.LogError(log);
        }
        finally
        {
            // Runs on the early return and after an exception as well, so the next waiting action
            // can get the lock; without an owner there is nothing to release.
            if (owner != null) ConcurrentLock.ReleaseLock(_CHAT_LOCK, owner, "ChatPanel.HandleChatAction");
        }
    }

    private ChatItem? AddLine(ChatItem? template)
    {
        if (template == null || _content == null) return null;
        var item = Instantiate(template, _content);
        // A clone takes over its template's active state, so a template kept hidden would
        // otherwise give a hidden line.
        item.gameObject.SetActive(true);
        // The list grows downwards; the newest line is reached by scrolling up.
        if (_scrollRect != null) _scrollRect.velocity = new Vector2(0f, SCROLL_TO_NEWEST);
        return item;
    }

    public void SendMessage()
    {
        var text = _inputField != null ? _inputField.text : "";
        if (string.IsNullOrEmpty(text)) return;
        PlayMenuSound(SoundClip.Minor_Click);
        // With forceSend false the server can answer with a flagged result, which opens the
        // warning instead of adding a line.
        Send(new SendTextAction { message = text, language = GetLanguageCode(Application.systemLanguage), forceSend = false });
        if (_firstMessageSentEvent)
        {
            _firstMessageSentEvent = false;
            AnalyticsEvents.FirstChatMessageSent();
        }
        if (_inputField != null) _inputField.text = "";
    }

    public void SendAbuseText()
    {
        // Resends the text from the flagged result, because SendMessage has already emptied the
        // input field.
        Send(new SendTextAction { message = _latestAbusiveMessage, forceSend = true });
        CloseAbusePanel();
    }

    public void CloseAbusePanel()
    {
        SetActive(_abusePanel, false);
        // The background is shared with the report panel, so each open and close method switches
        // it together with its own panel.
        SetActive(_blackBg, false);
    }

    public void ShowReportPanel(ChatItemDto? item)
    {
        SetActive(_blackBg, true);
        SetActive(_reportPanel, true);
        _itemToReport = item;
        // Locked again at every opening; OnReportReasonChanged unlocks it.
        if (_reportButton != null) _reportButton.interactable = false;
    }

    public void OnReportReasonChanged()
    {
        if (_reportButton != null) _reportButton.interactable = true;
    }

    public void ReportMessage()
    {
        // What was typed into the report input stays on the device: the server takes only the reason type.
        Send(new ReportAction { chatItemId = _itemToReport?.chatItemId ?? 0, reportReasonType = ChatReportReasonType.BAD_WORDS, reason = "" });
        CloseReportPanel();
    }

    public void CloseReportPanel()
    {
        SetActive(_reportPanel, false);
        SetActive(_blackBg, false);
    }

    public void MuteButtonClicked()
    {
        // Muting affects only incoming actions: HandleChatAction drops them, while SendMessage
        // does not look at this flag and still sends.
        _chatMuted = !_chatMuted;
        MuteState?.Invoke(_chatMuted);
        var sound = Sound();
        if (sound != null) sound.PlayToggleSound(_chatMuted);
        if (_muteButtonImage != null && _muteButtonSprites.Length > 1) _muteButtonImage.sprite = _muteButtonSprites[_chatMuted ? 1 : 0];
    }

    /// <summary>The two-letter code the server expects for a device language; the odd entries are the server's own.</summary>
    public static string GetLanguageCode(SystemLanguage language) => (int)language is >= 0 and < 44 ? _languageCodes[(int)language] : "en";

    // Indexed by the runtime's language numbers; Arabic and Serbo-Croatian go as "en", Ukrainian as "ua".
    private static readonly string[] _languageCodes =
    [
        "af", "en", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl",
        "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu", "is",
        "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro",
        "ru", "en", "sk", "sl", "es", "sv", "th", "tr", "ua", "vi",
        "zh", "zh", "hi", "en",
    ];

    private static void Send(BaseChatAction action)
    {
        var hub = SocketMatch.Inst;
        // Not awaited: the outcome comes back later as a chat action of its own.
        if (hub != null) _ = hub.SendChatMessage(action);
    }

    private static void PlayMenuSound(SoundClip clip)
    {
        var sound = Sound();
        if (sound != null) sound.PlayMenuSound(clip);
    }

    private static SoundController? Sound()
    {
        var refs = References.Inst;
        return refs != null && refs.SoundCont != null ? refs.SoundCont : null;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null) target.SetActive(active);
    }
}
