/*
 * Checks which notifications the social service sends to the other player, and which gifts it
 * accepts. Most tests call the service directly and then read the bed's Pushed list, parsing each
 * JSON body to compare its fields. The last test sends a gift through ServicePipeline twice with
 * one request id, to cover replay and the moment at which the push goes out. Setup steps send
 * pushes too, so the list is cleared before the step under test.
 */
using System.Text;
using System.Text.Json;
using Marlowin.LocalBackend.Services;
using Microsoft.AspNetCore.Http;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>What the social service tells the other player on their own topic, and the gift's bounds.</summary>
public sealed class SocialPushTests : IDisposable
{
    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private static CurrencyGiftModel Gift(long to, decimal amount, string? message = "hi") =>
        new() { userId = to, currencyToSend = new StorePriceModel { type = "GOLD", amount = amount }, message = message };

    /// <summary>
    /// Makes two friends by a request and its acceptance. The friend starts with no gold, so gold
    /// found there later came from a gift.
    /// </summary>
    private async Task<(long Me, long Friend)> FriendsAsync(long gold = 5000)
    {
        var me = await _bed.NewUserAsync(gold: gold);
        var friend = await _bed.NewUserAsync(gold: 0);
        await _bed.Social.RequestAsync(me, friend, CancellationToken.None);
        await _bed.Social.AnswerRequestAsync(friend, me, accept: true, CancellationToken.None);
        // Drops the "Requested" and "Accepted" pushes made above, so a test counts only its own.
        _bed.Pushed.Clear();
        return (me, friend);
    }

    /// <summary>
    /// GetProperty throws when the body has no "result", so a push of the wrong shape fails the
    /// test.
    /// </summary>
    private static JsonElement Result(string body) => JsonDocument.Parse(body).RootElement.GetProperty("result");

    [Fact]
    public async Task A_request_an_acceptance_and_a_request_meeting_another_are_told_to_the_other_player()
    {
        var a = await _bed.NewUserAsync();
        var b = await _bed.NewUserAsync();
        var c = await _bed.NewUserAsync();

        await _bed.Social.RequestAsync(a, b, CancellationToken.None);
        await _bed.Social.AnswerRequestAsync(b, a, accept: true, CancellationToken.None);
        // This pair becomes friends by asking each other, without an explicit answer, unlike the
        // pair above.
        await _bed.Social.RequestAsync(c, a, CancellationToken.None);
        await _bed.Social.RequestAsync(a, c, CancellationToken.None);

        var told = _bed.Pushed.Select(p => (p.Destination, p.User, Result(p.Body).GetProperty("actionType").GetString(),
            Result(p.Body).GetProperty("notifyingUserId").GetInt64(), Result(p.Body).GetProperty("type").GetString())).ToList();
        // Each topic ends in the receiver's id, while notifyingUserId names the player who acted.
        // In the last row the crossing request reaches c as "Accepted", not as a second
        // "Requested".
        Assert.Equal(
        [
            ("/topic/actionresult/user/Marlowin/" + b, b, "NotifyFriendAction", a, "Requested"),
            ("/topic/actionresult/user/Marlowin/" + a, a, "NotifyFriendAction", b, "Accepted"),
            ("/topic/actionresult/user/Marlowin/" + a, a, "NotifyFriendAction", c, "Requested"),
            ("/topic/actionresult/user/Marlowin/" + c, c, "NotifyFriendAction", a, "Accepted"),
        ], told);
    }

    [Fact]
    public async Task A_declined_request_and_a_refused_change_tell_nobody()
    {
        var a = await _bed.NewUserAsync();
        var b = await _bed.NewUserAsync();
        await _bed.Social.RequestAsync(a, b, CancellationToken.None);
        // The request itself was pushed to b; clearing it leaves the list to the decline, the
        // block and the refused calls.
        _bed.Pushed.Clear();

        await _bed.Social.AnswerRequestAsync(b, a, accept: false, CancellationToken.None);
        // The decline used up the request, so there is nothing left to accept.
        await ServiceTestBed.Refused(() => _bed.Social.AnswerRequestAsync(b, a, accept: true, CancellationToken.None));
        await _bed.Social.BlockAsync(b, a, CancellationToken.None);
        await ServiceTestBed.Refused(() => _bed.Social.RequestAsync(a, b, CancellationToken.None));

        Assert.Empty(_bed.Pushed);
    }

