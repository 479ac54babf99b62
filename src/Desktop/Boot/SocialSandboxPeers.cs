using System.Net;
using Marlowin.LocalBackend;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

namespace Marlowin.Desktop.Boot;

/// <summary>
/// The other players of the social sandbox, made on the in-process back-end through its services: a friend
/// who has sent the user 2500 gold with a message, a player who asks for friendship, and a signed-in player
/// the user may add (the back-end's one test account, which only a guest's run leaves free).
/// </summary>
public static class SocialSandboxPeers
{
    public const string ASKER_NAME = "Tobias";
    public const int GIFT = 2500;
    public const string MESSAGE = "Good luck at the tables!";

    public static async Task<(long Friend, long Asker)> PrepareAsync(IServiceProvider services, long userId)
    {
        var social = services.GetRequiredService<SocialService>();
        var friend = await AccountAsync(services, SocialSandbox.FRIEND_NAME).ConfigureAwait(false);
        var asker = await AccountAsync(services, ASKER_NAME).ConfigureAwait(false);
        await social.RequestAsync(friend, userId, CancellationToken.None).ConfigureAwait(false);
        await social.AnswerRequestAsync(userId, friend, accept: true, CancellationToken.None).ConfigureAwait(false);
        await social.SendGiftAsync(friend, new CurrencyGiftModel
        {
            userId = userId,
            currencyToSend = new StorePriceModel { type = "GOLD", amount = GIFT },
            message = MESSAGE,
        }, CancellationToken.None).ConfigureAwait(false);
        await social.RequestAsync(asker, userId, CancellationToken.None).ConfigureAwait(false);
        return (friend, asker);
    }

    /// <summary>The sandbox's hook: the players are made once the back-end has started.</summary>
    public static Func<long, Task<(long Friend, long Asker)>> For(Func<LocalBackendHost?> backend) => async userId =>
    {
        var host = backend() ?? throw new InvalidOperationException("the local back-end has not started");
        return await PrepareAsync(host.Services, userId).ConfigureAwait(false);
    };

    /// <summary>The sandbox's hook for the added screen: the test account signed in on the back-end once it has started.</summary>
    public static Func<Task<long>> SignedInFor(Func<LocalBackendHost?> backend, GoogleTestIdentity identity) => async () =>
    {
        var host = backend() ?? throw new InvalidOperationException("the local back-end has not started");
        var login = await host.Services.GetRequiredService<UserService>().LoginAsync(new UserLoginModel
        {
            identity = identity.UserId,
            thirdPartyAccountToken = identity.IdToken,
            deviceId = "sandbox-signed-in",
            authenticationType = "GOOGLE",
        }, IPAddress.Loopback, CancellationToken.None).ConfigureAwait(false);
        return login.result?.userId ?? throw new InvalidOperationException("the test account could not sign in: " + login.errorDescription);
    };

    private static async Task<long> AccountAsync(IServiceProvider services, string name)
    {
        var users = services.GetRequiredService<UserService>();
        var device = "sandbox-" + name.ToLowerInvariant();
        var login = await users.LoginAsync(new UserLoginModel { identity = device, deviceId = device, authenticationType = "GUEST" }, IPAddress.Loopback,
            CancellationToken.None).ConfigureAwait(false);
        var id = login.result!.userId;
        await users.ChangeNameAsync(id, new UserNameChangeModel { gameId = SocketDestinations.GAME_ID, name = name }, CancellationToken.None).ConfigureAwait(false);
        return id;
    }
}
