using Pavex.Scripts.Scene;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>
/// Collects the chat messages that arrive while the chat pop-up is closed and counts them on the chat
/// button's badge; the pop-up handles the collected ones when it opens.
/// </summary>
public sealed class ChatSocketListener : MonoBehaviour
{
    public List<BaseChatAction> ChatActions = new();
    public GameObject? _notifBg;
    public Text? _notifCountText;

    private int _notifCount;
    private BaseChatAction? _action;
    private bool _muted;
    private bool _ischatPanelOpen;

    public int NotificationCount => _notifCount;

    protected override void OnEnable() => ChatPanel.MuteState += OnMuteState;

    protected override void OnDisable() => ChatPanel.MuteState -= OnMuteState;

    private void OnMuteState(bool muted) => _muted = muted;

    protected override void Update()
    {
        if (_muted || _ischatPanelOpen) return;
        var hub = SocketMatch.Inst;
        if (hub == null) return;
        _action = hub.GetChatAction();
        if (_action == null) return;
        ChatActions.Add(_action);
        _notifCount++;
        if (_notifCountText != null) _notifCountText.text = string.Format(CultureInfo.InvariantCulture, "{0}", _notifCount);
        if (_notifBg != null) _notifBg.SetActive(true);
    }

    public void ChatButtonClicked()
    {
        _notifCount = 0;
        if (_notifBg != null) _notifBg.SetActive(false);
        _ischatPanelOpen = true;
    }

    public void ChatPanelClosed()
    {
        _ischatPanelOpen = false;
        ChatActions.Clear();
    }

    /// <summary>Closes the hub's chat socket; home's log-out calls it, as the hub's own close covers the game bus only.</summary>
    public static void CloseHubChatSocket()
    {
        var hub = SocketMatch.Inst;
        if (hub == null || hub.clientChat is null) return;
        hub.clientChat.Dispose();
        hub.clientChat = null;
    }
}
