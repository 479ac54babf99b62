using Marlowin.Client.Tests.Shell;
using Pavex.Scripts.Component;
using static Marlowin.Client.Tests.Social.SocialPeers;

namespace Marlowin.Client.Tests.Social;

/// <summary>The desktop's social sandbox stages, reached headless with the same scripted players.</summary>
public sealed class SocialSandboxTests
{
    private static ShellTestBed AtHome(string screen)
    {
        ShellTestBed? holder = null;
        var bed = new ShellTestBed(() =>
        {
            SocialSandbox.Requested = screen;
            SocialSandbox.PreparePeers = _ => Task.FromResult(SandboxPeers(holder!));
        });
        holder = bed;
        Marlowin.Engine.PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        return bed;
    }

    [Fact]
    public void The_gift_stage_opens_the_friends_gift_pop_up()
    {
        using var bed = AtHome(SocialSandbox.GIFT);
        var friends = References.Inst!.FriendsCont!;
        Assert.True(bed.RunUntil(() => friends.GiftGoldPopup!.gameObject.activeInHierarchy), "the gift pop-up did not open");
        Assert.True(friends.ProfilePopUp!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_inbox_stage_shows_the_friends_gift_and_the_askers_request_banner()
    {
        using var bed = AtHome(SocialSandbox.INBOX);
        var inbox = References.Inst!.InboxCont!;
        var banner = NotificationCanvas.Inst!.FriendsNotificationAnim!.gameObject;
        var message = NotificationCanvas.Inst.FriendsNotificationMessage!;
        // The banner hides again after its few seconds, and the back-end's own notices of the scripted players
        // (the friend's request, made before it was accepted) may show in it before or after the asker's: what
        // counts is that the asker's request was shown at some point while the inbox filled.
        var askerShown = false;
        Assert.True(bed.RunUntil(() => (askerShown |= banner.activeSelf && message.text.Contains("Tobias", StringComparison.Ordinal)) && inbox.Rows.Count == 1, 30f),
            "the gift row or the asker's request banner did not show");
        Assert.Equal("Rosalind Sent you 2500 <sprite=0> as a gift!", Shown.Text(inbox.Rows[0], "GiftInfo"));
    }

    [Fact]
    public void The_avatar_stage_opens_the_avatar_grid()
    {
        using var bed = AtHome(SocialSandbox.AVATAR);
        var avatars = References.Inst!.AvatarCont!;
        Assert.True(bed.RunUntil(() => avatars.gameObject.activeInHierarchy && avatars._initialized), "the avatar grid did not open");
        Assert.NotEmpty(avatars._avatarItems);
    }
}
