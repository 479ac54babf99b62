using Marlowin.Client.Tests.BackendIntegration;
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>
/// A challenge link kept from the app's start, between two guests on the local back-end: the link's sharer is a
/// second player speaking only the wire; the client signs in through the login scene and meets the challenge at home.
/// </summary>
public sealed class ChallengeLinkTests : IDisposable
{
    private readonly FirstGameBed _road = new();
    private readonly long _sharerId;
    private readonly ProtocolPeer _sharer;

    public ChallengeLinkTests()
    {
        var bed = _road.Bed;
        _sharerId = bed.SignInAsGuest("link-sharer-device");
        _sharer = bed.Await(ProtocolPeer.ConnectAsync(Constants.GetBusUrl(), bed.Backend.CertificateThumbprint, _sharerId.ToString(), bed.User.token!));
        Assert.True(bed.RunUntilAnswered(() => _sharer.IsConfirmed(SocketDestinations.UserTopic(_sharer.UserId))));
        // The client signs in as itself through the login scene, not as the sharer.
        bed.Session.ClearActiveUser();
    }

    public void Dispose()
    {
        _sharer.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _road.Dispose();
    }

    [Fact]
    public void A_kept_challenge_link_opens_the_challenge_at_home_and_its_send_reaches_the_sharer_without_a_friend_request()
    {
        using var main = _road.OnTheMainThreadContext();
        // As the desktop's --link switch hands it over at launch.
        Application.SetLaunchUrl("drelk://open?action=challenge&parameter=" + _sharerId);

        SceneManager.LoadScene(LoginScene.BUILD_INDEX);
        _road.Driver.WaitUntil(() => FirstGameBed.HomeShown, "home after the guest sign-in", 30f);

        var matchmake = EngineObject.FindFirstObjectByType<MatchmakeController>()!;
        _road.Driver.WaitUntil(() => matchmake.ChallengePlayerId == _sharerId, "the challenge against the link's sharer", 30f);
        Assert.Null(SessionDataContainer.Inst!.DeepLinkInfo);
        Assert.Equal(CurrentGameInfo.GameTypeInfo.Challenge, SessionDataContainer.Inst.CurrentGame.GameType);
        _road.Driver.Click("PlayPopUp/Frame/Body/Normal/Choice/SendButton");

        _road.Driver.WaitUntil(() => _sharer.Last<MatchMakingFound>() is not null, "the challenge at the sharer", 30f);
        Assert.Equal(_road.UserId, _sharer.Last<MatchMakingFound>()!.challengeUserId);
        // Both are guests: the challenge goes out, no friend request does.
        _road.Bed.Host.RunUntil(() => false, 1f, 1);
        lock (_road.Bed.Network.Sent)
            Assert.DoesNotContain(_road.Bed.Network.Sent, r => r.Path.Contains("friend", StringComparison.OrdinalIgnoreCase));
    }
}
