/*
 * Writes one player's data into the linked texts, images and online marks, and passes button
 * presses on to the friends controller. SetFriendInfo stores the entry that the press handlers and
 * GetPlayerId read later, so a press acts on the player shown at that moment. SetItemButtons
 * stores the relation the profile pop-up is opened with. A linked text or image that is null is
 * skipped.
 */
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Component;

/// <summary>
/// One row of a friends list. A pooled list reuses it for whichever player scrolls into its place, so
/// everything it shows comes from the entry it was last given.
/// </summary>
public sealed class FriendsItem : MonoBehaviour
{
    /// <summary>
    /// The tag goes away after this time, while the dot stays lit.
    /// </summary>
    public const float ONLINE_TAG_SECONDS = 2f;

    public Text? PlayerName;
    public Text? PlayerLevel;
    public Text? OnlineTag;
    public Image? PlayerAvatar;
    public Image? PlayerFrame;
    public Image? DotOnline;
    public FriendActionButtonInfo?[] ItemButtonInfos = [];
    public Sprite? DefaultAvatar;
    public Sprite? DefaultFrame;
    private FriendsData? _friendData;
    private FriendListType _friendListType;
    public GenderImage? GenderImage;

    public void SetFriendInfo(FriendsData friendInfo)
    {
        _friendData = friendInfo;
        // Names are players' own texts: shown as typed, never as markup.
        if (PlayerName != null) PlayerName.text = RichText.Escape(friendInfo.PlayerName);
        if (PlayerLevel != null) PlayerLevel.text = friendInfo.Level.ToString(CultureInfo.InvariantCulture);
        if (GenderImage != null) GenderImage.SetImage(friendInfo.Gender ?? Gender.PREFER_NOT_TO_SAY);
        SetPlayerSprites(friendInfo.Avatar, friendInfo.AvatarFrame);
        // A reused row may still carry the marks of its previous player, so they are cleared
        // first; otherwise an offline player could inherit a lit dot.
        SetOffline();
        if (friendInfo.isOnline) SetOnline();
    }

    public void SetOnline()
    {
        if (DotOnline != null) DotOnline.gameObject.SetActive(true);
        if (OnlineTag != null) OnlineTag.gameObject.SetActive(true);
        Invoke(nameof(HideOnlineTag), ONLINE_TAG_SECONDS);
    }

    public void SetOffline()
    {
        if (DotOnline != null) DotOnline.gameObject.SetActive(false);
        if (OnlineTag != null) OnlineTag.gameObject.SetActive(false);
    }

    public void HideOnlineTag()
    {
        if (OnlineTag != null) OnlineTag.gameObject.SetActive(false);
    }

    /// <summary>
    /// Switches on the first group of the relation and hides none, so it counts on the groups
    /// starting hidden, as RowTemplate leaves them.
    /// </summary>
    public void SetItemButtons(FriendListType listType)
    {
        foreach (var group in ItemButtonInfos)
        {
            if (group == null || group.ButtonType != listType) continue;
            group.gameObject.SetActive(true);
            break;
        }
        _friendListType = listType;
    }

    /// <summary>Whether the row shows a button group of the relation.</summary>
    public bool IsGroupShownFor(FriendListType listType)
    {
        foreach (var group in ItemButtonInfos)
        {
            if (group != null && group.ButtonType == listType && group.gameObject.activeSelf) return true;
        }
        return false;
    }

    /// <summary>
    /// A null sprite falls back to the default picture, which also wipes the previous player's
    /// picture from a reused row.
    /// </summary>
    public void SetPlayerSprites(Sprite? avatar, Sprite? frame)
    {
        if (PlayerAvatar != null) PlayerAvatar.sprite = avatar != null ? avatar : DefaultAvatar;
        if (PlayerFrame != null) PlayerFrame.sprite = frame != null ? frame : DefaultFrame;
    }

    /// <summary>
    /// The index is the numeric value of a FriendActionType, as ActionGroups wires it. The action's
    /// task is not awaited here.
    /// </summary>
    public void OnItemButtonPressed(int buttonActionIndex)
    {
        var screen = Screen();
        if (screen != null && _friendData != null) _ = screen.OnActionButtonPressed((FriendActionType)buttonActionIndex, _friendData);
    }

    public void OnPopUpActivatePressed()
    {
        var screen = Screen();
        if (screen != null && _friendData != null) screen.ShowFriendPopUp(_friendListType, _friendData);
    }

    /// <summary>
    /// Null until the first SetFriendInfo; CheckForOnline shows such a row as offline.
    /// </summary>
    public long? GetPlayerId() => _friendData?.PlayerId;

    private static FriendsController? Screen() => References.Inst is { } links ? links.FriendsCont : null;
}
