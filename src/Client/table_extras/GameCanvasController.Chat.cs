using Marlowin.Engine;

public sealed partial class GameCanvasController
{
    public GameObject? _chatPopup;
    public ChatSocketListener? _chatSocket;
    public ChatPanel? _chatPanel;

    /// <summary>The table's chat, built by its own kit: the pop-up, the listener that counts unread lines, the panel.</summary>
    public void AttachChat(GameObject popup, ChatSocketListener listener, ChatPanel chat)
    {
        _chatPopup = popup;
        _chatSocket = listener;
        _chatPanel = chat;
    }

    /// <summary>The chat button: opens the chat and holds the cards while it is open.</summary>
    public void OnChatButtonPressed()
    {
        if (_chatSocket != null) _chatSocket.ChatButtonClicked();
        if (_chatPanel != null) _chatPanel.Show();
        SetCardPlay(false);
    }

    public void OnChatClosePressed()
    {
        if (_chatPanel != null) _chatPanel.Close();
        else if (_chatPopup != null) _chatPopup.SetActive(false);
        if (_chatSocket != null) _chatSocket.ChatPanelClosed();
        SetCardPlay(true);
    }

    /// <summary>The items button: the item pop-up with its three tabs.</summary>
    public void OnEnableChatButtonPressed()
    {
        var refs = References.Inst;
        if (refs != null && refs.InGameItemsPanelCont != null) refs.InGameItemsPanelCont.EnableChatPanel();
    }

    private static void SetCardPlay(bool canPlay)
    {
        var refs = References.Inst;
        var cards = refs == null ? null : refs.CardCont != null ? refs.CardCont : refs.CardController;
        if (cards != null) cards.CanPlay = canPlay;
    }
}
