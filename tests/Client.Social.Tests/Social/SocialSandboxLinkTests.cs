/*
 * Runs two sandbox stages through the whole app without a display. Each test gives ShellTestBed a
 * callback that sets SocialSandbox.Requested, writes the last login type to PlayerPrefs, starts
 * the app, waits up to 30 seconds for home and then waits for the list that the stage should open.
 * The preferences are written between building the bed and StartApp, so that the start-up finds
 * them. The second test also signs in another player at the bed's own back-end, as the target of
 * the request.
 */
using System.Net;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Social;

/// <summary>The desktop's social sandbox stages of the challenge room and of a row's Add, reached headless.</summary>
public sealed class SocialSandboxLinkTests
{
    [Fact]
    public void The_challenge_stage_opens_a_signed_in_players_friends_list_for_the_challenge()
    {
        using var bed = new ShellTestBed(() => SocialSandbox.Requested = SocialSandbox.CHALLENGE);
        PlayerPrefs.SetInt(Login.UPDATE_GIFT_KEY, 1);
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "google");
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        var friends = References.Inst!.FriendsCont!;

        Assert.True(bed.RunUntil(() => friends.gameObject.activeInHierarchy && friends.FriendsPanels[(int)FriendListType.Friends]!.IsInitialized), "the friends list did not open");
        Assert.False(SessionData.Instance!.ActiveUser.isGuest);
        Assert.False(References.Inst.HomeCont!.GuestWarningPopupObject!.activeSelf);
    }

    [Fact]
    public void The_added_stage_presses_the_signed_in_players_row_and_shows_the_sent_request()
    {
        // The callback needs the bed whose constructor call it is an argument of, so it captures
        // this variable, and holder must be filled before StartApp.
        ShellTestBed? holder = null;
        long peer = 0;
        var bed = new ShellTestBed(() =>
        {
            SocialSandbox.Requested = SocialSandbox.ADDED;
            // Assigning peer inside the argument both answers the stage and keeps the new user's
            // id for the row check below.
            SocialSandbox.PrepareSignedInPeer = () => Task.FromResult(peer = holder!.Backend.Services.GetRequiredService<UserService>().LoginAsync(new UserLoginModel
            {
                identity = ShellTestBed.GoogleAccount.UserId,
                thirdPartyAccountToken = ShellTestBed.GoogleAccount.IdToken,
                deviceId = "sandbox-signed-in",
                authenticationType = "GOOGLE",
            }, IPAddress.Loopback, CancellationToken.None).GetAwaiter().GetResult().result!.userId);
        });
        holder = bed;
        using var _ = bed;
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        var sent = References.Inst!.FriendsCont!.FriendsPanels[(int)FriendListType.Pending_Sent]!;

        Assert.True(bed.RunUntil(() => sent.gameObject.activeInHierarchy && sent.IsInitialized && sent.Rows.Any(r => r.GetPlayerId() == peer)), "the sent request did not show");
        // Exactly one call: a second press of the row would make this 2.
        Assert.Equal(1, bed.Network.Count("friend/createRequest"));
    }
}
