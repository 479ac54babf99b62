/*
 * Checks guest and Google sign-in, profile reads and name changes of the user service, mostly by
 * calling it directly on a ServiceTestBed. xUnit creates a new instance of the class for each test
 * case, so every theory row gets its own bed and Dispose releases it afterwards. Users made in one
 * case are therefore not carried by the instance into the next. Expected failures go through
 * ServiceTestBed.Refused, which takes the call as a delegate and yields an error whose Code can be
 * compared.
 */
using System.Net;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

public sealed class UserServiceTests : IDisposable
{
    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public async Task A_guest_device_maps_to_one_stable_user_that_starts_with_the_configured_balances()
    {
        var first = await _bed.SignInGuestAsync("device-1");
        var again = await _bed.SignInGuestAsync("device-1");
        var other = await _bed.SignInGuestAsync("device-2");

        Assert.Equal(first.userId, again.userId);
        Assert.NotEqual(first.userId, other.userId);
        var user = _bed.Users.GetOwn(first.userId).result!;
        // The amounts are decimals, so they are cast to long to compare as whole numbers; a
        // fractional part would be cut off unnoticed.
        Assert.Equal((1, _bed.Catalog.Economy.startGold, _bed.Catalog.Economy.startGem, "GUEST"),
            (user.level, (long)user.balanceMap!.GOLD!.amount, (long)user.balanceMap.GEM!.amount, user.authenticationType));
        Assert.Equal("Guest" + first.userId, user.name);
        Assert.Equal("device-1", user.identity);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public async Task A_set_new_user_level_starts_new_accounts_there_and_leaves_a_returning_one_as_it_is(int setting, int level)
    {
        // This account has to exist before the setting changes, because the last assertion relies
        // on it having been created at level 1.
        var before = await _bed.SignInGuestAsync("device-old");
        // The option is changed on a bed already in use, so the service must pick it up at
        // sign-in. With 5, the fresh account starts at 5 while the old one stays at 1; with 0, the
        // fresh one still starts at 1.
        _bed.Options.NewUserLevel = setting;

        var fresh = await _bed.SignInGuestAsync("device-new");
        var again = await _bed.SignInGuestAsync("device-old");

        Assert.Equal(level, _bed.Users.GetOwn(fresh.userId).result!.level);
        Assert.Equal(before.userId, again.userId);
        Assert.Equal(1, _bed.Users.GetOwn(again.userId).result!.level);
    }

    /// <summary>
    /// Each refused row differs from an accepted one in a single input: the remote address, the
    /// token or the identity. A failure thus points to the check that broke.
    /// </summary>
    [Theory]
    [InlineData(ServiceTestBed.GOOGLE_USER, ServiceTestBed.GOOGLE_TOKEN, "127.0.0.1", true)]
    [InlineData(ServiceTestBed.GOOGLE_USER, ServiceTestBed.GOOGLE_TOKEN, "::1", true)]
    [InlineData(ServiceTestBed.GOOGLE_USER, ServiceTestBed.GOOGLE_TOKEN, "192.168.1.20", false)]
    [InlineData(ServiceTestBed.GOOGLE_USER, "another-token", "127.0.0.1", false)]
    [InlineData(ServiceTestBed.GOOGLE_USER, null, "127.0.0.1", false)]
    [InlineData("100000000000000000099", ServiceTestBed.GOOGLE_TOKEN, "127.0.0.1", false)]
    public async Task Google_sign_in_is_accepted_only_for_the_test_identity_over_loopback(string identity, string? token, string remote, bool accepted)
    {
        var body = new UserLoginModel { identity = identity, thirdPartyAccountToken = token, authenticationType = "GOOGLE", deviceId = "d" };
        // Only defines the call; it runs when awaited below or when Refused invokes it, so a
        // refusal surfaces there.
        var login = () => _bed.Users.LoginAsync(body, IPAddress.Parse(remote), CancellationToken.None);
        if (accepted)
        {
            var answer = await login();
            Assert.Equal("Local Tester", _bed.Users.GetOwn(answer.result!.userId).result!.name);
        }
        else
        {
            Assert.Equal(ErrorCodes.OPERATION_FAILED, (await ServiceTestBed.Refused(login)).Code);
        }
    }

    [Theory]
    [InlineData("GUEST", "")]
    [InlineData("GUEST", "dev ice")]
    [InlineData("GUEST", "a'; DROP TABLE users; --")]
    [InlineData("APPLE", "device-1")]
    [InlineData(null, "device-1")]
    public async Task Sign_in_refuses_unknown_kinds_and_identities_outside_the_pattern(string? kind, string identity)
    {
        var body = new UserLoginModel { identity = identity, authenticationType = kind };
        await ServiceTestBed.Refused(() => _bed.Users.LoginAsync(body, IPAddress.Loopback, CancellationToken.None));
        // Counting the whole table works because nobody signed in earlier in this case; a refused
        // sign-in must leave no row behind.
        Assert.Equal(0, _bed.Scalar("SELECT COUNT(*) FROM users"));
    }

    [Fact]
    public async Task Another_users_model_hides_the_identity_and_the_bot_has_a_model_of_its_own()
    {
        var me = await _bed.NewUserAsync();
        // The unusual balance shows that the model read below belongs to this user and not to the
        // caller.
        var other = await _bed.NewUserAsync(gold: 777);

        var model = _bed.Users.GetById(me, other.ToString()).result!;
        Assert.Equal((777m, null, null, null), (model.balanceMap!.GOLD!.amount, model.identity, model.deviceId, model.emailAddress));
        Assert.Equal(-1, _bed.Users.GetById(me, "-1").result!.id);
        // GetById is synchronous, so it is wrapped in a task inside the lambda, which keeps its
        // exception within Refused.
        Assert.Equal(ErrorCodes.OPERATION_FAILED, (await ServiceTestBed.Refused(() => Task.FromResult(_bed.Users.GetById(me, "123456")))).Code);
    }

    /// <summary>
    /// Trim does not strip zero-width characters or direction marks, so those names are not empty
    /// after trimming and need a check of their own.
    /// </summary>
    [Theory]
    [InlineData("  Rummy Fan  ", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("abcdefghijklmnopqrstu", true)] // past the old limit of 20, inside the client's 27
    [InlineData("abcdefghijklmnopqrstuvwxyzab", false)] // one over the limit
    [InlineData("tab\tname", false)]
    [InlineData("\u200B\u200C\u200D", false)] // zero-width characters only
    [InlineData("\u200E\u200F\u202E", false)] // direction marks only
    [InlineData(" \u2060\uFEFF ", false)]
    [InlineData("Ro\u200Bsa", false)] // a hidden character inside
    public async Task Name_changes_are_trimmed_and_limited(string name, bool accepted)
    {
        var me = await _bed.NewUserAsync();
        var change = () => _bed.Users.ChangeNameAsync(me, new UserNameChangeModel { name = name }, CancellationToken.None);
        if (accepted)
        {
            await change();
            Assert.Equal(name.Trim(), _bed.User(me).Name);
        }
        else
        {
            await ServiceTestBed.Refused(change);
        }
    }
}
