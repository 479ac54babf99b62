using Marlowin.Engine;

namespace Pavex.Scripts.Prefab;

public sealed partial class NewEndPanel
{
    public GameEndItemAnimator? _itemAnimator;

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