    [Fact]
    public async Task A_gift_tells_the_receiver_who_sent_what_with_the_message()
    {
        var (me, friend) = await FriendsAsync();

        // The message contains markup, to check that it reads back from the JSON exactly as it was
        // sent.
        await _bed.Social.SendGiftAsync(me, Gift(friend, 2500, "for <b>you</b>"), CancellationToken.None);

        var push = Assert.Single(_bed.Pushed);
        Assert.Equal(friend, push.User);
        var result = Result(push.Body);
        Assert.Equal("GiftGeneralAction", result.GetProperty("actionType").GetString());
        Assert.Equal(me, result.GetProperty("fromUserId").GetInt64());
        Assert.Equal("for <b>you</b>", result.GetProperty("message").GetString());
        Assert.Equal(("GOLD", 2500m), (result.GetProperty("currency").GetProperty("type").GetString(), result.GetProperty("currency").GetProperty("amount").GetDecimal()));
    }

    /// <summary>
    /// Both bounds are inclusive: 100 and 1,000,000 pass, while one less or one more is refused.
    /// 150.5 lies between them but is not a whole amount.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(1_000_000, true)]
    [InlineData(1_000_001, false)]
    [InlineData(150.5, false)]
    public async Task A_gift_is_of_the_economy_bounds_only(double amount, bool sent)
    {
        // With 2,000,000 gold the sender can afford even 1,000,001, so a refusal comes from the
        // bounds and not from the balance.
        var (me, friend) = await FriendsAsync(gold: 2_000_000);
        // Attribute arguments cannot be decimal, so the amount arrives as a double and is
        // converted here.
        var gift = Gift(friend, (decimal)amount);

        if (sent)
        {
            await _bed.Social.SendGiftAsync(me, gift, CancellationToken.None);
        }
        else
        {
            Assert.Equal(3000, (await ServiceTestBed.Refused(() => _bed.Social.SendGiftAsync(me, gift, CancellationToken.None))).Code);
        }

        // A gift of 100 leaves 1,999,900; a refused one leaves the full 2,000,000.
        Assert.Equal(sent ? 2_000_000 - (long)amount : 2_000_000, _bed.User(me).Gold);
        Assert.Equal(sent ? 1 : 0, _bed.Pushed.Count);
    }

    [Fact]
    public async Task A_replayed_gift_moves_gold_once_and_is_told_once_after_its_commit()
    {
        // Signs in directly because the pipeline request needs the login token, which NewUserAsync
        // does not return.
        var login = await _bed.SignInGuestAsync("device-replay");
        var me = login.userId;
        // Basic credentials are the user id and token joined by a colon, then Base64-encoded.
        var auth = "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes(me + ":" + login.token));
        _bed.Sql("UPDATE users SET gold = 1000 WHERE id = $id", ("$id", me));
        var friend = await _bed.NewUserAsync(gold: 0);
        await _bed.Social.RequestAsync(friend, me, CancellationToken.None);
        await _bed.Social.AnswerRequestAsync(me, friend, accept: true, CancellationToken.None);
        _bed.Pushed.Clear();
        // Stays at -1 if the handler never runs, so the check for 0 below also proves that it did.
        var toldBeforeCommit = -1;
        async Task<object> Send(ServiceRequest r)
        {
            var answer = await _bed.Social.SendGiftAsync(me, Gift(friend, 300), r.Aborted);
            // Counts the pushes while the pipeline has yet to finish the request. A second run of
            // the handler would find the first push here and store 1.
            toldBeforeCommit = _bed.Pushed.Count;
            return answer;
        }

        for (var attempt = 0; attempt < 2; attempt++)
        {
            // Each attempt gets its own context and response body; the shared request id "gift-1"
            // is what marks the second as a repeat.
            var http = new DefaultHttpContext();
            http.Request.Method = "POST";
            http.Request.Path = "/social-network/v1/api/gift/send";
            http.Request.Headers.Authorization = auth;
            http.Request.Headers[ServicePipeline.REQUEST_ID_HEADER] = "gift-1";
            http.Response.Body = new MemoryStream();
            await _bed.Pipeline.RunAsync(http, Send, preLogin: false, replayable: true);
        }

        Assert.Equal(0, toldBeforeCommit);
        Assert.Single(_bed.Pushed);
        // One gift of 300 turns 1,000 and 0 into 700 and 300; a second would have left 400 and
        // 600.
        Assert.Equal((700, 300), (_bed.User(me).Gold, _bed.User(friend).Gold));
    }
}
