using System.Globalization;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Model;

/// <summary>
/// The home scene's part of challenge links: it consumes a kept challenge (opening the challenge view
/// against the sharer) and shares the player's own challenge link.
/// </summary>
public sealed class DeepLinkChallengeHandler : MonoBehaviour
{
    /// <summary>
    /// Opens the friend challenge view against a user; the action runs when the player presses Send.
    /// Set by the matchmaking controller while it exists; without it a kept challenge is dropped.
    /// </summary>
    public static Func<long, Action, Task>? ChallengeOpener;

    /// <summary>Shares a text and a link to a target app; false when that app is missing. The desktop has none.</summary>
    public static Func<string, string, string, bool> Share = (_, _, _) => false;

    static DeepLinkChallengeHandler() => EngineLoop.Resetting += () =>
    {
        ChallengeOpener = null;
        Share = (_, _, _) => false;
    };

    public const string WHATSAPP_PACKAGE = "com.whatsapp";

    protected override void OnEnable()
    {
        var links = DeepLinkHandler.Inst;
        if (links != null) links.OnDeepLinkTriggered += CheckDeepLinkStatus;
    }

    protected override void OnDisable()
    {
        var links = DeepLinkHandler.Inst;
        if (links != null) links.OnDeepLinkTriggered -= CheckDeepLinkStatus;
    }

    protected override void Start() => CheckDeepLinkStatus();

    public void CheckDeepLinkStatus()
    {
        var session = SessionDataContainer.Inst;
        if (session == null || session.DeepLinkInfo is not { Type: DeepLinkType.Challenge } info) return;
        session.DeepLinkInfo = null;
        var own = SessionData.Instance == null ? null : SessionData.Instance.ActiveUser.userId;
        if (!TryParseChallenger(info.Info, own, out var userId))
        {
            Debug.LogWarning("A challenge link with an unusable user id was dropped.");
            return;
        }
        var opener = ChallengeOpener;
        if (opener == null)
        {
            Debug.Log("A challenge link arrived, but challenges cannot be opened in this scene yet.");
            return;
        }
        // A crafted link must not make the player befriend anyone: the request waits for the player's Send.
        _ = opener(userId, () => _ = SendFriendRequestAfterChallenge(userId));
    }

    /// <summary>A challenger id is all digits, positive, fits 64 bits and is not the player's own.</summary>
    public static bool TryParseChallenger(string? text, string? ownUserId, out long userId)
    {
        userId = 0;
        if (string.IsNullOrEmpty(text) || text.Length > 19) return false;
        foreach (var c in text)
            if (c is < '0' or > '9') return false;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out userId) || userId <= 0) return false;
        return !long.TryParse(ownUserId, NumberStyles.None, CultureInfo.InvariantCulture, out var own) || own != userId;
    }

    public async Task SendFriendRequestAfterChallenge(long userId)
    {
        var session = SessionData.Instance;
        if (session == null || session.ActiveUser.isGuest) return;
        var challenger = await RestManager.ServiceUser.GetUserById(userId);
        if (challenger == null || !challenger.successful || challenger.result == null) return;
        if (challenger.result.authenticationType == "GUEST") return;
        _ = RestManager.ServiceSocial.SendActionRequest(userId, FriendActionType.Add);
    }

    public static string BuildChallengeLink(string userId) =>
        Constants.GetDeepLinkRedirectUrl() + "&action=challenge&parameter=" + userId + Constants.DEEPLINK_STORE;

    public void CreateChallengeLinkAndShare()
    {
        try
        {
            var userId = SessionData.Instance!.ActiveUser.userId ?? "";
            if (Share(LocalizationManager.GetLocalizedText("challangeInfo"), BuildChallengeLink(userId), WHATSAPP_PACKAGE))
            {
                AnalyticsEvents.ChallengeLinkShared();
                return;
            }
            ShellWarnings.Show("whatsappNotFound");
            AnalyticsEvents.ChallengeShareAppMissing();
        }
        catch (Exception e)
        {
            Debug.LogWarning("CreateChallengeLinkAndShare: " + e.Message);
            ShellWarnings.Show("whatsappNotFound");
        }
    }
}
