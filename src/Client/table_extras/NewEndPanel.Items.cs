using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Prefab;

public sealed partial class NewEndPanel
{
    private GameEndItemAnimator? _itemAnimator;

    /// <summary>The panel's items, once its bubbles and chat button are built: the two bubbles show what is sent and received while it shows; the chat button opens the emoji tab.</summary>
    public void AttachItems()
    {
        var animator = gameObject.AddComponent<GameEndItemAnimator>();
        animator.Bubbles = [_userEndBubble, _opponentEndBubble];
        _itemAnimator = animator;
        if (chatButton != null && chatButton.GetComponent<Button>() is { } chat) chat.onClick.AddListener(OnChatButtonPressed);
    }

    /// <summary>The end panel's chat button: the emoji tab, whose items then show in this panel's bubbles.</summary>
    public void OnChatButtonPressed()
    {
        var refs = References.Inst;
        if (refs != null && refs.InGameItemsPanelCont != null) refs.InGameItemsPanelCont.EnableChatPanelOnGameEnd();
    }

    // Items sent or received while a result shows belong on this panel, not on the table under it.
    private void AttachItemAnimator()
    {
        var refs = References.Inst;
        if (_itemAnimator != null && refs != null && refs.TextEmojiItemsCont != null) refs.TextEmojiItemsCont.SetGameEndItemAnimator(_itemAnimator);
    }
}
