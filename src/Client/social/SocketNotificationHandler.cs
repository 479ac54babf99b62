using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// Turns the server's friend and gift notifications into banners, marks the friends screen or the inbox
/// for reload, and answers a friend request from its banner. The id answered is the one the request
/// banner shows, so a tap never answers a player whose name the user did not see there.
/// </summary>
public static class SocketNotificationHandler
{
    public const string REQUESTED = "Requested";
    public const string ACCEPTED = "Accepted";
    public const string ACCEPTED_FORMAT = "{0} has accepted your friend request.";

    private static long _friendUserId = -1;

    // A reset runtime is a new run: no banner shows a request yet.
    static SocketNotificationHandler() => EngineLoop.Resetting += () => _friendUserId = -1;

    /// <summary>The player the request banner shows, -1 when it has shown none.</summary>
    public static long FriendUserId => _friendUserId;

    /// <summary>Hands the home scene's notifications to these handlers, and the request banner's answer to this class.</summary>
    public static void Install()
    {
        Home.NotificationHandlers[SocketActionAbbr.NOTIFY_FRIEND_RESULT] = Start;
        Home.NotificationHandlers[SocketActionAbbr.GIFT_RECEIVED_RESULT] = Start;
        if (NotificationCanvas.Inst is { } canvas) canvas.FriendRequestAnswered = accepted => _ = HandleFriendMessageResponse(accepted);
    }

    /// <summary>Starts a notification's handling and returns at once: the scene's lock is not held through the lookups.</summary>
    public static Task Start(BaseGameAction action)
    {
        switch (action)
        {
            case FriendRequestInfo friend:
                _ = HandleFriendSocketMessage(friend);
                break;
            case GiftRecievedInfo gift:
                _ = HandleGiftSocketMessage(gift);
                break;
        }
        return Task.CompletedTask;
    }

    public static async Task HandleFriendSocketMessage(FriendRequestInfo friendRequestInfo)
    {
        var answer = await RestManager.ServiceUser.GetUserById(friendRequestInfo.notifyingUserId);
        if (answer == null || !answer.successful || answer.result == null) return;
        if (References.Inst is { FriendsCont: { } friends } && friends != null)
        {
            friends.SetRefresh(true);
            if (friends.IsFriendsScreenActive()) return;
        }
        var canvas = NotificationCanvas.Inst;
        if (canvas == null) return;
        var name = SenderName(answer.result);
        switch (friendRequestInfo.type)
        {
            case REQUESTED:
                _friendUserId = friendRequestInfo.notifyingUserId;
                canvas.ShowFriendRequestNotification(string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("friendInfo"), name));
                break;
            case ACCEPTED:
                canvas.ShowGeneralNotification(string.Format(CultureInfo.InvariantCulture, ACCEPTED_FORMAT, name));
                break;
        }
    }

    public static async Task HandleGiftSocketMessage(GiftRecievedInfo giftInfo)
    {
        var answer = await RestManager.ServiceUser.GetUserById(giftInfo.fromUserId);
        if (answer == null || !answer.successful || answer.result == null) return;
        var amount = decimal.ToInt64(decimal.Round(giftInfo.currency?.amount ?? 0m, MidpointRounding.ToEven));
        var text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("giftSentInfo"), SenderName(answer.result),
            amount.ToString(CultureInfo.InvariantCulture));
        if (References.Inst is { InboxCont: { } inbox } && inbox != null) inbox.SetRefresh(true);
        if (NotificationCanvas.Inst is { } canvas) canvas.ShowGeneralNotification(text);
    }

    public static async Task HandleFriendMessageResponse(bool accepted)
    {
        if (_friendUserId == -1) return;
        var answer = await RestManager.ServiceSocial.SendActionRequest(_friendUserId, accepted ? FriendActionType.Accept_Request : FriendActionType.Decline_Request);
        if (answer == null || !answer.successful) return;
        if (References.Inst is { FriendsCont: { } friends } && friends != null) friends.SetRefresh(true);
    }

    private static string SenderName(UserModel user) => RichText.Escape(StringHelper.FormatUsername(user.name, user.authenticationType, false, false));
}
