using Marlowin.Engine;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// The desktop's "--social-sandbox SCREEN": the normal road to home, then the asked screen opens once home
/// shows, so that a screenshot can be taken of it. The gift and inbox screens first have the desktop
/// script two other players: a friend who gave gold and a player who asks for friendship. The challenge
/// screen is the friends screen the challenge room opens for a signed-in player (the desktop signs the run
/// in); the added screen is the list of sent requests after a recommended signed-in player's row was
/// pressed Add.
/// </summary>
public sealed class SocialSandbox : MonoBehaviour
{
    public const string PROFILE = "profile";
    public const string FRIENDS = "friends";
    public const string GIFT = "gift";
    public const string INBOX = "inbox";
    public const string AVATAR = "avatar";
    public const string CHALLENGE = "challenge";
    public const string ADDED = "added";
    public const string FRIEND_NAME = "Rosalind";

    public static readonly string[] Screens = [PROFILE, FRIENDS, GIFT, INBOX, AVATAR, CHALLENGE, ADDED];

    /// <summary>The screen to open at home, or null for a normal run.</summary>
    public static string? Requested { get; set; }

    /// <summary>Makes the scripted players for the signed-in user's id: the friend's and the asker's ids.</summary>
    public static Func<long, Task<(long Friend, long Asker)>>? PreparePeers { get; set; }

    /// <summary>Makes a signed-in player the user has no relation with, for the added screen: the player's id.</summary>
    public static Func<Task<long>>? PrepareSignedInPeer { get; set; }

    // A reset runtime is a new run: it asks for no sandbox screen until told again.
    static SocialSandbox() => EngineLoop.Resetting += () =>
    {
        Requested = null;
        PreparePeers = null;
        PrepareSignedInPeer = null;
    };

    private bool _opened;
    private Task<(long Friend, long Asker)>? _peers;
    private Task<long>? _signedInPeer;
    private int _addStep;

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
        if (Requested == ADDED)
        {
            AddFromTheList(home, links);
            return;
        }
        if (Requested is GIFT or INBOX or CHALLENGE && !PeersReady()) return;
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
            case CHALLENGE:
                home.OpenChallengeRoom();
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

    /// <summary>
    /// The friends screen on its recommended list, the signed-in player's row pressed Add as a player presses it,
    /// then, once the lists have reloaded, the sent requests with that player in them.
    /// </summary>
    private void AddFromTheList(Home home, References links)
    {
        if (_signedInPeer == null)
        {
            _signedInPeer = PrepareSignedInPeer != null ? PrepareSignedInPeer() : Task.FromResult(-1L);
            return;
        }
        if (!_signedInPeer.IsCompleted) return;
        if (!_signedInPeer.IsCompletedSuccessfully)
        {
            Debug.LogError("The sandbox's player could not be made: " + _signedInPeer.Exception?.GetBaseException().Message);
            _opened = true;
            return;
        }
        var screen = links.FriendsCont;
        if (screen == null) return;
        var recommended = screen.FriendsPanels[(int)FriendListType.Recommended];
        switch (_addStep)
        {
            case 0:
                home.FriensButtonClicked();
                _addStep = 1;
                break;
            case 1:
                if (recommended == null || !recommended.IsInitialized) return;
                var row = recommended.Rows.FirstOrDefault(r => r != null && r.GetPlayerId() == _signedInPeer.Result);
                var add = row != null ? row.transform.Find("Actions" + FriendListType.Recommended + "/" + FriendActionType.Add) : null;
                var button = add != null ? add.GetComponent<Marlowin.Engine.UI.Button>() : null;
                if (button == null) return;
                button.onClick.Invoke();
                _addStep = 2;
                break;
            default:
                // The action resets every list and loads the shown one again; the sent requests come after it.
                if (recommended == null || !recommended.IsInitialized || (screen.LoadingScreen != null && screen.LoadingScreen.activeSelf)) return;
                screen.OnPanelButtonPressed((int)FriendListType.Pending_Sent);
                _opened = true;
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
