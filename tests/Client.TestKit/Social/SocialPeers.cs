using System.Net;
using Marlowin.Client.Tests.Shell;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Social;

/// <summary>Other accounts on a shell bed's back-end, made and moved through its services.</summary>
internal static class SocialPeers
{
    /// <summary>A guest at home with a pointer, past home's arrival.</summary>
    public static (ShellTestBed Bed, Marlowin.Client.Tests.EndToEnd.PointerDriver Driver) GuestAtHome(Action? beforeScenes = null, bool sharedBackend = false)
    {
        var bed = ShellTestBed.GuestAtHome(beforeScenes, sharedBackend);
        var driver = new Marlowin.Client.Tests.EndToEnd.PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);
        bed.Run(2f);
        return (bed, driver);
    }

    public static long Me() => SessionData.Instance!.ActiveUser.GetUserId();

    public static SocialService Service(ShellTestBed bed) => bed.Backend.Services.GetRequiredService<SocialService>();

    public static T Done<T>(Task<T> finished) => finished.GetAwaiter().GetResult();

    /// <summary>A guest account renamed to <paramref name="name"/>; its device names the user too, as a shared back-end holds other tests' peers of that name.</summary>
    public static long Named(ShellTestBed bed, string name)
    {
        var users = bed.Backend.Services.GetRequiredService<UserService>();
        var device = "peer-" + Me() + "-" + Convert.ToHexString(System.Text.Encoding.UTF8.GetBytes(name));
        var id = Done(users.LoginAsync(new UserLoginModel { identity = device, deviceId = device, authenticationType = "GUEST" },
            IPAddress.Loopback, CancellationToken.None)).result!.userId;
        var renamed = Done(users.ChangeNameAsync(id, new UserNameChangeModel { gameId = "Marlowin", name = name }, CancellationToken.None));
        Assert.True(renamed.successful, renamed.errorDescription);
        return id;
    }

    /// <summary>A named account that is already the user's friend.</summary>
    public static long Friend(ShellTestBed bed, string name)
    {
        var id = Named(bed, name);
        Assert.True(Done(Service(bed).RequestAsync(id, Me(), CancellationToken.None)).successful);
        Assert.True(Done(Service(bed).AnswerRequestAsync(Me(), id, accept: true, CancellationToken.None)).successful);
        return id;
    }

    /// <summary>Opens the user's socket, on which the back-end tells of requests and gifts.</summary>
    public static void OpenSocket(ShellTestBed bed)
    {
        bool? opened = null;
        _ = SocketMatch.Inst!.RefreshSockets(new SocketRefreshParams(true, false), ok => opened = ok);
        Assert.True(bed.RunUntil(() => opened is not null) && opened == true, "the user socket did not open");
    }

    public static CurrencyGiftModel Gift(long to, decimal amount, string message) =>
        new() { userId = to, currencyToSend = new StorePriceModel { type = "GOLD", amount = amount }, message = message };

    public static long Gold(ShellTestBed bed, long userId) =>
        (long)bed.Backend.Services.GetRequiredService<UserService>().GetOwn(userId).result!.balanceMap!.GOLD!.amount;

    /// <summary>The same players as the desktop's sandbox: a friend who gave 2500 gold with a message, and a player who asks.</summary>
    public static (long Friend, long Asker) SandboxPeers(ShellTestBed bed)
    {
        var friend = Friend(bed, SocialSandbox.FRIEND_NAME);
        Assert.True(Done(Service(bed).SendGiftAsync(friend, Gift(Me(), 2500, "Good luck!"), CancellationToken.None)).successful);
        var asker = Named(bed, "Tobias");
        Assert.True(Done(Service(bed).RequestAsync(asker, Me(), CancellationToken.None)).successful);
        return (friend, asker);
    }
}
