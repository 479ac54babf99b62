using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Component;

/// <summary>One received gift: the sender's pictures, name with the amount, and message.</summary>
public sealed class InboxItem : MonoBehaviour
{
    public Text? _giftInfoText;
    public Text? _gifMessageText;
    public AvatarPanel? _userAvatarPanel;

    /// <summary>The texts are shown as given: the caller escapes what players typed.</summary>
    public void SetInboxItemInfo(string userName, string giftInfo, string giftMessage, Sprite? userAvatar, Sprite? userFrame)
    {
        if (_giftInfoText != null) _giftInfoText.text = userName + " " + giftInfo;
        if (_gifMessageText != null) _gifMessageText.text = giftMessage;
        if (_userAvatarPanel != null) _userAvatarPanel.SetPanelImage(userAvatar, userFrame, null);
    }
}
