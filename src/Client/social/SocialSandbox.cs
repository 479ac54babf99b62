using Marlowin.Engine;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// The desktop's "--social-sandbox SCREEN": the normal road to home, then the asked screen opens once home
/// shows, so that a screenshot can be taken of it. The gift and inbox screens first have the desktop
/// script two other players: a friend who gave gold and a player who asks for friendship.
/// </summary>
public sealed class SocialSandbox : MonoBehaviour
{
    public const string PROFILE = "profile";
    public const string FRIENDS = "friends";
    public const string GIFT = "gift";
    public const string INBOX = "inbox";
    public const string AVATAR = "avatar";
    public const string FRIEND_NAME = "Rosalind";

    public static readonly string[] Screens = [PROFILE, FRIENDS, GIFT, INBOX, AVATAR];

    /// <summary>The screen to open at home, or null for a normal run.</summary>
    public static string? Requested { get; set; }

    /// <summary>Makes the scripted players for the signed-in user's id: the friend's and the asker's ids.</summary>
    public static Func<long, Task<(long Friend, long Asker)>>? PreparePeers { get; set; }

    // A reset runtime is a new run: it asks for no sandbox screen until told again.
    static SocialSandbox() => EngineLoop.Resetting += () =>
    {
        Requested = null;
        PreparePeers = null;
    };

    private bool _opened;
    private Task<(long Friend, long Asker)>? _peers;

    protected override void Start()
    {
        // A fresh guest's daily bonus would open over the screen asked for.
        if (References.Inst is { BonusCont: { } bonus } && bonus != null) bonus.DailyBonus = null;
    }

    protected override void Update()
    {
        if (_opened || Requested == null) return;
        var home = Home.Inst;
        var links = References.Inst;
        if (home == null || !home.IsShown || links == null) return;
        if (Requested is GIFT or INBOX && !PeersReady()) return;
        _opened = true;
        switch (Requested)
        {
            case PROFILE when links.PlayerProfile != null:
                OpenProfile(links);
                break;
            case AVATAR when links.PlayerProfile != null:
                OpenProfile(links);
                links.PlayerProfile.OnChangeAvatarButtonPressed();
                break;
            case FRIENDS:
                home.FriensButtonClicked();
                break;
            case GIFT when links.FriendsCont != null:
                home.FriensButtonClicked();
                links.FriendsCont.ShowFriendPopUp(FriendListType.Friends, new FriendsData { PlayerId = Peers().Friend, PlayerName = FRIEND_NAME, AuthenticationType = "GUEST" });
                _ = links.FriendsCont.OnGiftGoldButtonPressed();
                break;
            case INBOX when links.InboxCont != null:
                links.InboxCont.OpenInbox();
                // After the inbox shows: its showing hides the request banner.
                _ = SocketNotificationHandler.HandleFriendSocketMessage(new FriendRequestInfo
                {
                    actionType = SocketActionAbbr.NOTIFY_FRIEND_RESULT,
                    notifyingUserId = Peers().Asker,
                    type = SocketNotificationHandler.REQUESTED,
                });
                break;
            default:
                _opened = false;
                break;
        }
    }

    private bool PeersReady()
    {
        if (_peers == null)
        {
            var session = SessionData.Instance;
            if (PreparePeers == null || session == null) _peers = Task.FromResult((-1L, -1L));
            else _peers = PreparePeers(session.ActiveUser.GetUserId());
        }
        if (!_peers.IsCompleted) return false;
        if (_peers.IsFaulted) Debug.LogError("The sandbox's players could not be made: " + _peers.Exception?.GetBaseException().Message);
        return true;
    }

    private (long Friend, long Asker) Peers() => _peers is { IsCompletedSuccessfully: true } done ? done.Result : (-1, -1);

    private static void OpenProfile(References links)
    {
        var popup = links.PlayerProfile != null ? links.PlayerProfile.GetComponent<GeneralPopup>() : null;
        if (popup != null) popup.EnablePopUp(false);
    }
}
